/*
 * Assembles cartoon characters from interchangeable traits instead of drawing each by hand. Paint
 * finds a Creature in Cast by the number in the picture's name, and Draw chooses a box for its
 * body type and hands that box to the other methods, which place their parts relative to it. The
 * order is fixed: shadow, things behind, feet, body, marks clipped to the body, then headgear,
 * face and front parts. FaceY is shared by the face and by marks that must keep clear of it. A
 * trait is not always drawn by one method, so a new enum value may need a branch in several of
 * them.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Cake;

/// <summary>
/// The body type selects the box in Draw, the outline in BodyPath and the face height in FaceY.
/// Those switches have default arms, so a value without its own arm gets the Round treatment and no
/// error.
/// </summary>
enum CreatureBody { Sheet, Round, Tall, Pear, Square, Robe, Pumpkin, Drip }
/// <summary>
/// Drawn in DrawTop, over the body, except Antenna, which DrawBehind handles. CatEars also adds
/// whiskers and a nose in DrawFace.
/// </summary>
enum CreatureTop { None, CatEars, BatEars, Horns, Antenna, WitchHat, Bolts, Tufts, Stem, WolfEars, Bow, HairPeak }
/// <summary>
/// Drawn in DrawBehind, except Nubs, the short arms, which DrawFront puts over the body.
/// </summary>
enum CreatureSides { None, Nubs, Wings, Cape, SpiderLegs, Tail }
/// <summary>
/// Drawn in DrawMarks and cut to the body's outline, with two exceptions: Muzzle belongs to
/// DrawFace, and BowTie is split, its shirt in DrawMarks and the tie itself in DrawFront.
/// </summary>
enum CreatureMark { None, Bandages, Bones, Belly, Stitches, Spots, BowTie, Muzzle }

/// <summary>One puzzle character's traits: silhouette first, then colour, then face and trims.</summary>
sealed record Creature(
    CreatureBody Body, SKColor Color, CreatureTop Top, CreatureSides Sides, CreatureMark Mark,
    SKColor Accent, bool OneEye = false, bool Feet = true, bool Laugh = false);

/// <summary>
/// The fourteen characters of the picture puzzle ("puzzle_figure_1" … "puzzle_figure_14"), each
/// big and bold so that a cut piece still shows a recognisable part (an eye, an ear, a hat).
/// They stand on the canvas's bottom with room above, and come alive after the puzzle is solved.
/// </summary>
public sealed class PuzzleFigurePainter : IPainter
{
    /// <summary>
    /// The boxes in Draw and the offsets elsewhere are plain numbers that suit this size; they do
    /// not scale with it.
    /// </summary>
    public const int Width = 384, Height = 420;
    const float Cx = Width / 2f;
    /// <summary>
    /// The line the characters stand on, y = 402. The 18 units below it leave room for the shadow
    /// and for hems that hang lower.
    /// </summary>
    const float Ground = Height - 18;

    // The one black cat and the one spider of the whole game: violet enough to read on a night backdrop.
    static readonly SKColor Fur = SKColor.Parse("#5E4391");
    static readonly SKColor SpiderViolet = SKColor.Parse("#5B3C8F");
    /// <summary>
    /// Order gives the names: entry 0 is puzzle_figure_1. The array has to stay below Fur and
    /// SpiderViolet, because static fields are initialised from top to bottom and an earlier Cast
    /// would copy their empty default colours.
    /// </summary>
    static readonly Creature[] Cast =
    {
        new(CreatureBody.Sheet, Ink.GhostWhite, CreatureTop.Bow, CreatureSides.Nubs, CreatureMark.None, Ink.CandyPink, Feet: false, Laugh: true),
        new(CreatureBody.Pear, Fur, CreatureTop.CatEars, CreatureSides.Tail, CreatureMark.Belly, Ink.Strawberry),
        new(CreatureBody.Round, SKColor.Parse("#6A4A9C"), CreatureTop.BatEars, CreatureSides.Wings, CreatureMark.Belly, Ink.CandyViolet),
        new(CreatureBody.Pumpkin, Ink.Pumpkin, CreatureTop.Stem, CreatureSides.Nubs, CreatureMark.None, Ink.Stem, Laugh: true),
        new(CreatureBody.Robe, Ink.Mint, CreatureTop.WitchHat, CreatureSides.Nubs, CreatureMark.None, Ink.CandyViolet),
        new(CreatureBody.Tall, SKColor.Parse("#E8DDF5"), CreatureTop.HairPeak, CreatureSides.Cape, CreatureMark.BowTie, SKColor.Parse("#E0445E")),
        new(CreatureBody.Tall, Ink.Cream, CreatureTop.None, CreatureSides.Nubs, CreatureMark.Bandages, Ink.Cream, OneEye: false),
        new(CreatureBody.Square, Ink.Slime, CreatureTop.Bolts, CreatureSides.Nubs, CreatureMark.Stitches, SKColor.Parse("#3B2A55")),
        new(CreatureBody.Round, Ink.GhostWhite, CreatureTop.None, CreatureSides.Nubs, CreatureMark.Bones, Ink.NightLight, Laugh: true),
        new(CreatureBody.Pear, CakeInk.Caramel, CreatureTop.Tufts, CreatureSides.Wings, CreatureMark.Belly, Ink.Cream),
        new(CreatureBody.Round, SpiderViolet, CreatureTop.Bow, CreatureSides.SpiderLegs, CreatureMark.None, Ink.CandyYellow, Feet: false),
        new(CreatureBody.Round, Ink.CandyViolet, CreatureTop.Horns, CreatureSides.Nubs, CreatureMark.Spots, Ink.CandyYellow, OneEye: true, Laugh: true),
        new(CreatureBody.Drip, Ink.Slime, CreatureTop.Antenna, CreatureSides.None, CreatureMark.Spots, Ink.CandyPink, Feet: false),
        new(CreatureBody.Pear, SKColor.Parse("#9A7A6A"), CreatureTop.WolfEars, CreatureSides.Tail, CreatureMark.Muzzle, Ink.Cream),
    };

    /// <summary>
    /// Reads Cast.Length, so it must follow Cast; placed above, it would meet a null array while
    /// the type initialises.
    /// </summary>
    static readonly IReadOnlyList<Picture> All =
        Enumerable.Range(1, Cast.Length).Select(i => new Picture("puzzle_figure_" + i, Width, Height)).ToArray();

    public string Family => "puzzle characters";
    public int Version => 2;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        const string prefix = "puzzle_figure_";
        if (!picture.Name.StartsWith(prefix, StringComparison.Ordinal)) return;
        // "puzzle_figure_5" gives n = 5 and draws Cast[4], the one in the robe and hat. Missing
        // digits, other text, 0 or 15 leave the canvas as it was.
        if (!int.TryParse(picture.Name.AsSpan(prefix.Length), out int n) || n < 1 || n > Cast.Length) return;
        Draw(canvas, Cast[n - 1]);
    }

    static float Line => Ink.OutlineFor(Width, Height);

    /// <summary>
    /// The sequence of calls is what makes the layers right, since each step paints over the one
    /// before. The methods called here share no state beyond the canvas, the creature, its box and
    /// the line width.
    /// </summary>
    static void Draw(SKCanvas c, Creature k)
    {
        float line = Line;
        // Body box: the main silhouette, feet on the ground.
        var box = k.Body switch
        {
            CreatureBody.Tall => new SKRect(Cx - 92, 92, Cx + 92, Ground - 14),
            CreatureBody.Square => new SKRect(Cx - 110, 100, Cx + 110, Ground - 14),
            CreatureBody.Pear => new SKRect(Cx - 112, 120, Cx + 112, Ground - 10),
            CreatureBody.Robe => new SKRect(Cx - 120, 200, Cx + 120, Ground),
            CreatureBody.Sheet => new SKRect(Cx - 112, 60, Cx + 112, Ground - 8),
            CreatureBody.Drip => new SKRect(Cx - 138, 150, Cx + 138, Ground),
            _ => new SKRect(Cx - 124, 126, Cx + 124, Ground - 16),
        };
        // The box is a frame of reference, not an exact bound: the robe's head, the pumpkin's
        // sides and the hems all go beyond it. The last arm serves Round and Pumpkin. Robe starts
        // lowest, at 200, because its head and hat are stacked above the box.
        Ink.GroundShadow(c, Cx, Ground + 4, box.Width * 0.55f, 14);
        DrawBehind(c, k, box, line);
        if (k.Feet)
            foreach (float dx in new[] { -56f, 56f })
            {
                using var foot = Ink.Oval(CakeInk.Box(Cx + dx, Ground - 10, 36, 20));
                Ink.Body(c, foot, Ink.ShadeOf(k.Color), line);
            }
        using var body = BodyPath(k.Body, box);
        Ink.Body(c, body, k.Color, line);
        c.Save();
        // Marks are drawn larger than needed and trimmed to the silhouette here, so DrawMarks must
        // run between Save and Restore.
        c.ClipPath(body, antialias: true);
        DrawMarks(c, k, box, line);
        // The clip has to end before the next steps, because ears, hats and arms stick out of the
        // body and would be cut off.
        c.Restore();
        if (k.Body == CreatureBody.Pumpkin) PumpkinRibs(c, box, line);
        // Headgear comes before the face, so a low brim or fringe cannot cover the eyes, and the
        // arms and tie come last, on top of both.
        DrawTop(c, k, box, line);
        DrawFace(c, k, box, line);
        DrawFront(c, k, box, line);
    }

    /// <summary>
    /// Returns a new path that the caller owns and has to dispose; Draw does so with a using
    /// declaration. The same path serves as the filled shape and as the clip for the marks.
    /// </summary>
    static SKPath BodyPath(CreatureBody b, SKRect r)
    {
        var p = new SKPath();
        switch (b)
        {
            case CreatureBody.Sheet:
            {
                p.MoveTo(r.Left, r.Bottom);
                p.LineTo(r.Left, r.Top + r.Width * 0.5f);
                p.CubicTo(r.Left, r.Top - 30, r.Right, r.Top - 30, r.Right, r.Top + r.Width * 0.5f);
                p.LineTo(r.Right + 14, r.Bottom);
                int n = 5;
                // The hem starts 14 units beyond the right side and ends exactly at the left,
                // which gives the sheet a sideways swish. For a width of 224 each of the five
                // waves is 238 / 5 = 47.6 wide.
                float w = (r.Width + 14) / n;
                for (int i = 0; i < n; i++)
                {
                    float x0 = r.Right + 14 - i * w, x1 = x0 - w;
                    // The control offsets 26 and -14 have half that effect, so the waves hang 13
                    // units down or lift 7 up. An odd count makes both the first and the last wave
                    // hang down.
                    p.QuadTo((x0 + x1) / 2, r.Bottom + (i % 2 == 0 ? 26 : -14), x1, r.Bottom);
                }
                p.Close();
                break;
            }
            // A radius of 0.48 of the width, just under half, rounds the ends almost into
            // semicircles.
            case CreatureBody.Tall: p.AddRoundRect(r, r.Width * 0.48f, r.Width * 0.48f); break;
            case CreatureBody.Square: p.AddRoundRect(r, 44, 44); break;
            case CreatureBody.Pear:
                p.MoveTo(r.MidX, r.Top);
                p.CubicTo(r.Right - 20, r.Top, r.Right - 10, r.Top + r.Height * 0.38f, r.Right, r.Top + r.Height * 0.62f);
                // The curve does not reach the bottom of the box. It bottoms out at 0.905 of the
                // height, because its ends lie at 0.62 and its controls at 1: for a box from 120
                // to 392 that is y = 366.
                p.CubicTo(r.Right + 8, r.Bottom, r.Left - 8, r.Bottom, r.Left, r.Top + r.Height * 0.62f);
                p.CubicTo(r.Left + 10, r.Top + r.Height * 0.38f, r.Left + 20, r.Top, r.MidX, r.Top);
                p.Close();
                break;
            case CreatureBody.Robe:
                p.MoveTo(r.MidX - 60, r.Top);
                p.LineTo(r.MidX + 60, r.Top);
                p.CubicTo(r.Right - 30, r.Top + 80, r.Right, r.Bottom - 40, r.Right, r.Bottom - 10);
                p.QuadTo(r.MidX, r.Bottom + 12, r.Left, r.Bottom - 10);
                p.CubicTo(r.Left, r.Bottom - 40, r.Left + 30, r.Top + 80, r.MidX - 60, r.Top);
                p.Close();
                // The face sits on the robe like a round moon.
                p.AddOval(CakeInk.Box(r.MidX, r.Top - 4, 92, 84));
                // Fuses head and robe so that no outline crosses the neck. The result is copied
                // back into p because p is what gets returned; if Simplify returns null, p keeps
                // its two separate contours and still draws.
                using (var merged = p.Simplify()) if (merged != null) { p.Reset(); p.AddPath(merged); }
                break;
            case CreatureBody.Pumpkin:
                // The pumpkin is 20 units wider than its box on each side. DrawFront adds the same
                // 20 to its arm positions, so change them together.
                p.AddOval(new SKRect(r.Left - 20, r.Top + 10, r.Right + 20, r.Bottom));
                break;
            case CreatureBody.Drip:
                p.MoveTo(r.Left, r.Bottom);
                // The crown lies 20 units above the box, at r.Top - 20. The antenna starts at
                // r.Top, inside the body, and its root is hidden.
                p.CubicTo(r.Left - 4, r.Top + 40, r.MidX - 60, r.Top - 20, r.MidX, r.Top - 20);
                p.CubicTo(r.MidX + 60, r.Top - 20, r.Right + 4, r.Top + 40, r.Right, r.Bottom);
                for (int i = 0; i < 4; i++)
                {
                    // Four equal steps from right to left, 276 / 4 = 69 units each, end at r.Left,
                    // where the path began. In each step the two curves pull the edge up around
                    // the middle, leaving drips at the step boundaries.
                    float x0 = r.Right - i * r.Width / 4, x1 = x0 - r.Width / 4;
                    p.CubicTo(x0 - 10, r.Bottom + 4, (x0 + x1) / 2 + 14, r.Bottom - 30, (x0 + x1) / 2, r.Bottom - 6);
                    p.CubicTo((x0 + x1) / 2 - 14, r.Bottom - 30, x1 + 10, r.Bottom + 4, x1, r.Bottom);
                }
                p.Close();
                break;
            default: p.AddOval(r); break;
        }
        return p;
    }

    /// <summary>
    /// Gives the height of the eye line; cheeks, mouth, muzzle and whiskers hang from it at fixed
    /// offsets. A round body with a box from 126 to 386 has its centre at 256 and its eyes at 244.
    /// For the robe the line lies above the box, since the head does too.
    /// </summary>
    static float FaceY(Creature k, SKRect r) => k.Body switch
    {
        CreatureBody.Robe => r.Top - 10,
        CreatureBody.Sheet => r.Top + 110,
        CreatureBody.Tall or CreatureBody.Square => r.Top + 90,
        CreatureBody.Pear => r.Top + 92,
        _ => r.MidY - 12,
    };

    static void DrawFace(SKCanvas c, Creature k, SKRect r, float line)
    {
        float fy = FaceY(k, r), cx = r.MidX;
        // The single eye is raised 6 units above the line used for a pair.
        if (k.OneEye) Ink.Eye(c, cx, fy - 6, 44, line);
        else Ink.Eyes(c, cx, fy, 46, 30, line);
        Ink.Cheeks(c, cx, fy + 42, 76, 17);
        // A muzzle brings its own nose and closed smile and is tested first, so Laugh has no
        // effect on the mouth of a creature that has one.
        if (k.Mark == CreatureMark.Muzzle)
        {
            using var muzzle = Ink.Oval(CakeInk.Box(cx, fy + 56, 48, 34));
            Ink.Body(c, muzzle, k.Accent, line * 0.8f);
            using var nose = Ink.Oval(CakeInk.Box(cx, fy + 42, 15, 10));
            Ink.Flat(c, nose, Ink.Outline, line * 0.5f);
            Ink.Smile(c, cx, fy + 64, 30, line * 0.8f);
        }
        else if (k.Laugh) Ink.OpenSmile(c, cx, fy + 46, 54, line);
        else Ink.Smile(c, cx, fy + 48, 34, line);
        if (k.Top == CreatureTop.CatEars)
        {
            using var whisker = Ink.Stroke(line * 0.5f, Ink.Lighten(k.Color, 0.6f));
            // s is -1 for the left side and 1 for the right. Multiplying each x offset by it
            // mirrors the shape, a pattern used for most paired parts below.
            foreach (int s in new[] { -1, 1 })
            {
                c.DrawLine(cx + s * 58, fy + 36, cx + s * 112, fy + 26, whisker);
                c.DrawLine(cx + s * 58, fy + 46, cx + s * 112, fy + 50, whisker);
            }
            using var nose = Ink.Heart(new SKRect(cx - 10, fy + 26, cx + 10, fy + 40));
            Ink.Flat(c, nose, Ink.CandyPink, line * 0.5f);
        }
    }

    /// <summary>
    /// Runs before the body is painted, so the roots of these parts can lie inside the silhouette
    /// and need no exact join.
    /// </summary>
    static void DrawBehind(SKCanvas c, Creature k, SKRect r, float line)
    {
        switch (k.Sides)
        {
            case CreatureSides.Wings:
                foreach (int s in new[] { -1, 1 })
                {
                    using var w = new SKPath();
                    float x = r.MidX + s * r.Width * 0.36f, y = r.Top + r.Height * 0.38f;
                    // Squeezes the wing sideways to 0.54 of the offsets below, and flips it for
                    // the left side. On a round body the root is 89 units from the centre and the
                    // tip 92 further out, 181 in all, which stays within the half canvas of 192.
                    float f = s * 0.54f;
                    w.MoveTo(x, y - 30);
                    w.CubicTo(x + f * 80, y - 90, x + f * 150, y - 40, x + f * 170, y - 20);
                    w.QuadTo(x + f * 150, y + 20, x + f * 120, y + 20);
                    w.QuadTo(x + f * 104, y + 56, x + f * 70, y + 44);
                    w.QuadTo(x + f * 44, y + 80, x, y + 60);
                    w.Close();
                    // A pear-shaped body gets wings in the shade colour; the choice depends on the
                    // body type, not on one particular creature.
                    Ink.Body(c, w, k.Body == CreatureBody.Pear ? Ink.ShadeOf(k.Color) : k.Color, line);
                }
                break;
            case CreatureSides.Cape:
            {
                using var cape = new SKPath();
                cape.MoveTo(r.MidX - 70, r.Top + 120);
                cape.CubicTo(r.Left - 80, r.Top + 150, r.Left - 60, r.Bottom, r.Left - 70, r.Bottom + 8);
                cape.LineTo(r.Right + 70, r.Bottom + 8);
                cape.CubicTo(r.Right + 60, r.Bottom, r.Right + 80, r.Top + 150, r.MidX + 70, r.Top + 120);
                cape.Close();
                Ink.Body(c, cape, SKColor.Parse("#3B2A66"), line);
                using var collar = new SKPath();
                collar.MoveTo(r.MidX - 60, r.Top + 130);
                collar.LineTo(r.Left - 40, r.Top + 70);
                collar.LineTo(r.MidX - 20, r.Top + 140);
                collar.Close();
                collar.MoveTo(r.MidX + 60, r.Top + 130);
                collar.LineTo(r.Right + 40, r.Top + 70);
                collar.LineTo(r.MidX + 20, r.Top + 140);
                collar.Close();
                // Two separate triangles in one path, painted over the cape but still behind the
                // body, so that just their outer points show beside the head.
                Ink.Body(c, collar, k.Accent, line);
                break;
            }
            case CreatureSides.SpiderLegs:
                foreach (int s in new[] { -1, 1 })
                    for (int i = 0; i < 4; i++)
                    {
                        using var leg = new SKPath();
                        float y = r.Top + 70 + i * 40;
                        leg.MoveTo(r.MidX + s * 60, y);
                        // Lower legs reach less far to the side: the end moves from 160 units out
                        // for the first to 118 for the fourth. With the box top at 126, the ends
                        // drop from y 240 to y 372. The control point lies above the root, which
                        // makes the bent knee.
                        leg.QuadTo(r.MidX + s * (150 - i * 6), y - 60 + i * 10, r.MidX + s * (160 - i * 14), y + 44 + i * 4);
                        CakeInk.Rod(c, leg, 18, Ink.ShadeOf(k.Color), line);
                    }
                break;
            case CreatureSides.Tail:
            {
                using var tail = new SKPath();
                // The tail grows on the right side alone. It starts 40 units inside the box and
                // curls up to 40 below its top.
                tail.MoveTo(r.Right - 40, r.Bottom - 30);
                tail.CubicTo(r.Right + 60, r.Bottom - 20, r.Right + 70, r.Top + 60, r.Right + 16, r.Top + 40);
                CakeInk.Rod(c, tail, 30, k.Color, line);
                break;
            }
        }
        // A headgear value handled here and not in DrawTop, so that the body hides the lower end
        // of the stalk.
        if (k.Top == CreatureTop.Antenna)
        {
            using var a = new SKPath();
            a.MoveTo(r.MidX, r.Top);
            a.QuadTo(r.MidX + 10, r.Top - 70, r.MidX + 40, r.Top - 100);
            CakeInk.Rod(c, a, 12, k.Color, line);
            CakeInk.Bead(c, r.MidX + 40, r.Top - 104, 24, 24, k.Accent, line);
        }
    }

    /// <summary>
    /// Relies on Draw having clipped the canvas to the body: several shapes here run past the box
    /// on purpose and would spill over the background without that clip.
    /// </summary>
    static void DrawMarks(SKCanvas c, Creature k, SKRect r, float line)
    {
        switch (k.Mark)
        {
            case CreatureMark.Bandages:
            {
                using var band = Ink.Stroke(line * 0.7f, Ink.ShadeOf(k.Color));
                for (int i = 0; i < 9; i++)
                {
                    float y = r.Top + 20 + i * 34;
                    // Leaves the face free. On a tall body the bands fall at 112, 146, 180 and so
                    // on to 384, and FaceY is 182, so those between 138 and 206 are skipped: 146
                    // and 180. Seven of the nine are drawn.
                    if (y > FaceY(k, r) - 44 && y < FaceY(k, r) + 24) continue;
                    // Alternate bands tilt in opposite directions: even ones run from y + 10 down
                    // to y - 6 on the canvas scale, odd ones from y - 6 to y + 12.
                    c.DrawLine(r.Left, y + (i % 2 == 0 ? 10 : -6), r.Right, y - (i % 2 == 0 ? 6 : -12), band);
                }
                break;
            }
            case CreatureMark.Bones:
            {
                using var bone = Ink.Stroke(16, k.Accent.WithAlpha(200));
                // Starts 94 units below the eyes, clear of the mouth: 338 on a round body. The
                // ribs shorten by 10 a side as they go down, and the clip ends the spine at the
                // body's edge.
                float y0 = FaceY(k, r) + 94;
                for (int i = 0; i < 3; i++)
                {
                    float y = y0 + i * 30, w = 70 - i * 10;
                    c.DrawLine(r.MidX - w, y, r.MidX + w, y, bone);
                }
                c.DrawLine(r.MidX, y0 - 10, r.MidX, y0 + 70, bone);
                break;
            }
            case CreatureMark.Belly:
            {
                // The patch is 0.6 of the box's width and extends 10 units below it, so the clip
                // gives it the body's own lower edge.
                using var belly = Ink.Oval(new SKRect(r.MidX - r.Width * 0.3f, r.Top + r.Height * 0.5f, r.MidX + r.Width * 0.3f, r.Bottom + 10));
                using var fill = Ink.Fill(Ink.Lighten(k.Accent, 0.3f));
                c.DrawPath(belly, fill);
                using var lines = Ink.Stroke(line * 0.6f, Ink.ShadeOf(k.Accent));
                c.DrawPath(belly, lines);
                break;
            }
            case CreatureMark.Stitches:
            {
                using var hair = Ink.Fill(k.Accent);
                // The hair is a plain rectangle that overshoots the box by 10 on three sides; the
                // clip rounds it to the head. It ends at r.Top + 44.
                c.DrawRect(r.Left - 10, r.Top - 10, r.Width + 20, 54, hair);
                using var zig = Ink.Stroke(line * 0.6f, Ink.Outline);
                float y = r.Top + 54;
                // Separate slanted dashes, each 12 wide with a gap of 12. The square body is 220
                // wide, which gives ten of them.
                for (float x = r.Left; x < r.Right; x += 24) c.DrawLine(x, y, x + 12, y + 14, zig);
                using var stitch = Ink.Stroke(line * 0.6f);
                c.DrawLine(r.Right - 66, r.Top + 160, r.Right - 30, r.Top + 196, stitch);
                for (int i = 0; i < 3; i++)
                {
                    // Dividing by 2f keeps the fraction, giving 0, 0.5 and 1: a cross stitch at
                    // the start, the middle and the end of the scar. Each runs at right angles to
                    // it.
                    float t = i / 2f;
                    float x = r.Right - 66 + 36 * t, yy = r.Top + 160 + 36 * t;
                    c.DrawLine(x - 8, yy + 8, x + 8, yy - 8, stitch);
                }
                break;
            }
            case CreatureMark.Spots:
            {
                using var spot = Ink.Fill(Ink.Lighten(k.Color, 0.35f));
                // The first two numbers are fractions of the box measured from its centre, with
                // positive dy downwards; the third is a radius in canvas units. On a box of 248 by
                // 260, the first spot lies 74 left of and 78 below the centre.
                foreach (var (dx, dy, rr) in new[] { (-0.3f, 0.3f, 18f), (0.32f, 0.22f, 14f), (0.2f, 0.42f, 10f), (-0.12f, 0.44f, 12f), (0.36f, -0.2f, 10f), (-0.36f, -0.14f, 12f) })
                    c.DrawCircle(r.MidX + dx * r.Width, r.MidY + dy * r.Height, rr, spot);
                break;
            }
            case CreatureMark.BowTie:
            {
                using var shirt = Ink.Fill(SKColors.White);
                using var v = new SKPath();
                v.MoveTo(r.MidX - 50, r.Top + 160);
                v.LineTo(r.MidX + 50, r.Top + 160);
                v.LineTo(r.MidX, r.Bottom);
                v.Close();
                c.DrawPath(v, shirt);
                using var outline = Ink.Stroke(line * 0.6f);
                c.DrawPath(v, outline);
                using var hair = Ink.Fill(SKColor.Parse("#2E2148"));
                // Hair behind the fringe. The colour is written out again under HairPeak in
                // DrawTop, so both places have to change together.
                c.DrawRect(r.Left - 10, r.Top - 10, r.Width + 20, 44, hair);
                break;
            }
        }
    }

    /// <summary>
    /// Called after the clip is lifted, so the ribs have to stay inside the outline by their own
    /// numbers.
    /// </summary>
    static void PumpkinRibs(SKCanvas c, SKRect r, float line)
    {
        using var rib = Ink.Stroke(line * 0.7f, Ink.ShadeOf(Ink.Pumpkin));
        foreach (float dx in new[] { -0.62f, -0.3f, 0.3f, 0.62f })
        {
            using var p = new SKPath();
            float x = r.MidX + dx * r.Width * 0.5f;
            // Pulls both ends 30 percent towards the centre line, so the ribs bow outwards. For dx
            // = 0.62 the ends are 54 units from the centre and the middle of the curve about 75.
            p.MoveTo(x * 0.7f + r.MidX * 0.3f, r.Top + 24);
            p.QuadTo(x + dx * 30, r.MidY + 6, x * 0.7f + r.MidX * 0.3f, r.Bottom - 12);
            c.DrawPath(p, rib);
        }
    }

    static void DrawTop(SKCanvas c, Creature k, SKRect r, float line)
    {
        // The robe's head rises above its box, so headgear is measured from 86 units higher, 114
        // instead of 200. Parts that use r.Top directly, the bolts and the hair peak, do not get
        // this correction.
        float cx = r.MidX, top = k.Body == CreatureBody.Robe ? r.Top - 86 : r.Top;
        switch (k.Top)
        {
            case CreatureTop.CatEars:
            case CreatureTop.BatEars:
            case CreatureTop.WolfEars:
                foreach (int s in new[] { -1, 1 })
                {
                    // One shape serves three kinds of ear. Bat ears peak at top - 84 and the
                    // others at top - 64; wolf ears sit 12 units further out than the rest.
                    float tall = k.Top == CreatureTop.BatEars ? 100 : 80;
                    float spread = k.Top == CreatureTop.WolfEars ? 86 : 74;
                    using var ear = new SKPath();
                    ear.MoveTo(cx + s * (spread - 52), top + 22);
                    ear.QuadTo(cx + s * (spread + 4), top - tall * 0.6f, cx + s * (spread + 18), top - tall + 16);
                    ear.QuadTo(cx + s * (spread + 40), top - 10, cx + s * (spread + 40), top + 50);
                    ear.Close();
                    Ink.Body(c, ear, k.Color, line);
                    using var inner = new SKPath();
                    inner.MoveTo(cx + s * (spread - 26), top + 26);
                    inner.QuadTo(cx + s * (spread + 8), top - tall * 0.4f, cx + s * (spread + 16), top - tall + 40);
                    inner.QuadTo(cx + s * (spread + 28), top, cx + s * (spread + 26), top + 40);
                    inner.Close();
                    // The inner ear is a flat fill without an outline, laid on top of the finished
                    // ear.
                    using var pink = Ink.Fill(k.Top == CreatureTop.BatEars ? Ink.CandyViolet : Ink.Strawberry);
                    c.DrawPath(inner, pink);
                }
                break;
            case CreatureTop.Horns:
                foreach (int s in new[] { -1, 1 })
                {
                    using var horn = new SKPath();
                    horn.MoveTo(cx + s * 40, top + 26);
                    horn.QuadTo(cx + s * 70, top - 30, cx + s * 108, top - 44);
                    horn.QuadTo(cx + s * 100, top + 10, cx + s * 86, top + 40);
                    horn.Close();
                    Ink.Body(c, horn, k.Accent, line);
                }
                break;
            case CreatureTop.WitchHat:
            {
                using var brim = Ink.Oval(CakeInk.Box(cx, top + 16, 150, 28));
                Ink.Body(c, brim, k.Accent, line);
                using var cone = new SKPath();
                cone.MoveTo(cx - 80, top + 14);
                cone.CubicTo(cx - 60, top - 40, cx - 20, top - 86, cx + 50, top - 100);
                cone.CubicTo(cx + 30, top - 72, cx + 50, top - 34, cx + 80, top + 14);
                cone.QuadTo(cx, top + 34, cx - 80, top + 14);
                cone.Close();
                Ink.Body(c, cone, k.Accent, line);
                using var band = new SKPath();
                band.MoveTo(cx - 74, top - 10);
                band.QuadTo(cx, top + 8, cx + 72, top - 10);
                band.LineTo(cx + 80, top + 14);
                // Follows the same lower curve as the cone, from corner to corner, so the band
                // sits flush with the hat's foot. Move the two together.
                band.QuadTo(cx, top + 34, cx - 80, top + 14);
                band.Close();
                Ink.Body(c, band, Ink.CandyYellow, line * 0.8f);
                using var star = Ink.Star(cx + 8, top - 36, 18, 8);
                CakeInk.Small(c, star, Ink.CandyYellow, line * 0.6f);
                break;
            }
            case CreatureTop.Bolts:
                foreach (int s in new[] { -1, 1 })
                {
                    // The rectangle is chosen by side and not mirrored with s, because mirroring
                    // would swap its left and right edges. Each bolt touches the side of the box
                    // and sticks out 30 units.
                    using var bolt = Ink.RoundRect(new SKRect(s < 0 ? r.Left - 30 : r.Right, r.Top + 150, s < 0 ? r.Left : r.Right + 30, r.Top + 180), 6);
                    Ink.Body(c, bolt, Ink.GhostBlue, line);
                }
                break;
            case CreatureTop.Tufts:
                foreach (int s in new[] { -1, 1 })
                {
                    using var tuft = new SKPath();
                    tuft.MoveTo(cx + s * 40, top + 12);
                    tuft.QuadTo(cx + s * 90, top - 20, cx + s * 110, top - 56);
                    tuft.QuadTo(cx + s * 116, top + 10, cx + s * 96, top + 50);
                    tuft.Close();
                    Ink.Body(c, tuft, Ink.ShadeOf(k.Color), line);
                }
                break;
            case CreatureTop.Stem:
            {
                // The stem reaches 30 units below the box's top, while the pumpkin's own top is 10
                // below it, so stem and body overlap by 20.
                using var stem = Ink.RoundRect(new SKRect(cx - 14, top - 44, cx + 16, top + 30), 10);
                Ink.Body(c, stem, k.Accent, line);
                using var leaf = new SKPath();
                leaf.MoveTo(cx + 10, top - 10);
                leaf.CubicTo(cx + 40, top - 70, cx + 100, top - 50, cx + 112, top - 30);
                leaf.CubicTo(cx + 80, top, cx + 40, top + 4, cx + 10, top - 10);
                leaf.Close();
                Ink.Body(c, leaf, CakeInk.Leaf, line);
                break;
            }
            case CreatureTop.Bow:
            {
                // On the sheet the bow sits to one side, 70 right of centre, and 20 below the
                // box's top, because the dome has already curved down there. Other bodies wear it
                // in the middle.
                float bx = k.Body == CreatureBody.Sheet ? cx + 70 : cx, by = k.Body == CreatureBody.Sheet ? top + 20 : top + 6;
                using var p = new SKPath();
                float rr = 34;
                p.MoveTo(bx, by);
                p.CubicTo(bx - rr * 1.2f, by - rr * 1.1f, bx - rr * 1.3f, by + rr * 0.9f, bx, by);
                p.CubicTo(bx + rr * 1.2f, by - rr * 1.1f, bx + rr * 1.3f, by + rr * 0.9f, bx, by);
                p.Close();
                Ink.Body(c, p, k.Accent, line);
                CakeInk.Bead(c, bx, by, 12, 12, k.Accent, line * 0.8f);
                break;
            }
            case CreatureTop.HairPeak:
            {
                using var hair = new SKPath();
                hair.MoveTo(r.Left - 4, r.Top + 70);
                hair.CubicTo(r.Left - 4, r.Top - 30, r.Right + 4, r.Top - 30, r.Right + 4, r.Top + 70);
                // The two curves along the lower edge meet at the centre at r.Top + 62, forming
                // the point over the forehead. That is 28 units above a tall body's eye line.
                hair.QuadTo(cx + 40, r.Top + 30, cx, r.Top + 62);
                hair.QuadTo(cx - 40, r.Top + 30, r.Left - 4, r.Top + 70);
                hair.Close();
                Ink.Body(c, hair, SKColor.Parse("#2E2148"), line);
                break;
            }
        }
    }

    /// <summary>
    /// Draws what must lie over body and face. It runs outside the clip, so arms may stick out past
    /// the silhouette.
    /// </summary>
    static void DrawFront(SKCanvas c, Creature k, SKRect r, float line)
    {
        if (k.Sides == CreatureSides.Nubs)
            foreach (int s in new[] { -1, 1 })
            {
                float y = k.Body == CreatureBody.Sheet ? r.Top + 190 : r.MidY + 50;
                // The arm is set 6 units inside the box and then moved 8 outwards, so its centre
                // ends up 2 beyond the edge. The pumpkin gets 20 more, to match its wider outline.
                float x = (s < 0 ? r.Left + 6 : r.Right - 6) + (k.Body == CreatureBody.Pumpkin ? s * 20 : 0);
                // A laughing creature waves: its right-hand arm, where s is 1, is drawn 20 units
                // higher than the left.
                using var arm = Ink.Oval(CakeInk.Box(x + s * 8, y - (s > 0 && k.Laugh ? 20 : 0), 30, 22));
                Ink.Body(c, arm, k.Body == CreatureBody.Robe ? k.Accent : Ink.Lighten(k.Color, 0.06f), line);
            }
        if (k.Mark == CreatureMark.BowTie)
        {
            // The knot lies 10 units below the upper edge of the shirt, which DrawMarks starts at
            // r.Top + 160. The two offsets need to stay in step.
            float y = r.Top + 170;
            using var tie = new SKPath();
            tie.MoveTo(r.MidX, y);
            tie.LineTo(r.MidX - 40, y - 22);
            tie.LineTo(r.MidX - 40, y + 22);
            tie.Close();
            tie.MoveTo(r.MidX, y);
            tie.LineTo(r.MidX + 40, y - 22);
            tie.LineTo(r.MidX + 40, y + 22);
            tie.Close();
            Ink.Body(c, tie, k.Accent, line * 0.8f);
            // The bead hides the point where the two triangles touch.
            CakeInk.Bead(c, r.MidX, y, 11, 11, k.Accent, line * 0.7f);
        }
    }
}
