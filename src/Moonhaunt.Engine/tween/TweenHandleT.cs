using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// A started tween, typed by the value it reports (float, int, <see cref="Color"/> or
/// <see cref="Vector3"/>). The setters are fluent and take effect before the tween's first step
/// when chained at once. Tweens are pooled: once this tween has ended the handle is stale and every
/// call on it does nothing, even if the pooled tween now runs something else.
/// </summary>
public readonly struct TweenHandle<T> where T : struct
{
    readonly TweenCore? _core;
    readonly int _generation;

    internal TweenHandle(TweenCore? core)
    {
        _core = core;
        _generation = core?.Generation ?? 0;
    }

    TweenCore? Live => _core != null && _core.Alive && _core.Generation == _generation ? _core : null;

    /// <summary>False once the tween has completed or been stopped.</summary>
    public bool IsActive => Live != null;
    public bool IsPaused => Live?.Paused ?? false;
    public SceneObject? Target => Live?.Target;

    public static implicit operator TweenHandle(TweenHandle<T> h) => new(h._core, h._generation);

    // ---- fluent setup ----

    /// <summary>Starts from this value instead of the property's current value.</summary>
    public TweenHandle<T> SetFrom(T from)
    {
        var c = Live;
        if (c != null) { c.From = Pack(from); c.HasFrom = true; }
        return this;
    }

    public TweenHandle<T> SetDuration(float seconds)
    {
        var c = Live;
        if (c != null) { c.DurationOrSpeed = seconds; c.SpeedBased = false; }
        return this;
    }

    /// <summary>The number given as the duration is a speed in units per second instead.</summary>
    public TweenHandle<T> SetSpeedBased(bool speedBased = true)
    {
        var c = Live;
        if (c != null) c.SpeedBased = speedBased;
        return this;
    }

    /// <summary>
    /// Runs at <paramref name="unitsPerSecond"/>: the duration becomes the distance from start to end
    /// (|to − from| for numbers, the straight-line distance for vectors and colours) over the speed.
    /// A speed of 0 or less, or no distance, makes the tween land on its end value at its first step.
    /// </summary>
    public TweenHandle<T> SetSpeed(float unitsPerSecond)
    {
        var c = Live;
        if (c != null) { c.DurationOrSpeed = unitsPerSecond; c.SpeedBased = true; }
        return this;
    }

    /// <summary>Seconds to wait (on the tween's own clock) before the tween starts.</summary>
    public TweenHandle<T> SetDelay(float seconds)
    {
        var c = Live;
        if (c != null) c.Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    public TweenHandle<T> SetEase(EaseType ease)
    {
        var c = Live;
        if (c != null) c.Ease = ease;
        return this;
    }

    /// <summary>
    /// Repeats the tween. <paramref name="count"/> counts plays, and for <see cref="LoopType.pingPong"/>
    /// each way is one play (2 = there and back); -1 (or any negative) repeats until stopped.
    /// </summary>
    public TweenHandle<T> SetLoop(LoopType type, int count = -1)
    {
        var c = Live;
        if (c != null)
        {
            c.Loop = type;
            c.LoopCount = count < 0 ? -1 : Math.Max(1, count);
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so a time scale of 0 (an open pop-up) does not hold it.</summary>
    public TweenHandle<T> SetIgnoreTimeScale(bool ignore = true)
    {
        var c = Live;
        if (c != null) c.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>A name to stop it by (<see cref="TweenService.Stop"/>, <see cref="TweenService.StopByName"/>).</summary>
    public TweenHandle<T> SetName(string? name)
    {
        var c = Live;
        if (c != null) c.Name = name;
        return this;
    }

    // ---- callbacks: pass a cached delegate and an argument instead of a closure to avoid garbage ----

    public TweenHandle<T> OnStart(Action? callback) => SetStart(callback, null, null);
    public TweenHandle<T> OnStart(Action<object?>? callback, object? arg) => SetStart(callback, arg, null);

    public TweenHandle<T> OnUpdate(Action<T>? callback) => SetUpdate(callback, null, null);
    public TweenHandle<T> OnUpdate(Action<T, object?>? callback, object? arg) => SetUpdate(callback, arg, null);

    public TweenHandle<T> OnComplete(Action? callback) => SetComplete(callback, null, null, 0);
    public TweenHandle<T> OnComplete(Action<object?>? callback, object? arg) => SetComplete(callback, arg, null, 0);

    // ---- callbacks of a component: OnComplete(this, static c => c.OnShown()) keeps no delegate of its
    // own and allocates nothing; skipped once the owner is destroyed ----

    public TweenHandle<T> OnStart<TOwner>(TOwner owner, Action<TOwner>? callback) where TOwner : Component =>
        SetStart(callback, Owner(owner, callback), OwnerCall<TOwner>.Instance);

    /// <summary>Called with the owner and the value written at each step.</summary>
    public TweenHandle<T> OnUpdate<TOwner>(TOwner owner, Action<TOwner, T>? callback) where TOwner : Component =>
        SetUpdate(callback, Owner(owner, callback), OwnerUpdate<TOwner, T>.Instance);

    public TweenHandle<T> OnComplete<TOwner>(TOwner owner, Action<TOwner>? callback) where TOwner : Component =>
        SetComplete(callback, Owner(owner, callback), OwnerCall<TOwner>.Instance, 0);

    /// <summary>Called with the owner and <paramref name="value"/> (an operation's argument, given without boxing).</summary>
    public TweenHandle<T> OnComplete<TOwner>(TOwner owner, Action<TOwner, int>? callback, int value) where TOwner : Component =>
        SetComplete(callback, Owner(owner, callback), OwnerCallWithValue<TOwner>.Instance, value);

    static Component? Owner(Component? owner, Delegate? callback)
    {
        if (callback != null) ArgumentNullException.ThrowIfNull(owner);
        return owner;
    }

    TweenHandle<T> SetStart(Delegate? cb, object? arg, OwnerCall? by)
    {
        var c = Live;
        if (c != null) { c.StartCb = cb; c.StartArg = arg; c.StartBy = by; }
        return this;
    }

    TweenHandle<T> SetUpdate(Delegate? cb, object? arg, OwnerUpdate? by)
    {
        var c = Live;
        if (c != null) { c.UpdateCb = cb; c.UpdateArg = arg; c.UpdateBy = by; }
        return this;
    }

    TweenHandle<T> SetComplete(Delegate? cb, object? arg, OwnerCall? by, int value)
    {
        var c = Live;
        if (c != null) { c.CompleteCb = cb; c.CompleteArg = arg; c.CompleteBy = by; c.CompleteValue = value; }
        return this;
    }

    // ---- control ----

    /// <summary>Ends the tween where it is, without the completion callback.</summary>
    public void Stop() => ((TweenHandle)this).Stop();
    public void Pause() => ((TweenHandle)this).Pause();
    public void Resume() => ((TweenHandle)this).Resume();

    static Vector4 Pack(T v) => v switch
    {
        float f => new Vector4(f, 0, 0, 0),
        int i => new Vector4(i, 0, 0, 0),
        Vector3 p => new Vector4(p, 0),
        Color col => TweenService.Pack(col),
        _ => default,
    };
}
