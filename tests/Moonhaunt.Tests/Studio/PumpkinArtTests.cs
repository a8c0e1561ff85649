/*
 * Checks the pictures of the pumpkin painter group by measuring their pixels. The fixture paints
 * the whole group in parallel and keeps the textures by name; xUnit makes one fixture for the
 * class, so the tests share the textures and must only read them. Members takes the numbered names
 * from the painters themselves, and the silhouette test uses them to look up textures and compare
 * their Mask grids. Bounds finds where the solid part of a picture lies, for the check that skins
 * and shell line up.
 */
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters;
using Moonhaunt.Studio.Painters.Pumpkin;
using Xunit.Abstractions;

namespace Moonhaunt.Tests.Studio;

/// <summary>Every picture of the group painted once at 1×, shared by the tests below.</summary>
public sealed class PumpkinArtFixture
{
    public IReadOnlyList<IPainter> Painters { get; } = PumpkinArt.Painters().ToList();
    public IReadOnlyDictionary<string, Texture2D> Painted { get; }

    public PumpkinArtFixture()
    {
        var jobs = Painters.SelectMany(p => p.Pictures.Select(pic => (p, pic))).ToList();
        var done = new Texture2D[jobs.Count];
        // Each job writes only its own slot, so no lock is needed, and done keeps the order of
        // jobs for the pairing below.
        Parallel.For(0, jobs.Count, i => done[i] = Paint(jobs[i].p, jobs[i].pic));
        // ToDictionary throws on a repeated name, which stops the fixture and with it every test
        // in the class.
        Painted = jobs.Select((j, i) => (j.pic.Name, done[i])).ToDictionary(x => x.Name, x => x.Item2);
    }

    public static Texture2D Paint(IPainter painter, Picture picture) =>
        Texture2D.Paint(picture.Width, picture.Height, c => painter.Paint(picture, c));

    public IPainter Family(string family) => Painters.Single(p => p.Family == family);
}

public class PumpkinArtTests : IClassFixture<PumpkinArtFixture>
{
    private readonly PumpkinArtFixture _art;
    private readonly ITestOutputHelper _log;

    public PumpkinArtTests(PumpkinArtFixture art, ITestOutputHelper log)
    {
        _art = art;
        _log = log;
    }

    /// <summary>The numbered members of each family, by the names its painter gives the levels.</summary>
    private static IReadOnlyList<string> Members(string family) => family switch
    {
        "pumpkins" => Numbered(PumpkinPainter.SkinName, PumpkinPainter.SkinCount),
        "pumpkin characters" => Numbered(CharacterPainter.CharacterName, CharacterPainter.CharacterCount),
        "candies" => Numbered(CandyPainter.CandyName, CandyPainter.CandyCount),
        "cakes" => Numbered(CakePainter.CakeName, CakePainter.CakeCount),
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };

    private static string[] Numbered(Func<int, string> name, int count) => Enumerable.Range(1, count).Select(name).ToArray();

    [Fact]
    public void The_group_paints_exactly_the_names_the_levels_ask_for()
    {
        // The design's family sizes: six skins, fifteen friends, twelve candies, twelve cakes.
        Assert.Equal((6, 15, 12, 12), (PumpkinPainter.SkinCount, CharacterPainter.CharacterCount, CandyPainter.CandyCount, CakePainter.CakeCount));
        // Members leaves out the open skin and the particles, so they are added here to reach 1 +
        // 6 + 15 + 12 + 12 + 3 = 49 names.
        var expected = new[] { PumpkinPainter.OpenSkin }.Concat(Members("pumpkins")).Concat(Members("pumpkin characters"))
            .Concat(Members("candies")).Concat(Members("cakes")).Concat(new[] { "spark", "star", "crumb" });
        var names = _art.Painters.SelectMany(p => p.Pictures).Select(p => p.Name).ToList();
        Assert.Equal(expected.OrderBy(n => n), names.OrderBy(n => n));
        Assert.All(_art.Painters.SelectMany(p => p.Pictures), p => Assert.False(p.Background));
    }

    [Fact]
    public void Every_picture_has_a_body_an_outline_and_a_clear_margin()
    {
        foreach (var (name, tex) in _art.Painted)
        {
            var px = tex.RawData;
            int n = tex.Width * tex.Height, covered = 0, ink = 0;
            for (int i = 0; i < n; i++)
            {
                byte a = px[i * 4 + 3];
                if (a > 128) covered++;
                if (a > 200 && Near(px, i, Ink.Outline.Red, Ink.Outline.Green, Ink.Outline.Blue, 30)) ink++;
            }
            // In a picture of 300 × 300 = 90000 pixels, more than 7200 must be covered and, below,
            // more than 360 inked.
            Assert.True(covered > n * 0.08, $"{name}: only {covered} of {n} pixels painted");
            // The spark is pure light for tinting; everything else wears the one outline.
            if (name != "spark") Assert.True(ink > n * 0.004, $"{name}: {ink} outline pixels");
            // The margin is two pixels wide and must be almost clear: alpha 16 already fails.
            for (int x = 0; x < tex.Width; x++)
                for (int y = 0; y < tex.Height; y++)
                    if (x < 2 || y < 2 || x >= tex.Width - 2 || y >= tex.Height - 2)
                        Assert.True(px[(y * tex.Width + x) * 4 + 3] < 16, $"{name}: painted up to the edge at {x},{y}");
        }
    }

    [Theory]
    [InlineData("pumpkins")]
    [InlineData("pumpkin characters")]
    [InlineData("candies")]
    [InlineData("cakes")]
    public void Siblings_differ_in_silhouette_not_only_in_colour(string family)
    {
        var members = Members(family);
        var masks = members.ToDictionary(m => m, m => Mask(_art.Painted[m]));
        double least = double.MaxValue;
        string leastPair = "";
        for (int i = 0; i < members.Count; i++)
            for (int j = i + 1; j < members.Count; j++)
            {
                double d = masks[members[i]].Zip(masks[members[j]], (a, b) => Math.Abs(a - b)).Average();
                // Only the closest pair is kept, so a failure names the worst case and the log
                // shows how near a passing family is to the limit.
                if (d < least) (least, leastPair) = (d, members[i] + " / " + members[j]);
            }
        _log.WriteLine($"{family}: closest silhouettes {leastPair} at {least:F3}");
        // The mean runs over 576 cells, so 0.04 is about 23 cells going from empty to full.
        Assert.True(least > 0.04, $"{leastPair} have nearly the same silhouette ({least:F3})");
    }

    [Fact]
    public void Painting_is_pure_the_same_pixels_every_time_and_on_any_thread()
    {
        // The fixture painted everything in parallel; painting again one by one must match exactly.
        foreach (var painter in _art.Painters)
            foreach (var pic in painter.Pictures)
                Assert.True(PumpkinArtFixture.Paint(painter, pic).RawData.AsSpan().SequenceEqual(_art.Painted[pic.Name].RawData),
                    $"{pic.Name} painted differently the second time");
    }

    [Fact]
    public void Closed_skins_and_the_open_shell_share_one_footprint_so_the_flip_does_not_jump()
    {
        var pumpkins = _art.Family("pumpkins").Pictures;
        Assert.Single(pumpkins.Select(p => (p.Width, p.Height)).Distinct());
        var shell = Bounds(_art.Painted["pumpkin"]);
        foreach (var p in pumpkins)
        {
            var b = Bounds(_art.Painted[p.Name]);
            Assert.InRange(b.Bottom, shell.Bottom - 3, shell.Bottom + 3);
            // The middle of the solid part may be 6 px off the middle of the picture: at 300 wide,
            // between 144 and 156.
            Assert.InRange((b.Left + b.Right) / 2f, p.Width / 2f - 6, p.Width / 2f + 6);
        }
        // The friend stands in front of the shell, centred on it, and must leave its rim showing.
        var friend = _art.Family("pumpkin characters").Pictures[0];
        // Only the first friend is measured, and it must be smaller both ways; an equal width or
        // height fails.
        Assert.True(friend.Width < pumpkins[0].Width && friend.Height < pumpkins[0].Height);
    }

    [Theory]
    [InlineData("spark")]
    [InlineData("star")]
    [InlineData("crumb")]
    public void Particles_are_light_so_a_tint_shows_its_own_colour(string name)
    {
        var px = _art.Painted[name].RawData;
        double sum = 0, weight = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            double a = px[i + 3] / 255.0;
            // Alpha is the weight, so clear pixels do not darken the mean: a white pixel at alpha
            // 255 and a black one at 51 give 255 / 1.2 = 212.5.
            sum += a * (0.3 * px[i] + 0.59 * px[i + 1] + 0.11 * px[i + 2]);
            weight += a;
        }
        // A picture with no paint divides 0 by 0, and NaN > 170 is false, so it fails.
        Assert.True(sum / weight > 170, $"{name} is too dark to tint ({sum / weight:F0})");
    }

    /// <summary>
    /// i counts pixels, not bytes, and the three channels share the tolerance: with 30, being 10
    /// off in each passes and 11 off in each does not.
    /// </summary>
    private static bool Near(byte[] px, int i, byte r, byte g, byte b, int tolerance) =>
        Math.Abs(px[i * 4] - r) + Math.Abs(px[i * 4 + 1] - g) + Math.Abs(px[i * 4 + 2] - b) <= tolerance;

    /// <summary>Coverage of a 24 × 24 grid of cells, 0…1: a picture's silhouette at thumbnail size.</summary>
    private static double[] Mask(Texture2D tex)
    {
        const int grid = 24;
        var cells = new double[grid * grid];
        var px = tex.RawData;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                // The soft ground shadow is not part of the silhouette.
                if (px[(y * tex.Width + x) * 4 + 3] < 128) continue;
                cells[y * grid / tex.Height * grid + x * grid / tex.Width] += 1;
            }
        // This is an average, so a full cell can go above 1 when the size does not divide by 24.
        // At 100 × 100 the first cell gets 5 × 5 = 25 pixels against an average of 17.36, which
        // gives 1.44.
        double perCell = (double)tex.Width * tex.Height / (grid * grid);
        return cells.Select(v => v / perCell).ToArray();
    }

    private static (int Left, int Right, int Bottom) Bounds(Texture2D tex)
    {
        // left starts at the far side so that the first solid pixel replaces it. Rows count
        // downwards, so bottom is the largest y. A picture with nothing solid returns left =
        // Width, with right and bottom 0.
        int left = tex.Width, right = 0, bottom = 0;
        var px = tex.RawData;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                if (px[(y * tex.Width + x) * 4 + 3] > 128)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    bottom = Math.Max(bottom, y);
                }
        return (left, right, bottom);
    }
}
