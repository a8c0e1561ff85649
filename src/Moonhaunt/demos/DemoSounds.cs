using Moonhaunt.App;
using Moonhaunt.Engine;

namespace Moonhaunt.Demos;

/// <summary>The demo's sounds, synthesised once per engine: a soft tap "pop" and a gentle music loop.</summary>
public sealed class DemoSounds
{
    public const int Rate = 44100;

    AudioClip? _pop, _music;

    public AudioClip Pop => _pop ??= MakePop();
    public AudioClip Music => _music ??= MakeMusic();

    static AudioClip MakePop()
    {
        int n = (int)(Rate * 0.22f);
        var buf = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            // A quick upward chirp reads as a friendly bubble rather than a click.
            double f = 520 + 900 * (1 - Math.Exp(-t * 30));
            phase += 2 * Math.PI * f / Rate;
            float env = MathF.Min(1, t / 0.004f) * MathF.Exp(-t * 18);
            buf[i] = env * (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase));
        }
        return ToClip("pop", buf, 0.6f);
    }

    /// <summary>Eight bars of a slow A-minor arpeggio over a soft pad; the tails wrap round, so it loops without a seam.</summary>
    static AudioClip MakeMusic()
    {
        const float bpm = 96f;
        float beat = 60f / bpm;
        int beats = 32;
        int n = (int)(Rate * beat * beats);
        var buf = new float[n];
        // A minor, F major, C major, E major (two bars each), as MIDI roots.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 52, 56, 59 } };
        int[] pattern = { 0, 1, 2, 1, 0, 2, 1, 2 };
        for (int b = 0; b < beats * 2; b++) // eighth notes
        {
            var chord = chords[b / 16 % chords.Length];
            int note = chord[pattern[b % pattern.Length]] + 12;
            AddNote(buf, b * beat / 2, beat * 1.5f, note, 0.22f, bell: true);
        }
        for (int bar = 0; bar < beats / 4; bar++)
        {
            var chord = chords[bar / 2 % chords.Length];
            foreach (var m in chord) AddNote(buf, bar * beat * 4, beat * 4.2f, m - 12, 0.1f, bell: false);
        }
        return ToClip("music", buf, 0.45f);
    }

    static void AddNote(float[] buf, float start, float length, int midi, float gain, bool bell)
    {
        double f = 440 * Math.Pow(2, (midi - 69) / 12.0);
        int s0 = (int)(start * Rate), len = (int)(length * Rate);
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Rate;
            float env = bell
                ? MathF.Min(1, t / 0.01f) * MathF.Exp(-t * 3.5f)
                : MathF.Min(1, t / 0.4f) * MathF.Min(1, (length - t) / 0.6f);
            double w = 2 * Math.PI * f * t;
            float v = bell ? (float)(Math.Sin(w) + 0.3 * Math.Sin(2 * w) * Math.Exp(-t * 6)) : (float)(Math.Sin(w) + 0.2 * Math.Sin(3 * w));
            buf[(s0 + i) % buf.Length] += gain * env * v;
        }
    }

    /// <summary>Normalises to <paramref name="peak"/> (well under full scale) with 5 ms fades so nothing clicks.</summary>
    static AudioClip ToClip(string name, float[] buf, float peak, bool fadeEnds = true)
    {
        float max = 1e-6f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        var samples = new short[buf.Length];
        int fade = Rate / 200;
        for (int i = 0; i < buf.Length; i++)
        {
            float g = k;
            if (fadeEnds && name != "music") g *= MathF.Min(1, MathF.Min(i, buf.Length - 1 - i) / (float)fade);
            samples[i] = (short)Math.Clamp((int)(buf[i] * g * 32767), -32767, 32767);
        }
        return new AudioClip(name, samples, 1, Rate);
    }
}
