/*
 * Plays level 2 to its end on a headless host and checks the rounds, the scores and the scene that
 * loads next. Play drives a bot frame by frame and records each round by wrapping the counter's
 * start callback, then AssertLevelEnded checks what must hold however well the rounds went. The
 * monkey test uses no bot and sends seeded random mouse input straight to the host.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>Level 2 played through, by the bot and by a monkey, from the first banner to the next scene.</summary>
[Collection(GameStatics.Name)]
public class Level02PlayTests
{
    /// <summary>A round as the counter starts counting it: the pairs' points, the time left and the score with its bonus.</summary>
    sealed record RoundSeen(int Points, float Unspent, int Score);

    /// <summary>
    /// Candies and Cakes are the highest counts seen in one frame, not totals over the level.
    /// </summary>
    sealed record Run(Level02Rig Rig, List<RoundSeen> Rounds, int Candies, int Cakes);

    static Run Play(Level02Bot bot, int seed)
    {
        var rig = new Level02Rig(seed);
        var level = rig.Level;
        var counter = level.script_PumpkinCounter!;
        var timer = level.script_Progress!;
        var shower = level.script_GamesCandyController!;
        var cakes = level.script_CacesController!;
        var rounds = new List<RoundSeen>();
        var toLevel = counter.OnPumpkinCounterTextCountStart!;
        // The order matters: the level's own handler adds the time bonus to RoundScore, so points
        // are read before it runs and the score after. Without the call to toLevel the level would
        // not receive the event.
        counter.OnPumpkinCounterTextCountStart = () =>
        {
            int points = level.RoundScore;
            float unspent = timer.GetUnspendTime();
            toLevel();
            rounds.Add(new RoundSeen(points, unspent, level.RoundScore));
        };
        int candiesSeen = 0, cakesSeen = 0;
        // The limit is in game time, so a stalled level leaves Loaded empty and fails the scene
        // check instead of looping forever.
        float end = rig.Now + 400f;
        while (rig.Loaded.Count < 1 && rig.Now < end)
        {
            bot.Act(rig.Host);
            rig.Host.Step();
            candiesSeen = Math.Max(candiesSeen, shower.list_GamesCandy.Count);
            cakesSeen = Math.Max(cakesSeen, cakes.list_Cace.Count);
        }
        return new Run(rig, rounds, candiesSeen, cakesSeen);
    }

    static void AssertLevelEnded(Run run)
    {
        var level = run.Rig.Level;
        Assert.Equal(new[] { GameStatics.NextScene(GAME_LIST.Level_02) }, run.Rig.Loaded);
        // RoundNum counts from zero, so it rests on the last round's index.
        Assert.Equal(level.MAX_ROUND_COUNT - 1, level.RoundNum);
        Assert.Equal(3, run.Rounds.Count);
        Assert.Equal(3, run.Rig.Reports.Count);
        Assert.Equal(run.Rounds.Sum(r => r.Score), level.LevelScore);
        Assert.Equal(level.LevelScore, GamesConfig.GetHighScore(GAME_LIST.Level_02));
        // Every round's pairs with half its time left: 4 + 40, 8 + 120, 12 + 270.
        Assert.Equal(454, level.TotalScore);
        Assert.True(run.Candies > 0, "no candy shower");
        Assert.InRange(run.Cakes, 1, 3);
    }

    [Fact]
    public void The_bot_finds_every_pair_of_all_three_rounds_and_the_level_ends_with_the_rewards()
    {
        var run = Play(new Level02Bot(), seed: 3);
        AssertLevelEnded(run);
        var records = Level02Scene.Rounds();
        for (int i = 0; i < 3; i++)
        {
            var r = run.Rounds[i];
            Assert.Equal(records[i].pumpkinCount, r.Points);
            Assert.True(r.Unspent > 0, $"round {i + 1} ran out of time");
            // Only the bonus is truncated. With 4 points, 3.75 s left and a factor of 0.9 it is
            // 13.5, cut to 13, for a score of 17.
            Assert.Equal(r.Points + (int)(r.Unspent * records[i].timeScoreK * r.Points), r.Score);
        }
    }

    [Fact]
    public void A_round_whose_time_runs_out_after_one_pair_scores_two_and_the_level_still_ends()
    {
        var run = Play(new Level02Bot { idleRound = 1 }, seed: 4);
        AssertLevelEnded(run);
        // Records compare by value, so the time left must be exactly 0, which makes the bonus 0
        // and leaves the pair's 2 points.
        Assert.Equal(new RoundSeen(2, 0, 2), run.Rounds[1]);
        Assert.Equal(4, run.Rounds[0].Points);
        Assert.Equal(12, run.Rounds[2].Points);
    }

    [Fact]
    public void Random_presses_moves_and_releases_never_break_or_stall_the_level()
    {
        var rig = new Level02Rig(seed: 11);
        var host = rig.Host;
        var random = new Random(5);
        // Keep clear of the back button, so the monkey plays the level through to its end.
        var back = host.WorldToScreen(rig.Level.script_ButtonBack!.GameObject.Position);
        float end = rig.Now + 300f;
        while (rig.Loaded.Count == 0 && rig.Now < end)
        {
            var p = new Vector2(random.Next(0, 576), random.Next(0, 1024));
            // A rejected point skips the step too, so no game time passes before the next draw.
            if (Vector2.Distance(p, back) < 90) continue;
            // Three of the eight values act; on the other five the frame just runs.
            switch (random.Next(0, 8))
            {
                case 0: host.MouseDown(p); break;
                case 1: host.MouseUp(p); break;
                case 2: host.MouseMove(p); break;
            }
            host.Step();
        }
        Assert.Equal(new[] { GameStatics.NextScene(GAME_LIST.Level_02) }, rig.Loaded);
        Assert.Equal(rig.Level.MAX_ROUND_COUNT - 1, rig.Level.RoundNum);
        Assert.Equal(3, rig.Reports.Count);
    }
}
