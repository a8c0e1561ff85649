namespace Moonhaunt.Engine;

/// <summary>
/// The running game: clock, input, screen, random source, the current scene and the frame loop.
/// A backend (window or headless) owns one and calls <see cref="Step"/> once per frame.
/// Frame order: input (already read by the backend) → start steps → per-frame steps → waiting
/// routines → delayed calls → tweens → fixed steps with trigger contacts → deferred destruction →
/// a requested scene load. The backend then asks for the draw list.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] static Engine? _current;

    /// <summary>The engine running on this thread (tests run one engine per test thread).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static bool HasCurrent => _current != null;

    public const float FixedDeltaTime = 0.02f;
    public const float MaxDeltaTime = 0.1f;

    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public GameRandom Random { get; }
    public SceneRegistry Scenes { get; } = new();
    public Scene Scene { get; private set; }
    public IAudioDevice Audio { get; set; } = SilentAudioDevice.Instance;
    public DrawList DrawList { get; } = new();
    public Resources Resources { get; } = new();

    /// <summary>Services that live for the whole run, looked up by type (stored settings, statistics, …).</summary>
    readonly Dictionary<Type, object> _services = new();

    string? _pendingScene;
    float _fixedAccumulator;

    /// <summary>
    /// Raised by a scene load once the old scene is gone and before the new one is built, with the
    /// new scene's name: the moment to let go of what the old scene used and make what the new one needs.
    /// </summary>
    public event Action<string>? SceneChanging;

    public event Action<string>? SceneLoaded;

    /// <summary>
    /// Set by a backend that holds copies of pictures and sounds (GPU textures, mixer buffers): finds
    /// what nothing refers to any more and frees those copies. A scene change calls it once the old
    /// scene's caches have let go, before the next scene's needs are made, so the two never add up.
    /// </summary>
    public Action? FreeUnused { get; set; }

    public Engine(int seed = 12345)
    {
        Random = new GameRandom(seed);
        MakeCurrent();
        Scene = new Scene(this, "");
    }

    public void MakeCurrent() => _current = this;

    public static void ClearCurrent() => _current = null;

    public T Service<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var s)) _services[typeof(T)] = s = new T();
        return (T)s;
    }

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Replaces the scene after the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _pendingScene = name;
    }

    public string? PendingScene => _pendingScene;

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        _pendingScene = null;
        var builder = Scenes.Get(name);
        Scene.DestroyAll();
        DrawList.Release();
        SceneChanging?.Invoke(name);
        _fixedAccumulator = 0;
        // A scene left while the game was paused (a dialog open) must not start paused.
        Time.TimeScale = 1;
        Scene = new Scene(this, name);
        Scene.Build(() => builder(Scene));
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Builds an unnamed scene in place (tests and tools).</summary>
    public Scene NewScene(Action<Scene>? build = null, string name = "")
    {
        Scene.DestroyAll();
        DrawList.Release();
        _fixedAccumulator = 0;
        Time.TimeScale = 1;
        Scene = new Scene(this, name);
        if (build != null) Scene.Build(() => build(Scene));
        return Scene;
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds of unscaled time.</summary>
    public void Step(float dt, float realDt = -1)
    {
        MakeCurrent();
        if (realDt < 0) realDt = dt;
        Time.Advance(Math.Clamp(dt, 0, MaxDeltaTime), realDt);
        Input.BeginFrame();
        var scene = Scene;

        if (Input.FocusChanged) scene.BroadcastFocus(Input.HasFocus);
        scene.RunStarts();
        scene.RunUpdates();
        scene.Routines.Tick();
        scene.Invoker.Tick();
        scene.Tweens.Tick();

        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator >= FixedDeltaTime - 1e-6f)
        {
            _fixedAccumulator -= FixedDeltaTime;
            Time.AdvanceFixed();
            scene.Physics.FixedStep();
        }

        scene.RunDestroys();
        Input.EndFrame();

        if (_pendingScene != null) LoadSceneNow(_pendingScene);
    }

    /// <summary>Fills <see cref="DrawList"/> from the active renderers and sorts it far to near.</summary>
    public DrawList BuildDrawList()
    {
        DrawList.Begin(Scene.MainCamera, Screen);
        // An object is active in the hierarchy exactly when the tree walk would reach it.
        var renderers = Scene.RenderersInOrder();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Enabled && !r.IsDestroyed && r.Awoken && r.GameObject.ActiveInHierarchy) r.Emit(DrawList);
        }
        DrawList.Sort();
        return DrawList;
    }
}
