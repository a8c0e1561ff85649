using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Studio;

namespace Moonhaunt.App;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>
/// Plays scenes headless and measures each frame's engine step and draw-list build: time
/// percentiles, bytes allocated on this thread, and gen-0 collections.
/// </summary>
public static class Bench
{
    public const int WarmupFrames = 120;
    public const int MeasuredFrames = SceneEntry.DefaultBenchFrames;

    /// <summary>Frames measured for <paramref name="scene"/>: what its entry asks for (a level plays through), else <see cref="MeasuredFrames"/>.</summary>
    public static int FramesFor(string scene) => GameScenes.Find(scene)?.BenchFrames is > 0 and var n ? n : MeasuredFrames;

    /// <summary>
    /// One scene's figures. <see cref="AllocFrames"/> counts the frames that allocated at all (events
    /// such as a new text, against a steady state of none); <see cref="AllocFramesAfterWarmup"/> those
    /// of the <see cref="FramesAfterWarmup"/> frames played once a level's first round was over (every
    /// measured frame of a scene that is no level), where the goal is none.
    /// </summary>
    public readonly record struct Result(string Name, int Frames, double P50Ms, double P99Ms, double AllocBytesPerFrame, int Gen0,
        int AllocFrames = 0, int AllocFramesAfterWarmup = 0, int FramesAfterWarmup = 0);

    public static Result Measure(string scene, int seed, int warmup = WarmupFrames, int frames = 0, double jitSeconds = 1.0)
    {
        if (frames <= 0) frames = FramesFor(scene);
        // A throwaway run of at least a second, and at least as many frames as the measured one,
        // lets the runtime finish re-compiling the hot paths (code first run late in a level, such
        // as the rewards, included: its compiler may otherwise start a worker thread from the game
        // thread then); the measured run then starts fresh, so it replays the same frames every time.
        if (jitSeconds > 0)
        {
            var jit = GameScenes.OpenHeadless(scene, seed);
            var jitBot = SceneBots.For(scene);
            var wall = Stopwatch.StartNew();
            for (int n = 0; wall.Elapsed.TotalSeconds < jitSeconds || n < warmup + frames; n++)
            {
                jitBot?.Act(jit);
                jit.Step();
                jit.Engine.BuildDrawList();
            }
        }
        var host = GameScenes.OpenHeadless(scene, seed);
        var bot = SceneBots.For(scene);
        for (int i = 0; i < warmup; i++)
        {
            bot?.Act(host);
            host.Step();
            host.Engine.BuildDrawList();
        }

        var ms = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen0 = GC.CollectionCount(0);
        long allocated = 0;
        int allocFrames = 0, settledFrames = 0, settledAllocFrames = 0;
        bool isLevel = GamesMainClass.instance is { } played && played.Scene == host.Scene;
        double tickMs = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            bot?.Act(host);
            var level = GamesMainClass.instance;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            host.Engine.BuildDrawList();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * tickMs;
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            allocated += b;
            if (b > 0) allocFrames++;
            if (!isLevel || Settled(level))
            {
                settledFrames++;
                if (b > 0) settledAllocFrames++;
            }
        }
        gen0 = GC.CollectionCount(0) - gen0;
        Engine.Engine.ClearCurrent();

        Array.Sort(ms);
        return new Result(scene, frames, Percentile(ms, 0.50), Percentile(ms, 0.99), (double)allocated / frames, gen0, allocFrames,
            settledAllocFrames, settledFrames);
    }

    /// <summary>
    /// A frame of the rest of a level: its first round was over before the frame and the same level
    /// is still there after it (the frame that loads the next scene belongs to that scene's set-up).
    /// </summary>
    public static bool Settled(GamesMainClass? before) =>
        before != null && before.IsFirstRoundOver && ReferenceEquals(GamesMainClass.instance, before) && before.Exists;


    /// <summary>
    /// Seconds to make every picture (1× and 2×), atlas page and sound of a fresh studio with all
    /// cores and no disk cache: what a first start would cost if it made everything.
    /// </summary>
    public static double StudioCold(Func<Studio> make)
    {
        var studio = make();
        var clock = Stopwatch.StartNew();
        StudioLoader.Start(studio, SceneNeeds.Expand(null, studio)).Wait(Timeout.InfiniteTimeSpan);
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Seconds for a fresh studio to load what <paramref name="scene"/> needs from a filled disk
    /// cache (a throwaway folder, filled by another studio first): a later start of the game.
    /// </summary>
    public static double StudioWarm(Func<StudioDiskCache, Studio> make, string? scene)
    {
        var folder = Path.Combine(Path.GetTempPath(), "moonhaunt-bench-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new StudioDiskCache(folder);
            var fill = make(cache);
            StudioLoader.Start(fill, Needs(scene, fill)).Wait(Timeout.InfiniteTimeSpan);
            fill.WaitForWrites();
            var warm = make(cache);
            var clock = Stopwatch.StartNew();
            StudioLoader.Start(warm, Needs(scene, warm)).Wait(Timeout.InfiniteTimeSpan);
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Bytes the studio keeps after the window's way of loading everything: the loader makes every
    /// asset (with a disk cache in a throwaway folder), an engine takes the "@2x" picture (a tall
    /// window) and every sound, and the engine is gone again. Engines' own copies are not counted.
    /// </summary>
    public static long StudioRetainedBytes(Func<StudioDiskCache, Studio> make)
    {
        var folder = Path.Combine(Path.GetTempPath(), "moonhaunt-bench-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            long before = Settled();
            var studio = make(new StudioDiskCache(folder));
            StudioLoader.Start(studio, SceneNeeds.Expand(null, studio)).Wait(Timeout.InfiniteTimeSpan);
            HandOutEverything(studio);
            studio.WaitForWrites();
            long after = Settled();
            GC.KeepAlive(studio);
            return after - before;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void HandOutEverything(Studio studio)
    {
        var resources = new Resources();
        studio.Install(resources);
        foreach (var path in studio.PicturePaths) resources.LoadTexture(path + Picture.DoubleSuffix);
        foreach (var path in studio.SoundPaths) resources.LoadAudio(path);
    }

    static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>What a scene needs; null for every asset of the studio.</summary>
    static IReadOnlyList<string> Needs(string? scene, Studio studio) =>
        scene == null ? SceneNeeds.Expand(null, studio) : SceneNeeds.For(scene, studio);

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string ToJson(IEnumerable<Result> results, IEnumerable<(string Name, double Value)>? figures = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("scenes");
            foreach (var r in results)
            {
                w.WriteStartObject();
                w.WriteString("name", r.Name);
                w.WriteNumber("frames", r.Frames);
                w.WriteNumber("p50_ms", Math.Round(r.P50Ms, 4));
                w.WriteNumber("p99_ms", Math.Round(r.P99Ms, 4));
                w.WriteNumber("alloc_bytes_per_frame", Math.Round(r.AllocBytesPerFrame, 1));
                w.WriteNumber("gen0", r.Gen0);
                w.WriteNumber("alloc_frames", r.AllocFrames);
                w.WriteNumber("alloc_frames_after_warmup", r.AllocFramesAfterWarmup);
                w.WriteNumber("frames_after_warmup", r.FramesAfterWarmup);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            foreach (var (name, value) in figures ?? [])
                w.WriteNumber(name, Math.Round(value, 4));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
