namespace Moonhaunt.Engine;

/// <summary>
/// Sound output. Audio sources keep their own state (playing, time, volume) on the game clock; a
/// device only makes it audible. Voice ids are the device's; -1 means "no voice" and is ignored.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }
    int CreateVoice(AudioClip clip);
    void Play(int voice, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void ReleaseVoice(int voice);
    // Pause, resume, seek and loop changes: devices that cannot do them keep the defaults, which
    // stay audible in the simplest way (a resume restarts the sound).
    void Pause(int voice) => Stop(voice);
    void Resume(int voice, bool loop) => Play(voice, loop);
    void Seek(int voice, float seconds) { }
    void SetLoop(int voice, bool loop) { }
    /// <summary>Once per frame, for devices that stream or restart loops.</summary>
    void Update();
}

/// <summary>No device: everything is silence, nothing is an error.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();
    public bool IsAvailable => false;
    public int CreateVoice(AudioClip clip) => -1;
    public void Play(int voice, bool loop) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void ReleaseVoice(int voice) { }
    public void Update() { }
}
