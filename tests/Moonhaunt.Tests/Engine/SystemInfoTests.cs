/*
 * Checks SystemInfo in two areas: turning a culture name into a language number, and reporting the
 * screen and device. The language tests go from the pure lookup, LanguageOf, to the property that
 * reads the current UI culture unless an override is set. The screen test creates a HeadlessHost
 * first, since SystemInfo is static and takes its sizes from the running engine.
 */
using System.Globalization;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class SystemInfoTests
{
    /// <summary>
    /// Both "-" and "_" separate the parts of a name. Bare "zh" gives 6, while a script or region
    /// selects 40 or 41. Names without an entry, blank ones included, give 42; "fil-PH" is among
    /// them, so comparing only the first two letters would wrongly return 13, the number of "fi".
    /// </summary>
    [Theory]
    [InlineData("af-ZA", 0)]
    [InlineData("ar-EG", 1)]
    [InlineData("eu-ES", 2)]
    [InlineData("be-BY", 3)]
    [InlineData("bg", 4)]
    [InlineData("ca-ES", 5)]
    [InlineData("zh", 6)]
    [InlineData("cs-CZ", 7)]
    [InlineData("da-DK", 8)]
    [InlineData("nl-BE", 9)]
    [InlineData("en-US", 10)]
    [InlineData("en_GB", 10)]
    [InlineData("et-EE", 11)]
    [InlineData("fo-FO", 12)]
    [InlineData("fi-FI", 13)]
    [InlineData("fr-CA", 14)]
    [InlineData("de-AT", 15)]
    [InlineData("el-GR", 16)]
    [InlineData("he-IL", 17)]
    [InlineData("hu-HU", 18)]
    [InlineData("is-IS", 19)]
    [InlineData("id-ID", 20)]
    [InlineData("it-IT", 21)]
    [InlineData("ja-JP", 22)]
    [InlineData("ko-KR", 23)]
    [InlineData("lv-LV", 24)]
    [InlineData("lt-LT", 25)]
    [InlineData("nb-NO", 26)]
    [InlineData("nn-NO", 26)]
    [InlineData("no", 26)]
    [InlineData("pl-PL", 27)]
    [InlineData("pt-BR", 28)]
    [InlineData("ro-RO", 29)]
    [InlineData("ru-RU", 30)]
    [InlineData("sr-Latn-RS", 31)]
    [InlineData("hr-HR", 31)]
    [InlineData("bs-BA", 31)]
    [InlineData("sk-SK", 32)]
    [InlineData("sl-SI", 33)]
    [InlineData("es-MX", 34)]
    [InlineData("sv-SE", 35)]
    [InlineData("th-TH", 36)]
    [InlineData("tr-TR", 37)]
    [InlineData("uk-UA", 38)]
    [InlineData("vi-VN", 39)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh-CN", 40)]
    [InlineData("zh-Hans-HK", 40)] // the script decides over the region
    [InlineData("zh-Hant", 41)]
    [InlineData("zh-TW", 41)]
    [InlineData("zh_Hant_HK", 41)]
    [InlineData("iv", 42)]
    [InlineData("", 42)]
    [InlineData("ga-IE", 42)]
    [InlineData("fil-PH", 42)]
    [InlineData("  ", 42)]
    public void A_culture_name_maps_to_its_table_number(string culture, int expected) =>
        Assert.Equal(expected, (int)SystemInfo.LanguageOf(culture));

    [Fact]
    public void The_language_follows_the_interface_culture_unless_overridden()
    {
        // The UI culture and the override are both static state, so the finally block puts them
        // back even when an assertion fails; otherwise later tests would see Japanese.
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            Assert.Equal(SystemLanguage.Unknown, SystemInfo.LanguageOf(CultureInfo.InvariantCulture));
            CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            Assert.Equal(SystemLanguage.German, SystemInfo.SystemLanguage);
            // The culture is still de-DE here, so getting 22, the number of "ja-JP" in the table
            // above, proves that the override wins.
            SystemInfo.LanguageOverride = SystemLanguage.Japanese;
            Assert.Equal(22, SystemInfo.SystemLanguageNumber);
        }
        finally
        {
            SystemInfo.LanguageOverride = null;
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void Screen_facts_come_from_the_running_engine()
    {
        var host = new HeadlessHost(width: 600, height: 1200);
        host.Engine.Screen.SafeArea = new RectF(0, 40, 600, 1100);
        Assert.Equal(1200, SystemInfo.ScreenHeight);
        Assert.Equal(600, SystemInfo.ScreenWidth);
        Assert.Equal(new RectF(0, 40, 600, 1100), SystemInfo.SafeArea);
        Assert.True(SystemInfo.IsDesktop);
        Assert.False(string.IsNullOrEmpty(SystemInfo.DeviceModel));
        Assert.False(string.IsNullOrEmpty(SystemInfo.OperatingSystem));
    }
}
