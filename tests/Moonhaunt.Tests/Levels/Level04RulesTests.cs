/*
 * Plays level 4 on Level04Rig with rounds built in code, and checks what a round inherits, that
 * play ends once, what counts as a pull, how the list recovers from a jump cut short, and the
 * score. Round makes a record, Rounds turns records into the callback the rig takes, and Play lets
 * the bot act and steps the game until a condition holds. Tests take over with direct mouse input
 * where the exact moment or movement matters. The rig's lists Starts, Completes, RightAtCount and
 * Loaded show how far the level has got.
 */
using System.Numerics;
using Moonhaunt.Levels.Level04;

namespace Moonhaunt.Tests.Levels;

/// <summary>The cake's rules: what a round inherits, how play ends, what counts as a pull, and the count.</summary>
[Collection(GameStatics.Name)]
public class Level04RulesTests
{
    /// <summary>
    /// Builds a record with the given time in seconds and the layers to collect, which may be none.
    /// The factors 5 and 0.05 are the ones behind the expected scores in the last test.
    /// </summary>
    static Level_04_DifficultyStruct Round(float time, params LAYER_TYPE[] layers)
    {
        var r = new Level_04_DifficultyStruct { name = "test", roundTime = time, rightAnswerK = 5, timeScoreK = 0.05f };
        r.list_CollectLayer.AddRange(layers);
        return r;
    }

    /// <summary>
    /// Empties the level's own list and refills it, rather than replacing the list, so whoever
    /// holds that list sees the new rounds.
    /// </summary>
    static Action<List<Level_04_DifficultyStruct>> Rounds(params Level_04_DifficultyStruct[] rounds) => list =>
    {
        list.Clear();
        list.AddRange(rounds);
    };

    /// <summary>Plays with the bot until <paramref name="done"/>, failing after <paramref name="timeout"/> s.</summary>
    static void Play(Level04Rig rig, Level04Bot bot, Func<bool> done, float timeout, string what)
    {
        // The limit is measured in game time. The condition is tested before the bot acts, so Play
        // returns without another action on the step that fulfils it.
        float end = rig.Now + timeout;
        while (!done())
        {
            Assert.True(rig.Now < end, what);
            bot.Act(rig.Host);
            rig.Step();
        }
    }

    [Fact]
    public void A_round_starts_from_an_empty_cake_and_judges_only_its_own_layers()
    {
        var all = new[] { LAYER_TYPE.body, LAYER_TYPE.medium, LAYER_TYPE.top, LAYER_TYPE.figure };
        // Round 1 collects four layers and round 2 only two of them, so counts of 4 and then 2
        // show that medium and figure are not carried over.
        var rig = new Level04Rig(seed: 2, rounds: Rounds(Round(60, all), Round(40, LAYER_TYPE.body, LAYER_TYPE.top), Round(40, all)));
        var bot = new Level04Bot();
        Play(rig, bot, () => rig.Starts.Count == 2, 120f, "round 2 never began");
        // Round 1's four pictures are gone, and nothing of it is judged again.
        Assert.All(rig.Cake.list_CaceSegments, s => Assert.Equal(-1, s.CurrentID));
        // Play stopped on the step that began round 2, before the bot could act in it, so whatever
        // is found on the cake now would be left over from round 1.
        Assert.All(rig.Sample.list_CaceSegments, s => Assert.False(s.IsRight));
        Assert.False(rig.Level.script_ButtonComplete!.IsActive);
        Play(rig, bot, () => rig.RightAtCount.Count == 2, 60f, "round 2 was never counted");
        Assert.Equal(new[] { 4, 2 }, rig.RightAtCount);
    }

    [Fact]
    public void A_round_without_layers_ends_at_once_and_the_level_goes_on()
    {
        var rig = new Level04Rig(seed: 3, rounds: Rounds(Round(30, LAYER_TYPE.body, LAYER_TYPE.top), Round(30), Round(30, LAYER_TYPE.top, LAYER_TYPE.body)));
        var bot = new Level04Bot();
        Play(rig, bot, () => rig.Starts.Count == 2, 90f, "round 2 never began");
        float start = rig.Now;
        // The limit equals the empty round's own 30 s, so a round that sat out its clock before
        // ending would fail here.
        Play(rig, bot, () => rig.Starts.Count == 3, 30f, "the round without layers never ended");
        // The empty round is still counted, with no right layers, so the list keeps one entry per
        // round.
        Assert.Equal(0, rig.RightAtCount[1]);
        Play(rig, bot, () => rig.Loaded.Count == 1, 120f, "the level never ended");
        Assert.Equal(3, rig.Completes.Count);
    }

    [Fact]
    public void Play_ends_once_even_when_a_picture_is_pulled_as_the_panel_goes_down()
    {
        var rig = new Level04Rig(seed: 5, rounds: Rounds(Round(40, LAYER_TYPE.body, LAYER_TYPE.top), Round(40, LAYER_TYPE.body, LAYER_TYPE.top), Round(40, LAYER_TYPE.body, LAYER_TYPE.top)));
        var bot = new Level04Bot();
        var done = rig.Level.script_ButtonComplete!;
        // Stops once the button is active and shown but before the bot has tapped it, so that the
        // test makes the tap and knows when play ended.
        Play(rig, bot, () => done.IsActive && done.GameObject.ActiveSelf && bot.DoneTaps == 0, 60f, "the cake was never finished");
        var host = rig.Host;
        host.ClickWorld(done.GameObject.Position);
        rig.Step();
        Assert.True(rig.Level.IsPlayEnded);
        // While the panel goes down, a finger pulls another picture off the list.
        rig.RunUntil(() => false, Level_04_General.HidePanelsDelay + 0.2f);
        // Takes a picture near the middle of the view whose id differs from the one on the cake.
        // Pulling the same id again would change nothing and prove nothing.
        var item = rig.Panel.script_ScrollController!.GetItemsList()
            .Select(c => c.ChildComponent).OfType<Level_04_Item>()
            .First(i => MathF.Abs(i.GameObject.Position.X) < 200 && i.ImageID != rig.Cake.GetCaceStruct(i.LayerType)!.CurrentID);
        // ToList copies the ids before the drag. A lazy query would be read afterwards and would
        // compare the cake with itself.
        var judged = rig.Cake.list_CaceSegments.Select(s => s.CurrentID).ToList();
        var from = item.GameObject.Position;
        host.Drag(host.WorldToScreen(from), host.WorldToScreen(from + new Vector3(0, 260, 0)), steps: 8);
        // The cake the child said was done is the one judged.
        Assert.Equal(judged, rig.Cake.list_CaceSegments.Select(s => s.CurrentID));
        Assert.True(rig.RunUntil(() => rig.Starts.Count == 2, 30f), "round 2 never began");
        Assert.Single(rig.Completes);
        Assert.Equal(1, rig.Level.roundsFinished);
        Assert.Single(rig.RightAtCount);
    }

    [Fact]
    public void On_a_window_wide_enough_for_the_whole_list_a_tap_on_a_picture_does_not_put_it_on_the_cake()
    {
        // The top layer's seven pictures fit a 4:1 window: the list stops scrolling while a finger is down.
        var rig = new Level04Rig(seed: 6, width: 2400, height: 600, rounds: Rounds(Round(40, LAYER_TYPE.top), Round(40, LAYER_TYPE.top), Round(40, LAYER_TYPE.top)));
        rig.RunToPulls();
        var item = rig.ItemOf(LAYER_TYPE.top, 3);
        rig.Host.MouseDown(rig.Host.WorldToScreen(item.GameObject.Position));
        // A condition that is never true turns RunUntil into a plain wait, here with the finger
        // held still for 0.2 s.
        rig.RunUntil(() => false, 0.2f);
        rig.Host.MouseUp(rig.Host.WorldToScreen(item.GameObject.Position));
        rig.RunUntil(() => false, 0.3f);
        // Guards the premise: if the list could still scroll in this window, the tap would not
        // test the case it is meant for.
        Assert.False(rig.Panel.script_ScrollController!.IsScrollEnable, "the list was meant to be off while it fits");
        Assert.Equal(-1, rig.Cake.GetCaceStruct(LAYER_TYPE.top)!.CurrentID);
        // A real pull still works there.
        var from = item.GameObject.Position;
        // The same picture is now moved 200 units up, so the movement is what separates a pull
        // from a tap.
        rig.Host.Drag(rig.Host.WorldToScreen(from), rig.Host.WorldToScreen(from + new Vector3(0, 200, 0)), steps: 8);
        rig.Step();
        Assert.Equal(3, rig.Cake.GetCaceStruct(LAYER_TYPE.top)!.CurrentID);
    }

    [Fact]
    public void A_jump_to_a_layer_cut_short_by_a_finger_leaves_the_list_scrolling()
    {
        var rig = new Level04Rig(seed: 7);
        rig.RunToPulls();
        var panel = rig.Panel;
        var list = panel.script_ScrollController!;
        var button = panel.script_PanelItemsType!.list_PanelItemsButton.First(b => b.layerType == LAYER_TYPE.top);
        rig.Host.ClickWorld(button.GameObject.Position);
        rig.Step();
        // Makes sure the jump is still under way, otherwise the click below would interrupt
        // nothing.
        Assert.True(panel.IsJumping);
        // Mid-jump a finger takes a picture, and lets go without pulling it.
        var item = list.GetItemsList().Select(c => c.ChildComponent).OfType<Level_04_Item>()
            .First(i => MathF.Abs(i.GameObject.Position.X) < 150);
        rig.Host.ClickWorld(item.GameObject.Position);
        rig.RunUntil(() => false, 1f);
        Assert.False(panel.IsJumping);
        Assert.True(list.IsScrollEnable);
        // And the list still scrolls under a sideways drag.
        float x0 = list.UIScrollView!.GameObject.Position.X;
        // The middle of the scroll area is its corner plus half its size, so the drag starts
        // inside the list.
        var c = list.RectScrollConteiner;
        var at = new Vector3(c.X + c.Width / 2, c.Y + c.Height / 2, 0);
        rig.Host.Drag(rig.Host.WorldToScreen(at), rig.Host.WorldToScreen(at + new Vector3(-200, 0, 0)), steps: 10);
        rig.RunUntil(() => false, 0.5f);
        Assert.NotEqual(x0, list.UIScrollView.GameObject.Position.X);
    }

    /// <summary>
    /// Traced for the last case: 4 layers give 20 points, the bonus is 33.3 × 0.05 × 20 = 33.3, and
    /// the sum of 53.3 becomes 53. With no right layer the bonus is zero too, however much time is
    /// left.
    /// </summary>
    [Theory]
    // right layers, seconds left → points: 5 a layer, and the seconds × 0.05 × those points.
    [InlineData(2, 20f, 20)]
    [InlineData(0, 30f, 0)]
    [InlineData(3, 0f, 15)]
    [InlineData(4, 33.3f, 53)]
    public void A_round_scores_its_right_layers_and_a_time_bonus_that_grows_with_them(int right, float left, int expected) =>
        Assert.Equal(expected, Level_04_General.RoundScoreFor(Round(60, LAYER_TYPE.body), right, left));
}
