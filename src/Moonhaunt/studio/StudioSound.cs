using Moonhaunt.Engine;

namespace Moonhaunt.Studio;

/// <summary>A finished sound held by the studio: 16-bit samples at <see cref="Sound.Rate"/>, never changed.</summary>
public sealed class StudioSound
{
    public short[] Samples { get; }
    public int Channels { get; }

    public StudioSound(short[] samples, int channels)
    {
        Samples = samples;
        Channels = channels;
    }

    /// <summary>
    /// Converts a synth's float samples: NaN becomes silence, anything past full scale is clamped,
    /// and a trailing half frame is dropped. Null when there is nothing playable.
    /// </summary>
    public static StudioSound? From(Sound? sound)
    {
        if (sound?.Samples == null || sound.Channels is < 1 or > 2) return null;
        int frames = sound.Samples.Length / sound.Channels;
        if (frames == 0) return null;
        var samples = new short[frames * sound.Channels];
        var src = sound.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            float v = src[i];
            samples[i] = float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
        }
        return new StudioSound(samples, sound.Channels);
    }

    /// <summary>
    /// A clip for one engine. The samples are shared: clips expose no way to change them, and a
    /// music loop is too large to copy per engine.
    /// </summary>
    public AudioClip ToClip(string name) => new(name, Samples, Channels, Sound.Rate);

    public byte[] Wav => ToClip("").ToWav();
}
