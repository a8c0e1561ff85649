using Moonhaunt.Shell;
using System.Numerics;
using Moonhaunt.Hud;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Studio.Painters.Pumpkin;

namespace Moonhaunt.Tests.Levels;

/// <summary>One round of pumpkin pairs played with real taps: the preview, the two-at-a-time rule, the end and the bonus.</summary>
[Collection(GameStatics.Name)]
public class Level02RoundTests
{
    static void Near(float expected, float actual, float frames = 1) =>
        Assert.InRange(actual, expected - frames * Level02Rig.Frame - 1e-3f, expected + frames * Level02Rig.Frame + 1e-3f);

    /// <summary>Runs until the condition holds and returns the game time it first did.</summary>
    static float When(Level02Rig rig, Func<bool> condition, float timeout = 10f)
    {
        Assert.True(rig.Host.RunUntil(condition, timeout), "timed out");
        return rig.Now;
    }

    /// <summary>The time bar's count-down as it runs, on the clock it keeps.</summary>
    static float TimeLeft(Level02Rig rig)
    {
        var t = rig.Level.script_Progress!;
        return t.fullTime - (rig.Host.Engine.Time.FixedTime - t.timerStart);
    }

    [Fact]
    public void Four_pumpkins_pop_in_show_their_friends_close_and_only_then_take_taps_and_start_the_clock()
    {
        var rig = new Level02Rig(seed: 5, rounds: r => r[0].roundTime = 6f);
        var record = rig.Level.list_DifficultyStruct[0];
        var timer = rig.Level.script_Progress!;
        rig.RunToGenerate();
        float made = rig.Now;
        var pumpkins = rig.Pumpkins.ToList();

        Assert.Equal(4, pumpkins.Count);
        Assert.Equal(2, pumpkins.Select(p => p.GameObject.LocalPosition.X).Distinct().Count());
        Assert.Equal(2, pumpkins.Select(p => p.GameObject.LocalPosition.Y).Distinct().Count());
        Assert.Equal(2, pumpkins.Select(p => p.ChID).Distinct().Count());
        Assert.All(pumpkins, p => Assert.Equal(PumpkinPainter.SkinName(p.pID), p.spritePumpkin!.PictureName));
        Assert.All(pumpkins, p => Assert.False(p.script_Character!.GameObject.ActiveSelf));

        // Taps while they pop in and while they are open do nothing.
        rig.Host.RunFor(0.5f);
        rig.Tap(pumpkins[0]);
        Assert.Equal(PUMPKIN_STATUS.hide, pumpkins[0].selfStatus);
        Near(made + Level_02_Pumpkin.ShowTime, When(rig, () => rig.All(PUMPKIN_STATUS.close_wait)));
        float opened = When(rig, () => rig.All(PUMPKIN_STATUS.open));
        Near(made + Level_02_Pumpkin.ShowTime + 0.5f, opened);
        Assert.All(pumpkins, p => Assert.Equal(PumpkinPainter.OpenSkin, p.spritePumpkin!.PictureName));
        Assert.All(pumpkins, p => Assert.True(p.script_Character!.GameObject.ActiveSelf));
        rig.Tap(pumpkins[1]);
        rig.Tap(pumpkins[2]);
        Assert.True(timer.IsStop);
        Assert.Equal(ProgressTimer.ParkedY, timer.GameObject.Position.Y, 0.01f);

        // They stay open for the record's look, then turn back together.
        Near(opened + record.openShowTime, When(rig, () => pumpkins.Any(p => p.selfStatus == PUMPKIN_STATUS.close_inprogress)));
        Assert.All(pumpkins, p => Assert.Equal(PUMPKIN_STATUS.close_inprogress, p.selfStatus));
        float closed = When(rig, () => rig.All(PUMPKIN_STATUS.close));
        Near(opened + record.openShowTime + 0.5f, closed);
        Assert.All(pumpkins, p => Assert.Equal(PumpkinPainter.SkinName(p.pID), p.spritePumpkin!.PictureName));
        Assert.All(pumpkins, p => Assert.False(p.script_Character!.GameObject.ActiveSelf));

        // Now the clock runs, for the whole round time, and a tap opens a pumpkin.
        Assert.False(timer.IsStop);
        rig.Tap(pumpkins[3]);
        Assert.Equal(PUMPKIN_STATUS.open_inprogress, pumpkins[3].selfStatus);
        Near(closed + record.roundTime, When(rig, () => rig.Grid.IsTimeEnd), 2);
    }

    [Fact]
    public void A_third_pumpkin_waits_while_a_wrong_pair_lingers_and_opens_once_they_start_to_close()
    {
        var rig = new Level02Rig(seed: 8);
        rig.RunToPlay();
        var a = rig.Pumpkins[0];
        var b = rig.OtherThan(a);
        var c = rig.TwinOf(a);

        rig.Tap(a);
        rig.Tap(b);
        When(rig, () => a.selfStatus == PUMPKIN_STATUS.close_wait && b.selfStatus == PUMPKIN_STATUS.close_wait);
        float judged = rig.Now;
        rig.Tap(c);
        Assert.Equal(PUMPKIN_STATUS.close, c.selfStatus);
        rig.Host.RunFor(0.3f);
        rig.Tap(c);
        Assert.Equal(PUMPKIN_STATUS.close, c.selfStatus);

        // After the 0.5 s wait both turn away; from then on a tap counts.
        Near(judged + Level_02_PumpkinController.MismatchWait, When(rig, () => a.selfStatus == PUMPKIN_STATUS.close_inprogress), 2);
        Assert.Equal(PUMPKIN_STATUS.close_inprogress, b.selfStatus);
        rig.Tap(c);
        Assert.Equal(PUMPKIN_STATUS.open_inprogress, c.selfStatus);
        Assert.Equal(0, rig.Level.RoundScore);
    }

    [Fact]
    public void A_pair_still_turning_open_leaves_room_for_the_next_pumpkin_and_scores_two()
    {
        var rig = new Level02Rig(seed: 9);
        rig.RunToPlay();
        var a = rig.Pumpkins[0];
        var twin = rig.TwinOf(a);
        var c = rig.OtherThan(a);

        rig.Tap(a);
        rig.Tap(twin);
        Assert.Equal(PUMPKIN_STATUS.complete_inprogress, a.selfStatus);
        Assert.Equal(PUMPKIN_STATUS.complete_inprogress, twin.selfStatus);
        rig.Tap(c);
        Assert.Equal(PUMPKIN_STATUS.open_inprogress, c.selfStatus);

        When(rig, () => twin.selfStatus == PUMPKIN_STATUS.complete);
        Assert.Equal(PUMPKIN_STATUS.complete, a.selfStatus);
        Assert.Equal(2, rig.Level.RoundScore);
        Assert.Empty(rig.Reports);
    }

    [Fact]
    public void The_last_pair_ends_the_round_at_once_and_the_time_left_gives_the_bonus()
    {
        var rig = new Level02Rig(seed: 4, rounds: r =>
        {
            r[0].pumpkinCount = 8;
            r[0].roundTime = 20f;
            r[0].openShowTime = 0.5f;
            r[0].timeScoreK = 1f;
        });
        var timer = rig.Level.script_Progress!;
        rig.RunToPlay();
        var firsts = rig.Pumpkins.GroupBy(p => p.ChID).Select(g => g.First()).ToList();
        foreach (var a in firsts.Take(3))
        {
            var twin = rig.TwinOf(a);
            rig.Tap(a);
            rig.Tap(twin);
            When(rig, () => twin.selfStatus == PUMPKIN_STATUS.complete);
        }
        Assert.Equal(6, rig.Level.RoundScore);
        Assert.Empty(rig.Reports);

        // The last pair's flip ends about half a second after the first of its taps: 10 s then remain.
        When(rig, () => TimeLeft(rig) <= 10.6f);
        var last = firsts[3];
        var lastTwin = rig.TwinOf(last);
        rig.Tap(last);
        rig.Tap(lastTwin);
        When(rig, () => rig.All(PUMPKIN_STATUS.complete), 2f);
        Assert.Equal(new[] { rig.Now }, rig.Reports);
        Assert.True(timer.IsStop);
        float unspent = timer.GetUnspendTime();
        Assert.InRange(unspent, 10f, 10.1f);
        rig.Host.RunFor(3f);
        Assert.Equal(unspent, timer.GetUnspendTime());

        When(rig, () => rig.Level.RoundNum == 1, 20f);
        Assert.Equal(8 + 80, rig.Level.LevelScore);
        Assert.Single(rig.Reports);
    }

    // The tapped pair is the same friend or not, and the time runs out this long after the first tap:
    // 0.3 s while both still turn open, 0.8 s while a wrong pair lingers, 1.3 s while it turns shut;
    // no tap at all: nothing is under way.
    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0.3f)]
    [InlineData(false, 0.8f)]
    [InlineData(false, 1.3f)]
    [InlineData(false, -1f)]
    public void A_time_out_waits_for_the_flips_reports_once_opens_the_rest_and_drops_them_all(bool twins, float outAfterTap)
    {
        var rig = new Level02Rig(seed: 6, rounds: r =>
        {
            r[0].roundTime = 3f;
            r[0].openShowTime = 0.5f;
        });
        var timer = rig.Level.script_Progress!;
        rig.RunToPlay();
        Level_02_Pumpkin? a = null, b = null;
        float tapped = 0;
        if (outAfterTap > 0)
        {
            When(rig, () => TimeLeft(rig) <= outAfterTap);
            tapped = rig.Now;
            a = rig.Pumpkins[0];
            b = twins ? rig.TwinOf(a) : rig.OtherThan(a);
            rig.Tap(a);
            rig.Tap(b);
        }
        float timeOut = When(rig, () => rig.Grid.IsTimeEnd);
        var flips = new[] { a, b }.Where(p => p != null).Select(p => p!).ToList();
        if (flips.Count > 0)
        {
            Assert.Empty(rig.Reports);
            // Nothing opens on a tap once the time is out, even beside a pair that does not block.
            var closed = rig.Pumpkins.FirstOrDefault(p => p.selfStatus == PUMPKIN_STATUS.close);
            if (closed != null)
            {
                rig.Tap(closed);
                Assert.Equal(PUMPKIN_STATUS.close, closed.selfStatus);
            }
        }

        float reported = When(rig, () => rig.Reports.Count > 0, 3f);
        if (flips.Count == 0) Assert.Equal(timeOut, reported);
        // Opening flips end half a second after their tap; a wrong pair shuts 0.5 s after that, in another 0.5 s.
        else Near(tapped + (outAfterTap < 0.5f ? 0.5f : 1.5f) + 2 * Level02Rig.Frame, reported, 2);
        if (outAfterTap is > 0 and < 0.5f) Assert.All(flips, p => Assert.Equal(PUMPKIN_STATUS.open, p.selfStatus));
        // Everything else (whatever had closed) turns open to show its friend.
        Assert.All(rig.Pumpkins.Except(outAfterTap is > 0 and < 0.5f ? flips : new()),
            p => Assert.Contains(p.selfStatus, new[] { PUMPKIN_STATUS.open_inprogress, PUMPKIN_STATUS.complete_inprogress }));
        Assert.Equal(0, rig.Level.RoundScore);

        var rest = rig.Pumpkins.ToDictionary(p => p, p => p.GameObject.Position);
        float falls = When(rig, () => rest.Any(kv => kv.Key.GameObject.Position != kv.Value), 5f);
        Near(reported + 0.5f + Level_02_PumpkinController.ShowAllPause + 1f, falls);
        Assert.All(rest, kv => Assert.NotEqual(kv.Value, kv.Key.GameObject.Position));
        Assert.All(rest.Keys, p => Assert.NotEqual(PUMPKIN_STATUS.complete, p.selfStatus));

        When(rig, () => rig.Level.RoundNum == 1 && rig.Pumpkins.Count > 0, 20f);
        Assert.Single(rig.Reports);
        Assert.Equal(0, rig.Level.LevelScore);
    }

    [Fact]
    public void A_fallen_pumpkin_takes_no_taps_where_it_stood()
    {
        var rig = new Level02Rig(seed: 2);
        rig.RunToPlay();
        var old = rig.Pumpkins.ToList();
        var stood = old.Select(p => p.GameObject.Position).ToList();
        int ghostTaps = 0;
        foreach (var p in old)
        {
            var toGrid = p.OnPumpkinTap!;
            p.OnPumpkinTap = x =>
            {
                if (!x.Exists || !x.GameObject.ActiveInHierarchy) ghostTaps++;
                toGrid(x);
            };
        }
        foreach (var a in old.GroupBy(p => p.ChID).Select(g => g.First()))
        {
            var twin = rig.TwinOf(a);
            rig.Tap(a);
            rig.Tap(twin);
            When(rig, () => twin.selfStatus == PUMPKIN_STATUS.complete);
        }
        When(rig, () => rig.Pumpkins.Count == 0, 10f);
        // Fallen pumpkins wait switched off for a later round's grid.
        Assert.All(old, p => Assert.False(p.GameObject.ActiveInHierarchy));

        foreach (var at in stood) rig.Host.ClickWorld(at);
        Assert.Equal(0, ghostTaps);
    }

    // The possible score a round adds: its pairs' points plus, truncated, the bonus for half its time left.
    [Theory]
    [InlineData(40f, 4, 0.5f, 44)]
    [InlineData(7.5f, 4, 0.9f, 17)]   // 13.5 truncates, not rounds
    [InlineData(10.1f, 6, 0.3f, 15)]
    [InlineData(0f, 2, 1f, 2)]
    [InlineData(10f, 14, 0.5f, 12 + 30)] // played as 12, so counted as 12
    public void The_possible_score_weighs_every_rounds_pairs_and_half_its_time(float roundTime, int count, float k, int perRound)
    {
        var rig = new Level02Rig(rounds: r =>
        {
            foreach (var d in r)
            {
                d.roundTime = roundTime;
                d.pumpkinCount = count;
                d.timeScoreK = k;
            }
        });
        Assert.Equal(3 * perRound, rig.Level.PossibleScore());
    }

    [Fact]
    public void A_pumpkin_taken_again_next_round_is_out_of_play_until_its_new_preview_has_closed_it()
    {
        // Two rounds of two pairs: the second takes the first one's pumpkins again.
        var rig = new Level02Rig(seed: 3, rounds: r => r.ForEach(d => d.pumpkinCount = 4));
        rig.RunToPlay();
        var first = rig.Pumpkins.ToList();
        foreach (var a in first.GroupBy(p => p.ChID).Select(g => g.First()))
        {
            var twin = rig.TwinOf(a);
            rig.Tap(a);
            rig.Tap(twin);
            When(rig, () => twin.selfStatus == PUMPKIN_STATUS.complete);
        }
        When(rig, () => rig.Level.RoundNum == 1 && rig.Pumpkins.Count > 0, 20f);
        var again = rig.Pumpkins.Where(first.Contains).ToList();
        Assert.Equal(first.Count, again.Count);

        Assert.All(rig.Pumpkins, p => Assert.False(p.IsInPlay));
        // Through the pop-in and the preview a tap changes nothing and no pair is judged.
        rig.Host.RunFor(0.5f);
        rig.Tap(again[0]);
        Assert.Equal(PUMPKIN_STATUS.hide, again[0].selfStatus);
        When(rig, () => rig.All(PUMPKIN_STATUS.open), 5f);
        rig.Tap(again[0]);
        rig.Host.RunFor(0.1f);
        Assert.All(rig.Pumpkins, p => Assert.Equal(PUMPKIN_STATUS.open, p.selfStatus));
        Assert.All(rig.Pumpkins, p => Assert.False(p.IsInPlay));

        rig.RunToPlay();
        rig.Tap(again[0]);
        Assert.Equal(PUMPKIN_STATUS.open_inprogress, again[0].selfStatus);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-6)]
    public void A_round_with_nothing_to_find_ends_at_once_and_the_level_goes_on(int count)
    {
        var rig = new Level02Rig(rounds: r => r[0].pumpkinCount = count);
        // Banner, "Complete" and the count take their usual few seconds; no preview, no time bar.
        Assert.True(rig.Host.RunUntil(() => rig.Level.RoundNum == 1, 15f), "the empty round never ended");
        Assert.Single(rig.Reports);
        Assert.Equal(0, rig.Level.LevelScore);
        Assert.True(rig.Host.RunUntil(() => rig.Loaded.Count > 0, 300f), "the level never ended");
        Assert.Equal(GameStatics.NextScene(GAME_LIST.Level_02), rig.Loaded[0]);
    }

    [Fact]
    public void Waiting_in_the_preview_and_in_play_makes_no_garbage()
    {
        var rig = new Level02Rig();
        void Frame()
        {
            rig.Host.Step();
            rig.Host.Engine.BuildDrawList();
        }
        rig.RunToGenerate();
        Assert.True(rig.Host.RunUntil(() => rig.All(PUMPKIN_STATUS.open), 5f));
        rig.Host.RunFor(0.2f);
        Assert.Equal(0, AllocationProbe.Least(Frame, frames: 60));

        // In play, with the moon travelling along the time bar.
        rig.RunToPlay();
        rig.Host.RunFor(1f);
        Assert.Equal(0, AllocationProbe.Least(Frame, frames: 120));
    }
}
