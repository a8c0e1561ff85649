/*
 * Paints one cake topper per picture name. Paint turns the number at the end of the name into an
 * index into Figures and calls that delegate, so the array's order is what ties a name to a
 * drawing. The figure methods draw straight onto the canvas from back to front, later shapes
 * covering earlier ones, and take their place from the shared constants Cx and Foot. Stick and Bow
 * are parts that several figures share. No drawing state is kept between calls: paths and paints
 * are disposed by the method that creates them, and a clip or translation is undone before the
 * method returns.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Cake;

/// <summary>
/// The cake's toppers ("figure_1" … "figure_11"): a ghost, a bat, a pumpkin, a star, cherries,
/// candles, a witch's hat, a moon, a cat, a lollipop and a toadstool. Each stands on the line
/// <see cref="CakeStack.FigureRest"/> of its canvas, so it sits on whichever tier is below it.
/// </summary>
public sealed class CakeTopperPainter : IPainter
{
    const float Line = CakeStack.Outline;
    const float Cx = CakeStack.FigureWidth / 2f;
    /// <summary>
    /// Canvas y grows downwards, so Foot - n lies n units above the resting line, while Foot + 2,
    /// where several shapes end, dips just below it.
    /// </summary>
    const float Foot = CakeStack.FigureRest;

    /// <summary>
    /// Position decides the name: index 0 is figure_1 and index 10 is figure_11. Inserting or
    /// reordering an entry changes which drawing an existing name yields, so a new figure belongs
    /// at the end.
    /// </summary>
    static readonly Action<SKCanvas>[] Figures =
        { Ghost, Bat, Pumpkin, Star, Cherries, Candles, WitchHat, Moon, Cat, Lollipop, Toadstool };

    /// <summary>
    /// Has to stay below Figures: static fields are initialised in textual order, and Figures would
    /// still be null if this came first. ToArray builds the list once, so each read of Pictures
    /// returns the same instance.
    /// </summary>
    static readonly IReadOnlyList<Picture> All =
        Enumerable.Range(1, Figures.Length).Select(i => new Picture("figure_" + i, CakeStack.FigureWidth, CakeStack.FigureHeight)).ToArray();

    public string Family => "cake toppers";
    public int Version => 2;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        if (!picture.Name.StartsWith("figure_", StringComparison.Ordinal)) return;
        // 7 is the length of "figure_". "figure_3" gives n = 3 and runs Figures[2], Pumpkin;
        // "figure_", "figure_x", "figure_0" and "figure_12" all return here with the canvas
        // untouched.
        if (!int.TryParse(picture.Name.AsSpan(7), out int n) || n < 1 || n > Figures.Length) return;
        Figures[n - 1](canvas);
    }

    /// <summary>A chunky pick that holds a topper up out of the icing.</summary>
    static void Stick(SKCanvas c, float top, SKColor color)
    {
        // Callers draw the stick before the topper, so the topper covers its upper end. For the
        // moon, top is 176 while the disc reaches down to 104 + 86 = 190, which hides the first 14
        // units of the stick.
        CakeInk.Rod(c, Cx, top, Cx, Foot - 4, 12, color, Line * 0.8f);
        using var shine = Ink.Stroke(3, SKColors.White.WithAlpha(120));
        c.DrawLine(Cx - 2.5f, top + 6, Cx - 2.5f, Foot - 4, shine);
    }

    /// <summary>
    /// The sheet is one closed outline: up the left side, over the dome, down the right side, then
    /// back along the wavy hem.
    /// </summary>
    static void Ghost(SKCanvas c)
    {
        using var p = new SKPath();
        float top = 40, bottom = Foot + 2, hw = 70;
        p.MoveTo(Cx - hw, bottom);
        p.LineTo(Cx - hw, top + 80);
        // The control points lie above the dome's real height. With ends at y 120 and controls at
        // 22, the curve peaks at 0.25 * 120 + 0.75 * 22 = 46.5.
        p.CubicTo(Cx - hw, top - 18, Cx + hw, top - 18, Cx + hw, top + 80);
        p.LineTo(Cx + hw, bottom);
        for (int i = 0; i < 4; i++)
        {
            // The hem runs right to left in four steps of hw / 2 = 35: the first spans Cx + 70 to
            // Cx + 35, and the fourth ends at Cx - 70, where the path began. A different number of
            // waves needs a different divisor too, or the hem will not meet the left side.
            float x0 = Cx + hw - i * hw / 2, x1 = x0 - hw / 2;
            // Even steps bulge down and odd ones up. A quadratic curve reaches half of its control
            // offset, so 12 and -6 give 6 units down and 3 up.
            p.QuadTo((x0 + x1) / 2, bottom + (i % 2 == 0 ? 12 : -6), x1, bottom);
        }
        p.Close();
        // Little arms raised for a friendly "boo".
        using var arms = new SKPath();
        arms.AddOval(CakeInk.Box(Cx - hw - 4, top + 100, 22, 14));
        arms.AddOval(CakeInk.Box(Cx + hw + 4, top + 92, 22, 14));
        // Arms go first, so the sheet covers their inner ends and they seem to grow out from
        // behind it.
        Ink.Body(c, arms, Ink.GhostWhite, Line);
        Ink.Body(c, p, Ink.GhostWhite, Line);
        Ink.Eyes(c, Cx, top + 64, 26, 17, Line);
        Ink.Cheeks(c, Cx, top + 92, 42, 10);
        Ink.OpenSmile(c, Cx, top + 96, 34, Line);
        Bow(c, Cx + 42, top + 14, 22, Ink.CandyPink);
    }

    /// <summary>
    /// Draws two teardrop loops that both start and end at the knot (x, y). Each reaches about 0.94
    /// * r sideways, so r = 22 makes a bow roughly 41 units wide before its outline.
    /// </summary>
    static void Bow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = new SKPath();
        p.MoveTo(x, y);
        p.CubicTo(x - r * 1.2f, y - r * 1.1f, x - r * 1.3f, y + r * 0.9f, x, y);
        p.CubicTo(x + r * 1.2f, y - r * 1.1f, x + r * 1.3f, y + r * 0.9f, x, y);
        p.Close();
        Ink.Body(c, p, color, Line * 0.8f);
        // The bead is drawn last, to cover the point where the loops' outlines cross.
        CakeInk.Bead(c, x, y, r * 0.32f, r * 0.32f, color, Line * 0.7f);
    }

    static void Bat(SKCanvas c)
    {
        Stick(c, 140, Ink.CandyYellow);
        float cy = 112;
        using var wings = new SKPath();
        // The right half mirrors the left point by point around Cx: the tips lie at Cx - 102 and
        // Cx + 102, both at cy - 22. Move a point on one side and its partner has to move with it.
        wings.MoveTo(Cx, cy - 12);
        wings.CubicTo(Cx - 40, cy - 52, Cx - 80, cy - 52, Cx - 102, cy - 22);
        wings.QuadTo(Cx - 94, cy + 6, Cx - 72, cy + 8);
        wings.QuadTo(Cx - 62, cy + 30, Cx - 40, cy + 20);
        wings.QuadTo(Cx - 24, cy + 40, Cx, cy + 22);
        wings.QuadTo(Cx + 24, cy + 40, Cx + 40, cy + 20);
        wings.QuadTo(Cx + 62, cy + 30, Cx + 72, cy + 8);
        wings.QuadTo(Cx + 94, cy + 6, Cx + 102, cy - 22);
        wings.CubicTo(Cx + 80, cy - 52, Cx + 40, cy - 52, Cx, cy - 12);
        wings.Close();
        var batColor = SKColor.Parse("#6A4A9C");
        Ink.Body(c, wings, batColor, Line);
        using var body = new SKPath();
        body.MoveTo(Cx - 26, cy - 34);
        body.LineTo(Cx - 32, cy - 66);
        body.LineTo(Cx - 8, cy - 44);
        body.LineTo(Cx + 8, cy - 44);
        body.LineTo(Cx + 32, cy - 66);
        body.LineTo(Cx + 26, cy - 34);
        body.Close();
        body.AddOval(CakeInk.Box(Cx, cy - 4, 42, 40));
        // Simplify fuses the ear shape and the oval into one silhouette, so no outline runs across
        // the head where they overlap. It returns null when it fails; the copy then keeps the bat
        // visible, with the inner lines showing, and gives merged a path of its own to dispose.
        using var merged = body.Simplify() ?? new SKPath(body);
        Ink.Body(c, merged, Ink.Lighten(batColor, 0.12f), Line);
        Ink.Eyes(c, Cx, cy - 10, 16, 12, Line);
        Ink.Cheeks(c, Cx, cy + 10, 28, 7);
        Ink.Smile(c, Cx, cy + 12, 16, Line * 0.8f);
    }

    static void Pumpkin(SKCanvas c)
    {
        float cy = 192, rx = 92, ry = 66;
        using var stem = new SKPath();
        // The stem's foot reaches cy - ry + 10, 10 units below the pumpkin's nominal top. The
        // lobes are painted later and hide it.
        stem.MoveTo(Cx - 10, cy - ry + 10);
        stem.CubicTo(Cx - 10, cy - ry - 22, Cx + 2, cy - ry - 34, Cx + 18, cy - ry - 36);
        stem.LineTo(Cx + 20, cy - ry - 22);
        stem.CubicTo(Cx + 10, cy - ry - 18, Cx + 10, cy - ry, Cx + 12, cy - ry + 10);
        stem.Close();
        Ink.Body(c, stem, Ink.Stem, Line);
        using var leaf = new SKPath();
        leaf.MoveTo(Cx - 8, cy - ry - 6);
        leaf.CubicTo(Cx - 30, cy - ry - 40, Cx - 70, cy - ry - 26, Cx - 76, cy - ry - 14);
        leaf.CubicTo(Cx - 56, cy - ry + 4, Cx - 24, cy - ry + 2, Cx - 8, cy - ry - 6);
        leaf.Close();
        Ink.Body(c, leaf, CakeInk.Leaf, Line * 0.8f);
        // Five overlapping lobes, outer ones first.
        float[] lobes = { -0.62f, 0.62f, -0.3f, 0.3f, 0f };
        foreach (float l in lobes)
        {
            // The factor l is both the sideways position and a measure of how far a lobe has
            // turned away. At l = 0.62 the centre moves 0.62 * 92 * 0.9 = 51 units out and 2.5
            // down, and the height value shrinks from 66 to 59.8. The exact test against 0 works
            // because the middle entry is the literal 0f.
            float lw = rx * (l == 0 ? 0.5f : 0.46f);
            using var lobe = Ink.Oval(CakeInk.Box(Cx + l * rx * 0.9f, cy + MathF.Abs(l) * 4, lw, ry - MathF.Abs(l) * 10));
            Ink.Body(c, lobe, l == 0 ? Ink.PumpkinLight : Ink.Pumpkin, Line);
        }
        Ink.Eyes(c, Cx, cy - 12, 24, 15, Line);
        Ink.Cheeks(c, Cx, cy + 12, 44, 10);
        Ink.OpenSmile(c, Cx, cy + 14, 36, Line);
    }

    static void Star(SKCanvas c)
    {
        Stick(c, 150, Ink.CandyPink);
        float cy = 104;
        using var star = Ink.Star(Cx, cy, 92, 46);
        using var round = new SKPath();
        // Grows the star by stroking it: GetFillPath turns a 14 wide stroke into a filled band
        // that reaches 7 units beyond each edge. The band alone is hollow, so the star is added
        // back before Simplify merges the two; the plain star is the fallback.
        using (var fill = Ink.Stroke(14)) fill.GetFillPath(star, round);
        round.AddPath(star);
        using var shape = round.Simplify() ?? new SKPath(star);
        Ink.Body(c, shape, Ink.CandyYellow, Line);
        Ink.Eyes(c, Cx, cy - 4, 18, 13, Line);
        Ink.Cheeks(c, Cx, cy + 18, 32, 8);
        Ink.Smile(c, Cx, cy + 20, 20, Line * 0.9f);
        CakeInk.Twinkle(c, Cx + 60, cy - 70, 12, SKColors.White);
    }

    static void Cherries(SKCanvas c)
    {
        // Drawn a little high, then lowered so the cherries sit on the icing.
        c.Save();
        // Shifts every later coordinate 16 units down until Restore. The left cherry's curve
        // bottoms out at Foot - 44 + 0.675 * 46, about Foot - 13, and so lands at Foot + 3; the
        // right one lands near Foot + 4.
        c.Translate(0, 16);
        using var stems = new SKPath();
        // Both stems end at (Cx + 16, Foot - 186), which is also where the leaf starts, so the
        // three must be moved together.
        stems.MoveTo(Cx - 42, Foot - 70);
        stems.CubicTo(Cx - 40, Foot - 120, Cx - 10, Foot - 170, Cx + 16, Foot - 186);
        stems.MoveTo(Cx + 44, Foot - 62);
        stems.CubicTo(Cx + 42, Foot - 110, Cx + 28, Foot - 160, Cx + 16, Foot - 186);
        CakeInk.Rod(c, stems, 8, Ink.Stem, Line * 0.8f);
        using var leaf = new SKPath();
        leaf.MoveTo(Cx + 16, Foot - 186);
        leaf.CubicTo(Cx + 36, Foot - 222, Cx + 78, Foot - 214, Cx + 90, Foot - 200);
        leaf.CubicTo(Cx + 70, Foot - 176, Cx + 36, Foot - 174, Cx + 16, Foot - 186);
        leaf.Close();
        Ink.Body(c, leaf, CakeInk.Leaf, Line * 0.8f);
        foreach (var (x, y, r) in new[] { (Cx - 42f, Foot - 44f, 46f), (Cx + 46f, Foot - 40f, 42f) })
        {
            using var ch = new SKPath();
            // The outline starts in the dip at the top of the cherry, 0.75 * r above its centre.
            // For the left cherry that is Foot - 78.5, above the stem's end at Foot - 70, so the
            // cherry covers the stem's tip.
            ch.MoveTo(x, y - r * 0.75f);
            ch.CubicTo(x - r * 0.5f, y - r * 1.05f, x - r * 1.05f, y - r * 0.7f, x - r, y);
            ch.CubicTo(x - r, y + r * 0.9f, x + r, y + r * 0.9f, x + r, y);
            ch.CubicTo(x + r * 1.05f, y - r * 0.7f, x + r * 0.5f, y - r * 1.05f, x, y - r * 0.75f);
            ch.Close();
            Ink.Body(c, ch, CakeInk.Cherry, Line, 0.5f);
        }
        Ink.Eyes(c, Cx - 42, Foot - 46, 14, 10, Line * 0.9f);
        Ink.Smile(c, Cx - 42, Foot - 26, 14, Line * 0.8f);
        Ink.ClosedEye(c, Cx + 34, Foot - 44, 7, Line * 0.9f);
        Ink.ClosedEye(c, Cx + 58, Foot - 44, 7, Line * 0.9f);
        Ink.Smile(c, Cx + 46, Foot - 24, 14, Line * 0.8f);
        // Balances the Save above; without it the shift would carry over to whatever is drawn on
        // this canvas next.
        c.Restore();
    }

    static void Candles(SKCanvas c)
    {
        (float X, float H, SKColor Color, SKColor Stripe)[] candles =
        {
            (Cx - 58, 118, Ink.CandyBlue, SKColors.White),
            (Cx + 58, 96, Ink.CandyViolet, Ink.CandyYellow),
            (Cx, 160, Ink.CandyPink, SKColors.White),
        };
        foreach (var (x, h, color, stripe) in candles)
        {
            // H is the candle's height above the resting line: 118 puts the top at Foot - 118. The
            // glow, stripes, wax and flame are placed relative to top, so they follow a change of
            // H.
            float top = Foot - h, w = 17;
            Ink.Glow(c, x, top - 28, 38, new SKColor(255, 220, 120, 150));
            using var body = Ink.RoundRect(new SKRect(x - w, top, x + w, Foot + 2), 7);
            Ink.Shaded(c, body, color);
            c.Save();
            // Stripes are drawn wider than the candle and trimmed by this clip, which also follows
            // the rounded corners.
            c.ClipPath(body, antialias: true);
            using var band = Ink.Fill(stripe.WithAlpha(220));
            // Each slanted stripe is 10 units tall and the step is 26, leaving 16 units of candle
            // colour between them. The loop starts 20 above the top so the slant leaves no bare
            // patch there; the first stripe falls wholly outside the clip.
            for (float y = top - 20; y < Foot + 10; y += 26)
            {
                using var s = new SKPath();
                s.MoveTo(x - w - 2, y);
                s.LineTo(x + w + 2, y - 14);
                s.LineTo(x + w + 2, y - 4);
                s.LineTo(x - w - 2, y + 10);
                s.Close();
                c.DrawPath(s, band);
            }
            c.Restore();
            // Stroked only after Restore. A stroke straddles its path, so the clip would have cut
            // off its outer half, and the stripes would have covered the inner half had it come
            // earlier.
            using (var line = Ink.Stroke(Line)) c.DrawPath(body, line);
            // A drop of wax running from the top.
            using var wax = new SKPath();
            wax.MoveTo(x - w, top + 4);
            wax.QuadTo(x - w, top - 2, x - w + 8, top - 2);
            wax.LineTo(x + w - 6, top - 2);
            wax.QuadTo(x + w, top - 2, x + w, top + 6);
            wax.LineTo(x + w, top + 10);
            wax.QuadTo(x + w - 4, top + 22, x + w - 9, top + 10);
            wax.LineTo(x - w + 6, top + 12);
            wax.QuadTo(x - w, top + 14, x - w, top + 4);
            wax.Close();
            // Painted over the finished outline, so the wax covers the candle's top edge. Its drip
            // hangs on the right, down to about top + 16.
            Ink.Body(c, wax, Ink.Lighten(color, 0.55f), Line * 0.7f);
            CakeInk.Rod(c, x, top - 2, x, top - 10, 3, Ink.Outline, 0);
            using var flame = new SKPath();
            flame.MoveTo(x, top - 50);
            flame.CubicTo(x + 8, top - 36, x + 14, top - 24, x, top - 12);
            flame.CubicTo(x - 14, top - 24, x - 8, top - 36, x, top - 50);
            flame.Close();
            Ink.Body(c, flame, CakeInk.Flame, Line * 0.7f, 0.6f);
            using var core = Ink.Fill(SKColors.White.WithAlpha(210));
            c.DrawOval(x, top - 22, 4, 7, core);
        }
        // The face belongs to the middle candle alone, whose top is at Foot - 160. These heights
        // are fixed and do not follow its H in the table above.
        Ink.Eyes(c, Cx, Foot - 112, 9, 7, Line * 0.8f);
        Ink.Smile(c, Cx, Foot - 96, 10, Line * 0.7f);
    }

    static void WitchHat(SKCanvas c)
    {
        var hat = SKColor.Parse("#5B3A99");
        // Brim first: the cone's curved base then overlaps it and appears to rise out of it.
        using var brim = Ink.Oval(CakeInk.Box(Cx, Foot - 16, 100, 20));
        Ink.Body(c, brim, hat, Line);
        using var cone = new SKPath();
        cone.MoveTo(Cx - 62, Foot - 22);
        cone.CubicTo(Cx - 48, Foot - 110, Cx - 30, Foot - 180, Cx + 6, Foot - 218);
        cone.CubicTo(Cx + 30, Foot - 240, Cx + 66, Foot - 236, Cx + 84, Foot - 218);
        cone.CubicTo(Cx + 60, Foot - 220, Cx + 40, Foot - 200, Cx + 34, Foot - 170);
        cone.CubicTo(Cx + 44, Foot - 110, Cx + 54, Foot - 60, Cx + 62, Foot - 22);
        cone.QuadTo(Cx, Foot - 4, Cx - 62, Foot - 22);
        cone.Close();
        Ink.Body(c, cone, Ink.Lighten(hat, 0.08f), Line);
        using var band = new SKPath();
        band.MoveTo(Cx - 58, Foot - 44);
        band.QuadTo(Cx, Foot - 28, Cx + 58, Foot - 44);
        band.LineTo(Cx + 61, Foot - 24);
        // The band's lower edge runs 2 units above the cone's own base curve, so changing the
        // cone's foot means adjusting the band as well.
        band.QuadTo(Cx, Foot - 6, Cx - 61, Foot - 24);
        band.Close();
        Ink.Body(c, band, Ink.Slime, Line * 0.8f);
        using var buckle = Ink.RoundRect(new SKRect(Cx - 16, Foot - 44, Cx + 16, Foot - 16), 5);
        Ink.Flat(c, buckle, Ink.CandyYellow, Line * 0.7f);
        using var hole = Ink.RoundRect(new SKRect(Cx - 7, Foot - 36, Cx + 7, Foot - 24), 3);
        // Filled with the band's colour so that it reads as an opening in the buckle; recolour the
        // two together.
        Ink.Flat(c, hole, Ink.Slime, Line * 0.5f);
        using var star = Ink.Star(Cx + 4, Foot - 110, 18, 8);
        CakeInk.Small(c, star, Ink.CandyYellow, Line * 0.6f);
        CakeInk.Bead(c, Cx - 14, Foot - 160, 7, 7, Ink.CandyPink, Line * 0.5f);
        Ink.Eyes(c, Cx - 6, Foot - 72, 16, 11, Line * 0.9f);
        Ink.Smile(c, Cx - 6, Foot - 56, 16, Line * 0.8f);
    }

    static void Moon(SKCanvas c)
    {
        Stick(c, 176, Ink.CandyBlue);
        float cy = 104, r = 86;
        using var outer = Ink.Circle(Cx, cy, r);
        using var bite = Ink.Circle(Cx + 50, cy - 30, r * 0.82f);
        // Cuts a circle of radius 0.82 * 86 = 70.5, centred 50 right and 30 up, out of the disc.
        // What remains is a crescent open to the upper right, or the full disc if Op returns null.
        using var moon = outer.Op(bite, SKPathOp.Difference) ?? new SKPath(outer);
        Ink.Body(c, moon, CakeInk.Lemon, Line);
        // The face sits left of centre, on the part that the cut leaves. The eye is about 99 units
        // from the cut's centre, well outside its radius of 70.5.
        Ink.ClosedEye(c, Cx - 42, cy + 8, 10, Line);
        Ink.Cheeks(c, Cx - 36, cy + 32, 14, 8);
        Ink.Smile(c, Cx - 22, cy + 42, 18, Line * 0.9f);
        using var s1 = Ink.Star(Cx + 52, cy + 40, 20, 9);
        CakeInk.Small(c, s1, Ink.CandyPink, Line * 0.7f);
        CakeInk.Twinkle(c, Cx + 28, cy - 40, 10, SKColors.White);
    }

    static void Cat(SKCanvas c)
    {
        // PuzzleFigurePainter.Fur spells out the same value separately, so change both to keep the
        // cats alike.
        var fur = SKColor.Parse("#5E4391"); // the same cat as the menu's
        using var tail = new SKPath();
        tail.MoveTo(Cx + 50, Foot - 16);
        tail.CubicTo(Cx + 94, Foot - 20, Cx + 90, Foot - 90, Cx + 76, Foot - 120);
        // Drawn before the body, which hides the tail's root.
        CakeInk.Rod(c, tail, 18, fur, Line);
        using var body = Ink.Oval(new SKRect(Cx - 62, Foot - 120, Cx + 62, Foot + 2));
        Ink.Body(c, body, fur, Line);
        using var head = new SKPath();
        head.AddOval(CakeInk.Box(Cx, Foot - 150, 68, 56));
        using var ears = new SKPath();
        ears.MoveTo(Cx - 60, Foot - 170); ears.LineTo(Cx - 58, Foot - 232); ears.LineTo(Cx - 14, Foot - 196); ears.Close();
        ears.MoveTo(Cx + 60, Foot - 170); ears.LineTo(Cx + 58, Foot - 232); ears.LineTo(Cx + 14, Foot - 196); ears.Close();
        using var earsRound = new SKPath();
        // Stroking the ears with a width of 10 makes them 5 units larger all round. The band and
        // the ears then join the head in one path, which Simplify reduces to a single outline
        // without lines at the ear roots.
        using (var round = Ink.Stroke(10)) round.GetFillPath(ears, earsRound);
        earsRound.AddPath(ears);
        head.AddPath(earsRound);
        using var headShape = head.Simplify() ?? new SKPath(head);
        Ink.Body(c, headShape, Ink.Lighten(fur, 0.1f), Line);
        using var inner = Ink.Fill(Ink.Strawberry);
        using var innerEars = new SKPath();
        innerEars.MoveTo(Cx - 50, Foot - 182); innerEars.LineTo(Cx - 50, Foot - 216); innerEars.LineTo(Cx - 26, Foot - 196); innerEars.Close();
        innerEars.MoveTo(Cx + 50, Foot - 182); innerEars.LineTo(Cx + 50, Foot - 216); innerEars.LineTo(Cx + 26, Foot - 196); innerEars.Close();
        c.DrawPath(innerEars, inner);
        Ink.Eyes(c, Cx, Foot - 156, 28, 19, Line);
        using var nose = Ink.Heart(new SKRect(Cx - 7, Foot - 138, Cx + 7, Foot - 127));
        Ink.Flat(c, nose, Ink.CandyPink, Line * 0.5f);
        // Two small smiles side by side, 8 units either side of centre, form the cat's split mouth
        // under the nose.
        Ink.Smile(c, Cx - 8, Foot - 124, 16, Line * 0.7f);
        Ink.Smile(c, Cx + 8, Foot - 124, 16, Line * 0.7f);
        Ink.Cheeks(c, Cx, Foot - 128, 44, 10);
        using var whisker = Ink.Stroke(Line * 0.5f, Ink.Lighten(fur, 0.6f));
        c.DrawLine(Cx - 36, Foot - 134, Cx - 70, Foot - 140, whisker);
        c.DrawLine(Cx - 36, Foot - 128, Cx - 70, Foot - 124, whisker);
        c.DrawLine(Cx + 36, Foot - 134, Cx + 70, Foot - 140, whisker);
        c.DrawLine(Cx + 36, Foot - 128, Cx + 70, Foot - 124, whisker);
        foreach (float x in new[] { Cx - 26, Cx + 26 })
        {
            using var paw = Ink.Oval(CakeInk.Box(x, Foot - 6, 20, 12));
            Ink.Body(c, paw, Ink.Lighten(fur, 0.15f), Line * 0.8f);
        }
        Bow(c, Cx, Foot - 100, 20, Ink.CandyYellow);
    }

    static void Lollipop(SKCanvas c)
    {
        Stick(c, 150, SKColors.White);
        float cy = 92, r = 80;
        using var disc = Ink.Circle(Cx, cy, r);
        Ink.Shaded(c, disc, Ink.CandyPink);
        c.Save();
        c.ClipPath(disc, antialias: true);
        using var swirl = new SKPath();
        for (int i = 0; i <= 120; i++)
        {
            // Angle and radius grow together, which makes a spiral. After 120 steps the angle is
            // 19.2 radians, about three turns, and the radius 85.6, past the disc's 80, so the
            // clip ends the line cleanly at the rim. One turn adds about 26.7 units of radius;
            // with a stroke of 13, white and pink come out nearly equally wide.
            float a = i * 0.16f, rr = 4 + i * 0.68f;
            var pt = new SKPoint(Cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            if (i == 0) swirl.MoveTo(pt); else swirl.LineTo(pt);
        }
        using (var s = Ink.Stroke(13, SKColors.White.WithAlpha(235))) c.DrawPath(swirl, s);
        c.Restore();
        using (var line = Ink.Stroke(Line)) c.DrawPath(disc, line);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(90));
        c.DrawOval(Cx - 36, cy - 40, 18, 10, shine);
        // The disc ends at y 172, so a bow at 180 covers the place where the stick comes out.
        Bow(c, Cx, 180, 24, Ink.CandyBlue);
    }

    static void Toadstool(SKCanvas c)
    {
        using var stem = new SKPath();
        stem.MoveTo(Cx - 40, Foot - 100);
        stem.CubicTo(Cx - 50, Foot - 50, Cx - 56, Foot - 16, Cx - 50, Foot);
        stem.QuadTo(Cx, Foot + 8, Cx + 50, Foot);
        stem.CubicTo(Cx + 56, Foot - 16, Cx + 50, Foot - 50, Cx + 40, Foot - 100);
        stem.Close();
        Ink.Body(c, stem, Ink.Cream, Line);
        using var cap = new SKPath();
        cap.MoveTo(Cx - 100, Foot - 98);
        cap.CubicTo(Cx - 100, Foot - 210, Cx + 100, Foot - 210, Cx + 100, Foot - 98);
        // The cap's lower edge sags to Foot - 85 in the middle, while the stem's top is at Foot -
        // 100. Painted second, the cap hides the stem's flat top.
        cap.QuadTo(Cx, Foot - 72, Cx - 100, Foot - 98);
        cap.Close();
        Ink.Body(c, cap, CakeInk.Cherry, Line);
        // The entries are x, y and radius. No clip is set here, so a spot moved to the rim is
        // drawn whole instead of being cut by the cap's edge.
        foreach (var (x, y, r) in new[] { (Cx - 58, Foot - 122, 14f), (Cx - 6, Foot - 160, 17f), (Cx + 52, Foot - 128, 15f), (Cx - 36, Foot - 170, 9f), (Cx + 30, Foot - 176, 9f), (Cx + 84, Foot - 104, 8f) })
        {
            using var spot = Ink.Oval(CakeInk.Box(x, y, r, r * 0.85f));
            Ink.Flat(c, spot, CakeInk.Icing, Line * 0.45f);
        }
        Ink.Eyes(c, Cx, Foot - 58, 18, 12, Line * 0.9f);
        Ink.Cheeks(c, Cx, Foot - 38, 32, 8);
        Ink.Smile(c, Cx, Foot - 36, 16, Line * 0.8f);
    }
}
