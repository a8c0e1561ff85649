/*
 * Tests the touch controller through its public lists, callbacks and records, with TouchKit
 * feeding in mouse or finger input. A press puts the hit records on List_touched_objects, and
 * movable ones on List_moving_objects too, where they follow their finger. A release takes them
 * off and sorts them into the untouched or untouched-outside list before the up or outside
 * callback fires, which is what the Events strings show. Finger tests pass desktop: false and step
 * the host themselves; the mouse helpers step on their own.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Touch;

public class TouchableObjectControllerTests
{
    // ---- registration ----

    public static TheoryData<int, touchType, bool, bool, bool> Forms => new()
    {
        // form, expected kind, has component, movable, has body
        { 0, touchType.touchTestBy_mesh, false, false, false },
        { 1, touchType.touchTestBy_polygonCollider, false, false, false },
        { 2, touchType.touchTestBy_polygonCollider, false, true, false },
        { 3, touchType.touchTestBy_polygonCollider, true, false, false },
        { 4, touchType.touchTestBy_polygonCollider, true, true, false },
        { 5, touchType.touchTestBy_mesh, true, false, false },
        { 6, touchType.touchTestBy_mesh, true, true, false },
        { 7, touchType.touchTestBy_mesh, true, true, true },
    };

    /// <summary>
    /// Forms 1 to 4 name no kind, so the record must take the controller's useTouchBy, set to the
    /// polygon kind below; the other forms pass mesh and must keep it. In every form the z order
    /// comes from defZorder, here -7, and the finger starts at 0.
    /// </summary>
    [Theory, MemberData(nameof(Forms))]
    public void Each_registration_form_fills_the_record_it_names(int form, touchType kind, bool hasComp, bool movable, bool hasBody)
    {
        SceneObject o = null!;
        GamesTouchableObject comp = null!;
        Rigidbody2D body = null!;
        var kit = new TouchKit(k =>
        {
            k.Ctl.useTouchBy = touchType.touchTestBy_polygonCollider;
            k.Ctl.defZorder = -7;
            o = new SceneObject("O");
            // The object carries a touch component and a body in every case, so a form that leaves
            // them out also proves that the record does not take them from the object by itself.
            comp = o.AddComponent<GamesTouchableObject>();
            body = o.AddComponent<Rigidbody2D>();
        });
        var c = kit.Ctl;
        var m = touchType.touchTestBy_mesh;
        switch (form)
        {
            case 0: c.AddWatchObject(o, m); break;
            case 1: c.AddWatchObject(o); break;
            case 2: c.AddWatchObject(o, true); break;
            case 3: c.AddWatchObject(o, comp); break;
            case 4: c.AddWatchObject(o, comp, true); break;
            case 5: c.AddWatchObject(o, comp, m); break;
            case 6: c.AddWatchObject(o, comp, m, true); break;
            case 7: c.AddWatchObject(o, comp, m, true, body); break;
        }
        var rec = Assert.Single(c.List_objects);
        Assert.Same(o, rec.SelfObj);
        Assert.Equal(kind, rec.SelfTouchType);
        Assert.Equal(hasComp, rec.SelfComponent == comp);
        Assert.Equal(movable, rec.IsMoving);
        Assert.Equal(hasBody, rec.SelfRigidbody2D == body);
        Assert.Equal(-7, rec.ZOrder);
        Assert.Equal(0, rec.TouchFingerId);
    }

    [Fact]
    public void A_second_registration_of_an_object_keeps_the_first_record()
    {
        SceneObject a = null!;
        // The box is built but not watched here, so the next call is its first registration.
        var kit = new TouchKit(k => a = TouchKit.Box("A", 0, 0));
        kit.Ctl.AddWatchObject(a, touchType.touchTestBy_collider);
        var first = kit.Ctl.GetWatchObject(a);
        kit.Ctl.AddWatchObject(a, null, touchType.touchTestBy_mesh, true);
        Assert.Same(first, Assert.Single(kit.Ctl.List_objects));
        Assert.False(first!.IsMoving);

        kit.Ctl.ChangeDefaultZOrder(a, -3);
        // An unwatched object has no record to change; the call must neither throw nor touch A's
        // record.
        kit.Ctl.ChangeDefaultZOrder(new SceneObject("unwatched"), -4);
        Assert.Equal(-3, first.ZOrder);
        kit.Ctl.RemoveWatchObject(a);
        Assert.Empty(kit.Ctl.List_objects);
        Assert.Null(kit.Ctl.GetWatchObject(a));
    }

    // ---- mouse: press and release ----

    [Fact]
    public void A_tap_reports_down_then_up_with_the_record_released_inside()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k => { a = TouchKit.Box("A", 0, 0); k.Watch(a); });
        kit.Down(10, 10);
        var rec = kit.Ctl.GetWatchObject(a)!;
        // The press point is kept in world units at z -10 and compared with a small tolerance, as
        // it has been through screen units and back. PointStartPosition is where the object stood,
        // not where the finger was.
        Assert.True(Vector3.Distance(new Vector3(10, 10, -10), rec.PointTouchDown) < 1e-3f);
        Assert.Equal(Vector3.Zero, rec.PointStartPosition);
        kit.Up(20, 20);
        Assert.Equal(new[] { "down:A", "up:A|" }, kit.Events);
        Assert.Empty(kit.Ctl.List_touched_objects);
    }

    [Fact]
    public void Releasing_off_the_object_reports_up_outside_and_a_miss_reports_nothing_held()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k => { a = TouchKit.Box("A", 0, 0); k.Watch(a); });
        kit.Down(0, 0);
        // The box reaches 50 units from its centre, so (200, 200) is off it. A was held, so it is
        // listed as released outside.
        kit.Up(200, 200);
        // A touch that ends where nothing is watched and held nothing: outside, both lists empty.
        kit.Tap(-200, -200);
        Assert.Equal(new[] { "down:A", "outside:|A", "outside:|" }, kit.Events);
    }

    [Fact]
    public void With_the_mouse_a_release_over_an_untouched_object_is_not_a_touch_of_it()
    {
        // Every new record carries finger 0, so the mouse's release skips objects it never pressed.
        var kit = new TouchKit(k => k.Watch(TouchKit.Box("A", 0, 0)));
        kit.Down(200, 200);
        kit.Up(0, 0);
        Assert.Equal(new[] { "outside:|" }, kit.Events);
    }

    [Fact]
    public void Another_finger_ending_over_a_watched_object_reports_a_touch_up_and_keeps_it_touched()
    {
        var kit = new TouchKit(k => k.Watch(TouchKit.Box("A", 0, 0)), desktop: false);
        // Finger 3 does not match the 0 an untouched record carries, so its release over A is not
        // skipped as the mouse's is. The up callback fires with both release lists empty, and A is
        // left on the touched list.
        kit.FDown(3, 200, 200); kit.Host.Step();
        kit.FUp(3, 0, 0); kit.Host.Step();
        Assert.Equal(new[] { "up:|" }, kit.Events);
        Assert.Equal("A", TouchKit.Names(kit.Ctl.List_touched_objects));
    }

    [Fact]
    public void Objects_on_the_unprocessed_list_are_never_hit()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k => { a = TouchKit.Box("A", 0, 0); k.Watch(a); });
        // The first tap finds nothing and ends as outside with empty lists; once A is off the list
        // again, the same tap gives a normal down and up.
        kit.Ctl.AddUnprocessedObject(a);
        kit.Tap(0, 0);
        kit.Ctl.RemoveUnprocessedObject(a);
        kit.Tap(0, 0);
        Assert.Equal(new[] { "outside:|", "down:A", "up:A|" }, kit.Events);
    }

    // ---- reductions ----

    [Theory]
    [InlineData(TOUCH_OBJECT_RETURN.all, 0f, 0f, "A,B")]
    [InlineData(TOUCH_OBJECT_RETURN.z_order_front, 0f, -1f, "B")]
    [InlineData(TOUCH_OBJECT_RETURN.z_order_front, 0f, 0f, "A")]     // a tie goes to the earlier record
    [InlineData(TOUCH_OBJECT_RETURN.distance_min, 0f, 0f, "B")]      // B's centre is nearer the touch
    public void Several_hits_reduce_as_the_controller_is_told(TOUCH_OBJECT_RETURN mode, float za, float zb, string expected)
    {
        var kit = new TouchKit(k =>
        {
            k.Ctl.touchObjectReturn = mode;
            // Pictures, not colliders: a collider hides the ones behind it from the ray.
            k.Watch(TouchKit.Picture("A", -30, 0, z: za), touchType.touchTestBy_mesh);
            k.Watch(TouchKit.Picture("B", 30, 0, z: zb), touchType.touchTestBy_mesh);
        });
        // x = 15 is inside both pictures, A from -80 to 20 and B from -20 to 80. A's centre is 45
        // away and B's 15, and the smaller z counts as the front.
        kit.Down(15, 0);
        Assert.Equal("down:" + expected, kit.Events[0]);
    }

    [Theory]
    [InlineData(touchType.touchTestBy_mesh)]
    [InlineData(touchType.touchTestBy_polygonCollider)]
    public void Distance_min_compares_world_centres_for_every_kind(touchType kind)
    {
        var kit = new TouchKit(k =>
        {
            k.Ctl.touchObjectReturn = TOUCH_OBJECT_RETURN.distance_min;
            foreach (var (name, x) in new[] { ("A", -40f), ("B", 40f) })
            {
                var o = TouchKit.Picture(name, x, 0);
                o.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-50, -50), new Vector2(50, -50), new Vector2(50, 50), new Vector2(-50, 50) };
                k.Watch(o, kind);
            }
        });
        // x = -5 is inside both shapes, 35 from A's centre and 45 from B's, so A must win.
        kit.Down(-5, 0);
        Assert.Equal("down:A", kit.Events[0]);
    }

    // ---- dragging ----

    [Fact]
    public void A_dragged_object_follows_the_finger_travel_and_comes_to_the_front()
    {
        SceneObject a = null!;
        int moves = 0;
        var kit = new TouchKit(k =>
        {
            a = TouchKit.Box("A", 0, 0);
            k.Watch(a, move: true);
            k.Ctl.OnMoveObject = () => moves++;
        });
        kit.Down(30, 20);
        // Picking up moves the object from z 0 to -10.01 at once, while x and y wait for travel.
        Assert.Equal(new Vector3(0, 0, -10.01f), a.Position);
        kit.Move(80, 20);
        kit.Move(80, 120);
        // It keeps its offset from the finger: no jump to the touch point.
        Assert.Equal(50f, a.Position.X, 3);
        Assert.Equal(100f, a.Position.Y, 3);
        Assert.Equal(2, moves);
        var rec = kit.Ctl.GetWatchObject(a)!;
        // The last step moved 100 units in 1/60 s, which is 6000 units a second.
        Assert.Equal(100f * 60f, rec.VelocityMovement.Y, 0);
        kit.Up(80, 120);
        Assert.Equal("up:A|", kit.Events[^1]);
        Assert.Empty(kit.Ctl.List_moving_objects);
        // PointTouchUp holds where the object ended, (50, 100), and not the finger's (80, 120).
        Assert.True(Vector3.Distance(new Vector3(50, 100, 0), rec.PointTouchUp) < 1e-3f);
    }

    [Fact]
    public void A_drag_held_back_by_the_filter_ends_inside_and_outside_and_reports_a_touch_up()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k =>
        {
            a = TouchKit.Box("A", 0, 0);
            k.Watch(a, move: true);
            // Holds x at 20 at most, so the finger runs ahead of the object.
            k.Ctl.OnMoveObjectToPosition = (p, _) => new Vector3(MathF.Min(p.X, 20), p.Y, p.Z);
        });
        kit.Down(0, 0);
        kit.Move(150, 0);
        kit.Move(300, 0);
        Assert.Equal(20f, a.Position.X);
        // The box now spans x from -30 to 70 and the finger lifts at 300, so A is listed as
        // outside; as a dragged record it is listed as inside too, and the up callback is the one
        // that fires.
        kit.Up(300, 0);
        Assert.Equal("up:A|A", kit.Events[^1]);
    }

    [Fact]
    public void A_still_finger_only_asks_the_update_filter()
    {
        int updates = 0, filters = 0, moves = 0;
        var kit = new TouchKit(k =>
        {
            k.Watch(TouchKit.Box("A", 0, 0), move: true);
            k.Ctl.OnMoveObjectToUpdate = (p, _) => { updates++; return p; };
            k.Ctl.OnMoveObjectToPosition = (p, _) => { filters++; return p; };
            k.Ctl.OnMoveObject = () => moves++;
        });
        kit.Down(0, 0);
        kit.Host.RunFrames(5);
        // At least five, since the step of the press itself may ask the filter as well.
        Assert.True(updates >= 5);
        Assert.Equal(0, filters);
        Assert.Equal(0, moves);
    }

    [Fact]
    public void One_press_on_two_movable_objects_stacks_them_last_touched_in_front()
    {
        SceneObject a = null!, b = null!;
        var kit = new TouchKit(k =>
        {
            a = TouchKit.Picture("A", 0, 0); b = TouchKit.Picture("B", 10, 0);
            k.Watch(a, touchType.touchTestBy_mesh, move: true); k.Watch(b, touchType.touchTestBy_mesh, move: true);
        });
        kit.Down(5, 0);
        // Each pickup goes 0.01 further forward. B gets -10.01 and A, though registered first,
        // gets -10.02, so A ends in front and the two do not share a depth.
        Assert.Equal(-10.01f, b.Position.Z, 4);
        Assert.Equal(-10.02f, a.Position.Z, 4);
        kit.Move(55, 0);
        Assert.Equal(50f, a.Position.X, 3);
        Assert.Equal(60f, b.Position.X, 3);
    }

    [Fact]
    public void A_record_put_into_the_drag_list_by_code_follows_finger_zero()
    {
        SceneObject piece = null!;
        var kit = new TouchKit(k => piece = new SceneObject("Piece") { LocalPosition = new Vector3(0, 0, 0) });
        // This record has no controller and was never watched or pressed, so it stays at finger 0,
        // which is the mouse's.
        var rec = new WatchTouchableObjects(piece, touchType.touchTestBy_none, null, true, -10, null);
        kit.Host.MouseMove(kit.S(0, 0));
        kit.Host.Step();
        kit.Ctl.AddMovingObjectToList(rec);
        kit.Ctl.AddMovingObjectToList(rec); // already there: only its finger is taken over
        Assert.Single(kit.Ctl.List_moving_objects);
        // No press has filled in the previous point, so it is set by hand; travel is measured from
        // it, and a move to (40, -30) shifts the piece by just that.
        rec.PointPrevPosition = new Vector3(0, 0, -10);
        kit.Move(40, -30);
        Assert.Equal(40f, piece.Position.X, 3);
        Assert.Equal(-30f, piece.Position.Y, 3);
    }

    [Fact]
    public void A_body_is_dragged_through_its_position_moves_without_losing_travel()
    {
        SceneObject a = null!;
        Rigidbody2D body = null!;
        var kit = new TouchKit(k =>
        {
            a = TouchKit.Box("A", 0, 0);
            body = a.AddComponent<Rigidbody2D>();
            body.velocity = new Vector2(30, 0);
            k.Ctl.AddWatchObject(a, null, touchType.touchTestBy_collider, true, body);
        });
        kit.Down(0, 0);
        // The press must clear the body's own velocity, or the 30 units a second would add to the
        // drag.
        Assert.Equal(Vector2.Zero, body.velocity);
        // Ten frames of 1/60 s hold only eight fixed steps: some moves wait for the next one.
        for (int i = 1; i <= 10; i++) kit.Move(i * 10, 0);
        // Gives a waiting position move a fixed step to land on. Ten moves of 10 units must add up
        // to 100, even where two of them fell between the same fixed steps.
        kit.Host.RunFrames(2);
        Assert.Equal(100f, a.Position.X, 2);
    }

    // ---- lift under the touch ----

    [Theory]
    [InlineData(-50f, 0f)]    // at the bottom edge: no lift
    [InlineData(20f, 70f)]
    [InlineData(50f, 100f)]   // at the top: the full height
    public void A_picked_up_object_is_lifted_bit_by_bit_to_sit_above_the_finger(float touchY, float lift)
    {
        SceneObject a = null!;
        var kit = new TouchKit(k =>
        {
            k.Ctl.isSetAboveTouchWhenMoving = true;
            a = TouchKit.Box("A", 0, 0);
            k.Watch(a, move: true);
        });
        kit.Down(0, touchY);
        var rec = kit.Ctl.GetWatchObject(a)!;
        // The lift is the touch height above the box's bottom edge at -50, so 20 gives 70 and 50
        // gives the full 100.
        Assert.Equal(lift, rec.ObjectUnderTouchDistance.Y, 3);
        // Up and down again: 15 % of each step's travel until the whole lift is used, never more.
        for (int i = 1; i <= 40; i++) kit.Move(0, touchY + 10 * i);
        // The finger travels 400 up and 400 down, and 15 % of 800 is 120, more than the largest
        // lift of 100. With the finger back at its start, only the lift is left in the object's y.
        for (int i = 39; i >= 0; i--) kit.Move(0, touchY + 10 * i);
        Assert.Equal(0f, rec.ObjectUnderTouchDistance.Y);
        Assert.Equal(lift, a.Position.Y, 2);
    }

    [Fact]
    public void Without_the_controller_flag_a_movable_object_moves_exactly_with_the_finger()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k => { a = TouchKit.Box("A", 0, 0); k.Watch(a, move: true); });
        kit.Down(0, 40);
        kit.Move(0, 140);
        // The press is 90 above the bottom edge, so a lift would show here if the flag did not
        // hold it back.
        Assert.Equal(Vector2.Zero, kit.Ctl.GetWatchObject(a)!.ObjectUnderTouchDistance);
        Assert.Equal(100f, a.Position.Y, 3);
    }

    // ---- several fingers ----

    [Fact]
    public void Two_fingers_drag_two_objects_at_once_and_let_go_separately()
    {
        SceneObject a = null!, b = null!;
        var kit = new TouchKit(k =>
        {
            k.Ctl.isUseMultyTouch = true;
            a = TouchKit.Box("A", -150, 0); b = TouchKit.Box("B", 150, 0);
            k.Watch(a, move: true); k.Watch(b, move: true);
        }, desktop: false);
        kit.FDown(1, -150, 0); kit.FDown(2, 150, 0); kit.Host.Step();
        // Both presses fall in one step but are reported one by one, and the second report names A
        // too because the touched list holds what both fingers hold.
        Assert.Equal(new[] { "down:A", "down:A,B" }, kit.Events);
        kit.FMove(1, -150, 100); kit.FMove(2, 150, -100); kit.Host.Step();
        Assert.Equal(-150f, a.Position.X, 3); // the second finger's press did not pull it over
        Assert.Equal(100f, a.Position.Y, 3);
        Assert.Equal(-100f, b.Position.Y, 3);

        kit.FUp(1, -150, 100); kit.Host.Step();
        Assert.Equal("up:A|", kit.Events[^1]);
        Assert.Equal("B", TouchKit.Names(kit.Ctl.List_moving_objects));
        kit.FMove(2, 150, -200); kit.Host.Step();
        Assert.Equal(-200f, b.Position.Y, 3);
        Assert.Equal(100f, a.Position.Y, 3);
        kit.FUp(2, 150, -200); kit.Host.Step();
        Assert.Equal("up:B|", kit.Events[^1]);
        Assert.Empty(kit.Ctl.List_touched_objects);
    }

    [Fact]
    public void Without_multi_touch_only_the_first_finger_is_read()
    {
        SceneObject a = null!, b = null!;
        var kit = new TouchKit(k =>
        {
            a = TouchKit.Box("A", -150, 0); b = TouchKit.Box("B", 150, 0);
            k.Watch(a, move: true); k.Watch(b, move: true);
        }, desktop: false);
        kit.FDown(1, -150, 0); kit.FDown(2, 150, 0); kit.Host.Step();
        // Finger 2's press and moves are ignored, so B gets no event and stays at y 0 while A
        // follows finger 1.
        kit.FMove(1, -150, 50); kit.FMove(2, 150, 50); kit.Host.Step();
        Assert.Equal(new[] { "down:A" }, kit.Events);
        Assert.Equal(50f, a.Position.Y, 3);
        Assert.Equal(0f, b.Position.Y);
    }

    [Fact]
    public void A_second_finger_on_a_held_object_leaves_it_with_the_first()
    {
        var kit = new TouchKit(k => { k.Ctl.isUseMultyTouch = true; k.Watch(TouchKit.Box("A", 0, 0)); }, desktop: false);
        kit.FDown(1, 0, 0); kit.Host.Step();
        kit.FDown(2, 10, 0); kit.Host.Step();
        kit.FUp(2, 10, 0); kit.Host.Step();
        // The second finger hit nothing of its own: no press, and its release lets go of nothing.
        Assert.Equal(new[] { "down:A", "outside:|" }, kit.Events);
        // The record must still carry finger 1, since that id decides whose lift lets go of it.
        Assert.Equal(1, kit.Ctl.GetWatchObject(kit.Ctl.List_objects[0].SelfObj)!.TouchFingerId);
        kit.FUp(1, 0, 0); kit.Host.Step();
        Assert.Equal("up:A|", kit.Events[^1]);
        Assert.Empty(kit.Ctl.List_touched_objects);
    }

    /// <summary>
    /// A is on the touched list already when finger 2 presses. Under either mode, that held record
    /// must not be taken for a hit of finger 2, or a second down would be reported.
    /// </summary>
    [Theory]
    [InlineData(TOUCH_OBJECT_RETURN.all)]
    [InlineData(TOUCH_OBJECT_RETURN.z_order_front)]
    public void A_second_finger_on_empty_space_reports_no_press(TOUCH_OBJECT_RETURN mode)
    {
        var kit = new TouchKit(k =>
        {
            k.Ctl.isUseMultyTouch = true;
            k.Ctl.touchObjectReturn = mode;
            k.Watch(TouchKit.Box("A", 0, 0), move: true);
        }, desktop: false);
        kit.FDown(1, 0, 0); kit.Host.Step();
        kit.FDown(2, 200, 300); kit.Host.Step();
        kit.FUp(2, 200, 300); kit.Host.Step();
        Assert.Equal(new[] { "down:A", "outside:|" }, kit.Events);
        Assert.Equal("A", TouchKit.Names(kit.Ctl.List_touched_objects));
        Assert.Equal("A", TouchKit.Names(kit.Ctl.List_moving_objects));
    }

    [Theory]
    [InlineData(TOUCH_OBJECT_RETURN.z_order_front)]
    [InlineData(TOUCH_OBJECT_RETURN.distance_min)]
    public void A_second_finger_chooses_among_its_own_hits_and_the_first_keeps_its_object(TOUCH_OBJECT_RETURN mode)
    {
        SceneObject a = null!;
        var kit = new TouchKit(k =>
        {
            k.Ctl.isUseMultyTouch = true;
            k.Ctl.touchObjectReturn = mode;
            // A is lifted in front when finger 1 picks it up, and it overlaps C where finger 2 presses.
            a = TouchKit.Picture("A", 0, 0);
            k.Watch(a, touchType.touchTestBy_mesh, move: true);
            k.Watch(TouchKit.Picture("C", 30, 0), touchType.touchTestBy_mesh);
        }, desktop: false);
        // x = -40 is on A alone, as C starts at -20.
        kit.FDown(1, -40, 0); kit.Host.Step();
        Assert.Equal(-10.01f, a.Position.Z, 4);
        // x = 30 is on both, and A, now at z -10.01, would win by front order. Finger 2 must still
        // get C, because a record held by another finger is not one of its hits.
        kit.FDown(2, 30, 0); kit.Host.Step();
        Assert.Equal(new[] { "down:A", "down:A,C" }, kit.Events);

        kit.FMove(1, -40, 100); kit.FMove(2, 30, -100); kit.Host.Step();
        Assert.Equal(100f, a.Position.Y, 3); // still finger 1's drag
        kit.FUp(2, 30, -100); kit.Host.Step();
        // C is not movable and stayed at y 0, so finger 2 at y -100 is off it.
        Assert.Equal("outside:|C", kit.Events[^1]);
        kit.FUp(1, -40, 100); kit.Host.Step();
        Assert.Equal("up:A|", kit.Events[^1]);
        Assert.Empty(kit.Ctl.List_touched_objects);
    }

    [Fact]
    public void A_finger_ending_over_an_object_another_finger_holds_leaves_it_to_that_finger()
    {
        var kit = new TouchKit(k => { k.Ctl.isUseMultyTouch = true; k.Watch(TouchKit.Box("A", 0, 0)); }, desktop: false);
        kit.FDown(1, 0, 0); kit.Host.Step();
        kit.FDown(2, 200, 300); kit.Host.Step();
        // Finger 2 pressed on empty space and only slides over A. Unlike a release over an object
        // that no finger holds, its lift here reports outside with empty lists.
        kit.FMove(2, 20, 0); kit.Host.Step();
        kit.FUp(2, 20, 0); kit.Host.Step();
        Assert.Equal(new[] { "down:A", "outside:|" }, kit.Events);
        kit.FUp(1, 0, 0); kit.Host.Step();
        Assert.Equal("up:A|", kit.Events[^1]);
        Assert.Empty(kit.Ctl.List_touched_objects);
    }

    // ---- lifecycle ----

    [Fact]
    public void A_destroyed_object_gets_no_more_events_and_is_never_hit()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k => { a = TouchKit.Box("A", 0, 0); k.Watch(a, move: true); });
        kit.Down(0, 0);
        // Destroyed while held and dragged, without a call to RemoveWatchObject: the controller
        // must drop the record by itself, and the later release then counts as one that held
        // nothing.
        a.Destroy();
        kit.Move(50, 0);
        kit.Up(50, 0);
        Assert.Equal(new[] { "down:A", "outside:|" }, kit.Events);
        Assert.Empty(kit.Ctl.List_moving_objects);
        kit.Tap(0, 0);
        Assert.Equal("outside:|", kit.Events[^1]);
    }

    [Fact]
    public void Losing_focus_mid_drag_drops_the_object_where_it_was_dragged()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k => { a = TouchKit.Box("A", 0, 0); k.Watch(a, move: true); });
        kit.Down(0, 0);
        kit.Move(150, 0);
        kit.Host.SetFocus(false);
        kit.Host.Step();
        // Released inside, as a lift of the finger there would be: the drop handler sees it.
        Assert.Equal("up:A|", kit.Events[^1]);
        Assert.Equal(150f, a.Position.X, 3);
        Assert.Empty(kit.Ctl.List_touched_objects);
        Assert.Empty(kit.Ctl.List_moving_objects);
        // The pointer wandering back with no button held drags nothing.
        kit.Host.SetFocus(true);
        kit.Move(0, 100);
        Assert.Equal(150f, a.Position.X, 3);
        // Still the one down and the one up: regaining focus repeats no release and starts no
        // press.
        Assert.Equal(2, kit.Events.Count);
    }

    [Theory]
    [InlineData(10f, "up:A|")]        // the pointer still over the pressed object
    [InlineData(200f, "outside:|A")]  // slid off it
    public void Losing_focus_lets_go_of_a_press_inside_or_outside_by_the_last_point(float x, string expected)
    {
        var kit = new TouchKit(k => k.Watch(TouchKit.Box("A", 0, 0)));
        kit.Down(0, 0);
        // A is not movable, so it stays at 0 and only the pointer's last point decides: 10 is
        // within the box's 50, 200 is not.
        kit.Move(x, 0);
        kit.Host.SetFocus(false);
        kit.Host.Step();
        Assert.Equal(new[] { "down:A", expected }, kit.Events);
        Assert.Empty(kit.Ctl.List_touched_objects);
    }

    [Fact]
    public void Losing_focus_lets_go_of_every_finger_at_its_own_last_point()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k =>
        {
            k.Ctl.isUseMultyTouch = true;
            a = TouchKit.Box("A", -150, 0);
            k.Watch(a, move: true);
            k.Watch(TouchKit.Box("B", 150, 0));
        }, desktop: false);
        kit.FDown(1, -150, 0); kit.FDown(2, 150, 0); kit.Host.Step();
        // A is dragged along and stays under finger 1, while B does not move and finger 2 leaves
        // it. The release must judge each record by its own finger's last point, giving A inside
        // and B outside.
        kit.FMove(1, -150, 200); kit.FMove(2, 150, 200); kit.Host.Step();
        kit.Host.SetFocus(false);
        kit.Host.Step();
        Assert.Equal("up:A|B", kit.Events[^1]);
        Assert.Equal(200f, a.Position.Y, 3);
        Assert.Empty(kit.Ctl.List_touched_objects);
        Assert.Empty(kit.Ctl.List_moving_objects);
    }

    [Fact]
    public void A_release_ends_the_drag_even_when_nothing_is_watched_any_more()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k => { a = TouchKit.Box("A", 0, 0); k.Watch(a, move: true); });
        kit.Down(0, 0);
        // Takes the record out of the watched list but not out of the drag, so the next move still
        // carries A to 50 and the release must still find it.
        kit.Ctl.RemoveWatchObject(a);
        kit.Move(50, 0);
        kit.Up(50, 0);
        Assert.Equal("up:A|", kit.Events[^1]);
        Assert.Empty(kit.Ctl.List_moving_objects);
        kit.Move(120, 0);
        Assert.Equal(50f, a.Position.X, 3);
    }

    [Fact]
    public void While_waiting_nothing_is_reported_and_nothing_moves()
    {
        SceneObject a = null!;
        var kit = new TouchKit(k => { a = TouchKit.Box("A", 0, 0); k.Watch(a, move: true); });
        kit.Down(0, 0);
        // Set in the middle of a press, so the move, the release and the whole tap after it must
        // be swallowed.
        kit.Ctl.IsWait = true;
        kit.Move(100, 0);
        kit.Up(100, 0);
        kit.Tap(0, 0);
        Assert.Equal(new[] { "down:A" }, kit.Events);
        Assert.Equal(0f, a.Position.X);
    }

    [Fact]
    public void The_controller_makes_no_garbage_while_idle_or_dragging()
    {
        var kit = new TouchKit(k =>
        {
            k.Ctl.isSetAboveTouchWhenMoving = true;
            k.Ctl.OnMoveObjectToPosition = (p, _) => p;
            for (int i = 0; i < 6; i++) k.Watch(TouchKit.Box("O" + i, -200 + 80 * i, 0), move: i % 2 == 0);
        });
        // Settles first-frame work before the idle measurement.
        kit.Host.RunFrames(5);
        Assert.Equal(0, AllocationProbe.Least(() => kit.Host.Step()));

        kit.Down(-200, 0);
        int step = 0;
        // The press, whose log entry builds a string, is done before measuring. The remainders
        // change the target on each call, so every measured step has travel, and they keep the
        // finger near O0, the movable box it holds.
        long dragging = AllocationProbe.Least(() => { step++; kit.Host.MouseMove(kit.S(-200 + step % 50, step % 30)); kit.Host.Step(); });
        Assert.Equal(0, dragging);
    }

    [Fact]
    public void Two_fingers_dragging_make_no_garbage()
    {
        var kit = new TouchKit(k =>
        {
            k.Ctl.isUseMultyTouch = true;
            k.Watch(TouchKit.Box("A", -150, 0), move: true);
            k.Watch(TouchKit.Box("B", 150, 0), move: true);
        }, desktop: false);
        kit.FDown(1, -150, 0); kit.FDown(2, 150, 0); kit.Host.Step();
        int step = 0;
        long dragging = AllocationProbe.Least(() =>
        {
            step++;
            // The fingers move opposite ways in the same step, so both drags have travel in each
            // measured call.
            kit.FMove(1, -150, step % 40); kit.FMove(2, 150, -(step % 40));
            kit.Host.Step();
        });
        Assert.Equal(0, dragging);
    }
}
