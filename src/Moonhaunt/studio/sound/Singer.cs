namespace Moonhaunt.Studio;

/// <summary>
/// One sung syllable of the formant singer. Pitch (Hz) and vowel are key points spread evenly over
/// the syllable; vowels count 0 "oo", 1 "oh", 2 "ah", 3 "eh", 4 "ee" and blend in between.
/// </summary>
public sealed record Syllable(float Start, float Length, float[] Pitch, float[] Vowel)
{
    public float Gain { get; init; } = 1f;
    public float Attack { get; init; } = 0.05f;
    public float Release { get; init; } = 0.15f;
    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float Vibrato { get; init; } = 0.015f;
    public float VibratoRate { get; init; } = 5.5f;
    /// <summary>Airy noise under the tone, relative to it: ghosts are a little breathy.</summary>
    public float Breath { get; init; } = 0.05f;
    /// <summary>An "h" puff at the start (laughs), relative level.</summary>
    public float Aspirate { get; init; }
    /// <summary>Scales every formant, as a smaller or larger throat would.</summary>
    public float Throat { get; init; } = 1f;
    public float Pan { get; init; }
}

/// <summary>
/// A small formant singer: a harmonic source whose partials are weighted by three vowel resonances.
/// Weighting harmonics directly (rather than filtering a buzz) keeps every vowel glide smooth.
/// </summary>
public static class Singer
{
    // Formant centres (Hz), a light child-sized voice; rows follow the vowel numbering above.
    static readonly float[,] Formants =
    {
        { 370, 900, 2500 },
        { 520, 980, 2600 },
        { 850, 1350, 2800 },
        { 600, 2050, 2900 },
        { 380, 2550, 3300 },
    };
    static readonly float[] FormantLevel = [1f, 0.55f, 0.18f];
    static readonly float[] HalfWidth = [90f, 110f, 160f];
    const int MaxHarmonics = 48;
    const int Block = 32;
    const float TopHz = 5200f;

    public static void Sing(Mix mix, Syllable s, ref Noise noise)
    {
        var pan = new Pan(s.Pan);
        int s0 = Dsp.Samples(s.Start), n = Dsp.Samples(s.Length);
        int att = Math.Max(1, Dsp.Samples(s.Attack)), rel = Math.Max(1, Dsp.Samples(s.Release));
        Span<float> amp = stackalloc float[MaxHarmonics + 1];
        Span<float> step = stackalloc float[MaxHarmonics + 1];
        Span<float> f = stackalloc float[3];
        var breath = new Svf(800, 1.2f);
        var puff = new Svf(1800, 0.8f);
        var soft = new Svf(4000, 0.7f);
        double phase = 0;
        int harmonics = 0;
        float level = 0;
        float vibPhase = noise.Range(0, Dsp.TwoPi);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate, x = (float)i / n;
            float f0 = Dsp.Curve(s.Pitch, x) * (1f + s.Vibrato * MathF.Sin(Dsp.TwoPi * s.VibratoRate * t + vibPhase));
            if (i % Block == 0)
            {
                // Retarget the harmonic weights at the end of this block and glide to them sample by sample.
                float xe = MathF.Min(1f, (float)(i + Block) / n);
                float fe = Dsp.Curve(s.Pitch, xe);
                VowelFormants(Dsp.Curve(s.Vowel, xe), s.Throat, f);
                int k1 = Math.Min(MaxHarmonics, (int)(TopHz / fe));
                float power = 0;
                for (int k = 1; k <= MaxHarmonics; k++)
                {
                    float target = k <= k1 ? Weight(k * fe, f) / k : 0f;
                    power += target * target;
                    if (i == 0) amp[k] = target;
                    step[k] = (target - amp[k]) / Block;
                }
                harmonics = Math.Max(k1, harmonics);
                // Air follows the tone's own level, so a breathy "ee" is as breathy as an "oo".
                level = MathF.Sqrt(power * 0.5f);
                breath.Tune(f[0], 1.5f);
                puff.Tune(f[1], 0.9f);
            }
            phase += f0 / Dsp.Rate;
            if (phase > 1) phase -= 1;
            var (sin, cos) = Math.SinCos(phase * 2 * Math.PI);
            double c2 = 2 * cos, sk = sin, skPrev = 0, sum = 0;
            for (int k = 1; k <= harmonics; k++)
            {
                sum += amp[k] * sk;
                amp[k] += step[k];
                double next = c2 * sk - skPrev;
                skPrev = sk;
                sk = next;
            }
            float env = Dsp.Smooth((float)i / att) * Dsp.Smooth((float)(n - i) / rel);
            soft.Step(noise.Next());
            float nz = soft.Low;
            breath.Step(nz);
            puff.Step(nz);
            float v = (float)sum + level * (s.Breath * 8f * breath.Band + s.Aspirate * 8f * puff.Band * MathF.Exp(-t * 40f));
            mix.Add(s0 + i, s.Gain * env * v, pan);
        }
    }

    static void VowelFormants(float vowel, float throat, Span<float> f)
    {
        float v = Math.Clamp(vowel, 0f, 4f);
        int a = Math.Min(3, (int)v);
        float w = v - a;
        for (int j = 0; j < 3; j++) f[j] = throat * (Formants[a, j] + (Formants[a + 1, j] - Formants[a, j]) * w);
    }

    static float Weight(float hz, ReadOnlySpan<float> f)
    {
        float w = 0.02f;
        for (int j = 0; j < 3; j++)
        {
            float d = (hz - f[j]) / HalfWidth[j];
            w += FormantLevel[j] / (1f + d * d);
        }
        return w;
    }
}
