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

    /// <summary>One corner of a quad as the default shader reads it: position (z fixed), texture coordinate, premultiplied colour.</summary>
    readonly struct Vertex(float x, float y, float u, float v, uint rgba)
    {
        public readonly float X = x, Y = y, Z = DepthZ, U = u, V = v;
        public readonly uint Rgba = rgba;
    }

    /// <summary>Quads up to <see cref="End"/> (from the previous run's end) drawn with one texture and blend mode.</summary>
    readonly record struct Run(int End, uint Texture, BlendMode Blend);

    // 16-bit indices reach 65,536 vertices: a longer list is drawn in several uploads.
    const int MaxQuads = 16384;
    const float DepthZ = -0.5f;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    readonly Run[] _runs = new Run[1024];
    uint _vao, _vbo, _ebo;

    readonly List<GpuTexture> _uploaded = new();
    byte[] _premultiplied = Array.Empty<byte>();
    int _framesSinceSweep;

    const int GlOne = 1, GlFuncAdd = 0x8006;

    const int SweepInterval = 300;

    public int UploadCount { get; private set; }
    public int LiveTextureCount => _uploaded.Count;
    /// <summary>Bytes of pixels held on the GPU (RGBA, or grey and alpha for text; one level each).</summary>
    public long LiveTextureBytes { get; private set; }

    /// <summary>Clears the window, paints the bars and the view, and draws every item in order.</summary>
    public void Draw(DrawList list, Letterbox view)
    {
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        // A clear is a full pass over the window's pixels: the bars get one only when there are bars.
        bool bars = view.X > 0 || view.Y > 0 || view.Width < width || view.Height < height;
        if (bars)
        {
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        }
        Raylib_cs.Raylib.ClearBackground(ToRl(list.Background));

        var camera = list.Camera;
        if (camera != null && list.Count > 0) DrawItems(list, camera, view);

        if (bars) Raylib_cs.Raylib.EndScissorMode();
        if (++_framesSinceSweep >= SweepInterval) Sweep();
    }

    /// <summary>
    /// Fills the quads' vertices in managed memory, sends them in one upload, and draws each run of
    /// items that share a texture and blend mode with one indexed call: no native call per sprite.
    /// </summary>
    unsafe void DrawItems(DrawList list, Camera camera, Letterbox view)
    {
        var eye = camera.GameObject.Position;
        float scale = view.Height / (2f * camera.OrthographicSize);
        float cx = view.X + view.Width * 0.5f - eye.X * scale;
        float cy = view.Y + view.Height * 0.5f + eye.Y * scale;

        // Whatever raylib has queued goes first, so the order on screen stays the call order.
        Rlgl.DrawRenderBatchActive();
        EnsureBuffers();
        var shaderLocs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(shaderLocs[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        int sampler = 0;
        Rlgl.SetUniform(shaderLocs[(int)ShaderLocationIndex.MapAlbedo], &sampler, (int)ShaderUniformDataType.Int, 1);
        var white = new System.Numerics.Vector4(1, 1, 1, 1);
        int diffuse = shaderLocs[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse >= 0) Rlgl.SetUniform(diffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        // A mirrored sprite (negative scale) turns its quad round; nothing here is one-sided.
        Rlgl.DisableBackfaceCulling();

        Texture2D? lastTexture = null;
        uint texture = 0;
        var blend = list[0].Blend;
        int quads = 0, runs = 0;
        var vertices = _vertices;
        var runList = _runs;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!ReferenceEquals(item.Texture, lastTexture))
            {
                lastTexture = item.Texture;
                uint id = Prepare(item.Texture);
                if (id != texture && quads > (runs > 0 ? runList[runs - 1].End : 0))
                    runList[runs++] = new Run(quads, texture, blend);
                texture = id;
            }
            if (item.Blend != blend)
            {
                if (quads > (runs > 0 ? runList[runs - 1].End : 0)) runList[runs++] = new Run(quads, texture, blend);
                blend = item.Blend;
            }
            if (quads == MaxQuads || runs == runList.Length)
            {
                if (quads > (runs > 0 ? runList[runs - 1].End : 0)) runList[runs++] = new Run(quads, texture, blend);
                Flush(quads, runs);
                quads = runs = 0;
            }

            var c = item.Color;
            float a = Math.Clamp(c.a, 0f, 1f);
            uint rgba = ToByte(c.r * a) | (uint)ToByte(c.g * a) << 8 | (uint)ToByte(c.b * a) << 16 | (uint)ToByte(a) << 24;
            // The engine's v runs up from the bottom row; raylib's runs down from the top row.
            float u0 = item.UvMin.X, u1 = item.UvMax.X;
            float vBottom = 1f - item.UvMin.Y, vTop = 1f - item.UvMax.Y;
            int v = quads * 4;
            vertices[v] = new Vertex(cx + item.P3.X * scale, cy - item.P3.Y * scale, u0, vTop, rgba);
            vertices[v + 1] = new Vertex(cx + item.P0.X * scale, cy - item.P0.Y * scale, u0, vBottom, rgba);
            vertices[v + 2] = new Vertex(cx + item.P1.X * scale, cy - item.P1.Y * scale, u1, vBottom, rgba);
            vertices[v + 3] = new Vertex(cx + item.P2.X * scale, cy - item.P2.Y * scale, u1, vTop, rgba);
            quads++;
        }
        if (quads > (runs > 0 ? runList[runs - 1].End : 0)) runList[runs++] = new Run(quads, texture, blend);
        Flush(quads, runs);

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Uploads the first <paramref name="quads"/> quads and draws the runs over them.</summary>
    unsafe void Flush(int quads, int runs)
    {
        if (quads == 0) return;
        fixed (Vertex* p = _vertices)
            Rlgl.UpdateVertexBuffer(_vbo, p, quads * 4 * sizeof(Vertex), 0);
        int start = 0;
        for (int r = 0; r < runs; r++)
        {
            var run = _runs[r];
            if (r == 0 || run.Blend != _runs[r - 1].Blend)
            {
                // A change of blend mode flushes raylib's own (empty) batch, which may unbind what is bound here.
                SetBlend(run.Blend);
                Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
                Rlgl.EnableVertexArray(_vao);
            }
            Rlgl.EnableTexture(run.Texture);
            // Offset and count are in indices: six per quad.
            Rlgl.DrawVertexArrayElements(start * 6, (run.End - start) * 6, null);
            start = run.End;
        }
    }

    /// <summary>The vertex array, its streamed vertex buffer and the fixed index buffer of two triangles per quad.</summary>
    unsafe void EnsureBuffers()
    {
        if (_vao != 0) return;
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        var locs = Rlgl.GetShaderLocsDefault();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, MaxQuads * 4 * sizeof(Vertex), true);
        uint position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        uint texcoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        uint color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(color);
        fixed (ushort* p = indices)
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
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

    /// <summary>Coverage as grey-and-alpha pairs, in the same reused buffer.</summary>
    byte[] GreyAlpha(byte[] alpha)
    {
        if (_premultiplied.Length < alpha.Length * 2) _premultiplied = new byte[alpha.Length * 2];
        var dst = _premultiplied;
        for (int i = 0, o = 0; i < alpha.Length; i++, o += 2) dst[o] = dst[o + 1] = alpha[i];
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
        // Coverage (white text) goes up as grey and alpha, both the alpha: premultiplied white, half the bytes.
        var format = texture.IsCoverage ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
        var data = texture.IsCoverage ? GreyAlpha(texture.Coverage!) : Premultiplied(texture);
        fixed (byte* p = data)
        {
            if (gpu != null && gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height
                && gpu.Texture.Format == format)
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
                    Format = format,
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
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            _vao = _vbo = _ebo = 0;
        }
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

    static long Bytes(RlTexture t) => (long)t.Width * t.Height * (t.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4);

    static TextureFilter ToRl(FilterMode f) => f == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
    static TextureWrap ToRl(WrapMode w) => w == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp;

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Raylib_cs.Color ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);
}
