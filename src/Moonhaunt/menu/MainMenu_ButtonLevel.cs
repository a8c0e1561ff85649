using System.Globalization;
using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>Event slot of a level button: its show animation has ended.</summary>
public delegate void actionButtonLevelShowComplete();

/// <summary>
/// A level's card in the menu's list: its best score on the plate, swelling under a finger, and
/// pushed into its cell from beside the view by a hand when the menu opens. A level the game does
/// not have yet wears a padlock: it shakes its head when tapped and opens nothing.
///
/// The show, in order: the card waits just outside the view on its side of the list (0.5 s), slides
/// into its cell (0.5 s, easeOutBack); the hand lets go and leaves the same way (0.5 s + 0.5 s,
/// easeInSine); then <see cref="OnButtonLevelShowComplete"/>. It runs in real time, so a dialog that
/// opens over the menu meanwhile (the rate prompt) does not leave the cards hanging half-way.
/// </summary>
public class MainMenu_ButtonLevel : Touchable_Button
{
    public actionButtonLevelShowComplete? OnButtonLevelShowComplete;
    /// <summary>The hand that pushes the card in; hidden but for the show.</summary>
    public AnimSprite? spriteHand;
    public GAME_LIST gameLevel;
    /// <summary>The best score, on the card's plate; hidden while it is 0.</summary>
    public TextRenderer? textScore;
    public bool isShow;
    public bool isInit;
    /// <summary>The padlock shown while the level is not in the game.</summary>
    public AnimSprite? spriteLock;
    /// <summary>The level is not in the game yet.</summary>
    public bool isComingSoon;

    public const float ShowDelay = 0.5f, ShowTime = 0.5f, HandDelay = 0.5f, HandTime = 0.5f;
    /// <summary>A locked card's head-shake: how far and how long.</summary>
    public const float ShakeDistance = 14f, ShakeTime = 0.45f;
    /// <summary>A locked card is drawn in the night's colours, so the open ones stand out.</summary>
    public static readonly Color LockedTint = new(0.62f, 0.58f, 0.74f, 1f);
    const string ShowTweenName = "ButtonLevelShow", ShakeTweenName = "ButtonLevelShake";

    SceneObject? _handHome;
    Vector3 _handAt, _handScale;

    /// <summary>Its show animation is running.</summary>
    public bool IsShow => isShow;

    /// <summary>The list the card sits in: its glide stops the press.</summary>
    public UIScrollController? scrollList;

    protected override void Start()
    {
        base.Start();
        Init();
    }

    /// <summary>Once: the best score on the plate (or none), the hand put away, the padlock on a level not yet in the game.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        ShowScore(GamesConfig.GetHighScore(gameLevel));
        if (spriteHand != null)
        {
            var hand = spriteHand.GameObject;
            _handHome = hand.Parent;
            _handAt = hand.LocalPosition;
            _handScale = hand.LocalScale;
            hand.SetActive(false);
        }
        SetComingSoon(isComingSoon);
    }

    /// <summary>The plate shows <paramref name="score"/>; a level never scored shows an empty plate.</summary>
    public void ShowScore(int score)
    {
        if (textScore == null) return;
        bool any = score != 0;
        if (any) textScore.text = score.ToString(CultureInfo.InvariantCulture);
        textScore.GameObject.SetActive(any);
    }

    /// <summary>Locks or unlocks the card: a locked one is dimmed, wears its padlock and keeps no score.</summary>
    public void SetComingSoon(bool soon)
    {
        isComingSoon = soon;
        if (selfSprite != null) selfSprite.color = soon ? LockedTint : Color.White;
        spriteLock?.GameObject.SetActive(soon);
        if (soon) textScore?.GameObject.SetActive(false);
    }

    // ---- the show ----

    /// <summary>Slides the card in from outside the view on its side, pushed by the hand.</summary>
    public void Show()
    {
        Init();
        isShow = true;
        var o = GameObject;
        float w = UsefulFeatures.CameraSize.X;
        float side = Side(o.Position.X);
        float half = DrawnSize.X / 2;
        var p = o.Position;
        if (spriteHand != null)
        {
            var hand = spriteHand.GameObject;
            hand.SetParent(_handHome ?? o, false);
            hand.LocalPosition = new Vector3(side * MathF.Abs(_handAt.X), _handAt.Y, _handAt.Z);
            // The picture points up and to the left: on the left side it is turned to point right.
            hand.LocalScale = new Vector3(-side * MathF.Abs(_handScale.X), _handScale.Y, _handScale.Z);
            hand.SetActive(true);
        }
        Scene.Tweens.Stop(o, ShowTweenName);
        o.Position = new Vector3(side * (w / 2 + half), p.Y, p.Z);
        // It ends in its own cell (the list's layout put it there), whatever the number of columns.
        Tween.MoveLocal(o, Vector3.Zero, ShowTime).SetDelay(ShowDelay).SetEase(EaseType.easeOutBack)
            .SetIgnoreTimeScale().SetName(ShowTweenName).OnComplete(this, static b => b.OnShowSlideComplete());
    }

    /// <summary>Which way the card came from and leaves to: +1 right of the middle, −1 otherwise.</summary>
    public static float Side(float x) => x > 0 ? 1 : -1;

    /// <summary>The card is in its cell: the hand lets go and slips out of the view on the same side.</summary>
    public void OnShowSlideComplete()
    {
        if (spriteHand == null || spriteHand.IsDestroyed)
        {
            OnHandGone();
            return;
        }
        var hand = spriteHand.GameObject;
        float side = Side(GameObject.Position.X);
        hand.SetParent(null, true);
        var h = hand.Position;
        float w = UsefulFeatures.CameraSize.X;
        float half = MathF.Abs(spriteHand.Bounds.size.X) / 2;
        Tween.Move(hand, new Vector3(side * (w / 2 + half), h.Y, h.Z), HandTime).SetDelay(HandDelay)
            .SetEase(EaseType.easeInSine).SetIgnoreTimeScale().SetName(ShowTweenName).OnComplete(this, static b => b.OnHandGone());
    }

    /// <summary>The hand has left: it goes back to the card, hidden, and the show is over.</summary>
    public void OnHandGone()
    {
        if (spriteHand != null && !spriteHand.IsDestroyed)
        {
            var hand = spriteHand.GameObject;
            hand.SetActive(false);
            hand.SetParent(_handHome ?? GameObject, false);
            hand.LocalPosition = _handAt;
            hand.LocalScale = _handScale;
        }
        isShow = false;
        OnButtonLevelShowComplete?.Invoke();
    }

    // The whole card swells, its plate's score and its padlock with it.
    protected override float CurrentScale => GameObject.LocalScale.X;

    public override void OnScaleUpdate(float val) => GameObject.LocalScale = new Vector3(val, val, GameObject.LocalScale.Z);

    // ---- touches ----

    bool ListGlides => scrollList != null && scrollList.IsScrolling;

    /// <summary>Swells under the finger, unless the finger is dragging the list.</summary>
    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        if (!ListGlides) ScaleIn();
    }

    /// <summary>A lift at the end of a drag only lets the card settle; a tap clicks it.</summary>
    public override void OnTouchUp(WatchTouchableObjects watchObj)
    {
        if (ListGlides)
        {
            ScaleOut();
            return;
        }
        base.OnTouchUp(watchObj);
    }

    /// <summary>"Not yet": a little head-shake, and a soft sound.</summary>
    public void Shake()
    {
        var target = selfSprite != null ? selfSprite.GameObject : GameObject;
        Scene.Tweens.Stop(target, ShakeTweenName);
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(0, p.Y, p.Z);
        Tween.Value(target, 0f, 1f, ShakeTime).SetEase(EaseType.linear).SetName(ShakeTweenName)
            .OnUpdate(this, static (b, t) => b.OnShakeUpdate(t));
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.PopUp_Button_Close);
    }

    /// <summary>The shake's offset at <paramref name="t"/> of its time: three swings that die away, ending still.</summary>
    public static float ShakeOffset(float t) =>
        t >= 1 ? 0 : ShakeDistance * MathF.Sin(t * MathF.PI * 6) * (1 - t);

    void OnShakeUpdate(float t)
    {
        var target = selfSprite != null ? selfSprite.GameObject : GameObject;
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(ShakeOffset(t), p.Y, p.Z);
    }
}
