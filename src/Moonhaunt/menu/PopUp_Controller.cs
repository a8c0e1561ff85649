using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>What becomes of a pop-up once it has closed.</summary>
public enum POPUP_HIDE_ACTION
{
    /// <summary>It lives only while shown: it opens itself when made and is destroyed when closed.</summary>
    Destroy = 0,
    /// <summary>It stays in the scene, hidden, and is shown and hidden again and again.</summary>
    SetInactive = 1,
}

/// <summary>Event slot of a pop-up: it has slid in, or slid out (with the pop-up).</summary>
public delegate void actionPopUpEvent(PopUp_Controller popUp);

/// <summary>
/// Base of every dialog. A pop-up slides down from above the view into its centre over a darkened
/// backdrop, pauses the game while it is open, and slides on down out of the view when closed.
/// One class-wide flag, <see cref="isPopUpOpen"/>, tells the rest of the game a dialog is up.
///
/// In order:
///   Start        fitted to a slim view; a <see cref="POPUP_HIDE_ACTION.SetInactive"/> pop-up hides, a
///                <see cref="POPUP_HIDE_ACTION.Destroy"/> one shows itself.
///   <see cref="Show"/>         <see cref="isPopUpOpen"/>, waiting <see cref="showDelay"/> above the view (real time).
///   <see cref="ShowStart"/>    the game pauses (time scale 0); the backdrop darkens; the slide-in (0.5 s).
///   open         <see cref="OnPopUpShow"/>; the close button, the back key (Escape) or the menu key close it.
///   <see cref="Hide"/>         the backdrop lightens; the slide-out (0.5 s).
///   <see cref="OnHideComplete"/> not open, time scale 1, <see cref="OnPopUpHide"/>; destroyed or hidden.
///
/// Rules a caller can rely on:
/// - Every animation and wait runs in real time, so nothing waits on the paused game.
/// - Only one pop-up is open at a time: <see cref="Show"/> while one is open is refused.
/// - One close per opening: the back key and the buttons are ignored while it slides in or out,
///   and a close during the wait before the slide-in cancels the slide-in.
/// - A pop-up destroyed while open (its scene ends) leaves the game unpaused and no pop-up open.
/// </summary>
public class PopUp_Controller : Component
{
    /// <summary>Some pop-up is open: the game is paused and lists and openers ignore input.</summary>
    public static bool isPopUpOpen;

    public POPUP_HIDE_ACTION popupHideAction;
    public PopUp_FadeController? script_PopUp_FadeController;
    public ButtonsMain? buttonClose;
    /// <summary>The board; its size sets the slide distances and the fit to a slim view.</summary>
    public AnimSprite? selfBgSprite;
    public actionPopUpEvent? OnPopUpShow;
    /// <summary>Called once the slide-out ends; a dialog sets it to the handler of the choice made just before <see cref="Hide"/>.</summary>
    public actionPopUpEvent? OnPopUpHide;
    /// <summary>Seconds between <see cref="Show"/> and the slide-in.</summary>
    public float showDelay;
    /// <summary>Closing is under way.</summary>
    public bool isPopUpHide;

    /// <summary>Seconds of the slide in and of the slide out.</summary>
    public const float SlideTime = 0.5f;
    /// <summary>The slide-out ends this far below the view, so the board's shadow leaves too.</summary>
    const float SlideOutMargin = 30f;
    /// <summary>
    /// Depth in front of the camera: nearer than everything a scene shows, the back button (one
    /// unit in front of the camera's far side of the HUD) included, so the backdrop dims it too.
    /// </summary>
    public const float DepthFromCamera = 0.5f;
    /// <summary>The backdrop sits just behind the board.</summary>
    public const float BackdropBehind = 0.1f;
    const string SlideTweenName = "PopUpSlide";

    enum Phase { Hidden, Waiting, SlidingIn, Open, SlidingOut }
    Phase _phase;
    actionButtonsEvent? _onClose;

    // Pop-ups alive in any scene, so a button can ask "is a dialog up?" without a search.
    static readonly List<PopUp_Controller> Live = new();

    /// <summary>Slid in and not closing: its buttons answer.</summary>
    public bool IsSettledOpen => _phase == Phase.Open;
    /// <summary>Between <see cref="Show"/> and the end of the slide-out.</summary>
    public bool IsShowing => _phase != Phase.Hidden;

    /// <summary>The frame a pop-up took the back key: that press does nothing else (the level does not leave on it).</summary>
    public static long BackKeyFrame { get; private set; } = -1;

    /// <summary>Whether a pop-up took the back key in the current frame.</summary>
    public static bool BackKeyTaken => BackKeyFrame == Time.frameCount;

    /// <summary>Whether any pop-up of <paramref name="scene"/> is active (shown, or on its way in or out).</summary>
    public static bool AnyActive(Scene scene)
    {
        for (int i = 0; i < Live.Count; i++)
        {
            var p = Live[i];
            if (p.Scene == scene && p.Exists && p.GameObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>No pop-up open and the game unpaused: a new scene, and the tests, start from here.</summary>
    public static void ResetPause()
    {
        isPopUpOpen = false;
        BackKeyFrame = -1;
        if (Engine.Engine.HasCurrent) Time.timeScale = 1;
    }

    protected override void Awake()
    {
        Live.Add(this);
        _onClose = OnButtonCloseClick;
    }

    protected override void OnDestroy()
    {
        Live.Remove(this);
        // Its scene ended (or someone destroyed it) while it was up: the game must not stay paused.
        if (_phase != Phase.Hidden) ResetPause();
        _phase = Phase.Hidden;
    }

    protected override void Start()
    {
        FitToView();
        // A pop-up made after its scene started gets its real pictures itself.
        SpriteTexturesController.ChangeTexturesAllChild(GameObject, false);
        // Its sounds and words (at the size they show) are made now, not in the first frame of the slide-in.
        AudioController.Prepare(SOUND_TYPE.PopUp_Show);
        AudioController.Prepare(SOUND_TYPE.PopUp_Button_Close);
        script_PopUp_FadeController?.Prepare();
        foreach (var t in GameObject.GetComponentsInChildren<TextRenderer>(includeInactive: true)) t.Prepare();
        if (_phase != Phase.Hidden) return;
        if (popupHideAction == POPUP_HIDE_ACTION.SetInactive) GameObject.SetActive(false);
        else Show();
    }

    /// <summary>A board wider than the view is drawn smaller, uniformly, so all of it shows.</summary>
    void FitToView()
    {
        float k = FitScale(BoardSize.X, UsefulFeatures.CameraSize.X);
        if (k < 1) GameObject.LocalScale = new Vector3(k, k, 1);
    }

    /// <summary>The uniform scale that fits a board <paramref name="boardWidth"/> wide into a view <paramref name="viewWidth"/> wide; 1 when it fits.</summary>
    public static float FitScale(float boardWidth, float viewWidth) =>
        boardWidth > viewWidth && boardWidth > 0 ? viewWidth / boardWidth : 1f;

    /// <summary>The board's size in local units.</summary>
    Vector2 BoardSize => selfBgSprite != null && !selfBgSprite.IsDestroyed ? selfBgSprite.size * Abs(selfBgSprite.GameObject.LocalScale) : Vector2.Zero;

    static Vector2 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>The board's height as drawn.</summary>
    float DrawnBoardHeight => BoardSize.Y * MathF.Abs(GameObject.LocalScale.Y);

    // ---- opening ----

    /// <summary>Opens the pop-up; false (and nothing happens) while this or another pop-up is open.</summary>
    public bool Show()
    {
        if (isPopUpOpen || _phase != Phase.Hidden) return false;
        isPopUpOpen = true;
        OnPopUpHide = null;
        isPopUpHide = false;
        GameObject.SetActive(true);
        if (buttonClose != null) buttonClose.OnButtonClick = _onClose;
        _phase = Phase.Waiting;
        // Out of sight while it waits: nothing flashes in the middle before the slide.
        GameObject.Position = new Vector3(CameraXY().X, AboveView(), CameraZ() + DepthFromCamera);
        InvokeRealtime(this, static p => p.ShowStart(), showDelay, nameof(ShowStart));
        return true;
    }

    /// <summary>The slide-in: the game pauses, the backdrop darkens and the board drops into the middle of the view.</summary>
    public virtual void ShowStart()
    {
        if (_phase != Phase.Waiting) return;
        _phase = Phase.SlidingIn;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        Time.timeScale = 0;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.PopUp_Show);
        var place = CameraXY();
        float z = CameraZ() + DepthFromCamera;
        GameObject.Position = new Vector3(place.X, AboveView(), z);
        script_PopUp_FadeController?.FadeIn(z + BackdropBehind);
        Scene.Tweens.Stop(GameObject, SlideTweenName);
        Tween.Move(GameObject, new Vector3(place.X, place.Y, z), SlideTime)
            .SetEase(EaseType.easeOutBack).SetIgnoreTimeScale().SetName(SlideTweenName)
            .OnStart(this, static p => p.OnShowStart())
            .OnUpdate(this, static (p, _) => p.OnShowUpdate())
            .OnComplete(this, static p => p.OnShowComplete());
    }

    /// <summary>The slide-in begins.</summary>
    public virtual void OnShowStart() { }

    /// <summary>Each frame of the slide-in.</summary>
    public virtual void OnShowUpdate() { }

    /// <summary>The slide-in has ended: the pop-up is open.</summary>
    public virtual void OnShowComplete()
    {
        _phase = Phase.Open;
        OnPopUpShow?.Invoke(this);
    }

    // ---- closing ----

    /// <summary>Closes the pop-up: the backdrop lightens and the board slides on down out of the view. Once per opening.</summary>
    public void Hide()
    {
        if (isPopUpHide || _phase == Phase.Hidden) return;
        isPopUpHide = true;
        if (_phase == Phase.Waiting)
        {
            // Closed before it came in: the slide-in is called off and nothing was paused yet.
            CancelInvoke(nameof(ShowStart));
            _phase = Phase.SlidingOut;
            OnHideComplete();
            return;
        }
        _phase = Phase.SlidingOut;
        script_PopUp_FadeController?.FadeOut();
        var p = GameObject.Position;
        Scene.Tweens.Stop(GameObject, SlideTweenName);
        Tween.Move(GameObject, new Vector3(p.X, BelowView(), p.Z), SlideTime)
            .SetEase(EaseType.easeInBack).SetIgnoreTimeScale().SetName(SlideTweenName)
            .OnComplete(this, static c => c.OnHideComplete());
    }

    /// <summary>The slide-out has ended: the game runs again, the choice's handler hears of it, and the pop-up goes.</summary>
    public virtual void OnHideComplete()
    {
        if (_phase != Phase.SlidingOut) return;
        _phase = Phase.Hidden;
        isPopUpOpen = false;
        Time.timeScale = 1;
        var handler = OnPopUpHide;
        OnPopUpHide = null;
        handler?.Invoke(this);
        if (popupHideAction == POPUP_HIDE_ACTION.Destroy)
        {
            GameObject.Destroy();
            return;
        }
        // The handler may have opened this pop-up again.
        if (_phase != Phase.Hidden) return;
        GameObject.SetActive(false);
        script_PopUp_FadeController?.DeleteFadePlane();
    }

    /// <summary>The close button: no choice's handler runs, only the close.</summary>
    public void OnButtonCloseClick(ButtonsMain selfButton)
    {
        if (_phase != Phase.Open) return;
        OnPopUpHide = null;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.PopUp_Button_Close);
        Hide();
    }

    /// <summary>The back key (Escape) and the menu key close the pop-up that shows, unless it is on its way in or out.</summary>
    protected override void Update()
    {
        if (_phase is not (Phase.Waiting or Phase.Open) || BackKeyTaken) return;
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetKeyDown(KeyCode.Menu)) return;
        BackKeyFrame = Time.frameCount;
        OnBackKey();
    }

    /// <summary>What the back key does; a dialog with its own way of closing replaces it.</summary>
    protected virtual void OnBackKey() => Hide();

    // ---- places ----

    static Vector2 CameraXY()
    {
        var c = Camera.main.GameObject.Position;
        return new Vector2(c.X, c.Y);
    }

    static float CameraZ() => Camera.main.GameObject.Position.Z;

    /// <summary>Just above the view: where the slide-in starts.</summary>
    float AboveView() => CameraXY().Y + UsefulFeatures.CameraSize.Y / 2 + DrawnBoardHeight / 2;

    /// <summary>Just below the view: where the slide-out ends.</summary>
    float BelowView() => CameraXY().Y - UsefulFeatures.CameraSize.Y / 2 - DrawnBoardHeight / 2 - SlideOutMargin;
}
