namespace Moonhaunt.Studio;

/// <summary>
/// Makes one family of sounds by resource path ("Sounds/Effects/catch"). Like painters, synths are
/// pure and thread-safe: the same path always gives the same samples.
/// </summary>
public interface ISynth
{
    string Family { get; }

    /// <summary>Bump whenever the sound changes: it keys the disk cache.</summary>
    int Version { get; }

    /// <summary>Resource paths this synth makes.</summary>
    IReadOnlyList<string> Sounds { get; }

    Sound Render(string path);
}
