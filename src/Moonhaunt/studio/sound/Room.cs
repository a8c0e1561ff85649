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
    public static void Apply(Mix mix, float wet, float size = 0.72f, float damp = 0.45f)
    {
        var left = new Lane(0, size, damp);
        var right = mix.Stereo ? new Lane(StereoSpread, size, damp) : null;
        int n = mix.Length, laps = mix.Loop ? 2 : 1;
        var outL = new float[n];
        var outR = mix.Stereo ? new float[n] : null;
        for (int lap = 0; lap < laps; lap++)
            for (int i = 0; i < n; i++)
            {
                float x = mix.R == null ? mix.L[i] : 0.5f * (mix.L[i] + mix.R[i]);
                x *= 0.2f;
                outL[i] = left.Step(x);
                if (right != null) outR![i] = right.Step(x);
            }
        for (int i = 0; i < n; i++)
        {
            mix.L[i] += wet * outL[i];
            if (mix.R != null) mix.R[i] += wet * outR![i];
        }
    }

    sealed class Lane
    {
        readonly float[][] _comb, _pass;
        readonly int[] _ci, _pi;
        readonly float[] _store;
        readonly float _feedback, _damp;

        public Lane(int spread, float size, float damp)
        {
            _comb = CombTaps.Select(t => new float[t + spread]).ToArray();
            _pass = PassTaps.Select(t => new float[t + spread]).ToArray();
            _ci = new int[_comb.Length];
            _pi = new int[_pass.Length];
            _store = new float[_comb.Length];
            _feedback = Math.Clamp(size, 0f, 0.95f);
            _damp = Math.Clamp(damp, 0f, 1f);
        }

        public float Step(float x)
        {
            float y = 0;
            for (int c = 0; c < _comb.Length; c++)
            {
                var buf = _comb[c];
                float o = buf[_ci[c]];
                _store[c] = o * (1 - _damp) + _store[c] * _damp;
                buf[_ci[c]] = x + _store[c] * _feedback;
                if (++_ci[c] == buf.Length) _ci[c] = 0;
                y += o;
            }
            for (int p = 0; p < _pass.Length; p++)
            {
                var buf = _pass[p];
                float b = buf[_pi[p]];
                buf[_pi[p]] = y + b * 0.5f;
                y = b - y;
                if (++_pi[p] == buf.Length) _pi[p] = 0;
            }
            return y;
        }
    }
}
