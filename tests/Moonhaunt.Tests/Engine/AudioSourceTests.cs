/*
 * Checks AudioSource against a fake device that records voices instead of making sound. Setup puts
 * the device on a HeadlessHost, adds a source and runs one frame; a test then drives the source,
 * moves time on with Step or RunFor, and compares the source's own state with the device's sets,
 * volumes and log. Voice ids count up from 0 in order of creation, which is why tests can name
 * voice 0 or 1 outright. Two tests build their own host, one to keep the default device and one to
 * watch a scene being built.
 */
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class AudioSourceTests
{
    /// <summary>A device that remembers what the sources asked of it.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Only ever grows, so a released id is not handed out again and a log entry points to one
        /// voice.
        /// </summary>
        int _next;
        /// <summary>
        /// Voices created and not yet released. A paused or stopped voice leaves Playing but stays
        /// here, so a leaked voice shows up as a leftover id.
        /// </summary>
        public readonly HashSet<int> Live = new();
        public readonly Dictionary<int, float> Volume = new();
        public readonly HashSet<int> Playing = new();
        public readonly List<string> Log = new();
        public bool IsAvailable => true;
        public int CreateVoice(AudioClip clip) { int v = _next++; Live.Add(v); Log.Add($"create {v} {clip.Name}"); return v; }
        public void Play(int voice, bool loop) { Playing.Add(voice); Log.Add($"play {voice} {loop}"); }
        public void Stop(int voice) => Playing.Remove(voice);
        public void SetVolume(int voice, float volume) => Volume[voice] = volume;
        public void ReleaseVoice(int voice) { Live.Remove(voice); Playing.Remove(voice); }
        public void Pause(int voice) { Playing.Remove(voice); Log.Add($"pause {voice}"); }
        public void Resume(int voice, bool loop) { Playing.Add(voice); Log.Add($"resume {voice}"); }
        /// <summary>
        /// Voices do not run out by themselves here, so a voice leaves Playing or Live only when
        /// the engine stops, pauses or releases it.
        /// </summary>
        public void Update() { }
    }

    /// <summary>
    /// The sample count is seconds times rate, cut to an int: 0.5 s at the default rate gives 500
    /// samples, which keeps long test clips small.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "clip", int rate = 1000) =>
        new(name, new short[(int)(seconds * rate)], 1, rate);

    static (HeadlessHost host, AudioSource source, RecordingDevice device) Setup()
    {
        var host = new HeadlessHost();
        var device = new RecordingDevice();
        host.Engine.Audio = device;
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // One frame passes with no clip set, so the log starts empty for the test.
        host.Step();
        return (host, source, device);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game: sound runs on unscaled time
    public void A_clip_plays_for_its_length_on_unscaled_time(float timeScale)
    {
        var (host, source, device) = Setup();
        // At scale 0 scaled time stands still, and a source that counted it would never reach the
        // end of the clip.
        host.Engine.Time.TimeScale = timeScale;
        source.clip = Clip(1f);
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Single(device.Playing);

        // 0.9 s of a 1 s clip leaves it running. The range of 0.05 either way allows for time
        // moving in whole frames.
        host.RunFor(0.9f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.85f, 0.95f);

        // The total is now about 1.05 s, just past the end, where the position must fall back to
        // exactly 0.
        host.RunFor(0.15f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var (host, source, device) = Setup();
        source.clip = Clip(0.5f);
        source.loop = true;
        source.Play();
        // 2.2 s over a 0.5 s clip is four full laps plus 0.2 s, so an unwrapped position would
        // land far outside the range below.
        host.RunFor(2.2f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.5f);
        Assert.Contains("play 0 True", device.Log);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        var (host, source, device) = Setup();
        source.clip = Clip(1f);
        source.Play();
        host.RunFor(0.4f);
        source.Pause();
        float at = source.time;
        // Two seconds are longer than the whole clip, so a position that still advanced would
        // change or run out here.
        host.RunFor(2f);
        Assert.False(source.isPlaying);
        Assert.Equal(at, source.time);
        source.UnPause();
        Assert.True(source.isPlaying);
        // 0.4 s before the pause plus 0.5 s makes 0.9 s, still inside the clip; the next 0.2 s
        // carries it past 1 s. Had it restarted from 0, it would still be playing then.
        host.RunFor(0.5f);
        Assert.True(source.isPlaying);
        host.RunFor(0.2f);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "pause 0", "resume 0" }, device.Log.Where(l => l.StartsWith("pause") || l.StartsWith("resume")));
    }

    [Fact]
    public void Volume_is_clamped_and_reaches_the_device_with_mute_and_master_volume()
    {
        var (host, source, device) = Setup();
        source.clip = Clip(5f);
        source.volume = 1.7f;
        Assert.Equal(1f, source.volume);
        source.volume = -1f;
        Assert.Equal(0f, source.volume);

        source.volume = 0.8f;
        source.Play();
        // Play has to send the volume itself, as no frame runs between it and this check.
        Assert.Equal(0.8f, device.Volume[0], 5);

        // Master volume multiplies the source's own: 0.8 × 0.5 = 0.4. The device is checked only
        // after a Step, since the change is not made through the source.
        host.Engine.Service<AudioListener>().Volume = 0.5f;
        host.Step();
        Assert.Equal(0.4f, device.Volume[0], 5);

        source.mute = true;
        host.Step();
        Assert.Equal(0f, device.Volume[0]);
        Assert.True(source.isPlaying); // muted sound still runs its course
    }

    [Fact]
    public void One_shots_overlap_the_clip_each_on_its_own_voice_and_end_by_themselves()
    {
        var (host, source, device) = Setup();
        source.volume = 0.5f;
        // The one-shot's scale multiplies the source volume, 0.5 × 0.5 = 0.25, as checked on voice
        // 0 below.
        source.PlayOneShot(Clip(0.3f, "a"), 0.5f);
        source.PlayOneShot(Clip(0.6f, "b"));
        Assert.True(source.isPlaying);
        Assert.Equal(2, device.Live.Count);
        Assert.Equal(0.25f, device.Volume[0], 5);

        // After 0.4 s the 0.3 s sound is over and its voice released, while the 0.6 s one has 0.2
        // s left. A further 0.3 s ends that too.
        host.RunFor(0.4f);
        Assert.Equal(new[] { 1 }, device.Live);
        host.RunFor(0.3f);
        Assert.Empty(device.Live);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Destroying_the_object_releases_every_voice()
    {
        var (host, source, device) = Setup();
        source.clip = Clip(5f);
        source.loop = true;
        source.Play();
        // A looping clip and a 5 s one-shot cannot end within these few frames, so the release of
        // both voices must come from the destruction.
        source.PlayOneShot(Clip(5f));
        host.Step();
        Assert.Equal(2, device.Live.Count);
        source.GameObject.Destroy();
        host.Step();
        Assert.Empty(device.Live);
    }

    [Fact]
    public void No_clip_or_no_device_is_silence_not_an_error()
    {
        var host = new HeadlessHost(); // the silent device
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.isPlaying);

        source.clip = Clip(0.2f);
        source.Play();
        Assert.True(source.isPlaying);
        // Even with the silent device the source keeps time, so a 0.2 s clip is over after 0.3 s.
        host.RunFor(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_a_clip_set_while_the_scene_is_built()
    {
        var host = new HeadlessHost();
        var device = new RecordingDevice();
        host.Engine.Audio = device;
        AudioSource? source = null;
        host.Engine.NewScene(_ =>
        {
            source = new SceneObject("music").AddComponent<AudioSource>();
            // The clip is set after AddComponent has returned, so play-on-awake has to wait until
            // the build callback is done. No Step follows, so the sound must be running when
            // NewScene returns.
            source.clip = Clip(3f, "theme");
            source.loop = true;
        });
        Assert.True(source!.isPlaying);
        Assert.Equal(new[] { "create 0 theme", "play 0 True" }, device.Log);
    }

    [Fact]
    public void Playing_sounds_allocate_nothing_per_frame()
    {
        var (host, source, _) = Setup();
        source.clip = Clip(100f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip(100f));
        host.RunFrames(30); // warm up
        int frame = 0;
        Assert.Equal(0, AllocationProbe.Least(() =>
        {
            // Cycles through 0 to 0.9, so the volume differs from the frame before and the path
            // that sends it to the device is measured as well.
            source.volume = (frame++ % 10) / 10f; // as a fade tween would
            host.Step();
        }, frames: 200));
    }
}
