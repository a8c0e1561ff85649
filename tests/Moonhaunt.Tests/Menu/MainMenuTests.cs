/*
 * Opens the menu scene on a headless host, acts on it with clicks, drags, the back key or a bot,
 * and checks the state of its objects. Open prepares the host, loads the menu, starts listening
 * for scene loads and steps the first frame, so a test's Loaded list holds only what was loaded
 * after the menu. Tests then let game time run and read positions, scales, colours, the selected
 * level and that list. Others, or parts of them, call the menu's static layout, squash and link
 * helpers with plain numbers and text. Scores, scenes and the menu's instance are reached through
 * statics, so the class joins the GameStatics collection.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Menu;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Menu;

/// <summary>The menu scene as the game builds it: its start-up, the choice of a level, its keys, its creatures and its layout.</summary>
[Collection(GameStatics.Name)]
public class MainMenuTests
{
    sealed record Rig(HeadlessHost Host, MainMenu_General Menu, List<string> Loaded)
    {
        public UIScrollController List => Menu.script_ScrollController!;
        public MainMenu_ButtonLevel Card(GAME_LIST level) => Menu.list_ButtonLevel.First(b => b.gameLevel == level);
    }

    /// <summary>The menu opened on a fresh game, optionally with a best score stored first; with <paramref name="settle"/> the cards are in.</summary>
    static Rig Open(int width = 576, int height = 1024, bool settle = true, Action<HeadlessHost>? before = null)
    {
        var host = GameStatics.Host(width: width, height: height);
        GameScenes.Register(host.Engine);
        // Runs after the scenes are registered, so it can take one out, and before the menu loads,
        // so the start-up already sees the missing scene, the stored score or the safe area.
        before?.Invoke(host);
        host.Engine.LoadSceneNow(MenuScene.Name);
        var loaded = new List<string>();
        // Attached after the menu has loaded, so the menu's own load is not listed and an empty
        // list means that it was never left.
        host.Engine.SceneLoaded += loaded.Add;
        var menu = MainMenu_General.instance!;
        // The start-up runs before the first frame.
        host.Step();
        if (settle) Assert.True(host.RunUntil(() => menu.script_ScrollController!.IsScrollEnable, 5f), "the cards never came in");
        return new Rig(host, menu, loaded);
    }

    /// <summary>
    /// Takes the scene out under the same name by which the menu's levels are looked up, so that
    /// there is a locked card to test.
    /// </summary>
    static void LeaveOutLevel7(HeadlessHost host) => host.Engine.Scenes.Unregister(GamesConfig.GameLevelToString(GAME_LIST.Level_07));

    [Fact]
    public void Start_up_brings_the_cards_into_their_cells_and_the_keys_into_the_bar_then_unlocks_the_list()
    {
        var rig = Open(settle: false);
        var host = rig.Host;
        Assert.False(rig.List.IsScrollEnable);
        host.RunFor(0.2f);
        // Waiting outside the view on their side, each with its hand.
        foreach (var b in rig.Menu.list_ButtonLevel)
        {
            Assert.True(b.IsShow);
            // The view is 576 units wide around zero, so its sides lie at -288 and 288, and a
            // centre beyond them is out of view.
            Assert.True(MathF.Abs(b.GameObject.Position.X) > 288, $"{b.gameLevel} is already in view");
            Assert.True(b.spriteHand!.GameObject.ActiveInHierarchy);
        }
        Assert.True(host.RunUntil(() => rig.List.IsScrollEnable, 3f));
        foreach (var b in rig.Menu.list_ButtonLevel)
        {
            Assert.False(b.IsShow);
            // A card is placed relative to its cell, so a local position of zero means that it has
            // arrived there.
            Assert.Equal(Vector3.Zero, b.GameObject.LocalPosition);
            Assert.False(b.spriteHand!.GameObject.ActiveInHierarchy);
        }
        // Two columns, level 1 on the left of the first row.
        Assert.True(rig.Card(GAME_LIST.Level_01).GameObject.Position.X < 0);
        Assert.True(rig.Card(GAME_LIST.Level_02).GameObject.Position.X > 0);
        host.RunFor(1f);
        var shown = rig.Menu.list_ButtonFunctional.Where(k => k.GameObject.ActiveSelf).ToList();
        Assert.Equal(5, shown.Count);
        Assert.DoesNotContain(shown, k => k.functionalType == FUCTIONAL_TYPE.apps);
        float y = MainMenu_General.KeyRestY(1024, 88, 0);
        Assert.All(shown, k => Assert.Equal(y, k.GameObject.Position.Y, 1));
        // Five keys of 88 are 440 wide in all. FirstKeyLeft gives the left edge of the first one,
        // and half a key, 44, turns that into its centre.
        Assert.Equal(MainMenu_General.FirstKeyLeft(5 * 88, 5) + 44, shown[0].GameObject.Position.X, 1);
    }

    [Fact]
    public void A_card_chosen_loads_its_level_once_after_the_music_fades_and_a_second_tap_does_nothing()
    {
        var rig = Open();
        var host = rig.Host;
        host.ClickWorld(rig.Card(GAME_LIST.Level_02).GameObject.Position);
        Assert.Equal(GAME_LIST.Level_02, rig.Menu.selectedLevel);
        Assert.True(rig.Menu.script_TouchableObjectController!.IsWait);
        // Another card straight after: the touches wait, the first choice stands.
        host.ClickWorld(rig.Card(GAME_LIST.Level_01).GameObject.Position);
        host.RunFor(0.3f);
        // After 0.3 seconds the music is still fading and nothing has loaded; by 0.7 seconds the
        // level is in. The further second at the end shows that neither tap brings a second load.
        Assert.Empty(rig.Loaded);
        host.RunFor(0.4f);
        Assert.Equal(new[] { Level02Scene.Name }, rig.Loaded);
        host.RunFor(1f);
        Assert.Equal(new[] { Level02Scene.Name }, rig.Loaded);
    }

    [Fact]
    public void A_tap_that_ends_a_drag_of_the_list_chooses_nothing_and_leaves_no_card_swollen()
    {
        var rig = Open();
        var host = rig.Host;
        var card = rig.Card(GAME_LIST.Level_02);
        var at = card.GameObject.Position;
        // The press lands on a card but the finger then travels 200 units, so the lift has to
        // count as the end of a scroll and not as a choice.
        host.Drag(host.WorldToScreen(at), host.WorldToScreen(at + new Vector3(0, 200, 0)), 12);
        host.RunFor(1.5f);
        Assert.Null(rig.Loaded.FirstOrDefault());
        Assert.Equal(GAME_LIST.NONE, rig.Menu.selectedLevel);
        Assert.Equal(1f, card.GameObject.LocalScale.X, 3);

        // A tap while the list still glides after a fling only lets the card settle.
        host.Drag(host.WorldToScreen(new Vector3(0, -250, 0)), host.WorldToScreen(new Vector3(0, 150, 0)), 5);
        // Checked because the tap below means something only while the list moves: on a resting
        // list the same tap would choose a level. The drag covers 400 units in just five steps so
        // that the list glides on.
        Assert.True(rig.List.IsScrolling);
        // The view reaches 512 units up and down from its middle, so a card within 250 is well in
        // view and can be tapped.
        var gliding = rig.Menu.list_ButtonLevel.First(b => MathF.Abs(b.GameObject.Position.Y) < 250);
        host.ClickWorld(gliding.GameObject.Position);
        host.RunFor(1.5f);
        Assert.Equal(GAME_LIST.NONE, rig.Menu.selectedLevel);
        Assert.Empty(rig.Loaded);
    }

    [Fact]
    public void A_level_not_in_the_game_wears_its_padlock_shakes_when_tapped_and_opens_nothing()
    {
        // A build without the cauldron.
        var rig = Open(before: LeaveOutLevel7);
        var host = rig.Host;
        // The first game not built yet.
        var locked = rig.Menu.list_ButtonLevel.First(b => !host.Engine.Scenes.Contains(GamesConfig.GameLevelToString(b.gameLevel)));
        Assert.True(locked.isComingSoon);
        Assert.True(locked.spriteLock!.GameObject.ActiveSelf);
        Assert.False(rig.Card(GAME_LIST.Level_02).isComingSoon);
        Assert.False(rig.Card(GAME_LIST.Level_02).spriteLock!.GameObject.ActiveSelf);

        host.ClickWorld(locked.GameObject.Position);
        host.RunFor(0.1f);
        // The card rests at local zero, so any other X here is the shake itself. A second later it
        // must be exactly zero again, with no offset left over to add up over many taps.
        Assert.NotEqual(0f, locked.GameObject.LocalPosition.X);
        host.RunFor(1f);
        Assert.Equal(0f, locked.GameObject.LocalPosition.X);
        // A real choice sets IsWait and so blocks further taps. A locked card must not, or the
        // choice made below would be ignored.
        Assert.False(rig.Menu.script_TouchableObjectController!.IsWait);
        Assert.Empty(rig.Loaded);
        // It shakes every time and still lets a real choice through.
        host.ClickWorld(rig.Card(GAME_LIST.Level_02).GameObject.Position);
        host.RunFor(0.7f);
        Assert.Equal(new[] { Level02Scene.Name }, rig.Loaded);
    }

    [Fact]
    public void The_back_key_with_no_dialog_up_neither_leaves_nor_hangs_the_menu()
    {
        var rig = Open();
        var host = rig.Host;
        for (int i = 0; i < 3; i++)
        {
            host.BackKey();
            host.RunFor(0.5f);
        }
        Assert.Empty(rig.Loaded);
        Assert.True(rig.Menu.Exists);
        Assert.False(PopUp_Controller.isPopUpOpen);
        // An empty Loaded list alone would also fit a menu that had stopped responding, so a level
        // is chosen to show that it still answers.
        host.ClickWorld(rig.Card(GAME_LIST.Level_02).GameObject.Position);
        host.RunFor(0.7f);
        Assert.Equal(new[] { Level02Scene.Name }, rig.Loaded);
    }

    [Fact]
    public void A_card_shows_its_best_score_only_when_there_is_one()
    {
        // The score is stored before the menu loads, so it is there when the cards are set up.
        // Level 3 has none, and its text stays hidden.
        var rig = Open(before: _ => GamesConfig.SetHighScore(GAME_LIST.Level_02, 128));
        var scored = rig.Card(GAME_LIST.Level_02).textScore!;
        Assert.True(scored.GameObject.ActiveSelf);
        Assert.Equal("128", scored.text);
        Assert.False(rig.Card(GAME_LIST.Level_03).textScore!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_cat_squashes_one_way_then_the_other_and_springs_back()
    {
        var rig = Open();
        var host = rig.Host;
        var cat = rig.Menu.list_GamesTouchableObject.OfType<MainMenu_Cat>().Single();
        var start = cat.GameObject.LocalScale;
        host.ClickWorld(cat.GameObject.Position);
        host.RunFor(0.3f);
        var first = cat.GameObject.LocalScale;
        Assert.NotEqual(start.X, first.X);
        // Taller after wider, or wider after taller.
        host.ClickWorld(cat.GameObject.Position);
        host.RunFor(0.3f);
        // The first squash goes either way at random, so the test can't name a direction. If the
        // first made the cat wider than at the start, the second must make it narrower, and if the
        // first made it narrower, the second must not.
        Assert.Equal(first.X > start.X, cat.GameObject.LocalScale.X < start.X);
        host.RunFor(4f);
        Assert.Equal(start.X, cat.GameObject.LocalScale.X, 3);
        Assert.Equal(start.Y, cat.GameObject.LocalScale.Y, 3);
    }

    [Fact]
    public void The_menus_bot_plays_with_everything_and_never_leaves()
    {
        // Leaving out a level makes sure that there is a padlocked card for the bot to shake;
        // without one, shook could not turn true.
        var rig = Open(settle: false, before: LeaveOutLevel7);
        var host = rig.Host;
        var bot = new MenuBot();
        var cat = rig.Menu.list_GamesTouchableObject.OfType<MainMenu_Cat>().Single();
        var ghosts = rig.Menu.list_GamesTouchableObject.OfType<MainMenu_Ghost>().ToList();
        bool scrolled = false, squashed = false, shook = false;
        var faded = new HashSet<MainMenu_Ghost>();
        for (int i = 0; i < 60 * 60; i++)
        {
            bot.Act(host.Engine);
            host.Step();
            // Gathered in every frame, because a glide, a squash, a shake or a faded ghost may be
            // over by the time the loop ends.
            scrolled |= rig.List.IsScrolling;
            squashed |= cat.GameObject.LocalScale.X != 1 * cat.startScale.X;
            shook |= rig.Menu.list_ButtonLevel.Any(b => b.isComingSoon && b.GameObject.LocalPosition.X != 0);
            foreach (var g in ghosts) if (g.isTouch) faded.Add(g);
        }
        Assert.True(scrolled && squashed && shook);
        Assert.Equal(ghosts.Count, faded.Count);
        Assert.Empty(rig.Loaded);
        Assert.Equal(GAME_LIST.NONE, rig.Menu.selectedLevel);
    }

    /// <summary>
    /// A cat at 1.1 of its start is wider, so the next amount is -0.25, and one at 0.9 gets 0.25.
    /// At its start size the draw decides: 50 still gives 0.25, while 51 gives -0.25.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 1f, 0, -0.25f)]
    [InlineData(0.9f, 1f, 99, 0.25f)]
    [InlineData(1f, 1f, 50, 0.25f)]
    [InlineData(1f, 1f, 51, -0.25f)]
    public void The_cat_squashes_away_from_its_last_squash_and_at_random_from_rest(float current, float start, int draw, float expected) =>
        Assert.Equal(expected, MainMenu_Cat.SquashAmount(current, start, draw));

    [Fact]
    public void A_ghost_ignores_taps_until_it_has_fully_come_back()
    {
        var rig = Open();
        var host = rig.Host;
        var ghost = rig.Menu.list_GamesTouchableObject.OfType<MainMenu_Ghost>().First();
        var body = ghost.selfSprite!;
        host.ClickWorld(body.Bounds.center);
        Assert.True(ghost.isTouch);
        host.RunFor(1.1f);
        Assert.Equal(0f, body.color.a, 3);
        // Away for one to four seconds, then a second to come back.
        host.ClickWorld(body.Bounds.center);
        // The tap made while the ghost is away must not start its cycle again. Six seconds cover
        // the longest wait, four seconds away and one to come back.
        Assert.True(host.RunUntil(() => !ghost.isTouch, 6f));
        Assert.Equal(1f, body.color.a, 3);
        host.ClickWorld(body.Bounds.center);
        Assert.True(ghost.isTouch);
    }

    [Fact]
    public void On_a_narrow_screen_the_cells_shrink_so_that_two_fit_side_by_side()
    {
        // Two cells of 250 and a gap of 24 need 524, which fits into 546, so the size stays. In
        // 400 each cell gets (400 - 24) / 2 = 188, and the height shrinks in the same ratio to
        // about 210.6.
        Assert.Equal(new Vector2(250, 280), MainMenu_General.CellSize(new Vector2(250, 280), 546, 24));
        var narrow = MainMenu_General.CellSize(new Vector2(250, 280), 400, 24);
        Assert.Equal(400, 2 * narrow.X + 24, 3);
        Assert.Equal(250f / 280f, narrow.X / narrow.Y, 4);

        // A phone-shaped window: two columns, the cards apart and inside the view.
        var rig = Open(width: 440, height: 1024);
        var cards = rig.Menu.list_ButtonLevel;
        // Rounding keeps tiny float differences within a column from counting as further columns.
        Assert.Equal(2, cards.Select(b => MathF.Round(b.GameObject.Position.X)).Distinct().Count());
        var left = rig.Card(GAME_LIST.Level_01).selfSprite!.Bounds;
        var right = rig.Card(GAME_LIST.Level_02).selfSprite!.Bounds;
        Assert.True(right.min.X - left.max.X > 12, $"the columns are {right.min.X - left.max.X} apart");
        // The view is 440 wide here, so its sides lie at -220 and 220.
        Assert.True(left.min.X > -220 && right.max.X < 220);

        // The keys' row is too wide for it at full size: they shrink to fit, in order, none touching.
        rig.Host.RunFor(1.5f);
        var keys = rig.Menu.list_ButtonFunctional.Where(k => k.GameObject.ActiveSelf).Select(k => k.selfSprite!.Bounds).ToList();
        Assert.True(keys[0].min.X >= -220 && keys[^1].max.X <= 220, $"keys from {keys[0].min.X} to {keys[^1].max.X}");
        for (int i = 1; i < keys.Count; i++) Assert.True(keys[i].min.X > keys[i - 1].max.X);
        // The same five keys take 440 units, which leaves room to spare in 576, so they keep their
        // full size. In the 440 view they would fill the whole width with nothing left for gaps.
        Assert.Equal(1f, MainMenu_General.KeyRowScale(5 * 88, 5, 576));
    }

    [Fact]
    public void In_a_wide_window_every_card_ends_in_its_own_cell()
    {
        var rig = Open(width: 1400, height: 1024);
        var xs = rig.Menu.list_ButtonLevel.Select(b => MathF.Round(b.GameObject.Position.X)).Distinct().ToList();
        Assert.True(xs.Count > 2, "a wide window has more than two columns");
        // Each card's place is a rounded pair of X and Y. If dropping duplicates leaves the count
        // unchanged, no two cards share a cell.
        var places = rig.Menu.list_ButtonLevel.Select(b => (MathF.Round(b.GameObject.Position.X), MathF.Round(b.GameObject.Position.Y))).ToList();
        Assert.Equal(places.Count, places.Distinct().Count());
    }

    [Fact]
    public void The_top_bar_and_its_keys_keep_clear_of_the_screens_top_inset()
    {
        // The area starts 40 above the bottom and is 924 high, so it ends at 964 and leaves 1024 -
        // 964 = 60 at the top. The unequal margins would show up a mix-up of top and bottom.
        var rig = Open(before: h => h.Engine.Screen.SafeArea = new RectF(0, 40, 576, 1024 - 40 - 60));
        rig.Host.RunFor(1.5f);
        float inset = 60; // pixels and world units are one here: a 1024-pixel view 1024 units high
        Assert.Equal(-inset, rig.Menu.topPanelTransform!.LocalPosition.Y, 2);
        var key = rig.Menu.list_ButtonFunctional.First(k => k.GameObject.ActiveSelf);
        Assert.Equal(MainMenu_General.KeyRestY(1024, 88, inset), key.GameObject.Position.Y, 1);
        Assert.Equal(inset, UsefulFeatures.TopInset(1024, new RectF(0, 40, 576, 924)));
        // An empty rectangle must give no inset. Taken literally it would end at zero and push the
        // bar down by the whole 1024.
        Assert.Equal(0, UsefulFeatures.TopInset(1024, default));
    }

    /// <summary>
    /// The keys are 300 wide in all and half a key is 30, so the left edge lies at -190. That is 40
    /// further out than the -150 of a row without gaps; in a centred row this makes 80 extra units,
    /// or 20 for each of the four gaps.
    /// </summary>
    [Fact]
    public void Five_keys_sixty_wide_put_the_first_centre_at_minus_one_hundred_sixty() =>
        Assert.Equal(-160f, MainMenu_General.FirstKeyLeft(300, 5) + 30);

    /// <summary>
    /// Form encoding would turn a space into a plus sign, which a mail subject would show as it is,
    /// so spaces must become %20. A plus or an ampersand in the text is escaped too, or it could be
    /// read as part of the link. Null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("Moonhaunt", "Moonhaunt")]
    [InlineData("Moonhaunt Games", "Moonhaunt%20Games")]
    [InlineData("a+b&c", "a%2Bb%26c")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Escaped_text_keeps_spaces_as_percent_twenty(string? text, string expected) =>
        Assert.Equal(expected, MainMenu_General.MyEscapeURL(text));

    [Fact]
    public void The_mail_link_names_the_game_and_ends_with_an_empty_body()
    {
        var link = MainMenu_General.MailLink("hello@moonhaunt.games");
        Assert.Equal("mailto:hello@moonhaunt.games?subject=Moonhaunt&body=", link);
        Assert.NotNull(SystemOpener.Resolve(link));
        Assert.Equal("market://search?q=pub:Moonhaunt%20Games", MainMenu_General.AppsLink("Moonhaunt Games"));
    }

    [Fact]
    public void A_lift_that_releases_nothing_or_a_stranger_is_ignored()
    {
        var rig = Open();
        var touch = rig.Menu.script_TouchableObjectController!;
        // The handlers are called directly, without a real touch. The empty list is the lift that
        // releases nothing; the entry added next names the menu's own object, which is no card,
        // key or creature. Reaching the end without an exception is part of the test.
        touch.List_untouched_objects.Clear();
        rig.Menu.OnTouchUp();
        touch.List_untouched_objects.Add(new Moonhaunt.Touch.WatchTouchableObjects(rig.Menu.GameObject, Moonhaunt.Touch.touchType.touchTestBy_mesh, rig.Menu, false, 0, null));
        rig.Menu.OnTouchUp();
        rig.Menu.OnTouchDown();
        rig.Menu.OnTouchUpOutside();
        // Takes the foreign entry out again, so that the frames run next don't work on it.
        touch.List_untouched_objects.Clear();
        rig.Host.RunFor(0.2f);
        Assert.Empty(rig.Loaded);
    }
}
