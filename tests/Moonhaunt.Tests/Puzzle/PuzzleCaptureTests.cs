using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Puzzle;

namespace Moonhaunt.Tests.Puzzle;

/// <summary>Pictures rendered to textures with their background taken out.</summary>
public class PuzzleCaptureTests
{
    [Theory]
    // black render, white render → recovered (r, g, b, a)
    [InlineData(0, 0, 0, 255, 255, 255, 0, 0, 0, 0)]            // nothing drawn: transparent black
    [InlineData(200, 40, 10, 200, 40, 10, 200, 40, 10, 255)]    // opaque: kept as it is
    [InlineData(100, 20, 5, 227, 147, 132, 199, 40, 10, 128)]   // half covered: colour over black divided by the alpha
    [InlineData(30, 30, 30, 10, 10, 10, 30, 30, 30, 255)]       // a render darker over white than over black (noise): opaque, not over-opaque
    [InlineData(0, 200, 0, 250, 255, 250, 0, 255, 0, 5)]         // renders that disagree by channel: the colour clamps at full
    public void Straight_alpha_is_recovered_from_a_render_over_black_and_one_over_white(
        byte br, byte bg, byte bb, byte wr, byte wg, byte wb, byte r, byte g, byte b, byte a)
    {
        byte[] black = [br, bg, bb, 255], white = [wr, wg, wb, 255], output = new byte[4];
        ClasicPuzzle_ImageCapture.RecoverStraightAlpha(black, white, output);
        Assert.Equal(new byte[] { r, g, b, a }, output);
    }

    sealed class Reports : Component
    {
        public readonly List<long> Frames = new();
        public void On(ClasicPuzzle_ImageCapture c) => Frames.Add(Time.frameCount);
    }

    /// <summary>
    /// A 16 × 16 picture: a red square of 8 in the middle, with a one-pixel rim of half-covered red
    /// around it, the rest empty; behind everything a black-and-white checkerboard the capture must not see.
    /// </summary>
    static ClasicPuzzle_ImageCapture Picture(string name, Vector3 at)
    {
        var tex = new Texture2D(16, 16) { Filter = FilterMode.Point };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                bool inner = x is >= 4 and < 12 && y is >= 4 and < 12;
                bool rim = !inner && x is >= 3 and < 13 && y is >= 3 and < 13;
                tex.SetPixel(x, y, inner ? new Color(1, 0, 0, 1) : rim ? new Color(1, 0, 0, 0.5f) : Color.Clear);
            }
        tex.Apply();
        var o = new SceneObject(name) { Position = at };
        o.AddComponent<SpriteRenderer>().sprite = new Sprite(tex, new RectF(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        var capture = o.AddComponent<ClasicPuzzle_ImageCapture>();
        capture.mainCam = Cam(o, Color.FromHex("#204060"));
        capture.whiteCam = Cam(o, Color.White);
        capture.blackCam = Cam(o, Color.Black);
        capture.screenWidth = 16;
        return capture;
    }

    static Camera Cam(SceneObject parent, Color background)
    {
        var cam = new SceneObject("Cam", parent).AddComponent<Camera>();
        cam.OrthographicSize = 8;
        cam.BackgroundColor = background;
        return cam;
    }

    static void Checkerboard(Vector3 at)
    {
        var tex = new Texture2D(2, 2) { Filter = FilterMode.Point };
        tex.SetPixel(0, 0, Color.Black); tex.SetPixel(1, 1, Color.Black);
        tex.SetPixel(1, 0, Color.White); tex.SetPixel(0, 1, Color.White);
        tex.Apply();
        var o = new SceneObject("Checkerboard") { Position = at + new Vector3(0, 0, 5) };
        o.AddComponent<SpriteRenderer>().sprite = new Sprite(tex, new RectF(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 1f / 16);
    }

    [Fact]
    public void A_capture_over_a_checkerboard_has_a_transparent_background_and_the_pictures_own_pixels_and_runs_once()
    {
        var host = new HeadlessHost();
        var at = new Vector3(500, 0, 0);
        Checkerboard(at);
        var capture = Picture("Picture", at);
        var reports = new SceneObject("Reports").AddComponent<Reports>();
        capture.OnPuzzleImageCaptureComplete = reports.On;
        host.Step();
        long asked = Time.frameCount;
        capture.Init();
        Assert.Null(capture.TextureTransparentBackground);
        host.RunFrames(3);

        var tex = capture.TextureTransparentBackground!;
        Assert.Equal((16, 16), (tex.Width, tex.Height));
        Assert.Single(reports.Frames);
        Assert.True(reports.Frames[0] > asked, "captured in the frame it was asked");
        Assert.Equal(new Color(0, 0, 0, 0), tex.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 0, 0), tex.GetPixel(15, 8));
        Assert.Equal(new Color(1, 0, 0, 1), tex.GetPixel(8, 8));
        var rim = tex.GetPixel(3, 8);
        Assert.InRange(rim.a, 0.49f, 0.51f);
        Assert.InRange(rim.r, 0.99f, 1f);
        Assert.Equal(0, rim.g);

        // Asked again: the same picture, reported at once.
        capture.Init();
        Assert.Equal(2, reports.Frames.Count);
        Assert.Same(tex, capture.TextureTransparentBackground);
    }

    [Fact]
    public void Captures_asked_in_the_same_frame_run_in_different_frames()
    {
        var host = new HeadlessHost();
        var reports = new SceneObject("Reports").AddComponent<Reports>();
        var captures = new[] { Picture("A", new(500, 0, 0)), Picture("B", new(600, 0, 0)), Picture("C", new(700, 0, 0)) };
        foreach (var c in captures)
        {
            c.OnPuzzleImageCaptureComplete = reports.On;
            c.Init();
        }
        host.RunFrames(5);
        Assert.Equal(3, reports.Frames.Distinct().Count());
    }
}
