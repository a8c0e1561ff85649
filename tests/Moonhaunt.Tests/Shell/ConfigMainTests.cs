/*
 * Checks the settings, level table, language choice, statistics and build settings through their
 * public static members. Most tests begin with GameStatics.Host() and then read or write
 * PlayerPrefs, ConfigMain or GamesConfig; those that care about the disk look at settings.json in
 * the host's data folder, either as raw text or through a second StoredSettings. Statics that a
 * test replaces, such as the launcher and the build settings folder, are put back in a finally
 * block.
 */
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Shell;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the tests
/// change process-wide statics.
/// </summary>
[Collection(GameStatics.Name)]
public class ConfigMainTests
{
    static string SettingsPath(HeadlessHost host) => Path.Combine(host.DataFolder, "settings.json");

    [Fact]
    public void First_start_on_a_french_machine_still_plays_in_english()
    {
        var host = GameStatics.Host();
        SystemInfo.LanguageOverride = SystemLanguage.French;
        // The language is read before isInit is checked, so the flag is looked at only once the
        // settings have been used.
        Assert.Equal("en", ConfigMain.CurrentLanguage);
        Assert.True(ConfigMain.isInit);
        // With false there is no fallback to the base tables, so "Yes" has to come from the tables
        // of the current language.
        Assert.Equal("Yes", Localization.getLocalizedString("PopUpExit_Yes", false));
        Assert.False(PlayerPrefs.HasKey("currentLanguage")); // reading the default stores nothing
        // Keeps the host reachable up to this point, so it cannot be collected while the statics
        // are still being read.
        GC.KeepAlive(host);
    }

    /// <summary>
    /// The null row covers a switch that was never stored; 7 and -1 show that the test is against
    /// zero, not for equality with 1.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    public void Stored_switch_reads_as_on_unless_zero(int? stored, bool expected)
    {
        GameStatics.Host();
        // A null does not match the pattern, so nothing is written and the getters have to supply
        // their own default.
        if (stored is int v) { PlayerPrefs.SetInt("isPlayMusic", v); PlayerPrefs.SetInt("isPlaySfx", v); PlayerPrefs.SetInt("isPlayVoice", v); }
        Assert.Equal(expected, ConfigMain.IsPlayMusic);
        Assert.Equal(expected, ConfigMain.IsPlaySfx);
        Assert.Equal(expected, ConfigMain.IsPlayVoice);
    }

    [Fact]
    public void Every_change_reaches_the_disk_by_itself_behind_the_game()
    {
        var host = GameStatics.Host();
        // Written by a worker a moment later: no save is asked for, the file just catches up. It is
        // read as plain JSON (a second settings object would tidy away the writer's temporary file).
        bool OnDisk(string expected) => SpinWait.SpinUntil(() =>
        {
            // Spaces and line feeds are stripped so that the match does not depend on how the JSON
            // is laid out. A file that does not exist yet or is in use throws an IOException,
            // which counts as "not yet" and is tried again until the ten seconds are up.
            try { return File.ReadAllText(SettingsPath(host)).Replace(" ", "").Replace("\n", "").Contains(expected); }
            catch (IOException) { return false; }
        }, TimeSpan.FromSeconds(10));
        ConfigMain.IsPlaySfx = false;
        // The 0 must be seen on disk before the switch is set back; otherwise the worker might
        // write only the later 1 and this state would never appear.
        Assert.True(OnDisk("\"isPlaySfx\":0"));
        ConfigMain.IsPlaySfx = true;
        ConfigMain.CurrentLanguage = "ru";
        Assert.True(OnDisk("\"isPlaySfx\":1"));
        Assert.True(OnDisk("\"currentLanguage\":\"ru\""));
        var reread = new StoredSettings(SettingsPath(host));
        // The fallback 5 differs from the stored 1, so a key missing from the file would fail
        // here.
        Assert.Equal(1, reread.GetInt("isPlaySfx", 5));
        Assert.Equal("ru", reread.GetString("currentLanguage", ""));
        Assert.Empty(Directory.GetFiles(host.DataFolder, "*.tmp*"));
    }

    [Fact]
    public void Unreadable_settings_give_defaults_and_the_next_change_is_saved()
    {
        var host = GameStatics.Host();
        // WriteAllText does not create folders, so the data folder has to exist first.
        Directory.CreateDirectory(host.DataFolder);
        // The text still holds a readable-looking isPlayMusic of 0, so the true expected below
        // proves that the default was used and nothing was picked out of the damaged file.
        File.WriteAllText(SettingsPath(host), "garbage {\"isPlayMusic\": 0}");
        host.Engine.SetService(new StoredSettings(SettingsPath(host)));
        Assert.True(ConfigMain.IsPlayMusic);
        ConfigMain.IsPlayMusic = false;
        // The fallback is 1, so a 0 can only have come from the file.
        Assert.Equal(0, new StoredSettings(SettingsPath(host)).GetInt("isPlayMusic", 1));
    }

    [Theory]
    [InlineData(GAME_LIST.Level_01, "Level_01")]
    [InlineData(GAME_LIST.Level_07, "Level_07")]
    [InlineData(GAME_LIST.MainMenu, "Menu")]
    [InlineData((GAME_LIST)0, "Level_00")]
    [InlineData(GAME_LIST.COUNT, "")]
    [InlineData(GAME_LIST.NONE, "")]
    public void Scene_names(GAME_LIST game, string name) => Assert.Equal(name, GamesConfig.GameLevelToString(game));

    [Theory]
    [InlineData(GAME_LIST.Level_01, GAME_LIST.Level_02)]
    [InlineData(GAME_LIST.Level_06, GAME_LIST.Level_07)]
    [InlineData(GAME_LIST.Level_07, GAME_LIST.MainMenu)]
    [InlineData(GAME_LIST.MainMenu, GAME_LIST.MainMenu)]
    [InlineData(GAME_LIST.NONE, GAME_LIST.MainMenu)]
    public void A_level_leads_on_to_the_next_and_the_last_to_the_menu(GAME_LIST level, GAME_LIST next) =>
        Assert.Equal(next, GamesConfig.NextGame(level));

    /// <summary>
    /// Assert.Same compares references: a name put together on each call would be equal text in a
    /// new object and would fail.
    /// </summary>
    [Fact]
    public void Asking_for_a_levels_scene_name_at_its_end_builds_no_string() =>
        Assert.Same(GamesConfig.GameLevelToString(GAME_LIST.Level_03), GamesConfig.GameLevelToString(GAME_LIST.Level_03));

    [Fact]
    public void High_scores_are_kept_per_level_under_the_scene_name()
    {
        GameStatics.Host();
        GamesConfig.SetHighScore(GAME_LIST.Level_02, 37);
        // Reads the raw key to pin its format, scene name plus "_HighScore"; with another format,
        // scores already stored would no longer be found.
        Assert.Equal(37, PlayerPrefs.GetInt("Level_02_HighScore"));
        Assert.Equal(37, GamesConfig.GetHighScore(GAME_LIST.Level_02));
        Assert.Equal(0, GamesConfig.GetHighScore(GAME_LIST.Level_03));
        // Not a level: nothing is stored under a stray key, and nothing is read back.
        GamesConfig.SetHighScore(GAME_LIST.COUNT, 5);
        // The menu does have a scene name, so rejecting empty names alone would let
        // "Menu_HighScore" through.
        GamesConfig.SetHighScore(GAME_LIST.MainMenu, 5);
        Assert.False(PlayerPrefs.HasKey("_HighScore"));
        Assert.False(PlayerPrefs.HasKey("Menu_HighScore"));
        Assert.Equal(0, GamesConfig.GetHighScore(GAME_LIST.NONE));
    }

    /// <summary>
    /// The codes must match those of the text tables, including the capital in "It". Ukrainian
    /// shares the Russian table, and a language without one gets English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, "fr")]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.Italian, "It")]
    [InlineData(SystemLanguage.Russian, "ru")]
    [InlineData(SystemLanguage.Ukrainian, "ru")]
    [InlineData(SystemLanguage.Spanish, "es")]
    [InlineData(SystemLanguage.Portuguese, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    public void Languages_with_tables(SystemLanguage lang, string code) => Assert.Equal(code, ConfigMain.LanguagesToString(lang));

    [Fact]
    public void Analytics_start_only_with_a_key_and_rating_opens_the_store_page()
    {
        var host = GameStatics.Host();
        var opened = new List<string>();
        var launcher = SystemOpener.Launcher;
        // Records what would be launched instead of starting it, and reports success. The target
        // may be in the argument list or be the file name itself, so whichever is used is kept.
        SystemOpener.Launcher = info => { opened.Add(string.Join(" ", info.ArgumentList.Count > 0 ? info.ArgumentList : new[] { info.FileName })); return true; };
        try
        {
            // An empty key leaves statistics off, so the event logged next must be dropped; the
            // log is searched for it at the end.
            AnalyticsWraper.Init("");
            AnalyticsWraper.LogEvent("Ignored");
            Assert.False(AnalyticsWraper.isInit);
            AnalyticsWraper.Init("key-1");
            Assert.True(AnalyticsWraper.isInit);
            // Comes after the Init with a key, because its event is expected in the log as well as
            // the page among the launched commands.
            ConfigMain.RateApp();
        }
        finally { SystemOpener.Launcher = launcher; }
        Assert.Contains(opened, s => s.Contains("details?id=" + BuildSettings.RateStoreId));
        var log = File.ReadAllText(Path.Combine(host.DataFolder, "statistics.jsonl"));
        Assert.Contains("RateApp", log);
        Assert.DoesNotContain("Ignored", log);
        Assert.DoesNotContain("key-1", log);
    }

    [Fact]
    public void The_analytics_key_comes_from_the_build_settings_file()
    {
        var dir = Directory.CreateTempSubdirectory("moonhaunt-build").FullName;
        var folder = BuildSettings.Folder;
        try
        {
            BuildSettings.Folder = dir;
            // Reset drops the values read earlier; it is needed after each change of folder or
            // file, or the old key would still be returned.
            BuildSettings.Reset();
            Assert.Equal("", BuildSettings.AnalyticsKey); // no file: statistics stay off
            File.WriteAllText(Path.Combine(dir, BuildSettings.FileName), "{\"analyticsKey\": \"abc\"}");
            BuildSettings.Reset();
            Assert.Equal("abc", ConfigMain.GetAnalyticsID());
            // A file that cannot be parsed must give the same empty key as no file, without
            // throwing.
            File.WriteAllText(Path.Combine(dir, BuildSettings.FileName), "[not json");
            BuildSettings.Reset();
            Assert.Equal("", BuildSettings.AnalyticsKey);
        }
        finally
        {
            // The folder goes back before the Reset, so the next read, including the last
            // assertion, uses the usual place.
            BuildSettings.Folder = folder;
            BuildSettings.Reset();
        }
        Assert.False(string.IsNullOrEmpty(BuildSettings.AnalyticsKey)); // the shipped file is beside the build
    }
}
