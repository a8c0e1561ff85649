using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.App;

/// <summary>A pumpkin of the demo level: pops up, hops and glows when tapped, shrinks away at the round's end.</summary>
public sealed class RoundDemoPumpkin : GamesTouchableObject
{
    public AnimSprite? selfSprite;
    public RoundDemoController? owner;
    public bool isWoken;

    static readonly Color WokenTint = Color.FromHex("#FFE9A8");

    public void Appear(float delay)
    {
        GameObject.LocalScale = new Vector3(0, 0, 1);
        Tween.Scale(GameObject, Vector3.One, 0.45f).SetDelay(delay).SetEase(EaseType.easeOutBack);
    }

    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        if (isWoken || owner == null || !owner.IsPlaying) return;
        isWoken = true;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.YES);
        Scene.Tweens.StopAll(GameObject);
        GameObject.LocalScale = Vector3.One;
        var p = GameObject.LocalPosition;
        Tween.MoveLocal(GameObject, p + new Vector3(0, 40, 0), 0.18f).SetEase(EaseType.easeOutQuad);
        Tween.MoveLocal(GameObject, p, 0.3f).SetDelay(0.18f).SetEase(EaseType.easeOutBounce);
        if (selfSprite is { } sprite) Tween.Value(GameObject, sprite.color, WokenTint, 0.25f, c => sprite.color = c);
        owner.OnPumpkinWoken(this);
    }

    /// <summary>Shrinks away and is removed; a pumpkin leaving takes no more taps.</summary>
    public void Leave(float delay)
    {
        isWoken = true;
        Tween.Scale(GameObject, new Vector3(0, 0, 1), 0.35f).SetDelay(delay).SetEase(EaseType.easeInBack)
            .OnComplete(GameObject.Destroy);
    }
}
