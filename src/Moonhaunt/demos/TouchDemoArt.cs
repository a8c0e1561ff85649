/*
 * Paints three small sprites with Skia for the touch demo: a ground shadow, an orange pill and a
 * round back button. A property getter paints its picture at the first read and returns the kept
 * sprite afterwards, so callers can read it repeatedly at no cost. The paint methods take sizes in
 * pixels and derive insets and radii from them. Layers go down back to front, with the outline
 * last to cover the seams.
 */
using Moonhaunt.App;
using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.Demos;

/// <summary>
/// The touch demo's own pictures until the studio's buttons arrive: a soft ground shadow, a pill
/// button and a round back button with an arrow. Painted once per engine.
/// </summary>
public sealed class TouchDemoArt
{
    static readonly SKColor Outline = SKColor.Parse("#2B1B3D");

    /// <summary>
    /// Null until the matching property is first read, then held for the life of this object.
    /// </summary>
    Sprite? _shadow, _pill, _back;

    public Sprite Shadow => _shadow ??= Sprite.Create(PaintShadow(120, 48));
    public Sprite Pill => _pill ??= Sprite.Create(PaintPill(240, 84, SKColor.Parse("#FF8A1F")));
    public Sprite Back => _back ??= Sprite.Create(PaintBack(92));

    /// <summary>
    /// The gradient fades from alpha 210 at the centre through 140 at 55% of the radius to 0 at the
    /// rim, so no hard edge shows.
    /// </summary>
    static Texture2D PaintShadow(int w, int h) => Texture2D.Paint(w, h, c =>
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w / 2f,
                new[] { new SKColor(8, 2, 20, 210), new SKColor(8, 2, 20, 140), new SKColor(8, 2, 20, 0) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        c.Save();
        // Squashes the circle about the centre into an ellipse: at 120 × 48 the factor is 0.4, so
        // radius 60 becomes 24 high and just fits.
        c.Scale(1f, (float)h / w, w / 2f, h / 2f);
        c.DrawCircle(w / 2f, h / 2f, w / 2f, paint);
        c.Restore();
    });

    /// <summary>A pressable pill: a body, a darker bottom edge and a thick outline.</summary>
    static Texture2D PaintPill(int w, int h, SKColor body) => Texture2D.Paint(w, h, c =>
    {
        // The inset equals the stroke width, and half the stroke falls outside the rectangle, so
        // the outline stays inside the bitmap. At height 84 the radius is 36, half the body, which
        // makes the ends round.
        float o = 6f, r = (h - 2 * o) / 2f;
        var rect = new SKRect(o, o, w - o, h - o);
        var edge = new SKColor((byte)(body.Red * 0.72f), (byte)(body.Green * 0.6f), (byte)Math.Min(255, body.Blue * 0.8f + 30));
        using var fillEdge = new SKPaint { IsAntialias = true, Color = edge };
        c.DrawRoundRect(rect, r, r, fillEdge);
        using var fill = new SKPaint { IsAntialias = true, Color = body };
        // Stops 8 pixels short of the bottom, leaving the darker edge colour visible there.
        c.DrawRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - 8), r, r, fill);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 80) };
        c.DrawRoundRect(new SKRect(rect.Left + r * 0.6f, rect.Top + 6, rect.Right - r * 0.6f, rect.Top + 6 + r * 0.55f), r * 0.3f, r * 0.3f, shine);
        using var line = new SKPaint { IsAntialias = true, Color = Outline, Style = SKPaintStyle.Stroke, StrokeWidth = o };
        c.DrawRoundRect(rect, r, r, line);
    });

    /// <summary>A round violet button with a chunky arrow pointing left.</summary>
    static Texture2D PaintBack(int size) => Texture2D.Paint(size, size, c =>
    {
        float o = 5f, cx = size / 2f, cy = size / 2f, r = size / 2f - o;
        using var edge = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#4B2C83") };
        c.DrawCircle(cx, cy, r, edge);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#B07CFF") };
        // Raised by 3 and smaller by 3, so it meets the dark disc at the top and leaves a 6 pixel
        // crescent at the bottom.
        c.DrawCircle(cx, cy - 3, r - 3, fill);
        using var arrow = new SKPath();
        float s = size * 0.2f;
        arrow.MoveTo(cx - s * 1.3f, cy - 3);
        arrow.LineTo(cx + s * 0.1f, cy - 3 - s * 1.2f);
        arrow.LineTo(cx + s * 0.1f, cy - 3 - s * 0.45f);
        arrow.LineTo(cx + s * 1.2f, cy - 3 - s * 0.45f);
        arrow.LineTo(cx + s * 1.2f, cy - 3 + s * 0.45f);
        arrow.LineTo(cx + s * 0.1f, cy - 3 + s * 0.45f);
        arrow.LineTo(cx + s * 0.1f, cy - 3 + s * 1.2f);
        arrow.Close();
        using var white = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#F4F1FF") };
        c.DrawPath(arrow, white);
        using var line = new SKPaint { IsAntialias = true, Color = Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(arrow, line);
        // The arrow is already stroked at width 4; the same paint is widened only for the rim, so
        // this must stay after it.
        line.StrokeWidth = o;
        c.DrawCircle(cx, cy, r, line);
    });
}
