using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Pumpkin;

/// <summary>
/// Small soft sprites for candy and cake bursts and cauldron bubbles. They are white or nearly so,
/// because particle systems tint them; the star and crumb keep a thin outline so they sit with the
/// rest of the art, the spark is pure light.
/// </summary>
internal sealed class ParticlePainter : TablePainter
{
    public override string Family => "particles";
    public override int Version => 1;

    public ParticlePainter()
    {
        Add("spark", 48, 48, (c, _) => Spark(c));
        Add("star", 48, 48, (c, p) => Star(c, Ink.OutlineFor(p)));
        Add("crumb", 32, 32, (c, p) => Crumb(c, Ink.OutlineFor(p)));
    }

    private static void Spark(SKCanvas c)
    {
        Ink.Glow(c, 24, 24, 22, SKColors.White);
        using var ray = Sketch.Build(p =>
        {
            // A four-point twinkle over the glow.
            p.MoveTo(24, 3);
            p.QuadTo(26.5f, 21.5f, 45, 24);
            p.QuadTo(26.5f, 26.5f, 24, 45);
            p.QuadTo(21.5f, 26.5f, 3, 24);
            p.QuadTo(21.5f, 21.5f, 24, 3);
            p.Close();
        });
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(ray, white);
        c.DrawCircle(24, 24, 5, white);
    }

    private static void Star(SKCanvas c, float o)
    {
        Ink.Glow(c, 24, 25, 23, SKColors.White.WithAlpha(150));
        using var star = CharacterPainter.RoundStar(24, 26, 19, 9, 5, 0.3f);
        Ink.Body(c, star, SKColors.White, o, 0);
        using var shade = Ink.Fill(new SKColor(220, 214, 236));
        c.Save();
        c.ClipPath(star, antialias: true);
        c.DrawOval(32, 34, 10, 8, shade);
        c.Restore();
        using var line = Ink.Stroke(o);
        c.DrawPath(star, line);
    }

    private static void Crumb(SKCanvas c, float o)
    {
        using var crumb = Sketch.Build(p =>
        {
            p.MoveTo(6, 16);
            p.QuadTo(6, 6, 15, 6);
            p.QuadTo(22, 3, 26, 9);
            p.QuadTo(29, 17, 25, 23);
            p.QuadTo(18, 29, 10, 25);
            p.QuadTo(4, 22, 6, 16);
            p.Close();
        });
        Ink.Body(c, crumb, new SKColor(250, 246, 238), o, 0.5f);
        using var hole = Ink.Fill(new SKColor(214, 206, 196));
        c.DrawCircle(18, 18, 2.2f, hole);
        c.DrawCircle(12, 14, 1.5f, hole);
    }
}
