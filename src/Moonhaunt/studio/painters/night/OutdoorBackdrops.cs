/*
 * Paints five night scenes, each by one public method that draws straight onto the canvas it is
 * given. A method works back to front, from sky and stars to hills, ground and props, so statement
 * order is the layering. Positions are absolute in the W by H space of Backdrop, with y growing
 * downwards. NightKit hands back new paths that the caller owns, hence the using around each one.
 * The four ground scenes scatter details with a local Dice of fixed seed, so adding or removing
 * one draw shifts the details that follow it.
 */
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Night.Backdrop;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>The outdoor backdrops: menu hill, haunted garden, pumpkin patch, swamp, open sky.</summary>
static class OutdoorBackdrops
{
    /// <summary>
    /// Six-digit strings parse as opaque colours, so translucent tones add WithAlpha afterwards.
    /// Parse throws on malformed text, so a mistyped colour fails when its scene is painted.
    /// </summary>
    static SKColor C(string hex) => SKColor.Parse(hex);

    public static void Menu(SKCanvas c)
    {
        // A welcoming sky: a big moon at the top right, lots of stars, a green hill with a path home.
        Sky(c, H, C("#24154A"), C("#34206A"), C("#4A2F86"), C("#5A3B8E"));
        Stars(c, 11, 640, 90, 235, 5);
        Moon(c, 560, 150, 70, C("#FFF1C2"));
        // The values are absolute y positions of the hill's edge, not heights, so a smaller number
        // is a higher crest. Six values give five equal spans across W.
        using (var far = NightKit.Hill(0, W, H, stackalloc float[] { 760, 700, 730, 690, 720, 750 })) NightKit.Soft(c, far, C("#3B3A7A"), Line);
        // A little house with lit windows on the far hill: somewhere cosy to go back to.
        using (var house = NightKit.Rect(152, 650, 210, 702)) NightKit.Soft(c, house, C("#2C2760"), Line);
        using (var roof = new SKPath())
        {
            // The eaves run from 144 to 218 around the house at 152 to 210, an overhang of 8 on
            // each side with the peak centred on 181. The base at 654 lies 4 below the wall's top,
            // which hides the joint.
            roof.MoveTo(144, 654); roof.LineTo(181, 618); roof.LineTo(218, 654); roof.Close();
            NightKit.Soft(c, roof, C("#231E52"), Line);
        }
        using (var lit = Ink.Fill(Ink.CandyYellow.WithAlpha(200)))
        {
            // The panes span 162 to 176 and 186 to 200, so the pair is centred on the roof peak at
            // 181.
            c.DrawRoundRect(162, 666, 14, 16, 3, 3, lit);
            c.DrawRoundRect(186, 666, 14, 16, 3, 3, lit);
        }
        using (var near = NightKit.Hill(0, W, H, stackalloc float[] { 860, 820, 800, 812, 840, 830 })) NightKit.Soft(c, near, C("#2F5A5A"), Line, 0.06f);
        using (var path = new SKPath())
        {
            // The path widens from 20 at the top (330 to 350) to 110 at the bottom (360 to 470),
            // which gives the perspective. The outline of 0 makes Soft return before its stroke,
            // so the path blends into the hill.
            path.MoveTo(330, 806); path.CubicTo(300, 880, 420, 920, 360, H); path.LineTo(470, H);
            path.CubicTo(500, 920, 360, 880, 350, 806); path.Close();
            NightKit.Soft(c, path, C("#4E6A6E"), 0);
        }
        RoundTree(c, 104, 850, 110, C("#2B4E55"), C("#3B2B4A"));
        RoundTree(c, 620, 852, 100, C("#2B4E55"), C("#3B2B4A"));
        var dice = new Dice(5);
        // Arguments are evaluated left to right, so each firefly takes its x from the dice first
        // and its y second. Swapping them would move the whole swarm.
        for (int i = 0; i < 9; i++) Firefly(c, dice.Range(60, 660), dice.Range(840, 990), 2.5f, Ink.CandyYellow.WithAlpha(170));
    }

    public static void Garden(SKCanvas c)
    {
        // Haunted garden: deep indigo sky, curly trees at the edges, a picket fence and soft bushes.
        // No moon here: the level hangs its own moon in the top-left corner.
        Sky(c, H, C("#1A1236"), C("#261A52"), C("#35246A"), C("#3E2B72"));
        Stars(c, 21, 600, 80);
        Mist(c, 640, 120, C("#6B5AA8").WithAlpha(50));
        using (var far = NightKit.Hill(0, W, H, stackalloc float[] { 700, 670, 690, 660, 684, 700 })) NightKit.Soft(c, far, C("#2A2A5E"), Line);
        CurlyTree(c, 112, 840, 420, 1, C("#2A1F4C"));
        CurlyTree(c, 612, 820, 380, -1, C("#2A1F4C"));
        // Painted after the trees so that whatever reaches below the ground's edge is hidden, and
        // before the fence and bushes, which stand in front of it.
        using (var ground = NightKit.Hill(0, W, H, stackalloc float[] { 820, 800, 810, 796, 812, 822 })) NightKit.Soft(c, ground, C("#24404A"), Line, 0.05f);
        Fence(c, -20, W + 20, 830, 70, C("#3A3270"), 3);
        Bush(c, 110, 870, 60, C("#2C4F52"));
        Bush(c, 610, 874, 70, C("#2C4F52"));
        using (var path = new SKPath())
        {
            // Symmetric about x = 360: 120 wide at the far end (300 to 420) and 260 at the bottom
            // edge (230 to 490).
            path.MoveTo(300, 840); path.CubicTo(280, 900, 250, 960, 230, H); path.LineTo(490, H);
            path.CubicTo(470, 960, 440, 900, 420, 840); path.Close();
            NightKit.Soft(c, path, C("#344A5A"), 0);
        }
        var dice = new Dice(7);
        using var stone = Ink.Fill(C("#3E5A66"));
        for (int i = 0; i < 10; i++)
        {
            // Only x is random. y steps evenly by 16, from 860 to 1004, while the half-width grows
            // from 12 to 21, so nearer stones look larger.
            float x = dice.Range(250, 470), y = 860 + i * 16;
            c.DrawOval(x, y, 12 + i, 5 + i * 0.4f, stone);
        }
        // These continue the same dice after the ten draws for the stones, so changing the number
        // of stones also moves the fireflies.
        for (int i = 0; i < 6; i++) Firefly(c, dice.Range(60, 660), dice.Range(700, 960), 2.2f, Ink.Mint.WithAlpha(170));
    }

    public static void PumpkinPatch(SKCanvas c)
    {
        // Pumpkin patch: a warm glow on the horizon, rows of sleepy pumpkins fading into the dark.
        Sky(c, 640, C("#1E1240"), C("#2E1B58"), C("#4A2A6E"), C("#6A3A6A"));
        Stars(c, 31, 480, 70);
        // In the top-right corner beside the time bar, opposite the back button: clear of the grid.
        Moon(c, 592, 68, 40, C("#FFE7B8"));
        using (var far = NightKit.Hill(0, W, H, stackalloc float[] { 600, 585, 596, 580, 592 })) NightKit.Soft(c, far, C("#3A2A4E"), Line);
        NightKit.VerticalFill(c, new SKRect(0, 610, W, H), new[] { C("#3A2A48"), C("#33253F"), C("#2A1E34") });
        using (var field = NightKit.Hill(0, W, H, stackalloc float[] { 620, 612, 624, 614, 620 })) NightKit.Soft(c, field, C("#3A2A48"), Line);
        // Furrows curving towards the viewer.
        using (var furrow = Ink.Stroke(5, C("#2E2238")))
        {
            // Eleven furrows fan out from the centre: neighbours are 40 apart at y = 624 and 150
            // apart at the end, and the middle one is straight. They end at H + 10 so that the
            // stroke ends fall outside the picture.
            for (int i = -5; i <= 5; i++)
            {
                using var f = new SKPath();
                f.MoveTo(W / 2 + i * 40, 624);
                f.QuadTo(W / 2 + i * 80, 800, W / 2 + i * 150, H + 10);
                c.DrawPath(f, furrow);
            }
        }
        // Little pumpkins, small and dim far away, only along the sides near the front.
        var dice = new Dice(13);
        // Rows go from far to near, so nearer pumpkins cover those behind them.
        for (int row = 0; row < 5; row++)
        {
            // The squared term widens the gaps towards the viewer: y runs 640, 678, 752, 862, 1008
            // while the half-width s runs 10, 17, 24, 31, 38.
            float y = 640 + row * row * 18 + row * 20, s = 10 + row * 7;
            // The mix amount falls from 0.72 in the farthest row to 0.44 in the nearest, so the
            // pumpkin colour strengthens as the rows approach.
            SKColor tone = Ink.Mix(Ink.Pumpkin, C("#3A2A48"), 0.72f - row * 0.07f);
            for (int i = 0; i < 7; i++)
            {
                float x = dice.Range(0, W);
                // From the third row on, the middle stays empty. The skip comes after the draw, so
                // a skipped pumpkin still uses up its number, and changing these limits leaves the
                // other pumpkins where they are.
                if (row >= 2 && x > 150 && x < 570) continue;
                PatchPumpkin(c, x, y, s, tone);
            }
        }
        c.Save();
        // Shifts the whole scarecrow, so the pole written at 70 to 82 lands at 140 to 152. The
        // Restore below must stay ahead of the two front pumpkins, which use unshifted positions.
        c.Translate(70, 0);
        // A friendly scarecrow on the left, sweetly slumped.
        using (var pole = Ink.RoundRect(new SKRect(70, 520, 82, 700), 4)) NightKit.Soft(c, pole, C("#4A3442"), Line);
        using (var arms = Ink.RoundRect(new SKRect(20, 566, 132, 578), 4)) NightKit.Soft(c, arms, C("#4A3442"), Line);
        using (var coat = Ink.RoundRect(new SKRect(50, 560, 102, 640), 16)) NightKit.Soft(c, coat, C("#4A3A6A"), Line);
        using (var head = Ink.Circle(76, 536, 24)) NightKit.Soft(c, head, C("#6A5A50"), Line);
        using (var hat = new SKPath())
        {
            // The brim at y = 520 lies 8 below the top of the head (536 - 24 = 512), so the hat
            // sits on the head and has to be drawn after it.
            hat.MoveTo(42, 520); hat.LineTo(110, 520); hat.LineTo(92, 512); hat.LineTo(84, 484); hat.LineTo(66, 488); hat.LineTo(60, 512); hat.Close();
            NightKit.Soft(c, hat, C("#3A2A40"), Line);
        }
        c.Restore();
        // The two front pumpkins have fixed places and sizes above the largest scattered one (38),
        // and come last so that they cover the field.
        PatchPumpkin(c, 640, 900, 44, Ink.Mix(Ink.Pumpkin, C("#2A1E34"), 0.45f));
        PatchPumpkin(c, 70, 940, 50, Ink.Mix(Ink.Pumpkin, C("#2A1E34"), 0.45f));
    }

    /// <summary>
    /// Draws around (x, y) with s as half the width. The body reaches 0.72 s up and 0.5 s down, so
    /// s = 10 gives a pumpkin 20 wide and 12.2 high.
    /// </summary>
    static void PatchPumpkin(SKCanvas c, float x, float y, float s, SKColor tone)
    {
        using var body = new SKPath();
        body.AddOval(new SKRect(x - s, y - s * 0.72f, x + s, y + s * 0.5f));
        // The outline shrinks with the pumpkin but is capped at Line: s = 10 gives at most 1.5,
        // which keeps small far ones from turning into dark blobs.
        NightKit.Soft(c, body, tone, MathF.Min(Line, s * 0.15f), 0.1f);
        // The floor of 1 keeps the rib visible on small pumpkins, where s = 10 would give 0.8.
        using var rib = Ink.Stroke(MathF.Max(1, s * 0.08f), Ink.ShadeOf(tone));
        c.DrawLine(x, y - s * 0.68f, x, y + s * 0.46f, rib);
        using var stem = Ink.Fill(Ink.Mix(Ink.Stem, C("#2A1E34"), 0.5f));
        // Spans 0.95 s to 0.65 s above y, so its lower end overlaps the body's top by 0.07 s and
        // no gap shows.
        c.DrawRect(x - s * 0.08f, y - s * 0.95f, s * 0.16f, s * 0.3f, stem);
    }

    public static void Swamp(SKCanvas c)
    {
        // A misty swamp: teal night, reeds at the edges, still water with lily pads, fireflies.
        Sky(c, 620, C("#0F2030"), C("#16304A"), C("#1F4054"), C("#2B5058"));
        Stars(c, 41, 420, 60, 200);
        Moon(c, 540, 120, 40, C("#DFF6E8"));
        using (var far = NightKit.Hill(0, W, H, stackalloc float[] { 560, 520, 548, 510, 540, 560 })) NightKit.Soft(c, far, C("#1D3A44"), Line);
        Mist(c, 560, 140, C("#8FD6C0").WithAlpha(45));
        NightKit.VerticalFill(c, new SKRect(0, 610, W, H), new[] { C("#1E4048"), C("#183540"), C("#122A34") });
        using (var bank = NightKit.Hill(0, W, H, stackalloc float[] { 640, 612, 624, 606, 630 })) NightKit.Soft(c, bank, C("#22463E"), Line);
        using (var water = new SKPath())
        {
            // The oval reaches 80 past both sides, so its pointed ends are cut off and it reads as
            // a band of water.
            water.AddOval(new SKRect(-80, 700, W + 80, 1000));
            NightKit.Soft(c, water, C("#1A3C4A"), Line);
        }
        using (var ripple = Ink.Stroke(3, C("#3E6A70").WithAlpha(140)))
        {
            // Angles run clockwise from the right, so 200 plus a sweep of 140 traces the upper
            // part of the oval. Passing false leaves out the lines to the centre.
            c.DrawArc(new SKRect(160, 760, 300, 790), 200, 140, false, ripple);
            c.DrawArc(new SKRect(420, 820, 580, 852), 200, 140, false, ripple);
            c.DrawArc(new SKRect(250, 900, 420, 934), 200, 140, false, ripple);
        }
        foreach (var (x, y, r) in new[] { (120f, 760f, 34f), (600f, 740f, 30f), (560f, 930f, 40f), (150f, 950f, 36f) })
        {
            using var pad = new SKPath();
            // The arc covers 320 degrees from 20, leaving a 40 degree gap on the right. The line
            // to the centre and Close turn that gap into the pad's notch.
            pad.AddArc(new SKRect(x - r, y - r * 0.45f, x + r, y + r * 0.45f), 20, 320);
            pad.LineTo(x, y);
            pad.Close();
            NightKit.Soft(c, pad, C("#2E5E44"), Line, 0.1f);
        }
        // Reeds and cattails at both edges.
        var dice = new Dice(17);
        // Each stalk is an open curve, so its outline comes from stroking it twice: first this
        // wider, darker line, then the reed on top, leaving Line showing on each side.
        using var reedEdge = Ink.Stroke(9 + Line * 2, C("#10242A"));
        using var reed = Ink.Stroke(9, C("#2A5644"));
        foreach (float side in new[] { 0f, 1f })
        {
            for (int i = 0; i < 6; i++)
            {
                // Each stalk takes four numbers in a fixed order: x, top, bend and tip offset.
                float x = side == 0 ? dice.Range(50, 140) : dice.Range(580, 670), top = dice.Range(520, 640);
                using var stalk = new SKPath();
                stalk.MoveTo(x, H);
                stalk.QuadTo(x + dice.Range(-14, 14), (top + H) / 2, x + dice.Range(-10, 10), top);
                c.DrawPath(stalk, reedEdge);
                c.DrawPath(stalk, reed);
                if (i % 2 == 0)
                {
                    // The stalk is never closed, so its last point is the tip. The cattail reaches
                    // 10 above and 34 below it, and its radius of 9 is half its width, which
                    // rounds the ends fully.
                    var end = stalk.LastPoint;
                    using var tail = Ink.RoundRect(new SKRect(end.X - 9, end.Y - 10, end.X + 9, end.Y + 34), 9);
                    NightKit.Soft(c, tail, C("#5A3E3A"), Line);
                }
            }
        }
        // Glowing mushrooms on the bank.
        foreach (var (x, y, s) in new[] { (220f, 640f, 16f), (250f, 648f, 11f), (480f, 636f, 14f) })
        {
            Ink.Glow(c, x, y - s * 0.6f, s * 2.6f, Ink.Mint.WithAlpha(60));
            using var stem = Ink.RoundRect(new SKRect(x - s * 0.25f, y - s * 0.6f, x + s * 0.25f, y + s * 0.3f), s * 0.2f);
            NightKit.Soft(c, stem, C("#BFD8C8"), Line * 0.7f);
            using var cap = new SKPath();
            // Half an oval: the arc runs over the top from left to right, and Close draws the flat
            // underside at y - 0.7 s.
            cap.AddArc(new SKRect(x - s, y - s * 1.4f, x + s, y), 180, 180);
            cap.Close();
            NightKit.Soft(c, cap, C("#6FC4A4"), Line * 0.7f, 0.2f);
        }
        // The reeds have already taken 48 numbers (12 stalks of 4), so changing their count moves
        // the fireflies as well.
        for (int i = 0; i < 12; i++) Firefly(c, dice.Range(40, 680), dice.Range(480, 980), 2.4f, Ink.Slime.WithAlpha(180));
    }

    public static void OpenSky(SKCanvas c)
    {
        // Open sky for the ride: no ground (the world scrolls by), stars and soft cloud banks.
        Sky(c, H, C("#1C1448"), C("#27206A"), C("#30307E"), C("#3A3C8A"));
        // A faint ribbon of aurora at the top, the brightest thing.
        using (var ribbon = new SKPath())
        {
            // Goes out along the upper edge and back along the lower one. Both ends lie beyond the
            // left edge or at x = 740, and are 70 high.
            ribbon.MoveTo(-20, 220);
            ribbon.CubicTo(180, 120, 360, 260, 740, 120);
            ribbon.LineTo(740, 190);
            ribbon.CubicTo(360, 330, 180, 190, -20, 290);
            ribbon.Close();
            // With null stops the four colours are spaced evenly, at y = 120, 190, 260 and 330.
            // The outer two have alpha 0, so the ribbon fades out above and below, and the blur
            // softens its sides.
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 120), new SKPoint(0, 330),
                    new[] { Ink.Mint.WithAlpha(0), Ink.Mint.WithAlpha(60), Ink.CandyViolet.WithAlpha(40), Ink.CandyViolet.WithAlpha(0) },
                    null, SKShaderTileMode.Clamp),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18),
            };
            c.DrawPath(ribbon, glow);
        }
        Stars(c, 51, 900, 130, 230, 4.5f);
        using (var planet = Ink.Circle(120, 110, 30)) NightKit.Soft(c, planet, C("#B07CC8"), Line, 0.3f);
        using (var ring = Ink.Stroke(5, C("#E0C4F0").WithAlpha(200)))
        {
            c.Save();
            // Tilts about the planet's own centre, so the ring stays centred on it. The Save and
            // Restore pair keeps the tilt away from the clouds.
            c.RotateDegrees(-18, 120, 110);
            c.DrawOval(120, 110, 52, 11, ring);
            c.Restore();
        }
        // Soft cloud banks low at the sides, faint and faceless.
        ReadOnlySpan<float> bank = stackalloc float[] { 0.22f, 0.62f, 0.36f, 0.45f, 0.5f, 0.48f, 0.72f, 0.6f, 0.36f };
        foreach (var (x, y, w, a) in new[] { (-60f, 760f, 300f, (byte)70), (520f, 660f, 280f, (byte)60), (-40f, 520f, 220f, (byte)45), (560f, 400f, 220f, (byte)40), (380f, 900f, 360f, (byte)70) })
        {
            // Each bank reuses the same puffs, scaled to a box 0.36 times as high as it is wide: w
            // = 300 gives 108, and the middle puff a radius of about 52. Cloud merges them into
            // one outline, so the translucent fill shows no darker overlaps.
            using var cloud = NightKit.Cloud(new SKRect(x, y, x + w, y + w * 0.36f), bank);
            using var fill = Ink.Fill(C("#8A86D0").WithAlpha(a));
            c.DrawPath(cloud, fill);
        }
    }
}
