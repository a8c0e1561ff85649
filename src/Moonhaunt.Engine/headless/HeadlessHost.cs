using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// Runs an engine without a window: a virtual clock at a fixed frame rate, scripted input in
/// screen pixels (origin bottom left), silent audio. Tests and the benchmark drive the game here.
/// </summary>
public sealed partial class HeadlessHost
{
    public Engine Engine { get; }
    public float FrameTime { get; set; } = 1f / 60f;

    public HeadlessHost(int seed = 12345, int width = 576, int height = 1024)
    {
        Engine = new Engine(seed);
        Engine.Screen.SetSize(width, height);
        Engine.Input.IsDesktop = true;
        // Headless runs never touch the player's real settings or statistics.
        DataFolder = Path.Combine(Path.GetTempPath(), "moonhaunt-headless", Guid.NewGuid().ToString("N"));
        // Written behind the game, as the game's own settings are.
        Engine.SetService(new StoredSettings(Path.Combine(DataFolder, "settings.json")) { WriteBehind = true });
        Engine.SetService(new Statistics(Path.Combine(DataFolder, "statistics.jsonl")));
    }

    /// <summary>Where this host's settings and statistics files go (created on first write).</summary>
    public string DataFolder { get; }

    public Scene Scene => Engine.Scene;

    public void Step() => Engine.Step(FrameTime, FrameTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(Math.Max(0, frames));
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="timeout"/> seconds pass first.</summary>
    public bool RunUntil(Func<bool> condition, float timeout = 30f)
    {
        float end = Engine.Time.UnscaledTime + timeout;
        while (!condition())
        {
            if (Engine.Time.UnscaledTime >= end) return false;
            Step();
        }
        return true;
    }

    // ---- scripted input ----

    public Vector2 WorldToScreen(Vector3 world)
    {
        Engine.MakeCurrent();
        var s = Engine.Scene.MainCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void MouseMove(Vector2 screen) => Engine.Input.SetMousePosition(screen);

    public void MouseDown(Vector2 screen)
    {
        Engine.Input.SetMousePosition(screen);
        Engine.Input.SetMouseButton(true);
    }

    public void MouseUp(Vector2 screen)
    {
        Engine.Input.SetMousePosition(screen);
        Engine.Input.SetMouseButton(false);
    }

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Click(Vector2 screen)
    {
        MouseDown(screen);
        Step();
        MouseUp(screen);
        Step();
    }

    public void ClickWorld(Vector3 world) => Click(WorldToScreen(world));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        MouseDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            MouseMove(Vector2.Lerp(from, to, (float)i / steps));
            Step();
        }
        MouseUp(to);
        Step();
    }

    public void FingerDown(int id, Vector2 screen) => Engine.Input.FingerDown(id, screen);
    public void FingerMove(int id, Vector2 screen) => Engine.Input.FingerMove(id, screen);
    public void FingerUp(int id, Vector2 screen) => Engine.Input.FingerUp(id, screen);
    public void KeyTap(KeyCode key) => Engine.Input.KeyTap(key);
    public void BackKey() => Engine.Input.KeyTap(KeyCode.Escape);
    public void MenuKey() => Engine.Input.KeyTap(KeyCode.Menu);
    public void SetFocus(bool focus) => Engine.Input.SetFocus(focus);
}
