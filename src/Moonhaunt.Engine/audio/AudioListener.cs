namespace Moonhaunt.Engine;

/// <summary>The master volume of one engine; every audio source multiplies its volume by it.</summary>
public sealed class AudioListener
{
    float _volume = 1f;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Master volume of the running engine (0..1).</summary>
    public static float volume
    {
        get => Engine.Current.Service<AudioListener>().Volume;
        set => Engine.Current.Service<AudioListener>().Volume = value;
    }
}
