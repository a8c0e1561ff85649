using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Plays scenes headless and writes PNGs of their key moments, for looking at the game.</summary>
public static class Shots
{
    /// <summary>
    /// Every registered scene's shots (see <see cref="SceneEntry.Shots"/>), or just <paramref name="onlyScene"/>'s,
    /// with the real files of <paramref name="assets"/> over the generated ones; a bad one is named once on <paramref name="log"/>.
    /// </summary>
    public static IReadOnlyList<string> Write(string dir, int seed, string? onlyScene = null, string? assets = null, TextWriter? log = null)
    {
        Directory.CreateDirectory(dir);
        var run = new ShotRun(dir, seed) { Assets = assets };
        run.Log.Output = log;
        foreach (var scene in GameScenes.All)
        {
            if (scene.Shots == null || (onlyScene != null && onlyScene != scene.Name)) continue;
            try
            {
                scene.Shots(run);
            }
            finally
            {
                Engine.Engine.ClearCurrent();
            }
        }
        return run.Written;
    }
}

/// <summary>One <c>--shots</c> run: where the pictures go, the seed, and the small steps a scene's shots are made of.</summary>
public sealed class ShotRun(string dir, int seed)
{
    public string Dir { get; } = dir;
    public int Seed { get; } = seed;
    public List<string> Written { get; } = new();
    /// <summary>The folder of real files every scene of the run reads first; null for none.</summary>
    public string? Assets { get; init; }
    /// <summary>One log for the run's scenes, so a bad file is named once, not once per scene.</summary>
    public GameLog Log { get; } = new();

    /// <summary>A headless host with <paramref name="scene"/> loaded on this run's seed.</summary>
    public HeadlessHost Open(string scene) => GameScenes.OpenHeadless(scene, Seed, engine =>
    {
        engine.Resources.OverrideFolder = Assets;
        engine.Resources.Log = Log;
    });

    /// <summary>Writes the host's current frame as <paramref name="name"/>.png.</summary>
    public void Shot(HeadlessHost host, string name)
    {
        var path = Path.Combine(Dir, name + ".png");
        host.RenderPng(path);
        Written.Add(path);
    }

    /// <summary>Runs frames with the bot acting before each, until <paramref name="done"/> holds or the time is up.</summary>
    public static bool Play(HeadlessHost host, ISceneBot? bot, Func<bool> done, float timeout = 60f)
    {
        float end = host.Engine.Time.UnscaledTime + timeout;
        while (host.Engine.Time.UnscaledTime < end)
        {
            if (done()) return true;
            bot?.Act(host);
            host.Step();
        }
        return done();
    }
}
