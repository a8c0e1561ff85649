/*
 * Plays level 3 with a bot that drags with the mouse, and checks the rounds, scores and rewards.
 * Play steps the host until the next scene loads, and between a round's entry in Starts and its
 * entry in Ends it checks the round's length and the number of creatures out. AssertLevelEnded
 * then checks the results both tests share.
 */
using Moonhaunt.Levels.Level03;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>Level 3 played through by its bot with real strokes, from the first banner to the next scene, with a watchdog on every round.</summary>
[Collection(GameStatics.Name)]
public class Level03PlayTests
{
    /// <summary>A round may run past its time by the last creature's visit (a hand, then its monster) and the pots' sinking.</summary>
    const float Overrun = 16f;

    /// <summary>
    /// MostOut is the largest excess over a round's monsterCount, not a head count.
    /// </summary>
    sealed record Run(Level03Rig Rig, List<int> Scores, int Candies, int Cakes, int MostOut);

    static Run Play(Level03Bot bot, int seed)
    {
        var rig = new Level03Rig(seed);
        var level = rig.Level;
        var scores = new List<int>();
        var counter = level.script_PumpkinCounter!;
        var toCount = counter.OnPumpkinCounterTextCountStart!;
        // Each score is noted as counting starts, before the event goes on to the level.
        counter.OnPumpkinCounterTextCountStart = () =>
        {
            scores.Add(level.RoundScore);
            toCount();
        };
        int candies = 0, cakes = 0, mostOut = 0;
        // Game seconds for the whole level; past them the loop gives up and the check on Loaded
        // fails.
        float end = rig.Now + 500f;
        while (rig.Loaded.Count < 1 && rig.Now < end)
        {
            bot.Act(rig.Host);
            rig.Host.Step();
            // More starts than ends means a round is in play, and its record sits at the index of
            // the latest start.
            if (rig.Starts.Count > rig.Ends.Count)
            {
                var record = level.Record(rig.Starts.Count - 1);
                Assert.True(rig.Now - rig.Starts[^1] < record.roundTime + Overrun, $"round {rig.Starts.Count} ran {rig.Now - rig.Starts[^1]:0.0} s");
                // Hands and monsters share one allowance: with monsterCount 3, two hands and a
                // monster give 0, and one creature more gives 1. Starting from 0, the maximum
                // hides any shortfall.
                mostOut = Math.Max(mostOut, rig.Monsters.GetHandCount() + rig.Monsters.GetMonsterCount() - record.monsterCount);
            }
            candies = Math.Max(candies, level.script_GamesCandyController!.list_GamesCandy.Count);
            cakes = Math.Max(cakes, level.script_CacesController!.list_Cace.Count);
        }
        return new Run(rig, scores, candies, cakes, mostOut);
    }

    static void AssertLevelEnded(Run run)
    {
        var level = run.Rig.Level;
        Assert.Equal(new[] { GameStatics.NextScene(GAME_LIST.Level_03) }, run.Rig.Loaded);
        Assert.Equal(3, run.Rig.Ends.Count);
        Assert.Equal(3, run.Scores.Count);
        Assert.Equal(run.Scores.Sum(), level.LevelScore);
        Assert.Equal(level.LevelScore, GamesConfig.GetHighScore(GAME_LIST.Level_03));
        Assert.Equal(0, level.TotalScore);
        Assert.True(run.Candies > 0, "no candy shower");
        Assert.InRange(run.Cakes, 1, 3);
        // Never more creatures out than the round allows.
        Assert.True(run.MostOut <= 0, $"{run.MostOut} creatures too many");
    }

    [Fact]
    public void The_bot_feeds_the_creatures_through_three_rounds_with_one_of_each_mistake_and_the_level_ends_with_the_rewards()
    {
        var bot = new Level03Bot(seed: 3);
        var run = Play(bot, seed: 3);
        AssertLevelEnded(run);
        // The bot must have made each kind of mistake exactly once, so the run covers all three.
        Assert.Equal((1, 1, 1), (bot.WrongDrops, bot.EmptyDrops, bot.HoleDrops));
        Assert.True(bot.RightDrops > 10, $"only {bot.RightDrops} right drops");
        Assert.All(run.Scores, s => Assert.True(s > 0));
        Assert.Equal(3, run.Cakes);
    }

    [Fact]
    public void A_round_in_which_every_hand_goes_hungry_ends_when_the_last_monster_has_gone_back()
    {
        // idleRound counts from zero, so the second round is the hungry one, and its score is
        // Scores[1]. The watchdog in Play still limits how long that round may last.
        var run = Play(new Level03Bot(seed: 4) { idleRound = 1 }, seed: 4);
        AssertLevelEnded(run);
        Assert.Equal(0, run.Scores[1]);
    }
}
