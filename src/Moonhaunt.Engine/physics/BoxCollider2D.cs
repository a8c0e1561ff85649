/*
 * Gives the base collider a rectangle's four world corners; Refresh calls Build when the matrix
 * changed or ShapeChanged reports an edit.
 */
using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    Vector2 _builtSize, _builtOffset;

    internal override bool ShapeChanged() => size != _builtSize || offset != _builtOffset;

    internal override void Build(in Matrix4x4 m)
    {
        // Without these copies ShapeChanged would keep reporting an edit and force a rebuild on
        // each query.
        _builtSize = size;
        _builtOffset = offset;
        var h = size * 0.5f;
        EnsureVerts(4);
        // Corners must follow the outline: swapping two neighbours crosses it, the signed area
        // cancels and Refresh marks it Degenerate.
        WorldVerts[0] = ToWorld(offset + new Vector2(-h.X, -h.Y), m);
        WorldVerts[1] = ToWorld(offset + new Vector2(h.X, -h.Y), m);
        WorldVerts[2] = ToWorld(offset + new Vector2(h.X, h.Y), m);
        WorldVerts[3] = ToWorld(offset + new Vector2(-h.X, h.Y), m);
        UseSinglePiece(4);
        ZMin = ZMax = m.M43;
    }

    /// <summary>
    /// Row-vector transform with local z taken as 0, so the third matrix row drops out.
    /// </summary>
    internal static Vector2 ToWorld(Vector2 local, in Matrix4x4 m) =>
        new(local.X * m.M11 + local.Y * m.M21 + m.M41, local.X * m.M12 + local.Y * m.M22 + m.M42);
}
