using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Cake;

/// <summary>Small drawing helpers shared by the cake and puzzle painters (on top of <see cref="Ink"/>).</summary>
static class CakeInk
{
    public static readonly SKColor Lemon = SKColor.Parse("#FFE27A");
    public static readonly SKColor Blueberry = SKColor.Parse("#8DB8FF");
    public static readonly SKColor Caramel = SKColor.Parse("#D9974E");
    public static readonly SKColor DarkChocolate = SKColor.Parse("#5A3320");
    public static readonly SKColor Icing = SKColor.Parse("#FFFDF7");
    public static readonly SKColor Wood = SKColor.Parse("#C98A4B");
    public static readonly SKColor Cherry = SKColor.Parse("#F0445E");
    public static readonly SKColor Leaf = SKColor.Parse("#6FBF3A");
    public static readonly SKColor Flame = SKColor.Parse("#FFC23F");
    public static readonly SKColor Check = SKColor.Parse("#5CCB5F");
    public static readonly SKColor Cross = SKColor.Parse("#FF6F7D");

    /// <summary>Candy colours for sprinkles and beads, in a fixed order.</summary>
    public static readonly SKColor[] Sprinkles =
        { Ink.CandyPink, Ink.CandyYellow, Ink.CandyBlue, Ink.CandyViolet, Ink.Slime, SKColors.White };

    /// <summary>A tiny deterministic random source, so a picture paints the same pixels every time.</summary>
    public struct Dice
    {
        uint _state;

        public Dice(int seed) => _state = (uint)seed * 2654435761u + 12345u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x1000000;
        }

        public float Range(float a, float b) => a + (b - a) * Next();
    }

    public static SKRect Box(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>A shape with a thinner outline: small parts (beads, dots, sprinkles) of a bigger picture.</summary>
    public static void Small(SKCanvas c, SKPath shape, SKColor color, float outline, float highlight = 0.3f)
    {
        Ink.Shaded(c, shape, color, highlight);
        using var line = Ink.Stroke(outline);
        c.DrawPath(shape, line);
    }

    /// <summary>A round bead with a glint: candies, beads, cherries, feet.</summary>
    public static void Bead(SKCanvas c, float x, float y, float rx, float ry, SKColor color, float outline)
    {
        using var p = Ink.Oval(Box(x, y, rx, ry));
        Small(c, p, color, outline, 0.45f);
        using var glint = Ink.Fill(SKColors.White.WithAlpha(200));
        c.DrawOval(x - rx * 0.35f, y - ry * 0.38f, rx * 0.22f, ry * 0.2f, glint);
    }

    /// <summary>A thick line with the outline round it (sticks, stems, piping).</summary>
    public static void Rod(SKCanvas c, SKPath path, float width, SKColor color, float outline)
    {
        using (var back = Ink.Stroke(width + outline * 2)) c.DrawPath(path, back);
        using var front = Ink.Stroke(width, color);
        c.DrawPath(path, front);
    }

    public static void Rod(SKCanvas c, float x0, float y0, float x1, float y1, float width, SKColor color, float outline)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        Rod(c, p, width, color, outline);
    }

    /// <summary>A soft sparkle: four rounded rays, for glints on marks and backdrops.</summary>
    public static void Twinkle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = Ink.Star(x, y, r, r * 0.28f, 4, 0);
        using var fill = Ink.Fill(color);
        c.DrawPath(p, fill);
    }
}
