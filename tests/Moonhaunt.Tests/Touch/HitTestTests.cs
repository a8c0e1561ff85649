/*
 * Checks how the touch controller decides whether a screen point hits a watched object, for each
 * kind of test, and the rectangle and drag lift worked out by the object's record. One builds an
 * object with the part its kind needs, lets the caller alter it, and then has the kit watch it;
 * Hit turns a world point into a screen point and asks the controller. The lift tests use the
 * record alone: CalculateDistanceUnderTouch sets the lift from the rectangle, and
 * CompensateDistanceUnderTouch spends it step by step.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Touch;

public class HitTestTests
{
    /// <summary>
    /// Corners in order round the object's own origin, so the polygon covers the same 100 × 100 as
    /// the other kinds.
    /// </summary>
    static readonly Vector2[] Square = { new(-50, -50), new(50, -50), new(50, 50), new(-50, 50) };

    /// <summary>One object 100 × 100 at (100, 0), set up for the kind, and its record.</summary>
    static (TouchKit kit, WatchTouchableObjects rec) One(touchType kind, Action<SceneObject>? more = null)
    {
        WatchTouchableObjects rec = null!;
        var kit = new TouchKit(k =>
        {
            // Placed off the origin so that a centre given in local units would come out as 0 and
            // fail.
            var o = new SceneObject("O") { LocalPosition = new Vector3(100, 0, 5) };
            switch (kind)
            {
                case touchType.touchTestBy_collider: o.AddComponent<BoxCollider2D>().size = new Vector2(100, 100); break;
                case touchType.touchTestBy_polygonCollider: o.AddComponent<PolygonCollider2D>().points = Square; break;
                case touchType.touchTestBy_mesh: o.AddComponent<SpriteRenderer>().sprite = TouchKit.Picture(); break;
                case touchType.touchTestBy_skinnedmesh:
                    o.AddComponent<SpriteAnimation>();
                    // Two parts side by side make the 100 × 100 box.
                    foreach (var x in new[] { -25f, 25f })
                    {
                        // Each part is 50 wide, so they span -50 to 0 and 0 to 50 and meet in the
                        // middle without a gap.
                        var part = new SceneObject("Part", o) { LocalPosition = new Vector3(x, 0, 0) };
                        part.AddComponent<AnimSprite>().Sprite = TouchKit.Picture(50, 100);
                    }
                    break;
                case touchType.touchTestBy_objectSizeGetter:
                    var g = o.AddComponent<objectSizeGetter>();
                    // The getter is handed its box through this field; adding the collider to the
                    // object is a separate step.
                    g.selfBoxCollider2D = o.AddComponent<BoxCollider2D>();
                    g.selfBoxCollider2D.size = new Vector2(100, 100);
                    break;
            }
            // Comes before Watch, so the record is made from the object as the caller left it.
            more?.Invoke(o);
            rec = k.Watch(o, kind);
        });
        return (kit, rec);
    }

    static bool Hit(TouchKit kit, WatchTouchableObjects rec, float x, float y) =>
        kit.Ctl.isTouched(new Vector3(kit.S(x, y), 0), rec);

    [Theory]
    [InlineData(touchType.touchTestBy_collider)]
    [InlineData(touchType.touchTestBy_polygonCollider)]
    [InlineData(touchType.touchTestBy_mesh)]
    [InlineData(touchType.touchTestBy_skinnedmesh)]
    [InlineData(touchType.touchTestBy_objectSizeGetter)]
    public void Every_kind_hits_inside_its_shape_misses_outside_and_centres_in_world_units(touchType kind)
    {
        var (kit, rec) = One(kind);
        Assert.True(Hit(kit, rec, 100, 0));
        // The object reaches from 50 to 150 in x and from -50 to 50 in y: this point is 5 inside
        // two edges, and the misses below are 10 beyond one.
        Assert.True(Hit(kit, rec, 145, 45));
        Assert.False(Hit(kit, rec, 160, 0));
        Assert.False(Hit(kit, rec, 100, -60));
        var c = TouchableObjectController.GetCenterObject(rec);
        Assert.Equal(100f, c.X, 3);
        Assert.Equal(0f, c.Y, 3);
        // Switched off, it is not there to touch.
        rec.SelfObj.SetActive(false);
        Assert.False(Hit(kit, rec, 100, 0));
    }

    [Fact]
    public void Kind_none_is_never_hit_and_a_missing_part_makes_every_kind_miss()
    {
        // The box would be hit under the collider kind, so the miss comes from the kind alone.
        var (kit, none) = One(touchType.touchTestBy_none, o => o.AddComponent<BoxCollider2D>().size = new Vector2(100, 100));
        Assert.False(Hit(kit, none, 100, 0));
        // Goes through the enum itself, so a kind added later is tested too.
        foreach (touchType kind in Enum.GetValues<touchType>())
        {
            var bare = new WatchTouchableObjects(new SceneObject("Bare") { LocalPosition = new Vector3(100, 0, 0) }, kind, null, false, -10, null);
            Assert.False(Hit(kit, bare, 100, 0));
            // Zero stands for no centre; it does not fall back to the object's position at (100,
            // 0).
            Assert.Equal(Vector2.Zero, TouchableObjectController.GetCenterObject(bare));
            Assert.Equal(default, bare.ObjectRect);
        }
    }

    [Fact]
    public void A_3D_box_is_found_first_and_hit_by_the_camera_ray()
    {
        var (kit, rec) = One(touchType.touchTestBy_collider, o =>
        {
            // Swaps the 2D box for a 3D one before the record is made, so the record has just the
            // 3D one to find.
            o.GetComponent<BoxCollider2D>()!.DestroyComponent();
            o.AddComponent<BoxCollider>().size = new Vector3(100, 100, 20);
        });
        kit.Host.Step();
        Assert.NotNull(rec.SelfBoxCollider);
        Assert.Null(rec.SelfBoxCollider2D);
        Assert.True(Hit(kit, rec, 120, 20));
        Assert.False(Hit(kit, rec, 200, 0));
    }

    [Theory]
    [InlineData(touchType.touchTestBy_collider)]
    [InlineData(touchType.touchTestBy_polygonCollider)]
    public void A_child_with_its_own_collider_in_front_takes_the_touch_from_its_parent(touchType kind)
    {
        // The child's box is 40 wide and 1 nearer. It covers 80 to 120 in x, so it takes the touch
        // at the centre, while (140, 40) is clear of it and still on the parent.
        var (kit, rec) = One(kind, o => TouchKit.Box("Child", 0, 0, 40, -1, o));
        Assert.False(Hit(kit, rec, 100, 0));
        Assert.True(Hit(kit, rec, 140, 40));
    }

    [Theory]
    [InlineData(touchType.touchTestBy_mesh)]
    [InlineData(touchType.touchTestBy_skinnedmesh)]
    public void Picture_kinds_ignore_depth(touchType kind)
    {
        var (kit, rec) = One(kind);
        // Pushed far back in z, with x and y unchanged.
        rec.SelfObj.Position = new Vector3(100, 0, 400);
        Assert.True(Hit(kit, rec, 100, 0));
        // The point is far outside the bounds in z, but 4 and -4 lie within the half size of 5,
        // and only x and y count.
        Assert.True(TouchableObjectController.MeshContains(new Bounds(new Vector3(0, 0, 50), new Vector3(10, 10, 1)), new Vector3(4, -4, -999)));
    }

    // ---- rectangles ----

    [Fact]
    public void The_object_rectangle_comes_from_the_first_part_that_gives_one()
    {
        // Box collider: its world bounds.
        var (_, box) = One(touchType.touchTestBy_collider, o => o.LocalScale = new Vector3(2, 1, 1));
        // Scaled by 2 in x, the box is 200 wide around 100, so it runs from 0 to 200; the height
        // keeps its 100.
        Assert.Equal(new RectF(0, -50, 200, 100), box.ObjectRect);
        // A picture: its size, centred on the object's position even when its pivot is off centre.
        var (_, mesh) = One(touchType.touchTestBy_mesh, o =>
            o.GetComponent<SpriteRenderer>()!.sprite = new Sprite(new Texture2D(100, 60), new RectF(0, 0, 100, 60), new Vector2(0, 0)));
        // With its pivot in the corner the picture is drawn from 100 to 200 in x, yet the
        // rectangle runs from 50 to 150.
        Assert.Equal(new RectF(50, -30, 100, 60), mesh.ObjectRect);
        // Skinned parts alone give no rectangle.
        var (_, skinned) = One(touchType.touchTestBy_skinnedmesh);
        Assert.Equal(default, skinned.ObjectRect);
        // Without a rectangle the point still has the object's x and y, but z is 0, not the
        // object's 5.
        Assert.Equal(new Vector3(100, 0, 0), skinned.PointTouchUp);
    }

    [Theory]
    [InlineData(0f, -100f, 40f, 15f)]    // a step of 100 up lifts by 15
    [InlineData(0f, 100f, 40f, 15f)]     // down too: the object falls behind the finger by as much
    [InlineData(0f, -100f, 10f, 10f)]      // never more than what is left
    [InlineData(30f, 0f, 40f, 0f)]         // sideways travel lifts nothing
    public void Each_drag_step_adds_its_share_of_the_lift(float dx, float dy, float left, float lift)
    {
        // The host is not used again; it is made first for the engine state the new object lives
        // in.
        _ = new HeadlessHost();
        var rec = new WatchTouchableObjects(new SceneObject("R"), touchType.touchTestBy_none, null, true, -10, null);
        // Set by hand here; in a drag it comes from CalculateDistanceUnderTouch.
        rec.ObjectUnderTouchDistance = new Vector2(0, left);
        // Up is negative y and the lift is always subtracted: with 40 left, a step of -100 becomes
        // -115 and a step of 100 becomes 85.
        var md = rec.CompensateDistanceUnderTouch(new Vector2(dx, dy));
        Assert.Equal(dx, md.X);
        Assert.Equal(dy - lift, md.Y, 4);
        // What a step uses is taken from the store, 40 to 25 for example, so the steps together
        // cannot lift by more than it held.
        Assert.Equal(left - lift, rec.ObjectUnderTouchDistance.Y, 4);
    }

    [Fact]
    public void No_lift_left_leaves_the_step_alone()
    {
        _ = new HeadlessHost();
        var rec = new WatchTouchableObjects(new SceneObject("R"), touchType.touchTestBy_none, null, true, -10, null);
        // The distance was never set, so it is zero and there is nothing to add.
        Assert.Equal(new Vector2(3, -7), rec.CompensateDistanceUnderTouch(new Vector2(3, -7)));
    }

    [Fact]
    public void An_object_without_a_rectangle_gets_no_lift()
    {
        var (_, rec) = One(touchType.touchTestBy_skinnedmesh);
        // The finger is 40 above the object's centre, which could call for a lift if there were a
        // rectangle to measure from.
        rec.PointTouchDown = new Vector3(100, 40, -10);
        rec.CalculateDistanceUnderTouch();
        Assert.Equal(Vector2.Zero, rec.ObjectUnderTouchDistance);
    }
}
