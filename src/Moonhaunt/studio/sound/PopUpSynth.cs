/*
 * Builds three pop-up effects, each from its own recipe of layered instruments. Render picks the
 * recipe by exact path, then passes the mix through Master.Effect, asking for punch only on the
 * tap. The noise is seeded from the path, and only the Show recipe draws on it.
 */
namespace Moonhaunt.Studio;

/// <summary>Pop-up sounds: a swoosh up as a panel arrives, a wooden tap for its buttons, a whoop down as it closes.</summary>
public sealed class PopUpSynth : ISynth
{
    const string Root = "Sounds/Effects/Sound_PopUp/";
    public const string Show = Root + "PopUp_Show";
    public const string Tap = Root + "PopUp_Button_Tap";
    public const string Close = Root + "PopUp_Button_Close";

    public string Family => "popups";
    public int Version => 1;
    /// <summary>
    /// A path listed here needs its own arm in Render's switch, which throws for any other.
    /// </summary>
    public IReadOnlyList<string> Sounds { get; } = [Close, Tap, Show];

    public Sound Render(string path)
    {
        var noise = new Noise(Dsp.Seed(path));
        var mix = path switch
        {
            Show => Arrive(ref noise),
            Tap => Press(),
            Close => Leave(),
            _ => throw new ArgumentException($"No pop-up sound is made for '{path}'", nameof(path)),
        };
        return Master.Effect(mix, punchy: path == Tap);
    }

    static Mix Arrive(ref Noise noise)
    {
        var mix = new Mix(0.9f, false);
        Instruments.Glide(mix, 0, 0.26f, 380, 960, 0.45f, 0.04f, 2f, 0.15f);
        Instruments.Hiss(mix, 0, ref noise, 0.25f, 1400, 0.7f, 9, 0.12f, 0.3f);
        // The second, higher chime enters 0.06 later and ends at 0.25 + 0.6 = 0.85, inside the 0.9
        // mix; a longer one needs a longer mix.
        Instruments.Chime(mix, 0.19f, 1319, 0.2f, length: 0.6f);
        Instruments.Chime(mix, 0.25f, 1760, 0.16f, length: 0.6f);
        return mix;
    }

    static Mix Press()
    {
        var mix = new Mix(0.25f, false);
        // A wooden tick with a little round "pop" of body behind it.
        Instruments.Wood(mix, 0, 1050, 0.6f);
        Instruments.Glide(mix, 0, 0.09f, 620, 880, 0.35f, 0.003f, 22f, 0.1f);
        return mix;
    }

    static Mix Leave()
    {
        var mix = new Mix(0.4f, false);
        Instruments.Glide(mix, 0, 0.16f, 900, 420, 0.5f, 0.006f, 6f, 0.2f);
        // Knocks at 0.13, just before the falling glide ends at 0.16, so the two overlap.
        Instruments.Wood(mix, 0.13f, 560, 0.25f);
        return mix;
    }
}
