using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Menu;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level07;

/// <summary>
/// "Level_07", the cauldron: a recipe of numbered ingredients shows for a moment, then the child
/// drags the ingredients up from the list into the bubbling cauldron in the recipe's order. Round 1
/// is three ingredients a four-year-old remembers; round 3 is five.
/// </summary>
public static class Level07Scene
{
    public const string Name = nameof(GAME_LIST.Level_07);

    public const string Backdrop = "Images/Bg/bg_level_07";
    public const MUSIC_TYPE Music = MUSIC_TYPE.LEVEL_02;
    public const string Atlas = "l7_atlas";

    /// <summary>The recipe paper below the time bar, the cauldron in the middle, the list at the bottom edge.</summary>
    public const float PaperY = 300f, CauldronY = -20f;
    const float CauldronW = 360f, CauldronH = 320f, BrewW = 260f, BrewH = 96f, BrewRise = 78f;
    /// <summary>The opening that takes a drop: wide and deep, so a small hand need not aim.</summary>
    static readonly Vector2 OpeningSize = new(320f, 240f), OpeningCentre = new(0f, 40f);
    const int Looks = 4;
    static readonly Color[] BubbleColors = [Color.FromHex("#9CF06A"), Color.FromHex("#FF8AD0"), Color.FromHex("#8AD8FF"), Color.FromHex("#FFD86A")];
    const float NumberSize = 40f;

    public static IReadOnlyList<string> Needs { get; } =
    [
        .. LevelHud.Needs,
        LevelHud.BackdropNeed(Backdrop),
        SceneNeeds.Atlas(Atlas),
        SceneNeeds.Atlas("cauldron"),
        .. SceneNeeds.Atlas(i => "brew_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Looks),
        AudioController.MusicPath(Music),
        .. SceneNeeds.Numbered("Sounds/Effects/bubble_", 1, 3),
        .. SceneNeeds.Numbered("Sounds/Effects/ghost_", 5, 6),
    ];

    public static IReadOnlyList<Level_07_DifficultyStruct> Rounds() =>
    [
        new() { name = "three ingredients", roundTime = 45f, itemCount = new Vector2(3, 3), timeScoreK = 0.2f },
        new() { name = "three or four", roundTime = 55f, itemCount = new Vector2(3, 4), timeScoreK = 0.2f },
        new() { name = "five ingredients", roundTime = 65f, itemCount = new Vector2(5, 5), timeScoreK = 0.2f },
    ];

    public static void Build(Scene scene, GAME_LIST next)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        var level = LevelHud.Build<Level_07_General>(scene, GAME_LIST.Level_07, next);
        level.music = Music;
        level.list_DifficultyStruct.AddRange(Rounds());
        level.MAX_ROUND_COUNT = 3;
        LevelHud.Backdrop(Backdrop);
        var atlas = AtlasAsset.Load(Atlas);

        var paperObj = new SceneObject("Paper") { Position = new Vector3(0, PaperY, 1) };
        var paper = paperObj.AddComponent<Level_07_PaperController>();
        paper.paperSprite = AtlasSprite(paperObj, atlas, "l7_paper");
        paper.template_Item = RecipeEntry(atlas);
        level.script_PaperController = paper;

        level.script_BoilerController = Cauldron();

        var listObj = new SceneObject("List") { Position = new Vector3(0, 0, -1) };
        var list = listObj.AddComponent<UIScrollController>();
        list.scrollName = "Level_07_Items";
        list.scrollDirectionType = UIScrollController.UIScrollDirection.horisontal;
        list.scrollAlignType = UIScrollController.UIScrollAlign.none;
        list.scrollingType = UIScrollController.UIScrollingType.soft;
        list.distanceBetweenItems = new Vector2(24, 24);
        list.UIScrollView = new SceneObject("View", listObj).AddComponent<UIScrollView>();
        list.template_ScrollItem = UIScrollItem.Template;
        level.script_ScrollController = list;
        level.template_Item = Ingredient(atlas);
        // Every look of the brew, loaded with the scene: a drop changes the look without loading a picture.
        for (int i = 1; i <= Looks; i++) AtlasSprites.Get("brew_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static SpriteRenderControllier AtlasSprite(SceneObject o, AtlasAsset? atlas, string region)
    {
        var r = o.AddComponent<SpriteRenderer>();
        var c = o.AddComponent<SpriteRenderControllier>();
        c.selfSprite = r;
        c.aset = atlas;
        c.SetTextureByName(region);
        return c;
    }

    static Template Ingredient(AtlasAsset? atlas) => new("Level_07_Item", parent =>
    {
        var o = new SceneObject("Ingredient", parent);
        var item = o.AddComponent<Level_07_Item>();
        item.selfTouchType = touchType.touchTestBy_mesh;
        item.isMove = true;
        item.script_Sprite = AtlasSprite(o, atlas, Level_07_Item.PictureName(1));
        return o;
    });

    static Template RecipeEntry(AtlasAsset? atlas) => new("Level_07_ItemTemplate", parent =>
    {
        var o = new SceneObject("RecipeEntry", parent);
        var entry = o.AddComponent<Level_07_ItemTemplate>();
        entry.script_Sprite = AtlasSprite(o, atlas, Level_07_Item.PictureName(1));
        var t = new SceneObject("Number", o) { LocalPosition = new Vector3(0, -92, -0.1f) };
        entry.textCount = LevelHud.Text(t, NumberSize / Level_07_PaperController.EntryScale, Color.FromHex("#FFE8A0"));
        return o;
    });

    static Level_07_BoilerController Cauldron()
    {
        var o = new SceneObject("Cauldron") { Position = new Vector3(0, CauldronY, 2) };
        AtlasSprites.Add(o, "cauldron", CauldronW, CauldronH);
        var boiler = o.AddComponent<Level_07_BoilerController>();
        var opening = o.AddComponent<BoxCollider2D>();
        opening.size = OpeningSize;
        opening.offset = OpeningCentre;
        // Only for the drop test: the ingredients' own touches must not hit it.
        opening.Enabled = false;
        boiler.selfBoxCollider = opening;
        var brew = new SceneObject("Brew", o) { LocalPosition = new Vector3(0, BrewRise, -0.1f) };
        boiler.spriteRenderer = AtlasSprites.Add(brew, "brew_1", BrewW, BrewH);
        for (int i = 0; i < Looks; i++)
        {
            var b = new SceneObject("Bubbles_" + (i + 1), o) { LocalPosition = new Vector3(0, BrewRise + 10, -0.2f) };
            var ps = b.AddComponent<ParticleSystem>();
            ps.sprite = AtlasSprites.Get("spark");
            ps.playOnAwake = false;
            ps.loop = true;
            ps.rateOverTime = 6;
            ps.maxParticles = 24;
            ps.emitArea = new Vector2(BrewW * 0.7f, 20);
            ps.startLifetime = new FloatRange(0.8f, 1.4f);
            ps.startSpeed = new FloatRange(40, 90);
            ps.spreadAngle = 25;
            ps.startSize = new FloatRange(14, 26);
            ps.startColor = BubbleColors[i].WithAlpha(1);
            ps.colorHold = 0.4f;
            ps.endColor = BubbleColors[i].WithAlpha(0);
            boiler.list_BoilerStruct.Add(new Level_07_BoilerController_Struct
            {
                waterSprite = "brew_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                particleSystem = ps,
            });
        }
        return boiler;
    }

    // Declared last: it reads the needs above, which are made in the order they are written.
    /// <summary>
    /// The level's registration: the last level's end returns to the menu; its bot plays it through
    /// (three recipes, the rewards and the way out take about 70 s, so 4,800 frames).
    /// </summary>
    public static SceneEntry Entry { get; } = new(Name, s => Build(s, GamesConfig.NextGame(GAME_LIST.Level_07)), Needs)
    {
        Bot = () => new Level07Bot(),
        Shots = Level07Shots.Write,
        BenchFrames = 4800,
    };
}
