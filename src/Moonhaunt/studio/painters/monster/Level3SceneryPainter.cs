using SkiaSharp;
using static Moonhaunt.Studio.Painters.Monster.MonsterKit;

namespace Moonhaunt.Studio.Painters.Monster;

/// <summary>
/// Level 3 scenery: the hole in the ground that creatures climb out of ("rip") and the thought
/// bubble that shows the food a creature wants ("think"; the food picture sits on top of it).
/// </summary>
public sealed class Level3SceneryPainter : IPainter
{
    public const int RipWidth = 240, RipHeight = 120, ThinkWidth = 180, ThinkHeight = 160;

    /// <summary>Centre of the bubble's cloud in picture pixels, where the wanted food goes.</summary>
    public const float ThinkContentX = 100, ThinkContentY = 66;

    /// <summary>Half-size of the clear area inside the cloud; a food picture fits at scale 0.9.</summary>
    public const float ThinkContentRadius = 48;

    static readonly SKColor Earth = SKColor.Parse("#7A5A8C");
    static readonly SKColor Pebble = SKColor.Parse("#A897C2");

    static readonly Picture[] All = { new("rip", RipWidth, RipHeight), new("think", ThinkWidth, ThinkHeight) };

    public string Family => "level 3 scenery";
    public int Version => 1;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float o = Ink.OutlineFor(picture);
        if (picture.Name == "rip") Rip(canvas, o);
        else Think(canvas, o);
    }

    static void Rip(SKCanvas c, float o)
    {
        using var rim = Blob(P(14, 64), P(30, 34), P(70, 20), P(120, 16), P(170, 20), P(212, 32), P(228, 62),
            P(212, 92), P(170, 104), P(120, 108), P(70, 104), P(28, 94));
        Ink.Body(c, rim, Earth, o, 0.25f);
        using var hole = Blob(P(36, 60), P(60, 40), P(120, 32), P(180, 40), P(204, 60), P(182, 80), P(120, 88), P(58, 80));
        using (var dark = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(120, 66), 90, new[] { new SKColor(0x0E, 0x07, 0x1E), Ink.Night, Ink.NightMid },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp, SKMatrix.CreateScale(1, 0.4f, 120, 66)),
        })
            c.DrawPath(hole, dark);
        Inside(c, hole, k =>
        {
            // The far wall catches a little light; the near lip hides the depth.
            using var wall = Ink.Fill(Ink.NightLight.WithAlpha(160));
            k.DrawOval(120, 36, 84, 10, wall);
        });
        Line(c, hole, o);
        using (var crack = Ink.Stroke(o * 0.7f))
        {
            c.DrawLine(26, 72, 14, 80, crack);
            c.DrawLine(214, 50, 226, 44, crack);
            c.DrawLine(168, 98, 176, 104, crack);
        }
        foreach (var (x, y, rx, ry) in new[] { (40f, 92f, 11f, 7f), (58f, 100f, 7f, 5f), (196f, 90f, 12f, 8f), (178f, 28f, 8f, 5f) })
        {
            using var p = Ellipse(x, y, rx, ry);
            Ink.Body(c, p, Pebble, o * 0.8f);
        }
        Tuft(c, 96, 106, o);
        Tuft(c, 214, 36, o);
        Tuft(c, 24, 46, o);
    }

    static void Tuft(SKCanvas c, float x, float y, float o)
    {
        using var t = new SKPath();
        t.MoveTo(x - 10, y);
        t.QuadTo(x - 12, y - 10, x - 8, y - 16); t.QuadTo(x - 4, y - 8, x - 2, y - 6);
        t.QuadTo(x, y - 16, x + 2, y - 20); t.QuadTo(x + 5, y - 10, x + 4, y - 6);
        t.QuadTo(x + 9, y - 12, x + 13, y - 14); t.QuadTo(x + 12, y - 5, x + 10, y);
        t.Close();
        Ink.Body(c, t, Ink.Stem, o * 0.8f, 0.2f);
    }

    static void Think(SKCanvas c, float o)
    {
        using var cloud = Bumpy(ThinkContentX, ThinkContentY, 64, 48, 9, 7f, 0.2f);
        Ink.Body(c, cloud, Ink.GhostWhite, o, 0.5f);
        Inside(c, cloud, k =>
        {
            using var inner = Ink.Fill(Ink.GhostBlue.WithAlpha(90));
            k.DrawOval(ThinkContentX + 4, ThinkContentY + 6, 56, 40, inner);
        });
        using (var mid = Ellipse(42, 128, 13, 11)) Ink.Body(c, mid, Ink.GhostWhite, o, 0.5f);
        using (var small = Ellipse(20, 148, 8, 7)) Ink.Body(c, small, Ink.GhostWhite, o, 0.5f);
    }
}
