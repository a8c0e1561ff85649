namespace Moonhaunt.Studio;

/// <summary>Painters of ride scenery and rider, HUD, buttons, menu, pop-ups.</summary>
public static class InterfaceArt
{
    public static IEnumerable<IPainter> Painters()
    {
        yield break;
    }
}
