/*
 * Drives ButtonsMain with simulated mouse and fingers in a headless host, from press and click to
 * idle breath and dialogs, and checks its timing helpers directly. One builds a scene with a
 * single button and a list that collects clicks, and At turns world points into the screen points
 * the input takes. Input calls only set state, so a test sets the input, runs frames, and then
 * reads the button.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Touch;

/// <summary>
/// Tests here change static state such as Time.timeScale; sharing a collection keeps xUnit from
/// running them in parallel with the other classes in it.
/// </summary>
[Collection(GameStatics.Name)]
public class ButtonsMainTests
{
    /// <summary>One 100 × 100 self-testing button at the origin (hit by its picture), started.</summary>
    static (HeadlessHost host, ButtonsMain button, List<string> clicks) One(Action<ButtonsMain>? setUp = null, bool desktop = true)
    {
        var host = GameStatics.Host();
        host.Engine.Input.IsDesktop = desktop;
        // Filled by the scene callback, so it is null until that has run.
        ButtonsMain button = null!;
        var clicks = new List<string>();
        host.Engine.NewScene(_ =>
        {
            var o = new SceneObject("Button");
            o.AddComponent<SpriteRenderer>().sprite = TouchKit.Picture();
            button = o.AddComponent<ButtonsMain>();
            button.useTouchBy = touchType.touchTestBy_mesh;
            button.OnButtonClick = b => clicks.Add(b.GameObject.Name);
            // Runs after the defaults and before the first frame, so a test can override the
            // defaults and the button starts with its settings.
            setUp?.Invoke(button);
        });
        host.Step();
        return (host, button, clicks);
    }

    static Vector2 At(HeadlessHost host, float x, float y) => host.WorldToScreen(new Vector3(x, y, 0));

    [Fact]
    public void A_press_swells_and_a_release_over_the_button_clicks_once_then_it_springs_back()
    {
        var (host, b, clicks) = One();
        host.MouseDown(At(host, 0, 0));
        host.RunFor(0.3f);
        Assert.Equal(1.15f, b.GameObject.LocalScale.X, 3);
        Assert.True(b.isTouchDown);
        // Still a hit: 40 off the centre is within the half width of 50, so the release need not
        // be where the press was.
        host.MouseUp(At(host, 40, 40));
        host.RunFor(0.3f);
        Assert.Equal(new[] { "Button" }, clicks);
        Assert.Equal(1f, b.GameObject.LocalScale.X, 3);
        Assert.False(b.isTouchDown);
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("disabled")]
    [InlineData("no swell")]
    public void Clicks_come_only_from_an_accepted_press_ended_over_the_button(string kind)
    {
        // Each case changes one thing: "outside" presses normally but releases 200 away,
        // "disabled" refuses the press, and "no swell" keeps the scale at 1 yet still clicks.
        var (host, b, clicks) = One(x => { x.IsDisable = kind == "disabled"; x.isScale = kind != "no swell"; });
        host.MouseDown(At(host, 0, 0));
        host.RunFor(0.3f);
        Assert.Equal(kind == "outside" ? 1.15f : 1f, b.GameObject.LocalScale.X, 3);
        host.MouseUp(kind == "outside" ? At(host, 200, 0) : At(host, 0, 0));
        host.RunFor(0.3f);
        Assert.Equal(kind == "no swell" ? 1 : 0, clicks.Count);
        Assert.Equal(1f, b.GameObject.LocalScale.X, 3);
    }

    [Fact]
    public void The_idle_breath_runs_while_the_game_is_paused_and_a_press_returns_to_it()
    {
        var (host, b, _) = One(x => x.IsAnimation = true);
        // With scaled time standing still, a breath driven by it would freeze and the counts below
        // would fail.
        Time.timeScale = 0;
        var seen = new HashSet<float>();
        bool xAbove = false, yAbove = false;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            // Rounded to thousandths so that tiny float differences do not pass for movement.
            seen.Add(MathF.Round(b.curScaleX, 3));
            // X and y swing in opposite phase: each is the wider in turn.
            xAbove |= b.curScaleX > b.curScaleY + 0.01f;
            yAbove |= b.curScaleY > b.curScaleX + 0.01f;
        }
        Assert.True(seen.Count > 20);
        Assert.True(xAbove && yAbove);

        host.MouseDown(At(host, 0, 0));
        host.RunFor(0.3f);
        float pressedX = b.curScaleX;
        host.RunFor(0.3f);
        // Held: the breath waits.
        Assert.Equal(pressedX, b.curScaleX);
        // Let go far off the button, so the press ends without a click and only the return to the
        // breath is tested.
        host.MouseUp(At(host, 300, 300));
        host.RunFor(0.3f);
        // The drawn scale has rejoined the breath; the last check then shows that the breath
        // itself is moving again.
        Assert.Equal(b.curScaleX, b.GameObject.LocalScale.X, 2);
        float after = b.curScaleX;
        host.RunFor(0.3f);
        Assert.NotEqual(after, b.curScaleX);
    }

    [Fact]
    public void Only_the_first_finger_counts()
    {
        var (host, b, clicks) = One(desktop: false);
        // The first finger lands off the button and stays down, so the second finger's full tap on
        // the button must be ignored.
        host.FingerDown(0, At(host, 300, 300));
        host.Step();
        host.FingerDown(1, At(host, 0, 0));
        host.Step();
        host.FingerUp(1, At(host, 0, 0));
        host.Step();
        Assert.False(b.isTouchDown);
        Assert.Empty(clicks);
        host.FingerUp(0, At(host, 300, 300));
        // Lets the first finger's release pass through before another touch begins.
        host.Step(); host.Step();
        // Finger 2 clicks because no other finger is down: being first depends on that, not on the
        // finger's number.
        host.FingerDown(2, At(host, 0, 0)); host.Step();
        host.FingerUp(2, At(host, 0, 0)); host.Step();
        Assert.Single(clicks);
    }

    [Fact]
    public void While_a_dialog_is_up_buttons_outside_it_do_not_answer()
    {
        var host = GameStatics.Host();
        ButtonsMain outside = null!;
        PopUp_Exit exit = null!;
        int clicks = 0;
        host.Engine.NewScene(_ =>
        {
            var o = new SceneObject("Outside") { LocalPosition = new Vector3(0, -450, 0) };
            o.AddComponent<SpriteRenderer>().sprite = TouchKit.Picture();
            outside = o.AddComponent<ButtonsMain>();
            outside.useTouchBy = touchType.touchTestBy_mesh;
            outside.OnButtonClick = _ => clicks++;
            // Hidden by being made inactive, not destroyed. It is not up until Show, which is why
            // the first tap still clicks.
            exit = PopUps.Exit(POPUP_HIDE_ACTION.SetInactive);
        });
        host.Step();
        // A step between down and up gives the button a frame in which to see the press before its
        // release.
        void Tap() { host.MouseDown(At(host, 0, -450)); host.Step(); host.MouseUp(At(host, 0, -450)); host.Step(); }
        Tap();
        Assert.Equal(1, clicks);
        exit.Show();
        // Time for the dialog to finish opening; the wait after Hide does the same for closing.
        host.RunFor(0.7f);
        Tap();
        Assert.Equal(1, clicks);
        exit.Hide();
        host.RunFor(0.7f);
        Tap();
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// From 1 the whole way is left, so the full 0.15 is due. At the target or past it nothing is
    /// left and the time is 0, as it is when the target equals the start.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.15f, 0.15f, 0.15f)]
    [InlineData(1.15f, 1.15f, 0.15f, 0f)]
    [InlineData(1.3f, 1.15f, 0.15f, 0f)]
    [InlineData(1f, 1f, 0.15f, 0f)]
    // A swell to nearly 1 from far off would take the best part of an hour: it takes one swell.
    [InlineData(0.5f, 1.0001f, 0.15f, 0.15f)]
    public void The_press_takes_the_share_of_the_way_still_to_go(float from, float to, float time, float expected) =>
        Assert.Equal(expected, ButtonsMain.PressTime(from, to, time), 4);

    /// <summary>
    /// The release time has a floor of 0.05, reached here from a scale of 0.7; the next test shows
    /// its ceiling, the swell time of 0.15.
    /// </summary>
    [Fact]
    public void A_button_drawn_smaller_than_one_springs_back_in_the_shortest_time() =>
        Assert.Equal(0.05f, ButtonsMain.ReleaseTime(0.7f, 1.15f, 0.15f), 4);

    [Fact]
    public void A_button_drawn_large_springs_back_within_one_swell() =>
        Assert.Equal(0.15f, ButtonsMain.ReleaseTime(2f, 1.0001f, 0.15f), 4);

    [Fact]
    public void A_box_collider_rectangle_is_centred_on_the_object_and_empty_without_one()
    {
        var host = GameStatics.Host();
        BoxCollider bc = null!;
        host.Engine.NewScene(_ =>
        {
            var o = new SceneObject("Box") { LocalPosition = new Vector3(100, 50, 0) };
            bc = o.AddComponent<BoxCollider>();
            bc.center = new Vector3(10, 0, 0);
            bc.size = new Vector3(40, 20, 1);
        });
        // The centre is (100 + 10, 50 + 0) = (110, 50); taking off half the size, (20, 10), gives
        // the corner (90, 40).
        Assert.Equal(new RectF(90, 40, 40, 20), touchableItem.CalculateBoxColliderRect(bc));
        Assert.Equal(default, touchableItem.CalculateBoxColliderRect(null));
    }
}
