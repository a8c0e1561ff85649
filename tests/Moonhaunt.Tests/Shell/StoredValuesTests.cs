/*
 * Plants one bad value in a settings file, installs a settings service on that file, and reads the
 * value through the game's own accessors. Each case expects either a fallback or a clamped number.
 * The test then changes another score, saves, and opens the file with a second reader, so it
 * covers both tolerant reading and the rewrite that follows.
 */
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Promo;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Shell;

/// <summary>Every key the game stores, read back from a file holding a value the game never writes.</summary>
[Collection(GameStatics.Name)]
public class StoredValuesTests
{
    /// <summary>
    /// The json column is pasted in raw, so inner quotes make a JSON string: 0 switches music off,
    /// while the string "0" has the wrong type and gives the default 1. Numbers can be valid JSON
    /// yet out of range: a score of -5 reads as 0, and a needed-events count of 999 reads as
    /// LaterNeed, but -1 as FirstNeed.
    /// </summary>
    [Theory]
    [InlineData("isPlayMusic", "0", 0)]
    [InlineData("isPlayMusic", "7", 1)]
    [InlineData("isPlayMusic", "-1", 1)]
    [InlineData("isPlayMusic", "\"0\"", 1)]
    [InlineData("isPlayMusic", "0.5", 1)]
    [InlineData("isPlayMusic", "null", 1)]
    [InlineData("isPlayMusic", "[0]", 1)]
    [InlineData("isPlayMusic", "99999999999", 1)]
    [InlineData("isPlayVoice", "false", 1)]
    [InlineData("isPlaySfx", "{}", 1)]
    [InlineData("currentLanguage", "5", 0)]
    [InlineData("currentLanguage", "\"xx\\u0000\"", 0)]
    [InlineData("Level_03_HighScore", "-5", 0)]
    [InlineData("Level_03_HighScore", "-2147483648", 0)]
    [InlineData("Level_03_HighScore", "\"12\"", 0)]
    [InlineData("Level_03_HighScore", "1e3", 0)]
    [InlineData("Level_03_HighScore", "2147483647", int.MaxValue)]
    [InlineData("OurAdsEventsCount", "-7", 0)]
    [InlineData("OurAdsEventsCount", "true", 0)]
    [InlineData("RateNotShow", "-1", 1)]
    [InlineData("RateNotShow", "\"yes\"", 0)]
    [InlineData("EventsUntilPrompt", "-3", 0)]
    [InlineData("UsesUntilPrompt", "-3", 0)]
    [InlineData("NeedEventsUntilPrompt", "999", PopUp_RateApp.LaterNeed)]
    [InlineData("NeedEventsUntilPrompt", "-1", PopUp_RateApp.FirstNeed)]
    public void A_stored_value_the_game_never_writes_reads_as_a_sensible_one(string key, string json, int expected)
    {
        var host = GameStatics.Host();
        var file = Path.Combine(host.DataFolder, "settings.json");
        Directory.CreateDirectory(host.DataFolder);
        // Good keys around the bad one: they still count.
        File.WriteAllText(file, "{\"Level_01_HighScore\": 9, \"" + key + "\": " + json + ", \"Level_05_HighScore\": 6}");
        // The service must be in place before the first read below, since the accessors get their
        // values through it.
        host.Engine.SetService(new StoredSettings(file) { WriteBehind = true });

        // Brings every accessor to an int so one theory can cover them. A language other than "en"
        // becomes -1, which no case expects, so it fails.
        int read = key switch
        {
            "isPlayMusic" => ConfigMain.IsPlayMusic ? 1 : 0,
            "isPlayVoice" => ConfigMain.IsPlayVoice ? 1 : 0,
            "isPlaySfx" => ConfigMain.IsPlaySfx ? 1 : 0,
            "currentLanguage" => ConfigMain.CurrentLanguage == "en" ? 0 : -1,
            "Level_03_HighScore" => GamesConfig.GetHighScore(GAME_LIST.Level_03),
            "OurAdsEventsCount" => new SceneObject("ads").AddComponent<AdsController>().IEvenCount,
            "RateNotShow" => PopUp_RateApp.IsRateNotShow ? 1 : 0,
            "EventsUntilPrompt" => PopUp_RateApp.CurEventsUntilPrompt,
            "UsesUntilPrompt" => PopUp_RateApp.CurUsesUntilPrompt,
            "NeedEventsUntilPrompt" => PopUp_RateApp.NeedEventsUntilPrompt,
            _ => throw new ArgumentException(key),
        };
        Assert.Equal(expected, read);
        // One bad value must not cost the player the scores stored before and after it.
        Assert.Equal((9, 6), (GamesConfig.GetHighScore(GAME_LIST.Level_01), GamesConfig.GetHighScore(GAME_LIST.Level_05)));

        // The next change writes a good file that keeps the good keys.
        GamesConfig.SetHighScore(GAME_LIST.Level_02, 4);
        // Save comes before the second reader is built, because that reader knows only what is in
        // the file.
        PlayerPrefs.Save();
        var again = new StoredSettings(file);
        Assert.Null(again.SetAsidePath);
        Assert.Equal((9, 4, 6), (again.GetInt("Level_01_HighScore"), again.GetInt("Level_02_HighScore"), again.GetInt("Level_05_HighScore")));
    }
}
