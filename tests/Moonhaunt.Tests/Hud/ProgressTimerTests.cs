/*
 * Drives the level's progress bar through slides, count-downs, stops and sweeps, and checks its
 * position, fill, marker and events. Bar builds a timer in a host of its own and counts the three
 * callbacks, so a test can tell an event that came once from one that came twice or not at all.
 * Most tests let the bar slide in with ShowAndWait before they call SetTimer. The slide covers 75
 * units, from 550 down to 475, and a full fill has an x scale of 0.5.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using static Moonhaunt.Tests.Engine.SkiaTestKit;

namespace Moonhaunt.Tests.Hud;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the calm
/// switch is static and would reach other timers.
/// </summary>
[Collection(GameStatics.Name)]
public class ProgressTimerTests
{
    sealed class Bar
    {
        public readonly HeadlessHost Host;
        public readonly ProgressTimer Timer;
        public int Completes, Shows, Hides;

        public Bar(int width = 576, bool realArt = false)
        {
            Host = GameStatics.Host();
            // The view size is set before the timer is built, because the frame's scale depends on
            // the view's width.
            Host.Engine.Screen.SetSize(width, 1024);
            if (realArt) Moonhaunt.Studio.Studio.Shared.Install(Host.Engine.Resources);
            Timer = LevelHud.Timer(new SceneObject("Hud"));
            if (realArt) SpriteTexturesController.ChangeTexturesAllChild(Timer.GameObject, false);
            Timer.OnProgressTimerComplete = () => Completes++;
            Timer.OnProgressShowComplete = () => Shows++;
            Timer.OnProgressHideComplete = () => Hides++;
            Timer.Init();
        }

        public float Y => Timer.GameObject.Position.Y;
        public float ItemX => Timer.spriteProgressItem!.GameObject.Position.X;
        public Vector2 LineScale => Timer.spriteProgressLine!.Scale;
        public Bounds LineBounds => Timer.spriteProgressLine!.Bounds;
        public Bounds BgBounds => Timer.spriteProgressBg!.Bounds;

        public void ShowAndWait()
        {
            Timer.Show();
            // The slide takes 0.75 s, so the bar has arrived well before this ends.
            Host.RunFor(1.5f);
        }
    }

    [Fact]
    public void It_parks_above_the_view_slides_in_and_out_and_reports_each_arrival_once()
    {
        var b = new Bar();
        Assert.Equal(ProgressTimer.ParkedY, b.Y);
        b.Timer.Show();
        // Showing also resets the bar: the fill is empty and the marker stands at the fill's left
        // end.
        Assert.Equal(0, b.LineScale.X);
        Assert.Equal(b.Timer.spriteProgressLine!.GameObject.Position.X, b.ItemX);
        b.Host.RunFor(0.6f);
        Assert.Equal(0, b.Shows); // 75 units at 100 per second
        b.Host.RunFor(0.3f);
        Assert.Equal((1, 475f), (b.Shows, b.Y));

        b.Timer.Hide();
        b.Host.RunFor(1f);
        Assert.Equal((1, 1, ProgressTimer.ParkedY), (b.Shows, b.Hides, b.Y));
    }

    [Fact]
    public void Stopping_early_leaves_the_rest_of_the_time_and_holds_the_marker()
    {
        var b = new Bar();
        b.ShowAndWait();
        b.Timer.SetTimer(20);
        Assert.False(b.Timer.IsStop);
        b.Host.RunFor(5);
        b.Timer.StopTimer();
        float x = b.ItemX;
        // Longer than the 15 seconds that were left, so a count that had only seemed to stop would
        // complete here.
        b.Host.RunFor(20);

        Assert.InRange(b.Timer.GetUnspendTime(), 14.95f, 15.05f);
        Assert.Equal((true, false, 0), (b.Timer.IsStop, b.Timer.IsComplete, b.Completes));
        Assert.Equal(x, b.ItemX);
        Assert.InRange(b.LineScale.X, 0.12f, 0.13f); // a quarter of the way: 0.5 × 5 / 20
    }

    /// <summary>
    /// Calm: the bar takes twice as long, the time left stays in round seconds (so bonuses match a
    /// brisk round's), and switching mid-round leaves the count-down under way at its pace.
    /// </summary>
    [Fact]
    public void With_the_calm_switch_the_bar_runs_at_half_speed_and_counts_round_seconds()
    {
        var b = new Bar();
        b.ShowAndWait();
        // Has to be set before SetTimer, which fixes the pace. Twenty round seconds then last 40
        // real ones, so 10 real seconds use up 5 and leave 15.
        Moonhaunt.Shell.ConfigMain.IsCalmTime = true;
        b.Timer.SetTimer(20);
        b.Host.RunFor(10);
        Moonhaunt.Shell.ConfigMain.IsCalmTime = false;
        Assert.InRange(b.Timer.SecondsLeft, 14.95f, 15.05f);
        Assert.InRange(b.LineScale.X, 0.12f, 0.13f);
        // Now 39.5 real seconds in. Had the switch changed the running count, its last 15 round
        // seconds would have been over after 25.
        b.Host.RunFor(29.5f);
        Assert.Equal(0, b.Completes);
        b.Host.RunFor(1f);
        Assert.Equal((1, 0f), (b.Completes, b.Timer.GetUnspendTime()));

        // The next count-down takes the switch as it is now.
        b.Timer.SetTimer(4);
        // At the calm pace these 4 seconds would take 8, so finishing in time proves the new
        // setting is used.
        b.Host.RunFor(4.2f);
        Assert.Equal(2, b.Completes);
    }

    [Fact]
    public void A_count_that_runs_out_leaves_nothing_fills_the_bar_and_reports_once()
    {
        var b = new Bar();
        b.ShowAndWait();
        b.Timer.SetTimer(2);
        b.Host.RunFor(4);
        Assert.Equal((1, true, true), (b.Completes, b.Timer.IsComplete, b.Timer.IsStop));
        Assert.Equal(0, b.Timer.GetUnspendTime());
        // The trough is centred on zero, so the marker's end is the mirror image of the fill's
        // start: from -150 to 150.
        Assert.Equal(-b.Timer.spriteProgressLine!.GameObject.Position.X, b.ItemX, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), b.LineScale);
    }

    [Fact]
    public void Asking_again_replaces_the_count_down_or_slide_under_way()
    {
        // The same frame, as a level does for each of its pieces: one slide, one count-down.
        var b = new Bar();
        for (int i = 0; i < 12; i++) { b.Timer.Show(); b.Timer.SetTimer(3); }
        b.Host.RunFor(4);
        Assert.Equal((1, 1), (b.Shows, b.Completes));
        Assert.Equal(ProgressTimer.ShownY, b.Y, 3);

        // Set again part-way: the time starts over, and the first count never reports.
        b.Timer.SetTimer(5);
        b.Host.RunFor(2);
        b.Timer.SetTimer(5);
        // The first count would have ended 3 seconds into this run, so a total still at 1 shows it
        // was dropped.
        b.Host.RunFor(4.5f);
        Assert.Equal(1, b.Completes);
        b.Host.RunFor(1f);
        Assert.Equal(2, b.Completes);

        // Hidden while still sliding in: it ends parked, and only the hide reports.
        b.Timer.Hide();
        b.Host.RunFor(1.5f);
        b.Timer.Show();
        b.Host.RunFor(0.1f);
        b.Timer.Hide();
        b.Host.RunFor(2f);
        // Only the first slide in was completed, so shows stay at 1, while both hides reached the
        // parked place.
        Assert.Equal((1, 2), (b.Shows, b.Hides));
        Assert.Equal(ProgressTimer.ParkedY, b.Y, 3);
    }

    [Fact]
    public void Stopping_during_the_slide_in_holds_the_bar_where_it_is_without_a_show_event()
    {
        var b = new Bar();
        b.Timer.Show();
        b.Host.RunFor(0.1f);
        b.Timer.StopTimer();
        float y = b.Y;
        // More than enough for the rest of the slide, so an unchanged height proves that StopTimer
        // ends the slide too.
        b.Host.RunFor(2);
        Assert.Equal((0, y), (b.Shows, b.Y));
        Assert.InRange(y, 476, 549); // neither parked nor arrived
    }

    [Theory]
    [InlineData(576, 1f)]             // the reference view leaves exactly 120 units each side
    [InlineData(472, 232f / 336f)]    // a slim phone: the frame shrinks in x only
    public void The_fill_grows_from_the_trough_s_left_end_and_the_marker_rides_its_tip(int width, float bgScaleX)
    {
        var b = new Bar(width);
        Assert.Equal(new Vector3(bgScaleX, 1, 1), b.Timer.spriteProgressBg!.GameObject.LocalScale);
        b.ShowAndWait();
        var bg = b.BgBounds;
        // The trough reaches 150 units either side of the frame's centre and shrinks with it, to
        // about 103.6 on the slim view.
        float troughLeft = bg.center.X - 150 * bgScaleX;

        b.Timer.SetTimer(10);
        b.Host.RunFor(5);
        Assert.Equal(troughLeft, b.LineBounds.min.X, 1);
        Assert.Equal(b.ItemX, b.LineBounds.max.X, 1);
        Assert.InRange(b.ItemX, bg.center.X - 3, bg.center.X + 3);

        // Eleven seconds into a count of ten, so the bar is full and must stop exactly at the
        // trough's right end.
        b.Host.RunFor(6);
        Assert.Equal(-troughLeft, b.LineBounds.max.X, 1);
        Assert.Equal(-troughLeft, b.ItemX, 1);
    }

    [Fact]
    public void The_fill_stays_full_beyond_the_end_and_a_sweep_ends_there_without_an_event()
    {
        var b = new Bar();
        b.ShowAndWait();
        // The marker follows the given position even past the end at 150, but the fill is held at
        // its full scale.
        b.Timer.OnTimeUpdate(400);
        Assert.Equal((400f, 0.5f), (b.ItemX, b.LineScale.X));

        b.Timer.SetTimer(20);
        b.Host.RunFor(5);
        b.Timer.StopTimer();
        // The marker was at -75, a quarter of the way, when the count stopped. The sweep carries
        // it on to 150 and must not be taken for a count that ran out.
        b.Timer.MoveToEnd(0.5f);
        b.Host.RunFor(0.25f);
        Assert.InRange(b.LineScale.X, 0.1f, 0.4f); // the fill starts over behind the sweep
        b.Host.RunFor(1);
        Assert.Equal((150f, 0.5f), (b.ItemX, b.LineScale.X));
        Assert.Equal(0, b.Completes);
    }

    [Fact]
    public void A_running_count_allocates_nothing_per_frame()
    {
        var b = new Bar();
        b.ShowAndWait();
        b.Timer.SetTimer(60);
        b.Host.RunFrames(10);
        Assert.Equal(0, AllocationProbe.Least(b.Host.Step));
        // Zero bytes would mean little for a stopped timer, so the count must still be running
        // after the measurement.
        Assert.False(b.Timer.IsStop);
    }

    [Fact]
    public void Half_way_the_painted_fill_covers_the_left_half_of_the_trough()
    {
        var b = new Bar(realArt: true);
        b.ShowAndWait();
        b.Timer.SetTimer(10);
        b.Host.RunFor(5);
        var shot = b.Host.RenderImage();
        // A picture is written only when this variable names a folder; the checks below use the
        // rendered image either way.
        var dir = Environment.GetEnvironmentVariable("MOONHAUNT_SHOT_DIR");
        if (!string.IsNullOrEmpty(dir)) b.Host.RenderPng(Path.Combine(dir, "hud-timer-half.png"));

        static float Light(Color c) => (c.r + c.g + c.b) / 3;
        // Half way, the marker stands near x = 0, so the two samples on the left must be lit and
        // the one at 90 dark.
        float y = b.Y + 2; // the trough's middle
        Assert.True(Light(At(shot, -120, y)) > 0.5f, "the fill's start is lit");
        Assert.True(Light(At(shot, -60, y)) > 0.5f, "the fill reaches towards the marker");
        Assert.True(Light(At(shot, 90, y)) < 0.2f, "the trough is still empty beyond the marker");
    }
}
