using System.Globalization;
using Moonhaunt.App;
using Moonhaunt.Menu;
using Moonhaunt.Shell;
using Xunit.Abstractions;

namespace Moonhaunt.Tests.App;

/// <summary>
/// Every scene under a monkey, then played by its bot: a level must still reach its end, the menu
/// must still open a level. The stream is short here; MOONHAUNT_MONKEY_EVENTS sets a longer one.
/// </summary>
[Collection(GameStatics.Name)]
public class MonkeyTests(ITestOutputHelper output)
{
    const int CiEvents = 3000;

    static int EventsPerScene =>
        int.TryParse(Environment.GetEnvironmentVariable("MOONHAUNT_MONKEY_EVENTS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : CiEvents;

    /// <summary>A seed of the scene's own, the same in every run (a string's hash code is not); MOONHAUNT_MONKEY_SEED mixes in another.</summary>
    static int Seed(string scene)
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("MOONHAUNT_MONKEY_SEED"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s) ? s : 0;
        foreach (char c in scene) seed = seed * 31 + c;
        return seed;
    }

    public static TheoryData<string> Scenes() => new(GameScenes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_monkey_breaks_nothing_and_the_bot_still_plays_the_scene_through(string scene)
    {
        var host = GameStatics.Host(seed: 77);
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(scene);
        var monkey = new Monkey(host, scene, Seed(scene));
        monkey.Run(EventsPerScene);
        string figures = $"{scene}: {monkey.Events} events, {monkey.Frames} frames ({monkey.Frames / 3600f:F1} min), " +
            $"{monkey.WatchedPresses} aimed, {monkey.SceneReentries} re-entries, {monkey.DialogFrames} frames with a dialog, {monkey.Resizes} resizes";
        output.WriteLine(figures);
        Report(figures);

        // Whatever the monkey left, a bot takes over from there, once any dialog (one still on its
        // way in included) has been closed by the back key.
        for (int i = 0; i < 10; i++)
        {
            host.RunFor(1f);
            if (!PopUp_Controller.isPopUpOpen) break;
            host.BackKey();
        }
        Assert.False(PopUp_Controller.isPopUpOpen, "the back key never closed the dialog the monkey left");
        var level = Enum.TryParse<GAME_LIST>(scene, out var l) && l is >= GAME_LIST.Level_01 and <= GAME_LIST.Level_07 ? l : GAME_LIST.NONE;
        if (level != GAME_LIST.NONE)
        {
            var bot = SceneBots.For(scene)!;
            string next = GameStatics.NextScene(level);
            bool ended = host.RunUntil(() =>
            {
                bot.Act(host);
                return host.Scene.Name == next;
            }, 900f);
            Assert.True(ended, $"after the monkey the bot never finished {scene}: in {host.Scene.Name}, round {GamesMainClass.instance?.RoundNum}, dialog {PopUp_Controller.isPopUpOpen}, time scale {host.Engine.Time.TimeScale}");
        }
        else if (scene == GamesConfig.MenuScene)
        {
            var tour = new GameTourBot();
            bool entered = host.RunUntil(() =>
            {
                tour.Act(host.Engine);
                return tour.Entered.Count > 0;
            }, 120f);
            var menu = MainMenu_General.instance;
            Assert.True(entered, $"after the monkey the menu never opened a level: scene {host.Scene.Name}, dialog {PopUp_Controller.isPopUpOpen}, " +
                $"leaving {menu?.IsLeaving}, scroll {menu?.script_ScrollController?.IsScrollEnable} scrolling {menu?.script_ScrollController?.IsScrolling}, wait {menu?.script_TouchableObjectController?.IsWait}");
        }
    }

    static void Report(string line)
    {
        var file = Environment.GetEnvironmentVariable("MOONHAUNT_MONKEY_REPORT");
        if (!string.IsNullOrWhiteSpace(file)) File.AppendAllText(file, line + Environment.NewLine);
    }
}
