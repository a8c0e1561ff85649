/*
 * Paints the level's pot, its four brew surfaces and the recipe sheet as separate Skia pictures.
 * Paint picks the drawing from the picture's name and passes it the canvas and an outline width;
 * the drawing methods keep nothing between calls. Pot and brews are tied together by the mouth
 * constants, which give both the brew's radii and its offset over the pot. Within a drawing the
 * order of calls is the layering, so moving a step changes what is covered.
 */
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Monster.MonsterKit;

namespace Moonhaunt.Studio.Painters.Monster;

/// <summary>
/// Level 7's cauldron, the four looks of its brew and the recipe sheet. The cauldron's mouth is
/// left dark; a brew picture laid over it (see <see cref="BrewOffsetY"/>) fills it, so changing
/// the look swaps only the brew.
/// </summary>
public sealed class CauldronPainter : IPainter
{
    public const int CauldronWidth = 360, CauldronHeight = 320;
    public const int BrewWidth = 260, BrewHeight = 96;
    public const int PaperWidth = 460, PaperHeight = 280;

    const float MouthX = 180, MouthY = 96, MouthRx = 118, MouthRy = 26;
    /// <summary>
    /// Row of the surface's centre inside the brew picture. BrewOffsetY comes to 160 - 96 + (66 -
    /// 48) = 82: the mouth lies 64 above the pot's centre, and the surface 18 below the brew's own
    /// centre. No sideways offset is needed, because MouthX is half of CauldronWidth.
    /// </summary>
    const float BrewSurfaceY = 66;

    /// <summary>
    /// World units from the cauldron picture's centre up to the brew picture's centre, so the brew
    /// surface lies exactly in the mouth (y up, pictures shown at one unit per pixel).
    /// </summary>
    public const float BrewOffsetY = CauldronHeight / 2f - MouthY + (BrewSurfaceY - BrewHeight / 2f);

    /// <summary>World units from the paper's centre down to the middle of its clear writing band.</summary>
    public const float PaperRowOffsetY = -20;

    static readonly SKColor Iron = SKColor.Parse("#5E5A92");
    static readonly SKColor Paper = SKColor.Parse("#FBE9C6");
    static readonly SKColor Flame = SKColor.Parse("#FF8A1F");
    static readonly SKColor Wood = SKColor.Parse("#8A5A3A");

    /// <summary>
    /// Paint works from these names: two are matched whole and the rest go to Brew by number, so an
    /// added picture lands in Brew unless Paint gets a branch for it.
    /// </summary>
    static readonly Picture[] All =
    {
        new("cauldron", CauldronWidth, CauldronHeight),
        new("brew_1", BrewWidth, BrewHeight), new("brew_2", BrewWidth, BrewHeight),
        new("brew_3", BrewWidth, BrewHeight), new("brew_4", BrewWidth, BrewHeight),
        new("l7_paper", PaperWidth, PaperHeight),
    };

    public string Family => "cauldron";
    public int Version => 1;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float o = Ink.OutlineFor(picture);
        if (picture.Name == "cauldron") Cauldron(canvas, o);
        else if (picture.Name == "l7_paper") RecipePaper(canvas, o);
        // The brew's little floaters take a lighter line than the big pot, or they drown in ink.
        else Brew(canvas, MonsterKinds.NumberOf(picture.Name), Ink.OutlineFor(CauldronWidth, CauldronHeight) * 0.4f);
    }

    static void Cauldron(SKCanvas c, float o)
    {
        Ink.GroundShadow(c, 180, 304, 150, 12);
        // A small friendly fire under the pot: two logs and round flames.
        using (var logs = Union(Capsule(110, 298, 250, 288, 9), Capsule(112, 286, 248, 298, 9))) Ink.Body(c, logs, Wood, o * 0.8f, 0.2f);
        // A flame's tip is h above row 288, so the middle one peaks at 236. The pot, painted
        // later, reaches down to 268 there and hides the upper part, which sets the fire behind
        // it.
        foreach (var (x, h) in new[] { (140f, 40f), (180f, 52f), (220f, 40f) })
        {
            using var f = new SKPath();
            f.MoveTo(x, 288 - h);
            f.CubicTo(x + 22, 288 - h * 0.5f, x + 20, 290, x, 290);
            f.CubicTo(x - 20, 290, x - 22, 288 - h * 0.5f, x, 288 - h);
            f.Close();
            Ink.Body(c, f, Flame, o * 0.8f);
            using var core = Ink.Fill(Ink.CandyYellow);
            c.DrawOval(x, 280, 8, 9, core);
        }
        // The leg tops at row 236 lie inside the pot's outline, which is near 248 at that x, so
        // the body painted later covers the joints.
        using (var legs = Union(Capsule(96, 236, 84, 286, 14), Capsule(264, 236, 276, 286, 14))) Ink.Body(c, legs, Ink.ShadeOf(Iron), o);
        using (var ears = Union(Ellipse(26, 150, 18, 22), Ellipse(334, 150, 18, 22)))
        {
            Ink.Body(c, ears, Iron, o);
            using var hole = Ink.Fill(Ink.NightMid);
            c.DrawOval(24, 150, 7, 10, hole);
            c.DrawOval(336, 150, 7, 10, hole);
        }
        using var body = new SKPath();
        body.MoveTo(44, 104);
        body.CubicTo(10, 190, 70, 266, 180, 268);
        body.CubicTo(290, 266, 350, 190, 316, 104);
        // Closing leaves a straight edge across row 104; the rim, spanning rows 52 to 140, is
        // painted over it.
        body.Close();
        Ink.Body(c, body, Iron, o, 0.3f);
        // Moon on the belly, a happy face: this cauldron likes cooking.
        using (var moon = Cut(Ellipse(180, 216, 20, 20), Ellipse(190, 210, 17, 17))) Ink.Flat(c, moon, Ink.CandyYellow, o * 0.6f);
        Ink.ClosedEye(c, 138, 168, 13, o);
        Ink.ClosedEye(c, 222, 168, 13, o);
        Ink.Cheeks(c, 180, 184, 62, 14);
        Ink.Smile(c, 180, 180, 30, o);
        using var rim = Ellipse(MouthX, MouthY, MouthRx + 26, MouthRy + 18);
        Ink.Body(c, rim, Ink.Lighten(Iron, 0.2f), o, 0.3f);
        // Goes on top of the rim. The brew's radii are 3 smaller both ways, so a margin of the
        // mouth stays around it.
        using var mouth = Ellipse(MouthX, MouthY, MouthRx, MouthRy);
        FillPath(c, mouth, Ink.Night);
        Line(c, mouth, o);
    }

    static void Brew(SKCanvas c, int look, float o)
    {
        // Look 4 has no case of its own: it and any other unlisted number take the yellow brew
        // here and the sparkles in the second switch, so a new look needs a case in both.
        var (color, glow) = look switch
        {
            1 => (Ink.Slime, Ink.Mint),
            2 => (Ink.CandyPink, Ink.Strawberry),
            3 => (Ink.CandyViolet, Ink.GhostBlue),
            _ => (Ink.CandyYellow, Ink.Cream),
        };
        float cx = BrewWidth / 2f, cy = BrewSurfaceY, rx = MouthRx - 3, ry = MouthRy - 3;
        using var surface = Ellipse(cx, cy, rx, ry);
        // A flat glow hanging over the surface, kept inside the picture so it has no hard top edge.
        c.Save();
        // Squashing about the surface's centre turns the glow's radius of 123 into 61.5
        // vertically, so it tops out at row 4.5.
        c.Scale(1, 0.5f, cx, cy);
        Ink.Glow(c, cx, cy, rx + 8, glow.WithAlpha(110));
        c.Restore();
        Ink.Shaded(c, surface, color, 0.25f);
        Inside(c, surface, k =>
        {
            using var ring = Ink.Stroke(o * 0.8f, Ink.Lighten(color, 0.45f));
            k.DrawOval(cx - 8, cy + 2, rx * 0.55f, ry * 0.45f, ring);
            using var deep = Ink.Stroke(o * 0.8f, Ink.ShadeOf(color));
            k.DrawOval(cx + 10, cy + 4, rx * 0.8f, ry * 0.75f, deep);
        });
        // Offsets are from the surface's centre at (130, 66). The highest bubble, heart and star
        // top out at row 10 and the sparkles' glows at about 2, so there is little room to raise
        // them before the picture's edge crops them.
        switch (look)
        {
            case 1:
                Bubble(c, cx - 60, cy - 4, 12, color, o);
                Bubble(c, cx + 30, cy + 6, 9, color, o);
                Bubble(c, cx + 74, cy - 2, 14, color, o);
                Bubble(c, cx - 20, cy - 36, 9, color, o);
                Bubble(c, cx + 52, cy - 50, 6, color, o);
                break;
            case 2:
                Floater(c, Ink.Heart(new SKRect(cx - 16, cy - 56, cx + 16, cy - 26)), Ink.Strawberry, o);
                Floater(c, Ink.Heart(new SKRect(cx - 100, cy - 34, cx - 78, cy - 12)), Ink.CandyPink, o);
                Floater(c, Ink.Heart(new SKRect(cx + 70, cy - 24, cx + 88, cy - 8)), Ink.Strawberry, o);
                Bubble(c, cx - 40, cy + 4, 8, color, o);
                break;
            case 3:
                Floater(c, Ink.Star(cx - 44, cy - 14, 17, 8.5f), Ink.CandyYellow, o);
                Floater(c, Ink.Star(cx + 8, cy - 32, 14, 7), Ink.GhostWhite, o);
                Floater(c, Ink.Star(cx + 52, cy - 44, 12, 6), Ink.CandyYellow, o);
                Bubble(c, cx + 70, cy + 2, 8, color, o);
                break;
            default:
                Sparkle(c, cx - 70, cy - 36, 17, o);
                Sparkle(c, cx + 72, cy - 40, 15, o);
                Sparkle(c, cx + 24, cy - 20, 9, o);
                using (var swirl = new SKPath())
                {
                    swirl.MoveTo(cx - 30, cy + 4);
                    swirl.CubicTo(cx - 30, cy - 12, cx + 20, cy - 12, cx + 20, cy);
                    swirl.CubicTo(cx + 20, cy + 8, cx - 6, cy + 8, cx - 6, cy);
                    Line(c, swirl, o, Ink.Lighten(Ink.Pumpkin, 0.2f));
                }
                break;
        }
    }

    /// <summary>
    /// The glint's far edge is about 0.72 of the radius from the centre, so it stays within the
    /// bubble at any size.
    /// </summary>
    static void Bubble(SKCanvas c, float x, float y, float r, SKColor color, float o)
    {
        using var b = Ellipse(x, y, r, r);
        Ink.Body(c, b, Ink.Lighten(color, 0.3f), o, 0.6f);
        using var glint = Ink.Fill(SKColors.White);
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.22f, glint);
    }

    /// <summary>
    /// Takes ownership of the shape and disposes it after painting, so pass a path made for this
    /// call and don't use it afterwards.
    /// </summary>
    static void Floater(SKCanvas c, SKPath shape, SKColor color, float o)
    {
        using (shape) Ink.Body(c, shape, color, o, 0.4f);
    }

    static void Sparkle(SKCanvas c, float x, float y, float r, float o)
    {
        Ink.Glow(c, x, y, r * 1.6f, Ink.CandyYellow.WithAlpha(120));
        using var s = Ink.Star(x, y, r, r * 0.45f, 4);
        Ink.Body(c, s, Ink.Lighten(Ink.CandyYellow, 0.4f), o, 0.3f);
    }

    static void RecipePaper(SKCanvas c, float o)
    {
        using var sheet = Blob(P(40, 30), P(230, 24), P(420, 30), P(432, 140), P(420, 250), P(230, 256), P(40, 250), P(28, 140));
        Ink.Body(c, sheet, Paper, o, 0.3f);
        Inside(c, sheet, k =>
        {
            using var edge = Ink.Stroke(o * 0.7f, Ink.ShadeOf(Paper));
            using var dash = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0);
            edge.PathEffect = dash;
            k.DrawRoundRect(new SKRect(52, 46, 408, 234), 18, 18, edge);
        });
        // The rolls cover the sheet's side points: the left one spans x 6 to 38 over 28, the right
        // one 422 to 454 over 432.
        Roll(c, 22, o);
        Roll(c, PaperWidth - 22, o);
        // A title band of little stars and a tiny cauldron; the middle stays clear for the recipe.
        using (var pot = Union(Ellipse(230, 70, 22, 18), Capsule(208, 56, 252, 56, 5)))
            Ink.Body(c, pot, Iron, o * 0.7f);
        using (var brewDot = Ellipse(230, 56, 17, 4)) Ink.Flat(c, brewDot, Ink.Slime, o * 0.5f);
        foreach (var (x, r, col) in new[] { (156f, 13f, Ink.CandyYellow), (188f, 9f, Ink.CandyPink), (272f, 9f, Ink.CandyPink), (304f, 13f, Ink.CandyYellow) })
        {
            using var s = Ink.Star(x, 66, r, r * 0.5f);
            Ink.Flat(c, s, col, o * 0.4f);
        }
        using var line = Ink.Stroke(o * 0.6f, Ink.ShadeOf(Paper));
        // PaperRowOffsetY points to row 160, where an ingredient at 0.4 of 120 pixels takes rows
        // 136 to 184, between this rule and the dashed frame's bottom at 234.
        c.DrawLine(120, 96, 340, 96, line);
    }

    /// <summary>
    /// The corner radius of 16 is half the width, which rounds the ends fully. Running from row 16
    /// to 264, the roll juts out past the sheet's 24 to 256.
    /// </summary>
    static void Roll(SKCanvas c, float x, float o)
    {
        using var roll = Rect(x - 16, 16, x + 16, 264, 16);
        Ink.Body(c, roll, Ink.Mix(Paper, Wood, 0.25f), o, 0.3f);
        using var curl = Ink.Stroke(o * 0.7f, Ink.ShadeOf(Paper));
        c.DrawLine(x, 30, x, 250, curl);
    }
}
