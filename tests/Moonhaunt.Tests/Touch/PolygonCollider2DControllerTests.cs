/*
 * Checks the polygon collider helper from outside: turning local points into world points, testing
 * a point or a second polygon against the shape, and staying free of allocations. Each test makes
 * a HeadlessHost before it builds colliders with Poly, then compares the static methods' answers
 * with values worked out by hand.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Touch;

public class PolygonCollider2DControllerTests
{
    static PolygonCollider2D Poly(Vector3 pos, params Vector2[] pts)
    {
        var c = new SceneObject("P") { LocalPosition = pos }.AddComponent<PolygonCollider2D>();
        c.points = pts;
        return c;
    }

    static readonly Vector2[] Diamond = { new(0, 50), new(50, 0), new(0, -50), new(-50, 0) };
    static readonly Vector2[] Square = { new(-20, -20), new(20, -20), new(20, 20), new(-20, 20) };

    [Fact]
    public void World_points_are_scaled_turned_and_moved_with_the_object_but_not_offset()
    {
        _ = new HeadlessHost();
        // The first point traces the order: (10, 0) scaled by (2, 3) is (20, 0), turned 90 degrees
        // is (0, 20), moved by (100, 50) is (100, 70). An offset that leaked in would show as a
        // jump of 999.
        var c = Poly(new Vector3(100, 50, 0), new Vector2(10, 0), new Vector2(0, 5), new Vector2(-10, 0));
        c.offset = new Vector2(999, 999);
        c.GameObject.LocalScale = new Vector3(2, 3, 1);
        c.GameObject.LocalEulerAngles = new Vector3(0, 0, 90);
        var pts = PolygonCollider2DController.GetPointArray(c);
        Assert.Equal(3, pts.Count);
        Assert.Equal(new Vector2(100, 70), Round(pts[0]));
        Assert.Equal(new Vector2(85, 50), Round(pts[1]));
        Assert.Equal(new Vector2(100, 30), Round(pts[2]));
    }

    /// <summary>
    /// The diamond's inside is |x| + |y| &lt; 50, so (24, 24) sums to 48 and is in, while (26, 26)
    /// sums to 52 and is out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]      // level with two vertices: still counted once
    [InlineData(24f, 24f, true)]
    [InlineData(26f, 26f, false)]
    [InlineData(-60f, 0f, false)]
    [InlineData(0f, 49f, true)]
    public void A_point_is_inside_by_the_even_odd_rule(float x, float y, bool inside)
    {
        _ = new HeadlessHost();
        var c = Poly(Vector3.Zero, Diamond);
        Assert.Equal(inside, PolygonCollider2DController.CheckIntersect(c, new Vector2(x, y)));
        Assert.Equal(inside, PolygonCollider2DController.CheckIntersect(PolygonCollider2DController.InitPolygon(c), new Vector2(x, y)));
    }

    /// <summary>
    /// At (45, 45) the square's nearest corner lands on (25, 25), where x + y is exactly 50, so a
    /// lone corner on the edge counts as no overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]      // the square sits wholly inside: no edge crosses, a vertex is inside
    [InlineData(45f, 0f, true)]     // edges cross
    [InlineData(90f, 0f, false)]
    [InlineData(45f, 45f, false)]   // close by the diamond's edge, not touching
    public void Two_polygons_overlap_when_one_holds_a_vertex_of_the_other_or_their_edges_cross(float x, float y, bool overlap)
    {
        _ = new HeadlessHost();
        var d = Poly(Vector3.Zero, Diamond);
        var s = Poly(new Vector3(x, y, 0), Square);
        Assert.Equal(overlap, PolygonCollider2DController.CheckIntersect(d, s));
        Assert.Equal(overlap, PolygonCollider2DController.CheckIntersect(s, d));
    }

    [Fact]
    public void Point_tests_on_a_collider_make_no_garbage()
    {
        _ = new HeadlessHost();
        var c = Poly(Vector3.Zero, Diamond);
        // Run once before measuring, so first-call costs are not counted.
        PolygonCollider2DController.CheckIntersect(c, Vector2.Zero);
        Assert.Equal(0, AllocationProbe.Least(() => PolygonCollider2DController.CheckIntersect(c, new Vector2(3, 4))));
    }

    /// <summary>
    /// The quarter turn leaves tiny float errors, and Assert.Equal compares vectors exactly.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
