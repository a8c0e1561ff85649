/*
 * Registers twelve drawing callbacks, one for each reward cake, on a square of 170 units. The
 * constructor pairs each entry of the Cakes table with a numbered name and wraps it, so that
 * painting lays the ground shadow first and then runs the cake's static method with an outline
 * width o derived from p. The cake methods keep nothing between calls and draw back to front at
 * fixed coordinates, so statement order is the layering. Plate and Tier supply parts shared by
 * several cakes, and most line widths are multiples of o so that details scale with the outline.
 */
using System.Diagnostics;
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Pumpkin.Sketch;

namespace Moonhaunt.Studio.Painters.Pumpkin;

/// <summary>
/// The twelve reward cakes that drop into a row when a level ends. They stand, so each has a soft
/// ground shadow, and each has its own outline: tiers, cupcake, roll, pie, donut, slice, drip cake,
/// ring, ghost, pumpkin, jelly, heart.
/// </summary>
internal sealed class CakePainter : TablePainter
{
    /// <summary>
    /// The cake methods use many literal positions that assume this size, such as 85 for the centre
    /// line, so changing Size alone would leave the drawings off centre.
    /// </summary>
    public const int Size = 170;
    private const float Mid = Size / 2f;
    private const float Ground = 160f;

    /// <summary>The reward cakes, <see cref="CakeName"/>(1 … CakeCount).</summary>
    public const int CakeCount = 12;

    private static readonly NumberedNames Names = new("cake_", CakeCount);

    /// <summary>"cake_1" … "cake_12", made once.</summary>
    public static string CakeName(int i) => Names[i];

    public override string Family => "cakes";
    public override int Version => 1;

    /// <summary>
    /// The position in this table fixes the name: Tiers is cake_1 and HeartCake is cake_12.
    /// Reordering entries changes which picture a name gives, and a new cake needs CakeCount raised
    /// too.
    /// </summary>
    private static readonly Action<SKCanvas, float>[] Cakes =
    {
        Tiers, Cupcake, Roll, Pie, Donut, Slice, DripCake, Ring, GhostCake, PumpkinCake, Jelly, HeartCake,
    };

    public CakePainter()
    {
        // Checked in debug builds only. Without it, a table that is too short fails with an index
        // error in the loop below, while surplus entries would silently go unregistered.
        Debug.Assert(Cakes.Length == CakeCount, "every cake is named, every name is painted");
        for (int i = 1; i <= CakeCount; i++)
        {
            // Copied into a local declared inside the loop, so each lambda keeps its own cake. A
            // lambda that read Cakes[i - 1] itself and ran after the loop would see i = 13 and go
            // out of range.
            var draw = Cakes[i - 1];
            Add(CakeName(i), Size, Size, (c, p) =>
            {
                // The shadow comes first so that the plate and the cake cover it.
                Ink.GroundShadow(c, Mid, Ground, 66, 8);
                draw(c, Ink.OutlineFor(p));
            });
        }
    }

    /// <summary>
    /// Centred at y = 154 with a half-height of 9, so it spans 145 to 163. rx is half the width: 74
    /// gives 11 to 159. Callers draw it before the cake so that the cake stands on it, and a null
    /// colour falls back to GhostBlue.
    /// </summary>
    private static void Plate(SKCanvas c, float rx, float o, SKColor? color = null)
    {
        using var plate = Ellipse(Mid, Ground - 6, rx, 9);
        Ink.Body(c, plate, color ?? Ink.GhostBlue, o, 0.5f);
    }

    /// <summary>A drum of cake: side, top ellipse and a dripping band of icing over the top edge.</summary>
    private static void Tier(SKCanvas c, float cx, float top, float bottom, float rx, SKColor sponge, SKColor icing, float o, int drips = 5)
    {
        // The ratio sets how far the round top and base are tilted towards the viewer: rx = 58
        // gives ry = 12.76.
        float ry = rx * 0.22f;
        using (var side = Build(p =>
        {
            p.MoveTo(cx - rx, top);
            p.LineTo(cx - rx, bottom);
            // The negative sweep runs from the left point through the bottom to the right point,
            // so the base bulges down to bottom + ry. A positive one would curve it upwards.
            p.ArcTo(new SKRect(cx - rx, bottom - ry, cx + rx, bottom + ry), 180, -180, false);
            p.LineTo(cx + rx, top);
            p.Close();
        }))
            Ink.Body(c, side, sponge, o, 0.3f);
        using var drip = Build(p =>
        {
            p.MoveTo(cx - rx, top);
            // Here the sweep is positive, so the arc goes over the back of the top and ends at the
            // right edge. That is why the drips below are laid from right to left.
            p.ArcTo(new SKRect(cx - rx, top - ry, cx + rx, top + ry), 180, 180, false);
            float y = top + ry * 0.4f;
            float step = rx * 2 / drips;
            for (int i = 0; i < drips; i++)
            {
                float x0 = cx + rx - i * step, x1 = x0 - step;
                // Long and short drips alternate, 2.2 ry and 1.2 ry below y. For rx = 58 and top =
                // 114, y is about 119 and the drips end near 147 and 134.
                float deep = y + (i % 2 == 0 ? ry * 2.2f : ry * 1.2f);
                p.QuadTo(x0 - step * 0.1f, deep + 4, x0 - step * 0.5f, deep);
                // Each drip returns to y at x1, which is the next drip's x0. The last one ends at
                // cx - rx, so Close only has to draw the short left edge.
                p.QuadTo(x1 + step * 0.1f, deep + 4, x1, y);
            }
            p.Close();
        });
        Ink.Body(c, drip, icing, o, 0.45f);
    }

    private static void Tiers(SKCanvas c, float o)
    {
        Plate(c, 74, o);
        // Tiers are stacked from the bottom up. The middle one's base bulges to 112 + 9.7 = 121.7,
        // past the top at 114 of the tier below, so it must come later to sit in front.
        Tier(c, Mid, 114, 146, 58, Ink.Strawberry, Ink.GhostWhite, o, 6);
        Tier(c, Mid, 84, 112, 44, Ink.Cream, Ink.CandyPink, o, 5);
        Tier(c, Mid, 58, 82, 30, Ink.Strawberry, Ink.GhostWhite, o, 4);
        Candle(c, 70, 56, 22, 8, Ink.CandyBlue, o * 0.8f);
        Candle(c, 85, 54, 26, 8, Ink.CandyYellow, o * 0.8f);
        Candle(c, 100, 56, 22, 8, Ink.CandyViolet, o * 0.8f);
    }

    private static void Cupcake(SKCanvas c, float o)
    {
        using var cup = Build(p => { p.MoveTo(34, 98); p.LineTo(136, 98); p.LineTo(122, 158); p.LineTo(48, 158); p.Close(); });
        Patterned(c, cup, Ink.CandyViolet, o, () =>
        {
            using var pleat = Ink.Stroke(o * 0.6f, Ink.ShadeOf(Ink.CandyViolet));
            // The cup is 102 wide at the top and 74 at the bottom. Taking the same fraction t of
            // both makes the pleats converge with its sides: i = 1 runs from x = 48.6 to 58.6. The
            // values 0 and 7 are left out because they would fall on the sides.
            for (int i = 1; i < 7; i++) { float t = i / 7f; c.DrawLine(34 + 102 * t, 98, 48 + 74 * t, 158, pleat); }
        }, 0.2f);
        // Merged into one path so that the three layers share a single outline and the sprinkles
        // get the whole swirl as their area.
        using var swirl = Union(Ellipse(Mid, 96, 58, 20), Ellipse(Mid, 74, 44, 20), Ellipse(Mid, 54, 28, 16));
        Ink.Body(c, swirl, Ink.Mint, o, 0.5f);
        Sprinkles(c, swirl, 21, 12, 8, Ink.CandyPink, Ink.CandyYellow, Ink.CandyViolet);
        Candle(c, Mid, 46, 16, 9, Ink.CandyPink, o * 0.8f);
    }

    private static void Roll(SKCanvas c, float o)
    {
        Plate(c, 76, o);
        using (var log = Ink.RoundRect(new SKRect(14, 86, 130, 150), 30)) Ink.Body(c, log, Ink.Chocolate, o, 0.3f);
        using (var end = Ellipse(128, 118, 30, 32)) Ink.Body(c, end, SKColor.Parse("#9A643A"), o, 0.2f);
        using (var spiral = Build(p =>
        {
            p.MoveTo(128, 118);
            // The radius grows by 1.6 per radian over two and a half turns, reaching about 25,
            // which stays inside the 30 by 32 end face. The 0.94 on x matches that face's
            // proportions.
            for (float a = 0; a < MathF.PI * 5; a += 0.2f)
            {
                float r = a * 1.6f;
                p.LineTo(128 + MathF.Cos(a) * r * 0.94f, 118 + MathF.Sin(a) * r);
            }
        }))
        using (var cream = Ink.Stroke(6, Ink.Cream))
            c.DrawPath(spiral, cream);
        using (var dust = Ink.Fill(SKColors.White.WithAlpha(200)))
            foreach (var (x, y) in new[] { (30f, 96f), (48f, 92f), (66f, 98f), (84f, 93f), (40f, 104f), (74f, 106f), (96f, 99f) })
                c.DrawCircle(x, y, 2.4f, dust);
        // The berry's point at y = 90 lies 4 below the top of the log at 86, so it rests on the
        // roll without a gap.
        using (var berry = Build(p => { p.MoveTo(56, 56); p.CubicTo(80, 52, 82, 74, 62, 90); p.CubicTo(40, 76, 38, 58, 56, 56); p.Close(); }))
            Ink.Body(c, berry, SKColor.Parse("#F0384F"), o, 0.5f);
        Leaf(c, 58, 58, 18, -110, Ink.Stem, o * 0.7f);
        using (var seeds = Ink.Fill(Ink.CandyYellow))
            foreach (var (x, y) in new[] { (54f, 68f), (64f, 66f), (58f, 78f), (68f, 76f) }) c.DrawOval(x, y, 1.6f, 2.2f, seeds);
    }

    private static void Pie(SKCanvas c, float o)
    {
        var crust = SKColor.Parse("#E2A65A");
        using (var dish = Build(p => { p.MoveTo(12, 100); p.LineTo(28, 150); p.QuadTo(Mid, 168, 142, 150); p.LineTo(158, 100); p.Close(); }))
            Ink.Body(c, dish, crust, o, 0.3f);
        // The box has the same left and right limits as the dish's rim, 12 and 158, so the filling
        // meets the crust at both sides.
        var topBox = new SKRect(12, 72, 158, 124);
        using var top = Ink.Oval(topBox);
        Patterned(c, top, Ink.Pumpkin, o, () =>
        {
            using var strip = Ink.Stroke(11, crust);
            using var seam = Ink.Stroke(o * 0.5f, Ink.ShadeOf(crust));
            // Six steps, x = 20 to 150, each lay one strip leaning left and one leaning right to
            // form the lattice. They run from y = 60 to 136, beyond the oval at 72 to 124, and so
            // rely on Patterned to keep them inside it.
            for (float x = 20; x < 170; x += 26)
            {
                c.DrawLine(x, 60, x - 20, 136, strip);
                c.DrawLine(x - 40, 60, x + 10, 136, strip);
            }
        }, 0.3f);
        // Scalloped rim of pinched crust.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen bumps sit 22.5 degrees apart on an oval of 72 by 25, just inside the
            // filling's 73 by 26. Drawn after the lattice, they cover the ends of its strips.
            float a = i / 16f * MathF.PI * 2;
            using var bump = Ellipse(Mid + MathF.Cos(a) * 72, 98 + MathF.Sin(a) * 25, 9, 7);
            Ink.Body(c, bump, crust, o * 0.7f, 0.3f);
        }
        // Soft steam curls say "warm from the oven".
        using var steam = Ink.Stroke(o, SKColors.White.WithAlpha(170));
        foreach (var x in new[] { 64f, 96f })
        {
            using var curl = Build(p => { p.MoveTo(x, 70); p.CubicTo(x - 12, 56, x + 12, 46, x, 30); });
            c.DrawPath(curl, steam);
        }
    }

    private static void Donut(SKCanvas c, float o)
    {
        var dough = SKColor.Parse("#E8B26A");
        // The hole is really cut out, so the background shows through it. Its centre is 6 above
        // the dough's, which leaves 37 of dough behind the hole and 49 in front, as if seen from
        // above.
        using var ring = Minus(Ellipse(Mid, 96, 72, 60), Ellipse(Mid, 90, 22, 17));
        Ink.Body(c, ring, dough, o, 0.3f);
        // The glaze has a larger hole than the dough, 28 by 22 against 22 by 17, so a rim of dough
        // stays visible inside it.
        using var glaze = Minus(Build(p =>
        {
            for (int i = 0; i <= 36; i++)
            {
                float a = i / 36f * MathF.PI * 2;
                // Every third point is pushed out to 1.08 and the others drawn in to 0.98, which
                // gives twelve wavy bumps. Point 36 falls in the same class as point 0, so the
                // outline closes without a step.
                float r = 1 + (i % 3 == 0 ? 0.08f : -0.02f);
                var pt = new SKPoint(Mid + MathF.Cos(a) * 62 * r, 92 + MathF.Sin(a) * 50 * r);
                if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
            }
            p.Close();
        }), Ellipse(Mid, 90, 28, 22));
        Ink.Body(c, glaze, Ink.CandyPink, o, 0.45f);
        Sprinkles(c, glaze, 7, 22, 9, Ink.CandyYellow, Ink.GhostWhite, Ink.CandyBlue, Ink.Mint);
    }

    private static void Slice(SKCanvas c, float o)
    {
        Plate(c, 76, o);
        using var face = Build(p => { p.MoveTo(18, 96); p.LineTo(150, 96); p.LineTo(150, 146); p.LineTo(18, 146); p.Close(); });
        // Two fillings, each cream over jam, at 110 to 122 and 130 to 140. The bands span the full
        // picture, wider than the face at 18 to 150, and rely on Patterned to trim them.
        Patterned(c, face, Ink.Cream, o, () =>
        {
            using var cream = Ink.Fill(SKColors.White);
            using var jam = Ink.Fill(Ink.Strawberry);
            c.DrawRect(0, 110, Size, 6, cream);
            c.DrawRect(0, 116, Size, 6, jam);
            c.DrawRect(0, 130, Size, 5, cream);
            c.DrawRect(0, 135, Size, 5, jam);
        }, 0.2f);
        using (var top = Build(p => { p.MoveTo(18, 96); p.LineTo(136, 60); p.QuadTo(152, 74, 150, 96); p.Close(); }))
            Ink.Body(c, top, Ink.GhostWhite, o, 0.4f);
        using (var dollop = Union(Ellipse(126, 64, 16, 10), Ellipse(126, 56, 10, 8)))
            Ink.Body(c, dollop, SKColors.White, o * 0.8f, 0.3f);
        // The berry's point at (126, 56) is the centre of the dollop's upper ellipse. Drawn after
        // the dollop, it appears to sit in the cream.
        using (var berry = Build(p => { p.MoveTo(124, 24); p.CubicTo(146, 22, 144, 44, 126, 56); p.CubicTo(108, 44, 104, 26, 124, 24); p.Close(); }))
            Ink.Body(c, berry, SKColor.Parse("#F0384F"), o, 0.5f);
        Leaf(c, 124, 26, 16, -100, Ink.Stem, o * 0.7f);
    }

    private static void DripCake(SKCanvas c, float o)
    {
        Plate(c, 72, o, Ink.Mint);
        Tier(c, Mid, 82, 146, 56, Ink.Chocolate, Ink.CandyPink, o, 6);
        // The cherries stand 31 to either side of the centre line. Their lowest point, 72 + 10,
        // equals the tier's top at 82, so they rest on the icing.
        foreach (var x in new[] { 54f, 116f })
        {
            using var cherry = Ellipse(x, 72, 10, 10);
            Ink.Body(c, cherry, SKColor.Parse("#F0384F"), o * 0.8f, 0.6f);
        }
        Candle(c, Mid, 76, 34, 10, Ink.CandyBlue, o * 0.8f);
    }

    private static void Ring(SKCanvas c, float o)
    {
        var sponge = SKColor.Parse("#E9B35C");
        Plate(c, 76, o, Ink.Lighten(Ink.CandyViolet, 0.5f));
        // Taller than it is wide: a crown-shaped ring, not a dome.
        c.Save();
        // Scaling about y = 150 keeps the base in place on the plate while the top rises from 60
        // to 40.2. The sides move in towards Mid, from 18 to 28.7 on the left. Line widths are
        // scaled too.
        c.Scale(0.84f, 1.22f, Mid, 150);
        using var body = Build(p =>
        {
            p.MoveTo(18, 146);
            p.CubicTo(14, 80, 40, 60, Mid, 60);
            p.CubicTo(130, 60, 156, 80, 152, 146);
            p.QuadTo(Mid, 162, 18, 146);
            p.Close();
        });
        Ink.Body(c, body, sponge, o, 0.3f);
        // A second, nested Save lets the clip for the flutes be dropped while the scale stays on
        // for the icing, hole and berries. Each Save needs its own Restore.
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var flute = Ink.Stroke(o * 0.6f, Ink.ShadeOf(sponge)))
            for (int i = -3; i <= 3; i++)
            {
                using var f = Build(p => { p.MoveTo(Mid + i * 8, 70); p.QuadTo(Mid + i * 22, 110, Mid + i * 20, 156); });
                c.DrawPath(f, flute);
            }
        c.Restore();
        using var icing = Build(p =>
        {
            p.MoveTo(34, 84);
            p.QuadTo(Mid, 50, 136, 84);
            p.QuadTo(140, 100, 132, 104); p.QuadTo(126, 96, 120, 90);
            p.QuadTo(112, 112, 104, 94);
            p.QuadTo(94, 88, 84, 90); p.QuadTo(78, 108, 70, 92);
            p.QuadTo(58, 88, 50, 94); p.QuadTo(42, 106, 38, 94);
            p.Close();
        });
        Ink.Body(c, icing, Ink.GhostWhite, o, 0.4f);
        // Painted as a flat, dark ellipse instead of being cut out, since from this low angle
        // nothing behind the cake would show through.
        using (var hole2 = Ellipse(Mid, 70, 15, 5)) Ink.Flat(c, hole2, Ink.ShadeOf(Ink.ShadeOf(sponge)), o * 0.7f);
        foreach (var (x, y) in new[] { (56f, 76f), (112f, 76f), (86f, 82f) })
        {
            using var berry = Ellipse(x, y, 7, 7);
            Ink.Body(c, berry, Ink.CandyBlue, o * 0.7f, 0.6f);
        }
        c.Restore();
    }

    private static void GhostCake(SKCanvas c, float o)
    {
        Plate(c, 72, o, Ink.CandyViolet);
        using var ghost = Build(p =>
        {
            p.MoveTo(30, 150);
            p.CubicTo(24, 40, 146, 40, 140, 150);
            // The hem runs from right to left in four scallops. Their ends sit at y = 150 and the
            // control points at 138 lift each middle to 144.
            p.QuadTo(128, 138, 116, 150);
            p.QuadTo(100, 138, 85, 150);
            p.QuadTo(70, 138, 54, 150);
            p.QuadTo(42, 138, 30, 150);
            p.Close();
        });
        Ink.Body(c, ghost, Ink.GhostWhite, o, 0.5f);
        Ink.Eyes(c, Mid, 88, 16, 10, o);
        Ink.OMouth(c, Mid, 112, 6, o);
        Ink.Cheeks(c, Mid, 102, 28, 6);
        Candle(c, Mid, 58, 22, 9, Ink.CandyYellow, o * 0.8f);
    }

    private static void PumpkinCake(SKCanvas c, float o)
    {
        Plate(c, 74, o, Ink.Mint);
        // Drawn before the body so that the pumpkin covers whatever part of the stem overlaps it.
        using (var stem = Ink.RoundRect(new SKRect(78, 44, 94, 70), 5)) Ink.Body(c, stem, Ink.Stem, o, 0.3f);
        using var body = PumpkinPainter.Lobes(Mid, 108, 66, 44, 5, out var ribs);
        // Fill, grooves and outline are separate steps here, so that the outline goes on last and
        // covers the ends of the grooves.
        Ink.Shaded(c, body, Ink.Pumpkin, 0.4f);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Lobes passes the rib paths to the caller, so each is disposed as soon as it is drawn.
        // They cannot be used after this loop.
        using (var groove = Ink.Stroke(o * 0.55f, Ink.ShadeOf(Ink.ShadeOf(Ink.Pumpkin))))
            foreach (var r in ribs) { c.DrawPath(r, groove); r.Dispose(); }
        c.Restore();
        using (var line = Ink.Stroke(o)) c.DrawPath(body, line);
        using var icing = Build(p =>
        {
            p.MoveTo(42, 78);
            p.QuadTo(Mid, 50, 128, 78);
            p.QuadTo(132, 96, 122, 94); p.QuadTo(114, 84, 106, 86);
            p.QuadTo(98, 106, 90, 88); p.QuadTo(80, 84, 72, 90);
            p.QuadTo(62, 104, 56, 88); p.QuadTo(48, 84, 42, 90);
            p.Close();
        });
        Ink.Body(c, icing, Ink.Cream, o, 0.4f);
        Leaf(c, 92, 56, 28, -20, Ink.Stem, o * 0.8f);
        Sprinkles(c, icing, 9, 8, 7, Ink.CandyViolet, Ink.CandyPink);
    }

    private static void Jelly(SKCanvas c, float o)
    {
        // Layered jelly in a tall glass on a stem: the one cake that stands on a foot.
        using (var foot = Ellipse(Mid, 150, 40, 9)) Ink.Body(c, foot, Ink.GhostBlue, o, 0.5f);
        using (var stem = Build(p => { p.MoveTo(78, 148); p.LineTo(80, 118); p.LineTo(90, 118); p.LineTo(92, 148); p.Close(); }))
            Ink.Body(c, stem, Ink.GhostBlue, o, 0.5f);
        using var glass = Build(p =>
        {
            p.MoveTo(22, 54);
            p.LineTo(148, 54);
            p.CubicTo(148, 98, 126, 122, Mid, 122);
            p.CubicTo(44, 122, 22, 98, 22, 54);
            p.Close();
        });
        // The base colour is the lowest layer. The red and yellow bands cover it down to 98, so
        // inside the glass red shows from 54 to 78, yellow to 98 and green to 122.
        Patterned(c, glass, SKColor.Parse("#7ED957"), o, () =>
        {
            using var red = Ink.Fill(SKColor.Parse("#FF5A78"));
            using var yellow = Ink.Fill(Ink.CandyYellow);
            c.DrawRect(0, 0, Size, 78, red);
            c.DrawRect(0, 78, Size, 20, yellow);
        }, 0.5f);
        Gloss(c, 40, 76, 4, 14, -15, 210);
        // One merged shape, so the four mounds share an outline. It reaches down to y = 64 and
        // covers most of the glass's rim at 54.
        using (var cream = Union(Ellipse(Mid, 52, 58, 12), Ellipse(62, 44, 20, 12), Ellipse(Mid, 38, 24, 15), Ellipse(108, 44, 20, 12)))
            Ink.Body(c, cream, SKColors.White, o, 0.3f);
        // The stalk starts at (85, 20), inside the cherry that spans 15 to 37, so the cherry drawn
        // next hides the joint.
        using (var stalk = Build(p => { p.MoveTo(Mid, 20); p.QuadTo(92, 8, 104, 6); }))
            Tube(c, stalk, 3, Ink.Stem, o * 0.6f);
        using (var cherry = Ellipse(Mid, 26, 11, 11)) Ink.Body(c, cherry, SKColor.Parse("#F0384F"), o, 0.6f);
        using (var wafer = Ink.RoundRect(new SKRect(112, 14, 124, 50), 4))
        {
            c.Save();
            // Turns the wafer about its own centre (118, 32), so the tilt does not move it.
            c.RotateDegrees(20, 118, 32);
            Ink.Body(c, wafer, SKColor.Parse("#F2C879"), o * 0.8f, 0.3f);
            c.Restore();
        }
    }

    private static void HeartCake(SKCanvas c, float o)
    {
        var red = SKColor.Parse("#FF5F8A");
        c.Save();
        // The side is the same heart moved down by 26 and drawn darker, which leaves a rim of that
        // depth below the top. Both boxes must stay equal, and the Restore must come before the
        // top is drawn.
        c.Translate(0, 26);
        using (var side = Ink.Heart(new SKRect(14, 40, 156, 130))) Ink.Body(c, side, Ink.ShadeOf(red), o, 0);
        c.Restore();
        using var top = Ink.Heart(new SKRect(14, 40, 156, 130));
        Ink.Body(c, top, red, o, 0.45f);
        using (var piping = Ink.Stroke(o * 1.4f, Ink.GhostWhite))
        using (var inner = Ink.Heart(new SKRect(28, 52, 142, 120)))
        {
            // Dashes of 0.1 with gaps of 9 shrink the line to dots, spaced 9.1 apart along the
            // inner heart.
            piping.PathEffect = SKPathEffect.CreateDash(new[] { 0.1f, 9f }, 0);
            // Replaces the width set when the paint was created, so the piping is drawn at twice
            // the outline's width.
            piping.StrokeWidth = o * 2;
            c.DrawPath(inner, piping);
        }
        Candle(c, Mid, 84, 30, 10, Ink.CandyYellow, o * 0.8f);
    }
}
