using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Studio;

/// <summary>
/// A pill of any length made of two round caps and a stretched middle, so the loading bar keeps its
/// round ends at every length without repainting anything.
/// </summary>
public sealed class LoadingPill : Component
{
    public SpriteRenderer? Left, Body, Right;
    public float Height;

    /// <summary>Lays the pill out from <paramref name="left"/> (its left edge, local x) over <paramref name="length"/>.</summary>
    public void Set(float left, float length)
    {
        if (Left == null || Body == null || Right == null) return;
        length = Math.Max(length, Height);
        float r = Height / 2;
        Left.GameObject.LocalPosition = new Vector3(left + r, 0, 0);
        Right.GameObject.LocalPosition = new Vector3(left + length - r, 0, 0);
        float middle = length - Height;
        Body.Enabled = middle > 0.01f;
        Body.GameObject.LocalPosition = new Vector3(left + length / 2, 0, 0);
        var size = Body.sprite?.Size ?? Vector2.One;
        Body.GameObject.LocalScale = new Vector3(Math.Max(0.01f, middle) / size.X, Height / size.Y, 1);
    }
}
