/*
 * Checks the dialog that switches music, sounds and calm time, by tapping it in a headless host
 * and reading its icons, the audio sources and the stored values. Start builds a host on the
 * test's settings file, and Open brings the dialog to rest. A second Start on the same file plays
 * the part of a restart, so whatever still holds after it must have come from the file.
 */
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Menu;

[Collection(GameStatics.Name)]
public sealed class ParentsCornerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and starts without
    /// stored settings. Dispose then removes the folder with all it holds.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("moonhaunt-corner-").FullName;
    string SettingsFile => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A switch changes its channel for what already plays, on the next frame, and is stored at once:
    /// a new start of the game on the same file finds it off, and the corner opens showing it off.
    /// Switched back, the sound is heard again.
    /// </summary>
    [Theory]
    [InlineData("music")]
    [InlineData("sounds")]
    public void A_switch_mutes_its_channel_at_once_and_stays_switched_after_a_restart(string which)
    {
        var (host, corner) = Start();
        var audio = AudioController.Instance;
        bool music = which == "music";
        if (music) audio.PlayMusic(MUSIC_TYPE.LEVEL_02);
        else audio.PlaySoundEffect(SOUND_TYPE.BUBBLE, 0f, true);
        // Held on to so that the checks after the tap look at the very source that was already
        // playing.
        var playing = audio.listPlaySound[0].audioSource!;
        host.Step();
        Assert.False(playing.mute);

        Open(host, corner);
        var button = music ? corner.musicBtn! : corner.soundsBtn!;
        var icon = music ? corner.musicIcon! : corner.soundsIcon!;
        Assert.Equal(music ? PopUp_ParentsCorner.MusicOnFace : PopUp_ParentsCorner.SoundsOnFace, icon.PictureName);
        host.ClickWorld(button.GameObject.Position);
        Assert.True(playing.mute);
        // Muted but still running: the switch silences the channel and does not stop it, which is
        // why switching back can be heard without starting anything anew.
        Assert.True(playing.isPlaying);
        Assert.Equal(music ? PopUp_ParentsCorner.MusicOffFace : PopUp_ParentsCorner.SoundsOffFace, icon.PictureName);
        Assert.Equal(PopUp_ParentsCorner.WordOff, (music ? corner.musicTxt! : corner.soundsTxt!).color);
        // The other switch is left alone.
        Assert.Equal(music ? PopUp_ParentsCorner.SoundsOnFace : PopUp_ParentsCorner.MusicOnFace, (music ? corner.soundsIcon! : corner.musicIcon!).PictureName);
        host.BackKey();
        host.RunFor(1f);

        (host, corner) = Start();
        Assert.False(music ? ConfigMain.IsPlayMusic : ConfigMain.IsPlaySfx);
        Assert.True(music ? ConfigMain.IsPlaySfx : ConfigMain.IsPlayMusic);
        audio = AudioController.Instance;
        if (music) audio.PlayMusic(MUSIC_TYPE.LEVEL_02);
        else audio.PlaySoundEffect(SOUND_TYPE.BUBBLE, 0f, true);
        playing = audio.listPlaySound[0].audioSource!;
        host.Step();
        // With the channel off, a new sound still gets a playing source, only a muted one.
        Assert.True(playing.mute);
        Open(host, corner);
        button = music ? corner.musicBtn! : corner.soundsBtn!;
        icon = music ? corner.musicIcon! : corner.soundsIcon!;
        Assert.Equal(music ? PopUp_ParentsCorner.MusicOffFace : PopUp_ParentsCorner.SoundsOffFace, icon.PictureName);
        host.ClickWorld(button.GameObject.Position);
        Assert.False(playing.mute);
        // A new StoredSettings reads what reached the file. The fallback of -1 tells a missing key
        // from a stored value, and 1 stands for on.
        Assert.Equal(1, new StoredSettings(SettingsFile).GetInt(music ? "isPlayMusic" : "isPlaySfx", -1));
    }

    [Fact]
    public void The_calm_switch_is_off_at_first_stored_when_tapped_and_slows_the_next_round()
    {
        var (host, corner) = Start();
        Assert.False(ConfigMain.IsCalmTime);
        Assert.Equal(1f, Moonhaunt.Hud.ProgressTimer.PaceNow);
        Open(host, corner);
        Assert.Equal(PopUp_ParentsCorner.CalmOffFace, corner.calmIcon!.PictureName);
        Assert.Equal(PopUp_ParentsCorner.WordOff, corner.calmTxt!.color);
        host.ClickWorld(corner.calmBtn!.GameObject.Position);
        Assert.Equal(PopUp_ParentsCorner.CalmOnFace, corner.calmIcon.PictureName);
        // The pace follows the switch at once, without closing the dialog: 1 before the tap,
        // CalmPace after it.
        Assert.Equal(Moonhaunt.Hud.ProgressTimer.CalmPace, Moonhaunt.Hud.ProgressTimer.PaceNow);
        // Music and sounds are left alone.
        Assert.True(ConfigMain.IsPlayMusic && ConfigMain.IsPlaySfx);
        host.BackKey();
        host.RunFor(1f);

        (host, corner) = Start();
        Assert.True(ConfigMain.IsCalmTime);
        Open(host, corner);
        Assert.Equal(PopUp_ParentsCorner.CalmOnFace, corner.calmIcon!.PictureName);
        // Read through a separate store, so the value must be in the file and not just in memory.
        Assert.Equal(1, new StoredSettings(SettingsFile).GetInt("isCalmTime", -1));
    }

    [Fact]
    public void Each_opening_shows_the_settings_as_they_are_then()
    {
        var (host, corner) = Start();
        Open(host, corner);
        host.BackKey();
        host.RunFor(1f);
        // Changed elsewhere while the corner was closed.
        ConfigMain.IsPlaySfx = false;
        Open(host, corner);
        Assert.Equal(PopUp_ParentsCorner.SoundsOffFace, corner.soundsIcon!.PictureName);
        Assert.Equal(PopUp_ParentsCorner.MusicOnFace, corner.musicIcon!.PictureName);
        // A tap while it slides out changes nothing.
        host.BackKey();
        // One frame into the slide-out the button is still near its place, and the tap aims at
        // where it is then. Music staying on shows that a closing dialog takes no choice.
        host.Step();
        host.ClickWorld(corner.musicBtn!.GameObject.Position);
        host.RunFor(1f);
        Assert.True(ConfigMain.IsPlayMusic);
    }

    (HeadlessHost, PopUp_ParentsCorner) Start()
    {
        var host = GameStatics.Host();
        // The store goes in before the scene is built, so the dialog and the settings it shows
        // work on this test's file from the start.
        host.Engine.SetService(new StoredSettings(SettingsFile));
        Moonhaunt.Studio.Studio.Shared.Install(host.Engine.Resources);
        PopUp_ParentsCorner corner = null!;
        host.Engine.NewScene(_ => corner = PopUps.ParentsCorner(POPUP_HIDE_ACTION.SetInactive));
        host.Step();
        return (host, corner);
    }

    static void Open(HeadlessHost host, PopUp_ParentsCorner corner)
    {
        // Opening needs that no other pop-up is up. The 0.7 seconds cover the slide-in, before
        // which taps on the switches should not be relied on.
        Assert.True(corner.Show());
        host.RunFor(0.7f);
        Assert.True(corner.IsSettledOpen);
    }
}
