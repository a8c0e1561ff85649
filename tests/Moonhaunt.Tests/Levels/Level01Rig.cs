using System.Numerics;
using Moonhaunt.Levels.Level01;

namespace Moonhaunt.Tests.Levels;

/// <summary>The real "Level_01" scene, with each round's end (its "Complete" asked for), and what was out when its time ran out.</summary>
sealed class Level01Rig : LevelRig<Level_01_General, Level_01_DifficultyStruct>
{
    public readonly Level_01_GhostsController Ghosts;
    public readonly Level_01_GhostCounterController Row;
    /// <summary>Scaled game time at which each round's play was over.</summary>
    public readonly List<float> Ends = new();
    /// <summary>Ghosts on screen when each round's time ran out.</summary>
    public readonly List<int> OutAtTimeout = new();

    public Level01Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_01_DifficultyStruct>>? rounds = null)
        : base(Level01Scene.Name, l => l.list_DifficultyStruct, seed, width, height, rounds)
    {
        Ghosts = Level.script_GhostsController!;
        Row = Level.script_GhostCounterController!;
        var timer = Level.script_Progress!;
        var toTimeout = timer.OnProgressTimerComplete!;
        timer.OnProgressTimerComplete = () =>
        {
            OutAtTimeout.Add(Ghosts.list_Ghost.Count);
            toTimeout();
        };
    }

    /// <summary>One frame; a round whose play has just ended is timed.</summary>
    public override void Step()
    {
        Host.Step();
        if (Ends.Count < Starts.Count && Level.Exists && Level.IsRoundComplete) Ends.Add(Now);
    }

    /// <summary>Runs until a ghost is fully out, and returns it.</summary>
    public Level_01_Ghost RunToGhostOut()
    {
        Level_01_Ghost? out_ = null;
        Assert.True(RunUntil(() => (out_ = Ghosts.list_Ghost.Find(Level01Bot.IsVisible)) != null, 20f), "no ghost came out");
        return out_!;
    }

    public void Tap(Level_01_Ghost g) => Host.ClickWorld(g.GameObject.Position);

    public Vector2 Screen(Level_01_Ghost g) => Host.WorldToScreen(g.GameObject.Position);
}
