/*
 * Drives the menu's dialogs with clicks at world positions and checks what they let through. Open
 * loads the menu and returns a Rig, which finds the keys and dialogs, waits for a dialog to settle
 * and types answers at the gate; tests then run game time on so that a dialog can close and act.
 * SystemOpener.Launcher is static, so the constructor swaps in a recorder and Dispose puts the
 * former launcher back. xUnit builds a new instance for each test, so _opened starts empty every
 * time. The open-dialog flag and the time scale are static as well, which is why the class joins
 * the GameStatics collection.
 */
using System.Diagnostics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Menu;

/// <summary>The menu's keys and its dialogs together: everything for grown-ups behind the gate, the rate prompt across visits.</summary>
[Collection(GameStatics.Name)]
public sealed class MainMenuDialogTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor's body, so this holds the launcher as it was
    /// before the recorder took its place.
    /// </summary>
    readonly Func<ProcessStartInfo, bool> _launcher = SystemOpener.Launcher;
    /// <summary>What the system's opener was asked to open (nothing leaves the test).</summary>
    readonly List<string> _opened = new();

    public MainMenuDialogTests() => SystemOpener.Launcher = psi =>
    {
        // Records the first argument when there is one, as when a helper program is given the
        // address, and otherwise the file name. Returning true tells the caller that the launch
        // worked.
        _opened.Add(psi.ArgumentList.Count > 0 ? psi.ArgumentList[0] : psi.FileName);
        return true;
    };

    public void Dispose() => SystemOpener.Launcher = _launcher;

    sealed record Rig(HeadlessHost Host, MainMenu_General Menu)
    {
        public MainMenu_PopUpController PopUps => Menu.script_PopUpController!;
        public PopUp_ParentLock Gate => PopUps.script_ParentLock!;
        public PopUp_RateApp Rate => PopUps.script_RateApp!;

        /// <summary>
        /// Clicks where the key stands at this moment, so the keys must have come down first; Open
        /// waits for that. Single throws if the type has no key or more than one.
        /// </summary>
        public void Key(FUCTIONAL_TYPE type) =>
            Host.ClickWorld(Menu.list_ButtonFunctional.Single(k => k.functionalType == type).GameObject.Position);

        public void Click(ButtonsMain b) => Host.ClickWorld(b.GameObject.Position);

        /// <summary>Waits for <paramref name="p"/> to settle open.</summary>
        public void Settled(PopUp_Controller p) => Assert.True(Host.RunUntil(() => p.IsSettledOpen, 3f), $"{p.GameObject.Name} never opened");

        public void Answer(int answer)
        {
            // The button array is indexed by digit, so 12 clicks button 1 and then button 2. The
            // answer must not be negative: a minus sign would give the index -3.
            foreach (char d in answer.ToString(System.Globalization.CultureInfo.InvariantCulture)) Click(Gate.numBtnArr[d - '0']);
        }
    }

    /// <summary>The menu on <paramref name="host"/> (a fresh game when none is given), its cards in and its keys down.</summary>
    static Rig Open(HeadlessHost? host = null, bool noDialog = true)
    {
        if (host == null)
        {
            host = GameStatics.Host();
            GameScenes.Register(host.Engine);
        }
        host.Engine.LoadSceneNow(MenuScene.Name);
        host.Step();
        var menu = MainMenu_General.instance!;
        // The list unlocks when the cards are in. By default the wait also needs every dialog to
        // be closed, so a visit on which the rate prompt may open passes noDialog as false, or the
        // wait could run into its five seconds.
        Assert.True(host.RunUntil(() => menu.script_ScrollController!.IsScrollEnable && !(noDialog && PopUp_Controller.isPopUpOpen), 5f));
        host.RunFor(0.5f);
        return new Rig(host, menu);
    }

    [Theory]
    [InlineData(FUCTIONAL_TYPE.fb, BuildSettings.SocialPageFb)]
    [InlineData(FUCTIONAL_TYPE.vk, BuildSettings.SocialPageVk)]
    [InlineData(FUCTIONAL_TYPE.email, "mailto:" + BuildSettings.SupportEmail + "?subject=Moonhaunt&body=")]
    public void A_link_key_opens_its_address_only_past_the_gate_and_only_once(FUCTIONAL_TYPE key, string address)
    {
        var rig = Open();
        rig.Key(key);
        rig.Settled(rig.Gate);
        // A wrong answer lights nothing; closing runs nothing.
        rig.Answer(rig.Gate.Sum + 1);
        rig.Click(rig.Gate.applyBtn!);
        rig.Click(rig.Gate.buttonClose!);
        rig.Host.RunFor(1f);
        Assert.Empty(_opened);
        Assert.False(PopUp_Controller.isPopUpOpen);

        rig.Key(key);
        rig.Settled(rig.Gate);
        rig.Answer(rig.Gate.Sum);
        rig.Click(rig.Gate.applyBtn!);
        // The second click checks that one right answer opens the address only once. Nothing has
        // been opened right after the clicks; the address goes out during the second that follows.
        rig.Click(rig.Gate.applyBtn!);
        Assert.Empty(_opened);
        rig.Host.RunFor(1f);
        Assert.Equal(new[] { SystemOpener.Resolve(address) }, _opened);
        Assert.False(PopUp_Controller.isPopUpOpen);
        // A time scale of 1 shows that the closed dialog has not left the game paused or slowed.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Rating_goes_from_the_prompt_through_the_gate_to_the_stores_page_and_is_logged_once()
    {
        var rig = Open();
        rig.Key(FUCTIONAL_TYPE.rate);
        rig.Settled(rig.Rate);
        rig.Click(rig.Rate.rateBtn!);
        rig.Settled(rig.Gate);
        rig.Answer(rig.Gate.Sum);
        rig.Click(rig.Gate.applyBtn!);
        rig.Host.RunFor(1f);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + BuildSettings.RateStoreId }, _opened);
        var log = File.ReadAllText(Path.Combine(rig.Host.DataFolder, "statistics.jsonl"));
        // The log holds one record per line, so splitting at line ends makes Single count records.
        Assert.Single(log.Split('\n'), l => l.Contains("\"RateApp\""));
    }

    [Fact]
    public void The_music_key_opens_the_switches_behind_the_gate_and_they_hold_over_a_new_visit()
    {
        var rig = Open();
        rig.Key(FUCTIONAL_TYPE.music);
        rig.Settled(rig.Gate);
        rig.Answer(rig.Gate.Sum);
        rig.Click(rig.Gate.applyBtn!);
        var corner = rig.PopUps.script_ParentsCorner!;
        rig.Settled(corner);
        rig.Click(corner.musicBtn!);
        Assert.False(ConfigMain.IsPlayMusic);
        rig.Host.BackKey();
        rig.Host.RunFor(1f);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Empty(_opened);

        // Back in the menu another time (the rate prompt may come): its music stays silent.
        var again = Open(rig.Host, noDialog: false);
        // Music is told from other sounds by looping. The switch mutes a source and does not stop
        // it, so it still counts as playing. NotEmpty is needed because All passes on an empty
        // list.
        var music = again.Host.Scene.FindObjectsOfType<AudioSource>(includeInactive: true).Where(s => s.loop && s.isPlaying).ToList();
        Assert.NotEmpty(music);
        Assert.All(music, s => Assert.True(s.mute));
    }

    [Fact]
    public void The_rate_prompt_comes_by_itself_on_the_second_visit_and_the_back_key_closes_it_without_leaving()
    {
        var host = GameStatics.Host();
        GameScenes.Register(host.Engine);
        var first = Open(host);
        host.RunFor(2f);
        Assert.False(first.Rate.IsShowing);

        // This visit doesn't go through Open, whose waiting would use up part of the delay. With a
        // single step after the load, RateDelay can be measured from the start of the visit.
        host.Engine.LoadSceneNow(MenuScene.Name);
        host.Step();
        var second = new Rig(host, MainMenu_General.instance!);
        host.RunFor(MainMenu_General.RateDelay - 0.1f);
        Assert.False(second.Rate.IsSettledOpen);
        second.Settled(second.Rate);
        host.BackKey();
        host.RunFor(1f);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(MenuScene.Name, host.Scene.Name);
        Assert.Equal(0, PopUp_RateApp.CurEventsUntilPrompt);
        // The menu answers again.
        host.ClickWorld(second.Menu.list_ButtonLevel.Single(b => b.gameLevel == GAME_LIST.Level_02).GameObject.Position);
        Assert.True(host.RunUntil(() => host.Scene.Name == "Level_02", 2f));
    }

    [Fact]
    public void Random_taps_drags_and_keys_never_break_or_stall_the_menu()
    {
        var rig = Open();
        var host = rig.Host;
        var random = new Random(3);
        var loaded = new List<string>();
        host.Engine.SceneLoaded += loaded.Add;
        var playable = rig.Menu.list_ButtonLevel.Where(b => !b.isComingSoon).ToList();
        int dialogFrames = 0;
        for (int frame = 0; frame < 90 * 60; frame++)
        {
            var p = new System.Numerics.Vector2(random.Next(0, 576), random.Next(0, 1024));
            // Clear of the cards that would leave the menu, so the monkey stays to play.
            var w = host.Scene.MainCamera.ScreenToWorldPoint(new System.Numerics.Vector3(p, 0));
            // A skipped draw uses up an iteration without a step, so game time stands still for it
            // and an aimed tap due in that iteration is lost.
            if (playable.Exists(c => TouchableObjectController.MeshContains(c.selfSprite!.Bounds, w with { Z = 0 }))) continue;
            if (PopUp_Controller.isPopUpOpen) dialogFrames++;
            // Now and then an aimed tap of a key along the top, as a child's finger finds them.
            if (frame % 600 == 300 && !PopUp_Controller.isPopUpOpen)
            {
                // Due at iterations 300, 900, 1500 and so on up to 5100, which gives nine chances
                // in the run.
                var keys = rig.Menu.list_ButtonFunctional.Where(k => k.GameObject.ActiveInHierarchy).ToList();
                host.Click(host.WorldToScreen(keys[random.Next(keys.Count)].GameObject.Position));
            }
            // Seven of the fourteen draws do something; the rest only let a frame pass. Moves come
            // twice as often as presses or lifts, the back key about once in 84 draws (14 times 6)
            // and a focus change about once in 140.
            switch (random.Next(0, 14))
            {
                case 0: host.MouseDown(p); break;
                case 1: host.MouseUp(p); break;
                case 2: case 3: host.MouseMove(p); break;
                case 4: if (random.Next(6) == 0) host.BackKey(); break;
                case 5: if (random.Next(10) == 0) host.SetFocus(random.Next(2) == 0); break;
            }
            host.Step();
        }
        // Ends a press that may still be held and gives the focus back, so the checks below don't
        // start from whatever the last random input left.
        host.MouseUp(default);
        host.SetFocus(true);
        Assert.True(dialogFrames > 60, "the monkey never opened a dialog");
        Assert.Empty(loaded);
        // Whatever it did, the menu settles and takes the next choice.
        for (int i = 0; i < 4 && PopUp_Controller.isPopUpOpen; i++)
        {
            host.BackKey();
            host.RunFor(1f);
        }
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(1f, Time.timeScale);
        host.RunFor(2f);
        Assert.True(MenuBot.Ready(rig.Menu));
        Assert.False(rig.Menu.script_TouchableObjectController!.IsWait);
    }

    [Fact]
    public void While_a_dialog_is_up_the_creatures_take_no_touch()
    {
        var rig = Open();
        rig.Key(FUCTIONAL_TYPE.rate);
        rig.Settled(rig.Rate);
        // The cat's paws and the last ghost stand below and beside the board, under the backdrop.
        var cat = rig.Menu.list_GamesTouchableObject.OfType<MainMenu_Cat>().Single();
        var ghost = rig.Menu.list_GamesTouchableObject.OfType<MainMenu_Ghost>().Last();
        var scale = cat.GameObject.LocalScale;
        rig.Host.ClickWorld(cat.GameObject.Position + new System.Numerics.Vector3(0, -60, 0));
        rig.Host.ClickWorld(ghost.GameObject.Position);
        rig.Host.RunFor(1f);
        Assert.Equal(scale, cat.GameObject.LocalScale);
        // A ghost that had taken the tap would still have isTouch set here, because it needs
        // longer than this one second to fade out, stay away and return.
        Assert.False(ghost.isTouch);
        Assert.Equal(GAME_LIST.NONE, rig.Menu.selectedLevel);
        Assert.True(rig.Rate.IsSettledOpen);
    }
}
