using System.Runtime.InteropServices;
using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.Studio;

/// <summary>
/// A finished picture held by the studio: straight RGBA, top row first, never changed after it is
/// made. Engines get their own <see cref="Texture2D"/> copy, because scenes may draw on or destroy theirs.
/// </summary>
public sealed class StudioImage
{
    byte[]? _png;

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public StudioImage(int width, int height, byte[] rgba, byte[]? png = null)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        _png = png;
    }

    /// <summary>A private copy for one engine: one block copy, no re-encoding.</summary>
    public Texture2D ToTexture() => new(Width, Height, (byte[])Rgba.Clone());

    /// <summary>The PNG file of this picture (encoded once, or the cache file it was read from).</summary>
    public byte[] Png => _png ??= EncodePng(Width, Height, Rgba, fast: false);

    /// <summary>Keeps an encoding made elsewhere (the cache writer's), unless one is already kept.</summary>
    internal void AdoptPng(byte[] png) => Interlocked.CompareExchange(ref _png, png, null);

    /// <summary>
    /// PNG of straight RGBA. The fast form trades a few percent of file size for a much quicker
    /// deflate, which is what a cache written in the background wants.
    /// </summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba, bool fast)
    {
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, fast ? 1 : 6);
            using var data = pixmap.Encode(options);
            return data?.ToArray() ?? [];
        }
        finally { handle.Free(); }
    }
}
