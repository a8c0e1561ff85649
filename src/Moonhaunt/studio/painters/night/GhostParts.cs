/*
 * Draws a ghost's face, worn or held things and hands over a body already on the canvas.
 * GhostPainter.Draw sets the order: Headroom lowers the body's top, the body yields a GhostFrame,
 * then Face, Wear for the main thing, Wear again for an extra, and HoldingHands for ghosts that
 * hold. Wear sends each kind to a helper that places shapes relative to the frame's head, face,
 * neck or hand points. Later shapes cover earlier ones, so call order is the layering. Nothing is
 * remembered between calls, and helpers that rotate, scale or clip the canvas restore it before
 * returning.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>Ghost faces and the things ghosts wear or hold, drawn in the 100 × 100 design box.</summary>
static class GhostParts
{
    /// <summary>
    /// Shared by the witch hat and by the cat ears with their band, so a new shade changes both.
    /// </summary>
    static readonly SKColor HatPurple = SKColor.Parse("#7A4BC2");
    /// <summary>
    /// Used for the top hat, the plain glasses' frame and the eye patch.
    /// </summary>
    static readonly SKColor HatDark = SKColor.Parse("#4A3470");
    /// <summary>
    /// Colours the scarf, one propeller blade and the cap's peak, the beret, the cowboy hat's band
    /// and the balloon.
    /// </summary>
    static readonly SKColor Red = SKColor.Parse("#F0606E");
    static readonly SKColor Tan = SKColor.Parse("#C98A4B");
    static readonly SKColor Steel = SKColor.Parse("#8E86B8");

    /// <summary>How much room above the body each thing needs, in design units.</summary>
    public static float Headroom(GhostWear w) => w switch
    {
        GhostWear.WitchHat => 30, GhostWear.TopHat => 26, GhostWear.PartyHat => 26, GhostWear.ChefHat => 22,
        GhostWear.Nightcap => 18, GhostWear.CowboyHat => 16, GhostWear.BucketHat => 12, GhostWear.Crown => 15,
        GhostWear.Propeller => 16, GhostWear.Antenna => 20, GhostWear.BunnyEars => 24, GhostWear.CatEars => 10,
        GhostWear.Horns => 10, GhostWear.Halo => 14, GhostWear.Sprout => 16, GhostWear.PumpkinHat => 17,
        GhostWear.Beret => 8, GhostWear.LeafCrown => 8, GhostWear.Bow => 6, GhostWear.Wand => 10, GhostWear.Headphones => 7, _ => 2,
    };

    /// <summary>
    /// Paints eyes, then cheeks, then mouth, all placed from the frame. It has to run before Wear,
    /// because glasses and the eye patch are laid over the eyes drawn here.
    /// </summary>
    public static void Face(SKCanvas c, GhostKind k, in GhostFrame f, float ol)
    {
        float x = f.FaceX, y = f.FaceY, g = f.EyeGap, r = f.EyeR;
        // Matters in the default case below, where the eye at x + g is left out because EyePatch
        // covers that same spot, FaceX + EyeGap. Moving one of the two means moving the other.
        bool patch = k.Wear == GhostWear.EyePatch;
        switch (k.Face)
        {
            // Closed eyes sit one unit lower than open ones and use 0.8 of the eye radius.
            case GhostFace.Sleepy:
                Ink.ClosedEye(c, x - g, y + 1, r * 0.8f, ol);
                Ink.ClosedEye(c, x + g, y + 1, r * 0.8f, ol);
                break;
            case GhostFace.Wink:
                Ink.Eye(c, x - g, y, r, ol, 0.1f, 0.15f);
                Ink.ClosedEye(c, x + g, y + 1, r * 0.8f, ol);
                break;
            default:
                Ink.Eye(c, x - g, y, r, ol, 0.12f, 0.15f);
                if (!patch) Ink.Eye(c, x + g, y, r, ol, 0.12f, 0.15f);
                break;
        }
        // Cheeks follow the eyes' size and spacing: with an EyeGap of 10 and an EyeR of 5 the
        // values passed are 13.5 + 1 = 14.5 and 3.1.
        Ink.Cheeks(c, x, f.MouthY - 2, g + r * 0.9f, r * 0.62f);
        // Mouth size comes from the eye gap, so wide-set eyes get a wide mouth: a gap of 10 gives
        // 10.5.
        float mw = g * 1.05f;
        switch (k.Face)
        {
            case GhostFace.Open: Ink.OpenSmile(c, x, f.MouthY - 1, mw * 1.1f, ol); break;
            case GhostFace.Oh: Ink.OMouth(c, x, f.MouthY + 1, r * 0.5f, ol); break;
            case GhostFace.Tongue:
                Ink.Smile(c, x, f.MouthY - 1, mw, ol);
                using (var t = new SKPath())
                {
                    // Starting at 0 degrees and sweeping 180 clockwise keeps the lower half of the
                    // oval, and Close adds the flat upper edge. The box runs from -0.2 to +0.3 of
                    // the mouth width, so the tongue hangs slightly right of centre. It is painted
                    // after the smile and so lies over it.
                    t.AddArc(new SKRect(x - mw * 0.2f, f.MouthY - 1, x + mw * 0.3f, f.MouthY + mw * 0.55f), 0, 180);
                    t.Close();
                    Ink.Flat(c, t, Ink.Strawberry, ol * 0.8f);
                }
                break;
            default: Ink.Smile(c, x, f.MouthY - 1, mw, ol); break;
        }
    }

    /// <summary>
    /// Draws one thing; a value without a case, such as None, draws nothing. It may run twice for
    /// one ghost, and f.Top was lowered by the headroom of k.Wear alone, so an extra on the head
    /// may rise higher than the space reserved. GhostPainter.FitInside then measures the finished
    /// drawing and shrinks or shifts it.
    /// </summary>
    public static void Wear(SKCanvas c, GhostWear w, in GhostFrame f, GhostKind k, float ol)
    {
        float hx = f.HeadX, top = f.Top, hr = f.HeadR;
        switch (w)
        {
            // Bow also serves as the bowtie below: here it is tilted and set right of the head's
            // centre, there it is level and sits at the neck.
            case GhostWear.Bow: Bow(c, hx + hr * 0.55f, top + hr * 0.22f, 11, Ink.CandyPink, ol, -20); break;
            case GhostWear.WitchHat: WitchHat(c, hx, top, hr, ol); break;
            // Passing top + 3 sinks the crown, whose own base is 3 lower again, so it rests 6
            // units below the top of the head.
            case GhostWear.Crown: Crown(c, hx, top + 3, hr, ol); break;
            case GhostWear.Scarf: Scarf(c, f, ol, Red, Ink.CandyYellow); break;
            case GhostWear.Glasses: Glasses(c, f, ol, false); break;
            case GhostWear.StarGlasses: Glasses(c, f, ol, true); break;
            case GhostWear.EyePatch: EyePatch(c, f, ol); break;
            case GhostWear.TopHat: TopHat(c, hx, top, hr, ol); break;
            case GhostWear.Flower: Flower(c, hx - hr * 0.62f, top + hr * 0.35f, 10, ol, Ink.CandyPink); break;
            case GhostWear.BucketHat: BucketHat(c, hx, top, hr, ol); break;
            case GhostWear.Headphones: Headphones(c, f, ol); break;
            // Lantern, lollipop and wand go to the right hand when Side is positive and to the
            // left hand otherwise, zero included.
            case GhostWear.Lantern: Lantern(c, k.Side > 0 ? f.HandR : f.HandL, ol); break;
            case GhostWear.PartyHat: PartyHat(c, hx, top, ol); break;
            case GhostWear.Nightcap: Nightcap(c, hx, top, hr, ol); break;
            case GhostWear.Antenna: Antenna(c, hx, top, hr, ol); break;
            case GhostWear.Propeller: Propeller(c, hx, top, hr, ol); break;
            case GhostWear.BunnyEars: Ears(c, hx, top, hr, ol, true); break;
            case GhostWear.CatEars: Ears(c, hx, top, hr, ol, false); break;
            case GhostWear.Halo: Halo(c, hx, top, hr, ol); break;
            case GhostWear.Lollipop: Lollipop(c, k.Side > 0 ? f.HandR : f.HandL, ol); break;
            case GhostWear.ChefHat: ChefHat(c, hx, top, hr, ol); break;
            case GhostWear.Sprout: Sprout(c, hx, top, ol); break;
            case GhostWear.Wand: Wand(c, k.Side > 0 ? f.HandR : f.HandL, k.Side, ol); break;
            case GhostWear.PumpkinHat: PumpkinHat(c, hx, top, ol); break;
            case GhostWear.Horns: Horns(c, hx, top, hr, ol); break;
            case GhostWear.Earmuffs: Earmuffs(c, f, ol); break;
            case GhostWear.Beret: Beret(c, hx, top, hr, ol); break;
            case GhostWear.Bowtie: Bow(c, f.FaceX, f.NeckY + 3, 10, Ink.CandyViolet, ol, 0); break;
            case GhostWear.CowboyHat: CowboyHat(c, hx, top, hr, ol); break;
            case GhostWear.LeafCrown: LeafCrown(c, hx, top, hr, ol); break;
            // The hands are swapped compared with the other held things: a positive Side takes the
            // left hand, and Balloon uses the same sign to shift the balloon to the left.
            case GhostWear.Balloon: Balloon(c, k.Side > 0 ? f.HandL : f.HandR, k.Side, ol); break;
            case GhostWear.Heart: HeldHeart(c, f, ol); break;
        }
    }

    /// <summary>Two little hands in front of the body, for ghosts that hold something.</summary>
    public static void HoldingHands(SKCanvas c, in GhostFrame f, SKColor color, float ol)
    {
        // GhostPainter.Draw calls this last, so the hands cover the edge of whatever is held. Each
        // is a 13 × 10 oval centred on its hand point and takes the colour passed in, there the
        // ghost's own.
        foreach (var h in new[] { f.HandL, f.HandR })
        {
            using var hand = Ink.Oval(new SKRect(h.X - 6.5f, h.Y - 5, h.X + 6.5f, h.Y + 5));
            Ink.Body(c, hand, color, ol, 0.2f);
        }
    }

    /// <summary>
    /// Builds a closed polygon from x, y pairs. It needs at least one pair and an even count, or
    /// the indexing throws. The first point need not be repeated, since Close joins the last one to
    /// it. The caller owns the path and must dispose it.
    /// </summary>
    static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Draws two mirrored loops that start and end at (x, y), then a knot over the point where they
    /// meet. Everything scales with s: at 11 each loop reaches about 15.4 units sideways and the
    /// knot's radius is about 4.2.
    /// </summary>
    static void Bow(SKCanvas c, float x, float y, float s, SKColor color, float ol, float tilt)
    {
        c.Save();
        // The turn is around the knot, so tilting leaves the bow in place. Negative degrees turn
        // counter-clockwise on the canvas, so -20 lifts the right loop.
        c.RotateDegrees(tilt, x, y);
        using (var l = new SKPath())
        {
            l.MoveTo(x, y);
            l.CubicTo(x - s * 0.6f, y - s * 1.0f, x - s * 1.5f, y - s * 0.8f, x - s * 1.4f, y);
            l.CubicTo(x - s * 1.5f, y + s * 0.8f, x - s * 0.6f, y + s * 1.0f, x, y);
            l.Close();
            Ink.Body(c, l, color, ol, 0.3f);
        }
        using (var r = new SKPath())
        {
            r.MoveTo(x, y);
            r.CubicTo(x + s * 0.6f, y - s * 1.0f, x + s * 1.5f, y - s * 0.8f, x + s * 1.4f, y);
            r.CubicTo(x + s * 1.5f, y + s * 0.8f, x + s * 0.6f, y + s * 1.0f, x, y);
            r.Close();
            Ink.Body(c, r, color, ol, 0.3f);
        }
        // Painted after both loops to hide the pinched point they share.
        using (var knot = Ink.Circle(x, y, s * 0.38f)) Ink.Flat(c, knot, Ink.ShadeOf(color), ol);
        c.Restore();
    }

    /// <summary>
    /// The tip is 32 above the base line and the base is 6 below the head's top, so the hat rises
    /// 26 units, within the 30 that Headroom gives it. The tip also leans 12 units to the right.
    /// </summary>
    static void WitchHat(SKCanvas c, float hx, float top, float hr, float ol)
    {
        float by = top + 6;
        using (var cone = new SKPath())
        {
            cone.MoveTo(hx - hr * 0.62f, by);
            cone.CubicTo(hx - hr * 0.4f, by - 14, hx - 2, by - 24, hx + 12, by - 32);
            cone.CubicTo(hx + 6, by - 22, hx + hr * 0.45f, by - 12, hx + hr * 0.62f, by);
            cone.Close();
            Ink.Body(c, cone, HatPurple, ol);
        }
        using (var band = new SKPath())
        {
            band.MoveTo(hx - hr * 0.6f, by - 1);
            band.LineTo(hx + hr * 0.6f, by - 1);
            band.LineTo(hx + hr * 0.52f, by - 7);
            band.LineTo(hx - hr * 0.54f, by - 7);
            band.Close();
            Ink.Flat(c, band, Ink.Slime, ol * 0.8f);
        }
        // Drawn after cone and band so that it hides the cone's straight lower edge and overlaps
        // the band's foot.
        using (var brim = Ink.Oval(new SKRect(hx - hr - 6, by - 4, hx + hr + 6, by + 5))) Ink.Body(c, brim, HatPurple, ol, 0.2f);
        using var star = Ink.Star(hx + 1, by - 14, 4.5f, 2f);
        Ink.Flat(c, star, Ink.CandyYellow, ol * 0.6f);
    }

    /// <summary>
    /// Three points rise from the base, the middle one 3 units higher than its neighbours. Half the
    /// width is 0.75 of the head radius, so the crown stays narrower than the head.
    /// </summary>
    static void Crown(SKCanvas c, float hx, float top, float hr, float ol)
    {
        float w = hr * 0.75f, b = top + 3, t = b - 14;
        using (var p = Poly(hx - w, b, hx - w - 2, t, hx - w * 0.5f, t + 7, hx, t - 3, hx + w * 0.5f, t + 7, hx + w + 2, t, hx + w, b))
            Ink.Body(c, p, Ink.CandyYellow, ol);
        // One paint serves all three gems; its colour is switched after the middle one, so the
        // order of these draws decides which gem is pink.
        using var gem = Ink.Fill(Ink.CandyPink);
        c.DrawCircle(hx, b - 4.5f, 2.8f, gem);
        gem.Color = Ink.CandyBlue;
        c.DrawCircle(hx - w * 0.55f, b - 4, 2.2f, gem);
        c.DrawCircle(hx + w * 0.55f, b - 4, 2.2f, gem);
        // These are the same three tips as in the polygon above; change the points there and the
        // balls must move with them.
        foreach (var (x, y) in new[] { (hx - w - 2, t), (hx, t - 3), (hx + w + 2, t) })
        {
            using var ball = Ink.Circle(x, y, 2.6f);
            Ink.Flat(c, ball, Ink.Cream, ol * 0.6f);
        }
    }

    /// <summary>
    /// The band's ends sit at y - 4 and y + 4, while its curves sag 4 units in the middle, to y and
    /// y + 8, which makes it look wrapped around a round body. Two units more than NeckHalf on
    /// either side let it stick out past the neck.
    /// </summary>
    static void Scarf(SKCanvas c, in GhostFrame f, float ol, SKColor a, SKColor b)
    {
        float y = f.NeckY, h = f.NeckHalf + 2;
        using (var band = new SKPath())
        {
            band.MoveTo(f.FaceX - h, y - 4);
            band.QuadTo(f.FaceX, y + 4, f.FaceX + h, y - 4);
            band.LineTo(f.FaceX + h, y + 4);
            band.QuadTo(f.FaceX, y + 12, f.FaceX - h, y + 4);
            band.Close();
            Ink.Body(c, band, a, ol, 0.25f);
        }
        float ex = f.FaceX + h * 0.45f;
        // The hanging end is painted over the band and drifts 4 units right on its way down. The
        // stripes below shift from ex - 2 to ex - 0.5 to follow that slant, so a new slant needs
        // new stripe positions.
        using (var end = Poly(ex - 5, y + 5, ex + 4, y + 5, ex + 8, y + 22, ex - 1, y + 22))
            Ink.Body(c, end, a, ol, 0.2f);
        using var stripe = Ink.Stroke(2.4f, b);
        c.DrawLine(ex - 2, y + 11, ex + 5, y + 11, stripe);
        c.DrawLine(ex - 0.5f, y + 16, ex + 6.5f, y + 16, stripe);
    }

    /// <summary>
    /// The lenses are see-through fills over eyes that are already painted, with alpha 70 of 255
    /// for stars and 50 for round ones. Their radius is 3.2 more than the eye's, so the frame runs
    /// around the eye and not across it.
    /// </summary>
    static void Glasses(SKCanvas c, in GhostFrame f, float ol, bool stars)
    {
        float x = f.FaceX, y = f.FaceY, g = f.EyeGap, r = f.EyeR + 3.2f;
        using var frame = Ink.Stroke(ol * 1.1f, stars ? Ink.CandyPink : HatDark);
        if (stars)
        {
            using var lens = Ink.Fill(Ink.CandyYellow.WithAlpha(70));
            foreach (float ex in new[] { x - g, x + g })
            {
                // Stars use 1.35 times the lens radius, as the notches between their points cut in
                // towards the eye.
                using var s = Ink.Star(ex, y, r * 1.35f, r * 0.8f);
                c.DrawPath(s, lens);
                c.DrawPath(s, frame);
            }
        }
        else
        {
            using var lens = Ink.Fill(Ink.CandyBlue.WithAlpha(50));
            c.DrawCircle(x - g, y, r, lens);
            c.DrawCircle(x + g, y, r, lens);
            c.DrawCircle(x - g, y, r, frame);
            c.DrawCircle(x + g, y, r, frame);
        }
        using var bridge = new SKPath();
        bridge.MoveTo(x - g + r * 0.8f, y - 1);
        // The control point is 4 above the ends, and a quadratic curve reaches half of that, so
        // the bridge arches 2 units. Its ends start at 0.8 of the lens radius, inside the lens
        // outline, to leave no gap.
        bridge.QuadTo(x, y - 5, x + g - r * 0.8f, y - 1);
        c.DrawPath(bridge, frame);
    }

    /// <summary>
    /// The centre is the right eye's position from Face. For sleepy and winking ghosts a closed eye
    /// is already there and the patch is painted over it.
    /// </summary>
    static void EyePatch(SKCanvas c, in GhostFrame f, float ol)
    {
        float x = f.FaceX + f.EyeGap, y = f.FaceY;
        using (var strap = Ink.Stroke(ol * 1.1f))
        {
            // Both strap lines start at the edge of the eye and are drawn first, so the patch
            // covers their inner ends. The left one climbs across the forehead and the right one
            // goes to the side of the head.
            c.DrawLine(x - f.EyeR, y - f.EyeR * 0.6f, f.HeadX - f.HeadR * 0.7f, f.Top + f.HeadR * 0.45f, strap);
            c.DrawLine(x + f.EyeR, y - f.EyeR * 0.5f, f.HeadX + f.HeadR * 0.92f, y - f.EyeR * 1.4f, strap);
        }
        using var patch = Ink.Oval(new SKRect(x - f.EyeR * 1.05f, y - f.EyeR * 0.95f, x + f.EyeR * 1.05f, y + f.EyeR * 0.95f));
        Ink.Body(c, patch, HatDark, ol, 0.2f);
        using var skull = Ink.Star(x, y, 3f, 1.4f);
        // A width of 0.01 in place of one based on ol leaves this small star with practically no
        // outline, which would otherwise fill much of it.
        Ink.Flat(c, skull, Ink.CandyYellow, 0.01f);
    }

    /// <summary>
    /// The sides rise 24 units from a base 5 below the head's top, and the curved lid adds about
    /// 1.5, so the hat ends 20.5 above the head. Headroom allows 26.
    /// </summary>
    static void TopHat(SKCanvas c, float hx, float top, float hr, float ol)
    {
        float b = top + 5, w = hr * 0.62f;
        using (var crown = new SKPath())
        {
            crown.MoveTo(hx - w, b);
            crown.LineTo(hx - w + 2, b - 24);
            crown.QuadTo(hx, b - 27, hx + w - 2, b - 24);
            crown.LineTo(hx + w, b);
            crown.Close();
            Ink.Body(c, crown, HatDark, ol);
        }
        using (var band = Ink.RoundRect(new SKRect(hx - w + 0.5f, b - 9, hx + w - 0.5f, b - 3), 1)) Ink.Flat(c, band, Ink.CandyPink, ol * 0.7f);
        // Painted last: its top edge at b - 4 overlaps the ribbon's lower edge at b - 3 and hides
        // the foot of the crown.
        using var brim = Ink.Oval(new SKRect(hx - w - 8, b - 4, hx + w + 8, b + 4));
        Ink.Body(c, brim, HatDark, ol, 0.2f);
    }

    /// <summary>
    /// Also decorates the bucket hat and the leaf crown, which pass a thinner line. With r = 10 the
    /// petals have radius 4.8 and sit 6.2 from the centre, so the flower reaches 11 units, a little
    /// more than r.
    /// </summary>
    static void Flower(SKCanvas c, float x, float y, float r, float ol, SKColor petal)
    {
        for (int i = 0; i < 5; i++)
        {
            // Petals are 72 degrees apart; subtracting a quarter turn puts the first one straight
            // up.
            float a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            using var p = Ink.Circle(x + MathF.Cos(a) * r * 0.62f, y + MathF.Sin(a) * r * 0.62f, r * 0.48f);
            Ink.Body(c, p, petal, ol * 0.8f, 0.25f);
        }
        // Comes after the petals to cover the place where they overlap.
        using var mid = Ink.Circle(x, y, r * 0.38f);
        Ink.Body(c, mid, Ink.CandyYellow, ol * 0.8f, 0.3f);
    }

    static void BucketHat(SKCanvas c, float hx, float top, float hr, float ol)
    {
        // The hat is pulled down over the head, not set on top of it: with a head radius of 24 the
        // base is 13.2 below the top. The dome rises 13.5 from there, three quarters of its
        // control height of 18.
        float b = top + hr * 0.55f;
        using (var brim = new SKPath())
        {
            brim.MoveTo(hx - hr - 6, b + 4);
            brim.QuadTo(hx, b - 6, hx + hr + 6, b + 4);
            brim.QuadTo(hx, b + 2, hx - hr - 6, b + 4);
            brim.Close();
            Ink.Body(c, brim, Ink.CandyBlue, ol, 0.2f);
        }
        using (var dome = new SKPath())
        {
            dome.MoveTo(hx - hr * 0.82f, b);
            dome.CubicTo(hx - hr * 0.8f, b - 18, hx + hr * 0.8f, b - 18, hx + hr * 0.82f, b);
            dome.QuadTo(hx, b + 3, hx - hr * 0.82f, b);
            dome.Close();
            Ink.Body(c, dome, Ink.CandyBlue, ol);
        }
        Flower(c, hx + hr * 0.45f, b - 6, 5, ol * 0.7f, Ink.CandyYellow);
    }

    /// <summary>
    /// Band first, then the cups, so that the cups lie over it. The band's circle is 2.5 units
    /// larger than the head.
    /// </summary>
    static void Headphones(SKCanvas c, in GhostFrame f, float ol)
    {
        float r = f.HeadR + 2.5f;
        using (var band = new SKPath())
        {
            // Angles run clockwise from the right, so 200 plus a sweep of 140 goes from the left
            // side over the top to 340, evenly on both sides of 270, which is straight up.
            band.AddArc(new SKRect(f.HeadX - r, f.HeadY - r, f.HeadX + r, f.HeadY + r), 200, 140);
            // A line has no outline of its own, so it is drawn twice: a wide dark stroke, then the
            // coloured one on top. The extra 2 × ol leaves a rim of ol on each side. Other bands,
            // stalks and sticks here use the same trick, and the wide stroke must come first.
            using var thick = Ink.Stroke(6 + ol * 2);
            c.DrawPath(band, thick);
            using var inner = Ink.Stroke(6, Ink.CandyViolet);
            c.DrawPath(band, inner);
        }
        foreach (int s in new[] { -1, 1 })
        {
            float x = f.HeadX + s * (f.HeadR + 1), y = f.HeadY + 2;
            using var cup = Ink.RoundRect(new SKRect(x - 7, y - 11, x + 7, y + 11), 6);
            Ink.Body(c, cup, Ink.CandyViolet, ol);
            using var pad = Ink.RoundRect(new SKRect(x - 3, y - 7, x + 3, y + 7), 3);
            Ink.Flat(c, pad, Ink.CandyPink, ol * 0.6f);
        }
    }

    static void Lantern(SKCanvas c, SKPoint hand, float ol)
    {
        // Keeps the lantern away from the sides of the design box even if the hand is near an
        // edge: at x = 18 its widest parts, 7 units scaled by 1.4, still start at 8.2.
        float x = Math.Clamp(hand.X, 18, 82), y = hand.Y + 2;
        // Drawn a size up so it still reads as a lantern on a small ghost.
        c.Save();
        c.Scale(1.4f, 1.4f, x, y);
        // The canvas scale would thicken lines too; dividing first gives the same width on the
        // picture as for unscaled things.
        ol /= 1.4f;
        Ink.Glow(c, x, y + 14, 15, Ink.CandyYellow.WithAlpha(150));
        using (var handle = Ink.Stroke(ol))
        {
            // The upper half of an oval, whose ends at y + 4 disappear under the cap, drawn next
            // from y + 3.
            c.DrawArc(new SKRect(x - 6, y - 2, x + 6, y + 10), 180, 180, false, handle);
        }
        using (var cap = Ink.RoundRect(new SKRect(x - 7, y + 3, x + 7, y + 8), 2)) Ink.Flat(c, cap, Ink.Pumpkin, ol * 0.8f);
        using (var glass = Ink.RoundRect(new SKRect(x - 6, y + 8, x + 6, y + 22), 4)) Ink.Body(c, glass, Ink.CandyYellow, ol, 0.5f);
        using (var flame = Ink.Oval(new SKRect(x - 2.2f, y + 11, x + 2.2f, y + 18))) Ink.Flat(c, flame, Ink.Pumpkin, 0.01f);
        using (var foot = Ink.RoundRect(new SKRect(x - 7, y + 21, x + 7, y + 25), 2)) Ink.Flat(c, foot, Ink.Pumpkin, ol * 0.8f);
        c.Restore();
    }

    /// <summary>
    /// Fill, stripes and outline are separate steps because the stripes have to lie between the
    /// other two.
    /// </summary>
    static void PartyHat(SKCanvas c, float hx, float top, float ol)
    {
        float b = top + 5;
        using (var cone = Poly(hx - 12, b, hx + 1, b - 25, hx + 12, b))
        {
            Ink.Shaded(c, cone, Ink.CandyBlue);
            c.Save();
            // The stripes run past the cone on both sides and the clip trims them to its slanted
            // edges. It must be undone before the outline is drawn, or the outer half of that line
            // would be cut away.
            c.ClipPath(cone, antialias: true);
            using var stripe = Ink.Stroke(3.2f, Ink.CandyYellow);
            // Each stripe rises 6 units from left to right and the next is 7 higher, so four of
            // them cover the cone's height of 25.
            for (int i = 0; i < 4; i++) c.DrawLine(hx - 14, b - 4 - i * 7, hx + 14, b - 10 - i * 7, stripe);
            c.Restore();
            using var line = Ink.Stroke(ol);
            c.DrawPath(cone, line);
        }
        using var pom = Ink.Circle(hx + 1, b - 26, 4.5f);
        Ink.Body(c, pom, Ink.CandyPink, ol * 0.8f);
    }

    /// <summary>
    /// The cap hangs over to the right and ends in a tip at hr + 12 from the centre, where the
    /// pompom is drawn over it.
    /// </summary>
    static void Nightcap(SKCanvas c, float hx, float top, float hr, float ol)
    {
        float b = top + hr * 0.5f;
        using (var cap = new SKPath())
        {
            cap.MoveTo(hx - hr * 0.9f, b + 2);
            cap.CubicTo(hx - hr * 0.8f, b - 22, hx + hr * 0.9f, b - 30, hx + hr + 12, b - 6);
            cap.CubicTo(hx + hr * 0.8f, b - 16, hx + hr * 0.5f, b - 8, hx + hr * 0.9f, b + 2);
            cap.Close();
            Ink.Body(c, cap, Ink.CandyBlue, ol);
            c.Save();
            // The star offsets are fixed and do not grow with the head, while the cap's shape
            // does; the clip cuts off whatever would fall outside the cap.
            c.ClipPath(cap, antialias: true);
            using var dot = Ink.Fill(Ink.GhostWhite.WithAlpha(200));
            foreach (var (x, y) in new[] { (-8f, -10f), (4f, -15f), (12f, -8f), (-2f, -4f) })
            {
                using var st = Ink.Star(hx + x, b + y, 2.6f, 1.2f);
                c.DrawPath(st, dot);
            }
            c.Restore();
        }
        // Reaches from b - 3 to b + 4 and so covers the cap's straight lower edge at b + 2.
        using (var cuff = Ink.RoundRect(new SKRect(hx - hr * 0.95f, b - 3, hx + hr * 0.95f, b + 4), 3.5f)) Ink.Flat(c, cuff, Ink.GhostWhite, ol);
        using var pom = Ink.Circle(hx + hr + 12, b - 5, 5);
        Ink.Body(c, pom, Ink.GhostWhite, ol * 0.8f);
    }

    static void Antenna(SKCanvas c, float hx, float top, float hr, float ol)
    {
        foreach (int s in new[] { -1, 1 })
        {
            // The stalks spread outwards, from 0.35 to 0.75 of the head radius. A ball of radius 5
            // centred 15 above the head tops out at 20, just what Headroom reserves.
            float bx = hx + s * hr * 0.35f, by = top + 3, tx = hx + s * hr * 0.75f, ty = top - 15;
            using (var stalk = new SKPath())
            {
                stalk.MoveTo(bx, by);
                stalk.QuadTo(bx + s * 1, ty + 6, tx, ty);
                using var thick = Ink.Stroke(2.6f + ol * 1.6f);
                c.DrawPath(stalk, thick);
                using var inner = Ink.Stroke(2.6f, Ink.Slime);
                c.DrawPath(stalk, inner);
            }
            using var ball = Ink.Circle(tx, ty, 5);
            Ink.Body(c, ball, Ink.CandyPink, ol * 0.8f);
        }
    }

    /// <summary>
    /// Works from the back to the front: stick, blades, knob, then the cap and its peak. The cap's
    /// dome peaks at b - 12.5, just above the stick's foot at b - 12, so the stick seems to grow
    /// out of it.
    /// </summary>
    static void Propeller(SKCanvas c, float hx, float top, float hr, float ol)
    {
        float b = top + hr * 0.45f;
        using (var stick = Ink.Stroke(ol * 1.2f)) c.DrawLine(hx, b - 12, hx, b - 18, stick);
        using (var blade = Ink.Oval(new SKRect(hx - 17, b - 22, hx - 1, b - 16))) Ink.Body(c, blade, Ink.CandyBlue, ol * 0.8f);
        using (var blade = Ink.Oval(new SKRect(hx + 1, b - 22, hx + 17, b - 16))) Ink.Body(c, blade, Red, ol * 0.8f);
        using (var knob = Ink.Circle(hx, b - 19, 2.6f)) Ink.Flat(c, knob, Ink.CandyYellow, ol * 0.6f);
        using var cap = new SKPath();
        cap.MoveTo(hx - hr * 0.85f, b + 1);
        cap.CubicTo(hx - hr * 0.8f, b - 17, hx + hr * 0.8f, b - 17, hx + hr * 0.85f, b + 1);
        cap.QuadTo(hx, b + 4, hx - hr * 0.85f, b + 1);
        cap.Close();
        Ink.Body(c, cap, Ink.CandyYellow, ol);
        using var peak = new SKPath();
        peak.MoveTo(hx + hr * 0.2f, b + 1);
        peak.QuadTo(hx + hr + 6, b - 2, hx + hr + 8, b + 4);
        peak.QuadTo(hx + hr * 0.5f, b + 6, hx + hr * 0.2f, b + 1);
        Ink.Flat(c, peak, Red, ol * 0.8f);
    }

    /// <summary>
    /// Draws either kind of ears plus the hair band that holds them. Only the ear shapes and the
    /// colours differ; the anchor points and the band are shared.
    /// </summary>
    static void Ears(SKCanvas c, float hx, float top, float hr, float ol, bool bunny)
    {
        SKColor outer = bunny ? Ink.GhostWhite : HatPurple;
        foreach (int s in new[] { -1, 1 })
        {
            float bx = hx + s * hr * 0.42f, by = top + 6;
            using var ear = new SKPath();
            if (bunny)
            {
                ear.AddOval(new SKRect(bx - 6, by - 26, bx + 6, by + 2));
                // Multiplying by s turns the right ear clockwise and the left one the other way,
                // so they spread apart. The inner ear below needs the same angle and pivot to stay
                // centred in the outer one.
                ear.Transform(SKMatrix.CreateRotationDegrees(s * 12, bx, by));
            }
            else
            {
                ear.MoveTo(bx - 9, by + 2);
                // Here s moves the tip 4 units outwards, which gives the cat ears their lean
                // without a rotation.
                ear.QuadTo(bx - 2 + s * 3, by - 14, bx + s * 4, by - 14);
                ear.QuadTo(bx + 6 + s * 2, by - 10, bx + 9, by + 2);
                ear.Close();
            }
            Ink.Body(c, ear, outer, ol);
            using var inner = new SKPath();
            if (bunny)
            {
                inner.AddOval(new SKRect(bx - 3, by - 21, bx + 3, by - 2));
                inner.Transform(SKMatrix.CreateRotationDegrees(s * 12, bx, by));
            }
            else
            {
                inner.MoveTo(bx - 4, by);
                inner.QuadTo(bx + s * 2, by - 9, bx + s * 3, by - 9);
                inner.QuadTo(bx + 4, by - 5, bx + 4, by);
                inner.Close();
            }
            Ink.Flat(c, inner, Ink.CandyPink, 0.01f);
        }
        using var band = new SKPath();
        float r = hr + 1;
        // The circle touches the head's top, and the arc from 215 to 325 degrees is centred on it.
        // Being painted after the ears, the band crosses over their lower parts.
        band.AddArc(new SKRect(hx - r, top, hx + r, top + 2 * r), 215, 110);
        using var line = Ink.Stroke(3.5f + ol * 1.4f);
        c.DrawPath(band, line);
        using var fill = Ink.Stroke(3.5f, bunny ? Ink.CandyPink : HatPurple);
        c.DrawPath(band, fill);
    }

    static void Halo(SKCanvas c, float hx, float top, float hr, float ol)
    {
        // The ring floats: its centre is 7 above the head, and half its height is 5, so its lower
        // curve stays 2 units clear before the line's thickness.
        float y = top - 7;
        Ink.Glow(c, hx, y, hr * 0.9f, Ink.CandyYellow.WithAlpha(110));
        var oval = new SKRect(hx - hr * 0.6f, y - 5, hx + hr * 0.6f, y + 5);
        using var outer = Ink.Stroke(4.5f + ol * 2);
        c.DrawOval(oval, outer);
        using var gold = Ink.Stroke(4.5f, Ink.CandyYellow);
        c.DrawOval(oval, gold);
    }

    static void Lollipop(SKCanvas c, SKPoint hand, float ol)
    {
        // The candy's radius is 11, so x between 16 and 84 and a centre no higher than 15 keep it
        // at least 4 units inside the design box. A hand at y = 30 would put the centre at 10, and
        // it becomes 15; the stick is then shorter.
        float x = Math.Clamp(hand.X, 16, 84), y = hand.Y, cy = MathF.Max(y - 20, 15);
        using (var stick = Ink.Stroke(3 + ol * 1.6f)) c.DrawLine(x, y + 4, x, cy, stick);
        using (var stick = Ink.Stroke(3, Ink.GhostWhite)) c.DrawLine(x, y + 4, x, cy, stick);
        using (var candy = Ink.Circle(x, cy, 11)) Ink.Body(c, candy, Ink.CandyPink, ol);
        using var swirl = new SKPath();
        for (int i = 0; i <= 24; i++)
        {
            // Both angle and radius grow with i, which makes a spiral: 24 steps of 0.55 radians
            // are about 2.1 turns, and the radius goes from 1 to 9.64. With half the line's width
            // added it still ends inside the candy.
            float a = i * 0.55f, r = 1 + i * 0.36f;
            var pt = new SKPoint(x + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) swirl.MoveTo(pt); else swirl.LineTo(pt);
        }
        using var white = Ink.Stroke(2.2f, Ink.GhostWhite);
        c.DrawPath(swirl, white);
    }

    /// <summary>
    /// The puffs and the band are merged into one path so that a single outline runs around the hat
    /// and no lines show where the circles overlap.
    /// </summary>
    static void ChefHat(SKCanvas c, float hx, float top, float hr, float ol)
    {
        float b = top + 5;
        using var puff = new SKPath();
        puff.AddCircle(hx - 9, b - 15, 9);
        // Op returns a new path and leaves its inputs alone, so the result is copied back into
        // puff. The reset must wait until the union exists, since puff is one of its inputs.
        using (var a = Ink.Circle(hx + 9, b - 15, 9)) { using var m = puff.Op(a, SKPathOp.Union); puff.Reset(); puff.AddPath(m); }
        using (var a = Ink.Circle(hx, b - 21, 10)) { using var m = puff.Op(a, SKPathOp.Union); puff.Reset(); puff.AddPath(m); }
        using (var a = Ink.RoundRect(new SKRect(hx - 13, b - 14, hx + 13, b), 2)) { using var m = puff.Op(a, SKPathOp.Union); puff.Reset(); puff.AddPath(m); }
        Ink.Body(c, puff, Ink.Cream, ol);
        using var line = Ink.Stroke(ol * 0.8f);
        // With everything merged, this line alone separates the band from the puffs.
        c.DrawLine(hx - 12, b - 6, hx + 12, b - 6, line);
    }

    static void Sprout(SKCanvas c, float hx, float top, float ol)
    {
        using (var stem = Ink.Stroke(2.5f + ol * 1.6f)) c.DrawLine(hx, top + 3, hx, top - 8, stem);
        using (var stem = Ink.Stroke(2.5f, Ink.Stem)) c.DrawLine(hx, top + 3, hx, top - 8, stem);
        // Mirrored leaves, each starting and ending at top - 7, one unit below the stem's end, so
        // they cover its tip.
        foreach (int s in new[] { -1, 1 })
        {
            using var leaf = new SKPath();
            leaf.MoveTo(hx, top - 7);
            leaf.CubicTo(hx + s * 4, top - 18, hx + s * 14, top - 18, hx + s * 17, top - 12);
            leaf.CubicTo(hx + s * 13, top - 5, hx + s * 5, top - 4, hx, top - 7);
            leaf.Close();
            Ink.Body(c, leaf, Ink.Slime, ol);
        }
    }

    static void Wand(SKCanvas c, SKPoint hand, int side, float ol)
    {
        // A positive side means the right hand, and the stick then leans 3 units left, towards the
        // body; a negative side leans it right and zero keeps it upright.
        float x = MathF.Min(hand.X, 84), y = hand.Y, tx = x - side * 3, ty = y - 20;
        using (var stick = Ink.Stroke(3 + ol * 1.6f)) c.DrawLine(x, y, tx, ty, stick);
        using (var stick = Ink.Stroke(3, Ink.CandyViolet)) c.DrawLine(x, y, tx, ty, stick);
        Ink.Glow(c, tx, ty - 4, 15, Ink.CandyYellow.WithAlpha(140));
        // Centred 4 units beyond the stick's end and painted after it, so the stick's tip is
        // hidden behind the star.
        using var star = Ink.Star(tx, ty - 4, 10, 4.8f);
        Ink.Body(c, star, Ink.CandyYellow, ol, 0.4f);
    }

    static void PumpkinHat(SKCanvas c, float hx, float top, float ol)
    {
        float cy = top - 4;
        using (var stem = Ink.RoundRect(new SKRect(hx - 2, cy - 16, hx + 3, cy - 8), 1.5f)) Ink.Flat(c, stem, Ink.Stem, ol * 0.8f);
        // The middle lobe comes last and overlaps the outer two, which makes the ribs. The stem
        // was drawn before them, so its foot is hidden behind the lobes.
        foreach (var (dx, rx) in new[] { (-7f, 8f), (7f, 8f), (0f, 8f) })
        {
            using var lobe = Ink.Oval(new SKRect(hx + dx - rx, cy - 10, hx + dx + rx, cy + 9));
            Ink.Body(c, lobe, Ink.Pumpkin, ol, 0.3f);
        }
        using var leaf = new SKPath();
        leaf.MoveTo(hx + 2, cy - 10);
        leaf.QuadTo(hx + 9, cy - 18, hx + 14, cy - 12);
        leaf.QuadTo(hx + 8, cy - 8, hx + 2, cy - 10);
        Ink.Flat(c, leaf, Ink.Slime, ol * 0.7f);
    }

    static void Horns(SKCanvas c, float hx, float top, float hr, float ol)
    {
        foreach (int s in new[] { -1, 1 })
        {
            // The base is lower than the head's top by 0.18 of its radius, as a round head has
            // already curved down halfway out to the side. The tips point 6 units outwards through
            // s.
            float bx = hx + s * hr * 0.5f, by = top + hr * 0.18f;
            using var horn = new SKPath();
            horn.MoveTo(bx - 6, by + 2);
            horn.QuadTo(bx - 4 + s * 2, by - 10, bx + s * 6, by - 13);
            horn.QuadTo(bx + s * 2, by - 4, bx + 6, by + 2);
            horn.Close();
            Ink.Body(c, horn, Ink.Strawberry, ol);
        }
    }

    /// <summary>
    /// Like the headphones but with a thinner band that reaches further down, from 195 to 345
    /// degrees, and with pads set above the head's middle.
    /// </summary>
    static void Earmuffs(SKCanvas c, in GhostFrame f, float ol)
    {
        float r = f.HeadR + 1;
        using (var band = new SKPath())
        {
            band.AddArc(new SKRect(f.HeadX - r, f.HeadY - r, f.HeadX + r, f.HeadY + r), 195, 150);
            using var thick = Ink.Stroke(3 + ol * 1.6f);
            c.DrawPath(band, thick);
            using var inner = Ink.Stroke(3, Steel);
            c.DrawPath(band, inner);
        }
        foreach (int s in new[] { -1, 1 })
        {
            float x = f.HeadX + s * (f.HeadR + 3), y = f.HeadY - f.HeadR * 0.3f;
            using var muff = new SKPath();
            for (int i = 0; i < 7; i++)
            {
                float a = i * MathF.PI * 2 / 7;
                using var bump = Ink.Circle(x + MathF.Cos(a) * 5.5f, y + MathF.Sin(a) * 5.5f, 5);
                // Joins seven overlapping bumps into one path so the edges inside the overlaps are
                // not outlined. The first round has nothing to join and takes a copy; later rounds
                // must build the union before muff is reset.
                using var m = i == 0 ? new SKPath(bump) : muff.Op(bump, SKPathOp.Union);
                muff.Reset();
                muff.AddPath(m);
            }
            Ink.Body(c, muff, Ink.CandyPink, ol);
        }
    }

    static void Beret(SKCanvas c, float hx, float top, float hr, float ol)
    {
        c.Save();
        // Stalk and beret tilt together around a point just inside the head. Twelve degrees
        // counter-clockwise lower the left side, which is also the longer one: 0.95 of the head
        // radius against 0.75.
        c.RotateDegrees(-12, hx, top + 4);
        using (var stalk = Ink.RoundRect(new SKRect(hx - 1.5f, top - 10, hx + 2.5f, top - 3), 1.5f)) Ink.Flat(c, stalk, Red, ol * 0.7f);
        using var beret = Ink.Oval(new SKRect(hx - hr * 0.95f, top - 5, hx + hr * 0.75f, top + 8));
        Ink.Body(c, beret, Red, ol);
        c.Restore();
    }

    static void CowboyHat(SKCanvas c, float hx, float top, float hr, float ol)
    {
        float b = top + 6;
        using (var brim = new SKPath())
        {
            // The brim is a thin strip whose ends curl up to b - 6 while its middle stays near b.
            // The crown is painted afterwards and covers the middle.
            brim.MoveTo(hx - hr - 9, b - 6);
            brim.QuadTo(hx - hr, b + 4, hx, b + 3);
            brim.QuadTo(hx + hr, b + 4, hx + hr + 9, b - 6);
            brim.QuadTo(hx + hr, b - 1, hx, b - 2);
            brim.QuadTo(hx - hr, b - 1, hx - hr - 9, b - 6);
            brim.Close();
            Ink.Body(c, brim, Tan, ol, 0.2f);
        }
        using (var crown = new SKPath())
        {
            crown.MoveTo(hx - hr * 0.6f, b - 1);
            crown.CubicTo(hx - hr * 0.7f, b - 20, hx - 3, b - 14, hx, b - 17);
            crown.CubicTo(hx + 3, b - 14, hx + hr * 0.7f, b - 20, hx + hr * 0.6f, b - 1);
            crown.Close();
            Ink.Body(c, crown, Tan, ol);
        }
        using var band = Ink.Stroke(2.5f, Red);
        c.DrawLine(hx - hr * 0.6f, b - 5, hx + hr * 0.6f, b - 5, band);
    }

    static void LeafCrown(SKCanvas c, float hx, float top, float hr, float ol)
    {
        for (int i = -2; i <= 2; i++)
        {
            // Five leaves fan out 28 degrees apart, from -146 over -90, straight up, to -34. They
            // lie on a circle one unit smaller than the head, so the middle one is anchored at top
            // + 1.
            float a = (-90 + i * 28) * MathF.PI / 180;
            float x = hx + MathF.Cos(a) * (hr - 1), y = top + hr + MathF.Sin(a) * (hr - 1);
            using var leaf = Ink.Oval(new SKRect(x - 4.5f, y - 9, x + 4.5f, y + 3));
            // Turning each leaf by its own step makes it point away from the head's centre. Its
            // oval reaches 9 units outwards and 3 inwards from the anchor, which is also the
            // pivot.
            leaf.Transform(SKMatrix.CreateRotationDegrees(i * 28, x, y));
            Ink.Body(c, leaf, i % 2 == 0 ? Ink.Slime : Ink.Stem, ol * 0.8f, 0.3f);
        }
        Flower(c, hx - hr * 0.55f, top + hr * 0.2f, 6, ol * 0.7f, Ink.GhostWhite);
    }

    static void Balloon(SKCanvas c, SKPoint hand, int side, float ol)
    {
        // The balloon has a fixed place in the design box and does not follow the hand; the string
        // bridges the distance. With side 1 it is centred at x = 36, with -1 at 64, and its top is
        // at y = 4.
        float bx = 50 - side * 14, by = 24;
        using (var str = new SKPath())
        {
            str.MoveTo(hand.X, hand.Y);
            str.CubicTo(hand.X - side * 4, hand.Y - 14, bx + side * 6, by + 30, bx, by + 17);
            using var line = Ink.Stroke(ol * 0.8f);
            c.DrawPath(str, line);
        }
        // Lies over the string's end at by + 17, and its own tip at by + 15 goes under the
        // balloon, whose lowest point is by + 16.
        using (var knot = Poly(bx - 3, by + 20, bx, by + 15, bx + 3, by + 20)) Ink.Flat(c, knot, Red, ol * 0.6f);
        using var balloon = new SKPath();
        balloon.MoveTo(bx, by + 16);
        balloon.CubicTo(bx - 20, by + 4, bx - 13, by - 20, bx, by - 20);
        balloon.CubicTo(bx + 13, by - 20, bx + 20, by + 4, bx, by + 16);
        balloon.Close();
        Ink.Body(c, balloon, Red, ol, 0.45f);
    }

    static void HeldHeart(SKCanvas c, in GhostFrame f, float ol)
    {
        // Centred between the hands, with the height taken from the left one: hands at x = 40 and
        // 60 put it at 50. When HoldingHands follows, the hands are painted over the heart.
        float x = (f.HandL.X + f.HandR.X) / 2, y = f.HandL.Y - 2;
        using var heart = Ink.Heart(new SKRect(x - 11, y - 10, x + 11, y + 10));
        Ink.Body(c, heart, Ink.CandyPink, ol, 0.45f);
    }
}
