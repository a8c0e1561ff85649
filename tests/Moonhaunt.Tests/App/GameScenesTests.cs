using Moonhaunt.App;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.App;

/// <summary>The registry every runner reads: a level's entry must be found by the name the game loads it by.</summary>
public class GameScenesTests
{
    [Fact]
    public void Every_entry_is_unique_and_a_level_is_registered_under_the_name_the_game_loads()
    {
        var names = GameScenes.All.Select(e => e.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        // A level's end and the back button load by these names: each must land on a registered scene.
        Assert.NotNull(GameScenes.Find(GamesConfig.GameLevelToString(GAME_LIST.MainMenu)));
        foreach (var e in GameScenes.All)
            if (Enum.TryParse<GAME_LIST>(e.Name, out var game))
                Assert.Equal(e.Name, GamesConfig.GameLevelToString(game));
        // The game opens at the menu, which the benchmarks play with its bot.
        var first = GameScenes.All[0];
        Assert.Equal(GamesConfig.MenuScene, first.Name);
        Assert.True(first.IsBenched && first.Bot != null && first.Shots != null);
        Assert.Null(GameScenes.Find("no such scene"));
    }
}
