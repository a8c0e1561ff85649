/*
 * Paints three indoor night scenes with SkiaSharp on a canvas the caller supplies. Bakery, Attic
 * and WitchKitchen each fill the area from 0,0 to W,H first, lay shapes from back to front and
 * finish with a vignette, so the order of the statements decides what hides what. Private helpers
 * draw the repeated pieces at positions the scenes pass in. Positions are fixed canvas numbers
 * with y growing downwards, and parts that touch share the same numbers, so moving one means
 * moving its neighbours.
 */
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Night.Backdrop;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>The indoor backdrops: the bakery kitchen, the attic gallery and the witch's kitchen.</summary>
static class IndoorBackdrops
{
    static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>A night window: sky, stars and a moon inside the given outline.</summary>
    static void NightWindow(SKCanvas c, SKPath glass, SKColor frame, int seed, float moonX, float moonY, float moonR)
    {
        var box = glass.Bounds;
        c.Save();
        c.ClipPath(glass, antialias: true);
        NightKit.VerticalFill(c, box, new[] { C("#2A2070"), C("#3A2C88"), C("#4B3A96") });
        var dice = new Dice(seed);
        NightKit.StarField(c, ref dice, box, 22, box.Bottom, Ink.GhostWhite.WithAlpha(230), 4);
        Moon(c, moonX, moonY, moonR, C("#FFF1C2"));
        // The clip has to end before the frame is stroked: a stroke is centred on the outline, so
        // 6 of its 12 units lie outside the glass and would be cut off.
        c.Restore();
        using var edge = Ink.Stroke(12, frame);
        c.DrawPath(glass, edge);
        using var line = Ink.Stroke(Line, Ink.Mix(frame, Ink.Outline, 0.6f));
        c.DrawPath(glass, line);
    }

    /// <summary>
    /// Draws a corked bottle whose bottom rests at baseY, so passing a shelf's y stands it on the
    /// board. The other measures are fractions of size: with size 40 and baseY 300, a round bottle
    /// has its belly from 260 to 300, its neck from 254 to 268 and its cork from 248 to about 255.
    /// </summary>
    static void Bottle(SKCanvas c, float x, float baseY, float size, SKColor liquid, bool round)
    {
        using var glass = new SKPath();
        if (round)
        {
            glass.AddCircle(x, baseY - size * 0.5f, size * 0.5f);
            using var neck = Ink.RoundRect(new SKRect(x - size * 0.14f, baseY - size * 1.15f, x + size * 0.14f, baseY - size * 0.8f), 3);
            // The neck reaches down into the circle, so the union gives one outline with no seam
            // across the throat.
            using var m = glass.Op(neck, SKPathOp.Union);
            // glass is a using variable and cannot be reassigned, so it is emptied and the union
            // copied back into it.
            glass.Reset();
            glass.AddPath(m);
        }
        else glass.AddRoundRect(new SKRect(x - size * 0.32f, baseY - size * 1.1f, x + size * 0.32f, baseY), size * 0.14f, size * 0.14f);
        Ink.Glow(c, x, baseY - size * 0.45f, size * 1.2f, liquid.WithAlpha(50));
        NightKit.Soft(c, glass, Ink.Mix(liquid, C("#2A2440"), 0.45f), Line, 0.25f);
        using var cork = Ink.RoundRect(new SKRect(x - size * 0.16f, baseY - size * (round ? 1.3f : 1.25f), x + size * 0.16f, baseY - size * (round ? 1.12f : 1.08f)), 3);
        NightKit.Soft(c, cork, C("#7A5A44"), Line * 0.7f);
    }

    static void Shelf(SKCanvas c, float left, float right, float y, SKColor wood)
    {
        using var board = Ink.RoundRect(new SKRect(left, y, right, y + 14), 4);
        NightKit.Soft(c, board, wood, Line, 0.1f);
        // The second bracket starts 28 from the right end because it is 8 wide, which leaves both
        // brackets 20 in from their ends.
        foreach (float bx in new[] { left + 20, right - 28 })
        {
            using var bracket = new SKPath();
            bracket.MoveTo(bx, y + 14); bracket.LineTo(bx + 8, y + 14); bracket.LineTo(bx + 8, y + 40); bracket.Close();
            NightKit.Soft(c, bracket, Ink.ShadeOf(wood), Line * 0.7f);
        }
    }

    public static void Bakery(SKCanvas c)
    {
        // A spooky-sweet bakery kitchen: striped plum wallpaper, a night window with bunting,
        // shelves of jars and cupcakes, and a counter along the bottom.
        NightKit.VerticalFill(c, new SKRect(0, 0, W, H), new[] { C("#4A2A5E"), C("#3C2252"), C("#2E1A40") });
        using (var stripe = Ink.Fill(C("#52306A").WithAlpha(120)))
            for (float x = 0; x < W; x += 60) c.DrawRect(x, 0, 26, 820, stripe);
        using (var glass = new SKPath())
        {
            glass.MoveTo(220, 330); glass.LineTo(220, 170);
            // The arc starts at the left middle of its oval, (220, 170), exactly where the line
            // before it ends. If the two differed, the path would gain an extra straight edge; the
            // same pairing holds for the other arched shapes here.
            glass.ArcTo(new SKRect(220, 40, 500, 300), 180, 180, false);
            glass.LineTo(500, 330); glass.Close();
            NightWindow(c, glass, C("#7A4E6A"), 61, 420, 130, 34);
        }
        using (var bar = Ink.Stroke(8, C("#7A4E6A")))
        {
            c.DrawLine(360, 46, 360, 330, bar);
            c.DrawLine(220, 210, 500, 210, bar);
        }
        using (var sill = Ink.RoundRect(new SKRect(200, 326, 520, 346), 6)) NightKit.Soft(c, sill, C("#7A4E6A"), Line);
        // s mirrors the curtain about x = 360: the left one hangs from ex = 200, the right one
        // from 520, and s turns each offset the matching way.
        foreach (int s in new[] { -1, 1 })
        {
            using var curtain = new SKPath();
            float ex = s < 0 ? 200 : 520;
            curtain.MoveTo(ex - s * 10, 30);
            curtain.LineTo(ex + s * 40, 30);
            curtain.QuadTo(ex + s * 10, 200, ex + s * 46, 360);
            curtain.QuadTo(ex + s * 10, 370, ex - s * 14, 356);
            curtain.QuadTo(ex - s * 4, 200, ex - s * 10, 30);
            curtain.Close();
            NightKit.Soft(c, curtain, C("#8A3E6E"), Line, 0.12f);
        }
        // Bunting across the top.
        using (var cord = new SKPath())
        {
            cord.MoveTo(-10, 24); cord.QuadTo(360, 110, W + 10, 24);
            using var line = Ink.Stroke(Line, C("#2A1836"));
            c.DrawPath(cord, line);
            SKColor[] flags = { Ink.CandyPink, Ink.CandyYellow, Ink.CandyBlue, Ink.CandyViolet };
            for (int i = 0; i < 12; i++)
            {
                // t is the middle of one twelfth of the cord. x moves evenly with t, which matches
                // the curve only while the cord's control point, 360, lies midway between its
                // ends, that is at W / 2.
                float t = (i + 0.5f) / 12f, x = -10 + t * (W + 20);
                // The cord's own quadratic curve with heights 24, 110 and 24, raised by 4 so the
                // flag tops overlap the cord. For i = 0, t is about 0.042 and y about 26.9; for i
                // = 5, y is about 62.7.
                float y = (1 - t) * (1 - t) * 24 + 2 * (1 - t) * t * 110 + t * t * 24 - 4;
                using var flag = new SKPath();
                flag.MoveTo(x - 18, y); flag.LineTo(x + 18, y); flag.LineTo(x, y + 34); flag.Close();
                NightKit.Soft(c, flag, Ink.Mix(flags[i % 4], C("#3C2252"), 0.45f), Line * 0.8f);
            }
        }
        // Shelves with jars, a rolling pin and cupcakes.
        Shelf(c, 60, 210, 470, C("#6A4530"));
        Shelf(c, 510, 660, 440, C("#6A4530"));
        foreach (var (x, col) in new[] { (90f, Ink.Strawberry), (128f, Ink.CandyYellow), (168f, Ink.CandyBlue) })
        {
            using var jar = Ink.RoundRect(new SKRect(x - 16, 422, x + 16, 470), 8);
            NightKit.Soft(c, jar, Ink.Mix(col, C("#3C2252"), 0.5f), Line, 0.2f);
            using var lid = Ink.RoundRect(new SKRect(x - 18, 414, x + 18, 424), 4);
            NightKit.Soft(c, lid, C("#5A3A5A"), Line * 0.8f);
        }
        foreach (float x in new[] { 545f, 600f })
        {
            using var cup = new SKPath();
            cup.MoveTo(x - 20, 406); cup.LineTo(x + 20, 406); cup.LineTo(x + 14, 440); cup.LineTo(x - 14, 440); cup.Close();
            NightKit.Soft(c, cup, C("#8A5A7A"), Line);
            using var cream = Ink.Oval(new SKRect(x - 22, 384, x + 22, 412));
            NightKit.Soft(c, cream, Ink.Mix(Ink.Cream, C("#3C2252"), 0.4f), Line, 0.2f);
            using var cherry = Ink.Circle(x, 382, 6);
            NightKit.Soft(c, cherry, Ink.Mix(Ink.Strawberry, C("#3C2252"), 0.3f), Line * 0.7f);
        }
        using (var pin = Ink.RoundRect(new SKRect(620, 418, 660, 432), 7)) NightKit.Soft(c, pin, C("#8A6A50"), Line);
        // Counter: wooden top, cupboard doors.
        using (var top = Ink.RoundRect(new SKRect(-10, 820, W + 10, 850), 8)) NightKit.Soft(c, top, C("#7A5038"), Line, 0.15f);
        using (var front = NightKit.Rect(0, 850, W, H)) NightKit.Soft(c, front, C("#4A2E44"), 0);
        for (int i = 0; i < 4; i++)
        {
            float x = 20 + i * 175;
            using var door = Ink.RoundRect(new SKRect(x, 870, x + 155, 1010), 10);
            NightKit.Soft(c, door, C("#54344E"), Line);
            // Even doors have the knob near the right edge and odd ones near the left, 15 in from
            // the edge, so the knobs meet in pairs: the first two doors put them at 160 and 210.
            using var knob = Ink.Circle(i % 2 == 0 ? x + 140 : x + 15, 940, 6);
            NightKit.Soft(c, knob, C("#9A7A50"), Line * 0.7f);
        }
        NightKit.Vignette(c, W, H, 90);
    }

    public static void Attic(SKCanvas c)
    {
        // A cosy attic gallery: warm planks, a round window, string lights, paintings on the walls.
        NightKit.VerticalFill(c, new SKRect(0, 0, W, H), new[] { C("#4A3040"), C("#42293A"), C("#3A2434") });
        using (var plank = Ink.Stroke(3, C("#33202E")))
            for (float x = 30; x < W; x += 64) c.DrawLine(x, 0, x, 880, plank);
        // Roof beams meeting above the window.
        foreach (int s in new[] { -1, 1 })
        {
            using var beam = new SKPath();
            beam.MoveTo(360, -30); beam.LineTo(360 + s * 420, 380); beam.LineTo(360 + s * 420, 440); beam.LineTo(360, 30); beam.Close();
            NightKit.Soft(c, beam, C("#5A3828"), Line, 0.1f);
            // Fills the corner above the beam with a triangle that shares the beam's upper edge,
            // which hides the wall planks outside the roof line.
            using var under = new SKPath();
            under.MoveTo(360, -30); under.LineTo(360 + s * 420, 380); under.LineTo(360 + s * 420, -30); under.Close();
            NightKit.Soft(c, under, C("#2E1C28"), 0);
        }
        using (var glass = Ink.Circle(360, 210, 92)) NightWindow(c, glass, C("#6A4430"), 71, 392, 180, 26);
        using (var bar = Ink.Stroke(8, C("#6A4430")))
        {
            c.DrawLine(360, 118, 360, 302, bar);
            c.DrawLine(268, 210, 452, 210, bar);
        }
        // String lights along the beams.
        SKColor[] bulbs = { Ink.CandyYellow, Ink.CandyPink, Ink.Mint, Ink.CandyBlue };
        foreach (int s in new[] { -1, 1 })
        {
            using var wire = new SKPath();
            wire.MoveTo(360 + s * 30, 80);
            using var line = Ink.Stroke(2.5f, C("#241620"));
            for (int i = 1; i <= 4; i++)
            {
                // Each swag moves 80 sideways and 78 down, nearly the slope of the beam (410 over
                // 420), so its ends stay about 20 below the beam's lower edge. The control point
                // lies halfway across and 30 below the end, which makes the sag.
                SKPoint p0 = new(360 + s * (30 + (i - 1) * 80), 80 + (i - 1) * 78);
                SKPoint p1 = new(360 + s * (30 + i * 80 - 40), 80 + i * 78 + 30);
                SKPoint p2 = new(360 + s * (30 + i * 80), 80 + i * 78);
                wire.QuadTo(p1, p2);
                // Two bulbs hanging from each swag of the wire.
                foreach (float t in new[] { 0.3f, 0.7f })
                {
                    float u = 1 - t;
                    // A point on the same quadratic curve as the wire; y gets 4 more so the bulb
                    // hangs below it. For the first right-hand swag and t = 0.3 this gives about
                    // (414, 136).
                    float x = u * u * p0.X + 2 * u * t * p1.X + t * t * p2.X;
                    float y = u * u * p0.Y + 2 * u * t * p1.Y + t * t * p2.Y + 4;
                    // Two bulbs per swag step through the four colours in order: swag 1 takes
                    // entries 2 and 3, swag 2 entries 0 and 1.
                    var tone = bulbs[(i * 2 + (t < 0.5f ? 0 : 1)) % 4];
                    Ink.Glow(c, x, y + 3, 18, tone.WithAlpha(90));
                    using var bulb = Ink.Oval(new SKRect(x - 5, y - 4, x + 5, y + 9));
                    NightKit.Soft(c, bulb, Ink.Mix(tone, C("#42293A"), 0.2f), 2);
                }
            }
            c.DrawPath(wire, line);
        }
        // Two little paintings on the side walls.
        Frame(c, new SKRect(90, 470, 200, 590), C("#8A6A3A"), (cc, r) =>
        {
            using var ghost = new SKPath();
            ghost.MoveTo(r.MidX - 22, r.Bottom - 16);
            ghost.LineTo(r.MidX - 22, r.MidY);
            ghost.ArcTo(new SKRect(r.MidX - 22, r.MidY - 22, r.MidX + 22, r.MidY + 22), 180, 180, false);
            ghost.LineTo(r.MidX + 22, r.Bottom - 16);
            ghost.Close();
            NightKit.Soft(cc, ghost, C("#B8B0D0"), 2, 0.2f);
            using var eye = Ink.Fill(C("#2B1B3D"));
            cc.DrawCircle(r.MidX - 8, r.MidY, 3.5f, eye);
            cc.DrawCircle(r.MidX + 8, r.MidY, 3.5f, eye);
        });
        Frame(c, new SKRect(520, 450, 630, 550), C("#8A6A3A"), (cc, r) =>
        {
            using var p = Ink.Oval(new SKRect(r.MidX - 26, r.MidY - 14, r.MidX + 26, r.MidY + 22));
            NightKit.Soft(cc, p, C("#B8703A"), 2, 0.2f);
            using var stem = Ink.Fill(C("#4A6A30"));
            cc.DrawRect(r.MidX - 3, r.MidY - 24, 6, 12, stem);
        });
        // Floor, rug and a treasure chest.
        using (var floor = NightKit.Rect(0, 880, W, H)) NightKit.Soft(c, floor, C("#5A3A30"), Line);
        using (var gap = Ink.Stroke(3, C("#45291F")))
            for (float y = 912; y < H; y += 36) c.DrawLine(0, y, W, y, gap);
        using (var rug = Ink.Oval(new SKRect(150, 920, 570, 1010))) NightKit.Soft(c, rug, C("#7A3E5E"), Line, 0.1f);
        using (var rim = Ink.Stroke(6, C("#9A5A6E"))) c.DrawOval(360, 965, 180, 32, rim);
        // The chest crosses the floor's edge at 880, so the floor must be there already. The lid
        // then covers the body's top edge, and the latch spans the lid's lower edge at 836.
        using (var chest = Ink.RoundRect(new SKRect(96, 820, 206, 900), 10)) NightKit.Soft(c, chest, C("#6A4228"), Line, 0.15f);
        using (var lid = Ink.RoundRect(new SKRect(90, 800, 212, 836), 14)) NightKit.Soft(c, lid, C("#7A4E30"), Line, 0.15f);
        using (var latch = Ink.RoundRect(new SKRect(144, 826, 158, 846), 3)) NightKit.Soft(c, latch, C("#C8A050"), 2);
        NightKit.Vignette(c, W, H, 80);
    }

    /// <summary>
    /// Draws border and backing, then calls picture at once with the same canvas and the inner
    /// rectangle. The clip cuts off whatever the callback draws past the backing. A Save made by
    /// the callback needs its own Restore, or the clip here stays in force.
    /// </summary>
    static void Frame(SKCanvas c, SKRect r, SKColor wood, Action<SKCanvas, SKRect> picture)
    {
        using var outer = Ink.RoundRect(r, 6);
        NightKit.Soft(c, outer, wood, Line, 0.15f);
        var inner = new SKRect(r.Left + 12, r.Top + 12, r.Right - 12, r.Bottom - 12);
        using var canvasPath = Ink.RoundRect(inner, 3);
        NightKit.Soft(c, canvasPath, C("#3A3A66"), 2);
        c.Save();
        c.ClipPath(canvasPath, antialias: true);
        picture(c, inner);
        c.Restore();
    }

    public static void WitchKitchen(SKCanvas c)
    {
        // A witch's kitchen: a stone wall, herbs hanging from a beam, shelves of glowing potions,
        // and a warm hearth at the bottom where the cauldron stands.
        NightKit.VerticalFill(c, new SKRect(0, 0, W, H), new[] { C("#35355A"), C("#2E2E4E"), C("#262640") });
        // One dice serves stones, herbs and bottles in turn, so adding or removing a draw early on
        // changes the sizes of what follows.
        var dice = new Dice(81);
        for (int row = 0; row < 14; row++)
        {
            float y = 60 + row * 66, off = row % 2 == 0 ? 0 : -50;
            for (float x = off; x < W; x += 104)
            {
                float w = dice.Range(86, 98), h = dice.Range(50, 58);
                using var stone = Ink.RoundRect(new SKRect(x + 4, y, x + 4 + w, y + h), 18);
                SKColor tone = Ink.Mix(C("#373760"), C("#333655"), dice.Next());
                using var fill = Ink.Fill(tone);
                c.DrawPath(stone, fill);
                using var seam = Ink.Stroke(2.5f, C("#24243C"));
                c.DrawPath(stone, seam);
            }
        }
        // Beam and hanging herbs.
        using (var beam = NightKit.Rect(-10, 20, W + 10, 58)) NightKit.Soft(c, beam, C("#4A3428"), Line, 0.1f);
        for (int i = 0; i < 6; i++)
        {
            float x = 70 + i * 116, len = dice.Range(60, 100);
            using var cord = Ink.Stroke(2.5f, C("#2A1E1A"));
            c.DrawLine(x, 58, x, 58 + len * 0.4f, cord);
            if (i % 3 == 1)
            {
                foreach (float dx in new[] { -10f, 0f, 10f })
                {
                    using var bulb = Ink.Oval(new SKRect(x + dx - 10, 58 + len * 0.4f, x + dx + 10, 58 + len * 0.4f + 22));
                    NightKit.Soft(c, bulb, C("#C8C0B0"), 2.5f, 0.15f);
                }
            }
            else
            {
                for (int l = -2; l <= 2; l++)
                {
                    using var leaf = Ink.Oval(new SKRect(x - 6, 58 + len * 0.4f, x + 6, 58 + len));
                    // Five equal leaves turn about the end of the cord by -28, -14, 0, 14 and 28
                    // degrees, so they fan out from one point.
                    leaf.Transform(SKMatrix.CreateRotationDegrees(l * 14, x, 58 + len * 0.4f));
                    NightKit.Soft(c, leaf, Ink.Mix(Ink.Slime, C("#2E2E4E"), 0.55f), 2.5f);
                }
            }
        }
        // Shelves of potions on both sides.
        SKColor[] potions = { Ink.CandyPink, Ink.Slime, Ink.CandyBlue, Ink.CandyViolet, Ink.CandyYellow };
        int k = 0;
        foreach (var (left, y) in new[] { (30f, 300f), (30f, 520f), (500f, 280f), (500f, 500f) })
        {
            Shelf(c, left, left + 190, y, C("#5A3E2E"));
            for (int i = 0; i < 3; i++)
            {
                float size = dice.Range(30, 44);
                // k goes up before the last argument is read, since arguments are evaluated left
                // to right, and it runs on across shelves. On the first shelf i + k is 1, 3, 5, so
                // its bottles are straight; on the second it is 4, 6, 8, so they are round, and
                // the next two shelves repeat that.
                Bottle(c, left + 36 + i * 58, y, size, potions[k++ % potions.Length], (i + k) % 2 == 0);
            }
        }
        // The hearth: a stone arch with embers glowing inside.
        using (var arch = new SKPath())
        {
            arch.MoveTo(150, H); arch.LineTo(150, 800);
            arch.ArcTo(new SKRect(150, 640, 570, 960), 180, 180, false);
            arch.LineTo(570, H); arch.Close();
            NightKit.Soft(c, arch, C("#4A4466"), Line, 0.1f);
        }
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(200, H); mouth.LineTo(200, 820);
            mouth.ArcTo(new SKRect(200, 700, 520, 940), 180, 180, false);
            mouth.LineTo(520, H); mouth.Close();
            NightKit.Soft(c, mouth, C("#1E1424"), Line);
            c.Save();
            c.ClipPath(mouth, antialias: true);
            // Both glows are centred below 990, where the floor painted next hides them, so only
            // their upper part shows above it.
            Ink.Glow(c, 360, 1010, 220, Ink.Pumpkin.WithAlpha(150));
            Ink.Glow(c, 360, 1020, 110, Ink.CandyYellow.WithAlpha(120));
            c.Restore();
        }
        using (var floor = NightKit.Rect(0, 990, W, H)) NightKit.Soft(c, floor, C("#3A3450"), Line);
        NightKit.Vignette(c, W, H, 80);
    }
}
