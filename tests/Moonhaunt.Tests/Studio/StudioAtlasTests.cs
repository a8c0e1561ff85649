/*
 * Checks how pictures are packed into atlas pages, and that a page's pixels match the member
 * pictures it was built from. Two tests go through a Studio fed by FakePainter, comparing region
 * names and then raw rows at both scales; the third calls AtlasPacker directly with random sizes
 * from a fixed seed.
 */
using Moonhaunt.Engine;
using Moonhaunt.Studio;

namespace Moonhaunt.Tests.StudioTests;

using Studio = Moonhaunt.Studio.Studio;

public class StudioAtlasTests
{
    /// <summary>
    /// Sizes vary with the number, so members are not interchangeable: figure 6 is 30 + 42 % 40 =
    /// 32 wide and 50 + 78 % 60 = 68 high.
    /// </summary>
    static FakePainter Figures(params int[] numbers) =>
        new("puzzle", 1, numbers.Select(i => new Picture("puzzle_figure_" + i, 30 + i * 7 % 40, 50 + i * 13 % 60)).ToArray());

    [Fact]
    public void Pages_hold_each_member_at_its_region_at_1x_and_2x()
    {
        var studio = new Studio([Figures(1, 2, 3, 4, 5, 6, 7, 8, 9)], []);
        var page = studio.Atlas("puzzle_atlas_1")!;
        // Eight figures belong to the first page; the ninth goes to the second.
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "figure_" + i), page.Regions.Select(r => r.Name));
        Assert.Equal(["figure_9"], studio.Atlas("puzzle_atlas_2")!.Regions.Select(r => r.Name));
        var resources = new Resources();
        studio.Install(resources);
        foreach (int scale in new[] { 1, 2 })
        {
            var texture = resources.LoadTexture("Images/Atlas/puzzle_atlas_1" + (scale == 2 ? "@2x" : ""))!;
            Assert.Equal((page.Width * scale, page.Height * scale), (texture.Width, texture.Height));
            foreach (var region in page.Regions)
            {
                var member = studio.Image("Images/Atlas/" + region.Picture + (scale == 2 ? "@2x" : ""))!;
                Assert.Equal((region.Width * scale, region.Height * scale), (member.Width, member.Height));
                for (int row = 0; row < member.Height; row++)
                {
                    var want = member.Rgba.AsSpan(row * member.Width * 4, member.Width * 4);
                    // Region positions are in 1x units, so they are scaled before use. The start
                    // is (y * page width + x) * 4, at four bytes per pixel, and the span covers
                    // one member row.
                    var got = texture.RawData.AsSpan(((region.Y * scale + row) * texture.Width + region.X * scale) * 4, member.Width * 4);
                    Assert.True(want.SequenceEqual(got), $"{region.Name} row {row} at {scale}x");
                }
            }
        }
    }

    [Fact]
    public void A_missing_member_leaves_its_region_out_and_an_empty_page_is_no_page()
    {
        var studio = new Studio([Figures(1, 2, 4, 5, 6, 7, 8), FakePainter.Of("items", "item_3", "l7_paper")], []);
        var page = studio.Atlas("puzzle_atlas_1")!;
        Assert.Null(page.Region("figure_3"));
        // Losing figure 3 must not drop or rename the figures after it.
        Assert.NotNull(page.Region("figure_4"));
        Assert.Equal(["item_3", "l7_paper"], studio.Atlas("l7_atlas")!.Regions.Select(r => r.Name));
        Assert.Null(studio.Atlas("puzzle_atlas_2"));
        Assert.Null(studio.Image("Images/Atlas/puzzle_atlas_2"));
    }

    [Fact]
    public void Packed_regions_keep_apart_and_inside_the_page()
    {
        var random = new Random(7);
        var members = Enumerable.Range(0, 40)
            .Select(i => ("r" + i, new Picture("p" + i, random.Next(8, 300), random.Next(8, 300)))).ToList();
        var page = AtlasPacker.Pack("test", members)!;
        Assert.Equal(members.Select(m => m.Item1), page.Regions.Select(r => r.Name));
        foreach (var r in page.Regions)
        {
            Assert.InRange(r.X, AtlasPacker.Gap, page.Width - r.Width - AtlasPacker.Gap);
            // The gap is also kept from the page's edges.
            Assert.InRange(r.Y, AtlasPacker.Gap, page.Height - r.Height - AtlasPacker.Gap);
        }
        // Widening both rectangles by the gap makes the overlap test fail unless the pair is at
        // least a gap apart on one axis.
        foreach (var a in page.Regions)
            foreach (var b in page.Regions)
                if (a != b)
                    Assert.False(a.X < b.X + b.Width + AtlasPacker.Gap && b.X < a.X + a.Width + AtlasPacker.Gap
                        && a.Y < b.Y + b.Height + AtlasPacker.Gap && b.Y < a.Y + a.Height + AtlasPacker.Gap, $"{a.Name} touches {b.Name}");
        // A member too large for a page gives null rather than an exception.
        Assert.Null(AtlasPacker.Pack("huge", [("x", new Picture("x", 5000, 10))]));
    }
}
