using Moonhaunt.Studio.Painters.Ui;

namespace Moonhaunt.Studio.Painters;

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
