using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Engine.Raylib;
using Moonhaunt.Studio;

namespace Moonhaunt;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>Set with --frames to save the last frame as a PNG (for checking the window by eye).</summary>
    const string ScreenshotVariable = "MOONHAUNT_SCREENSHOT";

    public static int Main(string[] args) =>
        WindowProbe.IsProbeRun ? WindowProbe.RunProbe()
        : BenchWindow.IsChildRun ? BenchWindow.RunChild(Console.Out, Console.Error)
        : Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var options = CommandLine.Parse(args);
        if (options.Error != null)
        {
            stderr.WriteLine($"Moonhaunt: {options.Error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.AssetsDir != null && !Directory.Exists(options.AssetsDir))
        {
            stderr.WriteLine($"Moonhaunt: the assets folder '{options.AssetsDir}' does not exist; using the built-in resources.");
            options = options.WithoutAssets();
        }

        // Headless runs are repeatable: they reach no server unless told to.
        Promo.AdsController.ServerAddress = options.BannerServer ?? (options.Mode == RunMode.Window ? null : "");
        if (options.RecordOpensFile != null) RecordOpens(options.RecordOpensFile);

        try
        {
            switch (options.Mode)
            {
                case RunMode.Help:
                    stdout.WriteLine(CommandLine.Usage);
                    return ExitOk;
                case RunMode.Bench:
                    return RunBench(options, stdout, stderr);
                case RunMode.BenchWindow:
                    return BenchScenes(options, stderr) is { } scenes
                        ? BenchWindow.Run(scenes, options.Seed ?? 12345, stdout, stderr)
                        : ExitUsage;
                case RunMode.Shots:
                    foreach (var path in Shots.Write(options.ShotsDir!, options.Seed ?? 12345, options.Scene, options.AssetsDir, stderr))
                        stdout.WriteLine(path);
                    return ExitOk;
                case RunMode.Bake:
                    return Bake.Run(options.BakeDir!, null, stdout, stderr);
                default:
                    return RunWindow(options, stderr);
            }
        }
        catch (Exception e)
        {
            stderr.WriteLine($"Moonhaunt stopped after an unexpected error: {e}");
            return ExitFailed;
        }
    }

    static int RunWindow(CommandLine options, TextWriter stderr)
    {
        var engine = new Engine.Engine(options.Seed ?? Environment.TickCount);
        engine.Resources.OverrideFolder = options.AssetsDir ?? DefaultAssetsFolder();
        // A bad file in the assets folder is named once on the error output; the game goes on with its own.
        engine.Resources.Log.Output = stderr;
        GameScenes.Register(engine);
        string scene = options.Scene ?? engine.Scenes.Names[0];
        if (!engine.Scenes.Contains(scene))
        {
            stderr.WriteLine($"Moonhaunt: there is no scene '{scene}'. Scenes: {string.Join(", ", engine.Scenes.Names)}.");
            return ExitUsage;
        }
        // The window check runs in a child process; everything up to opening the window overlaps it.
        var probe = WindowProbe.Start();
        // Only the real game keeps finished art between runs; shots, bench and bake always make it fresh.
        var studio = Studio.Studio.Shared;
        studio.DiskCache ??= StudioDiskCache.ForUser();
        // The first scene's art is made on worker threads while the window check runs. The window is
        // not open yet: nearly every monitor gives it more than 768 pixels of height, so the "@2x"
        // pictures are made; a shorter window gets its 1× ones when the scene is built. When the art
        // is ready first, the scene is built meanwhile too; otherwise the loading screen decides.
        var loader = StudioLoader.Start(studio, SceneNeeds.For(scene, studio, tall: true));
        Task.WaitAny(probe.Done, loader.Finished);
        bool opened = false;
        if (loader.IsDone)
        {
            LoadingScene.Open(engine, loader, scene, stderr);
            opened = true;
        }
        var noWindow = probe.Wait(TimeSpan.FromSeconds(15));
        if (noWindow != null)
        {
            stderr.WriteLine($"Moonhaunt: {noWindow}");
            return ExitFailed;
        }
        if (!opened) LoadingScene.Open(engine, loader, scene, stderr);

        var host = new RaylibHost(engine) { ErrorOutput = stderr };
        var shot = Environment.GetEnvironmentVariable(ScreenshotVariable);
        if (!string.IsNullOrWhiteSpace(shot) && options.Frames != null) host.ScreenshotPath = shot;
        MemoryLog.Start(engine, host);
        if (BenchWindow.ReportsFirstFrame) BenchWindow.ReportFirstFrame(engine, host);
        int code = host.Run(options.Frames ?? -1);
        // What the first start painted is worth keeping: the next start reads it instead.
        studio.WaitForWrites();
        return code;
    }

    /// <summary>Every address the game would open goes to <paramref name="file"/>, one a line; nothing opens.</summary>
    static void RecordOpens(string file)
    {
        SystemOpener.Launcher = psi =>
        {
            var address = psi.ArgumentList.Count > 0 ? psi.ArgumentList[^1] : psi.FileName;
            try
            {
                File.AppendAllText(file, address + Environment.NewLine);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        };
    }

    /// <summary>An "assets" folder beside the game, when there is one.</summary>
    static string? DefaultAssetsFolder()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "assets");
        return Directory.Exists(dir) ? dir : null;
    }

    /// <summary>The scenes a benchmark plays: every benched one (<see cref="SceneEntry.IsBenched"/>), or just --scene; null (said why) for an unknown one.</summary>
    static string[]? BenchScenes(CommandLine options, TextWriter stderr)
    {
        if (options.Scene == null) return GameScenes.Benched.Select(e => e.Name).ToArray();
        if (GameScenes.Find(options.Scene) != null) return new[] { options.Scene };
        stderr.WriteLine($"Moonhaunt: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", GameScenes.All.Select(e => e.Name))}.");
        return null;
    }

    static int RunBench(CommandLine options, TextWriter stdout, TextWriter stderr)
    {
#if DEBUG
        stderr.WriteLine("Moonhaunt: this is a Debug build; build with -c Release for figures worth comparing.");
#endif
        var names = BenchScenes(options, stderr);
        if (names == null) return ExitUsage;
        var results = new List<Bench.Result>();
        foreach (var name in names)
            results.Add(Bench.Measure(name, options.Seed ?? 12345));
        var first = new Engine.Engine();
        GameScenes.Register(first);
        Engine.Engine.ClearCurrent();
        static Studio.Studio Fresh(StudioDiskCache? cache) => new(StudioCatalog.Painters(), StudioCatalog.Synths(), cache);
        var figures = new List<(string, double)>
        {
            ("studio_cold_s", Bench.StudioCold(() => Fresh(null))),
            ("studio_warm_first_scene_s", Bench.StudioWarm(Fresh, first.Scenes.Names[0])),
            ("studio_warm_all_s", Bench.StudioWarm(Fresh, null)),
            ("studio_retained_mb", Bench.StudioRetainedBytes(Fresh) / (1024.0 * 1024.0)),
        };
        stdout.WriteLine(Bench.ToJson(results, figures));
        return ExitOk;
    }
}
