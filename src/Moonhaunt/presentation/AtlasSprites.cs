using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>
/// Whole pictures of "Images/Atlas" as sprites, by name, made once and kept while scenes need them: the resolver that
/// lets a sprite of the bone-animation package show a picture by its name. A "@2x" picture (tall
/// screens) shows at two pixels per unit, so every picture keeps its world size.
/// </summary>
public static class AtlasSprites
{
    sealed class Cache
    {
        public readonly Dictionary<string, Sprite?> ByName = new(StringComparer.Ordinal);
    }

    /// <summary>Forgets the sprites of pictures whose paths (either size) are not in <paramref name="keep"/>.</summary>
    public static void KeepOnly(Engine.Engine engine, IReadOnlySet<string> keep)
    {
        var cache = engine.Service<Cache>().ByName;
        List<string>? gone = null;
        foreach (var name in cache.Keys)
        {
            var path = SpriteTexturesController.AtlasFolder + "/" + name;
            if (!keep.Contains(path) && !keep.Contains(path + SpriteTexturesController.DoubleSuffix)) (gone ??= new()).Add(name);
        }
        if (gone != null) foreach (var name in gone) cache.Remove(name);
    }

    /// <summary>The lookup to hand to <see cref="AnimSprite.Resolver"/>; one delegate, no garbage per call.</summary>
    public static readonly Func<string, Sprite?> Resolve = Get;

    /// <summary>The picture <paramref name="name"/> as a centred sprite, or null when there is none.</summary>
    public static Sprite? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var cache = Engine.Engine.Current.Service<Cache>().ByName;
        if (cache.TryGetValue(name, out var hit)) return hit;
        var texture = SpriteTexturesController.LoadTexture(name, SpriteTexturesController.AtlasFolder);
        Sprite? sprite = null;
        if (texture != null)
        {
            sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f),
                SpriteTexturesController.PixelsPerUnit(texture), name);
        }
        cache[name] = sprite;
        return sprite;
    }

    /// <summary>The sprite's drawn size in the world: its size times its object's world scale, mirroring ignored.</summary>
    public static Vector2 WorldSize(AnimSprite? sprite)
    {
        if (sprite == null) return Vector2.Zero;
        var s = sprite.GameObject.LossyScale;
        return new Vector2(MathF.Abs(sprite.size.X * s.X), MathF.Abs(sprite.size.Y * s.Y));
    }

    /// <summary>
    /// A sprite of the bone-animation package for a scene builder: the placeholder of
    /// <paramref name="name"/> at its world size, looking real pictures up by name.
    /// </summary>
    public static AnimSprite Add(SceneObject obj, string name, float worldWidth, float worldHeight)
    {
        var s = obj.AddComponent<AnimSprite>();
        s.Resolver = Resolve;
        s.Sprite = SpriteTexturesController.Placeholder(name, worldWidth, worldHeight);
        return s;
    }
}
