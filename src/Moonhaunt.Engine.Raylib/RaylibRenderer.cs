using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Moonhaunt.Engine.Raylib;

/// <summary>
/// Draws the engine's draw list through rlgl's batch: consecutive quads with the same texture and
/// blend mode become one draw call. Textures are uploaded on first use and again only when their
/// version moves; GPU copies of textures the game has dropped are freed every few seconds and at
/// every scene change. Once a texture is on the GPU, its CPU pixels are let go when it can make them
/// again (<see cref="Texture2D.ReleasePixels"/>): the GPU copy is the one that is drawn.
/// Textures go up premultiplied and blend as such: filtering straight-alpha pictures would mix the
/// black of clear pixels into every soft edge and give scaled sprites and glows a dark fringe.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    sealed class GpuTexture
    {
        public RlTexture Texture;
        public WeakReference<Texture2D> Owner = null!;
        public FilterMode Filter;
        public WrapMode Wrap;
    }

    readonly List<GpuTexture> _uploaded = new();
    byte[] _premultiplied = Array.Empty<byte>();
    int _framesSinceSweep;

    const int GlOne = 1, GlFuncAdd = 0x8006;

    const int SweepInterval = 300;

    public int UploadCount { get; private set; }
    public int LiveTextureCount => _uploaded.Count;
    /// <summary>Bytes of pixels held on the GPU (RGBA, one level each).</summary>
    public long LiveTextureBytes { get; private set; }

    /// <summary>Clears the window, paints the bars and the view, and draws every item in order.</summary>
    public void Draw(DrawList list, Letterbox view)
    {
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        Raylib_cs.Raylib.ClearBackground(ToRl(list.Background));

        var camera = list.Camera;
        if (camera != null && list.Count > 0) DrawItems(list, camera, view);

        Raylib_cs.Raylib.EndScissorMode();
        if (++_framesSinceSweep >= SweepInterval) Sweep();
    }

    void DrawItems(DrawList list, Camera camera, Letterbox view)
    {
        var eye = camera.GameObject.Position;
        float scale = view.Height / (2f * camera.OrthographicSize);
        float cx = view.X + view.Width * 0.5f - eye.X * scale;
        float cy = view.Y + view.Height * 0.5f + eye.Y * scale;

        // A mirrored sprite (negative scale) turns its quad round; nothing here is one-sided.
        Rlgl.DisableBackfaceCulling();
        var blend = BlendMode.Alpha;
        SetBlend(blend);
        uint boundTexture = 0;
        bool open = false;

        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            uint id = Prepare(item.Texture);
            if (item.Blend != blend)
            {
                if (open) { Rlgl.End(); open = false; }
                blend = item.Blend;
                SetBlend(blend);
            }
            if (id != boundTexture)
            {
                if (open) { Rlgl.End(); open = false; }
                Rlgl.SetTexture(id);
                boundTexture = id;
            }
            if (!open) { Rlgl.Begin(DrawMode.Quads); open = true; }

            var c = item.Color;
            float a = Math.Clamp(c.a, 0f, 1f);
            Rlgl.Color4ub(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
            // The engine's v runs up from the bottom row; raylib's runs down from the top row.
            float u0 = item.UvMin.X, u1 = item.UvMax.X;
            float vBottom = 1f - item.UvMin.Y, vTop = 1f - item.UvMax.Y;
            // raylib's own quads go top left, bottom left, bottom right, top right.
            Rlgl.TexCoord2f(u0, vTop);
            Rlgl.Vertex2f(cx + item.P3.X * scale, cy - item.P3.Y * scale);
            Rlgl.TexCoord2f(u0, vBottom);
            Rlgl.Vertex2f(cx + item.P0.X * scale, cy - item.P0.Y * scale);
            Rlgl.TexCoord2f(u1, vBottom);
            Rlgl.Vertex2f(cx + item.P1.X * scale, cy - item.P1.Y * scale);
            Rlgl.TexCoord2f(u1, vTop);
            Rlgl.Vertex2f(cx + item.P2.X * scale, cy - item.P2.Y * scale);
        }

        if (open) Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Premultiplied source over: one for normal drawing, one-one for additive glows.</summary>
    static void SetBlend(BlendMode blend)
    {
        if (blend == BlendMode.Additive)
        {
            Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
        }
        else Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
    }

    /// <summary>The texture's pixels premultiplied by alpha, in a buffer reused between uploads.</summary>
    byte[] Premultiplied(Texture2D texture)
    {
        var src = texture.RawData;
        if (_premultiplied.Length < src.Length) _premultiplied = new byte[src.Length];
        var dst = _premultiplied;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
        return dst;
    }

    /// <summary>The GPU id of a texture, uploading or refreshing it when its pixels changed.</summary>
    uint Prepare(Texture2D texture)
    {
        var gpu = texture.BackendData as GpuTexture;
        if (gpu == null || texture.BackendVersion != texture.Version) gpu = Upload(texture, gpu);
        if (gpu.Filter != texture.Filter)
        {
            gpu.Filter = texture.Filter;
            Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, ToRl(texture.Filter));
        }
        if (gpu.Wrap != texture.Wrap)
        {
            gpu.Wrap = texture.Wrap;
            Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, ToRl(texture.Wrap));
        }
        return gpu.Texture.Id;
    }

    unsafe GpuTexture Upload(Texture2D texture, GpuTexture? gpu)
    {
        var data = Premultiplied(texture);
        fixed (byte* p = data)
        {
            if (gpu != null && gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height)
            {
                Raylib_cs.Raylib.UpdateTexture(gpu.Texture, p);
            }
            else
            {
                if (gpu != null)
                {
                    Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
                    LiveTextureBytes -= Bytes(gpu.Texture);
                }
                var image = new Image
                {
                    Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var rl = Raylib_cs.Raylib.LoadTextureFromImage(image);
                if (gpu == null)
                {
                    gpu = new GpuTexture { Owner = new WeakReference<Texture2D>(texture) };
                    _uploaded.Add(gpu);
                }
                gpu.Texture = rl;
                LiveTextureBytes += Bytes(rl);
                // New GL textures start bilinear and clamped in raylib; apply the texture's own settings.
                gpu.Filter = texture.Filter;
                gpu.Wrap = texture.Wrap;
                Raylib_cs.Raylib.SetTextureFilter(rl, ToRl(texture.Filter));
                Raylib_cs.Raylib.SetTextureWrap(rl, ToRl(texture.Wrap));
            }
        }
        texture.BackendData = gpu;
        texture.BackendVersion = texture.Version;
        texture.ReleasePixels();
        UploadCount++;
        return gpu;
    }

    /// <summary>Frees GPU copies whose textures the game no longer holds.</summary>
    public void Sweep()
    {
        _framesSinceSweep = 0;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Owner.TryGetTarget(out _)) continue;
            Raylib_cs.Raylib.UnloadTexture(_uploaded[i].Texture);
            LiveTextureBytes -= Bytes(_uploaded[i].Texture);
            _uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
            if (gpu.Owner.TryGetTarget(out var t))
            {
                t.BackendData = null;
                t.BackendVersion = -1;
            }
        }
        _uploaded.Clear();
        LiveTextureBytes = 0;
    }

    static long Bytes(RlTexture t) => (long)t.Width * t.Height * 4;

    static TextureFilter ToRl(FilterMode f) => f == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
    static TextureWrap ToRl(WrapMode w) => w == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp;

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Raylib_cs.Color ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);
}
