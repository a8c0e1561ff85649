using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Levels.Level01;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Levels.Level03;
using Moonhaunt.Levels.Level04;
using Moonhaunt.Levels.Level05;
using Moonhaunt.Levels.Level06;
using Moonhaunt.Levels.Level07;
using Moonhaunt.Menu;
using Moonhaunt.Puzzle;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Hud;

[Collection(GameStatics.Name)]
public class IdleHintTests
{
    /// <summary>A level played by its bot until the hint has something to show in <paramref name="round"/>, then left alone.</summary>
    sealed class Idle
    {
        public readonly HeadlessHost Host;
        public readonly GamesMainClass Level;
        public readonly IdleHint Hint;

        public Idle(string scene, int round = 0, int seed = 3)
        {
            Host = GameStatics.Host(seed);
            GameScenes.Register(Host.Engine);
            Host.Engine.LoadSceneNow(scene);
            Level = GamesMainClass.instance!;
            Hint = Level.script_IdleHint!;
            var bot = SceneBots.For(scene)!;
            Assert.True(ShotRun.Play(Host, bot, () => Level.RoundNum == round && Level.IsRoundInPlay && Level.HintTarget(out _), 300f),
                $"round {round + 1} of {scene} never had a move to hint");
            // The child lets go of whatever the bot held and stops.
            Host.Engine.Input.SetMouseButton(false);
            Host.Step();
        }

        public float Now => Host.Engine.Time.UnscaledTime;

        /// <summary>A press and release where nothing of the level is: the top right corner.</summary>
        public void PressNowhere()
        {
            var view = UsefulFeatures.CameraSize;
            var at = Host.WorldToScreen(new Vector3(view.X / 2 - 12, view.Y / 2 - 12, 0));
            Host.MouseDown(at);
            Host.Step();
            Host.MouseUp(at);
        }
    }

    /// <summary>Every level, once.</summary>
    public static TheoryData<string> LevelNames => new(
        Level01Scene.Name, Level02Scene.Name, Level03Scene.Name, Level04Scene.Name, Level05Scene.Name, Level06Scene.Name, Level07Scene.Name);

    public static TheoryData<string, int> Levels => new()
    {
        { Level01Scene.Name, 0 }, { Level02Scene.Name, 0 }, { Level03Scene.Name, 0 }, { Level04Scene.Name, 0 },
        { Level05Scene.Name, 0 }, { Level06Scene.Name, 0 }, { Level06Scene.Name, 1 }, { Level07Scene.Name, 0 },
    };

    /// <summary>
    /// After five seconds without a touch the hand comes and shows the level's own next move (checked
    /// against the level's state, not the hint's code), its fingertip on the thing; a press anywhere
    /// sends it away at once, and it comes back only after another idle spell.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void After_an_idle_spell_the_hand_shows_the_next_move_and_a_press_sends_it_away(string scene, int round)
    {
        var rig = new Idle(scene, round);
        var hint = rig.Hint;
        Assert.True(rig.Host.RunUntil(() => hint.IsShowing, 20f), "the hand never came");
        Assert.True(hint.Idle >= IdleHint.IdleSeconds, $"the hand came {hint.Idle:0.00} s after the last press");

        // Pressed down on the thing it points at (for a drag, the thing to carry).
        Assert.True(rig.Host.RunUntil(() => hint.ShownFor >= IdleHint.GlideTime + IdleHint.TapPressIn + 0.05f, 2f));
        var g = hint.Gesture;
        Assert.Null(Wrong(rig.Level, g));
        if (g.Kind == HINT_KIND.tap && !(rig.Level is Level_01_General))
            Assert.True(Vector2.Distance(hint.Tip, new Vector2(g.From.X, g.From.Y)) < 3f, $"fingertip {hint.Tip} is not on {g.From}");

        rig.PressNowhere();
        Assert.False(hint.IsShowing);
        Assert.True(hint.Idle < 0.1f);
        rig.Host.RunFor(IdleHint.FadeTime + 0.05f);
        Assert.False(hint.IsVisible);
        // Not back before another whole idle spell.
        Assert.False(rig.Host.RunUntil(() => hint.IsVisible, IdleHint.IdleSeconds - IdleHint.FadeTime - 0.2f));
    }

    /// <summary>Why the gesture is not the level's next move, or null when it is.</summary>
    static string? Wrong(GamesMainClass level, HintGesture g)
    {
        static bool At(Vector3 a, Vector3 b, float within = 1f) => Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)) <= within;
        switch (level)
        {
            case Level_01_General l1:
                return g.Kind == HINT_KIND.tap && l1.script_GhostsController!.list_Ghost.Exists(x => At(x.GameObject.Position, g.From, 40) && Level01Bot.IsVisible(x))
                    ? null : "no catchable ghost there";
            case Level_02_General l2:
                return g.Kind == HINT_KIND.tap && l2.script_PumpkinController!.list_Pumpkin.Exists(p => At(p.GameObject.Position, g.From) && p.selfStatus == PUMPKIN_STATUS.close && p.IsInPlay)
                    ? null : "no closed pumpkin there";
            case Level_03_General l3:
            {
                var pot = l3.script_FoodController!.list_Pots.Find(p => At(p.GameObject.Position, g.From));
                var monsters = l3.script_MonsterController!;
                var eater = monsters.List_Hands.Cast<Level_03_MonsterGeneral>().Concat(monsters.List_Monsters).FirstOrDefault(c => At(c.GameObject.Position, g.To, 40));
                if (g.Kind != HINT_KIND.drag || pot == null || eater == null) return "not a drag from a pot to a creature";
                return pot.FoodID == eater.monsterID && Level03Bot.IsHungry(eater) ? null : "the pot's food is not what that creature wants";
            }
            case Level_04_General l4:
            {
                var panel = l4.script_BottomController!;
                var item = panel.AllItems.FirstOrDefault(i => At(i.GameObject.Position, g.From));
                var missing = Level_04_Layers.InOrder.First(l => l4.script_CaceController!.GetCaceStruct(l) is { IsUse: true, CurrentID: -1 });
                // Out of view, the picture is reached first: its group's button, or a slide of the list.
                if (g.Kind == HINT_KIND.tap)
                    return panel.script_PanelItemsType!.list_PanelItemsButton.Exists(b => At(b.GameObject.Position, g.From) && b.layerType == missing && !b.IsActive)
                        ? null : "not a poke of the missing layer's button";
                if (item == null) return g.From.Y == g.To.Y ? null : "neither a pull of a panel picture nor a slide of the list";
                // A picture of the missing layer, not necessarily the sample's: the remembering is the child's.
                var mine = l4.script_CaceController!.GetCaceStruct(item.LayerType)!;
                if (item.LayerType != missing || mine.CurrentID != -1) return "not a picture of the missing layer";
                return At(mine.GameObject.Position, g.To) ? null : "not onto its layer of the cake";
            }
            case Level_05_General l5:
            {
                var button = l5.list_GamesTouchableObject.OfType<Level_05_CharacterButton>().FirstOrDefault(b => At(b.GameObject.Position, g.From));
                if (g.Kind != HINT_KIND.tap || button == null) return "not a poke of an arrow button";
                var rider = l5.script_Character!;
                // Pointed at when it was chosen: the treat it steers toward lay on the button's side.
                return Level05Targets.Aim(l5, rider.GameObject.Position.Y, false, out float x, out _) && MathF.Sign(x - rider.GameObject.Position.X) != MathF.Sign(button.buttonDirection)
                    ? "the button steers away from the treat" : null;
            }
            case Level_06_General l6:
            {
                var puzzle = l6.script_PuzzleGeneration!;
                var piece = puzzle.list_PuzzleBlock.Find(b => At(b.GameObject.Position, g.From));
                if (piece == null) return "no piece there";
                if (puzzle.puzzleType == PUZZLE_TYPE.picture_mix)
                    return g.Kind == HINT_KIND.tap && !piece.IsSegmentRight() ? null : "not a poke of a wrong picture";
                var home = puzzle.list_PuzzleBlock.Find(b => b.CurSegmentX == piece.RowID && b.CurSegmentY == piece.ColID);
                return g.Kind == HINT_KIND.drag && !piece.IsHome && home != null && At(home.GameObject.Position, g.To) ? null : "not a drag of a piece to its home";
            }
            case Level_07_General l7:
            {
                var paper = l7.script_PaperController!;
                int want = paper.list_Items.First(e => !e.IsItemAdd).ItemID;
                var item = l7.List_Items.Find(i => At(i.GameObject.Position, g.From));
                if (g.Kind != HINT_KIND.drag || item == null) return "not a drag of an ingredient";
                if (item.ItemID != want) return "not the recipe's next ingredient";
                return l7.script_BoilerController!.IsCheckItem(g.To) ? null : "not into the cauldron";
            }
        }
        return "a level without a hint";
    }

    /// <summary>
    /// A child who never touches: through every round, the counts and the rewards, the hand shows
    /// only while a round is in play (or fading in the moment after); it does show in the rounds.
    /// </summary>
    [Theory]
    [InlineData("Level_02")]
    [InlineData("Level_07")]
    public void With_no_touch_at_all_the_hand_shows_only_while_a_round_is_in_play(string scene)
    {
        var host = GameStatics.Host(5);
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(scene);
        var level = GamesMainClass.instance!;
        var hint = level.script_IdleHint!;
        float lastInPlay = -1;
        var roundsShown = new HashSet<int>();
        for (int frame = 0; !level.IsLeaving; frame++)
        {
            Assert.True(frame < 400 * 60, "the level never ended");
            host.Step();
            float now = host.Engine.Time.UnscaledTime;
            if (level.IsRoundInPlay) lastInPlay = now;
            if (hint.IsShowing) roundsShown.Add(level.RoundNum);
            if (hint.IsVisible)
                Assert.True(now - lastInPlay <= IdleHint.FadeTime + 0.05f, $"the hand showed {now - lastInPlay:0.00} s after play in round {level.RoundNum + 1}");
        }
        Assert.Contains(0, roundsShown);
        Assert.True(roundsShown.Count >= 2, $"shown in rounds {string.Join(", ", roundsShown)}");
    }

    /// <summary>A level that always has a move to hint, whose rounds end after seven seconds of play.</summary>
    sealed class AlwaysHintLevel : GamesMainClass
    {
        public override bool HintTarget(out HintGesture hint)
        {
            hint = HintGesture.Tap(Vector3.Zero);
            return true;
        }

        public override void OnRoundTextControllerRoundStart() =>
            Invoke(this, static l => l.script_RoundTextController!.RoundComplete(0), 7f, "EndPlay");
    }

    /// <summary>
    /// Whatever a level would point at, the framework keeps the hand to play: not over the banners,
    /// the counts or the rewards, though it shows in every round once five quiet seconds have passed.
    /// </summary>
    [Fact]
    public void The_framework_keeps_the_hand_to_the_rounds_play()
    {
        var host = GameStatics.Host(4);
        Moonhaunt.Studio.Studio.Shared.Install(host.Engine.Resources);
        AlwaysHintLevel level = null!;
        host.Engine.Scenes.Register("Always", scene => level = LevelHud.Build<AlwaysHintLevel>(scene, GAME_LIST.Level_02, GAME_LIST.MainMenu));
        host.Engine.Scenes.Register(GamesConfig.MenuScene, _ => { });
        host.Engine.LoadSceneNow("Always");
        var hint = level.script_IdleHint!;
        float lastInPlay = -1;
        var roundsShown = new HashSet<int>();
        Assert.True(host.RunUntil(() =>
        {
            float now = host.Engine.Time.UnscaledTime;
            if (level.IsRoundInPlay) lastInPlay = now;
            if (hint.IsShowing) roundsShown.Add(level.RoundNum);
            if (hint.IsVisible) Assert.True(now - lastInPlay <= IdleHint.FadeTime + 0.05f, $"the hand showed {now - lastInPlay:0.00} s after play");
            return host.Scene.Name == GamesConfig.MenuScene;
        }, 120f), "the level never ended");
        Assert.Equal([0, 1, 2], roundsShown.Order());
    }

    /// <summary>A pause hides the hand on the spot and keeps it away; so does a dialog, even while it slides in.</summary>
    [Fact]
    public void A_pause_or_a_dialog_hides_the_hand_at_once_and_keeps_it_away()
    {
        var rig = new Idle(Level02Scene.Name);
        var hint = rig.Hint;
        Assert.True(rig.Host.RunUntil(() => hint.IsShowing, 20f));

        Time.timeScale = 0;
        rig.Host.Step();
        Assert.False(hint.IsVisible);
        rig.Host.RunFor(IdleHint.IdleSeconds + 1);
        Assert.False(hint.IsVisible);
        Time.timeScale = 1;

        Assert.True(rig.Host.RunUntil(() => hint.IsShowing, 20f), "the hand never came back after the pause");
        var dialog = PopUps.Exit(POPUP_HIDE_ACTION.Destroy);
        rig.Host.Step();
        Assert.False(hint.IsVisible);
        rig.Host.RunFor(IdleHint.IdleSeconds + 1);
        Assert.False(hint.IsVisible);
        Assert.True(dialog.Exists);
        PopUp_Controller.ResetPause();
    }

    /// <summary>
    /// The hand takes no touch: a press on the very thing it points at reaches that thing (the
    /// pumpkin opens), and the hand goes.
    /// </summary>
    [Fact]
    public void A_press_through_the_hand_reaches_the_thing_under_it()
    {
        var rig = new Idle(Level02Scene.Name);
        var hint = rig.Hint;
        Assert.True(rig.Host.RunUntil(() => hint.IsShowing && hint.ShownFor > IdleHint.GlideTime + IdleHint.TapPressIn, 20f));
        var level = (Level_02_General)rig.Level;
        var pumpkin = level.script_PumpkinController!.list_Pumpkin.Single(p => p.GameObject.Position == hint.Gesture.From);
        rig.Host.ClickWorld(new Vector3(hint.Tip, 0));
        Assert.NotEqual(PUMPKIN_STATUS.close, pumpkin.selfStatus);
        Assert.False(hint.IsShowing);
    }

    /// <summary>Once the first round is over, frames with the hand out (gliding, poking, dragging) allocate nothing.</summary>
    [Theory]
    [MemberData(nameof(LevelNames))]
    public void With_the_hand_out_after_the_first_round_no_frame_allocates(string scene)
    {
        var rig = new Idle(scene, round: 1);
        Assert.True(rig.Level.IsFirstRoundOver);
        Assert.True(rig.Host.RunUntil(() => rig.Hint.IsShowing, 20f));
        long bytes = AllocationProbe.Least(rig.Host.Step, frames: 120);
        Assert.True(rig.Hint.IsVisible);
        Assert.Equal(0, bytes);
    }

    /// <summary>The pose: a poke presses down and lets go within its cycle; a drag starts on the thing, ends where it goes, and hides between goes.</summary>
    [Fact]
    public void The_poke_and_the_drag_follow_their_cycles()
    {
        var tap = HintGesture.Tap(new Vector3(10, 20, 0));
        Assert.Equal(0, IdleHint.Pose(tap, 0).Press);
        Assert.Equal(1, IdleHint.Pose(tap, IdleHint.TapPressIn + IdleHint.TapHold / 2).Press);
        Assert.Equal(0, IdleHint.Pose(tap, IdleHint.TapCycle - 0.01f).Press);
        Assert.Equal(1, IdleHint.Pose(tap, IdleHint.TapCycle + IdleHint.TapPressIn + 0.01f).Press);
        Assert.Equal(new Vector2(10, 20), IdleHint.Pose(tap, 0.7f).At);

        var drag = HintGesture.Drag(new Vector3(-100, -300, 0), new Vector3(50, 200, 0));
        float pressed = IdleHint.DragFadeIn + IdleHint.DragPressIn;
        var start = IdleHint.Pose(drag, pressed);
        Assert.Equal(new Vector2(-100, -300), start.At);
        Assert.Equal(1, start.Press);
        var end = IdleHint.Pose(drag, pressed + IdleHint.DragCarry + 0.01f);
        Assert.Equal(new Vector2(50, 200), end.At);
        Assert.Equal(1, end.Press);
        Assert.Equal(0, IdleHint.Pose(drag, IdleHint.DragCycle - 0.01f).Alpha);
        Assert.Equal(0, IdleHint.Pose(drag, 0).Alpha);
    }
}
