/*
 * Tests the touch buttons from input to click: Scene builds one button of the wanted type, watches
 * it, and replaces the kit's logging handlers with TouchDispatch calls, so a press or release runs
 * through the controller, the dispatch and the button in turn. The tests then step time to follow
 * the scale tween, count clicks, or call Init again to check where the back button lands.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Touch;

public class TouchableButtonTests
{
    /// <summary>A button watched by the controller, whose events go through the scene controller's dispatch.</summary>
    static (TouchKit kit, T button, List<string> clicks) Scene<T>(float x = 0, float y = 0, int width = 576, int height = 1024, bool desktop = true) where T : Touchable_Button, new()
    {
        T button = null!;
        var clicks = new List<string>();
        var kit = new TouchKit(k =>
        {
            k.Host.Engine.Screen.SetSize(width, height);
            var o = new SceneObject("Button") { LocalPosition = new Vector3(x, y, 0) };
            var sprite = o.AddComponent<AnimSprite>();
            sprite.Sprite = TouchKit.Picture(80, 60);
            button = o.AddComponent<T>();
            button.selfTouchType = touchType.touchTestBy_mesh;
            button.OnButtonClick = b => clicks.Add(b.GameObject.Name);
            k.Ctl.AddWatchObject(o, button, button.selfTouchType, false);
            k.Ctl.OnTouchDown = () => TouchDispatch.TouchDown(k.Ctl.List_touched_objects);
            k.Ctl.OnTouchUp = () => TouchDispatch.TouchUp(k.Ctl.List_untouched_objects);
            k.Ctl.OnTouchUpOutside = () => TouchDispatch.TouchUpOutside(k.Ctl.List_untouched_outside_objects);
        }, desktop);
        return (kit, button, clicks);
    }

    [Fact]
    public void A_press_swells_the_button_and_a_release_over_it_clicks_once()
    {
        var (kit, button, clicks) = Scene<Touchable_Button>();
        kit.Down(0, 0);
        kit.Host.RunFor(1f);
        Assert.Equal(1.2f, button.selfSprite!.Scale.X, 3);
        kit.Up(10, 10);
        Assert.Equal(new[] { "Button" }, clicks);
        kit.Host.RunFor(1f);
        Assert.Equal(1f, button.selfSprite.Scale.X, 3);
    }

    [Fact]
    public void A_release_off_the_button_scales_back_without_a_click()
    {
        var (kit, button, clicks) = Scene<Touchable_Button>();
        kit.Down(0, 0);
        kit.Up(200, 200);
        kit.Host.RunFor(1f);
        Assert.Empty(clicks);
        Assert.Equal(1f, button.selfSprite!.Scale.X, 3);
    }

    [Fact]
    public void A_quick_second_press_restarts_from_the_current_scale_even_while_paused()
    {
        var (kit, button, _) = Scene<Touchable_Button>();
        kit.Host.Engine.Time.TimeScale = 0;
        kit.Down(0, 0);
        // 0.2 s is partway through the swell, so the scale lies between 1 and 1.2 and a restart
        // from either end would show.
        kit.Host.RunFor(0.2f);
        float mid = button.selfSprite!.Scale.X;
        Assert.InRange(mid, 1.01f, 1.19f);
        kit.Up(0, 0);
        kit.Down(0, 0);
        kit.Host.Step();
        Assert.InRange(button.selfSprite.Scale.X, mid - 0.02f, mid + 0.02f);
        // The second press replaces the running scale tween; two left running would fight over one
        // scale.
        Assert.Equal(1, kit.Host.Scene.Tweens.Count);
    }

    [Fact]
    public void A_press_leaves_the_buttons_other_tweens_running()
    {
        var (kit, button, _) = Scene<Touchable_Button>();
        // A move tween on the same object: the press may stop its own scale tween but not this
        // one, which needs its full 2 s to reach 200.
        Tween.Move(button.GameObject, new Vector3(0, 200, 0), 2f).SetEase(EaseType.linear);
        kit.Down(0, 0);
        kit.Host.RunFor(2.5f);
        Assert.Equal(200f, button.GameObject.Position.Y, 3);
        Assert.Equal(1.2f, button.selfSprite!.Scale.X, 3);
    }

    [Fact]
    public void A_pressed_button_clicks_though_another_finger_ended_over_it()
    {
        var (kit, _, clicks) = Scene<Touchable_Button>(desktop: false);
        kit.Ctl.isUseMultyTouch = true;
        kit.FDown(1, 0, 0); kit.Host.Step();
        // Finger 2 lands off the button, slides over it and lifts there; finger 1 still holds the
        // press, so only its own lift may click.
        kit.FDown(2, 200, 300); kit.Host.Step();
        kit.FMove(2, 10, 10); kit.Host.Step();
        kit.FUp(2, 10, 10); kit.Host.Step();
        Assert.Empty(clicks);
        kit.FUp(1, 0, 0); kit.Host.Step();
        Assert.Equal(new[] { "Button" }, clicks);
    }

    [Theory]
    [InlineData(576, 1024, 25f)]   // as wide as the design: the wide margin
    [InlineData(450, 1000, 5f)]    // narrower: the small one
    public void The_back_button_sits_in_the_top_left_corner(int width, int height, float margin)
    {
        var (kit, back, _) = Scene<ButtonBack>(width: width, height: height);
        // The cases use different screens, so cached view values are dropped before the new ones
        // are read.
        UsefulFeatures.ResetCache();
        back.Init();
        var view = UsefulFeatures.CameraSize;
        var p = back.GameObject.Position;
        // The picture's half size, 40 by 30, is counted in because the position is its centre: at
        // 576 by 1024 that gives x = 25 + 40 - 288 = -223 and y = 512 - 30 - 25 = 457.
        Assert.Equal(margin + 40 - view.X / 2, p.X, 3);
        Assert.Equal(512 - 30 - margin, p.Y, 3);
        Assert.Equal(kit.Host.Scene.MainCamera.GameObject.Position.Z + 1, p.Z);

        // An inset at the bottom leaves it be; one at the top moves it down by as much.
        kit.Host.Engine.Screen.SafeArea = new RectF(0, height / 10f, width, height * 0.9f);
        back.Init();
        Assert.Equal(512 - 30 - margin, back.GameObject.Position.Y, 2);
        // The rectangle now stops a tenth short of the top, and a tenth of the 1024 units of view
        // height is 102.4.
        kit.Host.Engine.Screen.SafeArea = new RectF(0, 0, width, height * 0.9f);
        back.Init();
        Assert.Equal(512 - 30 - margin - 102.4f, back.GameObject.Position.Y, 2);
    }

    [Fact]
    public void Dispatch_passes_over_records_of_other_components_and_keeps_their_position()
    {
        var kit = new TouchKit();
        // A record without a component: TouchDown must pass it over without throwing, and MovePos
        // must return the given position.
        var plain = new WatchTouchableObjects(new SceneObject("Plain"), touchType.touchTestBy_none, kit.Ctl, false, -10, null);
        TouchDispatch.TouchDown(new List<WatchTouchableObjects> { plain });
        Assert.Equal(new Vector3(1, 2, 3), TouchDispatch.MovePos(new Vector3(1, 2, 3), plain));
    }
}
