/*
 * Pins down the banner's rules that need neither a server nor a scene: which links and image data
 * are accepted, how the request is written, and where, when and how large the banner is drawn.
 * Each method under test is called with plain values and its result compared with a fixed one, so
 * the tests share no state and can run in any order. Bad input is answered with null or an empty
 * string, not with an exception.
 */
using System.Numerics;
using Moonhaunt.Promo;
using Moonhaunt.Shell;
using static Moonhaunt.Promo.AdsController;

namespace Moonhaunt.Tests.Promo;

/// <summary>What the banner takes from an answer, and where it goes: the pure rules, without a server.</summary>
public sealed class AdsAnswerTests
{
    /// <summary>
    /// A link needs the http or https scheme in any letter case, two slashes and a host. Other
    /// schemes, relative paths, control characters and a leading space give null.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.moonhaunt.snowfriends", true)]
    [InlineData("http://example.org/app", true)]
    [InlineData("HTTPS://Example.org/app", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,hi", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("tel:+15555550100", false)]
    [InlineData("mailto:a@example.org", false)]
    [InlineData("market://details?id=com.x", false)]
    [InlineData("moonhaunt://open", false)]
    [InlineData("/apps/snow", false)]
    [InlineData("apps/snow", false)]
    [InlineData("https:///apps", false)]
    [InlineData("https:example.org", false)]
    [InlineData("https://example.org/\u0007x", false)]
    [InlineData("https://example.org/\r\nx", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("", false)]
    public void Only_plain_web_addresses_are_links(string url, bool allowed) =>
        Assert.Equal(allowed, AdsAnswer.SafeLink(url) != null);

    /// <summary>
    /// Four characters carry three bytes, and each "=" at the end takes one away. White space is
    /// skipped, but any other fault gives null for the whole text instead of the bytes read so far;
    /// empty text gives null too.
    /// </summary>
    [Theory]
    [InlineData("AAEC", new byte[] { 0, 1, 2 })]
    [InlineData("AAE=", new byte[] { 0, 1 })]
    [InlineData("AA==", new byte[] { 0 })]
    [InlineData("+/8=", new byte[] { 0xFB, 0xFF })]
    [InlineData("AA EC", new byte[] { 0, 1, 2 })]
    [InlineData("", null)]
    [InlineData("AAE", null)]       // padding missing
    [InlineData("AA=A", null)]      // padding in the middle
    [InlineData("-_8", null)]       // the URL-safe alphabet
    [InlineData("AA*C", null)]
    [InlineData("data:image/png;base64,AAEC", null)]
    public void Base64_is_the_standard_alphabet_whole_or_nothing(string text, byte[]? expected) =>
        Assert.Equal(expected, AdsAnswer.FromBase64(text));

    /// <summary>
    /// A slash at the end is cut off, so a path can be appended directly. A query would swallow
    /// that path, so such a setting is refused, and a refused setting gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080")]
    [InlineData("https://promo.example.org/banners/", "https://promo.example.org/banners")]
    [InlineData("ftp://example.org", "")]
    [InlineData("http://example.org/?q=1", "")]
    [InlineData("example.org", "")]
    [InlineData("", "")]
    public void The_servers_address_must_be_a_web_base(string setting, string expected) =>
        Assert.Equal(expected, BuildSettings.BaseAddress(setting));

    [Fact]
    public void The_requests_values_are_escaped()
    {
        // The values hold characters with a meaning in an address, to show that none of them can
        // add a parameter, change the path or start a fragment.
        var url = RequestUrl("http://127.0.0.1:5080", "IOS", "en&x=1", "com.a b/../c?d#e");
        Assert.Equal("http://127.0.0.1:5080/ad.php?platform=IOS&lang=en%26x%3D1&fromapp=com.a%20b%2F..%2Fc%3Fd%23e", url);
        // Parsing the result again shows how a reader would split it: the path is still the one
        // requested and there is no fragment.
        var uri = new Uri(url);
        Assert.Equal("/ad.php", uri.AbsolutePath);
        Assert.Equal("", uri.Fragment);
    }

    [Fact]
    public void The_corner_and_the_way_out()
    {
        // A 200 × 100 picture in the bottom left of a 1024 × 768 view centred at the origin.
        var signs = CornerSigns(ADS_POSITION.BOTTOM_LEFT);
        // Half the view less half the picture gives 512 - 100 = 412 and 384 - 50 = 334, both
        // negative for the bottom left. The depth is the camera's -10 plus 5.
        var show = ShowPosition(new Vector3(0, 0, -10), new Vector2(1024, 768), new Vector2(200, 100), signs, DepthFromCamera);
        Assert.Equal(new Vector3(-412, -334, -5), show);
        // The hidden place is one full picture size further out along one axis: 200 to the left,
        // or 100 down in the next check.
        Assert.Equal(new Vector3(-612, -334, -5), HidePosition(show, new Vector2(200, 100), signs, ADS_SHOW.HORISONTAL));
        Assert.Equal(new Vector3(-412, -434, -5), HidePosition(show, new Vector2(200, 100), signs, ADS_SHOW.VERTICAL));
        // Odd sizes are halved in whole units.
        Assert.Equal(new Vector3(412, 334, -5), ShowPosition(new Vector3(0, 0, -10), new Vector2(1024, 768), new Vector2(201, 101), CornerSigns(ADS_POSITION.TOP_RIGHT), DepthFromCamera));

        Assert.Equal(new Vector2(-1, -1), CornerSigns(ADS_POSITION.BOTTOM_LEFT));
        Assert.Equal(new Vector2(1, -1), CornerSigns(ADS_POSITION.BOTTOM_RIGHT));
        Assert.Equal(new Vector2(-1, 1), CornerSigns(ADS_POSITION.TOP_LEFT));
        Assert.Equal(new Vector2(1, 1), CornerSigns(ADS_POSITION.TOP_RIGHT));
        // NONE gets the same signs as the top right corner, so there is a usable place for it as
        // well.
        Assert.Equal(new Vector2(1, 1), CornerSigns(ADS_POSITION.NONE));
    }

    /// <summary>
    /// The wait is what is left of two seconds since the start: an answer after 0.5 s waits 1.5 s,
    /// and one after 3 s waits 0, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(0f, 2f)]
    public void The_banner_waits_out_two_seconds_from_the_start(float answeredAfter, float wait) =>
        Assert.Equal(wait, ShowWait(10 + answeredAfter, 10), 4);

    /// <summary>
    /// The limits are the view's width, 576, and half its height, 512. A 1024 × 200 picture is
    /// scaled by 0.5625, and the height of 112.5 comes out as 112; 200 × 1000 is scaled by 0.512 to
    /// 102 × 512. A picture that fits is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(320, 120, 320, 120)]
    [InlineData(1024, 200, 576, 112)]   // wider than the view: smaller, evenly
    [InlineData(200, 1000, 102, 512)]   // taller than half the view
    public void A_banner_fits_the_view(int w, int h, float dw, float dh) =>
        Assert.Equal(new Vector2(dw, dh), DrawnSize(w, h, new Vector2(576, 1024)));
}
