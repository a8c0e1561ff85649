using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Menu;

/// <summary>The menu's key moments for <c>--shots</c>: the cards coming in, the front door, a scroll, the creatures, the gate, the switches, the rate prompt and a best score.</summary>
public static class MenuShots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(MenuScene.Name);
        var menu = MainMenu_General.instance!;
        var list = menu.script_ScrollController!;
        host.RunFor(0.8f);
        run.Shot(host, "menu_1_cards_coming_in");
        host.RunFor(2.4f);
        run.Shot(host, "menu_2_front_door");

        // Dragged up to the last row, resting.
        host.Drag(host.WorldToScreen(new Vector3(0, -250, 0)), host.WorldToScreen(new Vector3(0, 250, 0)), 40);
        host.RunUntil(() => !list.IsScrolling, 10f);
        host.RunFor(0.3f);
        run.Shot(host, "menu_3_scrolled");

        // The cat squashed by a tap, a ghost fading away.
        host.ClickWorld(menu.list_GamesTouchableObject[1].GameObject.Position);
        host.RunFor(0.5f);
        host.ClickWorld(menu.list_GamesTouchableObject[0].GameObject.Position + new Vector3(0, 20, 0));
        host.RunFor(0.15f);
        run.Shot(host, "menu_4_cat_and_ghost");
        host.RunFor(6f);

        // The gate in front of a link, answered part-way; then the switches behind it; then the rate prompt.
        var popUps = menu.script_PopUpController!;
        var gate = popUps.script_ParentLock!;
        Press(host, menu, FUCTIONAL_TYPE.fb);
        // Part of the right answer (its first digit, or a leading 0 for a one-digit sum), all of it, then cleared.
        var sum = gate.Sum.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        host.ClickWorld(gate.numBtnArr[sum[0] - '0'].GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "menu_5a_gate_typing");
        host.ClickWorld(gate.numBtnArr[sum[1] - '0'].GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "menu_5b_gate_right");
        host.ClickWorld(gate.escBtn!.GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "menu_5c_gate_cleared");
        Close(host);
        Press(host, menu, FUCTIONAL_TYPE.music);
        // Every opening asks a new sum.
        foreach (char d in gate.Sum.ToString(System.Globalization.CultureInfo.InvariantCulture)) host.ClickWorld(gate.numBtnArr[d - '0'].GameObject.Position);
        host.ClickWorld(gate.applyBtn!.GameObject.Position);
        host.RunFor(1.6f);
        run.Shot(host, "menu_6a_parents_corner");
        // The music switched off, and on again so the rest plays as before.
        var corner = popUps.script_ParentsCorner!;
        host.ClickWorld(corner.musicBtn!.GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "menu_6b_music_off");
        host.ClickWorld(corner.musicBtn.GameObject.Position);
        // Calm on, and off again: the shots of the levels play at the usual pace.
        host.ClickWorld(corner.calmBtn!.GameObject.Position);
        host.RunFor(0.3f);
        run.Shot(host, "menu_6c_calm_on");
        host.ClickWorld(corner.calmBtn.GameObject.Position);
        Close(host);
        Press(host, menu, FUCTIONAL_TYPE.rate);
        run.Shot(host, "menu_7_rate");
        Close(host);

        // Back from a level with a best score on its card.
        GamesConfig.SetHighScore(GAME_LIST.Level_02, 128);
        host.Engine.LoadSceneNow(MenuScene.Name);
        host.RunFor(3.2f);
        // The list is where it was left: back up to the first row.
        host.Drag(host.WorldToScreen(new Vector3(0, 0, 0)), host.WorldToScreen(new Vector3(0, -500, 0)), 30);
        host.RunUntil(() => !MainMenu_General.instance!.script_ScrollController!.IsScrolling, 10f);
        host.RunFor(0.5f);
        run.Shot(host, "menu_8_best_score");

        // The banner: rising out of the hill into the menu's corner, then in each of the other corners.
        var ads = Promo.AdsController.instance!;
        Banner(host, ads, ads.adsPos, ads.adsShow);
        host.RunFor(0.35f);
        run.Shot(host, "menu_9a_banner_coming_in");
        host.RunUntil(() => ads.baner!.isShow, 5f);
        run.Shot(host, "menu_9b_banner_bottom_right");
        foreach (var (place, name) in new[]
        {
            (Promo.AdsController.ADS_POSITION.BOTTOM_LEFT, "menu_9c_banner_bottom_left"),
            (Promo.AdsController.ADS_POSITION.TOP_LEFT, "menu_9d_banner_top_left"),
            (Promo.AdsController.ADS_POSITION.TOP_RIGHT, "menu_9e_banner_top_right"),
        })
        {
            Banner(host, ads, place, Promo.AdsController.ADS_SHOW.HORISONTAL);
            host.RunUntil(() => ads.baner!.isShow, 5f);
            run.Shot(host, name);
        }
    }

    /// <summary>The studio's banner given to the menu now, for <paramref name="corner"/>, with its earliest show time already past.</summary>
    static void Banner(HeadlessHost host, Promo.AdsController ads, Promo.AdsController.ADS_POSITION corner, Promo.AdsController.ADS_SHOW slide)
    {
        ads.adsPos = corner;
        ads.adsShow = slide;
        ads.positionKoeff = default;
        ads.timeStart = host.Engine.Time.RealtimeSinceStartup - Promo.AdsController.showDelay;
        ads.Show(MenuBot.StudioBanner((int)corner));
        host.Step();
    }

    /// <summary>A function key pressed, and its dialog given time to come in.</summary>
    static void Press(HeadlessHost host, MainMenu_General menu, FUCTIONAL_TYPE type)
    {
        host.ClickWorld(menu.list_ButtonFunctional.Single(k => k.functionalType == type).GameObject.Position);
        host.RunFor(1f);
    }

    static void Close(HeadlessHost host)
    {
        host.BackKey();
        host.RunFor(1f);
    }
}
