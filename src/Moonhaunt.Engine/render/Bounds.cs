/*
 * Stores a box as its centre and half-size and derives the full size and corners from them on each
 * read. The tests and growth work on corners: Encapsulate widens them and rebuilds the box through
 * FromMinMax.
 */
using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>An axis-aligned box in world units.</summary>
public struct Bounds
{
    public Vector3 center, extents;

    /// <summary>
    /// Takes the full size, so a width of 10 is stored as an extent of 5.
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public readonly Vector3 size => extents * 2;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 p)
    {
        var a = min; var b = max;
        return p.X >= a.X && p.X <= b.X && p.Y >= a.Y && p.Y <= b.Y && p.Z >= a.Z && p.Z <= b.Z;
    }

    /// <summary>
    /// Boxes that only touch, sharing a face or corner, count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds o)
    {
        var a = min; var b = max; var c = o.min; var d = o.max;
        return a.X <= d.X && b.X >= c.X && a.Y <= d.Y && b.Y >= c.Y && a.Z <= d.Z && b.Z >= c.Z;
    }

    /// <summary>
    /// A default Bounds is a point at the world origin, which stays inside however it grows.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var a = Vector3.Min(min, p); var b = Vector3.Max(max, p);
        this = FromMinMax(a, b);
    }

    /// <summary>The world box around a local rectangle (depth 0) through a world matrix.</summary>
    public static Bounds OfLocalRect(Vector2 lmin, Vector2 lmax, in Matrix4x4 m)
    {
        var p0 = Vector3.Transform(new Vector3(lmin.X, lmin.Y, 0), m);
        // Seeded with a real corner, not a default box, to keep the origin out; under rotation any
        // corner may be the extreme one.
        var b = new Bounds(p0, Vector3.Zero);
        b.Encapsulate(Vector3.Transform(new Vector3(lmax.X, lmin.Y, 0), m));
        b.Encapsulate(Vector3.Transform(new Vector3(lmax.X, lmax.Y, 0), m));
        b.Encapsulate(Vector3.Transform(new Vector3(lmin.X, lmax.Y, 0), m));
        return b;
    }

    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}
