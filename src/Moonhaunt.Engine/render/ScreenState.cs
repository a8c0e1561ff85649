namespace Moonhaunt.Engine;

/// <summary>The drawable area in pixels, as the backend reports it.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 576;
    public int Height { get; private set; } = 1024;
    /// <summary>Safe area in pixels, origin bottom left. The desktop window has no notch.</summary>
    public RectF SafeArea { get; set; } = new(0, 0, 576, 1024);
    public float Dpi { get; set; } = 96;

    public void SetSize(int width, int height)
    {
        bool wasFull = SafeArea.X == 0 && SafeArea.Y == 0 && SafeArea.Width == Width && SafeArea.Height == Height;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (wasFull) SafeArea = new RectF(0, 0, Width, Height);
    }

    public float Aspect => (float)Width / Height;
}

public static class Screen
{
    public static int width => Engine.Current.Screen.Width;
    public static int height => Engine.Current.Screen.Height;
    public static RectF safeArea => Engine.Current.Screen.SafeArea;
    public static float dpi => Engine.Current.Screen.Dpi;
}
