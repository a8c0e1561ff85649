/*
 * Drives a touch controller in tests: the constructor builds the host, the scene and the
 * controller, logs its three callbacks to Events as text, and runs the caller's build step. Tests
 * then send world points that S turns into screen points, and read Events, Ctl and the watched
 * records. An entry reads down:touched or up:inside|outside, with names joined by commas.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Touch;

/// <summary>
/// A headless scene with one touch controller on a 576 × 1024 screen (world = screen - (288, 512)),
/// and small builders for watched objects. Input goes in as world points.
/// </summary>
internal sealed class TouchKit
{
    public readonly HeadlessHost Host;
    public TouchableObjectController Ctl = null!;
    public readonly List<string> Events = new();

    public TouchKit(Action<TouchKit>? build = null, bool desktop = true)
    {
        Host = new HeadlessHost(seed: 7);
        Host.Engine.Input.IsDesktop = desktop;
        Host.Engine.NewScene(_ =>
        {
            Ctl = new SceneObject("Touch").AddComponent<TouchableObjectController>();
            Ctl.OnTouchDown = () => Events.Add("down:" + Names(Ctl.List_touched_objects));
            Ctl.OnTouchUp = () => Events.Add("up:" + Names(Ctl.List_untouched_objects) + "|" + Names(Ctl.List_untouched_outside_objects));
            Ctl.OnTouchUpOutside = () => Events.Add("outside:" + Names(Ctl.List_untouched_objects) + "|" + Names(Ctl.List_untouched_outside_objects));
            // Runs last, when Ctl exists and the logging handlers are set, so a test may register
            // objects or replace the handlers here.
            build?.Invoke(this);
        });
        Host.Step(); // start steps
    }

    public static string Names(List<WatchTouchableObjects> list) => string.Join(",", list.Select(r => r.SelfObj.Name));

    public static Sprite Picture(int w = 100, int h = 100) => Sprite.Create(new Texture2D(w, h));

    public Vector2 S(float x, float y) => Host.WorldToScreen(new Vector3(x, y, 0));

    /// <summary>
    /// The mouse helpers each run one step, so Down followed by Up is seen as two frames.
    /// </summary>
    public void Down(float x, float y) { Host.MouseDown(S(x, y)); Host.Step(); }
    public void Move(float x, float y) { Host.MouseMove(S(x, y)); Host.Step(); }
    public void Up(float x, float y) { Host.MouseUp(S(x, y)); Host.Step(); }
    public void Tap(float x, float y) { Down(x, y); Up(x, y); }

    /// <summary>
    /// The finger helpers do not step the host themselves, which lets several fingers act in the
    /// same frame.
    /// </summary>
    public void FDown(int id, float x, float y) => Host.FingerDown(id, S(x, y));
    public void FMove(int id, float x, float y) => Host.FingerMove(id, S(x, y));
    public void FUp(int id, float x, float y) => Host.FingerUp(id, S(x, y));

    /// <summary>A square with a 2D box collider, watched by kind 1.</summary>
    public static SceneObject Box(string name, float x, float y, float size = 100, float z = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, z) };
        o.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return o;
    }

    /// <summary>A square picture, watched by kind 3.</summary>
    public static SceneObject Picture(string name, float x, float y, float w = 100, float h = 100, float z = 0)
    {
        // Only builds the object; Watch must be given touchTestBy_mesh for it, since its default
        // kind is the collider test.
        var o = new SceneObject(name) { LocalPosition = new Vector3(x, y, z) };
        o.AddComponent<SpriteRenderer>().sprite = Picture((int)w, (int)h);
        return o;
    }

    public WatchTouchableObjects Watch(SceneObject o, touchType kind = touchType.touchTestBy_collider, bool move = false, Component? comp = null)
    {
        // If the object is already watched, the first record is kept and returned, and the kind
        // and move given here have no effect.
        Ctl.AddWatchObject(o, comp, kind, move);
        return Ctl.GetWatchObject(o)!;
    }
}
