using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>A region of a texture shown at one world unit per pixel (times <see cref="PixelsPerUnit"/>).</summary>
public sealed class Sprite
{
    public Texture2D Texture { get; }
    /// <summary>Region in pixels, origin at the texture's bottom left.</summary>
    public RectF Rect { get; }
    /// <summary>Pivot as a fraction of the region (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; set; }

    public Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 1f, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 1 : pixelsPerUnit;
        // The region and scale never change, and every drawn sprite asks for its size each frame.
        Size = new Vector2(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
        Name = name ?? texture.Name;
    }

    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 1f) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 Size { get; }

    public Vector2 UvMin
    {
        get
        {
            if (Volatile.Read(ref _uvSize) != TextureSize()) FitUv();
            return _uvMin;
        }
    }

    public Vector2 UvMax
    {
        get
        {
            if (Volatile.Read(ref _uvSize) != TextureSize()) FitUv();
            return _uvMax;
        }
    }

    // Every sprite drawn asks for its corners each frame: they are worked out again only when the
    // texture's size changed (a texture can be given new pixels of another size). The size they
    // were made for is written last, as one value, so a sprite shared between threads reads whole corners.
    Vector2 _uvMin, _uvMax;
    long _uvSize = -1;

    long TextureSize() => (long)Texture.Width << 32 | (uint)Texture.Height;

    void FitUv()
    {
        int w = Texture.Width, h = Texture.Height;
        _uvMin = new Vector2(Rect.X / w, Rect.Y / h);
        _uvMax = new Vector2(Rect.XMax / w, Rect.YMax / h);
        Volatile.Write(ref _uvSize, (long)w << 32 | (uint)h);
    }
}
