/*
 * Points the menu's banner at one named answer of a shared local server, steps virtual frames
 * until the fetch ends in real time, then checks the banner, the log lines and the opened
 * addresses. Good answers must give a banner of the right size, place and link; failing ones go
 * through ShowsNothing, which wants no banner and a single log line. The server and its request
 * list live for the whole class, so request counts are compared with a count taken at the start of
 * the test.
 */
using Moonhaunt.BannerServer;
using Moonhaunt.Promo;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Promo;

/// <summary>The menu's banner against the real development server, over a real socket, with the game's own HTTP client.</summary>
[Collection(GameStatics.Name)]
public sealed class BannerServerTests(BannerServerFixture fixture) : IClassFixture<BannerServerFixture>
{
    [Theory]
    [InlineData(BannerAnswers.Good, 320, 120)]
    [InlineData("png-odd", 301, 97)]
    [InlineData("jpeg", 320, 120)]
    [InlineData("jpeg-odd", 199, 77)]
    public void A_good_answer_slides_its_banner_into_the_corner_no_sooner_than_two_seconds_in(string answer, int w, int h)
    {
        using var rig = new BannerRig(fixture.For(answer));
        rig.WaitForAnswer();
        var banner = rig.Banner;
        Assert.NotNull(banner);
        var picture = banner.objectInfo!.appTexture!;
        Assert.Equal((w, h), (picture.Width, picture.Height));
        Assert.Equal(BannerAnswers.Link, banner.objectInfo.AppLink);
        // Out of sight, below its corner, until two seconds have passed since the menu started.
        Assert.False(banner.GameObject.ActiveSelf);
        // The answer is already in, so only the game's clock is waited for here. The range below
        // is measured from the time read just before the menu's first frame, with 0.1 seconds of
        // slack for whole frames.
        rig.Host.RunUntil(() => banner.GameObject.ActiveSelf, 5f);
        Assert.InRange(rig.Host.Engine.Time.RealtimeSinceStartup - rig.StartedAt, AdsController.showDelay, AdsController.showDelay + 0.1f);
        Assert.True(rig.Host.RunUntil(() => banner.isShow, 3f));
        var view = UsefulFeatures.CameraSize;
        // The half sizes below are integer divisions: a width of 301 gives 150, not 150.5, so the
        // edges are compared to zero decimals to absorb the lost half unit.
        var p = banner.GameObject.Position;
        // The menu's corner is the bottom right: the picture's edges touch the view's.
        Assert.Equal(view.X / 2, p.X + w / 2, 0);
        Assert.Equal(-view.Y / 2, p.Y - h / 2, 0);
        var bounds = banner.GetComponent<Moonhaunt.Engine.QuadRenderer>()!.Bounds;
        Assert.Equal(w, bounds.size.X, 0.01);
        Assert.Equal(h, bounds.size.Y, 0.01);
        Assert.Empty(rig.Logs);
    }

    [Fact]
    public void The_first_start_asks_for_nothing_and_every_later_start_asks_once()
    {
        var before = fixture.Server.Requests.Count;
        // A stored count of 0 makes this the first start: no request goes out, and the count
        // becomes 1.
        using var rig = new BannerRig(fixture.For("good-2"), eventsCount: 0);
        rig.Host.RunFor(3f);
        Assert.False(rig.Ads.IsFetching);
        Assert.Null(rig.Banner);
        Assert.Equal(1, ConfigMain.GetInt(AdsController.KeyEventsCount, 0));
        Assert.Equal(before, fixture.Server.Requests.Count);

        // OpenMenu loads the scene again, so each pass is a later start. The extra second of
        // frames gives a repeated request time to show up in the count.
        for (int start = 1; start <= 2; start++)
        {
            rig.OpenMenu();
            rig.WaitForAnswer();
            rig.Host.RunFor(1f);
            Assert.Equal(before + start, fixture.Server.Requests.Count);
            Assert.NotNull(rig.Banner);
        }
        // Still 1 after three starts: the count records that a first start happened and does not
        // go on rising.
        Assert.Equal(1, ConfigMain.GetInt(AdsController.KeyEventsCount, 0));
        var request = fixture.Server.Requests.Last();
        Assert.Equal(("good-2", "IOS", "en", BuildSettings.AppStoreId), (request.Answer, request.Platform, request.Lang, request.FromApp));
    }

    /// <summary>Every bad answer shows nothing: no banner object, no picture, nothing opened, and one "OurAds - " line.</summary>
    [Theory]
    [InlineData("status-404")]
    [InlineData("status-500")]
    [InlineData("redirect-javascript")]
    [InlineData("redirect-file")]
    [InlineData("redirect-other-host")]
    [InlineData("reset")]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("brace")]
    [InlineData("array")]
    [InlineData("null")]
    [InlineData("deep")]
    [InlineData("url-only")]
    [InlineData("data-only")]
    [InlineData("data-number")]
    [InlineData("url-null")]
    [InlineData("nested-url")]
    [InlineData("b64-illegal")]
    [InlineData("b64-padding")]
    [InlineData("b64-urlsafe")]
    [InlineData("b64-data-prefix")]
    [InlineData("b64-empty")]
    [InlineData("pic-text")]
    [InlineData("pic-random")]
    [InlineData("pic-truncated")]
    [InlineData("pic-huge")]
    [InlineData("pic-too-wide")]
    [InlineData("body-50mb")]
    [InlineData("body-50mb-declared")]
    [InlineData("link-file")]
    [InlineData("link-javascript")]
    [InlineData("link-data")]
    [InlineData("link-intent")]
    [InlineData("link-tel")]
    [InlineData("link-custom")]
    [InlineData("link-relative")]
    [InlineData("link-no-host")]
    [InlineData("link-control")]
    [InlineData("link-newline")]
    [InlineData("link-mailto")]
    [InlineData("no-such-answer")]
    public void A_bad_answer_shows_nothing_and_says_why(string answer)
    {
        using var rig = new BannerRig(fixture.For(answer));
        rig.WaitForAnswer();
        ShowsNothing(rig);
    }

    [Fact]
    public void A_server_that_is_not_there_shows_nothing()
    {
        using var rig = new BannerRig(BannerServerFixture.Refusing());
        rig.WaitForAnswer();
        ShowsNothing(rig);
    }

    [Fact]
    public void An_endless_trickle_times_out()
    {
        // One second is the game's own limit and ten real seconds the test's: the fetch has to end
        // by its time-out while the answer is still coming.
        using var rig = new BannerRig(fixture.For("trickle"), timeout: 1f);
        rig.WaitForAnswer(realSeconds: 10);
        ShowsNothing(rig);
        Assert.Contains("timed out", rig.Logs.Single());
    }

    [Fact]
    public void An_answer_after_the_scene_has_ended_is_dropped()
    {
        using var rig = new BannerRig(fixture.For("slow"));
        var ads = rig.Ads;
        rig.Host.RunFor(0.5f);
        Assert.True(ads.IsFetching);
        // Into a level and back out before the slow answer comes.
        rig.Host.Engine.LoadSceneNow("Level_02");
        rig.Host.Step();
        // One frame after the scene change the fetch must count as ended, though the answer has
        // not come yet.
        Assert.False(ads.IsFetching);
        // The server's delay is real time, which stepping frames does not pass, so the thread
        // sleeps beyond it. The three seconds of frames then outlast the banner's two-second wait.
        Thread.Sleep(BannerAnswers.SlowDelay + TimeSpan.FromSeconds(0.5));
        rig.Host.RunFor(3f);
        Assert.Empty(rig.Host.Scene.FindObjectsOfType<AdsObject>(includeInactive: true));
        // An answer dropped this way leaves no log line, unlike the failures that ShowsNothing
        // checks.
        Assert.Empty(rig.Logs);
        Assert.Null(AdsController.instance);
    }

    /// <summary>
    /// Call it once the fetch has ended. It runs three seconds because a banner let in by mistake
    /// would stay hidden for the first two, and the scene count includes inactive banners. A
    /// failure logged twice fails here as well.
    /// </summary>
    static void ShowsNothing(BannerRig rig)
    {
        rig.Host.RunFor(3f);
        Assert.Null(rig.Ads.baner);
        Assert.Equal(0, rig.BannersInScene);
        Assert.Empty(rig.Opened);
        var line = Assert.Single(rig.Logs);
        Assert.StartsWith("OurAds - ", line);
    }
}
