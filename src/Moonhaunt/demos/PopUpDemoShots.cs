using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Menu;
using Moonhaunt.Shell;

namespace Moonhaunt.Demos;

/// <summary>The dialog and list demo's key moments for <c>--shots</c>, and a dialog over a level.</summary>
public static class PopUpDemoShots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(PopUpDemoScene.Name);
        var demo = host.Scene.FindObjectOfType<PopUpDemoController>()!;
        var list = demo.script_ScrollController!;
        host.RunFor(1f);
        run.Shot(host, "popupdemo_1_list");

        // A fling up, caught half-way through its glide.
        host.Drag(host.WorldToScreen(new Vector3(0, -300, 0)), host.WorldToScreen(new Vector3(0, 150, 0)), 6);
        host.RunFor(0.25f);
        run.Shot(host, "popupdemo_2_mid_fling");
        host.RunUntil(() => !list.IsScrolling, 10f);

        // Back to the top and pulled on past it: the rubber band.
        host.Drag(host.WorldToScreen(new Vector3(0, 100, 0)), host.WorldToScreen(new Vector3(0, -420, 0)), 6);
        host.RunUntil(() => !list.IsScrolling, 10f);
        host.MouseDown(host.WorldToScreen(new Vector3(0, -100, 0)));
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            host.MouseMove(host.WorldToScreen(new Vector3(0, -100 - 12 * i, 0)));
            host.Step();
        }
        run.Shot(host, "popupdemo_3_rubber_band");
        host.MouseUp(host.WorldToScreen(new Vector3(0, -340, 0)));
        host.RunUntil(() => !list.IsScrolling, 10f);
        host.RunFor(0.3f);

        // A card taken away: the rest glide into its place.
        var first = list.GetItemsList()[0].ChildObj!;
        host.ClickWorld(first.GetChild(0).Position);
        host.RunFor(0.2f);
        run.Shot(host, "popupdemo_4_relayout");
        host.RunFor(0.8f);

        host.ClickWorld(demo.buttonNote!.GameObject.Position);
        host.RunFor(0.4f);
        run.Shot(host, "popupdemo_5_note_sliding_in");
        host.RunFor(0.6f);
        run.Shot(host, "popupdemo_6_note");
        host.ClickWorld(demo.note!.okBtn!.GameObject.Position);
        host.RunFor(1f);

        host.ClickWorld(demo.buttonExit!.GameObject.Position);
        host.RunFor(1f);
        run.Shot(host, "popupdemo_7_exit");
        host.BackKey();
        host.RunFor(1f);

        MenuDialogs(run, host);
        Engine.Engine.ClearCurrent();

        OverLevel(run);
    }

    /// <summary>The menu's dialogs: the gate as the right answer is typed, the rate prompt, the parents' corner with the music off.</summary>
    static void MenuDialogs(ShotRun run, HeadlessHost host)
    {
        var gate = host.Scene.FindObjectOfType<PopUp_ParentLock>(includeInactive: true)!;
        gate.Show();
        host.RunFor(1f);
        // Part of the right answer: its first digit, or a leading 0 for a one-digit sum.
        var sum = gate.Sum.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        host.ClickWorld(gate.numBtnArr[sum[0] - '0'].GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "popupdemo_9a_gate_typing");
        host.ClickWorld(gate.numBtnArr[sum[1] - '0'].GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "popupdemo_9b_gate_right");
        host.ClickWorld(gate.escBtn!.GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "popupdemo_9c_gate_cleared");
        host.BackKey();
        host.RunFor(1f);

        var rate = host.Scene.FindObjectOfType<PopUp_RateApp>(includeInactive: true)!;
        rate.Show();
        host.RunFor(1f);
        run.Shot(host, "popupdemo_9d_rate");
        host.BackKey();
        host.RunFor(1f);

        var corner = host.Scene.FindObjectOfType<PopUp_ParentsCorner>(includeInactive: true)!;
        corner.Show();
        host.RunFor(1f);
        host.ClickWorld(corner.musicBtn!.GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "popupdemo_9e_parents_corner");
        host.BackKey();
        host.RunFor(1f);
    }

    /// <summary>The exit question over the pumpkin level in play: the level dimmed and paused behind it.</summary>
    static void OverLevel(ShotRun run)
    {
        var host = run.Open(Level02Scene.Name);
        var level = (Level_02_General)GamesMainClass.instance!;
        host.RunUntil(() => level.script_PumpkinController!.list_Pumpkin.Count > 0 &&
            level.script_PumpkinController.list_Pumpkin.TrueForAll(p => p.IsInPlay), 20f);
        host.RunFor(0.5f);
        PopUp_Exit exit = null!;
        host.Scene.Build(() => exit = PopUps.Exit(POPUP_HIDE_ACTION.Destroy));
        host.RunFor(1f);
        run.Shot(host, "popupdemo_8_over_level");
    }
}
