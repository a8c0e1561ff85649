/*
 * Checks level 1's rules at two depths. Some tests call a calculation or a level method directly
 * and compare plain numbers, with no round under way. Others build a rig over the real scene, run
 * it until play begins, then tap or press fingers and step frames until the effect can be read.
 * The tests sit in one xUnit collection, so they run one after another, as the game's static state
 * demands. Scene objects are made only after a host or a rig exists.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level01;

namespace Moonhaunt.Tests.Levels;

/// <summary>The ghosts' pacing and timing, the spawn places, the catch and the round's hand-over.</summary>
[Collection(GameStatics.Name)]
public class Level01RulesTests
{
    /// <summary>
    /// Each value runs in a straight line between its two ends: at 0.5 the stay is (2 + 0.25) / 2 =
    /// 1.125 s and the limit (3 + 15) / 2 = 9. Difficulty is clamped, so 7 gives the same as 1.
    /// </summary>
    [Theory]
    // difficulty, attempt interval, ghost limit, a moving ghost's speed, its stay
    [InlineData(0f, 2f, 3, 150f, 2f)]
    [InlineData(1f, 1f, 15, 400f, 0.25f)]
    [InlineData(0.5f, 1.5f, 9, 275f, 1.125f)]
    [InlineData(7f, 1f, 15, 400f, 0.25f)]
    public void Pacing_follows_the_difficulty_between_the_ranges_ends(float difficulty, float interval, int limit, float speed, float stay)
    {
        var rig = new Level01Rig();
        var ghosts = rig.Ghosts;
        // Fresh records replace the ones the scene's round brought, so the expected numbers rest
        // on the records' default ranges and not on the level's tuning.
        ghosts.GhostsControllerDiff = new Level_01_GhostsControllerDiff();
        var ghost = Level01Scene.GhostTemplate.Instantiate().GetComponent<Level_01_Ghost>()!;
        ghost.GhostDiff = new Level_01_GhostDiff();
        rig.Level.roundDifficulty = difficulty;
        Assert.Equal(interval, ghosts.GetTimeGeneration(), 4);
        Assert.Equal(limit, ghosts.GetGhostCount());
        Assert.Equal(speed, ghost.GetShowHideSpeed(SHOW_TYPE.move), 3);
        Assert.Equal(stay, ghost.GetActiveTime(), 4);
        // A show type with no speed range of its own answers 1, whatever the difficulty.
        Assert.Equal(1f, ghost.GetShowHideSpeed((SHOW_TYPE)9));
    }

    /// <summary>
    /// The type picks which difference counts as distance: x for move (300 / 150 = 2 s), alpha for
    /// fade (1 / 2 = 0.5 s), scale for scale (1.0 / 2 = 0.5 s). No distance, or a speed of zero,
    /// gives 0 s and not a division by zero.
    /// </summary>
    [Theory]
    // way, from (x, alpha, scale), to (x, alpha, scale), speed, seconds
    [InlineData(SHOW_TYPE.move, 0f, 1f, 1f, 300f, 1f, 1f, 150f, 2f)]
    [InlineData(SHOW_TYPE.fade, 0f, 0f, 1f, 0f, 1f, 1f, 2f, 0.5f)]
    [InlineData(SHOW_TYPE.fade, 0f, 0.5f, 1f, 0f, 0.5f, 1f, 2f, 0f)]
    [InlineData(SHOW_TYPE.scale, 0f, 1f, 0.1f, 0f, 1f, 1.1f, 2f, 0.5f)]
    [InlineData(SHOW_TYPE.move, 0f, 1f, 1f, 300f, 1f, 1f, 0f, 0f)]
    public void Show_time_is_the_ways_distance_over_its_speed(SHOW_TYPE type, float x0, float a0, float s0, float x1, float a1, float s1,
        float speed, float seconds)
    {
        GameStatics.Host();
        var from = Point(type, x0, a0, s0);
        var to = Point(type, x1, a1, s1);
        Assert.Equal(seconds, Level_01_Ghost.ShowTime(type, from, to, speed), 4);
    }

    static Level_01_Point Point(SHOW_TYPE type, float x, float alpha, float scale)
    {
        var p = new SceneObject("Point") { LocalPosition = new Vector3(x, 0, 0) }.AddComponent<Level_01_Point>();
        p.showType = type;
        p.color = new Color(1, 1, 1, alpha);
        p.scale = new Vector2(scale, scale);
        return p;
    }

    /// <summary>
    /// Equal alphas make the show time 0, so there is no fade whose end could start the stay. The
    /// ghost must still land on the place's "to" point and book its own Hide, or it would never
    /// leave.
    /// </summary>
    [Fact]
    public void A_fade_place_with_no_change_of_alpha_shows_its_ghost_at_once()
    {
        var rig = new Level01Rig();
        var from = Point(SHOW_TYPE.fade, 10, 0.8f, 1f);
        var to = Point(SHOW_TYPE.fade, 10, 0.8f, 1f);
        // Only the "to" point is raised to 40, so the height checked below tells it from the
        // "from" point, which stays at 0.
        to.GameObject.Position = new Vector3(10, 40, 0);
        var ghost = Level01Scene.GhostTemplate.Instantiate().GetComponent<Level_01_Ghost>()!;
        rig.Host.Step();
        ghost.Show(new Level_01_PointStruct(from, to));
        rig.Host.Step();
        Assert.Equal(40f, ghost.GameObject.Position.Y, 3);
        Assert.True(ghost.IsInvoking(nameof(Level_01_Ghost.Hide)));
    }

    [Fact]
    public void A_ghost_shrinking_back_into_a_place_ends_at_the_places_own_width_scale()
    {
        var rig = new Level01Rig();
        var from = Point(SHOW_TYPE.scale, 0, 1f, 0.2f);
        // Width and height differ, so a ghost that ended on the height's scale would show.
        from.scale = new Vector2(0.2f, 3f);
        var to = Point(SHOW_TYPE.scale, 0, 1f, 1f);
        var ghost = Level01Scene.GhostTemplate.Instantiate().GetComponent<Level_01_Ghost>()!;
        float? scaleAtEnd = null;
        // The scale is read inside the callback, at the moment hiding ends; the value staying null
        // until then also serves as the wait condition.
        ghost.OnGhostHideComplete = g => scaleAtEnd = g.GameObject.LocalScale.X;
        ghost.GhostDiff = new Level_01_GhostDiff { activeTimeRange = new(0.2f, 0.2f) };
        rig.Host.Step();
        ghost.Show(new Level_01_PointStruct(from, to));
        Assert.True(rig.Host.RunUntil(() => scaleAtEnd != null, 5f));
        Assert.Equal(0.2f * Level_01_Ghost.maxNormalScale, scaleAtEnd!.Value, 4);
    }

    /// <summary>
    /// GetRndPoint takes a place out of use and SetPoint gives it back. Drawing as many times as
    /// there are places must yield each of them once, and the next draw null.
    /// </summary>
    [Fact]
    public void Places_are_read_from_the_scene_and_a_taken_place_is_never_handed_out()
    {
        var rig = new Level01Rig();
        var points = rig.Ghosts.pointController!;
        Assert.Equal(Level01Scene.Places.Count, points.list_PointStruct.Count);
        Assert.All(points.list_PointStruct, p => Assert.Same(p._From.GameObject, p._To.GameObject.Parent));

        var taken = new HashSet<Level_01_PointStruct>();
        for (int i = 0; i < points.list_PointStruct.Count; i++) Assert.True(taken.Add(points.GetRndPoint()!));
        Assert.Null(points.GetRndPoint());
        var one = points.list_PointStruct[5];
        points.SetPoint(one);
        // The draws may all miss the one free place; it is still found.
        Assert.Same(one, points.GetRndPoint());
    }

    [Fact]
    public void Each_round_draws_its_own_distinct_kinds()
    {
        var rig = new Level01Rig();
        rig.RunToPlay();
        var first = rig.Level.GhostTypesID.ToList();
        Assert.Equal(rig.Level.Record(0).differentGhostTypeCount, first.Count);
        Assert.Equal(first.Count, first.Distinct().Count());
        Assert.All(first, k => Assert.InRange(k, 1, Level01Scene.GhostKindCount));
        Assert.All(rig.Ghosts.list_Ghost, g => Assert.Contains(g.SelfGhostID, first));
        rig.RunToPlay(round: 1);
        // Only the number of kinds is compared for the second round, since a random draw may
        // repeat kinds of the first.
        Assert.Equal(rig.Level.Record(1).differentGhostTypeCount, rig.Level.GhostTypesID.Count);
    }

    /// <summary>
    /// A place with IsActive false is taken. It is freed when the ghost leaves the controller's
    /// list, not at the tap, so no new ghost can appear where a caught one is still falling.
    /// </summary>
    [Fact]
    public void A_caught_ghost_scores_once_falls_and_joins_the_row_and_its_place_stays_taken_until_then()
    {
        var rig = new Level01Rig();
        rig.RunToPlay();
        var ghost = rig.RunToGhostOut();
        var place = ghost.Point_show!;
        // Kind and place are read before the tap, to be compared once the ghost has left the list.
        int kind = ghost.SelfGhostID;
        // Both taps land with no rig step between them; the second must find the ghost already
        // caught and add nothing.
        rig.Tap(ghost);
        rig.Tap(ghost);
        Assert.True(ghost.IsCaught);
        Assert.Equal(1, rig.Level.RoundScore);
        Assert.False(place.IsActive);
        Assert.True(rig.RunUntil(() => !rig.Ghosts.list_Ghost.Contains(ghost), 5f));
        Assert.True(place.IsActive);
        Assert.Equal(1, rig.Level.RoundScore);
        Assert.Equal(kind, Assert.Single(rig.Row.List_GhostCounter).GhostID);
    }

    [Fact]
    public void A_second_finger_catches_its_own_ghost_while_the_first_still_holds_a_caught_one()
    {
        // Ranges with equal ends fix the values at any difficulty: an attempt each 0.3 s, up to
        // four ghosts, a stay of 5 s. That keeps two ghosts in view together long enough to press
        // both.
        var rig = new Level01Rig(rounds: rs => Level01Rig.Every(rs, r =>
        {
            r.GhostsControllerDiff.timeGenerationGhostsRange = new(0.3f, 0.3f);
            r.GhostsControllerDiff.maxGhostsCountRange = new(4f, 4f);
            r.GhostDiff.activeTimeRange = new(5f, 5f);
        }));
        rig.RunToPlay();
        Assert.True(rig.RunUntil(() => rig.Ghosts.list_Ghost.Count(Level01Bot.IsVisible) >= 2, 20f));
        var seen = rig.Ghosts.list_Ghost.Where(Level01Bot.IsVisible).ToList();
        // A touch screen: each finger is its own touch.
        rig.Host.Engine.Input.IsDesktop = false;
        // Finger 1 stays down while finger 2 presses, so the second catch cannot depend on the
        // first touch having ended. Each press gets its own step to be handled.
        rig.Host.FingerDown(1, rig.Screen(seen[0]));
        rig.Step();
        rig.Host.FingerDown(2, rig.Screen(seen[1]));
        rig.Step();
        Assert.True(seen[0].IsCaught && seen[1].IsCaught, $"{seen[0].IsCaught} {seen[1].IsCaught} {rig.Level.RoundScore}");
        Assert.Equal(2, rig.Level.RoundScore);
        // Lifting the fingers must not score again.
        rig.Host.FingerUp(1, rig.Screen(seen[0]));
        rig.Host.FingerUp(2, rig.Screen(seen[1]));
        rig.Step();
        Assert.Equal(2, rig.Level.RoundScore);
    }

    /// <summary>
    /// The level hears two separate reports, from the pumpkin's count and from the row of icons,
    /// and adds to roundsFinished when it has both. They are called directly here: after the first
    /// the total is still 0, after the second 1.
    /// </summary>
    [Fact]
    public void The_round_is_banked_only_when_both_the_count_and_the_row_are_done()
    {
        var rig = new Level01Rig();
        var level = rig.Level;
        level.OnPumpkinCounterTextCountComplete();
        Assert.Equal(0, level.roundsFinished);
        level.OnGhostCounterControllerComplete();
        Assert.Equal(1, level.roundsFinished);
        // A late second report of either does not bank it again.
        level.OnGhostCounterControllerComplete();
        Assert.Equal(1, level.roundsFinished);
    }
}
