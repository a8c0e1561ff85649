using System.Numerics;

namespace Moonhaunt.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame. Positions are screen pixels with the origin at the bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

public enum KeyCode { None, Escape, Menu, Enter, Space, F11, Left, Right, Up, Down }

/// <summary>
/// Input for one engine. A backend (or a bot) reports raw state (finger and button positions, key
/// presses, focus) at any time; <see cref="Engine.Step"/> turns it into this frame's phases and
/// edges. Its reads are the engine's own (hosts and tests): game code reads them through
/// <see cref="Input"/>, so there is one form of each.
/// </summary>
public sealed class InputState
{
    struct Finger
    {
        public int Id;
        public Vector2 Pos;
        public Vector2 PrevPos;
        public bool Down;        // raw: held now
        public bool PressedRaw;  // a press arrived since the last frame
        public bool ReleasedRaw; // a release arrived since the last frame
    }

    readonly List<Finger> _fingers = new();
    readonly List<Touch> _touches = new();
    // Sized for every key up front: the first press of a run (a back key in the middle of play) grows nothing.
    const int KeyRoom = 16;
    readonly HashSet<KeyCode> _held = new(KeyRoom);
    readonly HashSet<KeyCode> _downRaw = new(KeyRoom);
    readonly HashSet<KeyCode> _upRaw = new(KeyRoom);
    readonly HashSet<KeyCode> _downFrame = new(KeyRoom);
    readonly HashSet<KeyCode> _upFrame = new(KeyRoom);

    Vector2 _mouse;
    bool _mouseHeld, _mousePressRaw, _mouseReleaseRaw;
    bool _mouseDownFrame, _mouseUpFrame;
    bool _focus = true, _focusRaw = true;

    /// <summary>A desktop device reads the mouse as finger 0; otherwise the touches.</summary>
    internal bool IsDesktop { get; set; } = true;
    internal bool HasFocus => _focus;
    internal bool FocusChanged { get; private set; }

    // ---- raw reports from a backend ----

    public void SetMousePosition(Vector2 screen) => _mouse = screen;

    public void SetMouseButton(bool down)
    {
        if (down && !_mouseHeld) _mousePressRaw = true;
        if (!down && _mouseHeld) _mouseReleaseRaw = true;
        _mouseHeld = down;
    }

    public void FingerDown(int id, Vector2 screen)
    {
        int i = IndexOf(id);
        var f = i >= 0 ? _fingers[i] : new Finger { Id = id, PrevPos = screen };
        f.Pos = screen;
        f.Down = true;
        f.PressedRaw = true;
        if (i >= 0) _fingers[i] = f; else _fingers.Add(f);
    }

    public void FingerMove(int id, Vector2 screen)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        var f = _fingers[i];
        f.Pos = screen;
        _fingers[i] = f;
    }

    public void FingerUp(int id, Vector2 screen)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        var f = _fingers[i];
        f.Pos = screen;
        f.Down = false;
        f.ReleasedRaw = true;
        _fingers[i] = f;
    }

    public void KeyDown(KeyCode k)
    {
        if (_held.Add(k)) _downRaw.Add(k);
    }

    public void KeyUp(KeyCode k)
    {
        if (_held.Remove(k)) _upRaw.Add(k);
    }

    /// <summary>A key pressed and released between two frames.</summary>
    public void KeyTap(KeyCode k)
    {
        _downRaw.Add(k);
        _upRaw.Add(k);
    }

    public void SetFocus(bool focus) => _focusRaw = focus;

    int IndexOf(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return i;
        return -1;
    }

    // ---- frame edges ----

    internal void BeginFrame()
    {
        _mouseDownFrame = _mousePressRaw;
        _mouseUpFrame = _mouseReleaseRaw;
        _mousePressRaw = _mouseReleaseRaw = false;

        _downFrame.Clear();
        _upFrame.Clear();
        foreach (var k in _downRaw) _downFrame.Add(k);
        foreach (var k in _upRaw) _upFrame.Add(k);
        _downRaw.Clear();
        _upRaw.Clear();

        FocusChanged = _focusRaw != _focus;
        _focus = _focusRaw;

        _touches.Clear();
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            TouchPhase phase;
            if (f.PressedRaw) phase = TouchPhase.Began;
            else if (f.ReleasedRaw || !f.Down) phase = TouchPhase.Ended;
            else phase = f.Pos != f.PrevPos ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch { fingerId = f.Id, position = f.Pos, deltaPosition = f.Pos - f.PrevPos, phase = phase });
            // A press and release inside one frame shows as Began now and Ended next frame.
            f.ReleasedRaw = f.PressedRaw && !f.Down && f.ReleasedRaw;
            f.PressedRaw = false;
            f.PrevPos = f.Pos;
            _fingers[i] = f;
        }
    }

    internal void EndFrame()
    {
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            bool endedThisFrame = false;
            for (int t = 0; t < _touches.Count; t++)
                if (_touches[t].fingerId == f.Id && _touches[t].phase == TouchPhase.Ended) endedThisFrame = true;
            if (endedThisFrame && !f.ReleasedRaw && !f.Down) _fingers.RemoveAt(i);
        }
    }

    // ---- reads ----

    internal int TouchCount => _touches.Count;
    internal Touch GetTouch(int index) => _touches[index];
    internal Vector3 MousePosition => new(_mouse, 0);
    internal bool GetMouseButton(int button) => button == 0 && _mouseHeld;
    internal bool GetMouseButtonDown(int button) => button == 0 && _mouseDownFrame;
    internal bool GetMouseButtonUp(int button) => button == 0 && _mouseUpFrame;
    internal bool GetKey(KeyCode k) => _held.Contains(k);
    internal bool GetKeyDown(KeyCode k) => _downFrame.Contains(k);
    internal bool GetKeyUp(KeyCode k) => _upFrame.Contains(k);
}

/// <summary>
/// The current engine's input as game code reads it, in the engine's usual vocabulary
/// (<c>Input.mousePosition</c>, <c>Input.GetMouseButtonDown(0)</c>, <c>Input.GetTouch(i)</c>), as
/// <see cref="Time"/> is for the clocks. This is the one form for game code; <see cref="InputState"/>
/// is where a backend reports.
/// </summary>
public static class Input
{
    static InputState I => Engine.Current.Input;
    public static int touchCount => I.TouchCount;
    public static Touch GetTouch(int index) => I.GetTouch(index);
    public static Vector3 mousePosition => I.MousePosition;
    public static bool GetMouseButton(int b) => I.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => I.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => I.GetMouseButtonUp(b);
    public static bool GetKey(KeyCode k) => I.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => I.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => I.GetKeyUp(k);
    public static bool isDesktop => I.IsDesktop;
}
