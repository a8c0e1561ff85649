/*
 * Builds its painters lazily, one per step of the caller's enumeration; enumerating again creates
 * new ones, so keep the results to reuse them.
 */
using Moonhaunt.Studio.Painters.Pumpkin;

namespace Moonhaunt.Studio.Painters;

/// <summary>Painters of pumpkins, pumpkin characters, candies, cakes, particles.</summary>
public static class PumpkinArt
{
    public static IEnumerable<IPainter> Painters()
    {
        yield return new PumpkinPainter();
        yield return new CharacterPainter();
        yield return new CandyPainter();
        yield return new CakePainter();
        yield return new ParticlePainter();
    }
}
