using System.Globalization;
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// The pop-ups: the panel every dialog sits on (and a shorter one for small dialogs), the parental
/// gate's keypad (digits, clear, apply in its two states) and answer box, the rate prompt's three
/// choice buttons, and the parents' corner's music, sound and calm (a sleepy snail) switches, each
/// bright when on and greyed with a slash when off. The choice buttons carry localized words laid over them by the
/// dialog, so they are plain faces with their middle clear.
/// </summary>
public sealed class PopupPainter : IPainter
{
    internal const int KeySize = 96;
    /// <summary>The apply button spans two keys and the gap between them.</summary>
    internal const int ApplyWidth = 208;
    internal const int AnswerBoxWidth = 124;
    // Three fit side by side on the small board.
    internal const int SwitchSize = 112;
    internal const int PanelWidth = 520, PanelHeight = 760, SmallPanelHeight = 500;
    // The board's soft shadow: the frame's shape, blurred, with room round it for the blur to fade out.
    internal const int ShadowWidth = 600, ShadowHeight = 840, SmallShadowHeight = SmallPanelHeight + ShadowHeight - PanelHeight;
    const float ShadowBlur = 22;
    /// <summary>The blurred frame sits this far inside the shadow's picture.</summary>
    const float ShadowInsetX = (ShadowWidth - 512) / 2f, ShadowInsetY = (ShadowHeight - 720) / 2f;

    public string Family => "pop-ups";
    public int Version => 5;

    // The keys' digits are lettering: their look depends on the face in use.
    public bool Lettered => true;

    public IReadOnlyList<Picture> Pictures { get; } = BuildList();

    static Picture[] BuildList()
    {
        var list = new List<Picture> { new("popup_panel", PanelWidth, PanelHeight), new("popup_shadow", ShadowWidth, ShadowHeight) };
        for (int d = 0; d <= 9; d++) list.Add(new("key_" + d.ToString(CultureInfo.InvariantCulture), KeySize, KeySize));
        list.Add(new("key_clear", KeySize, KeySize));
        list.Add(new("Button_ApplyDisable", ApplyWidth, KeySize));
        list.Add(new("Button_ApplyEnable", ApplyWidth, KeySize));
        list.Add(new("PopUpRate_ButtonRate", 320, 96));
        list.Add(new("PopUpRate_ButtonDeclide", 320, 96));
        list.Add(new("popup_button_remind", 320, 96));
        list.Add(new("popup_answer_box", AnswerBoxWidth, KeySize));
        list.Add(new("popup_panel_small", PanelWidth, SmallPanelHeight));
        list.Add(new("popup_shadow_small", ShadowWidth, SmallShadowHeight));
        foreach (var kind in new[] { "music", "sounds", "calm" })
        {
            list.Add(new("parents_" + kind + "_on", SwitchSize, SwitchSize));
            list.Add(new("parents_" + kind + "_off", SwitchSize, SwitchSize));
        }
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
            case "popup_panel":
            case "popup_panel_small": Panel(canvas, picture); break;
            case "popup_shadow":
            case "popup_shadow_small": Shadow(canvas, picture); break;
            case "popup_answer_box": AnswerBox(canvas, picture, o); break;
            case "parents_music_on": Switch(canvas, picture, o, Ink.PumpkinLight, SwitchIcon.Music, on: true); break;
            case "parents_music_off": Switch(canvas, picture, o, Ink.PumpkinLight, SwitchIcon.Music, on: false); break;
            case "parents_sounds_on": Switch(canvas, picture, o, Ink.CandyBlue, SwitchIcon.Sounds, on: true); break;
            case "parents_sounds_off": Switch(canvas, picture, o, Ink.CandyBlue, SwitchIcon.Sounds, on: false); break;
            case "parents_calm_on": Switch(canvas, picture, o, Ink.Slime, SwitchIcon.Calm, on: true); break;
            case "parents_calm_off": Switch(canvas, picture, o, Ink.Slime, SwitchIcon.Calm, on: false); break;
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
        var r = new SKRect(ShadowInsetX, ShadowInsetY, p.Width - ShadowInsetX, p.Height - ShadowInsetY);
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

    // The answer box: a pale window set into the board (not a button: no pressable edge), its
    // inner top-left in shade as a recess lit from the top left is, the digits going in dark.
    static void AnswerBox(SKCanvas c, Picture p, float o)
    {
        float m = o + 2;
        var box = new SKRect(m, m, p.Width - m, p.Height - m);
        const float radius = 24;
        using var shape = Ink.RoundRect(box, radius);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                new[] { Ink.Mix(UiKit.Lilac, Ink.GhostWhite, 0.4f), Ink.GhostWhite }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(shape, fill);
        c.Save();
        c.ClipPath(shape, antialias: true);
        using (var recess = Ink.Stroke(10, Ink.ShadeOf(UiKit.Lilac).WithAlpha(150)))
        {
            using var inner = Ink.RoundRect(new SKRect(box.Left + 3, box.Top + 3, box.Right + 8, box.Bottom + 8), radius);
            c.DrawPath(inner, recess);
        }
        c.Restore();
        using var line = Ink.Stroke(o);
        c.DrawPath(shape, line);
    }

    // A parents' corner switch: a round button with a music or a speaker icon. On, it is bright with a
    // sparkle; off, grey under a soft veil, the icon faded and struck through.
    enum SwitchIcon { Music, Sounds, Calm }

    static void Switch(SKCanvas c, Picture p, float o, SKColor color, SwitchIcon kind, bool on)
    {
        Face(c, p, on ? color : UiKit.Grey, o);
        float cx = p.Width / 2f, cy = (p.Height - 4) / 2f, s = p.Width / 100f;
        var iconFill = on ? Ink.GhostWhite : Ink.Mix(UiKit.Grey, Ink.GhostWhite, 0.5f);
        float io = o * 0.75f;
        switch (kind)
        {
            case SwitchIcon.Music: Notes(c, cx, cy, s, iconFill, io); break;
            case SwitchIcon.Sounds: Speaker(c, cx, cy, s, iconFill, io, waves: on); break;
            default: Snail(c, cx, cy, s, iconFill, io); break;
        }
        if (on)
        {
            UiKit.Sparkle(c, cx + 30 * s, cy - 30 * s, 6 * s, Ink.GhostWhite);
            return;
        }
        float m = o + 2;
        using (var veil = Ink.Fill(new SKColor(0x2B, 0x1B, 0x3D, 50)))
        using (var face = Ink.Circle(cx, (p.Height - 4) / 2f, (p.Width - 2 * m) / 2f))
            c.DrawPath(face, veil);
        using var slash = new SKPath();
        slash.MoveTo(cx - 27 * s, cy - 27 * s);
        slash.LineTo(cx + 27 * s, cy + 27 * s);
        UiKit.Limb(c, slash, 9 * s, SKColor.Parse("#E0475B"), io);
    }

    // Two beamed notes.
    static void Notes(SKCanvas c, float cx, float cy, float s, SKColor fill, float o)
    {
        float leftX = cx - 13 * s, rightX = cx + 15 * s, stemW = 6 * s;
        using var headLeft = Head(leftX - 7 * s, cy + 18 * s, s);
        using var headRight = Head(rightX - 7 * s, cy + 12 * s, s);
        using var stemLeft = Ink.RoundRect(new SKRect(leftX - stemW, cy - 20 * s, leftX, cy + 18 * s), 2 * s);
        using var stemRight = Ink.RoundRect(new SKRect(rightX - stemW, cy - 26 * s, rightX, cy + 12 * s), 2 * s);
        using var beam = new SKPath();
        beam.MoveTo(leftX - stemW, cy - 20 * s); beam.LineTo(rightX, cy - 26 * s);
        beam.LineTo(rightX, cy - 16 * s); beam.LineTo(leftX - stemW, cy - 10 * s); beam.Close();
        using var notes = UiKit.Union(new SKPath(headLeft), new SKPath(headRight), new SKPath(stemLeft), new SKPath(stemRight), new SKPath(beam));
        UiKit.Icon(c, notes, fill, o);
    }

    static SKPath Head(float x, float y, float s)
    {
        var head = new SKPath();
        head.AddOval(new SKRect(-10 * s, -7.5f * s, 10 * s, 7.5f * s));
        head.Transform(SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(x, y)));
        return head;
    }

    // A snail, the slowest friend there is: a coiled shell on a long soft body with two feelers.
    static void Snail(SKCanvas c, float cx, float cy, float s, SKColor fill, float o)
    {
        using var body = new SKPath();
        body.MoveTo(cx - 30 * s, cy + 22 * s);
        body.LineTo(cx + 22 * s, cy + 22 * s);
        body.QuadTo(cx + 34 * s, cy + 22 * s, cx + 32 * s, cy + 6 * s);
        body.LineTo(cx + 26 * s, cy + 4 * s);
        body.QuadTo(cx + 20 * s, cy + 14 * s, cx + 6 * s, cy + 14 * s);
        body.LineTo(cx - 30 * s, cy + 14 * s);
        body.QuadTo(cx - 34 * s, cy + 18 * s, cx - 30 * s, cy + 22 * s);
        body.Close();
        using var shell = Ink.Circle(cx - 6 * s, cy - 2 * s, 19 * s);
        using var snail = UiKit.Union(new SKPath(body), new SKPath(shell));
        UiKit.Icon(c, snail, fill, o);
        // The shell's coil, and the feelers with round tips.
        using var coil = new SKPath();
        coil.AddArc(new SKRect(cx - 17 * s, cy - 13 * s, cx + 5 * s, cy + 9 * s), 200, 250);
        coil.AddArc(new SKRect(cx - 11 * s, cy - 7 * s, cx - 1 * s, cy + 3 * s), 90, 200);
        using (var line = Ink.Stroke(o * 0.9f)) c.DrawPath(coil, line);
        foreach (float dx in new[] { 22f, 30f })
        {
            using var feeler = new SKPath();
            feeler.MoveTo(cx + (dx - 2) * s, cy + 6 * s);
            feeler.LineTo(cx + (dx + 2) * s, cy - 10 * s);
            UiKit.Limb(c, feeler, 3 * s, fill, o * 0.6f);
            using var tip = Ink.Circle(cx + (dx + 2) * s, cy - 11 * s, 3.5f * s);
            UiKit.Icon(c, tip, fill, o * 0.6f);
        }
    }

    // A speaker, with two sound waves when it plays.
    static void Speaker(SKCanvas c, float cx, float cy, float s, SKColor fill, float o, bool waves)
    {
        float x = cx - 8 * s;
        using var cone = new SKPath();
        cone.MoveTo(x - 20 * s, cy - 9 * s); cone.LineTo(x - 6 * s, cy - 9 * s); cone.LineTo(x + 10 * s, cy - 23 * s);
        cone.LineTo(x + 10 * s, cy + 23 * s); cone.LineTo(x - 6 * s, cy + 9 * s); cone.LineTo(x - 20 * s, cy + 9 * s); cone.Close();
        using var round = UiKit.Rounded(cone, 3 * s);
        UiKit.Icon(c, round, fill, o);
        if (!waves) return;
        foreach (float r in new[] { 16f, 28f })
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(x + 10 * s - r * s, cy - r * s, x + 10 * s + r * s, cy + r * s), -45, 90);
            UiKit.Limb(c, arc, 5 * s, fill, o);
        }
    }
}
