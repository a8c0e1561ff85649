/*
 * Builds a level's card in layers: the pressable face, the night window, a small scene, then the
 * score plate, star and number badge. Card paints the common parts and picks one scene method by
 * level. It clips and shifts the canvas first, so the scenes draw in the window's own coordinates,
 * 210 wide and 194 high from its top left corner. They share only the canvas and the outline width
 * handed down by Card, and the paint order inside a scene decides what hides what. Puzzle also
 * calls PuzzlePicture, once for each of its four pieces.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// The menu's level cards: a coloured pressable card, a night window showing the level's game,
/// the level's number in a corner, and a plate at the bottom where the best score is written.
/// </summary>
internal static class MenuCards
{
    /// <summary>
    /// In card pixels. With a card 250 wide this leaves 20 on both sides, and the window ends at y
    /// 214, ten above the score plate. The numbers are fixed, so a resized card needs them changed
    /// too, and the scenes with them.
    /// </summary>
    const float WinLeft = 20, WinTop = 20, WinW = 210, WinH = 194;

    /// <summary>
    /// In level order, level 1 first. The clamp in Card counts on seven entries, so the two change
    /// together.
    /// </summary>
    static readonly SKColor[] CardColors =
    {
        Ink.CandyBlue, Ink.Pumpkin, Ink.Slime, Ink.CandyPink, Ink.CandyViolet, Ink.CandyYellow, UiKit.Pine,
    };

    public static void Card(SKCanvas c, Picture p, int level)
    {
        float o = Ink.OutlineFor(p);
        // Level 7 reads index 6, and a higher level is held there too. The scene is picked from
        // the unclamped level, where whatever falls outside 1 to 6 gets the cauldron.
        var color = CardColors[(Math.Clamp(level, 1, 7) - 1)];
        Ink.ButtonFace(c, new SKRect(o + 2, o + 2, p.Width - o - 2, p.Height - o - 2), color, o, 36);
        var win = new SKRect(WinLeft, WinTop, WinLeft + WinW, WinTop + WinH);
        using var winPath = Ink.RoundRect(win, 24);
        using (var sky = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, win.Top), new SKPoint(0, win.Bottom),
                new[] { Ink.NightMid, Ink.NightLight }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(winPath, sky);
        // The clip is set before the shift because winPath is in card coordinates. The restore
        // undoes both, so the window's outline, drawn later from the same path, keeps its outer
        // half and lands in the right place.
        c.Save();
        c.ClipPath(winPath, antialias: true);
        c.Translate(WinLeft, WinTop);
        UiKit.Sparkle(c, 176, 24, 7, Ink.GhostWhite.WithAlpha(170));
        UiKit.Sparkle(c, 60, 14, 5, Ink.GhostWhite.WithAlpha(140));
        UiKit.Sparkle(c, 196, 120, 5, Ink.GhostWhite.WithAlpha(140));
        switch (level)
        {
            case 1: Ghosts(c, o); break;
            case 2: Pairs(c, o); break;
            case 3: Monster(c, o); break;
            case 4: Cake(c, o); break;
            case 5: Ride(c, o); break;
            case 6: Puzzle(c, o); break;
            default: Cauldron(c, o); break;
        }
        c.Restore();
        using (var line = Ink.Stroke(o)) c.DrawPath(winPath, line);
        // The score plate: a quiet inset where the menu writes the best score.
        using (var plate = Ink.RoundRect(new SKRect(52, 224, p.Width - 52, 258), 17))
        {
            using var fill = Ink.Fill(Ink.ShadeOf(color));
            c.DrawPath(plate, fill);
        }
        UiKit.StarBody(c, 52, 241, 17, Ink.CandyYellow, o * 0.7f);
        // Painted after the window, whose top left corner it overlaps. The label's 28-pixel square
        // shares the centre 36, 36, and its corners lie about 20 from there, inside the radius of
        // 22.
        using (var badge = Ink.Circle(36, 36, 22)) Ink.Body(c, badge, Ink.CandyYellow, o * 0.8f);
        // The number inside the badge's disc, with a rim of yellow round it.
        Ink.Label(c, level.ToString(System.Globalization.CultureInfo.InvariantCulture), new SKRect(22, 22, 50, 50), 30, Ink.Outline, 0);
    }

    // Level 1: a ghost slipping past a catching net.
    static void Ghosts(SKCanvas c, float o)
    {
        using (var small = UiKit.GhostPath(150, 92, 44, 52, 3)) Ink.Body(c, small, Ink.Mint, o * 0.8f);
        Ink.Eyes(c, 150, 114, 8, 6.5f, o * 0.6f);
        using (var body = UiKit.GhostPath(64, 70, 90, 108, 4, 6)) Ink.Body(c, body, Ink.GhostWhite, o);
        Ink.Eyes(c, 66, 112, 17, 13, o * 0.8f, 0.4f, -0.2f);
        Ink.OMouth(c, 68, 142, 9, o * 0.8f);
        Ink.Cheeks(c, 68, 134, 28, 8);
        // The net swooping in from the top right.
        using (var handle = new SKPath())
        {
            // The handle's far end, at x 214, lies past the window's 210 and is cut by the clip.
            // Its near end is covered later by the hoop.
            handle.MoveTo(170, 66); handle.LineTo(214, 12);
            UiKit.Limb(c, handle, 9, SKColor.Parse("#9A6238"), o * 0.8f);
        }
        var hoop = new SKRect(118, 44, 176, 96);
        // The net's bag hangs from the hoop; the little ghost inside shows through the mesh.
        using (var bag = new SKPath())
        {
            bag.MoveTo(hoop.Left + 2, hoop.MidY);
            // Both ends sit at the hoop's mid height and the control points pull the curve down to
            // about y 131, so the bag hangs over the small ghost painted earlier.
            bag.CubicTo(hoop.Left + 4, hoop.Bottom + 40, hoop.Right + 10, hoop.Bottom + 70, hoop.Right - 4, hoop.MidY);
            bag.Close();
            using (var veil = Ink.Fill(Ink.GhostWhite.WithAlpha(60))) c.DrawPath(bag, veil);
            c.Save();
            c.ClipPath(bag, antialias: true);
            using var mesh = Ink.Stroke(2.5f, Ink.GhostWhite.WithAlpha(190));
            // Two slanted lines per step cross to make the mesh. They lean 80 sideways on the way
            // down, so the loop starts 80 left of the hoop to fill the bag's lower left as well;
            // the clip trims the rest.
            for (float x = hoop.Left - 80; x < hoop.Right + 40; x += 11)
            {
                c.DrawLine(x, hoop.Top, x + 80, hoop.Bottom + 80, mesh);
                c.DrawLine(x + 80, hoop.Top, x, hoop.Bottom + 80, mesh);
            }
            c.Restore();
            using var line = Ink.Stroke(o * 0.6f);
            c.DrawPath(bag, line);
        }
        using (var hoopPath = Ink.Oval(hoop)) UiKit.Limb(c, hoopPath, 6, Ink.CandyPink, o * 0.7f);
    }

    // Level 2: two pumpkins, and the same little friend peeking from behind each: a pair.
    static void Pairs(SKCanvas c, float o)
    {
        foreach (var x in new[] { 58f, 152f })
        {
            using (var friend = Ink.Oval(new SKRect(x - 28, 70, x + 28, 130))) Ink.Body(c, friend, Ink.CandyPink, o * 0.8f);
            Ink.Eyes(c, x, 94, 10, 8, o * 0.6f, 0f, -0.2f);
            // Painted after the friend and its eyes, so the pumpkin hides the lower part and only
            // the top peeks out.
            UiKit.Pumpkin(c, x, 150, 46, 36, Ink.Pumpkin, o * 0.8f, leaf: false);
        }
        using var heart = Ink.Heart(new SKRect(92, 30, 118, 54));
        Ink.Body(c, heart, Ink.Strawberry, o * 0.7f);
    }

    // Level 3: a hungry monster popping out of its hole, a candy on its way.
    static void Monster(SKCanvas c, float o)
    {
        var hole = new SKRect(26, 156, 186, 196);
        using (var dark = Ink.Fill(Ink.Night)) c.DrawOval(hole, dark);
        c.Save();
        // The body's rectangle runs on to y 240, but the clip stops it at 176, the hole's middle,
        // so the monster seems to stand inside. Rim and face come after the restore and are not
        // cut.
        c.ClipRect(new SKRect(0, 0, WinW, hole.MidY));
        for (int side = -1; side <= 1; side += 2)
        {
            using var horn = new SKPath();
            // With side -1 and 1 the horn is mirrored about x 106: the tips fall at 62 and 150.
            // The body is painted next and covers the roots.
            horn.MoveTo(106 + side * 26, 70); horn.QuadTo(106 + side * 46, 52, 106 + side * 44, 34); horn.QuadTo(106 + side * 30, 50, 106 + side * 14, 62);
            horn.Close();
            Ink.Body(c, horn, Ink.CandyYellow, o * 0.8f);
        }
        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRect(48, 58, 164, 240), 58, 58);
            Ink.Body(c, body, Ink.Slime, o);
        }
        c.Restore();
        using (var rim = Ink.Stroke(o)) c.DrawOval(hole, rim);
        Ink.Eyes(c, 106, 100, 22, 16, o * 0.8f, 0.4f, -0.3f);
        Ink.OpenSmile(c, 108, 130, 38, o * 0.8f);
        // A wrapped candy flying in.
        using (var wrap = new SKPath())
        {
            wrap.MoveTo(168, 54); wrap.LineTo(156, 42); wrap.LineTo(156, 66); wrap.Close();
            wrap.MoveTo(196, 54); wrap.LineTo(208, 42); wrap.LineTo(208, 66); wrap.Close();
            using var rw = UiKit.Rounded(wrap, 3);
            Ink.Flat(c, rw, Ink.CandyYellow, o * 0.6f);
        }
        // The wrapper's points end 14 from the centre, so this disc of radius 15, painted last,
        // just covers them.
        using (var candy = Ink.Circle(182, 54, 15)) Ink.Body(c, candy, Ink.CandyPink, o * 0.7f);
    }

    // Level 4: a three-layer cake with a candle.
    static void Cake(SKCanvas c, float o)
    {
        using (var plate = Ink.Oval(new SKRect(24, 164, 186, 190))) Ink.Body(c, plate, Ink.GhostBlue, o * 0.8f);
        using (var bottom = Ink.RoundRect(new SKRect(36, 120, 174, 178), 12)) Ink.Body(c, bottom, Ink.Chocolate, o);
        // The layers go from the bottom up and overlap by 6: this one ends at y 126 where the one
        // below starts at 120. Without the overlap the sky could show between them.
        using (var middle = Ink.RoundRect(new SKRect(52, 84, 158, 126), 12)) Ink.Body(c, middle, Ink.Strawberry, o);
        using (var top = new SKPath())
        {
            top.AddRoundRect(new SKRect(68, 56, 142, 90), 12, 12);
            Ink.Body(c, top, Ink.Cream, o);
        }
        using (var drips = Ink.Fill(Ink.Cream))
        {
            c.DrawCircle(40 + 24, 126, 7, drips);
            c.DrawCircle(105, 128, 8, drips);
            c.DrawCircle(148, 126, 7, drips);
        }
        using (var dots = Ink.Fill(Ink.CandyYellow))
            for (int i = 0; i < 5; i++) c.DrawCircle(52 + i * 26, 150, 5, dots);
        using (var candle = Ink.RoundRect(new SKRect(98, 24, 112, 58), 4)) Ink.Body(c, candle, Ink.CandyBlue, o * 0.7f);
        // The glow lies under the flame and over the candle, so it does not wash out the flame.
        Ink.Glow(c, 105, 16, 26, Ink.CandyYellow.WithAlpha(160));
        using (var flame = new SKPath())
        {
            flame.MoveTo(105, 2); flame.QuadTo(116, 16, 105, 22); flame.QuadTo(94, 16, 105, 2); flame.Close();
            Ink.Flat(c, flame, Ink.PumpkinLight, o * 0.5f);
        }
    }

    // Level 5: the witch riding her broom over a cloud, a candy ahead.
    static void Ride(SKCanvas c, float o)
    {
        using (var cloud = UiKit.Union(UiKit.Blob(stackalloc float[] { 40, 168, 30, 86, 160, 36, 130, 170, 26 }),
                   Ink.RoundRect(new SKRect(8, 166, 160, 198), 16)))
            Ink.Body(c, cloud, UiKit.Lilac, o * 0.8f);
        c.Save();
        // A rider point x, y lands at 6 + 0.66x, 30 + 0.66y. Strokes shrink as well: ro comes out
        // at about 0.73 of o on the card.
        c.Translate(6, 30);
        c.Scale(0.66f);
        float ro = o * 1.1f;
        RiderPainter.Body(c, ro);
        RiderPainter.Face(c, ro, RiderPainter.FaceKind.Happy);
        c.Restore();
        using (var candy = Ink.Circle(186, 80, 13)) Ink.Body(c, candy, Ink.CandyYellow, o * 0.7f);
        UiKit.Sparkle(c, 170, 150, 8, Ink.GhostWhite);
    }

    // Level 6: a picture cut in four, one piece lifted out of place.
    static void Puzzle(SKCanvas c, float o)
    {
        const float size = 136, left = 30, top = 36, half = size / 2;
        for (int i = 0; i < 4; i++)
        {
            // The remainder gives the column and the whole-number division the row: piece 1 starts
            // at 68, 0 and piece 2 at 0, 68.
            float px = i % 2 * half, py = i / 2 * half;
            bool lifted = i == 1;
            c.Save();
            c.Translate(left + px, top + py);
            if (lifted)
            {
                // Only the top right piece moves. Turning it 12 degrees about its own middle
                // swings its corners out by about 6, so the 20 right and 16 up still leave a gap
                // to its neighbours.
                c.Translate(20, -16);
                c.RotateDegrees(12, half / 2, half / 2);
            }
            var piece = new SKRect(0, 0, half, half);
            c.Save();
            c.ClipRect(piece, antialias: true);
            // Shifting back by the piece's offset lines the whole picture up with the clip, so
            // only this quarter shows. The inner restore drops that clip before the piece's edge
            // is drawn, while the outer one keeps shift and tilt until after it.
            c.Translate(-px, -py);
            PuzzlePicture(c, size, o);
            c.Restore();
            using (var line = Ink.Stroke(o * 0.7f)) c.DrawRect(piece, line);
            c.Restore();
        }
    }

    /// <summary>
    /// Placed by fractions of size, with the hill spilling past the sides and bottom, so it relies
    /// on the caller's clip. At 136 the sun spans x 87 to 125 and y 14 to 52, wholly on the lifted
    /// piece.
    /// </summary>
    static void PuzzlePicture(SKCanvas c, float size, float o)
    {
        using (var sky = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
                new[] { Ink.CandyBlue, Ink.GhostBlue }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, size, size, sky);
        using (var hill = Ink.Oval(new SKRect(-30, size * 0.72f, size + 30, size * 1.4f))) Ink.Body(c, hill, Ink.Slime, o * 0.6f, 0.1f);
        using (var sun = Ink.Circle(size * 0.78f, size * 0.24f, size * 0.14f)) Ink.Body(c, sun, Ink.CandyYellow, o * 0.6f);
        UiKit.Pumpkin(c, size * 0.42f, size * 0.66f, size * 0.24f, size * 0.2f, Ink.Pumpkin, o * 0.6f, leaf: true);
        Ink.Eyes(c, size * 0.42f, size * 0.63f, size * 0.07f, size * 0.05f, o * 0.4f);
    }

    // Level 7: a bubbling cauldron on little feet.
    static void Cauldron(SKCanvas c, float o)
    {
        var pot = SKColor.Parse("#3B2A63");
        foreach (var x in new[] { 60f, 150f })
            using (var foot = Ink.RoundRect(new SKRect(x - 12, 168, x + 12, 190), 6)) Ink.Body(c, foot, pot, o * 0.8f);
        Ink.Glow(c, 105, 86, 90, UiKit.Soup.WithAlpha(110));
        // The pot covers most of the feet's tops and the middle of the glow. Rim, brew and spoon
        // must follow in that order, so that the brew lies within the rim and the spoon stands in
        // it.
        using (var body = Ink.Oval(new SKRect(34, 84, 176, 186))) Ink.Body(c, body, pot, o);
        using (var rim = Ink.Oval(new SKRect(26, 74, 184, 104))) Ink.Body(c, rim, Ink.NightLight, o);
        using (var brew = Ink.Oval(new SKRect(40, 80, 170, 98))) Ink.Body(c, brew, UiKit.Soup, o * 0.6f, 0.5f);
        using (var spoon = new SKPath())
        {
            spoon.MoveTo(128, 88); spoon.LineTo(170, 24);
            UiKit.Limb(c, spoon, 8, SKColor.Parse("#9A6238"), o * 0.7f);
        }
        foreach (var (x, y, r) in new[] { (72f, 62f, 12f), (98f, 36f, 9f), (86f, 12f, 6f), (120f, 58f, 7f) })
            using (var bub = Ink.Circle(x, y, r)) Ink.Body(c, bub, UiKit.Soup, o * 0.6f, 0.6f);
        Ink.Eyes(c, 105, 132, 18, 12, o * 0.7f);
        Ink.Smile(c, 105, 156, 20, o * 0.7f);
    }
}
