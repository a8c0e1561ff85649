namespace Moonhaunt.Studio;

/// <summary>One sine partial of a struck or plucked tone: frequency ratio, level and decay rate (1/s).</summary>
public readonly record struct Partial(float Ratio, float Amp, float Decay);

/// <summary>The voices every synth plays with: mallets, bells, plucks, pads and soft percussion.</summary>
public static class Instruments
{
    const float Silent = 1e-4f;

    static readonly Partial[] CelestaPartials = [new(1, 1, 2.2f), new(2, 0.22f, 4.5f), new(3, 0.08f, 7f), new(4.02f, 0.1f, 11f), new(6.8f, 0.03f, 25f)];
    static readonly Partial[] MarimbaPartials = [new(1, 1, 4.2f), new(3.93f, 0.22f, 16f), new(9.2f, 0.05f, 40f), new(2f, 0.05f, 30f)];
    static readonly Partial[] WoodPartials = [new(1, 1, 45), new(2.61f, 0.45f, 70), new(4.2f, 0.15f, 110)];
    static readonly Partial[] ChimePartials = [new(1, 1, 3.2f), new(2.76f, 0.18f, 7f), new(5.4f, 0.07f, 14f), new(2f, 0.12f, 5f)];

    const int MaxPartials = 12;

    /// <summary>
    /// Adds a sum of decaying partials: sines made by the two-term recurrence (no per-sample sin), a
    /// short linear attack and a release ramp at <paramref name="length"/> so nothing clicks. All
    /// partials advance together and a partial is dropped once it has died away. Pointers keep the
    /// inner loop quick even in unoptimised builds, where span indexers are real calls.
    /// </summary>
    public static unsafe void Tone(Mix mix, float start, float freq, float gain, ReadOnlySpan<Partial> partials,
        float attack = 0.003f, float length = 4f, float decayScale = 1f, in Pan pan = default)
    {
        var p = pan.Left == 0 && pan.Right == 0 ? Pan.Centre : pan;
        double* y = stackalloc double[MaxPartials], yPrev = stackalloc double[MaxPartials], c2 = stackalloc double[MaxPartials];
        float* env = stackalloc float[MaxPartials], fall = stackalloc float[MaxPartials];
        int active = 0, n = 0, maxN = Dsp.Samples(length);
        foreach (var part in partials)
        {
            double f = freq * part.Ratio;
            if (f <= 20 || f > 15000 || active == MaxPartials) continue;
            float decay = part.Decay * decayScale;
            n = Math.Max(n, decay > 0 ? Math.Min(maxN, (int)(MathF.Log(1f / Silent) / decay * Dsp.Rate)) : maxN);
            double w = 2 * Math.PI * f / Dsp.Rate;
            c2[active] = 2 * Math.Cos(w);
            y[active] = 0;
            yPrev[active] = -Math.Sin(w);
            env[active] = gain * part.Amp;
            fall[active] = MathF.Exp(-decay / Dsp.Rate);
            active++;
        }
        int a = Math.Max(1, Dsp.Samples(attack));
        int rel = n == maxN ? Math.Min(Dsp.Samples(0.01f), n / 2 + 1) : 0;
        float floor = gain * Silent;
        float[] left = mix.L;
        float[]? right = mix.R;
        int len = left.Length, idx = Dsp.Samples(start);
        if (mix.Loop) idx = (idx % len + len) % len;
        for (int i = 0; i < n && active > 0; i++, idx++)
        {
            if (idx >= len)
            {
                if (!mix.Loop) break;
                idx = 0;
            }
            double sum = 0;
            for (int j = 0; j < active; j++)
            {
                sum += y[j] * env[j];
                double next = c2[j] * y[j] - yPrev[j];
                yPrev[j] = y[j];
                y[j] = next;
                env[j] *= fall[j];
            }
            if ((i & 255) == 255)
                for (int j = active - 1; j >= 0; j--)
                    if (env[j] < floor)
                    {
                        active--;
                        y[j] = y[active]; yPrev[j] = yPrev[active]; c2[j] = c2[active]; env[j] = env[active]; fall[j] = fall[active];
                    }
            float v = (float)sum;
            if (i < a) v *= (float)i / a;
            if (n - i < rel) v *= (float)(n - i) / rel;
            if (right == null) left[idx] += v;
            else
            {
                left[idx] += v * p.Left;
                right[idx] += v * p.Right;
            }
        }
    }

    public static void Celesta(Mix mix, float start, int midi, float gain, in Pan pan = default, float length = 3f) =>
        Tone(mix, start, Dsp.Hz(midi), gain, CelestaPartials, 0.002f, length, PitchDecay(midi, 72), pan);

    public static void Marimba(Mix mix, float start, int midi, float gain, in Pan pan = default, float length = 2f) =>
        Tone(mix, start, Dsp.Hz(midi), gain, MarimbaPartials, 0.0015f, length, PitchDecay(midi, 72), pan);

    public static void Chime(Mix mix, float start, float freq, float gain, in Pan pan = default, float length = 2.5f) =>
        Tone(mix, start, freq, gain, ChimePartials, 0.002f, length, 1f, pan);

    /// <summary>A hollow wooden "tok": temple block or button tap.</summary>
    public static void Wood(Mix mix, float start, float freq, float gain, in Pan pan = default) =>
        Tone(mix, start, freq, gain, WoodPartials, 0.0008f, 0.2f, 1f, pan);

    /// <summary>Pizzicato string: bright harmonics that die faster the higher they are.</summary>
    public static void Pluck(Mix mix, float start, int midi, float gain, in Pan pan = default, float length = 1.2f, float brightness = 1f)
    {
        Span<Partial> parts = stackalloc Partial[8];
        float baseDecay = 5f * PitchDecay(midi, 60);
        for (int k = 1; k <= parts.Length; k++)
            parts[k - 1] = new Partial(k, k == 1 ? 1f : brightness * MathF.Pow(k, -1.35f), baseDecay * (1f + 0.7f * (k - 1)));
        Tone(mix, start, Dsp.Hz(midi), gain, parts, 0.004f, length, 1f, pan);
    }

    /// <summary>Plucked upright bass: round, with little top.</summary>
    public static void Bass(Mix mix, float start, int midi, float gain, in Pan pan = default, float length = 1f)
    {
        Span<Partial> parts = stackalloc Partial[6];
        for (int k = 1; k <= parts.Length; k++)
            parts[k - 1] = new Partial(k, MathF.Pow(k, -1.5f) * (k == 2 ? 1.3f : 1f), 2.6f + 2.2f * (k - 1));
        Tone(mix, start, Dsp.Hz(midi), gain, parts, 0.006f, length, 1f, pan);
    }

    /// <summary>A soft held "ooh" with a slow swell and gentle vibrato.</summary>
    public static void Pad(Mix mix, float start, float length, int midi, float gain, in Pan pan = default, float vibratoPhase = 0)
    {
        float f = Dsp.Hz(midi);
        int s0 = Dsp.Samples(start), n = Dsp.Samples(length);
        int att = Math.Min(n / 2, Dsp.Samples(0.35f)), rel = Math.Min(n / 2, Dsp.Samples(0.45f));
        double phase = 0;
        float step = 0;
        for (int i = 0; i < n; i++)
        {
            // Vibrato is slow: its pitch is worked out once every 32 samples.
            if ((i & 31) == 0)
                step = f * (1f + 0.004f * MathF.Sin(Dsp.TwoPi * 4.8f * i / Dsp.Rate + vibratoPhase)) / Dsp.Rate;
            phase += step;
            if (phase > 1) phase -= 1;
            var (sn, cs) = MathF.SinCos((float)(phase * Dsp.TwoPi));
            // The octave and twelfth from the fundamental's sine and cosine, without two more sines.
            float v = sn + 0.16f * (2f * sn * cs) + 0.05f * sn * (3f - 4f * sn * sn);
            float env = MathF.Min(1f, MathF.Min(Dsp.Smooth((float)i / att), Dsp.Smooth((float)(n - i) / rel)));
            mix.Add(s0 + i, gain * env * v, pan);
        }
    }

    /// <summary>A soft kick: a sine whose pitch falls quickly.</summary>
    public static void Thump(Mix mix, float start, float gain, float from = 140, float to = 55, float decay = 16, in Pan pan = default)
    {
        var p = pan.Left == 0 && pan.Right == 0 ? Pan.Centre : pan;
        int s0 = Dsp.Samples(start), n = Dsp.Samples(MathF.Log(1f / Silent) / decay);
        int a = Dsp.Samples(0.002f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            float f = to + (from - to) * MathF.Exp(-t * 28f);
            phase += f / Dsp.Rate;
            float env = gain * MathF.Exp(-t * decay) * MathF.Min(1f, (float)i / a) * MathF.Min(1f, (n - i) / (float)a);
            mix.Add(s0 + i, env * MathF.Sin((float)(phase * Dsp.TwoPi)), p);
        }
    }

    /// <summary>
    /// A filtered noise burst: shakers, crunches, claps and brushes. The noise is rounded off above
    /// <paramref name="top"/> first, so even bright bursts stay soft rather than hissy.
    /// </summary>
    public static void Hiss(Mix mix, float start, ref Noise noise, float gain, float centre, float q, float decay,
        float attack = 0.001f, float length = 1f, bool highPass = false, in Pan pan = default, float top = 6000f)
    {
        var p = pan.Left == 0 && pan.Right == 0 ? Pan.Centre : pan;
        var svf = new Svf(centre, q);
        var round = new Svf(top, 0.7f);
        int s0 = Dsp.Samples(start), a = Math.Max(1, Dsp.Samples(attack));
        int n = Math.Min(Dsp.Samples(length), Dsp.Samples(MathF.Log(1f / Silent) / decay) + a);
        int rel = Math.Min(Dsp.Samples(0.004f), n / 2 + 1);
        float env = gain, k = MathF.Exp(-decay / Dsp.Rate);
        for (int i = 0; i < n; i++)
        {
            round.Step(noise.Next());
            svf.Step(round.Low);
            float v = highPass ? svf.High : svf.Band;
            float g = i < a ? gain * i / a : env;
            if (i >= a) env *= k;
            if (n - i < rel) g *= (float)(n - i) / rel;
            mix.Add(s0 + i, g * v, p);
        }
    }

    /// <summary>
    /// A sine (plus an optional octave) sliding from one pitch to another with an eased curve: the
    /// swoops, blubs and whoops. It swells over <paramref name="attack"/>, dies at
    /// <paramref name="decay"/> per second and rounds off over its last fifth.
    /// </summary>
    public static void Glide(Mix mix, float start, float length, float from, float to, float gain,
        float attack = 0.005f, float decay = 0f, float octave = 0f, in Pan pan = default)
    {
        var p = pan.Left == 0 && pan.Right == 0 ? Pan.Centre : pan;
        int s0 = Dsp.Samples(start), n = Math.Max(2, Dsp.Samples(length));
        int a = Math.Max(1, Dsp.Samples(attack)), rel = Math.Max(1, n / 5);
        float ratio = to / from;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float x = (float)i / n, t = (float)i / Dsp.Rate;
            float eased = 1f - (1f - x) * (1f - x);
            phase += from * MathF.Pow(ratio, eased) / Dsp.Rate;
            if (phase > 1) phase -= 1;
            float th = (float)(phase * Dsp.TwoPi);
            float env = gain * MathF.Exp(-decay * t) * MathF.Min(1f, (float)i / a) * Dsp.Smooth((float)(n - i) / rel);
            mix.Add(s0 + i, env * (MathF.Sin(th) + octave * MathF.Sin(2 * th)), p);
        }
    }

    /// <summary>Higher notes ring shorter, as on real mallets and strings.</summary>
    static float PitchDecay(int midi, int reference) => MathF.Pow(2f, (midi - reference) / 24f);
}
