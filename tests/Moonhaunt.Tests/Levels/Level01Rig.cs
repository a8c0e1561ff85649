using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level01;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>
/// The real "Level_01" scene on a headless host of any size, its records open to change before the
/// first round, with each round's play start and end (the "Complete" banner) timed on the way.
/// </summary>
sealed class Level01Rig
{
    public readonly HeadlessHost Host;
    public readonly Level_01_General Level;
    public readonly Level_01_GhostsController Ghosts;
    public readonly Level_01_GhostCounterController Row;
    public readonly List<string> Loaded = new();
    /// <summary>Scaled game time at which each round's play began and its end was reported.</summary>
    public readonly List<float> Starts = new(), Ends = new();
    /// <summary>Ghosts on screen when each round's time ran out.</summary>
    public readonly List<int> OutAtTimeout = new();

    public Level01Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_01_DifficultyStruct>>? rounds = null)
    {
        Host = GameStatics.Host(seed, width, height);
        GameScenes.Register(Host.Engine);
        Host.Engine.LoadSceneNow(Level01Scene.Name);
        Level = (Level_01_General)GamesMainClass.instance!;
        Ghosts = Level.script_GhostsController!;
        Row = Level.script_GhostCounterController!;
        rounds?.Invoke(Level.list_DifficultyStruct);
        Host.Engine.SceneLoaded += Loaded.Add;
        Host.Step();
        var banner = Level.script_RoundTextController!;
        var toStart = banner.OnRoundTextControllerRoundStart!;
        banner.OnRoundTextControllerRoundStart = () =>
        {
            Starts.Add(Now);
            toStart();
        };
        var timer = Level.script_Progress!;
        var toTimeout = timer.OnProgressTimerComplete!;
        timer.OnProgressTimerComplete = () =>
        {
            OutAtTimeout.Add(Ghosts.list_Ghost.Count);
            toTimeout();
        };
    }

    /// <summary>One frame; a round whose play has just ended is timed.</summary>
    public void Step()
    {
        Host.Step();
        if (Ends.Count < Starts.Count && Level.Exists && Level.IsRoundComplete) Ends.Add(Now);
    }

    public bool RunUntil(Func<bool> done, float timeout)
    {
        float end = Now + timeout;
        while (!done())
        {
            if (Now >= end) return false;
            Step();
        }
        return true;
    }

    public float Now => Host.Engine.Time.Time;

    /// <summary>Runs until play is on in round <paramref name="round"/>.</summary>
    public void RunToPlay(int round = 0, float timeout = 60f) =>
        Assert.True(RunUntil(() => Starts.Count > round, timeout), $"round {round + 1} never began");

    /// <summary>Runs until a ghost is fully out, and returns it.</summary>
    public Level_01_Ghost RunToGhostOut()
    {
        Level_01_Ghost? out_ = null;
        Assert.True(RunUntil(() => (out_ = Ghosts.list_Ghost.Find(Level01Bot.IsVisible)) != null, 20f), "no ghost came out");
        return out_!;
    }

    public void Tap(Level_01_Ghost g) => Host.ClickWorld(g.GameObject.Position);

    public Vector2 Screen(Level_01_Ghost g) => Host.WorldToScreen(g.GameObject.Position);

    /// <summary>The same change to every round's record.</summary>
    public static void Every(List<Level_01_DifficultyStruct> rounds, Action<Level_01_DifficultyStruct> change)
    {
        foreach (var r in rounds) change(r);
    }
}
