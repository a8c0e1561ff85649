/*
 * Renders small scenes through the Skia compositor and checks single pixels: placement,
 * orientation, depth, tint, blending, filtering, texture repeat, image reuse, captures, a caller's
 * canvas and PNG output. Each test calls NewHost before it adds objects, then renders the screen
 * with RenderImage, captures chosen objects, or draws into a canvas or file. Screen pixels are
 * read through At, which takes world coordinates with the origin at the centre and y upwards.
 * Sample points mostly sit a little off the edges, so edge rounding does not decide a result.
 */
using System.Numerics;
using Moonhaunt.Engine;
using SkiaSharp;
using static Moonhaunt.Tests.Engine.SkiaTestKit;

namespace Moonhaunt.Tests.Engine;

public class SkiaCompositorTests
{
    /// <summary>
    /// Every channel is 0 or 1, so a swapped channel or a wrong tint misses by far more than the
    /// tolerance.
    /// </summary>
    static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Yellow = new(1, 1, 0);

    /// <summary>100 × 100 picture in quadrants as seen: red top left, green top right, blue bottom left, yellow bottom right.</summary>
    static Texture2D Quadrants(FilterMode filter = FilterMode.Point)
    {
        // The painting canvas counts y downwards from the top left, unlike sprite regions and
        // world positions, which count upwards.
        var t = Texture2D.Paint(100, 100, c =>
        {
            void Q(float x, float y, Color col) { using var p = new SKPaint { Color = Sk(col) }; c.DrawRect(x, y, 50, 50, p); }
            Q(0, 0, Red); Q(50, 0, Green); Q(0, 50, Blue); Q(50, 50, Yellow);
        });
        // Point filtering by default keeps the seams between quadrants from blending.
        t.Filter = filter;
        return t;
    }

    [Fact]
    public void A_sprite_lands_on_the_pixels_of_its_world_position_and_the_rest_is_background()
    {
        var host = NewHost(new Color(0, 0, 0.2f));
        AddSprite("red", Solid(Red), new Vector3(100, 200, 0), new Vector2(40, 40));
        var shot = host.RenderImage();

        Assert.Equal((576, 1024), (shot.Width, shot.Height));
        // The square spans 80 to 120 in x and 180 to 220 in y. So 81 and 118 are just inside,
        // while x 77 and y 223 are just outside.
        AssertColor(Red, At(shot, 100, 200));
        AssertColor(Red, At(shot, 81, 181));   // inside corners
        AssertColor(Red, At(shot, 118, 218));
        AssertColor(new Color(0, 0, 0.2f), At(shot, 100, 223)); // just above
        AssertColor(new Color(0, 0, 0.2f), At(shot, 77, 200));  // just left
        AssertColor(new Color(0, 0, 0.2f), At(shot, -100, -200)); // mirrored spot stays empty
    }

    /// <summary>
    /// In the quarter-turn case green goes from top right to top left, yellow from bottom right to
    /// top right, red to bottom left and blue to bottom right, which reads GYRB.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, "RGBY")]   // as painted: world up is the picture's top
    [InlineData(true, false, 0f, "GRYB")]
    [InlineData(false, true, 0f, "BYRG")]
    [InlineData(false, false, 90f, "GYRB")] // a quarter turn anticlockwise
    public void Quads_keep_orientation_through_flips_and_rotation(bool flipX, bool flipY, float angle, string expected)
    {
        var host = NewHost();
        // With no size given the quad is as large as its picture, 100 × 100 units, so points 25
        // units out fall in the middle of a quadrant.
        var sr = AddSprite("q", Quadrants(), Vector3.Zero);
        sr.flipX = flipX; sr.flipY = flipY;
        sr.GameObject.LocalEulerAngles = new Vector3(0, 0, angle);
        var shot = host.RenderImage();

        var names = new Dictionary<char, Color> { ['R'] = Red, ['G'] = Green, ['B'] = Blue, ['Y'] = Yellow };
        // Expected colours at top left, top right, bottom left, bottom right of the screen-space square.
        AssertColor(names[expected[0]], At(shot, -25, 25));
        AssertColor(names[expected[1]], At(shot, 25, 25));
        AssertColor(names[expected[2]], At(shot, -25, -25));
        AssertColor(names[expected[3]], At(shot, 25, -25));
    }

    [Fact]
    public void A_sprite_of_an_atlas_region_shows_only_that_region()
    {
        var host = NewHost();
        var atlas = Quadrants();
        var o = new SceneObject("cut");
        // The centred pivot puts the 50 × 50 region from -25 to 25 around the object, so samples
        // at 24 test it right up to its corners.
        o.AddComponent<SpriteRenderer>().sprite = new Sprite(atlas, new RectF(50, 50, 50, 50), new Vector2(0.5f, 0.5f));
        var shot = host.RenderImage();

        // Region origin is bottom left, so (50, 50)-(100, 100) is the top right quadrant: green.
        foreach (var (x, y) in new[] { (-24, -24), (24, 24), (0, 0), (-24, 24) }) AssertColor(Green, At(shot, x, y));
        // Two units past the region's edge. If the whole atlas were drawn, a quadrant's colour
        // would show here instead of the background.
        AssertColor(Color.Black, At(shot, 0, 27));
    }

    /// <summary>
    /// Smaller z is nearer. At equal depth the object made later wins, so the last two cases differ
    /// only in creation order.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, true, false)]  // red nearer
    [InlineData(5f, 0f, false, false)] // blue nearer although made first
    [InlineData(1f, 1f, false, false)] // a tie: later in scene order on top
    [InlineData(1f, 1f, true, true)]
    public void Nearer_items_are_drawn_on_top(float zRed, float zBlue, bool redOnTop, bool redMadeLast)
    {
        var host = NewHost();
        // One white texture serves both sprites, so their colours come from the tint alone.
        var tex = Solid(Color.White);
        void MakeRed() => AddSprite("red", tex, new Vector3(0, 0, zRed), new Vector2(60, 60)).color = Red;
        void MakeBlue() => AddSprite("blue", tex, new Vector3(20, 0, zBlue), new Vector2(60, 60)).color = Blue;
        if (redMadeLast) { MakeBlue(); MakeRed(); } else { MakeRed(); MakeBlue(); }
        var shot = host.RenderImage();

        // Red covers x from -30 to 30 and blue from -10 to 50, so 10 lies in both, -20 in red only
        // and 40 in blue only.
        AssertColor(redOnTop ? Red : Blue, At(shot, 10, 0)); // the overlap
        AssertColor(Red, At(shot, -20, 0));
        AssertColor(Blue, At(shot, 40, 0));
    }

    /// <summary>
    /// The four sprites stand apart, so each one blends with nothing but the black background.
    /// </summary>
    [Fact]
    public void Tint_multiplies_colour_and_alpha_and_shader_tints_above_one_brighten()
    {
        var host = NewHost(new Color(0, 0, 0));
        AddSprite("tinted", Solid(Color.White), new Vector3(-100, 0, 0), new Vector2(40, 40)).color = new Color(1, 0.5f, 0, 1);
        AddSprite("faded", Solid(new Color(0, 1, 0)), new Vector3(0, 0, 0), new Vector2(40, 40)).color = new Color(1, 1, 1, 0.5f);
        var half = AddSprite("halfpixels", Solid(new Color(1, 1, 1, 0.5f)), new Vector3(100, 0, 0), new Vector2(40, 40));
        half.color = new Color(0, 0, 1, 0.5f);
        // "Particles/Alpha Blended" doubles its tint: 0.5 grey keeps the picture, 1.0 doubles it.
        var doubled = AddSprite("doubled", Solid(new Color(0.4f, 0.2f, 0.1f)), new Vector3(0, 200, 0), new Vector2(40, 40));
        doubled.SharedMaterial = new Material("Particles/Alpha Blended");
        doubled.SharedMaterial.SetColor("_TintColor", new Color(1, 1, 1, 0.5f));
        var shot = host.RenderImage();

        AssertColor(new Color(1, 0.5f, 0), At(shot, -100, 0));
        // Half-covering green over black: 0.5 × 1 + 0.5 × 0 = 0.5.
        AssertColor(new Color(0, 0.5f, 0), At(shot, 0, 0));
        AssertColor(new Color(0, 0, 0.25f), At(shot, 100, 0));          // 0.5 × 0.5 coverage of blue over black
        AssertColor(new Color(0.8f, 0.4f, 0.2f), At(shot, 0, 200), 3 / 255f); // × 2 colour, alpha 2 × 0.5 = 1
    }

    [Fact]
    public void Additive_items_add_to_what_is_below()
    {
        var host = NewHost(new Color(0.1f, 0.1f, 0.1f));
        // Lies at z 1, behind the glow at 0, because an additive item can only add to what is
        // already drawn.
        AddSprite("base", Solid(Color.White), new Vector3(0, 0, 1), new Vector2(100, 100)).color = new Color(0.2f, 0, 0);
        var glow = AddSprite("glow", Solid(new Color(0.5f, 0.25f, 0)), new Vector3(0, 0, 0), new Vector2(40, 40));
        glow.SharedMaterial = new Material("Particles/Additive"); // default tint grey × 2 = white
        var halfGlow = AddSprite("halfglow", Solid(new Color(0, 0, 0.8f)), new Vector3(200, 0, 0), new Vector2(40, 40));
        halfGlow.SharedMaterial = new Material("Particles/Additive");
        halfGlow.color = new Color(1, 1, 1, 0.25f); // the neutral tint (grey, alpha 0.5) doubles to 1: alpha stays 0.25
        var shot = host.RenderImage();

        // Red is 0.2 + 0.5 and green 0 + 0.25. The opaque base has replaced the 0.1 background
        // here, so that no longer counts.
        AssertColor(new Color(0.7f, 0.25f, 0), At(shot, 0, 0), 3 / 255f);
        // Inside the base, which reaches 50, but outside the glow, which reaches 20.
        AssertColor(new Color(0.2f, 0, 0), At(shot, 45, 0));
        // Blue comes to 0.1 + 0.8 × 0.25 = 0.3, while red and green keep the background's 0.1.
        AssertColor(new Color(0.1f, 0.1f, 0.3f), At(shot, 200, 0), 3 / 255f); // alpha scales what is added
    }

    [Fact]
    public void Point_filter_keeps_texels_hard_and_bilinear_blends_them()
    {
        var host = NewHost();
        // Two texels stretched over 200 units are 100 units wide each, with the seam at x = 0.
        var pair = new Texture2D(2, 1);
        pair.SetPixel(0, 0, Color.Black);
        pair.SetPixel(1, 0, Color.White);
        pair.Apply();
        pair.Filter = FilterMode.Point;
        // Cloning the bytes gives the second texture a buffer of its own with the same pixels, so
        // only the filter differs.
        var smooth = new Texture2D(2, 1, (byte[])pair.RawData.Clone()) { Filter = FilterMode.Bilinear };
        AddSprite("hard", pair, new Vector3(0, 100, 0), new Vector2(200, 20));
        AddSprite("soft", smooth, new Vector3(0, -100, 0), new Vector2(200, 20));
        var shot = host.RenderImage();

        AssertColor(Color.Black, At(shot, -2, 100));
        AssertColor(Color.White, At(shot, 2, 100));
        // Halfway between the texel centres at -50 and 50, so black and white mix about evenly.
        // The range leaves room for sampling differences.
        var mid = At(shot, 0, -100);
        Assert.InRange(mid.r, 0.4f, 0.6f);
        Assert.True(At(shot, -60, -100).r < At(shot, -20, -100).r, "bilinear ramps across the quad");
    }

    [Fact]
    public void Texture_changes_show_after_apply_and_unchanged_textures_reuse_their_image()
    {
        var host = NewHost();
        var tex = Solid(Red);
        AddSprite("s", tex, Vector3.Zero, new Vector2(40, 40));
        AssertColor(Red, At(host.RenderImage(), 0, 0));
        // Fetched after one render and compared after another, to show that drawing an unchanged
        // texture does not build a new image.
        var image = SkiaCompositor.Shared.ImageFor(tex);
        host.RenderImage();
        Assert.Same(image, SkiaCompositor.Shared.ImageFor(tex));

        // Fill alters the pixels and Apply makes the change count. Afterwards both the drawn
        // colour and the cached image must be new.
        tex.Fill(Blue);
        tex.Apply();
        AssertColor(Blue, At(host.RenderImage(), 0, 0));
        Assert.NotSame(image, SkiaCompositor.Shared.ImageFor(tex));
    }

    [Fact]
    public void Texture_coordinates_beyond_the_picture_repeat_when_the_texture_repeats()
    {
        var host = NewHost();
        var tex = Quadrants();
        tex.Wrap = WrapMode.Repeat;
        var o = new SceneObject("tiled");
        var q = o.AddComponent<QuadRenderer>();
        q.Size = new Vector2(200, 100);
        // u runs from 0 to 2 across 200 units, so one copy of the picture covers x from -100 to 0
        // and the next from 0 to 100.
        q.UvMax = new Vector2(2, 1);
        q.SharedMaterial = new Material { MainTexture = tex };
        var shot = host.RenderImage();

        // x = -75 gives u = 0.25, the left half. x = 25 gives u = 1.25, which wraps to the same
        // 0.25.
        AssertColor(Red, At(shot, -75, 25));
        AssertColor(Red, At(shot, 25, 25));   // second copy
        // x = 75 gives u = 1.75, which wraps to 0.75, the right half; y is below the centre, so
        // yellow.
        AssertColor(Yellow, At(shot, 75, -25));
    }

    [Fact]
    public void Capture_draws_only_the_chosen_objects_over_transparency()
    {
        var host = NewHost(new Color(0.3f, 0.3f, 0.3f));
        AddSprite("background", Solid(Green), new Vector3(0, 0, 10), new Vector2(400, 400));
        var character = AddSprite("character", Solid(Red), Vector3.Zero, new Vector2(40, 40)).GameObject;
        // Child positions are relative to the character, which stands at the origin unscaled, so
        // they are world positions too.
        var hat = AddSprite("hat", Solid(Blue), new Vector3(0, 40, -1), new Vector2(20, 20), character);
        var ghost = AddSprite("ghost", Solid(new Color(1, 1, 1, 0.5f)), new Vector3(-40, 0, 0), new Vector2(20, 20), character);
        // The yellow tint multiplies white at alpha 0.5, giving yellow at half coverage.
        ghost.color = new Color(1, 1, 0, 1);
        var hidden = AddSprite("hidden", Solid(Yellow), new Vector3(40, 0, 0), new Vector2(20, 20), character);
        hidden.GameObject.SetActive(false);

        // A 200 × 100 world view into 100 × 50 pixels: two world units per pixel.
        var shot = SkiaCompositor.Capture(character, new RectF(-100, -50, 200, 100), 100, 50);
        Assert.Equal((100, 50), (shot.Width, shot.Height));
        // Turns a world point into a capture pixel by shifting the view's corner to zero and
        // halving: (0, 40) becomes (50, 45).
        Color Px(float wx, float wy) => shot.GetPixel((int)((wx + 100) / 2), (int)((wy + 50) / 2));

        AssertColor(Red, Px(0, 0));
        AssertColor(Blue, Px(0, 40));
        AssertColor(Color.Clear, Px(0, -30));   // where only the background was
        AssertColor(Color.Clear, Px(40, 0));    // inactive child left out
        AssertColor(Color.Clear, Px(-80, 40));
        // Partial coverage keeps its straight colour and its own alpha.
        AssertColor(new Color(1, 1, 0, 0.5f), Px(-40, 0));

        // The screen still has everything the capture left out.
        AssertColor(Green, At(host.RenderImage(), 0, -30));
    }

    [Fact]
    public void Capture_of_several_roots_sorts_them_by_depth_and_skips_destroyed_ones()
    {
        var host = NewHost();
        var far = AddSprite("far", Solid(Red), new Vector3(0, 0, 5), new Vector2(40, 40)).GameObject;
        var near = AddSprite("near", Solid(Blue), new Vector3(10, 0, 0), new Vector2(40, 40)).GameObject;
        var gone = AddSprite("gone", Solid(Green), new Vector3(-40, 0, 0), new Vector2(20, 20)).GameObject;
        // The reference is kept and passed to Capture below; the step is needed because
        // destruction waits for the end of the frame.
        gone.Destroy();
        host.Step();

        // The near object is listed first, so drawing in list order would wrongly put red on top.
        // The view is one unit per pixel, with world x 0 at pixel 64.
        var shot = SkiaCompositor.Capture(new[] { near, far, gone }, new RectF(-64, -64, 128, 128), 128, 128);
        // World x 0 lies in both squares: far covers -20 to 20 and near -10 to 30. The next
        // sample, at -15, is in far alone.
        AssertColor(Blue, shot.GetPixel(64, 64));
        AssertColor(Red, shot.GetPixel(64 - 15, 64));
        AssertColor(Color.Clear, shot.GetPixel(64 - 40, 64));
    }

    [Fact]
    public void Rendering_into_a_callers_canvas_keeps_its_transform()
    {
        var host = NewHost();
        AddSprite("s", Solid(Red), Vector3.Zero, new Vector2(40, 40));
        var list = host.Engine.BuildDrawList();
        using var surface = SKSurface.Create(new SKImageInfo(200, 200, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Translate(100, 0); // the frame drawn into the right half
        SkiaCompositor.Render(list, surface.Canvas, 100, 200);
        using var snap = surface.Snapshot();
        using var bmp = SKBitmap.FromImage(snap);

        // World 1024 units tall into 200 pixels: the 40-unit sprite is about 8 pixels round (150, 100).
        Assert.Equal(SKColors.Red, bmp.GetPixel(150, 100));
        // Left of the shifted frame. If the translation were lost, the sprite's centre would land
        // here and turn the pixel red.
        Assert.Equal(SKColors.Black, bmp.GetPixel(50, 100));
        // Read after drawing, so any transform the render applied for itself must have been undone
        // by then.
        Assert.Equal(SKMatrix.CreateTranslation(100, 0), surface.Canvas.TotalMatrix);
    }

    [Fact]
    public void Render_png_writes_a_decodable_screenshot()
    {
        var host = NewHost();
        AddSprite("s", Solid(Red), new Vector3(0, 300, 0), new Vector2(40, 40));
        // The random folder name keeps runs apart. The folder does not exist yet, so writing the
        // file depends on RenderPng making it.
        var path = Path.Combine(Path.GetTempPath(), $"moonhaunt-shot-{Guid.NewGuid():N}", "shot.png");
        try
        {
            host.RenderPng(path);
            var back = Texture2D.Decode(File.ReadAllBytes(path));
            Assert.NotNull(back);
            // Sampling 300 units above the centre also shows that the file is stored upright: a
            // flipped picture would have background here.
            AssertColor(Red, At(back!, 0, 300));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }
}
