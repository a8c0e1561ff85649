namespace Moonhaunt.Studio;

/// <summary>Painters of pumpkins, pumpkin characters, candies, cakes, particles.</summary>
public static class PumpkinArt
{
    public static IEnumerable<IPainter> Painters()
    {
        yield break;
    }
}
