namespace Moonhaunt.Studio;

/// <summary>Synthesised audio: interleaved float samples in −1…1 at <see cref="Rate"/>.</summary>
public sealed record Sound(float[] Samples, int Channels)
{
    public const int Rate = 44100;

    public int FrameCount => Samples.Length / Channels;
    public float Seconds => (float)FrameCount / Rate;
}
