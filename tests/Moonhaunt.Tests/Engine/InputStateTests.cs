/*
 * Checks what a component sees of mouse, touch, back key and focus events that the host feeds in
 * between frames. Recorder notes in Update what Input reports for that frame, so the entries in
 * Seen follow the order of the frames. The tests run one frame before sending events, so that the
 * component is already in place.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class InputStateTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Seen.Add("down");
            if (Input.GetMouseButtonUp(0)) Seen.Add("up");
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                Seen.Add($"{t.fingerId}:{t.phase}");
            }
            if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add("back");
        }
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus ? "focus" : "blur");
    }

    [Fact]
    public void A_click_inside_one_frame_still_shows_down_then_up()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("r").AddComponent<Recorder>();
        host.Step();
        host.MouseDown(new Vector2(5, 5));
        host.MouseUp(new Vector2(5, 5));
        host.Step();
        // Only one frame follows the click, so down and up must both be reported in the same
        // Update.
        Assert.Equal(new[] { "down", "up" }, r.Seen);
    }

    [Fact]
    public void Fingers_go_through_began_moved_stationary_ended_and_then_vanish()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("r").AddComponent<Recorder>();
        host.Step();
        host.FingerDown(0, new Vector2(10, 10));
        host.FingerDown(1, new Vector2(50, 50));
        host.Step();
        host.FingerMove(0, new Vector2(20, 10));
        host.Step();
        host.FingerUp(0, new Vector2(20, 10));
        host.Step();
        host.Step();
        host.FingerDown(2, new Vector2(1, 1));
        host.FingerUp(2, new Vector2(1, 1)); // a tap shorter than a frame
        host.Step();
        host.Step();
        host.Step();
        // Each row is one frame. Finger 2 went down and up before a single frame yet takes two:
        // Began first, with Ended held back to the next, and it is gone in the last row.
        Assert.Equal(new[]
        {
            "0:Began", "1:Began",
            "0:Moved", "1:Stationary",
            "0:Ended", "1:Stationary",
            "1:Stationary",
            "1:Stationary", "2:Began",
            "1:Stationary", "2:Ended",
            "1:Stationary",
        }, r.Seen);
    }

    [Fact]
    public void Back_key_and_focus_changes_reach_components()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("r").AddComponent<Recorder>();
        host.Step();
        host.BackKey();
        host.SetFocus(false);
        host.Step();
        host.Step();
        host.SetFocus(true);
        host.Step();
        // The key was sent first but is read only in Update, after the loss of focus has been
        // delivered. The second Step adds nothing, so the key press lasts one frame.
        Assert.Equal(new[] { "blur", "back", "focus" }, r.Seen);
    }
}
