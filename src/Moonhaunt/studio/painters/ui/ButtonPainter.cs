/*
 * Paints two round icon buttons, picking by picture name: a hooked back arrow, or a cross for any
 * other name. Icons are measured from the middle in hundredths of the picture's width. A wide
 * stroke goes down first and a narrower white one over it, so the paint order makes the rim.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>The back-to-menu button of every level and the pop-ups' close button.</summary>
public sealed class ButtonPainter : IPainter
{
    public string Family => "buttons";
    public int Version => 1;

    public IReadOnlyList<Picture> Pictures { get; } = new Picture[] { new("button_back", 110, 110), new("button_close", 96, 96) };

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float o = UiKit.ButtonOutline(picture);
        float s = picture.Width / 100f, cx = picture.Width / 2f, cy = picture.Height / 2f - 2;
        if (picture.Name == "button_back")
        {
            UiKit.RoundButton(canvas, picture, Ink.CandyViolet, o);
            // A U-turn arrow: the way home.
            using var hook = new SKPath();
            hook.MoveTo(cx - 4 * s, cy - 14 * s);
            hook.LineTo(cx + 8 * s, cy - 14 * s);
            // The oval's centre is cx + 10s, so the arc starts at its top, level with the line
            // before it, and sweeps 180 degrees down the right side to cy + 18s.
            hook.ArcTo(new SKRect(cx - 6 * s, cy - 14 * s, cx + 26 * s, cy + 18 * s), -90, 180, false);
            hook.LineTo(cx - 12 * s, cy + 18 * s);
            using (var outer = Ink.Stroke(13 * s + o * 2)) canvas.DrawPath(hook, outer);
            using var head = new SKPath();
            head.MoveTo(cx - 28 * s, cy - 14 * s); head.LineTo(cx - 4 * s, cy - 32 * s); head.LineTo(cx - 4 * s, cy + 4 * s); head.Close();
            using var roundHead = UiKit.Rounded(head, 4 * s);
            UiKit.Icon(canvas, roundHead, Ink.GhostWhite, o * 0.75f);
            using (var inner = Ink.Stroke(13 * s, Ink.GhostWhite)) canvas.DrawPath(hook, inner);
            // Filling the head again, without a rim, covers the joint between hook and head.
            using var fill = Ink.Fill(Ink.GhostWhite);
            canvas.DrawPath(roundHead, fill);
        }
        else
        {
            UiKit.RoundButton(canvas, picture, Ink.CandyPink, o);
            using var cross = new SKPath();
            float a = 17 * s;
            cross.MoveTo(cx - a, cy - a); cross.LineTo(cx + a, cy + a);
            cross.MoveTo(cx + a, cy - a); cross.LineTo(cx - a, cy + a);
            // The extra 1.5o leaves 0.75o of rim on either side of the white cross.
            using (var outer = Ink.Stroke(14 * s + o * 1.5f)) canvas.DrawPath(cross, outer);
            using var inner = Ink.Stroke(14 * s, Ink.GhostWhite);
            canvas.DrawPath(cross, inner);
        }
    }
}
