namespace Moonhaunt.Studio;

/// <summary>Synths of every sound effect and both music loops.</summary>
public static class SoundArt
{
    public static IEnumerable<ISynth> Synths()
    {
        yield break;
    }
}
