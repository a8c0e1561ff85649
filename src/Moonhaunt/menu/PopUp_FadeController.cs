using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Menu;

/// <summary>
/// A pop-up's backdrop: a veil over the whole view, just behind the board, that darkens the scene
/// while the dialog is up. It is made on first use, follows the camera, fades in real time, and
/// goes with its pop-up.
/// </summary>
public class PopUp_FadeController : Component
{
    /// <summary>Seconds from clear to the full veil.</summary>
    public float timeToFullBlack = 0.5f;
    /// <summary>The veil's full opacity in 1/255 steps.</summary>
    public byte maxFadeInValue = 200;
    public SceneObject? plane;
    public float depth;
    public bool isInit;

    public const int textureSize = 4;
    public const string FadeShader = "MyShaders/TransparentFade";
    public const string OpacityProperty = "_Opacity";
    const string FadeTweenName = "PopUpFade";

    /// <summary>
    /// The veil's colour: the night's own deepest ink, opaque, so that the shader's opacity alone
    /// decides how dark it is (a clear texture would multiply to nothing).
    /// </summary>
    public static readonly Color VeilColor = Color.FromHex("#0B0719");

    SpriteRenderer? _renderer;
    SceneObject? _kept;

    /// <summary>The veil's opacity now, 0 to 1 (0 while there is none).</summary>
    public float Opacity => plane != null ? _renderer?.SharedMaterial?.GetFloat(OpacityProperty) ?? 0 : 0;

    /// <summary>The veil, made once per dialog and kept hidden between openings.</summary>
    SceneObject Veil()
    {
        if (_kept != null && _kept.Exists) return _kept;
        var texture = new Texture2D(textureSize, textureSize) { Name = "PopUpFade" };
        texture.Fill(VeilColor);
        var o = new SceneObject("PopUpFade", Camera.main.GameObject);
        _renderer = o.AddComponent<SpriteRenderer>();
        _renderer.sprite = Sprite.Create(texture);
        // A little past the view's edges, so a resize never shows a seam.
        _renderer.Size = UsefulFeatures.CameraSize * 1.02f;
        var m = new Material(FadeShader) { MainTexture = texture };
        m.SetFloat(OpacityProperty, 0);
        _renderer.SharedMaterial = m;
        o.SetActive(false);
        return _kept = o;
    }

    /// <summary>The veil in the view, clear at first, over the camera at <see cref="depth"/>.</summary>
    SceneObject Init()
    {
        var p = Veil();
        if (!isInit || plane == null)
        {
            plane = p;
            p.SetActive(true);
            SetOpacity(0);
            isInit = true;
        }
        var c = Camera.main.GameObject.Position;
        p.Position = new Vector3(c.X, c.Y, depth);
        return p;
    }

    /// <summary>Makes the backdrop now, hidden, so the dialog's first opening makes nothing.</summary>
    public void Prepare() => Veil();

    /// <summary>Darkens the view behind a board at depth <paramref name="_depth"/>.</summary>
    public void FadeIn(float _depth)
    {
        depth = _depth;
        Fade(Init(), maxFadeInValue);
    }

    public void FadeOut() => Fade(Init(), 0);

    /// <summary>Darkens the view after <paramref name="delay"/> seconds of real time (a paused game's clock would never get there).</summary>
    public void FadeInWithDelay(float delay) =>
        InvokeRealtime(this, static f => f.FadeIn(f.depth), delay, nameof(FadeIn));

    void Fade(SceneObject p, float to)
    {
        Scene.Tweens.Stop(p, FadeTweenName);
        // From wherever it is now, at the full fade's pace, so a quick close never jumps.
        float from = Opacity * 255f;
        float seconds = maxFadeInValue == 0 ? 0 : timeToFullBlack * MathF.Abs(to - from) / maxFadeInValue;
        Tween.Value(p, from, to, seconds).SetEase(EaseType.linear).SetIgnoreTimeScale().SetName(FadeTweenName)
            .OnUpdate(this, static (f, v) => f.SetOpacity(v / 255f));
    }

    void SetOpacity(float value) => _renderer?.SharedMaterial?.SetFloat(OpacityProperty, value);

    /// <summary>The backdrop goes from the view; the next fade makes it again (from the one kept hidden).</summary>
    public void DeleteFadePlane()
    {
        CancelInvoke(nameof(FadeIn));
        if (plane != null && plane.Exists)
        {
            Scene.Tweens.Stop(plane, FadeTweenName);
            plane.SetActive(false);
        }
        plane = null;
        isInit = false;
    }

    protected override void OnDestroy()
    {
        CancelInvoke(nameof(FadeIn));
        if (_kept != null && _kept.Exists) _kept.Destroy();
        _kept = plane = null;
        _renderer = null;
        isInit = false;
    }
}
