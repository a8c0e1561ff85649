using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Plays scenes headless and writes PNGs of their key moments, for looking at the game.</summary>
public static partial class Shots
{
    public static IReadOnlyList<string> Write(string dir, int seed, string? onlyScene = null)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        if (onlyScene is null or DemoScene.Name) Demo(dir, seed, written);
        if (onlyScene is null or StressScene.Name) Stress(dir, seed, written);
        if (onlyScene is null or TouchDemoScene.Name) TouchDemo(dir, seed, written);
        if (onlyScene is null or RoundDemoScene.Name) RoundDemo(dir, seed, written);
        if (onlyScene is null or Scenes.Level02Scene.Name) Level02(dir, seed, written);
        return written;
    }

    static void Shot(HeadlessHost host, string dir, string name, List<string> written)
    {
        var path = Path.Combine(dir, name + ".png");
        host.RenderPng(path);
        written.Add(path);
    }

    static void Demo(string dir, int seed, List<string> written)
    {
        var host = GameScenes.OpenHeadless(DemoScene.Name, seed);
        host.RunFor(0.3f);
        Shot(host, dir, "demo_1_fading_in", written);
        host.RunFor(1.5f);
        Shot(host, dir, "demo_2_night", written);
        foreach (var p in new[] { new Vector3(-150, 120, 0), new Vector3(160, -40, 0), new Vector3(20, -380, 0) })
        {
            host.ClickWorld(p);
            host.RunFor(0.1f);
        }
        Shot(host, dir, "demo_3_taps", written);
        host.RunFor(1.6f);
        Shot(host, dir, "demo_4_later", written);
        Engine.Engine.ClearCurrent();
    }

    static void TouchDemo(string dir, int seed, List<string> written)
    {
        var host = GameScenes.OpenHeadless(TouchDemoScene.Name, seed);
        host.RunFor(0.6f);
        Shot(host, dir, "touchdemo_1_start", written);

        // Hold the ghost up in the air: lifted, shadowed, in front of the pumpkin below.
        var ghost = TouchDemoScene.Slot(Touch.touchType.touchTestBy_collider, drag: true);
        host.MouseDown(host.WorldToScreen(ghost));
        host.Step();
        for (int i = 1; i <= 12; i++)
        {
            host.MouseMove(host.WorldToScreen(ghost + new Vector3(60 * i / 12f, -150 * i / 12f, 0)));
            host.Step();
        }
        host.RunFor(0.3f);
        Shot(host, dir, "touchdemo_2_dragging", written);
        host.MouseUp(host.WorldToScreen(ghost + new Vector3(60, -150, 0)));
        host.Step();

        // Presses let go elsewhere recolour the tap column; a tap bounces one; the button counts.
        foreach (var kind in new[] { Touch.touchType.touchTestBy_collider, Touch.touchType.touchTestBy_mesh, Touch.touchType.touchTestBy_objectSizeGetter })
        {
            var p = TouchDemoScene.Slot(kind, drag: false);
            host.Drag(host.WorldToScreen(p), host.WorldToScreen(p + new Vector3(-40, 200, 0)), 4);
        }
        host.ClickWorld(TouchDemoScene.ButtonPosition);
        host.ClickWorld(TouchDemoScene.ButtonPosition);
        host.ClickWorld(TouchDemoScene.Slot(Touch.touchType.touchTestBy_skinnedmesh, drag: false));
        host.RunFor(0.12f);
        Shot(host, dir, "touchdemo_3_taps", written);
        Engine.Engine.ClearCurrent();
    }

    static void Stress(string dir, int seed, List<string> written)
    {
        var host = GameScenes.OpenHeadless(StressScene.Name, seed);
        host.RunFor(1f);
        Shot(host, dir, "stress", written);
        Engine.Engine.ClearCurrent();
    }

    /// <summary>Runs frames with the bot acting before each, until <paramref name="done"/> holds or the time is up.</summary>
    static bool Play(HeadlessHost host, ISceneBot? bot, Func<bool> done, float timeout = 60f)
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

    static void RoundDemo(string dir, int seed, List<string> written)
    {
        var host = GameScenes.OpenHeadless(RoundDemoScene.Name, seed);
        // A slower child than the benchmark's, so the time bar has moved before the round is won.
        var bot = new RoundDemoBot { every = 50 };
        var level = (RoundDemoController)Shell.GamesMainClass.instance!;
        var banner = level.script_RoundTextController!.textMesh!;
        var counter = level.script_PumpkinCounter!;
        var shower = level.script_GamesCandyController!;
        float T() => host.Engine.Time.Time;

        Play(host, bot, () => T() > 1.6f);
        Shot(host, dir, "rounddemo_1_banner", written);
        Play(host, bot, () => level.list_Pumpkin.Count > 0 && level.list_Pumpkin.Exists(p => p.isWoken) && T() > 3.4f);
        Shot(host, dir, "rounddemo_2_playing", written);
        Play(host, bot, () => banner.text == "Complete" && banner.color.a > 0.9f);
        Shot(host, dir, "rounddemo_3_complete", written);
        Play(host, bot, () => counter.script_PumpkinCounterText!.textScript!.text is { Length: > 0 } t && t != "0" && counter.GameObject.LocalScale.X > 0.99f);
        Shot(host, dir, "rounddemo_4_counting", written);
        Play(host, bot, () => level.RoundNum == 2 && counter.script_PumpkinCounterRecord!.GameObject.LocalScale.X > 0.99f
            && level.script_Progress!.IsStop && counter.GameObject.LocalScale.X > 0.99f, 90f);
        Play(host, bot, () => false, 0.8f);
        Shot(host, dir, "rounddemo_5_record", written);
        Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 30f);
        Play(host, null, () => false, 2.7f);
        Shot(host, dir, "rounddemo_6_rewards", written);
        var candy = shower.list_GamesCandy.Find(c => MathF.Abs(c.GameObject.Position.Y) < 250);
        if (candy != null)
        {
            host.ClickWorld(candy.GameObject.Position);
            host.RunFor(0.12f);
        }
        Shot(host, dir, "rounddemo_7_burst", written);
        Engine.Engine.ClearCurrent();
    }
}
