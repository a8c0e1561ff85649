using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Moonhaunt.Engine.Raylib;

/// <summary>
/// The yardstick for the engine's drawing: a plain raylib frame that moves, turns, pulses and draws
/// a crowd of tinted sprites with one <c>DrawTexturePro</c> call each, the way a raylib program
/// without an engine would. No scene or draw list is involved; it draws into whatever window is open.
/// </summary>
public sealed class RawSpriteLoop : IDisposable
{
    struct Blob
    {
        public Vector2 From, To;
        public float MoveSeconds, SpinSeconds, PulseSeconds;
        public Raylib_cs.Color Tint;
    }

    readonly Blob[] _blobs;
    readonly int _width, _height, _baseWidth, _baseHeight;
    readonly Raylib_cs.Color _background;
    RlTexture _texture;
    float _time;

    /// <summary>Uploads the straight-alpha RGBA picture as raylib would; a window must be open.</summary>
    public unsafe RawSpriteLoop(byte[] rgba, int width, int height, IReadOnlyList<Color> tints, int count, Color background,
        int seed = 12345, int baseWidth = 576, int baseHeight = 1024)
    {
        _width = width;
        _height = height;
        _baseWidth = baseWidth;
        _baseHeight = baseHeight;
        _background = new Raylib_cs.Color(ToByte(background.r), ToByte(background.g), ToByte(background.b), (byte)255);
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);

        var random = new Random(seed);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector2 Point() => new(Range(-275f, 275f), Range(-500f, 500f));
        _blobs = new Blob[count];
        for (int i = 0; i < count; i++)
        {
            var c = tints[i % tints.Count];
            _blobs[i] = new Blob
            {
                From = Point(), To = Point(), MoveSeconds = Range(1.5f, 5f),
                SpinSeconds = i % 2 == 0 ? Range(2f, 6f) : 0f,
                PulseSeconds = i % 4 == 1 ? Range(0.5f, 1.5f) : 0f,
                Tint = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a)),
            };
        }
    }

    /// <summary>Puts every sprite back at its start.</summary>
    public void Restart() => _time = 0;

    /// <summary>One whole frame: move the crowd by <paramref name="dt"/> seconds, clear, draw every sprite, swap.</summary>
    public void Frame(float dt)
    {
        _time += dt;
        float t = _time;
        var view = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), (float)_baseWidth / _baseHeight);
        float scale = view.Height / (float)_baseHeight;
        float cx = view.X + view.Width * 0.5f, cy = view.Y + view.Height * 0.5f;
        var source = new Rectangle(0, 0, _width, _height);

        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(_background);
        var blobs = _blobs;
        for (int i = 0; i < blobs.Length; i++)
        {
            ref var b = ref blobs[i];
            var at = Vector2.Lerp(b.From, b.To, Ease(PingPong(t / b.MoveSeconds)));
            float size = 1f;
            if (b.PulseSeconds > 0) size += 0.6f * Ease(PingPong(t / b.PulseSeconds));
            float angle = b.SpinSeconds > 0 ? 360f * (t / b.SpinSeconds % 1f) : 0f;
            float w = _width * scale * size, h = _height * scale * size;
            Raylib_cs.Raylib.DrawTexturePro(_texture, source, new Rectangle(cx + at.X * scale, cy - at.Y * scale, w, h),
                new Vector2(w * 0.5f, h * 0.5f), -angle, b.Tint);
        }
        Raylib_cs.Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_texture.Id == 0) return;
        Raylib_cs.Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    static float PingPong(float x)
    {
        float f = x % 2f;
        return f <= 1f ? f : 2f - f;
    }

    static float Ease(float u) => 0.5f - 0.5f * MathF.Cos(MathF.PI * u);

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
