using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;

namespace Moonhaunt.Touch;

/// <summary>Event slot of a self-testing button: it was clicked.</summary>
public delegate void actionButtonsEvent(ButtonsMain self);

/// <summary>
/// A self-testing button: it swells while pressed, springs back when let go and clicks only when
/// the touch ends over it. It may breathe while idle (x and y squash in turn), in real time by
/// default, so a paused game's dialog still looks alive. In a scene where a dialog is up only the
/// dialog's own buttons answer, and only once it has settled (not while it slides in or out).
///
///   idle (breathing) → pressed (<see cref="isTouchDown"/>, swollen) at an accepted touch-down
///   → idle at the touch end: a click when it ended over the button; the breathing goes on.
/// </summary>
public class ButtonsMain : touchableItem
{
    public actionButtonsEvent? OnButtonClick;
    /// <summary>Breathe while idle.</summary>
    public bool IsAnimation;
    /// <summary>The breathing runs in real time, also while the game's time scale is 0.</summary>
    public bool IsIngnoreTimeScale = true;
    /// <summary>The object the press swells instead of the button itself.</summary>
    public SceneObject? scaleSceneObject;
    /// <summary>Give press feedback.</summary>
    public bool isScale = true;
    /// <summary>Scale reached while pressed.</summary>
    public float scaleTo = 1.15f;
    public float curScaleX = 1;
    public float curScaleY = 1;
    /// <summary>Seconds for the whole press swell from 1 to <see cref="scaleTo"/>.</summary>
    public float timeScale = 0.15f;
    public bool isTouchDown;
    bool isDisable;
    public bool isScaleIn;
    /// <summary>The breathing's range and the seconds of one half-breath.</summary>
    public float scaleUp = 1;
    public float scaleDown = 0.95f;
    public float time = 1;

    /// <summary>Name of the press swell, so the breathing (and anything else on the object) is left alone.</summary>
    public const string PressTweenName = "ButtonsMainPress";
    /// <summary>The shortest spring-back, for a button drawn smaller than 1 (a dialog fitted to a slim screen).</summary>
    const float MinScaleOutTime = 0.05f;

    PopUp_Controller? _popUp;
    float _lift;

    /// <summary>Touch-downs are ignored while set.</summary>
    public bool IsDisable { get => isDisable; set => isDisable = value; }

    protected override void Start()
    {
        _popUp = GameObject.GetComponentInParent<PopUp_Controller>();
        if (IsAnimation)
        {
            ScaleXDown();
            ScaleYUp();
        }
    }

    /// <summary>Under a resting mouse (a desktop, no button held) a button that would answer a press lifts a little (see <see cref="HoverLift"/>).</summary>
    protected override void Update()
    {
        base.Update();
        if (!Exists) return;
        bool over = Input.isDesktop && !Input.GetMouseButton(0) && !isTouchDown && !isDisable && MayPress() && isTouched(Input.mousePosition);
        if (!over && _lift <= 0) return;
        _lift = HoverLift.Next(_lift, over, Time.unscaledDeltaTime);
        GameObject.LookScale = HoverLift.Factor(_lift);
    }

    // ---- touches ----

    public override void touchDown()
    {
        if (isDisable || !MayPress()) return;
        isTouchDown = true;
        ScaleIn();
    }

    /// <summary>No dialog up: every button answers. A dialog up: only the buttons of a dialog that has settled open.</summary>
    bool MayPress()
    {
        if (_popUp != null) return _popUp.IsSettledOpen;
        return !PopUp_Controller.AnyActive(Scene);
    }

    public override void touchUp()
    {
        ScaleOut();
        bool click = isTouchDown;
        isTouchDown = false;
        if (click) OnButtonClick?.Invoke(this);
    }

    public override void touchUpOutside()
    {
        ScaleOut();
        isTouchDown = false;
    }

    // ---- press feedback ----

    SceneObject Target => scaleSceneObject ?? GameObject;

    public void ScaleIn()
    {
        if (!isScale) return;
        isScaleIn = true;
        Scene.Tweens.Pause(GameObject);
        var target = Target;
        Scene.Tweens.Stop(target, PressTweenName);
        float d = PressTime(GameObject.LocalScale.X, scaleTo, timeScale);
        Tween.Scale(target, new Vector3(scaleTo, scaleTo, target.LocalScale.Z), d)
            .SetEase(EaseType.easeOutQuint).SetIgnoreTimeScale().SetName(PressTweenName);
    }

    public void ScaleOut()
    {
        if (!isScaleIn) return;
        isScaleIn = false;
        var target = Target;
        Scene.Tweens.Stop(target, PressTweenName);
        float t = ReleaseTime(GameObject.LossyScale.X, scaleTo, timeScale);
        Tween.Scale(target, new Vector3(curScaleX, curScaleY, target.LocalScale.Z), t)
            .SetEase(EaseType.easeOutQuint).SetIgnoreTimeScale().SetName(PressTweenName)
            .OnComplete(this, static b => b.OnScaleOutComplete());
    }

    public void OnScaleOutComplete() => Scene.Tweens.Resume(GameObject);

    /// <summary>
    /// Seconds of the swell from <paramref name="from"/>: the share of the way from 1 still to go,
    /// never longer than a whole swell (a swell to nearly 1 would otherwise take ages); none when
    /// there is no way to go.
    /// </summary>
    public static float PressTime(float from, float scaleTo, float timeScale)
    {
        float t = scaleTo == 1 ? 0 : (scaleTo - from) * timeScale / (scaleTo - 1);
        return float.IsFinite(t) ? Math.Clamp(t, 0, Math.Max(0, timeScale)) : 0;
    }

    /// <summary>Seconds of the spring-back from a drawn scale of <paramref name="worldScale"/>: the shortest one below 1, at most a whole swell.</summary>
    public static float ReleaseTime(float worldScale, float scaleTo, float timeScale)
    {
        float t = scaleTo == 1 ? 0 : (worldScale - 1) * timeScale / (scaleTo - 1);
        if (!float.IsFinite(t)) return MinScaleOutTime;
        return t < 0 ? MinScaleOutTime : Math.Min(t, Math.Max(MinScaleOutTime, timeScale));
    }

    // ---- breathing ----

    TweenHandle<float> Breath(float from, float to, EaseType ease) =>
        Tween.Value(GameObject, from, to, time).SetEase(ease).SetIgnoreTimeScale(IsIngnoreTimeScale);

    public void ScaleXDown() => Breath(scaleUp, scaleDown, EaseType.easeOutSine)
        .OnUpdate(this, static (b, v) => b.UpdateScaleX(v)).OnComplete(this, static b => b.ScaleXUp());

    public void ScaleXUp() => Breath(scaleDown, scaleUp, EaseType.easeInSine)
        .OnUpdate(this, static (b, v) => b.UpdateScaleX(v)).OnComplete(this, static b => b.ScaleXDown());

    public void ScaleYUp() => Breath(scaleDown, scaleUp, EaseType.easeInSine)
        .OnUpdate(this, static (b, v) => b.UpdateScaleY(v)).OnComplete(this, static b => b.ScaleYDown());

    public void ScaleYDown() => Breath(scaleUp, scaleDown, EaseType.easeOutSine)
        .OnUpdate(this, static (b, v) => b.UpdateScaleY(v)).OnComplete(this, static b => b.ScaleYUp());

    public void UpdateScaleX(float val)
    {
        var s = GameObject.LocalScale;
        GameObject.LocalScale = new Vector3(val, s.Y, s.Z);
        curScaleX = val;
    }

    public void UpdateScaleY(float val)
    {
        var s = GameObject.LocalScale;
        GameObject.LocalScale = new Vector3(s.X, val, s.Z);
        curScaleY = val;
    }
}
