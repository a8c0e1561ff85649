/*
 * Plays the seventh level's scene on a headless host, by a bot or by simulated drags and fingers,
 * and checks the outcome of its rounds. Each scene test builds its own Level07Rig, which lets it
 * alter the round records before the first frame and logs starts, completions and time-outs in
 * scaled game time. The test then advances frames and compares the level's state with those logs.
 * The recipe length test alone needs no scene: it calls the static ItemCount with its own random
 * source. The class joins the GameStatics collection because the level is reached through a static
 * instance, and xUnit runs the tests of one collection one after another.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level07;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>Level 7 brewed through by its bot with real drags, with a watchdog on every round; and its rules.</summary>
[Collection(GameStatics.Name)]
public class Level07PlayTests
{
    [Fact]
    public void The_bot_follows_the_recipes_drops_wrong_and_outside_once_holds_through_a_time_out_and_the_level_ends_with_the_rewards()
    {
        var rig = new Level07Rig(seed: 4);
        var level = rig.Level;
        var bot = new Level07Bot { wrongRound = 0, outsideRound = 1, holdRound = 2 };
        int candies = 0, cakes = 0;
        float end = rig.Now + 400f;
        // The first scene load marks the level's end. The limit of 400 scaled seconds turns a
        // level that hangs into a failed assertion on Loaded below.
        while (rig.Loaded.Count < 1 && rig.Now < end)
        {
            bot.Act(rig.Host);
            rig.Step();
            int round = rig.Starts.Count - 1;
            // A round is in play while Completes is one behind Starts: with two starts and one
            // completion, round is 1 and 1 <= 1 keeps the check on. Once the completion is logged,
            // the check pauses until the next start. The six seconds past roundTime leave room for
            // what follows a time-out, such as an ingredient still held.
            if (round >= 0 && rig.Completes.Count <= round)
                Assert.True(rig.Now - rig.Starts[^1] < level.Record(round).roundTime + 6f, $"round {round + 1} ran {rig.Now - rig.Starts[^1]:0.0} s");
            candies = Math.Max(candies, level.script_GamesCandyController!.list_GamesCandy.Count);
            cakes = Math.Max(cakes, level.script_CacesController!.list_Cace.Count);
        }
        // The last level's end goes back to the menu.
        Assert.Equal(new[] { GamesConfig.MenuScene }, rig.Loaded);
        Assert.Equal(3, rig.Completes.Count);
        Assert.Single(rig.TimeOuts);
        Assert.True(bot.WrongDrops == 1 && bot.OutsideDrops == 1 && bot.HeldThroughTimeOut, $"wrong {bot.WrongDrops}, outside {bot.OutsideDrops}, held {bot.HeldThroughTimeOut}");
        Assert.True(level.LevelScore >= 5 * 6, $"score {level.LevelScore}");
        Assert.Equal(level.LevelScore, GamesConfig.GetHighScore(GAME_LIST.Level_07));
        Assert.True(candies > 0, "no candy shower");
        Assert.True(cakes >= 2, $"cakes {cakes}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_recipe_row_is_centred_on_the_paper(int n)
    {
        var rig = new Level07Rig(seed: n, rounds: l => LevelRig<Level_07_General, Level_07_DifficultyStruct>.Every(l, r => r.itemCount = new Vector2(n, n)));
        rig.RunUntil(() => rig.Paper.Alpha > 0.5f, 10f);
        var entries = rig.Paper.list_Items;
        Assert.Equal(n, entries.Count);
        // The row's outer edges are the first centre less half its width and the last centre plus
        // half its width, and their midpoint must be zero. With one entry both edges come from the
        // same item, so its own centre must be at zero.
        float left = entries[0].GameObject.LocalPosition.X - entries[0].Size.X / 2;
        float right = entries[^1].GameObject.LocalPosition.X + entries[^1].Size.X / 2;
        Assert.Equal(0, (left + right) / 2, 2);
    }

    [Fact]
    public void A_recipe_length_is_a_whole_number_from_its_shortest_to_its_longest_both_included()
    {
        var random = new GameRandom(3);
        var r = new Level_07_DifficultyStruct { itemCount = new Vector2(3, 5) };
        // The fixed seed makes a failure repeatable. Comparing the sorted distinct values proves
        // both that 3 and 5 do come up and that nothing outside them does.
        var seen = Enumerable.Range(0, 200).Select(_ => Level_07_General.ItemCount(r, random)).Distinct().Order().ToList();
        Assert.Equal([3, 4, 5], seen);
    }

    [Fact]
    public void A_short_list_rises_once_centred_and_the_time_starts_when_it_has_arrived()
    {
        var rig = new Level07Rig(seed: 2, rounds: l => LevelRig<Level_07_General, Level_07_DifficultyStruct>.Every(l, r => r.itemCount = new Vector2(3, 3)));
        var view = rig.Level.script_ScrollController!.UIScrollView!.GameObject;
        Assert.True(rig.RunUntil(() => rig.Level.List_Items.Count == 3, 15f));
        float lastY = view.Position.Y;
        while (!rig.Level.IsPlaying)
        {
            // This runs before the step, so the frame that turns IsPlaying on is the first one in
            // which the timer may run.
            Assert.True(rig.Level.script_Progress!.IsStop, "the time ran before the list had risen");
            rig.Step();
            Assert.True(view.Position.Y >= lastY - 0.01f, "the list went down again on its way up");
            lastY = view.Position.Y;
        }
        Assert.False(rig.Level.script_Progress!.IsStop);
        // Three ingredients fit the list: they sit centred under the cauldron.
        var xs = rig.Level.List_Items.Select(i => i.GameObject.Position.X).ToList();
        Assert.Equal(0, (xs.Min() + xs.Max()) / 2, 0);
    }

    [Fact]
    public void Two_ingredients_held_at_the_time_out_end_the_round_once()
    {
        var rig = new Level07Rig(seed: 5, rounds: l => LevelRig<Level_07_General, Level_07_DifficultyStruct>.Every(l, r =>
        {
            r.itemCount = new Vector2(3, 3);
            r.roundTime = 3f;
        }));
        rig.RunToPlay7();
        var host = rig.Host;
        host.Engine.Input.IsDesktop = false;
        var a = rig.Level.List_Items[0];
        var b = rig.Level.List_Items[1];
        Vector2 S(Level_07_Item i) => host.WorldToScreen(i.GameObject.Position);
        // Both starting points are taken before a finger lands, so the later moves are offsets
        // from fixed points and not from items that may have moved.
        var pa = S(a);
        var pb = S(b);
        host.FingerDown(0, pa);
        host.FingerDown(1, pb);
        rig.Step();
        for (int k = 1; k <= 6; k++)
        {
            host.FingerMove(0, pa + new Vector2(0, 30 * k));
            host.FingerMove(1, pb + new Vector2(0, 30 * k));
            rig.Step();
        }
        Assert.True(rig.RunUntil(() => rig.TimeOuts.Count == 1, 10f));
        Assert.Empty(rig.Completes);
        // The fingers lift in different frames, so each release gets its own chance to end the
        // round. A second completion would break the Single check below.
        host.FingerUp(0, pa + new Vector2(0, 180));
        rig.Step();
        host.FingerUp(1, pb + new Vector2(0, 180));
        rig.RunUntil(() => rig.Starts.Count == 2, 20f);
        Assert.Single(rig.Completes);
        Assert.Equal(1, rig.Level.roundsFinished);
    }

    [Fact]
    public void A_right_drop_takes_the_ingredient_and_its_place_out_of_the_list_and_the_next_round_reuses_them()
    {
        var rig = new Level07Rig(seed: 6, rounds: l => LevelRig<Level_07_General, Level_07_DifficultyStruct>.Every(l, r => r.itemCount = new Vector2(3, 3)));
        rig.RunToPlay7();
        var level = rig.Level;
        var list = level.script_ScrollController!;
        int want = rig.Paper.list_Items[0].ItemID;
        var item = level.List_Items.First(i => i.ItemID == want);
        int look = rig.Boiler.PrevId;
        var from = item.GameObject.Position;
        rig.Host.Drag(rig.Host.WorldToScreen(from), rig.Host.WorldToScreen(rig.Boiler.GameObject.Position + new Vector3(0, 60, 0)), steps: 12);
        // The condition is never true, so this just lets 0.8 scaled seconds pass for the drop to
        // take effect, and the false result is ignored.
        rig.RunUntil(() => false, 0.8f);
        Assert.Equal(2, level.List_Items.Count);
        Assert.Equal(2, list.GetItemsList().Count);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.NotEqual(look, rig.Boiler.PrevId);
        Assert.Equal(5, level.RoundScore);
        // Counted after the first drop, so textures made up to here don't matter. The same count
        // once round 2 is in play means that its list needed no new one.
        long made = Texture2D.CreatedOnThisThread;
        // Round 2 brings its ingredients back from the same objects; none was destroyed on the way.
        rig.RunToPlay7(1, timeout: 90f);
        Assert.Equal(3, level.List_Items.Count);
        Assert.All(level.List_Items, i => Assert.True(i.Exists));
        Assert.Equal(made, Texture2D.CreatedOnThisThread);
    }
}
