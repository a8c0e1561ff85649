using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Demos;

/// <summary>An event slot of the demo level: a public field holding at most one handler.</summary>
public delegate void actionRoundDemoPumpkin(RoundDemoPumpkin pumpkin);

/// <summary>
/// A pumpkin of the demo level: pops up, hops and glows when woken, shrinks away at the round's end.
/// What a tap means is the controller's business: the pumpkin only reports it.
/// </summary>
public sealed class RoundDemoPumpkin : GamesTouchableObject
{
    /// <summary>A tap on the pumpkin.</summary>
    public actionRoundDemoPumpkin? OnPumpkinTap;
    /// <summary>The pumpkin has shrunk away and switched itself off.</summary>
    public actionRoundDemoPumpkin? OnPumpkinGone;
    public AnimSprite? selfSprite;
    public bool isWoken;

    public const float AppearTime = 0.45f, LeaveTime = 0.35f;
    public const float HopHeight = 40f;
    static readonly Color WokenTint = Color.FromHex("#FFE9A8");

    /// <summary>Fresh for a new round: not woken, its own colour, shrunk to nothing until it pops up after <paramref name="delay"/>.</summary>
    public void Appear(float delay)
    {
        isWoken = false;
        if (selfSprite != null) selfSprite.color = Color.White;
        GameObject.LocalScale = new Vector3(0, 0, 1);
        Tween.Scale(GameObject, Vector3.One, AppearTime).SetDelay(delay).SetEase(EaseType.easeOutBack);
    }

    public override void OnTouchDown(WatchTouchableObjects watchObj) => OnPumpkinTap?.Invoke(this);

    /// <summary>A hop and a warm glow; a woken pumpkin takes no more taps.</summary>
    public void Wake()
    {
        isWoken = true;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.YES);
        Scene.Tweens.StopAll(GameObject);
        GameObject.LocalScale = Vector3.One;
        var p = GameObject.LocalPosition;
        Tween.MoveLocal(GameObject, p + new Vector3(0, HopHeight, 0), 0.18f).SetEase(EaseType.easeOutQuad);
        Tween.MoveLocal(GameObject, p, 0.3f).SetDelay(0.18f).SetEase(EaseType.easeOutBounce);
        if (selfSprite != null)
            Tween.Value(GameObject, selfSprite.color, WokenTint, 0.25f).OnUpdate(this, static (p, c) => p.selfSprite!.color = c);
    }

    /// <summary>Shrinks away after <paramref name="delay"/> and reports it is gone; a pumpkin leaving takes no more taps.</summary>
    public void Leave(float delay)
    {
        isWoken = true;
        Tween.Scale(GameObject, new Vector3(0, 0, 1), LeaveTime).SetDelay(delay).SetEase(EaseType.easeInBack)
            .OnComplete(this, static p => p.OnLeaveComplete());
    }

    void OnLeaveComplete()
    {
        GameObject.SetActive(false);
        OnPumpkinGone?.Invoke(this);
    }
}
