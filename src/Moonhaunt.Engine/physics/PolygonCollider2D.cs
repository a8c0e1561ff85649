using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// An outline of points in the object's local units (plus <see cref="Collider2D.offset"/>). Point tests
/// use the even-odd rule on the outline; contacts and ray casts split a concave outline into triangles.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = Array.Empty<Vector2>();
    int[] _localPieceIndex = Array.Empty<int>();
    int[] _localPieceStart = { 0, 0 };
    int _localPieceCount;
    int _version, _builtVersion = -1;
    Vector2 _builtOffset;

    /// <summary>A copy of the outline; assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            Split();
            _version++;
        }
    }

    public int pointCount => _points.Length;

    /// <summary>One outline point in local units, without copying the outline.</summary>
    public Vector2 GetPoint(int index) => _points[index];

    /// <summary>Convex pieces of the outline; a self-crossing outline stays one piece (its hull, for contacts).</summary>
    void Split()
    {
        var pts = _points.AsSpan();
        var tris = new List<int>();
        if (pts.Length >= 3 && !PolygonGeometry.IsConvex(pts) && PolygonGeometry.Triangulate(pts, tris))
        {
            _localPieceIndex = tris.ToArray();
            _localPieceCount = tris.Count / 3;
            _localPieceStart = new int[_localPieceCount + 1];
            for (int i = 0; i <= _localPieceCount; i++) _localPieceStart[i] = i * 3;
            return;
        }
        _localPieceIndex = new int[pts.Length];
        for (int i = 0; i < pts.Length; i++) _localPieceIndex[i] = i;
        _localPieceStart = new[] { 0, pts.Length };
        _localPieceCount = 1;
    }

    internal override bool ShapeChanged() => _version != _builtVersion || offset != _builtOffset;

    internal override void Build(in Matrix4x4 m)
    {
        _builtVersion = _version;
        _builtOffset = offset;
        EnsureVerts(_points.Length);
        for (int i = 0; i < _points.Length; i++) WorldVerts[i] = BoxCollider2D.ToWorld(_points[i] + offset, m);
        PieceIndex = _localPieceIndex;
        PieceStart = _localPieceStart;
        PieceCount = _localPieceCount;
        ZMin = ZMax = m.M43;
    }

    internal override bool ContainsWorld(Vector2 p) => PolygonGeometry.ContainsPoint(WorldVerts.AsSpan(0, VertCount), p);

    /// <summary>The outline in world coordinates (offset, scale, rotation and position applied).</summary>
    public void GetWorldPoints(List<Vector2> into)
    {
        into.Clear();
        Refresh();
        for (int i = 0; i < VertCount; i++) into.Add(WorldVerts[i]);
    }
}
