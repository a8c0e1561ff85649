using System.Globalization;

namespace Moonhaunt.Shell;

/// <summary>Scene names of the levels and one best score per level in the stored settings.</summary>
public static class GamesConfig
{
    public const string MenuScene = "Menu";

    public static string GameLevelToString(GAME_LIST game)
    {
        if (game == GAME_LIST.MainMenu) return MenuScene;
        if ((int)game > 7) return "";
        // A level's end asks for the next level's name: the names are made once, so that builds nothing.
        if ((int)game >= 0) return LevelNames[(int)game];
        return string.Format(CultureInfo.InvariantCulture, "Level_{0:00}", (int)game);
    }

    static readonly string[] LevelNames = Enumerable.Range(0, 8)
        .Select(i => string.Format(CultureInfo.InvariantCulture, "Level_{0:00}", i)).ToArray();

    /// <summary>
    /// Where a level's end leads: on to the next level, and from the last back to the menu. A next
    /// level the game does not have yet is answered by the menu when the scene is loaded.
    /// </summary>
    public static GAME_LIST NextGame(GAME_LIST level) =>
        IsLevel(level) && level < GAME_LIST.Level_07 ? level + 1 : GAME_LIST.MainMenu;

    /// <summary>
    /// Only the seven levels keep a best score: anything else reads 0 and stores nothing, rather than a
    /// stray key. No level scores below 0, so a negative stored best (a damaged or edited file) reads
    /// as none rather than showing "-5" on the menu and a record for any score at all.
    /// </summary>
    public static int GetHighScore(GAME_LIST game) => IsLevel(game) ? Math.Max(0, ConfigMain.GetInt(HighScoreKey(game), 0)) : 0;

    // "Level_01_HighScore" …, made once each: storing a best score builds no string.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<GAME_LIST, string> HighScoreKeys = new();

    static string HighScoreKey(GAME_LIST game) =>
        HighScoreKeys.TryGetValue(game, out var key) ? key : HighScoreKeys.GetOrAdd(game, GameLevelToString(game) + "_HighScore");

    public static void SetHighScore(GAME_LIST game, int score)
    {
        if (IsLevel(game)) ConfigMain.SetInt(HighScoreKey(game), score);
    }

    static bool IsLevel(GAME_LIST game) => game >= GAME_LIST.Level_01 && game <= GAME_LIST.Level_07;
}
