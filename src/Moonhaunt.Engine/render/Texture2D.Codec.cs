using System.Runtime.InteropServices;
using SkiaSharp;

namespace Moonhaunt.Engine;

/// <summary>
/// Image files and Skia hand-over. Pixels stay straight (unpremultiplied) RGBA, top row first, so a
/// decoded or painted texture reads back exactly as written; Skia's premultiplied world stays inside.
/// </summary>
public sealed partial class Texture2D
{
    /// <summary>Pictures larger than this are refused: a hostile download must not exhaust memory.</summary>
    public const int MaxDecodeSize = 8192;

    internal static SKImageInfo StraightInfo(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Replaces size and pixels with a PNG or JPEG picture; false (texture unchanged) on bad data.</summary>
    public bool LoadImage(byte[]? data)
    {
        if (!TryDecode(data, out int w, out int h, out var pixels)) return false;
        Width = w;
        Height = h;
        _rgba = pixels;
        _source = null;
        Version++;
        return true;
    }

    /// <summary>A new texture from PNG or JPEG bytes, or null when they do not hold a picture.</summary>
    public static Texture2D? Decode(byte[]? data) =>
        TryDecode(data, out int w, out int h, out var pixels) ? new Texture2D(w, h, pixels) : null;

    /// <summary>
    /// As <see cref="Decode(byte[])"/>, refusing a picture wider or taller than the limits before any
    /// pixel memory is taken: the size is read from the file's header. Safe on any thread.
    /// </summary>
    public static Texture2D? Decode(byte[]? data, int maxWidth, int maxHeight) =>
        TryDecode(data, out int w, out int h, out var pixels, Math.Min(maxWidth, MaxDecodeSize), Math.Min(maxHeight, MaxDecodeSize))
            ? new Texture2D(w, h, pixels) : null;

    /// <summary>
    /// The size of the PNG or JPEG picture in <paramref name="data"/>, read from its header without
    /// decoding a pixel; false when the bytes do not start like a picture.
    /// </summary>
    public static bool TryReadSize(byte[]? data, out int width, out int height)
    {
        width = height = 0;
        if (data == null || data.Length < 8) return false;
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0) return false;
            width = codec.Info.Width;
            height = codec.Info.Height;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    static bool TryDecode(byte[]? data, out int width, out int height, out byte[] pixels,
        int maxWidth = MaxDecodeSize, int maxHeight = MaxDecodeSize)
    {
        width = height = 0;
        pixels = [];
        if (data == null || data.Length < 8) return false;
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec == null) return false;
            var size = codec.Info;
            if (size.Width <= 0 || size.Height <= 0 || size.Width > maxWidth || size.Height > maxHeight) return false;
            var buffer = new byte[size.Width * size.Height * 4];
            var handle = GCHandle.Alloc(buffer, GCHandleType.Pinned);
            try
            {
                // A truncated file decodes partly; treat it as corrupt rather than show half a picture.
                if (codec.GetPixels(StraightInfo(size.Width, size.Height), handle.AddrOfPinnedObject()) != SKCodecResult.Success)
                    return false;
            }
            finally { handle.Free(); }
            width = size.Width;
            height = size.Height;
            pixels = buffer;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public byte[] EncodeToPNG() => Encode(SKEncodedImageFormat.Png, 100);

    public byte[] EncodeToJPG(int quality = 90) => Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(StraightInfo(Width, Height), handle.AddrOfPinnedObject(), Width * 4);
            using var data = pixmap.Encode(format, quality);
            return data?.ToArray() ?? [];
        }
        finally { handle.Free(); }
    }

    /// <summary>A copy of any Skia bitmap as a straight-alpha texture (Skia converts the format).</summary>
    public static Texture2D FromSkia(SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        var tex = new Texture2D(Math.Max(1, bitmap.Width), Math.Max(1, bitmap.Height));
        using var pixmap = bitmap.PeekPixels();
        if (pixmap != null) tex.ReadFrom(pixmap);
        return tex;
    }

    /// <summary>
    /// Paints a new texture with Skia: <paramref name="draw"/> gets a transparent canvas of the size in
    /// pixels, y down from the top. The painter's fast path for generated art.
    /// </summary>
    public static Texture2D Paint(int width, int height, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var tex = new Texture2D(width, height);
        tex.Repaint(draw, clear: true);
        return tex;
    }

    /// <summary>Draws over this texture with Skia (cleared first when <paramref name="clear"/>), then applies.</summary>
    public void Repaint(Action<SKCanvas> draw, bool clear = false)
    {
        ArgumentNullException.ThrowIfNull(draw);
        // Skia only draws into premultiplied targets: paint there, then convert into our straight copy.
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        if (clear) canvas.Clear(SKColors.Transparent);
        else
        {
            using var current = ToSKImage();
            canvas.DrawImage(current, 0, 0);
        }
        draw(canvas);
        canvas.Flush();
        ReadFrom(surface);
        Apply();
    }

    /// <summary>Copies a Skia pixmap of this texture's size into the texture (converting the format).</summary>
    internal void ReadFrom(SKPixmap pixmap)
    {
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try { pixmap.ReadPixels(StraightInfo(Width, Height), handle.AddrOfPinnedObject(), Width * 4, 0, 0); }
        finally { handle.Free(); }
    }

    internal void ReadFrom(SKSurface surface)
    {
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try { surface.ReadPixels(StraightInfo(Width, Height), handle.AddrOfPinnedObject(), Width * 4, 0, 0); }
        finally { handle.Free(); }
    }

    /// <summary>A straight-alpha RGBA copy as a Skia bitmap (the caller disposes it).</summary>
    public SKBitmap ToSKBitmap()
    {
        var bmp = new SKBitmap(StraightInfo(Width, Height));
        Marshal.Copy(Pixels, 0, bmp.GetPixels(), Pixels.Length);
        return bmp;
    }

    /// <summary>
    /// An immutable premultiplied Skia image of the current pixels: converted once here, so drawing it
    /// later costs no per-draw format conversion.
    /// </summary>
    internal SKImage ToSKImage()
    {
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        try
        {
            using var src = new SKPixmap(StraightInfo(Width, Height), handle.AddrOfPinnedObject(), Width * 4);
            using var bmp = new SKBitmap(new SKImageInfo(Width, Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            src.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0);
            bmp.SetImmutable();
            return SKImage.FromBitmap(bmp);
        }
        finally { handle.Free(); }
    }
}
