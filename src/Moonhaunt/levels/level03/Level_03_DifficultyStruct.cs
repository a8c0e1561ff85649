using System.Numerics;

namespace Moonhaunt.Levels.Level03;

/// <summary>One round of the feeding level, as the scene designer sets it.</summary>
public sealed class Level_03_DifficultyStruct
{
    /// <summary>A label for the designer; the game never reads it.</summary>
    public string? name;
    /// <summary>Seconds on the round's time bar.</summary>
    public float roundTime = 20f;
    /// <summary>Monster kinds in the round, and the most creatures out at once.</summary>
    public int monsterCount = 3;
    /// <summary>Pots (food kinds) in the round: at least one for each monster kind, at most six.</summary>
    public int foodCount = 3;
    /// <summary>Seconds between two attempts to send out a hand, drawn between x and y.</summary>
    public Vector2 monsterGenerationTimeRange;
    /// <summary>Seconds a hand takes to reach out, and to withdraw.</summary>
    public float handShowTime = 5f;
    /// <summary>Seconds a hand stays out.</summary>
    public float handShowDelay = 5f;
    /// <summary>Seconds a monster takes to come out, and to go back.</summary>
    public float monsterShowTime = 5f;
    /// <summary>Seconds a monster stays out.</summary>
    public float monsterShowDelay = 5f;
    /// <summary>Points for one right feeding.</summary>
    public int roundScore = 1;
    /// <summary>Thought bubbles show the food each creature wants.</summary>
    public bool isShowHelpMind;
}
