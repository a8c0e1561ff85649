using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>
/// Polygon tests on 2D polygon colliders in world coordinates: a point inside an outline (the
/// even-odd rule), and whether two outlines overlap. The touch controller and Level 3's feeding
/// test use them.
/// </summary>
public static class PolygonCollider2DController
{
    // Reused by the point test, which may run every frame while something is dragged.
    [ThreadStatic] static List<Vector2>? _scratch;

    /// <summary>
    /// The collider's points in world coordinates: scaled by the object's world scale, turned by its
    /// angle about z and moved to its world position. The collider's offset is not applied.
    /// </summary>
    public static List<Vector2> GetPointArray(PolygonCollider2D col)
    {
        var list = new List<Vector2>(col.pointCount);
        GetPointArray(col, list);
        return list;
    }

    /// <summary>The same into <paramref name="into"/> (cleared first), without garbage.</summary>
    public static void GetPointArray(PolygonCollider2D col, List<Vector2> into)
    {
        into.Clear();
        var obj = col.GameObject;
        var scale = obj.LossyScale;
        float theta = obj.EulerAngles.Z * 0.017453292f;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        var pos = obj.Position;
        for (int i = 0; i < col.pointCount; i++)
        {
            var p = col.GetPoint(i);
            float x = p.X * scale.X, y = p.Y * scale.Y;
            into.Add(new Vector2(pos.X + x * cos - y * sin, pos.Y + x * sin + y * cos));
        }
    }

    /// <summary>The world polygon of the collider (a fresh list of its vertices).</summary>
    public static List<Vector2> InitPolygon(PolygonCollider2D col) => GetPointArray(col);

    /// <summary>Whether <paramref name="point"/> lies inside the polygon made of <paramref name="points"/>.</summary>
    public static bool CheckIntersect(List<Vector2> points, Vector2 point) => PolygonGeometry.ContainsPoint(points, point);

    /// <summary>Whether <paramref name="point"/> lies inside the world polygon of <paramref name="col1"/>.</summary>
    public static bool CheckIntersect(PolygonCollider2D? col1, Vector2 point)
    {
        if (col1 == null || col1.IsDestroyed) return false;
        var pts = _scratch ??= new List<Vector2>();
        GetPointArray(col1, pts);
        return PolygonGeometry.ContainsPoint(pts, point);
    }

    /// <summary>Whether the world polygons of the two colliders overlap.</summary>
    public static bool CheckIntersect(PolygonCollider2D? col1, PolygonCollider2D? col2)
    {
        if (col1 == null || col2 == null || col1.IsDestroyed || col2.IsDestroyed) return false;
        var p1 = GetPointArray(col1);
        var p2 = GetPointArray(col2);
        return CheckPointInside(p1, p2) || CheckSegmentIntersect(p1, p2);
    }

    /// <summary>True when a vertex of <paramref name="p2"/> lies inside <paramref name="p1"/>, or one of p1 inside p2.</summary>
    public static bool CheckPointInside(List<Vector2> p1, List<Vector2> p2)
    {
        for (int i = 0; i < p2.Count; i++) if (PolygonGeometry.ContainsPoint(p1, p2[i])) return true;
        for (int i = 0; i < p1.Count; i++) if (PolygonGeometry.ContainsPoint(p2, p1[i])) return true;
        return false;
    }

    /// <summary>True when some edge of <paramref name="p2"/> properly crosses an edge of <paramref name="p1"/>.</summary>
    public static bool CheckSegmentIntersect(List<Vector2> p1, List<Vector2> p2)
    {
        if (p1.Count < 2 || p2.Count < 2) return false;
        for (int i = 0; i < p2.Count; i++)
        {
            var a1 = p2[i];
            var a2 = p2[(i + 1) % p2.Count];
            for (int j = 0; j < p1.Count; j++)
            {
                var b1 = p1[j];
                var b2 = p1[(j + 1) % p1.Count];
                if (!BoxesOverlap(a1, a2, b1, b2)) continue;
                if (PolygonGeometry.SegmentsCross(a1, a2, b1, b2)) return true;
            }
        }
        return false;
    }

    static bool BoxesOverlap(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2) =>
        MathF.Max(a1.X, a2.X) >= MathF.Min(b1.X, b2.X) && MathF.Max(b1.X, b2.X) >= MathF.Min(a1.X, a2.X) &&
        MathF.Max(a1.Y, a2.Y) >= MathF.Min(b1.Y, b2.Y) && MathF.Max(b1.Y, b2.Y) >= MathF.Min(a1.Y, a2.Y);

    /// <summary>The average of the world vertices (zero for an empty outline).</summary>
    public static Vector2 Centroid(PolygonCollider2D col)
    {
        var pts = _scratch ??= new List<Vector2>();
        GetPointArray(col, pts);
        return PolygonGeometry.Centroid(pts);
    }
}
