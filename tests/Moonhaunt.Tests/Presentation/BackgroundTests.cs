/*
 * Checks how BackGroundController turns a list of picture names into one quad that fills the view
 * height, and how it shares the static texture cache with other users. Host registers a maker for
 * the backdrop folder and must run before Background, which creates its object in the current
 * scene. GenerateBg then loads the picture, sets the scale and gives the quad its material, while
 * RemoveTexture gives the picture up. The tests follow the result through the cache's names, the
 * object's scale and the engine's draw list. The last test reaches the same controller through
 * LevelHud.Backdrop.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;

namespace Moonhaunt.Tests.Presentation;

public class BackgroundTests
{
    /// <summary>
    /// A host whose "Images/Bg/" holds the given pictures (path under the folder → size). Each path
    /// gives the same texture every time it is made, as a picture maker that keeps its pictures does.
    /// </summary>
    static HeadlessHost Host(int screenHeight, params (string Name, int W, int H)[] pictures)
    {
        // The width follows the height at 576 : 1024, so a 768-pixel screen is 432 wide and the
        // view keeps its proportions.
        var host = new HeadlessHost(7, 576 * screenHeight / 1024, screenHeight);
        var made = new Dictionary<string, Texture2D>();
        host.Engine.Resources.RegisterTexture("Images/Bg/", path =>
        {
            var name = path["Images/Bg/".Length..];
            foreach (var p in pictures)
                if (p.Name == name)
                {
                    if (!made.TryGetValue(path, out var t)) made[path] = t = new Texture2D(p.W, p.H);
                    return t;
                }
            return null;
        });
        return host;
    }

    static BackGroundController Background(params string[] names)
    {
        // The odd scale of (3, 4, 1) is a marker: a test that finds it unchanged knows that
        // GenerateBg did not touch the object.
        var o = new SceneObject("Background") { LocalScale = new Vector3(3, 4, 1) };
        var bg = o.AddComponent<BackGroundController>();
        bg.pngName.AddRange(names);
        return bg;
    }

    /// <summary>The backdrop paths held by the texture cache.</summary>
    static List<string> Cached() =>
        SpriteTexturesController.texturesContainer.Select(e => e.name).Where(n => n.StartsWith("Images/Bg/")).ToList();

    /// <summary>
    /// The height is 2 × ortho × scale / 10 and the width follows the picture: for the last row 2 ×
    /// 512 × 1.5 / 10 = 153.6, and 153.6 × 1440 / 2048 = 108.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 384, 1, 102.4f, 76.8f)]
    [InlineData(720, 1024, 512, 1, 72f, 102.4f)]
    [InlineData(1440, 2048, 512, 1.5f, 108f, 153.6f)]
    public void The_mesh_fills_the_view_height_times_the_scale_keeping_the_picture_proportions(
        float w, float h, float ortho, float scale, float x, float z)
    {
        var mesh = BackGroundController.GetScale(w, h, ortho, scale);
        Assert.Equal(x, mesh.X, 3);
        Assert.Equal(1f, mesh.Y);
        Assert.Equal(z, mesh.Z, 3);
        // On the flat quad (10 units a side) the depth axis is the height: 2s × scale tall, W/H of that wide.
        var flat = BackGroundController.FlatScale(mesh);
        Assert.Equal(new Vector3(mesh.X, mesh.Z, 1), flat);
        // Multiplying by the mesh's own side length turns the scale back into world units, which
        // must equal the view height times the scale.
        Assert.Equal(2 * ortho * scale, flat.Y * BackGroundController.MeshSize, 2);
        Assert.Equal(w / h, flat.X / flat.Y, 4);
    }

    [Theory]
    [InlineData(1024, true, "night@2x")]  // a tall screen takes the sharp picture
    [InlineData(1024, false, "night")]    // … or the 1× one when there is no sharp one
    [InlineData(768, true, "night")]      // 768 pixels is not tall
    public void The_picture_comes_at_the_screen_size_and_covers_the_view_height(int screenHeight, bool hasDouble, string shown)
    {
        var pictures = new List<(string, int, int)> { ("night", 360, 512) };
        // The sharp picture has the same proportions at twice the size, so the drawn size below
        // holds whichever one is chosen.
        if (hasDouble) pictures.Add(("night@2x", 720, 1024));
        var host = Host(screenHeight, pictures.ToArray());
        var bg = Background("night");
        bg.GenerateBg();

        Assert.Equal(shown, bg.texture!.Name);
        host.RunFrames(1);
        var drawn = host.Engine.BuildDrawList();
        Assert.Equal(1, drawn.Count);
        var item = drawn[0];
        Assert.Same(bg.texture, item.Texture);
        // P0 and P2 are opposite corners. The size is in world units, so it is 1024 high on the
        // 768-pixel screen too, and 1024 × 360 / 512 = 720 wide.
        Assert.Equal(1024f, item.P2.Y - item.P0.Y, 2);
        Assert.Equal(720f, item.P2.X - item.P0.X, 2);
    }

    [Fact]
    public void An_empty_list_or_a_missing_picture_leaves_the_object_as_the_scene_made_it()
    {
        // No pictures are given, so the maker answers null for each path asked of it.
        var host = Host(1024);
        var empty = Background();
        empty.GenerateBg();
        var missing = Background("nowhere");
        missing.GenerateBg();
        foreach (var bg in new[] { empty, missing })
        {
            Assert.Null(bg.texture);
            Assert.Equal(new Vector3(3, 4, 1), bg.GameObject.LocalScale);
            // The quad renderer is added only once a picture has been found, so a failed call
            // leaves no empty quad behind.
            Assert.Null(bg.GetComponent<QuadRenderer>());
        }
        Assert.Empty(Cached());
        // Nothing else reads the host after the scene is set up; this keeps it reachable until the
        // checks are done.
        GC.KeepAlive(host);
    }

    [Fact]
    public void A_new_picture_replaces_the_old_in_the_cache_on_the_same_material_and_a_failed_one_keeps_it()
    {
        var host = Host(1024, ("dusk", 360, 512), ("dawn", 720, 512));
        var bg = Background("dusk");
        bg.GenerateBg();
        var quad = bg.GetComponent<QuadRenderer>()!;
        // Kept to show later that a change of picture alters this material's texture and does not
        // put a new material in its place.
        var material = quad.SharedMaterial;
        Assert.Equal(["Images/Bg/dusk"], Cached());

        // The same picture drawn again stays loaded.
        bg.GenerateBg();
        Assert.Equal(["Images/Bg/dusk"], Cached());

        bg.pngName[0] = "dawn";
        bg.GenerateBg();
        // The old picture's entry must go when the new one is in, or each change of backdrop would
        // leave one more texture in the cache.
        Assert.Equal(["Images/Bg/dawn"], Cached());
        Assert.Same(material, quad.SharedMaterial);
        Assert.Same(bg.texture, material!.MainTexture);
        // The new scale is 102.4 × 720 / 512 = 144, against 72 for the narrower picture before it.
        Assert.Equal(2f * 512 / 10 * 720 / 512, bg.GameObject.LocalScale.X, 3); // a wider picture, a wider quad

        // The load fails here, so the old picture must stay in the cache, on the controller and on
        // screen.
        bg.pngName[0] = "nowhere";
        bg.GenerateBg();
        Assert.Equal("dawn", bg.texture!.Name);
        Assert.Equal(["Images/Bg/dawn"], Cached());
        Assert.True(quad.Enabled);
        GC.KeepAlive(host);
    }

    [Fact]
    public void A_removed_picture_is_forgotten_so_a_later_change_never_takes_it_from_someone_else()
    {
        var host = Host(1024, ("dusk", 360, 512), ("dawn", 360, 512));
        var bg = Background("dusk");
        bg.GenerateBg();
        bg.RemoveTexture();
        Assert.Null(bg.texture);
        Assert.Empty(Cached());
        host.RunFrames(1);
        Assert.Equal(0, host.Engine.BuildDrawList().Count); // no white square where the picture was

        // Another user loads the same picture again; the backdrop's next change must leave it be.
        var other = SpriteTexturesController.LoadTextureAtScreenSize("Images/Bg/dusk");
        Assert.NotNull(other);
        // The controller holds no picture at this point, so this second removal must not drop the
        // entry by its path, which now belongs to the other user.
        bg.RemoveTexture();
        bg.pngName[0] = "dawn";
        bg.GenerateBg();
        // Both names remain, in loading order: the change to "dawn" added its own entry and
        // removed nothing.
        Assert.Equal(["Images/Bg/dusk", "Images/Bg/dawn"], Cached());
        Assert.True(bg.GetComponent<QuadRenderer>()!.Enabled);
    }

    [Fact]
    public void A_scene_backdrop_is_built_by_a_background_controller_and_a_missing_one_is_nothing()
    {
        var host = Host(1024, ("bg_test", 360, 512), ("bg_test@2x", 720, 1024));
        var o = LevelHud.Backdrop("Images/Bg/bg_test")!;
        var bg = o.GetComponent<BackGroundController>()!;
        Assert.Equal("Images/Bg/", bg.prefixPath);
        Assert.Equal(["bg_test"], bg.pngName);
        Assert.Equal("bg_test@2x", bg.texture!.Name);
        Assert.Equal(LevelHud.BackdropZ, o.Position.Z);

        // A missing picture gives null, and the draw list below still holds just the first
        // backdrop, so the failed call leaves nothing visible.
        Assert.Null(LevelHud.Backdrop("Images/Bg/bg_none"));
        host.RunFrames(1);
        var drawn = host.Engine.BuildDrawList();
        Assert.Equal(1, drawn.Count);
        Assert.Same(bg.texture, drawn[0].Texture);
    }
}
