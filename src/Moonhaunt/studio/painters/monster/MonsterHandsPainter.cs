/*
 * Draws one reaching hand for each monster kind. Paint looks up the kind by the number in the
 * picture's name, then picks a method by its skin and passes on its colour. Each of those methods
 * merges arm, palm and fingers into one path, paints it with a single outline and then adds
 * details on top, mostly through Inside. Finger, Tip and PalmPad place their shapes from the
 * shared palm centre, while the tentacle uses coordinates of its own.
 */
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Monster.MonsterKit;

namespace Moonhaunt.Studio.Painters.Monster;

/// <summary>
/// The hands that reach out of the holes before their monsters do: an upright arm with the open
/// palm at the top, asking for food. Each matches its monster in colour, skin and fingers (three
/// chubby, four furry, three slimy, four scaly with nails, one curling tentacle, five long).
/// </summary>
public sealed class MonsterHandsPainter : IPainter
{
    public const int Width = 130, Height = 200;
    /// <summary>
    /// Cx is half of Width, and fingers and palms are placed from (Cx, PalmY). The arms' heights,
    /// the fur, the scales and the tentacle use fixed numbers, so changing these two won't move the
    /// whole hand.
    /// </summary>
    const float Cx = 65, PalmY = 96;

    static readonly Picture[] All = Enumerable.Range(1, MonsterKinds.Count)
        .Select(k => new Picture("monster_hand_" + k, Width, Height)).ToArray();

    public string Family => "monster hands";
    public int Version => 3;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float o = Ink.OutlineFor(picture);
        var kind = MonsterKinds.Of(MonsterKinds.NumberOf(picture.Name));
        // The choice depends on skin, not number, so kinds that share a skin would share a hand
        // shape and differ in colour. A skin without a case gets the long hand.
        switch (kind.Skin)
        {
            case MonsterKinds.Skin.Smooth: Smooth(canvas, kind.Color, o); break;
            case MonsterKinds.Skin.Fur: Furry(canvas, kind.Color, o); break;
            case MonsterKinds.Skin.Slime: Slimy(canvas, kind.Color, o); break;
            case MonsterKinds.Skin.Scales: Scaly(canvas, kind.Color, o); break;
            case MonsterKinds.Skin.Tentacle: Tentacle(canvas, kind.Color, o); break;
            default: Long(canvas, kind.Color, o); break;
        }
    }

    /// <summary>A finger from the palm centre, tilted by <paramref name="deg"/> from straight up.</summary>
    static SKPath Finger(float deg, float length, float r, float fromY = PalmY)
    {
        // Sine goes to x and cosine is subtracted from y, because canvas y grows downwards;
        // positive angles lean right. Finger(-30, 64, 12) ends at about (65 - 32, 96 - 55.4) =
        // (33, 40.6).
        float a = deg * MathF.PI / 180;
        return Capsule(Cx, fromY, Cx + length * MathF.Sin(a), fromY - length * MathF.Cos(a), r);
    }

    /// <summary>
    /// Gives the end point that Finger uses for the same angle, length and start, so both formulas
    /// must change together.
    /// </summary>
    static SKPoint Tip(float deg, float length, float fromY = PalmY)
    {
        float a = deg * MathF.PI / 180;
        return new SKPoint(Cx + length * MathF.Sin(a), fromY - length * MathF.Cos(a));
    }

    /// <summary>
    /// Call this after the hand's body has been painted, or the body would cover the pad.
    /// </summary>
    static void PalmPad(SKCanvas c, SKPath hand, SKColor color, float rx = 22, float ry = 18)
    {
        Inside(c, hand, k =>
        {
            using var pad = Ink.Fill(Ink.Lighten(color, 0.35f));
            k.DrawOval(Cx, PalmY + 6, rx, ry, pad);
        });
    }

    static void Smooth(SKCanvas c, SKColor color, float o)
    {
        // The fingers start at the palm's centre, so their roots are buried in the palm and the
        // merged path has no inner lines.
        using var hand = Union(
            Capsule(Cx, 170, Cx, 110, 22),
            Ellipse(Cx, PalmY, 36, 32),
            // Three chubby fingers fanned close together, like a cartoon glove (splayed thin ones read as a fork).
            Finger(-38, 56, 16), Finger(-2, 62, 16), Finger(34, 56, 16));
        Ink.Body(c, hand, color, o);
        PalmPad(c, hand, color);
        using (var band = Rect(Cx - 30, 144, Cx + 30, 160, 8)) Ink.Body(c, band, Ink.CandyYellow, o);
        using (var gem = Ellipse(Cx, 152, 5, 5)) Ink.Flat(c, gem, Ink.CandyPink, o * 0.6f);

    }

    static void Furry(SKCanvas c, SKColor color, float o)
    {
        using var hand = Union(
            Bumpy(Cx, 156, 30, 34, 11, 3f),
            Bumpy(Cx, 124, 34, 26, 11, 3f, 0.3f),
            Bumpy(Cx, PalmY - 14, 48, 40, 16, 3f),
            Ellipse(Cx - 42, PalmY - 40, 13, 14), Ellipse(Cx - 15, PalmY - 56, 14, 15),
            Ellipse(Cx + 15, PalmY - 56, 14, 15), Ellipse(Cx + 42, PalmY - 40, 13, 14),
            Bumpy(Cx, 180, 38, 10, 12, 3f));
        Ink.Body(c, hand, color, o);
        Inside(c, hand, k =>
        {
            using var bean = Ink.Fill(Ink.Strawberry);
            k.DrawOval(Cx, PalmY - 6, 24, 18, bean);
            // The toe pads follow the four finger ellipses above, pulled slightly inwards (38
            // against 42, 14 against 15), so move them together.
            foreach (var (x, y) in new[] { (-38f, -40f), (-14f, -54f), (14f, -54f), (38f, -40f) }) k.DrawOval(Cx + x, PalmY + y, 7, 8, bean);
        });
        Inside(c, hand, k =>
        {
            using var fur = Ink.Stroke(o * 0.7f, Ink.ShadeOf(color));
            for (int i = 0; i < 5; i++)
            {
                float y = 128 + i * 10, x = 44 + (i % 2) * 14;
                k.DrawLine(x, y, x + 5, y - 8, fur);
                k.DrawLine(x + 20, y + 3, x + 25, y - 5, fur);
            }
        });
    }

    static void Slimy(SKCanvas c, SKColor color, float o)
    {
        // Each drip starts within the palm and overlaps the drop at its end, so the slime stays
        // one connected shape. The arm likewise reaches y = 188, into the puddle that begins at
        // 174.
        using var hand = Union(
            Capsule(Cx, 164, Cx, 112, 24),
            Blob(P(Cx - 46, PalmY + 4), P(Cx - 34, PalmY - 26), P(Cx + 34, PalmY - 26), P(Cx + 46, PalmY + 4), P(Cx, PalmY + 32)),
            Finger(-30, 48, 16, PalmY - 4), Finger(10, 54, 16, PalmY - 4), Finger(48, 44, 14, PalmY - 4),
            // Drips hanging from the palm and the arm, and the puddle it stands in.
            Capsule(Cx - 40, PalmY + 4, Cx - 42, PalmY + 30, 8),
            Ellipse(Cx - 42, PalmY + 36, 10, 11),
            Capsule(Cx + 40, PalmY + 4, Cx + 42, PalmY + 24, 6),
            Ellipse(Cx + 42, PalmY + 28, 7, 8),
            Ellipse(Cx, 184, 52, 10));
        Ink.Body(c, hand, color, o);
        PalmPad(c, hand, color);
        Shine(c, Cx - 20, 64, 5, 11, -30, 150);
        Shine(c, Cx - 12, 150, 5, 14, 0, 120);
        Inside(c, hand, k =>
        {
            using var dark = Ink.Fill(Ink.ShadeOf(color).WithAlpha(150));
            k.DrawCircle(Cx + 10, 130, 6, dark);
            k.DrawCircle(Cx - 8, 168, 4, dark);
        });
    }

    static void Scaly(SKCanvas c, SKColor color, float o)
    {
        using var hand = Union(
            Capsule(Cx, 168, Cx, 110, 23),
            Bumpy(Cx + 24, 150, 12, 30, 6, 4f),
            Ellipse(Cx, PalmY, 38, 33),
            Finger(-84, 46, 12), Finger(-30, 64, 12), Finger(0, 68, 12), Finger(30, 64, 12));
        Ink.Body(c, hand, color, o);
        PalmPad(c, hand, color, 20, 16);
        Inside(c, hand, k =>
        {
            // Rows of little scale arcs down the arm.
            using var scale = Ink.Stroke(o * 0.6f, Ink.ShadeOf(color));
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    // Even rows sit at x = 44, 58 and 72, odd rows half a step further at 51, 65
                    // and 79, so the scales interlock.
                    float x = 44 + col * 14 + (row % 2) * 7, y = 122 + row * 12;
                    using var arc = new SKPath();
                    // Angles run clockwise from the right, so 20 to 160 degrees is the lower part
                    // of the circle, a hanging curve.
                    arc.AddArc(new SKRect(x - 7, y - 7, x + 7, y + 7), 20, 140);
                    k.DrawPath(arc, scale);
                }
        });
        // Round pink nails on every fingertip: blunt, never claws; cream ones ringed in ink read as eyes.
        foreach (var (deg, len) in new[] { (-84f, 46f), (-30f, 64f), (0f, 68f), (30f, 64f) })
        {
            // The angle and length pairs repeat those of the fingers above and must stay equal to
            // them. Taking 2 off the length keeps the nail within the rounded fingertip.
            var t = Tip(deg, len - 2);
            using var nail = Ellipse(t.X, t.Y, 7, 6);
            Ink.Flat(c, nail, Ink.Lighten(Ink.Strawberry, 0.35f), o * 0.45f);
        }
    }

    static void Tentacle(SKCanvas c, SKColor color, float o)
    {
        // A tapering tentacle: circles along an S-curve, growing thinner towards the curled tip.
        var parts = new List<SKPath>();
        SKPoint p0 = P(62, 168), p1 = P(28, 126), p2 = P(104, 96), p3 = P(76, 44);
        const int steps = 28;
        // Including both ends gives 29 circles on a cubic Bézier curve, close enough to merge into
        // a smooth arm. Halfway, t = 0.5 gives the centre (66.75, 109.75) and radius 26 - 6 = 20;
        // the radius falls from 26 to 14.
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            float x = u * u * u * p0.X + 3 * u * u * t * p1.X + 3 * u * t * t * p2.X + t * t * t * p3.X;
            float y = u * u * u * p0.Y + 3 * u * u * t * p1.Y + 3 * u * t * t * p2.Y + t * t * t * p3.Y;
            parts.Add(Ellipse(x, y, 26 - 12 * t, 26 - 12 * t));
        }
        parts.Add(Curve(76, 44, 62, 10, 40, 24, 12));
        parts.Add(Ellipse(44, 34, 12, 12));
        parts.Add(Ellipse(62, 182, 30, 10));
        using var hand = Union(parts.ToArray());
        Ink.Body(c, hand, color, o);
        using var sucker = Ink.Fill(Ink.Lighten(color, 0.5f));
        using var ring = Ink.Stroke(o * 0.5f, Ink.ShadeOf(color));
        // These suckers shrink towards the tip but have fixed places, not taken from the curve, so
        // reshaping the curve means moving them too.
        foreach (var (x, y, r) in new[] { (76f, 146f, 8f), (86f, 124f, 7.5f), (88f, 102f, 7f), (84f, 78f, 6.5f), (76f, 56f, 6f) })
        {
            c.DrawCircle(x, y, r, sucker);
            c.DrawCircle(x, y, r, ring);
        }
    }

    static void Long(SKCanvas c, SKColor color, float o)
    {
        using var hand = Union(
            Capsule(Cx, 172, Cx, 112, 20),
            Ellipse(Cx, PalmY + 2, 34, 30),
            Finger(-80, 46, 8.5f), Finger(-36, 72, 8.5f), Finger(-12, 78, 8.5f), Finger(12, 78, 8.5f), Finger(36, 72, 8.5f));
        Ink.Body(c, hand, color, o);
        PalmPad(c, hand, color, 18, 15);
        Inside(c, hand, k =>
        {
            using var stripe = Ink.Fill(Ink.Pumpkin.WithAlpha(200));
            // The stripes span x = 40 to 90, wider than the arm's 45 to 85, so Inside has to trim
            // them to its edges.
            for (int i = 0; i < 3; i++) k.DrawRect(40, 142 + i * 16, 50, 8, stripe);
        });
    }
}
