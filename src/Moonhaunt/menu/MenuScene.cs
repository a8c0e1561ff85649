using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Promo;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Ui;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// "Menu", the game's front door: the moonlit hills, where bats and a witch cross the sky behind
/// everything, the top bar with its function keys, a list of the seven levels' cards in two
/// columns, and the hill along the bottom where the cat sits and three ghosts float. The cards slip
/// under the top bar and behind the hill as the list moves.
/// </summary>
public static class MenuScene
{
    public const string Name = GamesConfig.MenuScene;
    public const string Backdrop = "Images/Bg/bg_menu";

    /// <summary>Room between the cards, and how far past its ends the list may be pulled.</summary>
    public static readonly Vector2 Gap = new(24, 24), Border = new(0, 160);
    /// <summary>The hill keeps this much of the view's bottom; the list ends above it and the cards slip behind its ridge.</summary>
    public const float HillReserve = 150;
    /// <summary>The hill's picture reaches a little below the view, so no edge of it shows.</summary>
    const float HillSink = 12;
    /// <summary>The bar's picture keeps a clear margin along its top; it is raised so that none of it shows.</summary>
    const float TopBarRaise = 14;
    /// <summary>Depths, far to near: the cards at 0, then the bars, then the hill's creatures.</summary>
    const float BarZ = -3, KeyZ = -0.2f, HillZ = -3, CreatureZ = -4;
    /// <summary>The score on a card's plate (right of its star), the padlock over its window, the hand at its outer bottom corner.</summary>
    static readonly Vector3 ScoreAt = new(14, -101, -0.1f), LockAt = new(0, 22, -0.1f), HandAt = new(150, -96, -0.3f);
    const float ScoreEm = 30, LockSize = 112;
    /// <summary>The cat and the ghosts: places on the hill (from the bottom of the view) and their sizes.</summary>
    static readonly (string Picture, float W, float H, Vector2 At)[] Creatures =
    [
        ("menu_ghost_1", 96, 109, new(-18, 88)),
        ("menu_ghost_2", 84, 126, new(112, 120)),
        ("menu_ghost_3", 112, 100, new(222, 84)),
    ];
    static readonly Vector2 CatAt = new(-165, 104);
    const float CatScale = 0.8f;

    public static string CardName(GAME_LIST level) =>
        "menu_level_" + ((int)level).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static IReadOnlyList<string> Needs { get; } =
    [
        .. PopUps.ParentLockNeeds, .. PopUps.RateAppNeeds, .. PopUps.ParentsCornerNeeds,
        LevelHud.BackdropNeed(Backdrop),
        .. SceneNeeds.Atlas(n => "menu_level_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 7),
        SceneNeeds.Atlas("menu_hand"), SceneNeeds.Atlas("menu_topbar"), SceneNeeds.Atlas("menu_cat"),
        SceneNeeds.Atlas("menu_hill"), SceneNeeds.Atlas("menu_lock"),
        .. SceneNeeds.Atlas(n => "menu_ghost_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 3),
        .. LevelHud.FlyerNeeds,
        .. Enum.GetValues<FUCTIONAL_TYPE>().Select(t => SceneNeeds.Atlas(MainMenu_ButtonFunctional.PictureName(t))),
        AudioController.MusicPath(MUSIC_TYPE.LEVEL_02),
        "Sounds/Effects/cat",
        .. SceneNeeds.Numbered("Sounds/Effects/ghost_", 1, 7),
    ];

    public static void Build(Scene scene)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        LevelHud.Backdrop(Backdrop);
        LevelHud.Flyers();
        var view = UsefulFeatures.CameraSize;

        var touch = new SceneObject("TouchController").AddComponent<TouchableObjectController>();
        touch.touchObjectReturn = TOUCH_OBJECT_RETURN.z_order_front;
        touch.useTouchBy = touchType.touchTestBy_mesh;

        var menu = new SceneObject(nameof(MainMenu_General)).AddComponent<MainMenu_General>();
        menu.script_TouchableObjectController = touch;
        menu.bottomReserve = HillReserve;

        menu.topPanelTransform = TopBar(view, menu.list_ButtonFunctional);
        menu.levelPanelTransform = new SceneObject("LevelPanel");
        // Back from a level, the list is where the child left it.
        menu.script_ScrollController = UIScrollController.VerticalCards(menu.levelPanelTransform, "LevelList", Name, Gap, Border);
        for (var level = GAME_LIST.Level_01; level <= GAME_LIST.Level_07; level++)
            menu.list_ButtonLevel.Add(Card(menu.levelPanelTransform, level));
        Hill(view, menu.list_GamesTouchableObject);

        var popUps = new SceneObject(nameof(MainMenu_PopUpController)).AddComponent<MainMenu_PopUpController>();
        popUps.script_RateApp = PopUps.RateApp(POPUP_HIDE_ACTION.SetInactive);
        popUps.script_ParentLock = PopUps.ParentLock(POPUP_HIDE_ACTION.SetInactive);
        popUps.script_ParentsCorner = PopUps.ParentsCorner(POPUP_HIDE_ACTION.SetInactive);
        menu.script_PopUpController = popUps;
        Banner(menu, popUps.script_ParentLock);
        _ = AudioController.Instance;
    }

    /// <summary>The banner's corner: over the hill's ghosts, clear of the cards and the keys; it rises out of the hill.</summary>
    public const AdsController.ADS_POSITION BannerCorner = AdsController.ADS_POSITION.BOTTOM_RIGHT;
    public const AdsController.ADS_SHOW BannerSlide = AdsController.ADS_SHOW.VERTICAL;

    static void Banner(MainMenu_General menu, PopUp_ParentLock gate)
    {
        var ads = new SceneObject(nameof(AdsController)).AddComponent<AdsController>();
        ads.adsPos = BannerCorner;
        ads.adsShow = BannerSlide;
        ads.template_Ads = AdsController.MakeTemplate();
        ads.script_PopUpParentLock = gate;
        ads.IsSceneLeaving = menu.IsLeavingCheck;
    }

    /// <summary>The bar along the top, as wide as any window, with the function keys as its children.</summary>
    static SceneObject TopBar(Vector2 view, List<MainMenu_ButtonFunctional> keys)
    {
        var panel = new SceneObject("TopPanel") { LocalPosition = new Vector3(0, 0, BarZ) };
        var bar = new SceneObject("TopBar", panel) { LocalPosition = new Vector3(0, view.Y / 2 - MenuPainter.TopBarHeight / 2f + TopBarRaise, 0.1f) };
        AtlasSprites.Add(bar, "menu_topbar", MenuPainter.TopBarWidth, MenuPainter.TopBarHeight);
        bar.LocalScale = new Vector3(MathF.Max(1, (view.X + 20) / MenuPainter.TopBarWidth), 1, 1);
        foreach (var type in Enum.GetValues<FUCTIONAL_TYPE>())
        {
            var o = new SceneObject("Key_" + type, panel) { LocalPosition = new Vector3(0, view.Y, KeyZ) };
            var k = o.AddComponent<MainMenu_ButtonFunctional>();
            k.functionalType = type;
            k.selfSprite = AtlasSprites.Add(o, MainMenu_ButtonFunctional.PictureName(type), MenuPainter.KeySize, MenuPainter.KeySize);
            k.selfTouchType = touchType.touchTestBy_mesh;
            keys.Add(k);
        }
        return panel;
    }

    /// <summary>A level's card: its picture, the best score on its plate, the padlock it wears until the level comes, and the hand that pushes it in.</summary>
    static MainMenu_ButtonLevel Card(SceneObject panel, GAME_LIST level)
    {
        var o = new SceneObject("Level_" + (int)level, panel);
        var b = o.AddComponent<MainMenu_ButtonLevel>();
        b.gameLevel = level;
        b.selfSprite = AtlasSprites.Add(o, CardName(level), MenuPainter.CardWidth, MenuPainter.CardHeight);
        b.selfTouchType = touchType.touchTestBy_mesh;

        var score = new SceneObject("Score", o) { LocalPosition = ScoreAt };
        var t = score.AddComponent<TextRenderer>();
        t.fontSize = ScoreEm;
        t.color = Color.White;
        t.outlineColor = PopUps.Ink;
        t.outlineWidth = ScoreEm * 0.14f;
        t.maxWidth = 120;
        // The card swells and slides: its number keeps one picture and the GPU moves it.
        t.HoldRasterSize(o);
        b.textScore = t;

        var padlock = new SceneObject("Lock", o) { LocalPosition = LockAt };
        b.spriteLock = AtlasSprites.Add(padlock, "menu_lock", LockSize, LockSize);

        var hand = new SceneObject("Hand", o) { LocalPosition = HandAt };
        b.spriteHand = AtlasSprites.Add(hand, "menu_hand", 130, 160);
        return b;
    }

    /// <summary>The hill across the bottom, and the cat and ghosts on it.</summary>
    static void Hill(Vector2 view, List<GamesTouchableObject> creatures)
    {
        float bottom = -view.Y / 2;
        var hill = new SceneObject("Hill") { LocalPosition = new Vector3(0, bottom - HillSink + MenuPainter.HillHeight / 2f, HillZ) };
        AtlasSprites.Add(hill, "menu_hill", MenuPainter.HillWidth, MenuPainter.HillHeight);
        hill.LocalScale = new Vector3(MathF.Max(1, (view.X + 20) / MenuPainter.HillWidth), 1, 1);

        // The creatures keep their places from the middle, so a wider window spreads nothing apart.
        var cat = new SceneObject("Cat")
        {
            LocalPosition = new Vector3(CatAt.X, bottom + CatAt.Y, CreatureZ),
            LocalScale = new Vector3(CatScale, CatScale, 1),
        };
        AtlasSprites.Add(cat, "menu_cat", 220, 240);
        var c = cat.AddComponent<MainMenu_Cat>();
        c.selfTouchType = touchType.touchTestBy_mesh;
        creatures.Add(c);

        for (int i = 0; i < Creatures.Length; i++)
        {
            var (picture, w, h, at) = Creatures[i];
            var o = new SceneObject("Ghost_" + (i + 1)) { LocalPosition = new Vector3(at.X, bottom + at.Y, CreatureZ - 0.1f * i) };
            var g = o.AddComponent<MainMenu_Ghost>();
            g.selfSprite = AtlasSprites.Add(o, picture, w, h);
            g.selfTouchType = touchType.touchTestBy_mesh;
            g.bobPhase = 0.55f * i;
            creatures.Add(g);
        }
    }

    // Declared last: it reads the needs above, which are made in the order they are written.
    /// <summary>The menu's registration: where the game opens. Its bot stays in the menu and plays with it; its shots show the front door and its dialogs.</summary>
    public static SceneEntry Entry { get; } = new(Name, Build, Needs)
    {
        Bot = () => new MenuBot { KeepBannerUp = true },
        Shots = MenuShots.Write,
        BenchFrames = 1800,
    };
}
