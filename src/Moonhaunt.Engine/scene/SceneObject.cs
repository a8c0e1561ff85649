using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// A node of the scene tree: name, activation, a transform and components. World values are
/// derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();

    Vector3 _localPosition;
    Vector3 _localEuler;
    Vector3 _localScale = Vector3.One;
    float _lookScale = 1;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _worldDirty = true;
    bool _activeSelf = true;
    // ActiveInHierarchy kept up to date by SetActive, SetParent and destruction, so the per-frame
    // checks of every tween and component read one flag instead of walking the parent chain.
    bool _activeInHierarchy = true;
    bool _destroyed;

    public string Name;
    public string Tag = "";
    public SceneObject? Parent { get; private set; }
    public Scene Scene { get; }
    // The last reference declared, which the runtime places just before the flags and the transform:
    // a tween's write and the dirty mark then share cache lines. A leaf shares one empty list that is
    // never added to, so marking it dirty need not look into a list of its own.
    List<SceneObject> _children = NoChildren;
    static readonly List<SceneObject> NoChildren = new();

    void AddChild(SceneObject child)
    {
        if (_children == NoChildren) _children = new List<SceneObject>();
        _children.Add(child);
    }
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { _destroyed = value; RefreshActive(); }
    }

    /// <summary>
    /// Components overriding Update on this object and on every object whose parent it is (directly
    /// or further down): the update walk skips a subtree where there are none.
    /// </summary>
    internal int UpdatersBelow;
    internal bool DestroyQueued;
    public int Layer;

    /// <summary>Neither destroyed nor on its way out this frame (itself or any parent).</summary>
    public bool Exists
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (o.IsDestroyed || o.DestroyQueued) return false;
            return true;
        }
    }

    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(parent?.Scene ?? Engine.Current.Scene, name, parent) { }

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        if (parent != null)
        {
            Parent = parent;
            parent.AddChild(this);
            _activeInHierarchy = parent._activeInHierarchy;
            scene.TreeChanged();
        }
        else scene.AddRoot(this);
    }

    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;

    /// <summary>Room for <paramref name="count"/> children, so objects parked here later (pooled copies) add nothing mid-play.</summary>
    public void ReserveChildren(int count)
    {
        if (_children == NoChildren) _children = new List<SceneObject>(count);
        else if (_children.Capacity < count) _children.Capacity = count;
    }
    public SceneObject GetChild(int i) => _children[i];

    // ---- activation ----

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActive();
        bool now = ActiveInHierarchy;
        if (was != now) Scene.OnActivationChanged(this, now);
    }

    void RefreshActive()
    {
        bool now = _activeSelf && !_destroyed && (Parent == null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    static void CountUpdaters(SceneObject? from, int n)
    {
        for (var o = from; o != null; o = o.Parent) o.UpdatersBelow += n;
    }

    // ---- hierarchy ----

    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        Vector3 worldPos = Position;
        Vector3 worldScale = LossyScale;
        float worldZ = EulerAngles.Z;
        bool was = ActiveInHierarchy;
        if (Parent != null) Parent._children.Remove(this); else Scene.RemoveRoot(this);
        if (UpdatersBelow != 0)
        {
            CountUpdaters(Parent, -UpdatersBelow);
            CountUpdaters(parent, UpdatersBelow);
        }
        Parent = parent;
        if (parent != null) parent.AddChild(this); else Scene.AddRoot(this);
        Scene.TreeChanged();
        RefreshActive();
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localEuler.Z = worldZ - (parent?.EulerAngles.Z ?? 0f);
            MarkDirty();
            Position = worldPos;
        }
        else MarkDirty();
        bool now = ActiveInHierarchy;
        if (was != now) Scene.OnActivationChanged(this, now);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? cur = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in cur!._children) if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public int GetSiblingIndex() => Parent != null ? Parent._children.IndexOf(this) : Scene.Roots.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent != null ? Parent._children : Scene.Roots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Scene.TreeChanged();
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// A uniform scale drawn on top of <see cref="LocalScale"/>, for a passing look (the hover lift
    /// under the mouse) that must leave the object's own scale and its tweens alone: it is in the
    /// world matrix, and so in what is drawn and hit, but not in <see cref="LocalScale"/> or
    /// <see cref="LossyScale"/>, so reparenting or a scale tween never bakes it in.
    /// </summary>
    public float LookScale
    {
        get => _lookScale;
        set
        {
            if (value == _lookScale) return;
            _lookScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 WorldMatrix => World;

    /// <summary>The world matrix in place: the draw-list build reads it once per sprite without copying it.</summary>
    internal ref readonly Matrix4x4 World
    {
        get
        {
            if (_worldDirty)
            {
                _world = LocalMatrix();
                if (Parent != null)
                {
                    // Under an untransformed parent (a crowd's or a screen's root) the product is the local matrix.
                    ref readonly var parent = ref Parent.World;
                    if (!parent.IsIdentity) _world *= parent;
                }
                _worldDirty = false;
            }
            return ref _world;
        }
    }

    Matrix4x4 LocalMatrix()
    {
        var scale = _lookScale == 1 ? _localScale : new Vector3(_localScale.X * _lookScale, _localScale.Y * _lookScale, _localScale.Z);
        if (_localEuler.X == 0 && _localEuler.Y == 0)
        {
            // The 2D case, a turn about z alone: built directly instead of through three quaternions.
            float c = 1, s = 0;
            if (_localEuler.Z != 0) (s, c) = MathF.SinCos(_localEuler.Z * (MathF.PI / 180f));
            return new Matrix4x4(
                scale.X * c, scale.X * s, 0, 0,
                -scale.Y * s, scale.Y * c, 0, 0,
                0, 0, scale.Z, 0,
                _localPosition.X, _localPosition.Y, _localPosition.Z, 1);
        }
        var m = Matrix4x4.CreateScale(scale);
        if (_localEuler != Vector3.Zero) m *= Matrix4x4.CreateFromQuaternion(LocalRotation);
        m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
        return m;
    }

    public Quaternion LocalRotation
    {
        get => EulerToQuaternion(_localEuler);
        set { _localEuler = QuaternionToEuler(value); MarkDirty(); }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Concatenate(LocalRotation, Parent.Rotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            // World angles read in 0..360 however the local ones were written. The common 2D case
            // keeps exact degrees instead of a round trip through a quaternion.
            var pe = Parent?.EulerAngles ?? Vector3.Zero;
            if (pe.X == 0 && pe.Y == 0 && _localEuler.X == 0 && _localEuler.Y == 0)
                return new Vector3(0, 0, Wrap(pe.Z + _localEuler.Z));
            return QuaternionToEuler(Rotation);
        }
        set
        {
            if (Parent == null) { LocalEulerAngles = value; return; }
            var pe = Parent.EulerAngles;
            if (pe.X == 0 && pe.Y == 0 && value.X == 0 && value.Y == 0)
                LocalEulerAngles = new Vector3(0, 0, value.Z - pe.Z);
            else Rotation = EulerToQuaternion(value);
        }
    }

    public Vector3 Position
    {
        get { var w = WorldMatrix; return new Vector3(w.M41, w.M42, w.M43); }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World scale: the product of the local scales up the chain (rotation skew ignored).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, WorldMatrix));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, WorldMatrix));

    void MarkDirty()
    {
        // Everything below a dirty object is dirty already: a matrix is only rebuilt after its parent's.
        if (_worldDirty) return;
        _worldDirty = true;
        if (_children != NoChildren) MarkChildrenDirty();
    }

    // Apart from MarkDirty, so every transform setter can take the common case inline.
    void MarkChildrenDirty()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // Unity-style Euler order: Z first, then X, then Y.
    public static Quaternion EulerToQuaternion(Vector3 deg)
    {
        const float d2r = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg.X * d2r);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y * d2r);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg.Z * d2r);
        return Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy);
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrix for Rz*Rx*Ry: M32 = -sin(x).
        float sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x * r2d), Wrap(y * r2d), Wrap(z * r2d));
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        if (a > 359.9995f) a = 0;
        return a;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        Scene.TreeChanged();
        if (component.HasUpdate) CountUpdaters(this, 1);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < _children.Count; i++)
        {
            var r = _children[i].GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p.Parent)
        {
            var c = p.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Components of a kind on this object and below it, depth first, parents first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    internal void RemoveComponent(Component c)
    {
        if (!_components.Remove(c)) return;
        Scene.TreeChanged();
        if (c.HasUpdate) CountUpdaters(this, -1);
    }

    // ---- destruction ----

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Scene.QueueDestroy(this);

    public static void Destroy(SceneObject? obj)
    {
        obj?.Destroy();
    }

    public override string ToString() => Name;
}
