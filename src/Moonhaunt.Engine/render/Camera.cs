using System.Numerics;

namespace Moonhaunt.Engine;

public struct Ray
{
    public Vector3 origin, direction;
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = direction; }
    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// Orthographic camera looking along +z. <see cref="OrthographicSize"/> is half the view height in
/// world units; the width follows the screen's aspect. Screen points are pixels from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 512f;
    public Color BackgroundColor = Color.FromHex("#1B1035");

    public static Camera main => Engine.Current.Scene.MainCamera;

    ScreenState ScreenInfo => Engine.Current.Screen;
    public float Aspect => ScreenInfo.Aspect;
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;
    public int PixelWidth => ScreenInfo.Width;
    public int PixelHeight => ScreenInfo.Height;

    Vector3 Eye => GameObject.Position;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var e = Eye;
        float sx = ((world.X - e.X) / HalfWidth * 0.5f + 0.5f) * PixelWidth;
        float sy = ((world.Y - e.Y) / HalfHeight * 0.5f + 0.5f) * PixelHeight;
        return new Vector3(sx, sy, world.Z - e.Z);
    }

    /// <summary>Screen pixels (z = distance in front of the camera) to world units.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var e = Eye;
        float wx = e.X + (screen.X / PixelWidth - 0.5f) * 2f * HalfWidth;
        float wy = e.Y + (screen.Y / PixelHeight - 0.5f) * 2f * HalfHeight;
        return new Vector3(wx, wy, e.Z + screen.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    /// <summary>The ray from the camera plane through a screen point, along +z.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var p = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Ray(p, Vector3.UnitZ);
    }

    /// <summary>The visible rectangle in world units.</summary>
    public RectF ViewRect
    {
        get
        {
            var e = Eye;
            return new RectF(e.X - HalfWidth, e.Y - HalfHeight, HalfWidth * 2, HalfHeight * 2);
        }
    }
}
