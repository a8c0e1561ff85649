namespace Moonhaunt.Studio;

/// <summary>
/// The two background loops. Level_01 (Levels 1 and 3) is a tiptoeing D-minor waltz of celesta,
/// pizzicato oom-pah-pah and a ghostly "ooh"; Level_02 (the menu and the other levels) is a swung
/// E-minor walk of marimba, walking bass, off-beat pizzicato and brushes. Both are written into a
/// wrapping mix, so every tail that runs past the end rings on at the start.
/// </summary>
public sealed class MusicSynth : ISynth
{
    public const string Level01 = "Sounds/Music/Level_01";
    public const string Level02 = "Sounds/Music/Level_02";

    public string Family => "music";
    public int Version => 1;
    public IReadOnlyList<string> Sounds { get; } = [Level01, Level02];

    public Sound Render(string path) => path switch
    {
        Level01 => Waltz(),
        Level02 => Walk(),
        _ => throw new ArgumentException($"No music is made for '{path}'", nameof(path)),
    };

    // ---- Level_01: waltz, 3/4, 138 bpm, D minor, 32 bars ----

    const string WaltzA =
        "A4 - D5 - F5 - | E5 - D5 - A4 - | Bb4 - D5 - G5 - | F5 - E5 - C#5 - | " +
        "D5 - F5 - A5 - | Bb5 - A5 G5 F5 - | G5 - E5 - C#5 - | D5 - - - . . |";
    const string WaltzA2 =
        "A4 - D5 - F5 - | E5 - D5 - A4 - | Bb4 - D5 - G5 - | F5 - E5 - C#5 - | " +
        "D5 F5 A5 - D6 - | D6 - C6 Bb5 A5 - | G5 F5 E5 - C#5 - | D5 - - - A4 - |";
    const string WaltzB =
        "C5 - F5 - A5 - | G5 - E5 - C5 - | D5 - F5 - A5 - | C#6 - - - A5 - | " +
        "Bb5 - D6 - F5 - | A5 - C6 - F5 - | G5 - Bb5 - D5 - | E5 - C#5 - A4 - |";
    const string WaltzChordsA = "Dm | Dm | Gm | A7 | Dm | Bb | A7 | Dm |";
    const string WaltzChordsB = "F | C | Dm | A | Bb | F | Gm | A7 |";

    static Sound Waltz()
    {
        const float bpm = 138f;
        const int beatsPerBar = 3, stepsPerBeat = 2;
        float beat = 60f / bpm, step = beat / stepsPerBeat, bar = beat * beatsPerBar;
        string tune = WaltzA + WaltzA2 + WaltzB + WaltzA;
        var chords = Notation.Chords(WaltzChordsA + WaltzChordsA + WaltzChordsB + WaltzChordsA);
        int bars = Notation.Steps(tune) / (beatsPerBar * stepsPerBeat);
        var mix = new Mix(bars * bar, stereo: true, loop: true);
        var noise = new Noise(Dsp.Seed(Level01));

        var lead = new Pan(-0.25f);
        foreach (var n in Notation.Parse(tune))
        {
            float at = n.Step * step, accent = n.Step % (beatsPerBar * stepsPerBeat) == 0 ? 1f : 0.82f;
            Instruments.Celesta(mix, at, n.Midi, 0.32f * accent, lead, n.Steps * step + 1.2f);
            Instruments.Celesta(mix, at, n.Midi + 12, 0.05f * accent, new Pan(0.3f), n.Steps * step + 0.6f);
        }

        var comp = new Pan(0.35f);
        var choir = new[] { new Pan(-0.7f), new Pan(0.1f), new Pan(0.7f) };
        foreach (var (chord, b, _) in chords)
        {
            float at = b * bar;
            int barIndex = (int)b;
            // Oom: the root on one, and a walk to the fifth (or a step toward the next bar) on three.
            int root = Bass(chord.Root);
            Instruments.Bass(mix, at, root, 0.42f, length: beat * 1.8f);
            int walk = barIndex % 2 == 0 ? root + 7 : root + (chord.Minor ? 3 : 4);
            Instruments.Bass(mix, at + 2 * beat, walk - (walk - root > 7 ? 12 : 0), 0.26f, length: beat);
            // Pah-pah: light plucked chords on two and three.
            var tones = Notation.Voicing(chord, 62, 3);
            for (int p = 1; p < 3; p++)
                foreach (var t in tones) Instruments.Pluck(mix, at + p * beat, t, p == 1 ? 0.12f : 0.1f, comp, 0.5f, 0.8f);
            // The ghostly "ooh" holds each chord after the opening eight bars.
            if (barIndex >= 8)
            {
                var pad = Notation.Voicing(chord, 57, 3);
                for (int v = 0; v < pad.Length; v++) Instruments.Pad(mix, at, bar * 1.05f, pad[v], 0.028f, choir[v], v * 1.7f);
            }
            // Brushes on two and three, a tiny bell on every other one.
            Instruments.Thump(mix, at, 0.14f, 110, 50, 14);
            for (int p = 1; p < 3; p++)
                Instruments.Hiss(mix, at + p * beat, ref noise, 0.045f, 4800, 0.9f, 32, 0.012f, 0.25f, pan: new Pan(0.5f));
            if (barIndex % 2 == 0) Instruments.Chime(mix, at, 2637, 0.018f, new Pan(-0.5f), 1f);
        }

        Room.Apply(mix, 0.55f, 0.78f, 0.4f);
        return Master.Music(mix);
    }

    // ---- Level_02: swung walk, 4/4, 112 bpm, E minor, 24 bars ----

    const string WalkA =
        "B4 . E5 . G5 . F#5 E5 | D#5 E5 . B4 - . . . | C5 . E5 . A5 . G5 E5 | F#5 . D#5 . B4 - . . | " +
        "B4 . E5 . G5 . B5 . | C6 B5 A5 G5 E5 - . . | A5 . C6 . B5 . D#5 . | E5 - - . . . . . |";
    const string WalkB =
        "G5 . E5 . G5 . C6 . | A5 . F#5 . A5 . D6 . | B5 . A5 . F#5 . D5 . | E5 . G5 B5 E6 - . . | " +
        "C6 . B5 A5 E5 . A5 . | F#5 . A5 . D6 . C6 . | B5 . A5 . F#5 . D#5 . | B4 . C5 . C#5 . D#5 . |";
    const string WalkA2 =
        "B4 . E5 . G5 . F#5 E5 | D#5 E5 . B4 - . . . | C5 . E5 . A5 . G5 E5 | F#5 . D#5 . B4 - . . | " +
        "E5 G5 B5 E6 . B5 G5 . | C6 . E6 . C6 B5 A5 G5 | A5 . F#5 . D#5 . B4 . | E5 - - . . . . . |";
    const string WalkChordsA = "Em | Em | Am | B7 | Em | C | Am B7 | Em |";
    const string WalkChordsB = "C | D | Bm | Em | Am | D | B7 | B7 |";

    static Sound Walk()
    {
        const float bpm = 112f;
        const int beatsPerBar = 4, stepsPerBeat = 2;
        float beat = 60f / bpm, bar = beat * beatsPerBar;
        string tune = WalkA + WalkB + WalkA2;
        var chords = Notation.Chords(WalkChordsA + WalkChordsB + WalkChordsA);
        int bars = Notation.Steps(tune) / (beatsPerBar * stepsPerBeat);
        var mix = new Mix(bars * bar, stereo: true, loop: true);
        var noise = new Noise(Dsp.Seed(Level02));

        // Swing: every off-beat eighth comes a third of the way late.
        float Swing(int s) => s / 2 * beat + (s % 2 == 1 ? beat * 0.64f : 0f);

        var lead = new Pan(-0.2f);
        foreach (var n in Notation.Parse(tune))
        {
            float accent = n.Step % 2 == 0 ? 1f : 0.8f;
            Instruments.Marimba(mix, Swing(n.Step), n.Midi, 0.36f * accent, lead, n.Steps * beat / 2 + 0.8f);
        }

        var comp = new Pan(0.4f);
        var sparkle = new Pan(0.55f);
        for (int c = 0; c < chords.Count; c++)
        {
            var (chord, b, span) = chords[c];
            var next = chords[(c + 1) % chords.Count].Chord;
            float at = b * bar;
            int beats = (int)MathF.Round(span * beatsPerBar), barIndex = (int)b;
            WalkingBass(mix, at, beat, beats, chord, next, barIndex);
            // Off-beat plucks on the "and" of two and four.
            var tones = Notation.Voicing(chord, 59, 3);
            for (int k = 1; k < beats; k += 2)
                foreach (var t in tones) Instruments.Pluck(mix, at + k * beat + beat * 0.64f, t, 0.1f, comp, 0.35f, 1.1f);
            // A celesta glint on each bar of the middle and the return.
            if (barIndex >= 8 && span == 1f)
                Instruments.Celesta(mix, at, Notation.Voicing(chord, 84, 2)[1], 0.08f, sparkle, 1.5f);
            // Drums: soft kick on one and three, a temple block on two and four, swung brushes.
            for (int k = 0; k < beats; k++)
            {
                float t = at + k * beat;
                if (k % 2 == 0) Instruments.Thump(mix, t, 0.22f, 130, 52, 15);
                else Instruments.Wood(mix, t, 760 + (barIndex % 4 == 3 && k == 3 ? 180 : 0), 0.07f, new Pan(-0.35f));
                Instruments.Hiss(mix, t, ref noise, 0.035f, 5200, 1f, 45, 0.002f, 0.2f, pan: new Pan(0.45f));
                Instruments.Hiss(mix, t + beat * 0.64f, ref noise, 0.022f, 5600, 1f, 55, 0.002f, 0.15f, pan: new Pan(0.45f));
            }
        }

        Room.Apply(mix, 0.4f, 0.7f, 0.45f);
        return Master.Music(mix);
    }

    /// <summary>Quarter notes through the chord that step chromatically into the next root.</summary>
    static void WalkingBass(Mix mix, float at, float beat, int beats, Chord chord, Chord next, int barIndex)
    {
        int root = Bass(chord.Root), target = Bass(next.Root);
        int third = root + (chord.Minor ? 3 : 4);
        Span<int> line = stackalloc int[4];
        line[0] = root;
        if (beats >= 4)
        {
            bool up = barIndex % 2 == 0;
            line[1] = up ? third : root + 7;
            line[2] = up ? root + 7 : third;
        }
        // The last beat leans into the next root from a semitone below or above.
        line[beats - 1] = beats == 1 ? root : target + (target > root + 2 ? -1 : 1);
        for (int k = 0; k < beats; k++) Instruments.Bass(mix, at + k * beat, line[k], k == 0 ? 0.4f : 0.32f, length: beat * 0.95f);
    }

    /// <summary>Bass register: the root between D2 and C#3.</summary>
    static int Bass(int root)
    {
        while (root >= 50) root -= 12;
        while (root < 38) root += 12;
        return root;
    }
}
