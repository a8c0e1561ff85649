namespace Moonhaunt.Engine;

/// <summary>Decoded sound: 16-bit PCM samples, interleaved by channel.</summary>
public sealed partial class AudioClip
{
    public string Name { get; set; }
    public int Channels { get; }
    public int Frequency { get; }
    public short[] Samples { get; }
    /// <summary>A backend's handle for the uploaded sound.</summary>
    public object? BackendData { get; set; }

    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public int FrameCount => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;
}
