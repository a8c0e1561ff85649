namespace Moonhaunt.Studio;

/// <summary>
/// A soft small-room reverb (parallel damped combs into series all-passes, Schroeder style). On a
/// looping mix it runs round the buffer twice and keeps the second lap, so the tail of the end
/// rings into the start exactly as it would if the loop kept playing.
/// </summary>
public static class Room
{
    static readonly int[] CombTaps = [1116, 1188, 1277, 1356];
    static readonly int[] PassTaps = [556, 341];
    const int StereoSpread = 23;

    /// <param name="size">Comb feedback 0…1: longer tails as it grows (0.7 is a small room).</param>
    /// <param name="damp">High-frequency loss per echo 0…1: higher is darker and softer.</param>
    /// <remarks>
    /// Every filter is causal, so the room runs sample by sample with both channels side by side:
    /// a sample's dry input is read before its wet sound is added, and no buffer of the mix's length
    /// is needed (a music loop is megabytes per channel).
    /// </remarks>
    public static void Apply(Mix mix, float wet, float size = 0.72f, float damp = 0.45f)
    {
        int n = mix.Length, laps = mix.Loop ? 2 : 1;
        var left = new Lane(0, size, damp);
        var right = mix.R == null ? null : new Lane(StereoSpread, size, damp);
        var l = mix.L;
        var r = mix.R;
        // On a loop every filter takes a warm-up lap first; only the last lap is heard.
        for (int lap = 0; lap < laps; lap++)
        {
            bool heard = lap == laps - 1;
            for (int i = 0; i < n; i++)
            {
                float input = 0.2f * (r == null ? l[i] : 0.5f * (l[i] + r[i]));
                float wl = left.Step(input);
                float wr = right?.Step(input) ?? 0f;
                if (!heard) continue;
                l[i] += wet * wl;
                if (r != null) r[i] += wet * wr;
            }
        }
    }

    /// <summary>One channel of the room: four damped combs summed, then two all-passes in series.</summary>
    sealed class Lane
    {
        readonly float[][] _combs;
        readonly float[] _store;
        readonly int[] _index;
        readonly float[][] _passes;
        readonly int[] _passIndex;
        readonly float _feedback, _damp;

        public Lane(int spread, float size, float damp)
        {
            _feedback = Math.Clamp(size, 0f, 0.95f);
            _damp = Math.Clamp(damp, 0f, 1f);
            _combs = CombTaps.Select(t => new float[t + spread]).ToArray();
            _store = new float[_combs.Length];
            _index = new int[_combs.Length];
            _passes = PassTaps.Select(t => new float[t + spread]).ToArray();
            _passIndex = new int[_passes.Length];
        }

        public float Step(float input)
        {
            float d = _damp, sum = 0f;
            for (int c = 0; c < _combs.Length; c++)
            {
                var buf = _combs[c];
                int at = _index[c];
                float o = buf[at];
                float held = o * (1 - d) + _store[c] * d;
                buf[at] = input + held * _feedback;
                if (++at == buf.Length) at = 0;
                _index[c] = at;
                _store[c] = held;
                sum += o;
            }
            for (int p = 0; p < _passes.Length; p++)
            {
                var buf = _passes[p];
                int at = _passIndex[p];
                float x = sum, b = buf[at];
                buf[at] = x + b * 0.5f;
                sum = b - x;
                if (++at == buf.Length) at = 0;
                _passIndex[p] = at;
            }
            return sum;
        }
    }
}
