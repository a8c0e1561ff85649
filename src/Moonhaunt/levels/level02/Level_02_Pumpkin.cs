using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Pumpkin;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level02;

/// <summary>
/// One pumpkin of the grid. It pops in, flips open (turning edge-on, swapping to the open shell and
/// showing its friend) and flips closed the same way, and at the round's end falls off the bottom.
/// What a tap means is the controller's business: the pumpkin only reports it.
/// </summary>
public sealed class Level_02_Pumpkin : GamesTouchableObject
{
    public actionPumpkin? OnPumpkinOpen;
    public actionPumpkin? OnPumpkinOpenStart;
    public actionPumpkin? OnPumpkinFirstClose;
    public actionPumpkin? OnPumpkinClose;
    public actionPumpkin? OnPumpkinTap;
    public actionPumpkin? OnPumpkinShow;
    public actionPumpkin? OnPumpkinHide;
    public AnimSprite? spritePumpkin;
    public Level_02_Character? script_Character;
    public PUMPKIN_STATUS selfStatus = PUMPKIN_STATUS.hide;
    public int pID;
    public bool isFirstClose = true;
    public float flipTime = 0.5f;
    public Vector2 startScale;

    public const int SkinCount = PumpkinPainter.SkinCount;
    /// <summary>Falling speed at the round's end, units per second.</summary>
    public const float FallSpeed = 400f;
    /// <summary>A falling pumpkin thins and stretches.</summary>
    public const float FallStretchX = 0.7f, FallStretchY = 1.3f;
    /// <summary>The pop-in's length.</summary>
    public const float ShowTime = 1f;
    /// <summary>How high a found pair jumps, in the pumpkin's own units.</summary>
    public const float HopHeight = 36f;
    const float ShakeAngle = 7f;

    // The friend sits in front of the open shell and behind the closed skin.
    const float CharacterFrontZ = -0.1f, CharacterBackZ = 0.1f;

    public const string OpenSkin = PumpkinPainter.OpenSkin;

    /// <summary>
    /// Play has begun for it: the preview has closed it, and it has not fallen away since. Only then
    /// do its taps and flips count; the grid's handlers, wired once, ask this.
    /// </summary>
    public bool IsInPlay { get; private set; }

    /// <summary>The pumpkin picture's size in its own units; the grid's cell at scale 1.</summary>
    public Vector2 SpriteSize => spritePumpkin != null ? spritePumpkin.size : Vector2.Zero;

    /// <summary>The friend inside.</summary>
    public int ChID => script_Character != null ? script_Character.chID : 0;

    protected override void Start()
    {
        if (spritePumpkin != null) SpriteTexturesController.ChangeTextures(spritePumpkin.GameObject, false);
    }

    /// <summary>Back to a fresh pumpkin's state for a new round: hidden and closed, its friend inside, out of play until its preview.</summary>
    public void Renew()
    {
        Scene.Tweens.StopAll(GameObject);
        selfStatus = PUMPKIN_STATUS.hide;
        isFirstClose = true;
        IsInPlay = false;
        GameObject.LocalEulerAngles = Vector3.Zero;
        startScale = default;
        ShowCharacter(false, CharacterBackZ);
    }

    public void Init(int characterID)
    {
        pID = Scene.Engine.Random.Range(1, SkinCount + 1);
        SetSkin(PUMPKIN_STATUS.close);
        if (script_Character != null) script_Character.ChID = characterID;
    }

    /// <summary>The closed skin for <see cref="PUMPKIN_STATUS.close"/>, the open shell for anything else.</summary>
    public void SetSkin(PUMPKIN_STATUS statusTo) =>
        spritePumpkin?.SetTextureByName(statusTo == PUMPKIN_STATUS.close ? SkinName(pID) : OpenSkin);

    public static string SkinName(int id) => PumpkinPainter.SkinName(id);

    public override void OnTouchDown(WatchTouchableObjects watchObj) => OnPumpkinTap?.Invoke(this);

    // ---- popping in and falling off ----

    public void Show(float delay)
    {
        var s = GameObject.LocalScale;
        Tween.Scale(GameObject, s, ShowTime)
            .SetFrom(new Vector3(0, 0, s.Z))
            .SetDelay(delay)
            .SetEase(EaseType.easeOutBack)
            .OnComplete(this, static p => p.OnShowComplete());
        // Until its delay is over the pumpkin should not stand there at full size.
        GameObject.LocalScale = new Vector3(0, 0, s.Z);
    }

    public void OnShowComplete()
    {
        selfStatus = PUMPKIN_STATUS.show;
        OnPumpkinShow?.Invoke(this);
    }

    public void Hide(float delay)
    {
        var s = GameObject.LocalScale;
        startScale = new Vector2(s.X, s.Y);
        // Fully below the bottom edge at the end, stretched as it is by then.
        float h = SpriteSize.Y * FallStretchY * MathF.Abs(startScale.Y);
        float targetY = -UsefulFeatures.CameraSize.Y * 0.5f - h * 0.5f;
        var p = GameObject.Position;
        float time = MathF.Max(0f, (p.Y - targetY) / FallSpeed);
        Tween.Move(GameObject, new Vector3(p.X, targetY, p.Z), time)
            .SetDelay(delay)
            .SetEase(EaseType.easeInBack)
            .OnComplete(this, static p => p.OnHideComplete());
        Tween.Scale(GameObject, new Vector3(FallStretchX * startScale.X, FallStretchY * startScale.Y, s.Z), time)
            .SetDelay(delay)
            .SetEase(EaseType.easeInBack);
    }

    public void OnHideComplete()
    {
        selfStatus = PUMPKIN_STATUS.hide;
        IsInPlay = false;
        OnPumpkinHide?.Invoke(this);
    }

    // ---- the flip: a half turn to edge-on, the picture swap, the half turn back ----

    /// <summary>Half a flip: the x of the scale alone goes to <paramref name="_x"/> over half of <see cref="flipTime"/>.</summary>
    public void ScaleX(float _delay, float _x, Action<Level_02_Pumpkin>? _strcomplete, Action<Level_02_Pumpkin>? _strstart)
    {
        Tween.ScaleX(GameObject, _x, flipTime * 0.5f)
            .SetDelay(_delay)
            .SetEase(EaseType.easeInOutSine)
            .OnStart(this, _strstart)
            .OnComplete(this, _strcomplete);
    }

    public void Open(float delay)
    {
        selfStatus = PUMPKIN_STATUS.open_inprogress;
        OnPumpkinOpenStart?.Invoke(this);
        ScaleX(delay, 0, static p => p.OnOpenMiddleComplete(), static p => p.OnOpenStart());
    }

    public void OnOpenStart()
    {
        var audio = AudioController.Instance;
        if (!audio.IsSoundPlayNow(SOUND_TYPE.BUBBLE)) audio.PlaySoundEffect(SOUND_TYPE.BUBBLE);
    }

    public void OnOpenMiddleComplete()
    {
        SetSkin(PUMPKIN_STATUS.open);
        ShowCharacter(true, CharacterFrontZ);
        ScaleX(0, GameObject.LocalScale.Y, static p => p.OnOpenComplete(), null);
    }

    public void OnOpenComplete()
    {
        selfStatus = PUMPKIN_STATUS.open;
        OnPumpkinOpen?.Invoke(this);
    }

    public void Close(float delay)
    {
        selfStatus = PUMPKIN_STATUS.close_wait;
        ScaleX(delay, 0, static p => p.OnCloseMiddleComplete(), static p => p.OnCloseStart());
    }

    public void OnCloseStart()
    {
        selfStatus = PUMPKIN_STATUS.close_inprogress;
        var audio = AudioController.Instance;
        if (!audio.IsSoundPlayNow(SOUND_TYPE.BUBBLE)) audio.PlaySoundEffect(SOUND_TYPE.BUBBLE);
    }

    public void OnCloseMiddleComplete()
    {
        SetSkin(PUMPKIN_STATUS.close);
        ShowCharacter(false, CharacterBackZ);
        ScaleX(0, GameObject.LocalScale.Y, static p => p.OnCloseComplete(), null);
    }

    public void OnCloseComplete()
    {
        selfStatus = PUMPKIN_STATUS.close;
        if (isFirstClose)
        {
            isFirstClose = false;
            IsInPlay = true;
            OnPumpkinFirstClose?.Invoke(this);
        }
        else OnPumpkinClose?.Invoke(this);
    }

    /// <summary>A little jump of joy, for a found pair; it is over long before the pumpkins fall.</summary>
    public void Hop()
    {
        var p = GameObject.LocalPosition;
        float up = HopHeight * GameObject.LocalScale.Y;
        Tween.MoveLocal(GameObject, p + new Vector3(0, up, 0), 0.16f).SetEase(EaseType.easeOutQuad);
        Tween.MoveLocal(GameObject, p, 0.34f).SetDelay(0.16f).SetEase(EaseType.easeOutBounce);
    }

    /// <summary>A little shake of the head for a wrong pair, done before the pumpkins close.</summary>
    public void Shake()
    {
        Tween.RotateZ(GameObject, ShakeAngle, 0.08f).SetEase(EaseType.easeOutSine);
        Tween.RotateZ(GameObject, -ShakeAngle, 0.16f).SetDelay(0.08f).SetEase(EaseType.easeInOutSine);
        Tween.RotateZ(GameObject, 0, 0.12f).SetDelay(0.24f).SetEase(EaseType.easeOutSine);
    }

    void ShowCharacter(bool shown, float z)
    {
        if (script_Character == null) return;
        var o = script_Character.GameObject;
        o.SetActive(shown);
        var p = o.LocalPosition;
        o.LocalPosition = new Vector3(p.X, p.Y, z);
    }
}
