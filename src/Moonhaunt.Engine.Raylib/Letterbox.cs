using System.Numerics;

namespace Moonhaunt.Engine.Raylib;

/// <summary>
/// The game viewport inside a window of any size: the largest rectangle of the launch aspect,
/// centred, with bars on the two spare sides. Window coordinates are raylib's (origin top left,
/// y down); viewport coordinates are the engine's (origin bottom left, y up).
/// </summary>
public readonly struct Letterbox
{
    public readonly int X, Y, Width, Height;

    public Letterbox(int x, int y, int width, int height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    /// <param name="aspect">width ÷ height of the game view.</param>
    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((float)windowWidth / windowHeight > aspect)
        {
            h = windowHeight;
            w = Math.Clamp((int)MathF.Round(h * aspect), 1, windowWidth);
        }
        else
        {
            w = windowWidth;
            h = Math.Clamp((int)MathF.Round(w / aspect), 1, windowHeight);
        }
        // Whole-pixel offsets keep a 1:1 view texel-exact.
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (y down) as a viewport point (y up). Points in the bars fall outside 0..size.</summary>
    public Vector2 WindowToViewport(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>
    /// A world point as a window pixel through an orthographic camera at <paramref name="eye"/> whose
    /// view is <paramref name="orthoSize"/> × 2 world units tall.
    /// </summary>
    public Vector2 WorldToWindow(Vector2 world, Vector2 eye, float orthoSize)
    {
        float scale = Height / (2f * orthoSize);
        return new Vector2(X + Width * 0.5f + (world.X - eye.X) * scale,
                           Y + Height * 0.5f - (world.Y - eye.Y) * scale);
    }
}
