using Moonhaunt.Levels.Level06;
using Moonhaunt.Puzzle;

namespace Moonhaunt.Tests.Levels;

/// <summary>The real "Level_06" scene, with each round's time-out and each collected picture timed.</summary>
sealed class Level06Rig : LevelRig<Level_06_General, Level_06_DifficultyStruct>
{
    public readonly ClasicPuzzle_Generation Puzzle;
    /// <summary>Scaled game time at which each round's time ran out.</summary>
    public readonly List<float> TimeOuts = new();
    /// <summary>Scaled game time at which each round's picture was whole.</summary>
    public readonly List<float> Collected = new();

    public Level06Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_06_DifficultyStruct>>? rounds = null)
        : base(Level06Scene.Name, l => l.list_DifficultyStruct, seed, width, height, rounds)
    {
        Puzzle = Level.script_PuzzleGeneration!;
        var timer = Level.script_Progress!;
        var toTimeout = timer.OnProgressTimerComplete!;
        timer.OnProgressTimerComplete = () =>
        {
            TimeOuts.Add(Now);
            toTimeout();
        };
        var toCollected = Puzzle.OnPuzzleGenerationCollectComplete!;
        Puzzle.OnPuzzleGenerationCollectComplete = () =>
        {
            Collected.Add(Now);
            toCollected();
        };
    }
}
