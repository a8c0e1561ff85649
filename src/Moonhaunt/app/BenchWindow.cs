using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Moonhaunt.Demos;
using Moonhaunt.Engine.Raylib;
using Moonhaunt.Shell;
using Moonhaunt.Studio;

namespace Moonhaunt.App;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>
/// <c>--bench-window</c>: the game measured in its real window, unthrottled. Every measurement runs
/// in a child process of its own, so each scene's peak memory is its own and each start is a real
/// start: the bench scenes with their bots, a plain raylib loop drawing the stress scene's crowd,
/// round trips between the first level and the menu, and starts of the game itself with an empty and
/// with a filled cache folder, timed from spawning the process to its first interactive frame.
/// </summary>
public static class BenchWindow
{
    /// <summary>Set in a child's environment to the measurement it makes ("scene:NAME", "stress-vs-raw", "round-trips").</summary>
    public const string JobVariable = "MOONHAUNT_BENCH_WINDOW";
    /// <summary>Set in a started game's environment: it prints <see cref="FirstFrameLine"/> at its first interactive frame and quits.</summary>
    public const string FirstFrameVariable = "MOONHAUNT_REPORT_FIRST_FRAME";
    public const string FirstFrameLine = "moonhaunt: first interactive frame";
    const string ResultPrefix = "moonhaunt-bench-window ";

    public const int WarmupFrames = 120;
    public const int RoundTrips = 10;
    /// <summary>Frames spent in the level on each visit of the round trips: through its banner and into the preview.</summary>
    public const int FramesPerVisit = 240;
    public const int StartRuns = 3;
    const float FrameTime = 1f / 60f;
    static readonly TimeSpan ChildTimeout = TimeSpan.FromMinutes(3);

    public static bool IsChildRun => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(JobVariable));
    public static bool ReportsFirstFrame => Environment.GetEnvironmentVariable(FirstFrameVariable) == "1";

    /// <summary>Ends a started game at its first frame past any loading screen, saying so on stdout.</summary>
    public static void ReportFirstFrame(Engine.Engine engine, RaylibHost host)
    {
        host.FramePresented = _ =>
        {
            if (engine.Scene.Name == LoadingScene.Name) return;
            Console.Out.WriteLine(FirstFrameLine);
            Console.Out.Flush();
            host.FramePresented = null;
            host.Stop();
        };
    }

    // ---- the parent: spawns every measurement and gathers one JSON object ----

    public static int Run(IReadOnlyList<string> scenes, int seed, TextWriter stdout, TextWriter stderr)
    {
#if DEBUG
        stderr.WriteLine("Moonhaunt: this is a Debug build; build with -c Release for figures worth comparing.");
#endif
        var noWindow = WindowProbe.Check(TimeSpan.FromSeconds(15));
        if (noWindow != null)
        {
            stderr.WriteLine($"Moonhaunt: {noWindow}");
            return Program.ExitFailed;
        }
        var root = Path.Combine(Path.GetTempPath(), "moonhaunt-bench-window-" + Guid.NewGuid().ToString("N"));
        var config = Path.Combine(root, "config");
        try
        {
            var cold = new List<double>();
            string filled = "";
            for (int i = 0; i < StartRuns; i++)
            {
                filled = Path.Combine(root, "cache-" + i);
                Directory.CreateDirectory(filled);
                cold.Add(TimeStart(filled, config, seed, stderr));
            }
            var warm = new List<double>();
            for (int i = 0; i < StartRuns; i++) warm.Add(TimeStart(filled, config, seed, stderr));

            var results = new List<JsonObject>();
            foreach (var scene in scenes)
                results.Add(Child("scene:" + scene, filled, config, seed, stderr));
            var raw = Child("stress-vs-raw", filled, config, seed, stderr);
            var trips = Child("round-trips", filled, config, seed, stderr);

            var json = new JsonObject { ["scenes"] = new JsonArray(results.ToArray<JsonNode?>()) };
            json["stress_vs_raw"] = Math.Round((double)raw["stress_p50_ms"]! / (double)raw["raw_p50_ms"]!, 3);
            json["stress_and_raw"] = raw;
            json["start_warm_s"] = Math.Round(Median(warm), 3);
            json["start_cold_s"] = Math.Round(Median(cold), 3);
            json["start_warm_runs_s"] = new JsonArray(warm.Select(s => (JsonNode?)Math.Round(s, 3)).ToArray());
            json["start_cold_runs_s"] = new JsonArray(cold.Select(s => (JsonNode?)Math.Round(s, 3)).ToArray());
            double first = (double)trips["rss_first_mb"]!, tenth = (double)trips["rss_tenth_mb"]!;
            json["level_menu_rss_first_mb"] = first;
            json["level_menu_rss_tenth_mb"] = tenth;
            json["level_menu_growth_pct"] = Math.Round((tenth - first) / first * 100.0, 2);
            stdout.WriteLine(json.ToJsonString());
            return Program.ExitOk;
        }
        catch (BenchChildFailed e)
        {
            stderr.WriteLine($"Moonhaunt: {e.Message}");
            return Program.ExitFailed;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    sealed class BenchChildFailed(string message) : Exception(message);

    /// <summary>Seconds from spawning the game to its first interactive frame, with the cache in <paramref name="cache"/>.</summary>
    static double TimeStart(string cache, string config, int seed, TextWriter stderr)
    {
        var start = Start(cache, config, "--seed", seed.ToString(CultureInfo.InvariantCulture));
        start.Environment[FirstFrameVariable] = "1";
        double seconds = -1;
        var clock = Stopwatch.StartNew();
        var output = RunChild(start, line =>
        {
            if (seconds < 0 && line == FirstFrameLine) seconds = clock.Elapsed.TotalSeconds;
        });
        if (seconds < 0) throw new BenchChildFailed("the game never showed its first frame." + output);
        return seconds;
    }

    static JsonObject Child(string job, string cache, string config, int seed, TextWriter stderr)
    {
        var start = Start(cache, config);
        start.Environment[JobVariable] = job;
        start.Environment["MOONHAUNT_BENCH_SEED"] = seed.ToString(CultureInfo.InvariantCulture);
        JsonObject? result = null;
        var output = RunChild(start, line =>
        {
            if (line.StartsWith(ResultPrefix, StringComparison.Ordinal))
                result = JsonNode.Parse(line[ResultPrefix.Length..]) as JsonObject;
        });
        return result ?? throw new BenchChildFailed($"the window measurement '{job}' gave no result." + output);
    }

    static ProcessStartInfo Start(string cache, string config, params string[] args)
    {
        var start = WindowProbe.SelfStartInfo() ?? throw new BenchChildFailed("cannot find this program to start it again.");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = cache;
        start.Environment["XDG_CONFIG_HOME"] = config;
        start.Environment.Remove(JobVariable);
        start.Environment.Remove(FirstFrameVariable);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return start;
    }

    /// <summary>Runs a child to its end, handing each stdout line over as it comes; returns its output for an error message when it failed.</summary>
    static string RunChild(ProcessStartInfo start, Action<string> line)
    {
        var errors = new StringBuilder();
        using var child = Process.Start(start) ?? throw new BenchChildFailed("could not start a child process.");
        child.OutputDataReceived += (_, e) => { if (e.Data != null) lock (errors) line(e.Data); };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine("  " + e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!child.WaitForExit((int)ChildTimeout.TotalMilliseconds))
        {
            try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new BenchChildFailed($"a child process took longer than {ChildTimeout.TotalMinutes:0} minutes.");
        }
        child.WaitForExit();
        lock (errors)
            return child.ExitCode == 0 ? "" : $" It exited with {child.ExitCode}:{Environment.NewLine}{errors.ToString().TrimEnd()}";
    }

    // ---- the children ----

    public static int RunChild(TextWriter stdout, TextWriter stderr)
    {
        var job = Environment.GetEnvironmentVariable(JobVariable)!;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("MOONHAUNT_BENCH_SEED"), CultureInfo.InvariantCulture, out var s) ? s : 12345;
        JsonObject? result = job switch
        {
            "stress-vs-raw" => StressAgainstRaw(seed),
            "round-trips" => LevelMenuRoundTrips(seed),
            _ when job.StartsWith("scene:", StringComparison.Ordinal) => Scene(job["scene:".Length..], seed),
            _ => null,
        };
        if (result == null)
        {
            stderr.WriteLine($"Moonhaunt: the window measurement '{job}' could not run.");
            return Program.ExitFailed;
        }
        stdout.WriteLine(ResultPrefix + result.ToJsonString());
        return Program.ExitOk;
    }

    /// <summary>An engine with every scene, the studio reading the (filled) cache, and what <paramref name="scene"/> needs made.</summary>
    static Engine.Engine Prepare(string scene, int seed)
    {
        var engine = new Engine.Engine(seed);
        GameScenes.Register(engine);
        var studio = Studio.Shared;
        studio.DiskCache ??= StudioDiskCache.ForUser();
        StudioLoader.Start(studio, SceneNeeds.For(scene, studio)).Wait(Timeout.InfiniteTimeSpan);
        return engine;
    }

    static RaylibHost Unthrottled(Engine.Engine engine) => new(engine) { Unthrottled = true, FixedFrameTime = FrameTime, ErrorOutput = TextWriter.Null };

    /// <summary>
    /// About a second of throwaway play lets the runtime finish compiling the hot paths; the scene then
    /// starts afresh with a new bot, warms up, and its next frames are timed end to end, presenting included.
    /// </summary>
    static JsonObject? Scene(string scene, int seed)
    {
        var engine = Prepare(scene, seed);
        if (!engine.Scenes.Contains(scene)) return null;
        engine.LoadSceneNow(scene);
        var host = Unthrottled(engine);
        MemoryLog.Start(engine, host);
        var bot = SceneBots.For(scene);
        host.Driver = e => bot?.Act(e);

        int frames = Bench.FramesFor(scene);
        var ms = new double[frames];
        int phase = 0, count = 0;
        var jit = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        double tickMs = 1000.0 / Stopwatch.Frequency;
        host.FramePresented = _ =>
        {
            long now = Stopwatch.GetTimestamp();
            double frameMs = (now - last) * tickMs;
            last = now;
            switch (phase)
            {
                case 0 when jit.Elapsed.TotalSeconds >= 1.0:
                    engine.LoadSceneNow(scene);
                    bot = SceneBots.For(scene);
                    phase = 1;
                    break;
                case 1 when ++count >= WarmupFrames:
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    phase = 2;
                    count = 0;
                    last = Stopwatch.GetTimestamp();
                    break;
                case 2:
                    ms[count++] = frameMs;
                    if (count == frames) host.Stop();
                    break;
            }
        };
        if (host.Run() != RaylibHost.ExitOk || phase != 2 || count != frames) return null;
        Array.Sort(ms);
        return new JsonObject
        {
            ["name"] = scene,
            ["frames"] = frames,
            ["p50_ms"] = Math.Round(Bench.Percentile(ms, 0.50), 4),
            ["p99_ms"] = Math.Round(Bench.Percentile(ms, 0.99), 4),
            ["peak_rss_mb"] = Math.Round(PeakResidentMb(), 1),
            ["view"] = $"{host.View.Width}x{host.View.Height}",
        };
    }

    /// <summary>
    /// The stress scene and the plain raylib loop of its crowd (its texture, count and tints) in one
    /// window, in alternating blocks of frames, so both see the same window and the same load on the
    /// machine: the ratio of their medians is the engine's cost over raylib's own calls.
    /// </summary>
    static JsonObject? StressAgainstRaw(int seed)
    {
        var engine = Prepare(StressScene.Name, seed);
        engine.LoadSceneNow(StressScene.Name);
        var host = Unthrottled(engine);
        host.Driver = _ => { };
        if (!host.Open()) return null;
        try
        {
            var art = engine.Service<DemoArt>();
            var texture = art.SmallBlob.Texture;
            using var raw = new RawSpriteLoop(texture.RawData, texture.Width, texture.Height, DemoArt.Palette, StressScene.Count,
                engine.Scene.MainCamera.BackgroundColor, seed);
            int frames = Bench.FramesFor(StressScene.Name);
            var engineMs = new double[frames];
            var rawMs = new double[frames];
            var jit = Stopwatch.StartNew();
            while (jit.Elapsed.TotalSeconds < 1.0)
            {
                Alternate(host, raw, InterleaveBlock, null, null, 0);
                if (Raylib_cs.Raylib.WindowShouldClose()) return null;
            }
            engine.LoadSceneNow(StressScene.Name);
            raw.Restart();
            for (int done = 0; done < WarmupFrames; done += InterleaveBlock) Alternate(host, raw, InterleaveBlock, null, null, 0);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int done = 0; done < frames; done += InterleaveBlock)
                Alternate(host, raw, Math.Min(InterleaveBlock, frames - done), engineMs, rawMs, done);
            Array.Sort(engineMs);
            Array.Sort(rawMs);
            return new JsonObject
            {
                ["frames"] = frames,
                ["block_frames"] = InterleaveBlock,
                ["stress_p50_ms"] = Math.Round(Bench.Percentile(engineMs, 0.50), 4),
                ["stress_p99_ms"] = Math.Round(Bench.Percentile(engineMs, 0.99), 4),
                ["raw_p50_ms"] = Math.Round(Bench.Percentile(rawMs, 0.50), 4),
                ["raw_p99_ms"] = Math.Round(Bench.Percentile(rawMs, 0.99), 4),
            };
        }
        finally
        {
            host.Close();
        }
    }

    const int InterleaveBlock = 50;

    /// <summary>
    /// A block of the game's frames, then a block of the raw loop's, each frame timed end to end;
    /// the first frame after a switch is drawn but not counted, as it pays for the switch.
    /// </summary>
    static void Alternate(RaylibHost host, RawSpriteLoop raw, int count, double[]? engineMs, double[]? rawMs, int at)
    {
        double tickMs = 1000.0 / Stopwatch.Frequency;
        host.RunFrame();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            if (engineMs != null) engineMs[at + i] = (Stopwatch.GetTimestamp() - t0) * tickMs;
        }
        raw.Frame(FrameTime);
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            raw.Frame(FrameTime);
            if (rawMs != null) rawMs[at + i] = (Stopwatch.GetTimestamp() - t0) * tickMs;
        }
    }

    /// <summary>
    /// The first level, then the menu and back to the level ten times, with the level's bot playing
    /// each visit; resident memory after a full collection at the end of the first and the tenth return.
    /// </summary>
    static JsonObject? LevelMenuRoundTrips(int seed)
    {
        // The first level the game has: the one a child is likeliest to meet first.
        var entry = GameScenes.All.First(e => Enum.TryParse<GAME_LIST>(e.Name, out var g) && g >= GAME_LIST.Level_01 && g <= GAME_LIST.Level_07);
        string level = entry.Name;
        ISceneBot? NewBot() => entry.Bot?.Invoke();
        var engine = Prepare(level, seed);
        engine.LoadSceneNow(level);
        var host = Unthrottled(engine);
        var bot = NewBot();
        host.Driver = e =>
        {
            if (e.Scene.Name == level) bot?.Act(e);
        };
        int visits = 0, frames = 0;
        double first = 0, tenth = 0;
        string previous = level;
        host.FramePresented = _ =>
        {
            string now = engine.Scene.Name;
            if (now != previous)
            {
                frames = 0;
                if (now == level)
                {
                    visits++;
                    bot = NewBot();
                }
            }
            previous = now;
            if (++frames != FramesPerVisit) return;
            // A while in the menu, as a child choosing the game again, then back into the level.
            if (now != level)
            {
                engine.LoadScene(level);
                return;
            }
            if (visits == 1) first = SettledResidentMb();
            if (visits == RoundTrips)
            {
                tenth = SettledResidentMb();
                host.Stop();
                return;
            }
            engine.LoadScene(GamesConfig.MenuScene);
        };
        if (host.Run() != RaylibHost.ExitOk || tenth == 0) return null;
        return new JsonObject
        {
            ["round_trips"] = RoundTrips,
            ["rss_first_mb"] = Math.Round(first, 1),
            ["rss_tenth_mb"] = Math.Round(tenth, 1),
            ["peak_rss_mb"] = Math.Round(PeakResidentMb(), 1),
        };
    }

    static double SettledResidentMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return ProcStatusMb("VmRSS:") ?? Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
    }

    static double PeakResidentMb() =>
        ProcStatusMb("VmHWM:") ?? Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);

    /// <summary>A kB figure of /proc/self/status in MB; null where there is none.</summary>
    static double? ProcStatusMb(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                {
                    var digits = line[key.Length..].Trim().Split(' ')[0];
                    return long.Parse(digits, CultureInfo.InvariantCulture) / 1024.0;
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
