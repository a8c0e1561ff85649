using Moonhaunt.Levels.Level04;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>Level 4 played through by its bot with real presses and pulls, with a watchdog on every round.</summary>
[Collection(GameStatics.Name)]
public class Level04PlayTests
{
    [Fact]
    public void The_bot_rebuilds_the_cakes_gets_one_layer_wrong_holds_a_picture_past_the_time_and_the_level_ends_with_the_rewards()
    {
        var rig = new Level04Rig(seed: 4);
        var level = rig.Level;
        var bot = new Level04Bot { wrongRound = 1, holdRound = 2 };
        int candies = 0, cakes = 0;
        float end = rig.Now + 400f;
        while (rig.Loaded.Count < 1 && rig.Now < end)
        {
            bot.Act(rig.Host);
            rig.Step();
            int round = rig.Starts.Count - 1;
            if (round >= 0 && rig.Completes.Count <= round)
            {
                // The watchdog: the sample (3 s), the panel, the round's time and the panel's way down.
                Assert.True(rig.Now - rig.Starts[^1] < level.Record(round).roundTime + 12f, $"round {round + 1} ran {rig.Now - rig.Starts[^1]:0.0} s");
            }
            candies = Math.Max(candies, level.script_GamesCandyController!.list_GamesCandy.Count);
            cakes = Math.Max(cakes, level.script_CacesController!.list_Cace.Count);
        }
        Assert.Equal(new[] { GameStatics.NextScene(GAME_LIST.Level_04) }, rig.Loaded);
        Assert.Equal(3, rig.Completes.Count);
        // Round 1 all right; round 2 a wrong base; round 3 the held picture still counted at its release.
        var rounds = level.list_DifficultyStruct;
        Assert.Equal(new[] { rounds[0].list_CollectLayer.Count, rounds[1].list_CollectLayer.Count - 1 }, rig.RightAtCount.Take(2));
        Assert.True(bot.HeldThroughTimeOut, "the bot never held a picture past the time");
        Assert.True(bot.Pulls >= 6 && bot.DoneTaps == 2, $"pulls {bot.Pulls}, done {bot.DoneTaps}");
        Assert.True(level.LevelScore > 0);
        Assert.Equal(level.LevelScore, GamesConfig.GetHighScore(GAME_LIST.Level_04));
        Assert.True(candies > 0, "no candy shower");
        Assert.Equal(3, cakes);
    }
}
