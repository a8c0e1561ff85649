namespace Moonhaunt.Studio;

/// <summary>One note of a written line: MIDI number, start step and length in steps.</summary>
public readonly record struct NoteEvent(int Midi, int Step, int Steps);

/// <summary>A chord: root (MIDI, octave 3) and its tones as semitones above the root.</summary>
public readonly record struct Chord(int Root, int[] Tones)
{
    public bool Minor => Tones[1] == 3;

    /// <summary>"Em", "B7", "Bb", "F#m" and the like.</summary>
    public static Chord Parse(string name)
    {
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b')) i++;
        int root = Dsp.Midi(name[..i] + "3");
        return name[i..] switch
        {
            "" => new Chord(root, [0, 4, 7]),
            "m" => new Chord(root, [0, 3, 7]),
            "7" => new Chord(root, [0, 4, 7, 10]),
            "m7" => new Chord(root, [0, 3, 7, 10]),
            _ => throw new FormatException($"Unknown chord '{name}'"),
        };
    }
}

/// <summary>
/// A tiny step notation for tunes: one token per step, "|" between bars (ignored), a note name
/// starts a note, "-" holds the one before, "." rests.
/// </summary>
public static class Notation
{
    public static List<NoteEvent> Parse(string line)
    {
        var notes = new List<NoteEvent>();
        int step = 0;
        foreach (var token in line.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == step)
                    notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
            }
            else if (token != ".") notes.Add(new NoteEvent(Dsp.Midi(token), step, 1));
            step++;
        }
        return notes;
    }

    /// <summary>Number of steps in a line, rests and holds included.</summary>
    public static int Steps(string line) => line.Split(Separators, StringSplitOptions.RemoveEmptyEntries).Length;

    static readonly char[] Separators = [' ', '|'];

    /// <summary>
    /// Chords bar by bar: each bar is a space-separated group that shares the bar evenly, bars
    /// separated by "|" ("Em | Am B7 | Em").
    /// </summary>
    public static List<(Chord Chord, float Bar, float Bars)> Chords(string line)
    {
        var list = new List<(Chord, float, float)>();
        var bars = line.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (int b = 0; b < bars.Length; b++)
        {
            var names = bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int c = 0; c < names.Length; c++)
                list.Add((Chord.Parse(names[c]), b + (float)c / names.Length, 1f / names.Length));
        }
        return list;
    }

    /// <summary>The lowest <paramref name="count"/> tones of <paramref name="chord"/> at or above <paramref name="floor"/>, rising.</summary>
    public static int[] Voicing(Chord chord, int floor, int count)
    {
        var tones = new int[count];
        int found = 0;
        for (int midi = floor; found < count; midi++)
            if (Array.IndexOf(chord.Tones, ((midi - chord.Root) % 12 + 12) % 12) >= 0) tones[found++] = midi;
        return tones;
    }
}
