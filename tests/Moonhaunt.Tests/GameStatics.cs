using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests;

/// <summary>Tests that touch the game's class-level services run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    /// <summary>A fresh headless host with the game's data installed and every class-level service back at its start.</summary>
    public static HeadlessHost Host(int seed = 12345, int width = 576, int height = 1024)
    {
        Reset();
        var host = new HeadlessHost(seed, width, height);
        GameData.Install(host.Engine.Resources);
        return host;
    }

    /// <summary>The scene a level's end loads: its next level when the game has it, else the menu.</summary>
    public static string NextScene(GAME_LIST level)
    {
        var next = GamesConfig.GameLevelToString(GamesConfig.NextGame(level));
        return Moonhaunt.App.GameScenes.Find(next) != null ? next : GamesConfig.MenuScene;
    }

    /// <summary>Every class-level service back at its start (English, default settings, no level).</summary>
    public static void Reset()
    {
        ConfigMain.Reset();
        Localization.Reset();
        VoiceDefines.Reset();
        AudioController.Reset();
        BuildSettings.Reset();
        GamesMainClass.instance = null;
        // No test reaches a banner server unless it starts one.
        Moonhaunt.Promo.AdsController.Reset();
        Moonhaunt.Menu.PopUp_Controller.ResetPause();
        Moonhaunt.Menu.PopUp_RateApp.Reset();
        Moonhaunt.Menu.UIScrollController.ResetSavedPositions();
        SystemInfo.LanguageOverride = SystemLanguage.English;
    }
}
