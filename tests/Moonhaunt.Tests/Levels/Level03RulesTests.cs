/*
 * Drives level 3 through Level03Rig with simulated presses and drags, and checks the row of pots,
 * the list of food kinds, the pieces handed out, feeding, hiding and how a round ends. Each test
 * builds its own rig, often rewriting the round records through Level03Rig.Every so that counts
 * and timings suit the case. It then runs to a known stage with RunToPots, RunToHungry or
 * RunToPlay before it acts. Waiting is done by stepping the host, either for a set time or until a
 * condition holds within a limit in seconds.
 */
using System.Numerics;
using Moonhaunt.Levels.Level03;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>The pots, the pieces, the feeding rule and the creatures' visits.</summary>
[Collection(GameStatics.Name)]
public class Level03RulesTests
{
    [Theory]
    // view width, pots of 140 → every pot inside the view, 40 apart
    [InlineData(576, 3)]
    [InlineData(576, 6)]
    [InlineData(400, 4)]
    public void The_pots_row_fits_the_view_centred_with_its_gaps(int width, int pots)
    {
        // Monsters are capped at three and do not outnumber the pots, so 6 pots go with 3
        // monsters.
        var rig = new Level03Rig(width: width, rounds: rs => Level03Rig.Every(rs, r => { r.monsterCount = Math.Min(3, pots); r.foodCount = pots; }));
        var row = rig.RunToPots().OrderBy(p => p.GameObject.Position.X).ToList();
        float half = UsefulFeatures.CameraSize.X / 2;
        Assert.Equal(pots, row.Count);
        Assert.Equal(pots, row.Select(p => p.FoodID).Distinct().Count());
        // A position is the pot's centre, so half its size is taken off or added to get the outer
        // edges of the row.
        float left = row[0].GameObject.Position.X - row[0].Size.X / 2, right = row[^1].GameObject.Position.X + row[^1].Size.X / 2;
        Assert.True(left >= -half && right <= half, $"row {left:0}…{right:0} in ±{half:0}");
        // The edges cancel out only when the row is centred on x = 0: -250 and 250 add up to 0.
        // The last argument compares to one decimal place.
        Assert.Equal(0f, left + right, 1);
        for (int i = 1; i < row.Count; i++)
            Assert.Equal(Level_03_FoodController.Gap, row[i].GameObject.Position.X - row[i].Size.X / 2 - (row[i - 1].GameObject.Position.X + row[i - 1].Size.X / 2), 1);
        // Resting with their bottoms 25 above the edge.
        Assert.All(row, p => Assert.Equal(-UsefulFeatures.CameraSize.Y / 2 + 25, p.GameObject.Position.Y - p.Size.Y / 2, 1));
    }

    [Fact]
    public void The_food_kinds_hold_every_monster_kind_and_extra_ones_are_other_kinds()
    {
        var rig = new Level03Rig();
        var kinds = new List<int> { 2, 5, 6 };
        // The caller's own list is filled in place and handed back. Three kinds are asked for and
        // three are there already, so nothing is added.
        Assert.Same(kinds, rig.Food.GetFoodListID(3, kinds));
        Assert.Equal(new[] { 2, 5, 6 }, kinds);
        rig.Food.GetFoodListID(5, kinds);
        // Going from 3 to 5 adds two kinds behind the first three. With 2, 5 and 6 taken and the
        // range 1 to 6, the new ones have to come from 1, 3 and 4.
        Assert.Equal(5, kinds.Distinct().Count());
        Assert.Equal(new[] { 2, 5, 6 }, kinds.Take(3));
        Assert.All(kinds, k => Assert.InRange(k, 1, 6));
    }

    [Fact]
    public void Each_press_of_a_pot_hands_out_a_piece_and_a_second_press_while_tilted_tilts_it_back()
    {
        var rig = new Level03Rig();
        var pot = rig.RunToPots()[0];
        rig.Host.ClickWorld(pot.GameObject.Position);
        // Three frames are enough for the tilt to begin, so the second press lands on a pot that
        // is visibly turned.
        rig.Host.RunFrames(3);
        Assert.NotEqual(0f, pot.GameObject.LocalEulerAngles.Z);
        rig.Host.ClickWorld(pot.GameObject.Position);
        rig.Host.RunFrames(8);
        // Eight frames later the pot is still tilted, but no further than 15 degrees: the second
        // press must not add its tilt to the first.
        Assert.InRange(pot.GameObject.LocalEulerAngles.Z, -15f, -0.1f);
        Assert.Equal(2, rig.Food.list_TakeFoods.Count);
        Assert.All(rig.Food.list_TakeFoods, f => Assert.Equal(pot.FoodID, f.FoodID));
        // Let go where they were handed out, on nothing: both fall away.
        Assert.True(rig.RunUntil(() => rig.Food.list_TakeFoods.Count == 0, 5f));
    }

    [Fact]
    public void Each_finger_drags_its_own_piece_and_pieces_let_go_together_all_fall()
    {
        // The generation interval is pinned at 100 s, so that further creatures stay out of the
        // drags.
        var rig = new Level03Rig(rounds: rs => Level03Rig.Every(rs, r => r.monsterGenerationTimeRange = new(100, 100)));
        var pots = rig.RunToPots();
        // A touch screen: each finger is its own touch.
        rig.Host.Engine.Input.IsDesktop = false;
        var a = pots[0].GameObject.Position;
        var b = pots[1].GameObject.Position;
        // The finger ids 3 and 7 are neither consecutive nor zero-based, so a piece has to follow
        // its finger's id and not a position in a list. The step after each press puts the piece
        // of pots[0] first in list_TakeFoods.
        rig.Host.FingerDown(3, rig.Screen(a));
        rig.Host.Step();
        rig.Host.FingerDown(7, rig.Screen(b));
        rig.Host.Step();
        Assert.Equal(2, rig.Food.list_TakeFoods.Count);
        var pa = rig.Food.list_TakeFoods[0];
        var pb = rig.Food.list_TakeFoods[1];
        var to = new Vector3(-200, -300, 0);
        for (int i = 1; i <= 5; i++)
        {
            // Finger 3 reaches the target exactly at i = 5, while finger 7 gets no move, so the
            // second piece has to stay at b.
            rig.Host.FingerMove(3, rig.Screen(Vector3.Lerp(a, to, i / 5f)));
            rig.Host.Step();
        }
        Assert.Equal(to.X, pa.GameObject.Position.X, 1);
        Assert.Equal(b.X, pb.GameObject.Position.X, 1);
        // The window loses focus: both fingers are lifted at once, and both pieces are judged.
        rig.Host.SetFocus(false);
        rig.Host.Step();
        Assert.Equal(FOOD_TYPE.fall, pa.SelfFoodType);
        Assert.Equal(FOOD_TYPE.fall, pb.SelfFoodType);
        Assert.True(rig.RunUntil(() => rig.Food.list_TakeFoods.Count == 0, 5f));
    }

    [Fact]
    public void The_right_food_is_eaten_and_scores_and_the_wrong_one_sends_the_hand_back_and_its_monster_comes_out()
    {
        // Two foods for one monster leave exactly one wrong pot to pick.
        var rig = new Level03Rig(rounds: rs => Level03Rig.Every(rs, r => { r.monsterCount = 1; r.foodCount = 2; }));
        rig.RunToPots();
        var hand = (Level_03_Hand)rig.RunToHungry();
        // The hole is kept because the monster that follows has to use the same one, and because
        // its status is read after the monster has gone.
        var rip = hand.ShowRip!;
        var wrong = rig.Food.list_Pots.First(p => p.FoodID != hand.monsterID);
        rig.Drag(wrong.GameObject.Position, hand.GameObject.Position);
        Assert.Equal(0, rig.Level.RoundScore);
        Assert.True(rig.RunUntil(() => rig.Monsters.List_Monsters.Exists(Level03Bot.IsHungry), 5f), "no monster followed");
        var monster = rig.Monsters.List_Monsters.Single();
        Assert.Same(rip, monster.ShowRip);
        Assert.Equal(hand.monsterID, monster.monsterID);
        // Dropped on the monster's hole rather than on the monster: still fed.
        rig.Drag(rig.Pot(monster.monsterID).GameObject.Position, rip.GameObject.Position);
        // The food counts as taken as soon as the drag is over, but the score comes later, hence
        // the wait on the next line.
        Assert.True(monster.IsTakeFood);
        Assert.True(rig.RunUntil(() => rig.Level.RoundScore == 1, 3f));
        Assert.True(rig.RunUntil(() => rig.Monsters.List_Monsters.Count == 0, 3f));
        Assert.Equal(RIP_STATUS.wait, rip.SelfRipStatus);
    }

    [Fact]
    public void A_hide_asked_for_while_another_waits_ends_the_visit_once_and_brings_out_one_monster()
    {
        // One hand at once, and no other for the rest of the test.
        var rig = new Level03Rig(rounds: rs => Level03Rig.Every(rs, r =>
        {
            r.monsterCount = 1;
            r.foodCount = 1;
            r.roundTime = 60;
            r.monsterGenerationTimeRange = new(100, 100);
        }));
        rig.RunToPots();
        var hand = rig.RunToHungry();
        var rip = hand.ShowRip!;
        int gone = 0, monstersOut = 0;
        // The controller's handler is saved and still called from the wrapper. Without that call
        // the hide would be counted, but the controller would not hear of it and could not bring
        // out the monster.
        var toController = hand.OnMonsterGeneralHideComplete!;
        hand.OnMonsterGeneralHideComplete = c => { gone++; toController(c); };
        // Out, its own hide is waiting; a wrong food asks for another at once, and then another.
        hand.Hide(0f);
        rig.Host.RunFor(0.3f);
        hand.Hide(0f);
        // The status of the previous frame is kept so that only the change into show_monster is
        // counted. A status that lasts thirty frames then counts as one monster, not thirty.
        var was = rip.SelfRipStatus;
        for (int i = 0; i < 60 * 12; i++)
        {
            rig.Host.Step();
            if (rip.SelfRipStatus == RIP_STATUS.show_monster && was != RIP_STATUS.show_monster) monstersOut++;
            was = rip.SelfRipStatus;
        }
        Assert.Equal(1, gone);
        Assert.Equal(1, monstersOut);
        // A late report of the same visit ends nothing more.
        hand.OnHideComplete();
        Assert.Equal(1, gone);
    }

    [Fact]
    public void A_bubble_asked_to_fade_out_while_fading_in_ends_clear()
    {
        var rig = new Level03Rig();
        rig.RunToPlay();
        var think = rig.Monsters.list_Rips[0].script_Think!;
        think.Show(3);
        rig.Host.RunFor(0.2f);
        think.Hide();
        rig.Host.RunFor(1f);
        // The bubble's own value and the sprite's alpha are both checked, since one could reach
        // zero while the other stays behind.
        Assert.Equal(0f, think.curColor, 3);
        Assert.Equal(0f, think.spriteItem!.color.a, 3);
    }

    [Fact]
    public void A_round_without_pots_or_creatures_still_completes()
    {
        var rig = new Level03Rig(rounds: rs => Level03Rig.Every(rs, r => { r.monsterCount = 0; r.foodCount = 0; r.roundTime = 3; }));
        rig.RunToPlay();
        Assert.True(rig.RunUntil(() => rig.Ends.Count > 0, 10f), "the round never ended");
        // Rounds are numbered from zero, so this waits for the second round: the empty one must
        // end and also let the level go on.
        rig.RunToPlay(round: 1);
    }

    [Fact]
    public void Time_running_out_before_the_pots_have_risen_ends_the_round_and_no_hand_comes_late()
    {
        // Six pots: the last starts rising 1.25 s in, long after the time is up.
        var rig = new Level03Rig(rounds: rs => Level03Rig.Every(rs, r => { r.roundTime = 0.2f; r.foodCount = 6; }));
        rig.RunToPlay();
        Assert.True(rig.RunUntil(() => rig.Ends.Count > 0, 10f), "the round never ended");
        // Three more seconds reach well past the 1.25 s start of the last pot, so a hand set off
        // by the finished row would show up here.
        rig.Host.RunFor(3f);
        Assert.Empty(rig.Monsters.List_Hands);
        Assert.False(rig.Monsters.isGenerationMonster);
    }

    [Fact]
    public void A_piece_still_held_when_the_round_ends_holds_the_round_until_it_is_let_go()
    {
        // Creatures come and go quickly here, so by the check at 8 s, well past the 3 s round, the
        // held piece is what still keeps the round open.
        var rig = new Level03Rig(rounds: rs => Level03Rig.Every(rs, r => { r.roundTime = 3; r.monsterGenerationTimeRange = new(100, 100); r.handShowDelay = 0.5f; r.handShowTime = 0.3f; r.monsterShowDelay = 0.5f; r.monsterShowTime = 0.3f; }));
        var pot = rig.RunToPots()[0];
        var at = pot.GameObject.Position;
        rig.Host.MouseDown(rig.Screen(at));
        rig.Host.Step();
        rig.Host.MouseMove(rig.Screen(at + new Vector3(0, 200, 0)));
        rig.Host.RunFor(8f);
        Assert.Empty(rig.Ends);
        Assert.Single(rig.Food.list_TakeFoods);
        // Letting go is the only thing that changes here, so the end that follows can be put down
        // to the release.
        rig.Host.MouseUp(rig.Screen(at + new Vector3(0, 200, 0)));
        Assert.True(rig.RunUntil(() => rig.Ends.Count > 0, 5f), "the round never ended");
    }
}
