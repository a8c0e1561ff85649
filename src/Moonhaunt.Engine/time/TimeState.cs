namespace Moonhaunt.Engine;

/// <summary>The clocks of one engine; advanced by the host once per frame.</summary>
public sealed class TimeState
{
    float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled game time since start.</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    /// <summary>Wall-clock seconds since start (virtual in headless runs).</summary>
    public float RealtimeSinceStartup { get; private set; }
    public float FixedTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(float dt, float realDt)
    {
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
        RealtimeSinceStartup += realDt;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += Engine.FixedDeltaTime;
}

/// <summary>
/// Static access to the current engine's clocks, in the engine's usual vocabulary: the form game
/// code reads (<c>Time.deltaTime</c>); <see cref="TimeState"/> is the engine's and its hosts'.
/// </summary>
public static class Time
{
    static TimeState T => Engine.Current.Time;
    public static float deltaTime => T.DeltaTime;
    public static float unscaledDeltaTime => T.UnscaledDeltaTime;
    public static float time => T.Time;
    public static float unscaledTime => T.UnscaledTime;
    public static float realtimeSinceStartup => T.RealtimeSinceStartup;
    public static float fixedDeltaTime => Engine.FixedDeltaTime;
    public static long frameCount => T.FrameCount;
    public static float timeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
