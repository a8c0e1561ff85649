/*
 * Checks point and ray queries against 2D and 3D colliders: which collider is hit, where, at what
 * distance and in what order. Each test makes a headless host first, since new objects join its
 * scene and the static Physics2D and Physics helpers query that scene. Shapes are then placed
 * through Add or TransformedChild, and RayAt supplies camera rays aimed at a world position.
 * Queries see changes to transforms, shapes and enabled state without a step in between; the test
 * that destroys an object steps first.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class PhysicsQueryTests
{
    /// <summary>
    /// A U 40 units wide: posts at x 0 to 10 and 30 to 40, a base up to y 10, and an empty notch
    /// above it. The points are local to the collider's object.
    /// </summary>
    static readonly Vector2[] UOutline =
    {
        new(0, 0), new(40, 0), new(40, 40), new(30, 40), new(30, 10), new(10, 10), new(10, 40), new(0, 40),
    };

    /// <summary>
    /// pos is local to the parent if one is given, otherwise a world position.
    /// </summary>
    static T Add<T>(string name, Vector3 pos, SceneObject? parent = null) where T : Component, new()
    {
        var o = new SceneObject(name, parent) { LocalPosition = pos };
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Goes through the screen and back, so the camera's own mapping is tested too. With the camera
    /// at z -10 looking along +z, a hit at depth z has distance z + 10.
    /// </summary>
    static Ray RayAt(HeadlessHost host, float x, float y) =>
        host.Scene.MainCamera.ScreenPointToRay(new Vector3(host.WorldToScreen(new Vector3(x, y, 0)), 0));

    /// <summary>A child collider under a parent that is moved, scaled (unevenly) and turned 90°.</summary>
    static Collider2D TransformedChild(bool polygon, out SceneObject parent)
    {
        // The child's offset comes first, then scale, turn and move. Local x -1 to 3 becomes 9 to
        // 13, scaled by 2 to 18 to 26, and the quarter turn makes it world y 68 to 76. Local y -1
        // to 1, scaled by 3, becomes world x 97 to 103.
        parent = new SceneObject("parent")
        {
            LocalPosition = new Vector3(100, 50, 3),
            LocalScale = new Vector3(2, 3, 1),
            LocalEulerAngles = new Vector3(0, 0, 90),
        };
        var child = new SceneObject("child", parent) { LocalPosition = new Vector3(10, 0, 0) };
        // Local shape: x in [-1, 3], y in [-1, 1]. In the world: x in [97, 103], y in [68, 76].
        if (polygon)
        {
            var p = child.AddComponent<PolygonCollider2D>();
            // These points plus the offset cover the same rectangle as the box below, so both
            // kinds share the expected numbers.
            p.points = new[] { new Vector2(-2, -1), new Vector2(2, -1), new Vector2(2, 1), new Vector2(-2, 1) };
            p.offset = new Vector2(1, 0);
            return p;
        }
        var b = child.AddComponent<BoxCollider2D>();
        b.size = new Vector2(4, 2);
        b.offset = new Vector2(1, 0);
        return b;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Point_and_ray_queries_follow_the_parent_chain_and_hit_the_child_itself(bool polygon)
    {
        var host = new HeadlessHost();
        var col = TransformedChild(polygon, out var parent);

        var b = col.Bounds;
        Assert.Equal(100, b.center.X, 3);
        Assert.Equal(72, b.center.Y, 3);
        Assert.Equal(3, b.center.Z, 3);
        Assert.Equal(6, b.size.X, 3);
        Assert.Equal(8, b.size.Y, 3);

        Assert.Same(col, Physics2D.OverlapPoint(new Vector2(100, 72)));
        // Just inside the corner at (103, 76); the two misses that follow lie half a unit beyond
        // an edge.
        Assert.Same(col, Physics2D.OverlapPoint(new Vector2(102.9f, 75.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(103.5f, 72)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(100, 67.5f)));

        var hit = Physics2D.GetRayIntersection(RayAt(host, 101, 70));
        Assert.True(hit);
        Assert.Same(col.GameObject, hit.gameObject);
        Assert.NotSame(parent, hit.gameObject);
        Assert.Equal(3, hit.point.Z, 3);
        Assert.Equal(13, hit.distance, 3); // camera plane at z -10

        // Moving the parent afterwards moves the shape with it.
        parent.LocalPosition = new Vector3(-200, 0, 3);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(100, 72)));
        // The parent moved by (-300, -50), which takes the old centre (100, 72) to (-200, 22).
        Assert.Same(col, Physics2D.OverlapPoint(new Vector2(-200, 22)));
    }

    /// <summary>
    /// A point is inside when (x + y)·√½ is within 50 along the bar and (x - y)·√½ within 10 across
    /// it. (30, 30) gives 42.4 and 0, a hit; (30, -30) gives 0 and 42.4, a miss; (40, 0) gives 28.3
    /// for both, a miss.
    /// </summary>
    [Theory]
    [InlineData(30, 30, true)]    // along the turned long axis
    [InlineData(-35, -35, true)]
    [InlineData(30, -30, false)]  // inside the bounds, outside the turned box
    [InlineData(40, 0, false)]    // would be inside the unturned box
    [InlineData(0, 0, true)]
    public void A_turned_box_tests_points_against_its_true_shape_and_reports_its_axis_aligned_bounds(float x, float y, bool hit)
    {
        // Made for its effect alone: it provides the scene that the box joins and the static query
        // searches.
        _ = new HeadlessHost();
        var box = Add<BoxCollider2D>("bar", Vector3.Zero);
        box.size = new Vector2(100, 20);
        box.GameObject.LocalEulerAngles = new Vector3(0, 0, 45);

        Assert.Equal(hit, box.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(hit, Physics2D.OverlapPoint(new Vector2(x, y)) == box);
        float half = 60 * MathF.Sqrt(0.5f); // (50 + 10) · cos 45°
        Assert.Equal(half, box.Bounds.extents.X, 3);
        Assert.Equal(half, box.Bounds.extents.Y, 3);
    }

    [Fact]
    public void Nearest_is_the_smallest_z_then_the_earliest_registration()
    {
        var host = new HeadlessHost();
        // Registered first but deepest, so it shows that z decides before registration order does.
        var far = Add<BoxCollider2D>("far", new Vector3(0, 0, 5));
        var nearA = Add<BoxCollider2D>("nearA", new Vector3(0, 0, 1));
        var nearB = Add<BoxCollider2D>("nearB", new Vector3(0, 0, 1));
        foreach (var c in new[] { far, nearA, nearB }) c.size = new Vector2(50, 50);

        Assert.Same(nearA, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(nearA, Physics2D.GetRayIntersection(RayAt(host, 0, 0)).collider);

        var colliders = new List<Collider>();
        Physics2D.OverlapPointAll(Vector2.Zero, colliders);
        // The full list follows the same order as the single query: by z, with ties kept in order
        // of registration.
        Assert.Equal(new Collider[] { nearA, nearB, far }, colliders);
        var hits = new List<RaycastHit>();
        Physics2D.GetRayIntersectionAll(RayAt(host, 0, 0), hits);
        Assert.Equal(new Collider?[] { nearA, nearB, far }, hits.Select(h => h.collider));

        // Enabling again registers anew, behind the collider that stayed.
        nearA.Enabled = false;
        Assert.Same(nearB, Physics2D.OverlapPoint(Vector2.Zero));
        nearA.Enabled = true;
        Assert.Same(nearB, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Inactive_objects_disabled_and_destroyed_colliders_never_hit()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var col = Add<BoxCollider2D>("child", Vector3.Zero, parent);
        var ray = RayAt(host, 0, 0);

        // The parent is switched off, not the collider's own object, so the query must respect the
        // state of the whole chain.
        parent.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.False(Physics2D.GetRayIntersection(ray));
        parent.SetActive(true);
        Assert.Same(col, Physics2D.OverlapPoint(Vector2.Zero));

        col.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.False(host.Scene.Physics.Raycast(ray, out _));
        col.Enabled = true;

        // The child goes with its parent. The step comes before the checks, and the scene's
        // collider list must then be empty, not merely skip the dead entry.
        parent.Destroy();
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Empty(host.Scene.Physics.Colliders);
    }

    [Fact]
    public void Colliders_made_inside_a_build_join_when_the_build_ends()
    {
        var host = new HeadlessHost();
        BoxCollider2D? col = null;
        host.Scene.Build(() =>
        {
            col = Add<BoxCollider2D>("late", Vector3.Zero);
            Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        });
        // No step has run since the build, so it is the end of Build that makes the collider
        // visible to queries.
        Assert.Same(col, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Three_d_boxes_are_hit_at_their_near_face_and_each_helper_sees_only_its_own_kind()
    {
        var host = new HeadlessHost();
        var box = Add<BoxCollider>("box", new Vector3(0, 0, 20));
        box.size = new Vector3(100, 100, 20);        // faces at z 10 and 30
        // Lies inside the box's depth: behind its near face at z 10 but in front of its centre at
        // z 20. Sorting by centre would wrongly put it first.
        var flat = Add<BoxCollider2D>("flat", new Vector3(0, 0, 15));
        flat.size = new Vector2(100, 100);
        var ray = RayAt(host, 10, 10);

        Assert.True(host.Scene.Physics.Raycast(ray, out var first));
        Assert.Same(box, first.collider);
        Assert.Equal(10, first.point.Z, 3);
        Assert.Equal(20, first.distance, 3);          // from the camera plane at z -10
        Assert.Equal(10, box.NearZ, 3);

        Assert.True(Physics.Raycast(ray, out var only3D));
        Assert.Same(box, only3D.collider);
        Assert.Same(flat, Physics2D.GetRayIntersection(ray).collider);
        Assert.Same(flat, Physics2D.OverlapPoint(new Vector2(10, 10)));

        // A flat collider in front of the near face comes first.
        flat.GameObject.LocalPosition = new Vector3(0, 0, 5);
        Assert.True(host.Scene.Physics.Raycast(ray, out first));
        Assert.Same(flat, first.collider);

        // A ray that starts inside the box hits it at once; one that stops short does not reach it.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 20), Vector3.UnitZ), out var inside));
        Assert.Equal(0, inside.distance, 3);
        // The near face is 20 away, so a limit of 19.5 falls short.
        Assert.False(Physics.Raycast(ray, 19.5f));
        Assert.False(Physics.Raycast(RayAt(host, 60, 0)));
    }

    [Fact]
    public void A_thin_box_tipped_towards_the_camera_is_hit_across_its_whole_face()
    {
        // A flat quad lying in local x-z, stood up by a quarter turn about x: seen along z it is a square.
        var host = new HeadlessHost();
        var o = new SceneObject("quad")
        {
            LocalScale = new Vector3(-4, 1, 3),
            LocalEulerAngles = new Vector3(90, 0, 0),
        };
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(10, 0, 10);

        Assert.Equal(40, box.Bounds.size.X, 3);
        Assert.Equal(30, box.Bounds.size.Y, 3);
        // Near a corner of the face, whose half sizes are 20 and 15; x 21 is just past its side.
        Assert.True(Physics.Raycast(RayAt(host, 19, -14), out var hit));
        Assert.Same(box, hit.collider);
        Assert.False(Physics.Raycast(RayAt(host, 21, 0)));
    }

    [Fact]
    public void Two_d_rays_find_the_first_edge_crossed_and_a_zero_direction_is_a_point_query()
    {
        _ = new HeadlessHost();
        var box = Add<BoxCollider2D>("box", new Vector3(0, 0, 0));
        box.size = new Vector2(20, 20);
        var u = Add<PolygonCollider2D>("u", new Vector3(100, 0, -1));
        u.points = UOutline;

        // The direction has length 5, yet the distance is 90 world units, from x -100 to the edge
        // at -10, so the length of the direction must not scale it.
        var hit = Physics2D.Raycast(new Vector2(-100, 0), new Vector2(5, 0));
        Assert.Same(box, hit.collider);
        Assert.Equal(90, hit.distance, 3);
        Assert.Equal(-10, hit.point.X, 3);

        // Down from the U's notch: the notch is empty, the floor at y 10 is the first thing met.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(120, 30)));
        // Starts inside the outline's bounds but outside its shape, so the real edges must be
        // tested: from y 30 down to the floor at y 10 is 20.
        hit = Physics2D.Raycast(new Vector2(120, 30), new Vector2(0, -1));
        Assert.Same(u, hit.collider);
        Assert.Equal(20, hit.distance, 3);
        Assert.Equal(-1, hit.point.Z, 3);

        // World (105, 30) is local (5, 30), in the left post.
        Assert.Same(u, Physics2D.Raycast(new Vector2(105, 30), Vector2.Zero).collider);
        Assert.False(Physics2D.Raycast(new Vector2(120, 30), Vector2.Zero));
        // The box begins 90 units away, beyond the limit of 50.
        Assert.False(Physics2D.Raycast(new Vector2(-100, 0), new Vector2(1, 0), 50));

        var hits = new List<RaycastHit>();
        Physics2D.RaycastAll(new Vector2(-100, 5), Vector2.UnitX, hits);
        // Ordered by distance along the ray, not by z: the U has the smaller z but is met later,
        // at x 100.
        Assert.Equal(new Collider?[] { box, u }, hits.Select(h => h.collider));
        Assert.Equal(200, hits[1].distance, 3);
    }

    [Fact]
    public void Flat_shapes_and_bad_rays_give_no_hit_rather_than_an_error()
    {
        // Three shapes without area, all at the origin where the queries aim: a box scaled to zero
        // width, a two-point outline and a null outline. None may count as a hit or throw.
        var host = new HeadlessHost();
        var squashed = Add<BoxCollider2D>("squashed", Vector3.Zero);
        squashed.GameObject.LocalScale = new Vector3(0, 1, 1);
        var line = Add<PolygonCollider2D>("line", Vector3.Zero);
        line.points = new[] { new Vector2(-5, 0), new Vector2(5, 0) };
        var empty = Add<PolygonCollider2D>("empty", Vector3.Zero);
        empty.points = null!;

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.False(host.Scene.Physics.Raycast(RayAt(host, 0, 0), out _));
        Assert.False(Physics2D.Raycast(new Vector2(-10, 0), Vector2.UnitX));
        // A direction of zero or NaN gives no usable ray; unlike in the 2D Raycast, zero is not a
        // point query here.
        Assert.False(host.Scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
        Assert.False(host.Scene.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(float.NaN, 0, 1)), out _));
        Assert.Equal(0, empty.pointCount);
    }

    [Fact]
    public void A_concave_polygon_collider_uses_the_even_odd_rule_after_its_transform()
    {
        _ = new HeadlessHost();
        var u = Add<PolygonCollider2D>("u", new Vector3(0, 0, 0));
        u.points = UOutline;
        u.GameObject.LocalEulerAngles = new Vector3(0, 0, 180); // the U hangs upside down, notch opening downwards

        // The half turn negates both coordinates, so (-5, -30) is local (5, 30) in a post, (-20,
        // -30) is (20, 30) in the notch and (-20, -5) is (20, 5) in the base.
        Assert.True(u.OverlapPoint(new Vector2(-5, -30)));   // a post
        Assert.False(u.OverlapPoint(new Vector2(-20, -30))); // the notch
        Assert.True(u.OverlapPoint(new Vector2(-20, -5)));   // the base
        var world = new List<Vector2>();
        // Fills the caller's list in outline order, so index 1 is local (40, 0) turned to (-40,
        // 0).
        u.GetWorldPoints(world);
        Assert.Equal(8, world.Count);
        Assert.Equal(-40, world[1].X, 3);
    }
}
