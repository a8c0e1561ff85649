using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Levels.Level01;

/// <summary>One round of the ghost-catching level, as the scene designer sets it.</summary>
public sealed class Level_01_DifficultyStruct
{
    /// <summary>A label for the designer; the game never reads it.</summary>
    public string? name;
    /// <summary>Seconds on the round's time bar.</summary>
    public float roundTime = 30f;
    /// <summary>Seconds the difficulty takes to climb from 0 to 1.</summary>
    public float maxDiffTime = 30f;
    /// <summary>Distinct ghost kinds the round draws from.</summary>
    public int differentGhostTypeCount = 4;
    /// <summary>The shape of the climb.</summary>
    public EaseType diffEaseType = EaseType.linear;
    public Level_01_GhostsControllerDiff GhostsControllerDiff = new();
    public Level_01_GhostDiff GhostDiff = new();
}

/// <summary>The round's spawn pacing; each range is (value at difficulty 0, value at difficulty 1).</summary>
public sealed class Level_01_GhostsControllerDiff
{
    /// <summary>Seconds between spawn attempts.</summary>
    public Vector2 timeGenerationGhostsRange = new(2f, 1f);
    /// <summary>The ghost limit; one more than the limit may be out at once.</summary>
    public Vector2 maxGhostsCountRange = new(3f, 15f);
}

/// <summary>The round's ghost motion and timing; each range is (value at difficulty 0, value at difficulty 1).</summary>
public sealed class Level_01_GhostDiff
{
    /// <summary>Units per second of a ghost that moves out of its hiding place and back.</summary>
    public Vector2 showSpeedMoveRange = new(150f, 400f);
    /// <summary>Alpha per second of a ghost that fades in and out.</summary>
    public Vector2 showSpeedFadeRange = new(2f, 4f);
    /// <summary>Scale per second of a ghost that grows and shrinks.</summary>
    public Vector2 showSpeedScaleRange = new(2f, 4f);
    /// <summary>Seconds a ghost stays fully out.</summary>
    public Vector2 activeTimeRange = new(2f, 0.25f);
}
