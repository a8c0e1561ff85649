using Moonhaunt.Studio.Painters.Night;

namespace Moonhaunt.Studio.Painters;

/// <summary>Painters of ghosts 1-31, Level 1 scenery, bats and witch, backgrounds.</summary>
public static class NightArt
{
    public static IEnumerable<IPainter> Painters()
    {
        yield return new GhostPainter();
        yield return new Level1Painter();
        yield return new FlyerPainter();
        yield return new BackgroundPainter();
    }
}
