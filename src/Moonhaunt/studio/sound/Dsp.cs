namespace Moonhaunt.Studio;

/// <summary>Small shared helpers of the synths: pitch, curves, deterministic noise, seeds.</summary>
public static class Dsp
{
    public const int Rate = Sound.Rate;
    public const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Equal-tempered frequency of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>MIDI number of a note name such as "C#5", "Bb3" or "E4".</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2) throw new FormatException($"Not a note: '{name}'");
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Not a note: '{name}'"),
        };
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++) pc += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"Not a note: '{name}'");
        return 12 * (octave + 1) + pc;
    }

    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Value of evenly spaced key points at position 0…1, eased between neighbours.</summary>
    public static float Curve(ReadOnlySpan<float> keys, float x)
    {
        if (keys.Length == 1) return keys[0];
        float p = Math.Clamp(x, 0f, 1f) * (keys.Length - 1);
        int i = Math.Min((int)p, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * Smooth(p - i);
    }

    /// <summary>Stable seed of a resource path: string hashes change between runs, FNV-1a does not.</summary>
    public static uint Seed(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return h == 0 ? 1u : h;
    }
}

/// <summary>Xorshift white noise: cheap, allocation-free and the same for the same seed.</summary>
public struct Noise(uint seed)
{
    uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return _s;
    }

    /// <summary>Uniform in −1…1.</summary>
    public float Next() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in lo…hi.</summary>
    public float Range(float lo, float hi) => lo + (hi - lo) * ((NextUInt() >> 8) / 16777216f);
}

/// <summary>Chamberlin state-variable filter (low, band and high pass at once); stable below ~Rate/6.</summary>
public struct Svf
{
    float _f, _q, _low, _band;

    public Svf(float cutoff, float resonance = 0.7f)
    {
        _low = _band = 0;
        _f = _q = 0;
        Tune(cutoff, resonance);
    }

    public void Tune(float cutoff, float resonance = 0.7f)
    {
        _f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, Dsp.Rate / 6.5f) / Dsp.Rate);
        _q = 1f / MathF.Max(0.5f, resonance);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Step(float x)
    {
        _low += _f * _band;
        float high = x - _low - _q * _band;
        _band += _f * high;
        Low = _low;
        Band = _band;
        High = high;
    }
}

/// <summary>Constant-power pan position: −1 left, 0 centre, +1 right.</summary>
public readonly struct Pan
{
    public readonly float Left, Right;

    public Pan(float position)
    {
        float a = (Math.Clamp(position, -1f, 1f) + 1f) * MathF.PI / 4f;
        Left = MathF.Cos(a) * MathF.Sqrt(2f);
        Right = MathF.Sin(a) * MathF.Sqrt(2f);
    }

    public static readonly Pan Centre = new(0);
}
