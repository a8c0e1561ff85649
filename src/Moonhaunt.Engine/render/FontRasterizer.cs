using SkiaSharp;

namespace Moonhaunt.Engine;

/// <summary>
/// A block of text rasterised once: white glyph coverage (tinted when drawn) and, when asked, a white
/// outline layer drawn beneath it. Sizes are in raster pixels.
/// </summary>
public sealed class TextRaster
{
    public required Texture2D Fill { get; init; }
    public Texture2D? Outline { get; init; }
    /// <summary>The em height it was drawn at (may be below the request when the block had to shrink).</summary>
    public required int EmPx { get; init; }
    /// <summary>The layout box (line advances by line heights) inside the texture, from its top left.</summary>
    public required float BoxLeft { get; init; }
    public required float BoxTop { get; init; }
    public required float BoxWidth { get; init; }
    public required float BoxHeight { get; init; }
    public required int LineCount { get; init; }
    /// <summary>The letters' ink (fill, without the outline) inside the texture, from its top left; empty for blank text.</summary>
    public required RectF Ink { get; init; }
    internal long Bytes => Fill.HeldBytes + (Outline?.HeldBytes ?? 0);
}

/// <summary>Which faces text may use.</summary>
public enum FaceChoice : byte
{
    /// <summary>A rounded family when one is installed (Comfortaa, then Quicksand), else the plain one.</summary>
    Rounded,
    /// <summary>Only the plain fallback (DejaVu Sans), as on a machine without the rounded families.</summary>
    Plain,
}

/// <summary>
/// Turns text into textures through Skia with a friendly rounded face (Comfortaa, then Quicksand,
/// then DejaVu Sans, which covers Cyrillic everywhere). Results are cached with an LRU cap, and the
/// raster size is quantised to a few steps per octave, so text whose size animates every frame
/// rasterises only when it crosses a step; the quad is scaled to the exact size. Faces differ a lot
/// in width, so whatever must fit a place measures the face in use (<see cref="MeasurePerEm"/>).
/// </summary>
public static class FontRasterizer
{
    readonly record struct Key(string Text, int EmPx, bool Bold, int OutlineQuarterPx, int LineSpacingMilli, TextAlignment Align);

    sealed class Node
    {
        public required Key Key;
        public required TextRaster Raster;
        public Node? Prev, Next;
    }

    static readonly object Gate = new();
    static readonly Dictionary<Key, Node> Cache = new();
    static Node? _head, _tail;
    static long _bytes;
    static SKTypeface?[]? _faces;
    static readonly Dictionary<MeasureKey, SKSize> Measures = new();
    readonly record struct MeasureKey(string Text, bool Bold, int LineSpacingMilli);
    const int MaxMeasures = 2048;

    public const int MaxEntries = 256;
    public const long MaxBytes = 64L << 20;
    public const int MaxEmPx = 512;
    public const int MaxTextureSize = 4096;

    static readonly string[] Families = ["Comfortaa", "Quicksand", "DejaVu Sans"];
    /// <summary>Families before this index are the rounded ones that <see cref="FaceChoice.Plain"/> skips.</summary>
    const int PlainFamily = 2;

    /// <summary>Set to 1 (or true) to skip the rounded families, to see the game as a machine without them shows it.</summary>
    public const string PlainFontVariable = "MOONHAUNT_PLAIN_FONT";

    static FaceChoice _choice = ChoiceFromEnvironment();
    static int _generation;

    /// <summary>
    /// Which faces are used. Changing it drops the cached faces, rasters and measures, and bumps
    /// <see cref="Generation"/> so text already on screen is laid out again in the new face.
    /// </summary>
    public static FaceChoice Choice
    {
        get => _choice;
        set
        {
            lock (Gate)
            {
                if (_choice == value) return;
                _choice = value;
                _faces = null;
                Measures.Clear();
                ClearCacheLocked();
                Interlocked.Increment(ref _generation);
            }
        }
    }

    /// <summary>Back to the choice the environment asks for (<see cref="PlainFontVariable"/>).</summary>
    public static void ResetChoice() => Choice = ChoiceFromEnvironment();

    /// <summary>Bumped whenever the faces change; holders of rasters or measures compare it to know theirs are stale.</summary>
    public static int Generation => Volatile.Read(ref _generation);

    static FaceChoice ChoiceFromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(PlainFontVariable)?.Trim();
        return v is "1" || string.Equals(v, "true", StringComparison.OrdinalIgnoreCase) || string.Equals(v, "yes", StringComparison.OrdinalIgnoreCase)
            ? FaceChoice.Plain : FaceChoice.Rounded;
    }

    /// <summary>
    /// Names the face that Latin lettering is drawn in (family and weight), so pictures with
    /// painted lettering can be cached per face.
    /// </summary>
    public static string FaceKey
    {
        get
        {
            var known = _faceKey;
            int generation = Generation;
            if (known != null && known.Generation == generation) return known.Key;
            var face = TypefaceFor("0123456789", bold: true);
            var key = face.FamilyName + "-" + face.FontStyle.Weight.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _faceKey = new FaceKeyEntry(key, generation);
            return key;
        }
    }
    // One reference, swapped whole: painters on several threads read it.
    sealed record FaceKeyEntry(string Key, int Generation);
    static volatile FaceKeyEntry? _faceKey;

    /// <summary>How many rasterisations have run (the cache's work, for tests and the benchmark).</summary>
    public static int RasterCount => Volatile.Read(ref _rasterCount);
    static int _rasterCount;
    public static int CacheCount { get { lock (Gate) return Cache.Count; } }
    /// <summary>Pixel bytes the cache holds.</summary>
    public static long CacheBytes { get { lock (Gate) return _bytes; } }

    public static void ClearCache()
    {
        lock (Gate) ClearCacheLocked();
    }

    static void ClearCacheLocked()
    {
        Cache.Clear();
        _head = _tail = null;
        _bytes = 0;
    }

    /// <summary>
    /// The raster em height for a wanted on-screen em height: whole pixels up to 16, then four steps
    /// per octave, rounded up so the quad is only ever scaled down a little (which stays crisp).
    /// </summary>
    public static int BucketFor(float px)
    {
        if (!(px > 0)) return 1;
        if (px <= 16) return Math.Max(1, (int)MathF.Ceiling(px - 1e-3f));
        int step = (int)MathF.Ceiling(MathF.Log2(px) * 4 - 1e-3f);
        return Math.Min(MaxEmPx, (int)MathF.Round(MathF.Pow(2, step / 4f)));
    }

    /// <summary>
    /// An outline width in quarter pixels, rounded to 1/128 of the em: finer than that no one sees,
    /// and a text whose outline stays put while it swells would otherwise need a new raster (both
    /// layers, megabytes for a banner) every quarter pixel.
    /// </summary>
    public static int OutlineQuarters(float outlinePx, int emPx)
    {
        if (!(outlinePx > 0)) return 0;
        int quantum = Math.Max(1, emPx / 32);
        return Math.Max(1, (int)MathF.Round(outlinePx * 4 / quantum)) * quantum;
    }

    /// <summary>The cached raster of <paramref name="text"/>, made on first use.</summary>
    public static TextRaster Get(string text, int emPx, bool bold = true, float outlinePx = 0,
        float lineSpacing = 1, TextAlignment align = TextAlignment.Center)
    {
        emPx = Math.Clamp(emPx, 1, MaxEmPx);
        var key = new Key(text ?? "", emPx, bold, OutlineQuarters(outlinePx, emPx),
            (int)MathF.Round(Math.Clamp(lineSpacing, 0.1f, 10f) * 1000), align);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var hit))
            {
                MoveToFront(hit);
                return hit.Raster;
            }
        }
        // Rasterise outside the lock: another thread's text need not wait for this one.
        int generation = Generation;
        var raster = Rasterize(key);
        lock (Gate)
        {
            // Drawn in faces that have just been switched away from: hand it out once, keep nothing.
            if (generation != Generation) return raster;
            if (Cache.TryGetValue(key, out var raced)) { MoveToFront(raced); return raced.Raster; }
            var node = new Node { Key = key, Raster = raster };
            Cache[key] = node;
            _bytes += raster.Bytes;
            MoveToFront(node);
            while (_tail != null && _tail != node && (Cache.Count > MaxEntries || _bytes > MaxBytes))
            {
                var old = _tail;
                Unlink(old);
                Cache.Remove(old.Key);
                _bytes -= old.Raster.Bytes;
            }
            return raster;
        }
    }

    static void Unlink(Node n)
    {
        if (n.Prev != null) n.Prev.Next = n.Next; else if (_head == n) _head = n.Next;
        if (n.Next != null) n.Next.Prev = n.Prev; else if (_tail == n) _tail = n.Prev;
        n.Prev = n.Next = null;
    }

    static void MoveToFront(Node n)
    {
        if (_head == n) return;
        Unlink(n);
        n.Next = _head;
        if (_head != null) _head.Prev = n;
        _head = n;
        _tail ??= n;
    }

    // ---- faces ----

    static SKTypeface?[] Faces()
    {
        var known = _faces;
        if (known != null) return known;
        int generation = Generation;
        var mgr = SKFontManager.Default;
        var faces = new SKTypeface?[Families.Length * 2];
        for (int i = _choice == FaceChoice.Plain ? PlainFamily : 0; i < Families.Length; i++)
        {
            faces[i * 2] = Match(mgr, Families[i], SKFontStyle.Normal);
            faces[i * 2 + 1] = Match(mgr, Families[i], SKFontStyle.Bold);
        }
        // A switch of faces while these were looked up leaves them unstored: the next call looks again.
        if (generation == Generation) _faces = faces;
        return faces;
    }

    static SKTypeface? Match(SKFontManager mgr, string family, SKFontStyle style)
    {
        try
        {
            var face = mgr.MatchFamily(family, style);
            // Font managers may hand back some default face for an unknown family; only take the real one.
            return face != null && face.FamilyName.StartsWith(family, StringComparison.OrdinalIgnoreCase) ? face : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The first preferred face that has every visible character of the text.</summary>
    public static SKTypeface TypefaceFor(string text, bool bold)
    {
        var faces = Faces();
        int first = -1;
        for (int i = 0; i < Families.Length; i++)
        {
            var face = faces[i * 2 + (bold ? 1 : 0)] ?? faces[i * 2];
            if (face == null) continue;
            if (first < 0) first = i;
            int missing = FirstMissing(face, text);
            if (missing < 0) return face;
            if (i == Families.Length - 1)
            {
                var fallback = SafeMatchCharacter(missing);
                if (fallback != null) return fallback;
            }
        }
        if (first >= 0) return faces[first * 2 + (bold ? 1 : 0)] ?? faces[first * 2]!;
        return SKTypeface.Default;
    }

    static SKTypeface? SafeMatchCharacter(int codepoint)
    {
        try { return SKFontManager.Default.MatchCharacter(codepoint); }
        catch (Exception) { return null; }
    }

    static int FirstMissing(SKTypeface face, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 0x20 || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF))) continue;
            if (!face.ContainsGlyph(cp)) return cp;
        }
        return -1;
    }

    // ---- rasterising ----

    static TextRaster Rasterize(Key key)
    {
        var lines = key.Text.Replace("\r\n", "\n").Split('\n');
        var face = TypefaceFor(key.Text, key.Bold);
        float outline = key.OutlineQuarterPx / 4f;
        float spacing = key.LineSpacingMilli / 1000f;
        int em = key.EmPx;

        using var font = NewFont(face, em);
        var layout = Measure(font, lines, spacing, outline, key.Align);
        // Too large a block for one texture: draw it smaller; the renderer scales the quad back up.
        float over = Math.Max(layout.TexW, layout.TexH) / (float)MaxTextureSize;
        if (over > 1)
        {
            em = Math.Max(1, (int)(em / over));
            outline /= over;
            font.Size = em;
            layout = Measure(font, lines, spacing, outline, key.Align);
        }

        int w = Math.Clamp(layout.TexW, 1, MaxTextureSize), h = Math.Clamp(layout.TexH, 1, MaxTextureSize);
        var fill = Draw(font, lines, layout, key.Align, w, h, 0);
        var stroke = outline > 0 ? Draw(font, lines, layout, key.Align, w, h, outline) : null;
        // A window keeps text on the GPU: the CPU pixels may go, since the same key draws them again.
        fill.SetPixelSource(() => Redraw(key, outline: false));
        stroke?.SetPixelSource(() => Redraw(key, outline: true));
        Interlocked.Increment(ref _rasterCount);
        return new TextRaster
        {
            Fill = fill, Outline = stroke, EmPx = em,
            BoxLeft = layout.BoxLeft, BoxTop = layout.BoxTop, BoxWidth = layout.BoxW, BoxHeight = layout.BoxH,
            LineCount = lines.Length,
            Ink = layout.Ink.IsEmpty ? default
                : new RectF(layout.BoxLeft + layout.Ink.Left, layout.BoxTop + layout.Ink.Top, layout.Ink.Width, layout.Ink.Height),
        };
    }

    /// <summary>One layer of a raster drawn again, for a texture whose pixels were let go.</summary>
    static byte[]? Redraw(Key key, bool outline)
    {
        var again = Rasterize(key);
        return outline ? again.Outline?.Coverage : again.Fill.Coverage;
    }

    /// <summary>
    /// The layout box of <paramref name="text"/> (line advances by line heights, without an outline)
    /// per unit of em, in the face in use: what a text must be scaled by to fit a place. Measuring
    /// draws nothing and is cached, so asking again for the same text costs a lookup.
    /// </summary>
    public static System.Numerics.Vector2 MeasurePerEm(string text, bool bold = true, float lineSpacing = 1)
    {
        text ??= "";
        var key = new MeasureKey(text, bold, (int)MathF.Round(Math.Clamp(lineSpacing, 0.1f, 10f) * 1000));
        lock (Gate)
            if (Measures.TryGetValue(key, out var known)) return new(known.Width, known.Height);
        int generation = Generation;
        const int em = 64;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        using var font = NewFont(TypefaceFor(text, bold), em);
        var layout = Measure(font, lines, key.LineSpacingMilli / 1000f, 0, TextAlignment.Left);
        var size = new SKSize(layout.BoxW / em, layout.BoxH / em);
        lock (Gate)
        {
            if (generation == Generation)
            {
                // Texts that change without end (a running number measured whole) must not grow this for ever.
                if (Measures.Count >= MaxMeasures) Measures.Clear();
                Measures[key] = size;
            }
        }
        return new(size.Width, size.Height);
    }

    static SKFont NewFont(SKTypeface face, int em) => new(face, em)
    {
        // Unhinted, linear metrics: the block scales in proportion to its size, so quantised rasters
        // scaled to the wanted size match the measured bounds.
        Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true,
    };

    struct Layout
    {
        public float[] Advances;
        public float Ascent, LineHeight, BoxLeft, BoxTop, BoxW, BoxH;
        public int TexW, TexH;
        /// <summary>The union of the lines' ink, relative to the layout box's top left.</summary>
        public SKRect Ink;
    }

    static Layout Measure(SKFont font, string[] lines, float spacing, float outline, TextAlignment align)
    {
        font.GetFontMetrics(out var fm);
        float ascent = -fm.Ascent, descent = fm.Descent;
        float lineHeight = (ascent + descent + Math.Max(0, fm.Leading)) * spacing;
        var adv = new float[lines.Length];
        var inks = new SKRect[lines.Length];
        float boxW = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            adv[i] = font.MeasureText(lines[i], out inks[i]);
            boxW = Math.Max(boxW, adv[i]);
        }
        float boxH = ascent + descent + (lines.Length - 1) * lineHeight;
        // Ink may overhang the advance box (round glyphs, accents): grow the margins so nothing is clipped.
        float overL = 0, overR = 0, overT = 0, overB = 0;
        var all = SKRect.Empty;
        for (int i = 0; i < lines.Length; i++)
        {
            var ink = inks[i];
            if (ink.IsEmpty) continue;
            float x = LineOffset(align, boxW, adv[i]);
            float baseline = ascent + i * lineHeight;
            var placed = SKRect.Create(x + ink.Left, baseline + ink.Top, ink.Width, ink.Height);
            all = all.IsEmpty ? placed : SKRect.Union(all, placed);
            overL = Math.Max(overL, -(x + ink.Left));
            overR = Math.Max(overR, x + ink.Right - boxW);
            overT = Math.Max(overT, -(baseline + ink.Top));
            overB = Math.Max(overB, baseline + ink.Bottom - boxH);
        }
        float pad = outline + 2;
        float left = MathF.Ceiling(pad + overL), top = MathF.Ceiling(pad + overT);
        return new Layout
        {
            Advances = adv, Ascent = ascent, LineHeight = lineHeight,
            BoxLeft = left, BoxTop = top, BoxW = boxW, BoxH = boxH,
            TexW = (int)MathF.Ceiling(left + boxW + pad + overR),
            TexH = (int)MathF.Ceiling(top + boxH + pad + overB),
            Ink = all,
        };
    }

    static float LineOffset(TextAlignment align, float boxW, float advance) => align switch
    {
        TextAlignment.Left => 0,
        TextAlignment.Right => boxW - advance,
        _ => (boxW - advance) / 2,
    };

    static Texture2D Draw(SKFont font, string[] lines, in Layout layout, TextAlignment align, int w, int h, float outline)
    {
        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        var coverage = new byte[w * h];
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(coverage, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using (var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), w))
            using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
            {
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                for (int i = 0; i < lines.Length; i++)
                {
                    if (lines[i].Length == 0) continue;
                    float x = layout.BoxLeft + LineOffset(align, layout.BoxW, layout.Advances[i]);
                    float y = layout.BoxTop + layout.Ascent + i * layout.LineHeight;
                    if (outline > 0)
                    {
                        // The outline layer is the stroke plus the fill, so no gap shows inside thin strokes.
                        paint.Style = SKPaintStyle.StrokeAndFill;
                        paint.StrokeWidth = outline * 2;
                        paint.StrokeJoin = SKStrokeJoin.Round;
                    }
                    canvas.DrawText(lines[i], x, y, font, paint);
                }
                canvas.Flush();
            }
        }
        finally { handle.Free(); }

        // Text is white until tinted: its alpha is all there is to keep.
        var texture = Texture2D.FromCoverage(w, h, coverage);
        texture.Name = "text";
        return texture;
    }
}
