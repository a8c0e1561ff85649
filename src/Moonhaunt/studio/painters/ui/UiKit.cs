using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// Shapes the interface pictures share: icons with the outline round them, blob unions, ghosts,
/// pumpkins and chunky legs. Everything builds on <see cref="Ink"/> so the hand stays the same.
/// </summary>
internal static class UiKit
{
    public static readonly SKColor Skin = SKColor.Parse("#FFD9BE");
    public static readonly SKColor Bark = SKColor.Parse("#6E4A3A");
    public static readonly SKColor Pine = SKColor.Parse("#2F9C8A");
    public static readonly SKColor Leaf = SKColor.Parse("#6FBF3A");
    public static readonly SKColor Lilac = SKColor.Parse("#E4DCFF");
    public static readonly SKColor Grey = SKColor.Parse("#A9A3BC");
    public static readonly SKColor Berry = SKColor.Parse("#FF5C8A");
    public static readonly SKColor Soup = SKColor.Parse("#7BE36A");

    /// <summary>An icon filled in <paramref name="fill"/> with the dark outline drawn outside it.</summary>
    public static void Icon(SKCanvas c, SKPath path, SKColor fill, float outline)
    {
        using (var s = Ink.Stroke(outline * 2f)) c.DrawPath(path, s);
        using var f = Ink.Fill(fill);
        c.DrawPath(path, f);
    }

    /// <summary>A thick stroke with the outline round it (legs, arms, branches, handles).</summary>
    public static void Limb(SKCanvas c, SKPath path, float width, SKColor color, float outline)
    {
        using (var s = Ink.Stroke(width + outline * 2f)) c.DrawPath(path, s);
        using var f = Ink.Stroke(width, color);
        c.DrawPath(path, f);
    }

    public static SKPath Union(params SKPath[] parts) => Ink.Union(parts);

    /// <summary>A blob made of circles (x, y, r) joined together: clouds, canopies, bubbles.</summary>
    public static SKPath Blob(ReadOnlySpan<float> circles)
    {
        var parts = new SKPath[circles.Length / 3];
        for (int i = 0; i < parts.Length; i++) parts[i] = Ink.Circle(circles[i * 3], circles[i * 3 + 1], circles[i * 3 + 2]);
        return Union(parts);
    }

    /// <summary>
    /// A sheet ghost: a dome on top, straight-ish sides bulging a little, and a hem of round
    /// scallops along the bottom.
    /// </summary>
    public static SKPath GhostPath(float cx, float top, float w, float h, int scallops, float lean = 0)
    {
        float r = w / 2, left = cx - r, right = cx + r, bottom = top + h;
        var p = new SKPath();
        p.MoveTo(left, top + r);
        p.ArcTo(new SKRect(left, top, right, top + w), 180, 180, false);
        p.CubicTo(right + w * 0.06f, top + h * 0.6f, right + lean, bottom - h * 0.12f, right + lean, bottom - h * 0.06f);
        float step = w / scallops;
        for (int i = 0; i < scallops; i++)
        {
            float x0 = right + lean - step * i, x1 = x0 - step;
            float dip = i % 2 == 0 ? h * 0.06f : h * 0.02f;
            p.QuadTo((x0 + x1) / 2, bottom + dip, x1, bottom - h * 0.06f);
        }
        p.CubicTo(left + lean, bottom - h * 0.12f, left - w * 0.06f, top + h * 0.6f, left, top + r);
        p.Close();
        return p;
    }

    /// <summary>A ribbed pumpkin: lobes from the outside in, each lit and outlined, then the stem.</summary>
    public static void Pumpkin(SKCanvas c, float cx, float cy, float rx, float ry, SKColor color, float outline, bool leaf = true)
    {
        float[] offsets = { -0.52f, 0.52f, -0.26f, 0.26f, 0f };
        float[] widths = { 0.48f, 0.48f, 0.5f, 0.5f, 0.52f };
        using (var stem = new SKPath())
        {
            stem.MoveTo(cx - rx * 0.1f, cy - ry * 0.8f);
            stem.QuadTo(cx - rx * 0.12f, cy - ry * 1.15f, cx + rx * 0.02f, cy - ry * 1.28f);
            stem.LineTo(cx + rx * 0.16f, cy - ry * 1.18f);
            stem.QuadTo(cx + rx * 0.06f, cy - ry * 1.05f, cx + rx * 0.1f, cy - ry * 0.8f);
            stem.Close();
            Ink.Body(c, stem, Ink.Stem, outline);
        }
        if (leaf)
        {
            using var l = new SKPath();
            l.MoveTo(cx + rx * 0.08f, cy - ry * 0.98f);
            l.QuadTo(cx + rx * 0.35f, cy - ry * 1.35f, cx + rx * 0.62f, cy - ry * 1.12f);
            l.QuadTo(cx + rx * 0.36f, cy - ry * 0.86f, cx + rx * 0.08f, cy - ry * 0.98f);
            l.Close();
            Ink.Body(c, l, Ink.Slime, outline * 0.8f);
        }
        for (int i = 0; i < offsets.Length; i++)
        {
            float ox = cx + offsets[i] * rx, w = widths[i] * rx;
            var lobeColor = i == 4 ? color : Ink.Mix(color, Ink.ShadeOf(color), i < 2 ? 0.35f : 0.15f);
            using var lobe = Ink.Oval(new SKRect(ox - w, cy - ry * (i < 2 ? 0.86f : 0.95f), ox + w, cy + ry * (i < 2 ? 0.9f : 0.98f)));
            Ink.Body(c, lobe, lobeColor, outline, i == 4 ? 0.35f : 0.15f);
        }
    }

    /// <summary>A round glowing light with an outlined core (lanterns, baubles).</summary>
    public static void Bauble(SKCanvas c, float x, float y, float r, SKColor color, float outline)
    {
        Ink.Glow(c, x, y, r * 2.2f, color.WithAlpha(110));
        using var b = Ink.Circle(x, y, r);
        Ink.Body(c, b, color, outline * 0.8f, 0.5f);
    }

    /// <summary>A five-point star with rounded corners, lit and outlined.</summary>
    public static void StarBody(SKCanvas c, float cx, float cy, float outer, SKColor color, float outline, float rotation = -MathF.PI / 2)
    {
        using var star = Ink.Star(cx, cy, outer, outer * 0.5f, 5, rotation);
        using var round = Rounded(star, outer * 0.12f);
        Ink.Body(c, round, color, outline);
    }

    /// <summary>The same shape with its corners rounded.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }

    /// <summary>Sparkles: tiny four-point stars for magic and for night skies.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = Ink.Star(x, y, r, r * 0.3f, 4, 0);
        using var f = Ink.Fill(color);
        c.DrawPath(p, f);
    }

    /// <summary>Buttons and HUD pieces are small pictures that still want a chunky line.</summary>
    public static float ButtonOutline(Picture p) => MathF.Max(4f, Ink.OutlineFor(p) * 1.3f);

    /// <summary>A round button: the pressable face with an icon path centred on it.</summary>
    public static void RoundButton(SKCanvas c, Picture p, SKColor color, float outline)
    {
        float m = outline + 2;
        Ink.ButtonFace(c, new SKRect(m, m, p.Width - m, p.Height - m), color, outline);
    }

    /// <summary>A sad mouth: a small, gentle downward arc.</summary>
    public static void Frown(SKCanvas c, float cx, float cy, float width, float outline)
    {
        using var path = new SKPath();
        path.MoveTo(cx - width / 2, cy + width * 0.18f);
        path.QuadTo(cx, cy - width * 0.3f, cx + width / 2, cy + width * 0.18f);
        using var s = Ink.Stroke(outline);
        c.DrawPath(path, s);
    }
}
