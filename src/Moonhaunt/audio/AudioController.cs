using System.Collections;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Audio;

/// <summary>
/// The one way a scene plays sound: music loops, effects and voices by catalogue identifier, each
/// request a record with its own source. Waits run on the real-time clock (pauses and the time scale
/// do not stretch a sound); fades are volume tweens named after the record's path, so a later fade
/// replaces an earlier one. The stored music, effect and voice switches mute their channel.
/// </summary>
public sealed class AudioController : Component
{
    const string MusicFolder = "Sounds/Music/";
    const string EffectsFormat = "Sounds/Effects/{0}";
    const string VoiceFormat = "Sounds/Voice/{0}/{1}";

    /// <summary>Default fade time, the same as the screen fade's.</summary>
    public const float timeCameraFade = 0.6f;

    public actionAudioController? OnAudioControllerPlayComplete;

    static AudioController? instance;
    public static bool isCanPlaySfx = true;
    public static bool isCanPlayVoice = true;

    public List<PlaySoundClass> listPlaySound = new();

    AudioCallback? _onPlayComplete;
    Action<object?>? _onFadeOutComplete;

    public static AudioController Instance
    {
        get
        {
            if (instance == null || !instance.Exists || instance.GameObject.Scene != Engine.Engine.Current.Scene)
                instance = new SceneObject("AudioController").AddComponent<AudioController>();
            return instance;
        }
    }

    AudioCallback OnPlayCompleteCallback => _onPlayComplete ??= OnPlayComplete;

    Action<object?> OnFadeOutComplete => _onFadeOutComplete ??= source => OnPlayComplete(source as AudioSource);

    // ---- play requests ----

    public void PlayMusic(MUSIC_TYPE type) => PlayMusic(type, 1f);

    public void PlayMusic(MUSIC_TYPE type, float volume) =>
        Play(MusicFolder + MusicDefine.GetMusicStrByType(type), volume, 0, false, AUDIO_TYPE.music,
            SOUND_TYPE.NONE, VOICE_TYPE.NONE, type, true, null);

    public float PlaySoundEffect(SOUND_TYPE type, float volume, float delay, bool isAddToStack, bool isLoop) =>
        Play(string.Format(EffectsFormat, SoundDefines.GetSoundStrByType(type)), volume, delay, isAddToStack,
            AUDIO_TYPE.sound, type, VOICE_TYPE.NONE, MUSIC_TYPE.NONE, isLoop, null);

    public float PlaySoundEffect(SOUND_TYPE type) => PlaySoundEffect(type, 1, 0, false, false);
    public float PlaySoundEffect(bool isLoop, SOUND_TYPE type) => PlaySoundEffect(type, 1, 0, false, isLoop);
    public float PlaySoundEffect(SOUND_TYPE type, bool isAddToStack) => PlaySoundEffect(type, 1, 0, isAddToStack, false);
    public float PlaySoundEffect(SOUND_TYPE type, bool isAddToStack, float delay) => PlaySoundEffect(type, 1, delay, isAddToStack, false);
    public float PlaySoundEffect(SOUND_TYPE type, float delay) => PlaySoundEffect(type, 1, delay, false, false);
    public float PlaySoundEffect(SOUND_TYPE type, float delay, float volume) => PlaySoundEffect(type, volume, delay, false, false);
    public float PlaySoundEffect(SOUND_TYPE type, float delay, bool isLoop) => PlaySoundEffect(type, 1, delay, false, isLoop);
    public float PlaySoundEffect(float volume, SOUND_TYPE type) => PlaySoundEffect(type, volume, 0, false, false);

    public float PlayVoice(VOICE_TYPE type, float volume, float delay, bool isAddToStack, actionSoundClass? handler) =>
        Play(string.Format(VoiceFormat, ConfigMain.CurrentLanguage, VoiceDefines.GetVoiceStrByType(type)), volume, delay,
            isAddToStack, AUDIO_TYPE.voice, SOUND_TYPE.NONE, type, MUSIC_TYPE.NONE, false, handler);

    public float PlayVoice(VOICE_TYPE type) => PlayVoice(type, 1, 0, false, null);
    public float PlayVoice(VOICE_TYPE type, actionSoundClass? handler) => PlayVoice(type, 1, 0, false, handler);
    public float PlayVoice(VOICE_TYPE type, bool isAddToStack) => PlayVoice(type, 1, 0, isAddToStack, null);
    public float PlayVoice(VOICE_TYPE type, bool isAddToStack, actionSoundClass? handler) => PlayVoice(type, 1, 0, isAddToStack, handler);
    public float PlayVoice(VOICE_TYPE type, bool isAddToStack, float delay) => PlayVoice(type, 1, delay, isAddToStack, null);
    public float PlayVoice(VOICE_TYPE type, float delay) => PlayVoice(type, 1, delay, false, null);
    public float PlayVoice(VOICE_TYPE type, float delay, actionSoundClass? handler) => PlayVoice(type, 1, delay, false, handler);
    public float PlayVoice(float volume, VOICE_TYPE type) => PlayVoice(type, volume, 0, false, null);

    // ---- queries ----

    public bool IsVoicePlayNow() => Any(AUDIO_TYPE.voice);

    public bool IsVoicePlayNow(VOICE_TYPE type)
    {
        foreach (var r in listPlaySound) if (r.selfAudioType == AUDIO_TYPE.voice && r.selfVoiceType == type) return true;
        return false;
    }

    public bool IsSoundPlayNow() => Any(AUDIO_TYPE.sound);

    public bool IsSoundPlayNow(SOUND_TYPE type)
    {
        foreach (var r in listPlaySound) if (r.selfAudioType == AUDIO_TYPE.sound && r.selfSoundType == type) return true;
        return false;
    }

    bool Any(AUDIO_TYPE type)
    {
        foreach (var r in listPlaySound) if (r.selfAudioType == type) return true;
        return false;
    }

    public float GetVoiceLength(VOICE_TYPE type)
    {
        if (!ConfigMain.IsPlayVoice) return 0;
        return ClipLength(string.Format(VoiceFormat, ConfigMain.CurrentLanguage, VoiceDefines.GetVoiceStrByType(type)));
    }

    /// <summary>How long an effect lasts: 0 with effects switched off or without a recording.</summary>
    public float GetSoundLength(SOUND_TYPE type)
    {
        if (!ConfigMain.IsPlaySfx) return 0;
        return ClipLength(string.Format(EffectsFormat, SoundDefines.GetSoundStrByType(type)));
    }

    static float ClipLength(string path) => Res.LoadAudio(path)?.Length ?? 0f;

    public List<VOICE_TYPE> GetVoicePlayAll()
    {
        var list = new List<VOICE_TYPE>();
        foreach (var r in listPlaySound) if (r.selfAudioType == AUDIO_TYPE.voice && r.HasBegun) list.Add(r.selfVoiceType);
        return list;
    }

    public float GetTimeToPlay(PlaySoundClass record)
    {
        if (!record.isAddToStack) return 0;
        float longest = 0, queued = 0;
        foreach (var r in listPlaySound)
            if (!r.isAddToStack && r.selfAudioType == record.selfAudioType) longest = MathF.Max(longest, Remaining(r));
        foreach (var r in listPlaySound)
        {
            if (r == record) break;
            if (r.isAddToStack) queued += Remaining(r);
        }
        return longest + queued;
    }

    /// <summary>When every listed voice will have ended: the longest playing voice plus the whole queue.</summary>
    public float GetVoicesPlayEnd()
    {
        float longest = 0, queued = 0;
        foreach (var r in listPlaySound)
        {
            if (r.isAddToStack) queued += Remaining(r);
            else if (r.selfAudioType == AUDIO_TYPE.voice) longest = MathF.Max(longest, Remaining(r));
        }
        return longest + queued;
    }

    static float Now => Engine.Engine.Current.Time.FixedTime;

    static float Remaining(PlaySoundClass r) => (r.HasBegun ? r.timePlayBegin : Now) + r.ClipLength - Now;

    // ---- volume and fades ----

    static bool Matches(PlaySoundClass r, AUDIO_TYPE audioType, VOICE_TYPE voiceType, SOUND_TYPE soundType, MUSIC_TYPE musicType)
    {
        if (r.selfAudioType != audioType) return false;
        return audioType switch
        {
            AUDIO_TYPE.voice => voiceType == VOICE_TYPE.ALL || voiceType == r.selfVoiceType,
            AUDIO_TYPE.sound => soundType == SOUND_TYPE.ALL || soundType == r.selfSoundType,
            AUDIO_TYPE.music => musicType == MUSIC_TYPE.ALL || musicType == r.selfMusicType,
            _ => true,
        };
    }

    public void SetVolume(AUDIO_TYPE audioType, VOICE_TYPE voiceType, SOUND_TYPE soundType, MUSIC_TYPE musicType, float volume)
    {
        foreach (var r in listPlaySound)
            if (r.HasSource && Matches(r, audioType, voiceType, soundType, musicType)) r.audioSource!.volume = volume;
    }

    public void FadeAudioByType(AUDIO_TYPE audioType, VOICE_TYPE voiceType, SOUND_TYPE soundType, MUSIC_TYPE musicType,
        FADE_TYPE fadeType, float time)
    {
        if (time == -1) time = timeCameraFade;
        for (int i = listPlaySound.Count - 1; i >= 0; i--)
        {
            var r = listPlaySound[i];
            if (!Matches(r, audioType, voiceType, soundType, musicType) || !r.HasSource || !r.isAddToStack || r.HasBegun) continue;
            RemoveSource(r);
            listPlaySound.RemoveAt(i);
        }
        // Stop every old fade first: records may share a path (the tween's name), and stopping one
        // record's old fade must not stop another's new one. Fades complete only at their tween's end.
        foreach (var r in listPlaySound)
            if (r.HasSource && Matches(r, audioType, voiceType, soundType, musicType)) StopFade(r);
        foreach (var r in listPlaySound)
        {
            if (!r.HasSource || !Matches(r, audioType, voiceType, soundType, musicType)) continue;
            if (fadeType == FADE_TYPE.fadeOut) FadeVolume(r, 0, time, r.audioPath, true);
            else FadeVolume(r, r.volume, time, r.audioPath, false);
        }
    }

    public void FadeLoopAudio(AUDIO_TYPE audioType, FADE_TYPE fadeType, float time)
    {
        if (time == -1) time = timeCameraFade;
        foreach (var r in listPlaySound)
            if (r.isLoop && r.selfAudioType == audioType && r.HasSource) StopFade(r);
        foreach (var r in listPlaySound)
            if (r.isLoop && r.selfAudioType == audioType && r.HasSource)
                FadeVolume(r, fadeType == FADE_TYPE.fadeOut ? 0 : r.volume, time, r.audioPath, false);
    }

    public void FadeOutAll()
    {
        CancelInvoke(nameof(FadeOutAll));
        for (int i = listPlaySound.Count - 1; i >= 0; i--)
        {
            var r = listPlaySound[i];
            if (!r.HasSource) listPlaySound.RemoveAt(i);
            else if (r.isAddToStack && !r.HasBegun)
            {
                RemoveSource(r);
                listPlaySound.RemoveAt(i);
            }
        }
        foreach (var r in listPlaySound)
            if (r.HasSource) FadeVolume(r, 0, timeCameraFade, null, true);
    }

    public void FadeOutAll(float delay) => Invoke(FadeOutAll, delay);

    void StopFade(PlaySoundClass r)
    {
        try { Scene.Tweens.Stop(GameObject, r.audioPath); }
        catch (Exception e) { System.Diagnostics.Debug.WriteLine(e.Message); }
    }

    void FadeVolume(PlaySoundClass r, float to, float time, string? name, bool completeAtEnd)
    {
        var source = r.audioSource!;
        var tween = Tween.Property(GameObject, () => source.volume, v => source.volume = v, to, time)
            .SetEase(EaseType.linear).SetIgnoreTimeScale().SetName(name);
        if (completeAtEnd) tween.OnComplete(OnFadeOutComplete, source);
    }

    // ---- switches ----

    public void DenyVoice() => isCanPlayVoice = false;
    public void AllowVoice() => isCanPlayVoice = true;
    public void DenySfx() => isCanPlaySfx = false;
    public void AllowSfx() => isCanPlaySfx = true;

    public void SetVoiceAllow(bool flag, float delay) => Schedule(flag ? AllowVoice : DenyVoice, delay);

    public void SetSxfAllow(bool flag, float delay) => Schedule(flag ? AllowSfx : DenySfx, delay);

    void Schedule(Action change, float delay)
    {
        if (delay == 0)
        {
            CancelInvoke(change);
            change();
        }
        else Invoke(change, delay);
    }

    // ---- the full request and its life ----

    float Play(string resourceStr, float volume, float delay, bool isAddToStack, AUDIO_TYPE audioType, SOUND_TYPE soundType,
        VOICE_TYPE voiceType, MUSIC_TYPE musicType, bool isLoop, actionSoundClass? handler)
    {
        var clip = Res.LoadAudio(resourceStr);
        if (volume == 1.0f)
            volume = audioType switch
            {
                AUDIO_TYPE.sound => SoundDefines.GetVolume(soundType),
                AUDIO_TYPE.voice => VoiceDefines.GetVolume(),
                AUDIO_TYPE.music => MusicDefine.GetVolume(musicType),
                _ => volume,
            };
        var source = GameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.loop = isLoop;
        var record = new PlaySoundClass
        {
            audioPath = resourceStr, audioSource = source, isLoop = isLoop, delay = delay, volume = volume,
            isAddToStack = isAddToStack, OnAudioSoundClass = handler, selfAudioType = audioType,
            selfSoundType = soundType, selfVoiceType = voiceType, selfMusicType = musicType,
        };
        ApplyMute(record);

        if ((audioType == AUDIO_TYPE.voice && !isCanPlayVoice) || (audioType == AUDIO_TYPE.sound && !isCanPlaySfx))
        {
            handler?.Invoke(record, AUDIO_EVENT.play_start);
            handler?.Invoke(record, AUDIO_EVENT.play_complete);
            RemoveSource(record);
            return 0;
        }
        if (audioType == AUDIO_TYPE.voice && !isAddToStack)
            FadeAudioByType(AUDIO_TYPE.voice, VOICE_TYPE.ALL, SOUND_TYPE.NONE, MUSIC_TYPE.NONE, FADE_TYPE.fadeOut, -1);
        if (clip == null)
        {
            // Nothing to play: the record is never listed and its source goes at once.
            RemoveSource(record);
            OnPlayComplete(null);
            return 0;
        }
        listPlaySound.Add(record);
        float wait = GetTimeToPlay(record);
        if (wait != 0) return wait + clip.Length + delay;
        StartPlayback(record);
        return clip.Length;
    }

    /// <summary>Mutes the record's source when its channel is switched off in the stored settings.</summary>
    static void ApplyMute(PlaySoundClass r)
    {
        if (!r.HasSource) return;
        r.audioSource!.mute = r.selfAudioType switch
        {
            AUDIO_TYPE.music => !ConfigMain.IsPlayMusic,
            AUDIO_TYPE.sound => !ConfigMain.IsPlaySfx,
            AUDIO_TYPE.voice => !ConfigMain.IsPlayVoice,
            _ => false,
        };
    }

    protected override void Update()
    {
        // A switch may change while sounds play (a settings key); follow it at once.
        for (int i = 0; i < listPlaySound.Count; i++) ApplyMute(listPlaySound[i]);
    }

    IEnumerator PlaySoundWithDelay(float delay, PlaySoundClass sounToPlay, AudioCallback callback)
    {
        float end = Time.realtimeSinceStartup + delay;
        yield return null;
        while (Time.realtimeSinceStartup < end) yield return null;
        PlaySoundWithCallback(sounToPlay, callback);
    }

    void PlaySoundWithCallback(PlaySoundClass sounToPlay, AudioCallback callback)
    {
        if (!sounToPlay.HasSource) return;
        sounToPlay.OnAudioSoundClass?.Invoke(sounToPlay, AUDIO_EVENT.play_start);
        var source = sounToPlay.audioSource!;
        if (sounToPlay.isLoop)
        {
            source.Play();
            return;
        }
        source.Play();
        sounToPlay.timePlayBegin = Now;
        StartCoroutine(DelayedCallback(source, sounToPlay.ClipLength, callback));
    }

    IEnumerator DelayedCallback(AudioSource source, float time, AudioCallback callback)
    {
        float end = Time.realtimeSinceStartup + time;
        yield return null;
        while (source.Exists && (Time.realtimeSinceStartup < end || source.isPlaying)) yield return null;
        callback(source);
    }

    public void OnPlayComplete(AudioSource? source)
    {
        for (int i = listPlaySound.Count - 1; i >= 0; i--)
            if (!listPlaySound[i].HasSource) listPlaySound.RemoveAt(i);
        var audioType = AUDIO_TYPE.none;
        int at = -1;
        if (source != null)
            for (int i = 0; i < listPlaySound.Count && at < 0; i++)
                if (listPlaySound[i].audioSource == source) at = i;
        if (at >= 0)
        {
            var record = listPlaySound[at];
            listPlaySound.RemoveAt(at);
            OnAudioControllerPlayComplete?.Invoke(record);
            record.OnAudioSoundClass?.Invoke(record, AUDIO_EVENT.play_complete);
            audioType = record.selfAudioType;
            RemoveSource(record);
        }
        PlayNext(audioType);
    }

    void PlayNext(AUDIO_TYPE audioType)
    {
        if (audioType == AUDIO_TYPE.none) return;
        // The first queued record that has not been started yet: one already on its way (in its
        // delay or playing) must not start a second time.
        foreach (var r in listPlaySound)
        {
            if (r.selfAudioType != audioType || !r.isAddToStack || r.isStarted) continue;
            if (GetTimeToPlay(r) == 0) StartPlayback(r);
            return;
        }
    }

    void StartPlayback(PlaySoundClass r)
    {
        r.isStarted = true;
        StartCoroutine(PlaySoundWithDelay(r.delay, r, OnPlayCompleteCallback));
    }

    static void RemoveSource(PlaySoundClass r)
    {
        if (r.audioSource == null) return;
        if (r.audioSource.Exists)
        {
            r.audioSource.Stop();
            r.audioSource.DestroyComponent();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Back to the state at program start (tests).</summary>
    internal static void Reset()
    {
        instance = null;
        isCanPlaySfx = isCanPlayVoice = true;
    }
}
