using System.Collections;

namespace Moonhaunt.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order:
///   Awake      once, when the object is first active (after a scene or template build completes)
///   OnEnable   each time the component becomes enabled and its object active
///   Start      once, at the start of the first frame it is enabled, before its first Update
///   Update     every frame while enabled and active
///   OnDisable  when it stops being enabled or active (also before OnDestroy)
///   OnDestroy  once, at the end of the frame in which it was destroyed
/// </summary>
public abstract class Component
{
    SceneObject? _object;
    bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool PendingStart;
    /// <summary>Its type overrides <see cref="Update"/>: only such components make the per-frame walk visit their part of the tree.</summary>
    internal readonly bool HasUpdate;

    protected Component() => HasUpdate = OverridesUpdate(GetType());

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> UpdateOverrides = new();

    static bool OverridesUpdate(Type type) => UpdateOverrides.GetOrAdd(type, static t =>
    {
        var m = t.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
            System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return m == null || m.DeclaringType != typeof(Component);
    });

    public SceneObject GameObject => _object ?? throw new InvalidOperationException("Component is not attached.");
    public Scene Scene => GameObject.Scene;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    /// <summary>Neither destroyed nor waiting to be destroyed at the end of this frame, nor is its object.</summary>
    public bool Exists => !IsDestroyed && !DestroyQueued && _object != null && _object.Exists;

    internal void Attach(SceneObject obj)
    {
        if (_object != null) throw new InvalidOperationException("Component is already attached.");
        _object = obj;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object != null) Scene.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _object != null && _object.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Window focus changed (the desktop's stand-in for the app being paused).</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Destroys only this component, at the end of the frame.</summary>
    public void DestroyComponent() => Scene.QueueDestroy(this);

    // ---- delayed calls by name ----

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of scaled time; keyed by the method's name.</summary>
    public void Invoke(Action method, float seconds) => Scene.Invoker.Schedule(this, method, method.Method.Name, seconds, 0);

    /// <summary>Calls <paramref name="method"/> after a delay and then every <paramref name="repeat"/> seconds.</summary>
    public void InvokeRepeating(Action method, float seconds, float repeat) =>
        Scene.Invoker.Schedule(this, method, method.Method.Name, seconds, repeat);

    /// <summary>
    /// Calls <paramref name="method"/> with this component after <paramref name="seconds"/> of scaled time,
    /// keyed by <paramref name="name"/>: <c>Invoke(this, static c => c.Next(), 1f, nameof(Next))</c>
    /// keeps no delegate of its own and allocates nothing.
    /// </summary>
    public void Invoke<TSelf>(TSelf self, Action<TSelf> method, float seconds, string name) where TSelf : Component =>
        Scene.Invoker.Schedule(Self(self), method, OwnerCall<TSelf>.Instance, name, seconds, 0);

    /// <summary>The same, then every <paramref name="repeat"/> seconds.</summary>
    public void InvokeRepeating<TSelf>(TSelf self, Action<TSelf> method, float seconds, float repeat, string name) where TSelf : Component =>
        Scene.Invoker.Schedule(Self(self), method, OwnerCall<TSelf>.Instance, name, seconds, repeat);

    /// <summary>
    /// The same on unscaled time: it comes while the game's time scale is 0 too (a dialog's
    /// slide-in, the way out of a paused game). Cancelled by name like the others.
    /// </summary>
    public void InvokeRealtime<TSelf>(TSelf self, Action<TSelf> method, float seconds, string name) where TSelf : Component =>
        Scene.Invoker.Schedule(Self(self), method, OwnerCall<TSelf>.Instance, name, seconds, 0, unscaled: true);

    // A delayed call belongs to the component that asks for it; the argument only carries its type.
    Component Self(Component self) =>
        ReferenceEquals(self, this) ? self : throw new ArgumentException("A component's delayed call is passed that component.", nameof(self));

    public void CancelInvoke(Action method) => Scene.Invoker.Cancel(this, method.Method.Name);
    public void CancelInvoke(string methodName) => Scene.Invoker.Cancel(this, methodName);
    public void CancelInvoke() => Scene.Invoker.Cancel(this, null);
    public bool IsInvoking(Action method) => Scene.Invoker.IsPending(this, method.Method.Name);
    public bool IsInvoking(string methodName) => Scene.Invoker.IsPending(this, methodName);

    // ---- waiting routines ----

    /// <summary>Runs the routine up to its first wait now, then resumes it once per frame.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => Scene.Routines.Stop(routine);
    public void StopAllCoroutines() => Scene.Routines.StopAll(this);
}
