using System.Collections;
using System.Collections.Concurrent;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Audio;

/// <summary>
/// The one way a scene plays sound: music loops, effects and voices by catalogue identifier, each
/// request a record with its own source. Waits run on the real-time clock (pauses and the time scale
/// do not stretch a sound); fades are volume tweens named after the record's path, so a later fade
/// replaces an earlier one. The stored music, effect and voice switches mute their channel.
/// Finished records and sources are kept for the next requests, and each sound's waits are timers
/// of one routine, so a sound played in the middle of a level makes no garbage.
/// </summary>
public sealed class AudioController : Component
{
    const string MusicFolder = "Sounds/Music/";

    /// <summary>The resource a music loop plays from, for a scene's list of needs.</summary>
    public static string MusicPath(MUSIC_TYPE type) => MusicFolder + MusicDefine.GetMusicStrByType(type);
    const string EffectsFormat = "Sounds/Effects/{0}";
    const string VoiceFormat = "Sounds/Voice/{0}/{1}";

    /// <summary>Default fade time, the same as the screen fade's.</summary>
    public const float timeCameraFade = 0.6f;

    public actionAudioController? OnAudioControllerPlayComplete;

    static AudioController? instance;
    public static bool isCanPlaySfx = true;
    public static bool isCanPlayVoice = true;

    public List<PlaySoundClass> listPlaySound = new();

    Action<object?>? _onFadeOutComplete;

    // Idle sources (stopped, no clip) and finished records, for the next requests.
    readonly Stack<AudioSource> _idleSources = new();
    readonly Stack<PlaySoundClass> _idleRecords = new();
    // Records waiting out their delay or their clip, in the order those waits began.
    readonly List<(PlaySoundClass Record, int Serial)> _timed = new();
    Routine? _timers;

    // Resource paths by effect name and by language and voice: a request formats nothing.
    static readonly ConcurrentDictionary<string, string> EffectPaths = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<(string Language, VOICE_TYPE Voice), string> VoicePaths = new();

    public static AudioController Instance
    {
        get
        {
            if (instance == null || !instance.Exists || instance.GameObject.Scene != Engine.Engine.Current.Scene)
                instance = new SceneObject("AudioController").AddComponent<AudioController>();
            return instance;
        }
    }

    Action<object?> OnFadeOutComplete => _onFadeOutComplete ??= source => OnPlayComplete(source as AudioSource);

    // ---- play requests ----

    public void PlayMusic(MUSIC_TYPE type) => PlayMusic(type, 1f);

    /// <summary>A scene's music: it starts silent and fades in over the default fade time.</summary>
    public void PlayMusicFadingIn(MUSIC_TYPE type)
    {
        PlayMusic(type);
        SetVolume(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, type, 0f);
        FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, type, FADE_TYPE.fadeIn, -1);
    }

    public void PlayMusic(MUSIC_TYPE type, float volume) =>
        Play(MusicPath(type), volume, 0, false, AUDIO_TYPE.music,
            SOUND_TYPE.NONE, VOICE_TYPE.NONE, type, true, null);

    public float PlaySoundEffect(SOUND_TYPE type, float volume, float delay, bool isAddToStack, bool isLoop) =>
        Play(EffectPath(type), volume, delay, isAddToStack,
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
        Play(VoicePath(type), volume, delay,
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
        return ClipLength(VoicePath(type));
    }

    /// <summary>How long an effect lasts: 0 with effects switched off or without a recording.</summary>
    public float GetSoundLength(SOUND_TYPE type)
    {
        if (!ConfigMain.IsPlaySfx) return 0;
        return ClipLength(EffectPath(type));
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> sounds at once (records, sources and their waits), so
    /// a busy moment late in a scene builds nothing.
    /// </summary>
    public void Reserve(int count)
    {
        if (listPlaySound.Capacity < count) listPlaySound.Capacity = count;
        // A sound waits twice (its delay, then its clip), and a replaced wait stays listed a frame.
        if (_timed.Capacity < 2 * count) _timed.Capacity = 2 * count;
        for (int n = _idleRecords.Count + listPlaySound.Count; n < count; n++) _idleRecords.Push(new PlaySoundClass { idle = true });
        for (int n = _idleSources.Count + listPlaySound.Count; n < count; n++)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            _idleSources.Push(source);
        }
    }

    /// <summary>
    /// Loads every recording <paramref name="type"/> can play (each member of a family), so its first
    /// play in the middle of a level loads nothing.
    /// </summary>
    public static void Prepare(SOUND_TYPE type)
    {
        foreach (var name in SoundDefines.GetSoundStrsByType(type))
        {
            if (name.Length == 0) continue;
            var path = EffectPaths.GetOrAdd(name, static n => string.Format(EffectsFormat, n));
            Res.LoadAudio(path);
        }
    }

    /// <summary>The effect's resource path; a family picks its member at random, as before.</summary>
    static string EffectPath(SOUND_TYPE type)
    {
        var name = SoundDefines.GetSoundStrByType(type);
        return EffectPaths.TryGetValue(name, out var path) ? path : EffectPaths.GetOrAdd(name, string.Format(EffectsFormat, name));
    }

    static string VoicePath(VOICE_TYPE type)
    {
        var key = (ConfigMain.CurrentLanguage, type);
        return VoicePaths.TryGetValue(key, out var path)
            ? path
            : VoicePaths.GetOrAdd(key, string.Format(VoiceFormat, key.CurrentLanguage, VoiceDefines.GetVoiceStrByType(type)));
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
            Retire(r);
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
            if (!r.HasSource)
            {
                listPlaySound.RemoveAt(i);
                Retire(r);
            }
            else if (r.isAddToStack && !r.HasBegun)
            {
                RemoveSource(r);
                listPlaySound.RemoveAt(i);
                Retire(r);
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
        var tween = Tween.Property(GameObject, r.GetVolume, r.SetVolume, to, time)
            .SetEase(EaseType.linear).SetIgnoreTimeScale().SetName(name);
        if (completeAtEnd) tween.OnComplete(OnFadeOutComplete, source);
        r.fades.Add(tween);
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
        var source = RentSource();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.loop = isLoop;
        var record = _idleRecords.Count > 0 ? _idleRecords.Pop() : new PlaySoundClass();
        record.Begin(resourceStr, source, isLoop, delay, volume, isAddToStack, handler, audioType, soundType, voiceType, musicType);
        ApplyMute(record);

        if ((audioType == AUDIO_TYPE.voice && !isCanPlayVoice) || (audioType == AUDIO_TYPE.sound && !isCanPlaySfx))
        {
            handler?.Invoke(record, AUDIO_EVENT.play_start);
            handler?.Invoke(record, AUDIO_EVENT.play_complete);
            RemoveSource(record);
            Retire(record);
            return 0;
        }
        if (audioType == AUDIO_TYPE.voice && !isAddToStack)
            FadeAudioByType(AUDIO_TYPE.voice, VOICE_TYPE.ALL, SOUND_TYPE.NONE, MUSIC_TYPE.NONE, FADE_TYPE.fadeOut, -1);
        if (clip == null)
        {
            // Nothing to play: the record is never listed and its source goes at once.
            RemoveSource(record);
            Retire(record);
            OnPlayComplete(null);
            return 0;
        }
        listPlaySound.Add(record);
        record.listed = true;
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

    // ---- each sound's two waits: its delay, then its clip ----

    /// <summary>Starts a wait of <paramref name="seconds"/> real time; it is first checked on the next frame.</summary>
    void StartTimer(PlaySoundClass r, PlaySoundClass.Wait wait, float seconds)
    {
        r.wait = wait;
        r.waitEnd = Time.realtimeSinceStartup + seconds;
        r.waitFrame = Time.frameCount;
        r.waitSource = r.audioSource;
        _timed.Add((r, ++r.waitSerial));
        if (_timers == null || _timers.IsDone) _timers = StartCoroutine(RunTimers());
    }

    /// <summary>One routine for every sound: each frame it ends the waits that are over, oldest first.</summary>
    IEnumerator RunTimers()
    {
        while (true)
        {
            yield return null;
            TickTimers();
        }
    }

    void TickTimers()
    {
        long frame = Time.frameCount;
        float now = Time.realtimeSinceStartup;
        // Waits begun while these run are first checked next frame, as a new routine would be.
        int n = _timed.Count;
        for (int i = 0; i < n; i++)
        {
            var (r, serial) = _timed[i];
            if (serial != r.waitSerial || r.wait == PlaySoundClass.Wait.None || r.waitFrame == frame) continue;
            if (r.wait == PlaySoundClass.Wait.Delay)
            {
                if (now < r.waitEnd) continue;
                r.wait = PlaySoundClass.Wait.None;
                PlaySoundWithCallback(r);
            }
            else
            {
                // The clip's wait: over when its time is up and the source is quiet, or the source went.
                var source = r.waitSource;
                bool gone = source == null || r.audioSource != source || !source.Exists;
                if (!gone && (now < r.waitEnd || source!.isPlaying)) continue;
                r.wait = PlaySoundClass.Wait.None;
                OnPlayComplete(gone ? null : source);
            }
            // A record let go of during its delay is free once its wait is over.
            if (r.wait == PlaySoundClass.Wait.None && !r.listed) Recycle(r);
        }
        // Drop the waits that are over or replaced, keeping the order of the rest.
        int w = 0;
        for (int i = 0; i < _timed.Count; i++)
        {
            var e = _timed[i];
            if (e.Serial == e.Record.waitSerial && e.Record.wait != PlaySoundClass.Wait.None) _timed[w++] = e;
        }
        _timed.RemoveRange(w, _timed.Count - w);
    }

    void PlaySoundWithCallback(PlaySoundClass sounToPlay)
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
        StartTimer(sounToPlay, PlaySoundClass.Wait.Clip, sounToPlay.ClipLength);
    }

    public void OnPlayComplete(AudioSource? source)
    {
        for (int i = listPlaySound.Count - 1; i >= 0; i--)
        {
            var r = listPlaySound[i];
            if (r.HasSource) continue;
            listPlaySound.RemoveAt(i);
            Retire(r);
        }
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
            Retire(record);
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
        StartTimer(r, PlaySoundClass.Wait.Delay, r.delay);
    }

    AudioSource RentSource()
    {
        while (_idleSources.Count > 0)
        {
            var s = _idleSources.Pop();
            if (s.Exists) return s;
        }
        return GameObject.AddComponent<AudioSource>();
    }

    /// <summary>Silences the record's source and keeps it for a later request; its fades end with it.</summary>
    void RemoveSource(PlaySoundClass r)
    {
        var source = r.audioSource;
        if (source == null) return;
        foreach (var fade in r.fades) fade.Stop();
        r.fades.Clear();
        r.audioSource = null;
        if (!source.Exists) return;
        source.Stop();
        _idleSources.Push(source);
    }

    /// <summary>The record has left the list; once no wait of it is pending it is kept for a later request.</summary>
    void Retire(PlaySoundClass r)
    {
        r.listed = false;
        if (r.wait == PlaySoundClass.Wait.None) Recycle(r);
    }

    void Recycle(PlaySoundClass r)
    {
        if (r.idle) return;
        r.idle = true;
        _idleRecords.Push(r);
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
