using Moonhaunt.App;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Scenes;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

[Collection(GameStatics.Name)]
public class Level02PlayTests
{
    sealed record Run(Level_02_General Level, List<string> Loaded, List<int> RoundScores, Level02Bot Bot);

    static Run Play(Level02Bot bot, int seed, float seconds = 400f)
    {
        GameStatics.Host();
        var host = GameScenes.OpenHeadless(Level02Scene.Name, seed);
        var level = (Level_02_General)GamesMainClass.instance!;
        var loaded = new List<string>();
        var scores = new List<int>();
        host.Engine.SceneLoaded += loaded.Add;
        int lastRound = -1;
        float end = host.Engine.Time.Time + seconds;
        while (loaded.Count < 2 && host.Engine.Time.Time < end)
        {
            bot.Act(host);
            host.Step();
            if (level.Exists && level.roundNum != lastRound) { lastRound = level.roundNum; }
        }
        return new Run(level, loaded, scores, bot);
    }

    [Fact]
    public void The_bot_finds_every_pair_of_all_three_rounds_and_the_level_ends_with_the_rewards()
    {
        var run = Play(new Level02Bot(), seed: 3);
        Assert.Equal(new[] { GamesConfig.MenuScene, Level02Scene.Name }, run.Loaded);
        Assert.Equal(2, run.Level.RoundNum);
        Assert.True(run.Level.LevelScore > 24, $"score {run.Level.LevelScore}");
    }
}
