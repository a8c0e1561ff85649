using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// The little advert for our other apps in a corner of the main menu: a candy board like the level
/// cards, a round night window with that app's hero, "NEW!" and a green play button. The banner
/// server paints it on request at whatever size it is asked for, so it is not an atlas picture.
/// </summary>
public static class PromoBannerPainter
{
    /// <summary>How many different banners there are, one per other app.</summary>
    public const int VariantCount = 4;

    public const int DefaultWidth = 320, DefaultHeight = 120;
    public const int MinWidth = 32, MinHeight = 16, MaxSize = 1024;

    const string Badge = "NEW!";

    // Content sizes in window diameters: the label's box and the play button.
    const float LabelW = 1.2f, LabelH = 0.56f, ButtonD = 0.64f, Gap = 0.12f;

    static readonly SKColor Play = SKColor.Parse("#5CC93A");
    static readonly SKColor CatFur = SKColor.Parse("#4A3A72");
    static readonly SKColor Wood = SKColor.Parse("#9A6238");

    /// <summary>
    /// Paints banner <paramref name="variant"/> (taken modulo <see cref="VariantCount"/>, negatives
    /// too) at <paramref name="width"/> × <paramref name="height"/> pixels, from 32 × 16 up to
    /// 1024 × 1024. Opaque on the board, transparent outside its rounded corners.
    /// </summary>
    public static Texture2D Paint(int width, int height, int variant = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, MinWidth);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, MinHeight);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSize);
        int v = (variant % VariantCount + VariantCount) % VariantCount;
        return Texture2D.Paint(width, height, c => Draw(c, width, height, v));
    }

    static SKColor BoardColor(int v) => v switch
    {
        0 => Ink.CandyBlue,
        1 => Ink.CandyViolet,
        2 => Ink.CandyPink,
        _ => Ink.CandyYellow,
    };

    enum Layout { Row, Grid, Column }

    static void Draw(SKCanvas c, int w, int h, int v)
    {
        float o = Ink.OutlineFor(w, h);
        float m = o + 2;
        var board = new SKRect(m, m, w - m, h - m);
        float radius = MathF.Min(board.Width, board.Height) * 0.3f;
        float depth = MathF.Max(2f, o * 1.35f);
        var color = BoardColor(v);
        var face = Pressable(c, board, radius, color, o, depth);

        float pad = o + MathF.Min(face.Width, face.Height) * 0.05f;
        var inner = new SKRect(face.Left + pad, face.Top + pad, face.Right - pad, face.Bottom - pad);
        if (inner.Width < 4 || inner.Height < 4) return;

        // Whichever arrangement lets the window be biggest: a row for a banner, a window over the
        // label and button for a square, a stack for a tall strip.
        float rowW = 1 + LabelW + ButtonD + 2 * Gap, rowH = 1;
        float gridW = MathF.Max(1, LabelW + Gap + ButtonD), gridH = 1 + Gap + MathF.Max(LabelH, ButtonD);
        float colW = 1, colH = 1 + LabelH + ButtonD + 2 * Gap;
        float uRow = MathF.Min(inner.Width / rowW, inner.Height / rowH);
        float uGrid = MathF.Min(inner.Width / gridW, inner.Height / gridH);
        float uCol = MathF.Min(inner.Width / colW, inner.Height / colH);
        var layout = uRow >= uGrid && uRow >= uCol ? Layout.Row : uGrid >= uCol ? Layout.Grid : Layout.Column;
        float u = MathF.Max(layout switch { Layout.Row => uRow, Layout.Grid => uGrid, _ => uCol }, 1f);

        SKRect window, label, button;
        float cx = inner.MidX, cy = inner.MidY;
        switch (layout)
        {
            case Layout.Row:
            {
                // Spare width opens the gaps a little; the rest stays as even margins either side.
                float spare = inner.Width - u * rowW;
                float gap = u * Gap + MathF.Min(spare / 3, u * 0.2f);
                float x = cx - (u * (1 + LabelW + ButtonD) + 2 * gap) / 2;
                window = Square(x + u / 2, cy, u);
                label = Box(x + u + gap + u * LabelW / 2, cy, u * LabelW, u * LabelH);
                button = Square(x + u + 2 * gap + u * LabelW + u * ButtonD / 2, cy, u * ButtonD);
                break;
            }
            case Layout.Grid:
            {
                float spare = inner.Height - u * gridH;
                float gap = u * Gap + MathF.Min(spare / 3, u * 0.3f);
                float top = cy - (u + gap + u * MathF.Max(LabelH, ButtonD)) / 2;
                float rowY = top + u + gap + u * MathF.Max(LabelH, ButtonD) / 2;
                float x = cx - u * (LabelW + Gap + ButtonD) / 2;
                window = Square(cx, top + u / 2, u);
                label = Box(x + u * LabelW / 2, rowY, u * LabelW, u * LabelH);
                button = Square(x + u * (LabelW + Gap + ButtonD / 2), rowY, u * ButtonD);
                break;
            }
            default:
            {
                float spare = inner.Height - u * colH;
                float gap = u * Gap + MathF.Min(spare / 3, u * 0.4f);
                float y = cy - (u * (1 + LabelH + ButtonD) + 2 * gap) / 2;
                window = Square(cx, y + u / 2, u);
                label = Box(cx, y + u + gap + u * LabelH / 2, u, u * LabelH);
                button = Square(cx, y + u + 2 * gap + u * LabelH + u * ButtonD / 2, u * ButtonD);
                break;
            }
        }

        // Inside the window the line follows the window's size, not the whole picture's.
        float lo = Math.Clamp(u / 30f, 1.5f, o);
        Window(c, window, v, lo, color);
        Label(c, label, v);
        PlayButton(c, button, lo);
    }

    /// <summary>
    /// The cards' pressable look: the face over a darker side that shows along the bottom. The
    /// side grows with the picture, so a big banner still reads as something to press.
    /// </summary>
    static SKRect Pressable(SKCanvas c, SKRect box, float radius, SKColor color, float o, float depth)
    {
        using (var side = Ink.RoundRect(box, radius)) Ink.Flat(c, side, Ink.ShadeOf(color), o);
        var face = new SKRect(box.Left, box.Top, box.Right, box.Bottom - depth);
        using var top = Ink.RoundRect(face, radius);
        Ink.Shaded(c, top, color);
        using var line = Ink.Stroke(o);
        c.DrawPath(top, line);
        return face;
    }

    static SKRect Square(float cx, float cy, float d) => new(cx - d / 2, cy - d / 2, cx + d / 2, cy + d / 2);

    static SKRect Box(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);

    static void Label(SKCanvas c, SKRect box, int v)
    {
        // Tipped a little, like a sticker slapped on the board.
        c.Save();
        c.RotateDegrees(-8, box.MidX, box.MidY);
        var fill = v == 3 ? Ink.CandyPink : Ink.GhostWhite;
        Ink.Label(c, Badge, box, box.Height, fill, MathF.Max(2f, box.Height * 0.2f));
        c.Restore();
    }

    static void PlayButton(SKCanvas c, SKRect box, float o)
    {
        float inset = o / 2;
        var disc = new SKRect(box.Left + inset, box.Top + inset, box.Right - inset, box.Bottom - inset);
        var face = Pressable(c, disc, disc.Width / 2, Play, o, MathF.Max(o * 1.2f, disc.Height * 0.07f));
        // The triangle sits a touch right of centre so that it looks centred.
        float r = face.Width * 0.24f, tx = face.MidX + r * 0.18f, ty = face.MidY;
        using var tri = new SKPath();
        tri.MoveTo(tx + r, ty);
        tri.LineTo(tx - r * 0.6f, ty - r * 0.95f);
        tri.LineTo(tx - r * 0.6f, ty + r * 0.95f);
        tri.Close();
        using var round = UiKit.Rounded(tri, r * 0.22f);
        UiKit.Icon(c, round, SKColors.White, o * 0.6f);
    }

    // The night window; its scene is drawn on a 100 × 100 grid and scaled, so the hero stays round.
    static void Window(SKCanvas c, SKRect win, int v, float o, SKColor board)
    {
        float r = win.Width / 2;
        using var disc = Ink.Circle(win.MidX, win.MidY, r);
        using (var sky = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, win.Top), new SKPoint(0, win.Bottom),
                new[] { Ink.NightMid, Ink.NightLight }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(disc, sky);
        float k = win.Width / 100f, lo = o / k;
        c.Save();
        c.ClipPath(disc, antialias: true);
        c.Translate(win.Left, win.Top);
        c.Scale(k);
        switch (v)
        {
            case 0: SnowGhost(c, lo); break;
            case 1: CatWitch(c, lo); break;
            case 2: BowPumpkin(c, lo); break;
            default: Bat(c, lo); break;
        }
        c.Restore();
        // A light frame round the glass, like a porthole in the board.
        float frame = MathF.Max(o, win.Width * 0.045f);
        using (var rim = Ink.Stroke(frame + o * 2)) c.DrawCircle(win.MidX, win.MidY, r, rim);
        using (var ring = Ink.Stroke(frame, Ink.Lighten(board, 0.55f))) c.DrawCircle(win.MidX, win.MidY, r, ring);
    }

    // A ghost in a bobble hat and scarf, floating over a snowdrift while flakes fall.
    static void SnowGhost(SKCanvas c, float o)
    {
        UiKit.Sparkle(c, 74, 10, 3.5f, Ink.GhostWhite.WithAlpha(170));
        using (var drift = UiKit.Blob(stackalloc float[] { 8, 110, 22, 50, 118, 30, 94, 108, 20 }))
            Ink.Body(c, drift, Ink.GhostBlue, o, 0.2f);
        Ink.GroundShadow(c, 50, 94, 22, 3.5f);
        // One arm waves, the other rests.
        using (var wave = new SKPath())
        {
            wave.AddOval(new SKRect(-7, -10, 7, 10));
            wave.Transform(SKMatrix.CreateRotationDegrees(40).PostConcat(SKMatrix.CreateTranslation(15, 44)));
            Ink.Body(c, wave, Ink.GhostWhite, o);
        }
        using (var rest = Ink.Oval(new SKRect(74, 58, 89, 71))) Ink.Body(c, rest, Ink.GhostWhite, o);
        using (var body = UiKit.GhostPath(50, 22, 58, 66, 4)) Ink.Body(c, body, Ink.GhostWhite, o);
        // The bobble hat sits on the crown of the head, tipped a little.
        c.Save();
        c.RotateDegrees(-10, 50, 30);
        using (var crown = Ink.Intersect(Ink.Oval(new SKRect(31, 10, 69, 48)), Ink.RoundRect(new SKRect(20, 0, 80, 30), 0)))
            Ink.Body(c, crown, Ink.CandyPink, o);
        using (var cuff = Ink.RoundRect(new SKRect(28, 25, 72, 34), 4.5f)) Ink.Body(c, cuff, Ink.CandyYellow, o);
        using (var bobble = Ink.Circle(50, 9, 6)) Ink.Body(c, bobble, Ink.GhostWhite, o);
        c.Restore();
        Ink.Eyes(c, 50, 48, 11, 8, o * 0.8f, 0.15f, 0.05f);
        Ink.Cheeks(c, 50, 58, 18, 4.5f);
        Ink.Smile(c, 50, 58, 9, o * 0.8f);
        using (var scarf = Ink.RoundRect(new SKRect(24, 66, 76, 73), 3.5f)) Ink.Body(c, scarf, Ink.CandyPink, o * 0.9f);
        using (var end = Ink.RoundRect(new SKRect(58, 68, 66, 84), 3)) Ink.Body(c, end, Ink.CandyPink, o * 0.9f);
        foreach (var (x, y, r) in new[] { (14f, 30f, 5f), (86f, 32f, 5f), (88f, 56f, 3.5f), (12f, 72f, 3.5f), (28f, 10f, 3f) })
            Snowflake(c, x, y, r, o);
    }

    static void Snowflake(SKCanvas c, float x, float y, float r, float o)
    {
        using var arms = Ink.Stroke(MathF.Max(0.8f, o * 0.55f), Ink.GhostWhite);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3 + MathF.PI / 2, dx = MathF.Cos(a) * r, dy = MathF.Sin(a) * r;
            c.DrawLine(x - dx, y - dy, x + dx, y + dy, arms);
        }
    }

    // A cat in a pointed hat riding a broom across the moon.
    static void CatWitch(SKCanvas c, float o)
    {
        var moon = Ink.Mix(Ink.CandyYellow, Ink.GhostWhite, 0.55f);
        Ink.Glow(c, 56, 44, 50, moon.WithAlpha(90));
        using (var disc = Ink.Circle(56, 44, 34)) Ink.Body(c, disc, moon, o * 0.8f, 0.2f);
        UiKit.Sparkle(c, 14, 30, 4, Ink.GhostWhite.WithAlpha(180));
        UiKit.Sparkle(c, 86, 82, 3.5f, Ink.GhostWhite.WithAlpha(160));
        c.Save();
        // The broom climbs to the right: off on an adventure.
        c.RotateDegrees(-10, 50, 62);
        c.Scale(0.88f, 0.88f, 54, 44);
        o /= 0.88f;
        using (var tail = new SKPath())
        {
            tail.MoveTo(36, 70); tail.CubicTo(20, 70, 16, 52, 24, 46); tail.CubicTo(29, 42, 33, 48, 29, 51);
            UiKit.Limb(c, tail, 5.5f, CatFur, o);
        }
        using (var bristles = new SKPath())
        {
            bristles.MoveTo(30, 73); bristles.LineTo(12, 65); bristles.QuadTo(8, 77, 12, 89); bristles.Close();
            using var round = UiKit.Rounded(bristles, 3);
            Ink.Body(c, round, Ink.CandyYellow, o);
        }
        using (var stick = new SKPath())
        {
            stick.MoveTo(28, 76); stick.LineTo(96, 76);
            UiKit.Limb(c, stick, 5, Wood, o);
        }
        using (var band = Ink.RoundRect(new SKRect(26, 69, 34, 83), 2.5f)) Ink.Flat(c, band, Ink.CandyPink, o * 0.7f);
        using (var body = Ink.Oval(new SKRect(32, 48, 66, 80))) Ink.Body(c, body, CatFur, o);
        foreach (var x in new[] { 58f, 70f })
            using (var paw = Ink.Oval(new SKRect(x - 5, 71, x + 5, 80))) Ink.Body(c, paw, Ink.Lighten(CatFur, 0.3f), o * 0.8f);
        Ears(c, 57, (6, 30), (20, 20), (18, 40), CatFur, o);
        using (var head = Ink.Oval(new SKRect(38, 26, 76, 60))) Ink.Body(c, head, CatFur, o);
        // The hat: a tall cone on a wide brim, its tip flopped back by the flight.
        using (var cone = new SKPath())
        {
            cone.MoveTo(45, 27); cone.QuadTo(51, 16, 53, 5); cone.QuadTo(46, 4, 38, 9);
            cone.QuadTo(46, -4, 59, 2); cone.QuadTo(63, 14, 69, 27); cone.QuadTo(57, 30, 45, 27); cone.Close();
            Ink.Body(c, cone, Ink.CandyPink, o);
        }
        using (var hatBand = Ink.Stroke(o * 1.8f, Ink.CandyYellow)) c.DrawLine(48, 22, 66, 22, hatBand);
        using (var brim = Ink.Oval(new SKRect(32, 23, 82, 32))) Ink.Body(c, brim, Ink.CandyPink, o);
        Ink.Eyes(c, 58, 42, 8.5f, 6.5f, o * 0.7f, 0.4f, 0f);
        using (var nose = Ink.Circle(59.5f, 49.5f, 1.8f)) Ink.Flat(c, nose, Ink.Strawberry, o * 0.4f);
        Ink.Smile(c, 57, 52, 5, o * 0.6f);
        Ink.Smile(c, 62, 52, 5, o * 0.6f);
        Ink.Cheeks(c, 59, 51, 13, 3.2f);
        c.Restore();
    }

    // A smiling pumpkin with a big pink bow, sitting on a hill among stars.
    static void BowPumpkin(SKCanvas c, float o)
    {
        UiKit.StarBody(c, 17, 30, 8, Ink.CandyYellow, o * 0.8f, -MathF.PI / 2 - 0.2f);
        UiKit.StarBody(c, 84, 26, 7, Ink.CandyYellow, o * 0.8f, -MathF.PI / 2 + 0.25f);
        UiKit.StarBody(c, 48, 12, 4.5f, Ink.CandyYellow, o * 0.6f);
        UiKit.Sparkle(c, 30, 16, 3, Ink.GhostWhite.WithAlpha(180));
        UiKit.Sparkle(c, 90, 54, 3.5f, Ink.GhostWhite.WithAlpha(160));
        UiKit.Sparkle(c, 10, 56, 3, Ink.GhostWhite.WithAlpha(160));
        using (var hill = Ink.Oval(new SKRect(-16, 82, 116, 132))) Ink.Body(c, hill, SKColor.Parse("#3F9A6E"), o, 0.12f);
        Ink.GroundShadow(c, 50, 88, 34, 4);
        UiKit.Pumpkin(c, 50, 62, 37, 28, Ink.Pumpkin, o, leaf: true);
        Ink.Eyes(c, 50, 58, 13, 9, o * 0.8f, 0.1f, -0.1f);
        Ink.Cheeks(c, 50, 69, 23, 5);
        Ink.OpenSmile(c, 50, 69, 16, o * 0.8f);
        // The bow, tied at the foot of the stem.
        using (var bow = new SKPath())
        {
            bow.MoveTo(31, 40); bow.LineTo(17, 31); bow.LineTo(18, 51); bow.Close();
            bow.MoveTo(31, 40); bow.LineTo(44, 29); bow.LineTo(46, 49); bow.Close();
            using var round = UiKit.Rounded(bow, 3);
            Ink.Body(c, round, Ink.CandyPink, o);
        }
        using (var knot = Ink.Circle(31, 40, 4.5f)) Ink.Body(c, knot, Ink.CandyPink, o);
    }

    // A round little bat flapping by under a crescent moon.
    static void Bat(SKCanvas c, float o)
    {
        using (var crescent = Ink.Minus(Ink.Circle(24, 24, 12), Ink.Circle(30, 19, 11)))
            Ink.Body(c, crescent, Ink.Mix(Ink.CandyYellow, Ink.GhostWhite, 0.4f), o * 0.8f, 0.2f);
        UiKit.Sparkle(c, 80, 18, 4, Ink.GhostWhite.WithAlpha(180));
        UiKit.Sparkle(c, 88, 70, 3.5f, Ink.GhostWhite.WithAlpha(160));
        UiKit.Sparkle(c, 14, 72, 3, Ink.GhostWhite.WithAlpha(160));
        var fur = Ink.CandyViolet;
        c.Save();
        c.Scale(1.15f, 1.15f, 50, 50);
        o /= 1.15f;
        var wing = Ink.Mix(Ink.CandyViolet, Ink.NightLight, 0.25f);
        for (int side = -1; side <= 1; side += 2)
        {
            // A wing: a curved top edge out to the tip and three round scallops back to the body.
            float s = side;
            using var w = new SKPath();
            w.MoveTo(50 + s * 10, 46);
            w.QuadTo(50 + s * 26, 30, 50 + s * 44, 36);
            w.QuadTo(50 + s * 42, 50, 50 + s * 40, 60);
            w.QuadTo(50 + s * 34, 54, 50 + s * 28, 60);
            w.QuadTo(50 + s * 22, 54, 50 + s * 16, 62);
            w.QuadTo(50 + s * 12, 58, 50 + s * 8, 62);
            w.Close();
            Ink.Body(c, w, wing, o);
        }
        Ears(c, 50, (4, 34), (12, 20), (15, 36), fur, o);
        using (var body = Ink.Oval(new SKRect(31, 28, 69, 70))) Ink.Body(c, body, fur, o);
        using (var belly = Ink.Oval(new SKRect(40, 54, 60, 69))) Ink.Body(c, belly, Ink.Lighten(fur, 0.45f), o * 0.6f, 0.1f);
        foreach (var x in new[] { 44f, 56f })
            using (var foot = Ink.Oval(new SKRect(x - 3.5f, 67, x + 3.5f, 74))) Ink.Body(c, foot, Ink.Lighten(fur, 0.2f), o * 0.7f);
        Ink.Eyes(c, 50, 42, 8, 6.5f, o * 0.8f, 0.1f, 0.1f);
        Ink.Cheeks(c, 50, 49, 13, 3.5f);
        Ink.Smile(c, 50, 49.5f, 6, o * 0.7f);
        c.Restore();
    }

    /// <summary>A pair of rounded pointed ears, mirrored about <paramref name="cx"/>: each corner is (distance out from the middle, y).</summary>
    static void Ears(SKCanvas c, float cx, (float X, float Y) inner, (float X, float Y) tip, (float X, float Y) outer, SKColor fur, float o)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            using var ear = new SKPath();
            ear.MoveTo(cx + side * inner.X, inner.Y); ear.LineTo(cx + side * tip.X, tip.Y); ear.LineTo(cx + side * outer.X, outer.Y); ear.Close();
            using var round = UiKit.Rounded(ear, 2.5f);
            Ink.Body(c, round, fur, o);
        }
    }
}
