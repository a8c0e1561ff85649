using System.Numerics;

namespace Moonhaunt.Engine;

public enum BlendMode : byte { Alpha, Additive }

/// <summary>One textured quad in world space, ready for a backend.</summary>
public struct DrawItem
{
    public Texture2D Texture;
    /// <summary>Texture coordinates, 0..1, origin at the texture's bottom left.</summary>
    public Vector2 UvMin, UvMax;
    /// <summary>Corners in world units: bottom left, bottom right, top right, top left.</summary>
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    public float Z;
    public BlendMode Blend;
}

/// <summary>
/// The frame's quads, sorted far to near by world z (a smaller z is nearer and drawn later), ties in
/// scene order. Storage is reused from frame to frame, so a steady scene draws without garbage.
/// </summary>
public sealed class DrawList
{
    DrawItem[] _items = new DrawItem[256];
    ulong[] _keys = new ulong[256];
    int[] _order = new int[256];
    ulong[] _sortKeys = new ulong[256];
    int _count, _sortedCount = -1;

    public Camera? Camera { get; private set; }
    public ScreenState? Screen { get; private set; }
    public Color Background => Camera?.BackgroundColor ?? Color.Black;
    public int Count => _count;

    /// <summary>The i-th item in drawing order.</summary>
    public ref readonly DrawItem this[int i] => ref _items[_order[i]];

    public void Begin(Camera camera, ScreenState screen)
    {
        Camera = camera;
        Screen = screen;
        _count = 0;
    }

    /// <summary>Drops every reference to the last frame's textures and camera (at a scene change, so the old scene can go).</summary>
    public void Release()
    {
        Array.Clear(_items);
        _count = 0;
        Camera = null;
        Screen = null;
    }

    public void Add(in DrawItem item)
    {
        if (_count == _items.Length) Grow();
        _keys[_count] = Key(item.Z, _count);
        _items[_count++] = item;
    }

    void Grow()
    {
        Array.Resize(ref _items, _count * 2);
        Array.Resize(ref _keys, _count * 2);
        Array.Resize(ref _order, _count * 2);
    }

    /// <summary>Adds a quad from a local rectangle through a world matrix.</summary>
    public void AddQuad(Texture2D texture, Vector2 uvMin, Vector2 uvMax, Vector2 localMin, Vector2 localMax,
        in Matrix4x4 world, Color color, BlendMode blend = BlendMode.Alpha)
    {
        // Written in place: a crowd's worth of quads is not built on the stack and copied over.
        if (_count == _items.Length) Grow();
        _keys[_count] = Key(world.M43, _count);
        ref var d = ref _items[_count++];
        d.Texture = texture;
        d.UvMin = uvMin;
        d.UvMax = uvMax;
        d.P0 = Xf(localMin.X, localMin.Y, world);
        d.P1 = Xf(localMax.X, localMin.Y, world);
        d.P2 = Xf(localMax.X, localMax.Y, world);
        d.P3 = Xf(localMin.X, localMax.Y, world);
        d.Color = color;
        d.Z = world.M43;
        d.Blend = blend;
    }

    static Vector2 Xf(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    // Far (large z) first: order by descending z, then by insertion order. Taken as each item is
    // added, while its depth is at hand.
    static ulong Key(float z, int index) => ((ulong)(uint.MaxValue - SortableBits(z)) << 32) | (uint)index;

    internal void Sort()
    {
        // A steady scene keeps its depths from frame to frame: last frame's order, when it still
        // holds, is the answer (keys are unique, so there is only one), checked in one pass.
        if (_count == _sortedCount && InOrder()) return;
        if (_sortKeys.Length < _keys.Length) _sortKeys = new ulong[_keys.Length];
        for (int i = 0; i < _count; i++)
        {
            _sortKeys[i] = _keys[i];
            _order[i] = i;
        }
        Array.Sort(_sortKeys, _order, 0, _count);
        _sortedCount = _count;
    }

    bool InOrder()
    {
        for (int i = 1; i < _count; i++)
            if (_keys[_order[i - 1]] >= _keys[_order[i]]) return false;
        return true;
    }

    static uint SortableBits(float f)
    {
        uint u = BitConverter.SingleToUInt32Bits(f);
        return (u & 0x80000000u) != 0 ? ~u : u | 0x80000000u;
    }
}
