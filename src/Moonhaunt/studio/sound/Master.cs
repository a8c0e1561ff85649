namespace Moonhaunt.Studio;

/// <summary>The last step of every sound: trims, fades and levels so the whole set sits together.</summary>
public static class Master
{
    /// <summary>Loudness every effect is levelled to (RMS of the loudest 200 ms, bass de-weighted).</summary>
    public const float EffectLoudness = 0.3f;
    public const float EffectPeakMax = 0.85f;
    public const float EffectPeakMin = 0.6f;
    /// <summary>Music peaks here, well under the effects, so they stay clear over it.</summary>
    public const float MusicPeak = 0.5f;

    const float FadeIn = 0.0015f, FadeOut = 0.012f;

    /// <summary>
    /// Cuts the silent tail, fades both ends and levels the effect to <see cref="EffectLoudness"/>,
    /// holding its peak between <see cref="EffectPeakMin"/> and <see cref="EffectPeakMax"/>.
    /// Percussive effects are squeezed first, so their snap does not hold them far below the rest;
    /// rung and sung sounds keep their natural decay.
    /// </summary>
    public static Sound Effect(Mix mix, bool punchy = false)
    {
        float peak = mix.Peak();
        if (peak <= 0) return mix.ToSound(Dsp.Samples(0.05f));
        int end = mix.Length;
        float floor = peak * 0.0015f;
        while (end > 1 && MathF.Abs(mix.L[end - 1]) < floor && (mix.R == null || MathF.Abs(mix.R[end - 1]) < floor)) end--;
        end = Math.Min(mix.Length, end + Dsp.Samples(0.01f));

        int fi = Dsp.Samples(FadeIn), fo = Math.Min(end / 2, Dsp.Samples(FadeOut));
        for (int i = 0; i < end; i++)
        {
            float g = 1f;
            if (i < fi) g = (float)i / fi;
            int left = end - 1 - i;
            if (left < fo) g *= Dsp.Smooth((float)left / fo);
            if (g == 1f) continue;
            mix.L[i] *= g;
            if (mix.R != null) mix.R[i] *= g;
        }
        for (int i = end; i < mix.Length; i++)
        {
            mix.L[i] = 0;
            if (mix.R != null) mix.R[i] = 0;
        }

        if (punchy) Squeeze(mix, end);
        peak = mix.Peak();
        float k = EffectLoudness / MathF.Max(1e-6f, Loudness(mix.L, mix.R, end));
        k = Math.Clamp(k, EffectPeakMin / peak, EffectPeakMax / peak);
        mix.Scale(k);
        return mix.ToSound(end);
    }

    /// <summary>
    /// Rounds off the spikes of a noisy layer with a soft tanh curve. Noise has a high crest that no
    /// compressor can lower; saturated noise is still noise, only denser and a touch crunchier.
    /// Only for noise: on a tone it would buzz.
    /// </summary>
    public static void Saturate(Mix mix, float drive = 2.5f)
    {
        float peak = mix.Peak();
        if (peak <= 0) return;
        float k = drive / peak, norm = peak / MathF.Tanh(drive);
        for (int i = 0; i < mix.Length; i++)
        {
            mix.L[i] = MathF.Tanh(mix.L[i] * k) * norm;
            if (mix.R != null) mix.R[i] = MathF.Tanh(mix.R[i] * k) * norm;
        }
    }

    /// <summary>
    /// A look-ahead compressor: it tames the first snap of crunches, claps and steps so they can sit
    /// as loud as the held tones without their peaks jumping out.
    /// </summary>
    static void Squeeze(Mix mix, int end)
    {
        const float ratio = 5f;
        float threshold = 0.2f * mix.Peak();
        int ahead = Dsp.Samples(0.0015f);
        float attack = 1f - MathF.Exp(-1f / (0.001f * Dsp.Rate));
        float release = MathF.Exp(-1f / (0.06f * Dsp.Rate));
        float env = 0;
        for (int i = 0; i < end; i++)
        {
            int j = Math.Min(end - 1, i + ahead);
            float level = MathF.Abs(mix.L[j]);
            if (mix.R != null) level = MathF.Max(level, MathF.Abs(mix.R[j]));
            env = level > env ? env + (level - env) * attack : MathF.Max(level, env * release);
            if (env <= threshold) continue;
            float g = MathF.Pow(threshold / env, 1f - 1f / ratio);
            mix.L[i] *= g;
            if (mix.R != null) mix.R[i] *= g;
        }
    }

    /// <summary>Levels a loop to <see cref="MusicPeak"/>; a loop is periodic, so it gets no fades.</summary>
    public static Sound Music(Mix mix)
    {
        mix.Scale(MusicPeak / MathF.Max(1e-6f, mix.Peak()));
        return mix.ToSound();
    }

    /// <summary>
    /// RMS of the loudest 200 ms window after a loudness weighting (low cut, presence lift), roughly
    /// how loud a child hears a short sound: deep thumps count for less, bright crunches for more
    /// and a brief blip for less than a held tone.
    /// </summary>
    public static float Loudness(float[] l, float[]? r, int length)
    {
        int win = Dsp.Samples(0.2f), hop = Dsp.Samples(0.02f);
        var left = new Weighting();
        var right = new Weighting();
        var energy = new double[length];
        for (int i = 0; i < length; i++)
        {
            float yl = left.Step(l[i]);
            double e = yl * yl;
            if (r != null)
            {
                float yr = right.Step(r[i]);
                e = 0.5 * (e + yr * yr);
            }
            energy[i] = e;
        }
        double best = 0, sum = 0;
        int count = 0;
        for (int i = 0; i < length; i++)
        {
            sum += energy[i];
            if (i >= win) sum -= energy[i - win];
            if (++count % hop == 0 || i == length - 1) best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(0, best) / win);
    }

    /// <summary>First-order low cut at 150 Hz, then about +4 dB above 1.5 kHz where ears are keenest.</summary>
    struct Weighting
    {
        static readonly float Low = MathF.Exp(-Dsp.TwoPi * 150f / Dsp.Rate);
        static readonly float High = MathF.Exp(-Dsp.TwoPi * 1500f / Dsp.Rate);
        float _x, _y, _hx, _hy;

        public float Step(float x)
        {
            _y = Low * (_y + x - _x);
            _x = x;
            _hy = High * (_hy + _y - _hx);
            _hx = _y;
            return _y + 0.58f * _hy;
        }
    }
}
