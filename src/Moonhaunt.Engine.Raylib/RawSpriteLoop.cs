using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Moonhaunt.Engine.Raylib;

/// <summary>
/// The yardstick for the engine's drawing: a plain raylib program that moves, turns, pulses and
/// draws a crowd of tinted sprites with one <c>DrawTexturePro</c> call each, in the same window
/// the game would open, unthrottled. No engine, scene or draw list is involved.
/// </summary>
public static class RawSpriteLoop
{
    struct Blob
    {
        public Vector2 From, To;
        public float MoveSeconds, SpinSeconds, PulseSeconds;
        public Raylib_cs.Color Tint;
    }

    /// <summary>
    /// Opens a window of the game's launch size, draws <paramref name="count"/> sprites of the
    /// straight-alpha RGBA picture for <paramref name="warmupFrames"/> plus <paramref name="frames"/>
    /// frames (after about <paramref name="jitSeconds"/> of throwaway frames) and returns the
    /// measured frames' whole durations (update, draw and swap) in milliseconds; null when no window opened.
    /// </summary>
    public static unsafe double[]? Run(byte[] rgba, int width, int height, IReadOnlyList<Color> tints, int count,
        int warmupFrames, int frames, double jitSeconds = 1.0, int seed = 12345,
        int baseWidth = 576, int baseHeight = 1024, float monitorFill = 0.9f)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(baseWidth, baseHeight, "Moonhaunt raw sprites");
        if (!Raylib_cs.Raylib.IsWindowReady()) return null;
        RaylibHost.FitToMonitor(baseWidth, baseHeight, monitorFill);
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.SetTargetFPS(0);

        RlTexture texture;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        var random = new Random(seed);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector2 Point() => new(Range(-275f, 275f), Range(-500f, 500f));
        var blobs = new Blob[count];
        for (int i = 0; i < count; i++)
        {
            var c = tints[i % tints.Count];
            blobs[i] = new Blob
            {
                From = Point(), To = Point(), MoveSeconds = Range(1.5f, 5f),
                SpinSeconds = i % 2 == 0 ? Range(2f, 6f) : 0f,
                PulseSeconds = i % 4 == 1 ? Range(0.5f, 1.5f) : 0f,
                Tint = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a)),
            };
        }

        var source = new Rectangle(0, 0, width, height);
        var background = new Raylib_cs.Color(27, 16, 53, 255);
        var measured = new double[frames];
        float t = 0;
        const float dt = 1f / 60f;
        var jit = Stopwatch.StartNew();
        int frame = 0, total = warmupFrames + frames;
        long last = Stopwatch.GetTimestamp();
        double tickMs = 1000.0 / Stopwatch.Frequency;
        while (frame < total && !Raylib_cs.Raylib.WindowShouldClose())
        {
            t += dt;
            var view = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), (float)baseWidth / baseHeight);
            float scale = view.Height / (float)baseHeight;
            float cx = view.X + view.Width * 0.5f, cy = view.Y + view.Height * 0.5f;

            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(background);
            for (int i = 0; i < blobs.Length; i++)
            {
                ref var b = ref blobs[i];
                var at = Vector2.Lerp(b.From, b.To, Ease(PingPong(t / b.MoveSeconds)));
                float size = 1f;
                if (b.PulseSeconds > 0) size += 0.6f * Ease(PingPong(t / b.PulseSeconds));
                float angle = b.SpinSeconds > 0 ? 360f * (t / b.SpinSeconds % 1f) : 0f;
                float w = width * scale * size, h = height * scale * size;
                Raylib_cs.Raylib.DrawTexturePro(texture, source, new Rectangle(cx + at.X * scale, cy - at.Y * scale, w, h),
                    new Vector2(w * 0.5f, h * 0.5f), -angle, b.Tint);
            }
            Raylib_cs.Raylib.EndDrawing();

            long now = Stopwatch.GetTimestamp();
            if (jit.Elapsed.TotalSeconds < jitSeconds) t = 0; // throwaway frames: the same crowd restarts
            else
            {
                if (frame >= warmupFrames) measured[frame - warmupFrames] = (now - last) * tickMs;
                frame++;
            }
            last = now;
        }

        Raylib_cs.Raylib.UnloadTexture(texture);
        Raylib_cs.Raylib.CloseWindow();
        return frame >= total ? measured : null;
    }

    static float PingPong(float x)
    {
        float f = x % 2f;
        return f <= 1f ? f : 2f - f;
    }

    static float Ease(float u) => 0.5f - 0.5f * MathF.Cos(MathF.PI * u);

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
