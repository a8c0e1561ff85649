using Moonhaunt.Levels.Level01;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>Level 1 played through by its bot, from the first banner to the next level, with a watchdog on every round.</summary>
[Collection(GameStatics.Name)]
public class Level01PlayTests
{
    /// <summary>
    /// How long a round may run past its time: the last ghost out may still wait its longest stay,
    /// go back, or drift and fall into the row.
    /// </summary>
    const float Overrun = 9f;

    sealed record Run(Level01Rig Rig, int Candies, int Cakes, List<int> RowAtRoundStart, List<int> Caught);

    static Run Play(Level01Bot bot, int seed, Action<List<Level_01_DifficultyStruct>>? rounds = null)
    {
        var rig = new Level01Rig(seed, rounds: rounds);
        var level = rig.Level;
        var rowAtStart = new List<int>();
        var caught = new List<int>();
        var counter = level.script_PumpkinCounter!;
        var toCount = counter.OnPumpkinCounterTextCountStart!;
        counter.OnPumpkinCounterTextCountStart = () =>
        {
            caught.Add(level.RoundScore);
            toCount();
        };
        int candies = 0, cakes = 0, round = -1;
        float end = rig.Now + 400f;
        while (rig.Loaded.Count < 1 && rig.Now < end)
        {
            bot.Act(rig.Host);
            rig.Step();
            if (level.Exists && level.RoundNum != round)
            {
                round = level.RoundNum;
                rowAtStart.Add(rig.Row.List_GhostCounter.Count);
            }
            // The watchdog: no round may run much past its time.
            if (rig.Starts.Count > rig.Ends.Count)
            {
                var record = level.Record(rig.Starts.Count - 1);
                Assert.True(rig.Now - rig.Starts[^1] < record.roundTime + Overrun, $"round {rig.Starts.Count} ran {rig.Now - rig.Starts[^1]:0.0} s");
            }
            candies = Math.Max(candies, level.script_GamesCandyController!.list_GamesCandy.Count);
            cakes = Math.Max(cakes, level.script_CacesController!.list_Cace.Count);
        }
        return new Run(rig, candies, cakes, rowAtStart, caught);
    }

    static void AssertLevelEnded(Run run)
    {
        var rig = run.Rig;
        var level = rig.Level;
        Assert.Equal(new[] { GameStatics.NextScene(GAME_LIST.Level_01) }, rig.Loaded);
        Assert.Equal(3, rig.Ends.Count);
        Assert.Equal(3, run.Caught.Count);
        Assert.Equal(run.Caught.Sum(), level.LevelScore);
        Assert.Equal(level.LevelScore, GamesConfig.GetHighScore(GAME_LIST.Level_01));
        // Each round starts with an empty row: the last one's icons had all flown away.
        Assert.All(run.RowAtRoundStart, n => Assert.Equal(0, n));
        Assert.True(run.Candies > 0, "no candy shower");
        Assert.InRange(run.Cakes, 1, 3);
        for (int i = 0; i < 3; i++)
            Assert.True(rig.Ends[i] - rig.Starts[i] >= level.Record(i).roundTime - 0.05f, $"round {i + 1} ended early");
    }

    [Fact]
    public void The_bot_catches_ghosts_through_three_rounds_and_the_level_goes_on_to_the_next_with_the_rewards()
    {
        var bot = new Level01Bot(seed: 5);
        var run = Play(bot, seed: 5);
        AssertLevelEnded(run);
        var level = run.Rig.Level;
        // Ghosts shown are the possible score; a child who misses now and then catches most, not all.
        Assert.True(bot.Misses > 0 && bot.Taps > bot.Misses);
        Assert.InRange(level.LevelScore, 1, level.TotalScore - 1);
        Assert.All(run.Caught, n => Assert.True(n > 0));
        // Later rounds are livelier: more ghosts come out.
        Assert.True(level.TotalScore >= 30, $"only {level.TotalScore} ghosts in the level");
    }

    [Fact]
    public void A_round_without_a_catch_ends_on_time_and_the_level_still_ends()
    {
        var run = Play(new Level01Bot(seed: 6) { idleRound = 1 }, seed: 6);
        AssertLevelEnded(run);
        Assert.Equal(0, run.Caught[1]);
        Assert.True(run.Caught[0] > 0 && run.Caught[2] > 0);
    }

    [Fact]
    public void Time_running_out_with_no_ghost_out_completes_the_round_at_once()
    {
        // One ghost at once that leaves within two seconds, and no other attempt before the time is up.
        var rig = new Level01Rig(seed: 2, rounds: rs => Level01Rig.Every(rs, r =>
        {
            r.roundTime = 5f;
            r.GhostsControllerDiff.timeGenerationGhostsRange = new(100f, 100f);
            r.GhostDiff.activeTimeRange = new(0.3f, 0.3f);
        }));
        rig.RunToPlay();
        Assert.True(rig.RunUntil(() => rig.Ends.Count > 0, 15f), "the round never ended");
        Assert.Equal(0, rig.OutAtTimeout[0]);
        Assert.InRange(rig.Ends[0] - rig.Starts[0], 5f - 0.05f, 5f + 0.1f);
        // The count and the empty row let the next round begin.
        rig.RunToPlay(round: 1);
    }

    [Fact]
    public void Time_running_out_with_a_ghost_out_waits_for_it_to_go_back()
    {
        var rig = new Level01Rig(seed: 2, rounds: rs => Level01Rig.Every(rs, r =>
        {
            r.roundTime = 3f;
            r.GhostsControllerDiff.timeGenerationGhostsRange = new(100f, 100f);
            r.GhostDiff.activeTimeRange = new(6f, 6f);
        }));
        rig.RunToPlay();
        Assert.True(rig.RunUntil(() => rig.OutAtTimeout.Count > 0, 10f));
        Assert.Equal(1, rig.OutAtTimeout[0]);
        Assert.Empty(rig.Ends);
        Assert.True(rig.RunUntil(() => rig.Ends.Count > 0, 15f), "the round never ended");
        Assert.Empty(rig.Ghosts.list_Ghost);
        Assert.True(rig.Ends[0] - rig.Starts[0] > 6f);
    }
}
