/*
 * Paints the parts of a flying witch, plus two round arrow buttons. Paint picks a routine by
 * picture name, and the five rider pictures go through Dropped, which gives Body and Face one
 * shared scale and shift. Both place their shapes from HeadX, HeadY and HeadR, so a face laid over
 * the body at the same position lands on the head. Face draws features only, without skin or hair.
 * Arrow skips the board and sizes itself from its own picture.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// The ride's flyer, a little witch on a broom facing right, painted without her face; the four
/// faces are separate pictures of the same size that sit exactly on her head, so the face clips
/// can swap them. Also the two big steering buttons.
/// </summary>
public sealed class RiderPainter : IPainter
{
    /// <summary>
    /// Dividing by Board gives a drawing area of 260 by 232.5 units. Changing either number alone
    /// alters that room without moving the artwork, which is placed in fixed board units.
    /// </summary>
    public const int Width = 208, Height = 186;

    // Drawn on a 260 × 232 board and shrunk to the picture, so the flyer is about 200 units wide.
    const float Board = 0.8f;

    // The head, which the face pictures share with the body.
    internal const float HeadX = 160, HeadY = 88, HeadR = 40;

    // Everything sits this far down so the hat's tip keeps its margin.
    const float Drop = 16;

    public string Family => "ride character";
    public int Version => 1;

    /// <summary>
    /// Each name here needs a matching case in Paint, because a name without one draws nothing and
    /// raises no error.
    /// </summary>
    public IReadOnlyList<Picture> Pictures { get; } = new Picture[]
    {
        new("rider_body", Width, Height),
        new("rider_face_happy", Width, Height), new("rider_face_sad", Width, Height),
        new("rider_face_normal", Width, Height), new("rider_face_blink", Width, Height),
        new("button_left", 150, 150), new("button_right", 150, 150),
    };

    public void Paint(Picture picture, SKCanvas canvas)
    {
        // Measured on the board's size, not the picture's, because the lines are drawn inside
        // Dropped and shrink with everything else. The buttons ignore this value.
        float o = Ink.OutlineFor(Width / Board, Height / Board);
        switch (picture.Name)
        {
            case "rider_body": Dropped(canvas, c => Body(c, o)); break;
            case "rider_face_happy": Dropped(canvas, c => Face(c, o, FaceKind.Happy)); break;
            case "rider_face_sad": Dropped(canvas, c => Face(c, o, FaceKind.Sad)); break;
            case "rider_face_normal": Dropped(canvas, c => Face(c, o, FaceKind.Normal)); break;
            case "rider_face_blink": Dropped(canvas, c => Face(c, o, FaceKind.Blink)); break;
            case "button_left": Arrow(canvas, picture, -1); break;
            case "button_right": Arrow(canvas, picture, +1); break;
        }
    }

    /// <summary>
    /// Runs the drawing in board units, then puts the caller's canvas transform back.
    /// </summary>
    static void Dropped(SKCanvas c, Action<SKCanvas> draw)
    {
        c.Save();
        c.Scale(Board);
        // Coming after Scale, this shift is in board units, so 16 becomes 12.8 pixels. The head
        // centre (160, 88) lands at (128, 83.2). Unshifted, the cone's curve peaks close to y 0
        // and its outline would be cut off.
        c.Translate(0, Drop);
        draw(c);
        c.Restore();
    }

    internal enum FaceKind { Normal, Happy, Sad, Blink }

    static readonly SKColor HatColor = SKColor.Parse("#6A3FB5");
    static readonly SKColor Hair = SKColor.Parse("#E8642C");
    static readonly SKColor Straw = SKColor.Parse("#F2C15A");
    static readonly SKColor Wood = SKColor.Parse("#9A6238");

    /// <summary>
    /// Layers go from back to front and each covers the open ends of earlier ones, so the order of
    /// the blocks matters as much as their shapes.
    /// </summary>
    internal static void Body(SKCanvas c, float o)
    {
        // Cape streaming behind.
        using (var cape = new SKPath())
        {
            cape.MoveTo(130, 116); cape.CubicTo(100, 110, 70, 96, 40, 104);
            cape.CubicTo(56, 116, 50, 128, 66, 138); cape.CubicTo(58, 146, 76, 156, 90, 152);
            cape.LineTo(128, 150); cape.Close();
            Ink.Body(c, cape, Ink.NightLight, o);
        }
        // Broom: bristles behind, stick through to the front.
        using (var bristles = new SKPath())
        {
            bristles.MoveTo(74, 150); bristles.CubicTo(50, 136, 24, 128, 8, 134);
            bristles.CubicTo(18, 150, 12, 170, 6, 186); bristles.CubicTo(28, 190, 52, 180, 76, 166);
            bristles.Close();
            Ink.Body(c, bristles, Straw, o);
            using var lines = Ink.Stroke(o * 0.5f, Ink.ShadeOf(Straw));
            c.DrawLine(60, 154, 22, 146, lines); c.DrawLine(60, 160, 18, 164, lines); c.DrawLine(60, 164, 22, 180, lines);
        }
        using (var stick = new SKPath())
        {
            stick.MoveTo(70, 160); stick.LineTo(240, 145);
            UiKit.Limb(c, stick, 11, Wood, o);
        }
        // Spans x 66 to 82, covering the join where the stick starts at x 70 and the bristles end
        // near x 76.
        using (var band = Ink.RoundRect(new SKRect(66, 146, 82, 172), 5)) Ink.Flat(c, band, Ink.CandyPink, o * 0.7f);
        // Leg with a striped stocking and a boot dangling in front of the broom.
        using (var leg = new SKPath())
        {
            // Starts at y 150, above the dress's hem, so the dress painted later hides the top of
            // the leg. The boot covers the lower end.
            leg.MoveTo(150, 150); leg.QuadTo(160, 176, 176, 188);
            UiKit.Limb(c, leg, 14, Ink.GhostWhite, o);
            using var stripes = Ink.Stroke(6, Ink.CandyPink);
            c.DrawLine(150, 160, 162, 158, stripes); c.DrawLine(158, 174, 168, 168, stripes);
        }
        using (var boot = new SKPath())
        {
            boot.MoveTo(168, 182); boot.QuadTo(176, 178, 186, 186); boot.QuadTo(204, 190, 206, 202);
            boot.QuadTo(190, 206, 170, 200); boot.QuadTo(162, 192, 168, 182); boot.Close();
            Ink.Body(c, boot, Ink.NightMid, o * 0.8f);
        }
        // Dress, sitting on the broom.
        using (var dress = new SKPath())
        {
            dress.MoveTo(140, 112); dress.LineTo(172, 112);
            dress.QuadTo(186, 132, 192, 158); dress.QuadTo(160, 166, 118, 158);
            dress.QuadTo(124, 130, 140, 112); dress.Close();
            Ink.Body(c, dress, Ink.Pumpkin, o);
        }
        // Arm reaching to the broom, hand on the stick.
        using (var arm = new SKPath())
        {
            arm.MoveTo(164, 124); arm.QuadTo(190, 140, 212, 144);
            UiKit.Limb(c, arm, 12, Ink.Pumpkin, o);
        }
        // Sits over the arm's end at (212, 144) and on the stick, which passes x 214 at about y
        // 147. Moving the stick means moving the hand too.
        using (var hand = Ink.Circle(214, 146, 9)) Ink.Body(c, hand, UiKit.Skin, o * 0.8f);
        // Hair behind the head, the head, then the fringe.
        using (var back = UiKit.Blob(stackalloc float[] { HeadX - 18, HeadY + 6, HeadR * 0.95f, HeadX - 36, HeadY + 30, 20, HeadX - 10, HeadY + 36, 18 }))
            Ink.Body(c, back, Hair, o);
        using (var head = Ink.Circle(HeadX, HeadY, HeadR)) Ink.Body(c, head, UiKit.Skin, o);
        using (var fringe = new SKPath())
        {
            // Painted after the head so the hair overlaps the forehead. It belongs to the body
            // picture, so face features are laid over it.
            fringe.MoveTo(HeadX - HeadR + 2, HeadY + 4);
            fringe.CubicTo(HeadX - HeadR, HeadY - 40, HeadX + 20, HeadY - 52, HeadX + HeadR - 2, HeadY - 14);
            fringe.QuadTo(HeadX + 16, HeadY - 22, HeadX + 4, HeadY - 10);
            fringe.QuadTo(HeadX - 8, HeadY - 22, HeadX - 14, HeadY - 8);
            fringe.QuadTo(HeadX - 24, HeadY - 8, HeadX - HeadR + 2, HeadY + 4);
            fringe.Close();
            Ink.Body(c, fringe, Hair, o);
        }
        // Hat: brim, then the cone bending back in the wind, a band and a star.
        using (var cone = new SKPath())
        {
            cone.MoveTo(HeadX - 34, HeadY - 34); cone.CubicTo(HeadX - 20, HeadY - 70, HeadX - 40, HeadY - 80, HeadX - 66, HeadY - 78);
            cone.CubicTo(HeadX - 40, HeadY - 96, HeadX + 4, HeadY - 92, HeadX + 26, HeadY - 40);
            cone.Close();
            Ink.Body(c, cone, HatColor, o);
        }
        using (var hatBand = new SKPath())
        {
            hatBand.MoveTo(HeadX - 32, HeadY - 40); hatBand.QuadTo(HeadX - 4, HeadY - 50, HeadX + 24, HeadY - 46);
            hatBand.LineTo(HeadX + 27, HeadY - 36); hatBand.QuadTo(HeadX - 4, HeadY - 40, HeadX - 34, HeadY - 30); hatBand.Close();
            Ink.Flat(c, hatBand, Ink.CandyPink, o * 0.7f);
        }
        // Painted after the cone and band so that its oval, y 48 to 66, covers nearly all of the
        // cone's straight base, which runs between y 54 and y 48.
        using (var brim = Ink.Oval(new SKRect(HeadX - 58, HeadY - 40, HeadX + 54, HeadY - 22))) Ink.Body(c, brim, HatColor, o);
        UiKit.StarBody(c, HeadX - 22, HeadY - 62, 11, Ink.CandyYellow, o * 0.6f, -MathF.PI / 2 - 0.3f);
    }

    internal static void Face(SKCanvas c, float o, FaceKind kind)
    {
        // The features centre on x 172, 12 right of the head's centre, which turns the face
        // towards the direction of flight. The mouths sit 4 further along.
        float ex = HeadX + 12, ey = HeadY + 4, gap = 13, r = 9.5f, mouthY = HeadY + 24;
        // Cheeks go down first so that eyes and mouth stay on top.
        Ink.Cheeks(c, ex, mouthY - 4, 19, kind == FaceKind.Happy ? 7.5f : 6.5f);
        switch (kind)
        {
            case FaceKind.Normal:
                Ink.Eyes(c, ex, ey, gap, r, o * 0.8f, 0.45f, 0.05f);
                Ink.Smile(c, ex + 4, mouthY, 13, o * 0.7f);
                break;
            case FaceKind.Happy:
                Ink.Eyes(c, ex, ey - 1, gap, r + 1, o * 0.8f, 0.35f, -0.3f);
                Ink.OpenSmile(c, ex + 4, mouthY - 2, 20, o * 0.7f);
                break;
            case FaceKind.Sad:
                Ink.Eyes(c, ex, ey + 1, gap, r, o * 0.8f, 0.2f, 0.55f);
                using (var brows = Ink.Stroke(o * 0.6f))
                {
                    // With y growing downwards, the outer ends at y 78 are lower than the inner
                    // ends at y 74, which gives the worried slant. The second line mirrors the
                    // first about ex.
                    c.DrawLine(ex - gap - 7, ey - 14, ex - gap + 5, ey - 18, brows);
                    c.DrawLine(ex + gap + 7, ey - 14, ex + gap - 5, ey - 18, brows);
                }
                UiKit.Frown(c, ex + 4, mouthY + 2, 12, o * 0.7f);
                break;
            case FaceKind.Blink:
                // The lids are placed by hand at ex minus and plus gap, x 159 and 185.
                Ink.ClosedEye(c, ex - gap, ey + 2, r * 0.8f, o * 0.7f);
                Ink.ClosedEye(c, ex + gap, ey + 2, r * 0.8f, o * 0.7f);
                Ink.Smile(c, ex + 4, mouthY, 13, o * 0.7f);
                break;
        }
    }

    static void Arrow(SKCanvas c, Picture p, int dir)
    {
        float o = UiKit.ButtonOutline(p);
        UiKit.RoundButton(c, p, Ink.Pumpkin, o);
        // The scale is 1 for a picture 150 wide, giving a centre of (75, 72). It comes from the
        // width alone, so the arrow keeps its proportions.
        float cx = p.Width / 2f, cy = p.Height / 2f - 3, s = p.Width / 150f;
        using var arrow = new SKPath();
        // Drawn pointing right, mirrored for the left button.
        arrow.MoveTo(-34, -13); arrow.LineTo(4, -13); arrow.LineTo(4, -34); arrow.LineTo(40, 0);
        arrow.LineTo(4, 34); arrow.LineTo(4, 13); arrow.LineTo(-34, 13); arrow.Close();
        // Scaling comes first, so a negative dir mirrors the arrow about its own origin before it
        // moves to the centre. At 150 wide the tip (40, 0) lands at x 115 for the right button and
        // x 35 for the left. Moving first would mirror it off the canvas.
        arrow.Transform(SKMatrix.CreateScale(dir * s, s).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        // Rounding follows the transform, so the radius has to carry the scale itself.
        using var round = UiKit.Rounded(arrow, 6 * s);
        UiKit.Icon(c, round, Ink.GhostWhite, o * 0.7f);
    }
}
