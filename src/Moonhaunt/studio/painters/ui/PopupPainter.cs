using System.Globalization;
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// The pop-ups: the panel every dialog sits on, the parental gate's keypad (digits, clear, apply
/// in its two states) and the rate prompt's three choice buttons. The choice buttons carry
/// localized words laid over them by the dialog, so they are plain faces with their middle clear.
/// </summary>
public sealed class PopupPainter : IPainter
{
    internal const int KeySize = 96;
    // The board's soft shadow: the frame's shape, blurred, with room round it for the blur to fade out.
    internal const int ShadowWidth = 600, ShadowHeight = 840;
    const float ShadowBlur = 22;

    public string Family => "pop-ups";
    public int Version => 3;

    // The keys' digits are lettering: their look depends on the face in use.
    public bool Lettered => true;

    public IReadOnlyList<Picture> Pictures { get; } = BuildList();

    static Picture[] BuildList()
    {
        var list = new List<Picture> { new("popup_panel", 520, 760), new("popup_shadow", ShadowWidth, ShadowHeight) };
        for (int d = 0; d <= 9; d++) list.Add(new("key_" + d.ToString(CultureInfo.InvariantCulture), KeySize, KeySize));
        list.Add(new("key_clear", KeySize, KeySize));
        list.Add(new("Button_ApplyDisable", 208, KeySize));
        list.Add(new("Button_ApplyEnable", 208, KeySize));
        list.Add(new("PopUpRate_ButtonRate", 320, 96));
        list.Add(new("PopUpRate_ButtonDeclide", 320, 96));
        list.Add(new("popup_button_remind", 320, 96));
        return list.ToArray();
    }

    // Every digit has its own candy colour, far apart in hue, so the keypad is cheerful and each key
    // easy to find; around the digit, as many pips as it counts, so keys differ whatever face draws the digits.
    static readonly SKColor[] DigitColors =
    {
        Ink.CandyViolet, Ink.CandyBlue, Ink.CandyPink, Ink.CandyYellow, Ink.Slime,
        SKColor.Parse("#D93B3B"), UiKit.Pine, Ink.Mint, SKColor.Parse("#7B3FA8"), SKColor.Parse("#3F5FD8"),
    };

    const float KeyMidY = KeySize / 2f - 2, PipRing = 32, PipRadius = 4;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        var name = picture.Name;
        float o = UiKit.ButtonOutline(picture);
        if (name.Length == 5 && name.StartsWith("key_", StringComparison.Ordinal) && char.IsAsciiDigit(name[4]))
        {
            int d = name[4] - '0';
            Face(canvas, picture, DigitColors[d % DigitColors.Length], o, 30);
            Pips(canvas, picture.Width / 2f, KeyMidY, d, o * 0.5f);
            float half = PipRing - PipRadius - 4;
            var digitBox = new SKRect(picture.Width / 2f - half, KeyMidY - half, picture.Width / 2f + half, KeyMidY + half);
            Ink.Label(canvas, name[4..], digitBox, 54, Ink.GhostWhite, o * 1.6f);
            return;
        }
        switch (name)
        {
            case "popup_panel": Panel(canvas, picture); break;
            case "popup_shadow": Shadow(canvas, picture); break;
            case "key_clear": Clear(canvas, picture, o); break;
            case "Button_ApplyDisable": Apply(canvas, picture, o, enabled: false); break;
            case "Button_ApplyEnable": Apply(canvas, picture, o, enabled: true); break;
            case "PopUpRate_ButtonRate": Choice(canvas, picture, o, Ink.Slime, true); break;
            case "PopUpRate_ButtonDeclide": Choice(canvas, picture, o, Ink.CandyPink, false); break;
            case "popup_button_remind": Choice(canvas, picture, o, Ink.CandyBlue, false); break;
        }
    }

    // Pips evenly round a ring, the first at the top: one for 1, none for 0, nine for 9.
    static void Pips(SKCanvas c, float cx, float cy, int count, float o)
    {
        using var fill = Ink.Fill(Ink.GhostWhite);
        using var line = Ink.Stroke(o);
        for (int i = 0; i < count; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / count;
            float x = cx + PipRing * MathF.Cos(a), y = cy + PipRing * MathF.Sin(a);
            c.DrawCircle(x, y, PipRadius, fill);
            c.DrawCircle(x, y, PipRadius, line);
        }
    }

    static void Face(SKCanvas c, Picture p, SKColor color, float o, float radius = -1)
    {
        float m = o + 2;
        Ink.ButtonFace(c, new SKRect(m, m, p.Width - m, p.Height - m), color, o, radius);
    }

    // The dialog's board: a deep purple middle for white words, a lilac frame, a moon on top.
    static void Panel(SKCanvas c, Picture p)
    {
        float o = Ink.OutlineFor(p) * 0.75f;
        var outer = new SKRect(o + 4, 40, p.Width - o - 4, p.Height - o - 4);
        using (var frame = Ink.RoundRect(outer, 54)) Ink.Body(c, frame, Ink.CandyViolet, o, 0.25f);
        var inner = SKRect.Inflate(outer, -22, -22);
        using (var middle = Ink.RoundRect(inner, 36))
        {
            using (var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                    new[] { Ink.NightLight, Ink.NightMid }, SKShaderTileMode.Clamp),
            })
                c.DrawPath(middle, fill);
            using var line = Ink.Stroke(o * 0.8f);
            c.DrawPath(middle, line);
        }
        // Corner stars on the frame, a sleepy moon peeking over the top edge.
        foreach (var (x, y) in new[] { (outer.Left + 12, outer.Top + 12), (outer.Right - 12, outer.Top + 12), (outer.Left + 12, outer.Bottom - 14), (outer.Right - 12, outer.Bottom - 14) })
            UiKit.StarBody(c, x, y, 18, Ink.CandyYellow, o * 0.6f);
        float mx = p.Width / 2f;
        // The glow stays inside the picture: cut by its top edge it would show as a box on a dimmed scene.
        Ink.Glow(c, mx, 44, 44, Ink.CandyYellow.WithAlpha(80));
        using (var moon = Ink.Circle(mx, 44, 36)) Ink.Body(c, moon, Ink.Mix(Ink.CandyYellow, Ink.Cream, 0.35f), o);
        Ink.ClosedEye(c, mx - 13, 42, 8, o * 0.6f);
        Ink.ClosedEye(c, mx + 13, 42, 8, o * 0.6f);
        Ink.Smile(c, mx, 56, 12, o * 0.6f);
        Ink.Cheeks(c, mx, 54, 22, 6);
        using (var dots = Ink.Fill(Ink.GhostWhite.WithAlpha(60)))
            for (int i = 0; i < 6; i++) c.DrawCircle(inner.Left + 40 + i * 84, inner.Bottom - 24 - (i % 2) * 10, 3, dots);
    }

    // A soft dark pool the size of the board's frame, for under the board: it lifts the dialog off the dimmed scene.
    static void Shadow(SKCanvas c, Picture p)
    {
        float mx = (p.Width - 512) / 2f, my = (p.Height - 720) / 2f;
        var r = new SKRect(mx, my, p.Width - mx, p.Height - my);
        using var blur = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(8, 4, 20, 170),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowBlur),
        };
        using var shape = Ink.RoundRect(r, 54);
        c.DrawPath(shape, blur);
    }

    // Clear: a rounded "rub out" tag on a strawberry key.
    static void Clear(SKCanvas c, Picture p, float o)
    {
        Face(c, p, Ink.Strawberry, o, 30);
        float cx = p.Width / 2f, cy = p.Height / 2f - 2;
        using var tag = new SKPath();
        tag.MoveTo(cx - 30, cy); tag.LineTo(cx - 12, cy - 20); tag.LineTo(cx + 28, cy - 20);
        tag.LineTo(cx + 28, cy + 20); tag.LineTo(cx - 12, cy + 20); tag.Close();
        using var round = UiKit.Rounded(tag, 6);
        UiKit.Icon(c, round, Ink.GhostWhite, o * 0.7f);
        using var x = Ink.Stroke(o * 0.9f);
        c.DrawLine(cx - 2, cy - 9, cx + 16, cy + 9, x);
        c.DrawLine(cx + 16, cy - 9, cx - 2, cy + 9, x);
    }

    // Apply: a check mark on a green pill; greyed and flat while the answer is not right yet.
    static void Apply(SKCanvas c, Picture p, float o, bool enabled)
    {
        var color = enabled ? Ink.Slime : UiKit.Grey;
        Face(c, p, color, o);
        float cx = p.Width / 2f, cy = p.Height / 2f - 2;
        using var tick = new SKPath();
        tick.MoveTo(cx - 26, cy + 2); tick.LineTo(cx - 8, cy + 20); tick.LineTo(cx + 28, cy - 18);
        using (var outer = Ink.Stroke(16 + o * 1.5f, enabled ? Ink.Outline : Ink.Mix(Ink.Outline, UiKit.Grey, 0.45f))) c.DrawPath(tick, outer);
        using var inner = Ink.Stroke(16, enabled ? Ink.GhostWhite : Ink.Mix(UiKit.Grey, Ink.GhostWhite, 0.5f));
        c.DrawPath(tick, inner);
        if (!enabled)
        {
            // A soft veil so the disabled face reads as resting, not pressable.
            using var veil = Ink.Fill(new SKColor(0x2B, 0x1B, 0x3D, 40));
            using var shape = Ink.RoundRect(new SKRect(o + 2, o + 2, p.Width - o - 2, p.Height - o - 2), (p.Height - 2 * o - 4) / 2f);
            c.DrawPath(shape, veil);
        }
        else
        {
            UiKit.Sparkle(c, p.Width - 40, 28, 8, Ink.GhostWhite);
        }
    }

    // A choice button face: wide pill, nothing in the middle (the words go there), a small
    // ornament at each end so faces differ at a glance even before the words arrive.
    static void Choice(SKCanvas c, Picture p, float o, SKColor color, bool stars)
    {
        Face(c, p, color, o);
        float y = (p.Height - 4) / 2f, left = 34, right = p.Width - 34;
        if (stars)
        {
            UiKit.StarBody(c, left, y, 13, Ink.CandyYellow, o * 0.5f);
            UiKit.StarBody(c, right, y, 13, Ink.CandyYellow, o * 0.5f);
        }
        else
        {
            using var dot = Ink.Fill(Ink.GhostWhite.WithAlpha(170));
            c.DrawCircle(left, y, 7, dot);
            c.DrawCircle(right, y, 7, dot);
        }
    }
}
