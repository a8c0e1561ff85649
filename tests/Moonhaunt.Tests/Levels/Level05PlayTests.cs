/*
 * Lets the bot play level 5 from start to rewards, one action and one step at a time, and checks
 * the game on each frame as well as at the end. While a round is riding, the loop checks that it
 * does not overrun and that no parallax layer is empty. Once the next scene is loaded, the totals
 * gathered by the rig, the bot and the loop are compared.
 */
using Moonhaunt.Levels.Level05;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>Level 5 steered through by its bot with real presses and drags, with a watchdog on every round.</summary>
[Collection(GameStatics.Name)]
public class Level05PlayTests
{
    [Fact]
    public void The_bot_steers_by_buttons_and_drags_meets_a_ghost_and_rides_three_rounds_to_the_rewards()
    {
        var rig = new Level05Rig(seed: 3);
        var level = rig.Level;
        var bot = new Level05Bot();
        int candies = 0, cakes = 0, emptyLayerFrames = 0;
        float end = rig.Now + 400f;
        // The cap of 400 s of game time ends the loop if the level gets stuck, and the check on
        // Loaded then fails.
        while (rig.Loaded.Count < 1 && rig.Now < end)
        {
            bot.Act(rig.Host);
            rig.Host.Step();
            // More starts than ends means a round is under way, so the pauses between rounds are
            // not checked.
            if (rig.Starts.Count > rig.Ends.Count)
            {
                // The watchdog: no round may run much past its time.
                var record = level.Record(rig.Starts.Count - 1);
                Assert.True(rig.Now - rig.Starts[^1] < record.roundTime + 1f, $"round {rig.Starts.Count} ran {rig.Now - rig.Starts[^1]:0.0} s");
                // Every layer has something in view all the time.
                foreach (var layer in rig.Paralax.list_ParalaxLayers)
                    if (!layer.list_ParalaxItems.Exists(i => i.CurShowStatus is SHOW_STATUS.show or SHOW_STATUS.show_progress or SHOW_STATUS.hide_progress))
                        emptyLayerFrames++;
            }
            // The highest count seen is kept, because the lists may have emptied again by the time
            // the level ends.
            candies = Math.Max(candies, level.script_GamesCandyController!.list_GamesCandy.Count);
            cakes = Math.Max(cakes, level.script_CacesController!.list_Cace.Count);
        }
        Assert.Equal(new[] { GameStatics.NextScene(GAME_LIST.Level_05) }, rig.Loaded);
        Assert.Equal(3, rig.Ends.Count);
        Assert.Equal(0, emptyLayerFrames);
        Assert.Contains(CHARACTER_TYPE.ghosts, rig.Met);
        Assert.True(rig.Met.Count(t => t is CHARACTER_TYPE.candy or CHARACTER_TYPE.pumpkin) > 20, "few catches");
        Assert.True(bot.ButtonSteers > 5 && bot.DragSteers > 5, $"buttons {bot.ButtonSteers}, drags {bot.DragSteers}");
        Assert.True(level.LevelScore > 0);
        Assert.Equal(level.LevelScore, GamesConfig.GetHighScore(GAME_LIST.Level_05));
        Assert.True(candies > 0, "no candy shower");
        Assert.Equal(3, cakes);
    }
}
