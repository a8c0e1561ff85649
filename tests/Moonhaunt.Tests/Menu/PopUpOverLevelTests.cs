/*
 * Opens the exit dialog over a running pumpkin level and checks that taps, keys and time reach the
 * right one of the two. Open brings the level to play, adds the dialog to the live scene and waits
 * until it has settled. Two tests build on other ground: one gives the dialog a delay, one leaves
 * the level while it is paused.
 */
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Menu;
using Moonhaunt.Shell;
using Moonhaunt.Tests.Levels;

namespace Moonhaunt.Tests.Menu;

/// <summary>A dialog opened over the real pumpkin level: the level under it is paused and deaf, and comes back whole.</summary>
[Collection(GameStatics.Name)]
public class PopUpOverLevelTests
{
    static (Level02Rig rig, PopUp_Exit exit) Open()
    {
        var rig = new Level02Rig();
        rig.RunToPlay();
        PopUp_Exit exit = null!;
        // Build adds the dialog to the scene already running, so the level under it keeps its
        // state.
        rig.Host.Scene.Build(() => exit = PopUps.Exit(POPUP_HIDE_ACTION.SetInactive));
        rig.Host.Step();
        Assert.True(exit.Show());
        rig.Host.RunFor(0.7f);
        Assert.True(exit.IsSettledOpen);
        return (rig, exit);
    }

    [Fact]
    public void A_tap_on_a_pumpkin_under_an_open_dialog_does_nothing_and_works_once_it_closes()
    {
        var (rig, exit) = Open();
        var p = rig.Pumpkins[0];
        // The level's own clock, compared exactly later: a whole second of host time must not move
        // it at all.
        float before = rig.Now;
        rig.Tap(p);
        rig.Host.RunFor(1f);
        Assert.Equal(PUMPKIN_STATUS.close, p.selfStatus);
        // Paused: the level's clock has not moved.
        Assert.Equal(before, rig.Now);

        exit.Hide();
        rig.Host.RunFor(0.7f);
        rig.Tap(p);
        rig.Host.RunFor(0.1f);
        Assert.NotEqual(PUMPKIN_STATUS.close, p.selfStatus);
    }

    [Fact]
    public void The_back_key_closes_the_dialog_without_leaving_the_level_and_then_leaves()
    {
        var (rig, exit) = Open();
        rig.Host.BackKey();
        rig.Host.RunFor(1f);
        Assert.False(exit.IsShowing);
        Assert.False(rig.Level.IsLeaving);
        // With the dialog gone, the same key now reaches the level and makes it leave.
        rig.Host.BackKey();
        Assert.True(rig.Host.RunUntil(() => rig.Loaded.Count > 0, 2f));
    }

    [Fact]
    public void The_back_key_during_a_dialog_s_wait_only_calls_the_dialog_off()
    {
        var rig = new Level02Rig();
        rig.RunToPlay();
        PopUp_Exit exit = null!;
        rig.Host.Scene.Build(() => exit = PopUps.Exit(POPUP_HIDE_ACTION.SetInactive, showDelay: 0.5f));
        rig.Host.Step();
        exit.Show();
        rig.Host.Step();
        // Pressed one frame into the half-second wait, before the dialog has slid in or paused
        // anything. The 1.5 seconds after it would show a slide-in that had not been cancelled.
        rig.Host.BackKey();
        rig.Host.RunFor(1.5f);
        Assert.False(exit.IsShowing);
        Assert.False(rig.Level.IsLeaving);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Leaving_from_a_paused_game_still_arrives_and_the_next_scene_runs()
    {
        var (rig, _) = Open();
        rig.Level.strNextSceneToLoad = GamesConfig.GameLevelToString(GAME_LIST.Level_02);
        rig.Level.StartLoadingNextScene();
        // The time scale is still zero here, so leaving must not wait on game time, or the next
        // scene would never load.
        Assert.True(rig.Host.RunUntil(() => rig.Loaded.Count > 0, 2f));
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.Host.RunUntil(() => GamesMainClass.instance!.RoundNum == 0 && rig.Host.Engine.Time.Time > 2f, 5f));
    }
}
