/*
 * Tests what the pop-ups have in common: sliding in and out, pausing, the backdrop, the keys, the
 * choice handlers and the fit to the view. Scene builds one dialog in a fresh host, and the tests
 * then move time on in steps that land before, inside or after a delay or slide. The open flag and
 * the time scale are static and shared by all dialogs, so most checks come back to them.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Menu;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same static
/// state.
/// </summary>
[Collection(GameStatics.Name)]
public class PopUpTests
{
    /// <summary>A scene with one dialog of the game's own making, started; a SetInactive one is hidden, a Destroy one on its way.</summary>
    static (HeadlessHost host, T popUp) Scene<T>(Func<T> make, int width = 576, int height = 1024) where T : PopUp_Controller
    {
        var host = GameStatics.Host(width: width, height: height);
        T popUp = null!;
        // The builder runs inside NewScene, and the step after it lets the dialog start, which
        // hides a SetInactive one.
        host.Engine.NewScene(_ => popUp = make());
        host.Step();
        return (host, popUp);
    }

    static PopUp_Exit Exit(float delay = 0) => PopUps.Exit(POPUP_HIDE_ACTION.SetInactive, delay);

    [Fact]
    public void Show_pauses_under_a_darkened_backdrop_and_hide_brings_everything_back()
    {
        var (host, p) = Scene(() => Exit(0.3f));
        Assert.False(p.GameObject.ActiveSelf);
        int shown = 0;
        p.OnPopUpShow = _ => shown++;

        Assert.True(p.Show());
        Assert.True(PopUp_Controller.isPopUpOpen);
        // The open flag goes up at once, but time runs on until the 0.3 second delay is over.
        Assert.Equal(1f, Time.timeScale);
        // It waits out of sight, above the view.
        Assert.True(p.GameObject.Position.Y > 512);
        // Just past the delay: the pause comes as the slide starts, not when it ends.
        host.RunFor(0.35f);
        Assert.Equal(0f, Time.timeScale);
        host.RunFor(0.6f);
        Assert.True(p.IsSettledOpen);
        Assert.Equal(1, shown);
        Assert.Equal(Vector2.Zero, new Vector2(p.GameObject.Position.X, p.GameObject.Position.Y));
        // The backdrop stops at 200 of 255, about 0.784, so the scene stays faintly visible.
        Assert.Equal(200f / 255f, p.script_PopUp_FadeController!.Opacity, 3);

        p.Hide();
        host.RunFor(0.7f);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Null(p.script_PopUp_FadeController.plane);
        // Kept in the scene, it opens again.
        Assert.True(p.Show());
        host.RunFor(1f);
        Assert.True(p.IsSettledOpen);
    }

    [Fact]
    public void A_destroy_pop_up_opens_by_itself_and_is_gone_once_closed()
    {
        var (host, p) = Scene(() =>
        {
            var n = PopUps.Notification(POPUP_HIDE_ACTION.Destroy);
            n.NotificationStr = "Hello";
            return n;
        });
        host.RunFor(0.7f);
        Assert.True(p.IsSettledOpen);
        Assert.Equal("Hello", p.descriptionTxt!.text);
        // Taken while the dialog is open, so the test can still ask after the closing whether the
        // plane is gone.
        var plane = p.script_PopUp_FadeController!.plane!;
        host.ClickWorld(p.okBtn!.GameObject.Position);
        host.RunFor(0.7f);
        Assert.True(p.IsDestroyed);
        Assert.False(plane.Exists);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_back_key_twice_gives_one_slide_out_and_is_ignored_while_sliding_in()
    {
        var (host, p) = Scene(() => Exit());
        int hides = 0;
        p.Show();
        host.Step();
        // Sliding in: the key does nothing.
        host.BackKey(); host.Step();
        host.RunFor(0.6f);
        Assert.True(p.IsSettledOpen);

        // Counts only a yes. It must stay at zero, since closing by key is not a choice.
        p.OnPopUpExitYes = _ => hides++;
        host.MenuKey(); host.Step();
        Assert.True(p.isPopUpHide);
        // Puts the second key press in the middle of the slide-out, where it must neither restart
        // nor reverse it.
        host.RunFor(0.2f);
        host.BackKey(); host.Step();
        host.RunFor(1f);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(0, hides);
        // Hidden, the key reaches nothing.
        host.BackKey(); host.Step();
        Assert.False(p.IsShowing);
    }

    [Fact]
    public void The_back_key_during_the_wait_calls_the_slide_in_off()
    {
        var (host, p) = Scene(() => Exit(1f));
        p.Show();
        host.RunFor(0.2f);
        host.BackKey(); host.Step();
        Assert.False(PopUp_Controller.isPopUpOpen);
        // Runs well past the one-second delay, so a slide-in that was still pending would pause
        // the game and show itself.
        host.RunFor(2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(p.IsShowing);
        Assert.False(p.GameObject.ActiveSelf);
    }

    [Fact]
    public void Yes_calls_its_handler_once_after_the_slide_out_and_the_close_button_calls_none()
    {
        var (host, p) = Scene(() => Exit());
        var said = new List<string>();
        p.Show();
        host.RunFor(0.7f);
        // Records the time scale at the call: "yes:1" proves that the handler waits until the game
        // runs again.
        p.OnPopUpExitYes = _ => said.Add("yes:" + Time.timeScale);
        host.ClickWorld(p.yesBtn!.GameObject.Position);
        // A second choice during the slide-out changes nothing.
        host.ClickWorld(p.noBtn!.GameObject.Position);
        host.ClickWorld(p.buttonClose!.GameObject.Position);
        host.RunFor(1f);
        Assert.Equal(new[] { "yes:1" }, said);

        // The next opening takes a choice again; its close button runs no handler, even one set before.
        p.Show();
        host.RunFor(0.7f);
        p.OnPopUpHide = _ => said.Add("handler");
        host.ClickWorld(p.buttonClose.GameObject.Position);
        host.RunFor(1f);
        // The one entry is the yes from the first opening. Neither the close button nor the no
        // button has added to it.
        Assert.Single(said);
        Assert.False(p.IsShowing);
        p.Show();
        host.RunFor(0.7f);
        host.ClickWorld(p.noBtn.GameObject.Position);
        host.RunFor(1f);
        Assert.Single(said);
        Assert.False(p.IsShowing);
    }

    [Fact]
    public void Only_one_pop_up_is_open_at_a_time()
    {
        PopUp_Exit a = null!, b = null!;
        // Both dialogs share one scene, and the second is kept through the captured variable
        // because Scene returns only one.
        var (host, _) = Scene(() => { a = Exit(); b = Exit(); return a; });
        Assert.True(a.Show());
        // The refusal comes at once, and the next checks show that the refused dialog is not
        // queued to open later.
        Assert.False(b.Show());
        host.RunFor(0.7f);
        Assert.False(b.GameObject.ActiveSelf);
        a.Hide();
        host.RunFor(0.7f);
        Assert.True(b.Show());
    }

    [Theory]
    [InlineData(347)]
    [InlineData(576)]
    public void A_board_wider_than_the_view_is_drawn_smaller_to_fit(int width)
    {
        var (_, p) = Scene(() => Exit(), width, 1024);
        // The factor never exceeds 1, so a board that fits keeps its size and only a wider one
        // shrinks.
        float board = p.selfBgSprite!.size.X, k = MathF.Min(1f, width / board);
        Assert.Equal(k, p.GameObject.LocalScale.X, 3);
        Assert.Equal(k, p.GameObject.LocalScale.Y, 3);
        Assert.Equal(1f, p.GameObject.LocalScale.Z);
        // A board half as wide again as the view, 864 against 576, comes out at two thirds.
        Assert.Equal(2f / 3f, PopUp_Controller.FitScale(1.5f * width, width), 4);
    }

    [Fact]
    public void A_scene_left_while_a_pop_up_is_open_does_not_start_the_next_paused()
    {
        var (host, p) = Scene(() => Exit());
        p.Show();
        host.RunFor(0.7f);
        Assert.Equal(0f, Time.timeScale);
        // Replaces the scene without closing the dialog, so no slide-out can reset the flag and
        // the time scale. The scene change has to do it.
        host.Engine.NewScene(_ => { });
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_delayed_fade_comes_while_the_game_is_paused()
    {
        var (host, p) = Scene(() => Exit());
        // Pauses by hand with the dialog still hidden, so the fade is tested alone. Both its 0.3
        // second delay and the fade itself must run on time that the pause does not stop.
        Time.timeScale = 0;
        var fade = p.script_PopUp_FadeController!;
        fade.depth = -9;
        fade.FadeInWithDelay(0.3f);
        host.RunFor(1f);
        Assert.Equal(200f / 255f, fade.Opacity, 3);
    }
}
