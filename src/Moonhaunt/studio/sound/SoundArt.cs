namespace Moonhaunt.Studio;

/// <summary>Synths of every sound effect and both music loops.</summary>
public static class SoundArt
{
    public static IEnumerable<ISynth> Synths()
    {
        yield return new EffectSynth();
        yield return new PopUpSynth();
        yield return new MusicSynth();
    }
}
