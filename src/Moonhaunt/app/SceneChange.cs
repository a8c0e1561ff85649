using System.Diagnostics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Studio;

namespace Moonhaunt.App;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>
/// What a scene change does with memory: once the old scene is gone, every cache lets go of the
/// pictures and sounds the next scene does not need, and the studio makes (or reads from its disk
/// cache) what the next scene needs on all cores before its builder runs, so nothing is decoded
/// in the middle of play. A scene the needs table does not list keeps everything.
/// </summary>
public static class SceneChange
{
    /// <summary>Milliseconds the last scene change spent making the next scene's needs (for the memory log).</summary>
    public static double LastPrepareMs { get; private set; }

    public static void Install(Engine.Engine engine, Studio studio) =>
        engine.SceneChanging += next => Prepare(engine, studio, next);

    public static void Prepare(Engine.Engine engine, Studio studio, string next)
    {
        if (!SceneNeeds.Lists(next)) return;
        var clock = Stopwatch.StartNew();
        var needs = SceneNeeds.For(next, studio, SpriteTexturesController.PrefersDouble(engine.Screen));
        var keep = new HashSet<string>(needs, StringComparer.Ordinal);
        SpriteTexturesController.KeepOnly(engine, keep);
        AtlasSprites.KeepOnly(engine, keep);
        engine.Resources.KeepOnly(keep);
        studio.KeepOnly(keep);
        // What was let go leaves the GPU and the mixer before the next scene's pictures are made.
        engine.FreeUnused?.Invoke();

        var cached = new HashSet<string>(engine.Resources.CachedPaths(), StringComparer.Ordinal);
        var make = needs.Where(p => !cached.Contains(p)).ToArray();
        if (make.Length > 0)
            Parallel.ForEach(make, path =>
            {
                try { studio.Prepare(path); }
                catch (Exception e) { Debug.WriteLine($"Scene change: preparing '{path}' failed: {e.Message}"); }
            });
        LastPrepareMs = clock.Elapsed.TotalMilliseconds;
    }
}
