using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Monster;

/// <summary>
/// Shape helpers shared by this group's painters: smooth blobs, thick strokes as solid shapes,
/// bumpy fur edges, unions, and the wide hungry mouth. Every helper returns a new path the caller
/// owns, so painting stays free of shared state.
/// </summary>
internal static class MonsterKit
{
    public static readonly SKColor MouthInside = new(0x6B, 0x1F, 0x3F);

    public static SKPath Union(params SKPath[] parts) => Ink.Union(parts);

    public static SKPath Cut(SKPath a, SKPath b) => Ink.Minus(a, b);

    /// <summary>A line drawn with a round brush of width 2r, as a solid shape (fingers, legs, handles).</summary>
    public static SKPath Thick(SKPath line, float r)
    {
        using (line)
        using (var brush = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = r * 2, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true })
        {
            var outline = new SKPath();
            brush.GetFillPath(line, outline);
            // Simplify turns the self-overlapping stroke outline into one clean contour.
            var clean = outline.Simplify() ?? new SKPath(outline);
            outline.Dispose();
            return clean;
        }
    }

    public static SKPath Capsule(float x1, float y1, float x2, float y2, float r)
    {
        var line = new SKPath();
        line.MoveTo(x1, y1);
        line.LineTo(x2, y2);
        return Thick(line, r);
    }

    public static SKPath Curve(float x1, float y1, float cx, float cy, float x2, float y2, float r)
    {
        var line = new SKPath();
        line.MoveTo(x1, y1);
        line.QuadTo(cx, cy, x2, y2);
        return Thick(line, r);
    }

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubic segments).</summary>
    public static SKPath Blob(params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            SKPoint p0 = pts[(i - 1 + n) % n], p1 = pts[i], p2 = pts[(i + 1) % n], p3 = pts[(i + 2) % n];
            p.CubicTo(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6,
                p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6, p2.X, p2.Y);
        }
        p.Close();
        return p;
    }

    /// <summary>An oval whose edge is a ring of round bumps (fur, clouds, leafy tufts).</summary>
    public static SKPath Bumpy(float cx, float cy, float rx, float ry, int bumps, float depth, float phase = 0)
    {
        var p = new SKPath();
        for (int i = 0; i <= bumps; i++)
        {
            float a = phase + i * MathF.Tau / bumps;
            var pt = new SKPoint(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
            if (i == 0) { p.MoveTo(pt); continue; }
            float m = a - MathF.PI / bumps;
            var ctl = new SKPoint(cx + (rx + depth * 2) * MathF.Cos(m), cy + (ry + depth * 2) * MathF.Sin(m));
            p.QuadTo(ctl, pt);
        }
        p.Close();
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Rect(float l, float t, float r, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p;
    }

    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, close: true);
        return p;
    }

    public static SKPath Transformed(SKPath path, SKMatrix m)
    {
        using (path)
        {
            var t = new SKPath(path);
            t.Transform(m);
            return t;
        }
    }

    /// <summary>Details drawn inside a shape only (spots, stripes, reflections).</summary>
    public static void Inside(SKCanvas c, SKPath clip, Action<SKCanvas> draw)
    {
        c.Save();
        c.ClipPath(clip, antialias: true);
        draw(c);
        c.Restore();
    }

    public static void FillPath(SKCanvas c, SKPath path, SKColor color)
    {
        using var f = Ink.Fill(color);
        c.DrawPath(path, f);
    }

    public static void Line(SKCanvas c, SKPath path, float width, SKColor? color = null)
    {
        using var s = Ink.Stroke(width, color ?? Ink.Outline);
        c.DrawPath(path, s);
    }

    /// <summary>
    /// The wide open mouth of a hungry creature: a rounded "D", dark inside, a pink tongue, and
    /// optionally two blunt square teeth (friendly, never pointed).
    /// </summary>
    public static void HungryMouth(SKCanvas c, float cx, float top, float w, float h, float outline, bool teeth = false)
    {
        using var m = new SKPath();
        m.MoveTo(cx - w / 2, top);
        m.QuadTo(cx, top - h * 0.12f, cx + w / 2, top);
        m.CubicTo(cx + w / 2, top + h * 0.75f, cx + w * 0.25f, top + h, cx, top + h);
        m.CubicTo(cx - w * 0.25f, top + h, cx - w / 2, top + h * 0.75f, cx - w / 2, top);
        m.Close();
        FillPath(c, m, MouthInside);
        Inside(c, m, k =>
        {
            using (var deep = Ink.Fill(new SKColor(0x4A, 0x12, 0x2E))) k.DrawOval(cx, top + h * 0.35f, w * 0.36f, h * 0.3f, deep);
            using var tongue = Ink.Fill(Ink.Strawberry);
            k.DrawOval(cx + w * 0.05f, top + h * 0.95f, w * 0.3f, h * 0.32f, tongue);
            using var tl = Ink.Stroke(MathF.Max(1f, outline * 0.45f), Ink.ShadeOf(Ink.Strawberry));
            k.DrawLine(cx + w * 0.05f, top + h * 0.72f, cx + w * 0.05f, top + h * 0.9f, tl);
            if (teeth)
            {
                float tw = w * 0.14f, th = h * 0.2f;
                using var t1 = Rect(cx - tw * 1.1f, top - 2, cx - tw * 0.1f, top + th, tw * 0.3f);
                using var t2 = Rect(cx + tw * 0.1f, top - 2, cx + tw * 1.1f, top + th, tw * 0.3f);
                Ink.Flat(k, t1, SKColors.White, outline * 0.5f);
                Ink.Flat(k, t2, SKColors.White, outline * 0.5f);
            }
        });
        Line(c, m, outline);
    }

    /// <summary>A soft white shine streak for glossy things (slime, glass, jelly).</summary>
    public static void Shine(SKCanvas c, float x, float y, float rx, float ry, float angleDeg, byte alpha = 150)
    {
        c.Save();
        c.RotateDegrees(angleDeg, x, y);
        using var f = Ink.Fill(SKColors.White.WithAlpha(alpha));
        c.DrawOval(x, y, rx, ry, f);
        c.Restore();
    }

    public static SKPoint P(float x, float y) => new(x, y);
}
