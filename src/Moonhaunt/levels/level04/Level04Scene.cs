using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Menu;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Cake;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level04;

/// <summary>
/// "Level_04", the cake: a sample cake is shown on a sheet of paper for a moment, and the child
/// rebuilds it from the pictures in the panel at the bottom. Round 1 is a base and a top, which a
/// four-year-old remembers; round 2 adds a middle tier; round 3 has all four layers with a figure.
/// </summary>
public static class Level04Scene
{
    public const string Name = nameof(GAME_LIST.Level_04);

    public const string Backdrop = "Images/Bg/bg_level_04";
    public const MUSIC_TYPE Music = MUSIC_TYPE.LEVEL_01;

    /// <summary>The child's cake: its origin (the base's top) and its scale, clear of the panel, the buttons and the time bar.</summary>
    public const float CakeY = 40f, CakeScale = 0.72f;
    /// <summary>The paper's scale, and the sample cake's scale and origin on it.</summary>
    const float PaperScale = 0.9f, SampleScale = 0.5f, SampleY = -68f;
    /// <summary>The panel's art, and the row of layer buttons above it.</summary>
    const float PanelHeight = 220f, ButtonsRise = 60f, IconSize = 96f;
    const float DoneSize = 96f, MarkSize = 110f;
    /// <summary>Depths: the cake, the paper in front of it, the panel in front of both.</summary>
    const float CakeZ = 5f, PaperZ = 2f, PanelZ = 0f;

    public static IReadOnlyList<string> Needs { get; } =
    [
        .. LevelHud.Needs,
        LevelHud.BackdropNeed(Backdrop),
        .. SceneNeeds.Atlas(i => "base_" + I(i), 9),
        .. SceneNeeds.Atlas(i => "medium_" + I(i), 7),
        .. SceneNeeds.Atlas(i => "top_" + I(i), 7),
        .. SceneNeeds.Atlas(i => "figure_" + I(i), 11),
        SceneNeeds.Atlas("yes"), SceneNeeds.Atlas("no"),
        SceneNeeds.Atlas("icon_base_on"), SceneNeeds.Atlas("icon_base_off"), SceneNeeds.Atlas("icon_medium_on"), SceneNeeds.Atlas("icon_medium_off"),
        SceneNeeds.Atlas("icon_top_on"), SceneNeeds.Atlas("icon_top_off"), SceneNeeds.Atlas("icon_figure_on"), SceneNeeds.Atlas("icon_figure_off"),
        SceneNeeds.Atlas("l4_paper"), SceneNeeds.Atlas("l4_panel"), SceneNeeds.Atlas("button_done"),
        AudioController.MusicPath(Music),
        .. SceneNeeds.Numbered("Sounds/Effects/bubble_", 1, 3),
        .. SceneNeeds.Numbered("Sounds/Effects/yes_", 1, 3),
        .. SceneNeeds.Numbered("Sounds/Effects/ghost_", 5, 6),
    ];

    static string I(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static IReadOnlyList<Level_04_DifficultyStruct> Rounds() =>
    [
        new() { name = "a base and a top", roundTime = 60f, rightAnswerK = 5, timeScoreK = 0.05f, list_CollectLayer = { LAYER_TYPE.body, LAYER_TYPE.top } },
        new() { name = "three tiers", roundTime = 75f, rightAnswerK = 5, timeScoreK = 0.05f, list_CollectLayer = { LAYER_TYPE.body, LAYER_TYPE.medium, LAYER_TYPE.top } },
        new() { name = "three tiers and a figure", roundTime = 90f, rightAnswerK = 5, timeScoreK = 0.05f,
            list_CollectLayer = { LAYER_TYPE.body, LAYER_TYPE.medium, LAYER_TYPE.top, LAYER_TYPE.figure } },
    ];

    public static void Build(Scene scene, GAME_LIST next)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        var level = LevelHud.Build<Level_04_General>(scene, GAME_LIST.Level_04, next);
        level.music = Music;
        level.list_DifficultyStruct.AddRange(Rounds());
        level.MAX_ROUND_COUNT = 3;
        LevelHud.Backdrop(Backdrop);
        var view = UsefulFeatures.CameraSize;

        var cake = new SceneObject("Cake") { Position = new Vector3(0, CakeY, CakeZ), LocalScale = new Vector3(CakeScale, CakeScale, 1) };
        level.script_CaceController = Cake(cake, marks: false);

        var paperObj = new SceneObject("Paper") { Position = new Vector3(0, 0, PaperZ), LocalScale = new Vector3(PaperScale, PaperScale, 1) };
        var paper = paperObj.AddComponent<Level_04_PaperController>();
        paper.spritePaper = AtlasSprites.Add(paperObj, "l4_paper", 320, 440);
        var sample = new SceneObject("SampleCake", paperObj) { LocalPosition = new Vector3(0, SampleY, -0.1f), LocalScale = new Vector3(SampleScale, SampleScale, 1) };
        paper.script_CaceController = Cake(sample, marks: true);
        level.script_PaperController = paper;

        level.script_BottomController = Panel(view);
        level.script_ButtonComplete = Done();
        Preload();
    }

    /// <summary>Every cake picture and mark, loaded with the scene: the list and the cakes change pictures without loading one.</summary>
    static void Preload()
    {
        foreach (var l in Level_04_Layers.InOrder)
            for (int i = 1; i <= Level_04_Layers.GetLayerImageCount(l); i++) AtlasSprites.Get(Level_04_Layers.PictureName(l, i));
        foreach (var n in (ReadOnlySpan<string>)["yes", "no", "icon_base_on", "icon_base_off", "icon_medium_on", "icon_medium_off",
                     "icon_top_on", "icon_top_off", "icon_figure_on", "icon_figure_off"])
            AtlasSprites.Get(n);
    }

    /// <summary>A cake of four layers, each at the height its pictures are drawn for; the sample's layers wear marks.</summary>
    static Level_04_CaceController Cake(SceneObject o, bool marks)
    {
        var cake = o.AddComponent<Level_04_CaceController>();
        (LAYER_TYPE layer, float y, float w, float h, string first)[] layers =
        [
            (LAYER_TYPE.body, Level_04_CaceController.BaseY, CakeStack.BaseWidth, CakeStack.BaseHeight, "base_1"),
            (LAYER_TYPE.medium, Level_04_CaceController.MediumY, CakeStack.MediumWidth, CakeStack.MediumHeight, "medium_1"),
            (LAYER_TYPE.top, 176f, CakeStack.TopWidth, CakeStack.TopHeight, "top_1"),
            (LAYER_TYPE.figure, 353f, CakeStack.FigureWidth, CakeStack.FigureHeight, "figure_1"),
        ];
        for (int i = 0; i < layers.Length; i++)
        {
            var (layer, y, w, h, first) = layers[i];
            // Higher layers are nearer, so each sits on the one below.
            var lo = new SceneObject(layer.ToString(), o) { LocalPosition = new Vector3(0, y, -0.01f * i) };
            var seg = lo.AddComponent<Level_04_CaceSegment>();
            seg.layerType = layer;
            seg.selfSprite = AtlasSprites.Add(lo, first, w, h);
            if (marks)
            {
                var mark = new SceneObject("Mark", lo) { LocalPosition = new Vector3(w / 2 - MarkSize / 3, 0, -0.05f), LocalScale = Vector3.Zero };
                seg.spriteCheck = AtlasSprites.Add(mark, "yes", MarkSize * 1.4f, MarkSize * 1.4f);
            }
            cake.list_CaceSegments.Add(seg);
        }
        return cake;
    }

    static Level_04_BottomController Panel(Vector2 view)
    {
        // The root stands where the panel's art rests on the view's bottom; the panel moves inside it.
        var root = new SceneObject("PanelRoot") { Position = new Vector3(0, -view.Y / 2 + PanelHeight / 2, PanelZ) };
        var o = new SceneObject("Panel", root) { LocalPosition = new Vector3(0, Level_04_BottomController.DownY, 0) };
        var panel = o.AddComponent<Level_04_BottomController>();
        var bg = new SceneObject("Bg", o);
        panel.spriteBg = AtlasSprites.Add(bg, "l4_panel", 600, PanelHeight);
        // The art spans the view's width on any screen.
        bg.LocalScale = new Vector3(view.X / 600f, 1, 1);
        panel.template_Item = ItemTemplate;

        var listObj = new SceneObject("List", o) { LocalPosition = new Vector3(0, 0, -0.2f) };
        var list = listObj.AddComponent<UIScrollController>();
        list.scrollName = "Level_04_Items";
        list.scrollDirectionType = UIScrollController.UIScrollDirection.horisontal;
        list.scrollAlignType = UIScrollController.UIScrollAlign.none;
        list.scrollingType = UIScrollController.UIScrollingType.soft;
        list.distanceBetweenItems = new Vector2(40, 40);
        list.UIScrollView = new SceneObject("View", listObj).AddComponent<UIScrollView>();
        list.template_ScrollItem = UIScrollItem.Template;
        panel.script_ScrollController = list;

        var row = new SceneObject("LayerButtons", o) { LocalPosition = new Vector3(0, PanelHeight / 2 + ButtonsRise, -0.3f) };
        var buttons = row.AddComponent<Level_04_PanelItemsType>();
        foreach (var layer in Level_04_Layers.InOrder)
        {
            var b = new SceneObject("Button_" + layer, row).AddComponent<Level_04_PanelItemsButton>();
            b.layerType = layer;
            b.selfTouchType = touchType.touchTestBy_mesh;
            b.selfSprite = AtlasSprites.Add(b.GameObject, Level_04_Layers.IconName(layer, false), IconSize, IconSize * 104f / 110f);
            b.GameObject.SetActive(false);
            buttons.list_PanelItemsButton.Add(b);
        }
        panel.script_PanelItemsType = buttons;
        return panel;
    }

    public static readonly Template ItemTemplate = new("Level_04_Item", parent =>
    {
        var o = new SceneObject("Item", parent);
        var item = o.AddComponent<Level_04_Item>();
        item.selfTouchType = touchType.touchTestBy_mesh;
        item.isMove = true;
        var sprite = AtlasSprites.Add(o, "base_1", CakeStack.BaseWidth, CakeStack.BaseHeight);
        item.selfSprite = sprite;
        return o;
    });

    static Level_04_ButtonComplete Done()
    {
        var o = new SceneObject("ButtonComplete");
        var b = o.AddComponent<Level_04_ButtonComplete>();
        b.selfTouchType = touchType.touchTestBy_mesh;
        b.selfSprite = AtlasSprites.Add(o, "button_done", DoneSize, DoneSize);
        return b;
    }

    // Declared last: it reads the needs above, which are made in the order they are written.
    /// <summary>
    /// The level's registration: its end goes on to the next level, its bot plays it through (three
    /// rounds with their papers, checks and counts, the rewards and the way out take about 120 s, so
    /// 8,400 frames) and its shots show each step.
    /// </summary>
    public static SceneEntry Entry { get; } = new(Name, s => Build(s, GamesConfig.NextGame(GAME_LIST.Level_04)), Needs)
    {
        Bot = () => new Level04Bot(),
        Shots = Level04Shots.Write,
        BenchFrames = 8400,
    };
}
