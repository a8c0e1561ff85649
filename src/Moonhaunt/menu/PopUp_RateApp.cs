using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// "Do you like Moonhaunt?" with rate, remind me later and never. Whether it is due is counted in
/// menu visits kept in the stored settings: first on the second visit, then after six more since
/// the last "later" or close. Rating itself is the menu's business (<see cref="OnPopUpRateApply"/>,
/// behind the parental gate); "never" stops the counting for good.
///
/// The stored counters are outside data: a value that is not a number reads as its default, the
/// visit count saturates instead of wrapping, and the visits needed are kept between 2 and 6 (the
/// only values the game writes), so a damaged file can make the prompt neither come on every visit
/// nor never come.
/// </summary>
public class PopUp_RateApp : PopUp_Controller
{
    public actionPopUpEvent? OnPopUpRateApply;
    public TextRenderer? descriptionTxt;
    public TextRenderer? rateBtnTxt;
    public TextRenderer? remindBtnTxt;
    public TextRenderer? declideBtnTxt;
    public ButtonsMain? rateBtn;
    public ButtonsMain? remindBtn;
    public ButtonsMain? declideBtn;
    /// <summary>A choice was made in this opening.</summary>
    public bool isButtonClick;

    public const string DescriptionKey = "PopUpRate_Description", RateKey = "PopUpRate_ButtonRate",
        RemindKey = "PopUpRate_ButtonRemind", DeclideKey = "PopUpRate_ButtonDeclie";
    public const string RateFace = "PopUpRate_ButtonRate", RemindFace = "popup_button_remind", DeclideFace = "PopUpRate_ButtonDeclide";

    public const string KeyRateNotShow = "RateNotShow", KeyEventsUntilPrompt = "EventsUntilPrompt",
        KeyUsesUntilPrompt = "UsesUntilPrompt", KeyNeedEventsUntilPrompt = "NeedEventsUntilPrompt";
    /// <summary>Visits before the first prompt, and between later ones.</summary>
    public const int FirstNeed = 2, LaterNeed = 6;

    static bool isRateInit;
    static bool isRateNotShow;
    static int curEventsUntilPrompt;
    static int curUsesUntilPrompt = 1;
    static int needEventsUntilPrompt = FirstNeed;
    const int needUsesUntilPrompt = 0;

    actionButtonsEvent? _onClose;

    // ---- the counters ----

    /// <summary>Reads the counters from the stored settings, once.</summary>
    public static void RateInit()
    {
        if (isRateInit) return;
        isRateNotShow = ConfigMain.GetInt(KeyRateNotShow, 0) != 0;
        // A negative count would hold the prompt back for ever; the game itself never stores one.
        curEventsUntilPrompt = Math.Max(0, ConfigMain.GetInt(KeyEventsUntilPrompt, 0));
        curUsesUntilPrompt = Math.Max(0, ConfigMain.GetInt(KeyUsesUntilPrompt, 1));
        needEventsUntilPrompt = Math.Clamp(ConfigMain.GetInt(KeyNeedEventsUntilPrompt, FirstNeed), FirstNeed, LaterNeed);
        isRateInit = true;
    }

    public static bool IsRateNotShow
    {
        get { RateInit(); return isRateNotShow; }
        set { RateInit(); isRateNotShow = value; ConfigMain.SetInt(KeyRateNotShow, value ? 1 : 0); }
    }

    public static int CurEventsUntilPrompt
    {
        get { RateInit(); return curEventsUntilPrompt; }
        set { RateInit(); curEventsUntilPrompt = Math.Max(0, value); ConfigMain.SetInt(KeyEventsUntilPrompt, curEventsUntilPrompt); }
    }

    public static int CurUsesUntilPrompt
    {
        get { RateInit(); return curUsesUntilPrompt; }
        set
        {
            RateInit();
            if (isRateNotShow) return;
            curUsesUntilPrompt = Math.Max(0, value);
            ConfigMain.SetInt(KeyUsesUntilPrompt, curUsesUntilPrompt);
        }
    }

    public static int NeedEventsUntilPrompt
    {
        get { RateInit(); return needEventsUntilPrompt; }
        private set { RateInit(); needEventsUntilPrompt = value; ConfigMain.SetInt(KeyNeedEventsUntilPrompt, value); }
    }

    /// <summary>Counts one menu visit and tells whether the prompt is due.</summary>
    public static bool IsRateNow()
    {
        if (IsRateNotShow) return false;
        int visits = CurEventsUntilPrompt;
        // Saturates: a count at the top stays there (due) instead of wrapping round to a long wait.
        if (visits < int.MaxValue) CurEventsUntilPrompt = visits + 1;
        if (CurEventsUntilPrompt < NeedEventsUntilPrompt) return false;
        if (CurUsesUntilPrompt < needUsesUntilPrompt) return false;
        if (needEventsUntilPrompt == FirstNeed) NeedEventsUntilPrompt = LaterNeed;
        return true;
    }

    /// <summary>Counting starts over: "later" and a close.</summary>
    static void RemindLater()
    {
        CurEventsUntilPrompt = 0;
        CurUsesUntilPrompt = 0;
    }

    /// <summary>Forgets the loaded counters (tests; the stored ones stay).</summary>
    internal static void Reset()
    {
        isRateInit = false;
        isRateNotShow = false;
        curEventsUntilPrompt = 0;
        curUsesUntilPrompt = 1;
        needEventsUntilPrompt = FirstNeed;
    }

    // ---- the dialog ----

    protected override void Awake()
    {
        base.Awake();
        _onClose = OnButtonCloseClick;
        // Set now so the start readies their pictures; set again at each slide-in.
        SetTexts();
    }

    protected override void Start()
    {
        base.Start();
        AudioController.Prepare(SOUND_TYPE.Button_Button_Tap);
        if (rateBtn != null) rateBtn.OnButtonClick = OnRate;
        if (remindBtn != null) remindBtn.OnButtonClick = OnRemind;
        if (declideBtn != null) declideBtn.OnButtonClick = OnDeclide;
        if (buttonClose != null) buttonClose.OnButtonClick = _onClose;
    }

    public override void ShowStart()
    {
        // Opening gives the close button the plain close; this prompt's close also starts the count over.
        if (buttonClose != null) buttonClose.OnButtonClick = _onClose;
        base.ShowStart();
    }

    public override void OnShowStart()
    {
        isButtonClick = false;
        SetTexts();
    }

    void SetTexts()
    {
        if (descriptionTxt != null) descriptionTxt.text = Localization.getLocalizedString(DescriptionKey, true);
        if (rateBtnTxt != null) rateBtnTxt.text = Localization.getLocalizedString(RateKey, true);
        if (remindBtnTxt != null) remindBtnTxt.text = Localization.getLocalizedString(RemindKey, true);
        if (declideBtnTxt != null) declideBtnTxt.text = Localization.getLocalizedString(DeclideKey, true);
    }

    /// <summary>The first choice of an opening, once it has settled open: taken, with its tap.</summary>
    bool TakeChoice()
    {
        if (isButtonClick || !IsSettledOpen) return false;
        isButtonClick = true;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
        return true;
    }

    /// <summary>Rate: once the prompt has slid out, the menu's handler takes over. The counters stay as they are.</summary>
    public void OnRate(ButtonsMain button)
    {
        if (!TakeChoice()) return;
        OnPopUpHide = OnPopUpRateApply;
        Hide();
    }

    public void OnRemind(ButtonsMain button)
    {
        if (!TakeChoice()) return;
        RemindLater();
        Hide();
    }

    public void OnDeclide(ButtonsMain button)
    {
        if (!TakeChoice()) return;
        IsRateNotShow = true;
        Hide();
    }

    /// <summary>The close button: the count starts over, then the plain close (no handler, its own sound).</summary>
    public new void OnButtonCloseClick(ButtonsMain selfButton)
    {
        if (!IsSettledOpen) return;
        RemindLater();
        base.OnButtonCloseClick(selfButton);
    }

    /// <summary>The back key and the menu key close it as the close button does; before it came in, without a sound.</summary>
    protected override void OnBackKey()
    {
        if (IsSettledOpen)
        {
            OnButtonCloseClick(buttonClose!);
            return;
        }
        RemindLater();
        Hide();
    }
}
