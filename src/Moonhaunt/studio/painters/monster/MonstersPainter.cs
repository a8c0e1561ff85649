/*
 * Draws the six monster pictures, monster_1 to monster_6, in a fixed 220 by 250 space. Paint takes
 * the number at the end of the picture name, looks up the colour for it in MonsterKinds and passes
 * both to one drawing method per kind. These methods keep no state and paint from back to front:
 * feet, horns or antenna, then one merged body, then details clipped to that body, and the face
 * last. Shapes come from MonsterKit through the static using, while Ink fills and outlines them,
 * so the order of the calls decides what covers what.
 */
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Monster.MonsterKit;

namespace Moonhaunt.Studio.Painters.Monster;

/// <summary>
/// The six hungry monsters of Level 3, drawn upright (they rise straight up out of their hole) with
/// their mouths wide open for food. Each kind has its own silhouette first: a one-eyed ball, a fur
/// ball, a slime puddle, a horned block, an octopus and a tall striped one.
/// </summary>
public sealed class MonstersPainter : IPainter
{
    /// <summary>
    /// The drawing methods use literal coordinates in this space and nothing scales the canvas, so
    /// changing these numbers does not resize the art.
    /// </summary>
    public const int Width = 220, Height = 250;

    /// <summary>
    /// Raising MonsterKinds.Count also needs a new row in its table, which Of indexes up to Count -
    /// 1, and a new case in Paint, or the added picture is drawn by Tall.
    /// </summary>
    static readonly Picture[] All = Enumerable.Range(1, MonsterKinds.Count)
        .Select(k => new Picture("monster_" + k, Width, Height)).ToArray();

    public string Family => "monsters";
    public int Version => 1;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float o = Ink.OutlineFor(picture);
        int kind = MonsterKinds.NumberOf(picture.Name);
        var color = MonsterKinds.Of(kind).Color;
        // Kind 6 reaches Tall through the default, as does any number outside 1 to 5. The colour
        // is clamped separately, so a name without a number gives 0 and is drawn as Tall in the
        // colour of kind 1.
        switch (kind)
        {
            case 1: Cyclops(canvas, color, o); break;
            case 2: Furry(canvas, color, o); break;
            case 3: Slimy(canvas, color, o); break;
            case 4: Horned(canvas, color, o); break;
            case 5: Octopus(canvas, color, o); break;
            default: Tall(canvas, color, o); break;
        }
    }

    /// <summary>
    /// Mirrors two ovals about x = 110, the middle of the picture: a gap of 40 puts their centres
    /// at 70 and 150. Call it before drawing the body, so that the body overlaps the feet.
    /// </summary>
    static void Feet(SKCanvas c, SKColor color, float o, float y, float gap, float rx, float ry)
    {
        using var l = Ellipse(110 - gap, y, rx, ry);
        using var r = Ellipse(110 + gap, y, rx, ry);
        Ink.Body(c, l, Ink.ShadeOf(color), o, 0.2f);
        Ink.Body(c, r, Ink.ShadeOf(color), o, 0.2f);
    }

    static void Cyclops(SKCanvas c, SKColor color, float o)
    {
        Feet(c, color, o, 228, 40, 26, 14);
        // The foot of the stalk at y 60 lies below the body's top edge (142 - 86 = 56) and its tip
        // lies inside the ball, so shapes drawn later hide both ends.
        using (var stalk = Capsule(110, 60, 110, 30, 5)) Ink.Flat(c, stalk, Ink.ShadeOf(color), o);
        using (var ball = Ellipse(110, 22, 13, 13)) Ink.Body(c, ball, Ink.CandyYellow, o);
        // Body and raised arms are merged before painting, so one outline runs round the whole
        // figure with no line across the shoulders.
        using var body = Union(
            Ellipse(110, 142, 76, 86),
            Capsule(50, 140, 22, 70, 15),
            Capsule(170, 140, 198, 70, 15));
        Ink.Body(c, body, color, o);
        // The belly oval reaches down to y 230 while the body's oval ends at 228; the clip trims
        // the difference.
        Inside(c, body, k =>
        {
            using var belly = Ink.Fill(Ink.Lighten(color, 0.3f));
            k.DrawOval(110, 196, 50, 34, belly);
        });
        Ink.Eye(c, 110, 108, 38, o, 0, 0.15f);
        using (var lid = new SKPath())
        {
            lid.MoveTo(82, 64); lid.QuadTo(110, 54, 138, 64);
            Line(c, lid, o);
        }
        Ink.Cheeks(c, 110, 168, 56, 12);
        HungryMouth(c, 110, 160, 76, 54, o);
    }

    static void Furry(SKCanvas c, SKColor color, float o)
    {
        Feet(c, color, o, 232, 42, 28, 13);
        // Main ball, two ears and two arms. The last argument turns each ring of bumps, so left
        // and right do not match exactly.
        using var body = Union(
            Bumpy(110, 146, 92, 80, 24, 4.5f),
            Bumpy(44, 62, 22, 26, 8, 3.5f, 0.3f),
            Bumpy(176, 62, 22, 26, 8, 3.5f, 0.6f),
            Bumpy(22, 176, 14, 26, 8, 3f),
            Bumpy(198, 176, 14, 26, 8, 3f, 0.4f));
        Ink.Body(c, body, color, o);
        Inside(c, body, k =>
        {
            // Short fur strokes in the shade colour, a few per row, away from the face.
            using var fur = Ink.Stroke(o * 0.55f, Ink.ShadeOf(color));
            for (int i = 0; i < 14; i++)
            {
                // Each step turns about 57 degrees (0.45 * 2.2 radians) round an oval, which
                // scatters the strokes. For i = 0 the point is about (173, 176), 63 from the
                // middle, and is drawn; for i = 1 it is about (120, 211), only 10 from the middle,
                // and is skipped.
                float a = i * 0.45f + 0.2f;
                float x = 110 + 70 * MathF.Cos(a * 2.2f), y = 150 + 62 * MathF.Sin(a * 2.2f);
                if (MathF.Abs(x - 110) < 56 && y < 220 && y > 70) continue;
                k.DrawLine(x, y, x + 5, y - 9, fur);
                k.DrawLine(x + 7, y + 2, x + 12, y - 6, fur);
            }
        });
        Ink.Eyes(c, 110, 108, 30, 22, o, 0.1f, 0.2f);
        using (var brows = Ink.Stroke(o * 0.9f))
        {
            // The inner ends sit 4 units higher than the outer ones; brows sloping down towards
            // the middle would look angry.
            c.DrawLine(70, 78, 92, 74, brows);
            c.DrawLine(128, 74, 150, 78, brows);
        }
        Ink.Cheeks(c, 110, 146, 66, 12);
        HungryMouth(c, 110, 142, 96, 64, o);
    }

    static void Slimy(SKCanvas c, SKColor color, float o)
    {
        // Blob runs through its points in the order given, so new points must go in at their place
        // along the edge. The two capsules are the eye stalks, with tips at (72, 46) and (148,
        // 46); the eyes below are centred just above them and must move with them.
        using var body = Union(
            Blob(P(110, 66), P(158, 84), P(178, 150), P(204, 214), P(184, 236), P(146, 228), P(110, 238),
                P(72, 228), P(36, 236), P(16, 214), P(42, 150), P(62, 84)),
            Capsule(82, 86, 72, 46, 8),
            Capsule(138, 86, 148, 46, 8),
            Ellipse(190, 230, 9, 7));
        Ink.Body(c, body, color, o);
        Inside(c, body, k =>
        {
            using var dark = Ink.Fill(Ink.ShadeOf(color).WithAlpha(150));
            k.DrawCircle(150, 196, 9, dark);
            k.DrawCircle(66, 210, 6, dark);
            k.DrawCircle(166, 168, 5, dark);
        });
        // Shine does not clip, so these streaks stay on the body only through their coordinates.
        Shine(c, 78, 116, 10, 20, 25, 140);
        Shine(c, 70, 146, 4, 6, 25, 140);
        Ink.Eye(c, 72, 40, 21, o, 0.2f, 0.25f);
        Ink.Eye(c, 148, 40, 21, o, -0.2f, 0.25f);
        Ink.Cheeks(c, 110, 140, 56, 11);
        HungryMouth(c, 110, 122, 74, 58, o);
    }

    static void Horned(SKCanvas c, SKColor color, float o)
    {
        Feet(c, color, o, 232, 46, 30, 13);
        // Blunt, rounded horn tips: nothing on a monster may look sharp.
        using (var horns = Union(
            Blob(P(52, 92), P(32, 66), P(26, 34), P(34, 14), P(48, 22), P(62, 50), P(90, 76)),
            Blob(P(168, 92), P(188, 66), P(194, 34), P(186, 14), P(172, 22), P(158, 50), P(130, 76))))
        {
            // Painted before the body, which then covers the horn bases, such as (52, 92) and (90,
            // 76). The right horn is the left one with x replaced by 220 - x.
            Ink.Body(c, horns, Ink.Cream, o);
            Inside(c, horns, k =>
            {
                using var ring = Ink.Stroke(o * 0.6f, Ink.ShadeOf(Ink.Cream));
                k.DrawLine(28, 44, 58, 36, ring); k.DrawLine(32, 62, 66, 54, ring);
                k.DrawLine(192, 44, 162, 36, ring); k.DrawLine(188, 62, 154, 54, ring);
            });
        }
        using var body = Union(
            Rect(34, 66, 186, 236, 58),
            Ellipse(30, 132, 16, 12),
            Ellipse(190, 132, 16, 12),
            Capsule(40, 178, 20, 150, 13),
            Capsule(180, 178, 200, 150, 13));
        Ink.Body(c, body, color, o);
        Inside(c, body, k =>
        {
            using var spot = Ink.Fill(Ink.ShadeOf(color));
            k.DrawCircle(58, 100, 9, spot); k.DrawCircle(166, 96, 7, spot);
            k.DrawCircle(52, 206, 8, spot); k.DrawCircle(172, 212, 10, spot); k.DrawCircle(162, 184, 5, spot);
        });
        Ink.Eyes(c, 110, 108, 32, 20, o);
        Ink.Cheeks(c, 110, 144, 64, 12);
        HungryMouth(c, 110, 140, 92, 62, o, teeth: true);
    }

    static void Octopus(SKCanvas c, SKColor color, float o)
    {
        // The top ends of the five arms overlap the head, so the union joins them to it under one
        // outline.
        using var body = Union(
            Ellipse(110, 94, 82, 72),
            Curve(50, 146, 20, 186, 28, 220, 12),
            Curve(80, 156, 66, 196, 58, 228, 12),
            Curve(110, 158, 114, 196, 106, 230, 12),
            Curve(140, 156, 150, 196, 162, 228, 12),
            Curve(170, 146, 200, 186, 192, 220, 12));
        Ink.Body(c, body, color, o);
        Inside(c, body, k =>
        {
            using var sucker = Ink.Fill(Ink.Lighten(color, 0.45f));
            // Two suckers for each arm, placed by hand along its curve; an arm that moves needs
            // its pair moved too.
            foreach (var (x, y) in new[] { (30f, 206f), (34f, 188f), (62f, 214f), (66f, 196f), (108f, 216f), (110f, 198f), (158f, 214f), (152f, 196f), (190f, 206f), (186f, 188f) })
                k.DrawCircle(x, y, 4.5f, sucker);
        });
        using (var bow = new SKPath())
        {
            // Both loops start at (156, 36), and the knot drawn next covers the point where they
            // meet.
            bow.MoveTo(156, 36); bow.LineTo(130, 18); bow.QuadTo(124, 40, 132, 58); bow.Close();
            bow.MoveTo(156, 36); bow.LineTo(184, 20); bow.QuadTo(192, 42, 182, 60); bow.Close();
            Ink.Body(c, bow, Ink.CandyYellow, o);
        }
        using (var knot = Ellipse(156, 38, 10, 10)) Ink.Body(c, knot, Ink.CandyYellow, o);
        Ink.Eyes(c, 110, 84, 30, 22, o, 0.1f, 0.25f);
        Ink.Cheeks(c, 110, 118, 62, 12);
        HungryMouth(c, 110, 112, 68, 46, o);
    }

    static void Tall(SKCanvas c, SKColor color, float o)
    {
        Feet(c, color, o, 234, 28, 22, 12);
        // The stem starts at y 44, just inside the body's top edge at 40, so the body painted
        // later hides its base.
        using (var stem = Curve(110, 44, 108, 28, 114, 16, 3.5f)) Ink.Flat(c, stem, Ink.Stem, o);
        using (var leaves = new SKPath())
        {
            leaves.MoveTo(112, 20); leaves.QuadTo(126, 2, 148, 10); leaves.QuadTo(134, 30, 112, 20); leaves.Close();
            leaves.MoveTo(110, 24); leaves.QuadTo(90, 8, 74, 18); leaves.QuadTo(90, 36, 110, 24); leaves.Close();
            Ink.Body(c, leaves, Ink.Slime, o);
        }
        using var body = Union(
            Rect(64, 40, 156, 236, 46),
            Capsule(70, 130, 30, 70, 10),
            Capsule(150, 130, 190, 70, 10),
            Ellipse(28, 64, 14, 14),
            Ellipse(192, 64, 14, 14));
        Ink.Body(c, body, color, o);
        Inside(c, body, k =>
        {
            using var stripe = Ink.Fill(Ink.Pumpkin.WithAlpha(200));
            // Stripes start at y 178, 198 and 218, below the mouth, which ends at 112 + 52 = 164.
            // They run from x 60 to 160, wider than the trunk (64 to 156), and the clip trims
            // them.
            for (int i = 0; i < 3; i++) k.DrawRect(60, 178 + i * 20, 100, 9, stripe);
        });
        Ink.Eye(c, 110, 62, 13, o);
        Ink.Eyes(c, 110, 90, 22, 16, o);
        Ink.Cheeks(c, 110, 116, 38, 9);
        HungryMouth(c, 110, 112, 62, 52, o);
    }
}
