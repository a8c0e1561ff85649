/*
 * Draws the pots and pieces of six numbered foods. Paint reads the kind from the picture's name
 * and sends pots to Pot and the rest to Piece. Piece moves and scales the canvas so that the food
 * methods can draw around (0, 0), while the pot methods work in the pixels of a 140 × 120 picture.
 * Goblet, jar and cheese plate call Piece for their contents and the bowl calls NoodleNest; soup
 * pot and basket draw their own slime and berries. Painting runs from back to front, so the order
 * of statements decides what covers what.
 */
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Monster.MonsterKit;

namespace Moonhaunt.Studio.Painters.Monster;

/// <summary>
/// The six foods of Level 3: a pot the child presses ("monster_cup_N") and the piece it hands out
/// ("monster_food_N"). The pot is heaped with the very food of its piece, drawn by the same code,
/// so a child matches them at a glance: worm spaghetti, eyeball jelly, ladybug cookies, slime
/// soup, cheese and berries.
/// </summary>
public sealed class MonsterFoodPainter : IPainter
{
    public const int CupWidth = 140, CupHeight = 120, FoodSize = 96;
    /// <summary>
    /// Kinds run from 1 to Count. Both switches end in a default that draws berries, so raising
    /// Count alone would only add more berry pictures.
    /// </summary>
    public const int Count = 6;

    static readonly SKColor Noodle = SKColor.Parse("#FFE08A");
    static readonly SKColor Jelly = SKColor.Parse("#FF7A9C");
    static readonly SKColor Cookie = SKColor.Parse("#E3A35A");
    static readonly SKColor Ladybug = SKColor.Parse("#FF5A5A");
    static readonly SKColor Berry = SKColor.Parse("#6A72FF");
    static readonly SKColor Wicker = SKColor.Parse("#C98A4B");

    static readonly Picture[] All = Enumerable.Range(1, Count).Select(k => new Picture("monster_cup_" + k, CupWidth, CupHeight))
        .Concat(Enumerable.Range(1, Count).Select(k => new Picture("monster_food_" + k, FoodSize, FoodSize))).ToArray();

    public string Family => "monster food";
    public int Version => 1;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float o = Ink.OutlineFor(picture);
        int kind = MonsterKinds.NumberOf(picture.Name);
        if (picture.Name.StartsWith("monster_cup_", StringComparison.Ordinal)) Pot(canvas, kind, o);
        else Piece(canvas, kind, FoodSize / 2f, FoodSize / 2f, 1f, o);
    }

    /// <summary>One piece of food, centred on (cx, cy), about 80 × <paramref name="s"/> across.</summary>
    internal static void Piece(SKCanvas c, int kind, float cx, float cy, float s, float o)
    {
        // Translate comes before Scale, so a food's own (x, y) lands at (cx + s·x, cy + s·y). The
        // top of the goblet's jelly, (0, -36) at scale 0.95 around (70, 42), lands at (70, 7.8).
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        // The canvas scale also changes stroke widths, so the outline is divided by s first: at s
        // = 0.5 the food gets 2·o, which comes out as o. s must not be zero.
        float lo = o / s;
        switch (kind)
        {
            case 1: NoodleNest(c, lo); break;
            case 2: JellyDome(c, lo); break;
            case 3: LadybugCookie(c, lo); break;
            case 4: SlimeDrop(c, lo); break;
            case 5: CheeseWedge(c, lo); break;
            default: Berries(c, lo); break;
        }
        c.Restore();
    }

    /// <summary>
    /// The body ends 4 below the head's centre (hx, hy), and the head is painted second to cover
    /// the joint. Both glints are shifted the same way from their pupils, so the light seems to
    /// come from one side.
    /// </summary>
    static void Worm(SKCanvas c, float o, float x1, float y1, float x2, float y2, float hx, float hy)
    {
        using (var body = Curve(x1, y1, x2, y2, hx, hy + 4, 6.5f)) Ink.Body(c, body, Ink.Strawberry, o, 0.2f);
        using (var head = Ellipse(hx, hy, 10, 9.5f)) Ink.Body(c, head, Ink.Strawberry, o);
        using var dot = Ink.Fill(Ink.Outline);
        c.DrawCircle(hx - 3.8f, hy - 1.5f, 2.3f, dot);
        c.DrawCircle(hx + 3.8f, hy - 1.5f, 2.3f, dot);
        using var glint = Ink.Fill(SKColors.White);
        c.DrawCircle(hx - 4.4f, hy - 2.3f, 0.8f, glint);
        c.DrawCircle(hx + 3.2f, hy - 2.3f, 0.8f, glint);
        Ink.Smile(c, hx, hy + 3, 6, o * 0.6f);
    }

    static void NoodleNest(SKCanvas c, float o)
    {
        using var nest = Bumpy(0, 6, 34, 30, 11, 2.2f);
        Ink.Body(c, nest, Noodle, o);
        Inside(c, nest, k =>
        {
            using var strand = Ink.Stroke(o * 0.8f, Ink.ShadeOf(Noodle));
            for (int i = 0; i < 4; i++)
            {
                using var w = new SKPath();
                float y = -12 + i * 10;
                w.MoveTo(-34, y);
                // Four joined quadratic curves end at x = -17, 1, 19 and 37 on the strand's own y.
                // Control points alternate 8 above and 8 below, giving waves 4 high, because such
                // a curve reaches half way to its control point.
                for (int j = 0; j < 4; j++) w.QuadTo(-26 + j * 18, y + (j % 2 == 0 ? -8 : 8), -17 + j * 18, y);
                k.DrawPath(w, strand);
            }
        });
        // The worms come after the strands and outside the Inside call, so their heads can stick
        // out of the nest: the first one reaches up to y = -39.5.
        Worm(c, o, 10, -6, 26, -18, 22, -30);
        Worm(c, o, -14, 12, -32, 10, -30, -4);
    }

    static void JellyDome(SKCanvas c, float o)
    {
        using (var plate = Ellipse(0, 30, 40, 8)) Ink.Body(c, plate, Ink.GhostWhite, o, 0.2f);
        using var dome = Blob(P(-34, 28), P(-36, 4), P(-22, -26), P(0, -36), P(22, -26), P(36, 4), P(34, 28), P(0, 32));
        Ink.Body(c, dome, Jelly, o);
        Ink.Eye(c, 0, 2, 15, o, 0.1f, 0.1f);
        Shine(c, -20, -14, 4, 10, 30, 170);
        Shine(c, 22, 14, 2.5f, 5, 30, 120);
    }

    /// <summary>
    /// The cookie is painted over the lower part of the head. The wings' oval is smaller than the
    /// cookie, so a rim of biscuit stays visible, 6 wide at the sides and top and 4 at the bottom.
    /// </summary>
    static void LadybugCookie(SKCanvas c, float o)
    {
        using (var head = Ellipse(0, -24, 16, 14)) Ink.Body(c, head, Ink.Chocolate, o);
        using var body = Ellipse(0, 8, 34, 30);
        Ink.Body(c, body, Cookie, o);
        using var wings = new SKPath();
        wings.AddOval(new SKRect(-28, -16, 28, 34));
        Inside(c, body, k =>
        {
            Ink.Shaded(k, wings, Ladybug);
            using var dot = Ink.Fill(Ink.Outline);
            foreach (var (x, y, r) in new[] { (-14f, -2f, 5f), (14f, -2f, 5f), (-17f, 16f, 4f), (17f, 16f, 4f), (-6f, 26f, 3f), (6f, 26f, 3f) })
                k.DrawCircle(x, y, r, dot);
        });
        using (var line = Ink.Stroke(o))
        {
            c.DrawPath(wings, line);
            c.DrawLine(0, -16, 0, 34, line);
        }
        using var white = Ink.Fill(SKColors.White);
        c.DrawCircle(-6, -27, 4, white);
        c.DrawCircle(6, -27, 4, white);
        using var pupil = Ink.Fill(Ink.Outline);
        c.DrawCircle(-5.4f, -26.4f, 2.2f, pupil);
        c.DrawCircle(6.6f, -26.4f, 2.2f, pupil);
        using var ant = Ink.Stroke(o * 0.8f);
        c.DrawLine(-5, -37, -10, -44, ant);
        c.DrawLine(5, -37, 10, -44, ant);
    }

    static void SlimeDrop(SKCanvas c, float o)
    {
        using (var puddle = Ellipse(0, 34, 30, 6)) Ink.Body(c, puddle, Ink.ShadeOf(Ink.Slime), o, 0);
        using var drop = new SKPath();
        drop.MoveTo(0, -40);
        drop.CubicTo(10, -24, 32, -4, 30, 12);
        // This curve's lowest point is 12 + 0.75 × 20 = 27, one unit above the puddle's top at 28,
        // so move the drop and the puddle together.
        drop.CubicTo(28, 32, -28, 32, -30, 12);
        drop.CubicTo(-32, -4, -10, -24, 0, -40);
        drop.Close();
        Ink.Body(c, drop, Ink.Slime, o);
        Shine(c, -14, -4, 4, 9, 25, 170);
        Ink.Eye(c, -9, 6, 7, o);
        Ink.Eye(c, 9, 6, 7, o);
        Ink.Smile(c, 0, 17, 12, o * 0.8f);
    }

    /// <summary>
    /// Front and top share the edge from (-38, 2) to (38, -14), so change both polygons together or
    /// a gap opens. The front is outlined last, after the holes, so that they can't cover its line.
    /// One hole is centred on the right edge, x = 38, and looks like a bite.
    /// </summary>
    static void CheeseWedge(SKCanvas c, float o)
    {
        using var front = Poly(P(-38, 2), P(38, -14), P(38, 28), P(-38, 28));
        using var top = Poly(P(-38, 2), P(24, -34), P(38, -14));
        Ink.Shaded(c, front, Ink.CandyYellow);
        Ink.Body(c, top, Ink.Lighten(Ink.CandyYellow, 0.35f), o, 0);
        Inside(c, front, k =>
        {
            using var hole = Ink.Fill(Ink.ShadeOf(Ink.CandyYellow));
            k.DrawCircle(-18, 16, 7, hole);
            k.DrawCircle(10, 4, 5.5f, hole);
            k.DrawCircle(24, 20, 4, hole);
            k.DrawCircle(38, 6, 6, hole);
        });
        Line(c, front, o);
        using var dent = Ink.Fill(Ink.ShadeOf(Ink.CandyYellow));
        c.DrawOval(14, -20, 5, 2.5f, dent);
    }

    /// <summary>
    /// The lower two berries are 32 apart with radii of 18, so they overlap, and both cover part of
    /// the top one. The leaf starts inside the top berry to look attached.
    /// </summary>
    static void Berries(SKCanvas c, float o)
    {
        foreach (var (x, y) in new[] { (0f, -8f), (-16f, 14f), (16f, 14f) })
        {
            using var b = Ellipse(x, y, 18, 18);
            Ink.Body(c, b, Berry, o, 0.45f);
            using var crown = Ink.Stroke(o * 0.7f);
            c.DrawLine(x - 3, y - 9, x + 3, y - 9, crown);
            c.DrawLine(x, y - 12, x, y - 6, crown);
        }
        using var leaf = new SKPath();
        leaf.MoveTo(2, -24); leaf.QuadTo(14, -42, 34, -36); leaf.QuadTo(24, -20, 2, -24); leaf.Close();
        Ink.Body(c, leaf, Ink.Stem, o);
        using var vein = Ink.Stroke(o * 0.6f, Ink.ShadeOf(Ink.Stem));
        c.DrawLine(6, -25, 28, -34, vein);
    }

    /// <summary>
    /// The shadow is painted before the switch so that it lies beneath the pot. The case numbers
    /// must pair with those in Piece.
    /// </summary>
    static void Pot(SKCanvas c, int kind, float o)
    {
        Ink.GroundShadow(c, 70, 112, 56, 7);
        switch (kind)
        {
            case 1: Bowl(c, o); break;
            case 2: Goblet(c, o); break;
            case 3: Jar(c, o); break;
            case 4: SoupPot(c, o); break;
            case 5: CheesePlate(c, o); break;
            default: Basket(c, o); break;
        }
    }

    static void Bowl(SKCanvas c, float o)
    {
        // The nest is stretched by different factors across and down, which Piece can't do with
        // its single s. Dividing by 1.2, a value between the two, keeps the outline near o: about
        // 1.04·o across and 0.92·o down. The bowl then hides the nest's lower part.
        c.Save(); c.Translate(70, 50); c.Scale(1.25f, 1.1f); NoodleNest(c, o / 1.2f); c.Restore();
        using (var foot = Rect(48, 98, 92, 110, 5)) Ink.Body(c, foot, Ink.GhostBlue, o, 0);
        using var bowl = new SKPath();
        bowl.MoveTo(12, 62); bowl.LineTo(128, 62); bowl.CubicTo(124, 108, 16, 108, 12, 62); bowl.Close();
        // A plain white bowl so the noodles and worms set its colour, as on the piece.
        Ink.Body(c, bowl, Ink.GhostWhite, o);
        Inside(c, bowl, k =>
        {
            using var band = Ink.Fill(Ink.Strawberry);
            k.DrawRect(0, 72, 140, 5, band);
            using var dot = Ink.Fill(Ink.Strawberry);
            for (int i = 0; i < 5; i++) k.DrawCircle(33 + i * 18.5f, 88, 2.5f, dot);
        });
        using var rim = Ink.Stroke(o);
        c.DrawLine(12, 62, 128, 62, rim);
    }

    static void Goblet(SKCanvas c, float o)
    {
        Piece(c, 2, 70, 42, 0.95f, o);
        using (var foot = Ellipse(70, 106, 30, 6)) Ink.Body(c, foot, Ink.GhostBlue, o, 0.2f);
        using (var stem = Rect(63, 88, 77, 106, 4)) Ink.Body(c, stem, Ink.GhostBlue, o, 0.2f);
        using var glass = new SKPath();
        glass.MoveTo(22, 48); glass.LineTo(118, 48); glass.CubicTo(116, 84, 96, 94, 70, 94); glass.CubicTo(44, 94, 24, 84, 22, 48); glass.Close();
        using (var jelly = Ink.Fill(Jelly)) c.DrawPath(glass, jelly);
        // The tint goes over the eyes at 90 of 255, about 35 percent, so they seem to lie behind
        // glass. The highlight and outline come later and stay untinted.
        Inside(c, glass, k =>
        {
            Ink.Eye(k, 48, 62, 9, o, 0.3f, -0.2f);
            Ink.Eye(k, 94, 66, 8, o, -0.3f, -0.2f);
            using var tint = Ink.Fill(Ink.GhostBlue.WithAlpha(90));
            k.DrawPath(glass, tint);
        });
        Shine(c, 34, 64, 4, 12, -20, 170);
        Line(c, glass, o);
    }

    static void Jar(SKCanvas c, float o)
    {
        using var jar = Rect(26, 34, 114, 112, 24);
        using (var back = Ink.Fill(Ink.Lighten(Ink.CandyBlue, 0.75f))) c.DrawPath(jar, back);
        Inside(c, jar, k =>
        {
            Piece(k, 3, 48, 92, 0.55f, o);
            Piece(k, 3, 92, 94, 0.55f, o);
            Piece(k, 3, 70, 66, 0.55f, o);
            using var tint = Ink.Fill(Ink.GhostBlue.WithAlpha(70));
            k.DrawPath(jar, tint);
        });
        Shine(c, 38, 62, 4, 16, 0, 170);
        Line(c, jar, o);
        // A ladybug lid: the jar says what is inside.
        using (var lid = Rect(30, 16, 110, 36, 9))
        {
            // The lid reaches y = 36, just below the jar's top edge at 34, and is painted later,
            // so it covers the jar's outline there.
            Ink.Body(c, lid, Ladybug, o);
            using var dot = Ink.Fill(Ink.Outline);
            c.DrawCircle(46, 26, 3.5f, dot); c.DrawCircle(70, 24, 3.5f, dot); c.DrawCircle(94, 26, 3.5f, dot);
        }
        using (var knob = Ellipse(70, 12, 9, 7)) Ink.Body(c, knob, Cookie, o);
        using var heart = Ink.Heart(new SKRect(62, 40, 78, 54));
        Ink.Flat(c, heart, Ladybug, o * 0.7f);
    }

    static void SoupPot(SKCanvas c, float o)
    {
        using (var steam = Ink.Stroke(o * 1.1f, SKColors.White.WithAlpha(150)))
        {
            using var s1 = new SKPath();
            s1.MoveTo(52, 38); s1.CubicTo(42, 28, 62, 22, 52, 8);
            c.DrawPath(s1, steam);
            using var s2 = new SKPath();
            s2.MoveTo(90, 36); s2.CubicTo(80, 26, 100, 20, 90, 6);
            c.DrawPath(s2, steam);
        }
        // Body and handles become one path, so a single outline runs round them without seams. For
        // that each handle must reach into the body: the left one ends at x = 24, past the body's
        // side at 20.
        using var pot = Union(
            Rect(20, 50, 120, 110, 26),
            Capsule(12, 64, 24, 64, 7),
            Capsule(116, 64, 128, 64, 7));
        Ink.Body(c, pot, Ink.Pumpkin, o);
        using (var rim = Ellipse(70, 50, 56, 12)) Ink.Body(c, rim, Ink.PumpkinLight, o, 0);
        // The soup is 8 narrower than the rim on each side, which leaves a ring showing. The drip
        // starts inside the soup and runs over the rim, so it has to be painted after both.
        using var soup = Ellipse(70, 51, 48, 8);
        Ink.Body(c, soup, Ink.Slime, o * 0.8f, 0.2f);
        using (var drip = Union(Capsule(38, 56, 38, 70, 5), Ellipse(38, 72, 6, 6))) Ink.Body(c, drip, Ink.Slime, o * 0.8f, 0.2f);
        foreach (var (x, y, r) in new[] { (56f, 49f, 5f), (84f, 52f, 4f), (96f, 46f, 3f) })
        {
            using var b = Ellipse(x, y, r, r * 0.8f);
            Ink.Flat(c, b, Ink.Lighten(Ink.Slime, 0.4f), o * 0.6f);
        }
        Ink.Eyes(c, 70, 84, 18, 8, o);
        Ink.Smile(c, 70, 96, 14, o * 0.8f);
    }

    static void CheesePlate(SKCanvas c, float o)
    {
        using (var plate = Ellipse(70, 100, 64, 14)) Ink.Body(c, plate, Ink.CandyBlue, o, 0.2f);
        using var side = new SKPath();
        // The oval added next is centred on this rectangle's bottom edge, y = 94, so its lower
        // half rounds the wheel down to 108. Both contours run the same way by default, so their
        // overlap stays filled.
        side.AddRect(new SKRect(18, 50, 122, 94));
        side.AddOval(new SKRect(18, 80, 122, 108));
        // Union gets a copy because side is disposed by its own using, while the other paths
        // handed to Union here are left to it.
        using var wheel = Union(new SKPath(side), Ellipse(70, 50, 52, 16));
        Ink.Body(c, wheel, Ink.CandyYellow, o);
        Inside(c, wheel, k =>
        {
            using var hole = Ink.Fill(Ink.ShadeOf(Ink.CandyYellow));
            k.DrawOval(38, 80, 7, 6, hole); k.DrawOval(66, 90, 5, 4, hole); k.DrawOval(104, 74, 6, 7, hole);
            k.DrawOval(90, 94, 4, 3, hole); k.DrawOval(50, 50, 6, 2.5f, hole);
        });
        // Merging swallowed the front edge of the top face, so the same ellipse is outlined again;
        // its numbers must match the merged one.
        using (var top = Ellipse(70, 50, 52, 16)) Line(c, top, o);
        Piece(c, 5, 104, 82, 0.5f, o);
    }

    /// <summary>
    /// The layers are handle, berries, leaf, basket and rim. The first four berries are the lower
    /// row, which the basket and rim partly hide; the last three overlap them from above.
    /// </summary>
    static void Basket(SKCanvas c, float o)
    {
        using (var handle = Curve(24, 66, 70, -26, 116, 66, 5)) Ink.Body(c, handle, Wicker, o, 0.2f);
        foreach (var (x, y) in new[] { (34f, 54f), (58f, 48f), (84f, 50f), (106f, 56f), (46f, 40f), (72f, 36f), (96f, 42f) })
        {
            using var b = Ellipse(x, y, 14, 14);
            Ink.Body(c, b, Berry, o, 0.45f);
        }
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(70, 28); leaf.QuadTo(84, 10, 104, 18); leaf.QuadTo(92, 34, 70, 28); leaf.Close();
            Ink.Body(c, leaf, Ink.Stem, o);
        }
        using var basket = new SKPath();
        basket.MoveTo(14, 60); basket.LineTo(126, 60); basket.LineTo(112, 108); basket.QuadTo(70, 114, 28, 108); basket.Close();
        Ink.Body(c, basket, Wicker, o);
        Inside(c, basket, k =>
        {
            using var weave = Ink.Stroke(o * 0.7f, Ink.ShadeOf(Wicker));
            for (int row = 0; row < 3; row++)
                for (int i = 0; i < 8; i++)
                {
                    // Odd rows shift by 8, half the spacing of 16, to give a woven look. The last
                    // dash of the middle row starts at 14 + 112 + 8 = 134, beyond the basket, so
                    // Inside has to contain it.
                    float x = 14 + i * 16 + (row % 2) * 8, y = 70 + row * 14;
                    k.DrawLine(x, y, x + 10, y + 6, weave);
                }
        });
        using (var rim = Rect(10, 54, 130, 66, 6)) Ink.Body(c, rim, Ink.Lighten(Wicker, 0.2f), o, 0);
    }
}
