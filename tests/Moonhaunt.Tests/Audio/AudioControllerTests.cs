/*
 * Checks how the audio controller starts, queues, fades, mutes and removes sounds, using a
 * headless host and silent clips whose lengths are known. Play calls add records to listPlaySound,
 * later frames start the sources, and finished or faded records leave the list again, so most
 * tests alternate between calls and stretches of simulated time. The expected times follow from
 * the clip lengths that Setup registers, and changing those lengths shifts the checks. Settings
 * and permission flags are static and outlive a scene, while the controller and its list do not.
 */
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Audio;

/// <summary>
/// The tests touch static state such as ConfigMain, Time.timeScale and AudioController.Instance.
/// xUnit does not run the classes of one collection in parallel, which keeps them from disturbing
/// each other.
/// </summary>
[Collection(GameStatics.Name)]
public class AudioControllerTests
{
    const float Frame = 1f / 60f;

    /// <summary>A host whose sounds are silent clips of known lengths: effects 1 s (catch 0.5 s), music 2 s, voices 1.5 s.</summary>
    static (HeadlessHost Host, AudioController Audio) Setup()
    {
        var host = GameStatics.Host();
        host.Engine.Resources.RegisterAudio("Sounds/", path =>
        {
            float seconds = path.StartsWith("Sounds/Music/", StringComparison.Ordinal) ? 2f
                : path.StartsWith("Sounds/Voice/", StringComparison.Ordinal) ? 1.5f
                : path.EndsWith("/catch", StringComparison.Ordinal) ? 0.5f : 1f;
            // At 1000 Hz in mono, a clip has 1000 samples per second: 0.5 s for catch gives 500
            // samples and a length of exactly 0.5.
            return new AudioClip(path, new short[(int)(seconds * 1000)], 1, 1000);
        });
        return (host, AudioController.Instance);
    }

    /// <summary>
    /// The index is a place in the live list, not a fixed sound: once an earlier record is removed,
    /// index 0 means the next one.
    /// </summary>
    static AudioSource Source(AudioController audio, int i = 0) => audio.listPlaySound[i].audioSource!;

    [Fact]
    public void Catalogue_volume_only_replaces_exactly_one()
    {
        var (host, audio) = Setup();
        // The returned 0.5 is the clip's length in seconds, not its volume. The catalogue volume
        // for this effect is 0.15, checked on the source below.
        Assert.Equal(0.5f, audio.PlaySoundEffect(SOUND_TYPE.CATCH));
        audio.PlaySoundEffect(0.99f, SOUND_TYPE.CATCH);
        Assert.Equal(0.15f, Source(audio, 0).volume);
        Assert.Equal(0.99f, Source(audio, 1).volume);
        // Keeps the host reachable to the end of the test, because nothing else here uses it after
        // Setup.
        GC.KeepAlive(host);
    }

    [Fact]
    public void A_sound_begins_on_the_next_frame_and_completes_when_its_clip_has_played()
    {
        var (host, audio) = Setup();
        var events = new List<AUDIO_EVENT>();
        PlaySoundClass? completed = null;
        audio.OnAudioControllerPlayComplete = r => completed = r;
        audio.PlayVoice(VOICE_TYPE.NUMBER_1, (_, e) => events.Add(e));
        // The play call has created the record and its source but has neither started it nor
        // raised play_start; both happen in the next step.
        Assert.False(Source(audio).isPlaying);
        Assert.Empty(events);
        host.Step();
        Assert.True(Source(audio).isPlaying);
        Assert.Equal(new[] { AUDIO_EVENT.play_start }, events);
        // 1.4 s is just short of the 1.5 s voice clip, and the further 0.2 s takes it past the
        // end.
        host.RunFor(1.4f);
        Assert.True(audio.IsVoicePlayNow(VOICE_TYPE.NUMBER_1));
        host.RunFor(0.2f);
        Assert.False(audio.IsVoicePlayNow());
        Assert.Equal(new[] { AUDIO_EVENT.play_start, AUDIO_EVENT.play_complete }, events);
        Assert.Equal("Sounds/Voice/en/Number_01-en", completed!.audioPath);
        host.RunFrames(2);
        // The source is kept for the next sound, silent.
        Assert.All(audio.GameObject.GetComponents<AudioSource>(), s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void Missing_clips_play_nothing_and_return_zero()
    {
        var (host, audio) = Setup();
        Assert.Equal(0, audio.PlaySoundEffect(SOUND_TYPE.NONE));
        Assert.Equal(0, audio.PlayVoice(VOICE_TYPE.LEVEL_06_LIBRA));
        // A sound without a clip leaves no record behind, so it can hold up nothing that is queued
        // later.
        Assert.Empty(audio.listPlaySound);
        host.Step();
        Assert.All(audio.GameObject.GetComponents<AudioSource>(), s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void Queued_effects_play_one_after_the_other()
    {
        var (host, audio) = Setup();
        Assert.Equal(1f, audio.PlaySoundEffect(SOUND_TYPE.YES, true));
        // The result is the time until this sound will have ended: 1 s left of YES, 1 s of its own
        // clip and the 0.25 s delay, so 2.25.
        Assert.Equal(1f + 1f + 0.25f, audio.PlaySoundEffect(SOUND_TYPE.STEP, true, 0.25f), 3);
        host.Step();
        Assert.True(Source(audio, 0).isPlaying);
        Assert.False(Source(audio, 1).isPlaying);
        // YES ends after about 1 s and its record goes, which moves STEP to index 0. STEP's delay
        // counts from then, so it should start at about 1.25 s.
        host.RunFor(1.1f);
        Assert.Single(audio.listPlaySound);
        Assert.Equal(SOUND_TYPE.STEP, audio.listPlaySound[0].selfSoundType);
        Assert.False(Source(audio).isPlaying); // still inside its own 0.25 s delay
        host.RunFor(0.3f);
        Assert.True(Source(audio).isPlaying);
    }

    [Fact]
    public void A_new_voice_fades_out_playing_voices_and_discards_waiting_ones()
    {
        var (host, audio) = Setup();
        audio.PlayVoice(VOICE_TYPE.NUMBER_1);
        host.Step();
        // The queued voice waits behind NUMBER_1 and has not started, which makes it the one to be
        // discarded by the unqueued call that follows.
        audio.PlayVoice(VOICE_TYPE.NUMBER_2, true);
        Assert.Equal(2, audio.listPlaySound.Count);
        audio.PlayVoice(VOICE_TYPE.NUMBER_3);
        // NUMBER_1 is still listed because it has to fade out first; the waiting NUMBER_2 is gone
        // at once.
        Assert.Equal(new[] { VOICE_TYPE.NUMBER_1, VOICE_TYPE.NUMBER_3 }, audio.listPlaySound.Select(r => r.selfVoiceType));
        host.RunFor(0.3f);
        Assert.InRange(Source(audio, 0).volume, 0.3f, 0.55f); // halfway down from 0.85 over 0.6 s
        // By 0.65 s the 0.6 s fade is over and the record is removed, well before the 1.5 s clip
        // would have ended by itself.
        host.RunFor(0.35f);
        Assert.Equal(new[] { VOICE_TYPE.NUMBER_3 }, audio.listPlaySound.Select(r => r.selfVoiceType));
    }

    [Fact]
    public void A_denied_channel_reports_start_and_end_at_once()
    {
        var (host, audio) = Setup();
        audio.DenyVoice();
        var events = new List<AUDIO_EVENT>();
        Assert.Equal(0, audio.PlayVoice(VOICE_TYPE.NUMBER_1, (_, e) => events.Add(e)));
        // No frame has run, so both events came from inside the play call. Callers that wait for
        // play_complete therefore still continue when voices are denied.
        Assert.Equal(new[] { AUDIO_EVENT.play_start, AUDIO_EVENT.play_complete }, events);
        Assert.Empty(audio.listPlaySound);
        // The second argument delays the ban: an effect played right away still returns its
        // length, and one played 0.55 s later returns 0.
        audio.SetSxfAllow(false, 0.5f);
        Assert.Equal(1f, audio.PlaySoundEffect(SOUND_TYPE.YES));
        host.RunFor(0.55f);
        Assert.Equal(0, audio.PlaySoundEffect(SOUND_TYPE.YES));
        audio.SetSxfAllow(true, 0);
        Assert.Equal(1f, audio.PlaySoundEffect(SOUND_TYPE.YES));
    }

    [Fact]
    public void Music_loops_until_faded_in_and_out()
    {
        var (host, audio) = Setup();
        audio.PlayMusic(MUSIC_TYPE.LEVEL_01);
        // Sets the starting level of the fade to silence before the music has begun.
        audio.SetVolume(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.LEVEL_01, 0);
        // With -1 as the duration the fade takes about 0.6 s here: near 0.35 after 0.3 s and at
        // the full 0.7 by 0.65 s.
        audio.FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.LEVEL_01, FADE_TYPE.fadeIn, -1);
        host.Step();
        Assert.True(Source(audio).isPlaying);
        Assert.InRange(Source(audio).volume, 0f, 0.1f);
        host.RunFor(0.3f);
        Assert.InRange(Source(audio).volume, 0.3f, 0.42f);
        host.RunFor(0.35f);
        Assert.Equal(0.7f, Source(audio).volume, 3);
        // The record's own volume is the catalogue level that the fade returns to, separate from
        // the source's current level.
        Assert.Equal(0.7f, audio.listPlaySound[0].volume);
        // 5 s is more than two rounds of the 2 s music clip.
        host.RunFor(5f);
        Assert.Single(audio.listPlaySound); // a loop never ends by itself
        Time.timeScale = 0; // fades ignore a paused game
        audio.FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, FADE_TYPE.fadeOut, 0.5f);
        // 0.45 s is still inside the 0.5 s fade, and 0.1 s more ends it and removes the record.
        host.RunFor(0.45f);
        Assert.Single(audio.listPlaySound);
        host.RunFor(0.1f);
        Assert.Empty(audio.listPlaySound);
    }

    [Fact]
    public void A_second_fade_replaces_the_first()
    {
        var (host, audio) = Setup();
        audio.PlayMusic(MUSIC_TYPE.LEVEL_02);
        host.Step();
        audio.FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, FADE_TYPE.fadeOut, 0.5f);
        // Halfway through the fade-out the direction is reversed. Were the first fade still
        // running, it would finish 0.25 s later and take the record with it, long before the 1 s
        // check.
        host.RunFor(0.25f);
        audio.FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, FADE_TYPE.fadeIn, 0.5f);
        host.RunFor(1f);
        Assert.Single(audio.listPlaySound); // the fade-out never finished, so the music stays
        Assert.Equal(0.7f, Source(audio).volume, 3);
    }

    [Fact]
    public void A_fade_reaches_every_record_of_a_shared_path()
    {
        var (host, audio) = Setup();
        // Both pairs resolve to the same clip path, so a fade that looked up just the first match
        // would leave the second record playing.
        audio.PlayMusic(MUSIC_TYPE.LEVEL_01);
        audio.PlayMusic(MUSIC_TYPE.LEVEL_01);
        audio.PlaySoundEffect(SOUND_TYPE.GHOST_1);
        audio.PlaySoundEffect(SOUND_TYPE.GHOST_1);
        host.Step();
        audio.FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, FADE_TYPE.fadeOut, 0.5f);
        audio.FadeAudioByType(AUDIO_TYPE.sound, VOICE_TYPE.NONE, SOUND_TYPE.GHOST_1, MUSIC_TYPE.NONE, FADE_TYPE.fadeOut, 0.25f);
        // 0.6 s outlasts both fades but not the 1 s effects or the looping music, so an empty list
        // can come from the fades alone.
        host.RunFor(0.6f);
        Assert.Empty(audio.listPlaySound);
    }

    [Fact]
    public void A_queued_sound_already_playing_is_not_started_again()
    {
        var (host, audio) = Setup();
        audio.PlaySoundEffect(SOUND_TYPE.YES, true);
        host.RunFor(0.2f);
        var yes = audio.listPlaySound[0];
        // timePlayBegin would change if the record were started again, which makes it the witness
        // for this test.
        float began = yes.timePlayBegin;
        audio.PlaySoundEffect(SOUND_TYPE.CATCH); // completes while the queued one plays
        // Now about 0.8 s in: the 0.5 s CATCH ended at about 0.7 s, and YES still has some 0.2 s
        // left.
        host.RunFor(0.6f);
        Assert.Equal(began, yes.timePlayBegin);
        host.RunFor(0.3f);
        Assert.Empty(audio.listPlaySound);
    }

    [Fact]
    public void Fade_out_all_completes_everything_and_drops_the_waiting_queue()
    {
        var (host, audio) = Setup();
        audio.PlayMusic(MUSIC_TYPE.LEVEL_01);
        audio.PlaySoundEffect(SOUND_TYPE.YES);
        audio.PlaySoundEffect(SOUND_TYPE.STEP, true);
        host.Step();
        audio.FadeOutAll(0.2f);
        host.RunFor(0.25f);
        // Three sounds were added and two remain, because the waiting STEP is dropped while the
        // two playing ones are still fading.
        Assert.Equal(2, audio.listPlaySound.Count);
        // About 0.87 s have passed, less than the 1 s effect clip, so its record has gone through
        // the fade and not by playing out.
        host.RunFor(0.62f);
        Assert.Empty(audio.listPlaySound);
    }

    [Fact]
    public void The_stored_switches_mute_their_channel()
    {
        var (host, audio) = Setup();
        ConfigMain.IsPlayMusic = false;
        audio.PlayMusic(MUSIC_TYPE.LEVEL_01);
        audio.PlaySoundEffect(SOUND_TYPE.YES);
        // The switches reach the sources during a frame, so a step is needed after changing them.
        // The sounds stay in the list and are merely muted.
        host.Step();
        Assert.True(Source(audio, 0).mute);
        Assert.False(Source(audio, 1).mute);
        ConfigMain.IsPlaySfx = false;
        ConfigMain.IsPlayMusic = true;
        host.Step();
        Assert.False(Source(audio, 0).mute);
        Assert.True(Source(audio, 1).mute);
        // A length of 0 while effects are off means that code timing itself by this value does not
        // wait for a sound nobody hears.
        Assert.Equal(0, audio.GetSoundLength(SOUND_TYPE.YES));
        ConfigMain.IsPlaySfx = true;
        Assert.Equal(1f, audio.GetSoundLength(SOUND_TYPE.YES));
    }

    [Fact]
    public void Each_scene_gets_a_fresh_controller_while_the_switches_stay()
    {
        var (host, audio) = Setup();
        audio.PlaySoundEffect(SOUND_TYPE.YES);
        audio.DenySfx();
        host.Engine.Scenes.Register("Other", _ => { });
        host.Engine.LoadSceneNow("Other");
        var next = AudioController.Instance;
        Assert.NotSame(audio, next);
        Assert.Empty(next.listPlaySound);
        // The denial was made through the old controller but is held in a static field, so it
        // carries over to the new scene.
        Assert.False(AudioController.isCanPlaySfx);
        Assert.Same(next, AudioController.Instance);
    }

    [Fact]
    public void Playing_and_fading_make_no_garbage_per_frame()
    {
        var (host, audio) = Setup();
        audio.PlayMusic(MUSIC_TYPE.LEVEL_01);
        audio.PlaySoundEffect(SOUND_TYPE.CATCH, true);
        audio.PlaySoundEffect(SOUND_TYPE.YES, true);
        // Frames run before measuring so that allocations from starting the sounds, and below from
        // starting the fade, are not counted.
        host.RunFrames(3);
        audio.FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, FADE_TYPE.fadeOut, 5f);
        host.RunFrames(3);
        Assert.Equal(0, AllocationProbe.Least(host.Step, frames: 20, windows: 3));
    }
}
