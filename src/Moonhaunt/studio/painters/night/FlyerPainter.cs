/*
 * Paints three bats in a 400 by 260 space and a witch in a 460 by 340 space, chosen by picture
 * name. The bats share Wings, Feet and BatFace, and the two with pointed ears also share Ear; each
 * makes its own wing outline and body, symmetrical about x = 200. Wings, ears and feet come before
 * the body, which covers the wing roots, and the face comes last. The witch is one long method
 * that layers broom, cape, legs, dress, head, hat and cat. Coordinates are literal and no state is
 * shared beyond fixed colours, so moving a block changes what hides what.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>
/// The ambient flyers. Bats face the viewer with their head up, since a flying bat is turned so
/// that its up points along its flight; they are shown at 0.15–0.35, so they are painted large.
/// The witch faces left: she is mirrored when she flies to the right. Bats carry a heavier line
/// (<see cref="BatPen"/>) because they are shown at about half the witch's scale.
/// </summary>
sealed class FlyerPainter : IPainter
{
    public const int BatWidth = 400, BatHeight = 260, WitchWidth = 460, WitchHeight = 340;

    public string Family => "flyers";
    public int Version => 2;

    /// <summary>
    /// Multiplies the outline width for bats only: an outline of 4 becomes 7.2.
    /// </summary>
    const float BatPen = 1.8f;

    public IReadOnlyList<Picture> Pictures { get; } = new Picture[]
    {
        new("bat_1", BatWidth, BatHeight), new("bat_2", BatWidth, BatHeight), new("bat_3", BatWidth, BatHeight),
        new("witch", WitchWidth, WitchHeight),
    };

    public void Paint(Picture picture, SKCanvas canvas)
    {
        // Names must match the Pictures list exactly; an unknown one paints nothing.
        switch (picture.Name)
        {
            case "bat_1": Bat1(canvas, Ink.OutlineFor(picture) * BatPen); break;
            case "bat_2": Bat2(canvas, Ink.OutlineFor(picture) * BatPen); break;
            case "bat_3": Bat3(canvas, Ink.OutlineFor(picture) * BatPen); break;
            case "witch": Witch(canvas, Ink.OutlineFor(picture)); break;
        }
    }

    static readonly SKColor BatPurple = SKColor.Parse("#7A55C8");
    static readonly SKColor BatPink = SKColor.Parse("#E482BE");
    static readonly SKColor BatBlue = SKColor.Parse("#4F9FDB");

    /// <summary>Draws a right wing and its mirror on the left (about x = 200).</summary>
    static void Wings(SKCanvas c, SKPath right, SKColor color, float ol, ReadOnlySpan<SKPoint> bones, SKPoint shoulder)
    {
        // Works on a copy, so the caller's path stays as it is and remains the caller's to
        // dispose. Scaling by -1 about x = 200 maps x to 400 - x, so 226 becomes 174.
        using var left = new SKPath(right);
        left.Transform(SKMatrix.CreateScale(-1, 1, 200, 0));
        using var bone = Ink.Stroke(ol * 0.6f, Ink.ShadeOf(Ink.ShadeOf(color)));
        foreach (var (wing, mirror) in new[] { (left, -1), (right, 1) })
        {
            Ink.Body(c, wing, color, ol, 0.3f);
            c.Save();
            // The clip keeps the bone lines inside the wing. It is set and restored in line
            // because bones is a span, which a lambda cannot capture.
            c.ClipPath(wing, antialias: true);
            foreach (var b in bones)
            {
                // Bones and shoulder are given for the right wing, so the left one needs the same
                // 400 - x here: a bone ending at 362 ends at 38.
                float sx = mirror > 0 ? shoulder.X : 400 - shoulder.X, bx = mirror > 0 ? b.X : 400 - b.X;
                c.DrawLine(sx, shoulder.Y, bx, b.Y, bone);
            }
            c.Restore();
            // The bones run over the inner half of the wing's outline, so the edge is stroked
            // again once the clip is gone.
            using var edge = Ink.Stroke(ol);
            c.DrawPath(wing, edge);
        }
    }

    /// <summary>
    /// Places all features as fractions of r: with r = 58 the cheeks sit about 21 below cy and the
    /// smile about 23. The r passed sets the scale of the face and need not equal the body's
    /// radius; Bat3 passes 54 for an oval body.
    /// </summary>
    static void BatFace(SKCanvas c, float cx, float cy, float r, float ol)
    {
        Ink.Eyes(c, cx, cy, r * 0.38f, r * 0.27f, ol, 0.05f, 0.1f);
        Ink.Cheeks(c, cx, cy + r * 0.36f, r * 0.62f, r * 0.15f);
        Ink.Smile(c, cx, cy + r * 0.4f, r * 0.34f, ol);
    }

    /// <summary>
    /// The base runs from bx - half to bx + half at height by, and the sides curve in to the tip.
    /// Draw ears before the body, so that it covers most of the flat base.
    /// </summary>
    static void Ear(SKCanvas c, float bx, float by, float tipX, float tipY, float half, SKColor color, float ol)
    {
        using var ear = new SKPath();
        ear.MoveTo(bx - half, by);
        ear.QuadTo(tipX - half * 0.5f, tipY + 6, tipX, tipY);
        ear.QuadTo(tipX + half * 0.5f, tipY + 6, bx + half, by);
        ear.Close();
        Ink.Body(c, ear, color, ol, 0.2f);
        using var inner = new SKPath();
        // Shifts the pink inner ear 15% of the way towards the tip, so it leans with the ear: base
        // 172 and tip 160 give 170.2. It is half as wide at the base and ends 16 below the tip,
        // which leaves a rim of the ear's own colour.
        float ix = bx + (tipX - bx) * 0.15f;
        inner.MoveTo(ix - half * 0.5f, by);
        inner.QuadTo(tipX - half * 0.2f, tipY + 14, tipX, tipY + 16);
        inner.QuadTo(tipX + half * 0.2f, tipY + 14, ix + half * 0.5f, by);
        inner.Close();
        Ink.Flat(c, inner, Ink.CandyPink, 0.01f);
    }

    static void Feet(SKCanvas c, float y, SKColor color, float ol)
    {
        foreach (int s in new[] { -1, 1 })
        {
            // Centres fall at x 184 and 216, and each foot reaches from y - 6 to y + 8.
            using var foot = Ink.Oval(new SKRect(200 + s * 16 - 9, y - 6, 200 + s * 16 + 9, y + 8));
            Ink.Body(c, foot, Ink.ShadeOf(color), ol, 0.1f);
        }
    }

    static void Bat1(SKCanvas c, float ol)
    {
        // The classic: wide wings with three scallops, pointed ears.
        using var wing = new SKPath();
        // Only the right wing is described; Wings mirrors it. Both root points, (226, 112) and
        // (228, 160), lie inside the body circle drawn later, so the closing edge stays hidden.
        wing.MoveTo(226, 112);
        wing.CubicTo(260, 80, 300, 46, 352, 54);
        wing.QuadTo(378, 58, 390, 96);
        wing.QuadTo(368, 110, 362, 152);
        wing.QuadTo(340, 128, 310, 150);
        wing.QuadTo(292, 126, 262, 160);
        wing.QuadTo(248, 140, 228, 160);
        wing.Close();
        // Each bone ends 2 units above a point where two scallops meet, such as (362, 152), so the
        // bones must follow when the wing's lower edge changes. The other two bats pair them in
        // the same way.
        Wings(c, wing, BatPurple, ol, stackalloc SKPoint[] { new(362, 150), new(310, 148), new(262, 158) }, new SKPoint(236, 118));
        Ear(c, 172, 96, 160, 34, 20, BatPurple, ol);
        Ear(c, 228, 96, 240, 34, 20, BatPurple, ol);
        Feet(c, 196, BatPurple, ol);
        using var body = Ink.Circle(200, 132, 58);
        Ink.Body(c, body, BatPurple, ol, 0.4f);
        using (var tummy = Ink.Oval(new SKRect(176, 152, 224, 186))) Ink.Flat(c, tummy, Ink.Lighten(BatPurple, 0.35f), 0.01f);
        BatFace(c, 200, 122, 58, ol);
    }

    static void Bat2(SKCanvas c, float ol)
    {
        // The chubby one: a fluffy ball with huge round ears and short round wings.
        using var wing = new SKPath();
        wing.MoveTo(236, 118);
        wing.CubicTo(270, 92, 318, 90, 344, 112);
        wing.QuadTo(362, 128, 352, 156);
        wing.QuadTo(330, 146, 312, 170);
        wing.QuadTo(288, 152, 250, 172);
        wing.Close();
        Wings(c, wing, BatPink, ol, stackalloc SKPoint[] { new(352, 154), new(312, 168) }, new SKPoint(250, 128));
        foreach (int s in new[] { -1, 1 })
        {
            using var ear = Ink.Circle(200 + s * 44, 70, 30);
            Ink.Body(c, ear, BatPink, ol, 0.25f);
            using var inner = Ink.Circle(200 + s * 44 + 2, 72, 16);
            Ink.Flat(c, inner, Ink.Strawberry, 0.01f);
        }
        Feet(c, 206, BatPink, ol);
        using var fluff = new SKPath();
        fluff.AddCircle(200, 136, 62);
        // Adds nine tufts along the lower edge, since y grows downwards: the angle goes from 18
        // degrees at i = 0 through 90 at i = 4, the very bottom, to 162 at i = 8. Centres lie 58
        // from the middle with radius 12, so tufts reach 70, which is 8 beyond the body circle.
        for (int i = 0; i < 9; i++)
        {
            float a = MathF.PI * (0.1f + 0.8f * i / 8f);
            using var bump = Ink.Circle(200 + MathF.Cos(a) * 58, 136 + MathF.Sin(a) * 58, 12);
            // Op gives a new path, so fluff is emptied and refilled with the result to carry the
            // merged shape into the next round.
            using var m = fluff.Op(bump, SKPathOp.Union);
            fluff.Reset();
            fluff.AddPath(m);
        }
        Ink.Body(c, fluff, BatPink, ol, 0.4f);
        using (var tuft = new SKPath())
        {
            tuft.MoveTo(188, 78);
            tuft.QuadTo(192, 56, 206, 58);
            tuft.QuadTo(198, 66, 212, 78);
            tuft.Close();
            Ink.Flat(c, tuft, BatPink, ol);
        }
        BatFace(c, 200, 128, 62, ol);
    }

    static void Bat3(SKCanvas c, float ol)
    {
        // Wings held high in a V, tall ears and a star on the tummy.
        using var wing = new SKPath();
        wing.MoveTo(230, 128);
        wing.CubicTo(250, 90, 290, 30, 340, 14);
        wing.QuadTo(354, 12, 352, 30);
        wing.QuadTo(340, 62, 362, 84);
        wing.QuadTo(330, 86, 322, 116);
        wing.QuadTo(298, 108, 284, 140);
        wing.QuadTo(262, 132, 232, 156);
        wing.Close();
        Wings(c, wing, BatBlue, ol, stackalloc SKPoint[] { new(360, 84), new(322, 114), new(284, 138) }, new SKPoint(240, 140));
        Ear(c, 176, 104, 170, 26, 15, BatBlue, ol);
        Ear(c, 224, 104, 230, 26, 15, BatBlue, ol);
        Feet(c, 204, BatBlue, ol);
        using var body = Ink.Oval(new SKRect(148, 80, 252, 202));
        Ink.Body(c, body, BatBlue, ol, 0.4f);
        // The star's top is at y 174 - 16 = 158, just below the smile, which BatFace places near
        // 148.
        using (var star = Ink.Star(200, 174, 16, 7.5f)) Ink.Flat(c, star, Ink.CandyYellow, ol * 0.7f);
        BatFace(c, 200, 126, 54, ol);
    }

    static readonly SKColor Skin = SKColor.Parse("#FFDCC6");
    static readonly SKColor Dress = SKColor.Parse("#8E5BD8");
    static readonly SKColor WitchHat = SKColor.Parse("#5B3A9E");
    static readonly SKColor Straw = SKColor.Parse("#F2C15A");
    static readonly SKColor Wood = SKColor.Parse("#A86A3C");
    static readonly SKColor CatFur = SKColor.Parse("#54437A");

    static void Witch(SKCanvas c, float ol)
    {
        // Broom, trailing bristles on the right.
        using (var bristles = new SKPath())
        {
            bristles.MoveTo(318, 226);
            bristles.CubicTo(360, 200, 420, 196, 446, 214);
            bristles.QuadTo(430, 232, 450, 254);
            bristles.CubicTo(420, 276, 360, 270, 318, 248);
            bristles.Close();
            Ink.Body(c, bristles, Straw, ol, 0.3f);
            using var straw = Ink.Stroke(ol * 0.5f, Ink.ShadeOf(Straw));
            // The straw lines are not clipped, so their ends have to stay within the bristles by
            // hand.
            c.DrawLine(340, 232, 430, 222, straw);
            c.DrawLine(340, 240, 436, 240, straw);
            c.DrawLine(340, 246, 430, 258, straw);
        }
        // Covers the place where the bristles begin at x 318; the stick drawn next ends at 312 and
        // overlaps the band slightly.
        using (var band = Ink.RoundRect(new SKRect(308, 220, 330, 254), 6)) Ink.Body(c, band, Ink.CandyPink, ol, 0.2f);
        using (var stick = new SKPath())
        {
            stick.MoveTo(28, 214);
            stick.QuadTo(170, 226, 312, 232);
            stick.LineTo(312, 244);
            stick.QuadTo(170, 240, 26, 228);
            stick.QuadTo(18, 221, 28, 214);
            stick.Close();
            Ink.Body(c, stick, Wood, ol, 0.2f);
        }
        // Cape flowing back.
        using (var cape = new SKPath())
        {
            // The front end of the cape needs no care, as the dress and head painted later cover
            // it.
            cape.MoveTo(170, 150);
            cape.CubicTo(230, 150, 290, 168, 318, 196);
            cape.QuadTo(300, 200, 306, 214);
            cape.QuadTo(280, 206, 268, 222);
            cape.CubicTo(240, 204, 200, 206, 180, 212);
            cape.Close();
            Ink.Body(c, cape, Ink.NightLight, ol, 0.2f);
        }
        // Legs dangling below the broom, striped stockings and round shoes.
        foreach (float lx in new[] { 178f, 204f })
        {
            // The legs come after the stick and so hang in front of it, while the dress painted
            // next hides their tops.
            using var leg = Ink.RoundRect(new SKRect(lx, 226, lx + 16, 290), 8);
            Ink.Shaded(c, leg, Ink.GhostWhite, 0.2f);
            c.Save();
            c.ClipPath(leg, antialias: true);
            using var stripe = Ink.Fill(Ink.Slime);
            // Four bands start at y 232, 248, 264 and 280. They are wider than the 16 unit leg and
            // rely on the clip for their ends, and the outline is stroked afterwards so that they
            // do not cut into it.
            for (float y = 232; y < 292; y += 16) c.DrawRect(lx - 2, y, 22, 8, stripe);
            c.Restore();
            using (var line = Ink.Stroke(ol)) c.DrawPath(leg, line);
            // Reaches 16 to the left of the leg but only 2 to the right, so the toes point the way
            // she flies.
            using var shoe = Ink.Oval(new SKRect(lx - 16, 282, lx + 18, 304));
            Ink.Body(c, shoe, Ink.CandyViolet, ol, 0.25f);
        }
        // Dress over the broom.
        using (var dress = new SKPath())
        {
            dress.MoveTo(150, 160);
            dress.CubicTo(140, 190, 150, 220, 160, 240);
            dress.QuadTo(176, 232, 190, 244);
            dress.QuadTo(206, 232, 222, 244);
            dress.QuadTo(236, 234, 246, 242);
            dress.CubicTo(244, 210, 230, 172, 206, 156);
            dress.Close();
            Ink.Body(c, dress, Dress, ol, 0.3f);
        }
        // Arm reaching forward to hold the broom.
        using (var arm = new SKPath())
        {
            arm.MoveTo(160, 176);
            arm.QuadTo(130, 200, 112, 216);
            arm.LineTo(126, 230);
            arm.QuadTo(150, 214, 176, 196);
            arm.Close();
            Ink.Body(c, arm, Dress, ol, 0.2f);
        }
        // Covers the open end of the arm and part of the stick, so the hand seems to grip the
        // broom.
        using (var hand = Ink.Circle(114, 224, 12)) Ink.Body(c, hand, Skin, ol, 0.3f);
        // Hair, head, face.
        using (var hair = new SKPath())
        {
            // The head is drawn later with its centre 26 further left, so the hair shows mainly
            // behind her, on the right. The curls are merged into the circle first to get one
            // outline.
            hair.AddCircle(196, 126, 40);
            foreach (var (x, y, r) in new[] { (224f, 150f, 20f), (206f, 162f, 18f), (232f, 118f, 18f) })
            {
                using var curl = Ink.Circle(x, y, r);
                using var m = hair.Op(curl, SKPathOp.Union);
                hair.Reset();
                hair.AddPath(m);
            }
            Ink.Body(c, hair, Ink.Pumpkin, ol, 0.3f);
        }
        using (var head = Ink.Circle(170, 128, 44)) Ink.Body(c, head, Skin, ol, 0.35f);
        using (var fringe = new SKPath())
        {
            fringe.MoveTo(130, 112);
            fringe.QuadTo(150, 92, 206, 96);
            fringe.QuadTo(196, 110, 176, 108);
            fringe.QuadTo(160, 118, 148, 110);
            fringe.QuadTo(140, 120, 130, 112);
            fringe.Close();
            Ink.Flat(c, fringe, Ink.Pumpkin, ol);
        }
        // The face is centred near x 160 while the head is centred at 170, which turns her to the
        // left.
        Ink.Eyes(c, 160, 132, 15, 11, ol, -0.45f, 0.05f);
        Ink.Cheeks(c, 158, 150, 22, 8);
        Ink.OpenSmile(c, 156, 152, 20, ol * 0.8f);
        // Hat tipped back, its tip flopping behind her.
        c.Save();
        // Moves crown, star, band and brim as one group: the brim's 112 to 240 lands at 116 to
        // 244. Restore ends the shift before the cat is drawn.
        c.Translate(4, -12);
        using (var hat = new SKPath())
        {
            hat.MoveTo(138, 100);
            hat.CubicTo(150, 70, 170, 40, 200, 24);
            hat.CubicTo(230, 10, 262, 22, 268, 44);
            hat.QuadTo(246, 34, 232, 46);
            hat.CubicTo(222, 60, 216, 84, 212, 104);
            hat.Close();
            Ink.Body(c, hat, WitchHat, ol, 0.25f);
        }
        using (var star = Ink.Star(268, 46, 10, 4.5f)) Ink.Flat(c, star, Ink.CandyYellow, ol * 0.7f);
        using (var hatBand = new SKPath())
        {
            hatBand.MoveTo(142, 92);
            hatBand.LineTo(212, 96);
            hatBand.LineTo(214, 84);
            hatBand.LineTo(148, 78);
            hatBand.Close();
            Ink.Flat(c, hatBand, Ink.CandyPink, ol * 0.8f);
        }
        using (var brim = new SKPath())
        {
            brim.AddOval(new SKRect(112, 88, 240, 112));
            // The pivot is the oval's own centre, so the brim tilts in place. It is painted after
            // the crown and band to cover the lower edge of the hat.
            brim.Transform(SKMatrix.CreateRotationDegrees(6, 176, 100));
            Ink.Body(c, brim, WitchHat, ol, 0.2f);
        }
        c.Restore();
        // A little cat riding along at the back, lighter than the night so it shows.
        float cx = 292, cy = 196;
        // The whole cat hangs on cx and cy, so changing those two moves it in one piece. The tail
        // goes first because its root lies inside the body oval.
        using (var tail = new SKPath())
        {
            tail.MoveTo(cx + 16, cy + 22);
            tail.CubicTo(cx + 44, cy + 22, cx + 40, cy - 14, cx + 24, cy - 22);
            // A plain stroke has no outline of its own, so a wider one is laid beneath: with ol =
            // 4 it is 16 wide, and the 8 wide fur stroke on top leaves 4 showing on each side.
            using var t = Ink.Stroke(8 + ol * 2);
            c.DrawPath(tail, t);
            using var t2 = Ink.Stroke(8, CatFur);
            c.DrawPath(tail, t2);
        }
        using (var catBody = Ink.Oval(new SKRect(cx - 20, cy - 2, cx + 22, cy + 34))) Ink.Body(c, catBody, CatFur, ol, 0.3f);
        foreach (int s in new[] { -1, 1 })
        {
            // For s = -1 the base runs from cx - 24 to cx - 10 with the tip at cx - 18. The head
            // drawn next covers most of the base.
            using var ear = new SKPath();
            ear.MoveTo(cx + s * 16 - 8, cy - 18);
            ear.LineTo(cx + s * 18, cy - 38);
            ear.LineTo(cx + s * 16 + 6, cy - 16);
            ear.Close();
            Ink.Flat(c, ear, CatFur, ol);
        }
        using (var catHead = Ink.Circle(cx, cy - 14, 22)) Ink.Body(c, catHead, CatFur, ol, 0.35f);
        using (var eye = Ink.Fill(Ink.CandyYellow))
        {
            c.DrawCircle(cx - 9, cy - 16, 5, eye);
            c.DrawCircle(cx + 7, cy - 16, 5, eye);
        }
        using (var pupil = Ink.Fill(Ink.Outline))
        {
            // The pupils sit 1 unit left of the eye centres and are taller than wide, so the cat
            // has slit eyes and looks the same way as the witch.
            c.DrawOval(cx - 10, cy - 16, 2, 3.5f, pupil);
            c.DrawOval(cx + 6, cy - 16, 2, 3.5f, pupil);
        }
        using (var nose = Ink.Fill(Ink.CandyPink)) c.DrawCircle(cx - 1, cy - 8, 2.5f, nose);
    }
}
