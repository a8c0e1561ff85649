namespace Moonhaunt.Engine;

/// <summary>
/// One loaded scene: its object tree and the per-scene services (delayed calls, waiting routines,
/// tweens, physics). Everything in it is dropped when another scene loads.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();
    readonly List<Component> _pendingStart = new();
    readonly List<Component> _startBuffer = new();
    // Room for a busy frame's worth of destruction, so the first object a scene lets go of in play grows nothing.
    readonly List<SceneObject> _destroyObjects = new(16);
    readonly List<Component> _destroyComponents = new(16);
    readonly List<Component> _pendingAwake = new();
    int _buildDepth;

    public string Name { get; }
    public Engine Engine { get; }
    public Invoker Invoker { get; }
    public RoutineRunner Routines { get; }
    public TweenService Tweens { get; }
    public PhysicsWorld Physics { get; }
    public Camera MainCamera { get; set; }

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Invoker = new Invoker(engine);
        Routines = new RoutineRunner(engine);
        Tweens = new TweenService(this);
        Physics = new PhysicsWorld(this);
        var camObj = new SceneObject(this, "Main Camera", null) { LocalPosition = new(0, 0, -10) };
        MainCamera = camObj.AddComponent<Camera>();
    }

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal void AddRoot(SceneObject o)
    {
        Roots.Add(o);
        TreeChanged();
    }

    internal void RemoveRoot(SceneObject o)
    {
        Roots.Remove(o);
        TreeChanged();
    }

    // ---- the renderers in scene order, kept between frames ----

    readonly List<Renderer> _renderers = new();
    int _treeVersion, _renderersVersion = -1;

    /// <summary>Called on every change to the tree's shape or to an object's components.</summary>
    internal void TreeChanged() => _treeVersion++;

    /// <summary>
    /// Every renderer of the tree in drawing order (parents first, earlier objects first), active or
    /// not: the draw list reads this instead of walking the whole tree each frame, and it is gathered
    /// again only after the tree or a component list changed.
    /// </summary>
    internal List<Renderer> RenderersInOrder()
    {
        if (_renderersVersion == _treeVersion) return _renderers;
        _renderers.Clear();
        for (int i = 0; i < Roots.Count; i++) CollectRenderers(Roots[i]);
        _renderersVersion = _treeVersion;
        return _renderers;
    }

    void CollectRenderers(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r) _renderers.Add(r);
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) CollectRenderers(kids[i]);
    }

    // ---- build batches: fields set after AddComponent are in place before Awake ----

    /// <summary>Runs <paramref name="build"/>; components it adds wake only when it returns.</summary>
    public T Build<T>(Func<T> build)
    {
        _buildDepth++;
        try { return build(); }
        finally
        {
            if (--_buildDepth == 0) FlushAwake();
        }
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    void FlushAwake()
    {
        // Each batch wakes on its own: a build inside an Awake flushes only what it made.
        var batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var c in batch)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
    }

    // Components in the scene now: the frame's buffers are sized to hold them all, so switching on
    // objects built earlier (a pool's copies, a bigger round) grows no buffer in the middle of play.
    int _components;

    void EnsureBuffers()
    {
        if (_pendingStart.Capacity < _components) _pendingStart.Capacity = _components;
        if (_startBuffer.Capacity < _components) _startBuffer.Capacity = _components;
        if (_updateBuffer.Capacity < _components) _updateBuffer.Capacity = _components;
    }

    internal void OnComponentAdded(Component c)
    {
        _components++;
        if (_buildDepth > 0) { _pendingAwake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }
        if (c.IsDestroyed || c.DestroyQueued) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) CallEnable(c);
    }

    void CallEnable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        c.OnEnable();
        if (!c.Started && !c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
    }

    void CallDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        c.OnDisable();
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) CallEnable(c);
        else CallDisable(c);
    }

    internal void OnActivationChanged(SceneObject o, bool active)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (!c.Awoken) { if (_buildDepth == 0) Wake(c); else if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); }
                else if (c.Enabled) CallEnable(c);
            }
            else
            {
                CallDisable(c);
                Routines.StopAll(c);
            }
            if (o.ActiveInHierarchy != active) return; // a handler switched it back
        }
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].ActiveSelf && !kids[i].IsDestroyed) OnActivationChanged(kids[i], active);
    }

    // ---- frame steps ----

    internal void RunStarts()
    {
        EnsureBuffers();
        if (_pendingStart.Count == 0) return;
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBuffer)
        {
            c.PendingStart = false;
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue; // started when it is enabled again
            c.Started = true;
            c.Start();
        }
        _startBuffer.Clear();
    }

    readonly List<Component> _updateBuffer = new();

    internal void RunUpdates()
    {
        for (int i = 0; i < Roots.Count; i++) CollectTree(Roots[i]);
        for (int i = 0; i < _updateBuffer.Count; i++)
        {
            var c = _updateBuffer[i];
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        }
        _updateBuffer.Clear();
    }

    void CollectTree(SceneObject o)
    {
        if (o.UpdatersBelow == 0 || !o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i].Started) _updateBuffer.Add(comps[i]);
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) CollectTree(kids[i]);
    }

    internal void BroadcastFocus(bool focus)
    {
        var list = FindObjectsOfType<Component>();
        foreach (var c in list) if (c.IsActiveAndEnabled) c.OnApplicationFocus(focus);
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject o)
    {
        if (o.IsDestroyed || o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyObjects.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
    }

    internal void RunDestroys()
    {
        // Destroy handlers may queue more; keep going until the queues are empty.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++)
            {
                var c = _destroyComponents[i];
                if (c.IsDestroyed) continue;
                DestroyComponentNow(c);
                c.GameObject.RemoveComponent(c);
            }
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++)
            {
                var o = _destroyObjects[i];
                if (o.IsDestroyed) continue;
                DestroyTree(o);
                if (o.Parent != null) o.Parent.ChildList.Remove(o); else Roots.Remove(o);
                TreeChanged();
            }
            _destroyObjects.Clear();
        }
    }

    void DestroyComponentNow(Component c)
    {
        CallDisable(c);
        Routines.StopAll(c);
        Invoker.Cancel(c, null);
        c.IsDestroyed = true;
        _components--;
        if (c.Awoken) c.OnDestroy();
    }

    void DestroyTree(SceneObject o)
    {
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) if (!kids[i].IsDestroyed) DestroyTree(kids[i]);
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) if (!comps[i].IsDestroyed) DestroyComponentNow(comps[i]);
        o.IsDestroyed = true;
        Tweens.StopAll(o);
    }

    /// <summary>Destroys everything at once (scene unload).</summary>
    internal void DestroyAll()
    {
        foreach (var r in Roots.ToArray()) QueueDestroy(r);
        RunDestroys();
        Tweens.Clear();
        // The draw order must not hold the old renderers (and their pictures) past the unload.
        _renderers.Clear();
        _renderersVersion = -1;
    }

    // ---- lookup ----

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in Roots) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in Roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A root object by name, or a path from a root ("Root/Child").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var r in Roots)
        {
            if (r.Name != head || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var f = r.Find(path[(slash + 1)..]);
            if (f != null) return f;
        }
        return null;
    }
}
