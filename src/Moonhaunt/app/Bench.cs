using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>
/// Plays scenes headless and measures each frame's engine step and draw-list build: time
/// percentiles, bytes allocated on this thread, and gen-0 collections.
/// </summary>
public static class Bench
{
    public const int WarmupFrames = 120;
    public const int MeasuredFrames = 600;

    public readonly record struct Result(string Name, int Frames, double P50Ms, double P99Ms, double AllocBytesPerFrame, int Gen0);

    public static Result Measure(string scene, int seed, int warmup = WarmupFrames, int frames = MeasuredFrames, double jitSeconds = 1.0)
    {
        // A throwaway run of about a second lets the runtime finish re-compiling the hot paths;
        // the measured run then starts fresh, so it replays the same frames every time.
        if (jitSeconds > 0)
        {
            var jit = GameScenes.OpenHeadless(scene, seed);
            var wall = Stopwatch.StartNew();
            while (wall.Elapsed.TotalSeconds < jitSeconds) { jit.Step(); jit.Engine.BuildDrawList(); }
        }
        var host = GameScenes.OpenHeadless(scene, seed);
        for (int i = 0; i < warmup; i++)
        {
            host.Step();
            host.Engine.BuildDrawList();
        }

        var ms = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double tickMs = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            host.Engine.BuildDrawList();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * tickMs;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        gen0 = GC.CollectionCount(0) - gen0;
        Engine.Engine.ClearCurrent();

        Array.Sort(ms);
        return new Result(scene, frames, Percentile(ms, 0.50), Percentile(ms, 0.99), (double)allocated / frames, gen0);
    }


    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string ToJson(IEnumerable<Result> results)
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
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
