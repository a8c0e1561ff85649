using Moonhaunt.Studio.Painters.Cake;

namespace Moonhaunt.Studio.Painters;

/// <summary>Painters of cake layers, Level 4 marks and panel, puzzle characters and backdrops.</summary>
public static class CakeArt
{
    public static IEnumerable<IPainter> Painters()
    {
        yield return new CakeTierPainter();
        yield return new CakeTopperPainter();
        yield return new CakePanelPainter();
        yield return new PuzzleFigurePainter();
        yield return new PuzzleBackdropPainter();
    }
}
