using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level02;

/// <summary>
/// "Level_02", pumpkin pairs: the moonlit patch, the shared HUD, the pumpkin grid and its three
/// rounds. Round 1 is two pairs with a long look, so a four-year-old finds them; round 3 is six
/// pairs, a fair puzzle for a seven-year-old.
/// </summary>
public static class Level02Scene
{
    public const string Name = nameof(GAME_LIST.Level_02);

    /// <summary>A pumpkin picture's size, and so the grid's cell at scale 1.</summary>
    public const float PumpkinSize = 200f;
    /// <summary>The friend is a little smaller than the shell and sits a little high, peeping out of it.</summary>
    const float CharacterScale = 0.82f, CharacterRise = 26f;

    public const string Backdrop = "Images/Bg/bg_level_02";
    public const MUSIC_TYPE Music = MUSIC_TYPE.LEVEL_02;

    /// <summary>Everything the level shows and plays in any round, rewards included.</summary>
    public static IReadOnlyList<string> Needs { get; } =
    [
        .. LevelHud.Needs,
        LevelHud.BackdropNeed(Backdrop),
        SceneNeeds.Atlas(Level_02_Pumpkin.OpenSkin),
        .. SceneNeeds.Atlas(Level_02_Pumpkin.SkinName, Level_02_Pumpkin.SkinCount),
        .. SceneNeeds.Atlas(Level_02_Character.PictureName, Level_02_Character.MaxID),
        AudioController.MusicPath(Music),
        .. SceneNeeds.Numbered("Sounds/Effects/bubble_", 1, 3),
        .. SceneNeeds.Numbered("Sounds/Effects/yes_", 1, 3),
        // The giggle of a wrong pair.
        .. SceneNeeds.Numbered("Sounds/Effects/ghost_", 5, 6),
    ];

    public static IReadOnlyList<Level_02_DifficultyStruct> Rounds() =>
    [
        new() { name = "two pairs", roundTime = 40f, pumpkinCount = 4, openShowTime = 3f, timeScoreK = 0.5f },
        new() { name = "four pairs", roundTime = 60f, pumpkinCount = 8, openShowTime = 4f, timeScoreK = 0.5f },
        new() { name = "six pairs", roundTime = 90f, pumpkinCount = 12, openShowTime = 5f, timeScoreK = 0.5f },
    ];

    public static void Build(Scene scene, GAME_LIST next)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        var level = LevelHud.Build<Level_02_General>(scene, GAME_LIST.Level_02, next);
        level.music = Music;
        level.list_DifficultyStruct.AddRange(Rounds());
        level.MAX_ROUND_COUNT = 3;

        // The grid is fitted to the view itself, so it sits outside the content root's narrow-screen scale.
        var pumpkins = new SceneObject("PumpkinController").AddComponent<Level_02_PumpkinController>();
        pumpkins.template_Pumpkin = PumpkinTemplate;
        pumpkins.templateSize = new Vector2(PumpkinSize, PumpkinSize);
        level.script_PumpkinController = pumpkins;
        LevelHud.Backdrop(Backdrop);
        Preload();
    }

    /// <summary>
    /// Every skin, the open shell and every friend, loaded with the scene: a round then flips
    /// pumpkins without loading a picture in the middle of play.
    /// </summary>
    static void Preload()
    {
        AtlasSprites.Get(Level_02_Pumpkin.OpenSkin);
        for (int i = 1; i <= Level_02_Pumpkin.SkinCount; i++) AtlasSprites.Get(Level_02_Pumpkin.SkinName(i));
        for (int i = 1; i <= Level_02_Character.MaxID; i++) AtlasSprites.Get(Level_02_Character.PictureName(i));
    }

    public static readonly Template PumpkinTemplate = new("Level_02_Pumpkin", parent =>
    {
        var o = new SceneObject("Pumpkin", parent);
        var p = o.AddComponent<Level_02_Pumpkin>();
        p.spritePumpkin = AtlasSprites.Add(o, Level_02_Pumpkin.SkinName(1), PumpkinSize, PumpkinSize);
        p.selfTouchType = touchType.touchTestBy_mesh;

        // Hidden, as in a closed pumpkin.
        var c = new SceneObject("Character", o)
        {
            LocalPosition = new Vector3(0, CharacterRise, 0.1f),
            LocalScale = new Vector3(CharacterScale, CharacterScale, 1),
        };
        var ch = c.AddComponent<Level_02_Character>();
        ch.spriteCharacter = AtlasSprites.Add(c, Level_02_Character.PictureName(1), PumpkinSize, PumpkinSize);
        c.SetActive(false);
        p.script_Character = ch;
        return o;
    });

    // Declared last: it reads the needs above, which are made in the order they are written.
    /// <summary>
    /// The level's registration: its end goes on to the next level (the menu while that is not in the game), its bot plays it through (all three rounds,
    /// the rewards and the way out take about 81 s, so 4,800 frames) and its shots show each step.
    /// </summary>
    public static SceneEntry Entry { get; } = new(Name, s => Build(s, GamesConfig.NextGame(GAME_LIST.Level_02)), Needs)
    {
        Bot = () => new Level02Bot(),
        Shots = Level02Shots.Write,
        BenchFrames = 4800,
    };
}
