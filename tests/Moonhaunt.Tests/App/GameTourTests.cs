using Moonhaunt.App;
using Moonhaunt.Menu;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.App;

/// <summary>The whole game played from where it opens: every level the game has, chosen from the menu and back.</summary>
[Collection(GameStatics.Name)]
public class GameTourTests
{
    static (Moonhaunt.Engine.HeadlessHost, GameTourBot, List<string>) Start(GameTourBot bot)
    {
        var host = GameStatics.Host(seed: 21);
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(GameScenes.All[0].Name);
        var loaded = new List<string> { host.Scene.Name };
        host.Engine.SceneLoaded += loaded.Add;
        return (host, bot, loaded);
    }

    [Fact]
    public void From_the_menu_every_level_is_played_to_its_end_and_its_best_score_shows_on_its_card()
    {
        var (host, bot, loaded) = Start(new GameTourBot());
        Assert.Equal(GamesConfig.MenuScene, host.Scene.Name);
        bool done = host.RunUntil(() =>
        {
            bot.Act(host.Engine);
            return bot.Done;
        }, 1200f);
        Assert.True(done, $"the tour stalled in {host.Scene.Name} after {string.Join(" → ", loaded)}");
        Assert.NotEmpty(bot.Levels);
        Assert.Equal(bot.Levels, bot.Entered);
        // The second visit brought the rate prompt; "later" put it off.
        Assert.True(bot.RatePromptsAnswered >= 1, $"visits {PopUp_RateApp.CurEventsUntilPrompt} need {PopUp_RateApp.NeedEventsUntilPrompt} never {PopUp_RateApp.IsRateNotShow}");
        Assert.False(PopUp_Controller.isPopUpOpen);
        // Each level loaded once: a level's end goes on to the next one the game has, and a level
        // whose next is not built yet leads back to the menu, where the tour picks the next card.
        var expected = new List<string> { GamesConfig.MenuScene };
        foreach (var l in bot.Levels)
        {
            expected.Add(GamesConfig.GameLevelToString(l));
            if (!bot.Levels.Contains(GamesConfig.NextGame(l))) expected.Add(GamesConfig.MenuScene);
        }
        Assert.Equal(expected, loaded);
        Assert.Equal(expected.Count(n => n == GamesConfig.MenuScene) - 1, bot.Returned);
        Assert.Contains(GAME_LIST.Level_02, bot.Levels);
        var menu = MainMenu_General.instance!;
        foreach (var l in bot.Levels)
        {
            int best = GamesConfig.GetHighScore(l);
            Assert.True(best > 0, $"{l} scored nothing");
            var card = menu.list_ButtonLevel.Single(b => b.gameLevel == l);
            Assert.True(card.textScore!.GameObject.ActiveSelf);
            Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), card.textScore.text);
        }
    }

    [Fact]
    public void Leaving_every_level_by_its_back_button_comes_back_to_a_menu_that_still_answers()
    {
        var bot = new GameTourBot();
        var (host, _, loaded) = Start(bot);
        for (var l = GAME_LIST.Level_01; l <= GAME_LIST.Level_07; l++) bot.leaveByBack.Add(l);
        bool done = host.RunUntil(() =>
        {
            bot.Act(host.Engine);
            return bot.Done;
        }, 120f);
        Assert.True(done, $"the tour stalled in {host.Scene.Name} after {string.Join(" → ", loaded)}");
        Assert.Equal(bot.Levels, bot.Entered);
        Assert.Equal(GamesConfig.MenuScene, host.Scene.Name);
        // Back at the menu it takes a choice again.
        host.RunFor(3f);
        var menu = MainMenu_General.instance!;
        Assert.True(menu.script_ScrollController!.IsScrollEnable);
        Assert.False(menu.script_TouchableObjectController!.IsWait);
        Assert.False(menu.IsLeaving);
        Assert.False(PopUp_Controller.isPopUpOpen);
    }
}
