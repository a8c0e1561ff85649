using System.Diagnostics;
using System.Reflection;
using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>
/// Fades the whole view to the scene's opaque overlay (<see cref="CameraFade"/>) and back.
///
/// Rules a caller can rely on:
/// - Time: a fade runs <see cref="timeCameraFade"/> seconds after its delay, linear, on unscaled
///   time (an open dialog's time scale of 0 does not hold it), under the tween name "CameraFade".
/// - In: from the overlay's opacity now to 1. Out: opaque at once, then to 0.
/// - A later fade replaces a running one; the replaced one's completion is not called.
/// - Completion is called once, at the end, and skipped when its target is gone by then. It is
///   given as an <see cref="Action"/>, as a component with its own callback (no garbage), or by the
///   name of a parameterless method of the target's own classes; a name the target does not have,
///   or an empty one, calls nothing.
/// - The overlay is the current scene's: one left from a scene that has gone is never used.
/// </summary>
public static class CameraFadeController
{
    public const float timeCameraFade = CameraFade.DefaultTime;

    // Each engine runs on its own thread.
    [ThreadStatic] static CameraFade? _cameraFadeObj;

    /// <summary>The current scene's overlay, made on first use in each scene.</summary>
    public static CameraFade cameraFadeObj
    {
        get
        {
            var scene = Engine.Engine.Current.Scene;
            var fade = _cameraFadeObj;
            if (fade == null || !fade.Exists || fade.Scene != scene) _cameraFadeObj = fade = CameraFade.Of(scene);
            return fade;
        }
    }

    // ---- in ----

    public static void CameraFadeIn() => In(0f);

    public static void CameraFadeIn(float delay) => In(delay);

    public static void CameraFadeIn(Component? oncompletetarget, string? oncomplete) => CameraFadeIn(0f, oncompletetarget, oncomplete);

    public static void CameraFadeIn(float delay, Component? oncompletetarget, string? oncomplete) =>
        CompleteByName(In(delay), oncompletetarget, oncomplete);

    public static void CameraFadeIn(float delay, Action? oncomplete) => In(delay).OnComplete(oncomplete);

    public static void CameraFadeIn<T>(float delay, T oncompletetarget, Action<T> oncomplete) where T : Component =>
        In(delay).OnComplete(oncompletetarget, oncomplete);

    // ---- out ----

    public static void CameraFadeOut() => Out(0f);

    public static void CameraFadeOut(float delay) => Out(delay);

    public static void CameraFadeOut(Component? oncompletetarget, string? oncomplete) => CameraFadeOut(0f, oncompletetarget, oncomplete);

    public static void CameraFadeOut(float delay, Component? oncompletetarget, string? oncomplete) =>
        CompleteByName(Out(delay), oncompletetarget, oncomplete);

    public static void CameraFadeOut(float delay, Action? oncomplete) => Out(delay).OnComplete(oncomplete);

    public static void CameraFadeOut<T>(float delay, T oncompletetarget, Action<T> oncomplete) where T : Component =>
        Out(delay).OnComplete(oncompletetarget, oncomplete);

    // ---- plumbing ----

    static TweenHandle<float> In(float delay) => cameraFadeObj.FadeTo(1f, timeCameraFade, delay);

    static TweenHandle<float> Out(float delay)
    {
        var fade = cameraFadeObj;
        var h = fade.FadeTo(0f, timeCameraFade, delay);
        fade.Opacity = 1f;
        return h;
    }

    static void CompleteByName(TweenHandle<float> fade, Component? target, string? name)
    {
        if (target == null || string.IsNullOrEmpty(name)) return;
        var call = Named(target.GetType(), name);
        if (call != null) fade.OnComplete(target, call);
    }

    static readonly Dictionary<(Type, string), Action<Component>?> ByName = new();

    /// <summary>
    /// The parameterless instance method <paramref name="name"/> (public or not, the nearest of the
    /// target's own classes; the engine's base class is not searched), looked up once per class and name.
    /// An exception it throws comes out as itself, not wrapped.
    /// </summary>
    static Action<Component>? Named(Type type, string name)
    {
        lock (ByName)
        {
            if (ByName.TryGetValue((type, name), out var hit)) return hit;
            MethodInfo? method = null;
            const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = type; method == null && t != null && t != typeof(Component); t = t.BaseType)
                method = t.GetMethod(name, Own, null, Type.EmptyTypes, null);
            Action<Component>? call = null;
            if (method != null && !method.ContainsGenericParameters)
                call = target => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
            else
                Debug.WriteLine($"CameraFadeController - {type.Name} has no method '{name}' without arguments");
            ByName[(type, name)] = call;
            return call;
        }
    }
}
