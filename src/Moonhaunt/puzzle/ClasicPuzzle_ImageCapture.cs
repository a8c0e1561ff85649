using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Puzzle;

/// <summary>
/// Renders a small scene (the objects under this one, a character over its background, say) into a
/// texture once, through the compositor, so a puzzle can cut it up; and carries the picture's
/// animation, relaying its end.
///
/// Rules a caller can rely on:
/// - The first <see cref="Init"/> records <see cref="StartPosition"/> and captures on a later frame,
///   never in the frame it was asked: the scene has been drawn once by then. Later calls only
///   report completion, at once. The output stays for the life of the scene.
/// - At most one capture of the whole game runs in a frame (two full renders and a walk over every
///   pixel); the others wait their turn, so a scene with several pictures spreads them over frames.
/// - The transparent capture renders over opaque black and opaque white and recovers straight
///   alpha from the difference: a = 1 − (white − black) in red, colour = black / a, both clamped
///   to [0, 1]; where a is 0 the pixel is transparent black. The two renders are let go afterwards.
/// - <see cref="screenHeight"/> is twice the main camera's orthographic size times
///   <see cref="pixelsPerUnit"/>; <see cref="screenWidth"/> must cover the same view's width.
/// </summary>
public sealed class ClasicPuzzle_ImageCapture : Component
{
    public actionPuzzleImageCapture? OnPuzzleImageCaptureComplete;
    public actionPuzzleImageCapture? OnPuzzleImageAnimationComplete;
    public ClasicPuzzle_Animation? script_PuzzleAnimation;
    public Camera? mainCam, whiteCam, blackCam;
    public bool isTransparent = true;
    Texture2D? textureBlack, textureWhite, textureTransparentBackground;
    public int screenWidth;
    public int screenHeight;
    /// <summary>Capture pixels per world unit: above 1 keeps the picture sharp on a large window.</summary>
    public float pixelsPerUnit = 1f;
    Vector3 startPosition;
    bool isInit;
    bool _pending;
    long _askedFrame;

    public Texture2D? TextureTransparentBackground => textureTransparentBackground;
    public Vector3 StartPosition => startPosition;
    public bool IsInit => isInit;

    sealed class Turn
    {
        public long Frame = -1;
    }

    public void Init()
    {
        if (isInit)
        {
            // Only a finished capture reports; one still waiting reports when it is done.
            if (!_pending) OnPuzzleImageCaptureComplete?.Invoke(this);
            return;
        }
        isInit = true;
        startPosition = GameObject.Position;
        screenHeight = (int)(2 * (mainCam?.OrthographicSize ?? 0) * pixelsPerUnit);
        _pending = true;
        _askedFrame = Time.frameCount;
        if (script_PuzzleAnimation != null) script_PuzzleAnimation.OnPuzzleAnimationComplete = OnPuzzleAnimationComplete;
    }

    public void OnPuzzleAnimationComplete(ClasicPuzzle_Animation animation) => OnPuzzleImageAnimationComplete?.Invoke(this);

    protected override void Update()
    {
        if (!_pending || Time.frameCount <= _askedFrame) return;
        var turn = Scene.Engine.Service<Turn>();
        if (turn.Frame == Time.frameCount) return;
        turn.Frame = Time.frameCount;
        _pending = false;
        if (isTransparent) CaptureTranparent();
        else CaptureSimple();
        OnPuzzleImageCaptureComplete?.Invoke(this);
    }

    // ---- the captures ----

    readonly List<SceneObject> _roots = new(1);

    // The renders over black and over white, shared by every capture of this thread: a scene's
    // captures reuse one pair rather than leaving two screens of garbage each.
    [ThreadStatic] static Texture2D? t_black, t_white;

    static Texture2D Scratch(ref Texture2D? slot, int w, int h)
    {
        if (slot == null || slot.Width != w || slot.Height != h) slot = new Texture2D(w, h) { Filter = FilterMode.Point, Name = "capture scratch" };
        return slot;
    }

    void RenderCamToTexture(Camera? cam, Texture2D target, Color background)
    {
        _roots.Clear();
        _roots.Add(GameObject);
        int w = target.Width, h = target.Height;
        var view = cam != null ? SkiaCompositor.ViewOf(cam, w, h) : new RectF(-w / 2f, -h / 2f, w, h);
        SkiaCompositor.Capture(_roots, view, target, background);
        _roots.Clear();
    }

    int W => Math.Max(1, screenWidth);
    int H => Math.Max(1, screenHeight);

    void CaptureTranparent()
    {
        textureBlack = Scratch(ref t_black, W, H);
        textureWhite = Scratch(ref t_white, W, H);
        RenderCamToTexture(blackCam ?? mainCam, textureBlack, Color.Black);
        RenderCamToTexture(whiteCam ?? mainCam, textureWhite, Color.White);
        CalculateOutputTexture();
        // The output is all the puzzle reads; the renders are the thread's scratch, not this picture's.
        textureBlack = textureWhite = null;
    }

    /// <summary>Lets go of the scratch renders (the scene's captures are all done).</summary>
    public static void ReleaseScratch()
    {
        t_black = t_white = null;
        SkiaCompositor.ReleaseImages();
    }

    void CalculateOutputTexture()
    {
        var black = textureBlack!;
        var white = textureWhite!;
        var output = new Texture2D(black.Width, black.Height) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp, Name = GameObject.Name };
        RecoverStraightAlpha(black.RawData, white.RawData, output.RawData);
        output.Apply();
        textureTransparentBackground = output;
    }

    void CaptureSimple()
    {
        var tex = new Texture2D(W, H);
        RenderCamToTexture(mainCam, tex, mainCam?.BackgroundColor.WithAlpha(1) ?? Color.Black);
        tex.Filter = FilterMode.Bilinear;
        tex.Name = GameObject.Name;
        textureTransparentBackground = tex;
    }

    /// <summary>
    /// Straight-alpha RGBA from the same picture drawn over opaque black and over opaque white
    /// (RGBA bytes, any row order, the same for all three).
    /// </summary>
    public static void RecoverStraightAlpha(ReadOnlySpan<byte> black, ReadOnlySpan<byte> white, Span<byte> output)
    {
        int n = Math.Min(Math.Min(black.Length, white.Length), output.Length) / 4 * 4;
        for (int i = 0; i < n; i += 4)
        {
            // a = 1 − (white − black), in bytes; a render can only add to black and take from white, but clamp all the same.
            int a = Math.Clamp(255 - (white[i] - black[i]), 0, 255);
            if (a == 0)
            {
                output[i] = output[i + 1] = output[i + 2] = output[i + 3] = 0;
                continue;
            }
            output[i] = Unmix(black[i], a);
            output[i + 1] = Unmix(black[i + 1], a);
            output[i + 2] = Unmix(black[i + 2], a);
            output[i + 3] = (byte)a;
        }
    }

    static byte Unmix(byte c, int a) => (byte)Math.Min(255, (c * 255 + a / 2) / a);
}
