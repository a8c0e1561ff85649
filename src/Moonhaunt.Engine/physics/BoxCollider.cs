using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// A 3D box (<see cref="center"/>, <see cref="size"/> with depth). Queries use the area it covers in
/// the x-y plane and its depth range; the near face (smallest z) is where a ray along +z hits it.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    Vector3 _builtCenter, _builtSize;
    readonly Vector2[] _hull = new Vector2[16];

    public override bool Is2D => false;

    internal override bool ShapeChanged() => center != _builtCenter || size != _builtSize;

    internal override void Build(in Matrix4x4 m)
    {
        _builtCenter = center;
        _builtSize = size;
        var h = size * 0.5f;
        Span<Vector2> flat = stackalloc Vector2[8];
        float zmin = float.MaxValue, zmax = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(local, m);
            flat[i] = new Vector2(w.X, w.Y);
            zmin = MathF.Min(zmin, w.Z);
            zmax = MathF.Max(zmax, w.Z);
        }
        // The outline seen along z is the hull of the projected corners; for a box turned only
        // about z it is simply the rotated rectangle.
        int n = ShapeMath.Hull(flat, _hull);
        EnsureVerts(n);
        Array.Copy(_hull, WorldVerts, n);
        UseSinglePiece(n);
        ZMin = zmin;
        ZMax = zmax;
    }
}
