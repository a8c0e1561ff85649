using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// A picture drawn at a set size around its object, shifted by a pivot offset, tinted by a colour.
/// Pictures can be chosen by name through <see cref="Resolver"/> (an atlas lookup), which is how
/// animation clips and the game swap them. A negative size mirrors the picture on that axis.
/// </summary>
public sealed class AnimSprite : Renderer
{
    Sprite? _sprite;
    string? _pictureName;

    /// <summary>Drawn size in local units.</summary>
    public Vector2 size;
    /// <summary>Take the picture's own size whenever a picture is set.</summary>
    public bool resizeToPicture = true;
    /// <summary>Shift of the picture from its object, as a fraction of the size: (0.5, 0) shifts the picture half its width to the left, putting the object on its right edge.</summary>
    public Vector2 pivotOffset;
    public Color color = Color.White;
    /// <summary>Hidden pictures keep their object and lifecycle; clips key this.</summary>
    public bool visible = true;
    /// <summary>Looks a picture up by name (the atlas); null or a miss leaves the picture as it is.</summary>
    public Func<string, Sprite?>? Resolver;

    // Set by the animation that owns this bone: a picture shown instead of the keyed ones, and
    // per-name substitutions of keyed pictures.
    internal Sprite? OverridePicture;
    internal Dictionary<string, string>? Replacements;
    internal Sprite? PictureBeforeOverride;
    internal string? KeyedPicture;
    string? _missingName;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetSprite(value);
    }

    /// <summary>The name the current picture was set by (the sprite's own name when set directly).</summary>
    public string? PictureName => _pictureName;

    /// <summary>The object's local x and y scale (z kept).</summary>
    public Vector2 Scale
    {
        get { var s = GameObject.LocalScale; return new Vector2(s.X, s.Y); }
        set { var s = GameObject.LocalScale; GameObject.LocalScale = new Vector3(value.X, value.Y, s.Z); }
    }

    public void SetSprite(Sprite? picture)
    {
        _sprite = picture;
        _pictureName = picture?.Name;
        if (picture != null && resizeToPicture) size = picture.Size;
    }

    /// <summary>Shows the picture of that name from <see cref="Resolver"/>; false (picture kept) when there is none.</summary>
    public bool SetTextureByName(string name) => SetTextureByName(name, Resolver);

    internal bool SetTextureByName(string name, Func<string, Sprite?>? resolver)
    {
        if (string.IsNullOrEmpty(name)) return false;
        Sprite? found = null;
        try { found = resolver?.Invoke(name); }
        catch (Exception e) { AnimationLog.Write($"AnimSprite - lookup of '{name}' failed: {e.Message}"); }
        if (found == null)
        {
            // Log a miss once, not on every frame a clip keeps asking for it.
            if (_missingName != name) AnimationLog.Write($"AnimSprite - no picture named '{name}' for '{GameObject.Name}'");
            _missingName = name;
            return false;
        }
        _missingName = null;
        SetSprite(found);
        _pictureName = name;
        return true;
    }

    /// <summary>Whether asking for <paramref name="name"/> would change nothing (shown already, or known missing).</summary>
    internal bool Shows(string name) => name == _pictureName || name == _missingName;

    void LocalRect(out Vector2 min, out Vector2 max)
    {
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var centre = -pivotOffset * size;
        min = centre - half;
        max = centre + half;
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
        var s = _sprite;
        if (s == null || !visible || size.X == 0 || size.Y == 0) return;
        var c = color * MaterialTint;
        if (c.a <= 0) return;
        LocalRect(out var min, out var max);
        var uv0 = s.UvMin;
        var uv1 = s.UvMax;
        if (size.X < 0) (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (size.Y < 0) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        list.AddQuad(s.Texture, uv0, uv1, min, max, GameObject.WorldMatrix, c, MaterialBlend);
    }
}
