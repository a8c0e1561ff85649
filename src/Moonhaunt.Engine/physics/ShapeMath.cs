using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>Convex-piece tests shared by the colliders: a piece is a run of vertex indices.</summary>
internal static class ShapeMath
{
    /// <summary>Inside or on the edge of a convex piece, for either winding.</summary>
    public static bool ConvexContains(Vector2[] v, ReadOnlySpan<int> piece, Vector2 p)
    {
        bool pos = false, neg = false;
        int n = piece.Length;
        for (int i = 0; i < n; i++)
        {
            var a = v[piece[i]];
            var b = v[piece[(i + 1) % n]];
            float c = PolygonGeometry.Cross(b - a, p - a);
            if (c > 0) pos = true; else if (c < 0) neg = true;
            if (pos && neg) return false;
        }
        return true;
    }

    /// <summary>Separating-axis test of two convex pieces; shapes that only touch do not overlap.</summary>
    public static bool ConvexOverlap(Vector2[] va, ReadOnlySpan<int> pa, Vector2[] vb, ReadOnlySpan<int> pb) =>
        !HasSeparatingEdge(va, pa, va, pa, vb, pb) && !HasSeparatingEdge(vb, pb, va, pa, vb, pb);

    static bool HasSeparatingEdge(Vector2[] ve, ReadOnlySpan<int> pe, Vector2[] va, ReadOnlySpan<int> pa,
        Vector2[] vb, ReadOnlySpan<int> pb)
    {
        int n = pe.Length;
        for (int i = 0; i < n; i++)
        {
            var e = ve[pe[(i + 1) % n]] - ve[pe[i]];
            if (e.X == 0 && e.Y == 0) continue;
            var axis = new Vector2(-e.Y, e.X);
            Project(va, pa, axis, out float amin, out float amax);
            Project(vb, pb, axis, out float bmin, out float bmax);
            if (amax <= bmin || bmax <= amin) return true;
        }
        return false;
    }

    static void Project(Vector2[] v, ReadOnlySpan<int> piece, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue; max = float.MinValue;
        for (int i = 0; i < piece.Length; i++)
        {
            float d = Vector2.Dot(v[piece[i]], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    /// <summary>
    /// Where the 2D ray o + t·d, t in [t0, t1], first enters a convex piece (t0 when it starts
    /// inside); NaN when it misses. A zero d reduces to a containment test at o.
    /// </summary>
    public static float ConvexRayEnter(Vector2[] v, ReadOnlySpan<int> piece, Vector2 o, Vector2 d, float t0, float t1)
    {
        int n = piece.Length;
        float area = 0;
        for (int i = 0; i < n; i++) area += PolygonGeometry.Cross(v[piece[i]], v[piece[(i + 1) % n]]);
        if (area == 0) return float.NaN;
        float sign = area > 0 ? 1 : -1;
        float tE = t0, tL = t1;
        for (int i = 0; i < n; i++)
        {
            var a = v[piece[i]];
            var e = v[piece[(i + 1) % n]] - a;
            var normal = new Vector2(e.Y, -e.X) * sign; // outward
            float num = Vector2.Dot(normal, a - o);
            float den = Vector2.Dot(normal, d);
            if (den == 0)
            {
                if (num < 0) return float.NaN;
                continue;
            }
            float t = num / den;
            if (den < 0) { if (t > tE) tE = t; }
            else if (t < tL) tL = t;
            if (tE > tL) return float.NaN;
        }
        return tE;
    }

    /// <summary>Convex hull of a few points (monotone chain), counter-clockwise into <paramref name="hull"/>; returns its count.</summary>
    public static int Hull(Span<Vector2> pts, Vector2[] hull)
    {
        int n = pts.Length;
        for (int i = 1; i < n; i++)
        {
            var x = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > x.X || (pts[j].X == x.X && pts[j].Y > x.Y))) { pts[j + 1] = pts[j]; j--; }
            pts[j + 1] = x;
        }
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && PolygonGeometry.Cross(hull[k - 1] - hull[k - 2], pts[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = pts[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && PolygonGeometry.Cross(hull[k - 1] - hull[k - 2], pts[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = pts[i];
        }
        return Math.Max(0, k - 1);
    }
}
