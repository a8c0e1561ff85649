using SkiaSharp;

namespace Moonhaunt.Studio.Night;

/// <summary>
/// Ghosts 1…31: the kinds the child catches in Level 1. Square, so the caught-ghost icons (resized
/// to 100 × 100) keep their shape; 320 px so a ghost at 0.3 of a place's scale is about 96 units.
/// </summary>
sealed class GhostPainter : IPainter
{
    public const int Size = 320;
    const float Design = 100f;

    public string Family => "ghosts";
    public int Version => 1;

    public IReadOnlyList<Picture> Pictures { get; } =
        Enumerable.Range(1, GhostKinds.All.Count).Select(i => new Picture("ghost_" + i, Size, Size)).ToArray();

    public void Paint(Picture picture, SKCanvas canvas)
    {
        int kind = int.Parse(picture.Name.AsSpan("ghost_".Length));
        var k = GhostKinds.All[kind - 1];
        float scale = picture.Width / Design;
        float ol = Ink.OutlineFor(picture) / scale;
        canvas.Save();
        canvas.Scale(scale);
        canvas.RotateDegrees(k.Tilt, 50, 55);
        Draw(canvas, k, ol);
        canvas.Restore();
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
