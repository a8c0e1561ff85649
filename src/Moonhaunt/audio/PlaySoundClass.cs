using Moonhaunt.Engine;

namespace Moonhaunt.Audio;

public delegate void actionSoundClass(PlaySoundClass record, AUDIO_EVENT audioEvent);

public delegate void actionAudioController(PlaySoundClass record);

public delegate void AudioCallback(AudioSource source);

/// <summary>
/// One requested sound: what was asked for, its own source, and when it began. The controller
/// reuses a record once its sound is over, so a handler reads what it needs when it is called.
/// </summary>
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

    /// <summary>What the record waits for on the controller's timers.</summary>
    internal enum Wait : byte { None, Delay, Clip }

    internal Wait wait;
    internal float waitEnd;
    internal long waitFrame;
    internal int waitSerial;
    internal AudioSource? waitSource;
    /// <summary>In the controller's list.</summary>
    internal bool listed;
    /// <summary>Kept by the controller for a later request.</summary>
    internal bool idle;
    /// <summary>Volume fades under way, stopped when the source goes.</summary>
    internal readonly List<TweenHandle> fades = new(2);
    // The fades' access to the volume, made once per record rather than once per fade.
    internal readonly Func<float> GetVolume;
    internal readonly Action<float> SetVolume;

    public PlaySoundClass()
    {
        GetVolume = () => audioSource?.volume ?? 0f;
        SetVolume = v =>
        {
            if (audioSource != null) audioSource.volume = v;
        };
    }

    /// <summary>Fills a new or reused record for a request.</summary>
    internal void Begin(string path, AudioSource source, bool loop, float delaySeconds, float vol, bool addToStack,
        actionSoundClass? handler, AUDIO_TYPE audioType, SOUND_TYPE soundType, VOICE_TYPE voiceType, MUSIC_TYPE musicType)
    {
        audioPath = path; audioSource = source; isLoop = loop; delay = delaySeconds; volume = vol;
        isAddToStack = addToStack; OnAudioSoundClass = handler; selfAudioType = audioType;
        selfSoundType = soundType; selfVoiceType = voiceType; selfMusicType = musicType;
        timePlayBegin = -1;
        isStarted = false;
        wait = Wait.None;
        waitSource = null;
        listed = false;
        idle = false;
        fades.Clear();
    }
}
