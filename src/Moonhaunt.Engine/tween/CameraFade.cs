using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// The full-screen fade overlay: one per scene, a child of the main camera (so it follows it) just
/// in front of it, a white quad tinted to <see cref="Color"/> through the "MyShaders/TransparentFade"
/// shader, whose "_Opacity" the fades tween under the name <see cref="TweenName"/>. A later fade
/// replaces a running one. Fades ignore the time scale: a screen fade must finish even while a
/// pop-up holds the game.
/// </summary>
public sealed class CameraFade : Component
{
    public const string TweenName = "CameraFade";
    public const string ShaderName = "MyShaders/TransparentFade";
    public const string OpacityProperty = "_Opacity";
    /// <summary>The game's default fade time.</summary>
    public const float DefaultTime = 0.6f;
    /// <summary>Distance in front of the camera; the camera sits at z = -10, so the overlay is at -9.</summary>
    public const float Depth = 1f;
    // A little past the view's edges so no sliver shows at a fractional pixel.
    const float Margin = 4f;

    QuadRenderer? _quad;
    Material? _material;

    public QuadRenderer Quad { get { EnsureInit(); return _quad!; } }

    /// <summary>The overlay's colour (black unless set); its alpha is multiplied by the opacity.</summary>
    public Color Color
    {
        get { EnsureInit(); return _material!.GetColor("_Color"); }
        set { EnsureInit(); _material!.SetColor("_Color", value); }
    }

    /// <summary>0 shows the scene, 1 covers it.</summary>
    public float Opacity
    {
        get { EnsureInit(); return _material!.GetFloat(OpacityProperty); }
        set { EnsureInit(); _material!.SetFloat(OpacityProperty, Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f)); }
    }

    /// <summary>The scene's overlay, made on first use (transparent).</summary>
    public static CameraFade Of(Scene scene)
    {
        var cam = scene.MainCamera.GameObject;
        var kids = cam.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = kids[i].GetComponent<CameraFade>();
            if (f != null && !kids[i].IsDestroyed && !kids[i].DestroyQueued) return f;
        }
        var o = new SceneObject("CameraFade", cam) { LocalPosition = new Vector3(0, 0, Depth) };
        o.AddComponent<QuadRenderer>();
        var fade = o.AddComponent<CameraFade>();
        fade.EnsureInit();
        return fade;
    }

    // Set up on first use rather than in Awake: Awake waits while a scene is being built, and a fade
    // may be asked for in the middle of that.
    void EnsureInit()
    {
        if (_material != null) return;
        var quad = GetComponent<QuadRenderer>() ?? AddComponent<QuadRenderer>();
        _quad = quad;
        _material = new Material(ShaderName) { MainTexture = Texture2D.WhiteTexture, Name = "CameraFade" };
        _material.SetColor("_Color", Color.Black);
        _material.SetFloat(OpacityProperty, 0f);
        quad.Material = _material;
        FitView();
    }

    protected internal override void Update() => FitView();

    /// <summary>Sizes the quad to the camera's view (the window's aspect or the view size may change).</summary>
    public void FitView()
    {
        EnsureInit();
        var cam = Scene.MainCamera;
        var s = cam.GameObject.LossyScale;
        float sx = s.X == 0 ? 1 : s.X, sy = s.Y == 0 ? 1 : s.Y;
        _quad!.Size = new Vector2((cam.HalfWidth * 2 + Margin) / sx, (cam.HalfHeight * 2 + Margin) / sy);
    }

    /// <summary>Tweens the opacity to <paramref name="opacity"/>, linear, replacing any running fade.</summary>
    public TweenHandle<float> FadeTo(float opacity, float time = DefaultTime, float delay = 0f)
    {
        FitView();
        Scene.Tweens.Stop(GameObject, TweenName);
        return Tween.MaterialFloat(GameObject, _material!, OpacityProperty, Math.Clamp(opacity, 0f, 1f), time)
            .SetName(TweenName)
            .SetEase(EaseType.linear)
            .SetDelay(delay)
            .SetIgnoreTimeScale();
    }

    /// <summary>Covers the view: opacity to 1 over <paramref name="time"/> after <paramref name="delay"/>.</summary>
    public static TweenHandle<float> FadeIn(Scene scene, float delay = 0f, float time = DefaultTime) =>
        Of(scene).FadeTo(1f, time, delay);

    /// <summary>Uncovers the view: opaque at once, then opacity to 0 over <paramref name="time"/> after <paramref name="delay"/>.</summary>
    public static TweenHandle<float> FadeOut(Scene scene, float delay = 0f, float time = DefaultTime)
    {
        var f = Of(scene);
        var h = f.FadeTo(0f, time, delay);
        f.Opacity = 1f;
        return h;
    }
}
