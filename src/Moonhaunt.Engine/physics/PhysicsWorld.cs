using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moonhaunt.Engine;

/// <summary>
/// The scene's colliders and bodies: point and ray queries, and once per fixed step the bodies'
/// moves followed by trigger contacts among the 2D colliders. "Nearest" means the smallest ray
/// distance, then the smallest z, then the earliest registration.
/// </summary>
public sealed partial class PhysicsWorld
{
    struct Contact
    {
        public Collider2D A, B; // A registered first
        public int Stamp;
        public bool Entered;    // the enter call went out, so an exit is owed
    }

    readonly record struct TriggerEvent(long Key, Collider2D A, Collider2D B, bool Enter);

    readonly Scene _scene;
    readonly List<Collider> _colliders = new();
    readonly List<Collider2D> _step2D = new();
    readonly List<Rigidbody2D> _bodies = new();
    readonly Dictionary<long, Contact> _contacts = new();
    readonly List<long> _ending = new();
    readonly List<TriggerEvent> _events = new();
    int _nextSerial;
    int _stamp;
    bool _draining;

    /// <summary>Acceleration for dynamic bodies, scaled by each body's gravity scale (0 by default).</summary>
    public Vector2 Gravity = new(0, -9.81f);

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public Scene Scene => _scene;
    /// <summary>Registered colliders in registration order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;
    /// <summary>Trigger contacts currently touching.</summary>
    public int ContactCount => _contacts.Count;

    // ---- registration ----

    /// <summary>Room for <paramref name="more"/> colliders beyond those registered now, so switching them on later makes nothing.</summary>
    public void Reserve(int more)
    {
        if (more <= 0) return;
        _colliders.EnsureCapacity(_colliders.Count + more);
        _step2D.EnsureCapacity(_colliders.Count + more);
    }

    internal void Register(Collider c)
    {
        if (c.World != null) return;
        c.World = this;
        c.Serial = ++_nextSerial;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        _colliders.Remove(c);
        if (c.ContactCount > 0) EndContactsOf(c);
        c.World = null;
        c.Serial = 0;
        c.ContactCount = 0;
    }

    internal void Register(Rigidbody2D b)
    {
        if (b.World != null) return;
        b.World = this;
        _bodies.Add(b);
    }

    internal void Unregister(Rigidbody2D b)
    {
        if (b.World != this) return;
        _bodies.Remove(b);
        b.World = null;
    }

    // ---- point queries ----

    /// <summary>The nearest collider covering the world point in x-y, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, ColliderKinds kinds = ColliderKinds.All)
    {
        Collider? best = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Wanted(c, kinds) || !Covers(c, point)) continue;
            if (best == null || c.ZMin < best.ZMin) best = c; // list order is registration order
        }
        return best;
    }

    /// <summary>Every collider covering the point, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapPointAll(Vector2 point, List<Collider> results, ColliderKinds kinds = ColliderKinds.All)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Wanted(c, kinds) || !Covers(c, point)) continue;
            int j = results.Count;
            results.Add(c);
            while (j > 0 && NearerZ(c, results[j - 1])) { results[j] = results[j - 1]; j--; }
            results[j] = c;
        }
        return results.Count;
    }

    static bool Covers(Collider c, Vector2 p)
    {
        c.Refresh();
        if (c.Degenerate) return false;
        if (p.X < c.WorldMin.X || p.X > c.WorldMax.X || p.Y < c.WorldMin.Y || p.Y > c.WorldMax.Y) return false;
        return c.ContainsWorld(p);
    }

    static bool NearerZ(Collider a, Collider b) => a.ZMin < b.ZMin || (a.ZMin == b.ZMin && a.Serial < b.Serial);

    static bool Wanted(Collider c, ColliderKinds kinds) =>
        (kinds & (c.Is2D ? ColliderKinds.Colliders2D : ColliderKinds.Boxes3D)) != 0;

    // ---- ray queries ----

    /// <summary>
    /// The first collider along a 3D ray. 2D colliders are met where the ray crosses their plane,
    /// 3D boxes where it enters them (the near face for a ray along +z).
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        ColliderKinds kinds = ColliderKinds.All)
    {
        hit = default;
        if (!Normalise(ray.direction, out var d)) return false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Wanted(c, kinds) || !RayHit(c, ray.origin, d, maxDistance, out float t)) continue;
            var h = new RaycastHit(c, ray.origin + d * t, t);
            if (hit.collider == null || Before(h, hit)) hit = h;
        }
        return hit.collider != null;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        ColliderKinds kinds = ColliderKinds.All)
    {
        results.Clear();
        if (!Normalise(ray.direction, out var d)) return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Wanted(c, kinds) || !RayHit(c, ray.origin, d, maxDistance, out float t)) continue;
            Insert(results, new RaycastHit(c, ray.origin + d * t, t));
        }
        return results.Count;
    }

    /// <summary>
    /// A ray in the x-y plane against 2D colliders. A zero direction asks which colliders cover
    /// the origin; a ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast2D(Vector2 origin, Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity)
    {
        hit = default;
        Normalise(direction, out var d);
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not Collider2D c || !RayHit2D(c, origin, d, distance, out float t)) continue;
            var h = new RaycastHit(c, new Vector3(origin + d * t, c.ZMin), t);
            if (hit.collider == null || Before(h, hit)) hit = h;
        }
        return hit.collider != null;
    }

    public int Raycast2DAll(Vector2 origin, Vector2 direction, List<RaycastHit> results, float distance = float.PositiveInfinity)
    {
        results.Clear();
        Normalise(direction, out var d);
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not Collider2D c || !RayHit2D(c, origin, d, distance, out float t)) continue;
            Insert(results, new RaycastHit(c, new Vector3(origin + d * t, c.ZMin), t));
        }
        return results.Count;
    }

    static bool Normalise(Vector3 v, out Vector3 unit)
    {
        float l = v.Length();
        bool ok = l > 0 && float.IsFinite(l);
        unit = ok ? v / l : default;
        return ok;
    }

    static bool Normalise(Vector2 v, out Vector2 unit)
    {
        float l = v.Length();
        bool ok = l > 0 && float.IsFinite(l);
        unit = ok ? v / l : default;
        return ok;
    }

    static bool RayHit(Collider c, Vector3 o, Vector3 d, float max, out float t)
    {
        t = 0;
        c.Refresh();
        if (c.Degenerate) return false;
        var o2 = new Vector2(o.X, o.Y);
        var d2 = new Vector2(d.X, d.Y);
        if (c.Is2D)
        {
            if (d.Z == 0) return false;
            t = (c.ZMin - o.Z) / d.Z;
            if (t < 0 || t > max) return false;
            var p = o2 + d2 * t;
            if (p.X < c.WorldMin.X || p.X > c.WorldMax.X || p.Y < c.WorldMin.Y || p.Y > c.WorldMax.Y) return false;
            return c.ContainsWorld(p);
        }
        float t0, t1;
        if (d.Z == 0)
        {
            if (o.Z < c.ZMin || o.Z > c.ZMax) return false;
            t0 = 0; t1 = max;
        }
        else
        {
            float ta = (c.ZMin - o.Z) / d.Z, tb = (c.ZMax - o.Z) / d.Z;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(ta, 0); t1 = MathF.Min(tb, max);
            if (t0 > t1) return false;
        }
        t = ShapeMath.ConvexRayEnter(c.WorldVerts, c.Piece(0), o2, d2, t0, t1);
        return !float.IsNaN(t);
    }

    static bool RayHit2D(Collider2D c, Vector2 o, Vector2 d, float max, out float t)
    {
        t = 0;
        c.Refresh();
        if (c.Degenerate) return false;
        if (d == Vector2.Zero) return Covers(c, o);
        float best = float.NaN;
        for (int i = 0; i < c.PieceCount; i++)
        {
            float ti = ShapeMath.ConvexRayEnter(c.WorldVerts, c.Piece(i), o, d, 0, max);
            if (!float.IsNaN(ti) && (float.IsNaN(best) || ti < best)) best = ti;
        }
        t = best;
        return !float.IsNaN(best);
    }

    static bool Before(in RaycastHit a, in RaycastHit b)
    {
        if (a.distance != b.distance) return a.distance < b.distance;
        return NearerZ(a.collider!, b.collider!);
    }

    static void Insert(List<RaycastHit> results, RaycastHit h)
    {
        int j = results.Count;
        results.Add(h);
        while (j > 0 && Before(h, results[j - 1])) { results[j] = results[j - 1]; j--; }
        results[j] = h;
    }

    // ---- fixed step ----

    internal void FixedStep()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Step(Engine.FixedDeltaTime, Gravity);
        DetectContacts();
        Drain();
    }

    void DetectContacts()
    {
        _stamp++;
        _step2D.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not Collider2D c) continue;
            c.Refresh();
            if (!c.Degenerate) _step2D.Add(c);
        }
        // Pairs of a few hundred colliders at most: the plain double loop with a box check is enough.
        for (int i = 0; i < _step2D.Count; i++)
        {
            var a = _step2D[i];
            for (int j = i + 1; j < _step2D.Count; j++)
            {
                var b = _step2D[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (a.GameObject == b.GameObject) continue;
                if (a.WorldMax.X <= b.WorldMin.X || b.WorldMax.X <= a.WorldMin.X ||
                    a.WorldMax.Y <= b.WorldMin.Y || b.WorldMax.Y <= a.WorldMin.Y) continue;
                if (!ShapesOverlap(a, b)) continue;
                long key = Key(a, b);
                ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
                if (!exists)
                {
                    contact.A = a; contact.B = b;
                    a.ContactCount++; b.ContactCount++;
                    _events.Add(new TriggerEvent(key, a, b, true));
                }
                contact.Stamp = _stamp;
            }
        }
        foreach (var kv in _contacts)
            if (kv.Value.Stamp != _stamp) _ending.Add(kv.Key);
        for (int i = 0; i < _ending.Count; i++) EndContact(_ending[i]);
        _ending.Clear();
    }

    static bool ShapesOverlap(Collider a, Collider b)
    {
        for (int i = 0; i < a.PieceCount; i++)
            for (int j = 0; j < b.PieceCount; j++)
                if (ShapeMath.ConvexOverlap(a.WorldVerts, a.Piece(i), b.WorldVerts, b.Piece(j))) return true;
        return false;
    }

    static long Key(Collider a, Collider b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    void EndContact(long key)
    {
        if (!_contacts.Remove(key, out var c)) return;
        c.A.ContactCount--; c.B.ContactCount--;
        if (c.Entered) _events.Add(new TriggerEvent(key, c.A, c.B, false));
    }

    /// <summary>A collider left the world: its contacts end now, not at the next fixed step, which may never come while paused.</summary>
    void EndContactsOf(Collider c)
    {
        foreach (var kv in _contacts)
            if (kv.Value.A == c || kv.Value.B == c) _ending.Add(kv.Key);
        for (int i = 0; i < _ending.Count; i++) EndContact(_ending[i]);
        _ending.Clear();
        Drain();
    }

    /// <summary>Sends queued calls one at a time; calls that cause more (a handler disabling a collider) queue behind.</summary>
    void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Enter)
                {
                    // The contact may have ended before its enter went out; then neither call is made.
                    ref var c = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, e.Key);
                    if (Unsafe.IsNullRef(ref c)) continue;
                    c.Entered = true;
                }
                Notify(e.A, e.B, e.Enter);
                Notify(e.B, e.A, e.Enter);
            }
        }
        finally
        {
            _events.Clear();
            _draining = false;
        }
    }

    static void Notify(Collider2D self, Collider2D other, bool enter)
    {
        var o = self.GameObject;
        if (!o.ActiveInHierarchy || BeingDestroyed(o)) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is not ITriggerHandler h || !comp.Enabled || comp.IsDestroyed || comp.DestroyQueued) continue;
            if (enter) h.OnTriggerEnter2D(other); else h.OnTriggerExit2D(other);
            if (!o.ActiveInHierarchy) return;
        }
    }

    static bool BeingDestroyed(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.DestroyQueued || p.IsDestroyed) return true;
        return false;
    }
}
