/*
 * Hands pictures and links straight to AdsController.Show, then clicks world positions on the
 * headless host and watches the banner, the parent gate and the list of opened addresses.
 * MenuWithBanner and Give set up a banner with its full two-second wait ahead; a tap on it leads
 * to the gate, and only the gate's right sum leads on to the opener. The rig swaps static hooks,
 * so each test owns its rig and disposes it to put them back. The last two tests replace the
 * scripted taps with a bot and with seeded random input.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Promo;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Ui;

namespace Moonhaunt.Tests.Promo;

/// <summary>What taps do to a banner that is up in the menu (given to the scene directly, without a server).</summary>
[Collection(GameStatics.Name)]
public sealed class BannerTouchTests
{
    const string Link = "https://play.google.com/store/apps/details?id=com.moonhaunt.snowfriends";
    static readonly Texture2D Picture = PromoBannerPainter.Paint(PromoBannerPainter.DefaultWidth, PromoBannerPainter.DefaultHeight);

    /// <summary>The menu, settled, with a banner given to it now; it slides in two seconds on.</summary>
    static (BannerRig Rig, AdsObject Banner) MenuWithBanner(string link = Link)
    {
        // The menu is made ready first and the banner given afterwards, so the two-second wait
        // starts from a settled menu. The banner object exists right after Show, though still
        // inactive, which is why it can be returned at once.
        var rig = new BannerRig(server: "");
        Assert.True(rig.Host.RunUntil(() => MenuBot.Ready(rig.Menu), 5f));
        Give(rig, link);
        return (rig, rig.Banner!);
    }

    static void Give(BannerRig rig, string link = Link)
    {
        // Show measures its wait from timeStart. Without this reset, a menu that has run for more
        // than two seconds would show the banner at once.
        rig.Ads.timeStart = rig.Host.Engine.Time.RealtimeSinceStartup;
        rig.Ads.Show(new AdsStruct(Picture, link));
    }

    /// <summary>A point in the middle of the view, on no card, key or creature: the backdrop of the list.</summary>
    static readonly Vector3 Elsewhere = new(0, 330, 0);

    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(3f, 0f)]
    public void A_banner_that_comes_late_shows_at_once_and_an_early_one_waits_out_two_seconds(float answeredAfter, float wait)
    {
        var rig = new BannerRig(server: "");
        using var _ = rig;
        // Moving the start back stands for time already spent waiting on an answer: 0.5 seconds
        // leaves 1.5 to wait, while 3 seconds is past the delay and leaves none.
        rig.Ads.timeStart = rig.Host.Engine.Time.RealtimeSinceStartup - answeredAfter;
        rig.Ads.Show(new AdsStruct(Picture, Link));
        float given = rig.Host.Engine.Time.RealtimeSinceStartup;
        Assert.True(rig.Host.RunUntil(() => rig.Banner!.GameObject.ActiveSelf, 3f));
        // The tolerance is one and a half frames at sixty a second, 0.025 seconds, because the
        // banner can only appear on a whole frame.
        Assert.Equal(wait, rig.Host.Engine.Time.RealtimeSinceStartup - given, 1.5 / 60);
    }

    [Fact]
    public void The_banners_picture_goes_with_its_scene()
    {
        var rig = new BannerRig(server: "");
        using var _ = rig;
        var picture = GiveWeak(rig);
        // Three seconds bring the banner into view first, so the picture has really been in use
        // when the scene goes.
        rig.Host.RunFor(3f);
        rig.Host.Engine.LoadSceneNow("Level_02");
        rig.Host.RunFor(0.5f);
        // The first collection queues objects with finalizers, and the second frees what they
        // still held. The rig is alive until the end of the test and still refers to the old
        // AdsController, so that controller must have let go of the picture too.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(picture.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that the caller's frame holds no hidden reference to the picture, which
    /// would keep it alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference GiveWeak(BannerRig rig)
    {
        // A picture of its own, since the static Picture is referenced for as long as the class is
        // loaded and could never be collected.
        var picture = PromoBannerPainter.Paint(200, 80, 1);
        rig.Ads.Show(new AdsStruct(picture, Link));
        return new WeakReference(picture);
    }

    [Fact]
    public void A_tap_elsewhere_does_nothing_while_it_slides_in_and_slides_it_away_afterwards()
    {
        var (rig, banner) = MenuWithBanner();
        using var _ = rig;
        // Active but not yet isShow means it is still sliding in; the click that follows must not
        // turn it back.
        Assert.True(rig.Host.RunUntil(() => banner.GameObject.ActiveSelf, 3f));
        rig.Host.ClickWorld(Elsewhere);
        Assert.True(rig.Host.RunUntil(() => banner.isShow, 3f));
        Assert.True(banner.GameObject.ActiveSelf);

        // The slide away runs on real time: a game paused by hand does not hold it half in.
        Time.timeScale = 0;
        rig.Host.ClickWorld(Elsewhere);
        // isShow falls with the tap itself, while the object stays active until the slide has
        // ended at hidePos.
        Assert.False(banner.isShow);
        Assert.True(rig.Host.RunUntil(() => !banner.GameObject.ActiveSelf, 3f));
        Assert.Equal(banner.hidePos, banner.GameObject.Position);
        // The time scale is static and the rig's Dispose does not restore it, so the test does.
        Time.timeScale = 1;
        Assert.Empty(rig.Opened);
    }

    [Fact]
    public void Tapping_it_opens_the_gate_and_only_a_passed_gate_opens_the_link_once()
    {
        var (rig, banner) = MenuWithBanner();
        using var _ = rig;
        var ghosts = rig.Menu.list_GamesTouchableObject.OfType<MainMenu_Ghost>().ToList();
        rig.Host.RunUntil(() => banner.isShow, 5f);
        rig.Host.ClickWorld(banner.GameObject.Position);
        // Gone at once, and the creatures under it felt nothing.
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.All(ghosts, g => Assert.False(g.isTouch));
        Assert.True(rig.Host.RunUntil(() => rig.Gate.IsSettledOpen, 3f));
        // Answer presses one key per digit, so a wrong sum of 13 is a press on 1 and then on 3.
        // Applying it and closing the gate must leave the opener untouched.
        rig.Answer(rig.Gate.Sum + 1);
        rig.Host.ClickWorld(rig.Gate.applyBtn!.GameObject.Position);
        rig.Host.ClickWorld(rig.Gate.buttonClose!.GameObject.Position);
        rig.Host.RunFor(1.5f);
        Assert.Empty(rig.Opened);

        // The tap used up the first banner, so a new one is given and read again from the rig
        // before the second try.
        Give(rig);
        banner = rig.Banner!;
        rig.Host.RunUntil(() => banner.isShow, 5f);
        rig.Host.ClickWorld(banner.GameObject.Position);
        Assert.True(rig.Host.RunUntil(() => rig.Gate.IsSettledOpen, 3f));
        rig.Answer(rig.Gate.Sum);
        rig.Host.ClickWorld(rig.Gate.applyBtn!.GameObject.Position);
        // A second press on apply, before any frame has run, must not open the link again.
        rig.Host.ClickWorld(rig.Gate.applyBtn!.GameObject.Position);
        rig.Host.RunFor(1.5f);
        Assert.Equal(new[] { Link }, rig.Opened);
        // Even a direct repeat of the gate's callback on the used banner opens nothing more.
        banner.OnOpenUrl(rig.Gate);
        Assert.Single(rig.Opened);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://x#Intent;end")]
    [InlineData("moonhaunt://open")]
    [InlineData("https://play.google.com/\nstore")]
    public void An_unsafe_link_opens_nothing_even_past_the_gate(string link)
    {
        // The link skips the checks made on a server's answer, so what is tested is the refusal at
        // the moment of opening.
        var (rig, banner) = MenuWithBanner(link);
        using var _ = rig;
        rig.Host.RunUntil(() => banner.isShow, 5f);
        rig.Host.ClickWorld(banner.GameObject.Position);
        Assert.True(rig.Host.RunUntil(() => rig.Gate.IsSettledOpen, 3f));
        rig.Answer(rig.Gate.Sum);
        rig.Host.ClickWorld(rig.Gate.applyBtn!.GameObject.Position);
        rig.Host.RunFor(1.5f);
        // Shows that the gate really was passed: the list is empty because the link was refused,
        // not because the sum was wrong.
        Assert.True(rig.Gate.isApplyButtonClick);
        Assert.Empty(rig.Opened);
        Assert.StartsWith("OurAds - ", Assert.Single(rig.Logs));
    }

    [Fact]
    public void A_tap_behind_an_open_gate_cannot_swap_what_the_parent_approves()
    {
        var (rig, banner) = MenuWithBanner();
        using var _ = rig;
        rig.Host.RunUntil(() => banner.isShow, 5f);
        // The gate opens for something else while the banner is up (the rate prompt's way to the store).
        int approved = 0;
        rig.Menu.script_PopUpController!.ParentLock(_ => approved++);
        Assert.True(rig.Host.RunUntil(() => rig.Gate.IsSettledOpen, 3f));
        // The gate holds a single callback for its apply button. If the tap on the banner replaced
        // it, the parent's answer would approve the banner's link instead of the request on
        // screen.
        var approving = rig.Gate.OnPopUpParentLockApply;
        rig.Host.ClickWorld(banner.GameObject.Position);
        rig.Host.RunFor(0.5f);
        Assert.Same(approving, rig.Gate.OnPopUpParentLockApply);
        Assert.True(banner.isShow);
        Assert.True(banner.GameObject.ActiveSelf);
        rig.Answer(rig.Gate.Sum);
        rig.Host.ClickWorld(rig.Gate.applyBtn!.GameObject.Position);
        rig.Host.RunFor(1.5f);
        // The approval reaches the callback that opened the gate, exactly once, and the banner's
        // link stays closed.
        Assert.Equal(1, approved);
        Assert.Empty(rig.Opened);
    }

    [Fact]
    public void It_waits_for_an_open_dialog_and_takes_no_tap_once_the_menu_is_leaving()
    {
        var rig = new BannerRig(server: "");
        using var _ = rig;
        Assert.True(rig.Host.RunUntil(() => MenuBot.Ready(rig.Menu), 5f));
        rig.Menu.script_PopUpController!.Rate(0);
        Give(rig);
        var banner = rig.Banner!;
        // Three seconds is longer than the banner's own delay, so only the open dialog can still
        // be holding it back.
        rig.Host.RunFor(3f);
        Assert.False(banner.GameObject.ActiveSelf); // still waiting behind the dialog
        rig.Host.BackKey();
        Assert.True(rig.Host.RunUntil(() => banner.isShow, 3f));

        // A level chosen (by a second finger, say): the banner stays in sight but takes no tap on the way out.
        rig.Menu.OnLevelSelect(rig.Menu.list_ButtonLevel.First(b => b.gameLevel == GAME_LIST.Level_02));
        Assert.True(rig.Menu.IsLeaving);
        Assert.True(banner.isShow);
        // Clicked before another frame runs, while the menu is still loaded but already leaving.
        // The gate must stay shut and the level must still load.
        rig.Host.ClickWorld(banner.GameObject.Position);
        Assert.False(rig.Gate.IsShowing);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Scene.Name == "Level_02", 2f));
    }

    [Fact]
    public void The_menus_bot_plays_with_the_banner_up_and_never_taps_it()
    {
        var rig = new BannerRig(server: "");
        using var _ = rig;
        var bot = new MenuBot { KeepBannerUp = true };
        int up = 0, frames = 1800;
        for (int i = 0; i < frames; i++)
        {
            bot.Act(rig.Host.Engine);
            rig.Host.Step();
            if (rig.Banner is { isShow: true }) up++;
            // Checked on each frame because a tap on the banner would open the gate, perhaps only
            // briefly.
            Assert.False(rig.Gate.IsShowing);
        }
        // More than 600 of the 1800 frames, so that the bot has really played around a visible
        // banner.
        Assert.True(up > frames / 3, $"the banner was up {up} of {frames} frames");
        Assert.Equal(1, rig.BannersInScene);
    }

    [Fact]
    public void A_monkey_on_the_menu_with_the_banner_up_never_breaks_it_or_opens_a_link_past_no_gate()
    {
        var (rig, _) = MenuWithBanner();
        using var __ = rig;
        var host = rig.Host;
        var gate = rig.Gate;
        int unapproved = 0, approvals = 0, bannerTaps = 0;
        // An address opens only with the gate's right answer applied in this opening.
        SystemOpener.Launcher = psi =>
        {
            // Both conditions matter: the flag alone would accept a wrong sum, and a right sum
            // alone would accept an answer that was never applied.
            if (!(gate.isApplyButtonClick && gate.IsAnswerRight)) unapproved++;
            rig.Opened.Add(psi.ArgumentList.Count > 0 ? psi.ArgumentList[^1] : psi.FileName);
            return true;
        };
        // A fixed seed repeats the same run, so a failure can be replayed.
        var random = new Random(11);
        var cards = rig.Menu.list_ButtonLevel;
        var loaded = new List<string>();
        host.Engine.SceneLoaded += loaded.Add;
        for (int e = 0; e < 100_000; e++)
        {
            // A banner gone is given again: it is up, or on its way, most of the time.
            if (rig.Banner is not { } b || (!b.GameObject.ActiveSelf && !rig.Ads.IsShowPending && !PopUp_Controller.isPopUpOpen)) Give(rig);
            var p = new Vector2(random.Next(0, 576), random.Next(0, 1024));
            var w = host.Scene.MainCamera.ScreenToWorldPoint(new Vector3(p, 0));
            // Presses stay clear of the cards, which would leave the menu.
            bool onCard = cards.Exists(c => Moonhaunt.Touch.TouchableObjectController.MeshContains(c.selfSprite!.Bounds, w with { Z = 0 }));
            // While the banner is up, about one event in eight taps its centre; random points
            // alone would seldom hit it.
            if (rig.Banner is { isShow: true } shown && random.Next(8) == 0)
            {
                bannerTaps++;
                host.ClickWorld(shown.GameObject.Position);
            }
            else if (gate.IsSettledOpen && random.Next(400) == 0)
            {
                // Now and then a grown-up answers the sum.
                approvals++;
                rig.Answer(gate.Sum);
                host.ClickWorld(gate.applyBtn!.GameObject.Position);
            }
            else switch (random.Next(0, 12))
            {
                // Of the twelve outcomes five act and seven only let a frame pass. Cards block
                // presses and releases but not moves, and the back key comes about once in 96
                // draws.
                case 0: if (!onCard) host.MouseDown(p); break;
                case 1: if (!onCard) host.MouseUp(p); break;
                case 2: case 3: host.MouseMove(p); break;
                case 4: if (random.Next(8) == 0) host.BackKey(); break;
            }
            host.Step();
        }
        // Lets go of a press that the last events may have left down.
        host.MouseUp(default);
        Assert.Equal(0, unapproved);
        Assert.True(bannerTaps > 50, $"the monkey tapped the banner {bannerTaps} times");
        // At least one link must open, or the check on approvals proves nothing. There may be
        // fewer links than approvals, as keys pressed earlier at random can spoil an answer.
        Assert.InRange(rig.Opened.Count, 1, approvals);
        // A loaded scene would mean that the menu was left and the rest of the run tested
        // something else.
        Assert.Empty(loaded);
    }
}
