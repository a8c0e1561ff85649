/*
 * Renders the synths' sounds once in a shared fixture and holds them to measured limits on format,
 * peak, loudness, length, spectrum, loop seams and likeness between siblings. RenderedSounds fills
 * its dictionaries in its constructor, xUnit hands that one instance to SoundArtTests, and Probe
 * turns samples into comparable numbers. The sample arrays are shared between tests, so a test or
 * probe must not write to them. SoundKitTests stands apart from the fixture and checks note
 * parsing, mixing, reverb and finishing on small inputs built by hand.
 */
using Moonhaunt.Studio;

namespace Moonhaunt.Tests.Studio;

/// <summary>Every sound rendered once for the whole class: the loops take a moment.</summary>
public sealed class RenderedSounds
{
    public readonly Dictionary<string, Sound> All = new();
    public readonly Dictionary<string, ISynth> Owner = new();

    public RenderedSounds()
    {
        foreach (var synth in SoundArt.Synths())
            foreach (var path in synth.Sounds)
            {
                // Add throws on a repeated key, so a path claimed by two synths fails the fixture
                // and with it the whole of SoundArtTests.
                Owner.Add(path, synth);
                All.Add(path, synth.Render(path));
            }
    }

    /// <summary>
    /// Evaluated afresh on each enumeration, from the path prefix alone; nothing is rendered again.
    /// </summary>
    public IEnumerable<(string Path, Sound Sound)> Effects =>
        All.Where(p => p.Key.StartsWith("Sounds/Effects/")).Select(p => (p.Key, p.Value));

    public IEnumerable<(string Path, Sound Sound)> Loops =>
        All.Where(p => p.Key.StartsWith("Sounds/Music/")).Select(p => (p.Key, p.Value));
}

public sealed class SoundArtTests(RenderedSounds sounds) : IClassFixture<RenderedSounds>
{
    const string Fx = "Sounds/Effects/";

    /// <summary>
    /// Written out by hand rather than taken from the synths, so a sound added or dropped on one
    /// side only fails the comparison. The list comes to 34 paths: 32 effects and 2 music loops.
    /// </summary>
    static readonly string[] CataloguePaths =
    [
        Fx + "catch", .. Range("ghost_", 7), .. Range("eat_", 6), Fx + "clapping", .. Range("bubble_", 3),
        .. Range("yes_", 3), .. Range("step_", 4), Fx + "score", Fx + "record", Fx + "cat", Fx + "timeout",
        Fx + "Sound_PopUp/PopUp_Button_Close", Fx + "Sound_PopUp/PopUp_Button_Tap", Fx + "Sound_PopUp/PopUp_Show",
        "Sounds/Music/Level_01", "Sounds/Music/Level_02",
    ];

    /// <summary>
    /// Measured on the 0 to 1 scale of Probe.Difference, and applied to the closest pair of a
    /// family.
    /// </summary>
    const float MinSiblingDifference = 0.2f;

    /// <summary>
    /// Numbering starts at 1: Range("step_", 4) gives step_1 to step_4 under the effects folder.
    /// </summary>
    static IEnumerable<string> Range(string stem, int count) => Enumerable.Range(1, count).Select(i => Fx + stem + i);

    [Fact]
    public void Every_catalogue_sound_is_made_by_exactly_one_synth()
    {
        var made = SoundArt.Synths().SelectMany(s => s.Sounds).ToList();
        Assert.Equal(made.Count, made.Distinct().Count());
        // Both sides are sorted, so the order in which synths list their sounds is free to change.
        Assert.Equal(CataloguePaths.Order(), made.Order());
        Assert.Equal(3, SoundArt.Synths().Select(s => s.Family).Distinct().Count());
    }

    [Fact]
    public void Every_sound_is_well_formed_audible_and_under_minus_one_dBFS()
    {
        foreach (var (path, s) in sounds.All.Select(p => (p.Key, p.Value)))
        {
            Assert.True(s.Channels is 1 or 2, path);
            // The length must be a whole number of frames: five samples in stereo leave a
            // remainder of 1 and fail.
            Assert.True(s.Samples.Length > 0 && s.Samples.Length % s.Channels == 0, path);
            // Needed beside the peak check, because LINQ's Max ranks NaN below other numbers and
            // would pass over one.
            Assert.All(s.Samples, v => Assert.True(float.IsFinite(v), path));
            float peak = s.Samples.Max(MathF.Abs);
            // One decibel below full scale is 10^(-1/20), about 0.891, so the limit sits just
            // under it.
            Assert.True(peak < 0.89f, $"{path} peaks at {peak}");
            Assert.True(Probe.Rms(s.Samples) > 0.02f, $"{path} is nearly silent");
            // Two neighbouring samples may share the peak, as a smooth crest can fall evenly
            // between them; three in a row count as a flat top.
            Assert.True(Probe.LongestFlatTop(s.Samples, peak) < 3, $"{path} looks clipped");
        }
    }

    [Fact]
    public void Effects_are_short_faded_at_both_ends_and_levelled_alike()
    {
        foreach (var (path, s) in sounds.Effects)
        {
            Assert.InRange(s.Seconds, 0.08f, 3f);
            float peak = s.Samples.Max(MathF.Abs);
            Assert.True(peak is >= 0.55f and <= 0.86f, $"{path} peaks at {peak}");
            // Interleaved samples in one millisecond, both channels counted in stereo. The lines
            // below use a quarter of it for the fade-in and the whole of it for the fade-out.
            int ms = Sound.Rate / 1000 * s.Channels;
            // Checks the whole first frame, one sample per channel, so a click in the right
            // channel alone is caught too.
            Assert.True(s.Samples.Take(s.Channels).All(v => MathF.Abs(v) < 1e-3f), $"{path} starts with a click");
            Assert.True(s.Samples.TakeLast(s.Channels).All(v => MathF.Abs(v) < 1e-3f), $"{path} ends with a click");
            Assert.True(s.Samples.Take(ms / 4).Max(MathF.Abs) < 0.3f * peak, $"{path} has no fade-in");
            Assert.True(s.Samples.TakeLast(ms).Max(MathF.Abs) < 0.1f * peak, $"{path} stops abruptly");
            // A ratio to the mastering target, where 1 means exactly on it; half to one and a half
            // times is accepted.
            float loud = Probe.Loudness(s) / Master.EffectLoudness;
            Assert.True(loud is > 0.5f and < 1.5f, $"{path} loudness is {loud:F2} of the target");
        }
    }

    /// <summary>
    /// Limits are in seconds and inclusive at both ends. Names are joined to the effects folder,
    /// which is why a pop-up sound carries its subfolder.
    /// </summary>
    [Theory]
    [InlineData("score", 0.9f, 1.4f)]      // ticks through the counter's one-second count
    [InlineData("timeout", 1f, 2f)]        // the picture puzzle waits this long before collecting itself
    [InlineData("clapping", 1.8f, 3f)]
    [InlineData("Sound_PopUp/PopUp_Button_Tap", 0.05f, 0.3f)]
    [InlineData("bubble_1", 0.1f, 0.4f)]
    public void Effects_fit_their_moment(string name, float min, float max) =>
        Assert.InRange(sounds.All[Fx + name].Seconds, min, max);

    [Fact]
    public void Nothing_but_the_claps_carries_much_above_8_kHz()
    {
        foreach (var (path, s) in sounds.All.Select(p => (p.Key, p.Value)))
        {
            float share = Probe.EnergyAbove(s, 8000);
            // The limit is a share of energy, not of amplitude: a tenth for the claps and 3% for
            // the rest, music included.
            Assert.True(share < (path.EndsWith("clapping") ? 0.1f : 0.03f), $"{path}: {share:P1} above 8 kHz");
        }
    }

    [Fact]
    public void Music_loops_are_long_stereo_and_quieter_than_effects()
    {
        foreach (var (path, s) in sounds.Loops)
        {
            Assert.Equal(2, s.Channels);
            Assert.InRange(s.Seconds, 30f, 60f);
            Assert.InRange(s.Samples.Max(MathF.Abs), 0.45f, 0.55f);
        }
        // The loudest loop is set against the quietest effect, so passing here means the order
        // holds for any loop and any effect.
        float music = sounds.Loops.Max(l => Probe.Loudness(l.Sound));
        float quietestEffect = sounds.Effects.Min(e => Probe.Loudness(e.Sound));
        Assert.True(music < quietestEffect, $"music {music:F3} vs quietest effect {quietestEffect:F3}");
    }

    [Fact]
    public void Music_loops_wrap_round_without_a_seam()
    {
        foreach (var (path, s) in sounds.Loops)
            for (int c = 0; c < s.Channels; c++)
            {
                // Channels are checked one by one, because in a mono mix opposite jumps on the
                // left and right would cancel out.
                var x = Probe.Channel(s, c);
                // The step from the last sample back to the first is the one heard when the loop
                // repeats.
                float wrap = MathF.Abs(x[0] - x[^1]);
                // The yardstick comes from the loop itself: the seam may be no larger than the
                // step that about 99% of its own steps stay within.
                float typical = Probe.Percentile(Probe.Steps(x), 0.99f);
                Assert.True(wrap <= typical, $"{path} channel {c}: wrap step {wrap} vs 99th percentile {typical}");
                // Tails ring across the loop point: the wave bends there no more sharply than it
                // does anywhere else (a tail cut off at the end would leave a kink).
                float bend = MathF.Max(MathF.Abs(x[0] - 2 * x[^1] + x[^2]), MathF.Abs(x[1] - 2 * x[0] + x[^1]));
                // Taking steps of steps gives the second difference, x[i+2] - 2x[i+1] + x[i], the
                // same quantity as the two bends measured around the seam. The inner pass must
                // keep its signs: with absolute steps, a turn from rising to falling at equal
                // speed would count as no bend.
                float typicalBend = Probe.Percentile(Probe.Steps(Probe.Steps(x, signed: true)), 0.999f);
                Assert.True(bend <= typicalBend, $"{path} channel {c}: bend {bend} at the loop point vs {typicalBend}");
            }
    }

    [Fact]
    public void The_two_loops_differ_in_length_and_groove()
    {
        var a = sounds.All["Sounds/Music/Level_01"];
        var b = sounds.All["Sounds/Music/Level_02"];
        Assert.True(MathF.Abs(a.Seconds - b.Seconds) > 2f);
        float pa = Probe.BeatPeriod(a), pb = Probe.BeatPeriod(b);
        // BeatPeriod answers in steps of 0.01 s, so the beats must lie about five steps or more
        // apart.
        Assert.True(MathF.Abs(pa - pb) > 0.05f, $"beats of {pa:F3} s and {pb:F3} s");
    }

    [Theory]
    [InlineData("ghost_", 7)]
    [InlineData("eat_", 6)]
    [InlineData("bubble_", 3)]
    [InlineData("yes_", 3)]
    [InlineData("step_", 4)]
    public void Siblings_sound_different(string stem, int count)
    {
        var members = Enumerable.Range(1, count).Select(i => (Name: stem + i, Sound: sounds.All[Fx + stem + i])).ToList();
        var pairs = new List<(string Pair, float D)>();
        // Starting j after i visits each pair once and never compares a sound with itself; seven
        // ghosts give 21 pairs.
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                pairs.Add(($"{members[i].Name}/{members[j].Name}", Probe.Difference(members[i].Sound, members[j].Sound)));
        var closest = pairs.MinBy(p => p.D);
        Assert.True(closest.D > MinSiblingDifference, $"closest pair {closest.Pair} differs by only {closest.D:F3}; all: " +
            string.Join(", ", pairs.Select(p => $"{p.Pair} {p.D:F2}")));
    }

    [Fact]
    public void Rendering_is_deterministic_and_thread_safe()
    {
        // The list fixes the instances, so loop bodies whose paths belong to the same synth call
        // it from several threads at once. State kept between renders could then show up as
        // differing samples.
        var synths = SoundArt.Synths().ToList();
        string[] paths = [Fx + "clapping", Fx + "eat_4", Fx + "ghost_7", Fx + "Sound_PopUp/PopUp_Show"];
        var again = new Sound[paths.Length];
        // Each iteration writes only its own slot of the array, so no lock is needed.
        Parallel.For(0, paths.Length, i => again[i] = synths.First(s => s.Sounds.Contains(paths[i])).Render(paths[i]));
        // Samples must match exactly, with no tolerance.
        for (int i = 0; i < paths.Length; i++) Assert.Equal(sounds.All[paths[i]].Samples, again[i].Samples);
        Assert.Equal(sounds.All["Sounds/Music/Level_02"].Samples, new MusicSynth().Render("Sounds/Music/Level_02").Samples);
    }

    [Theory]
    [InlineData("Sounds/Effects/ghost_8")]
    [InlineData("Sounds/Effects/")]
    [InlineData("Sounds/Music/Level_03")]
    [InlineData("")]
    public void Unknown_paths_are_refused_by_every_synth(string path)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail.
        foreach (var synth in SoundArt.Synths()) Assert.Throws<ArgumentException>(() => synth.Render(path));
    }
}

/// <summary>Measurements that stand in for listening.</summary>
static class Probe
{
    public static float[] Channel(Sound s, int c)
    {
        var x = new float[s.FrameCount];
        // Samples are interleaved: in stereo, frame 3 of channel 1 is sample 3 * 2 + 1 = 7.
        for (int i = 0; i < x.Length; i++) x[i] = s.Samples[i * s.Channels + c];
        return x;
    }

    public static float[] Mono(Sound s)
    {
        // A mono sound returns its own array, not a copy, so callers may only read the result.
        if (s.Channels == 1) return s.Samples;
        var x = new float[s.FrameCount];
        // Averaging keeps the mix within the range of its channels, but parts in opposite phase
        // cancel. The fixed 2 relies on sounds having one or two channels.
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * (s.Samples[2 * i] + s.Samples[2 * i + 1]);
        return x;
    }

    public static float Loudness(Sound s) =>
        s.Channels == 1 ? Master.Loudness(s.Samples, null, s.FrameCount) : Master.Loudness(Channel(s, 0), Channel(s, 1), s.FrameCount);

    public static float Rms(ReadOnlySpan<float> x)
    {
        double e = 0;
        foreach (var v in x) e += v * v;
        // Dividing by at least 1 makes an empty span give 0 instead of NaN.
        return (float)Math.Sqrt(e / Math.Max(1, x.Length));
    }

    public static float[] Steps(float[] x, bool signed = false)
    {
        // There is one step fewer than there are samples, so the input needs at least one sample.
        var d = new float[x.Length - 1];
        for (int i = 0; i < d.Length; i++) d[i] = signed ? x[i + 1] - x[i] : MathF.Abs(x[i + 1] - x[i]);
        return d;
    }

    public static float Percentile(float[] x, float q)
    {
        // Sorting works on a copy, since the caller's array is in time order and may belong to a
        // shared sound.
        var sorted = (float[])x.Clone();
        Array.Sort(sorted);
        // The index is rounded down and nothing is interpolated: with 1001 values and q = 0.99 it
        // reads index 990.
        return sorted[(int)(q * (sorted.Length - 1))];
    }

    /// <summary>Longest run of samples sitting at the peak: a clipped wave flattens there.</summary>
    public static int LongestFlatTop(float[] x, float peak)
    {
        int best = 0, run = 0;
        foreach (var v in x)
        {
            // Magnitudes are compared, with a tolerance of 0.01%: at a peak of 0.8, samples from
            // 0.79992 up extend the run. Stereo input arrives interleaved, so neighbours in a run
            // may come from different channels.
            run = MathF.Abs(v) >= peak * 0.9999f ? run + 1 : 0;
            best = Math.Max(best, run);
        }
        return best;
    }

    /// <summary>Share of energy above <paramref name="hz"/>, through two cascaded Butterworth high passes.</summary>
    public static float EnergyAbove(Sound s, float hz)
    {
        var x = Mono(s);
        // Dividing the sine by the square root of 2 sets Q to 1/√2, the Butterworth value. The
        // coefficients below are already divided by a0, and b0 serves twice because the first and
        // third feed-forward terms of this high pass are equal.
        double w = 2 * Math.PI * hz / Sound.Rate, alpha = Math.Sin(w) / Math.Sqrt(2), cos = Math.Cos(w), a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        // Four values for each of the two stages: its last two inputs, then its last two outputs,
        // newer before older.
        Span<double> st = stackalloc double[8];
        double all = 0, high = 0;
        foreach (var v in x)
        {
            double y = v;
            for (int k = 0; k < 2; k++)
            {
                int o = 4 * k;
                double outp = b0 * y + b1 * st[o] + b0 * st[o + 1] - a1 * st[o + 2] - a2 * st[o + 3];
                // The older slot is filled before the newer one is overwritten; the other way
                // round, both would hold the latest value.
                st[o + 1] = st[o]; st[o] = y; st[o + 3] = st[o + 2]; st[o + 2] = outp;
                // The first stage's output is the second stage's input, and after the loop y is
                // the fully filtered sample.
                y = outp;
            }
            all += v * v;
            high += y * y;
        }
        // Silence has no energy to share out and gives 0.
        return all > 0 ? (float)(high / all) : 0;
    }

    /// <summary>
    /// Must stay a power of two, because Fft halves and doubles its way through the frame.
    /// </summary>
    const int Frame = 1024;
    const int Bands = 24;

    /// <summary>
    /// Per 1024-sample frame: level, spectral centroid (a rough pitch-and-brightness trace), and the
    /// whole sound's energy in log-spaced bands from 100 Hz to 8 kHz.
    /// </summary>
    static (float[] Level, float[] Centroid, float[] Spectrum) Trace(Sound s, int frames)
    {
        var x = Mono(s);
        var level = new float[frames];
        var centroid = new float[frames];
        var spectrum = new float[Bands];
        var re = new double[Frame];
        var im = new double[Frame];
        for (int f = 0; f < frames; f++)
        {
            int a = f * Frame;
            // Frames past the end stay at zero, so a shorter sound differs from a longer one
            // wherever only the longer still plays.
            if (a >= x.Length) break;
            for (int i = 0; i < Frame; i++)
            {
                // A Hann window brings the frame to zero at both edges, so cutting the sound into
                // frames does not smear energy over the spectrum.
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Frame - 1));
                re[i] = a + i < x.Length ? x[a + i] * w : 0;
                im[i] = 0;
            }
            // The level is taken from the unwindowed samples that exist, so zero padding does not
            // dilute a short last frame.
            level[f] = Rms(x.AsSpan(a, Math.Min(Frame, x.Length - a)));
            Fft(re, im);
            double sum = 0, moment = 0;
            // Bin 0 is the constant offset and has no pitch; the bins above the half mirror the
            // lower ones for real input.
            for (int k = 1; k < Frame / 2; k++)
            {
                double hz = (double)k * Sound.Rate / Frame, p = re[k] * re[k] + im[k] * im[k];
                sum += p;
                moment += p * hz;
                // The logarithm runs to base 80, as 8000 / 100 = 80. For 1000 Hz it is about
                // 0.525, times 24 is 12.6, so band 12; from 8 kHz up the result is 24 or more and
                // is left out.
                int band = (int)(Math.Log(hz / 100) / Math.Log(80) * Bands);
                if (band is >= 0 and < Bands) spectrum[band] += (float)p;
            }
            // Very quiet frames get 0, as the brightness of near silence would only add noise to
            // the comparison.
            centroid[f] = level[f] > 0.01f && sum > 0 ? (float)(moment / sum) : 0;
        }
        return (level, centroid, spectrum);
    }

    /// <summary>
    /// How far apart two sounds are, 0 (same) to 1: the largest of their level-over-time,
    /// brightness-over-time and overall-spectrum differences, each a normalised L1 distance.
    /// </summary>
    public static float Difference(Sound a, Sound b)
    {
        // Both traces get the frame count of the longer sound, so Distance can compare them index
        // by index. The added 1 covers a partial frame: 1500 samples give 1500 / 1024 + 1 = 2.
        int frames = Math.Max(a.FrameCount, b.FrameCount) / Frame + 1;
        var (la, ca, sa) = Trace(a, frames);
        var (lb, cb, sb) = Trace(b, frames);
        // Taking the largest means that two sounds need differ in only one respect to count as
        // different. The spectrum is scaled by its sum, which compares shares of energy rather
        // than heights against the strongest band.
        return MathF.Max(Distance(la, lb), MathF.Max(Distance(ca, cb), Distance(sa, sb, byMax: false)));
    }

    static float Distance(float[] a, float[] b, bool byMax = true)
    {
        // Scaling first takes out overall size: [1, 2] and [2, 4] are 0 apart, while [1, 0] and
        // [0, 1] reach 2 / 2 = 1. The tiny floor avoids a division by zero when a trace is silent.
        float ma = MathF.Max(1e-9f, byMax ? a.Max() : a.Sum()), mb = MathF.Max(1e-9f, byMax ? b.Max() : b.Sum());
        double num = 0, den = 0;
        for (int i = 0; i < a.Length; i++)
        {
            num += Math.Abs(a[i] / ma - b[i] / mb);
            den += a[i] / ma + b[i] / mb;
        }
        return den > 0 ? (float)(num / den) : 0;
    }

    /// <summary>
    /// Works in place and without scaling; both arrays must have the same power-of-two length.
    /// </summary>
    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order, which the merging passes below rely on. Here j
        // counts with its bits mirrored: for n = 8 it runs 4, 2, 6, 1, 5, 3, 7. Swapping only when
        // i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Each pass merges neighbouring transforms of half the length into one of the full length,
        // until a single one spans the array.
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int j = 0; j < len / 2; j++)
                {
                    double wr = Math.Cos(ang * j), wi = Math.Sin(ang * j);
                    int u = i + j, v = u + len / 2;
                    double xr = re[v] * wr - im[v] * wi, xi = re[v] * wi + im[v] * wr;
                    // The v half is written first because it needs the old value at u, which the
                    // next line changes.
                    re[v] = re[u] - xr; im[v] = im[u] - xi;
                    re[u] += xr; im[u] += xi;
                }
        }
    }

    /// <summary>Strongest period between 0.3 s and 0.7 s in the loop's 10 ms level trace: its beat.</summary>
    public static float BeatPeriod(Sound s)
    {
        var x = Mono(s);
        int hop = Sound.Rate / 100;
        var env = new float[x.Length / hop];
        for (int i = 0; i < env.Length; i++) env[i] = Rms(x.AsSpan(i * hop, hop));
        float mean = env.Average();
        // Without its mean removed, the trace would favour short lags, simply because they sum
        // more products.
        for (int i = 0; i < env.Length; i++) env[i] -= mean;
        int bestLag = 0;
        double best = double.MinValue;
        // One lag is 10 ms, so 30 to 70 spans 0.3 s to 0.7 s, and a best lag of 50 returns 0.5. On
        // a tie the shorter lag stays.
        for (int lag = 30; lag <= 70; lag++)
        {
            double c = 0;
            for (int i = 0; i + lag < env.Length; i++) c += env[i] * env[i + lag];
            if (c > best) { best = c; bestLag = lag; }
        }
        return bestLag / 100f;
    }
}

public sealed class SoundKitTests
{
    /// <summary>
    /// Octaves change at C and hold 12 numbers: C4 is 60, so C#5 is 60 + 12 + 1 = 73, and Bb3 lies
    /// two below C4 at 58.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("E2", 40)]
    public void Note_names_give_midi_numbers(string name, int midi) => Assert.Equal(midi, Dsp.Midi(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("|A4")]
    public void Bad_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => Dsp.Midi(name));

    [Fact]
    public void Written_lines_hold_rest_and_ignore_bar_lines()
    {
        // A dash lengthens the note before it, a dot is a rest, and a bar line takes no step even
        // when stuck to a note. A4 starts at step 0 and lasts 2, C5 sits at step 3, and D5 starts
        // at 4 and lasts 3; with the final rest that makes 8 steps.
        const string line = "A4 - . C5 |D5 - - . |";
        Assert.Equal([new NoteEvent(69, 0, 2), new NoteEvent(72, 3, 1), new NoteEvent(74, 4, 3)], Notation.Parse(line));
        Assert.Equal(8, Notation.Steps(line));
        var chords = Notation.Chords("Em | Am B7 |");
        // Chords share their bar evenly here: Em has bar 0 to itself, while Am and B7 split bar 1
        // and start at 1 and 1.5.
        Assert.Equal([0f, 1f, 1.5f], chords.Select(c => c.Bar));
        Assert.Equal([63, 66, 69], Notation.Voicing(chords[2].Chord, 60, 3)); // B7 from middle C up: D#, F#, A
    }

    [Fact]
    public void A_looping_mix_wraps_tails_to_the_start_and_a_one_shot_drops_them()
    {
        var loop = new Mix(0.01f, stereo: false, loop: true);
        var once = new Mix(0.01f, stereo: false);
        loop.Add(loop.Length + 5, 1f, Pan.Centre);
        once.Add(once.Length + 5, 1f, Pan.Centre);
        // Wrapping works in both directions: a position just before the start lands on the last
        // sample.
        loop.Add(-1, 0.5f, Pan.Centre);
        Assert.Equal(1f, loop.L[5]);
        Assert.Equal(0.5f, loop.L[^1]);
        Assert.All(once.L, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Reverb_on_a_loop_rings_across_the_loop_point()
    {
        var mix = new Mix(0.5f, stereo: true, loop: true);
        // The impulse sits 10 ms before the end of an otherwise silent mix, so sound in the
        // opening 100 ms can only have come round the loop point.
        int hit = mix.Length - Sound.Rate / 100;
        mix.L[hit] = mix.R![hit] = 1f;
        Room.Apply(mix, 1f);
        Assert.True(Probe.Rms(mix.L.AsSpan(0, Sound.Rate / 10)) > 1e-4f);
        Assert.NotEqual(mix.L.AsSpan(0, 2000).ToArray(), mix.R.AsSpan(0, 2000).ToArray()); // a little stereo width
    }

    [Fact]
    public void Finishing_an_effect_fades_a_hard_cut_and_tames_a_hot_one()
    {
        var mix = new Mix(0.3f, stereo: false);
        // A square wave at three times full scale. The small offset matters at i = 0, where the
        // sine is 0: it makes the sign 1, so the wave starts with a hard edge for the fade to
        // remove.
        for (int i = 0; i < mix.Length; i++) mix.L[i] = 3f * MathF.Sign(MathF.Sin(i * 0.05f) + 1e-3f);
        var s = Master.Effect(mix);
        Assert.True(s.Samples.Max(MathF.Abs) <= Master.EffectPeakMax + 1e-4f);
        Assert.Equal(0f, s.Samples[0]);
        Assert.True(MathF.Abs(s.Samples[^1]) < 1e-3f);
    }

    [Fact]
    public void Finishing_silence_gives_a_short_silent_sound()
    {
        var s = Master.Effect(new Mix(1f, stereo: true));
        Assert.Equal(2, s.Channels);
        // One second of silence went in, so a length under 0.1 s shows that it was trimmed.
        Assert.True(s.Seconds < 0.1f);
        Assert.All(s.Samples, v => Assert.Equal(0f, v));
    }
}
