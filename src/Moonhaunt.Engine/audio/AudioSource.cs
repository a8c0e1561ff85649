namespace Moonhaunt.Engine;

/// <summary>
/// Plays a clip on a scene object. The play state (playing, paused, position) lives here and
/// advances on unscaled time, so sound carries on while the game is paused and tests can follow it
/// without a device; the engine's <see cref="IAudioDevice"/> only makes it audible.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots beyond this many on one source cut the oldest one short.</summary>
    public const int MaxOneShots = 16;

    struct OneShot
    {
        public AudioClip Clip;
        public float Scale;
        public float Time;
        public long StartFrame;
        public int Voice;
    }

    AudioClip? _clip;
    float _volume = 1f;
    bool _loop;
    bool _mute;
    bool _playing;
    bool _paused;
    float _time;
    long _playFrame = -1;

    IAudioDevice? _device;
    int _voice = -1;
    AudioClip? _voiceClip;
    bool _voiceStarted;
    float _appliedVolume = -1f;
    AudioListener? _listener;
    readonly List<OneShot> _oneShots = new(4);

    /// <summary>Starts the clip whenever the source becomes enabled, as a designer would expect.</summary>
    public bool playOnAwake = true;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            // A new clip ends the old one; it starts again only on the next Play.
            if (_playing) Stop();
            _clip = value;
            ReleaseMainVoice();
        }
    }

    /// <summary>Volume 0..1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_voice >= 0) _device!.SetLoop(_voice, value);
        }
    }

    public bool mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>True while the clip or a one-shot is sounding (false while paused).</summary>
    public bool isPlaying => !_paused && (_playing || _oneShots.Count > 0);

    public bool isPaused => _paused;

    /// <summary>Position in the clip in seconds.</summary>
    public float time
    {
        get => _time;
        set
        {
            float len = _clip?.Length ?? 0f;
            _time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, len);
            if (_voice >= 0 && _voiceStarted) _device!.Seek(_voice, _time);
        }
    }

    Engine OwnEngine => GameObject.Scene.Engine;
    long Frame => OwnEngine.Time.FrameCount;

    float EffectiveVolume
    {
        get
        {
            if (_mute) return 0f;
            _listener ??= OwnEngine.Service<AudioListener>();
            return _volume * _listener.Volume;
        }
    }

    public void Play()
    {
        if (_clip == null || IsDestroyed || !IsActiveAndEnabled) return;
        if (_playing || _paused) _time = 0f;
        _playing = true;
        _paused = false;
        _playFrame = Frame;
        if (Awoken) StartMainVoice();
    }

    /// <summary>Plays a clip once over whatever this source is doing, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || IsDestroyed || !IsActiveAndEnabled || !Awoken) return;
        if (_oneShots.Count >= MaxOneShots) EndOneShot(0);
        if (float.IsNaN(volumeScale) || volumeScale < 0) volumeScale = 0;
        var device = Device();
        int voice = device.CreateVoice(oneShot);
        if (voice >= 0)
        {
            device.SetVolume(voice, Math.Min(1f, EffectiveVolume * volumeScale));
            device.Play(voice, false);
        }
        _oneShots.Add(new OneShot { Clip = oneShot, Scale = volumeScale, StartFrame = Frame, Voice = voice });
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0f;
        if (_voice >= 0 && _voiceStarted) _device!.Stop(_voice);
        _voiceStarted = false;
        for (int i = _oneShots.Count - 1; i >= 0; i--) EndOneShot(i);
    }

    public void Pause()
    {
        if (_paused || (!_playing && _oneShots.Count == 0)) return;
        _paused = true;
        if (_voice >= 0 && _voiceStarted) _device!.Pause(_voice);
        foreach (var s in _oneShots) if (s.Voice >= 0) _device!.Pause(s.Voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice >= 0 && _voiceStarted) _device!.Resume(_voice, _loop);
        foreach (var s in _oneShots) if (s.Voice >= 0) _device!.Resume(s.Voice, false);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null && !_playing) Play();
        else if (_playing && !_voiceStarted) StartMainVoice(); // played while the scene was still being built
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseMainVoice();
    }

    protected internal override void Update()
    {
        if (_paused) return;
        var t = OwnEngine.Time;
        float dt = t.UnscaledDeltaTime;
        long frame = t.FrameCount;

        if (_playing && frame != _playFrame)
        {
            float len = _clip!.Length;
            _time += dt;
            if (_time >= len)
            {
                if (_loop && len > 0f) _time %= len;
                else Stop();
            }
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var s = _oneShots[i];
            if (s.StartFrame == frame) continue;
            s.Time += dt;
            if (s.Time >= s.Clip.Length) EndOneShot(i);
            else _oneShots[i] = s;
        }

        // Volume changes (tweens, mute, master volume) reach the device once per frame at most.
        float v = EffectiveVolume;
        if (v != _appliedVolume)
        {
            _appliedVolume = v;
            if (_voice >= 0) _device!.SetVolume(_voice, v);
            foreach (var s in _oneShots) if (s.Voice >= 0) _device!.SetVolume(s.Voice, Math.Min(1f, v * s.Scale));
        }
    }

    IAudioDevice Device()
    {
        var current = OwnEngine.Audio;
        if (_device != current)
        {
            // The engine's device was swapped: voices on the old one are gone with it.
            ReleaseMainVoice();
            for (int i = _oneShots.Count - 1; i >= 0; i--) EndOneShot(i);
            _device = current;
        }
        return current;
    }

    void StartMainVoice()
    {
        var device = Device();
        if (_voice < 0 || _voiceClip != _clip)
        {
            ReleaseMainVoice();
            _voiceClip = _clip;
            _voice = device.CreateVoice(_clip!);
        }
        _voiceStarted = true;
        if (_voice < 0) return;
        float v = EffectiveVolume;
        _appliedVolume = v;
        device.Stop(_voice);
        device.SetVolume(_voice, v);
        if (_time > 0f) device.Seek(_voice, _time);
        device.Play(_voice, _loop);
    }

    void ReleaseMainVoice()
    {
        if (_voice >= 0) _device?.ReleaseVoice(_voice);
        _voice = -1;
        _voiceClip = null;
        _voiceStarted = false;
    }

    void EndOneShot(int index)
    {
        int voice = _oneShots[index].Voice;
        if (voice >= 0)
        {
            _device!.Stop(voice);
            _device.ReleaseVoice(voice);
        }
        _oneShots.RemoveAt(index);
    }
}
