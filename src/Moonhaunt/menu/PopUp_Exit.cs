using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// "Do you want to leave the game?" with a yes and a no. The first choice of an opening counts;
/// yes calls <see cref="OnPopUpExitYes"/> once the dialog has slid out, no only closes it.
/// </summary>
public class PopUp_Exit : PopUp_Controller
{
    public actionPopUpEvent? OnPopUpExitYes;
    public TextRenderer? descriptionTxt;
    public TextRenderer? yesBtnTxt;
    public TextRenderer? noBtnTxt;
    public ButtonsMain? yesBtn;
    public ButtonsMain? noBtn;
    /// <summary>A choice was made in this opening.</summary>
    public bool isButtonClick;

    public const string CaptionKey = "PopUpExit_Caption", YesKey = "PopUpExit_Yes", NoKey = "PopUpExit_No";

    protected override void Awake()
    {
        base.Awake();
        if (descriptionTxt != null) descriptionTxt.text = Localization.getLocalizedString(CaptionKey, true);
        if (yesBtnTxt != null) yesBtnTxt.text = Localization.getLocalizedString(YesKey, true);
        if (noBtnTxt != null) noBtnTxt.text = Localization.getLocalizedString(NoKey, true);
    }

    protected override void Start()
    {
        base.Start();
        AudioController.Prepare(SOUND_TYPE.Button_Button_Tap);
        if (yesBtn != null) yesBtn.OnButtonClick = OnYesClick;
        if (noBtn != null) noBtn.OnButtonClick = OnNoClick;
    }

    // A dialog kept in the scene is asked again and again: each opening takes a new choice.
    public override void ShowStart()
    {
        isButtonClick = false;
        base.ShowStart();
    }

    public void OnYesClick(ButtonsMain button)
    {
        if (isButtonClick || !IsSettledOpen) return;
        isButtonClick = true;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
        OnPopUpHide = OnPopUpExitYes;
        Hide();
    }

    public void OnNoClick(ButtonsMain button)
    {
        if (isButtonClick || !IsSettledOpen) return;
        isButtonClick = true;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.Button_Button_Tap);
        Hide();
    }
}
