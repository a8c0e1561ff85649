/*
 * Checks text from two sides: the layout a TextRenderer reports (bounds, line count) and the
 * pixels, quads and rasters it produces. Tests that need a scene build a host first and then call
 * AddText, because a SceneObject is made without naming its scene. Pixel tests measure a
 * screenshot with Ink, whose box is in the same world units as Bounds, so the two compare edge by
 * edge. Raster tests compare texture identity, or the change in FontRasterizer.RasterCount, which
 * is a running total.
 */
using System.Numerics;
using Moonhaunt.Engine;
using static Moonhaunt.Tests.Engine.SkiaTestKit;

namespace Moonhaunt.Tests.Engine;

public class TextRendererTests
{
    static TextRenderer AddText(string text, float size = 48, Vector3? pos = null)
    {
        var o = new SceneObject("text") { LocalPosition = pos ?? Vector3.Zero };
        var t = o.AddComponent<TextRenderer>();
        t.text = text;
        t.fontSize = size;
        return t;
    }

    /// <summary>Pixels of a screenshot that differ from the background, with their box in world units.</summary>
    internal static (int count, Color strongest, RectF box) Ink(Texture2D shot, Color background)
    {
        // The box starts inside out, its minimum at the largest float and its maximum at the
        // lowest, so the first inked pixel sets all four edges.
        int count = 0; float best = -1; var strongest = background;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var c = shot.GetPixel(x, y);
                float d = MathF.Abs(c.r - background.r) + MathF.Abs(c.g - background.g) + MathF.Abs(c.b - background.b);
                if (d < 0.05f) continue;
                count++;
                // A blended edge pixel lies nearer the background than a fully covered one, so the
                // farthest pixel carries the text's own colour.
                if (d > best) { best = d; strongest = c; }
                // World zero is the middle of the shot, one pixel is one unit and row 0 is the
                // lowest. In a shot 800 wide, column 400 spans x 0 to 1, which is why the maximum
                // takes wx + 1.
                float wx = x - shot.Width / 2f, wy = y - shot.Height / 2f;
                x0 = MathF.Min(x0, wx); y0 = MathF.Min(y0, wy); x1 = MathF.Max(x1, wx + 1); y1 = MathF.Max(y1, wy + 1);
            }
        // With no ink the edges are still at their float limits, so a default box is returned
        // instead.
        return (count, strongest, count == 0 ? default : new RectF(x0, y0, x1 - x0, y1 - y0));
    }

    [Theory]
    [InlineData("Round 1")]
    [InlineData("Раунд 2")]      // Cyrillic for the Russian tables
    [InlineData("Ça va? Ñ ü")]
    public void Text_draws_in_its_colour_inside_its_bounds(string text)
    {
        var host = NewHost(Color.Black);
        var t = AddText(text, 64, new Vector3(-20, 100, 0));
        t.color = new Color(1, 0.8f, 0);
        var (count, strongest, box) = Ink(host.RenderImage(), Color.Black);

        Assert.True(count > 200, $"only {count} pixels drawn");
        AssertColor(new Color(1, 0.8f, 0), strongest, 3 / 255f);
        var b = t.Bounds;
        // Ink sits within the layout box; accents may rise a little above the face's ascent.
        const float over = 64 * 0.15f;
        // The slack is 9.6 units at size 64. Each range also ends at the box's opposite side, so
        // ink lying wholly beside the box fails.
        Assert.InRange(box.X, b.min.X - over, b.max.X);
        Assert.InRange(box.XMax, b.min.X, b.max.X + over);
        Assert.InRange(box.Y, b.min.Y - over, b.max.Y);
        Assert.InRange(box.YMax, b.min.Y, b.max.Y + over);
        Assert.True(box.Width > b.size.X * 0.7f, "the text fills most of its box");
    }

    [Fact]
    public void Bounds_grow_with_font_size_character_size_world_scale_and_line_count()
    {
        NewHost();
        var t = AddText("Boo!", 40);
        var small = t.Bounds.size;
        t.fontSize = 80;
        var big = t.Bounds.size;
        Assert.InRange(big.X / small.X, 1.9f, 2.1f);
        Assert.InRange(big.Y / small.Y, 1.9f, 2.1f);

        // Shown size is font size times character size: 8 x 10 gives the same 80 as before, so the
        // width must match big.
        t.fontSize = 8; t.characterSize = 10; // a text package that counts in tenths
        Assert.InRange(t.Bounds.size.X / big.X, 0.97f, 1.03f);
        t.characterSize = 1; t.fontSize = 80;
        // 80 at half scale is 40 again, so the reference is small.
        t.GameObject.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.InRange(t.Bounds.size.X / small.X, 0.97f, 1.03f);
        t.GameObject.LocalScale = Vector3.One;

        t.text = "Boo!\nBoo!\nBoo!";
        var three = t.Bounds.size;
        Assert.Equal(3, t.LineCount);
        Assert.InRange(three.X / big.X, 0.99f, 1.01f);
        Assert.InRange(three.Y / big.Y, 2.6f, 3.4f);
        // Each CR LF pair is one break: two pairs give three lines, while counting the characters
        // singly would give five.
        t.text = "Boo!\r\n\r\nBoo!"; // a blank line still takes its height
        Assert.Equal(3, t.LineCount);
        Assert.InRange(t.Bounds.size.Y / three.Y, 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(TextAlignment.Left, TextAnchor.Upper)]
    [InlineData(TextAlignment.Center, TextAnchor.Middle)]
    [InlineData(TextAlignment.Right, TextAnchor.Lower)]
    public void Alignment_and_anchor_place_the_box_on_the_origin(TextAlignment align, TextAnchor anchor)
    {
        NewHost();
        var t = AddText("Pumpkin\nPie", 50, new Vector3(30, -40, 0));
        t.alignment = align; t.anchor = anchor;
        var b = t.Bounds;
        // Picks the part of the box that must rest on the object's position. Left with Upper
        // expects b.min.X at 30 and b.max.Y at -40; centre and middle take the default arm.
        float x = align switch { TextAlignment.Left => b.min.X, TextAlignment.Right => b.max.X, _ => b.center.X };
        float y = anchor switch { TextAnchor.Upper => b.max.Y, TextAnchor.Lower => b.min.Y, _ => b.center.Y };
        Assert.Equal(30f, x, 0.01f);
        Assert.Equal(-40f, y, 0.01f);
    }

    [Fact]
    public void Outline_draws_its_colour_around_the_letters_and_fades_with_the_text()
    {
        // On blue the three colours stay apart: the background has b at 1, a black outline has b
        // at 0 and white fill has r at 1. White blended into blue keeps b at 1, so nothing counts
        // as dark before there is an outline.
        var host = NewHost(new Color(0, 0, 1));
        var t = AddText("Oo", 96);
        t.color = Color.White;
        Assert.DoesNotContain(host.RenderImage().GetPixels(), c => c.r < 0.1f && c.g < 0.1f && c.b < 0.1f);

        t.outlineWidth = 4;
        t.outlineColor = Color.Black;
        var shot = host.RenderImage().GetPixels();
        int dark = shot.Count(c => c.r < 0.1f && c.g < 0.1f && c.b < 0.1f);
        int white = shot.Count(c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f);
        Assert.True(dark > 300, $"{dark} outline pixels");
        Assert.True(white > 300, $"{white} fill pixels");

        t.color = new Color(1, 1, 1, 0); // a faded-out text takes its outline with it
        Assert.DoesNotContain(host.RenderImage().GetPixels(), c => c.b < 0.98f);
    }

    [Fact]
    public void Equal_texts_share_one_raster_and_a_swelling_size_rasterises_once_per_step()
    {
        NewHost();
        var a = AddText("Great!", 60);
        var b = AddText("Great!", 60, new Vector3(0, 200, 0));
        Assert.Same(a.Raster!.Fill, b.Raster!.Fill);

        var banner = AddText("Complete", 10);
        banner.characterSize = 0.1f;
        var seen = new HashSet<Texture2D>();
        for (float size = 100; size <= 1600; size += 5) // 300 frames of a swelling banner
        {
            banner.fontSize = size;
            seen.Add(banner.Raster!.Fill);
        }
        // The 301 sizes show as 10 to 160 px. Two or more textures prove that the raster follows
        // the size; the upper limit proves that neighbouring sizes share one.
        Assert.InRange(seen.Count, 2, 24);
        foreach (var tex in seen) Assert.True(tex.Height < 400, "rasters stay near the shown size");
    }

    [Fact]
    public void A_swelling_text_whose_outline_stays_put_needs_no_more_rasters_than_size_steps()
    {
        NewHost();
        // The banner's swell: the size grows, the outline width does not, so it is a shrinking share of the em.
        var banner = AddText("Round 1", 1500);
        banner.characterSize = 0.1f;
        banner.outlineWidth = 150;
        var rasters = new HashSet<TextRaster>();
        var steps = new HashSet<int>();
        for (float size = 1500; size <= 1600; size += 1)
        {
            banner.fontSize = size;
            rasters.Add(banner.Raster!);
            steps.Add(banner.Raster!.EmPx);
        }
        // More rasters than em sizes would mean that the outline's changing share of the em had
        // split one size step into several rasters.
        Assert.Equal(steps.Count, rasters.Count);
        // Rounded by no more than anyone sees: a quarter pixel on small text, 1/128 em on large; never to none.
        foreach (var (px, em) in new[] { (1.3f, 16), (0.1f, 24), (17.3f, 181), (3f, 512), (40f, 1024) })
        {
            // Widths come back in quarter pixels. For 0.1 px at em 24 both limits become 0.25, so
            // the answer must be exactly one quarter; for 40 px at em 1024 the slack is 4 px, so
            // 36 to 44 passes.
            float got = FontRasterizer.OutlineQuarters(px, em) / 4f;
            float off = Math.Max(0.125f, em / 256f);
            Assert.InRange(got, Math.Max(0.25f, px - off), Math.Max(0.25f, px + off));
        }
        Assert.Equal(0, FontRasterizer.OutlineQuarters(0, 181));
    }

    [Fact]
    public void A_held_text_keeps_its_rest_picture_while_it_pops_and_follows_a_new_layout()
    {
        NewHost();
        var layout = new SceneObject("layout");
        // Scales multiply down the chain layout, pop, text, so the test can change the held
        // object's scale and the scale above it separately.
        var pop = new SceneObject("pop", layout);
        var t = AddText("123", 60);
        t.GameObject.SetParent(pop, worldPositionStays: false);
        // Holding against pop leaves pop's own scale out of the raster size, while scales above it
        // still count.
        t.HoldRasterSize(pop);
        var rest = t.Raster!;
        float restWidth = t.Bounds.size.X;

        // The same raster at each check would not reveal one made and thrown away in between, so
        // the total is compared too.
        int rasters = FontRasterizer.RasterCount;
        foreach (float s in new[] { 0.001f, 0.1f, 0.5f, 1.1f, 1.25f, 1f })
        {
            pop.LocalScale = new Vector3(s, s, 1);
            Assert.Same(rest, t.Raster);
            Assert.Equal(restWidth * s, t.Bounds.size.X, 2f); // the quad still follows the pop
        }
        Assert.Equal(rasters, FontRasterizer.RasterCount);
        pop.LocalScale = Vector3.Zero;
        Assert.Null(t.Raster); // shrunk to nothing draws nothing
        pop.LocalScale = Vector3.One;

        // A new layout above the pop (a larger screen, say) gets a picture for its size.
        layout.LocalScale = new Vector3(3, 3, 1);
        // The layout now asks for about 180 px against 60; em sizes go in steps, so the check only
        // asks for more than double.
        Assert.True(t.Raster!.EmPx > rest.EmPx * 2);
        // Without the hold both scales count: 60 x 3 x 0.1 is 18 px, below the rest size.
        t.HoldRasterSize(null);
        pop.LocalScale = new Vector3(0.1f, 0.1f, 1);
        Assert.True(t.Raster!.EmPx < rest.EmPx);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(15.2f)]
    [InlineData(17f)]
    [InlineData(100f)]
    [InlineData(333f)]
    [InlineData(511f)]
    public void Raster_steps_cover_the_wanted_size_without_much_scaling(float px)
    {
        // A step below the wanted size would have to be stretched. It may exceed the size by a
        // fifth plus one: 100 px allows up to 121, and 0.5 px, counted as 1, up to 2.2.
        int bucket = FontRasterizer.BucketFor(px);
        Assert.True(bucket >= px - 0.01f, $"{bucket} < {px}");
        Assert.True(bucket <= Math.Max(1, px) * 1.2f + 1, $"{bucket} much larger than {px}");
        Assert.True(FontRasterizer.BucketFor(px * 1.01f) >= bucket);
    }

    [Fact]
    public void Steady_text_emits_without_allocating_or_rasterising()
    {
        var host = NewHost();
        var t = AddText("Score: 120", 48);
        t.outlineWidth = 3;
        host.Engine.BuildDrawList();
        host.Engine.BuildDrawList();
        var raster = t.Raster;
        Assert.Equal(0, AllocationProbe.Least(() => host.Engine.BuildDrawList()));
        Assert.Same(raster, t.Raster);
        Assert.Equal(2, host.Engine.DrawList.Count); // outline under fill
    }

    [Theory]
    [InlineData(TextAlignment.Left, TextAnchor.Upper)]
    [InlineData(TextAlignment.Right, TextAnchor.Lower)]
    [InlineData(TextAlignment.Center, TextAnchor.Middle)]
    public void A_composed_number_sits_where_the_whole_text_would(TextAlignment align, TextAnchor anchor)
    {
        // Each call makes its own host, so the two pictures differ only in composeCharacters. The
        // outline is part of the ink, so its placement is measured as well.
        RectF InkOf(bool compose)
        {
            var host = NewHost(Color.Black);
            var t = AddText("4718", 80, new Vector3(30, -40, 0));
            t.alignment = align;
            t.anchor = anchor;
            t.outlineWidth = 6;
            t.outlineColor = Color.White;
            t.composeCharacters = compose;
            return Ink(host.RenderImage(), Color.Black).box;
        }
        var whole = InkOf(false);
        var composed = InkOf(true);
        Assert.InRange(composed.X, whole.X - 2, whole.X + 2);
        Assert.InRange(composed.XMax, whole.XMax - 2, whole.XMax + 2);
        Assert.InRange(composed.Y, whole.Y - 1, whole.Y + 1);
        Assert.InRange(composed.YMax, whole.YMax - 1, whole.YMax + 1);
    }

    [Theory]
    [InlineData("12\n34")]
    [InlineData("Раунд 2")]
    public void Text_that_cannot_be_composed_is_drawn_whole(string text)
    {
        // No outline is set, so one quad is expected. That it uses the renderer's own raster shows
        // the text was drawn as one picture.
        var host = NewHost();
        var t = AddText(text, 48);
        t.composeCharacters = true;
        host.Engine.BuildDrawList();
        Assert.Equal(1, host.Engine.DrawList.Count);
        Assert.Same(t.Raster!.Fill, host.Engine.DrawList[0].Texture);
    }

    [Fact]
    public void A_composed_number_looks_like_the_whole_text_and_a_running_count_rasterises_nothing_new()
    {
        var host = NewHost(Color.Black);
        var whole = AddText("2093", 96, new Vector3(0, 150, 0));
        whole.outlineWidth = 8;
        var composed = AddText("2093", 96, new Vector3(0, -150, 0));
        composed.outlineWidth = 8;
        composed.outlineColor = new Color(0, 0, 1);
        composed.composeCharacters = true;

        // Same box (digits carry no kerning), and much the same ink.
        Assert.InRange(composed.LocalSize.X, whole.LocalSize.X * 0.97f, whole.LocalSize.X * 1.03f);
        Assert.Equal(whole.LocalSize.Y, composed.LocalSize.Y, 3);
        var shot = host.RenderImage();
        // Counts pixels with strong red, which leaves out the blue outline. Each half of the shot
        // holds one of the two texts.
        int Ink(int y0, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = 0; x < shot.Width; x++)
                    if (shot.GetPixel(x, y).r > 0.5f) n++;
            return n;
        }
        int top = Ink(0, shot.Height / 2), bottom = Ink(shot.Height / 2, shot.Height);
        Assert.InRange(bottom, top * 0.9f, top * 1.1f);
        // Four outlines, then four letters, so no outline covers a neighbour's letter.
        var list = host.Engine.DrawList;
        // Two quads for the whole text, outline and fill, come first; the composed one adds four
        // outlines and four letters.
        Assert.Equal(10, list.Count);
        var tints = Enumerable.Range(2, 8).Select(i => list[i].Color.b > 0.99f && list[i].Color.r < 0.01f ? 'o' : 'f');
        Assert.Equal("oooo" + "ffff", string.Concat(tints));

        // Counting through numbers made of seen digits costs no raster and no garbage.
        composed.text = "0123456789";
        // This build makes the digit pictures, so the count taken below starts after them.
        host.Engine.BuildDrawList();
        // The strings exist before the probe runs, so making them is not measured.
        string[] numbers = ["17", "318", "4096", "5", "72"];
        int rasters = FontRasterizer.RasterCount, i = 0;
        long bytes = AllocationProbe.Least(() =>
        {
            composed.text = numbers[i++ % numbers.Length];
            host.Engine.BuildDrawList();
        });
        Assert.Equal(0, bytes);
        Assert.Equal(rasters, FontRasterizer.RasterCount);
    }

    [Theory]
    [InlineData("", 48f)]
    [InlineData("Hi", 0f)]
    [InlineData("Hi", -5f)]
    public void Empty_or_sizeless_text_draws_nothing_and_does_not_fail(string text, float size)
    {
        var host = NewHost();
        var t = AddText(text, size);
        var list = host.Engine.BuildDrawList();
        Assert.Equal(0, list.Count);
        Assert.True(t.Bounds.size.X >= 0);
        host.RenderImage();
    }

    [Fact]
    public void Text_too_long_for_one_texture_is_drawn_smaller_and_keeps_its_size()
    {
        NewHost();
        // 400 letters at 512 px are wider than one texture may be, so the raster's em has to
        // shrink.
        var t = AddText(new string('W', 400), 512);
        var r = t.Raster!;
        Assert.True(r.Fill.Width <= FontRasterizer.MaxTextureSize);
        Assert.True(r.EmPx < 512);
        var shortText = AddText("WWWW", 512);
        // Bounds must follow the wanted size, not the smaller raster: 400 letters against 4 is a
        // ratio of 100.
        Assert.InRange(t.Bounds.size.X / shortText.Bounds.size.X, 90f, 110f);
    }
}
