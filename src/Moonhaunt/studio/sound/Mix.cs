namespace Moonhaunt.Studio;

/// <summary>
/// A mixing buffer that voices add into. A looping mix wraps every write round to the start, so note
/// tails that run past the end sound at the beginning and the loop point stays seamless.
/// </summary>
public sealed class Mix
{
    public readonly float[] L;
    public readonly float[]? R;
    public readonly bool Loop;

    public Mix(float seconds, bool stereo, bool loop = false)
    {
        int n = Math.Max(1, Dsp.Samples(seconds));
        L = new float[n];
        R = stereo ? new float[n] : null;
        Loop = loop;
    }

    public int Length => L.Length;
    public bool Stereo => R != null;

    /// <summary>Adds one sample; writes outside a one-shot buffer are dropped.</summary>
    public void Add(int i, float v, in Pan pan)
    {
        if ((uint)i >= (uint)L.Length)
        {
            if (!Loop) return;
            i %= L.Length;
            if (i < 0) i += L.Length;
        }
        if (R == null) L[i] += v;
        else
        {
            L[i] += v * pan.Left;
            R[i] += v * pan.Right;
        }
    }

    /// <summary>Adds all of <paramref name="other"/> (same channel count) starting <paramref name="start"/> seconds in.</summary>
    public void Add(Mix other, float start)
    {
        int s0 = Dsp.Samples(start);
        for (int i = 0; i < other.Length; i++)
        {
            int j = s0 + i;
            if ((uint)j >= (uint)L.Length)
            {
                if (!Loop) continue;
                j = (j % L.Length + L.Length) % L.Length;
            }
            L[j] += other.L[i];
            if (R != null) R[j] += other.R?[i] ?? other.L[i];
        }
    }

    public void Scale(float k)
    {
        for (int i = 0; i < L.Length; i++) L[i] *= k;
        if (R != null) for (int i = 0; i < R.Length; i++) R[i] *= k;
    }

    public float Peak()
    {
        float m = 0;
        foreach (var v in L) m = MathF.Max(m, MathF.Abs(v));
        if (R != null) foreach (var v in R) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    /// <summary>Interleaved samples of the first <paramref name="frames"/> frames.</summary>
    public Sound ToSound(int frames = -1)
    {
        if (frames < 0 || frames > L.Length) frames = L.Length;
        if (R == null) return new Sound(L.AsSpan(0, frames).ToArray(), 1);
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            s[2 * i] = L[i];
            s[2 * i + 1] = R[i];
        }
        return new Sound(s, 2);
    }
}
