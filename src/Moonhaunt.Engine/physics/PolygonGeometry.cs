using System.Numerics;
using System.Runtime.InteropServices;

namespace Moonhaunt.Engine;

/// <summary>
/// Plain 2D polygon operations for touch tests and outlines. A polygon is its vertices in order,
/// closed from the last back to the first; either winding works.
/// </summary>
public static class PolygonGeometry
{
    /// <summary>
    /// Even-odd rule: inside when a horizontal ray from the point crosses an odd number of edges.
    /// Edges are half-open in y, so a ray through a vertex counts it once, and self-crossing
    /// outlines get the usual holes. Fewer than three vertices contain nothing.
    /// </summary>
    public static bool ContainsPoint(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        int n = polygon.Length;
        if (n < 3) return false;
        bool inside = false;
        var a = polygon[n - 1];
        for (int i = 0; i < n; i++)
        {
            var b = polygon[i];
            if ((b.Y > p.Y) != (a.Y > p.Y))
            {
                float x = b.X + (p.Y - b.Y) * (a.X - b.X) / (a.Y - b.Y);
                if (p.X < x) inside = !inside;
            }
            a = b;
        }
        return inside;
    }

    public static bool ContainsPoint(List<Vector2> polygon, Vector2 p) =>
        ContainsPoint(CollectionsMarshal.AsSpan(polygon), p);

    /// <summary>
    /// True when the segments properly cross: each one's end points lie strictly on opposite sides
    /// of the other's line. Touching at an end point or lying on one line is not a crossing.
    /// </summary>
    public static bool SegmentsCross(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        float d1 = Cross(b2 - b1, a1 - b1);
        float d2 = Cross(b2 - b1, a2 - b1);
        float d3 = Cross(a2 - a1, b1 - a1);
        float d4 = Cross(a2 - a1, b2 - a1);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>The average of the vertices (not the area centroid); zero for no vertices.</summary>
    public static Vector2 Centroid(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (int i = 0; i < polygon.Length; i++) sum += polygon[i];
        return sum / polygon.Length;
    }

    public static Vector2 Centroid(List<Vector2> polygon) => Centroid(CollectionsMarshal.AsSpan(polygon));

    /// <summary>Shoelace area: positive for counter-clockwise vertices.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return 0;
        float s = 0;
        var a = polygon[n - 1];
        for (int i = 0; i < n; i++)
        {
            var b = polygon[i];
            s += a.X * b.Y - b.X * a.Y;
            a = b;
        }
        return s * 0.5f;
    }

    /// <summary>True for a simple convex outline (collinear runs allowed).</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return false;
        bool pos = false, neg = false;
        for (int i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            var c = polygon[(i + 2) % n];
            float z = Cross(b - a, c - b);
            if (z > 0) pos = true; else if (z < 0) neg = true;
            if (pos && neg) return false;
        }
        // A star drawn without reflex turns still winds more than once around.
        return MathF.Abs(TurnSum(polygon)) < 2.5f * MathF.PI;
    }

    static float TurnSum(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            var e1 = polygon[(i + 1) % n] - polygon[i];
            var e2 = polygon[(i + 2) % n] - polygon[(i + 1) % n];
            sum += MathF.Atan2(Cross(e1, e2), Vector2.Dot(e1, e2));
        }
        return sum;
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Ear clipping into triangles (vertex indices, three per triangle) for a simple polygon.
    /// False when no ear can be found, as happens for self-crossing outlines.
    /// </summary>
    internal static bool Triangulate(ReadOnlySpan<Vector2> polygon, List<int> triangles)
    {
        triangles.Clear();
        int n = polygon.Length;
        if (n < 3) return false;
        var ring = new List<int>(n);
        bool ccw = SignedArea(polygon) > 0;
        for (int i = 0; i < n; i++) ring.Add(ccw ? i : n - 1 - i);
        int guard = 0;
        while (ring.Count > 3)
        {
            if (guard++ > n * n) return false;
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                int ip = ring[(i + ring.Count - 1) % ring.Count], ic = ring[i], inx = ring[(i + 1) % ring.Count];
                var a = polygon[ip]; var b = polygon[ic]; var c = polygon[inx];
                float turn = Cross(b - a, c - b);
                if (turn < 0) continue; // reflex
                if (turn == 0)
                {
                    // A collinear middle vertex adds nothing; drop it.
                    ring.RemoveAt(i);
                    clipped = true;
                    break;
                }
                bool empty = true;
                for (int k = 0; k < ring.Count && empty; k++)
                {
                    int j = ring[k];
                    if (j == ip || j == ic || j == inx) continue;
                    if (InTriangle(polygon[j], a, b, c)) empty = false;
                }
                if (!empty) continue;
                triangles.Add(ip); triangles.Add(ic); triangles.Add(inx);
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) return false;
        }
        var p0 = polygon[ring[0]]; var p1 = polygon[ring[1]]; var p2 = polygon[ring[2]];
        if (Cross(p1 - p0, p2 - p1) != 0) { triangles.Add(ring[0]); triangles.Add(ring[1]); triangles.Add(ring[2]); }
        return triangles.Count > 0;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
