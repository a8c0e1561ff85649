using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>
/// A real level scene on a headless host of any size: its round records open to change before the
/// first round, the scenes it loads listed, and the time each round's play began.
/// </summary>
abstract class LevelRig<TLevel, TRecord> where TLevel : GamesMainClass
{
    public readonly HeadlessHost Host;
    public readonly TLevel Level;
    public readonly List<string> Loaded = new();
    /// <summary>Scaled game time at which each round's play began (its banner had gone).</summary>
    public readonly List<float> Starts = new();

    protected LevelRig(string scene, Func<TLevel, List<TRecord>> records, int seed, int width, int height, Action<List<TRecord>>? rounds)
    {
        Host = GameStatics.Host(seed, width, height);
        GameScenes.Register(Host.Engine);
        Host.Engine.LoadSceneNow(scene);
        Level = (TLevel)GamesMainClass.instance!;
        rounds?.Invoke(records(Level));
        Host.Engine.SceneLoaded += Loaded.Add;
        // The start step wires the HUD's events to the level; the round's start is timed on its way.
        Host.Step();
        var banner = Level.script_RoundTextController!;
        var toStart = banner.OnRoundTextControllerRoundStart!;
        banner.OnRoundTextControllerRoundStart = () =>
        {
            Starts.Add(Now);
            toStart();
        };
    }

    public float Now => Host.Engine.Time.Time;

    /// <summary>One frame.</summary>
    public virtual void Step() => Host.Step();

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

    /// <summary>Runs until play is on in round <paramref name="round"/>.</summary>
    public void RunToPlay(int round = 0, float timeout = 60f) =>
        Assert.True(RunUntil(() => Starts.Count > round, timeout), $"round {round + 1} never began");

    /// <summary>The same change to every round's record.</summary>
    public static void Every(List<TRecord> rounds, Action<TRecord> change)
    {
        foreach (var r in rounds) change(r);
    }
}
