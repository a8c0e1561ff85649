using SkiaSharp;

namespace Moonhaunt.Studio;

/// <summary>
/// The one hand that draws everything: palette, outline, light from the top left, faces. Every
/// painter builds on these so that the whole game looks drawn by one artist.
/// </summary>
public static class Ink
{
    // Palette: pick from these before inventing.
    public static readonly SKColor Outline = SKColor.Parse("#2B1B3D");
    public static readonly SKColor Night = SKColor.Parse("#1B1035");
    public static readonly SKColor NightMid = SKColor.Parse("#2D1B5A");
    public static readonly SKColor NightLight = SKColor.Parse("#4B2C83");
    public static readonly SKColor GhostWhite = SKColor.Parse("#F4F1FF");
    public static readonly SKColor GhostBlue = SKColor.Parse("#CFE9FF");
    public static readonly SKColor Mint = SKColor.Parse("#B8F2D8");
    public static readonly SKColor Pumpkin = SKColor.Parse("#FF8A1F");
    public static readonly SKColor PumpkinLight = SKColor.Parse("#FFB347");
    public static readonly SKColor Stem = SKColor.Parse("#5B8C2A");
    public static readonly SKColor Slime = SKColor.Parse("#8EE05A");
    public static readonly SKColor CandyPink = SKColor.Parse("#FF6FB5");
    public static readonly SKColor CandyYellow = SKColor.Parse("#FFD23F");
    public static readonly SKColor CandyBlue = SKColor.Parse("#6FD3FF");
    public static readonly SKColor CandyViolet = SKColor.Parse("#B07CFF");
    public static readonly SKColor Cream = SKColor.Parse("#FFF1D6");
    public static readonly SKColor Chocolate = SKColor.Parse("#7A4A2A");
    public static readonly SKColor Strawberry = SKColor.Parse("#FF8FA3");
    public static readonly SKColor Cheek = new(255, 111, 160, 115);

    /// <summary>Outline width for a picture: 1/40 of its shorter side, never under 2 px.</summary>
    public static float OutlineFor(float width, float height) => MathF.Max(2f, MathF.Min(width, height) / 40f);

    public static float OutlineFor(Picture p) => OutlineFor(p.Width, p.Height);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(float width) => Stroke(width, Outline);

    public static SKPaint Stroke(float width, SKColor c) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>The shade of a base colour: about 25 % darker, leaning to purple rather than black.</summary>
    public static SKColor ShadeOf(SKColor c) => new(
        (byte)(c.Red * 0.72f + 12), (byte)(c.Green * 0.68f + 4), (byte)Math.Min(255, c.Blue * 0.78f + 34), c.Alpha);

    public static SKColor Lighten(SKColor c, float amount) => Mix(c, SKColors.White, amount);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// A filled shape lit from the top left: base colour, shade towards the lower right, a soft white
    /// highlight spot at the upper left. No outline; see <see cref="Body"/>.
    /// </summary>
    public static void Shaded(SKCanvas c, SKPath shape, SKColor color, float highlight = 0.35f)
    {
        var box = shape.TightBounds;
        if (box.Width <= 0 || box.Height <= 0) return;
        using (var grad = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left + box.Width * 0.25f, box.Top + box.Height * 0.2f),
                new SKPoint(box.Right, box.Bottom), new[] { color, color, ShadeOf(color) }, new[] { 0f, 0.45f, 1f },
                SKShaderTileMode.Clamp),
        })
            c.DrawPath(shape, grad);
        if (highlight <= 0) return;
        c.Save();
        c.ClipPath(shape, antialias: true);
        float r = MathF.Max(box.Width, box.Height) * 0.34f;
        using (var shine = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(box.Left + box.Width * 0.3f, box.Top + box.Height * 0.26f), r,
                new[] { SKColors.White.WithAlpha((byte)(255 * highlight)), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(box, shine);
        c.Restore();
    }

    /// <summary>A shaded shape with the outline: the building block of every object.</summary>
    public static void Body(SKCanvas c, SKPath shape, SKColor color, float outline, float highlight = 0.35f)
    {
        Shaded(c, shape, color, highlight);
        using var line = Stroke(outline);
        c.DrawPath(shape, line);
    }

    /// <summary>A flat fill with the outline (small parts: stems, bows, buttons of a face).</summary>
    public static void Flat(SKCanvas c, SKPath shape, SKColor color, float outline)
    {
        using (var fill = Fill(color)) c.DrawPath(shape, fill);
        using var line = Stroke(outline);
        c.DrawPath(shape, line);
    }

    /// <summary>The soft ground shadow under things that stand: an ellipse of black at 20 %.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 1f,
                new[] { new SKColor(0, 0, 0, 51), new SKColor(0, 0, 0, 40), new SKColor(0, 0, 0, 0) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp, SKMatrix.CreateScale(rx, ry).PostConcat(SKMatrix.CreateTranslation(cx, cy))),
        };
        c.DrawOval(cx, cy, rx, ry, p);
    }

    /// <summary>
    /// One big round eye: white, a large dark pupil looking towards (lookX, lookY) in −1…1, and a
    /// white glint at the upper left.
    /// </summary>
    public static void Eye(SKCanvas c, float x, float y, float r, float outline, float lookX = 0.12f, float lookY = 0.12f)
    {
        using (var white = Fill(SKColors.White)) c.DrawCircle(x, y, r, white);
        using (var line = Stroke(MathF.Max(1.5f, outline * 0.7f))) c.DrawCircle(x, y, r, line);
        float pr = r * 0.6f;
        float px = x + lookX * (r - pr), py = y + lookY * (r - pr);
        using (var pupil = Fill(Outline)) c.DrawCircle(px, py, pr, pupil);
        using var glint = Fill(SKColors.White);
        c.DrawCircle(px - pr * 0.35f, py - pr * 0.38f, pr * 0.34f, glint);
        c.DrawCircle(px + pr * 0.35f, py + pr * 0.3f, pr * 0.12f, glint);
    }

    /// <summary>A pair of eyes centred on (cx, cy), <paramref name="gap"/> from the centre to each eye.</summary>
    public static void Eyes(SKCanvas c, float cx, float cy, float gap, float r, float outline, float lookX = 0.12f, float lookY = 0.12f)
    {
        Eye(c, cx - gap, cy, r, outline, lookX, lookY);
        Eye(c, cx + gap, cy, r, outline, lookX, lookY);
    }

    /// <summary>A happy closed eye: an upward arc (sleepy, laughing, blinking).</summary>
    public static void ClosedEye(SKCanvas c, float x, float y, float r, float outline)
    {
        using var p = new SKPath();
        p.MoveTo(x - r, y + r * 0.2f);
        p.QuadTo(x, y - r * 0.9f, x + r, y + r * 0.2f);
        using var s = Stroke(outline);
        c.DrawPath(p, s);
    }

    /// <summary>A small closed smile.</summary>
    public static void Smile(SKCanvas c, float cx, float cy, float width, float outline)
    {
        using var p = new SKPath();
        p.MoveTo(cx - width / 2, cy);
        p.QuadTo(cx, cy + width * 0.55f, cx + width / 2, cy);
        using var s = Stroke(outline);
        c.DrawPath(p, s);
    }

    /// <summary>An open, laughing mouth: dark inside with a pink tongue, no teeth.</summary>
    public static void OpenSmile(SKCanvas c, float cx, float cy, float width, float outline)
    {
        using var p = new SKPath();
        p.MoveTo(cx - width / 2, cy);
        p.CubicTo(cx - width * 0.4f, cy + width * 0.75f, cx + width * 0.4f, cy + width * 0.75f, cx + width / 2, cy);
        p.Close();
        using (var inside = Fill(new SKColor(0x6B, 0x1F, 0x3F))) c.DrawPath(p, inside);
        c.Save();
        c.ClipPath(p, antialias: true);
        using (var tongue = Fill(Strawberry)) c.DrawOval(cx, cy + width * 0.55f, width * 0.28f, width * 0.2f, tongue);
        c.Restore();
        using var s = Stroke(outline);
        c.DrawPath(p, s);
    }

    /// <summary>A small "o" mouth (surprised, singing "woo").</summary>
    public static void OMouth(SKCanvas c, float cx, float cy, float r, float outline)
    {
        using (var inside = Fill(new SKColor(0x6B, 0x1F, 0x3F))) c.DrawOval(cx, cy, r * 0.8f, r, inside);
        using var s = Stroke(outline * 0.8f);
        c.DrawOval(cx, cy, r * 0.8f, r, s);
    }

    /// <summary>Rosy cheeks either side of (cx, cy).</summary>
    public static void Cheeks(SKCanvas c, float cx, float cy, float gap, float r)
    {
        using var pink = Fill(Cheek);
        c.DrawOval(cx - gap, cy, r, r * 0.62f, pink);
        c.DrawOval(cx + gap, cy, r, r * 0.62f, pink);
    }

    /// <summary>A soft radial glow (lights, sparkles, halos).</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                new[] { color, color.WithAlpha((byte)(color.Alpha * 0.35f)), color.WithAlpha(0) }, new[] { 0f, 0.4f, 1f },
                SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>A star of <paramref name="points"/> points (sharp tips; a round-joined stroke softens them).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -MathF.PI / 2)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = rotation + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A heart filling the box.</summary>
    public static SKPath Heart(SKRect box)
    {
        var p = new SKPath();
        float cx = box.MidX, w = box.Width, h = box.Height, top = box.Top;
        p.MoveTo(cx, top + h * 0.3f);
        p.CubicTo(cx - w * 0.1f, top - h * 0.05f, box.Left - w * 0.05f, top + h * 0.05f, box.Left, top + h * 0.35f);
        p.CubicTo(box.Left + w * 0.02f, top + h * 0.62f, cx - w * 0.2f, top + h * 0.8f, cx, box.Bottom);
        p.CubicTo(cx + w * 0.2f, top + h * 0.8f, box.Right - w * 0.02f, top + h * 0.62f, box.Right, top + h * 0.35f);
        p.CubicTo(box.Right + w * 0.05f, top + h * 0.05f, cx + w * 0.1f, top - h * 0.05f, cx, top + h * 0.3f);
        p.Close();
        return p;
    }

    /// <summary>The union of several shapes as one silhouette; the parts are disposed.</summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath();
        foreach (var part in parts)
        {
            using (part)
            {
                var merged = result.Op(part, SKPathOp.Union) ?? new SKPath(result);
                result.Dispose();
                result = merged;
            }
        }
        return result;
    }

    /// <summary><paramref name="a"/> with <paramref name="b"/> cut away; both are disposed.</summary>
    public static SKPath Minus(SKPath a, SKPath b)
    {
        using (a)
        using (b)
            return a.Op(b, SKPathOp.Difference) ?? new SKPath(a);
    }

    /// <summary>Where <paramref name="a"/> and <paramref name="b"/> overlap; both are disposed.</summary>
    public static SKPath Intersect(SKPath a, SKPath b)
    {
        using (a)
        using (b)
            return a.Op(b, SKPathOp.Intersect) ?? new SKPath();
    }

    public static SKPath RoundRect(SKRect box, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(box, radius, radius);
        return p;
    }

    public static SKPath Oval(SKRect box)
    {
        var p = new SKPath();
        p.AddOval(box);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// A pressable pill or round button: the face, a darker band along the bottom edge (4 px at 1×)
    /// that reads as its side, and the outline round both.
    /// </summary>
    public static void ButtonFace(SKCanvas c, SKRect box, SKColor color, float outline, float radius = -1)
    {
        if (radius < 0) radius = MathF.Min(box.Width, box.Height) / 2;
        using (var side = RoundRect(box, radius)) Flat(c, side, ShadeOf(color), outline);
        var face = new SKRect(box.Left, box.Top, box.Right, box.Bottom - 4);
        using var top = RoundRect(face, radius);
        Shaded(c, top, color);
        using var line = Stroke(outline);
        c.DrawPath(top, line);
    }

    /// <summary>
    /// Bold rounded text for labels painted into pictures: its ink (outline included) centred in
    /// <paramref name="box"/>, at <paramref name="size"/> or smaller so that it fits the box. Faces
    /// differ in width and in how high digits stand, so the label is placed by its measured ink
    /// rather than by a baseline that suits one face. <paramref name="outline"/> is the width of the
    /// dark stroke drawn under the letters (0: none).
    /// </summary>
    public static void Label(SKCanvas c, string text, SKRect box, float size, SKColor fill, float outline)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0) || box.Width <= 0 || box.Height <= 0) return;
        // The text renderer's rounded face (with its fallbacks), so painted labels match the HUD's text.
        var face = Moonhaunt.Engine.FontRasterizer.TypefaceFor(text, bold: true);
        using var font = new SKFont(face, size) { Embolden = true, Edging = SKFontEdging.Antialias };
        font.MeasureText(text, out var ink);
        if (ink.IsEmpty) return;
        float fit = MathF.Min(1, MathF.Min(box.Width / (ink.Width + outline), box.Height / (ink.Height + outline)));
        if (fit < 1)
        {
            font.Size = size * fit;
            outline *= fit;
            font.MeasureText(text, out ink);
        }
        // DrawText places the advance box's left edge at x; shift so the ink's middle lands on the box's.
        float x = box.MidX - ink.MidX, baseline = box.MidY - ink.MidY;
        if (outline > 0)
        {
            using var stroke = Stroke(outline);
            c.DrawText(text, x, baseline, SKTextAlign.Left, font, stroke);
        }
        using var paint = Fill(fill);
        c.DrawText(text, x, baseline, SKTextAlign.Left, font, paint);
    }
}
