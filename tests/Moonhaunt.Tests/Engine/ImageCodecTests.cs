/*
 * Checks how Texture2D exchanges pixels with PNG, JPEG and Skia. Two conventions matter
 * throughout: RawData holds straight alpha where a Skia bitmap may be premultiplied, and GetPixel
 * counts y from the bottom where a picture's rows start at the top. What is drawn in the top rows
 * is therefore read back at a high y. Version must change after a successful load or repaint and
 * stay the same after a failed load.
 */
using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.Tests.Engine;

public class ImageCodecTests
{
    /// <summary>A 5 × 3 picture with every pixel different, partial and zero alpha included.</summary>
    static Texture2D Pattern()
    {
        var t = new Texture2D(5, 3);
        var raw = t.RawData;
        // i runs from 0 to 14, so no channel overflows a byte: the highest values are 238, 255,
        // 128 and 252. Pixel 0 has colour under zero alpha, which a trip through premultiplied
        // pixels would lose.
        for (int i = 0; i < raw.Length / 4; i++)
        {
            raw[i * 4] = (byte)(i * 17);
            raw[i * 4 + 1] = (byte)(255 - i * 13);
            raw[i * 4 + 2] = (byte)(i * 7 + 30);
            raw[i * 4 + 3] = (byte)(i == 0 ? 0 : i * 18);
        }
        t.Apply();
        return t;
    }

    [Fact]
    public void Png_round_trip_keeps_every_byte_straight_alpha_and_row_order()
    {
        var src = Pattern();
        var png = src.EncodeToPNG();

        var back = Texture2D.Decode(png);
        Assert.NotNull(back);
        Assert.Equal((5, 3), (back!.Width, back.Height));
        Assert.Equal(src.RawData, back.RawData);

        // Starts at another size to show that LoadImage takes on the size of the picture.
        var into = new Texture2D(1, 1);
        int v = into.Version;
        Assert.True(into.LoadImage(png));
        Assert.Equal(src.RawData, into.RawData);
        Assert.Equal((5, 3), (into.Width, into.Height));
        Assert.NotEqual(v, into.Version);

        // The file's top row is the texture's top row (y = Height - 1 in the bottom-left convention).
        using var bmp = SKBitmap.Decode(png);
        var topLeft = src.GetPixel(0, 2);
        // Adding 0.5 before the cast rounds to the nearest byte; a bare cast could come out one
        // too low.
        Assert.Equal((byte)(topLeft.r * 255 + 0.5f), bmp.GetPixel(0, 0).Red);
    }

    public static TheoryData<byte[]?> BadBytes()
    {
        var png = Pattern().EncodeToPNG();
        // Keeps a valid signature and header but loses the later data, so the decoder fails only
        // part of the way through.
        var truncated = png.AsSpan(0, png.Length / 2).ToArray();
        var garbage = new byte[300];
        // The fixed seed gives the same bytes on each run.
        new Random(7).NextBytes(garbage);
        var badHeader = (byte[])png.Clone();
        // Overwrites the P of the PNG signature.
        badHeader[1] = (byte)'X';
        return new TheoryData<byte[]?> { null, Array.Empty<byte>(), garbage, truncated, badHeader };
    }

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Corrupt_bytes_give_null_and_leave_the_texture_unchanged(byte[]? data)
    {
        Assert.Null(Texture2D.Decode(data));
        var t = SkiaTestKit.Solid(new Color(0.2f, 0.4f, 0.6f, 1), 3, 2);
        // A copy, because comparing RawData with itself would hide a change made in place.
        var before = (byte[])t.RawData.Clone();
        int version = t.Version;
        Assert.False(t.LoadImage(data));
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(before, t.RawData);
        Assert.Equal(version, t.Version);
    }

    [Fact]
    public void Jpeg_made_with_skia_decodes_opaque_with_its_colours_in_place()
    {
        using var bmp = new SKBitmap(32, 16);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(new SKColor(220, 40, 40));
            using var p = new SKPaint { Color = new SKColor(40, 40, 220) };
            c.DrawRect(0, 0, 32, 8, p); // top half blue
        }
        using var jpeg = bmp.Encode(SKEncodedImageFormat.Jpeg, 95);

        var t = Texture2D.Decode(jpeg.ToArray());
        Assert.NotNull(t);
        Assert.Equal((32, 16), (t!.Width, t.Height));
        // The blue top half covers y 8 to 15 and the red one y 0 to 7. Both samples lie away from
        // the edge, where JPEG blurs the colours, and the tolerance of 12 steps allows for its
        // loss.
        SkiaTestKit.AssertColor(new Color(40 / 255f, 40 / 255f, 220 / 255f), t.GetPixel(16, 12), 12 / 255f);
        SkiaTestKit.AssertColor(new Color(220 / 255f, 40 / 255f, 40 / 255f), t.GetPixel(16, 3), 12 / 255f);
        Assert.Equal(1f, t.GetPixel(0, 0).a);
    }

    [Fact]
    public void Painting_with_skia_gives_straight_alpha_top_row_first()
    {
        var t = Texture2D.Paint(10, 10, c =>
        {
            using var p = new SKPaint { Color = new SKColor(255, 0, 0, 128) };
            c.DrawRect(0, 0, 10, 3, p); // the picture's top three rows
        });
        // Straight alpha: the colour is full red, not red darkened by premultiplication.
        SkiaTestKit.AssertColor(new Color(1, 0, 0, 128 / 255f), t.GetPixel(5, 9));
        SkiaTestKit.AssertColor(Color.Clear, t.GetPixel(5, 0));

        // Blue comes first in this layout, so bytes copied without reordering would turn the blue
        // picture red.
        using var bmp = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Bgra8888, SKAlphaType.Premul));
        bmp.Erase(new SKColor(0, 0, 255, 255));
        var copy = Texture2D.FromSkia(bmp);
        SkiaTestKit.AssertColor(new Color(0, 0, 1, 1), copy.GetPixel(1, 1));

        int v = t.Version;
        // Row 9 from the top is y = 0. Only that row is painted, so the red at y = 9 shows whether
        // the old picture was kept.
        t.Repaint(c => { using var p = new SKPaint { Color = SKColors.Lime }; c.DrawRect(0, 9, 10, 1, p); });
        SkiaTestKit.AssertColor(new Color(0, 1, 0, 1), t.GetPixel(5, 0));
        SkiaTestKit.AssertColor(new Color(1, 0, 0, 128 / 255f), t.GetPixel(5, 9)); // kept beneath
        Assert.NotEqual(v, t.Version);
    }
}
