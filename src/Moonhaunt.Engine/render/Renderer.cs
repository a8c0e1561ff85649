using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>A component that adds quads to the frame's draw list.</summary>
public abstract class Renderer : Component
{
    Material? _material;
    Material? _shared;

    /// <summary>The material shared with other renderers (changes show on all of them).</summary>
    public Material? SharedMaterial
    {
        get => _material ?? _shared;
        set { _shared = value; _material = null; }
    }

    /// <summary>This renderer's own material: copied from the shared one on first access.</summary>
    public Material Material
    {
        get
        {
            if (_material == null)
            {
                _material = _shared != null ? new Material(_shared) : new Material();
            }
            return _material;
        }
        set => _material = value;
    }

    protected Color MaterialTint => (_material ?? _shared)?.Tint ?? Color.White;
    protected BlendMode MaterialBlend => (_material ?? _shared)?.Blend ?? BlendMode.Alpha;

    public abstract Bounds Bounds { get; }

    protected internal abstract void Emit(DrawList list);

    public bool IsVisible => IsActiveAndEnabled;
}

/// <summary>Draws a sprite at its size (or <see cref="Size"/>) around its pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX, flipY;
    /// <summary>When set, the sprite is stretched to this size in local units.</summary>
    public Vector2? Size;

    public Vector2 DrawSize => Size ?? sprite?.Size ?? Vector2.Zero;

    void LocalRect(out Vector2 min, out Vector2 max)
    {
        var size = DrawSize;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        min = -pivot * size;
        max = min + size;
    }

    public override Bounds Bounds
    {
        get
        {
            LocalRect(out var min, out var max);
            return Bounds.OfLocalRect(min, max, GameObject.WorldMatrix);
        }
    }

    protected internal override void Emit(DrawList list)
    {
        if (sprite == null) return;
        // Without a material the tint is white, and the product would be the colour itself.
        var material = SharedMaterial;
        var c = material == null ? color : color * material.Tint;
        if (c.a <= 0) return;
        LocalRect(out var min, out var max);
        var uv0 = sprite.UvMin;
        var uv1 = sprite.UvMax;
        if (flipX) (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (flipY) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        list.AddQuad(sprite.Texture, uv0, uv1, min, max, GameObject.World, c, material?.Blend ?? BlendMode.Alpha);
    }
}

/// <summary>
/// A flat textured quad (the engine's stand-in for a mesh renderer): <see cref="Size"/> in local units
/// centred on the object, the picture from the material's main texture.
/// </summary>
public sealed class QuadRenderer : Renderer
{
    public Vector2 Size = new(100, 100);
    public Vector2 UvMin = Vector2.Zero, UvMax = Vector2.One;

    public override Bounds Bounds => Bounds.OfLocalRect(-Size / 2, Size / 2, GameObject.WorldMatrix);

    protected internal override void Emit(DrawList list)
    {
        var m = SharedMaterial;
        var tex = m?.MainTexture ?? Texture2D.WhiteTexture;
        var c = MaterialTint;
        if (c.a <= 0) return;
        list.AddQuad(tex, UvMin, UvMax, -Size / 2, Size / 2, GameObject.WorldMatrix, c, MaterialBlend);
    }
}
