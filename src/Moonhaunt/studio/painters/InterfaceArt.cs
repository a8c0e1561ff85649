using Moonhaunt.Studio.Ui;

namespace Moonhaunt.Studio;

/// <summary>Painters of ride scenery and rider, HUD, buttons, menu, pop-ups.</summary>
public static class InterfaceArt
{
    public static IEnumerable<IPainter> Painters()
    {
        yield return new RideSceneryPainter();
        yield return new RiderPainter();
        yield return new RoundHudPainter();
        yield return new ButtonPainter();
        yield return new MenuPainter();
        yield return new PopupPainter();
    }
}
