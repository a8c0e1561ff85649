namespace Moonhaunt.Levels.Level02;

/// <summary>One round of the pumpkin-pairs level, as the scene designer sets it.</summary>
public sealed class Level_02_DifficultyStruct
{
    /// <summary>A label for the designer; the game never reads it.</summary>
    public string? name;
    /// <summary>Seconds on the round's time bar.</summary>
    public float roundTime;
    /// <summary>Pumpkins asked for; the round makes half as many pairs.</summary>
    public int pumpkinCount = 4;
    /// <summary>Seconds the pumpkins stay fully open in the preview.</summary>
    public float openShowTime = 2f;
    /// <summary>Weight of the bonus for time left.</summary>
    public float timeScoreK = 1f;
}
