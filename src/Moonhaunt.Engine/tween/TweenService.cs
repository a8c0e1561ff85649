using System.Numerics;
using System.Runtime.CompilerServices;

namespace Moonhaunt.Engine;

/// <summary>
/// The scene's tweens, ticked once per frame after the delayed calls. Tweens are pooled; a running
/// tween costs no allocation per frame. Start them through <see cref="Tween"/>.
///
/// Rules a caller can rely on:
/// - Time: a tween runs on scaled time (a time scale of 0 holds it) unless it ignores the time scale.
///   It waits while it is paused or its object is inactive. Its first step takes no time, so the
///   frame it starts in shows its start value (a counter shows its first number) and a 1 s tween
///   lands one second of frames after that; a delay counts from the frame after it was requested.
/// - Order within a step: start callback (once, when the delay is over), the value is written, the
///   update callback, and on the last step the completion callback.
/// - Stopping (by handle, name or object, or by destroying the object) drops the tween at once and
///   calls nothing more; this is safe from inside any callback.
/// - A callback whose target component has been destroyed is skipped.
/// - A component's own callback takes it as an argument, <c>OnComplete(this, static c => c.OnShown())</c>:
///   it needs no cached delegate and no closure, allocates nothing, and is skipped once that owner is destroyed.
/// </summary>
public sealed partial class TweenService
{
    // Guards against a runaway count of legs when a tiny duration meets a long frame.
    const int MaxLegsPerStep = 1 << 20;

    readonly Scene _scene;
    readonly List<TweenCore> _active = new();
    readonly Stack<TweenCore> _pool = new();
    int _alive;
    bool _ticking;

    internal TweenService(Scene scene) => _scene = scene;

    /// <summary>Tweens that have not ended (waiting out a delay, paused or running).</summary>
    public int Count => _alive;

    // ---- queries and control ----

    public bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && t.Target == target) return true;
        }
        return false;
    }

    public bool IsTweening(SceneObject target, string name)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && t.Target == target && t.Name == name) return true;
        }
        return false;
    }

    /// <summary>Stops every tween of the object, without callbacks.</summary>
    public void StopAll(SceneObject target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && t.Target == target) Kill(t);
        }
    }

    /// <summary>Stops the object's tweens of that name, without callbacks.</summary>
    public void Stop(SceneObject target, string name)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && t.Target == target && t.Name == name) Kill(t);
        }
    }

    /// <summary>Stops every tween of that name in the scene, without callbacks.</summary>
    public void StopByName(string name)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && t.Name == name) Kill(t);
        }
    }

    /// <summary>Holds the object's current tweens; tweens started later run.</summary>
    public void Pause(SceneObject target) => SetPaused(target, true);

    public void Resume(SceneObject target) => SetPaused(target, false);

    void SetPaused(SceneObject target, bool paused)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && t.Target == target) t.Paused = paused;
        }
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> tweens at once, so a scene whose busiest moment comes
    /// late (a bigger round, the rewards) grows nothing then.
    /// </summary>
    public void Reserve(int count)
    {
        if (_active.Capacity < count) _active.Capacity = count;
        _pool.EnsureCapacity(count);
        for (int n = _pool.Count + _alive; n < count; n++) _pool.Push(new TweenCore());
    }

    /// <summary>Drops every tween without callbacks (scene unload).</summary>
    internal void Clear()
    {
        for (int i = 0; i < _active.Count; i++) Kill(_active[i]);
        if (!_ticking) Compact();
    }

    // ---- creation (through Tween) ----

    internal TweenCore Create(SceneObject target, TweenKind kind)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        t.Service = this;
        t.Alive = true;
        t.Target = target;
        t.Kind = kind;
        t.Ease = Tween.DefaultEase;
        t.SkipNextDelta = true;
        _active.Add(t);
        _alive++;
        return t;
    }

    internal void Kill(TweenCore t)
    {
        if (!t.Alive) return;
        t.Alive = false;
        t.Generation++;
        _alive--;
    }

    // ---- the frame step ----

    internal void Tick()
    {
        if (_active.Count == 0) return;
        var time = _scene.Engine.Time;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        _ticking = true;
        try
        {
            // By index: tweens started by callbacks join the end and take their first step now.
            for (int i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (!t.Alive) continue;
                var target = t.Target;
                if (target.IsDestroyed) { Kill(t); continue; }
                if (t.Paused || !target.ActiveInHierarchy) continue;
                float dt = t.IgnoreTimeScale ? unscaled : scaled;
                if (t.SkipNextDelta) { t.SkipNextDelta = false; dt = 0; }
                Step(t, dt);
            }
        }
        finally
        {
            _ticking = false;
            Compact();
        }
    }

    // Frame times add up in floats; a delay or duration reached within this counts as reached, so
    // sums of 1/60 s that land a hair short do not cost a whole frame at every link of a chain.
    const float TimeSlack = 1e-4f;

    void Step(TweenCore t, float dt)
    {
        int gen = t.Generation;
        if (!t.Started)
        {
            if (t.Waited < t.Delay - TimeSlack)
            {
                t.Waited += dt;
                if (t.Waited < t.Delay - TimeSlack) return;
                dt = MathF.Max(0, t.Waited - t.Delay); // the part of this frame after the delay counts
            }
            Begin(t);
            Call(t.StartCb, t.StartArg, t.StartBy, 0);
            if (t.Generation != gen) return;
        }

        t.Elapsed += dt;
        float dur = t.Duration;
        bool finished = false;
        if (t.Elapsed >= dur - TimeSlack)
        {
            int legs = dur > 0 ? (int)MathF.Min(t.Elapsed / dur, MaxLegsPerStep) : 1;
            if (legs < 1) legs = 1;
            if (t.Loop == LoopType.none) { finished = true; legs = 1; }
            else if (t.LoopCount > 0 && t.Legs + legs >= t.LoopCount) { finished = true; legs = t.LoopCount - t.Legs; }
            if (finished)
            {
                t.Legs += legs - 1; // the last leg is the one that ends now
                t.Elapsed = dur;
            }
            else
            {
                t.Legs = t.LoopCount < 0 ? (t.Legs + legs) & 1 : t.Legs + legs;
                t.Elapsed = dur > 0 ? Math.Max(0, t.Elapsed - legs * dur) : 0;
                if (t.Elapsed >= dur) t.Elapsed = 0;
            }
        }

        float u = finished || dur <= 0 ? 1f : t.Elapsed / dur;
        bool backward = t.Loop == LoopType.pingPong && (t.Legs & 1) == 1;
        // Going back replays the curve mirrored, so the motion is continuous at the turn.
        float p = backward ? Easing.Evaluate(t.Ease, 1f - u) : Easing.Evaluate(t.Ease, u);
        var v = t.From + (t.To - t.From) * p;
        Apply(t, v);
        CallUpdate(t, v);
        if (t.Generation != gen || !finished) return;

        var done = t.CompleteCb;
        var arg = t.CompleteArg;
        var by = t.CompleteBy;
        int value = t.CompleteValue;
        Kill(t);
        Call(done, arg, by, value);
    }

    /// <summary>Takes the start value (unless given) and fixes the duration of a speed-based tween.</summary>
    static void Begin(TweenCore t)
    {
        t.Started = true;
        if (!t.HasFrom) t.From = Current(t);
        if (t.SpeedBased)
        {
            // Distance over speed; no speed or no distance means the tween lands at once.
            float speed = t.DurationOrSpeed;
            float dist = Vector4.Distance(t.From, t.To);
            t.Duration = speed > 0 && float.IsFinite(speed) && dist > 1e-6f && float.IsFinite(dist) ? dist / speed : 0f;
        }
        else
        {
            t.Duration = t.DurationOrSpeed > 0 && float.IsFinite(t.DurationOrSpeed) ? t.DurationOrSpeed : 0f;
        }
    }

    static Vector4 Current(TweenCore t)
    {
        var o = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: return new Vector4(o.Position, 0);
            case TweenKind.LocalPosition: return new Vector4(o.LocalPosition, 0);
            case TweenKind.LocalScale: return new Vector4(o.LocalScale, 0);
            case TweenKind.LocalScaleX: return new Vector4(o.LocalScale.X, 0, 0, 0);
            case TweenKind.RotationZ: return new Vector4(o.LocalEulerAngles.Z, 0, 0, 0);
            case TweenKind.SpriteColor: return t.Subject is SpriteRenderer sr ? Pack(sr.color) : t.From;
            case TweenKind.MaterialColor: return t.Subject is Material m ? Pack(m.GetColor(t.Property!)) : t.From;
            case TweenKind.MaterialFloat:
                return t.Subject is Material mf ? new Vector4(mf.GetFloat(t.Property!), 0, 0, 0) : t.From;
            case TweenKind.Float: return t.Getter != null ? new Vector4(t.Getter(), 0, 0, 0) : t.From;
            default: return t.From;
        }
    }

    static void Apply(TweenCore t, in Vector4 v)
    {
        var o = t.Target;
        switch (t.Kind)
        {
            case TweenKind.Position: o.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: o.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalScale: o.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalScaleX:
                var s = o.LocalScale;
                o.LocalScale = new Vector3(v.X, s.Y, s.Z);
                break;
            case TweenKind.RotationZ:
                var e = o.LocalEulerAngles;
                e.Z = v.X;
                o.LocalEulerAngles = e;
                break;
            case TweenKind.SpriteColor:
                if (t.Subject is SpriteRenderer sr) sr.color = Unpack(v);
                break;
            case TweenKind.MaterialColor:
                if (t.Subject is Material m) m.SetColor(t.Property!, Unpack(v));
                break;
            case TweenKind.MaterialFloat:
                if (t.Subject is Material mf) mf.SetFloat(t.Property!, v.X);
                break;
            case TweenKind.Float:
                if (t.Setter != null && !IsDeadTarget(t.Setter)) t.Setter(v.X);
                break;
        }
    }

    static void CallUpdate(TweenCore t, in Vector4 v)
    {
        var cb = t.UpdateCb;
        if (cb == null) return;
        var arg = t.UpdateArg;
        if (t.UpdateBy is { } by)
        {
            var owner = (Component)arg!;
            if (!owner.IsDestroyed) by.Call(cb, owner, v);
            return;
        }
        if (IsDeadTarget(cb)) return;
        switch (cb)
        {
            case Action<float> f: f(v.X); break;
            case Action<float, object?> fa: fa(v.X, arg); break;
            case Action<int> i: i(RoundInt(v.X)); break;
            case Action<int, object?> ia: ia(RoundInt(v.X), arg); break;
            case Action<Vector3> p: p(new Vector3(v.X, v.Y, v.Z)); break;
            case Action<Vector3, object?> pa: pa(new Vector3(v.X, v.Y, v.Z), arg); break;
            case Action<Color> c: c(Unpack(v)); break;
            case Action<Color, object?> ca: ca(Unpack(v), arg); break;
        }
    }

    static void Call(Delegate? cb, object? arg, OwnerCall? by, int value)
    {
        if (cb == null) return;
        if (by != null)
        {
            var owner = (Component)arg!;
            if (!owner.IsDestroyed) by.Call(cb, owner, value);
            return;
        }
        if (IsDeadTarget(cb)) return;
        if (cb is Action a) a();
        else if (cb is Action<object?> aa) aa(arg);
    }

    // Callbacks name operations of components; once such a component is gone there is no one to call.
    static bool IsDeadTarget(Delegate d) => d.Target is Component { IsDestroyed: true };

    /// <summary>Rounds half away from zero, so counts up and down treat the ends alike.</summary>
    internal static int RoundInt(float x)
    {
        if (!float.IsFinite(x)) return 0;
        double r = Math.Round((double)x, MidpointRounding.AwayFromZero);
        return r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r;
    }

    /// <summary>The value as a handle of <typeparamref name="T"/> reports it (the same as the untyped update callbacks get).</summary>
    internal static T Report<T>(in Vector4 v) where T : struct
    {
        // Each test is a constant for a given T, so only one branch is compiled, and nothing is boxed.
        if (typeof(T) == typeof(float)) { float f = v.X; return Unsafe.As<float, T>(ref f); }
        if (typeof(T) == typeof(int)) { int i = RoundInt(v.X); return Unsafe.As<int, T>(ref i); }
        if (typeof(T) == typeof(Vector3)) { var p = new Vector3(v.X, v.Y, v.Z); return Unsafe.As<Vector3, T>(ref p); }
        if (typeof(T) == typeof(Color)) { var c = Unpack(v); return Unsafe.As<Color, T>(ref c); }
        return default;
    }

    internal static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);
    internal static Color Unpack(in Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Drops ended tweens into the pool, keeping the order of the rest.</summary>
    void Compact()
    {
        // Most frames end no tween: every one listed is alive, and the list is not even read.
        if (_alive == _active.Count) return;
        // Otherwise the leading run of live ones stays where it is, untouched.
        int w = 0;
        while (w < _active.Count && _active[w].Alive) w++;
        for (int r = w; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Alive) { _active[w++] = t; continue; }
            t.Reset();
            _pool.Push(t);
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }
}
