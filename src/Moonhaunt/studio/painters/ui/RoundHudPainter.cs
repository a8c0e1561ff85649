using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// The round's HUD: the time bar (frame, fill and the moon that travels along it), the pumpkin
/// score counter and the best-score badge. The fill is painted at twice the size it is shown,
/// because the bar shows it at half scale when full.
/// </summary>
public sealed class RoundHudPainter : IPainter
{
    // The trough inside the frame: the fill runs 150 units either side of the bar's centre.
    internal const int BarWidth = 336, BarHeight = 64, TroughLength = 300, TroughHeight = 26;

    public string Family => "round HUD";
    public int Version => 1;

    public IReadOnlyList<Picture> Pictures { get; } = new Picture[]
    {
        new("timer_bg", BarWidth, BarHeight), new("timer_line", TroughLength * 2, TroughHeight * 2),
        new("timer_item", 76, 76), new("pumpkin_counter", 360, 330), new("record_badge", 220, 250),
    };

    public void Paint(Picture picture, SKCanvas canvas)
    {
        switch (picture.Name)
        {
            case "timer_bg": Frame(canvas, picture); break;
            case "timer_line": Line(canvas, picture); break;
            case "timer_item": Moon(canvas, picture); break;
            case "pumpkin_counter": Counter(canvas, picture); break;
            case "record_badge": Badge(canvas, picture); break;
        }
    }

    static void Frame(SKCanvas c, Picture p)
    {
        float o = UiKit.ButtonOutline(p);
        Ink.ButtonFace(c, new SKRect(o, o, p.Width - o, p.Height - o), Ink.NightLight, o);
        float cx = p.Width / 2f, cy = (p.Height - 4) / 2f;
        var trough = new SKRect(cx - TroughLength / 2f, cy - TroughHeight / 2f, cx + TroughLength / 2f, cy + TroughHeight / 2f);
        using var path = Ink.RoundRect(trough, TroughHeight / 2f);
        using (var dark = Ink.Fill(Ink.Night)) c.DrawPath(path, dark);
        // A soft inner shadow along the trough's top edge reads as depth.
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, trough.Top), new SKPoint(0, trough.Top + 10),
                new[] { new SKColor(0, 0, 0, 90), new SKColor(0, 0, 0, 0) }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(trough, shade);
        c.Restore();
        using (var line = Ink.Stroke(o * 0.6f)) c.DrawPath(path, line);
    }

    static void Line(SKCanvas c, Picture p)
    {
        var box = new SKRect(4, 4, p.Width - 4, p.Height - 4);
        using var path = Ink.RoundRect(box, box.Height / 2);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, 0), new SKPoint(box.Right, 0),
                new[] { Ink.Slime, Ink.CandyYellow, Ink.Pumpkin }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(path, fill);
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var shade = Ink.Fill(new SKColor(0x4B, 0x2C, 0x83, 70)))
            c.DrawRect(new SKRect(box.Left, box.MidY + 6, box.Right, box.Bottom), shade);
        using (var shine = Ink.Fill(SKColors.White.WithAlpha(110)))
            c.DrawRoundRect(new SKRect(box.Left + 16, box.Top + 7, box.Right - 16, box.Top + 17), 5, 5, shine);
        c.Restore();
        // Shown at half size, so this reads as the same thin line the trough has.
        using var line = Ink.Stroke(4);
        c.DrawPath(path, line);
    }

    // A smiling full moon: the marker that travels along the bar.
    static void Moon(SKCanvas c, Picture p)
    {
        float o = UiKit.ButtonOutline(p);
        float cx = p.Width / 2f, cy = p.Height / 2f, r = p.Width / 2f - o - 4;
        Ink.Glow(c, cx, cy, r + 6, Ink.CandyYellow.WithAlpha(90));
        using (var moon = Ink.Circle(cx, cy, r)) Ink.Body(c, moon, Ink.Mix(Ink.CandyYellow, Ink.Cream, 0.35f), o);
        using (var crater = Ink.Fill(Ink.ShadeOf(Ink.CandyYellow).WithAlpha(90)))
        {
            c.DrawCircle(cx + r * 0.5f, cy - r * 0.45f, r * 0.16f, crater);
            c.DrawCircle(cx - r * 0.55f, cy + r * 0.45f, r * 0.12f, crater);
        }
        Ink.Eyes(c, cx, cy - r * 0.08f, r * 0.34f, r * 0.22f, o * 0.6f);
        Ink.Smile(c, cx, cy + r * 0.3f, r * 0.4f, o * 0.7f);
        Ink.Cheeks(c, cx, cy + r * 0.28f, r * 0.56f, r * 0.14f);
    }

    // The score pumpkin: a carved window glowing with candle light, where the white number sits.
    // No face: eyes above the window would turn it into a shouting mouth.
    static void Counter(SKCanvas c, Picture p)
    {
        float o = Ink.OutlineFor(p);
        float cx = p.Width / 2f, cy = 192, rx = 166, ry = 128;
        Ink.GroundShadow(c, cx, 318, 150, 10);
        UiKit.Pumpkin(c, cx, cy, rx, ry, Ink.Pumpkin, o);
        var window = new SKRect(cx - 116, cy - 58, cx + 116, cy + 62);
        using var plate = Ink.RoundRect(window, 50);
        using (var inside = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, window.Top), new SKPoint(0, window.Bottom),
                new[] { Ink.Night, Ink.NightMid }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(plate, inside);
        // Candle light round the inside of the cut, brightest at the bottom where the candle is.
        c.Save();
        c.ClipPath(plate, antialias: true);
        using (var light = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = o * 2.2f,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, window.Top), new SKPoint(0, window.Bottom),
                new[] { Ink.PumpkinLight.WithAlpha(120), Ink.CandyYellow.WithAlpha(230) }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(plate, light);
        c.Restore();
        using (var line = Ink.Stroke(o)) c.DrawPath(plate, line);
        UiKit.Sparkle(c, window.Right - 6, window.Top - 16, 12, Ink.GhostWhite);
    }

    // The best-score badge: a gold medal with a crown and two ribbons, the number on a dark disc.
    static void Badge(SKCanvas c, Picture p)
    {
        float o = Ink.OutlineFor(p) * 1.2f;
        float cx = p.Width / 2f, cy = 140;
        for (int side = -1; side <= 1; side += 2)
        {
            using var ribbon = new SKPath();
            ribbon.MoveTo(cx + side * 14, cy + 30); ribbon.LineTo(cx + side * 62, cy + 94);
            ribbon.LineTo(cx + side * 42, cy + 90); ribbon.LineTo(cx + side * 36, cy + 102);
            ribbon.LineTo(cx + side * 2, cy + 40); ribbon.Close();
            Ink.Body(c, ribbon, side < 0 ? Ink.CandyBlue : Ink.CandyPink, o);
        }
        using (var rosette = new SKPath())
        {
            const int bumps = 14;
            for (int i = 0; i <= bumps * 2; i++)
            {
                float a = i * MathF.PI / bumps, r = i % 2 == 0 ? 82 : 74;
                var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
                if (i == 0) rosette.MoveTo(pt); else rosette.LineTo(pt);
            }
            rosette.Close();
            using var round = UiKit.Rounded(rosette, 6);
            Ink.Body(c, round, Ink.CandyYellow, o);
        }
        using (var disc = Ink.Circle(cx, cy, 56))
        {
            using var fill = Ink.Fill(Ink.NightMid);
            c.DrawPath(disc, fill);
            using var line = Ink.Stroke(o);
            c.DrawPath(disc, line);
        }
        using var crown = new SKPath();
        float top = 20, baseY = 72;
        crown.MoveTo(cx - 50, baseY); crown.LineTo(cx - 58, top + 16); crown.LineTo(cx - 26, top + 36);
        crown.LineTo(cx, top); crown.LineTo(cx + 26, top + 36); crown.LineTo(cx + 58, top + 16);
        crown.LineTo(cx + 50, baseY); crown.Close();
        using (var round = UiKit.Rounded(crown, 5)) Ink.Body(c, round, Ink.PumpkinLight, o);
        foreach (var (x, y, col) in new[] { (cx - 58f, top + 14f, Ink.CandyPink), (cx, top - 2f, Ink.CandyBlue), (cx + 58f, top + 14f, Ink.CandyPink) })
            using (var gem = Ink.Circle(x, y, 9)) Ink.Body(c, gem, col, o * 0.7f);
        UiKit.Sparkle(c, cx - 90, cy - 50, 12, Ink.GhostWhite);
        UiKit.Sparkle(c, cx + 88, cy + 56, 10, Ink.GhostWhite);
    }
}
