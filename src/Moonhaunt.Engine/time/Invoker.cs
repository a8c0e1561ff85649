namespace Moonhaunt.Engine;

/// <summary>
/// Delayed calls by name, on scaled game time, or on unscaled time for what must run while the
/// game is paused (a dialog's slide-in, leaving a scene from a paused game).
/// </summary>
public sealed class Invoker
{
    struct Entry
    {
        public Component Owner;
        // An Action, or for an owner call the typed delegate that By calls with the owner.
        public Delegate Method;
        public OwnerCall? By;
        public string Name;
        public float Due;
        public float Repeat;
        public long Seq;
        public bool Dead;
        public bool Unscaled;
        public long Fired;
    }

    // Frame times add up in floats; a call due within this of now is due, so sums of 1/60 s that
    // land a hair short of the requested time do not cost a whole frame.
    const float DueSlack = 1e-4f;

    readonly Engine _engine;
    readonly List<Entry> _entries = new();
    long _seq;
    bool _ticking;

    internal Invoker(Engine engine) => _engine = engine;

    public int PendingCount
    {
        get { int n = 0; foreach (var e in _entries) if (!e.Dead) n++; return n; }
    }

    /// <summary>Makes room for <paramref name="count"/> pending calls, so a busy moment late in a scene grows nothing.</summary>
    public void Reserve(int count)
    {
        if (_entries.Capacity < count) _entries.Capacity = count;
    }

    internal void Schedule(Component owner, Action method, string name, float seconds, float repeat) =>
        Schedule(owner, method, null, name, seconds, repeat);

    internal void Schedule(Component owner, Delegate method, OwnerCall? by, string name, float seconds, float repeat, bool unscaled = false)
    {
        _entries.Add(new Entry
        {
            Owner = owner, Method = method, By = by, Name = name, Unscaled = unscaled,
            Due = Now(unscaled) + Math.Max(0, seconds), Repeat = repeat, Seq = _seq++, Fired = -1,
        });
    }

    float Now(bool unscaled) => unscaled ? _engine.Time.UnscaledTime : _engine.Time.Time;

    internal void Cancel(Component owner, string? name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (name == null || span[i].Name == name)) span[i].Dead = true;
        if (!_ticking) Compact();
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries) if (!e.Dead && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Tick()
    {
        if (_entries.Count == 0) return;
        float now = _engine.Time.Time, unscaledNow = _engine.Time.UnscaledTime;
        long firstNew = _seq;
        _ticking = true;
        try
        {
            // Fire due calls earliest first; calls scheduled while firing wait for the next frame
            // unless they are already due (a zero delay).
            while (true)
            {
                int best = -1;
                for (int i = 0; i < _entries.Count; i++)
                {
                    var e = _entries[i];
                    if (e.Dead || e.Due > (e.Unscaled ? unscaledNow : now) + DueSlack || e.Seq >= firstNew || e.Fired == _engine.Time.FrameCount) continue;
                    // The two clocks run apart once the game pauses: due calls of both go in the order they were asked for.
                    if (best < 0 || (e.Unscaled == _entries[best].Unscaled
                            ? e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Seq < _entries[best].Seq)
                            : e.Seq < _entries[best].Seq)) best = i;
                }
                if (best < 0) break;
                var entry = _entries[best];
                if (entry.Repeat > 0)
                {
                    entry.Due += entry.Repeat;
                    entry.Fired = _engine.Time.FrameCount;
                    _entries[best] = entry;
                }
                else
                {
                    entry.Dead = true;
                    _entries[best] = entry;
                }
                if (entry.Owner.IsDestroyed) continue;
                if (entry.By != null) entry.By.Call(entry.Method, entry.Owner, 0);
                else ((Action)entry.Method)();
            }
        }
        finally
        {
            _ticking = false;
        }
        Compact();
    }

    /// <summary>Drops cancelled and fired calls, keeping the order of the rest.</summary>
    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (!e.Dead) _entries[w++] = e;
        }
        if (w < _entries.Count) _entries.RemoveRange(w, _entries.Count - w);
    }
}
