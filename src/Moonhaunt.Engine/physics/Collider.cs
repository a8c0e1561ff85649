using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// Base of every collider. It joins its scene's <see cref="PhysicsWorld"/> while enabled on an active
/// object and keeps a world-space copy of its outline, rebuilt only when the transform or the shape
/// changes, so queries cost no allocation.
/// </summary>
public abstract class Collider : Component
{
    static readonly int[] Identity = { 0, 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>A trigger reports contacts; it never blocks anything (there is no collision response).</summary>
    public bool isTrigger;

    internal PhysicsWorld? World;
    /// <summary>Order of registration with the world; later is larger. 0 while not registered.</summary>
    internal int Serial;
    internal int ContactCount;

    // World shape: vertices, convex pieces as runs of vertex indices, the x-y box and the depth range.
    internal Vector2[] WorldVerts = new Vector2[4];
    internal int VertCount;
    internal int[] PieceIndex = Identity;
    internal int[] PieceStart = { 0, 4 };
    internal int PieceCount = 1;
    internal Vector2 WorldMin, WorldMax;
    internal float ZMin, ZMax;
    /// <summary>No area in the x-y plane: never hit, never in contact.</summary>
    internal bool Degenerate;

    Matrix4x4 _builtMatrix;
    bool _built;

    public abstract bool Is2D { get; }

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return Bounds.FromMinMax(new Vector3(WorldMin, ZMin), new Vector3(WorldMax, ZMax));
        }
    }

    /// <summary>Depth used to pick the nearest collider: the object's z, or a 3D box's near face.</summary>
    public float NearZ { get { Refresh(); return ZMin; } }

    /// <summary>Whether the shape covers the world point in the x-y plane (depth is ignored).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        Refresh();
        return !Degenerate && ContainsWorld(world);
    }

    internal ReadOnlySpan<int> Piece(int i) => PieceIndex.AsSpan(PieceStart[i], PieceStart[i + 1] - PieceStart[i]);

    internal void Refresh()
    {
        var m = GameObject.WorldMatrix;
        if (_built && m == _builtMatrix && !ShapeChanged()) return;
        _builtMatrix = m;
        _built = true;
        Build(m);
        WorldMin = new Vector2(float.MaxValue);
        WorldMax = new Vector2(float.MinValue);
        for (int i = 0; i < VertCount; i++)
        {
            WorldMin = Vector2.Min(WorldMin, WorldVerts[i]);
            WorldMax = Vector2.Max(WorldMax, WorldVerts[i]);
        }
        if (VertCount == 0) WorldMin = WorldMax = new Vector2(m.M41, m.M42);
        Degenerate = VertCount < 3 || MathF.Abs(PolygonGeometry.SignedArea(WorldVerts.AsSpan(0, VertCount))) < 1e-6f;
    }

    /// <summary>Forces a rebuild on the next query (a shape value changed).</summary>
    protected void MarkShapeDirty() => _built = false;

    /// <summary>Fills the world vertices, pieces and depth range from the world matrix.</summary>
    internal abstract void Build(in Matrix4x4 m);

    /// <summary>Cheap check of the shape values against those last built (public fields can change any time).</summary>
    internal abstract bool ShapeChanged();

    internal virtual bool ContainsWorld(Vector2 p) => ShapeMath.ConvexContains(WorldVerts, Piece(0), p);

    internal void EnsureVerts(int n)
    {
        if (WorldVerts.Length < n) WorldVerts = new Vector2[n];
        VertCount = n;
    }

    internal void UseSinglePiece(int n)
    {
        if (n <= Identity.Length)
        {
            PieceIndex = Identity;
        }
        else if (PieceIndex.Length < n || PieceIndex == Identity)
        {
            PieceIndex = new int[n];
            for (int i = 0; i < n; i++) PieceIndex[i] = i;
        }
        if (PieceStart.Length < 2) PieceStart = new int[2];
        PieceStart[0] = 0; PieceStart[1] = n;
        PieceCount = 1;
    }

    protected internal override void OnEnable() => Scene.Physics.Register(this);
    protected internal override void OnDisable() => World?.Unregister(this);
}
