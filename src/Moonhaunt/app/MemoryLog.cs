using System.Globalization;
using Moonhaunt.Engine.Raylib;

namespace Moonhaunt.App;

/// <summary>
/// A debugging aid for the window: with <c>MOONHAUNT_MEMORY_LOG</c> set to a file path, one line at
/// every scene change and every two seconds: resident memory (now, peak, anonymous), the managed
/// heap, GPU textures, sounds in the mixer, and what the last scene change spent making its needs
/// (prepare) and then building the scene (build).
/// </summary>
public static class MemoryLog
{
    public const string Variable = "MOONHAUNT_MEMORY_LOG";

    public static void Start(Engine.Engine engine, RaylibHost host)
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return;
        StreamWriter writer;
        try { writer = new StreamWriter(path, append: false) { AutoFlush = true }; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Moonhaunt: cannot write the memory log '{path}': {e.Message}");
            return;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var gate = new object();
        void Line(string what)
        {
            var gc = GC.GetGCMemoryInfo();
            var status = Status();
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{clock.Elapsed.TotalSeconds:F1}s {what} scene={engine.Scene.Name} rss={status.GetValueOrDefault("VmRSS") / 1024}MB " +
                $"hwm={status.GetValueOrDefault("VmHWM") / 1024}MB anon={status.GetValueOrDefault("RssAnon") / 1024}MB " +
                $"managed={GC.GetTotalMemory(false) >> 20}MB allocated={GC.GetTotalAllocatedBytes() >> 20}MB gcs={GC.CollectionCount(0)}/{GC.CollectionCount(2)} heap={gc.HeapSizeBytes >> 20}MB committed={gc.TotalCommittedBytes >> 20}MB " +
                $"gpu={host.Renderer?.LiveTextureCount ?? 0}/{(host.Renderer?.LiveTextureBytes ?? 0) >> 20}MB " +
                $"sounds={host.AudioDevice?.LoadedSounds ?? 0}/{host.AudioDevice?.LoadedFrames ?? 0}frames prepare={SceneChange.LastPrepareMs:F0}ms text={Moonhaunt.Engine.FontRasterizer.CacheCount}/{Moonhaunt.Engine.FontRasterizer.CacheBytes >> 20}MB");
            lock (gate) writer.WriteLine(line);
        }
        // From just after the scene change made its needs to the new scene built (the window's collection included).
        var change = new System.Diagnostics.Stopwatch();
        engine.SceneChanging += _ => change.Restart();
        engine.SceneLoaded += name => Line($"loaded build={change.Elapsed.TotalMilliseconds:F0}ms");
        var timer = new Timer(_ => Line("tick"), null, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => timer.Dispose();
    }

    /// <summary>The kB figures of /proc/self/status (Linux only; empty elsewhere).</summary>
    static Dictionary<string, long> Status()
    {
        var figures = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':');
                if (colon < 0) continue;
                var parts = line[(colon + 1)..].Trim().Split(' ');
                if (parts.Length == 2 && parts[1] == "kB" && long.TryParse(parts[0], out long kb)) figures[line[..colon]] = kb;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return figures;
    }
}
