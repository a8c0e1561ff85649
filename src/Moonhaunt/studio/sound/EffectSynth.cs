/*
 * Turns a resource path into a finished sound effect. Render seeds a noise generator from the
 * path, picks the matching recipe, and hands the filled Mix to Master.Effect for levelling. The
 * recipes are static and keep nothing between calls: each one creates its own Mix and places
 * instrument hits and sung syllables in it at times given in seconds. Noise is a mutable struct
 * passed by ref, so all layers of one sound draw from a single running sequence. Adding, removing
 * or reordering a draw therefore changes the random details of everything after it in that sound.
 */
namespace Moonhaunt.Studio;

/// <summary>
/// The game's sound effects: ghost voices, munches, claps, blubs, chimes, steps, the counter tick,
/// the record fanfare, the cat and the time-out. Every one is levelled by <see cref="Master.Effect"/>.
/// </summary>
public sealed class EffectSynth : ISynth
{
    /// <summary>
    /// Shared by the list of sounds and by Render, which cuts it off; what remains, such as
    /// "ghost_3", is the key that selects a recipe.
    /// </summary>
    const string Root = "Sounds/Effects/";

    public string Family => "effects";
    public int Version => 1;

    /// <summary>
    /// Render accepts only what is listed here. A new name also needs its own arm in Render's
    /// switch, because an unmatched name ends up as a footstep. The second argument of Range is a
    /// count, so (1, 7) gives ghost_1 to ghost_7.
    /// </summary>
    public IReadOnlyList<string> Sounds { get; } =
    [
        Root + "catch",
        .. Enumerable.Range(1, 7).Select(i => Root + "ghost_" + i),
        .. Enumerable.Range(1, 6).Select(i => Root + "eat_" + i),
        Root + "clapping",
        .. Enumerable.Range(1, 3).Select(i => Root + "bubble_" + i),
        .. Enumerable.Range(1, 3).Select(i => Root + "yes_" + i),
        .. Enumerable.Range(1, 4).Select(i => Root + "step_" + i),
        Root + "score", Root + "record", Root + "cat", Root + "timeout",
    ];

    /// <summary>
    /// Throws ArgumentException for a path that is not in Sounds. The noise starts afresh from the
    /// path on each call, so random details don't depend on which sounds were rendered before.
    /// </summary>
    public Sound Render(string path)
    {
        if (!path.StartsWith(Root, StringComparison.Ordinal) || !Sounds.Contains(path))
            throw new ArgumentException($"No effect is made for '{path}'", nameof(path));
        // The whole path is hashed, so numbered variants get different noise, and renaming a sound
        // changes its random details.
        var noise = new Noise(Dsp.Seed(path));
        string name = path[Root.Length..];
        // Variant number after the last underscore: "ghost_3" has it at index 5, so "3" is parsed
        // and member is 3. "catch" has none, LastIndexOf gives -1, and member is 0.
        int member = name.LastIndexOf('_') is var u and > 0 && int.TryParse(name.AsSpan(u + 1), out var m) ? m : 0;
        // Whole names are tried before prefixes. The final arm can take step_ names without
        // testing for them because the check against Sounds has already refused unknown paths.
        var mix = name switch
        {
            "catch" => Catch(),
            "clapping" => Clapping(ref noise),
            "score" => CounterTicks(),
            "record" => Record(),
            "cat" => Cat(ref noise),
            "timeout" => TimeOut(),
            _ when name.StartsWith("ghost_") => Ghost(member, ref noise),
            _ when name.StartsWith("eat_") => Eat(member, ref noise),
            _ when name.StartsWith("bubble_") => Bubble(member),
            _ when name.StartsWith("yes_") => Yes(member),
            _ => Step(member, ref noise),
        };
        // True for the effects built mainly from short hits; voices, chimes, bubbles and the
        // fanfare pass false.
        bool punchy = name is "clapping" or "score" || name.StartsWith("eat_") || name.StartsWith("step_");
        return Master.Effect(mix, punchy);
    }

    /// <summary>A quick sparkly swoop up: the ghost is scooped into the jar.</summary>
    static Mix Catch()
    {
        var mix = new Mix(0.6f, false);
        Instruments.Glide(mix, 0, 0.22f, 620, 1900, 0.5f, 0.01f, 4f, 0.2f);
        // G6, C7 and E7 in Hz, a C major chord. They start at 0.1, 0.155 and 0.21 s, so the
        // sparkle begins while the 0.22 s swoop is still rising.
        float[] sparkle = [1568, 2093, 2637];
        for (int i = 0; i < sparkle.Length; i++) Instruments.Chime(mix, 0.1f + i * 0.055f, sparkle[i], 0.18f, length: 0.45f);
        return mix;
    }

    // Each ghost has its own pitch contour: rise-and-fall, fall, question, double, giggle, chuckle, wobble.
    // ghost_5 and ghost_6 also serve as the friendly laugh after a wrong guess.
    static Mix Ghost(int id, ref Noise noise)
    {
        var mix = new Mix(1.8f, false);
        // A syllable takes start, length, pitches in Hz and mouth shapes. On the shape scale 0 is
        // "oo", 2 is "ah" and 4 is "ee", with fractions in between. The two arrays need not be
        // equally long. ghost_7 uses the last arm.
        Syllable[] parts = id switch
        {
            1 => [new(0, 0.95f, [300, 430, 390, 320], [0, 1, 1.3f, 0])],
            2 => [new(0, 0.9f, [580, 520, 420, 330], [1.2f, 0.6f, 0, 0]) { Vibrato = 0.022f }],
            3 => [new(0, 0.85f, [270, 280, 340, 480], [0, 0, 0.6f, 1.4f]) { Release = 0.1f }],
            4 =>
            [
                new(0, 0.36f, [340, 410, 350], [0, 1, 0]) { Release = 0.08f },
                new(0.4f, 0.46f, [400, 480, 390], [0, 1.2f, 0]),
            ],
            5 => Giggle(),
            6 => Chuckle(),
            _ => [new(0, 1.35f, [380, 300, 450, 340, 400], [0, 1, 2, 1, 0]) { Vibrato = 0.05f, VibratoRate = 4.2f, Breath = 0.08f }],
        };
        foreach (var s in parts) Singer.Sing(mix, s, ref noise);
        return mix;
    }

    /// <summary>"Hee-hee-hee-hee", each a little lower.</summary>
    static Syllable[] Giggle()
    {
        var s = new Syllable[4];
        for (int i = 0; i < s.Length; i++)
        {
            // Gives 640, 595, 550 and 505 Hz; each syllable then rises 6% and drops to 6% below
            // its own start.
            float p = 640 - 45 * i;
            // Starts are 0.15 s apart but each "hee" lasts 0.12 s, and that small gap keeps them
            // separate.
            s[i] = new Syllable(i * 0.15f, 0.12f, [p, p * 1.06f, p * 0.94f], [4, 3.6f])
            { Attack = 0.015f, Release = 0.05f, Aspirate = 0.5f, Breath = 0.03f, Vibrato = 0, Gain = 1f - 0.08f * i };
        }
        return s;
    }

    /// <summary>"Ho-ho-ho", round and bouncy.</summary>
    static Syllable[] Chuckle()
    {
        var s = new Syllable[3];
        for (int i = 0; i < s.Length; i++)
        {
            float p = 340 - 25 * i;
            // The last "ho" is held for 0.26 s instead of 0.16 s, which rounds the laugh off.
            s[i] = new Syllable(i * 0.21f, i == 2 ? 0.26f : 0.16f, [p * 0.95f, p * 1.08f, p * 0.9f], [1.1f, 1.4f, 1f])
            { Attack = 0.02f, Release = 0.07f, Aspirate = 0.6f, Breath = 0.03f, Vibrato = 0.01f };
        }
        return s;
    }

    /// <summary>Crunchy but cute: bites of crunchy grains, little "nom"s, a gulp or a "mmm".</summary>
    static Mix Eat(int id, ref Noise noise)
    {
        var mix = new Mix(1.2f, false);
        switch (id)
        {
            case 1:
                for (int i = 0; i < 2; i++)
                {
                    Nom(mix, i * 0.24f, 300 + 30 * i, ref noise);
                    // Starts 30 ms after the "nom", so the mouth is heard before the bite.
                    Crunch(mix, i * 0.24f + 0.03f, 2200, 0.5f, 7, ref noise);
                }
                break;
            case 2:
                for (int i = 0; i < 3; i++) Crunch(mix, i * 0.15f, 2500 - 300 * i, 0.8f, 10, ref noise);
                break;
            case 3:
                Crunch(mix, 0, 2400, 0.8f, 9, ref noise);
                Crunch(mix, 0.16f, 2000, 0.7f, 8, ref noise);
                // The gulp: a tone falling from 640 to 240 Hz once both bites have started.
                Instruments.Glide(mix, 0.36f, 0.16f, 640, 240, 0.5f, 0.01f, 6f, 0.15f);
                break;
            case 4:
                Crunch(mix, 0, 1900, 1f, 14, ref noise);
                Instruments.Thump(mix, 0, 0.35f, 220, 110, 30);
                // Crumbs after the big bite: two grains each at a quarter of its gain. The jitter
                // of up to 20 ms is smaller than the 50 ms spacing, so they stay in order.
                for (int i = 0; i < 6; i++) Crunch(mix, 0.12f + i * 0.05f + noise.Range(0, 0.02f), 2800, 0.25f, 2, ref noise);
                break;
            case 5:
                for (int i = 0; i < 5; i++) Crunch(mix, i * 0.085f, 2900 - 200 * (i % 2), 0.45f, 5, ref noise);
                break;
            default:
                Crunch(mix, 0, 2300, 0.75f, 9, ref noise);
                Crunch(mix, 0.15f, 2000, 0.7f, 9, ref noise);
                Singer.Sing(mix, new Syllable(0.32f, 0.36f, [300, 330, 400], [0, 0, 0.3f]) { Attack = 0.04f, Breath = 0.01f, Gain = 0.9f }, ref noise);
                break;
        }
        return mix;
    }

    /// <summary>A bite: a tight cluster of crisp grains, rounded into one dense crunch, over a tiny body thump.</summary>
    static void Crunch(Mix mix, float start, float centre, float gain, int grains, ref Noise noise)
    {
        Instruments.Thump(mix, start, 0.25f * gain, 260, 140, 45);
        // The grains get a mix of their own so that saturation fuses just this bite. Saturating
        // the shared mix would also distort earlier sounds in it, again with every further bite.
        var bite = new Mix(0.16f, false);
        for (int g = 0; g < grains; g++)
        {
            float t = noise.Range(0, 0.06f);
            // Each grain varies in level and by up to 20% in centre: 2200 gives 1760 to 2640. Both
            // draws happen before Hiss runs, and it continues from the advanced noise because of
            // the ref.
            Instruments.Hiss(bite, t, ref noise, gain * noise.Range(0.5f, 1f), centre * noise.Range(0.8f, 1.2f), 1.6f, 140, 0.0008f, 0.06f, top: 4500f);
        }
        Master.Saturate(bite);
        mix.Add(bite, start);
    }

    /// <summary>A short closed-mouth "nom".</summary>
    static void Nom(Mix mix, float start, float pitch, ref Noise noise) =>
        Singer.Sing(mix, new Syllable(start, 0.17f, [pitch, pitch * 1.12f, pitch * 0.95f], [0, 1.8f, 0])
        { Attack = 0.02f, Release = 0.06f, Breath = 0.01f, Vibrato = 0, Gain = 0.7f }, ref noise);

    /// <summary>A little crowd clapping, spread across the stereo field, with a soft "yaaay" under it.</summary>
    static Mix Clapping(ref Noise noise)
    {
        const float length = 2.6f;
        // Claps start before length is reached; the extra 0.3 s leaves room for the last ones to
        // die away.
        var mix = new Mix(length + 0.3f, true);
        // Each of the twelve clappers keeps one position, tempo, tone and loudness for the whole
        // sound, so they are heard as separate people.
        for (int c = 0; c < 12; c++)
        {
            var pan = new Pan(noise.Range(-0.85f, 0.85f));
            float rate = noise.Range(3.8f, 5.2f), centre = noise.Range(1000, 2100), level = noise.Range(0.6f, 1f);
            // The gap between claps is about 0.19 to 0.26 s. The 15 ms jitter is far smaller, so t
            // always moves forward and the loop ends.
            for (float t = noise.Range(0, 0.12f); t < length; t += 1f / rate + noise.Range(-0.015f, 0.015f))
            {
                // Swells over the first 0.25 s and fades over the last 0.9 s. At t = 1 both
                // factors are 1; at t = 2.15 the second is Smooth(0.5) = 0.5.
                float crowd = Dsp.Smooth(t / 0.25f) * Dsp.Smooth((length - t) / 0.9f);
                int bursts = 2 + (int)(noise.NextUInt() % 2);
                // One clap is two or three bursts a few milliseconds apart, at full, half and a
                // third of the level.
                for (int b = 0; b < bursts; b++)
                    Instruments.Hiss(mix, t + b * noise.Range(0.002f, 0.006f), ref noise, 0.5f * level * crowd / (1 + b), centre, 0.9f, 110, 0.0005f, 0.09f, pan: pan);
            }
        }
        // Order matters: the claps are saturated, then given the room, and the voices are added
        // afterwards so that neither step touches them.
        Master.Saturate(mix);
        Room.Apply(mix, 0.35f, 0.6f, 0.3f);
        // Ratios of roughly three semitones up and down, giving voices near 390, 464 and 328 Hz.
        float[] shift = [1f, 1.19f, 0.84f];
        for (int v = 0; v < shift.Length; v++)
        {
            float p = 390 * shift[v];
            Singer.Sing(mix, new Syllable(0.08f + 0.06f * v, 1.3f, [p, p * 1.4f, p * 1.3f, p * 1.2f], [4, 2, 2, 3, 4])
            { Gain = 0.1f, Attack = 0.08f, Release = 0.4f, Vibrato = 0.02f, Pan = -0.5f + 0.5f * v, Throat = 0.9f + 0.15f * v }, ref noise);
        }
        return mix;
    }

    /// <summary>Blubs: sines that rise quickly and die, as a bubble does at the surface.</summary>
    static Mix Bubble(int id)
    {
        var mix = new Mix(0.6f, false);
        (float At, float Hz)[] blubs = id switch
        {
            1 => [(0, 420), (0.075f, 760)],
            2 => [(0, 340), (0.12f, 500)],
            _ => [(0, 560), (0.065f, 700), (0.13f, 880)],
        };
        // Each blub climbs almost an octave in 0.11 s: 420 Hz ends at 798.
        foreach (var (at, hz) in blubs) Instruments.Glide(mix, at, 0.11f, hz, hz * 1.9f, 0.5f, 0.003f, 18f, 0.08f);
        return mix;
    }

    /// <summary>Bright chimes going up: "well done!"</summary>
    static Mix Yes(int id)
    {
        var mix = new Mix(1.6f, false);
        (int Note, float At, float Gain)[] notes = id switch
        {
            1 => [(79, 0, 0.5f), (86, 0.11f, 0.5f), (91, 0.24f, 0.16f)],
            2 => [(84, 0, 0.45f), (88, 0.075f, 0.45f), (91, 0.15f, 0.45f), (96, 0.24f, 0.2f)],
            _ => [(81, 0, 0.4f), (85, 0.05f, 0.4f), (88, 0.1f, 0.4f), (93, 0.15f, 0.35f), (97, 0.2f, 0.15f)],
        };
        foreach (var (note, at, gain) in notes)
        {
            Instruments.Celesta(mix, at, note, gain, length: 1.2f);
            // A faint chime an octave (12 semitones) above each celesta note, at 15% of its gain.
            Instruments.Chime(mix, at, Dsp.Hz(note + 12), gain * 0.15f, length: 0.6f);
        }
        // Applied once every note is in the mix, so they all share the same room.
        Room.Apply(mix, 0.5f, 0.6f, 0.5f);
        return mix;
    }

    /// <summary>Soft padded footsteps: a low thud with a felt "pat".</summary>
    static Mix Step(int id, ref Noise noise)
    {
        var mix = new Mix(0.6f, false);
        switch (id)
        {
            case 1:
                Pat(mix, 0, 1f, 700, ref noise);
                break;
            case 2:
                Pat(mix, 0, 0.9f, 650, ref noise);
                Pat(mix, 0.15f, 0.75f, 820, ref noise);
                break;
            case 3:
                // Heel then toe, with a little squish.
                Pat(mix, 0, 0.8f, 520, ref noise);
                Pat(mix, 0.065f, 0.6f, 780, ref noise);
                Instruments.Glide(mix, 0.07f, 0.12f, 300, 420, 0.2f, 0.01f, 15f);
                break;
            default:
                // The wooden knocks and the higher felt values make this variant sound harder than
                // the others.
                Instruments.Wood(mix, 0, 620, 0.3f);
                Pat(mix, 0, 0.5f, 1300, ref noise);
                Instruments.Wood(mix, 0.12f, 700, 0.25f);
                Pat(mix, 0.12f, 0.45f, 1450, ref noise);
                break;
        }
        return mix;
    }

    /// <summary>A padded foot: a small low thud, a round "tup" of the body and a felt brush.</summary>
    static void Pat(Mix mix, float start, float gain, float felt, ref Noise noise)
    {
        Instruments.Thump(mix, start, 0.25f * gain, 170, 90, 30);
        // The body follows the felt pitch: 700 gives a tone falling from 350 to 252 Hz. All three
        // layers scale with gain, so a softer step keeps its balance.
        Instruments.Glide(mix, start, 0.1f, felt * 0.5f, felt * 0.36f, 0.7f * gain, 0.003f, 20f);
        Instruments.Hiss(mix, start, ref noise, 1.1f * gain, felt, 0.8f, 32, 0.004f, 0.14f, top: 3500f);
    }

    /// <summary>
    /// Light coin ticks for the one-second count: one per step of an easeOutSine count, so they come
    /// fast at first and slow down as the number settles, rising a touch in pitch.
    /// </summary>
    static Mix CounterTicks()
    {
        var mix = new Mix(1.3f, false);
        const int ticks = 14;
        for (int i = 0; i <= ticks; i++)
        {
            // Inverts the easing sin(πt/2) to find when the count reaches each fraction. Tick 7 of
            // 14 falls at 0.33 s and the last at 0.98 s; gaps grow from about 45 ms to 0.24 s.
            // Without the float cast, integer division would put all but the last tick at zero.
            float t = MathF.Asin((float)i / ticks) * 2f / MathF.PI * 0.98f;
            // A quarter of a semitone per tick, from 1850 Hz to about 2260 Hz.
            float f = 1850f * MathF.Pow(2f, i / 48f);
            Instruments.Tone(mix, t, f, 0.3f, [new(1, 1, 40), new(1.5f, 0.35f, 55), new(2.76f, 0.1f, 80)], 0.001f, 0.15f);
        }
        return mix;
    }

    /// <summary>A little "ta-ta-taaa!" on soft horns with sparkles.</summary>
    static Mix Record()
    {
        var mix = new Mix(2f, false);
        Span<Partial> horn = stackalloc Partial[6];
        // Six harmonics, each weaker than the one before: the second has about 0.41 of the first's
        // level. Every horn note below reuses this table.
        for (int k = 1; k <= horn.Length; k++) horn[k - 1] = new Partial(k, MathF.Pow(k, -1.3f), 0.8f + 0.9f * k);
        (int Note, float At, float Len)[] tune = [(79, 0, 0.11f), (79, 0.13f, 0.11f), (84, 0.26f, 0.7f)];
        foreach (var (note, at, len) in tune)
        {
            Instruments.Tone(mix, at, Dsp.Hz(note), 0.3f, horn, 0.014f, len);
            Instruments.Tone(mix, at, Dsp.Hz(note - 5), 0.14f, horn, 0.018f, len);
        }
        // Adds E5 to the held C6 and the G5 five semitones below it, completing a C major chord on
        // the "taaa".
        Instruments.Tone(mix, 0.26f, Dsp.Hz(76), 0.14f, horn, 0.02f, 0.7f);
        int[] sparkle = [88, 91, 96];
        for (int i = 0; i < sparkle.Length; i++) Instruments.Celesta(mix, 0.3f + i * 0.07f, sparkle[i], 0.22f, length: 0.9f);
        Room.Apply(mix, 0.45f, 0.65f, 0.5f);
        return mix;
    }

    /// <summary>A kitten's "mi-aow": up then down, "ee" opening to "ah" and closing to "oo".</summary>
    static Mix Cat(ref Noise noise)
    {
        var mix = new Mix(1.1f, false);
        // The pitch peaks at 820 Hz on the middle entry, where the mouth is at "ah".
        Singer.Sing(mix, new Syllable(0, 0.75f, [560, 740, 820, 700, 520], [4, 3, 2, 1, 0])
        { Attack = 0.07f, Release = 0.2f, Vibrato = 0.02f, VibratoRate = 6.5f, Throat = 1.25f, Breath = 0.04f }, ref noise);
        return mix;
    }

    /// <summary>A gentle "time's up": three soft notes stepping down, the last one held.</summary>
    static Mix TimeOut()
    {
        var mix = new Mix(1.9f, false);
        (int Note, float At)[] notes = [(76, 0), (72, 0.26f), (69, 0.52f)];
        foreach (var (note, at) in notes)
        {
            Instruments.Marimba(mix, at, note, 0.4f, length: 1.2f);
            Instruments.Celesta(mix, at, note, 0.15f, length: 1.2f);
        }
        // A3, an octave below the final A4 and starting with it, carries the held ending.
        Instruments.Pad(mix, 0.52f, 0.9f, 57, 0.12f);
        Room.Apply(mix, 0.4f, 0.6f, 0.55f);
        return mix;
    }
}
