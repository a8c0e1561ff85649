/*
 * Checks the pictures of the monster painter group by measuring their pixels. The fixture paints
 * each picture once, in parallel, and keeps the raw RGBA bytes by name; xUnit builds it once and
 * hands it to the tests. Shape and colour tests turn those bytes into small arrays with Mask and
 * Hues and compare them with Difference. The byte arrays are shared, so a test must only read
 * them.
 */
using System.Collections.Concurrent;
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters;
using Moonhaunt.Studio.Painters.Monster;

namespace Moonhaunt.Tests.Studio;

/// <summary>The whole group painted once at 1×, in parallel, shared by the tests below.</summary>
public sealed class MonsterArtFixture
{
    public readonly IReadOnlyList<(IPainter Painter, Picture Picture)> All =
        MonsterArt.Painters().SelectMany(p => p.Pictures.Select(pic => (p, pic))).ToList();

    public readonly IReadOnlyDictionary<string, byte[]> Pixels;

    public MonsterArtFixture()
    {
        // Many threads write here at once, hence the concurrent dictionary. Two pictures with one
        // name would overwrite each other silently; the names test catches that.
        var pixels = new ConcurrentDictionary<string, byte[]>();
        Parallel.ForEach(All, e => pixels[e.Picture.Name] = Paint(e.Painter, e.Picture));
        Pixels = pixels;
    }

    public static byte[] Paint(IPainter painter, Picture picture) =>
        Texture2D.Paint(picture.Width, picture.Height, c => painter.Paint(picture, c)).RawData;

    public Picture Find(string name) => All.First(e => e.Picture.Name == name).Picture;
}

public sealed class MonsterArtTests(MonsterArtFixture art) : IClassFixture<MonsterArtFixture>
{
    static IEnumerable<string> Numbered(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i);

    static readonly string[] Expected = Numbered("monster_", 6).Concat(Numbered("monster_hand_", 6))
        .Concat(Numbered("monster_cup_", 6)).Concat(Numbered("monster_food_", 6)).Concat(new[] { "rip", "think" })
        .Concat(Numbered("item_", 17)).Concat(new[] { "cauldron", "l7_paper" }).Concat(Numbered("brew_", 4)).ToArray();

    [Fact]
    public void The_group_paints_exactly_the_named_atlas_pictures_once_each()
    {
        var names = art.All.Select(e => e.Picture.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(Expected.OrderBy(n => n, StringComparer.Ordinal), names.OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(art.All, e => Assert.False(e.Picture.Background, e.Picture.Name));
    }

    [Fact]
    public void Every_picture_has_a_body_an_outline_and_a_clear_margin()
    {
        Assert.All(art.All, e =>
        {
            var p = e.Picture;
            byte[] px = art.Pixels[p.Name];
            int solid = 0, ink = 0, edge = 0;
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width; x++)
                {
                    int i = (y * p.Width + x) * 4;
                    byte a = px[i + 3];
                    if (a > 200) solid++;
                    // Ink is a solid pixel with each channel less than 16 away from (43, 27, 61):
                    // (50, 30, 70) counts, (60, 30, 70) does not.
                    if (a > 200 && Math.Abs(px[i] - 0x2B) < 16 && Math.Abs(px[i + 1] - 0x1B) < 16 && Math.Abs(px[i + 2] - 0x3D) < 16) ink++;
                    bool border = x < 1 || y < 1 || x >= p.Width - 1 || y >= p.Height - 1;
                    if (border && a > 60) edge++;
                }
            int area = p.Width * p.Height;
            Assert.True(solid > area / 8, $"{p.Name}: only {solid} solid pixels");
            Assert.True(ink > area / 100, $"{p.Name}: only {ink} outline pixels");
            Assert.True(edge == 0, $"{p.Name}: {edge} pixels touch the edge and would be cut");
        });
    }

    /// <summary>
    /// Repaints every third picture, which makes 17 of the 49 expected names.
    /// </summary>
    [Fact]
    public void Painting_is_pure_the_same_picture_twice_gives_the_same_pixels()
    {
        // The fixture painted everything in parallel; painting again alone must agree byte for byte.
        foreach (var (painter, picture) in art.All.Where((_, i) => i % 3 == 0))
            Assert.True(art.Pixels[picture.Name].AsSpan().SequenceEqual(MonsterArtFixture.Paint(painter, picture)), picture.Name);
    }

    /// <summary>
    /// Prefix, member count and least Mask difference. Difference averages over 576 cells, so 0.08
    /// stands for about 46 cells going from empty to full, and 0.03 for about 17.
    /// </summary>
    public static TheoryData<string, int, double> Families => new()
    {
        { "monster_", 6, 0.08 },
        { "monster_hand_", 6, 0.08 },
        { "monster_cup_", 6, 0.08 },
        { "monster_food_", 6, 0.08 },
        { "item_", 17, 0.08 },
        { "brew_", 4, 0.03 },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Siblings_differ_in_silhouette_not_only_in_colour(string prefix, int count, double minShapeDifference)
    {
        var masks = Numbered(prefix, count).Select(n => (n, Mask(n))).ToList();
        for (int i = 0; i < masks.Count; i++)
            for (int j = i + 1; j < masks.Count; j++)
            {
                double d = Difference(masks[i].Item2, masks[j].Item2);
                Assert.True(d >= minShapeDifference, $"{masks[i].n} and {masks[j].n} have nearly the same outline ({d:0.000})");
            }
    }

    [Theory]
    [InlineData("monster_food_", "monster_cup_")]
    [InlineData("monster_hand_", "monster_")]
    public void Each_kind_is_closest_in_colour_to_its_own_partner(string prefix, string partnerPrefix)
    {
        for (int k = 1; k <= 6; k++)
        {
            var own = Hues(prefix + k);
            // OrderBy is stable, so on a tie the lower number wins and a higher-numbered partner
            // fails.
            var nearest = Enumerable.Range(1, 6).OrderBy(m => Difference(own, Hues(partnerPrefix + m))).First();
            Assert.True(nearest == k, $"{prefix}{k} looks most like {partnerPrefix}{nearest}");
        }
    }

    const int Grid = 24;

    /// <summary>Alpha coverage on a coarse grid: the silhouette as a child would see it filled in black.</summary>
    double[] Mask(string name)
    {
        var p = art.Find(name);
        byte[] px = art.Pixels[name];
        var cells = new double[Grid * Grid];
        // Multiplying before the integer division keeps the position: in a picture 100 wide, x =
        // 50 gives 50 * 24 / 100 = column 12. The row, 0 to 23, is then multiplied by 24 to index
        // the flat array.
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                cells[y * Grid / p.Height * Grid + x * Grid / p.Width] += px[(y * p.Width + x) * 4 + 3] / 255.0;
        double per = (double)p.Width * p.Height / (Grid * Grid);
        for (int i = 0; i < cells.Length; i++) cells[i] /= per;
        return cells;
    }

    /// <summary>A normalised histogram of saturated hues, weighted by coverage (outline and whites ignored).</summary>
    double[] Hues(string name)
    {
        byte[] px = art.Pixels[name];
        var bins = new double[12];
        for (int i = 0; i < px.Length; i += 4)
        {
            float r = px[i] / 255f, g = px[i + 1] / 255f, b = px[i + 2] / 255f, a = px[i + 3] / 255f;
            float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), chroma = max - min;
            // The outline colour peaks at 61 / 255 = 0.24 and whites have almost no chroma, so
            // both drop out here. The test also keeps a zero chroma out of the division below.
            if (chroma < 0.25f || max < 0.35f) continue;
            float h = max == r ? (g - b) / chroma % 6 : max == g ? (b - r) / chroma + 2 : (r - g) / chroma + 4;
            // h runs from -1 to 5, and adding 6 before the remainder wraps negatives round. Two
            // bins per unit make 30 degrees each: (255, 0, 64) has h near -0.25 and lands in bin
            // 11.
            bins[(int)((h + 6) % 6 * 2) % 12] += a;
        }
        double sum = bins.Sum();
        // With no saturated pixel the sum is 0, and the empty bins go back as they are, since
        // dividing would fill them with NaN.
        return sum > 0 ? bins.Select(v => v / sum).ToArray() : bins;
    }

    static double Difference(double[] a, double[] b)
    {
        double d = 0;
        for (int i = 0; i < a.Length; i++) d += Math.Abs(a[i] - b[i]);
        // A mask gives the mean difference per cell. A 12-bin histogram gives d / 12 * 6 = d / 2,
        // which is 0 for equal hues and 1 for hues with no bin in common. Only the length tells
        // the two apart.
        return d / a.Length * (a.Length == Grid * Grid ? 1 : a.Length / 2.0);
    }
}
