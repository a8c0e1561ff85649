using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>
/// Ghosts 1…31: the kinds the child catches in Level 1. Square, so the caught-ghost icons (resized
/// to 100 × 100) keep their shape; 320 px so a ghost at 0.3 of a place's scale is about 96 units.
/// </summary>
sealed class GhostPainter : IPainter
{
    public const int Size = 320;
    const float Design = 100f;

    public string Family => "ghosts";
    public int Version => 2;

    /// <summary>Ghosts are shown at about 0.3, so their line is heavier than 1/40 to match the scenery on screen.</summary>
    const float Pen = 1.3f;

    public IReadOnlyList<Picture> Pictures { get; } =
        Enumerable.Range(1, GhostKinds.All.Count).Select(i => new Picture("ghost_" + i, Size, Size)).ToArray();

    public void Paint(Picture picture, SKCanvas canvas)
    {
        if (!picture.Name.StartsWith("ghost_", StringComparison.Ordinal)
            || !int.TryParse(picture.Name.AsSpan("ghost_".Length), out int kind) || kind < 1 || kind > GhostKinds.All.Count)
            return;
        var k = GhostKinds.All[kind - 1];
        float scale = picture.Width / Design;
        float ol = Ink.OutlineFor(picture) * Pen / scale;
        using var recorder = new SKPictureRecorder();
        var rc = recorder.BeginRecording(new SKRect(-50, -50, 150, 150));
        rc.RotateDegrees(k.Tilt, 50, 55);
        Draw(rc, k, ol);
        using var drawing = recorder.EndRecording();
        canvas.Save();
        canvas.Scale(scale);
        canvas.Concat(FitInside(drawing, 2.5f));
        canvas.DrawPicture(drawing);
        canvas.Restore();
    }

    /// <summary>
    /// Hats, tails and tilts can poke out of the design box; measure what was really drawn and
    /// shrink or nudge it so every outline stays inside the picture with a margin.
    /// </summary>
    static SKMatrix FitInside(SKPicture drawing, float margin)
    {
        const int pad = 50, side = (int)Design + 2 * pad;
        using var mask = new SKBitmap(new SKImageInfo(side, side, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var mc = new SKCanvas(mask))
        {
            mc.Clear(SKColors.Transparent);
            mc.Translate(pad, pad);
            mc.DrawPicture(drawing);
        }
        var alpha = mask.GetPixelSpan();
        int minX = side, minY = side, maxX = -1, maxY = -1;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                if (alpha[y * mask.RowBytes + x] > 6)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        if (maxX < 0) return SKMatrix.Identity;
        float l = minX - pad, t = minY - pad, r = maxX + 1 - pad, b = maxY + 1 - pad;
        float room = Design - 2 * margin;
        float s = MathF.Min(1, MathF.Min(room / (r - l), room / (b - t)));
        float cx = (l + r) / 2, cy = (t + b) / 2;
        float nl = cx - (cx - l) * s, nr = cx + (r - cx) * s, nt = cy - (cy - t) * s, nb = cy + (b - cy) * s;
        float dx = MathF.Max(0, margin - nl) - MathF.Max(0, nr - (Design - margin));
        float dy = MathF.Max(0, margin - nt) - MathF.Max(0, nb - (Design - margin));
        return SKMatrix.CreateScale(s, s, cx, cy).PostConcat(SKMatrix.CreateTranslation(dx, dy));
    }

    static void Draw(SKCanvas c, GhostKind k, float ol)
    {
        float top = 3 + GhostParts.Headroom(k.Wear);
        using var body = GhostBodies.Build(k, top, 97, out var f);
        Ink.Body(c, body, k.Color, ol, 0.45f);
        GhostParts.Face(c, k, f, ol);
        GhostParts.Wear(c, k.Wear, f, k, ol);
        if (k.Extra != GhostWear.None) GhostParts.Wear(c, k.Extra, f, k, ol);
        if (k.Arms == GhostArms.Hold) GhostParts.HoldingHands(c, f, k.Color, ol);
    }
}
