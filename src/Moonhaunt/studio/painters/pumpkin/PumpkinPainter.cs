/*
 * Paints seven pumpkin pictures: six closed skins described by a data table, and an open shell
 * with a hollow and a lid in the air. The constructor registers one drawing routine per name with
 * the base class, whose Paint looks the routine up and runs it between Save and Restore. PaintSkin
 * and PaintShell both get their body from Lobes, which returns the merged silhouette and,
 * separately, the groove paths. Those grooves are disposed by DrawBody, or by PaintSkin itself for
 * the striped skin. Layers go down back to front, so the order of the calls decides what hides
 * what.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Pumpkin;

/// <summary>
/// The Level 2 pumpkins: six closed skins and the open shell. All seven share one size and one
/// footprint (body centre, width, ground line), because a pumpkin swaps skin for shell halfway
/// through its flip and must not jump. The character is drawn in front of the shell, centred on it.
/// </summary>
internal sealed class PumpkinPainter : TablePainter
{
    /// <summary>
    /// Side of the square canvas. The widest skin has Rx 92 around the centre at 100, so its body
    /// spans 8 to 192 and leaves 8 units on either side for the outline.
    /// </summary>
    public const int Size = 200;

    /// <summary>The closed skins, <see cref="SkinName"/>(1 … SkinCount).</summary>
    public const int SkinCount = 6;

    /// <summary>The open shell every pumpkin shows while its friend is out.</summary>
    public const string OpenSkin = "pumpkin";

    private static readonly NumberedNames SkinNames = new("pumpkin_", SkinCount);

    /// <summary>"pumpkin_1" … "pumpkin_6", made once.</summary>
    public static string SkinName(int i) => SkinNames[i];

    /// <summary>
    /// Bodies are centred at Ground - Ry - 2, so their base lies at 186 whatever their height: Ry
    /// 80 gives a centre of 106, Ry 50 gives 136. Changing this moves the skins and the shell, but
    /// not the lid and sparkles, whose positions are written out in PaintShell.
    /// </summary>
    private const float Ground = 188f;

    /// <summary>
    /// PaintSkin handles these at different stages: Vine before the body, Stripes in place of
    /// DrawBody, Warts in both silhouette and surface, the others on top. A new value without a
    /// branch there paints a plain pumpkin.
    /// </summary>
    private enum Extra { Leaf, Vine, Turban, Warts, Stripes, TwinLeaves }

    /// <summary>
    /// Rx and Ry are half extents. StemLean is sideways shift per unit of stem length, so 0.25 on a
    /// length of 30 moves the tip 7.5 to the right. A Pinch above 0 switches Lobes to onion shapes.
    /// </summary>
    private sealed record Skin(SKColor Color, float Rx, float Ry, int Lobes, float StemLength, float StemLean,
        SKColor StemColor, Extra Extra, float Pinch);

    // Silhouette first (round, tall, squat, warty, onion, heart-shaped twin), then colour and extras.
    private static readonly Skin[] Skins =
    {
        new(Ink.Pumpkin, 86, 70, 5, 30, 0.25f, Ink.Stem, Extra.Leaf, 0f),
        new(Ink.PumpkinLight, 62, 80, 3, 26, -0.35f, SKColor.Parse("#6F8F32"), Extra.Vine, 0f),
        new(SKColor.Parse("#FF7043"), 92, 52, 7, 18, 0.1f, Ink.Stem, Extra.TwinLeaves, 0f),
        new(SKColor.Parse("#F2C14E"), 80, 68, 5, 26, -0.15f, SKColor.Parse("#6E8F2A"), Extra.Warts, 0f),
        new(Ink.GhostWhite, 76, 76, 5, 24, 0.3f, SKColor.Parse("#4F7A2A"), Extra.Stripes, 0.45f),
        new(SKColor.Parse("#FF9E5E"), 90, 50, 6, 20, 0f, Ink.Stem, Extra.Turban, 0f),
    };

    public override string Family => "pumpkins";
    public override int Version => 1;

    public PumpkinPainter()
    {
        // This check runs in debug builds only. Without it, a table that is too short still fails
        // below with an index error, but one that is too long would leave its last skins unpainted
        // with no sign of it.
        Debug.Assert(Skins.Length == SkinCount, "every skin is named, every name is painted");
        Add(OpenSkin, Size, Size, (c, p) => PaintShell(c, Ink.OutlineFor(p)));
        for (int i = 1; i <= SkinCount; i++)
        {
            // The lambda runs long after the loop, so it must capture this per-pass local.
            // Capturing i would make each skin read the loop's final value, 7, and index past the
            // table.
            var skin = Skins[i - 1];
            Add(SkinName(i), Size, Size, (c, p) => PaintSkin(c, skin, Ink.OutlineFor(p)));
        }
    }

    /// <summary>
    /// A pumpkin made of overlapping lobes, with curved grooves between them running from the stem
    /// to the base like meridians.
    /// </summary>
    internal static SKPath Lobes(float cx, float cy, float rx, float ry, int lobes, out List<SKPath> ribs, float pinch = 0)
    {
        // Receives lobes - 1 open paths, one per groove. They are not part of the returned
        // silhouette, and the caller has to see that they are disposed.
        ribs = new List<SKPath>();
        var parts = new SKPath[lobes];
        // Lobe half-width, chosen to overlap its neighbours. With rx 86 and 5 lobes it is 86 * 0.5
        // = 43; centres then run from cx - 43 to cx + 43, and the outer edges land exactly on cx ±
        // 86.
        float lrx = rx * (1.9f / lobes + 0.12f);
        float top = cy - ry * (1 + pinch * 0.35f);
        for (int i = 0; i < lobes; i++)
        {
            // Position across the body from -1 to 1; five lobes give -1, -0.5, 0, 0.5, 1. A single
            // lobe is special-cased because 0 / 0 would yield NaN.
            float t = lobes == 1 ? 0 : i / (float)(lobes - 1) * 2 - 1;
            float x = cx + t * (rx - lrx);
            // Outer lobes are shorter and sit slightly lower, which rounds the shoulders. At t =
            // ±1 the height is 0.87 ry and the centre drops 0.06 ry, so the base ends at 0.93 ry,
            // a little above that of a middle lobe.
            float lry = ry * (1 - 0.13f * t * t);
            float y = cy + ry * 0.06f * t * t;
            var lobe = new SKPath();
            if (pinch > 0)
            {
                // An onion lobe: round below, drawn up to a point at the stem.
                lobe.MoveTo(cx + t * lrx * 0.15f, top);
                // Down the right side to the lobe's base, then back up the left. The lobes start
                // within 0.15 lrx of the centre line at the same height, so their points gather
                // under the stem.
                lobe.CubicTo(x + lrx * 1.0f, y - lry * 0.55f, x + lrx * 1.05f, y + lry, x, y + lry);
                lobe.CubicTo(x - lrx * 1.05f, y + lry, x - lrx * 1.0f, y - lry * 0.55f, cx + t * lrx * 0.15f, top);
                lobe.Close();
            }
            else lobe.AddOval(new SKRect(x - lrx, y - lry, x + lrx, y + lry));
            parts[i] = lobe;
        }
        for (int k = 1; k < lobes; k++)
        {
            // Grooves fall at the inner k / lobes divisions: five lobes give -0.6, -0.2, 0.2 and
            // 0.6. The x factors 0.18, 1.05 and 0.3 make each one start near the stem, bulge at
            // the middle and close in again at the base.
            float u = (k / (float)lobes) * 2 - 1;
            var rib = new SKPath();
            rib.MoveTo(cx + u * rx * 0.18f, top + ry * 0.12f);
            rib.CubicTo(cx + u * rx * 1.05f, cy - ry * 0.55f, cx + u * rx * 1.05f, cy + ry * 0.55f, cx + u * rx * 0.3f, cy + ry * 0.97f);
            ribs.Add(rib);
        }
        return Sketch.Union(parts);
    }

    /// <summary>
    /// Fills, grooves and outlines a body. It disposes the ribs at the end, so a caller must not
    /// use them afterwards; the body path stays the caller's.
    /// </summary>
    private static void DrawBody(SKCanvas c, SKPath body, List<SKPath> ribs, SKColor color, float outline)
    {
        Ink.Shaded(c, body, color, 0.4f);
        c.Save();
        // Grooves can run past the silhouette, above all on a body that has been cut, so they are
        // clipped to it. The outline comes after Restore because the clip would cut away its outer
        // half.
        c.ClipPath(body, antialias: true);
        using (var groove = Ink.Stroke(outline * 0.55f, Ink.ShadeOf(Ink.ShadeOf(color)).WithAlpha(200)))
            foreach (var rib in ribs) c.DrawPath(rib, groove);
        c.Restore();
        using var line = Ink.Stroke(outline);
        c.DrawPath(body, line);
        foreach (var rib in ribs) rib.Dispose();
    }

    /// <summary>
    /// The base is 24 wide and reaches 6 below y, the tip is 14 wide. Callers draw the stem before
    /// the body so that the body hides the flat base.
    /// </summary>
    private static void Stem(SKCanvas c, float x, float y, float length, float lean, SKColor color, float outline)
    {
        float w = 20f;
        using var stem = Sketch.Build(p =>
        {
            p.MoveTo(x - w * 0.6f, y + 6);
            p.CubicTo(x - w * 0.5f, y - length * 0.5f, x + lean * length * 0.5f - w * 0.4f, y - length * 0.9f, x + lean * length - w * 0.2f, y - length);
            p.LineTo(x + lean * length + w * 0.5f, y - length + 3);
            p.CubicTo(x + lean * length * 0.4f + w * 0.4f, y - length * 0.7f, x + w * 0.45f, y - length * 0.4f, x + w * 0.6f, y + 6);
            p.Close();
        });
        Ink.Body(c, stem, color, outline, 0.25f);
    }

    private static void PaintSkin(SKCanvas c, Skin s, float outline)
    {
        const float cx = Size / 2f;
        float cy = Ground - s.Ry - 2;
        Ink.GroundShadow(c, cx, Ground, s.Rx * 0.85f, 9);
        // Attachment point for stem and leaves, 8 below the crown so that they look rooted. The
        // first skin has cy 116 and its crown at 46, which puts this at 54. The pinch term must
        // match the one in Lobes.
        float top = cy - s.Ry * (1 + s.Pinch * 0.35f) + 8;
        // The turban's stem grows from the cap, not the base. There cy is 136, so this goes from
        // 94 to 50, about 10 below the top of the cap, which is centred at 74 with a half-height
        // of 34.
        if (s.Extra == Extra.Turban) top -= 44;

        if (s.Extra == Extra.Vine)
        {
            using var vine = Sketch.Build(p =>
            {
                p.MoveTo(cx + 4, top);
                p.CubicTo(cx + 30, top - 20, cx + 62, top - 8, cx + 58, top + 14);
                p.CubicTo(cx + 55, top + 30, cx + 36, top + 24, cx + 42, top + 10);
                p.CubicTo(cx + 46, top + 2, cx + 54, top + 8, cx + 50, top + 14);
            });
            Sketch.Tube(c, vine, 4.5f, Ink.Stem, outline * 0.8f);
        }
        Stem(c, cx, top, s.StemLength, s.StemLean, s.StemColor, outline);

        using var body = Lobes(cx, cy, s.Rx, s.Ry, s.Lobes, out var ribs, s.Pinch);
        // Both branches yield a separate path, so body and shape can each be disposed by their own
        // using.
        using var shape = s.Extra == Extra.Warts ? WithWarts(body, cx, cy, s.Rx, s.Ry) : new SKPath(body);
        // The ribs serve twice here: as wide coloured bands, then as thin grooves along the middle
        // of those bands. DrawBody is bypassed, so this branch has to dispose them itself.
        if (s.Extra == Extra.Stripes)
        {
            Ink.Shaded(c, shape, s.Color, 0.4f);
            c.Save();
            c.ClipPath(shape, antialias: true);
            using (var band = Ink.Stroke(13, Ink.PumpkinLight))
                foreach (var rib in ribs) c.DrawPath(rib, band);
            c.Restore();
            using var groove = Ink.Stroke(outline * 0.55f, Ink.ShadeOf(Ink.GhostBlue));
            c.Save();
            c.ClipPath(shape, antialias: true);
            foreach (var rib in ribs) c.DrawPath(rib, groove);
            c.Restore();
            foreach (var rib in ribs) rib.Dispose();
            using var line = Ink.Stroke(outline);
            c.DrawPath(shape, line);
        }
        else DrawBody(c, shape, ribs, s.Color, outline);

        switch (s.Extra)
        {
            case Extra.Leaf:
                Sketch.Leaf(c, cx + 6, top + 2, 46, -18, Ink.Stem, outline * 0.85f);
                break;
            case Extra.TwinLeaves:
                // Angles turn clockwise because y points down: 200 aims left and slightly up, the
                // mirror image of -20.
                Sketch.Leaf(c, cx - 6, top + 2, 40, 200, Ink.Stem, outline * 0.85f);
                Sketch.Leaf(c, cx + 6, top + 2, 40, -20, Ink.Stem, outline * 0.85f);
                break;
            case Extra.Turban:
                // A smaller cap sits on the wide base: the turban pumpkin, tied with a bow.
                using (var cap = Lobes(cx, cy - s.Ry - 12, 50, 34, 4, out var capRibs))
                    DrawBody(c, cap, capRibs, Ink.PumpkinLight, outline);
                Sketch.Bow(c, cx, top + 8, 30, Ink.CandyViolet, outline * 0.85f);
                break;
            case Extra.Warts:
                PaintWarts(c, cx, cy, s.Rx, s.Ry, outline);
                break;
        }
    }

    /// <summary>
    /// Offsets are fractions of rx and ry, and the radius is a fraction of rx. With rx 80 and ry
    /// 68, (0.35, 0.05, 0.11) sits 28 right of and 3.4 below the centre and is 8.8 in half-width.
    /// </summary>
    private static readonly (float X, float Y, float R)[] Warts =
    {
        (-0.55f, -0.2f, 0.09f), (0.35f, 0.05f, 0.11f), (-0.15f, 0.45f, 0.08f), (0.62f, -0.42f, 0.07f),
        (0.05f, -0.5f, 0.06f), (-0.7f, 0.35f, 0.07f), (0.48f, 0.55f, 0.07f),
    };

    private static SKPath WithWarts(SKPath body, float cx, float cy, float rx, float ry)
    {
        // Bumps that break the outline make the warty one read differently in silhouette too.
        var parts = new List<SKPath> { new(body) };
        for (int i = 0; i < 9; i++)
        {
            // Nine bumps go clockwise from the upper left, at -2.6 to 2.68 radians. The steps are
            // 0.66, which leaves a wider gap of about 1 radian on the left.
            float a = -2.6f + i * 0.66f;
            parts.Add(Sketch.Ellipse(cx + MathF.Cos(a) * rx * 0.97f, cy + MathF.Sin(a) * ry * 0.95f, 9, 8));
        }
        return Sketch.Union(parts.ToArray());
    }

    private static void PaintWarts(SKCanvas c, float cx, float cy, float rx, float ry, float outline)
    {
        var wart = SKColor.Parse("#A9C94A");
        foreach (var (x, y, r) in Warts)
        {
            using var w = Sketch.Ellipse(cx + x * rx, cy + y * ry, r * rx, r * rx * 0.85f);
            Ink.Body(c, w, wart, outline * 0.6f, 0.5f);
        }
    }

    /// <summary>
    /// The open shell: the classic body cut across the top with a wavy rim, the dark hollow inside,
    /// and the lid popped off to the upper right. The character covers its middle.
    /// </summary>
    private static void PaintShell(SKCanvas c, float outline)
    {
        // The shell reuses the first skin's size, lobes and colour, so editing that row changes
        // the shell too.
        var s = Skins[0];
        const float cx = Size / 2f;
        float cy = Ground - s.Ry - 2;
        float rimY = cy - s.Ry * 0.42f;
        Ink.GroundShadow(c, cx, Ground, s.Rx * 0.85f, 9);

        using var whole = Lobes(cx, cy, s.Rx, s.Ry, s.Lobes, out var ribs);
        // A cutter covering the canvas above the rim, with a wavy lower edge.
        using var above = Sketch.Build(p =>
        {
            p.MoveTo(0, 0);
            p.LineTo(Size, 0);
            p.LineTo(Size, rimY);
            for (int i = 0; i <= 8; i++)
            {
                // Waves are 25 wide and swing 4.5 up or down, half the control offset of 9. Pass 0
                // starts and ends at x = 200, making a small loop outside the body, which spans
                // about 14 to 186.
                float x = Size - i * Size / 8f;
                p.QuadTo(x + Size / 16f, rimY + (i % 2 == 0 ? 9 : -9), x, rimY);
            }
            p.Close();
        });
        // If the path operation yields null, the uncut body is drawn instead. It is a copy because
        // whole is disposed separately.
        using var body = whole.Op(above, SKPathOp.Difference) ?? new SKPath(whole);

        // The hollow: the back wall seen through the opening.
        var rimBox = body.TightBounds;
        // The oval straddles the rim and is painted before the body, so the front wall then covers
        // its lower part.
        var hole = new SKRect(rimBox.Left + 12, rimY - 22, rimBox.Right - 12, rimY + 24);
        using (var inside = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, hole.Top), new SKPoint(0, hole.Bottom),
                new[] { SKColor.Parse("#F59A45"), SKColor.Parse("#C25A1C"), SKColor.Parse("#7A2A12") }, new[] { 0f, 0.35f, 0.8f }, SKShaderTileMode.Clamp),
        })
        using (var holePath = Ink.Oval(hole))
        {
            c.DrawPath(holePath, inside);
            // The cut edge of the back wall shows the pumpkin's thickness.
            using var flesh = Ink.Stroke(outline * 1.3f, Ink.PumpkinLight);
            var inner = new SKRect(hole.Left + outline, hole.Top + outline, hole.Right - outline, hole.Bottom - outline);
            // From 190 through 160 degrees is the upper arc, the far side of the opening. The
            // inset keeps this stroke from being buried under the outline.
            using (var back = Sketch.Build(p => p.AddArc(inner, 190, 160))) c.DrawPath(back, flesh);
            using var line = Ink.Stroke(outline);
            c.DrawPath(holePath, line);
        }
        DrawBody(c, body, ribs, s.Color, outline);
        // The lid, tipped back and floating up to the right.
        c.Save();
        // The tilt applies until Restore, so lid, stem and leaf are placed as if upright and turn
        // as one piece. The cutter below removes what lies under y = 66, leaving the lid's upper
        // part from 32 to 66.
        c.RotateDegrees(24, 150, 40);
        using (var lidWhole = Lobes(150, 62, 40, 30, 3, out var lidRibs))
        using (var lidCut = Sketch.Build(p => p.AddRect(new SKRect(0, 66, Size, Size))))
        using (var lid = lidWhole.Op(lidCut, SKPathOp.Difference) ?? new SKPath(lidWhole))
        {
            Stem(c, 150, 36, 24, 0.3f, Ink.Stem, outline);
            DrawBody(c, lid, lidRibs, s.Color, outline);
        }
        Sketch.Leaf(c, 154, 38, 30, -25, Ink.Stem, outline * 0.85f);
        c.Restore();

        // A few sparkles: something magic just popped out.
        using (var star = Ink.Star(34, 34, 11, 4.5f, 4))
            Ink.Flat(c, star, Ink.CandyYellow, outline * 0.6f);
        using (var star2 = Ink.Star(62, 14, 7, 3, 4))
            Ink.Flat(c, star2, Ink.CandyYellow, outline * 0.5f);
    }
}
