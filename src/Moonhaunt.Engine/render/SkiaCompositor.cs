using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Moonhaunt.Engine;

/// <summary>
/// Software drawing of a draw list through Skia: headless screenshots and the off-screen captures the
/// picture puzzle cuts up, so every backend gets the same pixels. One instance per thread keeps its
/// own image and colour-filter caches (Skia objects are not shared across threads).
/// </summary>
public sealed class SkiaCompositor : IDisposable
{
    sealed class CachedImage
    {
        public SKImage? Image;
        public int Version = int.MinValue;
    }

    [ThreadStatic] static SkiaCompositor? _shared;

    /// <summary>This thread's compositor.</summary>
    public static SkiaCompositor Shared => _shared ??= new SkiaCompositor();

    // Our own table: Texture2D.BackendData belongs to the window backend.
    readonly ConditionalWeakTable<Texture2D, CachedImage> _images = new();
    readonly Dictionary<uint, SKColorFilter> _tints = new();
    readonly SKPaint _paint = new() { IsAntialias = true };
    readonly float[] _matrix = new float[20];
    readonly DrawList _captureList = new();
    readonly List<SceneObject> _oneRoot = new(1);
    SKSurface? _surface;
    int _surfaceW, _surfaceH;
    const int MaxTintFilters = 256;

    static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);
    static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.None);

    // ---- static entry points on this thread's compositor ----

    /// <summary>Clears with the list's background and draws it through its camera, at the target's aspect.</summary>
    public static void Render(DrawList list, SKCanvas canvas, int width, int height) =>
        Shared.Draw(list, canvas, width, height);

    /// <summary>
    /// Draws only <paramref name="root"/> and its active children over <paramref name="clear"/> (transparent
    /// by default) into a new texture; <paramref name="view"/> is the world rectangle that fills it.
    /// </summary>
    public static Texture2D Capture(SceneObject root, RectF view, int width, int height, Color? clear = null) =>
        Shared.CaptureObjects(root, view, width, height, clear ?? Color.Clear);

    public static Texture2D Capture(IEnumerable<SceneObject> roots, RectF view, int width, int height, Color? clear = null) =>
        Shared.CaptureObjects(roots, view, width, height, clear ?? Color.Clear);

    /// <summary>The same capture drawn into <paramref name="target"/> at its size: a series of captures reuses one texture.</summary>
    public static void Capture(IEnumerable<SceneObject> roots, RectF view, Texture2D target, Color clear) =>
        Shared.CaptureInto(roots, view, target, clear);

    /// <summary>
    /// Lets go of the Skia copies of every texture drawn so far (they are made again when next drawn):
    /// after a scene's captures, the pictures they read need not be held twice.
    /// </summary>
    public static void ReleaseImages() => _shared?.ForgetImages();

    void ForgetImages()
    {
        foreach (var kv in _images)
        {
            kv.Value.Image?.Dispose();
            kv.Value.Image = null;
        }
        _images.Clear();
    }

    /// <summary>A capture through a camera's view: height 2 × orthographic size, width from the pixel aspect.</summary>
    public static Texture2D Capture(IEnumerable<SceneObject> roots, Camera camera, int width, int height, Color? clear = null) =>
        Shared.CaptureObjects(roots, ViewOf(camera, width, height), width, height, clear ?? Color.Clear);

    /// <summary>The world rectangle a camera shows on a target of the given pixel size.</summary>
    public static RectF ViewOf(Camera camera, int width, int height)
    {
        float halfH = camera.OrthographicSize;
        float halfW = halfH * width / Math.Max(1, height);
        var eye = camera.GameObject.Position;
        return new RectF(eye.X - halfW, eye.Y - halfH, halfW * 2, halfH * 2);
    }

    // ---- drawing ----

    public void Draw(DrawList list, SKCanvas canvas, int width, int height)
    {
        canvas.Clear(ToSk(list.Background));
        if (list.Camera == null) return;
        DrawItems(list, canvas, ViewOf(list.Camera, width, height), width, height);
    }

    /// <summary>Draws the list's items, already sorted, with <paramref name="view"/> filling the target.</summary>
    public void DrawItems(DrawList list, SKCanvas canvas, RectF view, int width, int height)
    {
        if (view.Width <= 0 || view.Height <= 0) return;
        // World (y up) to pixels (y down).
        float kx = width / view.Width, ky = height / view.Height;
        float ox = -view.X * kx, oy = view.YMax * ky;
        // Keep any transform the caller gave the canvas (a window backend drawing into a sub-rectangle).
        var outer = canvas.TotalMatrix;
        bool plain = outer.IsIdentity;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            DrawItem(canvas, item, kx, ky, ox, oy, outer, plain);
        }
        canvas.SetMatrix(outer);
    }

    void DrawItem(SKCanvas canvas, in DrawItem item, float kx, float ky, float ox, float oy, in SKMatrix outer, bool plain)
    {
        var tex = item.Texture;
        var c = item.Color;
        if (tex == null || c.a <= 0) return;

        float w = tex.Width, h = tex.Height;
        // Image pixel coordinates (y down) of the region's corners.
        float ax = item.UvMin.X * w, ay = (1 - item.UvMin.Y) * h;
        float dx = (item.UvMax.X - item.UvMin.X) * w, dy = -(item.UvMax.Y - item.UvMin.Y) * h;
        if (dx == 0 || dy == 0) return;

        float q0x = item.P0.X * kx + ox, q0y = oy - item.P0.Y * ky;
        float e1x = item.P1.X * kx + ox - q0x, e1y = oy - item.P1.Y * ky - q0y;
        float e2x = item.P3.X * kx + ox - q0x, e2y = oy - item.P3.Y * ky - q0y;

        // The affine map sending the region's corners P0, P1, P3 (and so P2) onto the screen.
        float sx = e1x / dx, kxy = e2x / dy, ky0 = e1y / dx, sy = e2y / dy;
        var m = new SKMatrix(sx, kxy, q0x - ax * sx - ay * kxy, ky0, sy, q0y - ax * ky0 - ay * sy, 0, 0, 1);
        if (m.ScaleX * m.ScaleY - m.SkewX * m.SkewY == 0) return;
        canvas.SetMatrix(plain ? m : outer.PreConcat(m));

        var image = ImageFor(tex);
        if (image == null) return;
        var sampling = tex.Filter == FilterMode.Point ? Nearest : Linear;

        _paint.BlendMode = item.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        // Alpha rides on the paint; only a coloured tint needs a filter.
        _paint.Color = new SKColor(255, 255, 255, ToByte(c.a));
        _paint.ColorFilter = IsWhite(c) ? null : TintFilter(c);

        float x0 = Math.Min(ax, ax + dx), x1 = Math.Max(ax, ax + dx);
        float y0 = Math.Min(ay, ay + dy), y1 = Math.Max(ay, ay + dy);
        var region = new SKRect(x0, y0, x1, y1);
        if (x0 >= 0 && y0 >= 0 && x1 <= w && y1 <= h)
        {
            canvas.DrawImage(image, region, region, sampling, _paint);
        }
        else
        {
            // Texture coordinates beyond the picture: tile or stretch its edge as the texture asks.
            var mode = tex.Wrap == WrapMode.Repeat ? SKShaderTileMode.Repeat : SKShaderTileMode.Clamp;
            using var shader = image.ToShader(mode, mode, sampling);
            _paint.Shader = shader;
            canvas.DrawRect(region, _paint);
            _paint.Shader = null;
        }
        _paint.ColorFilter = null;
    }

    static bool IsWhite(Color c) => c.r >= 0.998f && c.r <= 1.002f && c.g >= 0.998f && c.g <= 1.002f && c.b >= 0.998f && c.b <= 1.002f;

    SKColorFilter TintFilter(Color c)
    {
        // Channels may exceed 1 (shaders that double the tint), so quantise 0..4 in 10 bits each.
        uint key = Q(c.r) | (Q(c.g) << 10) | (Q(c.b) << 20);
        if (_tints.TryGetValue(key, out var f)) return f;
        if (_tints.Count >= MaxTintFilters)
        {
            foreach (var old in _tints.Values) old.Dispose();
            _tints.Clear();
        }
        if (c.r <= 1 && c.g <= 1 && c.b <= 1)
        {
            // Modulating by an opaque colour scales premultiplied colour and leaves alpha: the cheap path.
            f = SKColorFilter.CreateBlendMode(new SKColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), 255), SKBlendMode.Modulate);
        }
        else
        {
            // Brightening tints (shaders that double theirs) need a matrix, which works on straight colour.
            Array.Clear(_matrix);
            _matrix[0] = Math.Max(0, c.r);
            _matrix[6] = Math.Max(0, c.g);
            _matrix[12] = Math.Max(0, c.b);
            _matrix[18] = 1;
            f = SKColorFilter.CreateColorMatrix(_matrix);
        }
        _tints[key] = f;
        return f;
    }

    static uint Q(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 1023);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static SKColor ToSk(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>The Skia copy of a texture, rebuilt only when its version moves.</summary>
    internal SKImage? ImageFor(Texture2D tex)
    {
        var entry = _images.GetOrCreateValue(tex);
        if (entry.Image == null || entry.Version != tex.Version)
        {
            entry.Image?.Dispose();
            entry.Image = tex.ToSKImage();
            entry.Version = tex.Version;
        }
        return entry.Image;
    }

    // ---- captures ----

    Texture2D CaptureObjects(SceneObject root, RectF view, int width, int height, Color clear)
    {
        _oneRoot.Clear();
        _oneRoot.Add(root);
        try { return CaptureObjects(_oneRoot, view, width, height, clear); }
        finally { _oneRoot.Clear(); }
    }

    Texture2D CaptureObjects(IEnumerable<SceneObject> roots, RectF view, int width, int height, Color clear)
    {
        var tex = new Texture2D(Math.Max(1, width), Math.Max(1, height)) { Filter = FilterMode.Point };
        CaptureInto(roots, view, tex, clear);
        return tex;
    }

    void CaptureInto(IEnumerable<SceneObject> roots, RectF view, Texture2D tex, Color clear)
    {
        int width = tex.Width, height = tex.Height;
        var list = _captureList;
        SceneObject? any = null;
        foreach (var r in roots)
        {
            if (r == null || r.IsDestroyed) continue;
            if (any == null)
            {
                any = r;
                list.Begin(r.Scene.MainCamera, r.Scene.Engine.Screen);
            }
            if (r.ActiveInHierarchy) EmitTree(list, r);
        }

        var surface = SurfaceFor(width, height);
        surface.Canvas.Clear(ToSk(clear));
        if (any != null)
        {
            list.Sort();
            DrawItems(list, surface.Canvas, view, width, height);
        }
        surface.Canvas.Flush();
        tex.ReadFrom(surface);
        tex.Apply();
        // The list outlives the capture (it is this thread's): left filled, its camera and pictures
        // would keep the captured scene alive after it ends.
        list.Release();
    }

    static void EmitTree(DrawList list, SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r && r.Enabled && !r.IsDestroyed && r.Awoken) r.Emit(list);
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) EmitTree(list, kids[i]);
    }

    /// <summary>Draws a list into a new texture at the given size (the headless screenshot).</summary>
    public Texture2D RenderToTexture(DrawList list, int width, int height)
    {
        var tex = new Texture2D(Math.Max(1, width), Math.Max(1, height));
        RenderToTexture(list, tex);
        return tex;
    }

    /// <summary>Draws a list into an existing texture at its size: repeated screenshots reuse everything.</summary>
    public void RenderToTexture(DrawList list, Texture2D target)
    {
        var surface = SurfaceFor(target.Width, target.Height);
        Draw(list, surface.Canvas, target.Width, target.Height);
        surface.Canvas.Flush();
        target.ReadFrom(surface);
        target.Apply();
    }

    /// <summary>One raster target kept while the size stays the same (screenshots come in series).</summary>
    SKSurface SurfaceFor(int width, int height)
    {
        if (_surface != null && _surfaceW == width && _surfaceH == height)
        {
            _surface.Canvas.ResetMatrix();
            return _surface;
        }
        _surface?.Dispose();
        _surface = SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        (_surfaceW, _surfaceH) = (width, height);
        return _surface;
    }

    public void Dispose()
    {
        foreach (var f in _tints.Values) f.Dispose();
        _tints.Clear();
        foreach (var kv in _images)
        {
            kv.Value.Image?.Dispose();
            kv.Value.Image = null;
        }
        _images.Clear();
        _paint.Dispose();
        _surface?.Dispose();
        _surface = null;
        if (ReferenceEquals(_shared, this)) _shared = null;
    }

    internal static Vector2 WorldToPixel(RectF view, int width, int height, Vector2 world) =>
        new((world.X - view.X) * width / view.Width, (view.YMax - world.Y) * height / view.Height);
}
