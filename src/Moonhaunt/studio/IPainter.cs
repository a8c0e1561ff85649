using SkiaSharp;

namespace Moonhaunt.Studio;

/// <summary>
/// Paints one family of pictures. <see cref="Paint"/> draws one member on a transparent canvas in
/// 1× units (y down, origin top left); the studio scales the canvas for the "@2x" variant, so a
/// painter never thinks about resolution. Painting must be pure: same name, same pixels, and safe
/// to call from several threads at once (no shared mutable state).
/// </summary>
public interface IPainter
{
    /// <summary>Family name, used to group the contact sheet ("ghosts", "candies", ...).</summary>
    string Family { get; }

    /// <summary>Bump whenever the drawing changes: it keys the disk cache.</summary>
    int Version { get; }

    /// <summary>
    /// True when some pictures carry lettering (<see cref="Ink.Label"/>): they look different in
    /// another face, so the disk cache keeps them per face.
    /// </summary>
    bool Lettered => false;

    IReadOnlyList<Picture> Pictures { get; }

    void Paint(Picture picture, SKCanvas canvas);
}
