/*
 * Covers the text tables from the parsing of one line up to the lookup of a key. A line goes
 * through RemoveComment, GetKey, GetValue and EditSpecCharacter in that order; lookups then search
 * the current language's tables and, if asked to, the base ones. Some tests supply their own
 * tables through HostWithTables, others read those of the game. The chosen language is static
 * state, so each lookup test sets up a host first.
 */
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Shell;

/// <summary>
/// The language and its tables are static, so these tests must not run beside others that change
/// them.
/// </summary>
[Collection(GameStatics.Name)]
public class LocalizationTests
{
    /// <summary>
    /// These strings are the lookup keys themselves, so their spelling has to match the tables
    /// letter for letter.
    /// </summary>
    static readonly string[] PopUpKeys =
    {
        "PopUpExit_Caption", "PopUpExit_Yes", "PopUpExit_No", "PopUpParentLock_Caption", "PopUpRate_Description",
        "PopUpParents_Caption", "PopUpParents_Music", "PopUpParents_Sounds",
        "PopUpRate_ButtonRate", "PopUpRate_ButtonRemind", "PopUpRate_ButtonDeclie",
    };

    [Theory]
    [InlineData("\"key\" = \"value\";", "key", "value")]
    [InlineData("  \"a b\"=\"two\\nlines\\tand tab\" trailing", "a b", "two\nlines\tand tab")]
    [InlineData("\"site\" = \"http://example.org\";", "site", "")] // cut at the "//": the value is incomplete
    [InlineData("\"k\" = \"v\" // a comment", "k", "v")]
    [InlineData("\"novalue\" = ", "novalue", "")]
    [InlineData("\"x\" \"y\"", "x", "")] // no "=": empty value
    public void Line_format(string line, string key, string value)
    {
        // The comment is cut before the quotes are looked at, so a "//" inside a value also ends
        // the line, and the value loses its closing quote.
        var clean = Localization.RemoveComment(line);
        Assert.Equal(key, Localization.GetKey(clean));
        Assert.Equal(value, Localization.EditSpecCharacter(Localization.GetValue(clean)));
    }

    /// <summary>
    /// The key needs both of its quotes. In the last row the comment cut leaves nothing to search.
    /// </summary>
    [Theory]
    [InlineData("no quotes at all")]
    [InlineData("\"unterminated = x")]
    [InlineData("// \"commented\" = \"out\"")]
    public void Lines_without_a_complete_key_are_skipped(string line) =>
        Assert.Null(Localization.GetKey(Localization.RemoveComment(line)));

    static HeadlessHost HostWithTables(params (string Path, string Text)[] tables)
    {
        var host = GameStatics.Host();
        var map = tables.ToDictionary(t => t.Path, t => t.Text);
        // A path that is not in the map gives null, so a test lists only the tables it needs and
        // the others count as absent.
        host.Engine.Resources.RegisterText("Localization/", p => map.GetValueOrDefault(p));
        return host;
    }

    [Fact]
    public void Lookup_order_fallback_and_missing_keys()
    {
        HostWithTables(
            ("Localization/en/popupsLocalizable-en", "\"only_en\" = \"English\"\n\"both\" = \"en both\""),
            ("Localization/fr/popupsLocalizable-fr", "\"both\" = \"fr popups\"\n\"dup\" = \"first\"\n\"dup\" = \"second\""),
            ("Localization/fr/tutorialLocalizable-fr", "\"both\" = \"fr tutorial\"\n\"tut\" = \"tutorial\""));
        // Set after the tables are registered, so that French is read from the map above.
        Localization.setLanguageCode("fr");
        Assert.Equal("fr popups", Localization.getLocalizedString("both", true));   // earlier file wins
        Assert.Equal("tutorial", Localization.getLocalizedString("tut", false));
        // The key is missing from both French files: true goes on to the English text, while false
        // stops at "[NULL]".
        Assert.Equal("English", Localization.getLocalizedString("only_en", true));
        Assert.Equal("[NULL]", Localization.getLocalizedString("only_en", false));
        Assert.Equal("[NULL]", Localization.getLocalizedString("nowhere", true));
        // Within one file the first of two equal keys is kept, just as the earlier file wins
        // between files.
        Assert.Equal("first", Localization.getLocalizedString("dup", false));
    }

    [Fact]
    public void Unrecognised_device_language_leaves_current_tables_empty_and_falls_back()
    {
        GameStatics.Host();
        // Set before the first lookup, because the device language decides which tables become
        // current.
        SystemInfo.LanguageOverride = SystemLanguage.Unknown;
        Assert.Equal("", Localization.GetSystemLanguages());
        Assert.Equal("[NULL]", Localization.getLocalizedString("PopUpExit_Yes", false));
        Assert.Equal("Yes", Localization.getLocalizedString("PopUpExit_Yes", true));
        // The list still exists and holds empty dictionaries, so a lookup can go through it
        // without a null check.
        Assert.All(Localization.list_currentLangDictionary!, d => Assert.Empty(d));
    }

    /// <summary>
    /// Numbers outside the known range, such as 43 and -1, give "en", but 42 gives an empty code.
    /// These are not the table codes: 21 is "it" here, while the table is asked for as "It".
    /// </summary>
    [Theory]
    [InlineData(0, "af")]
    [InlineData(14, "fr")]
    [InlineData(21, "it")]
    [InlineData(31, "hr")]
    [InlineData(38, "uk")]
    [InlineData(40, "en")]
    [InlineData(41, "en")]
    [InlineData(42, "")]
    [InlineData(43, "en")]
    [InlineData(-1, "en")]
    public void Device_language_codes(int value, string code) => Assert.Equal(code, Localization.CodeOf(value));

    [Fact]
    public void A_language_code_cannot_reach_outside_the_tables()
    {
        GameStatics.Host();
        // The code becomes part of the table path, as in Localization/fr/popupsLocalizable-fr.
        // This one must behave like a language without tables.
        Localization.setLanguageCode("../../etc");
        Assert.Equal("[NULL]", Localization.getLocalizedString("PopUpExit_Yes", false));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("It")]
    [InlineData("ru")]
    public void Every_language_has_every_pop_up_text(string lang)
    {
        GameStatics.Host();
        Localization.setLanguageCode(lang);
        foreach (var key in PopUpKeys)
        {
            // Looked up without fallback, otherwise the English text would hide a gap in this
            // language.
            var text = Localization.getLocalizedString(key, false);
            Assert.False(string.IsNullOrWhiteSpace(text) || text == "[NULL]", $"{lang}: {key}");
        }
        // A caption equal to the English one would mean an untranslated table. English is left
        // out, as it would be compared with itself.
        if (lang != "en")
            Assert.NotEqual(Localization.list_baseLangDictionary![0]["PopUpExit_Caption"], Localization.getLocalizedString("PopUpExit_Caption", false));
    }
}
