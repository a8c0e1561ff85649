/*
 * Exercises text layout and drawing through FontRasterizer, TextRenderer and Ink.Label: which face
 * is picked, when rasters are thrown away, and how text shrinks into a box. A typical case sets
 * FontRasterizer.Choice, builds a host and a text, then compares the reported bounds with the
 * pixels in a rendered image. The choice has to be set before the text is first measured, because
 * a change empties the raster cache. Expected sizes are ranges rather than exact numbers, since
 * the installed fonts differ between machines.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using SkiaSharp;
using static Moonhaunt.Tests.Engine.SkiaTestKit;

namespace Moonhaunt.Tests.Engine;

/// <summary>
/// Text laid out by measuring the face in use: each case runs with the rounded family (when one is
/// installed; else the lookup gives the plain face, and the case must pass all the same) and with
/// the plain face only. Switching faces is process-wide, so these run alone.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// Runs after each case, so a face chosen by one does not carry over into the next.
    /// </summary>
    public void Dispose() => FontRasterizer.ResetChoice();

    public static readonly TheoryData<FaceChoice> Faces = new() { FaceChoice.Rounded, FaceChoice.Plain };

    static readonly string[] RoundedFamilies = ["Comfortaa", "Quicksand"];

    /// <summary>
    /// A prefix match, so a family name with a suffix, such as "Quicksand Light", counts as rounded
    /// too.
    /// </summary>
    static bool IsRounded(string family) => RoundedFamilies.Any(f => family.StartsWith(f, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The name of the returned face is checked as well as null, because font matching can answer
    /// with a substitute family.
    /// </summary>
    static bool RoundedInstalled => RoundedFamilies.Any(f =>
    {
        using var face = SKFontManager.Default.MatchFamily(f);
        return face != null && IsRounded(face.FamilyName);
    });

    /// <summary>
    /// Needs a host created beforehand by the test. Position defaults to the origin; box, alignment
    /// and outline are left for the caller to set.
    /// </summary>
    static TextRenderer AddText(string text, float size, Vector3? pos = null)
    {
        var t = new SceneObject("text") { LocalPosition = pos ?? Vector3.Zero }.AddComponent<TextRenderer>();
        t.text = text;
        t.fontSize = size;
        return t;
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_text_gets_a_face_with_its_letters_and_the_switch_skips_the_rounded_families(FaceChoice choice)
    {
        FontRasterizer.Choice = choice;
        foreach (var text in new[] { "Привет, мир!", "Ça va? Ñ ü", "Round 1" })
        {
            var face = FontRasterizer.TypefaceFor(text, bold: true);
            foreach (char c in text)
                if (!char.IsWhiteSpace(c)) Assert.True(face.ContainsGlyph(c), $"{face.FamilyName} lacks {c}");
        }
        // Only Latin text is used for the family check: a rounded family may lack other letters,
        // and then a different face is right. With the plain choice, or with no rounded family
        // installed, both sides must be false.
        var latin = FontRasterizer.TypefaceFor("Hello", bold: true).FamilyName;
        Assert.Equal(choice == FaceChoice.Rounded && RoundedInstalled, IsRounded(latin));
    }

    [Theory]
    [InlineData("1", FaceChoice.Plain)]
    [InlineData("true", FaceChoice.Plain)]
    [InlineData("0", FaceChoice.Rounded)]
    [InlineData("", FaceChoice.Rounded)]
    public void The_environment_variable_picks_the_plain_face(string value, FaceChoice expected)
    {
        var saved = Environment.GetEnvironmentVariable(FontRasterizer.PlainFontVariable);
        try
        {
            Environment.SetEnvironmentVariable(FontRasterizer.PlainFontVariable, value);
            // Drops the choice already made, so that the next read of Choice consults the variable
            // just set. The finally block restores only the variable; Dispose then clears the
            // choice derived from it.
            FontRasterizer.ResetChoice();
            Assert.Equal(expected, FontRasterizer.Choice);
        }
        finally { Environment.SetEnvironmentVariable(FontRasterizer.PlainFontVariable, saved); }
    }

    [Fact]
    public void Switching_faces_lays_shown_text_out_again_from_an_empty_cache()
    {
        NewHost();
        FontRasterizer.Choice = FaceChoice.Rounded;
        var t = AddText("Round 1", 60);
        t.maxWidth = 200;
        // Reading Raster lays the text out and fills the cache, so there is something for the
        // later switch to discard.
        var before = t.Raster!;
        int generation = FontRasterizer.Generation;
        FontRasterizer.Choice = FaceChoice.Rounded; // no change: nothing is thrown away
        Assert.Same(before, t.Raster);
        Assert.Equal(generation, FontRasterizer.Generation);

        FontRasterizer.Choice = FaceChoice.Plain;
        // The switch itself empties the cache and lays nothing out; the new raster appears only
        // when t.Raster is read below, which brings the count to 1.
        Assert.Equal(0, FontRasterizer.CacheCount);
        var after = t.Raster!;
        Assert.NotSame(before, after);
        Assert.Equal(1, FontRasterizer.CacheCount);
        // Laid out again in the face now in use, so the block still fits its box.
        Assert.InRange(t.LocalSize.X, 150, 200.01f);
    }

    [Theory]
    [InlineData("Complete", false, FaceChoice.Rounded)]
    [InlineData("Complete", false, FaceChoice.Plain)]
    [InlineData("Раунд 2", false, FaceChoice.Rounded)]
    [InlineData("Раунд 2", false, FaceChoice.Plain)]
    [InlineData("Pumpkin\nPie\nParty", false, FaceChoice.Rounded)]
    [InlineData("Pumpkin\nPie\nParty", false, FaceChoice.Plain)]
    [InlineData("88888", true, FaceChoice.Rounded)]
    [InlineData("88888", true, FaceChoice.Plain)]
    public void Text_with_a_box_shrinks_until_it_fits_and_keeps_its_place(string text, bool composed, FaceChoice choice)
    {
        FontRasterizer.Choice = choice;
        var host = NewHost(Color.Black);
        var t = AddText(text, 150, new Vector3(200, 300, 0));
        t.alignment = TextAlignment.Right;
        t.anchor = TextAnchor.Upper;
        t.outlineWidth = 12;
        t.outlineColor = Color.White;
        t.composeCharacters = composed;
        t.maxWidth = 320;
        t.maxHeight = 240;

        // outlineWidth is measured at the requested fontSize, so it shrinks along with the
        // letters. Both sides together come to 2 * 12 / 150 = 0.16 of EmLocal: a text fitted to an
        // em of 100 has 16 units of outline. Bounds leaves the outline out, so it is added before
        // comparing with the box.
        float outline = 2 * t.outlineWidth / t.fontSize * t.EmLocal;
        var box = t.Bounds;
        float blockW = box.size.X + outline, blockH = box.size.Y + outline;
        Assert.True(blockW <= 320.01f && blockH <= 240.01f, $"block {blockW} × {blockH}");
        // Shrinking must stop as soon as the block fits, so at least one side has to be within 1
        // unit of its limit.
        Assert.True(blockW >= 319 || blockH >= 239, $"block {blockW} × {blockH} shrank more than it had to");
        // With the right and upper settings the block hangs from its top right corner, so that
        // corner stays at the text's position (200, 300) however far the text shrinks.
        Assert.Equal(200f, box.max.X, 0.01f);
        Assert.Equal(300f, box.max.Y, 0.01f);

        // What shows lies inside the box grown by the outline, and inside each raster's texture.
        var (count, _, ink) = TextRendererTests.Ink(host.RenderImage(), Color.Black);
        Assert.True(count > 500, $"only {count} pixels drawn");
        // Half of the two-sided outline lies beyond each edge, plus 2 units of tolerance. At an em
        // of 100 that is 16 / 2 + 2 = 10; the left, lower and upper limits allow a further 0.15
        // em, here 15.
        float slack = outline / 2 + 2;
        Assert.InRange(ink.X, box.min.X - slack - 0.15f * t.EmLocal, box.max.X);
        Assert.InRange(ink.XMax, box.min.X, box.max.X + slack);
        Assert.InRange(ink.Y, box.min.Y - slack - 0.15f * t.EmLocal, box.max.Y);
        Assert.InRange(ink.YMax, box.min.Y, box.max.Y + slack + 0.15f * t.EmLocal);
        var letters = t.InkBounds;
        Assert.InRange(letters.size.X, 0.7f * box.size.X, box.size.X + slack);
        if (!composed)
        {
            var r = t.Raster!;
            Assert.True(r.Ink.X >= 0 && r.Ink.Y >= 0 && r.Ink.XMax <= r.Fill.Width && r.Ink.YMax <= r.Fill.Height, $"ink {r.Ink} in {r.Fill.Width} × {r.Fill.Height}");
        }

        // A box the text already fits does not enlarge it.
        t.maxWidth = 10_000;
        // Both limits are raised before measuring, since either one alone could still hold the
        // text down. The em then returns to the requested 150, so the earlier shrinking did not
        // overwrite fontSize.
        t.maxHeight = 10_000;
        Assert.Equal(150f, t.EmLocal);
    }

    static Texture2D Crop(Texture2D shot, float wx, float wy, int w, int h)
    {
        // World coordinates have their origin in the middle of the image, at one unit per pixel,
        // so half the size is added: in a shot 600 wide, x = -140 becomes column 160. The area
        // must lie wholly inside the shot.
        int x = (int)(wx + shot.Width / 2f), y = (int)(wy + shot.Height / 2f);
        var t = new Texture2D(w, h);
        t.SetPixels(shot.GetPixels(x, y, w, h));
        return t;
    }

    [Theory]
    [InlineData(TextAlignment.Left, FaceChoice.Rounded)]
    [InlineData(TextAlignment.Left, FaceChoice.Plain)]
    [InlineData(TextAlignment.Right, FaceChoice.Rounded)]
    [InlineData(TextAlignment.Right, FaceChoice.Plain)]
    public void A_short_line_follows_the_alignment_inside_the_block(TextAlignment align, FaceChoice choice)
    {
        FontRasterizer.Choice = choice;
        var host = NewHost(Color.Black);
        // The block hangs off its origin on the aligned side; a box keeps it on the screen in any face.
        var t = AddText("WWWWWW\nI", 48, new Vector3(align == TextAlignment.Left ? -140 : 140, 0, 0));
        t.alignment = align;
        t.maxWidth = 280;
        var shot = host.RenderImage();
        var b = t.Bounds;
        Assert.InRange(b.size.X, 200, 280);
        // A strip through the short second line, at the block's two ends.
        float lowLine = b.min.Y + b.size.Y * 0.25f - 10;
        // A quarter of the way up a two-line block is the middle of its lower line; taking off 10
        // centres the strip, 20 high, on it. The "I" is far narrower than the block, so it can
        // show in only one of the two end strips.
        int atLeft = TextRendererTests.Ink(Crop(shot, b.min.X, lowLine, 40, 20), Color.Black).count;
        int atRight = TextRendererTests.Ink(Crop(shot, b.max.X - 40, lowLine, 40, 20), Color.Black).count;
        Assert.True(align == TextAlignment.Left ? atLeft > 0 && atRight == 0 : atRight > 0 && atLeft == 0,
            $"left {atLeft}, right {atRight}");
    }

    [Fact]
    public void A_fitted_text_costs_no_garbage_while_it_shows_or_swells_against_its_box()
    {
        var host = NewHost();
        var t = AddText("Complete", 100);
        t.outlineWidth = 10;
        t.maxWidth = 300;
        // Rasters and buffers are created on first use, so the list is built before measuring;
        // otherwise that one-time cost would count as garbage.
        host.Engine.BuildDrawList();
        host.Engine.BuildDrawList();
        int rasters = FontRasterizer.RasterCount;
        Assert.Equal(0, AllocationProbe.Least(() => host.Engine.BuildDrawList()));
        // Already as wide as its box: a growing size changes nothing that is drawn.
        Assert.Equal(0, AllocationProbe.Least(() =>
        {
            // The outline stays at a tenth of the font size, the same ratio as the initial 10 to
            // 100. The fitted result is therefore the same at each size, and no new raster is
            // needed. A changing ratio would alter the fit.
            t.fontSize += 0.25f;
            t.outlineWidth = t.fontSize * 0.1f;
            host.Engine.BuildDrawList();
        }));
        Assert.Equal(rasters, FontRasterizer.RasterCount);
    }

    [Theory]
    [InlineData("7", FaceChoice.Rounded)]
    [InlineData("7", FaceChoice.Plain)]
    [InlineData("10", FaceChoice.Rounded)]
    [InlineData("10", FaceChoice.Plain)]
    [InlineData("Ёжик", FaceChoice.Rounded)]
    [InlineData("Ёжик", FaceChoice.Plain)]
    public void A_painted_label_fits_its_box_and_sits_in_its_middle(string text, FaceChoice choice)
    {
        FontRasterizer.Choice = choice;
        var box = new SKRect(30, 20, 90, 60);
        // At 200 the label has to shrink into the 60 × 40 box; at 16 it already fits and must keep
        // its size.
        foreach (float size in new[] { 200f, 16f })
        {
            var pic = Texture2D.Paint(120, 80, c => Ink.Label(c, text, box, size, SKColors.White, 4));
            var px = pic.RawData;
            // Extents start inverted, so a picture with no ink leaves x1 at -1 and fails the check
            // below. Each pixel takes four bytes with alpha last; only alpha above 24 counts,
            // which ignores faint edge pixels. x1 and y1 are exclusive, one past the last inked
            // pixel, so x1 - x0 is the width.
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int y = 0; y < pic.Height; y++)
                for (int x = 0; x < pic.Width; x++)
                    if (px[(y * pic.Width + x) * 4 + 3] > 24) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x + 1); y1 = Math.Max(y1, y + 1); }
            Assert.True(x1 > x0, "nothing painted");
            Assert.InRange((x0 + x1) / 2f, box.MidX - 1.5f, box.MidX + 1.5f);
            Assert.InRange((y0 + y1) / 2f, box.MidY - 1.5f, box.MidY + 1.5f);
            // The large label may overrun the box by 1 pixel per side and must reach at least 57
            // across or 37 down. The small one may be at most 16 * 1.15 + 4 = 22.4 high, well
            // short of the 40 it would reach if enlarged to fill the box.
            if (size > 100)
            {
                Assert.True(x0 >= box.Left - 1 && x1 <= box.Right + 1 && y0 >= box.Top - 1 && y1 <= box.Bottom + 1, $"ink {x0},{y0}–{x1},{y1} leaves {box}");
                Assert.True(x1 - x0 >= box.Width - 3 || y1 - y0 >= box.Height - 3, "a large label fills its box one way");
            }
            else Assert.InRange(y1 - y0, 6, size * 1.15f + 4); // small enough already: not enlarged
        }
    }
}
