using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Menu;
using Moonhaunt.Presentation;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Ui;
using Moonhaunt.Touch;

namespace Moonhaunt.Demos;

/// <summary>
/// Where the dialogs and the scroll list are looked at: a list of level cards to drag and fling
/// (each with a × that takes it away, so the list closes the gap), a corner button that asks
/// "Do you want to leave the game?" and one that shows a note.
/// </summary>
public static class PopUpDemoScene
{
    public const string Name = "PopUpDemo";
    public const string Backdrop = "Images/Bg/bg_menu";

    /// <summary>Four of every level's card: enough to fling through several screens.</summary>
    public const int CardCount = 28;
    /// <summary>The menu's cards at two thirds: three to a row on the narrowest design width, so the list reads as a list.</summary>
    public const float CardScale = 0.66f;
    public static readonly Vector2 CardSize = new(MenuPainter.CardWidth * CardScale, MenuPainter.CardHeight * CardScale);
    /// <summary>The × (world units) sits on the card's top-right corner, over the frame, like a sticker to peel off.</summary>
    public const float RemoveSize = 54;
    static readonly Vector3 RemoveAt = new(MenuPainter.CardWidth / 2f - 30, MenuPainter.CardHeight / 2f - 30, -0.1f);
    /// <summary>Room between the cards, and how far past its ends the list may be pulled.</summary>
    public static readonly Vector2 Gap = new(14, 16), Border = new(0, 160);
    /// <summary>The list keeps clear of the view's sides and bottom by this much, and of the corner buttons' row at the top.</summary>
    public const float ListMargin = 15, TopRow = 160;
    /// <summary>The menu's scalloped bar over the top row, a little taller than the row, so cards flung up slip under it.</summary>
    const float TopBarHeight = 175, TopBarZ = -3;
    /// <summary>The bar's picture keeps a clear margin along its top; it is raised so that none of it shows.</summary>
    const float TopBarRaise = 14;
    public const float CornerButtonSize = 96;
    /// <summary>Seconds of the cards' glide into a removed card's place.</summary>
    public const float ShiftTime = 0.5f;

    public const string HelpText = "Drag the cards, fling them,\nand tap × to take one away.";

    public static string CardName(int i) => "menu_level_" + (1 + (i % 7)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static IReadOnlyList<string> Needs { get; } =
    [
        .. PopUps.Needs,
        LevelHud.BackdropNeed(Backdrop),
        SceneNeeds.Atlas("button_back"), SceneNeeds.Atlas("key_vk"), SceneNeeds.Atlas("menu_topbar"),
        .. SceneNeeds.Atlas(n => "menu_level_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 7),
        AudioController.MusicPath(MUSIC_TYPE.LEVEL_02),
        .. SceneNeeds.Numbered("Sounds/Effects/bubble_", 1, 3),
    ];

    public static void Build(Scene scene)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        LevelHud.Backdrop(Backdrop);
        var ctl = new SceneObject("PopUpDemo").AddComponent<PopUpDemoController>();

        var scroll = UIScrollController.VerticalCards(null, "Cards", Name, Gap, Border);
        ctl.script_ScrollController = scroll;
        ctl.template_Card = CardTemplate;

        ctl.exit = PopUps.Exit(POPUP_HIDE_ACTION.SetInactive, showDelay: 0.15f);
        ctl.note = PopUps.Notification(POPUP_HIDE_ACTION.SetInactive, showDelay: 0.15f);
        ctl.note.NotificationStr = HelpText;
        TopBar();
        ctl.buttonExit = Corner("ButtonExit", "button_back", POPUP_BUTTONS_TYPE.back);
        ctl.buttonNote = Corner("ButtonNote", "key_vk", POPUP_BUTTONS_TYPE.info);
        _ = AudioController.Instance;
        for (int i = 1; i <= 7; i++) AtlasSprites.Get(CardName(i - 1));
    }

    static void TopBar()
    {
        var view = Shell.UsefulFeatures.CameraSize;
        var o = new SceneObject("TopBar") { LocalPosition = new Vector3(0, view.Y / 2 - TopBarHeight / 2 + TopBarRaise, TopBarZ) };
        AtlasSprites.Add(o, "menu_topbar", MenuPainter.TopBarWidth, MenuPainter.TopBarHeight);
        // Wide enough for any window, tall enough to cover the row.
        float kx = MathF.Max(1, (view.X + 20) / MenuPainter.TopBarWidth);
        o.LocalScale = new Vector3(kx, TopBarHeight / MenuPainter.TopBarHeight, 1);
    }

    static PopUp_Buttons Corner(string name, string picture, POPUP_BUTTONS_TYPE type)
    {
        var o = new SceneObject(name);
        AtlasSprites.Add(o, picture, CornerButtonSize, CornerButtonSize);
        var b = o.AddComponent<PopUp_Buttons>();
        b.buttonType = type;
        b.useTouchBy = touchType.touchTestBy_mesh;
        return b;
    }

    /// <summary>A card: the level's picture with its × on the corner.</summary>
    public static readonly Template CardTemplate = new("Card", parent =>
    {
        var o = new SceneObject("Card", parent) { LocalScale = new Vector3(CardScale, CardScale, 1) };
        AtlasSprites.Add(o, CardName(0), MenuPainter.CardWidth, MenuPainter.CardHeight);
        var x = new SceneObject("Remove", o) { LocalPosition = RemoveAt };
        AtlasSprites.Add(x, "button_close", RemoveSize / CardScale, RemoveSize / CardScale);
        return o;
    });

    public static SceneEntry Entry { get; } = new(Name, Build, Needs)
    {
        Bot = () => new PopUpDemoBot(),
        Shots = PopUpDemoShots.Write,
        BenchFrames = 1800,
    };
}
