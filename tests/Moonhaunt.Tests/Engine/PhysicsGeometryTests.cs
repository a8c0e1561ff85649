using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class PhysicsGeometryTests
{
    // A "U": two posts joined at the bottom, the notch between x 1..3 above y 1.
    static readonly Vector2[] U =
    {
        new(0, 0), new(4, 0), new(4, 4), new(3, 4), new(3, 1), new(1, 1), new(1, 4), new(0, 4),
    };

    [Theory]
    [InlineData(0.5f, 3f, true)]   // left post
    [InlineData(3.5f, 3f, true)]   // right post
    [InlineData(2f, 0.5f, true)]   // base
    [InlineData(2f, 3f, false)]    // in the notch
    [InlineData(2f, 1f, false)]    // notch floor: the horizontal ray runs along an edge
    [InlineData(2f, 4f, false)]    // level with both post tops, between them
    [InlineData(-1f, 2f, false)]
    [InlineData(5f, 2f, false)]
    public void Even_odd_rule_handles_a_concave_outline_and_rays_through_vertices(float x, float y, bool inside)
    {
        Assert.Equal(inside, PolygonGeometry.ContainsPoint(U, new Vector2(x, y)));
        // Winding must not matter.
        var reversed = U.Reverse().ToArray();
        Assert.Equal(inside, PolygonGeometry.ContainsPoint(reversed, new Vector2(x, y)));
    }

    [Fact]
    public void Self_crossing_outline_leaves_its_doubly_covered_centre_out_and_short_outlines_contain_nothing()
    {
        // A pentagram drawn in one stroke: its centre is wound twice, so even-odd calls it outside.
        var star = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2 + i * 4 * MathF.PI / 5;
            star[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10;
        }
        Assert.False(PolygonGeometry.ContainsPoint(star, Vector2.Zero));
        Assert.True(PolygonGeometry.ContainsPoint(star, new Vector2(0, 8))); // in the top point
        Assert.False(PolygonGeometry.ContainsPoint(new[] { Vector2.Zero, Vector2.One }, new Vector2(0.5f, 0.5f)));
        Assert.False(PolygonGeometry.ContainsPoint(Array.Empty<Vector2>(), Vector2.Zero));
    }

    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true)]    // an X
    [InlineData(0, 0, 2, 0, 1, -1, 1, 1, true)]   // a plus
    [InlineData(0, 0, 2, 2, 2, 2, 3, 0, false)]   // sharing an end point
    [InlineData(0, 0, 2, 0, 1, 0, 1, 2, false)]   // a T: one end touches the other segment
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false)]   // collinear overlap
    [InlineData(0, 0, 1, 1, 2, 2, 3, 0, false)]   // the lines cross beyond the first segment
    [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false)]   // parallel
    public void Segments_cross_only_properly(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool cross)
    {
        var a1 = new Vector2(ax, ay); var a2 = new Vector2(bx, by);
        var b1 = new Vector2(cx, cy); var b2 = new Vector2(dx, dy);
        Assert.Equal(cross, PolygonGeometry.SegmentsCross(a1, a2, b1, b2));
        Assert.Equal(cross, PolygonGeometry.SegmentsCross(b2, b1, a1, a2));
    }

    [Fact]
    public void Centroid_is_the_vertex_average_not_the_area_centre()
    {
        // Three vertices bunched on the right pull the average there; the area centre would not move.
        var pts = new List<Vector2> { new(0, 0), new(4, 0), new(4, 2), new(4, 4), new(0, 4), new(4, 1) };
        Assert.Equal(new Vector2(16f / 6, 11f / 6), PolygonGeometry.Centroid(pts));
        Assert.Equal(Vector2.Zero, PolygonGeometry.Centroid(new List<Vector2>()));
    }
}
