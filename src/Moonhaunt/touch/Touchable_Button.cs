using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>
/// A button among the touchable objects: it swells while pressed and clicks when the touch ends
/// over it. The scale runs in real time, so it answers while the game is paused too.
/// </summary>
public class Touchable_Button : GamesTouchableObject
{
    const float PressedScale = 1.2f;
    const float ScaleSpeed = 0.35f;
    /// <summary>Name of the press tween; other tweens of the button (a slide-in, a fade) run on.</summary>
    public const string ScaleTweenName = "ButtonScale";

    public actionButton? OnButtonClick;
    /// <summary>The picture whose uniform scale shows the press; the button's own picture when unset.</summary>
    public AnimSprite? selfSprite;
    /// <summary>The picture's scale when the scene started.</summary>
    public Vector2 startScale = Vector2.One;

    Action<float>? _onScaleUpdate;

    protected override void Awake()
    {
        _onScaleUpdate = OnScaleUpdate;
        selfSprite ??= GetComponent<AnimSprite>();
    }

    protected override void Start()
    {
        if (selfSprite != null) startScale = selfSprite.Scale;
    }

    public override void OnTouchDown(WatchTouchableObjects watchObj) => ScaleIn();

    public override void OnTouchUp(WatchTouchableObjects watchObj)
    {
        ScaleOut();
        OnButtonClick?.Invoke(this);
    }

    public override void OnTouchUpOutside(WatchTouchableObjects watchObj) => ScaleOut();

    public void ScaleIn() => OnScale(startScale.X * PressedScale);

    public void ScaleOut() => OnScale(startScale.X);

    /// <summary>Eases the picture's scale from where it is now to <paramref name="to"/>, at a steady speed.</summary>
    public void OnScale(float to)
    {
        if (selfSprite == null || selfSprite.IsDestroyed) return;
        Scene.Tweens.Stop(GameObject, ScaleTweenName);
        float from = CurrentScale;
        Tween.Value(GameObject, from, to, MathF.Abs(to - from) / ScaleSpeed, _onScaleUpdate)
            .SetName(ScaleTweenName)
            .SetEase(EaseType.easeOutSine)
            .SetIgnoreTimeScale();
    }

    /// <summary>The picture's size as drawn (a designer or a parent may have scaled it); none without a picture.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            if (selfSprite == null || selfSprite.IsDestroyed) return Vector2.Zero;
            var s = selfSprite.Bounds.size;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>The press scale as it is now.</summary>
    protected virtual float CurrentScale => selfSprite != null && !selfSprite.IsDestroyed ? selfSprite.Scale.X : startScale.X;

    /// <summary>Shows the press scale <paramref name="val"/>; a button whose words and parts should swell with it scales its whole object instead.</summary>
    public virtual void OnScaleUpdate(float val)
    {
        if (selfSprite != null && !selfSprite.IsDestroyed) selfSprite.Scale = new Vector2(val, val);
    }
}
