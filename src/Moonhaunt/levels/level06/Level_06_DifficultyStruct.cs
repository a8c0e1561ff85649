using Moonhaunt.Puzzle;

namespace Moonhaunt.Levels.Level06;

/// <summary>One round of the picture puzzle: its grid, how much is mixed, its time and its points.</summary>
public sealed class Level_06_DifficultyStruct
{
    public string name = "";
    public float roundTime;
    /// <summary>Cells across the picture's width.</summary>
    public int rowSegmentCount = 3;
    /// <summary>Cells down the picture's height.</summary>
    public int colSegmentCount = 3;
    /// <summary>Wrong pictures mixed in (a picture mix).</summary>
    public int diffSegmentCount = 3;
    /// <summary>Changeable blocks (a picture mix) or swaps of the first mixing step (a swap puzzle); also part of the score.</summary>
    public int changeCellCount = 3;
    public PUZZLE_TYPE puzzleType = PUZZLE_TYPE.picture_mix;
    /// <summary>Points per cell put right.</summary>
    public int rightSegmentScoreK = 1;
    /// <summary>Points per second left on the timer.</summary>
    public float timeScoreK = 1;
}
