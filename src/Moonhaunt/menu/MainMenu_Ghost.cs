using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// A ghost of the menu, bobbing gently: a tap makes it giggle and vanish, and it floats back into
/// sight one to four seconds later. While it is vanishing or away, taps do nothing.
/// </summary>
public class MainMenu_Ghost : GamesTouchableObject
{
    public AnimSprite? selfSprite;
    /// <summary>It is fading out, away, or fading back in.</summary>
    public bool isTouch;

    public const float FadeTime = 1f, AwayMin = 1f, AwayMax = 4f;
    /// <summary>The idle bob: how high and how long one way; each ghost starts at its own point of it.</summary>
    public const float BobHeight = 9f, BobTime = 1.7f;
    /// <summary>Where in its bob each ghost starts, so they do not move as one.</summary>
    public float bobPhase;
    const string FadeTweenName = "GhostFade", BobTweenName = "GhostBob";

    /// <summary>What a tapped ghost may say, one chosen at random.</summary>
    public static readonly IReadOnlyList<SOUND_TYPE> Giggles =
    [
        SOUND_TYPE.GHOST_1, SOUND_TYPE.GHOST_2, SOUND_TYPE.GHOST_3, SOUND_TYPE.GHOST_4,
        SOUND_TYPE.GHOST_5, SOUND_TYPE.GHOST_6, SOUND_TYPE.GHOST_7,
    ];

    protected override void Awake() => selfSprite ??= GetComponent<AnimSprite>();

    protected override void Start()
    {
        var o = GameObject;
        var p = o.LocalPosition;
        Tween.MoveLocal(o, new Vector3(p.X, p.Y + BobHeight, p.Z), BobTime).SetEase(EaseType.easeInOutSine)
            .SetLoop(LoopType.pingPong).SetDelay(bobPhase).SetName(BobTweenName);
    }

    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        if (isTouch || selfSprite == null) return;
        AudioController.Instance.PlaySoundEffect(Giggles[Engine.Engine.Current.Random.Range(0, Giggles.Count)]);
        isTouch = true;
        Fade(0f, static g => g.OnFadeOutComplete());
    }

    void OnFadeOutComplete()
    {
        float away = Engine.Engine.Current.Random.Range(AwayMin, AwayMax);
        Invoke(this, static g => g.FadeBack(), away, nameof(FadeBack));
    }

    void FadeBack() => Fade(1f, static g => g.isTouch = false);

    void Fade(float to, Action<MainMenu_Ghost> done)
    {
        var o = selfSprite!.GameObject;
        Scene.Tweens.Stop(o, FadeTweenName);
        Tween.Value(o, selfSprite.color.a, to, FadeTime).SetEase(EaseType.linear).SetName(FadeTweenName)
            .OnUpdate(this, static (g, a) => g.SetAlpha(a)).OnComplete(this, done);
    }

    void SetAlpha(float a)
    {
        if (selfSprite == null || selfSprite.IsDestroyed) return;
        var c = selfSprite.color;
        selfSprite.color = new Color(c.r, c.g, c.b, a);
    }
}
