/*
 * Checks the pictures of the night painter group, both atlas sprites and full backgrounds, by
 * measuring their pixels. The first test that reads Painted sets off painting of the whole group,
 * and later ones read the same textures, so no test may change RawData. The helpers at the end
 * turn textures into numbers for silhouette, brightness and colour. The thresholds in the tests
 * are in the units of these helpers, so changing a helper shifts what the tests accept.
 */
using System.Collections.Concurrent;
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters;
using Moonhaunt.Studio.Painters.Night;

namespace Moonhaunt.Tests.Studio;

public class NightArtTests
{
    static readonly IPainter[] Painters = NightArt.Painters().ToArray();

    // Every picture of the group painted once at 1×, in parallel; the tests only read them.
    static readonly Lazy<IReadOnlyDictionary<string, (Picture Picture, Texture2D Texture)>> Painted = new(() =>
    {
        // Lazy runs this once even when several threads ask together. It also remembers an
        // exception, so one painter that throws fails each test that reads Painted.
        var all = Painters.SelectMany(p => p.Pictures.Select(pic => (Painter: p, Picture: pic))).ToArray();
        var result = new ConcurrentDictionary<string, (Picture, Texture2D)>();
        Parallel.ForEach(all, e => result[e.Picture.Name] = (e.Picture, Paint(e.Painter, e.Picture)));
        return result;
    });

    static Texture2D Paint(IPainter painter, Picture p) => Texture2D.Paint(p.Width, p.Height, c => painter.Paint(p, c));

    static Texture2D Tex(string name) => Painted.Value[name].Texture;

    static IEnumerable<(Picture Picture, Texture2D Texture)> All => Painted.Value.Values;

    [Fact]
    public void The_group_paints_exactly_the_names_the_game_asks_for()
    {
        var expected = Enumerable.Range(1, 31).Select(i => "ghost_" + i)
            .Concat(new[] { "house", "house_window_on", "house_window_off", "pumpkin_deco", "pumpkin_deco_light", "l1_cloud_1", "l1_cloud_2", "moon" })
            .Concat(new[] { "bat_1", "bat_2", "bat_3", "witch" })
            .Concat(new[] { "bg_menu" }).Concat(Enumerable.Range(1, 7).Select(i => $"bg_level_{i:00}"));
        var names = Painters.SelectMany(p => p.Pictures).Select(p => p.Name).ToList();
        Assert.Equal(expected.OrderBy(n => n), names.OrderBy(n => n));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(Painters.SelectMany(p => p.Pictures), p => Assert.Equal(p.Name.StartsWith("bg_"), p.Background));
    }

    [Fact]
    public void Atlas_pictures_are_inked_and_keep_a_clear_margin()
    {
        var faults = new List<string>();
        foreach (var (pic, tex) in All.Where(e => !e.Picture.Background))
        {
            var px = tex.RawData;
            int opaque = 0, ink = 0, edgeAlpha = 0;
            for (int y = 0; y < tex.Height; y++)
                for (int x = 0; x < tex.Width; x++)
                {
                    int o = (y * tex.Width + x) * 4;
                    byte a = px[o + 3];
                    if (a > 200) opaque++;
                    if (a > 200 && Near(px, o, 0x2B, 0x1B, 0x3D, 24)) ink++;
                    // Keeps the strongest alpha found on the one-pixel frame; a soft fade below 60
                    // is let through.
                    if (x == 0 || y == 0 || x == tex.Width - 1 || y == tex.Height - 1) edgeAlpha = Math.Max(edgeAlpha, a);
                }
            // The light sprite is pure glow: no outline, by design.
            if (pic.Name != "pumpkin_deco_light")
            {
                if (opaque < tex.Width * tex.Height / 10) faults.Add($"{pic.Name} is mostly empty");
                // The least ink is the length of the picture's own frame: 300 × 300 needs 1200 px.
                if (ink < (tex.Width + tex.Height) * 2) faults.Add($"{pic.Name} has too little outline ink ({ink} px)");
            }
            else if (opaque < 500) faults.Add("the pumpkin light is empty");
            if (edgeAlpha >= 60) faults.Add($"{pic.Name} touches its edge (alpha {edgeAlpha}): an outline is cut off");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Backgrounds_cover_the_view_height_and_are_calm_behind_the_play_area()
    {
        foreach (var (pic, tex) in All.Where(e => e.Picture.Background))
        {
            Assert.Equal(1024, pic.Height);
            Assert.InRange(pic.Width, 576, 800);
            var px = tex.RawData;
            // Has to hold before the colour measures mean anything: MeanColor and ImageDistance
            // ignore alpha, and MeanLuma leaves out pixels below 128.
            Assert.True(Enumerable.Range(0, px.Length / 4).All(i => px[i * 4 + 3] == 255), $"{pic.Name} has see-through pixels");
            // The middle of the view, where play happens, stays dark so play objects stand out.
            Assert.True(MeanLuma(tex, 0.25f, 0.75f) < 0.3f, $"{pic.Name} is too bright behind the play area");
        }
        var means = All.Where(e => e.Picture.Background).Select(e => (e.Picture.Name, Mean: MeanColor(e.Texture))).ToList();
        // The ordinal comparison keeps each pair once and drops self-pairs, so 8 backgrounds give
        // 28 pairs. The two distances are added, so backgrounds with the same mean colour still
        // pass if their 8 × 8 cells differ enough.
        foreach (var a in means)
            foreach (var b in means.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
                Assert.True(Distance(a.Mean, b.Mean) + ImageDistance(Tex(a.Name), Tex(b.Name)) > 0.05f, $"{a.Name} and {b.Name} look alike");
    }

    [Theory]
    [InlineData("ghost_", 31, 0.14f)]
    [InlineData("bat_", 3, 0.15f)]
    [InlineData("l1_cloud_", 2, 0.1f)]
    public void Members_of_a_family_differ_in_silhouette(string prefix, int count, float minDifference)
    {
        var masks = Enumerable.Range(1, count).Select(i => Mask(Tex(prefix + i))).ToArray();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
            {
                float d = MaskDifference(masks[i], masks[j]);
                Assert.True(d >= minDifference, $"{prefix}{i + 1} and {prefix}{j + 1} have nearly the same silhouette ({d:0.000})");
            }
    }

    [Fact]
    public void Painting_is_repeatable()
    {
        foreach (var name in new[] { "ghost_7", "witch", "house", "bg_level_03" })
        {
            var painter = Painters.First(p => p.Pictures.Any(x => x.Name == name));
            var again = Paint(painter, painter.Pictures.First(x => x.Name == name));
            Assert.True(Tex(name).RawData.AsSpan().SequenceEqual(again.RawData), $"{name} paints differently the second time");
        }
    }

    [Fact]
    public void The_dark_window_hides_the_lit_one_exactly_and_sits_on_the_house_windows()
    {
        var on = Tex("house_window_on");
        var off = Tex("house_window_off");
        Assert.Equal((on.Width, on.Height), (off.Width, off.Height));
        // Alpha may differ by 2, but where the lit window reaches 250 the dark one must too: 251
        // against 249 fails although they are only 2 apart.
        for (int i = 0; i < on.RawData.Length; i += 4)
            Assert.True(Math.Abs(on.RawData[i + 3] - off.RawData[i + 3]) <= 2 && (on.RawData[i + 3] < 250 || off.RawData[i + 3] >= 250),
                "the dark window does not cover the lit window");
        Assert.True(MeanLuma(on, 0, 1) > MeanLuma(off, 0, 1) + 0.12f, $"the lit window is not brighter than the dark one ({MeanLuma(on, 0, 1):0.00} vs {MeanLuma(off, 0, 1):0.00})");

        // The house is painted with the dark windows in place, so an overlay at a window centre matches.
        var house = Tex("house");
        for (int w = 0; w < Level1Painter.WindowCentres.Count; w++)
        {
            var c = Level1Painter.WindowCentres[w];
            // Centres are in house pixels from the top left, and half the overlay's size comes off
            // to get its corner. A centre of (200, 150) and an overlay of 60 × 80 start at (170,
            // 110).
            int left = (int)(c.X - off.Width / 2f), top = (int)(c.Y - off.Height / 2f);
            double diff = 0;
            int n = 0;
            for (int y = 0; y < off.Height; y++)
                for (int x = 0; x < off.Width; x++)
                {
                    int o = (y * off.Width + x) * 4;
                    // Softer overlay pixels would let the house show through, so only fully opaque
                    // ones can be compared.
                    if (off.RawData[o + 3] < 255) continue;
                    int h = ((top + y) * house.Width + left + x) * 4;
                    diff += Math.Abs(off.RawData[o] - house.RawData[h]) + Math.Abs(off.RawData[o + 1] - house.RawData[h + 1]) + Math.Abs(off.RawData[o + 2] - house.RawData[h + 2]);
                    n++;
                }
            // Mean difference per colour channel on the 0 to 255 scale. If no pixel was opaque
            // this is 0 / 0 = NaN, and NaN < 4 is false, so the test fails instead of passing
            // unmeasured.
            Assert.True(diff / (n * 3) < 4, $"window {w} does not line up with the house ({diff / (n * 3):0.0})");
            // The offset is measured from the middle of the house with y pointing up, while pixel
            // rows count down: in a house 400 high, a centre at row 150 gives 200 - 150 = +50.
            var offset = Level1Painter.WindowOffset(w);
            Assert.Equal(c.X - house.Width / 2f, offset.X);
            Assert.Equal(house.Height / 2f - c.Y, offset.Y);
        }
    }

    [Fact]
    public void Ghosts_are_square_and_large_enough_to_tap_at_their_level_scale()
    {
        foreach (var (pic, _) in All.Where(e => e.Picture.Name.StartsWith("ghost_")))
        {
            Assert.Equal(pic.Width, pic.Height); // icons are squeezed to 100 × 100
            // The smallest width that passes is 267 px: 267 * 0.3 = 80.1, while 266 * 0.3 = 79.8.
            Assert.True(pic.Width * 0.3f >= 80, $"{pic.Name} is smaller than a finger at 0.3 scale");
        }
    }

    /// <summary>
    /// o is a byte offset, and the tolerance holds for each channel on its own.
    /// </summary>
    static bool Near(byte[] px, int o, int r, int g, int b, int tol) =>
        Math.Abs(px[o] - r) <= tol && Math.Abs(px[o + 1] - g) <= tol && Math.Abs(px[o + 2] - b) <= tol;

    const int Grid = 24;

    /// <summary>The picture's alpha squeezed into a grid of on/off cells.</summary>
    static bool[] Mask(Texture2D t)
    {
        var sums = new float[Grid * Grid];
        var counts = new int[Grid * Grid];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int cell = y * Grid / t.Height * Grid + x * Grid / t.Width;
                sums[cell] += t.RawData[(y * t.Width + x) * 4 + 3] / 255f;
                counts[cell]++;
            }
        // A cell is on when its mean alpha is above one half. A picture under 24 px on a side
        // leaves cells without pixels; there 0 / 0 is NaN and the cell counts as off.
        return sums.Select((s, i) => s / counts[i] > 0.5f).ToArray();
    }

    static float MaskDifference(bool[] a, bool[] b)
    {
        int diff = 0, union = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i]) diff++;
            if (a[i] || b[i]) union++;
        }
        // Share of differing cells among those that either picture fills, so empty space around a
        // small figure does not water it down. With 200 and 220 cells on and 190 in common, 40 of
        // 230 differ: 0.17. Two empty masks give 0, which the family test rejects.
        return union == 0 ? 0 : diff / (float)union;
    }

    /// <summary>
    /// Luma from 0 to 1 over the rows from Height * fromY up to, but not including, Height * toY:
    /// 0.25 to 0.75 of 1024 is rows 256 to 767. Mostly transparent pixels are left out, and a range
    /// with nothing else gives 0.
    /// </summary>
    static float MeanLuma(Texture2D t, float fromY, float toY)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)(t.Height * fromY); y < (int)(t.Height * toY); y++)
            for (int x = 0; x < t.Width; x++)
            {
                int o = (y * t.Width + x) * 4;
                if (t.RawData[o + 3] < 128) continue;
                sum += (0.2126 * t.RawData[o] + 0.7152 * t.RawData[o + 1] + 0.0722 * t.RawData[o + 2]) / 255;
                n++;
            }
        return n == 0 ? 0 : (float)(sum / n);
    }

    static (float R, float G, float B) MeanColor(Texture2D t)
    {
        double r = 0, g = 0, b = 0;
        int n = t.Width * t.Height;
        for (int i = 0; i < n; i++) { r += t.RawData[i * 4]; g += t.RawData[i * 4 + 1]; b += t.RawData[i * 4 + 2]; }
        return ((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    static float Distance((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>Mean difference of two same-size pictures over a coarse grid of cell averages.</summary>
    static float ImageDistance(Texture2D a, Texture2D b)
    {
        const int cells = 8;
        float total = 0;
        // Cells are cut from each texture's own size, so backgrounds of different widths can be
        // compared.
        for (int cy = 0; cy < cells; cy++)
            for (int cx = 0; cx < cells; cx++)
                total += Distance(CellMean(a, cx, cy, cells), CellMean(b, cx, cy, cells));
        return total / (cells * cells);

        static (float, float, float) CellMean(Texture2D t, int cx, int cy, int cells)
        {
            double r = 0, g = 0, bl = 0;
            int n = 0;
            // Samples every fourth pixel each way: a 72 × 128 cell of a 576 × 1024 picture takes
            // 18 × 32 = 576 samples. A side under 8 px would leave some cell without samples and
            // make its mean NaN.
            for (int y = cy * t.Height / cells; y < (cy + 1) * t.Height / cells; y += 4)
                for (int x = cx * t.Width / cells; x < (cx + 1) * t.Width / cells; x += 4)
                {
                    int o = (y * t.Width + x) * 4;
                    r += t.RawData[o]; g += t.RawData[o + 1]; bl += t.RawData[o + 2];
                    n++;
                }
            return ((float)(r / n / 255), (float)(g / n / 255), (float)(bl / n / 255));
        }
    }
}
