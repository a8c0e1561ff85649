using Moonhaunt.Studio.Painters.Ui;

namespace Moonhaunt.Tests.Studio;

/// <summary>
/// The cross-promotion banner: any asked size comes back at that size, a solid board with clear
/// corners; the variants are different pictures; painting is repeatable, also on many threads.
/// </summary>
// The label's face is chosen process-wide; tests that switch it must not run alongside.
[Collection(GameStatics.Name)]
public class PromoBannerTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        { PromoBannerPainter.DefaultWidth, PromoBannerPainter.DefaultHeight },
        { 301, 97 }, { 64, 200 }, { 32, 16 }, { 1024, 120 }, { 400, 400 },
    };

    static byte Alpha(byte[] rgba, int w, int x, int y) => rgba[(y * w + x) * 4 + 3];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_variant_has_the_asked_size_a_solid_board_and_clear_corners(int w, int h)
    {
        for (int v = 0; v < PromoBannerPainter.VariantCount; v++)
        {
            var tex = PromoBannerPainter.Paint(w, h, v);
            Assert.Equal((w, h), (tex.Width, tex.Height));
            var px = tex.RawData;
            // Through the middle, across and down, the board (window, label and button on it) is solid.
            for (int x = w / 10; x < w - w / 10; x++) Assert.Equal(255, Alpha(px, w, x, h / 2));
            for (int y = h / 5; y < h - h / 5; y++) Assert.Equal(255, Alpha(px, w, w / 2, y));
            // Outside the rounded corners nothing at all is drawn: walking in along each diagonal, a
            // square corner or a picture drawn to its edge would show here.
            for (int k = 0; k < Math.Min(w, h) * 0.07f; k++)
                foreach (var (x, y) in new[] { (k, k), (w - 1 - k, k), (k, h - 1 - k), (w - 1 - k, h - 1 - k) })
                    Assert.Equal(0, Alpha(px, w, x, y));
        }
    }

    [Fact]
    public void The_variants_are_different_pictures_and_the_number_wraps_round()
    {
        int n = PromoBannerPainter.VariantCount;
        Assert.True(n >= 3);
        var pics = Enumerable.Range(0, n).Select(v => PromoBannerPainter.Paint(301, 97, v).RawData).ToArray();
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
            {
                int differ = 0;
                for (int i = 0; i < pics[a].Length; i += 4)
                    if (Math.Abs(pics[a][i] - pics[b][i]) + Math.Abs(pics[a][i + 1] - pics[b][i + 1]) + Math.Abs(pics[a][i + 2] - pics[b][i + 2]) > 60)
                        differ++;
                Assert.True(differ > pics[a].Length / 4 / 3, $"variants {a} and {b} differ in only {differ} pixels");
            }
        Assert.Equal(pics[n - 1], PromoBannerPainter.Paint(301, 97, -1).RawData);
        Assert.Equal(pics[1], PromoBannerPainter.Paint(301, 97, n + 1).RawData);
    }

    [Fact]
    public void The_same_inputs_give_the_same_pixels_on_any_thread()
    {
        var jobs = Enumerable.Range(0, 16).Select(i => (W: i % 2 == 0 ? 320 : 77, H: i % 2 == 0 ? 120 : 150, V: i % 4)).ToArray();
        var first = jobs.Take(4).Select(j => PromoBannerPainter.Paint(j.W, j.H, j.V).RawData).ToArray();
        var again = new byte[jobs.Length][];
        Parallel.For(0, jobs.Length, i => again[i] = PromoBannerPainter.Paint(jobs[i].W, jobs[i].H, jobs[i].V).RawData);
        for (int i = 0; i < jobs.Length; i++) Assert.Equal(first[i % 4], again[i]);
    }

    [Theory]
    [InlineData(31, 16)]
    [InlineData(32, 15)]
    [InlineData(1025, 120)]
    [InlineData(320, 1025)]
    public void A_size_out_of_range_is_refused(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PromoBannerPainter.Paint(w, h));
}
