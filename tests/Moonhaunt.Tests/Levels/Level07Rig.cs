/*
 * Loads the seventh level and wraps two of its callbacks, so that tests can read when each round
 * completed or ran out of time. The base constructor has already stepped the frame in which the
 * level attaches its handlers, so there is a handler to wrap; each wrapper logs the time first and
 * then passes the call on.
 */
using Moonhaunt.Levels.Level07;

namespace Moonhaunt.Tests.Levels;

/// <summary>The real "Level_07" scene, with every "Complete" and every time-out timed.</summary>
sealed class Level07Rig : LevelRig<Level_07_General, Level_07_DifficultyStruct>
{
    public readonly Level_07_PaperController Paper;
    public readonly Level_07_BoilerController Boiler;
    public readonly List<float> Completes = new();
    public readonly List<float> TimeOuts = new();

    public Level07Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_07_DifficultyStruct>>? rounds = null)
        : base(Level07Scene.Name, l => l.list_DifficultyStruct, seed, width, height, rounds)
    {
        Paper = Level.script_PaperController!;
        Boiler = Level.script_BoilerController!;
        var banner = Level.script_RoundTextController!;
        var toComplete = banner.OnRoundTextControllerRoundComplete!;
        banner.OnRoundTextControllerRoundComplete = () =>
        {
            Completes.Add(Now);
            toComplete();
        };
        var timer = Level.script_Progress!;
        var toTimeout = timer.OnProgressTimerComplete!;
        timer.OnProgressTimerComplete = () =>
        {
            TimeOuts.Add(Now);
            toTimeout();
        };
    }

    /// <summary>
    /// Stricter than RunToPlay, which returns once the round's start is logged: the ingredient list
    /// must also have risen, which is when IsPlaying turns true.
    /// </summary>
    public void RunToPlay7(int round = 0, float timeout = 30f) =>
        Assert.True(RunUntil(() => Level.RoundNum == round && Level.IsPlaying, timeout), $"round {round + 1}'s list never rose");
}
