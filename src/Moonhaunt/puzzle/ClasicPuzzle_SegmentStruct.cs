using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Puzzle;

/// <summary>
/// One piece of one picture that a block holds. The piece is a region of its picture's texture
/// (<see cref="segmentRect"/>, in pixels from the bottom left) rather than a copy of its pixels: the
/// same pixels on screen, and nothing to make or free each round.
/// </summary>
public readonly record struct ClasicPuzzle_SegmentStruct(
    Texture2D segmentTexture,
    Vector2 imageSize,
    Vector2 segmentCell,
    List<List<Vector2>> list_SegmentSize,
    int imageID,
    bool isRight,
    RectF segmentRect)
{
    /// <summary>The region's texture coordinates (origin bottom left), half a texel in from each edge so smooth sampling never reads a neighbour.</summary>
    public void Uv(out Vector2 min, out Vector2 max)
    {
        float w = segmentTexture.Width, h = segmentTexture.Height;
        var r = segmentRect;
        float insetX = r.Width > 1 ? 0.5f : 0f, insetY = r.Height > 1 ? 0.5f : 0f;
        min = new Vector2((r.X + insetX) / w, (r.Y + insetY) / h);
        max = new Vector2((r.X + r.Width - insetX) / w, (r.Y + r.Height - insetY) / h);
    }
}
