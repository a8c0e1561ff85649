/*
 * Tests the ride of level 5 on Level05Rig: steering by button and drag, the speed and its
 * slow-downs, the stop at the end of a round, the rider's fades and what happens when something
 * meets her. Most tests run to play and let the ride get going, then send input or call the level
 * directly and read the rider's position or the parallax speeds. The drag direction and the swept
 * box are static functions and are checked with plain numbers, without a rig.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level05;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>The ride's speed, its stop, steering, the rider's fades and what meets the rider.</summary>
[Collection(GameStatics.Name)]
public class Level05RulesTests
{
    /// <summary>
    /// Keeps a steering button pressed for the given time. The step after the release lets the game
    /// handle it, so the rider is no longer steered when this returns.
    /// </summary>
    static void Hold(Level05Rig rig, int direction, float seconds)
    {
        var at = rig.Host.WorldToScreen(rig.Button(direction).GameObject.Position);
        rig.Host.MouseDown(at);
        rig.Host.RunFor(seconds);
        rig.Host.MouseUp(at);
        rig.Host.Step();
    }

    [Fact]
    public void A_button_steers_only_while_the_ride_moves_and_the_rider_stops_at_the_edge()
    {
        var rig = new Level05Rig();
        // A single step leaves the ride still waiting to start, so the press that follows must not
        // move the rider at all.
        rig.Host.Step();
        float x = rig.X;
        Hold(rig, 1, 0.5f);
        Assert.Equal(x, rig.X);
        rig.RunToPlay();
        rig.Host.RunFor(2f);
        Hold(rig, 1, 3f);
        float half = UsefulFeatures.CameraSize.X / 2;
        // The position is the rider's centre, so she stops half her width and the border short of
        // the view's edge.
        Assert.Equal(half - rig.Rider.border - rig.Rider.Width / 2, rig.X, 1);
        // Facing the way it went; then back to the left.
        Assert.True(rig.Rider.selfAnim!.GameObject.LocalScale.X > 0);
        Hold(rig, -1, 0.3f);
        Assert.True(rig.Rider.selfAnim!.GameObject.LocalScale.X < 0);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void Steering_covers_600_units_a_second_whatever_the_frame_rate(int fps)
    {
        var rig = new Level05Rig();
        rig.RunToPlay();
        rig.Host.RunFor(2f);
        // The frame rate changes only once the ride is under way, so the cases differ in the
        // steering alone.
        rig.Host.FrameTime = 1f / fps;
        float x = rig.X;
        Hold(rig, -1, 0.25f);
        // A quarter of a second of steps, give or take a frame.
        Assert.InRange(x - rig.X, 150f - 600f / fps - 1, 150f + 600f / fps + 1);
    }

    /// <summary>
    /// A width of 200 gives a dead zone of 20 to either side of the rider at 100. A finger at 85 is
    /// 15 away and steers nowhere, while one at 121 is 21 away and steers right.
    /// </summary>
    [Theory]
    // finger, rider, width → direction
    [InlineData(0f, 100f, 200f, -1)]
    [InlineData(85f, 100f, 200f, 0)]
    [InlineData(121f, 100f, 200f, 1)]
    public void A_drag_steers_toward_the_finger_and_stops_within_a_tenth_of_the_riders_width(float finger, float rider, float w, int direction) =>
        Assert.Equal(direction, Level_05_General.DragDirection(finger, rider, w));

    [Fact]
    public void Dragging_the_rider_steers_it_under_the_finger_without_carrying_it()
    {
        var rig = new Level05Rig();
        rig.RunToPlay();
        rig.Host.RunFor(2f);
        var at = rig.Rider.GameObject.Position;
        // The finger also goes 80 up, which would lift the rider off her riding height if the drag
        // carried her.
        var to = at + new Vector3(-150, 80, 0);
        rig.Host.MouseDown(rig.Host.WorldToScreen(at));
        rig.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            rig.Host.MouseMove(rig.Host.WorldToScreen(Vector3.Lerp(at, to, i / 5f)));
            rig.Host.Step();
        }
        rig.Host.RunFor(1f);
        Assert.Equal(Level_05_Character.RideY, rig.Rider.GameObject.Position.Y, 1);
        // Held, she keeps her own depth: behind the HUD and the cakes.
        Assert.Equal(Vector3.Zero, rig.Rider.selfAnim!.GameObject.LocalPosition);
        // She stops within a tenth of her width of the finger. The 11 more allow for one step of
        // 10 units at 60 frames a second, plus one unit of slack.
        Assert.InRange(rig.X, to.X - rig.Rider.Width / 10 - 11, to.X + rig.Rider.Width / 10 + 11);
        rig.Host.MouseUp(rig.Host.WorldToScreen(to));
        rig.Host.Step();
        float stopped = rig.X;
        rig.Host.RunFor(0.3f);
        Assert.Equal(stopped, rig.X);
    }

    [Fact]
    public void The_next_rounds_recoveries_aim_at_its_own_top_speed_not_the_last_rounds()
    {
        var rig = new Level05Rig(rounds: rs =>
        {
            // The two rounds differ only in their end speeds, 2 and 0.5, so a top speed left over
            // from the first would be four times too high in the second.
            foreach (var r in rs) { r.roundTime = 4f; r.maxDiffTime = 2f; }
            rs[0].speedEndK = 2f;
            rs[1].speedEndK = 0.5f;
        });
        rig.RunToPlay(round: 1);
        // At 3 s the 2 s of maxDiffTime are over and the round's 4 s are not, so the border speed
        // should be close to 0.5.
        rig.Host.RunFor(3f);
        Assert.InRange(rig.Paralax.paralaxBorderSpeed, 0.45f, 0.5f);
        rig.Level.DecreaseSpeed(0.3f, 0.2f, 5f);
        float most = 0;
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Step();
            // The highest speed over 60 frames is kept, since an overshoot could be gone again by
            // the last one.
            most = MathF.Max(most, rig.Paralax.paralaxGeneralSpeed);
        }
        Assert.True(most <= 0.5f + 1e-4f, $"recovered to {most}");
    }

    [Fact]
    public void A_slow_down_under_way_when_time_runs_out_neither_keeps_the_ride_moving_nor_lets_late_hits_count()
    {
        var rig = new Level05Rig(rounds: rs => Level05Rig.Every(rs, r => { r.roundTime = 3f; r.maxDiffTime = 1f; }));
        rig.RunToPlay();
        // At 2.8 s of a 3 s round, the slow-down starts just before time runs out and is still
        // going when it does.
        Assert.True(rig.RunUntil(() => rig.Now - rig.Starts[0] > 2.8f, 5f));
        // A slow recovery that would still be climbing long after the time is up.
        rig.Level.DecreaseSpeed(0.5f, 0.1f, 0.1f);
        Assert.True(rig.RunUntil(() => rig.Ends.Count > 0, 2f));
        rig.Host.RunFor(1.2f);
        Assert.Equal(0f, rig.Paralax.paralaxGeneralSpeed);
        int score = rig.Level.RoundScore;
        // The candy is one that can still be hit, so if the score stays put, that is due to the
        // stopped ride and not to the candy.
        var candy = rig.Path.First(c => c.characterType == CHARACTER_TYPE.candy && c.IsHittable);
        rig.Rider.script_CharacterCollisionDetector!.TriggerEnter(candy.GameObject);
        rig.Host.RunFor(1f);
        Assert.Equal(0f, rig.Paralax.paralaxGeneralSpeed);
        Assert.Equal(score, rig.Level.RoundScore);
    }

    [Fact]
    public void A_fade_to_the_alpha_it_already_has_runs_nothing_and_a_blink_settles_back()
    {
        var rig = new Level05Rig();
        rig.Host.Step();
        var face = rig.Rider.script_CharacterAnimation!;
        // The target is the alpha the face already has, so even a repeating pingPong fade has
        // nowhere to go and must not start.
        face.SetFade(face.Alpha, LoopType.pingPong);
        Assert.False(face.IsFading);
        face.Blimk();
        // Half a second in, the blink has to be visibly under way, or the settled state checked
        // later would prove nothing.
        rig.Host.RunFor(0.5f);
        Assert.True(face.IsFading);
        Assert.True(face.Alpha < Level_05_CharacterAnimation.RestAlpha);
        rig.Host.RunFor(2f);
        Assert.False(face.IsFading);
        Assert.Equal(Level_05_CharacterAnimation.RestAlpha, face.Alpha, 3);
    }

    [Theory]
    // item box (x, y, w, h), moved down this frame, rider box → met
    [InlineData(0f, -300f, 60f, 60f, 10f, true)]
    // It stepped from above the rider to below it in one frame: still met.
    [InlineData(0f, -500f, 60f, 60f, 300f, true)]
    [InlineData(0f, -100f, 60f, 60f, 10f, false)]
    [InlineData(200f, -300f, 60f, 60f, 10f, false)]
    public void A_thing_that_passes_the_rider_between_two_frames_still_meets_it(float x, float y, float w, float h, float moved, bool met)
    {
        // The rider spans y -400 to -290. In the second case the item now spans -500 to -440 and
        // came from 300 higher, -200 to -140, so neither box touches her but the path between them
        // does. The last case misses her sideways, starting at x 200 where she ends at 60.
        var rider = new RectF(-60, -400, 120, 110);
        Assert.Equal(met, Level_05_Paralax_Character.Swept(new RectF(x, y, w, h), moved, rider));
    }

    [Fact]
    public void A_ghost_slows_the_ride_and_vanishes_a_candy_scores_and_a_spider_stays()
    {
        var rig = new Level05Rig();
        rig.RunToPlay();
        rig.Host.RunFor(3f);
        var layer = rig.Paralax.list_ParalaxLayers[0];
        var candy = rig.Path.First(c => c.characterType == CHARACTER_TYPE.candy && c.IsHittable);
        // The hit is reported straight to the layer, so the result does not depend on where the
        // candy and the rider are.
        layer.ObjectCollisionEnter(candy.GameObject);
        Assert.Equal(candy.scoreCount, rig.Level.RoundScore);
        Assert.False(candy.selfSprite!.visible);
        Assert.False(candy.IsHittable);

        // A ghost is rented from its template and put on the path by hand, because the test cannot
        // count on one being there at this moment.
        var ghost = (Level_05_Paralax_ItemCharacter)layer.Rent<Level_05_Paralax_ItemCharacter>(((Level_05_Paralax_Character)layer).list_TemplateGhosts[0]);
        ghost.Init();
        layer.AddParalaxItem(ghost, 0, 0);
        float speed = rig.Paralax.paralaxGeneralSpeed;
        layer.ObjectCollisionEnter(ghost.GameObject);
        // Waits out the ghost's own timeDecrease, so the speed is read when the slow-down has had
        // its full time.
        rig.Host.RunFor(ghost.timeDecrease);
        Assert.True(rig.Paralax.paralaxGeneralSpeed < speed - 0.1f);
        Assert.False(ghost.selfSprite!.visible);

        var spider = layer.Rent<Level_05_Paralax_ItemCharacter>(((Level_05_Paralax_Character)layer).template_Spider!);
        spider.Init();
        layer.AddParalaxItem(spider, 0, 0);
        layer.ObjectCollisionEnter(spider.GameObject);
        // The sprite stays visible after the hit, unlike those of the candy and the ghost.
        Assert.True(spider.selfSprite!.visible);
        // Both slow-downs recover in the end, and the ramp goes on.
        Assert.True(rig.RunUntil(() => !rig.Paralax.IsChangingSpeed, 10f));
    }

    [Fact]
    public void No_row_of_the_path_reaches_past_the_views_right_edge()
    {
        var rig = new Level05Rig();
        rig.RunToPlay();
        float half = UsefulFeatures.CameraSize.X / 2;
        // 600 steps are 10 s at 60 frames a second. The path is read anew after each one, so rows
        // added during the ride are checked too.
        for (int i = 0; i < 60 * 10; i++)
        {
            rig.Host.Step();
            foreach (var c in rig.Path)
                Assert.True(c.GameObject.Position.X + c.Size.X / 2 <= half + 0.01f, $"{c.GameObject.Name} at {c.GameObject.Position.X}");
        }
    }
}
