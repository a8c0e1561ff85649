using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Menu;

/// <summary>
/// Opens the menu's dialogs, one at a time: the parental gate in front of everything meant for
/// grown-ups, the rate prompt (whose rate choice goes through the gate to the store page), and the
/// parents' corner with the music and sound switches (behind the gate too).
/// </summary>
public class MainMenu_PopUpController : Component
{
    public PopUp_RateApp? script_RateApp;
    public PopUp_ParentLock? script_ParentLock;
    public PopUp_ParentsCorner? script_ParentsCorner;

    protected override void Start()
    {
        if (script_RateApp != null) script_RateApp.OnPopUpRateApply = OnRateChosen;
    }

    /// <summary>Asks the gate's sum; <paramref name="delegateEvent"/> runs once the gate has been passed and has slid away. Nothing while a dialog is up.</summary>
    public void ParentLock(actionPopUpEvent delegateEvent)
    {
        if (PopUp_Controller.isPopUpOpen || script_ParentLock == null) return;
        script_ParentLock.OnPopUpParentLockApply = delegateEvent;
        script_ParentLock.Show();
    }

    /// <summary>Opens the rate prompt after <paramref name="delay"/> seconds. Nothing while a dialog is up.</summary>
    public void Rate(float delay)
    {
        if (PopUp_Controller.isPopUpOpen || script_RateApp == null) return;
        script_RateApp.showDelay = delay;
        script_RateApp.Show();
    }

    /// <summary>Opens the music and sound switches behind the gate. Nothing while a dialog is up.</summary>
    public void ParentsCorner()
    {
        if (script_ParentsCorner != null) ParentLock(script_ParentsCorner.ShowAfterGate);
    }

    // The prompt has slid out after "rate": the gate comes next, and the store page after it.
    void OnRateChosen(PopUp_Controller popUp) => ParentLock(OnRateApproved);

    void OnRateApproved(PopUp_Controller popUp) => ConfigMain.RateApp();
}
