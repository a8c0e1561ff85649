using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level04;

/// <summary>
/// The sheet with the sample cake: it swings in from the left for a look, swings out, and comes up
/// from the bottom-left corner after play so the sample's layers can be marked against the child's.
/// </summary>
public sealed class Level_04_PaperController : Component
{
    static readonly Action<Level_04_PaperController> CallOnHideStartComplete = static p => p.OnHideStartComplete();
    static readonly Action<Level_04_PaperController> CallOnShowToCheckComplete = static p => p.OnShowToCheckComplete();
    static readonly Action<Level_04_PaperController> CallOnHideFinalComplete = static p => p.OnHideFinalComplete();

    public actionLevel04? OnPaperControllerCollectStart;
    public actionLevel04? OnPaperControllerCollectComplete;
    public AnimSprite? spritePaper;
    public Level_04_CaceController? script_CaceController;
    public Level_04_CaceController? collectCace;

    public const float MoveTime = 1f, LookTime = 3f, CheckRiseDelay = 0.5f, CheckLeaveDelay = 1f;
    const string MoveTween = "PaperMove";

    actionLevel04 _onCheckComplete = null!;
    float _shownAt = float.NaN;
    bool _checking;

    /// <summary>The sample is in view for a look: the paper has arrived and not yet left.</summary>
    public bool IsShowingSample => !float.IsNaN(_shownAt) && Time.time >= _shownAt && Time.time < _shownAt + LookTime - MoveTime;
    /// <summary>The paper is up for the check, from its rise to its leaving.</summary>
    public bool IsChecking => _checking;

    protected override void Awake() => _onCheckComplete = OnCaceControllerCheckComplete;

    Vector2 Size => AtlasSprites.WorldSize(spritePaper);
    static Vector2 View => UsefulFeatures.CameraSize;

    float OffLeftX => -View.X / 2 - Size.X / 2;

    public void Init()
    {
        var p = GameObject.Position;
        GameObject.Position = new Vector3(OffLeftX, 0, p.Z);
    }

    /// <summary>The sample of a round, shown at once on the paper, which swings in, waits and swings out.</summary>
    public void Generate(List<LAYER_TYPE> layers)
    {
        Scene.Tweens.Stop(GameObject, MoveTween);
        Init();
        script_CaceController?.GenerateCace(layers, float.MaxValue);
        _shownAt = Time.time + MoveTime;
        Move(0, 0, MoveTime, 0, EaseType.easeOutBack, null);
        Move(OffLeftX, 0, MoveTime, LookTime, EaseType.easeInBack, CallOnHideStartComplete);
    }

    void Move(float x, float y, float time, float delay, EaseType ease, Action<Level_04_PaperController>? done)
    {
        var p = GameObject.Position;
        var h = Tween.Move(GameObject, new Vector3(x, y, p.Z), time).SetDelay(delay).SetEase(ease).SetName(MoveTween);
        if (done != null) h.OnComplete(this, done);
    }

    void OnHideStartComplete() => OnPaperControllerCollectStart?.Invoke();

    /// <summary>Up from below, its left edge on the screen's; then the marks, one layer after another.</summary>
    public void Check(Level_04_CaceController child)
    {
        collectCace = child;
        _checking = true;
        Scene.Tweens.Stop(GameObject, MoveTween);
        var size = Size;
        var p = GameObject.Position;
        float x = size.X / 2 - View.X / 2;
        GameObject.Position = new Vector3(x, -View.Y / 2 - size.Y / 2, p.Z);
        Move(x, size.Y / 2 - View.Y / 2, MoveTime, CheckRiseDelay, EaseType.easeOutSine, CallOnShowToCheckComplete);
    }

    void OnShowToCheckComplete()
    {
        var sample = script_CaceController;
        if (sample == null || collectCace == null)
        {
            OnCaceControllerCheckComplete();
            return;
        }
        sample.OnCaceControllerCheckComplete = _onCheckComplete;
        sample.Check(collectCace);
    }

    void OnCaceControllerCheckComplete()
    {
        var p = GameObject.Position;
        Move(p.X, -View.Y / 2 - Size.Y / 2, MoveTime, CheckLeaveDelay, EaseType.easeInSine, CallOnHideFinalComplete);
    }

    void OnHideFinalComplete()
    {
        _checking = false;
        OnPaperControllerCollectComplete?.Invoke();
    }
}

/// <summary>The done button in the top-right corner: it fades in once every layer of the cake has a picture.</summary>
public sealed class Level_04_ButtonComplete : Touchable_Button
{
    static readonly Action<Level_04_ButtonComplete, float> CallOnColorUpdate = static (b, a) => b.OnColorUpdate(a);
    static readonly Action<Level_04_ButtonComplete> CallOnColorComplete = static b => b.OnColorComplete();

    bool isActive;
    public const float FadeTime = 0.25f;
    const string FadeTween = "DoneFade";

    public void Init()
    {
        float m = UsefulFeatures.ScaleKoeff < 1 ? 5 : 25;
        var view = UsefulFeatures.CameraSize;
        var size = AtlasSprites.WorldSize(selfSprite);
        float z = Camera.main.GameObject.Position.Z + 1;
        GameObject.Position = new Vector3(view.X / 2 - size.X / 2 - m, view.Y / 2 - size.Y / 2 - m - UsefulFeatures.SafeAres.Y, z);
        OnColorUpdate(0);
        GameObject.SetActive(false);
    }

    public bool IsActive
    {
        get => isActive;
        set
        {
            isActive = value;
            if (value == GameObject.ActiveSelf && !Scene.Tweens.IsTweening(GameObject, FadeTween)) return;
            var level = Shell.GamesMainClass.instance;
            if (value) level?.Watch(this, isMove);
            else level?.Unwatch(GameObject);
            FadeChange(value ? 0 : 1, value ? 1 : 0, FadeTime);
        }
    }

    float Alpha => selfSprite?.color.a ?? 0f;

    public void FadeChange(float from, float to, float time)
    {
        if (Alpha <= 0) GameObject.SetActive(true);
        Scene.Tweens.Stop(GameObject, FadeTween);
        _to = to;
        Tween.Value(GameObject, from, to, time).SetEase(EaseType.linear).SetName(FadeTween)
            .OnUpdate(this, CallOnColorUpdate)
            .OnComplete(this, CallOnColorComplete);
    }

    float _to;

    void OnColorUpdate(float a)
    {
        if (selfSprite != null) selfSprite.color = selfSprite.color.WithAlpha(a);
    }

    void OnColorComplete()
    {
        OnColorUpdate(_to);
        if (Alpha <= 0) GameObject.SetActive(false);
    }
}
