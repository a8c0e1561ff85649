/*
 * Registers one picture for each numbered candy name and paints it with Skia when the registered
 * callback runs. The constructor walks a table of static drawing methods, pairs entry i - 1 with
 * name i, and wraps it in a callback that turns its second argument into an outline width. The
 * drawing methods share no mutable state: they take a canvas and that width, and work in fixed
 * coordinates on a 200 by 200 square. They paint back to front, so the order of calls within a
 * method decides what covers what. Paths and paints hold native memory, which is why they are
 * scoped with using.
 */
using System.Diagnostics;
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Pumpkin.Sketch;

namespace Moonhaunt.Studio.Painters.Pumpkin;

/// <summary>
/// The twelve candies of the reward shower (the first nine are also Level 5 pick-ups). They fall
/// spinning and are tapped, so each is one chunky shape with a glossy shine, and no two share an
/// outline: wrapped sweet, lollipop, corn, gummy bear, meringue, cane, bar, bean, heart, star,
/// cupcake, toffee.
/// </summary>
internal sealed class CandyPainter : TablePainter
{
    /// <summary>
    /// The drawing methods mix Mid with literal coordinates such as 92 or 176 that assume a side of
    /// 200. Changing Size alone would shift the Mid-based points and leave the literals behind.
    /// </summary>
    public const int Size = 200;
    private const float Mid = Size / 2f;

    /// <summary>The candies, <see cref="CandyName"/>(1 … CandyCount).</summary>
    public const int CandyCount = 12;

    private static readonly NumberedNames Names = new("candy_", CandyCount);

    /// <summary>"candy_1" … "candy_12", made once.</summary>
    public static string CandyName(int i) => Names[i];

    public override string Family => "candies";
    public override int Version => 2;

    /// <summary>
    /// Candies fall at 0.4–0.5 of their size, beside cakes shown at full size, so they carry a heavier
    /// line to look drawn with the same pen on screen.
    /// </summary>
    private const float Pen = 1.5f;

    /// <summary>
    /// Position is identity here: entry 0 is painted as candy_1, entry 2 (Corn) as candy_3.
    /// Reordering the table gives existing names different pictures, so a new candy goes at the
    /// end, together with a higher CandyCount.
    /// </summary>
    private static readonly Action<SKCanvas, float>[] Candies =
    {
        Wrapped, Lollipop, Corn, GummyBear, Meringue, Cane, ChocolateBar, JellyBean, Heart, StarCandy, Cupcake, Toffee,
    };

    public CandyPainter()
    {
        // Debug.Assert is compiled out when DEBUG is not defined. The loop below then runs on
        // CandyCount alone: a shorter table throws on the index, and surplus entries in a longer
        // one stay unregistered.
        Debug.Assert(Candies.Length == CandyCount, "every candy is named, every name is painted");
        for (int i = 1; i <= CandyCount; i++)
        {
            // The copy is made inside the loop so that each callback captures its own method.
            // Capturing i instead would let the callbacks share one variable, which stands at 13
            // once the loop has ended.
            var draw = Candies[i - 1];
            // Pen is applied here once, so the o that a drawing method receives is the finished
            // width. Finer inner lines are then fractions of it, such as o * 0.5f.
            Add(CandyName(i), Size, Size, (c, p) => draw(c, Ink.OutlineFor(p) * Pen));
        }
    }

    private static void Wrapped(SKCanvas c, float o)
    {
        var wrap = Ink.Lighten(Ink.CandyPink, 0.35f);
        // The sign s mirrors one set of points about Mid: the inner edge lands at x 60 or 140 and
        // the outer corners at 12 or 188.
        foreach (var s in new[] { -1f, 1f })
        {
            using var end = Build(p =>
            {
                p.MoveTo(Mid + s * 40, 92);
                p.LineTo(Mid + s * 88, 52);
                p.QuadTo(Mid + s * 80, 100, Mid + s * 88, 148);
                p.LineTo(Mid + s * 40, 108);
                p.Close();
            });
            Ink.Body(c, end, wrap, o, 0.3f);
            // Three creases fan out from the knot: they start only 4 apart, at y 96, 100 and 104,
            // and end 30 apart, at 70, 100 and 130.
            for (int k = -1; k <= 1; k++)
                Line(c, Mid + s * 48, 100 + k * 4, Mid + s * 80, 100 + k * 30, o * 0.5f, 140);
        }
        // Painted after the two ends, because the sweet spans x 50 to 150 and so hides their inner
        // edges at 60 and 140.
        using var sweet = Ellipse(Mid, 100, 50, 40);
        Patterned(c, sweet, Ink.CandyPink, o, () =>
        {
            using var stripe = Ink.Stroke(11, Ink.GhostWhite);
            // Seven slanted stripes, starting at x 20, 48 and so on to 188. They run from y 150 to
            // 50 while the sweet covers only 60 to 140, so trimming them to its shape is left to
            // Patterned.
            for (float x = 20; x < 190; x += 28) c.DrawLine(x, 150, x + 50, 50, stripe);
        });
        Gloss(c, 80, 80, 16, 7, -30);
    }

    private static void Lollipop(SKCanvas c, float o)
    {
        // The stick starts at y 120, inside the disc, which reaches down to 140. Painting it first
        // lets the disc hide its upper end.
        using (var stick = Build(p => { p.MoveTo(Mid, 120); p.LineTo(Mid, 182); }))
            Tube(c, stick, 12, Ink.Cream, o);
        using var disc = Ellipse(Mid, 76, 64, 64);
        Patterned(c, disc, Ink.CandyBlue, o, () =>
        {
            using var spiral = Build(p =>
            {
                p.MoveTo(Mid, 76);
                // The radius grows by 3.1 per radian, so neighbouring turns lie about 19.5 apart
                // and a band 10 wide leaves a similar width of blue between them. Three and a half
                // turns end at a radius near 68, just past the disc's 64, so the spiral has no
                // visible loose end.
                for (float a = 0; a < MathF.PI * 7; a += 0.15f)
                {
                    float r = a * 3.1f;
                    p.LineTo(Mid + MathF.Cos(a) * r, 76 + MathF.Sin(a) * r);
                }
            });
            using var band = Ink.Stroke(10, Ink.GhostWhite);
            c.DrawPath(spiral, band);
        }, 0.4f);
        Gloss(c, 72, 48, 16, 8, -40);
        Sketch.Bow(c, Mid, 144, 22, Ink.CandyPink, o * 0.8f);
    }

    private static void Corn(SKCanvas c, float o)
    {
        using var corn = Build(p =>
        {
            p.MoveTo(Mid, 14);
            p.CubicTo(118, 16, 172, 130, 176, 156);
            p.CubicTo(180, 188, 20, 188, 24, 156);
            p.CubicTo(28, 130, 82, 16, Mid, 14);
            p.Close();
        });
        Patterned(c, corn, Ink.CandyYellow, o, () =>
        {
            using var white = Ink.Fill(Ink.GhostWhite);
            // Only two bands are painted over the yellow body: white down to y 66, then orange for
            // a height of 64, to 130. The yellow below that is the body colour itself.
            c.DrawRect(0, 0, Size, 66, white);
            using var orange = Ink.Fill(Ink.Pumpkin);
            c.DrawRect(0, 66, Size, 64, orange);
        }, 0.45f);
        Gloss(c, 84, 60, 7, 18, 25);
    }

    private static void GummyBear(SKCanvas c, float o)
    {
        var jelly = SKColor.Parse("#FF5A78");
        // Head, ears, trunk, arms and legs are merged into one path before painting, so the
        // outline follows the whole silhouette and no ink line separates a limb from the body.
        using var bear = Union(
            Ellipse(Mid, 60, 38, 34), Ellipse(70, 32, 14, 14), Ellipse(130, 32, 14, 14),
            Ellipse(Mid, 126, 44, 50),
            Ellipse(52, 108, 16, 22), Ellipse(148, 108, 16, 22),
            Ellipse(66, 170, 22, 18), Ellipse(134, 170, 22, 18));
        Ink.Body(c, bear, jelly, o, 0.5f);
        // At alpha 160 the lighter belly is about 63 percent opaque, so the shading of the jelly
        // beneath still shows through.
        using (var belly = Ink.Fill(Ink.Lighten(jelly, 0.3f).WithAlpha(160))) c.DrawOval(Mid, 128, 26, 30, belly);
        using (var eyes = Ink.Fill(Ink.ShadeOf(Ink.ShadeOf(jelly))))
        {
            c.DrawCircle(86, 56, 5, eyes);
            c.DrawCircle(114, 56, 5, eyes);
        }
        Ink.Smile(c, Mid, 70, 14, o * 0.6f);
        Gloss(c, 76, 42, 12, 6, -30, 200);
        Gloss(c, 76, 106, 7, 16, 10, 150);
    }

    // A piped meringue kiss: one plump drop with a curl on top and lilac stripes running up to it,
    // so it reads as a sweet from any side rather than a heap of coils.
    private static void Meringue(SKCanvas c, float o)
    {
        var lilac = Ink.Lighten(Ink.CandyViolet, 0.3f);
        using var kiss = Build(p =>
        {
            p.MoveTo(Mid, 176);
            p.CubicTo(36, 178, 18, 150, 34, 124);
            p.CubicTo(50, 96, 84, 84, 96, 48);
            p.CubicTo(100, 34, 104, 24, 116, 20);
            p.CubicTo(126, 18, 128, 30, 120, 34);
            p.CubicTo(112, 38, 112, 60, 124, 80);
            p.CubicTo(140, 100, 176, 112, 172, 144);
            p.CubicTo(168, 170, 140, 176, Mid, 176);
            p.Close();
        });
        Patterned(c, kiss, Ink.GhostWhite, o, () =>
        {
            // Stripes fanning from the tip to the base, as a striped piping bag leaves them.
            using var stripe = Ink.Stroke(15, lilac);
            // A butt cap stops the stripe exactly at its start, (108, 26). A round cap would add
            // half the stripe's width, 7.5, above that point and crowd the curl.
            stripe.StrokeCap = SKStrokeCap.Butt;
            foreach (float x in new[] { 20f, 62f, 104f, 146f, 188f })
            {
                // The control point lies halfway between tip and base, moved 8 to the left, which
                // bends the stripe. For x = 20 it is (108 + 20) / 2 - 8 = 56. The end at y 190 is
                // below the base at 176, so the stripe reaches the edge.
                using var s = Build(p => { p.MoveTo(108, 26); p.QuadTo((108 + x) / 2 - 8, 110, x, 190); });
                c.DrawPath(s, stripe);
            }
        }, 0.45f);
        Sprinkles(c, kiss, 11, 9, 9, Ink.CandyPink, Ink.CandyYellow, Ink.CandyBlue);
        Gloss(c, 70, 126, 12, 6, -30);
    }

    private static void Cane(SKCanvas c, float o)
    {
        // An open centre line, left unclosed because it is stroked and not filled. Tube and the
        // red dashes below both use it with width 30, so the two must change together.
        using var cane = Build(p =>
        {
            p.MoveTo(120, 172);
            p.LineTo(120, 64);
            p.CubicTo(120, 14, 50, 14, 50, 64);
            p.LineTo(50, 76);
        });
        Tube(c, cane, 30, Ink.GhostWhite, o);
        using (var stripes = Ink.Stroke(30, SKColor.Parse("#FF4F6D")))
        {
            // Butt caps keep the dashes apart. Round caps would lengthen a 12-long dash by 15 at
            // both ends and close the 12-long gaps completely.
            stripes.StrokeCap = SKStrokeCap.Butt;
            using var dash = SKPathEffect.CreateDash(new[] { 12f, 12f }, 0);
            stripes.PathEffect = dash;
            c.DrawPath(cane, stripes);
        }
        using (var shine = Ink.Stroke(6, SKColors.White.WithAlpha(170)))
        {
            // The highlight copies the shaft 8 to the left, at x 112 instead of 120, and fades out
            // of the bend early. It is painted after the dashes so that it lies across both
            // colours.
            using var s = Build(p => { p.MoveTo(112, 164); p.LineTo(112, 66); p.CubicTo(112, 36, 90, 30, 76, 36); });
            c.DrawPath(s, shine);
        }
        Sketch.Bow(c, 120, 120, 24, Ink.Stem, o * 0.8f);
    }

    private static void ChocolateBar(SKCanvas c, float o)
    {
        c.Save();
        // The negative angle tilts the bar anticlockwise about the centre of the picture. It holds
        // for the coordinates of everything up to Restore, wrapper and heart included, so they can
        // be written as if the bar stood upright.
        c.RotateDegrees(-12, Mid, Mid);
        var bar = new SKRect(52, 22, 148, 178);
        using (var choc = Ink.RoundRect(bar, 10)) Ink.Body(c, choc, Ink.Chocolate, o, 0.3f);
        using (var cell = Ink.Stroke(o * 0.6f, Ink.ShadeOf(Ink.Chocolate)))
        using (var lit = Ink.Stroke(o * 0.5f, Ink.Lighten(Ink.Chocolate, 0.3f)))
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 2; col++)
                {
                    // Cells are 36 by 32 with gaps of 4: columns at x 62 to 98 and 102 to 138,
                    // rows at y 32 to 64 and 68 to 100. Two rows suffice, since the foil starts at
                    // 102 and the wrapper covers the rest.
                    var sq = new SKRect(62 + col * 40, 32 + row * 36, 98 + col * 40, 64 + row * 36);
                    c.DrawRoundRect(sq, 5, 5, cell);
                    c.DrawLine(sq.Left + 3, sq.Top + 3, sq.Right - 3, sq.Top + 3, lit);
                }
        // The wrapper, peeled back with a zigzag of foil.
        using var paper = Build(p =>
        {
            p.MoveTo(bar.Left - 6, 116);
            // Eight points, 13.5 apart across the wrapper's width of 108, alternate between y 107
            // and 119. The first is at x 52.75 and the last at 147.25, short of the right corner
            // at 154.
            for (int i = 0; i < 8; i++)
                p.LineTo(bar.Left - 6 + (i + 0.5f) * (bar.Width + 12) / 8, 116 + (i % 2 == 0 ? -9 : 3));
            p.LineTo(bar.Right + 6, 112);
            p.LineTo(bar.Right + 6, bar.Bottom + 6);
            p.LineTo(bar.Left - 6, bar.Bottom + 6);
            p.Close();
        });
        // Painted before the paper although built after it, so that the foil, from y 102 to 124,
        // shows only above and between the paper's teeth.
        using (var foil = Ink.RoundRect(new SKRect(bar.Left - 4, 102, bar.Right + 4, 124), 4))
            Ink.Body(c, foil, SKColor.Parse("#E6E3F0"), o * 0.7f, 0.6f);
        Ink.Body(c, paper, Ink.CandyBlue, o, 0.3f);
        using (var heart = Ink.Heart(new SKRect(84, 136, 116, 164))) Ink.Flat(c, heart, Ink.CandyPink, o * 0.7f);
        c.Restore();
    }

    private static void JellyBean(SKCanvas c, float o)
    {
        var bean = SKColor.Parse("#7ED957");
        using var shape = Build(p =>
        {
            p.MoveTo(30, 110);
            p.CubicTo(20, 50, 90, 30, 112, 62);
            p.CubicTo(124, 78, 140, 50, 160, 62);
            p.CubicTo(196, 86, 170, 168, 100, 164);
            p.CubicTo(60, 162, 36, 146, 30, 110);
            p.Close();
        });
        Ink.Body(c, shape, bean, o, 0.5f);
        // The specks are plain circles with no clip, so their centres have to stay well inside the
        // bean's outline.
        using (var speck = Ink.Fill(Ink.Lighten(bean, 0.55f)))
            foreach (var (x, y) in new[] { (70f, 120f), (110f, 136f), (146f, 104f), (130f, 146f), (60f, 90f) })
                c.DrawCircle(x, y, 4, speck);
        Gloss(c, 68, 76, 20, 8, -25, 200);
    }

    private static void Heart(SKCanvas c, float o)
    {
        using var heart = Ink.Heart(new SKRect(22, 30, 178, 180));
        Ink.Body(c, heart, Ink.CandyPink, o, 0.4f);
        using (var inner = Ink.Heart(new SKRect(58, 66, 142, 148)))
        using (var stroke = Ink.Stroke(o * 1.2f, Ink.Lighten(Ink.CandyPink, 0.5f)))
            c.DrawPath(inner, stroke);
        Gloss(c, 62, 66, 16, 8, -35, 200);
    }

    private static void StarCandy(SKCanvas c, float o)
    {
        var gold = SKColor.Parse("#FFC83D");
        using var star = CharacterPainter.RoundStar(Mid, 106, 90, 42, 5, 0.3f);
        Ink.Body(c, star, gold, o, 0.45f);
        // Radii of 48 and 22 keep nearly the proportions of the outer 90 and 42 about the same
        // centre, so the inner star reads as a raised face with an even border.
        using (var inner = CharacterPainter.RoundStar(Mid, 106, 48, 22, 5, 0.3f))
            Ink.Flat(c, inner, Ink.Lighten(gold, 0.45f), o * 0.6f);
        Gloss(c, 82, 70, 12, 6, -35, 200);
    }

    private static void Cupcake(SKCanvas c, float o)
    {
        using var cup = Build(p => { p.MoveTo(46, 110); p.LineTo(154, 110); p.LineTo(138, 186); p.LineTo(62, 186); p.Close(); });
        Patterned(c, cup, Ink.CandyBlue, o, () =>
        {
            using var pleat = Ink.Stroke(o * 0.6f, Ink.ShadeOf(Ink.CandyBlue));
            for (int i = 1; i < 6; i++)
            {
                // The cup narrows from 108 wide at the rim to 76 at the foot, so a pleat uses the
                // same fraction t of both widths. The middle one, t = 0.5, runs straight down at x
                // 100, and the outer ones lean inwards.
                float t = i / 6f;
                c.DrawLine(46 + 108 * t, 110, 62 + 76 * t, 186, pleat);
            }
        }, 0.2f);
        // Three ellipses narrow upwards and merge into one swirl. The lowest spans x 38 to 162, so
        // it overhangs the rim at 46 to 154 and hides the cup's top edge.
        using var frosting = Union(Ellipse(Mid, 108, 62, 22), Ellipse(Mid, 84, 46, 22), Ellipse(Mid, 62, 28, 18));
        Ink.Body(c, frosting, Ink.Strawberry, o, 0.5f);
        Sprinkles(c, frosting, 5, 12, 9, Ink.CandyYellow, Ink.GhostWhite, Ink.CandyBlue);
        // The stalk comes before the cherry, whose top at y 26 covers the stalk's lower end at 34.
        using (var stalk = Build(p => { p.MoveTo(Mid, 34); p.QuadTo(106, 16, 120, 12); }))
            Tube(c, stalk, 3, Ink.Stem, o * 0.7f);
        using (var cherry = Ellipse(Mid, 40, 15, 14)) Ink.Body(c, cherry, SKColor.Parse("#F0384F"), o, 0.6f);
    }

    // A soft toffee square: one rounded, glossy block with a cream drizzle, lit from the top left. Its
    // faces meet in light creases rather than ink lines, so it reads as a sweet and not a box.
    private static void Toffee(SKCanvas c, float o)
    {
        var amber = SKColor.Parse("#E7A23C");
        // Declared outside Soft because the helper captures it, so it has to stay alive until Soft
        // has been called.
        using var corner = SKPathEffect.CreateCorner(16);
        SKPath Soft(Action<SKPath> build)
        {
            using var sharp = Build(build);
            using var paint = new SKPaint { PathEffect = corner };
            // Runs the sharp polygon through the corner effect to get a real rounded path, since a
            // path effect on a paint would not shape a clip. The result is not disposed here: the
            // caller owns it.
            var round = new SKPath();
            paint.GetFillPath(sharp, round);
            return round;
        }
        using var block = Soft(p => { p.MoveTo(34, 76); p.LineTo(96, 42); p.LineTo(170, 64); p.LineTo(166, 136); p.LineTo(108, 174); p.LineTo(34, 150); p.Close(); });
        Ink.Shaded(c, block, amber, 0);
        c.Save();
        // The faces below are cut generously, out to x 20 and 190, and the clip trims them to the
        // rounded block. That spares them from having to follow its corners.
        c.ClipPath(block, antialias: true);
        using (var top = Build(p => { p.MoveTo(20, 74); p.LineTo(96, 30); p.LineTo(190, 60); p.LineTo(110, 96); p.Close(); }))
        using (var topFill = Ink.Fill(Ink.Lighten(amber, 0.3f)))
            c.DrawPath(top, topFill);
        // Shares the edge from (110, 96) to (190, 60) with the top face, so no gap opens between
        // them. The left face needs no path: it is the amber already laid down by Shaded.
        using (var side = Build(p => { p.MoveTo(110, 96); p.LineTo(190, 60); p.LineTo(190, 190); p.LineTo(108, 190); p.Close(); }))
        using (var sideFill = Ink.Fill(Ink.ShadeOf(amber)))
            c.DrawPath(side, sideFill);
        using (var crease = Ink.Stroke(o * 0.5f, Ink.Lighten(amber, 0.55f)))
        using (var edges = Build(p => { p.MoveTo(40, 76); p.LineTo(110, 96); p.LineTo(164, 66); p.MoveTo(110, 96); p.LineTo(109, 168); }))
            c.DrawPath(edges, crease);
        c.Restore();
        // Stroked after Restore and after the faces. Under the clip the outer half of the line
        // would be cut away, and painted earlier its inner half would be covered.
        using (var line = Ink.Stroke(o)) c.DrawPath(block, line);
        // A ribbon of cream drizzled over the top.
        using var drizzle = Build(p =>
        {
            p.MoveTo(58, 68); p.QuadTo(74, 50, 86, 62); p.QuadTo(98, 74, 110, 58); p.QuadTo(122, 46, 134, 62);
            p.QuadTo(142, 72, 150, 66);
        });
        Tube(c, drizzle, 8, Ink.Cream, o * 0.5f);
        Gloss(c, 60, 108, 7, 18, 0, 170);
    }
}
