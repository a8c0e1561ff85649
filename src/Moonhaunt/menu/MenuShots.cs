using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Menu;

/// <summary>The menu's key moments for <c>--shots</c>: the cards coming in, the front door, a scroll, the creatures, the dialogs and a best score.</summary>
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

        // Back from a level with a best score on its card.
        GamesConfig.SetHighScore(GAME_LIST.Level_02, 128);
        host.Engine.LoadSceneNow(MenuScene.Name);
        host.RunFor(3.2f);
        run.Shot(host, "menu_5_best_score");
    }
}
