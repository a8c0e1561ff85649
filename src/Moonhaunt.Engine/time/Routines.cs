/*
 * Steps IEnumerator bodies forward across frames. Start runs a body to its first wait at once and
 * lists the routine if it is unfinished; each Tick then checks the listed routines and resumes
 * those whose wait is over. Advance does the stepping for both, turning what the body yields into
 * a wait stored on the Routine. Finishing, stopping and losing the owner all just set IsDone, and
 * the list is purged at the end of Tick.
 */
using System.Collections;

namespace Moonhaunt.Engine;

/// <summary>Something a waiting routine can yield; the routine resumes once it stops waiting.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once per frame; true keeps the routine waiting.</summary>
    public abstract bool KeepWaiting(Engine engine);
    /// <summary>
    /// Runs at each yield, before the first KeepWaiting, so a timed wait counts from the yield and
    /// not from construction.
    /// </summary>
    internal virtual void Begin(Engine engine) { }
}

/// <summary>Waits scaled game seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float _seconds;
    /// <summary>
    /// Kept in the instance and set again at each yield, so one instance can serve successive waits
    /// but not two routines waiting at once.
    /// </summary>
    float _end;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    internal override void Begin(Engine engine) => _end = engine.Time.Time + _seconds;
    /// <summary>
    /// Yielded at time 2 with 0.5 seconds, this ends on the first Tick where Time is at least about
    /// 2.5; the slack absorbs float rounding.
    /// </summary>
    public override bool KeepWaiting(Engine engine) => engine.Time.Time < _end - 1e-6f;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float _seconds;
    float _end;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    internal override void Begin(Engine engine) => _end = engine.Time.RealtimeSinceStartup + _seconds;
    public override bool KeepWaiting(Engine engine) => engine.Time.RealtimeSinceStartup < _end - 1e-6f;
}

/// <summary>
/// The condition is asked at the yield and then once per Tick; even when it holds at once, the body
/// resumes only next frame.
/// </summary>
public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting(Engine engine) => !_condition();
}

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting(Engine engine) => _condition();
}

/// <summary>A running waiting routine. Yield null for the next frame, a <see cref="YieldInstruction"/>,
/// another routine to wait for it, or a nested <see cref="IEnumerator"/> to run it inline.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal YieldInstruction? Waiting;
    internal Routine? WaitingFor;
    internal long StartFrame;
    public bool IsDone { get; internal set; }
}

public sealed class RoutineRunner
{
    readonly Engine _engine;
    readonly List<Routine> _routines = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    /// <summary>
    /// Includes routines already marked done until the next Tick removes them.
    /// </summary>
    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner, StartFrame = _engine.Time.FrameCount };
        r.Stack.Push(body);
        // The body never runs here, and the returned routine is already done, so another routine
        // yielding it is not held up.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy) { r.IsDone = true; return r; }
        Advance(r);
        if (!r.IsDone) _routines.Add(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r == null) return;
        // Only marked, not removed, because a body may call this while Tick is walking the list by
        // index.
        r.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i].Owner == owner) _routines[i].IsDone = true;
    }

    internal void Tick()
    {
        // Routines started during this tick ran their first step already; they wait for next frame.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.StartFrame == _engine.Time.FrameCount) continue;
            if (r.Owner!.IsDestroyed) { r.IsDone = true; continue; }
            if (r.WaitingFor != null)
            {
                // Stopping the other routine also sets IsDone, so it releases this one too.
                if (!r.WaitingFor.IsDone) continue;
                r.WaitingFor = null;
            }
            if (r.Waiting != null)
            {
                if (r.Waiting.KeepWaiting(_engine)) continue;
                r.Waiting = null;
            }
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    void Advance(Routine r)
    {
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack.Peek();
            if (!top.MoveNext())
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case YieldInstruction y:
                    y.Begin(_engine);
                    if (y.KeepWaiting(_engine)) { r.Waiting = y; return; }
                    return; // already satisfied: resume next frame like any wait
                case Routine other:
                    if (!other.IsDone) { r.WaitingFor = other; }
                    return;
                case IEnumerator nested:
                    // The nested body starts in this same frame, and when it ends the loop pops it
                    // and continues its parent without a frame's gap.
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        r.IsDone = true;
    }
}
