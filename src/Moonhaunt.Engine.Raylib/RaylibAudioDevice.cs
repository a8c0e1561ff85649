using Raylib_cs;

namespace Moonhaunt.Engine.Raylib;

/// <summary>
/// Sound through raylib's mixer. Each clip is loaded once as a base sound; each voice is an alias
/// of it, so one clip can overlap itself. raylib sounds have no loop flag, so <see cref="Update"/>
/// restarts looping voices that ran out. A base sound whose clip the game has dropped is unloaded by
/// <see cref="Sweep"/> once its last voice is released. With no device every call does nothing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    sealed class BaseSound
    {
        public Sound Sound;
        // Weak: the clip holds this, and the game decides how long the clip lives.
        public WeakReference<AudioClip> Clip = null!;
        public RaylibAudioDevice Owner = null!;
        public int Voices;
    }

    struct Voice
    {
        public Sound Sound;
        public BaseSound Base;
        public bool InUse, Loop, Playing;
    }

    readonly List<BaseSound> _bases = new();
    Voice[] _voices = new Voice[64];
    readonly Stack<int> _free = new();
    int _next;
    bool _ready;

    public RaylibAudioDevice()
    {
        AlsaQuiet.Install();
        try
        {
            // A missing device is reported once, by the host, in plain words; raylib's own warning would repeat it.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib_cs.Raylib.InitAudioDevice();
            _ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        finally
        {
            try { Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    public bool IsAvailable => _ready;

    /// <summary>Clips loaded into the mixer, and their sample frames.</summary>
    public int LoadedSounds => _bases.Count;
    public long LoadedFrames
    {
        get
        {
            long n = 0;
            foreach (var b in _bases) n += b.Sound.FrameCount;
            return n;
        }
    }

    public int CreateVoice(AudioClip clip)
    {
        if (!_ready || clip.FrameCount == 0) return -1;
        var baseSound = clip.BackendData is BaseSound b && b.Owner == this ? b : Load(clip);
        if (baseSound == null) return -1;
        var alias = Raylib_cs.Raylib.LoadSoundAlias(baseSound.Sound);
        if (!Raylib_cs.Raylib.IsSoundValid(alias)) return -1;

        int id;
        if (_free.Count > 0) id = _free.Pop();
        else
        {
            id = _next++;
            if (id == _voices.Length) Array.Resize(ref _voices, id * 2);
        }
        _voices[id] = new Voice { Sound = alias, Base = baseSound, InUse = true };
        baseSound.Voices++;
        return id;
    }

    unsafe BaseSound? Load(AudioClip clip)
    {
        Sound sound;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // Copies the samples into the mixer's format; the array need only stay put for this call.
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib_cs.Raylib.IsSoundValid(sound)) return null;
        var loaded = new BaseSound { Sound = sound, Clip = new WeakReference<AudioClip>(clip), Owner = this };
        _bases.Add(loaded);
        clip.BackendData = loaded;
        return loaded;
    }

    bool Valid(int voice) => _ready && voice >= 0 && voice < _next && _voices[voice].InUse;

    public void Play(int voice, bool loop)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Loop = loop;
        v.Playing = true;
        Raylib_cs.Raylib.PlaySound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Playing = false;
        Raylib_cs.Raylib.StopSound(v.Sound);
    }

    public void Pause(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Playing = false; // keeps Update from restarting a paused loop
        Raylib_cs.Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice, bool loop)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Loop = loop;
        v.Playing = true;
        Raylib_cs.Raylib.ResumeSound(v.Sound);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Valid(voice)) _voices[voice].Loop = loop;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        Raylib_cs.Raylib.SetSoundVolume(_voices[voice].Sound, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f);
    }

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        Raylib_cs.Raylib.StopSound(v.Sound);
        Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        v.Base.Voices--;
        v = default;
        _free.Push(voice);
    }

    /// <summary>Unloads the mixer's copy of every clip the game no longer holds and no voice plays.</summary>
    public void Sweep()
    {
        if (!_ready) return;
        for (int i = _bases.Count - 1; i >= 0; i--)
        {
            var b = _bases[i];
            if (b.Voices > 0 || b.Clip.TryGetTarget(out _)) continue;
            Raylib_cs.Raylib.UnloadSound(b.Sound);
            _bases.RemoveAt(i);
        }
    }

    public void Update()
    {
        if (!_ready) return;
        for (int i = 0; i < _next; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse || !v.Playing) continue;
            if (Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib_cs.Raylib.PlaySound(v.Sound);
            else v.Playing = false;
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        for (int i = 0; i < _next; i++)
            if (_voices[i].InUse) Raylib_cs.Raylib.UnloadSoundAlias(_voices[i].Sound);
        foreach (var b in _bases)
        {
            Raylib_cs.Raylib.UnloadSound(b.Sound);
            if (b.Clip.TryGetTarget(out var clip)) clip.BackendData = null;
        }
        _bases.Clear();
        _next = 0;
        _free.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        _ready = false;
    }
}
