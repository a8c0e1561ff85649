/*
 * Builds a tiny atlas page in memory, names regions of it to a SpriteRenderControllier, and checks
 * both the controller's state and the pixels that a capture of its object gives. Page stores one
 * picture twice, upright and turned, so both regions must come out as the same image. Controller
 * puts the component on a new object in the current scene, so a host is made first, and one frame
 * is stepped before a region is named. The last test takes a registered atlas page instead of the
 * built one.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Tests.Presentation;

/// <summary>Sprites cut by region name out of an atlas page, turned regions drawn upright.</summary>
[Collection(GameStatics.Name)]
public class AtlasSpriteTests
{
    /// <summary>A 2 × 3 picture whose every pixel has its own colour.</summary>
    static Color Source(int x, int yFromTop) => new((x + 1) / 2f, (yFromTop + 1) / 3f, x == 0 && yFromTop == 0 ? 1 : 0, 1);

    /// <summary>
    /// An 8 × 4 page: "plain" is the picture as it is at (1, 0); "turned" is the same picture stored a
    /// quarter turn counter-clockwise at (4, 1), 3 wide and 2 tall on the page.
    /// </summary>
    static AtlasAsset Page()
    {
        const int W = 8, H = 4;
        var tex = new Texture2D(W, H) { Filter = FilterMode.Point, Name = "test_atlas" };
        // Rows are given from the top but SetPixel counts them from the bottom, so top row 0 is
        // written at y = 3 on this 4-row page.
        void Put(int x, int yFromTop, Color c) => tex.SetPixel(x, H - 1 - yFromTop, c);
        for (int sy = 0; sy < 3; sy++)
            for (int sx = 0; sx < 2; sx++)
            {
                // Source pixel (0, 0) lands at (1, 0) in the plain copy and at (4, 2) in the
                // turned one; (1, 2) lands at (3, 2) and (6, 1).
                Put(1 + sx, 0 + sy, Source(sx, sy));
                // A quarter turn counter-clockwise: the picture's top row becomes the stored left column, read upwards.
                Put(4 + sy, 1 + (2 - 1 - sx), Source(sx, sy));
            }
        tex.Apply();
        // Both regions give the upright size, 2 × 3; only the flag tells that the turned one
        // covers 3 × 2 on the page.
        return new AtlasAsset("test_atlas", tex, W, H,
            [new AtlasAssetRegion("plain", 1, 0, 2, 3, false), new AtlasAssetRegion("turned", 4, 1, 2, 3, true)]);
    }

    static SpriteRenderControllier Controller(AtlasAsset page, Vector3 at)
    {
        var o = new SceneObject("Sprite") { Position = at };
        o.AddComponent<SpriteRenderer>();
        var c = o.AddComponent<SpriteRenderControllier>();
        c.aset = page;
        return c;
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("turned")]
    public void A_region_is_cut_and_drawn_upright_at_its_source_size(string region)
    {
        var host = new HeadlessHost();
        var page = Page();
        var at = new Vector3(300, 0, 0);
        var c = Controller(page, at);
        host.Step();
        c.SetTextureByName(region);
        Assert.Equal(region, c.GetTextureName());
        Assert.Equal(region == "turned", c.isRotation);
        Assert.Equal(new Vector2(2, 3), c.Size);
        // The region as the page holds it: a turned one is 3 wide and 2 tall there.
        Assert.Equal(region == "turned" ? (3f, 2f) : (2f, 3f), (c.selfSprite!.sprite!.Rect.Width, c.selfSprite.sprite.Rect.Height));

        // The captured rectangle is centred on the object and maps one world unit to one pixel, so
        // a wrong size or turn moves colours to other pixels.
        var shot = SkiaCompositor.Capture(c.GameObject, new RectF(at.X - 1, at.Y - 1.5f, 2, 3), 2, 3);
        for (int sy = 0; sy < 3; sy++)
            for (int sx = 0; sx < 2; sx++)
            {
                // The captured picture is also read from the bottom row up, hence 2 - sy.
                var got = shot.GetPixel(sx, 2 - sy);
                var want = Source(sx, sy);
                // Neighbouring source pixels differ by at least a third in some channel, so 0.02
                // allows for rounding without letting one pass for another.
                Assert.True(MathF.Abs(got.r - want.r) < 0.02f && MathF.Abs(got.g - want.g) < 0.02f && MathF.Abs(got.b - want.b) < 0.02f,
                    $"{region} ({sx}, {sy}): {got} for {want}");
            }
    }

    [Fact]
    public void A_missing_region_is_logged_and_shows_nothing()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        // The log is a static delegate shared with other tests, so the finally block puts the old
        // one back even when an assertion fails.
        var log = SpriteRenderControllier.Log;
        SpriteRenderControllier.Log = lines.Add;
        try
        {
            var c = Controller(Page(), Vector3.Zero);
            host.Step();
            // A region that exists is shown first, so the null sprite at the end proves that the
            // miss cleared it.
            c.SetTextureByName("plain");
            c.SetTextureByName("nobody");
            Assert.Equal(["ERROR SetTextureByName - nobody"], lines);
            Assert.Null(c.selfSprite!.sprite);
        }
        finally { SpriteRenderControllier.Log = log; }
    }

    [Fact]
    public void A_fade_to_nothing_darkens_the_sprite_to_transparent_black()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        var c = Controller(Page(), Vector3.Zero);
        host.Step();
        c.SetTextureByName("plain");
        c.SetColorAlpha(0, 1);
        host.RunFor(0.5f);
        var half = c.selfSprite!.color;
        Assert.InRange(half.a, 0.4f, 0.6f);
        // Red falls together with alpha, so the sprite darkens as it fades.
        Assert.Equal(half.a, half.r);
        // This brings the total to 1.1 s, just past the one-second fade.
        host.RunFor(0.6f);
        Assert.Equal(new Color(0, 0, 0, 0), c.selfSprite.color);
    }

    [Fact]
    public void The_studio_atlas_pages_supply_the_regions_at_the_game_scale()
    {
        var host = GameStatics.Host();
        Moonhaunt.App.GameScenes.Register(host.Engine);
        var page = AtlasAsset.Load("l7_atlas")!;
        Assert.NotNull(page);
        var c = Controller(page, Vector3.Zero);
        host.Step();
        c.SetTextureByName("item_3");
        // The same picture fetched through AtlasSprites gives the size that the controller must
        // agree with.
        var picture = AtlasSprites.Get("item_3")!;
        Assert.Equal(picture.Size, c.Size);
    }
}
