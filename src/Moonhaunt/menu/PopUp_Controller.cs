namespace Moonhaunt.Menu;

/// <summary>Base of every dialog of the game.</summary>
public class PopUp_Controller : Engine.Component
{
    /// <summary>Some pop-up is open: the game is paused and lists and openers ignore input.</summary>
    public static bool isPopUpOpen;
}
