/*
 * Draws the scenery pictures of the first level, one per Paint call, choosing the routine by the
 * picture's name. The house has dark windows painted in, and the separate lit and dark window
 * pictures come from the same Window routine, so they line up only while WindowCentres,
 * WindowOffset and WindowOutline agree. The pumpkin and its light likewise share their body and
 * face paths. Nothing is kept from one call to the next, so the pictures can be painted in any
 * order.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>
/// Level 1 scenery: the house with its windows, the tappable pumpkin and its light, two clouds and
/// the moon. Windows are separate sprites laid over the house at <see cref="WindowCentres"/>: the lit
/// window below, the dark one above it fading out to show the light; both share one outline so the
/// dark one hides the lit one completely.
/// </summary>
sealed class Level1Painter : IPainter
{
    public const int HouseWidth = 400, HouseHeight = 520;
    public const int WindowWidth = 60, WindowHeight = 76;

    /// <summary>Window centres in house picture pixels (origin top left, y down).</summary>
    public static readonly IReadOnlyList<SKPoint> WindowCentres = new SKPoint[]
    {
        new(200, 178), new(128, 302), new(272, 302), new(118, 432), new(282, 432),
    };

    static readonly SKColor Wall = SKColor.Parse("#7E62B8");
    static readonly SKColor Roof = SKColor.Parse("#3E2B70");
    static readonly SKColor Trim = SKColor.Parse("#55408E");
    static readonly SKColor Brick = SKColor.Parse("#93607F");
    static readonly SKColor Carved = SKColor.Parse("#5A1F3A");
    static readonly SKColor CloudColor = SKColor.Parse("#8B7BC6");
    static readonly SKColor MoonColor = SKColor.Parse("#FFF3C4");

    public string Family => "level1";
    public int Version => 1;

    /// <summary>
    /// Each name needs a case in Paint, and the two pumpkin pictures, like the two window ones,
    /// need equal sizes because they are built to overlay each other.
    /// </summary>
    public IReadOnlyList<Picture> Pictures { get; } = new Picture[]
    {
        new("house", HouseWidth, HouseHeight),
        new("house_window_on", WindowWidth, WindowHeight),
        new("house_window_off", WindowWidth, WindowHeight),
        new("pumpkin_deco", 180, 160),
        new("pumpkin_deco_light", 180, 160),
        new("l1_cloud_1", 320, 140),
        new("l1_cloud_2", 260, 120),
        new("moon", 280, 280),
    };

    /// <summary>
    /// Where each window sprite goes relative to the house sprite's centre, in world units (y up),
    /// for a house shown at scale 1.
    /// </summary>
    public static SKPoint WindowOffset(int index) =>
        new(WindowCentres[index].X - HouseWidth / 2f, HouseHeight / 2f - WindowCentres[index].Y);

    public void Paint(Picture picture, SKCanvas canvas)
    {
        // There is no default case: an unlisted name leaves the canvas untouched and raises no
        // error.
        switch (picture.Name)
        {
            case "house": House(canvas); break;
            case "house_window_on": Window(canvas, WindowWidth / 2f, WindowHeight / 2f, true); break;
            case "house_window_off": Window(canvas, WindowWidth / 2f, WindowHeight / 2f, false); break;
            case "pumpkin_deco": Pumpkin(canvas, picture, false); break;
            case "pumpkin_deco_light": Pumpkin(canvas, picture, true); break;
            case "l1_cloud_1": CloudPicture(canvas, picture, stackalloc float[] { 0.18f, 0.62f, 0.34f, 0.38f, 0.5f, 0.44f, 0.6f, 0.46f, 0.42f, 0.8f, 0.62f, 0.32f }); break;
            case "l1_cloud_2": CloudPicture(canvas, picture, stackalloc float[] { 0.26f, 0.62f, 0.32f, 0.5f, 0.48f, 0.44f, 0.76f, 0.64f, 0.3f }); break;
            case "moon": Moon(canvas, picture); break;
        }
    }

    /// <summary>
    /// Taken from the house size, not the sprite size, so a window drawn alone has the same line
    /// width as one in the house and covers it edge to edge.
    /// </summary>
    static float WindowOutline => Ink.OutlineFor(HouseWidth, HouseHeight) * 0.6f;

    /// <summary>
    /// Builds an arched frame around (cx, cy); the caller disposes it. Half the outline plus a
    /// margin is taken off each side so that the stroke stays within 60 by 76, and the margins of 5
    /// and 3 also leave room for the sill, which sticks out 3 at the sides and 1 below. An ol of 4
    /// would give a frame 46 wide and 68 high.
    /// </summary>
    static SKPath WindowShape(float cx, float cy)
    {
        float ol = WindowOutline, l = cx - WindowWidth / 2f + ol / 2 + 5, r = cx + WindowWidth / 2f - ol / 2 - 5;
        float t = cy - WindowHeight / 2f + ol / 2 + 1, b = cy + WindowHeight / 2f - ol / 2 - 3;
        float rad = (r - l) / 2;
        var p = new SKPath();
        p.MoveTo(l, b);
        p.LineTo(l, t + rad);
        p.ArcTo(new SKRect(l, t, r, t + 2 * rad), 180, 180, false);
        p.LineTo(r, b);
        p.Close();
        return p;
    }

    /// <summary>One window, lit or dark; both fill exactly the same outline.</summary>
    static void Window(SKCanvas c, float cx, float cy, bool lit)
    {
        float ol = WindowOutline;
        using var frame = WindowShape(cx, cy);
        Ink.Flat(c, frame, Trim, ol);
        var box = frame.Bounds;
        // The inset of 5 at the sides and top keeps the glass arch concentric with the frame's;
        // the 8 at the bottom is the strip the sill covers later.
        var glassBox = new SKRect(box.Left + 5, box.Top + 5, box.Right - 5, box.Bottom - 8);
        using var glass = new SKPath();
        float gr = glassBox.Width / 2;
        glass.MoveTo(glassBox.Left, glassBox.Bottom);
        glass.LineTo(glassBox.Left, glassBox.Top + gr);
        glass.ArcTo(new SKRect(glassBox.Left, glassBox.Top, glassBox.Right, glassBox.Top + 2 * gr), 180, 180, false);
        glass.LineTo(glassBox.Right, glassBox.Bottom);
        glass.Close();
        // Lit glass fades outwards from a point 4 below the middle, the height of the crossbar;
        // dark glass fades from top to bottom, with null positions spacing the three colours
        // evenly.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = lit
                ? SKShader.CreateRadialGradient(new SKPoint(cx, glassBox.MidY + 4), glassBox.Height * 0.7f,
                    new[] { SKColor.Parse("#FFF6C8"), Ink.CandyYellow, Ink.PumpkinLight }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp)
                : SKShader.CreateLinearGradient(new SKPoint(0, glassBox.Top), new SKPoint(0, glassBox.Bottom),
                    new[] { Ink.NightLight, Ink.NightMid, Ink.Night }, null, SKShaderTileMode.Clamp),
        })
            c.DrawPath(glass, fill);
        // The clip trims the curtains, which start at the square corners of glassBox, outside the
        // arch. It must end before bars and outlines are stroked over the edge.
        c.Save();
        c.ClipPath(glass, antialias: true);
        // Curtains tied back at the sides.
        SKColor curtain = lit ? Ink.CandyPink : Ink.Mix(Ink.CandyPink, Ink.Night, 0.62f);
        // s is -1 on the left, and subtracting s * n moves n units inwards on either side: the tie
        // is 5 in from the edge and the hem 12.
        foreach (int s in new[] { -1, 1 })
        {
            float ex = s < 0 ? glassBox.Left : glassBox.Right;
            using var cp = new SKPath();
            cp.MoveTo(ex, glassBox.Top);
            cp.QuadTo(ex - s * 16, glassBox.MidY - 4, ex - s * 5, glassBox.MidY + 8);
            cp.QuadTo(ex - s * 9, glassBox.Bottom - 6, ex - s * 12, glassBox.Bottom);
            cp.LineTo(ex, glassBox.Bottom);
            cp.Close();
            using var cf = Ink.Fill(curtain);
            c.DrawPath(cp, cf);
        }
        if (!lit)
        {
            using var glint = Ink.Stroke(3, Ink.GhostBlue.WithAlpha(70));
            c.DrawLine(glassBox.Left + 8, glassBox.Top + 26, glassBox.Left + 18, glassBox.Top + 14, glint);
        }
        c.Restore();
        using (var bars = Ink.Stroke(ol * 0.8f, Trim)) c.DrawLine(cx, glassBox.Top, cx, glassBox.Bottom, bars);
        using (var bars = Ink.Stroke(ol * 0.8f, Trim)) c.DrawLine(glassBox.Left, glassBox.MidY + 4, glassBox.Right, glassBox.MidY + 4, bars);
        using (var line = Ink.Stroke(ol * 0.55f)) c.DrawPath(glass, line);
        using (var sill = Ink.RoundRect(new SKRect(box.Left - 3, box.Bottom - 8, box.Right + 3, box.Bottom + 1), 3)) Ink.Flat(c, sill, Trim, ol * 0.8f);
        using var edge = Ink.Stroke(ol);
        c.DrawPath(frame, edge);
    }

    /// <summary>
    /// Paints from the back: shadow, chimney, walls, roof, door, windows, flag. Later shapes hide
    /// the joins; the roof, for instance, reaches down to 262 and covers the walls' top edge at
    /// 232. The coordinates are literals for 400 by 520, so changing the size constants does not
    /// scale the drawing.
    /// </summary>
    static void House(SKCanvas c)
    {
        float ol = Ink.OutlineFor(HouseWidth, HouseHeight);
        Ink.GroundShadow(c, 200, 500, 175, 16);
        // Chimney behind the roof.
        using (var chimney = Ink.RoundRect(new SKRect(268, 96, 312, 200), 5)) Ink.Body(c, chimney, Brick, ol);
        using (var cap = Ink.RoundRect(new SKRect(260, 86, 320, 106), 6)) Ink.Body(c, cap, Ink.ShadeOf(Brick), ol, 0.2f);
        // Walls, a touch wider at the bottom so the house sits solidly.
        using (var walls = new SKPath())
        {
            walls.MoveTo(84, 232);
            walls.LineTo(316, 232);
            walls.LineTo(326, 492);
            walls.QuadTo(326, 500, 318, 500);
            walls.LineTo(82, 500);
            walls.QuadTo(74, 500, 74, 492);
            walls.Close();
            Ink.Body(c, walls, Wall, ol, 0.25f);
            c.Save();
            c.ClipPath(walls, antialias: true);
            using var board = Ink.Stroke(3, Ink.ShadeOf(Wall).WithAlpha(120));
            // Seven boards, starting at the roof's lower edge. Each line drops 3 from left to
            // right and overshoots the walls, so the clip sets its ends.
            for (float y = 262; y < 500; y += 34) c.DrawLine(70, y, 330, y + 3, board);
            c.Restore();
        }
        // A wobbly roof with a curled tip and rounded eaves.
        using (var roof = new SKPath())
        {
            roof.MoveTo(36, 252);
            roof.CubicTo(80, 200, 150, 120, 196, 62);
            roof.QuadTo(204, 46, 222, 50);
            roof.QuadTo(214, 58, 212, 68);
            roof.CubicTo(250, 120, 320, 200, 364, 252);
            roof.QuadTo(370, 262, 356, 262);
            roof.LineTo(44, 262);
            roof.QuadTo(30, 262, 36, 252);
            roof.Close();
            Ink.Body(c, roof, Roof, ol, 0.2f);
            c.Save();
            c.ClipPath(roof, antialias: true);
            using var shingle = Ink.Stroke(3, Ink.NightLight.WithAlpha(170));
            for (int row = 0; row < 4; row++)
            {
                float y = 120 + row * 38;
                // Odd rows move 15, half a tile, so the joints alternate. Angles run clockwise
                // from the right, so 20 to 160 degrees is the lower part of the oval and gives a
                // hanging scallop; the clip drops what lies beyond the roof.
                for (float x = 20; x < 380; x += 30)
                    c.DrawArc(new SKRect(x + (row % 2) * 15, y - 8, x + 30 + (row % 2) * 15, y + 12), 20, 140, false, shingle);
            }
            c.Restore();
        }
        // Door with a warm step light.
        Ink.Glow(c, 200, 396, 34, Ink.CandyYellow.WithAlpha(120));
        using (var door = new SKPath())
        {
            door.MoveTo(168, 500);
            door.LineTo(168, 430);
            door.ArcTo(new SKRect(168, 398, 232, 462), 180, 180, false);
            door.LineTo(232, 500);
            door.Close();
            Ink.Body(c, door, Ink.Chocolate, ol, 0.2f);
            using var plank = Ink.Stroke(3, Ink.ShadeOf(Ink.Chocolate));
            c.DrawLine(190, 412, 190, 496, plank);
            c.DrawLine(210, 412, 210, 496, plank);
        }
        using (var knob = Ink.Circle(220, 462, 5)) Ink.Flat(c, knob, Ink.CandyYellow, ol * 0.5f);
        using (var lamp = Ink.Circle(200, 390, 7)) Ink.Flat(c, lamp, Ink.CandyYellow, ol * 0.5f);
        using (var step = Ink.RoundRect(new SKRect(156, 494, 244, 508), 5)) Ink.Body(c, step, Trim, ol, 0.2f);
        // These dark windows use the same routine and centres as the sprites, so a dark sprite
        // laid on top matches what is beneath it.
        foreach (var spot in WindowCentres) Window(c, spot.X, spot.Y, false);
        // A tiny pennant on the roof tip: the house is friendly.
        using var flag = new SKPath();
        flag.MoveTo(222, 50);
        flag.QuadTo(240, 34, 252, 44);
        flag.QuadTo(240, 52, 226, 56);
        flag.Close();
        Ink.Flat(c, flag, Ink.Slime, ol * 0.6f);
    }

    /// <summary>
    /// Merges five overlapping ovals of equal height into one outline, so no lines appear where the
    /// lobes cross. At 180 by 160 it spans about 7 to 173 across and 39 to 153 down. The caller
    /// disposes the result.
    /// </summary>
    static SKPath PumpkinBody(float w, float h)
    {
        var body = new SKPath();
        float cx = w / 2, cy = h * 0.6f, ry = h * 0.355f;
        foreach (var (dx, rx) in new[] { (-0.24f, 0.22f), (0.24f, 0.22f), (-0.11f, 0.23f), (0.11f, 0.23f), (0f, 0.2f) })
        {
            using var lobe = Ink.Oval(new SKRect(cx + (dx - rx) * w, cy - ry, cx + (dx + rx) * w, cy + ry));
            // The first lobe is copied because body is still empty; later ones are united with it.
            // The result goes back into body, since m is disposed at the end of the pass.
            using var m = body.IsEmpty ? new SKPath(lobe) : body.Op(lobe, SKPathOp.Union);
            body.Reset();
            body.AddPath(m);
        }
        return body;
    }

    /// <summary>The friendly carved face: round-cornered eyes and a wide toothless smile.</summary>
    static SKPath CarvedFace(float w, float h)
    {
        // Eyes and mouth are separate contours of one path, so they are filled, clipped and
        // stroked together. Their positions scale with w and h, but the eye size and mouth depth
        // are fixed units, so at another size the face changes its proportions.
        var face = new SKPath();
        float cx = w / 2, ey = h * 0.53f;
        foreach (int s in new[] { -1, 1 })
        {
            // Happy upturned crescents: the pumpkin is laughing, not glaring.
            float ex = cx + s * w * 0.17f;
            face.MoveTo(ex - 15, ey + 7);
            face.CubicTo(ex - 13, ey - 14, ex + 13, ey - 14, ex + 15, ey + 7);
            face.CubicTo(ex + 8, ey + 1, ex - 8, ey + 1, ex - 15, ey + 7);
            face.Close();
        }
        float my = h * 0.7f;
        face.MoveTo(cx - w * 0.2f, my - 3);
        face.QuadTo(cx, my + 5, cx + w * 0.2f, my - 3);
        face.QuadTo(cx + w * 0.17f, my + 19, cx, my + 20);
        face.QuadTo(cx - w * 0.17f, my + 19, cx - w * 0.2f, my - 3);
        face.Close();
        return face;
    }

    /// <summary>
    /// The light picture holds only glow and burning face, with no body, stem or leaf. It uses the
    /// same two paths as the plain one and so fits over it at equal size.
    /// </summary>
    static void Pumpkin(SKCanvas c, Picture p, bool light)
    {
        float w = p.Width, h = p.Height, ol = Ink.OutlineFor(p);
        using var body = PumpkinBody(w, h);
        using var face = CarvedFace(w, h);
        if (light)
        {
            // Glow from inside: over the whole pumpkin, brightest at the face, and the face burning bright.
            c.Save();
            c.ClipPath(body, antialias: true);
            Ink.Glow(c, w / 2, h * 0.62f, w * 0.55f, Ink.CandyYellow.WithAlpha(190));
            c.Restore();
            Ink.Glow(c, w / 2, h * 0.58f, w * 0.4f, Ink.CandyYellow.WithAlpha(70));
            using var fire = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.62f), w * 0.36f,
                    new[] { SKColors.White, Ink.CandyYellow, Ink.PumpkinLight }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
            };
            c.DrawPath(face, fire);
            return;
        }
        Ink.GroundShadow(c, w / 2, h * 0.95f, w * 0.4f, h * 0.05f);
        using (var stem = new SKPath())
        {
            stem.MoveTo(w / 2 - 7, h * 0.28f);
            stem.QuadTo(w / 2 - 6, h * 0.12f, w / 2 + 6, h * 0.06f);
            stem.LineTo(w / 2 + 12, h * 0.12f);
            stem.QuadTo(w / 2 + 6, h * 0.18f, w / 2 + 7, h * 0.28f);
            stem.Close();
            Ink.Body(c, stem, Ink.Stem, ol, 0.25f);
        }
        // The body covers the foot of the stem, which ends at 0.28 of the height against a body
        // top of 0.245; leaf and curl come later and lie in front.
        Ink.Body(c, body, Ink.Pumpkin, ol, 0.4f);
        using (var rib = Ink.Stroke(ol * 0.7f, Ink.ShadeOf(Ink.Pumpkin)))
        {
            // 110 to 250 degrees is the left side of its oval and -70 to 70 the right side of the
            // other, so the ribs bow outwards as a mirrored pair.
            c.DrawArc(new SKRect(w * 0.3f, h * 0.26f, w * 0.5f, h * 0.94f), 110, 140, false, rib);
            c.DrawArc(new SKRect(w * 0.5f, h * 0.26f, w * 0.7f, h * 0.94f), -70, 140, false, rib);
        }
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(w / 2 + 4, h * 0.24f);
            leaf.CubicTo(w / 2 + 14, h * 0.08f, w / 2 + 34, h * 0.06f, w / 2 + 44, h * 0.14f);
            leaf.CubicTo(w / 2 + 34, h * 0.26f, w / 2 + 16, h * 0.28f, w / 2 + 4, h * 0.24f);
            leaf.Close();
            Ink.Body(c, leaf, Ink.Slime, ol * 0.8f, 0.3f);
        }
        using (var curl = Ink.Stroke(ol * 0.8f, Ink.Stem))
        {
            using var v = new SKPath();
            v.MoveTo(w / 2 - 5, h * 0.22f);
            v.CubicTo(w / 2 - 24, h * 0.14f, w / 2 - 34, h * 0.28f, w / 2 - 24, h * 0.3f);
            c.DrawPath(v, curl);
        }
        Ink.Flat(c, face, Carved, ol * 0.8f);
        // A rim of lit flesh inside the cuts reads as carved even when the light is off.
        c.Save();
        c.ClipPath(face, antialias: true);
        // The clip was set before Translate, so it stays on the face while the stroke shifts by
        // (2, 3), which brings the rim out along the upper and left inner edges. Restore undoes
        // both, and the final outline is drawn unshifted.
        using (var rim = Ink.Stroke(ol * 1.2f, Ink.PumpkinLight)) { c.Translate(2, 3); c.DrawPath(face, rim); }
        c.Restore();
        using var edge = Ink.Stroke(ol * 0.8f);
        c.DrawPath(face, edge);
        Ink.Cheeks(c, w / 2, h * 0.66f, w * 0.3f, 9);
    }

    static void CloudPicture(SKCanvas c, Picture p, ReadOnlySpan<float> puffs)
    {
        // The inset of one outline width plus 2 leaves room for the stroke, half of which falls
        // outside the cloud's path.
        float ol = Ink.OutlineFor(p), m = ol + 2;
        using var cloud = NightKit.Cloud(new SKRect(m, m, p.Width - m, p.Height - m), puffs);
        Ink.Body(c, cloud, CloudColor, ol, 0.3f);
    }

    static void Moon(SKCanvas c, Picture p)
    {
        // At a width of 280 the disc has radius 92.4 and the glow 137.2, just inside the half
        // width of 140, so the halo is not cut at the picture's edge.
        float cx = p.Width / 2f, cy = p.Height / 2f, r = p.Width * 0.33f, ol = Ink.OutlineFor(p);
        Ink.Glow(c, cx, cy, p.Width * 0.49f, MoonColor.WithAlpha(110));
        using var moon = Ink.Circle(cx, cy, r);
        Ink.Body(c, moon, MoonColor, ol, 0.5f);
        c.Save();
        c.ClipPath(moon, antialias: true);
        using (var crater = Ink.Fill(Ink.ShadeOf(MoonColor).WithAlpha(110)))
        {
            c.DrawOval(cx + r * 0.45f, cy - r * 0.45f, r * 0.16f, r * 0.13f, crater);
            c.DrawOval(cx + r * 0.62f, cy + r * 0.15f, r * 0.1f, r * 0.09f, crater);
            c.DrawOval(cx - r * 0.55f, cy + r * 0.55f, r * 0.14f, r * 0.1f, crater);
            c.DrawOval(cx + r * 0.2f, cy + r * 0.72f, r * 0.09f, r * 0.07f, crater);
        }
        c.Restore();
        // The eyes lie at -0.34 and 0.26 of r, so the middle of the face is at -0.04, the same
        // centre cheeks and smile use; move them together.
        Ink.ClosedEye(c, cx - r * 0.34f, cy - r * 0.02f, r * 0.16f, ol);
        Ink.ClosedEye(c, cx + r * 0.26f, cy - r * 0.02f, r * 0.16f, ol);
        Ink.Cheeks(c, cx - r * 0.04f, cy + r * 0.26f, r * 0.46f, r * 0.13f);
        Ink.Smile(c, cx - r * 0.04f, cy + r * 0.26f, r * 0.3f, ol);
    }
}
