using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Shell;

/// <summary>
/// The game's toolbox: the view measured in world units, the safe area, the content scale for
/// narrow screens, random draws on the game's seeded source, and a few small helpers.
/// </summary>
public static class UsefulFeatures
{
    /// <summary>Width over height of the screen the levels were laid out for.</summary>
    public const float DesignAspect = 0.5621951f;

    // The three metrics are worked out once and kept, together with the screen and camera they came
    // from; a resized window or another camera size makes them stale, so they follow. Each engine
    // runs on its own thread, so the cache is kept per thread as the engine is.
    [ThreadStatic] static float scaleKoeff;
    [ThreadStatic] static Vector2 cameraSize;
    [ThreadStatic] static RectF _safeAres;
    [ThreadStatic] static MetricsKey _scaleKey, _sizeKey, _safeKey;

    readonly record struct MetricsKey(bool Valid, int Width, int Height, float OrthoSize, RectF SafeArea);

    static MetricsKey CurrentKey()
    {
        var engine = Engine.Engine.Current;
        var screen = engine.Screen;
        return new MetricsKey(true, screen.Width, screen.Height, engine.Scene.MainCamera.OrthographicSize, screen.SafeArea);
    }

    /// <summary>Forgets the cached metrics (tests, or after changing the camera by hand).</summary>
    public static void ResetCache()
    {
        scaleKoeff = -1;
        cameraSize = Vector2.Zero;
        _safeAres = default;
        _scaleKey = _sizeKey = _safeKey = default;
    }

    /// <summary>1 on screens at least as wide as the design, aspect ÷ design aspect on narrower ones.</summary>
    public static float ScaleKoeff
    {
        get
        {
            var key = CurrentKey();
            if (_scaleKey != key)
            {
                float a = Camera.main.Aspect;
                // A window fitted to the design aspect is whole pixels wide, so its aspect can fall
                // short of the design by up to one pixel's worth; that is still the design width.
                scaleKoeff = a >= DesignAspect - 1f / key.Height ? 1f : a / DesignAspect;
                _scaleKey = key;
            }
            return scaleKoeff;
        }
    }

    /// <summary>The visible view (width, height) in world units.</summary>
    public static Vector2 CameraSize
    {
        get
        {
            var key = CurrentKey();
            if (_sizeKey != key)
            {
                var cam = Camera.main;
                float s = cam.OrthographicSize;
                cameraSize = new Vector2(2f * s * cam.Aspect, 2f * s);
                _sizeKey = key;
            }
            return cameraSize;
        }
    }

    /// <summary>
    /// The screen's safe area in world units, measured from the lower-left corner. The desktop window
    /// has no notch, so this is the whole view unless the screen's safe area was set otherwise.
    /// </summary>
    public static RectF SafeAres
    {
        get
        {
            var key = CurrentKey();
            if (_safeKey != key)
            {
                float f = 2f / key.Height * key.OrthoSize;
                var px = key.SafeArea;
                _safeAres = new RectF(f * px.X, f * px.Y, f * px.Width, f * px.Height);
                _safeKey = key;
            }
            return _safeAres;
        }
    }

    /// <summary>
    /// How far the safe area's top edge is below the view's top, in world units: what a bar or a
    /// button along the top keeps clear of. The safe area is measured from the bottom, so this is
    /// the view's height less the area's top; a screen that reports no safe area has no inset.
    /// </summary>
    public static float SafeTopInset
    {
        get
        {
            var safe = SafeAres;
            return TopInset(CameraSize.Y, safe);
        }
    }

    /// <summary>The top inset of <paramref name="safe"/> in a view <paramref name="viewHeight"/> tall.</summary>
    public static float TopInset(float viewHeight, RectF safe) =>
        safe.Height > 0 ? MathF.Max(0f, viewHeight - (safe.Y + safe.Height)) : 0f;

    // ---- angles and types ----

    /// <summary>
    /// The turn about the depth axis that points "up" at <paramref name="_to"/> from
    /// <paramref name="_from"/>: degrees in [0, 360), counter-clockwise (left is 90, right 270).
    /// </summary>
    public static float GetAngle(Vector3 _from, Vector3 _to)
    {
        var d = _to - _from;
        if (d.LengthSquared() == 0 || !float.IsFinite(d.LengthSquared())) return 0f;
        return SceneObject.QuaternionToEuler(FromToRotation(Vector3.UnitY, Vector3.Normalize(d))).Z;
    }

    static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite: any perpendicular axis works; the depth axis keeps the turn in the screen plane.
            var axis = MathF.Abs(from.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
            axis = Vector3.Normalize(Vector3.Cross(Vector3.Cross(from, axis), from));
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        var cross = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(cross, MathF.Acos(dot));
    }

    /// <summary>Whether the component is of <paramref name="_typeFind"/> or derives from it.</summary>
    public static bool IsObjectHasType(Component? _obj, Type _typeFind) =>
        _obj != null && IsObjectHasType(_obj.GetType(), _typeFind);

    /// <summary>Walks from <paramref name="_typeObj"/> through its base types looking for <paramref name="_typeFind"/>.</summary>
    public static bool IsObjectHasType(Type? _typeObj, Type _typeFind)
    {
        for (var t = _typeObj; t != null; t = t.BaseType)
            if (t == _typeFind) return true;
        return false;
    }

    // ---- random draws on the game's seeded source ----

    static GameRandom Random => Engine.Engine.Current.Random;

    /// <summary>True 49 times in 100.</summary>
    public static bool GenerateRndBool() => Random.Range(0, 100) > 50;

    /// <summary>+1 51 times in 100, otherwise -1.</summary>
    public static int GetSign() => Random.Range(0, 100) <= 50 ? 1 : -1;

    /// <summary>
    /// A random integer in [from, to) other than <paramref name="prevVal"/>. A range that holds no
    /// other value throws instead of drawing for ever.
    /// </summary>
    public static int GenerateRndId(int from, int to, float prevVal)
    {
        // An empty range still yields 'from', as the random source does.
        bool onlyFrom = (long)to - from <= 1;
        if (onlyFrom && from == prevVal)
            throw new ArgumentException($"No value in [{from}, {to}) differs from {prevVal}.");
        while (true)
        {
            int v = Random.Range(from, to);
            if (v != prevVal) return v;
        }
    }

    /// <summary>
    /// <paramref name="count"/> distinct integers drawn from [from, to), in the order drawn (a
    /// permutation when count is the size of the range). Asking for more than the range holds throws.
    /// </summary>
    public static List<int> GenerateRandomList(int from, int to, int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "The count cannot be negative.");
        long available = Math.Max(0L, (long)to - from);
        if (count > available)
            throw new ArgumentException($"[{from}, {to}) holds {available} values; {count} distinct ones were asked for.");
        var list = new List<int>(count);
        GenerateRandomList(from, to, count, list);
        return list;
    }

    /// <summary>The same draw into <paramref name="into"/> (cleared first), for callers that keep their list.</summary>
    public static void GenerateRandomList(int from, int to, int count, List<int> into)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "The count cannot be negative.");
        long available = Math.Max(0L, (long)to - from);
        if (count > available)
            throw new ArgumentException($"[{from}, {to}) holds {available} values; {count} distinct ones were asked for.");
        into.Clear();
        while (into.Count < count)
        {
            int v = Random.Range(from, to);
            if (!into.Contains(v)) into.Add(v);
        }
    }

    // ---- hierarchy and curves ----

    /// <summary>Every active object below <paramref name="_parent"/>, at any depth, in hierarchy order.</summary>
    public static List<SceneObject> GetChildrenListObject(SceneObject? _parent)
    {
        var list = new List<SceneObject>();
        if (_parent == null || !_parent.ActiveInHierarchy) return list;
        AddActiveChildren(_parent, list);
        return list;
    }

    static void AddActiveChildren(SceneObject parent, List<SceneObject> into)
    {
        var kids = parent.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            into.Add(c);
            AddActiveChildren(c, into);
        }
    }

    /// <summary>
    /// The box around the curve's control points: x = left, y = top, width = right - left and
    /// height = bottom - top, so the height is zero or negative and the box hangs from its top edge.
    /// </summary>
    public static RectF BezierCurveToRect(BezierCurve? curveRect)
    {
        if (curveRect == null || curveRect.PointCount == 0) return default;
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
        for (int i = 0; i < curveRect.PointCount; i++)
        {
            var p = curveRect.GetPointWorld(i);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Max(top, p.Y);
            bottom = MathF.Min(bottom, p.Y);
        }
        return new RectF(left, top, right - left, bottom - top);
    }
}
