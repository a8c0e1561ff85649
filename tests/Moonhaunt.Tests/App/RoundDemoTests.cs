using Moonhaunt.App;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.App;

[Collection(GameStatics.Name)]
public class RoundDemoTests
{
    [Fact]
    public void The_bot_plays_every_round_and_the_level_ends_through_the_menu_back_where_the_game_opens()
    {
        GameStatics.Host(); // class-level services back at their start
        var host = GameScenes.OpenHeadless(RoundDemoScene.Name, seed: 3);
        var bot = new RoundDemoBot();
        var level = (RoundDemoController)GamesMainClass.instance!;
        var loaded = new List<string>();
        host.Engine.SceneLoaded += loaded.Add;

        float end = host.Engine.Time.Time + 90f;
        while (loaded.Count < 2 && host.Engine.Time.Time < end)
        {
            bot.Act(host);
            host.Step();
        }
        Assert.Equal(new[] { GamesConfig.MenuScene, DemoScene.Name }, loaded);
        int possible = 0;
        foreach (var n in RoundDemoScene.PumpkinsPerRound) possible += n * RoundDemoScene.PointsPerPumpkin;
        Assert.Equal(possible, level.LevelScore);
        Assert.Equal(possible, level.TotalScore);
    }
}
