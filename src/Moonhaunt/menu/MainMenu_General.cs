using System.Net;
using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// The menu, where the game starts and every level comes back to: a list of level cards pushed in
/// by hands, the function keys dropping into the top bar, a cat and ghosts to tap, and the menu's
/// dialogs. Choosing a level fades the music and loads it half a second later.
///
/// In order:
///   Awake    this becomes <see cref="instance"/>; the scene's pictures are swapped in.
///   Start    the top bar clears the screen's top inset; the level panel takes the narrow-screen
///            scale; the list is built (<see cref="CreateScroll"/>) and the cards shown
///            (<see cref="ShowLevelButtons"/>, the list locked until the last hand has gone); the
///            music fades in; every touchable is registered; the keys drop in (<see cref="ShowFuncKey"/>);
///            the rate prompt opens 1 s later when it is due (which counts this visit).
///   a card   <see cref="OnLevelSelect"/>: touches stop, the music fades, <see cref="OnLevelLoad"/> 0.5 s later.
///            A card of a level not in the game shakes instead and nothing else happens.
///   a key    <see cref="ObFunctionalClick"/>: the gate, then the link; or the rate prompt; or the parents' corner.
///
/// Rules a caller can rely on:
/// - Only the first choice of a level counts; a tap that ends a drag of the list chooses nothing.
/// - While a dialog is up the touches and the list ignore input; the back key closes the dialog
///   and, with none up, does nothing here.
/// - Links leave the game only behind the gate, through the system's opener, and a failed open is harmless.
/// </summary>
public class MainMenu_General : Component
{
    /// <summary>The live menu.</summary>
    public static MainMenu_General? instance;

    public TouchableObjectController? script_TouchableObjectController;
    public UIScrollController? script_ScrollController;
    public MainMenu_PopUpController? script_PopUpController;
    public SceneObject? topPanelTransform;
    public SceneObject? levelPanelTransform;
    public List<GamesTouchableObject> list_GamesTouchableObject = new();
    public List<MainMenu_ButtonLevel> list_ButtonLevel = new();
    public List<MainMenu_ButtonFunctional> list_ButtonFunctional = new();
    public GAME_LIST selectedLevel = GAME_LIST.NONE;
    /// <summary>Height kept clear at the bottom of the view for the hill the cat and ghosts play on.</summary>
    public float bottomReserve;

    /// <summary>The list keeps this far in from the view's sides and bottom, and this far below its top (the top bar).</summary>
    public const float ListMargin = 15, ListTop = 125;
    /// <summary>The function keys: the space between two, how far below the top edge they hang, and how fast they drop.</summary>
    public const float KeyGap = 20, KeyTopMargin = 15, KeyDropSpeed = 150, KeyDropStagger = 0.1f;
    /// <summary>Seconds between choosing a level and its scene loading; the music fades out meanwhile.</summary>
    public const float LoadDelay = 0.5f;
    /// <summary>The rate prompt waits this long after the menu opens.</summary>
    public const float RateDelay = 1f;
    public const string GameTitle = "Moonhaunt";
    const string KeyDropTweenName = "FuncKeyDrop";

    bool _chosen;

    /// <summary>A level has been chosen: the menu is on its way out.</summary>
    public bool IsLeaving => _chosen;

    /// <summary><see cref="IsLeaving"/> as a check others can hold (made once).</summary>
    public Func<bool> IsLeavingCheck => _isLeavingCheck ??= () => _chosen;
    Func<bool>? _isLeavingCheck;

    protected override void Awake()
    {
        instance = this;
        SpriteTexturesController.ChangeAllTexturesInScene();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        float top = UsefulFeatures.SafeTopInset;
        if (topPanelTransform != null)
        {
            var p = topPanelTransform.LocalPosition;
            topPanelTransform.LocalPosition = new Vector3(p.X, p.Y - top, p.Z);
        }
        if (levelPanelTransform != null)
        {
            float k = UsefulFeatures.ScaleKoeff;
            levelPanelTransform.LocalScale = new Vector3(k, k, 1);
        }
        var scenes = Scene.Engine.Scenes;
        foreach (var b in list_ButtonLevel)
            b.isComingSoon = !scenes.Contains(GamesConfig.GameLevelToString(b.gameLevel));

        CreateScroll();
        ShowLevelButtons();

        var audio = AudioController.Instance;
        audio.PlayMusicFadingIn(MUSIC_TYPE.LEVEL_02);
        PrepareSounds(audio);

        var touch = script_TouchableObjectController;
        if (touch != null)
        {
            touch.OnTouchDown = OnTouchDown;
            touch.OnTouchUp = OnTouchUp;
            touch.OnTouchUpOutside = OnTouchUpOutside;
        }
        if (script_ScrollController != null) script_ScrollController.OnUIScrollEvent = OnUIScrollEvent;

        foreach (var t in list_GamesTouchableObject) Watch(t);
        foreach (var b in list_ButtonLevel)
        {
            Watch(b);
            b.OnButtonClick = OnLevelSelect;
            b.OnButtonLevelShowComplete = OnButtonLevelShowComplete;
            b.scrollList = script_ScrollController;
        }
        foreach (var k in list_ButtonFunctional)
        {
            Watch(k);
            k.OnButtonClick = ObFunctionalClick;
        }
        ShowFuncKey();

        if (PopUp_RateApp.IsRateNow()) script_PopUpController?.Rate(RateDelay);
    }

    void PrepareSounds(AudioController audio)
    {
        // Room for the busiest moment: seven cards and their hands, the keys, the ghosts and a dialog, with the flyers.
        Scene.Tweens.Reserve(96 + LevelHud.FlyerTweens);
        Scene.Invoker.Reserve(24 + LevelHud.FlyerCalls);
        audio.Reserve(10);
        AudioController.Prepare(SOUND_TYPE.CAT);
        foreach (var giggle in MainMenu_Ghost.Giggles) AudioController.Prepare(giggle);
        AudioController.Prepare(SOUND_TYPE.PopUp_Button_Close);
        AudioController.Prepare(SOUND_TYPE.Button_Button_Tap);
    }

    void Watch(GamesTouchableObject t)
    {
        if (t != null && t.Exists) script_TouchableObjectController?.AddWatchObject(t.GameObject, t, t.selfTouchType, false);
    }

    // ---- the level list ----

    /// <summary>
    /// The list's area in a view <paramref name="view"/> across: in from the sides and the bottom
    /// (and above a <paramref name="reserve"/> kept at the bottom), below the top bar.
    /// </summary>
    public static RectF ListArea(Vector2 view, float reserve = 0) =>
        new(ListMargin - view.X / 2, ListMargin - view.Y / 2 + reserve, view.X - 2 * ListMargin, view.Y - ListTop - ListMargin - reserve);

    /// <summary>
    /// One cell's size: the largest card, shrunk on a screen too narrow for two of them side by side
    /// so that exactly two fit with the gap between.
    /// </summary>
    public static Vector2 CellSize(Vector2 largest, float containerWidth, float gap)
    {
        if (largest.X <= 0 || containerWidth >= 2 * largest.X + gap) return largest;
        return largest * (MathF.Max(0, containerWidth - gap) * 0.5f / largest.X);
    }

    public void CreateScroll()
    {
        var list = script_ScrollController;
        if (list == null) return;
        var area = ListArea(UsefulFeatures.CameraSize, bottomReserve);
        list.RectScrollConteiner = area;
        list.RectScrollTouch = area;
        var largest = Vector2.Zero;
        foreach (var b in list_ButtonLevel) largest = Vector2.Max(largest, b.DrawnSize);
        var size = CellSize(largest, area.Width, list.distanceBetweenItems.X);
        int first = list.GetItemsList().Count;
        list.AddItems(list_ButtonLevel.Count, size);
        var items = list.GetItemsList();
        for (int i = 0; i < list_ButtonLevel.Count && first + i < items.Count; i++)
            items[first + i].ChildObj = list_ButtonLevel[i].GameObject;
    }

    /// <summary>Every card slides in; the list cannot be dragged until the last hand has gone.</summary>
    public void ShowLevelButtons()
    {
        if (list_ButtonLevel.Count == 0) return;
        if (script_ScrollController != null) script_ScrollController.IsScrollEnable = false;
        foreach (var b in list_ButtonLevel) b.Show();
    }

    public void OnButtonLevelShowComplete()
    {
        foreach (var b in list_ButtonLevel)
            if (b.IsShow) return;
        if (script_ScrollController != null) script_ScrollController.IsScrollEnable = true;
    }

    public void OnUIScrollEvent(UIScrollController.UISCROLL_EVENT eventType)
    {
        if (eventType != UIScrollController.UISCROLL_EVENT.scrollBegin) return;
        // A drag took the finger: no card stays swollen under it.
        foreach (var b in list_ButtonLevel) b.ScaleOut();
    }

    // ---- choosing a level ----

    public void OnLevelSelect(Touchable_Button button)
    {
        if (_chosen || button is not MainMenu_ButtonLevel card || PopUp_Controller.isPopUpOpen) return;
        if (card.isComingSoon)
        {
            card.Shake();
            return;
        }
        _chosen = true;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
        if (script_TouchableObjectController != null) script_TouchableObjectController.IsWait = true;
        selectedLevel = card.gameLevel;
        // Real time, like the music's fade: the way out does not wait on a paused game.
        InvokeRealtime(this, static m => m.OnLevelLoad(), LoadDelay, nameof(OnLevelLoad));
        AudioController.Instance.FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, FADE_TYPE.fadeOut, LoadDelay);
    }

    /// <summary>Loads the chosen level; a name the game does not have leaves the menu as it was, ready for another choice.</summary>
    public void OnLevelLoad()
    {
        var name = GamesConfig.GameLevelToString(selectedLevel);
        if (!string.IsNullOrEmpty(name) && Scene.Engine.Scenes.Contains(name))
        {
            Scene.Engine.LoadScene(name);
            return;
        }
        System.Diagnostics.Debug.WriteLine($"MainMenu_General - no scene named '{name}'");
        _chosen = false;
        if (script_TouchableObjectController != null) script_TouchableObjectController.IsWait = false;
        AudioController.Instance.PlayMusicFadingIn(MUSIC_TYPE.LEVEL_02);
    }

    // ---- the function keys ----

    /// <summary>Drops every shown key into the top bar, one after another, in a centred row.</summary>
    public void ShowFuncKey()
    {
        var view = UsefulFeatures.CameraSize;
        float top = UsefulFeatures.SafeTopInset;
        float total = 0;
        int shown = 0;
        foreach (var k in list_ButtonFunctional)
        {
            if (k.functionalType == FUCTIONAL_TYPE.apps)
            {
                // Another store's apps are never offered in a children's menu.
                k.GameObject.SetActive(false);
                continue;
            }
            total += k.DrawnSize.X;
            shown++;
        }
        // On a screen too narrow for the row, every key is drawn a little smaller so the row fits.
        float fit = KeyRowScale(total, shown, view.X);
        total *= fit;
        float x = FirstKeyLeft(total, shown);
        for (int i = 0; i < list_ButtonFunctional.Count; i++)
        {
            var k = list_ButtonFunctional[i];
            if (!k.GameObject.ActiveSelf) continue;
            if (fit < 1) k.GameObject.LocalScale = new Vector3(fit, fit, 1);
            var size = k.DrawnSize;
            x += size.X / 2;
            var o = k.GameObject;
            o.LocalPosition = new Vector3(x, view.Y / 2 + size.Y / 2, o.LocalPosition.Z);
            var p = o.Position;
            Scene.Tweens.Stop(o, KeyDropTweenName);
            Tween.Move(o, new Vector3(p.X, KeyRestY(view.Y, size.Y, top), p.Z), KeyDropSpeed).SetSpeed(KeyDropSpeed)
                .SetDelay(i * KeyDropStagger).SetEase(EaseType.easeOutBack).SetIgnoreTimeScale().SetName(KeyDropTweenName);
            x += size.X / 2 + KeyGap;
        }
    }

    /// <summary>Where a row of <paramref name="count"/> keys <paramref name="widths"/> wide in all starts, centred on the view.</summary>
    public static float FirstKeyLeft(float widths, int count) => -(widths + Math.Max(0, count - 1) * KeyGap) / 2;

    /// <summary>The scale that fits a row of <paramref name="count"/> keys <paramref name="widths"/> wide in all, with their gaps, into a view <paramref name="viewWidth"/> across, a gap in from each side; 1 when it fits.</summary>
    public static float KeyRowScale(float widths, int count, float viewWidth)
    {
        float row = widths + Math.Max(0, count - 1) * KeyGap;
        float room = viewWidth - 2 * KeyGap;
        return row > room && row > 0 ? MathF.Max(0, room - Math.Max(0, count - 1) * KeyGap) / widths : 1f;
    }

    /// <summary>The height a key comes to rest at: just under the top edge and its inset.</summary>
    public static float KeyRestY(float viewHeight, float keyHeight, float topInset) =>
        viewHeight / 2 - keyHeight / 2 - KeyTopMargin - topInset;

    public void ObFunctionalClick(Touchable_Button button)
    {
        if (button is not MainMenu_ButtonFunctional key || _chosen || PopUp_Controller.isPopUpOpen) return;
        var popUps = script_PopUpController;
        if (popUps == null) return;
        switch (key.functionalType)
        {
            case FUCTIONAL_TYPE.fb: popUps.ParentLock(OnFb); break;
            case FUCTIONAL_TYPE.rate: popUps.Rate(0); break;
            case FUCTIONAL_TYPE.email: popUps.ParentLock(OnEmail); break;
            case FUCTIONAL_TYPE.vk: popUps.ParentLock(OnVk); break;
            case FUCTIONAL_TYPE.apps: popUps.ParentLock(OnApps); break;
            case FUCTIONAL_TYPE.music: popUps.ParentsCorner(); break;
        }
    }

    public void OnFb(PopUp_Controller popUp) => OpenLink(BuildSettings.SocialPageFb);

    public void OnVk(PopUp_Controller popUp) => OpenLink(BuildSettings.SocialPageVk);

    public void OnApps(PopUp_Controller popUp) => OpenLink(AppsLink(BuildSettings.Publisher));

    public void OnEmail(PopUp_Controller popUp) => OpenLink(MailLink(BuildSettings.SupportEmail));

    /// <summary>The store's list of the publisher's apps.</summary>
    public static string AppsLink(string publisher) => "market://search?q=pub:" + MyEscapeURL(publisher);

    /// <summary>A mail to <paramref name="address"/> with the game's name as its subject and an empty body.</summary>
    public static string MailLink(string address) =>
        "mailto:" + address + "?subject=" + MyEscapeURL(GameTitle) + "&body=" + MyEscapeURL("");

    /// <summary>The text escaped for an address, spaces as "%20" (a mail program shows a "+" as it is).</summary>
    public static string MyEscapeURL(string? url) => (WebUtility.UrlEncode(url ?? "") ?? "").Replace("+", "%20");

    /// <summary>Hands the address to the system's opener; a refusal or a failure leaves the game as it was.</summary>
    static void OpenLink(string url)
    {
        if (!SystemOpener.OpenUrl(url)) System.Diagnostics.Debug.WriteLine("MainMenu_General - the link did not open");
    }

    // ---- touches ----

    public void OnTouchDown()
    {
        if (PopUp_Controller.isPopUpOpen || script_TouchableObjectController is not { } touch) return;
        var list = touch.List_touched_objects;
        if (list.Count > 0 && list[0].SelfComponent is GamesTouchableObject t) t.OnTouchDown(list[0]);
    }

    public void OnTouchUp()
    {
        if (PopUp_Controller.isPopUpOpen || script_TouchableObjectController is not { } touch) return;
        // A lift can come with nothing released (a finger that went down on no watched object).
        var list = touch.List_untouched_objects;
        if (list.Count > 0 && list[0].SelfComponent is GamesTouchableObject t) t.OnTouchUp(list[0]);
    }

    public void OnTouchUpOutside()
    {
        if (PopUp_Controller.isPopUpOpen || script_TouchableObjectController is not { } touch) return;
        var list = touch.List_untouched_outside_objects;
        for (int i = 0; i < list.Count; i++)
            if (list[i].SelfComponent is GamesTouchableObject t) t.OnTouchUpOutside(list[i]);
    }
}
