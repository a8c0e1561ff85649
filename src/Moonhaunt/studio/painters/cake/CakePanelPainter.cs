/*
 * Draws a fixed set of interface pictures, with the picture's name as the only link between
 * listing and painting. A static list built once declares each name and size, and Paint picks the
 * drawing routine by comparing names, so a name changed in one place must change in the other. The
 * routines build paths in picture pixels and layer them back to front with the Ink and CakeInk
 * helpers. Nothing is kept between calls.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Cake;

/// <summary>
/// Level 4's marks and furniture: the "yes" and "no" stickers put on the sample's layers, the layer
/// tabs of the item panel (bright and lifted when on, dimmer and pressed when off), the sample paper,
/// the panel itself and the done button.
/// </summary>
public sealed class CakePanelPainter : IPainter
{
    /// <summary>
    /// Scales the sticker's disc and moves its centre, but the check, cross and glint sizes in Mark
    /// are plain pixel numbers and would need changing too.
    /// </summary>
    const int MarkSize = 110;
    const int TabWidth = 110, TabHeight = 104;
    /// <summary>
    /// Order matters: Tab uses the index as the tier number, 0 to 2 from the bottom up, and 3 as
    /// the star on top.
    /// </summary>
    static readonly string[] Layers = { "base", "medium", "top", "figure" };

    /// <summary>
    /// Must stay below Layers, because static fields are initialised in text order and MakeList
    /// would otherwise loop over null.
    /// </summary>
    static readonly IReadOnlyList<Picture> All = MakeList();

    public string Family => "level 4 marks and panel";
    public int Version => 1;
    public IReadOnlyList<Picture> Pictures => All;

    /// <summary>
    /// Two marks, an on and an off tab for each of the four layers, and three single pictures make
    /// 13 entries.
    /// </summary>
    static IReadOnlyList<Picture> MakeList()
    {
        var list = new List<Picture> { new("yes", MarkSize, MarkSize), new("no", MarkSize, MarkSize) };
        foreach (var l in Layers)
        {
            list.Add(new Picture($"icon_{l}_on", TabWidth, TabHeight));
            list.Add(new Picture($"icon_{l}_off", TabWidth, TabHeight));
        }
        list.Add(new Picture("l4_paper", 320, 440));
        list.Add(new Picture("l4_panel", 600, 220));
        list.Add(new Picture("button_done", 128, 128));
        return list;
    }

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float line = Ink.OutlineFor(picture);
        switch (picture.Name)
        {
            case "yes": Mark(canvas, true, line); return;
            case "no": Mark(canvas, false, line); return;
            case "l4_paper": Paper(canvas, picture, line); return;
            case "l4_panel": Panel(canvas, picture, line); return;
            case "button_done": Done(canvas, picture, line); return;
        }
        // A name that matches nothing leaves the canvas untouched rather than throwing.
        if (!picture.Name.StartsWith("icon_", StringComparison.Ordinal)) return;
        bool on = picture.Name.EndsWith("_on", StringComparison.Ordinal);
        // Compares the whole name, so "icon_top_off" gives layer 2 with on false, while an unknown
        // layer gives -1 and paints nothing.
        int layer = Array.FindIndex(Layers, l => picture.Name == $"icon_{l}_{(on ? "on" : "off")}");
        if (layer >= 0) Tab(canvas, layer, on, line);
    }

    /// <summary>
    /// Three points scaled by s around the centre: with s = 70 the stroke runs from 35 left,
    /// through a low point 25.2 below, to 36.4 right and 23.8 above. The caller disposes the
    /// returned path.
    /// </summary>
    static SKPath CheckShape(float cx, float cy, float s, float width)
    {
        using var stroke = new SKPath();
        stroke.MoveTo(cx - s * 0.5f, cy + s * 0.02f);
        stroke.LineTo(cx - s * 0.14f, cy + s * 0.36f);
        stroke.LineTo(cx + s * 0.52f, cy - s * 0.34f);
        return Solid(stroke, width);
    }

    /// <summary>A stroke turned into one clean outline (no seams where its pieces overlap).</summary>
    static SKPath Solid(SKPath stroke, float width)
    {
        using var shape = new SKPath();
        using var pen = Ink.Stroke(width);
        pen.GetFillPath(stroke, shape);
        // Simplify returns null when it fails; the fallback is a copy because shape itself is
        // disposed on return.
        return shape.Simplify() ?? new SKPath(shape);
    }

    /// <summary>
    /// Two separate strokes crossing at the centre, each reaching 0.34 of s both ways; Solid merges
    /// them so no outline cuts through the crossing.
    /// </summary>
    static SKPath CrossShape(float cx, float cy, float s, float width)
    {
        using var stroke = new SKPath();
        stroke.MoveTo(cx - s * 0.34f, cy - s * 0.34f);
        stroke.LineTo(cx + s * 0.34f, cy + s * 0.34f);
        stroke.MoveTo(cx + s * 0.34f, cy - s * 0.34f);
        stroke.LineTo(cx - s * 0.34f, cy + s * 0.34f);
        return Solid(stroke, width);
    }

    /// <summary>A round sticker: pale backing, then a chunky check or a soft cross.</summary>
    static void Mark(SKCanvas c, bool yes, float line)
    {
        float m = MarkSize / 2f;
        var color = yes ? CakeInk.Check : CakeInk.Cross;
        using var disc = Ink.Circle(m, m, m - line - 2);
        Ink.Body(c, disc, Ink.Lighten(color, 0.78f), line, 0.5f);
        using var shape = yes ? CheckShape(m, m + 2, 70, 20) : CrossShape(m, m, 70, 19);
        Ink.Body(c, shape, color, line, 0.45f);
        CakeInk.Twinkle(c, m + 30, m - 34, 8, SKColors.White);
    }

    /// <summary>A tab with a tiny three-tier cake whose own layer is coloured and the rest pale.</summary>
    static void Tab(SKCanvas c, int layer, bool on, float line)
    {
        float lift = on ? 0 : 8;
        var face = on ? Ink.CandyYellow : SKColor.Parse("#9D8CC4");
        if (on) Ink.GroundShadow(c, TabWidth / 2f, TabHeight - 8, 44, 6);
        // Both states are equally tall, 96 minus twice the line: the on tab gives up 8 pixels at
        // the bottom for its shadow, the off tab 8 at the top, so it looks pushed down.
        var box = new SKRect(line, line + lift, TabWidth - line, TabHeight - line - (on ? 8 : 0));
        Ink.ButtonFace(c, box, face, line, 22);
        float cx = TabWidth / 2f, floor = box.Bottom - 11;
        var pale = on ? Ink.Cream : Ink.Mix(Ink.Cream, face, 0.45f);
        // Only the tab's own layer gets its bright colour, pulled 40% towards the face when off;
        // the other layers share the pale one.
        SKColor Pick(int l, SKColor bright) => l == layer ? (on ? bright : Ink.Mix(bright, face, 0.4f)) : pale;
        (float W, float H)[] tiers = { (76, 20), (58, 17), (40, 15) };
        SKColor[] bright = { Ink.Strawberry, Ink.CandyViolet, Ink.Mint };
        float y = floor;
        float small = line * 0.8f;
        for (int i = 0; i < 3; i++)
        {
            var (w, h) = tiers[i];
            using var tier = Ink.RoundRect(new SKRect(cx - w / 2, y - h, cx + w / 2, y), 6);
            Ink.Body(c, tier, Pick(i, bright[i]), i == layer ? line : small, 0.35f);
            // Each tier overlaps the one below by a pixel so no gap shows; heights 20, 17 and 15
            // end 49 above the floor.
            y -= h - 1;
        }
        // The topper: a little star.
        using var star = Ink.Star(cx, y - 12, 15, 7.5f);
        // The on face is itself CandyYellow, so the star turns pink there to stay visible.
        Ink.Body(c, star, Pick(3, Ink.CandyYellow == face ? Ink.CandyPink : Ink.CandyYellow), layer == 3 ? line : small, 0.3f);
        if (on) CakeInk.Twinkle(c, box.Right - 18, box.Top + 16, 7, SKColors.White);
    }

    static void Paper(SKCanvas c, Picture p, float line)
    {
        var sheet = new SKRect(line + 4, line + 8, p.Width - line - 4, p.Height - line - 4);
        Ink.GroundShadow(c, p.Width / 2f, sheet.Bottom, p.Width * 0.45f, 10);
        using var paper = Ink.RoundRect(sheet, 18);
        Ink.Body(c, paper, SKColor.Parse("#FFF8EA"), line, 0.25f);
        // A dashed frame inside, like a recipe card.
        var inner = new SKRect(sheet.Left + 16, sheet.Top + 22, sheet.Right - 16, sheet.Bottom - 16);
        using (var dash = Ink.Stroke(3, Ink.Strawberry.WithAlpha(160)))
        {
            dash.PathEffect = SKPathEffect.CreateDash(new[] { 12f, 9f }, 0);
            c.DrawRoundRect(inner, 12, 12, dash);
        }
        using (var corner = Ink.Fill(Ink.Strawberry.WithAlpha(60)))
        {
            foreach (var (x, y) in new[] { (inner.Left + 18, inner.Top + 18), (inner.Right - 18, inner.Top + 18), (inner.Left + 18, inner.Bottom - 18), (inner.Right - 18, inner.Bottom - 18) })
            {
                using var h = Ink.Heart(new SKRect(x - 9, y - 8, x + 9, y + 8));
                c.DrawPath(h, corner);
            }
        }
        // Sticky tape holding the card.
        c.Save();
        // Tilts only the tape, pivoting on the middle of the sheet's top edge; the Restore below
        // ends the rotation.
        c.RotateDegrees(-4, p.Width / 2f, sheet.Top);
        using var tape = Ink.RoundRect(new SKRect(p.Width / 2f - 46, sheet.Top - 10, p.Width / 2f + 46, sheet.Top + 20), 4);
        using (var fill = Ink.Fill(Ink.Mint.WithAlpha(210))) c.DrawPath(tape, fill);
        using (var edge = Ink.Stroke(line * 0.5f, Ink.ShadeOf(Ink.Mint))) c.DrawPath(tape, edge);
        c.Restore();
    }

    static void Panel(SKCanvas c, Picture p, float line)
    {
        // Runs past the left, right and bottom of the picture by twice the line, so the outline
        // shows only along the top.
        var tray = new SKRect(-line * 2, 10, p.Width + line * 2, p.Height + line * 2);
        using var back = Ink.RoundRect(tray, 30);
        Ink.Body(c, back, Ink.NightLight, line, 0.15f);
        var well = new SKRect(14, 26, p.Width - 14, p.Height - 12);
        using var inner = Ink.RoundRect(well, 22);
        using (var fill = Ink.Fill(Ink.NightMid)) c.DrawPath(inner, fill);
        using (var rim = Ink.Stroke(line * 0.6f, Ink.ShadeOf(Ink.NightMid))) c.DrawPath(inner, rim);
        // Soft polka dots, calm enough that the items stand out.
        using var dot = Ink.Fill(Ink.NightLight.WithAlpha(110));
        // Odd rows shift by 24, half the 48 spacing, to stagger the dots. Five rows put the last
        // centre at y = 194, inside the well's bottom at 208; the count does not follow the
        // picture's height.
        for (int row = 0; row < 5; row++)
            for (float x = 40 + (row % 2) * 24; x < p.Width - 20; x += 48)
                c.DrawCircle(x, 50 + row * 36, 5, dot);
        // A lace trim along the top edge, like a cake doily.
        using var lace = new SKPath();
        lace.MoveTo(-4, 18);
        // The negative sweep takes each half oval through its lowest point, y = 30, so the
        // scallops hang down. Each arc starts where the previous one ended, and the last finishes
        // beyond the right edge.
        for (float x = -4; x < p.Width + 24; x += 24) lace.ArcTo(new SKRect(x, 8, x + 24, 30), 180, -180, false);
        lace.LineTo(p.Width + 24, 6);
        lace.LineTo(-4, 6);
        lace.Close();
        Ink.Body(c, lace, Ink.Cream, line * 0.7f, 0.2f);
        using var holes = Ink.Fill(Ink.Strawberry.WithAlpha(140));
        // Starts at 8, the middle of the first scallop (-4 to 20), and shares its step of 24;
        // change both together to keep the holes centred.
        for (float x = 8; x < p.Width; x += 24) c.DrawCircle(x, 18, 3, holes);
    }

    static void Done(SKCanvas c, Picture p, float line)
    {
        var box = new SKRect(line, line, p.Width - line, p.Height - line);
        Ink.ButtonFace(c, box, CakeInk.Check, line);
        // Uses the same check outline as the "yes" sticker, here in white with no highlight so it
        // stands out on the green face.
        using var check = CheckShape(p.Width / 2f + 2, p.Height / 2f - 2, 72, 18);
        Ink.Body(c, check, SKColors.White, line * 0.8f, 0);
        CakeInk.Twinkle(c, p.Width - 34, 30, 8, SKColors.White);
    }
}
