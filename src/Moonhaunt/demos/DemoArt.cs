/*
 * Paints the demo's own pictures with SkiaSharp and hands them out as sprites. The first read of a
 * property runs its painter, which draws through Texture2D.Paint, and keeps the sprite in a field
 * for later reads. The figure painters build paths, let Shade fill them, stroke the outline over
 * the filled edge and add the face last. Coordinates are pixels with y growing downwards, and
 * shapes are inset because half of a stroke falls outside its path.
 */
using Moonhaunt.App;
using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.Demos;

/// <summary>
/// The demo scenes' pictures, painted once per engine with vector paths and shared by every load:
/// one dark warm outline, light from the top left, the game's night palette.
/// </summary>
public sealed class DemoArt
{
    static readonly SKColor Outline = SKColor.Parse("#2B1B3D");

    /// <summary>
    /// Sets the number and order of candies. DemoScene looks up one studio candy per entry and puts
    /// the first five in its ring, so at least five entries are needed.
    /// </summary>
    public static readonly Color[] Palette =
    {
        Color.FromHex("#FF8A1F"), // pumpkin
        Color.FromHex("#B8F2D8"), // mint
        Color.FromHex("#8EE05A"), // slime
        Color.FromHex("#FF6FB5"), // candy pink
        Color.FromHex("#B07CFF"), // candy violet
        Color.FromHex("#6FD3FF"), // candy blue
    };

    Sprite[]? _candies;
    Sprite? _smallBlob, _moon, _ghost, _star, _hills, _sky, _pumpkin, _glow, _sparkle;

    public Sprite[] Candies => _candies ??= Array.ConvertAll(Palette, c => Sprite.Create(Candy(96, c)));
    /// <summary>A small white blob to be tinted, for crowds.</summary>
    public Sprite SmallBlob => _smallBlob ??= Sprite.Create(Blob(20, Color.White, outline: false));
    /// <summary>
    /// The longer side, here 180, must equal DemoScene.MoonSize, which scales a studio picture to
    /// the same size. Ghost, Pumpkin and the candies pair with their constants likewise.
    /// </summary>
    public Sprite Moon => _moon ??= Sprite.Create(PaintMoon(180));
    public Sprite Ghost => _ghost ??= Sprite.Create(PaintGhost(170, 200));
    public Sprite Pumpkin => _pumpkin ??= Sprite.Create(PaintPumpkin(190, 170));
    public Sprite Star => _star ??= Sprite.Create(PaintStar(28));
    public Sprite Glow => _glow ??= Sprite.Create(SoftDisc(128, new SKColor(255, 240, 200)));
    public Sprite Sparkle => _sparkle ??= Sprite.Create(SoftDisc(32, SKColors.White));
    public Sprite Sky => _sky ??= Sprite.Create(PaintSky(64, 512));
    public Sprite Hills => _hills ??= Sprite.Create(PaintHills(600, 260));

    /// <summary>Every picture by name, for baking and contact sheets.</summary>
    public IEnumerable<(string Name, Sprite Sprite)> All()
    {
        // The iterator reads, and so paints, a picture only when the enumeration reaches it. Candy
        // names count from 1, the array from 0.
        yield return ("moon", Moon);
        yield return ("ghost", Ghost);
        yield return ("pumpkin", Pumpkin);
        yield return ("star", Star);
        yield return ("glow", Glow);
        yield return ("sparkle", Sparkle);
        yield return ("sky", Sky);
        yield return ("hills", Hills);
        for (int i = 0; i < Candies.Length; i++) yield return ($"candy_{i + 1}", Candies[i]);
    }

    /// <summary>
    /// Channels must lie in 0..1, because the byte casts do not clamp. They cut off the fraction:
    /// 0.5 gives 127.
    /// </summary>
    static SKColor Sk(Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));

    static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    static SKPaint Stroke(float width) => new()
    {
        IsAntialias = true, Color = Outline, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Base colour, a shade on the lower right and a soft highlight on the upper left.</summary>
    static void Shade(SKCanvas c, SKPath shape, SKColor body, SKRect box)
    {
        // Green is cut hardest and blue gets 20 added, which tints the shadow towards violet:
        // #FF8A1F (255, 138, 31) becomes (183, 91, 44).
        var shade = new SKColor((byte)(body.Red * 0.72f), (byte)(body.Green * 0.66f), (byte)Math.Min(255, body.Blue * 0.8f + 20));
        using var grad = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, box.Top), new SKPoint(box.Right, box.Bottom),
                new[] { body, body, shade }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(shape, grad);
        c.Save();
        // The highlight is painted as a full rectangle, so the clip keeps it inside the shape.
        // Save and Restore confine the clip to this step; otherwise it would cut the outer half of
        // the outline drawn later.
        c.ClipPath(shape, antialias: true);
        using var shine = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(box.Left + box.Width * 0.32f, box.Top + box.Height * 0.28f),
                box.Width * 0.32f, new[] { new SKColor(255, 255, 255, 96), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(box, shine);
        c.Restore();
    }

    /// <summary>
    /// gap runs from cx to each eye, so the centres lie twice that apart.
    /// </summary>
    static void Eyes(SKCanvas c, float cx, float cy, float gap, float r)
    {
        using var white = Fill(SKColors.White);
        using var pupil = Fill(Outline);
        using var glint = Fill(SKColors.White);
        // Small eyes keep a visible rim: the moon's r of 8.1 would give 1.78 and is raised to 2,
        // while the ghost's 17 gives 3.74.
        using var line = Stroke(Math.Max(2f, r * 0.22f));
        foreach (var sx in new[] { -1f, 1f })
        {
            float x = cx + sx * gap;
            c.DrawCircle(x, cy, r, white);
            c.DrawCircle(x, cy, r, line);
            c.DrawCircle(x + r * 0.12f, cy + r * 0.12f, r * 0.62f, pupil);
            c.DrawCircle(x - r * 0.18f, cy - r * 0.2f, r * 0.22f, glint);
        }
    }

    static void Smile(SKCanvas c, float cx, float cy, float w, float stroke)
    {
        using var p = new SKPath();
        p.MoveTo(cx - w / 2, cy);
        // The curve reaches only halfway to its control point, so the mouth dips 0.275 w: about 8
        // pixels for the ghost's 30.6.
        p.QuadTo(cx, cy + w * 0.55f, cx + w / 2, cy);
        using var s = Stroke(stroke);
        c.DrawPath(p, s);
    }

    static void Cheeks(SKCanvas c, float cx, float cy, float gap, float r)
    {
        using var pink = Fill(new SKColor(255, 111, 181, 110));
        c.DrawOval(cx - gap, cy, r, r * 0.6f, pink);
        c.DrawOval(cx + gap, cy, r, r * 0.6f, pink);
    }

    static Texture2D PaintGhost(int w, int h) => Texture2D.Paint(w, h, c =>
    {
        float o = 6f, left = o + 4, right = w - o - 4, top = o + 2, bottom = h - o - 6;
        using var body = new SKPath();
        body.MoveTo(left, bottom - 20);
        body.LineTo(left, top + (right - left) / 2);
        // The head is the upper half of a circle as wide as the body. At 170 by 200 the line
        // before it ends at y 83, where the arc starts; passing false continues the same contour,
        // so the fill sees one closed shape.
        body.ArcTo(new SKRect(left, top, right, top + (right - left)), 180, 180, false);
        body.LineTo(right, bottom - 20);
        // A wavy hem of four soft scallops.
        int waves = 4;
        float step = (right - left) / waves;
        // Runs right to left, since the outline has just come down the right side. Each 37.5 pixel
        // wave dips, then rises; the fourth ends at x 10, just below the start point, and Close
        // joins them.
        for (int i = 0; i < waves; i++)
        {
            float x0 = right - i * step;
            body.QuadTo(x0 - step * 0.25f, bottom + 4, x0 - step * 0.5f, bottom - 14);
            body.QuadTo(x0 - step * 0.75f, bottom - 30, x0 - step, bottom - 18);
        }
        body.Close();
        var box = new SKRect(left, top, right, bottom);
        Shade(c, body, SKColor.Parse("#F4F1FF"), box);
        using var line = Stroke(o);
        c.DrawPath(body, line);
        float cx = w / 2f;
        Eyes(c, cx, top + h * 0.32f, w * 0.17f, w * 0.1f);
        Cheeks(c, cx, top + h * 0.45f, w * 0.28f, w * 0.07f);
        Smile(c, cx, top + h * 0.46f, w * 0.18f, 4f);
    });

    static Texture2D PaintPumpkin(int w, int h) => Texture2D.Paint(w, h, c =>
    {
        float o = 6f;
        // The top fifth is left for the stem, which reaches box.Top - 30, or y 4 at a height of
        // 170.
        var box = new SKRect(o + 2, h * 0.2f, w - o - 2, h - o - 2);
        // Five overlapping lobes, the middle one nearest.
        using var line = Stroke(o);
        float lobeW = box.Width * 0.36f;
        // Painting order, not left to right: later lobes cover earlier ones.
        float[] centres = { 0.2f, 0.8f, 0.35f, 0.65f, 0.5f };
        foreach (var f in centres)
        {
            float cx = box.Left + box.Width * f;
            using var lobe = new SKPath();
            lobe.AddOval(new SKRect(cx - lobeW / 2 - (f == 0.5f ? 6 : 0), box.Top, cx + lobeW / 2 + (f == 0.5f ? 6 : 0), box.Bottom));
            // Passing the whole pumpkin's box makes light and shade run across all lobes as one
            // body rather than restart in each.
            Shade(c, lobe, SKColor.Parse(f == 0.5f ? "#FF8A1F" : "#F07A12"), box);
            c.DrawPath(lobe, line);
        }
        using var stem = new SKPath();
        stem.MoveTo(w / 2f - 10, box.Top + 8);
        stem.QuadTo(w / 2f - 8, box.Top - 22, w / 2f + 6, box.Top - 30);
        stem.LineTo(w / 2f + 16, box.Top - 22);
        stem.QuadTo(w / 2f + 6, box.Top - 10, w / 2f + 10, box.Top + 8);
        stem.Close();
        using var green = Fill(SKColor.Parse("#5B8C2A"));
        c.DrawPath(stem, green);
        c.DrawPath(stem, line);
        float mid = (box.Top + box.Bottom) / 2;
        Eyes(c, w / 2f, mid - 8, w * 0.14f, w * 0.07f);
        Smile(c, w / 2f, mid + 18, w * 0.2f, 5f);
    });

    static Texture2D PaintMoon(int size) => Texture2D.Paint(size, size, c =>
    {
        // 85 for a size of 180; the 5 pixel outline then ends at 87.5, inside the 90 available.
        float r = size / 2f - 5;
        using var disc = new SKPath();
        disc.AddCircle(size / 2f, size / 2f, r);
        Shade(c, disc, SKColor.Parse("#FFF6D8"), new SKRect(5, 5, size - 5, size - 5));
        using var crater = Fill(new SKColor(225, 205, 160, 120));
        c.DrawCircle(size * 0.62f, size * 0.4f, size * 0.09f, crater);
        c.DrawCircle(size * 0.4f, size * 0.66f, size * 0.06f, crater);
        c.DrawCircle(size * 0.7f, size * 0.68f, size * 0.045f, crater);
        using var line = Stroke(5);
        c.DrawPath(disc, line);
        Eyes(c, size * 0.4f, size * 0.42f, size * 0.1f, size * 0.045f);
        Smile(c, size * 0.4f, size * 0.52f, size * 0.12f, 3.5f);
    });

    static Texture2D PaintStar(int size) => Texture2D.Paint(size, size, c =>
    {
        using var p = new SKPath();
        float cx = size / 2f, cy = size / 2f, ro = size / 2f - 2, ri = ro * 0.48f;
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and moves 36 degrees a step; even points take the outer radius,
            // odd ones the inner, giving five tips. For size 28 the radii are 12 and 5.76.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? ro : ri;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        using var fill = Fill(SKColor.Parse("#FFE9A8"));
        fill.PathEffect = SKPathEffect.CreateCorner(2.5f);
        c.DrawPath(p, fill);
    });

    /// <summary>
    /// Alpha drops quickly to 90 at 35% of the radius, then slowly to 0 at the rim, so no edge
    /// shows.
    /// </summary>
    static Texture2D SoftDisc(int size, SKColor colour) => Texture2D.Paint(size, size, c =>
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size / 2f,
                new[] { colour, colour.WithAlpha(90), colour.WithAlpha(0) }, new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(size / 2f, size / 2f, size / 2f, p);
    });

    /// <summary>
    /// Colour changes only downwards, so 64 columns are enough for DemoScene to stretch across the
    /// view.
    /// </summary>
    static Texture2D PaintSky(int w, int h) => Texture2D.Paint(w, h, c =>
    {
        // Brightest at the top, so the play area below stays calm.
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { SKColor.Parse("#4B2C83"), SKColor.Parse("#2D1B5A"), SKColor.Parse("#1B1035") },
                new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, p);
    });

    static Texture2D PaintHills(int w, int h) => Texture2D.Paint(w, h, c =>
    {
        // The back ridge comes first so that the front one covers its foot. Each crest is closed
        // through the bottom corners to make a fillable area.
        using var back = new SKPath();
        back.MoveTo(0, h * 0.45f);
        back.CubicTo(w * 0.25f, h * 0.1f, w * 0.45f, h * 0.5f, w * 0.7f, h * 0.25f);
        back.CubicTo(w * 0.85f, h * 0.12f, w * 0.95f, h * 0.3f, w, h * 0.3f);
        back.LineTo(w, h); back.LineTo(0, h); back.Close();
        using var backFill = Fill(SKColor.Parse("#2D1B5A"));
        c.DrawPath(back, backFill);
        using var front = new SKPath();
        front.MoveTo(0, h * 0.75f);
        front.CubicTo(w * 0.3f, h * 0.45f, w * 0.6f, h * 0.85f, w, h * 0.6f);
        front.LineTo(w, h); front.LineTo(0, h); front.Close();
        using var frontFill = Fill(SKColor.Parse("#1B1035"));
        c.DrawPath(front, frontFill);
    });

    static Texture2D Candy(int size, Color body) => Texture2D.Paint(size, size, c =>
    {
        // Leaves room for the wrapper: at size 96 r is 33, the wings reach r + 12 = 45, and half
        // the outline makes 47.5 of 48.
        float o = 5f, r = size / 2f - o - 10;
        float cx = size / 2f, cy = size / 2f;
        var col = Sk(body);
        using var line = Stroke(o);
        // Twisted wrapper ends on both sides.
        foreach (var s in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            // The inner tip lies at 0.7 r, under the ball painted later, which hides the joint.
            wing.MoveTo(cx + s * r * 0.7f, cy);
            wing.LineTo(cx + s * (r + 12), cy - 16);
            wing.QuadTo(cx + s * (r + 4), cy, cx + s * (r + 12), cy + 16);
            wing.Close();
            using var wf = Fill(col);
            c.DrawPath(wing, wf);
            c.DrawPath(wing, line);
        }
        using var ball = new SKPath();
        ball.AddCircle(cx, cy, r);
        Shade(c, ball, col, new SKRect(cx - r, cy - r, cx + r, cy + r));
        using var stripe = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150), Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        c.Save();
        c.ClipPath(ball, antialias: true);
        for (int i = -2; i <= 2; i++) c.DrawLine(cx + i * 16 - 20, cy + 30, cx + i * 16 + 20, cy - 30, stripe);
        c.Restore();
        c.DrawPath(ball, line);
    });

    static Texture2D Blob(int size, Color body, bool outline) => Texture2D.Paint(size, size, c =>
    {
        using var p = Fill(Sk(body));
        c.DrawCircle(size / 2f, size / 2f, size / 2f - 1, p);
        if (outline)
        {
            // Two pixels wide and one pixel further in, so its outer edge meets the disc's: 9 at
            // size 20.
            using var line = Stroke(2);
            c.DrawCircle(size / 2f, size / 2f, size / 2f - 2, line);
        }
    });
}
