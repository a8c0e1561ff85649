/*
 * Drives a UIScrollController through mouse and finger input and checks where its view comes to
 * rest and which events it sends. Each test builds a ScrollRig, whose constructor lays out the
 * items, steps once and clears the event log, so later counts cover only what the test itself did.
 * The last event of a gesture tells its outcome: touchEnd for a press that scrolled nothing,
 * scrollEnd for a glide that came to rest. The pop-up flag and the saved positions are class-wide:
 * a rig with a new host resets them, while one given an earlier rig's host keeps them.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using static Moonhaunt.Menu.UIScrollController;

namespace Moonhaunt.Tests.Menu;

/// <summary>
/// xUnit does not run tests of one collection side by side. That matters here because the tests set
/// PopUp_Controller.isPopUpOpen, which lists in other tests would see too.
/// </summary>
[Collection(GameStatics.Name)]
public class ScrollListTests
{
    const UIScrollDirection H = UIScrollDirection.horisontal, V = UIScrollDirection.vertical;

    /// <summary>
    /// The exact event list is the proof that no drag began: a press that had turned into scrolling
    /// would put other events between these two or end in scrollEnd.
    /// </summary>
    [Theory]
    [InlineData(H)]
    [InlineData(V)]
    public void A_touch_that_moves_less_than_the_threshold_is_a_tap_and_never_moves_the_content(UIScrollDirection dir)
    {
        var rig = new ScrollRig(dir);
        var start = rig.ViewPos;
        rig.Up(rig.Drag(rig.Point(0), 3, 3)); // 9 units
        Assert.Equal([UISCROLL_EVENT.touchBegin, UISCROLL_EVENT.touchEnd], rig.Events);
        Assert.Equal(start, rig.ViewPos);

        // A touch outside the touch area is not the list's.
        rig.Events.Clear();
        // The rig uses the container as the touch area. The default ones reach up to y = -100
        // (horizontal) and y = 300 (vertical), so a press at y = 480 is outside both.
        rig.Up(rig.Drag(new Vector2(0, 480), 20, 5));
        Assert.Empty(rig.Events);
        Assert.Equal(start, rig.ViewPos);
    }

    [Fact]
    public void On_a_touch_screen_the_first_finger_taps_and_drags_the_list()
    {
        var rig = new ScrollRig(count: 20);
        // With IsDesktop off the gestures go in as finger 0 instead of the mouse. Finger events
        // take screen points, hence the local conversion from world units.
        rig.Host.Engine.Input.IsDesktop = false;
        var host = rig.Host;
        Vector2 Screen(Vector2 w) => host.WorldToScreen(new Vector3(w, 0));
        var p = rig.Point(0);
        host.FingerDown(0, Screen(p));
        host.Step();
        host.FingerUp(0, Screen(p));
        host.RunFrames(2);
        Assert.Equal([UISCROLL_EVENT.touchBegin, UISCROLL_EVENT.touchEnd], rig.Events);

        float start = rig.At;
        host.FingerDown(0, Screen(p));
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.FingerMove(0, Screen(p + rig.Axis(20 * i)));
            host.Step();
        }
        host.FingerUp(0, Screen(p + rig.Axis(200)));
        host.Step();
        Assert.True(rig.RunToRest());
        // A horizontal list's position falls as it moves towards its far end, so start minus the
        // present position is the distance covered. The finger went 200 units, and more than 180
        // of them have to show in the content.
        Assert.True(start - rig.At > 180, $"moved {start - rig.At}");
        // This one touchEnd belongs to the tap above, since the events were not cleared in
        // between. The drag adds none because it ends as a scroll.
        Assert.Equal(1, rig.Count(UISCROLL_EVENT.touchEnd));
    }

    [Fact]
    public void Sizes_go_in_at_their_index_in_order_and_removing_everything_leaves_an_empty_list_at_the_container_corner()
    {
        var rig = new ScrollRig(count: 3);
        var first = rig.Items[0];
        // Index 1 puts the new items before the old second one and -1 appends, so the three widths
        // of 100 become 100, 150, 120, 100, 100, 130.
        rig.List.AddItems([new Vector2(150, 100), new Vector2(120, 100)], 1);
        rig.List.AddItems([new Vector2(130, 100)], -1);
        Assert.Equal([100f, 150f, 120f, 100f, 100f, 130f], rig.Items.Select(i => i.itemSize.X));
        Assert.Same(first, rig.Items[0]);
        // Cells must follow each other from the view's corner with the gap of 10, whatever their
        // widths: they start at offsets 0, 110, 270, 400, 510 and 620.
        float left = rig.ViewPos.X;
        foreach (var item in rig.Items)
        {
            Assert.Equal(left, ScrollRig.Cell(item).X, 0.01f);
            left += item.itemSize.X + 10;
        }
        Assert.Equal(2, rig.Count(UISCROLL_EVENT.removeComplete)); // one per add, at once

        var picture = new SceneObject("Pumpkin");
        // An object given to an item is moved to that item's cell and from then on shares its
        // fate: removing the items below destroys it as well.
        rig.Items[2].ChildObj = picture;
        Assert.Equal(rig.Items[2].GameObject.Position, picture.Position);

        // The view is moved off its start first, so that finding it at the container's corner
        // afterwards shows that the removal put it back.
        rig.ViewPos += rig.Axis(250);
        rig.Events.Clear();
        rig.List.RemoveItemAll();
        rig.Host.Step();
        Assert.Empty(rig.Items);
        Assert.Empty(rig.Events);
        Assert.True(picture.IsDestroyed);
        Assert.Equal(new Vector2(rig.Container.X, rig.Container.YMax), rig.ViewPos);
        rig.List.AddItems(8, new Vector2(100, 100));
        Assert.Equal(rig.Container.X, ScrollRig.Cell(rig.Items[0]).X, 0.01f);
    }

    [Theory]
    [InlineData(H, UIScrollingType.soft, 30f)]
    [InlineData(H, UIScrollingType.soft, -30f)]
    [InlineData(H, UIScrollingType.hard, 30f)]
    [InlineData(H, UIScrollingType.hard, -30f)]
    [InlineData(V, UIScrollingType.soft, 30f)]
    [InlineData(V, UIScrollingType.soft, -30f)]
    [InlineData(V, UIScrollingType.hard, 30f)]
    [InlineData(V, UIScrollingType.hard, -30f)]
    public void A_fling_glides_on_and_ends_inside_and_a_hard_list_lands_an_item_edge_on_the_container_edge(
        UIScrollDirection dir, UIScrollingType type, float perFrame)
    {
        // Items sit 110 units apart (100 plus the gap), so 1037 units in is 47 past the tenth
        // cell's edge. A hard list therefore has to correct its resting place and cannot land on
        // an edge by luck.
        var rig = new ScrollRig(dir, type, count: 40);
        // From the middle, off any cell edge.
        rig.ViewPos += rig.Axis(1000 + 37);
        float from = rig.At;
        rig.Fling(perFrame);
        float released = rig.At;
        Assert.True(rig.List.IsScrolling);
        Assert.True(rig.RunToRest(), "the glide never ended");

        Assert.Equal(UISCROLL_EVENT.scrollEnd, rig.Events[^1]);
        Assert.Equal(1, rig.Count(UISCROLL_EVENT.scrollEnd));
        Assert.Equal(0, rig.Count(UISCROLL_EVENT.touchEnd));
        // It went on past the release, the way the finger went.
        Assert.True(Math.Sign(rig.At - released) == Math.Sign(released - from), $"from {from}, released {released}, rests {rig.At}");
        AssertInside(rig);
        if (type == UIScrollingType.hard)
        {
            // The edge that counts is the one the content starts from: the container's left side
            // for a horizontal list, its top for a vertical one.
            float edge = dir == H ? rig.Container.X : rig.Container.YMax;
            Assert.Contains(rig.Items, i => MathF.Abs((dir == H ? ScrollRig.Cell(i).X : ScrollRig.Cell(i).YMax) - edge) < 0.01f);
        }
    }

    [Theory]
    [InlineData(H)]
    [InlineData(V)]
    public void A_fast_fling_goes_no_further_than_the_cap_and_a_flick_past_the_end_stops_at_the_end(UIScrollDirection dir)
    {
        // 300 units a frame is 18000 a second, which at the factor 0.15 would glide 2700 units,
        // beyond the cap of 2000. The 100 items span 10990 units, so neither the drag of 1800 nor
        // the glide after it reaches the end and cuts the travel short.
        var rig = new ScrollRig(dir, count: 100);
        rig.Fling(300);
        var travel = rig.List.endAutoscrollPos - rig.List.beginAutoscrollPos;
        Assert.Equal(2000f, MathF.Abs(dir == H ? travel.X : travel.Y), 0.01f);
        Assert.True(rig.RunToRest());
        Assert.Equal(dir == H ? rig.List.endAutoscrollPos.X : rig.List.endAutoscrollPos.Y, rig.At);

        // A flick of two frames is measured over a frame, however the fixed-step clock falls.
        for (int shift = 0; shift < 6; shift++) // every phase of the 0.02 s steps against 1/60 s frames
        {
            // Six frames of 1/60 s last 0.1 s, exactly five fixed steps, so after six shifts the
            // phases repeat. The glide must come out near 360 units in each of them.
            var quick = new ScrollRig(dir, count: 40);
            quick.Host.RunFrames(shift);
            // The drag begins on the first move and the finger is still moving as it lifts.
            quick.Up(quick.Drag(quick.Point(0), 40, 1) + quick.Axis(40));
            var glide = quick.List.endAutoscrollPos - quick.List.beginAutoscrollPos;
            Assert.InRange(MathF.Abs(dir == H ? glide.X : glide.Y), 355, 365); // 40 units in 1/60 s × 0.15
        }

        // Twelve items span 1310 units, which leaves 734 to scroll horizontally and 710
        // vertically. The drag alone covers 1800, so the list is pushed past its far end and must
        // return exactly to it.
        var few = new ScrollRig(dir, count: 12);
        few.Fling(300);
        Assert.True(few.RunToRest());
        Assert.Equal(few.FarBound, few.At);
    }

    /// <summary>
    /// The values are the direction, whether the far end is the one pushed against, and whether the
    /// finger lifts while still moving.
    /// </summary>
    public static TheoryData<UIScrollDirection, bool, bool> Ends => new()
    {
        { H, false, false }, { H, false, true }, { H, true, false }, { H, true, true },
        { V, false, false }, { V, false, true }, { V, true, false }, { V, true, true },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Dragged_or_flung_past_either_end_it_stretches_no_further_than_the_border_and_comes_back_inside(
        UIScrollDirection dir, bool farEnd, bool flick)
    {
        var rig = new ScrollRig(dir, count: 12);
        if (farEnd) rig.ViewPos = dir == H ? new Vector2(rig.FarBound, rig.ViewPos.Y) : new Vector2(rig.ViewPos.X, rig.FarBound);
        float bound = farEnd ? rig.FarBound : rig.StartBound;
        // ScrollRig.Axis counts positive towards the far end in both directions, so this sign
        // alone turns the same drag towards either end.
        float sense = farEnd ? 1 : -1; // towards the end being pushed against
        float border = dir == H ? rig.List.borderScrollSize.X : rig.List.borderScrollSize.Y;

        float furthest = 0;
        // The overshoot is sampled at each event the list sends, so a peak during the drag or the
        // return is caught, not just the state at the end. The handler is added with += because
        // assigning it would drop the rig's own recording.
        rig.List.OnUIScrollEvent += _ => furthest = MathF.Max(furthest, Past(rig, bound, farEnd));
        // The flick covers 480 units and the slow drag 600, both far more than the border of 100,
        // so only the border can be what stops the stretch.
        var p = rig.Drag(rig.Point(0), sense * (flick ? 60 : 25), flick ? 8 : 24);
        float held = Past(rig, bound, farEnd);
        if (!flick)
        {
            // Held still past the end, then let go.
            for (int i = 0; i < 12; i++) rig.Move(p);
        }
        rig.Up(p);
        Assert.True(rig.RunToRest());

        Assert.InRange(held, border - 1, border + 1); // it stretched all the way to the border
        Assert.True(furthest <= border + 1, $"stretched {furthest} past the end");
        Assert.Equal(bound, rig.At);
    }

    /// <summary>
    /// Gives the distance beyond the bound as a positive number for either end and direction. A
    /// horizontal list starting at -288 and pulled to -188 gives -288 + 188 = -100, which is
    /// negated at the near end to 100.
    /// </summary>
    static float Past(ScrollRig rig, float bound, bool farEnd)
    {
        float past = rig.Vertical ? rig.At - bound : bound - rig.At;
        return farEnd ? past : -past;
    }

    /// <summary>
    /// The rest has to wipe out the speed of the drag before it: the list must stay exactly where
    /// it was held, yet still finish with one scrollEnd. The tap at the end shows that the finished
    /// gesture leaves nothing behind that blocks the next.
    /// </summary>
    [Theory]
    [InlineData(H, 0f)]
    [InlineData(V, 0f)]
    [InlineData(H, 0.2f)] // creeping: the finger still moves, too little to count
    [InlineData(V, 0.2f)]
    public void A_finger_that_rests_before_lifting_leaves_the_list_where_it_is_and_the_list_takes_taps_again(UIScrollDirection dir, float creep)
    {
        var rig = new ScrollRig(dir);
        var p = rig.Drag(rig.Point(0), 20, 10);
        for (int i = 0; i < 12; i++) rig.Move(p += rig.Axis(creep)); // 0.2 s at rest
        float held = rig.At;
        rig.Up(p);
        rig.Host.RunFrames(3);

        // The glide aimed where the list stands lands at once instead of running for ever.
        Assert.False(rig.List.IsScrolling);
        Assert.Equal(held, rig.At);
        Assert.Equal(1, rig.Count(UISCROLL_EVENT.scrollEnd));
        rig.Events.Clear();
        rig.Up(rig.Drag(rig.Point(0), 0, 0));
        Assert.Equal([UISCROLL_EVENT.touchBegin, UISCROLL_EVENT.touchEnd], rig.Events);
    }

    /// <summary>
    /// Sets the glide's fields by hand instead of flinging, because a start equal to the target, a
    /// direction of 0 or a NaN target cannot be aimed for reliably with input. Each must end within
    /// a single step.
    /// </summary>
    [Fact]
    public void A_glide_aimed_at_where_the_list_stands_ends_in_the_next_frame()
    {
        var rig = new ScrollRig(count: 20);
        rig.ViewPos += rig.Axis(300);
        var l = rig.List;
        l.isScrolling = true;
        l.beginAutoscrollPos = l.endAutoscrollPos = rig.ViewPos;
        l.scroll_direction = 0;
        rig.Host.Step();
        Assert.Equal((false, UISCROLL_EVENT.scrollEnd), (l.IsScrolling, rig.Events[^1]));

        // Nor does a target that is not a number leave it gliding, or outside its ends.
        l.isScrolling = true;
        l.endAutoscrollPos = new Vector2(float.NaN, 0);
        rig.Host.Step();
        Assert.False(l.IsScrolling);
        AssertInside(rig);
    }

    public static TheoryData<string> Relayouts => new() { "add", "resize", "remove" };

    [Theory]
    [MemberData(nameof(Relayouts))]
    public void A_relayout_animates_every_item_to_its_cell_and_reports_its_end_after_the_animation(string change)
    {
        // Eight items leave 294 units to scroll, nine 404 and seven 184. A view 150 units in is
        // therefore off the start but still within its ends after each of the three changes.
        var rig = new ScrollRig(count: 8);
        rig.ViewPos += rig.Axis(150);
        rig.Events.Clear();
        float called = rig.Now;
        switch (change)
        {
            case "add": rig.List.AddItems(1, new Vector2(100, 100), 2, 0.5f); break;
            case "resize": rig.List.ChangeItemSize(2, new Vector2(200, 100), 0.5f); break;
            case "remove": rig.List.RemoveItem(2, 0.5f); break;
        }
        // Scrolling is switched off for the length of the animation and must be on again once
        // removeComplete has come.
        Assert.False(rig.List.IsScrollEnable);
        rig.Host.RunFor(0.25f);
        // A drag under the animation does not move the content.
        var mid = rig.ViewPos;
        rig.Up(rig.Drag(rig.Point(0), 20, 5));
        Assert.Equal(mid, rig.ViewPos);
        Assert.True(rig.Host.RunUntil(() => rig.Count(UISCROLL_EVENT.removeComplete) > 0, 2f));

        float done = rig.Times[rig.Events.IndexOf(UISCROLL_EVENT.removeComplete)];
        // The report comes 0.1 s after the 0.5 s animation, thus 0.6 s after the call. The
        // tolerance allows for the frame it falls in.
        Assert.InRange(done - called, 0.6f - 0.02f, 0.6f + 0.02f);
        // At 1/60 s a frame, the animation has about 30 frames. Asking for 20 updates shows that
        // the items moved step by step and did not jump at the end.
        Assert.True(rig.Events.Take(rig.Events.IndexOf(UISCROLL_EVENT.removeComplete)).Count(e => e == UISCROLL_EVENT.scrollUpdate) >= 20);
        Assert.True(rig.List.IsScrollEnable);
        Assert.Equal(change == "add" ? 9 : change == "remove" ? 7 : 8, rig.Items.Count);

        // One row, left to right from the view's corner.
        float left = rig.ViewPos.X;
        foreach (var item in rig.Items)
        {
            var cell = ScrollRig.Cell(item);
            Assert.Equal(left, cell.X, 0.01f);
            Assert.Equal(rig.ViewPos.Y, cell.YMax, 0.01f);
            left += item.itemSize.X + 10;
        }
        AssertInside(rig);
        rig.Host.RunFor(0.5f);
        Assert.Equal(1, rig.Count(UISCROLL_EVENT.removeComplete));
    }

    /// <summary>
    /// The first removal would report 0.6 s after its own call, which is 0.35 s after the second.
    /// The single report must instead come 0.6 s after the second, so the replaced relayout may
    /// neither report nor leave items half-way.
    /// </summary>
    [Fact]
    public void A_relayout_replaced_under_way_lands_its_items_and_reports_once_and_one_whose_list_ends_never_reports()
    {
        var rig = new ScrollRig(count: 8);
        rig.List.RemoveItem(0, 0.5f);
        rig.Host.RunFor(0.25f);
        float second = rig.Now;
        rig.List.RemoveItem(0, 0.5f);
        rig.Host.RunFor(1.5f);
        Assert.Equal(1, rig.Count(UISCROLL_EVENT.removeComplete));
        Assert.InRange(rig.Times[rig.Events.IndexOf(UISCROLL_EVENT.removeComplete)] - second, 0.58f, 0.62f);
        for (int i = 0; i < rig.Items.Count; i++)
            Assert.Equal(rig.ViewPos.X + i * 110, ScrollRig.Cell(rig.Items[i]).X, 0.01f);

        // The list is destroyed 0.2 s into this third relayout, so the count must stay at the one
        // report from before.
        rig.List.RemoveItem(0, 0.5f);
        rig.Host.RunFor(0.2f);
        rig.List.GameObject.Destroy();
        rig.Host.RunFor(1f);
        Assert.Equal(1, rig.Count(UISCROLL_EVENT.removeComplete));
    }

    [Fact]
    public void A_list_that_saves_its_position_comes_back_where_it_was_in_a_later_scene()
    {
        var rig = new ScrollRig(save: true);
        rig.Fling(20);
        Assert.True(rig.RunToRest());
        var left = rig.ViewPos;
        Assert.NotEqual(rig.StartBound, rig.At);

        // Passing the first rig's host on matters: a rig that makes its own host clears the saved
        // positions.
        var again = new ScrollRig(save: true, host: rig.Host);
        Assert.Equal(left, again.ViewPos);
        // Goes to the far end of 20 items, at -1902, so that the saved position lies beyond the
        // far end of the ten items below, at -802.
        again.Fling(300);
        Assert.True(again.RunToRest());
        // Fewer items in the next scene: it comes back at their far end, not past it.
        var shorter = new ScrollRig(save: true, count: 10, host: rig.Host);
        Assert.Equal(shorter.FarBound, shorter.At);
        // Positions are kept by scrollName, so a list of another name starts fresh. The next rig
        // has the known name but does not save, and must ignore what is stored.
        var other = new ScrollRig(save: true, name: "shelf", host: rig.Host);
        Assert.Equal(other.StartBound, other.At);
        var plain = new ScrollRig(save: false, host: rig.Host);
        Assert.Equal(plain.StartBound, plain.At);
    }

    [Theory]
    [InlineData(H)]
    [InlineData(V)]
    public void The_position_in_percent_runs_from_0_at_the_start_to_1_at_the_far_end_and_is_0_when_it_all_fits(UIScrollDirection dir)
    {
        var rig = new ScrollRig(dir, count: 12);
        Assert.Equal(0, rig.List.GetScrolPositionInPercent());
        rig.ViewPos = dir == H ? new Vector2(rig.FarBound, rig.ViewPos.Y) : new Vector2(rig.ViewPos.X, rig.FarBound);
        Assert.Equal(1, rig.List.GetScrolPositionInPercent(), 0.01f);
        rig.ViewPos += rig.Axis(200); // past the end
        Assert.Equal(1, rig.List.GetScrolPositionInPercent());

        // Three items span 320 units, less than either container, so there is no distance to
        // divide by and the answer must be 0.
        var fits = new ScrollRig(dir, count: 3);
        Assert.Equal(0, fits.List.GetScrolPositionInPercent());
        // And dragging it only turns dragging off.
        var at = fits.ViewPos;
        fits.Up(fits.Drag(fits.Point(0), 20, 5));
        Assert.Equal((at, false), (fits.ViewPos, fits.List.IsScrollEnable));
        Assert.Equal(UISCROLL_EVENT.touchEnd, fits.Events[^1]);
    }

    [Fact]
    public void A_pop_up_opened_during_a_drag_freezes_the_list_and_no_drag_outlives_it()
    {
        // Pulls 300 units towards the start, so the list hangs stretched when the pop-up opens. A
        // list that kept working under the pop-up would spring back and be noticed.
        var rig = new ScrollRig(count: 12);
        var p = rig.Drag(rig.Point(0), -25, 12); // past the start, into the rubber band
        float stretched = rig.At;
        Assert.True(stretched > rig.StartBound);

        PopUp_Controller.isPopUpOpen = true;
        rig.Host.Step();
        Assert.False(rig.List.isTouchDown);
        rig.Up(p); // the release goes to the pop-up
        rig.Host.RunFrames(30);
        Assert.Equal(stretched, rig.At);
        Assert.Equal(0, rig.Count(UISCROLL_EVENT.touchEnd));

        // Closing the pop-up lets the list return to its start by itself. The mouse moves
        // meanwhile would drag it away if the press from before had survived.
        PopUp_Controller.isPopUpOpen = false;
        // The mouse wanders with no button held: nothing drags.
        for (int i = 0; i < 10; i++) rig.Move(p + rig.Axis(30 * i));
        Assert.True(rig.RunToRest());
        Assert.Equal(rig.StartBound, rig.At);
        rig.Host.MouseMove(rig.Host.WorldToScreen(new Vector3(rig.Point(-200), 0)));
        rig.Host.RunFrames(10);
        Assert.Equal(rig.StartBound, rig.At);
        Assert.Equal(0, rig.Count(UISCROLL_EVENT.touchEnd));

        // And once it is closed the list drags again.
        rig.Up(rig.Drag(rig.Point(0), 20, 10));
        Assert.True(rig.At < rig.StartBound - 100);
    }

    /// <summary>
    /// Differs from the test above in that the finger never lifts while the pop-up is open. The
    /// press is still forgotten, so a new one is needed to drag, and the late release sends no
    /// touchEnd.
    /// </summary>
    [Fact]
    public void A_finger_held_through_a_pop_up_no_longer_drags_the_list_after_it()
    {
        var rig = new ScrollRig(count: 12);
        var p = rig.Drag(rig.Point(0), 20, 10);
        PopUp_Controller.isPopUpOpen = true;
        rig.Host.RunFrames(10);
        PopUp_Controller.isPopUpOpen = false;
        Assert.True(rig.RunToRest());
        float at = rig.At;
        for (int i = 1; i <= 10; i++) rig.Move(p + rig.Axis(20 * i)); // the same finger, still down
        rig.Up(p + rig.Axis(200));
        rig.Host.RunFrames(30);
        Assert.Equal(at, rig.At);
        Assert.Equal(0, rig.Count(UISCROLL_EVENT.touchEnd));
    }

    /// <summary>
    /// Waits one second under the pop-up. The list must hold its place while still reporting
    /// IsScrolling, since a glide that was cancelled could not go on towards the far end
    /// afterwards.
    /// </summary>
    [Fact]
    public void A_glide_does_not_advance_under_a_pop_up_and_goes_on_after()
    {
        var rig = new ScrollRig(count: 40);
        rig.Fling(30);
        rig.Host.RunFrames(3);
        Assert.True(rig.List.IsScrolling);
        PopUp_Controller.isPopUpOpen = true;
        float at = rig.At;
        rig.Host.RunFrames(60);
        Assert.Equal((at, true), (rig.At, rig.List.IsScrolling));
        PopUp_Controller.isPopUpOpen = false;
        Assert.True(rig.RunToRest());
        Assert.True(rig.At < at);
    }

    /// <summary>
    /// Five columns of 100 with gaps of 10 take 540 of 576 units (a sixth would need 650), so
    /// centring leaves 18 on each side. Three rows take 320 of 340, leaving 10. Cells of 400 across
    /// 576 or 200 across 340 fit only once, so fill has nothing to spread and they stay at the near
    /// edge.
    /// </summary>
    public static TheoryData<UIScrollDirection, UIScrollAlign, float, float, float> Layouts => new()
    {
        // direction, alignment, cell size, expected near and far edge of the cells across the axis
        // (vertical: left and right of a 576-wide container at -288; horizontal: top and bottom of a 340-high one at 170)
        { V, UIScrollAlign.none, 100, -288, -288 + 540 },
        { V, UIScrollAlign.center, 100, -270, 270 },
        { V, UIScrollAlign.fill, 100, -288, 288 },
        { V, UIScrollAlign.fill, 400, -288, 112 },
        { H, UIScrollAlign.none, 100, 170, 170 - 320 },
        { H, UIScrollAlign.center, 100, 160, -160 },
        { H, UIScrollAlign.fill, 100, 170, -170 },
        { H, UIScrollAlign.fill, 200, 170, -30 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_direction_and_alignment_lays_out_a_sane_grid(UIScrollDirection dir, UIScrollAlign align, float size, float near, float far)
    {
        var container = dir == V ? new RectF(-288, -300, 576, 600) : new RectF(-288, -170, 576, 340);
        // 23 is a multiple of neither 5 nor 3, so the last row or column is only partly filled,
        // which the layout has to handle too.
        var rig = new ScrollRig(dir, align: align, count: 23, size: new Vector2(size, size), container: container);
        var cells = rig.Items.Select(ScrollRig.Cell).ToList();
        Assert.All(cells, c => Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Y)));
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
                Assert.False(Overlap(cells[i], cells[j]), $"cells {i} and {j} overlap");

        if (dir == V)
        {
            Assert.Equal(near, cells.Min(c => c.X), 0.01f);
            Assert.Equal(far, cells.Max(c => c.XMax), 0.01f);
            Assert.Equal(rig.ViewPos.Y, cells.Max(c => c.YMax), 0.01f); // the content starts at the view's top
        }
        else
        {
            Assert.Equal(near, cells.Max(c => c.YMax), 0.01f);
            Assert.Equal(far, cells.Min(c => c.Y), 0.01f);
            Assert.Equal(rig.ViewPos.X, cells.Min(c => c.X), 0.01f);
        }
        // In list order along the axis, and the content's size is what the cells cover.
        for (int i = 1; i < cells.Count; i++)
            Assert.True(dir == V ? cells[i].YMax <= cells[i - 1].YMax : cells[i].X >= cells[i - 1].X);
        var v = rig.View.scrollViewSize;
        if (dir == V) Assert.Equal(cells.Max(c => c.YMax) - cells.Min(c => c.Y), v.Height, 0.01f);
        else Assert.Equal(cells.Max(c => c.XMax) - cells.Min(c => c.X), v.Width, 0.01f);
        AssertInside(rig);
    }

    /// <summary>
    /// The 0.01 margin keeps cells that merely touch, or meet with a rounding error, from counting
    /// as overlapping.
    /// </summary>
    static bool Overlap(RectF a, RectF b) =>
        a.X < b.XMax - 0.01f && b.X < a.XMax - 0.01f && a.Y < b.YMax - 0.01f && b.Y < a.YMax - 0.01f;

    [Fact]
    public void The_grid_size_of_a_horizontal_list_gives_the_rows_of_its_last_column()
    {
        // Three rows to a column; seven cells leave one in the last column.
        var container = new RectF(-288, -170, 576, 340);
        var rig = new ScrollRig(H, count: 7, container: container);
        Assert.Equal(new Vector2(3, 1), rig.View.GridSize);
        Assert.Equal(new Vector2(3, 1), rig.View.gridSize);
        // Y counts the cells in the last column: seven are 3 + 3 + 1, and an eighth makes it 2.
        rig.List.AddItems(1, new Vector2(100, 100));
        Assert.Equal(new Vector2(3, 2), rig.View.GridSize);

        // Centring still spreads full columns of three.
        var centred = new ScrollRig(H, align: UIScrollAlign.center, count: 7, container: container);
        // The first three cells share one X, so they form one column. Its top is at 160 because
        // 320 units of rows are centred in 340.
        Assert.Single(centred.Items.Take(3).Select(i => i.GameObject.Position.X).Distinct());
        Assert.Equal(160, ScrollRig.Cell(centred.Items[0]).YMax, 0.01f);

        // Thirty cells in five columns make six rows, but the height of 600 holds only five whole
        // ones (540 units, while six need 650), so a page is smaller than the grid.
        var rows = new ScrollRig(V, count: 30, container: new RectF(-288, -300, 576, 600));
        Assert.Equal(new Vector2(5, 6), rows.View.GridSize);
        Assert.Equal(new Vector2(5, 5), rows.View.GetItemsCountInPage());
    }

    [Fact]
    public void Dragging_gliding_and_relaying_out_allocate_nothing_per_frame()
    {
        var rig = new ScrollRig(count: 40);
        int frame = 0;
        var host = rig.Host;
        var from = host.WorldToScreen(new Vector3(rig.Point(0), 0));
        void Frame()
        {
            // One cycle of 90 frames presses, drags, releases, glides, relays out and goes back to
            // 300 units from the start, so that no cycle drifts to an end. The counter is already
            // advanced when the resize reads it, and its value modulo 180 switches the size
            // between 150 and 100 from cycle to cycle.
            int k = frame++ % 90;
            if (k == 0) host.MouseDown(from);
            else if (k <= 8) host.MouseMove(from + new Vector2(-25 * k, 0));
            else if (k == 9) host.MouseUp(from + new Vector2(-25 * 8, 0));
            else if (k == 50) rig.List.ChangeItemSize(3, new Vector2(frame % 180 < 90 ? 150 : 100, 100), 0.5f);
            else if (k == 85) rig.ViewPos = new Vector2(rig.StartBound - 300, rig.ViewPos.Y);
            host.Step();
        }
        // Four whole cycles run first, so every branch has been through once before allocations
        // are counted. The 180 measured frames are two cycles and cover both sizes.
        for (int i = 0; i < 360; i++) Frame();
        Assert.Equal(0, AllocationProbe.Least(Frame, frames: 180));
        // Without this, zero allocations could also mean that nothing had glided or been laid out.
        Assert.True(rig.Count(UISCROLL_EVENT.scrollEnd) > 0 && rig.Count(UISCROLL_EVENT.removeComplete) > 0);
    }

    /// <summary>
    /// The far bound is the smaller number in a scrolling horizontal list (-1022 against -288 for
    /// twelve items) and the larger in a vertical one (1010 against 300), so the two are sorted
    /// before the range check.
    /// </summary>
    static void AssertInside(ScrollRig rig)
    {
        float lo = MathF.Min(rig.StartBound, rig.FarBound), hi = MathF.Max(rig.StartBound, rig.FarBound);
        Assert.InRange(rig.At, lo, hi);
    }
}
