using System.Runtime.InteropServices;
using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.Studio;

/// <summary>
/// A finished picture held by the studio: straight RGBA, top row first, never changed after it is
/// made. Engines get their own <see cref="Texture2D"/> copy, because scenes may draw on or destroy
/// theirs. Once a picture has been handed out, the studio keeps only its PNG, or nothing when the
/// disk cache holds it; a later request decodes (or reads, or paints) it afresh.
/// </summary>
public sealed class StudioImage
{
    readonly object _lock = new();
    readonly Func<(byte[] Rgba, byte[]? Png)?>? _remake;
    byte[]? _rgba;
    byte[]? _png;
    bool _onDisk, _writing, _handedOut;

    public int Width { get; }
    public int Height { get; }

    public StudioImage(int width, int height, byte[] rgba, byte[]? png = null)
        : this(width, height, rgba, png, onDisk: false, remake: null) { }

    /// <param name="onDisk">The disk cache already holds this picture.</param>
    /// <param name="remake">Makes the pixels again (and the PNG, when it came from disk) after they were let go.</param>
    internal StudioImage(int width, int height, byte[] rgba, byte[]? png, bool onDisk, Func<(byte[] Rgba, byte[]? Png)?>? remake)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        _rgba = rgba;
        _png = png;
        _onDisk = onDisk;
        _remake = remake;
    }

    /// <summary>True while the raw pixels are kept (before the picture has been handed out).</summary>
    public bool KeepsPixels => Volatile.Read(ref _rgba) != null;

    /// <summary>True while an encoded copy is kept in memory.</summary>
    public bool KeepsPng => Volatile.Read(ref _png) != null;

    /// <summary>
    /// The pixels (do not change them). Once let go they are decoded again and kept until the
    /// picture is next handed out, so a caller reading pixel by pixel decodes only once.
    /// </summary>
    public byte[] Rgba
    {
        get
        {
            var kept = Volatile.Read(ref _rgba);
            if (kept != null) return kept;
            var (rgba, png) = Restore();
            lock (_lock)
            {
                if (_rgba != null) return _rgba;
                _handedOut = false;
                if (!_onDisk) _png ??= png;
                return _rgba = rgba;
            }
        }
    }

    /// <summary>A private copy for one engine: one block copy of kept pixels, or a fresh decoding.</summary>
    public Texture2D ToTexture()
    {
        var kept = Volatile.Read(ref _rgba);
        return new Texture2D(Width, Height, kept != null ? (byte[])kept.Clone() : Restore().Rgba);
    }

    /// <summary>
    /// A texture of its own for one engine, after which this picture keeps only what it needs to
    /// make the pixels again. When it would drop its pixels anyway they are handed over rather than
    /// copied. The texture can make its pixels again from here, so a backend with its own copy may
    /// let them go.
    /// </summary>
    internal Texture2D HandOut()
    {
        byte[]? pixels;
        lock (_lock)
        {
            var kept = _rgba;
            if (kept != null && !_writing && _onDisk && _remake != null)
            {
                pixels = kept;
                _rgba = null;
            }
            else pixels = (byte[]?)kept?.Clone();
            _handedOut = true;
            Settle();
        }
        var texture = new Texture2D(Width, Height, pixels ?? Restore().Rgba);
        texture.SetPixelSource(Fresh);
        return texture;
    }

    /// <summary>The pixels made again for a texture that let its own go; nothing is kept here.</summary>
    byte[] Fresh()
    {
        var kept = Volatile.Read(ref _rgba);
        return kept != null ? (byte[])kept.Clone() : Restore().Rgba;
    }

    /// <summary>Makes sure the pixels are in memory (decoded or read again after they were let go), for a scene about to open.</summary>
    internal void Warm() => _ = Rgba;

    /// <summary>The PNG file of this picture: the kept encoding, the cache file, or a new encoding.</summary>
    public byte[] Png
    {
        get
        {
            var png = Volatile.Read(ref _png);
            if (png != null) return png;
            var kept = Volatile.Read(ref _rgba);
            if (kept == null)
            {
                var (rgba, stored) = Restore();
                return stored ?? EncodePng(Width, Height, rgba, fast: false);
            }
            lock (_lock) return _png ??= EncodePng(Width, Height, kept, fast: false);
        }
    }

    /// <summary>An engine now has its own copy: let the pixels go as soon as a copy is safe elsewhere.</summary>
    internal void HandedOut()
    {
        lock (_lock)
        {
            _handedOut = true;
            Settle();
        }
    }

    /// <summary>A disk-cache write has been queued; the pixels stay until it is finished.</summary>
    internal void Writing()
    {
        lock (_lock) _writing = true;
    }

    /// <summary>The queued write is finished: <paramref name="png"/> is what it encoded (null when it failed early).</summary>
    internal void Written(bool stored, byte[]? png)
    {
        lock (_lock)
        {
            _writing = false;
            _onDisk |= stored;
            if (!_onDisk && png != null) _png ??= png;
            Settle();
        }
    }

    void Settle()
    {
        if (!_handedOut || _writing) return;
        if (_onDisk && _remake != null)
        {
            _png = null;
            _rgba = null;
        }
        else if (_rgba != null)
        {
            _png ??= EncodePng(Width, Height, _rgba, fast: true);
            _rgba = null;
        }
    }

    (byte[] Rgba, byte[]? Png) Restore()
    {
        var png = Volatile.Read(ref _png);
        if (png != null && Texture2D.Decode(png) is { } t && t.Width == Width && t.Height == Height) return (t.RawData, png);
        if (_remake?.Invoke() is { } made && made.Rgba.Length == Width * Height * 4) return made;
        // Only a painter that fails the second time gets here: show nothing rather than fail.
        return (new byte[Width * Height * 4], null);
    }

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
