/*
 * Paints the ingredient pictures, item_1 to item_17, on square canvases of 120 pixels. Paint reads
 * the number from the picture's name and runs one drawing, which works in fixed pixel coordinates
 * from back to front and keeps nothing between calls. The usual path is to merge the parts into
 * one silhouette, paint it as a body, add details through Inside, then draw the outline again.
 * Drawings that tilt the canvas save it first and restore it at the end, so the caller's transform
 * is unchanged.
 */
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Monster.MonsterKit;

namespace Moonhaunt.Studio.Painters.Monster;

/// <summary>
/// The seventeen recipe ingredients of Level 7. They are dragged at full size and also shown at
/// 0.4 on the recipe sheet, so each is one chunky silhouette with few fine parts.
/// </summary>
public sealed class IngredientsPainter : IPainter
{
    /// <summary>
    /// Count sets how many names are generated, while Paint's switch decides what they look like.
    /// Raising Count alone would make item_18 a second sock, through the default case.
    /// </summary>
    public const int Size = 120, Count = 17;

    static readonly SKColor Mushroom = SKColor.Parse("#FF5A5A");
    static readonly SKColor Frog = SKColor.Parse("#6CCB4A");
    static readonly SKColor Wing = SKColor.Parse("#8A5CD6");
    static readonly SKColor Spider = SKColor.Parse("#5E3FA0");
    static readonly SKColor Iris = SKColor.Parse("#3FA9F5");
    static readonly SKColor Cookie = SKColor.Parse("#E3A35A");
    static readonly SKColor Wood = SKColor.Parse("#8A5A3A");
    static readonly SKColor Sock = SKColor.Parse("#FF5A7A");

    static readonly Picture[] All = Enumerable.Range(1, Count).Select(k => new Picture("item_" + k, Size, Size)).ToArray();

    public string Family => "ingredients";
    public int Version => 1;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float o = Ink.OutlineFor(picture);
        var c = canvas;
        switch (MonsterKinds.NumberOf(picture.Name))
        {
            case 1: Mushroomed(c, o); break;
            case 2: Frogged(c, o); break;
            case 3: BatWing(c, o); break;
            case 4: Spidered(c, o); break;
            case 5: Eyeball(c, o); break;
            case 6: BoneCookie(c, o); break;
            case 7: Feather(c, o); break;
            case 8: MoonDrop(c, o); break;
            case 9: StarFace(c, o); break;
            case 10: Potion(c, o); break;
            case 11: Pumpkin(c, o); break;
            case 12: Candy(c, o); break;
            case 13: Flower(c, o); break;
            case 14: Leaf(c, o); break;
            case 15: Crystal(c, o); break;
            // Borrowed from the monster food painter, so a change to its Piece can alter this
            // ingredient too.
            case 16: MonsterFoodPainter.Piece(c, 5, 60, 62, 1.3f, o); break;
            // Item 17, and any number without a case above.
            default: Socked(c, o); break;
        }
    }

    /// <summary>
    /// Places the smile 1.5 eye radii below the eyes and sizes it from their gap. The star passes a
    /// gap of 12 and a radius of 7 at row 60, which puts the smile at row 70.5 with a size of 10.8.
    /// </summary>
    static void SmallFace(SKCanvas c, float cx, float cy, float gap, float r, float o)
    {
        Ink.Eyes(c, cx, cy, gap, r, o);
        Ink.Smile(c, cx, cy + r * 1.5f, gap * 0.9f, o * 0.8f);
    }

    static void Mushroomed(SKCanvas c, float o)
    {
        using (var stem = Blob(P(44, 62), P(76, 62), P(80, 104), P(60, 112), P(40, 104))) Ink.Body(c, stem, Ink.Cream, o);
        using var cap = new SKPath();
        // The underside is a shallow arch: its control point at row 54 lifts the edge from 66 at
        // the sides to 60 in the middle.
        cap.MoveTo(10, 66); cap.CubicTo(8, 14, 112, 14, 110, 66); cap.QuadTo(60, 54, 10, 66); cap.Close();
        Ink.Body(c, cap, Mushroom, o);
        Inside(c, cap, k =>
        {
            using var spot = Ink.Fill(SKColors.White);
            k.DrawOval(40, 36, 9, 7, spot); k.DrawOval(76, 30, 7, 6, spot); k.DrawOval(92, 50, 6, 5, spot); k.DrawOval(24, 54, 5, 4, spot);
        });
        // The outline is drawn a second time because spots near the edge can paint over its inner
        // half. Other drawings here that add details through Inside end the same way.
        Line(c, cap, o);
        Ink.Eyes(c, 60, 80, 9, 5, o);
        Ink.Smile(c, 60, 90, 8, o * 0.8f);
    }

    static void Frogged(SKCanvas c, float o)
    {
        // Merging the parts before painting gives one outline around the whole frog; painted one
        // by one, they would show lines where they overlap.
        using var body = Union(Ellipse(60, 80, 46, 30), Ellipse(36, 48, 17, 17), Ellipse(84, 48, 17, 17),
            Ellipse(22, 106, 14, 7), Ellipse(98, 106, 14, 7));
        Ink.Body(c, body, Frog, o);
        Inside(c, body, k =>
        {
            using var belly = Ink.Fill(Ink.Lighten(Frog, 0.45f));
            k.DrawOval(60, 94, 28, 16, belly);
        });
        Ink.Eye(c, 36, 46, 11, o);
        Ink.Eye(c, 84, 46, 11, o);
        using var grin = new SKPath();
        grin.MoveTo(34, 72); grin.QuadTo(60, 90, 86, 72);
        Line(c, grin, o);
        Ink.Cheeks(c, 60, 78, 34, 7);
    }

    static void BatWing(SKCanvas c, float o)
    {
        using var wing = new SKPath();
        wing.MoveTo(14, 40);
        wing.QuadTo(60, 14, 108, 26);
        wing.QuadTo(112, 60, 104, 92);
        wing.QuadTo(88, 80, 76, 96);
        wing.QuadTo(62, 78, 46, 92);
        wing.QuadTo(36, 70, 20, 76);
        wing.QuadTo(10, 58, 14, 40);
        wing.Close();
        Ink.Body(c, wing, Wing, o);
        // The bones fan out from (26, 42) and stop a few pixels short of the three lower points of
        // the wing. Their shared start is hidden by the knob, which is therefore painted after
        // them.
        using (var bones = Ink.Stroke(o * 0.8f, Ink.ShadeOf(Wing)))
        {
            c.DrawLine(26, 42, 76, 90, bones);
            c.DrawLine(26, 42, 46, 88, bones);
            c.DrawLine(26, 42, 100, 86, bones);
        }
        using (var knob = Ellipse(20, 40, 10, 10)) Ink.Body(c, knob, Ink.ShadeOf(Wing), o);
    }

    static void Spidered(SKCanvas c, float o)
    {
        using (var thread = Ink.Stroke(o * 0.6f, Ink.GhostWhite)) c.DrawLine(60, 4, 60, 36, thread);
        var legs = new List<SKPath>();
        for (int i = 0; i < 4; i++)
        {
            // Each pass adds a mirrored pair of legs about x = 60, 12 pixels below the last. For i
            // = 0 the left leg leaves (60, 52), bends towards (18, 16) and ends at (10, 56); for i
            // = 3 it ends at (10, 92).
            float y = 52 + i * 12, knee = 40 + i * 12;
            legs.Add(Curve(60, y, 18, knee - 24, 10, knee + 16, 4.5f));
            legs.Add(Curve(60, y, 102, knee - 24, 110, knee + 16, 4.5f));
        }
        legs.Add(Ellipse(60, 70, 30, 28));
        using var body = Union(legs.ToArray());
        Ink.Body(c, body, Spider, o);
        Ink.Eyes(c, 60, 64, 12, 9, o);
        Ink.Smile(c, 60, 80, 14, o * 0.8f);
        Ink.Cheeks(c, 60, 80, 20, 5);
    }

    static void Eyeball(SKCanvas c, float o)
    {
        using (var lashes = Ink.Stroke(o))
        {
            c.DrawLine(40, 26, 34, 12, lashes);
            c.DrawLine(60, 20, 60, 6, lashes);
            c.DrawLine(80, 26, 86, 12, lashes);
        }
        using var ball = Ellipse(60, 64, 42, 40);
        Ink.Body(c, ball, SKColors.White, o, 0.2f);
        // Iris and pupil sit about 4 pixels right of and below the ball's centre, which turns the
        // gaze that way. The glints come last, as the pupil would cover them.
        using (var iris = Ellipse(64, 68, 22, 22)) Ink.Body(c, iris, Iris, o * 0.8f, 0.2f);
        using var pupil = Ink.Fill(Ink.Outline);
        c.DrawCircle(65, 69, 11, pupil);
        using var glint = Ink.Fill(SKColors.White);
        c.DrawCircle(58, 61, 5, glint);
        c.DrawCircle(71, 74, 2, glint);
    }

    static void BoneCookie(SKCanvas c, float o)
    {
        c.Save();
        // The bone is laid out level and the canvas is tilted instead, so the icing below follows
        // the same slant without its own trigonometry.
        c.RotateDegrees(-24, 60, 60);
        using var bone = Union(Capsule(32, 60, 88, 60, 13), Ellipse(28, 48, 15, 15), Ellipse(28, 72, 15, 15),
            Ellipse(92, 48, 15, 15), Ellipse(92, 72, 15, 15));
        Ink.Body(c, bone, Cookie, o);
        using var icing = new SKPath();
        icing.MoveTo(34, 60);
        // Zigzag between rows 54 and 66: (42, 54), (50, 66) and so on to (82, 66). The bar spans
        // rows 47 to 73, so the icing stays on it.
        for (int i = 0; i < 6; i++) icing.LineTo(42 + i * 8, i % 2 == 0 ? 54 : 66);
        Line(c, icing, o * 1.1f, SKColors.White);
        c.Restore();
    }

    static void Feather(SKCanvas c, float o)
    {
        c.Save();
        c.RotateDegrees(35, 60, 60);
        using var vane = new SKPath();
        vane.MoveTo(60, 6);
        vane.CubicTo(86, 24, 84, 70, 64, 96);
        vane.LineTo(56, 96);
        vane.CubicTo(44, 80, 40, 66, 46, 60);
        // This short step back to the left cuts the nick in the feather's edge.
        vane.LineTo(38, 56);
        vane.CubicTo(34, 34, 44, 16, 60, 6);
        vane.Close();
        Ink.Body(c, vane, Ink.CandyBlue, o);
        Inside(c, vane, k =>
        {
            using var tip = Ink.Fill(Ink.CandyPink);
            k.DrawOval(60, 4, 30, 22, tip);
        });
        Line(c, vane, o);
        // Runs 18 pixels past the vane's end at row 96 to form the quill. Both the quill's end and
        // the vane's tip are 54 from the pivot, so the tilt keeps them within the 120 pixel
        // square.
        using (var shaft = Ink.Stroke(o)) c.DrawLine(60, 18, 60, 114, shaft);
        c.Restore();
    }

    static void MoonDrop(SKCanvas c, float o)
    {
        Ink.Glow(c, 60, 70, 56, Ink.GhostBlue.WithAlpha(150));
        using var drop = new SKPath();
        drop.MoveTo(60, 10);
        drop.CubicTo(72, 30, 96, 52, 94, 74);
        drop.CubicTo(92, 112, 28, 112, 26, 74);
        drop.CubicTo(24, 52, 48, 30, 60, 10);
        drop.Close();
        Ink.Body(c, drop, Ink.GhostBlue, o, 0.5f);
        // The second ellipse, shifted 10 right and 6 up, is cut out of the first and leaves a
        // crescent open to the upper right.
        using (var moon = Cut(Ellipse(62, 78, 18, 18), Ellipse(72, 72, 15, 15))) Ink.Flat(c, moon, Ink.CandyYellow, o * 0.7f);
        using var s = Ink.Star(44, 56, 5, 2, 4);
        Ink.Flat(c, s, SKColors.White, o * 0.4f);
    }

    static void StarFace(SKCanvas c, float o)
    {
        // Rounded tips: the star grown by a round brush.
        using var star = Union(Ink.Star(60, 66, 48, 24), Thick(Ink.Star(60, 66, 48, 24), 6));
        Ink.Body(c, star, Ink.CandyYellow, o);
        SmallFace(c, 60, 60, 12, 7, o);
        Ink.Cheeks(c, 60, 72, 22, 6);
    }

    static void Potion(SKCanvas c, float o)
    {
        using var flask = Union(Ellipse(60, 78, 36, 34), Rect(48, 24, 72, 56, 6));
        // The glass starts as a plain fill; its outline waits until the liquid and the shine are
        // in, so they can't cover it.
        using (var back = Ink.Fill(Ink.Lighten(Ink.GhostBlue, 0.4f))) c.DrawPath(flask, back);
        Inside(c, flask, k =>
        {
            using var liquid = Ink.Fill(Ink.CandyPink);
            // Spans the full picture width and runs past its bottom, relying on Inside to trim it
            // to the flask. Only the top edge at row 72 sets the fill level.
            k.DrawRect(0, 72, 120, 60, liquid);
            using var surf = Ink.Fill(Ink.Lighten(Ink.CandyPink, 0.35f));
            k.DrawOval(60, 72, 36, 5, surf);
            using var bub = Ink.Fill(SKColors.White.WithAlpha(200));
            k.DrawCircle(50, 90, 4, bub); k.DrawCircle(70, 98, 3, bub); k.DrawCircle(62, 84, 2.5f, bub);
        });
        Shine(c, 38, 70, 4, 12, 20, 180);
        Line(c, flask, o);
        using (var cork = Rect(44, 10, 76, 28, 6)) Ink.Body(c, cork, Wood, o);
        using var heart = Ink.Heart(new SKRect(52, 96, 68, 110));
        Ink.Flat(c, heart, SKColors.White, o * 0.6f);
    }

    static void Pumpkin(SKCanvas c, float o)
    {
        // Painted before the body, whose top at row 32 covers the stem's foot at 34.
        using (var stem = Curve(60, 34, 58, 20, 68, 12, 6)) Ink.Body(c, stem, Ink.Stem, o, 0.2f);
        using var body = Union(Ellipse(38, 70, 28, 36), Ellipse(82, 70, 28, 36), Ellipse(60, 70, 30, 38));
        Ink.Body(c, body, Ink.Pumpkin, o);
        using (var ribs = Ink.Stroke(o * 0.8f, Ink.ShadeOf(Ink.Pumpkin)))
        {
            using var r1 = new SKPath(); r1.MoveTo(44, 38); r1.QuadTo(34, 70, 44, 104); c.DrawPath(r1, ribs);
            using var r2 = new SKPath(); r2.MoveTo(76, 38); r2.QuadTo(86, 70, 76, 104); c.DrawPath(r2, ribs);
        }
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(64, 30); leaf.QuadTo(80, 14, 98, 22); leaf.QuadTo(86, 38, 64, 30); leaf.Close();
            Ink.Body(c, leaf, Ink.Slime, o);
        }
        SmallFace(c, 60, 66, 14, 7, o);
    }

    static void Candy(SKCanvas c, float o)
    {
        // The inner points at x 40 and 80 lie under the ball, which spans 32 to 88 and is painted
        // next.
        using var ends = Union(Poly(P(40, 60), P(10, 38), P(8, 82)), Poly(P(80, 60), P(110, 38), P(112, 82)));
        Ink.Body(c, ends, Ink.CandyPink, o, 0.3f);
        using var ball = Ellipse(60, 60, 28, 26);
        Ink.Body(c, ball, Ink.CandyPink, o);
        Inside(c, ball, k =>
        {
            using var stripe = Ink.Stroke(7, SKColors.White.WithAlpha(220));
            // Five slanted stripes, 16 pixels apart: i = -2 runs from (12, 30) to (44, 90), i = 2
            // from (76, 30) to (108, 90). They overshoot the ball's rows 34 to 86 so that Inside
            // cuts their ends along its curve.
            for (int i = -2; i <= 2; i++) k.DrawLine(44 + i * 16, 30, 76 + i * 16, 90, stripe);
        });
        Line(c, ball, o);
    }

    static void Flower(SKCanvas c, float o)
    {
        using (var stem = Curve(60, 70, 56, 94, 62, 108, 4)) Ink.Flat(c, stem, Ink.Stem, o);
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(60, 100); leaf.QuadTo(76, 84, 94, 94); leaf.QuadTo(80, 108, 60, 100); leaf.Close();
            Ink.Body(c, leaf, Ink.Slime, o);
        }
        var petals = new SKPath[5];
        for (int i = 0; i < 5; i++)
        {
            // Starts straight up and steps by 72 degrees: i = 0 puts a petal at (60, 24), i = 1 at
            // about (84.7, 42). Neighbouring centres are about 30.6 apart, less than two radii of
            // 18, so the petals overlap and merge.
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            petals[i] = Ellipse(60 + 26 * MathF.Cos(a), 50 + 26 * MathF.Sin(a), 18, 18);
        }
        using var flower = Union(petals);
        Ink.Body(c, flower, Ink.CandyViolet, o);
        // The petals leave a hole around the middle that reaches about 11.5 pixels out; a radius
        // of 16 covers it.
        using (var centre = Ellipse(60, 50, 16, 16)) Ink.Body(c, centre, Ink.CandyYellow, o);
        Ink.Eyes(c, 60, 48, 6, 3.5f, o * 0.6f);
        Ink.Smile(c, 60, 55, 7, o * 0.6f);
    }

    static void Leaf(SKCanvas c, float o)
    {
        c.Save();
        c.RotateDegrees(-40, 60, 60);
        using var leaf = new SKPath();
        leaf.MoveTo(60, 8);
        leaf.CubicTo(98, 30, 98, 80, 60, 100);
        leaf.CubicTo(22, 80, 22, 30, 60, 8);
        leaf.Close();
        Ink.Body(c, leaf, Ink.Stem, o);
        using (var vein = Ink.Stroke(o * 0.8f, Ink.Lighten(Ink.Stem, 0.35f)))
        {
            c.DrawLine(60, 20, 60, 96, vein);
            for (int i = 0; i < 3; i++)
            {
                // Side veins branch at rows 48, 66 and 84 and rise 12 pixels towards the edge.
                // They reach only 16 pixels from the midrib, which stays within the leaf, so no
                // Inside is needed.
                float y = 40 + i * 18;
                c.DrawLine(60, y + 8, 44, y - 4, vein);
                c.DrawLine(60, y + 8, 76, y - 4, vein);
            }
        }
        using (var stalk = Capsule(60, 100, 60, 114, 3.5f)) Ink.Flat(c, stalk, Ink.Stem, o);
        c.Restore();
    }

    static void Crystal(SKCanvas c, float o)
    {
        using (var small = Poly(P(88, 58), P(104, 74), P(100, 108), P(80, 108), P(76, 74))) Ink.Body(c, small, Ink.CandyBlue, o);
        using var gem = Poly(P(54, 8), P(80, 36), P(74, 110), P(34, 110), P(26, 36));
        // Shaded lays down the colour and the outline follows at the end, over the facet lines
        // that run right up to the gem's edge.
        Ink.Shaded(c, gem, Ink.CandyViolet);
        Inside(c, gem, k =>
        {
            using var facet = Ink.Stroke(o * 0.7f, Ink.Lighten(Ink.CandyViolet, 0.45f));
            k.DrawLine(26, 36, 80, 36, facet);
            k.DrawLine(54, 8, 52, 36, facet);
            k.DrawLine(52, 36, 46, 110, facet);
            Shine(k, 38, 52, 3.5f, 12, 10, 170);
        });
        Line(c, gem, o);
    }

    static void Socked(SKCanvas c, float o)
    {
        using var sock = Union(Rect(34, 10, 74, 78, 10), Capsule(54, 88, 96, 94, 18), Ellipse(52, 80, 20, 20));
        Ink.Body(c, sock, Ink.GhostWhite, o);
        Inside(c, sock, k =>
        {
            using var stripe = Ink.Fill(Sock);
            // Stripes start at rows 22, 38, 54 and 70. They are wider than the leg, which spans x
            // 34 to 74, and Inside trims them.
            for (int i = 0; i < 4; i++) k.DrawRect(30, 22 + i * 16, 50, 8, stripe);
            using var patch = Ink.Fill(Ink.CandyBlue);
            k.DrawCircle(100, 94, 20, patch);
            k.DrawCircle(40, 96, 14, patch);
        });
        Line(c, sock, o);
        // Painted last to cover the leg's top edge and its outline; it ends at row 22, just where
        // the first stripe begins.
        using (var cuff = Rect(30, 8, 78, 22, 7)) Ink.Body(c, cuff, Ink.CandyBlue, o, 0.2f);
    }
}
