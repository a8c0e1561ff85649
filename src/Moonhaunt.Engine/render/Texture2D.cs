namespace Moonhaunt.Engine;

public enum FilterMode { Point, Bilinear }
public enum WrapMode { Clamp, Repeat }

/// <summary>
/// A CPU-side RGBA image. Pixels are kept top row first (as PNG and GPUs like them); the pixel
/// read/write API uses the engine's convention of the origin at the bottom left. A backend uploads
/// the pixels lazily and again whenever <see cref="Version"/> changes. A texture that knows where
/// its pixels came from (<see cref="SetPixelSource"/>) lets a backend that keeps its own copy drop
/// them (<see cref="ReleasePixels"/>); any later read makes them again from the source.
/// A white picture whose only content is its alpha (a text layer) can be held as one coverage byte
/// a pixel (<see cref="FromCoverage"/>): a quarter of the memory, and a backend may upload it as
/// such. It turns into plain RGBA the first time its bytes are asked for.
/// </summary>
public sealed partial class Texture2D
{
    byte[]? _rgba;
    /// <summary>Coverage bytes (white pixels of this alpha) while the texture is held in that form.</summary>
    byte[]? _coverage;
    bool _isCoverage;
    Func<byte[]?>? _source;
    int _sourceVersion;

    [ThreadStatic] static long t_created;

    /// <summary>Textures made on this thread so far: a test's way to see that a stretch of play made none.</summary>
    public static long CreatedOnThisThread => t_created;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Name { get; set; } = "";
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public WrapMode Wrap { get; set; } = WrapMode.Clamp;
    /// <summary>Bumped by <see cref="Apply"/> and size changes; backends re-upload when it moves.</summary>
    public int Version { get; private set; }
    /// <summary>A backend's handle for the uploaded copy.</summary>
    public object? BackendData { get; set; }
    public int BackendVersion { get; set; } = -1;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
        t_created++;
    }

    /// <summary>Wraps straight-alpha RGBA bytes, top row first (taken, not copied).</summary>
    public Texture2D(int width, int height, byte[] rgbaTopFirst) : this(width, height, rgbaTopFirst, true) { }

    Texture2D(int width, int height, byte[] data, bool _)
    {
        if (data.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.");
        Width = width;
        Height = height;
        _rgba = data;
        t_created++;
    }

    /// <summary>
    /// White pixels of the given alpha, one byte each, top row first (taken, not copied). The source,
    /// if one is set later, makes coverage bytes too.
    /// </summary>
    public static Texture2D FromCoverage(int width, int height, byte[] alphaTopFirst)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        if (alphaTopFirst.Length != width * height) throw new ArgumentException("Coverage does not match the size.");
        return new Texture2D(alphaTopFirst, width, height);
    }

    Texture2D(byte[] coverage, int width, int height)
    {
        Width = width;
        Height = height;
        _coverage = coverage;
        _isCoverage = true;
        t_created++;
    }

    /// <summary>True while the texture is held as coverage only (see <see cref="Coverage"/>).</summary>
    public bool IsCoverage => _isCoverage;

    /// <summary>
    /// The coverage bytes of a texture held in that form (made again from the source when they were
    /// let go), or null for an RGBA texture. Read-only: write through <see cref="RawData"/>.
    /// </summary>
    public byte[]? Coverage => _isCoverage ? _coverage ??= Reload(Width * Height) : null;

    /// <summary>Bytes the pixels take while held, in whichever form.</summary>
    public long HeldBytes => _isCoverage ? (long)Width * Height : (long)Width * Height * 4;

    /// <summary>Raw RGBA bytes, top row first. Call <see cref="Apply"/> after writing to it.</summary>
    public byte[] RawData => Pixels;

    /// <summary>The pixels, made again from the source when they were let go.</summary>
    byte[] Pixels => _rgba ??= _isCoverage ? Expand() : Reload(Width * Height * 4);

    /// <summary>Coverage becomes RGBA for good: from here on the bytes may be written.</summary>
    byte[] Expand()
    {
        var alpha = Coverage!;
        var rgba = new byte[alpha.Length * 4];
        for (int i = 0, o = 0; i < alpha.Length; i++, o += 4)
        {
            rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
            rgba[o + 3] = alpha[i];
        }
        _isCoverage = false;
        _coverage = null;
        _source = null; // the source makes coverage, not these bytes
        return rgba;
    }

    byte[] Reload(int length)
    {
        byte[]? made = null;
        try { made = _source?.Invoke(); }
        catch (Exception e) { System.Diagnostics.Debug.WriteLine($"Texture '{Name}': making the pixels again failed: {e.Message}"); }
        // A source that fails or changed its size shows a clear picture rather than stopping the game.
        return made != null && made.Length == length ? made : new byte[length];
    }

    /// <summary>
    /// Says how to make the current pixels again (decode a file, paint again). Any change to the
    /// pixels after this makes the texture the only holder of them, so they are kept from then on.
    /// </summary>
    public void SetPixelSource(Func<byte[]?> source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _sourceVersion = Version;
    }

    /// <summary>True while the pixels are in memory.</summary>
    public bool HasPixels => _isCoverage ? _coverage != null : _rgba != null;

    /// <summary>
    /// Lets the pixels go when they can be made again unchanged (for a backend that holds its own
    /// copy, such as a GPU texture). True when they were let go.
    /// </summary>
    public bool ReleasePixels()
    {
        if (!HasPixels || _source == null || _sourceVersion != Version) return false;
        _rgba = null;
        _coverage = null;
        return true;
    }

    public void Apply() => Version++;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
        _isCoverage = false;
        _coverage = null;
        _source = null;
        Version++;
    }

    int Offset(int x, int y) => ((Height - 1 - y) * Width + x) * 4;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int o = Offset(x, y);
        if (_isCoverage) return new Color(1, 1, 1, Coverage![o >> 2] / 255f);
        var px = Pixels;
        return new Color(px[o] / 255f, px[o + 1] / 255f, px[o + 2] / 255f, px[o + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Write(Offset(x, y), c);
    }

    void Write(int o, Color c)
    {
        _source = null;
        var px = Pixels;
        px[o] = ToByte(c.r);
        px[o + 1] = ToByte(c.g);
        px[o + 2] = ToByte(c.b);
        px[o + 3] = ToByte(c.a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>All pixels, bottom row first.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>A block of pixels from (x, y) at the bottom left, row by row from the bottom.</summary>
    public Color[] GetPixels(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), "Block lies outside the texture.");
        var result = new Color[width * height];
        if (_isCoverage)
        {
            var alpha = Coverage!;
            for (int j = 0; j < height; j++)
                for (int i = 0; i < width; i++)
                    result[j * width + i] = new Color(1, 1, 1, alpha[Offset(x + i, y + j) >> 2] / 255f);
            return result;
        }
        var px = Pixels;
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
            {
                int o = Offset(x + i, y + j);
                result[j * width + i] = new Color(px[o] / 255f, px[o + 1] / 255f, px[o + 2] / 255f, px[o + 3] / 255f);
            }
        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    public void SetPixels(int x, int y, int width, int height, Color[] colors)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), "Block lies outside the texture.");
        if (colors.Length < width * height) throw new ArgumentException("Too few colours for the block.", nameof(colors));
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
                Write(Offset(x + i, y + j), colors[j * width + i]);
    }

    public void Fill(Color c)
    {
        for (int o = 0; o < Pixels.Length; o += 4) Write(o, c);
    }

    /// <summary>A plain white 1×1 texture for untextured quads.</summary>
    public static Texture2D WhiteTexture { get; } = MakeWhite();

    static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { Name = "white" };
        t.Fill(Color.White);
        return t;
    }
}
