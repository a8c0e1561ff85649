/*
 * Drives demo scenes to chosen moments and captures a named picture at each. A method opens its
 * scene through the ShotRun, then alternates between advancing the returned host, feeding it
 * pointer input and taking shots, so the order of calls decides what a picture shows. Most waits
 * are fixed lengths of time; the round demo instead lets a bot play until a condition on the live
 * scene holds.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;

namespace Moonhaunt.Demos;

/// <summary>The demos' key moments for <c>--shots</c>.</summary>
public static class DemoShots
{
    public static void Demo(ShotRun run)
    {
        var host = run.Open(DemoScene.Name);
        host.RunFor(0.3f);
        run.Shot(host, "demo_1_fading_in");
        host.RunFor(1.5f);
        run.Shot(host, "demo_2_night");
        // The taps are spaced out, so the next shot catches them at different ages: the first has
        // run at least 0.3 s, the last only 0.1 s.
        foreach (var p in new[] { new Vector3(-150, 120, 0), new Vector3(160, -40, 0), new Vector3(20, -380, 0) })
        {
            host.ClickWorld(p);
            host.RunFor(0.1f);
        }
        run.Shot(host, "demo_3_taps");
        host.RunFor(1.6f);
        run.Shot(host, "demo_4_later");
    }

    public static void TouchDemo(ShotRun run)
    {
        var host = run.Open(TouchDemoScene.Name);
        host.RunFor(0.6f);
        run.Shot(host, "touchdemo_1_start");

        // Hold the ghost up in the air: lifted, shadowed, in front of the pumpkin below.
        var ghost = TouchDemoScene.Slot(Touch.touchType.touchTestBy_collider, drag: true);
        host.MouseDown(host.WorldToScreen(ghost));
        host.Step();
        // Twelve small moves, one step apiece, make a drag rather than a jump: i = 6 gives an
        // offset of (30, -75), i = 12 gives (60, -150), where the release below happens.
        for (int i = 1; i <= 12; i++)
        {
            host.MouseMove(host.WorldToScreen(ghost + new Vector3(60 * i / 12f, -150 * i / 12f, 0)));
            host.Step();
        }
        host.RunFor(0.3f);
        run.Shot(host, "touchdemo_2_dragging");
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
        run.Shot(host, "touchdemo_3_taps");
    }

    public static void Stress(ShotRun run)
    {
        var host = run.Open(StressScene.Name);
        host.RunFor(1f);
        run.Shot(host, "stress");
    }


    public static void RoundDemo(ShotRun run)
    {
        var host = run.Open(RoundDemoScene.Name);
        // A slower child than the benchmark's, so the time bar has moved before the round is won.
        var bot = new RoundDemoBot { every = 50 };
        // Valid only after Open has built the scene, since these references are read from its live
        // controller.
        var level = (RoundDemoController)Shell.GamesMainClass.instance!;
        var banner = level.script_RoundTextController!.textMesh!;
        var counter = level.script_PumpkinCounter!;
        var shower = level.script_GamesCandyController!;
        // A function, not a stored value: the conditions below must read the clock afresh on each
        // check.
        float T() => host.Engine.Time.Time;

        ShotRun.Play(host, bot, () => T() > 1.6f);
        run.Shot(host, "rounddemo_1_banner");
        ShotRun.Play(host, bot, () => level.list_Pumpkin.Count > 0 && level.list_Pumpkin.Exists(p => p.isWoken) && T() > 3.4f);
        run.Shot(host, "rounddemo_2_playing");
        ShotRun.Play(host, bot, () => banner.text == "Complete" && banner.color.a > 0.9f);
        run.Shot(host, "rounddemo_3_complete");
        ShotRun.Play(host, bot, () => counter.script_PumpkinCounterText!.textScript!.text is { Length: > 0 } t && t != "0" && counter.GameObject.LocalScale.X > 0.99f);
        run.Shot(host, "rounddemo_4_counting");
        // Waits for round two with the record and counter at nearly full size and the progress
        // stopped.
        ShotRun.Play(host, bot, () => level.RoundNum == 2 && counter.script_PumpkinCounterRecord!.GameObject.LocalScale.X > 0.99f
            && level.script_Progress!.IsStop && counter.GameObject.LocalScale.X > 0.99f, 90f);
        // The condition is never true, so only the 0.8 limit ends this stretch.
        ShotRun.Play(host, bot, () => false, 0.8f);
        run.Shot(host, "rounddemo_5_record");
        ShotRun.Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 30f);
        // No bot here, so nothing plays while the rewards run on.
        ShotRun.Play(host, null, () => false, 2.7f);
        run.Shot(host, "rounddemo_6_rewards");
        // Takes the first candy with Y strictly between -250 and 250; if none qualifies, the shot
        // is still taken, without a click.
        var candy = shower.list_GamesCandy.Find(c => MathF.Abs(c.GameObject.Position.Y) < 250);
        if (candy != null)
        {
            host.ClickWorld(candy.GameObject.Position);
            host.RunFor(0.12f);
        }
        run.Shot(host, "rounddemo_7_burst");
    }
}
