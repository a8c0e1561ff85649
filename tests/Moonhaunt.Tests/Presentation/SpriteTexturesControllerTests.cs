/*
 * Checks how SpriteTexturesController replaces small placeholder textures by the real pictures
 * they are named after, and how it caches those pictures. Host registers an atlas whose pictures
 * differ in width, so a width tells which one was loaded. The cache is static and the tests count
 * its entries exactly, so each test begins with its own host and then builds objects in that
 * host's scene. Swaps run over the whole scene, over one object or over an animation's parts, and
 * sharing, tinting, removal and scene changes are checked on the result.
 */
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Tests.Presentation;

public class SpriteTexturesControllerTests
{
    /// <summary>A host whose atlas holds "pic" (100 × 60, with a 200 × 120 "@2x") and "plain" (80 × 80, no "@2x").</summary>
    static HeadlessHost Host(int screenHeight = 1024)
    {
        var host = new HeadlessHost(width: 576, height: screenHeight);
        // A new texture is made at each call, so when two loads give the same object the cache
        // must have supplied it.
        host.Engine.Resources.RegisterTexture("Images/Atlas/", path => path switch
        {
            "Images/Atlas/pic" => new Texture2D(100, 60),
            "Images/Atlas/pic@2x" => new Texture2D(200, 120),
            "Images/Atlas/plain" => new Texture2D(80, 80),
            _ => null,
        });
        return host;
    }

    static QuadRenderer Mesh(string picture, int w = 4, int h = 4, string name = "mesh")
    {
        var quad = new SceneObject(name).AddComponent<QuadRenderer>();
        quad.SharedMaterial = new Material("Particles/Alpha Blended") { MainTexture = new Texture2D(w, h) { Name = picture, Filter = FilterMode.Point } };
        return quad;
    }

    /// <summary>
    /// The limit lies between 768 and 769 pixels. "plain" has no double version, so a tall screen
    /// falls back to its 80-pixel picture.
    /// </summary>
    [Theory]
    [InlineData(768, "pic", 100)]
    [InlineData(769, "pic", 200)]
    [InlineData(1024, "plain", 80)]
    public void Tall_screens_prefer_the_double_picture(int screenHeight, string name, int width)
    {
        Host(screenHeight);
        Assert.Equal(width, SpriteTexturesController.LoadTexture(name, "Images/Atlas")!.Width);
        // An empty name and an unknown one both give null, without an exception.
        Assert.Null(SpriteTexturesController.LoadTexture("", "Images/Atlas"));
        Assert.Null(SpriteTexturesController.LoadTexture("nothing", "Images/Atlas"));
    }

    [Fact]
    public void Each_picture_is_loaded_once_and_shared_by_one_material()
    {
        Host();
        var first = Mesh("pic");
        var second = Mesh("pic");
        SpriteTexturesController.ChangeAllTexturesInScene();
        Assert.Equal(200, first.SharedMaterial!.MainTexture!.Width);
        // The two quads began with separate materials and must end on one, so that they can be
        // drawn with the same state.
        Assert.Same(first.SharedMaterial, second.SharedMaterial);
        // The point filter comes from the placeholder; the loaded picture has to take it over.
        Assert.Equal(FilterMode.Point, first.SharedMaterial.MainTexture.Filter);
        Assert.Single(SpriteTexturesController.texturesContainer);
        Assert.Equal("pic@2x", SpriteTexturesController.texturesContainer[0].texture.Name);
    }

    [Fact]
    public void Tinting_one_object_leaves_the_others_with_the_same_picture_alone()
    {
        var host = Host();
        var first = Mesh("pic");
        var second = Mesh("pic");
        SpriteTexturesController.ChangeAllTexturesInScene();
        // Reading Material, not SharedMaterial, gives this object its own copy, so the tint stays
        // off the material that the second quad uses.
        first.Material.color = new Color(1, 1, 1, 0);
        Assert.Equal(1f, second.SharedMaterial!.color.a);
        host.Engine.Scenes.Register("Next", _ => { });
        host.Engine.LoadSceneNow("Next");
        // The same picture is asked for after a scene change; it must come with an untinted
        // material and the double texture.
        var later = Mesh("pic");
        SpriteTexturesController.ChangeTextures(later.GameObject, false);
        Assert.Equal(1f, later.SharedMaterial!.color.a);
        Assert.Equal(200, later.SharedMaterial.MainTexture!.Width);
    }

    /// <summary>
    /// For mesh renderers a short side of 16 is enough even when the other is 64, while 33 × 33 is
    /// too large and keeps its texture.
    /// </summary>
    [Theory]
    [InlineData(64, 16, true)]
    [InlineData(33, 33, false)]
    public void Renderers_count_a_thin_texture_as_a_placeholder(int w, int h, bool swapped)
    {
        Host();
        var mesh = Mesh("pic", w, h);
        SpriteTexturesController.ChangeTextures(mesh.GameObject, false);
        Assert.Equal(swapped, mesh.SharedMaterial!.MainTexture!.Width == 200);
    }

    [Fact]
    public void Sprite_renderers_swap_only_small_placeholders_and_keep_their_world_size()
    {
        Host();
        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        sprite.sprite = SpriteTexturesController.Placeholder("pic", 100, 60);
        // Measured before the swap, so that the size on screen can be compared with the one after
        // it.
        var size = sprite.DrawSize;
        var thin = new SceneObject("t").AddComponent<SpriteRenderer>();
        thin.sprite = Sprite.Create(new Texture2D(64, 16) { Name = "pic" });
        var unknown = new SceneObject("u").AddComponent<SpriteRenderer>();
        unknown.sprite = SpriteTexturesController.Placeholder("nothing", 50, 50);
        // Kept so that the last check can show that a name without a picture leaves the very same
        // sprite in place.
        var unknownSprite = unknown.sprite;
        SpriteTexturesController.ChangeAllTexturesInScene();
        Assert.Equal(200, sprite.sprite!.Texture.Width);
        // The picture is 200 pixels wide where the sprite was 100 units, so two pixels go to a
        // unit and the drawn size stays 100 × 60.
        Assert.Equal(2f, sprite.sprite.PixelsPerUnit);
        Assert.Equal(100, size.X, 0); // the stand-in is already about the picture's size
        Assert.Equal(100f, sprite.DrawSize.X, 2);
        Assert.Equal(60f, sprite.DrawSize.Y, 2);
        Assert.Equal(64, thin.sprite!.Texture.Width); // 64 × 16 is not a sprite placeholder
        Assert.Same(unknownSprite, unknown.sprite);
    }

    [Fact]
    public void Bone_animation_parts_get_one_new_material_per_placeholder_material()
    {
        Host();
        var root = new SceneObject("anim");
        var anim = root.AddComponent<SpriteAnimation>();
        var placeholder = new Material("Sprites/Default") { MainTexture = new Texture2D(8, 8) { Name = "plain" }, Name = "body" };
        // Both parts use one placeholder material, so one new material must serve both, not one
        // for each part.
        for (int i = 0; i < 2; i++) new SceneObject("part" + i, root).AddComponent<QuadRenderer>().SharedMaterial = placeholder;
        Assert.True(SpriteTexturesController.ChangeMaterials(root));
        var parts = root.GetComponentsInChildren<QuadRenderer>();
        Assert.Same(parts[0].SharedMaterial, parts[1].SharedMaterial);
        Assert.Equal(80, parts[0].SharedMaterial!.MainTexture!.Width);
        // The material's name is carried over, but the shader changes from the sprite one to the
        // alpha-blended one.
        Assert.Equal("body", parts[0].SharedMaterial!.Name);
        Assert.Equal("Particles/Alpha Blended", parts[0].SharedMaterial!.ShaderName);
        // False reports that there was nothing to change: this object has no animation and no
        // parts.
        Assert.False(SpriteTexturesController.ChangeMaterials(new SceneObject("plain object")));
    }

    [Fact]
    public void A_removed_picture_is_made_afresh_on_the_next_load()
    {
        Host();
        var a = SpriteTexturesController.LoadTexture("Images/Atlas/pic")!;
        // Removal goes by the texture object, and the entry for its path goes with it.
        SpriteTexturesController.removeTexture(a);
        Assert.Empty(SpriteTexturesController.texturesContainer);
        // With the entry gone, the load has to ask the maker again, which returns a new object.
        Assert.NotSame(a, SpriteTexturesController.LoadTexture("Images/Atlas/pic"));
        Assert.Equal("pic", SpriteTexturesController.GetTextureNameFromPath("Images/Atlas/pic"));
    }

    [Fact]
    public void The_cache_outlives_a_scene_change()
    {
        var host = Host();
        var a = SpriteTexturesController.LoadTexture("Images/Atlas/pic");
        host.Engine.Scenes.Register("Next", _ => { });
        host.Engine.LoadSceneNow("Next");
        // GetLoadedTexture is asked with the same path as the load, and the same object must come
        // back in the new scene.
        Assert.Same(a, SpriteTexturesController.GetLoadedTexture("Images/Atlas/pic"));
    }
}
