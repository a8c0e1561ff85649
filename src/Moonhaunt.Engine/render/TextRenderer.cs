using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>How lines sit in the block, and where the block sits horizontally on the object.</summary>
public enum TextAlignment : byte { Left, Center, Right }

/// <summary>Where the block sits vertically on the object: its top, middle or bottom at the origin.</summary>
public enum TextAnchor : byte { Upper, Middle, Lower }

/// <summary>
/// Text drawn as one quad (two with an outline). Units: <see cref="fontSize"/> × <see cref="characterSize"/>
/// is the em height in local units, and one world unit is one pixel of the reference screen, so a
/// size of 48 at scale 1 shows 48-pixel letters. Text packages that count in their own larger unit
/// set <see cref="characterSize"/> to convert. The picture is rasterised for the pixels it covers on
/// screen (quantised, see <see cref="FontRasterizer"/>) and cached; nothing is redrawn while the
/// text, size and style stay the same. Faces differ in width, so text that must stay inside
/// something sets <see cref="maxWidth"/> / <see cref="maxHeight"/>: the em shrinks until the
/// measured block fits, in whatever face is in use.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string text = "";
    public float fontSize = 48;
    /// <summary>Multiplies <see cref="fontSize"/> (and the outline).</summary>
    public float characterSize = 1;
    public Color color = Color.White;
    public TextAlignment alignment = TextAlignment.Center;
    public TextAnchor anchor = TextAnchor.Middle;
    /// <summary>Line advance as a multiple of the face's line height.</summary>
    public float lineSpacing = 1;
    /// <summary>The rounded bold face suits young readers; false uses the regular weight.</summary>
    public bool bold = true;
    /// <summary>Outline thickness in the units of <see cref="fontSize"/>; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;
    /// <summary>
    /// Draw each character from its own cached picture, lined up by their advances, so a text that
    /// changes every frame (a running count) rasterises nothing once each character has been seen.
    /// For single-line plain ASCII without kerning pairs, such as numbers; other text is drawn whole.
    /// </summary>
    public bool composeCharacters;

    /// <summary>
    /// The widest and tallest the block may be in local units, outline included (0: no limit). A
    /// text that would be larger is drawn at a smaller em so that it fits; it is never enlarged.
    /// </summary>
    public float maxWidth, maxHeight;

    // While held: the object above the animated part, and this text's world scale over its at rest.
    SceneObject? _holdAbove;
    float _holdRatio;
    bool _held;

    /// <summary>
    /// For text that pops in from nothing, swells and shrinks through <paramref name="animated"/> (this
    /// object or an ancestor) and whatever lies between: called at rest, it keeps the picture at its
    /// rest size while those scales move, and the GPU scales the quad. The text then needs one picture
    /// per size it rests at, not one per size step on the way, on the CPU and the GPU alike. Scale
    /// changes above <paramref name="animated"/> (a new layout) are still followed. Null lets go.
    /// </summary>
    public void HoldRasterSize(SceneObject? animated)
    {
        _held = false;
        _holdAbove = null;
        if (animated == null || GameObject == null) return;
        float rest = WorldScale(GameObject.WorldMatrix);
        _holdAbove = animated.Parent;
        float above = _holdAbove == null ? 1 : WorldScale(_holdAbove.WorldMatrix);
        if (!(rest > 0) || !(above > 0)) { _holdAbove = null; return; }
        _holdRatio = rest / above;
        _held = true;
    }

    /// <summary>The world scale pictures are made for: the drawn one, or the rest one while held.</summary>
    float RasterScale(in Matrix4x4 m)
    {
        if (!_held) return WorldScale(m);
        // Shrunk to nothing is drawn as nothing, whatever size the picture is held at.
        if (!(WorldScale(m) > 0)) return 0;
        return (_holdAbove == null ? 1 : WorldScale(_holdAbove.WorldMatrix)) * _holdRatio;
    }

    TextRaster? _raster;
    int _rGeneration;
    string? _rText;
    int _rBucket;
    bool _rBold;
    float _rOutline, _rSpacing;
    TextAlignment _rAlign;

    // The em asked for; what is drawn is EmLocal, which the box may shrink.
    float WantedEm => fontSize * characterSize;

    // The last fit: its inputs and the em it gave, so a steady text fits by comparing fields.
    string? _fText;
    float _fSize, _fCharSize, _fMaxW, _fMaxH, _fOutline, _fSpacing, _fEm;
    bool _fBold, _fComposed;
    int _fGeneration = -1;

    /// <summary>The em in local units the text is drawn at: the wanted one, made smaller when the block must fit a box.</summary>
    public float EmLocal
    {
        get
        {
            float em = WantedEm;
            if (!(maxWidth > 0) && !(maxHeight > 0) || !(em > 0) || string.IsNullOrEmpty(text)) return em;
            var s = text;
            bool composed = Composes;
            int generation = FontRasterizer.Generation;
            if (_fGeneration == generation && _fSize == fontSize && _fCharSize == characterSize && _fMaxW == maxWidth && _fMaxH == maxHeight
                && _fOutline == outlineWidth && _fSpacing == lineSpacing && _fBold == bold && _fComposed == composed
                && (ReferenceEquals(_fText, s) || string.Equals(_fText, s, StringComparison.Ordinal)))
                return _fEm;

            var perEm = composed ? ComposedPerEm(s) : FontRasterizer.MeasurePerEm(s, bold, lineSpacing);
            float outline = OutlinePerEm;
            float fitted = em;
            if (maxWidth > 0 && perEm.X + outline > 0) fitted = MathF.Min(fitted, maxWidth / (perEm.X + outline));
            if (maxHeight > 0 && perEm.Y + outline > 0) fitted = MathF.Min(fitted, maxHeight / (perEm.Y + outline));
            _fText = s; _fSize = fontSize; _fCharSize = characterSize; _fMaxW = maxWidth; _fMaxH = maxHeight; _fOutline = outlineWidth;
            _fSpacing = lineSpacing; _fBold = bold; _fComposed = composed; _fGeneration = generation; _fEm = fitted;
            return fitted;
        }
    }

    // A composed text is as wide as its characters' advances: measured one character at a time, so a
    // running number never measures (or keeps) a string of its own.
    Vector2 ComposedPerEm(string s)
    {
        float w = 0, h = 0;
        foreach (char c in s)
        {
            var one = FontRasterizer.MeasurePerEm(Ascii[c - 32], bold, lineSpacing);
            w += one.X;
            h = MathF.Max(h, one.Y);
        }
        return new Vector2(w, h);
    }

    /// <summary>
    /// How large the block of <paramref name="s"/> would be per unit of em in this text's style and
    /// the face in use, outline included: for sizing text to a place before it is shown.
    /// </summary>
    public Vector2 BlockPerEm(string s)
    {
        var perEm = FontRasterizer.MeasurePerEm(s, bold, lineSpacing);
        float outline = OutlinePerEm;
        return new Vector2(perEm.X + outline, perEm.Y + outline);
    }

    // What the outline adds to each side of the block, both sides together, per unit of em.
    float OutlinePerEm => outlineWidth > 0 && fontSize > 0 ? 2 * outlineWidth / fontSize : 0;

    // The composed form: one raster per character, their summed advance, and what they were made for.
    TextRaster[] _chars = Array.Empty<TextRaster>();
    int _charCount;
    float _charsWidthPx;
    string? _cText;
    int _cBucket, _cGeneration;
    bool _cBold;
    float _cOutline;

    // Printable ASCII as one-character strings, so composing needs no string per character.
    static readonly string[] Ascii = MakeAscii();

    static string[] MakeAscii()
    {
        var a = new string[95];
        for (int i = 0; i < a.Length; i++) a[i] = ((char)(32 + i)).ToString();
        return a;
    }

    /// <summary>
    /// Makes now the pictures this text will need when drawn at <paramref name="scale"/> times its
    /// object's current world scale, through the same sizing as drawing, so a text that will swell
    /// or shrink later draws from the cache then.
    /// </summary>
    public void Prepare(float scale = 1)
    {
        float worldScale = _held ? RasterScale(GameObject.WorldMatrix) : WorldScale(GameObject.WorldMatrix) * scale;
        if (Composes) EnsureChars(PixelsPerUnit(), worldScale);
        else Ensure(PixelsPerUnit(), worldScale);
    }

    /// <summary>The current raster (null when there is nothing to draw); made on demand.</summary>
    public TextRaster? Raster => Ensure(PixelsPerUnit(), RasterScale(GameObject.WorldMatrix));

    public int LineCount => Raster?.LineCount ?? 0;

    /// <summary>The text's layout box (line advances by line heights) in world units.</summary>
    public override Bounds Bounds
    {
        get
        {
            var m = GameObject.WorldMatrix;
            if (Composes && EnsureChars(PixelsPerUnit(), RasterScale(m)))
            {
                BoxRect(_charsWidthPx, _chars[0].BoxHeight, _chars[0].EmPx, out var cmin, out var cmax);
                return Bounds.OfLocalRect(cmin, cmax, m);
            }
            var r = Ensure(PixelsPerUnit(), RasterScale(m));
            if (r == null) return new Bounds(GameObject.Position, Vector3.Zero);
            BoxRect(r.BoxWidth, r.BoxHeight, r.EmPx, out var min, out var max);
            return Bounds.OfLocalRect(min, max, m);
        }
    }

    /// <summary>Size of the layout box in local units.</summary>
    public Vector2 LocalSize
    {
        get
        {
            if (Composes && EnsureChars(PixelsPerUnit(), RasterScale(GameObject.WorldMatrix)))
            {
                float ck = EmLocal / _chars[0].EmPx;
                return new Vector2(_charsWidthPx * ck, _chars[0].BoxHeight * ck);
            }
            var r = Raster;
            if (r == null) return Vector2.Zero;
            float k = EmLocal / r.EmPx;
            return new Vector2(r.BoxWidth * k, r.BoxHeight * k);
        }
    }

    /// <summary>The letters' ink (without the outline) in world units: what a reader sees of the text, for placing and checking it.</summary>
    public Bounds InkBounds
    {
        get
        {
            var m = GameObject.WorldMatrix;
            if (Composes && EnsureChars(PixelsPerUnit(), RasterScale(m)))
            {
                var first = _chars[0];
                BoxRect(_charsWidthPx, first.BoxHeight, first.EmPx, out var boxMin, out var boxMax);
                float k = EmLocal / first.EmPx;
                float x = boxMin.X, x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
                for (int i = 0; i < _charCount; i++)
                {
                    var r = _chars[i];
                    if (r.Ink.Width > 0)
                    {
                        x0 = MathF.Min(x0, x + (r.Ink.X - r.BoxLeft) * k);
                        x1 = MathF.Max(x1, x + (r.Ink.XMax - r.BoxLeft) * k);
                        y0 = MathF.Min(y0, boxMax.Y - (r.Ink.YMax - r.BoxTop) * k);
                        y1 = MathF.Max(y1, boxMax.Y - (r.Ink.Y - r.BoxTop) * k);
                    }
                    x += r.BoxWidth * k;
                }
                if (x0 > x1) return new Bounds(GameObject.Position, Vector3.Zero);
                return Bounds.OfLocalRect(new Vector2(x0, y0), new Vector2(x1, y1), m);
            }
            var whole = Ensure(PixelsPerUnit(), RasterScale(m));
            if (whole == null || !(whole.Ink.Width > 0)) return new Bounds(GameObject.Position, Vector3.Zero);
            BoxRect(whole.BoxWidth, whole.BoxHeight, whole.EmPx, out var min, out var max);
            float kk = EmLocal / whole.EmPx;
            var inkMin = new Vector2(min.X + (whole.Ink.X - whole.BoxLeft) * kk, max.Y - (whole.Ink.YMax - whole.BoxTop) * kk);
            var inkMax = new Vector2(min.X + (whole.Ink.XMax - whole.BoxLeft) * kk, max.Y - (whole.Ink.Y - whole.BoxTop) * kk);
            return Bounds.OfLocalRect(inkMin, inkMax, m);
        }
    }

    protected internal override void Emit(DrawList list)
    {
        var tint = color * MaterialTint;
        if (tint.a <= 0) return;
        var m = GameObject.WorldMatrix;
        if (Composes)
        {
            if (EnsureChars(PixelsPerUnit(), RasterScale(m))) EmitChars(list, m, tint);
            return;
        }
        var r = Ensure(PixelsPerUnit(), RasterScale(m));
        if (r == null) return;

        BoxRect(r.BoxWidth, r.BoxHeight, r.EmPx, out var boxMin, out var boxMax);
        float k = EmLocal / r.EmPx;
        var min = new Vector2(boxMin.X - r.BoxLeft * k, boxMax.Y + r.BoxTop * k - r.Fill.Height * k);
        var max = new Vector2(min.X + r.Fill.Width * k, boxMax.Y + r.BoxTop * k);

        var blend = MaterialBlend;
        if (r.Outline != null && outlineColor.a > 0)
        {
            var oc = outlineColor * MaterialTint;
            oc.a = outlineColor.a * tint.a;
            list.AddQuad(r.Outline, Vector2.Zero, Vector2.One, min, max, m, oc, blend);
        }
        list.AddQuad(r.Fill, Vector2.Zero, Vector2.One, min, max, m, tint, blend);
    }

    void EmitChars(DrawList list, in Matrix4x4 m, Color tint)
    {
        var first = _chars[0];
        BoxRect(_charsWidthPx, first.BoxHeight, first.EmPx, out var boxMin, out var boxMax);
        float k = EmLocal / first.EmPx;
        var blend = MaterialBlend;
        // Every outline first, so no outline lies over a neighbour's letter.
        bool outlined = outlineColor.a > 0;
        var oc = outlineColor * MaterialTint;
        oc.a = outlineColor.a * tint.a;
        for (int pass = outlined ? 0 : 1; pass < 2; pass++)
        {
            float x = boxMin.X;
            for (int i = 0; i < _charCount; i++)
            {
                var r = _chars[i];
                var min = new Vector2(x - r.BoxLeft * k, boxMax.Y + r.BoxTop * k - r.Fill.Height * k);
                var max = new Vector2(min.X + r.Fill.Width * k, boxMax.Y + r.BoxTop * k);
                if (pass == 0) { if (r.Outline != null) list.AddQuad(r.Outline, Vector2.Zero, Vector2.One, min, max, m, oc, blend); }
                else list.AddQuad(r.Fill, Vector2.Zero, Vector2.One, min, max, m, tint, blend);
                x += r.BoxWidth * k;
            }
        }
    }

    // Printable ASCII only: other scripts may need another face per letter, marks or pairs of code units.
    bool Composes => composeCharacters && text.Length > 0 && IsPlainAscii(text);

    static bool IsPlainAscii(string s)
    {
        foreach (char c in s)
            if (c < 32 || c >= 127) return false;
        return true;
    }

    /// <summary>The per-character rasters for the current text and size; false when there is nothing to draw.</summary>
    bool EnsureChars(float pixelsPerUnit, float worldScale)
    {
        var s = text;
        float em = EmLocal;
        if (!(em > 0) || !(worldScale > 0)) return false;
        int bucket = FontRasterizer.BucketFor(em * worldScale * pixelsPerUnit);
        float outlinePx = outlineWidth > 0 ? outlineWidth / fontSize * bucket : 0;
        int generation = FontRasterizer.Generation;
        if (_charCount > 0 && _cBucket == bucket && _cBold == bold && _cOutline == outlinePx && _cGeneration == generation
            && (ReferenceEquals(_cText, s) || string.Equals(_cText, s, StringComparison.Ordinal)))
            return true;

        if (_chars.Length < s.Length) _chars = new TextRaster[Math.Max(s.Length, 8)];
        float width = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            var r = FontRasterizer.Get(Ascii[c - 32], bucket, bold, outlinePx, lineSpacing, TextAlignment.Left);
            _chars[i] = r;
            width += r.BoxWidth;
        }
        _charCount = s.Length;
        _charsWidthPx = width;
        _cText = s; _cBucket = bucket; _cBold = bold; _cOutline = outlinePx; _cGeneration = generation;
        return true;
    }

    void BoxRect(float boxWidthPx, float boxHeightPx, int emPx, out Vector2 min, out Vector2 max)
    {
        float k = EmLocal / emPx;
        float w = boxWidthPx * k, h = boxHeightPx * k;
        float left = alignment switch { TextAlignment.Left => 0, TextAlignment.Right => -w, _ => -w / 2 };
        float top = anchor switch { TextAnchor.Upper => 0, TextAnchor.Lower => h, _ => h / 2 };
        min = new Vector2(left, top - h);
        max = new Vector2(left + w, top);
    }

    TextRaster? Ensure(float pixelsPerUnit, float worldScale)
    {
        var s = text;
        float em = EmLocal;
        if (string.IsNullOrEmpty(s) || !(em > 0) || !(worldScale > 0)) return null;
        int bucket = FontRasterizer.BucketFor(em * worldScale * pixelsPerUnit);
        float outlinePx = outlineWidth > 0 ? outlineWidth / fontSize * bucket : 0;
        int generation = FontRasterizer.Generation;
        if (_raster != null && _rBucket == bucket && _rBold == bold && _rOutline == outlinePx && _rSpacing == lineSpacing
            && _rAlign == alignment && _rGeneration == generation
            && (ReferenceEquals(_rText, s) || string.Equals(_rText, s, StringComparison.Ordinal)))
            return _raster;

        _raster = FontRasterizer.Get(s, bucket, bold, outlinePx, lineSpacing, alignment);
        _rText = s; _rBucket = bucket; _rBold = bold; _rOutline = outlinePx; _rSpacing = lineSpacing; _rAlign = alignment;
        _rGeneration = generation;
        return _raster;
    }

    /// <summary>Screen pixels per world unit, so text is drawn for the pixels it will cover.</summary>
    float PixelsPerUnit()
    {
        var scene = GameObject.Scene;
        var cam = scene.MainCamera;
        if (cam == null || !(cam.OrthographicSize > 0)) return 1;
        return Math.Clamp(scene.Engine.Screen.Height / (2 * cam.OrthographicSize), 0.25f, 8f);
    }

    static float WorldScale(in Matrix4x4 m) =>
        MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
