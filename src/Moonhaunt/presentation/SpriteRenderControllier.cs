using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>One named region of an atlas page: its top-left corner measured from the page's top, its source size, and whether it is stored turned.</summary>
public readonly record struct AtlasAssetRegion(string Name, int X, int Y, int Width, int Height, bool Rotated);

/// <summary>
/// An atlas: a page texture (on its material) and its named regions, in the pixels of the page the
/// regions were laid out on. A rotated region holds its picture turned a quarter counter-clockwise.
/// </summary>
public sealed class AtlasAsset
{
    readonly Dictionary<string, AtlasAssetRegion> _regions;

    public string Name { get; }
    /// <summary>The page the regions were laid out on, in pixels.</summary>
    public int PageWidth { get; }
    public int PageHeight { get; }
    /// <summary>Its main texture is the page, at whatever size was loaded.</summary>
    public Material material { get; }

    public AtlasAsset(string name, Texture2D page, int pageWidth, int pageHeight, IEnumerable<AtlasAssetRegion> regions)
    {
        Name = name;
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        material = new Material { MainTexture = page, Name = name };
        _regions = new Dictionary<string, AtlasAssetRegion>(StringComparer.Ordinal);
        foreach (var r in regions) _regions[r.Name] = r;
    }

    public bool TryGetRegion(string name, out AtlasAssetRegion region) => _regions.TryGetValue(name ?? "", out region);

    public IEnumerable<string> RegionNames => _regions.Keys;

    // Sprites cut from the page itself at the game's scale, shared by every renderer of this atlas.
    internal readonly Dictionary<string, Sprite> Cut = new(StringComparer.Ordinal);

    /// <summary>A studio atlas page by name ("l7_atlas"), at the screen's size, or null when there is none.</summary>
    public static AtlasAsset? Load(string pageName)
    {
        var page = Studio.Studio.Shared.Atlas(pageName);
        if (page == null) return null;
        var texture = SpriteTexturesController.LoadTexture(pageName, SpriteTexturesController.AtlasFolder);
        if (texture == null) return null;
        var regions = new List<AtlasAssetRegion>(page.Regions.Count);
        foreach (var r in page.Regions) regions.Add(new AtlasAssetRegion(r.Name, r.X, r.Y, r.Width, r.Height, r.Rotated));
        return new AtlasAsset(pageName, texture, page.Width, page.Height, regions);
    }
}

/// <summary>
/// Drives one sprite renderer whose pictures are regions of an atlas: it cuts the sprite for a
/// region name (once, then from its cache), turns a region stored rotated back upright, reports the
/// drawn size with the turn undone, and fades the sprite.
///
/// Rules a caller can rely on:
/// - A name the atlas does not have logs "ERROR SetTextureByName - " and the name, and the renderer
///   shows nothing; nothing throws.
/// - Sprites keep the game's scale, one world unit per pixel of the page the regions were laid out
///   on, whichever size of the page is loaded.
/// - A fade sets all four channels of the colour to its value, so a sprite darkens as it fades.
/// </summary>
public sealed class SpriteRenderControllier : Component
{
    static readonly Action<SpriteRenderControllier, float> CallOnColorAlphaUpdate = static (s, v) => s.OnColorAlphaUpdate(v);

    public SpriteRenderer? selfSprite;
    public AtlasAsset? aset;
    public Vector2 scale;
    public Vector2 size;
    public bool isRotation;
    public float atlasSizeKoef = 1f;

    const string FadeTween = "AtlasSpriteFade";
    public const string MissingLog = "ERROR SetTextureByName - ";
    /// <summary>Where the log lines go: the debug output, never the player.</summary>
    public static Action<string> Log = static line => System.Diagnostics.Debug.WriteLine(line);

    readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        selfSprite ??= GetComponent<SpriteRenderer>();
        if (aset != null && selfSprite?.sprite is { } s && aset.TryGetRegion(s.Name, out var r)) isRotation = r.Rotated;
    }

    /// <summary>The drawn size in the world, the region's turn undone.</summary>
    public Vector2 Size
    {
        get
        {
            if (selfSprite == null) return Vector2.Zero;
            // The sprite's own size, not the turned renderer's box in the world.
            var own = selfSprite.DrawSize;
            var k = selfSprite.GameObject.LossyScale;
            float w = MathF.Abs(own.X * k.X), h = MathF.Abs(own.Y * k.Y);
            return isRotation ? new Vector2(h, w) : new Vector2(w, h);
        }
        set
        {
            if (selfSprite != null) selfSprite.Size = isRotation ? new Vector2(value.Y, value.X) : value;
        }
    }

    public Vector2 Scale
    {
        get
        {
            var s = (selfSprite?.GameObject ?? GameObject).LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set
        {
            var o = selfSprite?.GameObject ?? GameObject;
            var s = o.LocalScale;
            o.LocalScale = new Vector3(value.X, value.Y, s.Z);
        }
    }

    public string GetTextureName() => selfSprite?.sprite?.Name ?? "";

    public void SetColorAlpha(float alphaTo, float time) => SetColorAlpha(alphaTo, time, 0, LoopType.none);

    public void SetColorAlpha(float alphaTo, float time, float delay) => SetColorAlpha(alphaTo, time, delay, LoopType.none);

    public void SetColorAlpha(float alphaTo, float time, float delay, LoopType loopType)
    {
        Scene.Tweens.Stop(GameObject, FadeTween);
        float from = selfSprite?.color.a ?? 0f;
        var h = Tween.Value(GameObject, from, alphaTo, Math.Max(0, time)).SetDelay(delay).SetEase(EaseType.linear).SetName(FadeTween)
            .OnUpdate(this, CallOnColorAlphaUpdate);
        if (loopType != LoopType.none) h.SetLoop(loopType);
    }

    public void OnColorAlphaUpdate(float val)
    {
        if (selfSprite != null) selfSprite.color = new Color(val, val, val, val);
    }

    /// <summary>Takes another atlas (a page of another size) and shows <paramref name="name"/> from it.</summary>
    public void SetTextureByName(string name, AtlasAsset asset)
    {
        var now = aset?.material.MainTexture;
        var next = asset.material.MainTexture;
        if (now != null && next != null && now.Width > 0) atlasSizeKoef = (float)next.Width / now.Width;
        aset = asset;
        _cache.Clear();
        SetTextureByName(name);
    }

    /// <summary>Shows the region <paramref name="name"/> of the atlas, upright.</summary>
    public void SetTextureByName(string name)
    {
        var r = selfSprite;
        if (r == null) return;
        var shared = aset != null && atlasSizeKoef == 1f && (r.sprite == null || r.sprite.Texture == aset.material.MainTexture) ? aset.Cut : _cache;
        if (!shared.TryGetValue(name ?? "", out var sprite))
        {
            sprite = Cut(name ?? "");
            if (sprite == null)
            {
                Log(MissingLog + name);
                r.sprite = null;
                return;
            }
            shared[name!] = sprite;
        }
        r.sprite = sprite;
        r.SharedMaterial = aset?.material;
        aset!.TryGetRegion(name!, out var region);
        isRotation = region.Rotated;
        GameObject.LocalEulerAngles = new Vector3(0, 0, isRotation ? -90 : 0);
    }

    /// <summary>Cuts every region of the atlas ahead, so showing any of them later makes nothing.</summary>
    public void Prepare()
    {
        if (aset == null || selfSprite == null) return;
        var keep = selfSprite.sprite;
        foreach (var n in aset.RegionNames)
            if (!aset.Cut.ContainsKey(n) && Cut(n) is { } sprite) aset.Cut[n] = sprite;
        selfSprite.sprite = keep;
    }

    Sprite? Cut(string name)
    {
        if (aset == null || !aset.TryGetRegion(name, out var region)) return null;
        var atlasTexture = aset.material.MainTexture;
        var current = selfSprite?.sprite?.Texture;
        // The sprite's own texture when it is this atlas's page (at either size), else the page itself.
        var texture = current != null && atlasTexture != null && SamePage(current, atlasTexture) ? current : atlasTexture;
        if (texture == null || texture.Width <= 0) return null;
        float b = aset.PageWidth / (float)texture.Width / (atlasSizeKoef > 0 ? atlasSizeKoef : 1f);
        if (!(b > 0)) return null;
        float w = (region.Rotated ? region.Height : region.Width) / b;
        float h = (region.Rotated ? region.Width : region.Height) / b;
        var rect = new RectF(region.X / b, (aset.PageHeight - region.Y) / b - h, w, h);
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width + 0.5f || rect.YMax > texture.Height + 0.5f) return null;
        return new Sprite(texture, rect, new Vector2(0.5f, 0.5f), 1f / b, name);
    }

    static bool SamePage(Texture2D a, Texture2D b) => Strip(a.Name) == Strip(b.Name);

    static string Strip(string n) => n.EndsWith("@2x", StringComparison.Ordinal) ? n[..^3] : n;
}
