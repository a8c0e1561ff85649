using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.App;

/// <summary>
/// A seeded stream of what a small child (or a cat on the keyboard) does to a scene, and the
/// checks that must hold after every single event.
///
/// Events: taps, drags, long presses, two or three fingers at once, a lone press or release
/// with no partner, the back key, the menu key, the window losing and regaining focus, window
/// resizes, and idle spells that let the rounds run on. Half the presses aim at something the
/// scene watches for touches, so the stream reaches the game rather than the sky.
///
/// After every event: nothing threw; the time scale is 1 whenever no dialog is up; no watched
/// object is destroyed; and in a level the round moves on — the level's round number or the
/// scene changes within <see cref="RoundWatchdog"/> seconds of unpaused play. A scene left
/// (a card tapped, the back key, a level's end) is entered again, so the whole stream plays the
/// scene under test.
/// </summary>
public sealed class Monkey
{
    /// <summary>Seconds of play without a dialog in which a level must start a new round or end.</summary>
    public const float RoundWatchdog = 240f;

    // The window letterboxes to the aspect it opened with, so a resize changes the view's size, not its shape.
    static readonly (int W, int H)[] Sizes = [(576, 1024), (360, 640), (1080, 1920), (720, 1280), (288, 512), (432, 768)];

    readonly HeadlessHost _host;
    readonly string _scene;
    readonly Random _random;

    public int Events { get; private set; }
    public int Frames { get; private set; }
    public int SceneReentries { get; private set; }
    public int DialogFrames { get; private set; }
    public int Resizes { get; private set; }
    public int WatchedPresses { get; private set; }

    object? _roundOwner;
    int _round = -1;
    float _roundPlay;

    public Monkey(HeadlessHost host, string scene, int seed)
    {
        _host = host;
        _scene = scene;
        _random = new Random(seed);
    }

    Moonhaunt.Engine.Engine E => _host.Engine;
    int W => E.Screen.Width;
    int H => E.Screen.Height;

    /// <summary>Plays <paramref name="events"/> events, checking after each.</summary>
    public void Run(int events)
    {
        for (int i = 0; i < events; i++)
        {
            try
            {
                Event();
            }
            catch (Exception e) when (e is not MonkeyFault)
            {
                throw new MonkeyFault($"{Where}: {e}");
            }
            Events++;
            if (E.Scene.Name != _scene)
            {
                SceneReentries++;
                Release();
                E.LoadSceneNow(_scene);
                _roundOwner = null;
            }
        }
        // Back to the window the scene was made for, every finger up, focus in; a way out the last
        // events took (a fade to another scene) is let finish, and the scene entered once more.
        Release();
        E.Screen.SetSize(576, 1024);
        _host.SetFocus(true);
        Steps(120);
        if (E.Scene.Name != _scene)
        {
            SceneReentries++;
            E.LoadSceneNow(_scene);
            Step();
        }
    }

    void Event()
    {
        switch (_random.Next(100))
        {
            case < 30: Tap(); break;
            case < 45: Drag(); break;
            case < 50: LongPress(); break;
            case < 58: Fingers(); break;
            case < 66: Lone(); break;
            case < 68: _host.BackKey(); Step(); break;
            case < 70: _host.MenuKey(); Step(); break;
            case < 75: Focus(); break;
            case < 77: Resize(); break;
            default: Idle(); break;
        }
    }

    Vector2 Point()
    {
        if (_random.Next(2) == 0 && Watched(out var at)) return at;
        return new Vector2(_random.Next(0, W), _random.Next(0, H));
    }

    /// <summary>The screen point of something the scene watches for touches, picked at random.</summary>
    bool Watched(out Vector2 at)
    {
        at = default;
        var controllers = E.Scene.FindObjectsOfType<TouchableObjectController>();
        if (controllers.Count == 0) return false;
        var list = controllers[_random.Next(controllers.Count)].List_objects;
        if (list.Count == 0) return false;
        var w = list[_random.Next(list.Count)];
        if (w.IsGone || !w.SelfObj.ActiveInHierarchy) return false;
        // The way out is one watched thing among a handful: aimed at as often as the rest, the
        // stream would spend itself re-entering the scene instead of playing it.
        if (IsWayOut(w.SelfObj) && _random.Next(10) != 0) return false;
        at = _host.WorldToScreen(w.SelfObj.Position);
        WatchedPresses++;
        return true;
    }

    static bool IsWayOut(SceneObject o) =>
        GamesMainClass.instance is { } level && level.Exists && level.script_ButtonBack is { } back && ReferenceEquals(back.GameObject, o);

    void Tap()
    {
        var p = Point();
        _host.MouseDown(p);
        Steps(_random.Next(1, 4));
        _host.MouseUp(p + Jitter(4));
        Step();
    }

    void Drag()
    {
        var from = Point();
        var to = _random.Next(3) == 0 ? Point() : from + Jitter(300);
        int steps = _random.Next(2, 25);
        _host.MouseDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            _host.MouseMove(Vector2.Lerp(from, to, (float)i / steps));
            Step();
        }
        _host.MouseUp(to);
        Step();
    }

    void LongPress()
    {
        var p = Point();
        _host.MouseDown(p);
        Steps(_random.Next(40, 100));
        _host.MouseUp(p);
        Step();
    }

    void Fingers()
    {
        int count = _random.Next(2, 4);
        Span<Vector2> at = stackalloc Vector2[count];
        for (int f = 0; f < count; f++)
        {
            at[f] = Point();
            _host.FingerDown(f + 1, at[f]);
            if (_random.Next(2) == 0) Step();
        }
        int moves = _random.Next(0, 15);
        for (int m = 0; m < moves; m++)
        {
            int f = _random.Next(count);
            at[f] += Jitter(40);
            _host.FingerMove(f + 1, at[f]);
            Step();
        }
        // Lifted in any order, some in the same frame.
        int first = _random.Next(count);
        for (int k = 0; k < count; k++)
        {
            int f = (first + k) % count;
            _host.FingerUp(f + 1, at[f]);
            if (_random.Next(2) == 0) Step();
        }
        Step();
    }

    /// <summary>A press, move or release with no partner: what a window sees when a click starts or ends outside it.</summary>
    void Lone()
    {
        var p = Point();
        switch (_random.Next(3))
        {
            case 0: _host.MouseDown(p); break;
            case 1: _host.MouseUp(p); break;
            default: _host.MouseMove(p); break;
        }
        Step();
    }

    void Focus()
    {
        if (_random.Next(2) == 0) _host.MouseDown(Point());
        _host.SetFocus(false);
        Steps(_random.Next(1, 60));
        _host.SetFocus(true);
        Step();
    }

    void Resize()
    {
        var (w, h) = Sizes[_random.Next(Sizes.Length)];
        E.Screen.SetSize(w, h);
        Resizes++;
        Step();
    }

    void Idle() => Steps(_random.Next(1, 60));

    Vector2 Jitter(float r) => new((float)(_random.NextDouble() * 2 - 1) * r, (float)(_random.NextDouble() * 2 - 1) * r);

    void Release()
    {
        if (Input.GetMouseButton(0)) _host.MouseUp(new Vector2(W / 2f, H / 2f));
        for (int f = 1; f <= 3; f++) _host.FingerUp(f, new Vector2(W / 2f, H / 2f));
        Step();
    }

    void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    void Step()
    {
        _host.Step();
        Frames++;
        Check();
    }

    void Check()
    {
        E.MakeCurrent();
        bool dialog = PopUp_Controller.isPopUpOpen;
        if (dialog) DialogFrames++;
        else if (E.Time.TimeScale != 1f)
            Fail($"time scale {E.Time.TimeScale} with no dialog up");

        foreach (var c in E.Scene.FindObjectsOfType<TouchableObjectController>())
            foreach (var w in c.List_objects)
                if (w.SelfObj.IsDestroyed)
                    Fail($"{w} is watched by {c.GameObject.Name} but destroyed");

        var level = GamesMainClass.instance;
        if (level == null || !level.Exists || level.Scene != E.Scene) return;
        if (!ReferenceEquals(level, _roundOwner) || level.RoundNum != _round)
        {
            _roundOwner = level;
            _round = level.RoundNum;
            _roundPlay = 0;
            return;
        }
        if (dialog || !E.Input.HasFocus) return;
        _roundPlay += _host.FrameTime;
        if (_roundPlay > RoundWatchdog)
            Fail($"round {_round} of {E.Scene.Name} has not moved on in {RoundWatchdog} s of play");
    }

    void Fail(string what) => throw new MonkeyFault($"{what} ({Where})");

    string Where => $"{_scene} at event {Events}, frame {Frames}, in {E.Scene.Name}";

    public sealed class MonkeyFault(string message) : Exception(message);
}
