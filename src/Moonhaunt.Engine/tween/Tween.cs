using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// Starting tweens. Each request animates one property of one object, on that object's scene,
/// from the property's current value (taken when the delay is over) unless a start is given, over
/// <c>duration</c> seconds (or at a speed, see <see cref="TweenHandle{T}.SetSpeed"/>), with the
/// default curve unless one is set. Stopping, pausing and resuming by object or name go through the
/// scene's <see cref="TweenService"/> (<c>obj.Scene.Tweens</c>). A request on a missing or destroyed
/// object returns a handle that does nothing.
/// </summary>
public static class Tween
{
    /// <summary>The curve of requests that set none.</summary>
    public static EaseType DefaultEase { get; set; } = EaseType.easeOutExpo;

    // ---- transform ----

    /// <summary>World position.</summary>
    public static TweenHandle<Vector3> Move(SceneObject? obj, Vector3 to, float duration) =>
        Make<Vector3>(obj, TweenKind.Position, new Vector4(to, 0), duration);

    public static TweenHandle<Vector3> MoveLocal(SceneObject? obj, Vector3 to, float duration) =>
        Make<Vector3>(obj, TweenKind.LocalPosition, new Vector4(to, 0), duration);

    public static TweenHandle<Vector3> Scale(SceneObject? obj, Vector3 to, float duration) =>
        Make<Vector3>(obj, TweenKind.LocalScale, new Vector4(to, 0), duration);

    /// <summary>The x of the local scale alone (a flip, a squash); y and z stay as they are at each step.</summary>
    public static TweenHandle<float> ScaleX(SceneObject? obj, float x, float duration) =>
        Make<float>(obj, TweenKind.LocalScaleX, new Vector4(x, 0, 0, 0), duration);

    /// <summary>Local rotation about the depth axis, in degrees (not wrapped: 0 → 720 spins twice).</summary>
    public static TweenHandle<float> RotateZ(SceneObject? obj, float toDegrees, float duration) =>
        Make<float>(obj, TweenKind.RotationZ, new Vector4(toDegrees, 0, 0, 0), duration);

    // ---- colour ----

    /// <summary>
    /// The object's colour: its sprite's colour, or else its renderer's material colour ("_Color", or
    /// "_TintColor" for the particle shaders). An object without a renderer still runs the tween
    /// and its callbacks, changing nothing.
    /// </summary>
    public static TweenHandle<Color> Color(SceneObject? obj, Color to, float duration)
    {
        if (obj == null || obj.IsDestroyed) return default;
        var sr = obj.GetComponent<SpriteRenderer>();
        if (sr != null) return Color(sr, to, duration);
        var r = obj.GetComponent<Renderer>();
        if (r == null) return Make<Color>(obj, TweenKind.ColorValue, TweenService.Pack(to), duration);
        var m = r.Material;
        string prop = m.HasProperty("_Color") ? "_Color" : "_TintColor";
        return MaterialColor(r, prop, to, duration);
    }

    public static TweenHandle<Color> Color(SpriteRenderer? sprite, Color to, float duration)
    {
        if (sprite == null || sprite.IsDestroyed) return default;
        var h = Make<Color>(sprite.GameObject, TweenKind.SpriteColor, TweenService.Pack(to), duration, out var core);
        if (core != null) core.Subject = sprite;
        return h;
    }

    /// <summary>A colour property of the renderer's own material (e.g. "_Color", "_TintColor").</summary>
    public static TweenHandle<Color> MaterialColor(Renderer? renderer, string property, Color to, float duration)
    {
        if (renderer == null || renderer.IsDestroyed) return default;
        var h = Make<Color>(renderer.GameObject, TweenKind.MaterialColor, TweenService.Pack(to), duration, out var core);
        if (core != null) { core.Subject = renderer.Material; core.Property = property; }
        return h;
    }

    /// <summary>A float property of the renderer's own material (e.g. "_Opacity").</summary>
    public static TweenHandle<float> MaterialFloat(Renderer? renderer, string property, float to, float duration)
    {
        if (renderer == null || renderer.IsDestroyed) return default;
        var h = Make<float>(renderer.GameObject, TweenKind.MaterialFloat, new Vector4(to, 0, 0, 0), duration, out var core);
        if (core != null) { core.Subject = renderer.Material; core.Property = property; }
        return h;
    }

    /// <summary>A float property of the material itself (shared by every renderer using it).</summary>
    public static TweenHandle<float> MaterialFloat(SceneObject? obj, Material? material, string property, float to, float duration)
    {
        if (material == null) return default;
        var h = Make<float>(obj, TweenKind.MaterialFloat, new Vector4(to, 0, 0, 0), duration, out var core);
        if (core != null) { core.Subject = material; core.Property = property; }
        return h;
    }

    // ---- any float property (audio volume, a field of a component, …) ----

    /// <summary>
    /// A float property reached through delegates (pass cached ones to avoid garbage); the start
    /// comes from <paramref name="getter"/> when the delay is over. The tween belongs to
    /// <paramref name="obj"/> for stopping, pausing and destruction.
    /// </summary>
    public static TweenHandle<float> Property(SceneObject? obj, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var h = Make<float>(obj, TweenKind.Float, new Vector4(to, 0, 0, 0), duration, out var core);
        if (core != null) { core.Getter = getter; core.Setter = setter; }
        return h;
    }

    /// <summary>A float property through a setter, from a given start.</summary>
    public static TweenHandle<float> Property(SceneObject? obj, Action<float> setter, float from, float to, float duration)
    {
        var h = Make<float>(obj, TweenKind.Float, new Vector4(to, 0, 0, 0), duration, out var core);
        if (core != null) { core.Setter = setter; core.From = new Vector4(from, 0, 0, 0); core.HasFrom = true; }
        return h;
    }

    // ---- free values reported to an update callback ----

    public static TweenHandle<float> Value(SceneObject? obj, float from, float to, float duration, Action<float>? onUpdate = null) =>
        MakeValue<float>(obj, TweenKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration).OnUpdate(onUpdate);

    public static TweenHandle<Color> Value(SceneObject? obj, Color from, Color to, float duration, Action<Color>? onUpdate = null) =>
        MakeValue<Color>(obj, TweenKind.ColorValue, TweenService.Pack(from), TweenService.Pack(to), duration).OnUpdate(onUpdate);

    public static TweenHandle<Vector3> Value(SceneObject? obj, Vector3 from, Vector3 to, float duration, Action<Vector3>? onUpdate = null) =>
        MakeValue<Vector3>(obj, TweenKind.Vector3Value, new Vector4(from, 0), new Vector4(to, 0), duration).OnUpdate(onUpdate);

    /// <summary>
    /// Whole numbers from <paramref name="from"/> to <paramref name="to"/>: the eased value rounded
    /// half away from zero, so the first report is <paramref name="from"/> and the last <paramref name="to"/>.
    /// (A separate name keeps integer literals from picking this over the float form by accident.)
    /// </summary>
    public static TweenHandle<int> ValueInt(SceneObject? obj, int from, int to, float duration, Action<int>? onUpdate = null) =>
        MakeValue<int>(obj, TweenKind.Int, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration).OnUpdate(onUpdate);

    // ---- plumbing ----

    static TweenHandle<T> MakeValue<T>(SceneObject? obj, TweenKind kind, Vector4 from, Vector4 to, float duration) where T : struct
    {
        var h = Make<T>(obj, kind, to, duration, out var core);
        if (core != null) { core.From = from; core.HasFrom = true; }
        return h;
    }

    static TweenHandle<T> Make<T>(SceneObject? obj, TweenKind kind, Vector4 to, float duration) where T : struct =>
        Make<T>(obj, kind, to, duration, out _);

    static TweenHandle<T> Make<T>(SceneObject? obj, TweenKind kind, Vector4 to, float duration, out TweenCore? core) where T : struct
    {
        core = null;
        if (obj == null || obj.IsDestroyed) return default;
        core = obj.Scene.Tweens.Create(obj, kind);
        core.To = to;
        core.DurationOrSpeed = duration;
        return new TweenHandle<T>(core);
    }
}
