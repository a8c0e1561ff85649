using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>A message with one button that closes it; an error shows the button in its "no" colours.</summary>
public class PopUp_Notification : PopUp_Controller
{
    public TextRenderer? descriptionTxt;
    public ButtonsMain? okBtn;
    string notificationStr = "";
    bool isError;

    public const string OkFace = "PopUpRate_ButtonRate", ErrorFace = "PopUpRate_ButtonDeclide";

    /// <summary>The message; shown from the next slide-in (and readied now, so the slide starts smoothly).</summary>
    public string NotificationStr
    {
        get => notificationStr;
        set
        {
            notificationStr = value ?? "";
            if (descriptionTxt != null && !IsShowing) descriptionTxt.text = notificationStr;
        }
    }
    public bool IsError { get => isError; set => isError = value; }

    protected override void Start()
    {
        base.Start();
        if (okBtn != null) okBtn.OnButtonClick = OnButtonCloseClick;
    }

    public override void OnShowStart()
    {
        var face = okBtn?.GameObject.GetComponentInChildren<AnimSprite>();
        face?.SetTextureByName(isError ? ErrorFace : OkFace);
        if (descriptionTxt != null) descriptionTxt.text = notificationStr;
    }
}
