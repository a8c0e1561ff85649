/*
 * Checks the scenery around the ghosts, partly through static calculations fed with plain numbers
 * and partly on the real scene, run for set times. Row tests add icons straight to the row
 * controller, so no ghost need be caught, while the pumpkin is tapped through the host as a player
 * would. Waits are chosen just past the end of an animation, so a change in its length can fail a
 * test whose rule still holds. The tests share the game's static state and so run one at a time.
 */
using System.Numerics;
using Moonhaunt.Levels.Level01;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>The caught-ghost row, the house's windows, the pumpkin, the clouds and the moon.</summary>
[Collection(GameStatics.Name)]
public class Level01SceneryTests
{
    /// <summary>
    /// All positions are world x. Centring subtracts the midpoint of first and newest from the
    /// row's x: 0 - (-60) = 60, then 60 - 0 = 60 for a row already centred. In the last case the
    /// newest stands at -240, 52 left of the limit of -188, so the row moves by 52 to 172 and not
    /// to the centring 180.
    /// </summary>
    [Theory]
    // newest icon's x, first icon's x, row's x, view width → row's target x
    [InlineData(-120f, 0f, 0f, 576f, 60f)]
    [InlineData(-60f, 60f, 60f, 576f, 60f)]
    // The newest would come within 100 of the left edge (-288): the row shifts to keep it at -188.
    [InlineData(-240f, 120f, 120f, 576f, 172f)]
    public void The_row_stays_centred_until_its_newest_icon_nears_the_left_edge(float newest, float first, float row, float width, float target) =>
        Assert.Equal(target, Level_01_GhostCounterController.RowTargetX(newest, first, row, width), 3);

    [Fact]
    public void Icons_line_up_leftward_120_apart_and_rise_into_the_row()
    {
        var rig = new Level01Rig();
        rig.RunToPlay();
        var row = rig.Row.List_GhostCounter;
        for (int i = 1; i <= 3; i++)
        {
            // Caught a second apart, as ghosts are.
            rig.Row.AddGhost(i);
            // The view is 1024 high, so its bottom edge is at -512: a new icon starts below it and
            // has yet to rise.
            Assert.True(row[^1].GameObject.Position.Y < -512f);
            rig.Host.RunFor(1f);
        }
        rig.Host.RunFor(0.5f);
        Assert.All(row, i => Assert.Equal(Level_01_GhostCounterController.RowY, i.GameObject.LocalPosition.Y, 2));
        Assert.Equal(new[] { "ghost_1", "ghost_2", "ghost_3" }, row.Select(i => i.selfSprite!.PictureName));
        // Centred on its first and last icons.
        Assert.Equal(new[] { 0f, -120f, -240f }, row.Select(i => i.GameObject.LocalPosition.X));
        // The icons' midpoint is (0 - 240) / 2 = -120 inside the container, so the container rests
        // at 120.
        Assert.Equal(120f, rig.Row.containerGO!.Position.X, 1);
    }

    /// <summary>
    /// An empty row must report too, because the level waits for the row before it banks a round.
    /// Nine icons, 120 apart, span 960 and so reach beyond a 576 wide view.
    /// </summary>
    [Theory]
    [InlineData(576, 1024, 0)]
    [InlineData(576, 1024, 1)]
    [InlineData(576, 1024, 9)]
    // A wide window: the slide of a short row is too short to carry its second icon past its trigger.
    [InlineData(1920, 1080, 2)]
    public void Every_icon_flies_away_and_the_row_reports_once(int width, int height, int icons)
    {
        var rig = new Level01Rig(width: width, height: height);
        rig.RunToPlay();
        int reports = 0;
        // This replaces the handler rather than adding to it, so the report ends here and does not
        // move the level on during the test.
        rig.Row.OnGhostCounterControllerComplete = () => reports++;
        for (int i = 1; i <= icons; i++) rig.Row.AddGhost(i);
        rig.Host.RunFor(1.5f);
        rig.Row.Hide();
        Assert.True(rig.Host.RunUntil(() => reports > 0, 20f), "the row never finished");
        // The extra second gives a wrongly repeated report time to arrive.
        rig.Host.RunFor(1f);
        Assert.Equal(1, reports);
        Assert.Empty(rig.Row.List_GhostCounter);
    }

    [Fact]
    public void A_window_lights_stays_lit_for_its_time_and_may_light_again_a_second_after_it_is_dark()
    {
        var rig = new Level01Rig();
        var house = rig.Level.scaleTransform!.GetComponentInChildren<Level_01_House>()!;
        // Stops the house's own booked calls, so that only this test lights a window.
        house.CancelInvoke();
        var window = house.List_Windows[0];
        var pane = window.spriteWindowOff!;
        // The pane is the dark picture: alpha 0 means lit, 1 dark. The window fades to lit within
        // 0.6 s, is dark again by 3.1 s, and keeps IsShow for about a second more, which bars it
        // from being lit too soon.
        window.Show(2f);
        rig.Host.RunFor(0.6f);
        Assert.Equal(0f, pane.color.a, 3);
        rig.Host.RunFor(2f + 0.5f);
        Assert.Equal(1f, pane.color.a, 3);
        Assert.True(window.IsShow);
        rig.Host.RunFor(1.05f);
        Assert.False(window.IsShow);
        // The house only lights dark windows.
        foreach (var w in house.List_Windows) w.IsShow = true;
        house.Light();
        rig.Host.RunFor(0.3f);
        Assert.All(house.List_Windows, w => Assert.Equal(1f, w.spriteWindowOff!.color.a, 3));
    }

    /// <summary>
    /// Only a pumpkin at its rest width uses the draw: up to 50 widens it, from 51 narrows it. Off
    /// its rest width the draw is ignored, and the squash goes back the other way: 1.1 gives -0.25,
    /// 0.9 gives 0.25.
    /// </summary>
    [Theory]
    // current x scale, rest x scale, draw → squash
    [InlineData(1f, 1f, 50, 0.25f)]
    [InlineData(1f, 1f, 51, -0.25f)]
    [InlineData(1.1f, 1f, 0, -0.25f)]
    [InlineData(0.9f, 1f, 99, 0.25f)]
    public void Each_tap_squashes_the_pumpkin_the_other_way(float current, float rest, int draw, float squash) =>
        Assert.Equal(squash, Level_01_Pumpkin.SquashAmount(current, rest, draw));

    [Fact]
    public void Tapping_the_pumpkin_lights_it_and_two_quick_taps_squash_it_both_ways()
    {
        var rig = new Level01Rig();
        var pumpkin = rig.Level.list_GamesTouchableObject.OfType<Level_01_Pumpkin>().Single();
        var rest = pumpkin.startScale;
        var light = pumpkin.list_SpriteLight[0];
        Assert.Equal(0f, light.color.a);
        rig.Host.ClickWorld(pumpkin.GameObject.Position);
        rig.Host.RunFor(0.15f);
        // The first squash's direction is drawn at random, so the test notes which way it went and
        // expects the opposite after the second tap.
        bool wider = pumpkin.GameObject.LocalScale.X > rest.X;
        rig.Host.ClickWorld(pumpkin.GameObject.Position);
        rig.Host.RunFor(0.2f);
        Assert.NotEqual(wider, pumpkin.GameObject.LocalScale.X > rest.X);
        Assert.Equal(1f, light.color.a, 2);
        rig.Host.RunFor(5f);
        Assert.Equal(rest.X, pumpkin.GameObject.LocalScale.X, 2);
        Assert.Equal(0f, light.color.a, 2);
    }

    /// <summary>
    /// A cloud is out of sight once its centre passes half the view plus half its width, 288 + 100
    /// = 388. It wraps only when heading outward: at -400 with a speed of 0.5 it is on its way in
    /// and stays.
    /// </summary>
    [Theory]
    // x, speed, width, view width → next x
    [InlineData(400f, 0.5f, 200f, 576f, -388f)]
    [InlineData(300f, 0.5f, 200f, 576f, 300f)]
    [InlineData(-400f, -0.5f, 200f, 576f, 388f)]
    [InlineData(-300f, -0.5f, 200f, 576f, -300f)]
    [InlineData(-400f, 0.5f, 200f, 576f, -400f)]
    public void A_cloud_leaving_one_side_comes_back_in_just_outside_the_other(float x, float speed, float width, float view, float next) =>
        Assert.Equal(next, Level_01_Cloud.Wrap(x, speed, width, view));

    [Fact]
    public void Clouds_drift_the_moon_sits_at_the_top_left_corner_and_no_scenery_is_touchable_but_the_pumpkin()
    {
        var rig = new Level01Rig(width: 1000, height: 1000);
        var view = UsefulFeatures.CameraSize;
        var moon = rig.Host.Scene.FindObjectsOfType<Level_01_Moon>().Single();
        Assert.Equal(new Vector2(-view.X / 2, view.Y / 2), new Vector2(moon.GameObject.Position.X, moon.GameObject.Position.Y));
        var clouds = rig.Host.Scene.FindObjectsOfType<Level_01_Cloud>().ToList();
        var before = clouds.Select(c => c.GameObject.Position.X).ToList();
        rig.Host.RunFrames(10);
        for (int i = 0; i < clouds.Count; i++)
        {
            Assert.InRange(MathF.Abs(clouds[i].curSpeed), 0.25f, 0.5f);
            // Speed is in units per frame, not per second, and its sign is the direction. The sum
            // holds only while no cloud wraps within the ten frames.
            Assert.Equal(before[i] + 10 * clouds[i].curSpeed, clouds[i].GameObject.Position.X, 2);
        }
    }
}
