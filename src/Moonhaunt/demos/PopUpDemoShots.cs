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

        Engine.Engine.ClearCurrent();

        OverLevel(run);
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
