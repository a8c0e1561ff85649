using System.Numerics;
using Raylib_cs;

namespace Moonhaunt.Engine.Raylib;

/// <summary>
/// Runs an engine in a desktop window: a resizable portrait window letterboxed to its launch
/// aspect, real mouse, keys, touch and focus, GPU drawing and the sound device.
/// Each frame: read input → <see cref="Engine.Step"/> → <see cref="Engine.BuildDrawList"/> → draw.
/// </summary>
public sealed class RaylibHost
{
    public const int ExitOk = 0;
    public const int ExitNoWindow = 1;

    // Keys the engine knows, and the raylib keys that report them.
    static readonly KeyboardKey[] RaylibKeys =
    {
        KeyboardKey.Escape, KeyboardKey.Back, KeyboardKey.KeyboardMenu, PcMenuKey, KeyboardKey.Enter, KeyboardKey.KpEnter,
        KeyboardKey.Space, KeyboardKey.F11, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
    };
    static readonly KeyCode[] EngineKeys =
    {
        KeyCode.Escape, KeyCode.Escape, KeyCode.Menu, KeyCode.Menu, KeyCode.Enter, KeyCode.Enter,
        KeyCode.Space, KeyCode.F11, KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down,
    };
    // The context-menu key of a PC keyboard (GLFW's code; raylib-cs names only the phone's menu key).
    const KeyboardKey PcMenuKey = (KeyboardKey)348;

    const int MaxTouches = 10;

    readonly bool[] _keyHeld = new bool[RaylibKeys.Length];
    readonly int[] _touchIds = new int[MaxTouches];
    readonly int[] _touchIdsNow = new int[MaxTouches];
    int _touchCount;

    RaylibRenderer? _renderer;
    RaylibAudioDevice? _audio;
    Letterbox _view;
    bool _open;
    // Frames until the next collection: a new scene's first frames load and upload its pictures,
    // and the CPU copies they let go are garbage that a steady scene would otherwise keep for good.
    int _collectIn;
    const int FramesToSettle = 3;

    public Engine Engine { get; }
    public string Title { get; set; } = "Moonhaunt";
    /// <summary>The game's logical size; its aspect is kept whatever the window does.</summary>
    public int BaseWidth { get; set; } = 576;
    public int BaseHeight { get; set; } = 1024;
    /// <summary>The share of the monitor's height the window takes at launch.</summary>
    public float MonitorFill { get; set; } = 0.9f;
    public bool EnableAudio { get; set; } = true;
    /// <summary>When set, the last frame of a run with a frame limit is saved there as a PNG.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>
    /// raylib's desktop touch points are the mouse itself; on a desktop the mouse already is finger 0,
    /// so touch points are only reported where the game reads touches.
    /// </summary>
    public bool ReportTouches { get; set; }
    public TextWriter ErrorOutput { get; set; } = Console.Error;

    /// <summary>Benchmark runs: no vsync and no frame cap, so a frame costs what it costs.</summary>
    public bool Unthrottled { get; set; }
    /// <summary>When set, every step advances the clocks by this much instead of the real frame time (replayable benchmark runs).</summary>
    public float? FixedFrameTime { get; set; }
    /// <summary>
    /// A scripted player (a benchmark's bot): when set, it writes the engine's input before every
    /// frame and the real mouse and keys are not read, so they cannot fight it.
    /// </summary>
    public Action<Engine>? Driver { get; set; }
    /// <summary>Called after every frame has been presented (the buffers swapped), with the frame's number from 1.</summary>
    public Action<int>? FramePresented { get; set; }

    bool _stopRequested;

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void Stop() => _stopRequested = true;

    public Letterbox View => _view;
    public RaylibRenderer? Renderer => _renderer;
    public RaylibAudioDevice? AudioDevice => _audio;

    public RaylibHost(Engine engine)
    {
        Engine = engine;
        ReportTouches = !engine.Input.IsDesktop;
    }

    /// <summary>Opens the window, runs until it is closed (or for <paramref name="maxFrames"/> frames) and closes it.</summary>
    public int Run(int maxFrames = -1)
    {
        if (!Open()) return ExitNoWindow;
        try
        {
            int frame = 0;
            while (!_stopRequested && !Raylib_cs.Raylib.WindowShouldClose())
            {
                frame++;
                bool last = maxFrames > 0 && frame >= maxFrames;
                RunFrame(last ? ScreenshotPath : null);
                FramePresented?.Invoke(frame);
                if (last) break;
            }
            return ExitOk;
        }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// One whole frame in an open window: input (or the <see cref="Driver"/>), the engine's step, the
    /// draw and the swap. <see cref="Run"/> is the usual way; a benchmark that interleaves other
    /// drawing with the game's frames calls this between <see cref="Open"/> and <see cref="Close"/>.
    /// </summary>
    public void RunFrame(string? screenshot = null)
    {
        if (Driver != null)
        {
            UpdateView();
            Driver(Engine);
        }
        else ReadInput();
        float dt = FixedFrameTime ?? Raylib_cs.Raylib.GetFrameTime();
        Engine.Step(dt, dt);
        Engine.Audio.Update();
        var list = Engine.BuildDrawList();

        Raylib_cs.Raylib.BeginDrawing();
        _renderer!.Draw(list, _view);
        if (screenshot != null) SaveScreenshot(screenshot);
        Raylib_cs.Raylib.EndDrawing();
        if (_collectIn > 0 && --_collectIn == 0) FreeUnused();
    }

    /// <summary>Opens the window (false, said why, when it cannot).</summary>
    public bool Open()
    {
        try
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Hidden until sized, so the window does not flash at its first size.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
            if (!Unthrottled) flags |= ConfigFlags.VSyncHint;
            Raylib_cs.Raylib.SetConfigFlags(flags);
            Raylib_cs.Raylib.InitWindow(BaseWidth, BaseHeight, Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ErrorOutput.WriteLine($"Moonhaunt: the window library could not be loaded ({e.Message}).");
            return false;
        }
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            ErrorOutput.WriteLine("Moonhaunt: could not open a window. A desktop session with OpenGL 3.3 is needed.");
            return false;
        }
        _open = true;

        FitToMonitor(BaseWidth, BaseHeight, MonitorFill);
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.SetWindowMinSize(BaseWidth / 4, BaseHeight / 4);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib_cs.Raylib.SetTargetFPS(Unthrottled ? 0 : 60);

        _renderer = new RaylibRenderer();
        if (EnableAudio)
        {
            _audio = new RaylibAudioDevice();
            if (_audio.IsAvailable) Engine.Audio = _audio;
            else ErrorOutput.WriteLine("Moonhaunt: no sound device was found, so the game plays silently.");
        }
        Engine.SceneChanging += OnSceneChanging;
        Engine.SceneLoaded += OnSceneLoaded;
        Engine.FreeUnused = FreeUnused;
        _collectIn = FramesToSettle;
        UpdateView();
        return true;
    }

    /// <summary>
    /// Opens and closes a small hidden window; 0 when that worked. raylib 5.5 crashes inside
    /// InitWindow when there is no display or no OpenGL 3.3 instead of reporting it, so the game
    /// runs this in a throwaway child process before opening its own window.
    /// </summary>
    public static int ProbeInProcess()
    {
        try
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib_cs.Raylib.InitWindow(16, 16, "Moonhaunt probe");
            if (!Raylib_cs.Raylib.IsWindowReady()) return ExitNoWindow;
            Raylib_cs.Raylib.CloseWindow();
            return ExitOk;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine(e.Message);
            return ExitNoWindow;
        }
    }

    /// <summary>Sizes the window to <paramref name="fill"/> of the monitor at the game's aspect and centres it.</summary>
    internal static void FitToMonitor(int baseWidth, int baseHeight, float monitorFill)
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        int mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return; // unknown monitor: keep the logical size
        float aspect = (float)baseWidth / baseHeight;
        int h = (int)(mh * monitorFill);
        int w = (int)MathF.Round(h * aspect);
        if (w > mw * monitorFill)
        {
            w = (int)(mw * monitorFill);
            h = (int)MathF.Round(w / aspect);
        }
        Raylib_cs.Raylib.SetWindowSize(w, h);
        var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        Raylib_cs.Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    void UpdateView()
    {
        _view = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), (float)BaseWidth / BaseHeight);
        Engine.Screen.SetSize(_view.Width, _view.Height);
    }

    void ReadInput()
    {
        var input = Engine.Input;
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enterPressed = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        bool toggle = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enterPressed);
        if (toggle) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        UpdateView();

        for (int i = 0; i < RaylibKeys.Length; i++)
        {
            bool down = Raylib_cs.Raylib.IsKeyDown(RaylibKeys[i]);
            if (down == _keyHeld[i]) continue;
            _keyHeld[i] = down;
            if (down)
            {
                // Alt+Enter belongs to the window, not the game.
                if (alt && EngineKeys[i] == KeyCode.Enter) continue;
                input.KeyDown(EngineKeys[i]);
            }
            else input.KeyUp(EngineKeys[i]);
        }

        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        input.SetFocus(focused);
        input.SetMousePosition(_view.WindowToViewport(Raylib_cs.Raylib.GetMousePosition()));
        // Not gated on focus: the click that focuses the window is a tap like any other.
        input.SetMouseButton(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));

        if (ReportTouches) ReadTouches(input);
    }

    void ReadTouches(InputState input)
    {
        int count = Math.Min(Raylib_cs.Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++)
        {
            int id = Raylib_cs.Raylib.GetTouchPointId(i);
            _touchIdsNow[i] = id;
            var p = _view.WindowToViewport(Raylib_cs.Raylib.GetTouchPosition(i));
            if (IndexOf(_touchIds, _touchCount, id) >= 0) input.FingerMove(id, p);
            else input.FingerDown(id, p);
        }
        for (int i = 0; i < _touchCount; i++)
            if (IndexOf(_touchIdsNow, count, _touchIds[i]) < 0)
                input.FingerUp(_touchIds[i], LastPosition(_touchIds[i]));
        Array.Copy(_touchIdsNow, _touchIds, count);
        _touchCount = count;
    }

    Vector2 LastPosition(int id)
    {
        for (int i = 0; i < Engine.Input.TouchCount; i++)
        {
            var t = Engine.Input.GetTouch(i);
            if (t.fingerId == id) return t.position;
        }
        return Vector2.Zero;
    }

    static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    void SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive(); // everything queued must be in the back buffer before reading it
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(image, path);
            Raylib_cs.Raylib.UnloadImage(image);
            if (!ok) ErrorOutput.WriteLine($"Moonhaunt: could not write the screenshot '{path}'.");
        }
        catch (IOException e)
        {
            ErrorOutput.WriteLine($"Moonhaunt: could not write the screenshot '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// Once the old scene is gone its textures and clips belong to nothing: one full collection
    /// finds them, and their GPU and mixer copies go before the new scene's are uploaded. Added
    /// after the game's own handlers, so it also collects what making the next scene's needs left.
    /// </summary>
    void OnSceneChanging(string scene) => FreeUnused();

    void OnSceneLoaded(string scene) => _collectIn = FramesToSettle;

    void FreeUnused()
    {
        // Aggressive: the memory freed goes back to the system now, not whenever the heap next shrinks.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _renderer?.Sweep();
        _audio?.Sweep();
        TrimNativeHeap();
    }

    /// <summary>
    /// The GL driver (Mesa's software one, here) keeps texture memory in the C heap; freed, it
    /// stays with the process until the heap is trimmed, and the next scene's pictures would
    /// come on top of it.
    /// </summary>
    static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux() || _noTrim) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noTrim = true; // not glibc: nothing to trim this way
        }
    }

    static bool _noTrim;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    public void Close()
    {
        if (!_open) return;
        Engine.SceneChanging -= OnSceneChanging;
        Engine.SceneLoaded -= OnSceneLoaded;
        if (Engine.FreeUnused == FreeUnused) Engine.FreeUnused = null;
        _renderer?.Dispose();
        _renderer = null;
        if (_audio != null)
        {
            if (Engine.Audio == _audio) Engine.Audio = SilentAudioDevice.Instance;
            _audio.Dispose();
            _audio = null;
        }
        Raylib_cs.Raylib.CloseWindow();
        _open = false;
    }
}
