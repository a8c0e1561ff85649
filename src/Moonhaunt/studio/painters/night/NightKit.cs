using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>
/// A tiny seeded random source for scattering stars and leaves. Our own, so that a picture's pixels
/// never depend on the runtime's random algorithm, and a value type, so painters share nothing.
/// </summary>
struct Dice
{
    ulong _s;

    public Dice(int seed) => _s = 0x9E3779B97F4A7C15UL ^ ((ulong)(uint)seed * 0xBF58476D1CE4E5B9UL) | 1UL;

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 7;
        _s ^= _s << 17;
        return (_s >> 40) / (float)(1UL << 24);
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}

/// <summary>Path and fill helpers shared by the night painters (on top of <see cref="Ink"/>).</summary>
static class NightKit
{
    /// <summary>A vertical gradient over a rectangle (skies, walls).</summary>
    public static void VerticalFill(SKCanvas c, SKRect r, SKColor[] colors, float[]? stops = null)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), colors, stops, SKShaderTileMode.Clamp),
        };
        c.DrawRect(r, p);
    }

    /// <summary>A rolling hill edge from left to right, closed along the bottom of the box.</summary>
    public static SKPath Hill(float left, float right, float bottom, ReadOnlySpan<float> heights)
    {
        var p = new SKPath();
        int n = heights.Length;
        float step = (right - left) / (n - 1);
        p.MoveTo(left, bottom);
        p.LineTo(left, heights[0]);
        for (int i = 1; i < n; i++)
        {
            float x0 = left + step * (i - 1), x1 = left + step * i;
            p.CubicTo(x0 + step * 0.5f, heights[i - 1], x1 - step * 0.5f, heights[i], x1, heights[i]);
        }
        p.LineTo(right, bottom);
        p.Close();
        return p;
    }

    /// <summary>A puffy cloud: the union of circles along a flat base.</summary>
    public static SKPath Cloud(SKRect box, ReadOnlySpan<float> puffs)
    {
        // puffs: triples of (x, y, r) in 0..1 of the box
        var result = new SKPath();
        using (var basePath = new SKPath())
        {
            float br = box.Height * 0.28f;
            basePath.AddRoundRect(new SKRect(box.Left + box.Width * 0.06f, box.Bottom - br * 2, box.Right - box.Width * 0.06f, box.Bottom), br, br);
            result.AddPath(basePath);
        }
        for (int i = 0; i + 2 < puffs.Length; i += 3)
        {
            using var circle = new SKPath();
            circle.AddCircle(box.Left + puffs[i] * box.Width, box.Top + puffs[i + 1] * box.Height, puffs[i + 2] * box.Height);
            using var merged = result.Op(circle, SKPathOp.Union);
            if (merged != null) { result.Dispose(); result = new SKPath(merged); }
        }
        return result;
    }

    /// <summary>Scattered small stars: brightest and most at the top, fading towards <paramref name="bottom"/>.</summary>
    public static void StarField(SKCanvas c, ref Dice dice, SKRect area, int count, float bottom, SKColor color, float maxSize)
    {
        using var dot = Ink.Fill(color);
        for (int i = 0; i < count; i++)
        {
            float x = dice.Range(area.Left, area.Right);
            float t = dice.Next();
            float y = area.Top + (bottom - area.Top) * t * t;
            float fade = 1f - (y - area.Top) / MathF.Max(1, bottom - area.Top);
            float size = dice.Range(0.35f, 1f) * maxSize * (0.5f + 0.5f * fade);
            dot.Color = color.WithAlpha((byte)(color.Alpha * (0.25f + 0.75f * fade) * dice.Range(0.55f, 1f)));
            if (size > maxSize * 0.7f)
            {
                using var star = Ink.Star(x, y, size * 1.6f, size * 0.55f, 4, dice.Range(0, 0.6f));
                c.DrawPath(star, dot);
            }
            else c.DrawCircle(x, y, size * 0.55f, dot);
        }
    }

    /// <summary>A filled shape with a thin soft outline, for the calm parts of backdrops.</summary>
    public static void Soft(SKCanvas c, SKPath shape, SKColor color, float outline, float highlight = 0f)
    {
        Ink.Shaded(c, shape, color, highlight);
        if (outline <= 0) return;
        using var line = Ink.Stroke(outline, Ink.Mix(color, Ink.Outline, 0.6f));
        c.DrawPath(shape, line);
    }

    /// <summary>A flat fill with no outline.</summary>
    public static void Plain(SKCanvas c, SKPath shape, SKColor color)
    {
        using var p = Ink.Fill(color);
        c.DrawPath(shape, p);
    }

    public static SKPath Rect(float l, float t, float r, float b)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(l, t, r, b));
        return p;
    }

    /// <summary>A soft vignette darkening the lower edges, so play objects stand out.</summary>
    public static void Vignette(SKCanvas c, float w, float h, byte alpha)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.42f), h * 0.75f,
                new[] { SKColors.Transparent, SKColors.Transparent, Ink.Night.WithAlpha(alpha) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, p);
    }
}
