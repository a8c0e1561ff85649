using Moonhaunt.Studio.Painters;

namespace Moonhaunt.Studio;

/// <summary>Every painter and synth of the game, in contact-sheet order.</summary>
public static class StudioCatalog
{
    public static IEnumerable<IPainter> Painters() =>
        NightArt.Painters()
            .Concat(PumpkinArt.Painters())
            .Concat(MonsterArt.Painters())
            .Concat(CakeArt.Painters())
            .Concat(InterfaceArt.Painters());

    public static IEnumerable<ISynth> Synths() => SoundArt.Synths();
}
