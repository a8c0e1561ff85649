/*
 * Gives the Skia tests their shared steps: NewHost makes a scene with a known background, Solid
 * and AddSprite fill it, and At and AssertColor check a rendered pixel. NewHost has to run first,
 * so that sprites join its scene.
 */
using System.Numerics;
using Moonhaunt.Engine;
using SkiaSharp;

namespace Moonhaunt.Tests.Engine;

/// <summary>Small scene helpers for the Skia tests: default 576 × 1024 screen, one world unit per pixel.</summary>
static class SkiaTestKit
{
    public static HeadlessHost NewHost(Color? background = null)
    {
        var host = new HeadlessHost();
        host.Engine.NewScene();
        host.Scene.MainCamera.BackgroundColor = background ?? Color.Black;
        return host;
    }

    public static Texture2D Solid(Color c, int w = 8, int h = 8)
    {
        var t = new Texture2D(w, h);
        t.Fill(c);
        t.Apply();
        return t;
    }

    public static SpriteRenderer AddSprite(string name, Texture2D tex, Vector3 pos, Vector2? size = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = pos };
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex);
        // Null leaves the sprite at its picture's own size.
        sr.Size = size;
        return sr;
    }

    /// <summary>The screenshot pixel under a world point (camera at the origin, 1 unit = 1 pixel).</summary>
    public static Color At(Texture2D shot, float wx, float wy) =>
        shot.GetPixel((int)MathF.Floor(wx + shot.Width / 2f), (int)MathF.Floor(wy + shot.Height / 2f));

    /// <summary>
    /// Compares all four channels, alpha included. The default allows a difference of two 8-bit
    /// steps, for rounding in blending.
    /// </summary>
    public static void AssertColor(Color expected, Color actual, float tolerance = 2.5f / 255f)
    {
        bool ok = MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The cast drops fractions, so 0.5 becomes 127 (from 127.5). Channels must lie in 0..1, as
    /// nothing clamps them.
    /// </summary>
    public static SKColor Sk(Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
}
