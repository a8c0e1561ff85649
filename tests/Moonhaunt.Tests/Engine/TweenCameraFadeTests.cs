/*
 * Tests the full-screen fade that CameraFade lays over the main camera's view. A test starts a
 * fade, runs frames of 1/16 s and reads the result in two ways: as the overlay's Opacity, and as
 * the nearest quad of a freshly built draw list, which AssertCoversView compares with the view.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class TweenCameraFadeTests
{
    static HeadlessHost NewHost() => new() { FrameTime = 1f / 16f };

    /// <summary>The nearest quad of the frame, or null when nothing is drawn.</summary>
    static DrawItem? Nearest(HeadlessHost host)
    {
        // Quads are listed from far to near, so the last one is in front.
        var list = host.Engine.BuildDrawList();
        return list.Count == 0 ? null : list[list.Count - 1];
    }

    static void AssertCoversView(HeadlessHost host, DrawItem item)
    {
        var view = host.Scene.MainCamera.ViewRect;
        // Two opposite corners are enough for an upright rectangle: P0 must lie on or beyond the
        // view's lowest corner, P2 on or beyond its highest.
        Assert.True(item.P0.X <= view.X && item.P0.Y <= view.Y, $"{item.P0} vs {view}");
        Assert.True(item.P2.X >= view.XMax && item.P2.Y >= view.YMax, $"{item.P2} vs {view}");
    }

    [Fact]
    public void Fading_in_covers_the_whole_view_in_front_of_everything_even_with_time_stopped()
    {
        var host = NewHost();
        var sprite = new SceneObject("front") { Position = new Vector3(0, 0, -5) };
        sprite.AddComponent<SpriteRenderer>().sprite = new Sprite(Texture2D.WhiteTexture, new RectF(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        host.Engine.Time.TimeScale = 0; // an open pop-up must not freeze a scene change
        int done = 0;
        var h = CameraFade.FadeIn(host.Scene).OnComplete(() => done++);
        Assert.True(host.Scene.Tweens.IsTweening(CameraFade.Of(host.Scene).GameObject, CameraFade.TweenName));

        // One frame shows the start, then six of 1/16 s make 0.375 s of fading, although scaled
        // time stands still.
        host.RunFrames(1 + 6);
        Assert.Equal(0.375f / CameraFade.DefaultTime, CameraFade.Of(host.Scene).Opacity, 1e-4f); // linear
        host.RunFor(0.3f);
        Assert.Equal(1, done);
        Assert.False(h.IsActive);

        var item = Nearest(host)!.Value;
        // The sprite lies at z -5, so the overlay at -9 is nearer to the viewer.
        Assert.Equal(-9f, item.Z, 1e-4f);
        Assert.Equal(Color.Black, item.Color);
        Assert.Same(Texture2D.WhiteTexture, item.Texture);
        AssertCoversView(host, item);
        Assert.Same(CameraFade.Of(host.Scene), CameraFade.Of(host.Scene));
        // Asking for the fade again may not add a second overlay under the camera.
        Assert.Single(host.Scene.MainCamera.GameObject.Children);
    }

    [Fact]
    public void Fading_out_is_opaque_at_once_then_clears_and_stops_drawing()
    {
        var host = NewHost();
        int done = 0;
        CameraFade.FadeOut(host.Scene, delay: 0.25f).OnComplete(() => done++);
        Assert.Equal(1f, CameraFade.Of(host.Scene).Opacity);
        host.RunFor(0.25f + 0.0625f);
        Assert.Equal(1f, CameraFade.Of(host.Scene).Opacity); // still waiting out the delay
        host.RunFor(0.6f);
        Assert.Equal(1, done);
        Assert.Equal(0f, CameraFade.Of(host.Scene).Opacity);
        Assert.Null(Nearest(host));
    }

    [Fact]
    public void A_later_fade_replaces_a_running_one_and_the_overlay_follows_the_camera_and_its_colour()
    {
        var host = NewHost();
        int firstDone = 0, secondDone = 0;
        CameraFade.FadeIn(host.Scene).OnComplete(() => firstDone++);
        host.RunFor(0.3f);
        var fade = CameraFade.Of(host.Scene);
        fade.FadeTo(0.5f, 0.25f).OnComplete(() => secondDone++);
        host.RunFor(1f);
        // The replaced fade is dropped without its completion callback.
        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        Assert.Equal(0.5f, fade.Opacity, 1e-4f);

        fade.Color = new Color(1, 1, 1, 1);
        host.Scene.MainCamera.GameObject.Position = new Vector3(800, -300, -10);
        host.Engine.Screen.SetSize(1024, 768);
        host.Step();
        var item = Nearest(host)!.Value;
        // The colour was set with alpha 1 and is drawn with 0.5, so the drawn alpha carries the
        // opacity.
        Assert.Equal(new Color(1, 1, 1, 0.5f), item.Color);
        AssertCoversView(host, item);
    }
}
