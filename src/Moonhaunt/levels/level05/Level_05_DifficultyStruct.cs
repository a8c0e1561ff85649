using Moonhaunt.Engine;

namespace Moonhaunt.Levels.Level05;

/// <summary>One round of the ride, as the scene designer sets it.</summary>
public sealed class Level_05_DifficultyStruct
{
    /// <summary>A label for the designer; the game never reads it.</summary>
    public string? name;
    /// <summary>Seconds on the round's time bar.</summary>
    public float roundTime = 30f;
    /// <summary>Not read: the ramp always starts from a standstill.</summary>
    public float speedStartK;
    /// <summary>The ride's speed factor at the end of the ramp.</summary>
    public float speedEndK = 1f;
    /// <summary>Seconds the ramp takes from 0 to <see cref="speedEndK"/>.</summary>
    public float maxDiffTime = 20f;
    /// <summary>The shape of the ramp.</summary>
    public EaseType diffEaseType = EaseType.linear;
}
