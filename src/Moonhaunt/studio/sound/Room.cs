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
        int n = mix.Length;
        var input = new float[n];
        for (int i = 0; i < n; i++) input[i] = 0.2f * (mix.R == null ? mix.L[i] : 0.5f * (mix.L[i] + mix.R[i]));
        var scratch = new float[n];
        Lane(input, scratch, mix.L, 0, wet, size, damp, mix.Loop);
        if (mix.R != null) Lane(input, scratch, mix.R, StereoSpread, wet, size, damp, mix.Loop);
    }

    /// <summary>
    /// One channel of the room. Each filter runs over the whole buffer in turn (they are linear, so
    /// the order of work does not matter); on a loop every filter takes a warm-up lap first.
    /// </summary>
    static void Lane(float[] input, float[] sum, float[] output, int spread, float wet, float size, float damp, bool loop)
    {
        float feedback = Math.Clamp(size, 0f, 0.95f), d = Math.Clamp(damp, 0f, 1f);
        int n = input.Length, laps = loop ? 2 : 1;
        var combs = CombTaps.Select(t => new float[t + spread]).ToArray();
        var store = new float[combs.Length];
        var index = new int[combs.Length];
        var passes = PassTaps.Select(t => new float[t + spread]).ToArray();
        var passIndex = new int[passes.Length];
        for (int lap = 0; lap < laps; lap++)
        {
            Array.Clear(sum);
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                int at = index[c];
                float held = store[c];
                for (int i = 0; i < n; i++)
                {
                    float o = buf[at];
                    held = o * (1 - d) + held * d;
                    buf[at] = input[i] + held * feedback;
                    if (++at == buf.Length) at = 0;
                    sum[i] += o;
                }
                index[c] = at;
                store[c] = held;
            }
            for (int p = 0; p < passes.Length; p++)
            {
                var buf = passes[p];
                int at = passIndex[p];
                for (int i = 0; i < n; i++)
                {
                    float x = sum[i], b = buf[at];
                    buf[at] = x + b * 0.5f;
                    sum[i] = b - x;
                    if (++at == buf.Length) at = 0;
                }
                passIndex[p] = at;
            }
        }
        for (int i = 0; i < n; i++) output[i] += wet * sum[i];
    }
}
