using Moonhaunt.Engine;

namespace Moonhaunt.Audio;

public delegate void actionSoundClass(PlaySoundClass record, AUDIO_EVENT audioEvent);

public delegate void actionAudioController(PlaySoundClass record);

public delegate void AudioCallback(AudioSource source);

/// <summary>One requested sound: what was asked for, its own source, and when it began.</summary>
public sealed class PlaySoundClass
{
    public actionSoundClass? OnAudioSoundClass;
    public string audioPath = "";
    public AudioSource? audioSource;
    public bool isAddToStack;
    public AUDIO_TYPE selfAudioType;
    public float delay;
    public float volume;
    public bool isLoop;
    public VOICE_TYPE selfVoiceType;
    public SOUND_TYPE selfSoundType;
    public MUSIC_TYPE selfMusicType;
    public float timePlayBegin = -1;

    /// <summary>Its delayed start has been scheduled (it is in its delay or playing).</summary>
    internal bool isStarted;

    internal bool HasSource => audioSource != null && audioSource.Exists;

    internal bool HasBegun => timePlayBegin >= 0;

    internal float ClipLength => audioSource?.clip?.Length ?? 0f;
}
