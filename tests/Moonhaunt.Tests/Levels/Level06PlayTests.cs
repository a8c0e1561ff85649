using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level06;
using Moonhaunt.Puzzle;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>Level 6 played through by its bot with real taps and drags, with a watchdog on every round.</summary>
[Collection(GameStatics.Name)]
public class Level06PlayTests
{
    /// <summary>Longest a round may take from its banner to its picture being whole: its time, the mixes and the auto-collect.</summary>
    const float Slack = 12f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_solves_both_kinds_of_puzzle_lets_one_round_time_out_and_the_level_ends_with_the_rewards(bool effects)
    {
        var rig = new Level06Rig(seed: 5);
        // Without effects every sound lasts 0 s, and the visible mix with it.
        ConfigMain.IsPlaySfx = effects;
        var level = rig.Level;
        var bot = new Level06Bot { idleRound = 1 };
        int candies = 0, cakes = 0, liveTexturesAfterRound1 = -1, liveTexturesAfterRound3 = -1;
        long madeAfterRound1 = -1, madeAfterRound3 = -1;
        float end = rig.Now + 400f;
        while (rig.Loaded.Count < 1 && rig.Now < end)
        {
            bot.Act(rig.Host);
            rig.Step();
            int round = rig.Starts.Count - 1;
            if (round >= 0 && rig.Collected.Count <= round)
            {
                // The watchdog: every round's picture is whole soon after its time.
                var record = level.Record(round);
                Assert.True(rig.Now - rig.Starts[^1] < record.roundTime + Slack, $"round {round + 1} ran {rig.Now - rig.Starts[^1]:0.0} s");
            }
            if (level.roundsFinished == 1 && madeAfterRound1 < 0)
            {
                madeAfterRound1 = Texture2D.CreatedOnThisThread;
                liveTexturesAfterRound1 = PuzzleTextures(rig.Puzzle);
            }
            if (rig.Collected.Count == 3 && madeAfterRound3 < 0)
            {
                madeAfterRound3 = Texture2D.CreatedOnThisThread;
                liveTexturesAfterRound3 = PuzzleTextures(rig.Puzzle);
            }
            candies = Math.Max(candies, level.script_GamesCandyController!.list_GamesCandy.Count);
            cakes = Math.Max(cakes, level.script_CacesController!.list_Cace.Count);
        }
        Assert.Equal(new[] { GameStatics.NextScene(GAME_LIST.Level_06) }, rig.Loaded);
        Assert.Equal(3, rig.Collected.Count);
        // Only the idle round ran out of time.
        Assert.Single(rig.TimeOuts);
        Assert.True(rig.TimeOuts[0] > rig.Starts[1] && rig.TimeOuts[0] < rig.Starts[2]);
        Assert.True(bot.Taps > 0 && bot.Drags > 0 && bot.TapSwaps > 0, $"taps {bot.Taps}, drags {bot.Drags}, tap swaps {bot.TapSwaps}");
        Assert.True(level.LevelScore > 0);
        Assert.Equal(level.LevelScore, GamesConfig.GetHighScore(GAME_LIST.Level_06));
        Assert.True(candies > 0, "no candy shower");
        Assert.Equal(3, cakes);
        // Rounds 2 and 3 cut and showed their pictures without making a texture, and hold no more than round 1 did.
        Assert.Equal(madeAfterRound1, madeAfterRound3);
        Assert.Equal(liveTexturesAfterRound1, liveTexturesAfterRound3);
    }

    /// <summary>The distinct textures the puzzle's blocks (in use or pooled) and pictures hold.</summary>
    static int PuzzleTextures(ClasicPuzzle_Generation puzzle)
    {
        var set = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var p in puzzle.list_PuzzleImageStruct)
            if (p.script_PuzzleImageCapture?.TextureTransparentBackground is { } t) set.Add(t);
        foreach (var r in puzzle.GameObject.GetComponentsInChildren<QuadRenderer>(true))
            if (r.SharedMaterial?.MainTexture is { } t) set.Add(t);
        return set.Count;
    }
}
