using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level04;

/// <summary>
/// The cake's key moments for <c>--shots</c>: the sample paper, the panel with its lit button, a
/// picture mid-pull, the finished cake with the done button, the check marks, round 3's four layers
/// and the rewards.
/// </summary>
public static class Level04Shots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(Level04Scene.Name);
        var level = (Level_04_General)GamesMainClass.instance!;
        var paper = level.script_PaperController!;
        var panel = level.script_BottomController!;
        var touch = level.script_TouchableObjectController!;
        var shower = level.script_GamesCandyController!;
        var bot = new Level04Bot { wrongRound = 1 };

        ShotRun.Play(host, bot, () => paper.IsShowingSample, 20f);
        ShotRun.Play(host, bot, () => false, 0.5f);
        run.Shot(host, "level04_1_sample");
        ShotRun.Play(host, bot, () => level.IsPlaying, 20f);
        run.Shot(host, "level04_2_panel");
        if (ShotRun.Play(host, bot, () => panel.IsPulledOut && touch.List_moving_objects.Count > 0
                && touch.List_moving_objects[0].SelfObj.Position.Y > -150, 20f))
            run.Shot(host, "level04_3_pull");
        if (ShotRun.Play(host, bot, () => level.script_ButtonComplete!.IsActive && level.script_ButtonComplete.GameObject.ActiveSelf, 30f))
        {
            ShotRun.Play(host, null, () => false, 0.4f);
            run.Shot(host, "level04_4_done");
        }
        bool Marked() => paper.IsChecking && paper.script_CaceController!.list_CaceSegments.Exists(s => s.IsUse)
            && paper.script_CaceController.list_CaceSegments.TrueForAll(s => !s.IsUse || s.IsCheck);
        if (ShotRun.Play(host, bot, Marked, 30f))
            run.Shot(host, "level04_5_marks");
        // Round 2, where the bot puts a wrong base on the cake.
        if (ShotRun.Play(host, bot, () => level.RoundNum == 1 && Marked(), 90f))
            run.Shot(host, "level04_6_wrong_mark");
        ShotRun.Play(host, bot, () => level.RoundNum == 2 && level.script_ButtonComplete!.IsActive, 90f);
        ShotRun.Play(host, null, () => false, 0.4f);
        run.Shot(host, "level04_7_four_layers");
        ShotRun.Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 90f);
        ShotRun.Play(host, null, () => false, 2.7f);
        run.Shot(host, "level04_8_rewards");
        HintShots.Write(run, Level04Scene.Name, new Level04Bot(), "level04_8_hint");
    }
}
