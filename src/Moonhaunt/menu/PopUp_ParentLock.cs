using System.Globalization;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// The parental gate: a small sum of two numbers from 1 to 8, answered on a keypad, before the game
/// hands over to something meant for grown-ups (a web page, the mail program, the store). Only the
/// right answer lights the apply button; applying closes the gate and then runs
/// <see cref="OnPopUpParentLockApply"/>, which the opener sets just before <see cref="PopUp_Controller.Show"/>.
/// Any other way out (the close button, the back key) runs nothing.
///
/// An answer has at most three digits; after a clear it cannot start with 0. A key that does not
/// take a digit now is dimmed as well as deaf, so nobody taps at a key that will not answer.
/// </summary>
public class PopUp_ParentLock : PopUp_Controller
{
    public actionPopUpEvent? OnPopUpParentLockApply;
    public TextRenderer? captionTxt;
    public TextRenderer? sampleTxt;
    public TextRenderer? decisionTxt;
    /// <summary>The digit keys; element 0 is the zero key. Each key's object is named after the digit it types.</summary>
    public ButtonsMain[] numBtnArr = Array.Empty<ButtonsMain>();
    public ButtonsMain? applyBtn;
    public AnimSprite? applyBtnSprite;
    /// <summary>The clear key.</summary>
    public ButtonsMain? escBtn;
    /// <summary>The answer typed so far.</summary>
    public string decisionStr = "";
    /// <summary>Apply was pressed in this opening.</summary>
    public bool isApplyButtonClick;
    public int num1, num2;

    public const string CaptionKey = "PopUpParentLock_Caption";
    public const string ApplyEnableFace = "Button_ApplyEnable", ApplyDisableFace = "Button_ApplyDisable";
    /// <summary>The two numbers are drawn from 1 to 8.</summary>
    public const int Smallest = 1, Largest = 8;
    public const int MaxDigits = 3;
    /// <summary>What the question and the answer can show, readied at the start so typing rasterises nothing.</summary>
    const string QuestionGlyphs = "0123456789+=", AnswerGlyphs = "0123456789";
    /// <summary>A key that does not answer: darker and half see-through over the board.</summary>
    public static readonly Color DimmedKey = new(0.55f, 0.52f, 0.62f, 0.55f);

    protected override void Awake()
    {
        base.Awake();
        if (captionTxt != null) captionTxt.text = Localization.getLocalizedString(CaptionKey, true);
    }

    protected override void Start()
    {
        if (sampleTxt != null) sampleTxt.text = QuestionGlyphs;
        if (decisionTxt != null) decisionTxt.text = AnswerGlyphs;
        base.Start();
        AudioController.Prepare(SOUND_TYPE.Button_Button_Tap);
        // The lit face is first shown at a key press; made now, the press does not wait for it.
        AtlasSprites.Get(ApplyEnableFace);
        for (int i = 0; i < numBtnArr.Length; i++)
            if (numBtnArr[i] != null) numBtnArr[i].OnButtonClick = OnNumBtnClick;
        if (applyBtn != null) applyBtn.OnButtonClick = OnApplyBtnClick;
        if (escBtn != null) escBtn.OnButtonClick = OnEscBtnClick;
        if (sampleTxt != null) sampleTxt.text = "";
        SetAnswer("");
    }

    /// <summary>Each opening asks a new sum with an empty answer and every digit key ready.</summary>
    public override void OnShowStart()
    {
        var random = Scene.Engine.Random;
        num1 = random.Range(Smallest, Largest + 1);
        num2 = random.Range(Smallest, Largest + 1);
        if (captionTxt != null) captionTxt.text = Localization.getLocalizedString(CaptionKey, true);
        if (sampleTxt != null) sampleTxt.text = string.Format(CultureInfo.InvariantCulture, "{0}+{1}=", num1, num2);
        applyBtnSprite ??= applyBtn?.GameObject.GetComponent<AnimSprite>();
        ApplyBtnDisable(true);
        NumBtnDisable(false);
        isApplyButtonClick = false;
        SetAnswer("");
        OnPopUpHide = null;
    }

    public int Sum => num1 + num2;

    /// <summary>The typed answer is the sum.</summary>
    public bool IsAnswerRight =>
        decisionStr.Length > 0 && int.TryParse(decisionStr, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n == Sum;

    void SetAnswer(string answer)
    {
        decisionStr = answer;
        if (decisionTxt != null) decisionTxt.text = answer;
    }

    // ---- keys ----

    public void OnNumBtnClick(ButtonsMain button)
    {
        // A key dimmed while a second finger still held it, or a key whose object is not a digit, types nothing.
        if (!IsSettledOpen || button.IsDisable || decisionStr.Length >= MaxDigits) return;
        var digit = button.GameObject.Name;
        if (digit.Length != 1 || !char.IsAsciiDigit(digit[0])) return;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
        SetAnswer(decisionStr + digit);
        ApplyBtnDisable(!IsAnswerRight);
        ZerroTtnDisable(false);
        if (decisionStr.Length >= MaxDigits) NumBtnDisable(true);
    }

    /// <summary>Clear: the answer starts over, and not with 0.</summary>
    public void OnEscBtnClick(ButtonsMain button)
    {
        if (!IsSettledOpen) return;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
        SetAnswer("");
        ApplyBtnDisable(true);
        NumBtnDisable(false);
        ZerroTtnDisable(true);
    }

    /// <summary>Apply, lit only for the right answer: the gate closes, then the guarded action runs. Once per opening.</summary>
    public void OnApplyBtnClick(ButtonsMain button)
    {
        if (isApplyButtonClick || !IsSettledOpen || !IsAnswerRight) return;
        isApplyButtonClick = true;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
        OnPopUpHide = OnPopUpParentLockApply;
        Hide();
    }

    // ---- key states ----

    public void NumBtnDisable(bool flag)
    {
        for (int i = 0; i < numBtnArr.Length; i++) SetKey(numBtnArr[i], flag);
    }

    public void ZerroTtnDisable(bool flag)
    {
        if (numBtnArr.Length > 0) SetKey(numBtnArr[0], flag);
    }

    /// <summary>Lights or greys the apply button, only when its state changes.</summary>
    public void ApplyBtnDisable(bool flag)
    {
        if (applyBtn == null || applyBtn.IsDisable == flag) return;
        applyBtn.IsDisable = flag;
        applyBtnSprite?.SetTextureByName(flag ? ApplyDisableFace : ApplyEnableFace);
    }

    static void SetKey(ButtonsMain? key, bool disabled)
    {
        if (key == null) return;
        key.IsDisable = disabled;
        var face = key.GameObject.GetComponent<AnimSprite>();
        if (face != null) face.color = disabled ? DimmedKey : Color.White;
    }
}
