using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>
/// Puts the real pictures into scenes built with tiny placeholders: a placeholder texture's name is
/// the picture's name under "Images/Atlas". Every picture is loaded once (the "@2x" one on tall
/// screens) and kept until a scene change that does not need it; every renderer showing it shares one material.
/// </summary>
public sealed class SpriteTexturesController : Component
{
    public const string AtlasFolder = "Images/Atlas";
    public const string DoubleSuffix = "@2x";
    public const int PlaceholderSize = 32;
    const int TallScreen = 768;
    const string ParticleShader = "Particles/Alpha Blended";

    /// <summary>The cache lives as long as the engine, across scene loads; a scene change keeps only what the next scene needs.</summary>
    sealed class Cache
    {
        public readonly List<TexturesContainer> Entries = new();
        public readonly Dictionary<string, Texture2D> Placeholders = new(StringComparer.Ordinal);
    }

    static Cache State => Engine.Engine.Current.Service<Cache>();

    public static List<TexturesContainer> texturesContainer => State.Entries;

    protected override void Start() => ChangeTextures(GameObject, false);

    // ---- loading ----

    public static Texture2D? LoadTexture(string atlasName) => LoadTexture(atlasName, optional: false);

    // Optional: the "@2x" size, which falls back to 1×, so only a picture missing at both sizes is a miss.
    static Texture2D? LoadTexture(string atlasName, bool optional)
    {
        var hit = GetLoadedTexture(atlasName);
        if (hit != null) return hit;
        var texture = Res.LoadTexture(atlasName, optional);
        if (texture == null) return null;
        texture.Name = GetTextureNameFromPath(atlasName);
        State.Entries.Add(new TexturesContainer(atlasName, texture));
        return texture;
    }

    public static Texture2D? LoadTexture(string imageName, string imagePath) =>
        string.IsNullOrEmpty(imageName) ? null : LoadTextureAtScreenSize(imagePath + "/" + imageName);

    /// <summary>
    /// The picture at <paramref name="path"/> at the size this screen shows: "@2x" on tall screens
    /// when there is one, else 1×; null when neither exists.
    /// </summary>
    public static Texture2D? LoadTextureAtScreenSize(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (PrefersDouble(Engine.Engine.Current.Screen) && LoadTexture(path + DoubleSuffix, optional: true) is { } big) return big;
        return LoadTexture(path);
    }

    /// <summary>True when pictures are shown at "@2x" on this screen.</summary>
    public static bool PrefersDouble(ScreenState screen) => screen.Height > TallScreen;

    /// <summary>Forgets the pictures (and their shared materials) of every path not in <paramref name="keep"/>.</summary>
    public static void KeepOnly(Engine.Engine engine, IReadOnlySet<string> keep) =>
        engine.Service<Cache>().Entries.RemoveAll(e => !keep.Contains(e.name));

    public static Texture2D? LoadTexture(SceneObject? curObject, bool _changeIgnoreTextureSize) =>
        LoadTexture(curObject, AtlasFolder, _changeIgnoreTextureSize);

    public static Texture2D? LoadTexture(SceneObject? curObject, string imagePath, bool _changeIgnoreTextureSize)
    {
        var main = curObject?.GetComponent<Renderer>()?.SharedMaterial?.MainTexture;
        if (main == null) return null;
        if (!_changeIgnoreTextureSize && !IsPlaceholder(main)) return null;
        return LoadTexture(main.Name, imagePath);
    }

    public static Texture2D? GetLoadedTexture(string name)
    {
        foreach (var e in State.Entries) if (e.name == name) return e.texture;
        return null;
    }

    public static string GetTextureNameFromPath(string texturePath)
    {
        int slash = texturePath.LastIndexOf('/');
        return slash < 0 ? texturePath : texturePath[(slash + 1)..];
    }

    /// <summary>Forgets a picture: its entry, its shared material, and the loaded copy, so a later load makes it afresh.</summary>
    public static void removeTexture(Texture2D? texture)
    {
        if (texture == null) return;
        var entries = State.Entries;
        int at = entries.FindIndex(e => e.texture == texture);
        if (at < 0) return;
        var entry = entries[at];
        entries.RemoveAt(at);
        if (entry.material != null) entry.material.MainTexture = null;
        Engine.Engine.Current.Resources.Unload(entry.name);
    }

    // ---- placeholders ----

    /// <summary>Renderers and bone animations count a texture at most 32 pixels in either direction as a placeholder.</summary>
    /// <summary>"@2x" pictures show at two pixels per unit, so every picture keeps its world size.</summary>
    public static float PixelsPerUnit(Texture2D t) => t.Name.Contains(DoubleSuffix, StringComparison.Ordinal) ? 2 : 1;

    public static bool IsPlaceholder(Texture2D t) => t.Width <= PlaceholderSize || t.Height <= PlaceholderSize;

    /// <summary>Sprite renderers only count one at most 32 pixels in both directions.</summary>
    public static bool IsSpritePlaceholder(Texture2D t) => t.Width <= PlaceholderSize && t.Height <= PlaceholderSize;

    /// <summary>
    /// A scene builder's stand-in for the picture <paramref name="name"/>: a clear texture of that name,
    /// at most 32 pixels on its longer side, shown at the picture's size in world units so that
    /// layouts and hit areas are right before the swap.
    /// </summary>
    public static Sprite Placeholder(string name, float worldWidth, float worldHeight)
    {
        float longer = MathF.Max(1f, MathF.Max(worldWidth, worldHeight));
        int w = Math.Max(1, (int)MathF.Round(PlaceholderSize * worldWidth / longer));
        int h = Math.Max(1, (int)MathF.Round(PlaceholderSize * worldHeight / longer));
        var key = $"{name}:{w}x{h}";
        var cache = State.Placeholders;
        if (!cache.TryGetValue(key, out var tex))
        {
            tex = new Texture2D(w, h) { Name = name };
            tex.Fill(new Color(1, 1, 1, 0));
            cache[key] = tex;
        }
        return new Sprite(tex, new RectF(0, 0, w, h), new Vector2(0.5f, 0.5f), PlaceholderSize / longer, name);
    }

    // ---- swapping ----

    public static void ChangeTextures(SceneObject? obj, bool _changeIgnoreTextureSize)
    {
        if (obj == null) return;
        var sprite = obj.GetComponent<SpriteRenderer>();
        if (sprite != null) ChangeSpriteRenderTexture(sprite);
        var anim = obj.GetComponent<AnimSprite>();
        if (anim != null) ChangeAnimSpriteTexture(anim);
        ChangeMaterials(obj);
        var texture = LoadTexture(obj, _changeIgnoreTextureSize);
        if (texture == null) return;
        var renderer = obj.GetComponent<Renderer>()!;
        var shared = GetMaterialByTexture(texture);
        if (shared != null)
        {
            renderer.SharedMaterial = shared;
            return;
        }
        var old = renderer.SharedMaterial!.MainTexture!;
        texture.Filter = old.Filter;
        // The cache keeps its own copy: a later tint of this renderer must not reach every other
        // renderer showing the picture, in this scene or the next.
        var shared2 = new Material(renderer.SharedMaterial) { MainTexture = texture };
        renderer.SharedMaterial = shared2;
        SetMaterialByTexture(texture, shared2);
    }

    public void ChangeTextures() => ChangeTextures(GameObject, false);

    public static void ChangeTexturesAllChild(SceneObject? parent, bool _changeIgnoreTextureSize)
    {
        if (parent == null) return;
        ChangeTextures(parent, _changeIgnoreTextureSize);
        foreach (var child in parent.Children.ToArray())
            if (child.ActiveSelf) ChangeTexturesAllChild(child, _changeIgnoreTextureSize);
    }

    public static void ChangeAllTexturesInScene()
    {
        foreach (var obj in FindObjectsInScene(true)) ChangeTextures(obj, false);
    }

    public static bool ChangeMaterials(SceneObject? obj)
    {
        var anim = obj?.GetComponent<SpriteAnimation>();
        if (anim == null) return false;
        var materials = new List<Material>();
        anim.GetMaterials(materials);
        if (materials.Count == 0) return false;
        foreach (var m in materials)
            if (GetNewMaterial(m) is { } fresh) anim.SwapMaterial(m, fresh);
        return true;
    }

    public static Material? GetNewMaterial(Material? objMat)
    {
        var main = objMat?.MainTexture;
        if (main == null || !IsPlaceholder(main)) return null;
        var texture = LoadTexture(main.Name, AtlasFolder);
        if (texture == null) return null;
        return new Material(ParticleShader) { MainTexture = texture, Name = objMat!.Name };
    }

    /// <summary>
    /// Shows the real picture in a sprite renderer whose sprite is a placeholder. The region scales
    /// with the picture; "@2x" pictures show at two pixels per unit so the world size stays the same.
    /// </summary>
    public static void ChangeSpriteRenderTexture(SpriteRenderer? renderSprite)
    {
        var old = renderSprite?.sprite;
        if (old == null || !IsSpritePlaceholder(old.Texture)) return;
        var t = old.Texture;
        var big = LoadTexture(t.Name, AtlasFolder);
        if (big == null) return;
        float ppu = PixelsPerUnit(big);
        float rx = (float)big.Width / t.Width, ry = (float)big.Height / t.Height;
        var r = old.Rect;
        var rect = new RectF(r.X * rx, r.Y * ry, r.Width * rx, r.Height * ry);
        // The pivot stays where it was on the picture, as a share of the region.
        renderSprite!.sprite = new Sprite(big, rect, old.Pivot, ppu, GetTextureNameFromPath(t.Name));
    }

    /// <summary>
    /// Shows the real picture in a sprite of the bone-animation package whose picture is a
    /// placeholder. The drawn size stays as the scene set it (the placeholder has the picture's size).
    /// </summary>
    public static void ChangeAnimSpriteTexture(AnimSprite? anim)
    {
        var old = anim?.Sprite;
        if (old == null || !IsSpritePlaceholder(old.Texture)) return;
        var real = AtlasSprites.Get(old.Texture.Name);
        if (real == null) return;
        var size = anim!.size;
        anim.Sprite = real;
        if (size != Vector2.Zero) anim.size = size;
    }

    public static Material? GetMaterialByTexture(Texture2D texture)
    {
        foreach (var e in State.Entries) if (e.texture == texture) return e.material;
        return null;
    }

    public static void SetMaterialByTexture(Texture2D texture, Material material)
    {
        foreach (var e in State.Entries)
            if (e.texture == texture) { e.material = material; return; }
    }

    /// <summary>Every object of the scene once: the roots and everything below them.</summary>
    public static List<SceneObject> FindObjectsInScene(bool includeInactive)
    {
        var list = new List<SceneObject>();
        foreach (var root in Engine.Engine.Current.Scene.RootObjects) Collect(root, includeInactive, list);
        return list;
    }

    static void Collect(SceneObject obj, bool includeInactive, List<SceneObject> into)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        into.Add(obj);
        foreach (var child in obj.Children) Collect(child, includeInactive, into);
    }
}
