/*
 * Checks the painted cake and puzzle pictures by reading their pixels. All pictures are painted
 * once, in parallel, into a lazy dictionary keyed by name, which most tests read; the tests for
 * repeatability and unknown names paint afresh. Some tests judge each picture alone or against its
 * siblings, while the last two tie the drawings to the CakeStack measures, so that separately
 * drawn layers meet when stacked.
 */
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters;
using Moonhaunt.Studio.Painters.Cake;

namespace Moonhaunt.Tests.Studio;

public class CakeArtTests
{
    /// <summary>
    /// Each job writes only its own slot of the array, so the parallel loop needs no lock.
    /// ToDictionary throws on a repeated name, which makes two painters claiming the same picture
    /// fail the tests that use this cache. The cached arrays are shared, so tests must only read
    /// them.
    /// </summary>
    static readonly Lazy<Dictionary<string, (Picture Picture, byte[] Rgba)>> Painted = new(() =>
    {
        var jobs = CakeArt.Painters().SelectMany(p => p.Pictures.Select(pic => (p, pic))).ToArray();
        var done = new (Picture, byte[])[jobs.Length];
        Parallel.For(0, jobs.Length, i => done[i] = (jobs[i].pic, Paint(jobs[i].p, jobs[i].pic)));
        return done.ToDictionary(d => d.Item1.Name, d => d);
    });

    static byte[] Paint(IPainter p, Picture pic) => Texture2D.Paint(pic.Width, pic.Height, c => p.Paint(pic, c)).RawData;

    /// <summary>
    /// Pixels are stored row by row from the top, four bytes each, with alpha last.
    /// </summary>
    static byte Alpha(Picture p, byte[] rgba, int x, int y) => rgba[(y * p.Width + x) * 4 + 3];

    [Fact]
    public void Every_picture_has_a_body_and_the_outline()
    {
        // The 34 are the cake parts: 9 bases, 7 mediums, 7 tops and 11 figures. Adding a picture
        // means changing this sum.
        Assert.Equal(34 + 13 + 14 + 6, Painted.Value.Count);
        foreach (var (name, (pic, rgba)) in Painted.Value)
        {
            int opaque = 0, ink = 0;
            for (int i = 0; i < rgba.Length; i += 4)
            {
                if (rgba[i + 3] > 200) opaque++;
                // Ink is a nearly opaque pixel whose red, green and blue each lie within 13 of the
                // outline colour.
                if (rgba[i + 3] > 200 && Math.Abs(rgba[i] - 0x2B) < 14 && Math.Abs(rgba[i + 1] - 0x1B) < 14 && Math.Abs(rgba[i + 2] - 0x3D) < 14) ink++;
            }
            int area = pic.Width * pic.Height;
            // For a 120x120 picture these floors are 1200 opaque pixels and 36 ink pixels.
            Assert.True(opaque > area / 12, $"{name} is nearly empty");
            Assert.True(ink > area / 400, $"{name} has no outline");
            // A backdrop must cover its whole square, so every pixel has to count as opaque.
            if (name.StartsWith("puzzle_bg_")) Assert.Equal(area, opaque);
            else
            {
                // A margin all round, so the outline is never cut by the picture's edge; the panel
                // alone runs off the screen's sides and bottom on purpose.
                bool bleeds = name == "l4_panel";
                for (int x = 0; x < pic.Width; x++)
                    Assert.True(Alpha(pic, rgba, x, 0) < 40 && (bleeds || Alpha(pic, rgba, x, pic.Height - 1) < 40), $"{name} touches the top or bottom edge");
                if (!bleeds)
                    for (int y = 0; y < pic.Height; y++)
                        Assert.True(Alpha(pic, rgba, 0, y) < 40 && Alpha(pic, rgba, pic.Width - 1, y) < 40, $"{name} touches a side edge");
            }
        }
    }

    /// <summary>
    /// Each picture is reduced to a 16x16 grid of mean coverage and mean colour, and every pair in
    /// the family is compared by the average difference between cells. The count must match the
    /// family, as names run from 1 to count and a missing one throws.
    /// </summary>
    [Theory]
    [InlineData("base_", 9)]
    [InlineData("medium_", 7)]
    [InlineData("top_", 7)]
    [InlineData("figure_", 11)]
    [InlineData("puzzle_figure_", 14)]
    [InlineData("puzzle_bg_", 6)]
    public void Siblings_differ_in_shape_not_only_colour(string prefix, int count)
    {
        const int n = 16;
        var masks = new float[count][];
        var colours = new float[count][];
        for (int k = 0; k < count; k++)
        {
            var (pic, rgba) = Painted.Value[prefix + (k + 1)];
            masks[k] = new float[n * n];
            colours[k] = new float[n * n * 3];
            for (int y = 0; y < pic.Height; y++)
                for (int x = 0; x < pic.Width; x++)
                {
                    // Integer division picks the cell, and its order matters: row first, then
                    // times n. In a 160x160 picture, x = 85 and y = 25 give 25 * 16 / 160 = 2,
                    // then 2 * 16 + 85 * 16 / 160 = 40.
                    int cell = y * n / pic.Height * n + x * n / pic.Width, o = (y * pic.Width + x) * 4;
                    float a = rgba[o + 3] / 255f;
                    masks[k][cell] += a;
                    // Colour is weighted by alpha, so whatever colour bytes a transparent pixel
                    // holds cannot make two pictures seem different.
                    for (int ch = 0; ch < 3; ch++) colours[k][cell * 3 + ch] += rgba[o + ch] / 255f * a;
                }
            // The average number of pixels per cell, used for all cells alike; when a side is not
            // a multiple of 16 the means are slightly approximate.
            float per = pic.Width * pic.Height / (float)(n * n);
            for (int i = 0; i < masks[k].Length; i++) masks[k][i] /= per;
            for (int i = 0; i < colours[k].Length; i++) colours[k][i] /= per;
        }
        bool opaque = prefix == "puzzle_bg_";
        for (int a = 0; a < count; a++)
            for (int b = a + 1; b < count; b++)
            {
                // A shape difference of 0.015 over 256 cells equals about four cells going from
                // empty to full.
                float shape = masks[a].Zip(masks[b], (x, y) => Math.Abs(x - y)).Average();
                float colour = colours[a].Zip(colours[b], (x, y) => Math.Abs(x - y)).Average();
                // Backdrops are all opaque squares: there the scenery must differ.
                if (opaque) Assert.True(colour > 0.05f, $"{prefix}{a + 1} and {prefix}{b + 1} look alike ({colour:F3})");
                else Assert.True(shape > 0.015f, $"{prefix}{a + 1} and {prefix}{b + 1} share a silhouette ({shape:F3})");
            }
    }

    [Fact]
    public void Painting_twice_gives_the_same_pixels()
    {
        foreach (var p in CakeArt.Painters())
        {
            // The last picture of each painter stands for the rest; its cached copy was painted
            // during the parallel run, so state leaking between jobs could show up here as well.
            var pic = p.Pictures[^1];
            Assert.Equal(Painted.Value[pic.Name].Rgba, Paint(p, pic));
        }
    }

    [Fact]
    public void Unknown_names_paint_nothing()
    {
        // The names sit just outside the valid ones: number 0, number 12 after the last figure 11,
        // a letter, and no number at all. A painter must leave all 256 pixels of the 16x16 canvas
        // transparent and not throw.
        foreach (var p in CakeArt.Painters())
            foreach (var name in new[] { "base_0", "figure_12", "top_x", "puzzle_figure_", "icon_cake_on", "nothing" })
            {
                var rgba = Paint(p, new Picture(name, 16, 16));
                Assert.All(Enumerable.Range(0, 256), i => Assert.Equal(0, rgba[i * 4 + 3]));
            }
    }

    // Local heights (y up) at which the level puts the top and the figure for 4, 3 and 2 layers.
    [Theory]
    [InlineData(176, 353)]
    [InlineData(63, 121)]
    public void Layers_placed_by_the_level_rest_on_the_layer_below(float topY, float figureY)
    {
        // The height of the top tells the cases apart: at 176 it stands on the medium layer, at 63
        // directly on the base.
        bool onBase = topY < 100;
        // A canvas line (pixels from the top) at its layer's local height (y up).
        float Rest(float centreY, float height, float line) => centreY + height / 2 - line;
        var Surface = Rest;
        float baseSurface = Surface(CakeStack.BaseY, CakeStack.BaseHeight, CakeStack.BaseSurface);
        float mediumRest = Rest(CakeStack.MediumY, CakeStack.MediumHeight, CakeStack.MediumRest);
        float mediumSurface = Surface(CakeStack.MediumY, CakeStack.MediumHeight, CakeStack.MediumSurface);
        float topRest = Rest(topY, CakeStack.TopHeight, CakeStack.TopRest);
        float topSurface = Surface(topY, CakeStack.TopHeight, CakeStack.TopSurface);
        float figureRest = Rest(figureY, CakeStack.FigureHeight, CakeStack.FigureRest);
        // Half a unit of slack allows rounding in the placements but no visible gap or overlap.
        Assert.Equal(baseSurface, mediumRest, 0.5f);
        Assert.Equal(onBase ? baseSurface : mediumSurface, topRest, 0.5f);
        // In the low case the figure is compared with the base, not with the top: 121 is its
        // height when it stands on the base itself.
        if (onBase) Assert.Equal(baseSurface, figureRest, 0.5f);
        else Assert.Equal(topSurface, figureRest, 0.5f);
    }

    [Fact]
    public void Every_tier_reaches_its_lines_and_widths_narrow_upwards()
    {
        // The order runs from the bottom of the cake upwards, because each tier is compared with
        // the one before it. NaN marks figures, which carry nothing and so have no surface line.
        var layers = new (string Prefix, int Count, float Surface, float Bottom)[]
        {
            ("base_", 9, CakeStack.BaseSurface, CakeStack.BaseRest),
            ("medium_", 7, CakeStack.MediumSurface, CakeStack.MediumRest),
            ("top_", 7, CakeStack.TopSurface, CakeStack.TopRest),
            ("figure_", 11, float.NaN, CakeStack.FigureRest),
        };
        // Starts at the maximum so that the base, with nothing below it, passes.
        float narrowestBelow = float.MaxValue;
        foreach (var (prefix, count, surface, rest) in layers)
        {
            float widest = 0, narrowest = float.MaxValue;
            for (int k = 1; k <= count; k++)
            {
                var (pic, rgba) = Painted.Value[prefix + k];
                int cx = pic.Width / 2;
                if (float.IsNaN(surface))
                {
                    // A figure stands on its line: it reaches it and sinks only a little into the icing.
                    int lowest = Enumerable.Range(0, pic.Height).Last(y => Enumerable.Range(0, pic.Width).Any(x => Alpha(pic, rgba, x, y) > 200));
                    // Rows count downwards, so the lowest solid row may end one pixel above the
                    // rest line or up to ten below it.
                    Assert.InRange(lowest, rest - 1, rest + 10);
                }
                else
                    // Solid down the middle from the surface to the rest line: nothing shows through between layers.
                    for (int y = (int)surface; y <= (int)rest; y++)
                        Assert.True(Alpha(pic, rgba, cx, y) > 200, $"{prefix}{k} is open at ({cx}, {y})");
                // Width of the body at mid height (figures: their widest row).
                int Row(int y) { int l = 0, r = pic.Width - 1; while (l < r && Alpha(pic, rgba, l, y) < 128) l++; while (r > l && Alpha(pic, rgba, r, y) < 128) r--; return r - l; }
                // Row closes in from both sides to the first pixels with alpha of at least 128, so
                // holes inside do not reduce the width, and an empty row gives 0.
                int w = float.IsNaN(surface) ? Enumerable.Range(0, pic.Height).Max(Row) : Row((int)((surface + rest) / 2));
                widest = Math.Max(widest, w);
                narrowest = Math.Min(narrowest, w);
            }
            // The widest of this tier is held against the narrowest below, so any mix of variants
            // narrows upwards.
            Assert.True(widest < narrowestBelow, $"a {prefix} layer is as wide as the layer below it ({widest} ≥ {narrowestBelow})");
            narrowestBelow = narrowest;
        }
    }
}
