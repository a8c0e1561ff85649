using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level07;

/// <summary>
/// The cauldron's key moments for <c>--shots</c>: the recipe, the list risen, an ingredient
/// mid-drag, the brew before and after a right drop, a wrong ingredient going back, and the rewards.
/// </summary>
public static class Level07Shots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(Level07Scene.Name);
        var level = (Level_07_General)GamesMainClass.instance!;
        var paper = level.script_PaperController!;
        var boiler = level.script_BoilerController!;
        var touch = level.script_TouchableObjectController!;
        var shower = level.script_GamesCandyController!;
        var bot = new Level07Bot { wrongRound = 1 };

        ShotRun.Play(host, bot, () => paper.Alpha >= 1f, 20f);
        run.Shot(host, "level07_1_recipe");
        ShotRun.Play(host, bot, () => level.IsPlaying, 20f);
        run.Shot(host, "level07_2_list");
        if (ShotRun.Play(host, bot, () => touch.List_moving_objects.Count > 0 && touch.List_moving_objects[0].SelfObj.Position.Y > -200, 20f))
            run.Shot(host, "level07_3_drag");
        if (ShotRun.Play(host, bot, () => touch.List_moving_objects.Count > 0 && touch.List_moving_objects[0].SelfObj.Position.Y > -60, 5f))
            run.Shot(host, "level07_4_brew_before");
        int look = boiler.PrevId;
        if (ShotRun.Play(host, bot, () => boiler.PrevId != look, 10f))
        {
            ShotRun.Play(host, null, () => false, 0.5f);
            run.Shot(host, "level07_5_brew_after");
        }
        // Round 2: the bot drops a wrong ingredient in first, and it slides back.
        if (ShotRun.Play(host, bot, () => level.RoundNum == 1 && bot.WrongDrops > 0 && touch.List_moving_objects.Count == 0
                && level.List_Items.Exists(i => i.GameObject.LocalPosition.Y > 20), 90f))
            run.Shot(host, "level07_6_wrong_back");
        ShotRun.Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 150f);
        ShotRun.Play(host, null, () => false, 2.7f);
        run.Shot(host, "level07_7_rewards");
        HintShots.Write(run, Level07Scene.Name, new Level07Bot(), "level07_8_hint");
    }
}
