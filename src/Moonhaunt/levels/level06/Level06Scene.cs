using System.Globalization;
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Puzzle;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Cake;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level06;

/// <summary>
/// "Level_06", the picture puzzle: a friendly character over a night scene, cut into pieces. Round 1
/// is four big pieces, two of them showing someone else's, put right with a tap each, which a
/// four-year-old manages; round 2 swaps four pieces about; round 3 is nine pieces to swap home.
/// The pictures are small scenes of their own, far to the side, rendered once when the level starts;
/// a solved one is brought over the puzzle and comes alive.
/// </summary>
public static class Level06Scene
{
    public const string Name = nameof(GAME_LIST.Level_06);

    public const string Backdrop = "Images/Bg/bg_level_06";
    public const MUSIC_TYPE Music = MUSIC_TYPE.LEVEL_02;

    /// <summary>The picture's side in the world on a standard screen, and the room kept beside it on slim ones.</summary>
    public const float PictureSize = 512f, SideMargin = 24f;
    /// <summary>The puzzle sits a little low: the time bar and the back button are above it.</summary>
    public const float PuzzleY = -40f;
    /// <summary>The character stands on the picture's ground, a little smaller than its canvas.</summary>
    const float FigureScale = 0.95f, FigureGround = 14f;
    /// <summary>The picture templates wait far to the right of the view, out of sight, each in its own place.</summary>
    const float TemplateX = 4000f, TemplateGap = 1000f;
    /// <summary>Characters to choose from in a scene: three rounds' right pictures and room for wrong ones.</summary>
    public const int TemplateCount = 4;
    /// <summary>Capture sizes: never below this (a tiny window), never above the pictures' own double size.</summary>
    const int MinCapture = 256, MaxCapture = 1024;
    /// <summary>Swaps of the second mixing step, after the round's own.</summary>
    const int SecondStepSwaps = 2;

    public static IReadOnlyList<string> Needs { get; } =
    [
        .. LevelHud.Needs,
        LevelHud.BackdropNeed(Backdrop),
        .. SceneNeeds.Atlas(FigurePicture, 14),
        .. SceneNeeds.Atlas(BackdropPicture, 6),
        AudioController.MusicPath(Music),
        "Sounds/Effects/timeout", "Sounds/Effects/catch",
        .. SceneNeeds.Numbered("Sounds/Effects/bubble_", 1, 3),
        .. SceneNeeds.Numbered("Sounds/Effects/yes_", 1, 3),
    ];

    static string FigurePicture(int i) => "puzzle_figure_" + i.ToString(CultureInfo.InvariantCulture);
    static string BackdropPicture(int i) => "puzzle_bg_" + i.ToString(CultureInfo.InvariantCulture);

    public static IReadOnlyList<Level_06_DifficultyStruct> Rounds() =>
    [
        new() { name = "four big pieces, two to tap right", roundTime = 40f, rowSegmentCount = 2, colSegmentCount = 2, changeCellCount = 2,
            diffSegmentCount = 1, puzzleType = PUZZLE_TYPE.picture_mix, rightSegmentScoreK = 5, timeScoreK = 0.5f },
        new() { name = "four pieces to swap home", roundTime = 45f, rowSegmentCount = 2, colSegmentCount = 2, changeCellCount = 2,
            diffSegmentCount = 1, puzzleType = PUZZLE_TYPE.position_mix, rightSegmentScoreK = 5, timeScoreK = 0.5f },
        new() { name = "nine pieces to swap home", roundTime = 75f, rowSegmentCount = 3, colSegmentCount = 3, changeCellCount = 3,
            diffSegmentCount = 1, puzzleType = PUZZLE_TYPE.position_mix, rightSegmentScoreK = 5, timeScoreK = 0.5f },
    ];

    /// <summary>How each character comes alive: runners hop off to a side, the round and the floaty ones tumble out of the bottom.</summary>
    public static IReadOnlyList<Level_06_PuzzleAnimationStruct> Characters() =>
    [
        new() { str = "little ghost", monsterId = 1, moveDirectionX = 1, isCanJump = false, isStartShake = true, animType = ANIMATION_TYPE.fall },
        new() { str = "black cat", monsterId = 2, moveDirectionX = -1, isCanJump = true, isStartShake = false, animType = ANIMATION_TYPE.move },
        new() { str = "bat", monsterId = 3, moveDirectionX = 1, isCanJump = true, isStartShake = true, animType = ANIMATION_TYPE.move },
        new() { str = "pumpkin head", monsterId = 4, moveDirectionX = -1, isCanJump = false, isStartShake = true, animType = ANIMATION_TYPE.fall },
        new() { str = "witch", monsterId = 5, moveDirectionX = 1, isCanJump = true, isStartShake = false, animType = ANIMATION_TYPE.move },
        new() { str = "vampire", monsterId = 6, moveDirectionX = -1, isCanJump = false, isStartShake = true, animType = ANIMATION_TYPE.move },
        new() { str = "mummy", monsterId = 7, moveDirectionX = 1, isCanJump = true, isStartShake = true, animType = ANIMATION_TYPE.move },
        new() { str = "patchwork friend", monsterId = 8, moveDirectionX = -1, isCanJump = true, isStartShake = false, animType = ANIMATION_TYPE.move },
        new() { str = "skeleton", monsterId = 9, moveDirectionX = 1, isCanJump = false, isStartShake = true, animType = ANIMATION_TYPE.fall },
        new() { str = "owl", monsterId = 10, moveDirectionX = -1, isCanJump = true, isStartShake = true, animType = ANIMATION_TYPE.move },
        new() { str = "spider", monsterId = 11, moveDirectionX = 1, isCanJump = false, isStartShake = false, animType = ANIMATION_TYPE.fall },
        new() { str = "one-eyed monster", monsterId = 12, moveDirectionX = -1, isCanJump = true, isStartShake = true, animType = ANIMATION_TYPE.move },
        new() { str = "slime", monsterId = 13, moveDirectionX = 1, isCanJump = false, isStartShake = true, animType = ANIMATION_TYPE.fall },
        new() { str = "werewolf", monsterId = 14, moveDirectionX = -1, isCanJump = true, isStartShake = false, animType = ANIMATION_TYPE.move },
    ];

    /// <summary>The picture's side in the world: the standard size, or the view's width less a margin on slim screens.</summary>
    public static float PictureWorldSize(float viewWidth) => MathF.Max(64f, MathF.Min(PictureSize, viewWidth - 2 * SideMargin));

    /// <summary>Capture pixels for a picture of <paramref name="worldSize"/> on a screen <paramref name="screenHeight"/> pixels tall: one per screen pixel.</summary>
    public static int CapturePixels(float worldSize, int screenHeight, float viewHeight) =>
        Math.Clamp((int)MathF.Ceiling(worldSize * screenHeight / MathF.Max(1f, viewHeight)), MinCapture, MaxCapture);

    public static void Build(Scene scene, GAME_LIST next)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        var level = LevelHud.Build<Level_06_General>(scene, GAME_LIST.Level_06, next);
        level.music = Music;
        level.list_DifficultyStruct.AddRange(Rounds());
        level.list_AnimationStruct.AddRange(Characters());
        level.MAX_ROUND_COUNT = 3;
        LevelHud.Backdrop(Backdrop);

        var view = UsefulFeatures.CameraSize;
        float size = PictureWorldSize(view.X);
        int pixels = CapturePixels(size, scene.Engine.Screen.Height, view.Y);

        // The puzzle is fitted to the view itself, outside the content root's narrow-screen scale.
        var puzzleObj = new SceneObject("PuzzleGeneration")
        {
            Position = new Vector3(0, PuzzleY, 0),
            // Block units are capture pixels.
            LocalScale = new Vector3(size / pixels, size / pixels, 1),
        };
        var puzzle = puzzleObj.AddComponent<ClasicPuzzle_Generation>();
        puzzle.template_Block = BlockTemplate;
        puzzle.puzzleSource = PUZZLE_SOURCE.image_capture;
        puzzle.puzzleType = PUZZLE_TYPE.picture_mix;
        puzzle.generationPuzzleType = PUZZLE_TYPE.picture_mix;
        puzzle.ChangeCellCountSecondStep = SecondStepSwaps;
        level.script_PuzzleGeneration = puzzle;

        var templates = new SceneObject("TemplateController").AddComponent<Level_06_TemplateController>();
        level.script_TemplateController = templates;
        var backdrops = UsefulFeatures.GenerateRandomList(1, 7, TemplateCount);
        for (int i = 0; i < TemplateCount; i++)
        {
            var capture = Picture(i, size, pixels, backdrops[i]);
            templates.list_TemplateMonsters.Add((Level_06_PuzzleAnimation)capture.script_PuzzleAnimation!);
            puzzle.list_PuzzleImageStruct.Add(new ClasicPuzzle_ImageStruct { imageID = i + 1, script_PuzzleImageCapture = capture });
        }
    }

    /// <summary>One picture template: a night scene with a character standing in it, and the three cameras that capture it.</summary>
    static ClasicPuzzle_ImageCapture Picture(int index, float size, int pixels, int backdrop)
    {
        float k = size / PictureSize;
        var o = new SceneObject("Picture_" + index.ToString(CultureInfo.InvariantCulture))
        {
            Position = new Vector3(TemplateX + TemplateGap * index, PuzzleY, 0),
            LocalScale = new Vector3(k, k, 1),
        };
        var capture = o.AddComponent<ClasicPuzzle_ImageCapture>();
        var animation = o.AddComponent<Level_06_PuzzleAnimation>();
        capture.script_PuzzleAnimation = animation;

        var bg = new SceneObject("Bg", o) { LocalPosition = new Vector3(0, 0, 1f) };
        animation.spriteBg = AtlasSprites.Add(bg, BackdropPicture(backdrop), PictureSize, PictureSize);

        float w = PuzzleFigurePainter.Width * FigureScale, h = PuzzleFigurePainter.Height * FigureScale;
        var monster = new SceneObject("Monster", o) { LocalPosition = new Vector3(0, -PictureSize / 2 + FigureGround + h / 2, 0) };
        var sprite = AtlasSprites.Add(monster, FigurePicture(1), w, h);
        sprite.resizeToPicture = false;
        animation.spriteMonster = sprite;

        capture.mainCam = CaptureCamera(o, "MainCam", size / 2, Color.FromHex("#1B1035"));
        capture.whiteCam = CaptureCamera(o, "WhiteCam", size / 2, Color.White);
        capture.blackCam = CaptureCamera(o, "BlackCam", size / 2, Color.Black);
        capture.screenWidth = pixels;
        capture.pixelsPerUnit = pixels / size;
        return capture;
    }

    static Camera CaptureCamera(SceneObject parent, string name, float halfHeight, Color background)
    {
        var cam = new SceneObject(name, parent).AddComponent<Camera>();
        cam.OrthographicSize = halfHeight;
        cam.BackgroundColor = background;
        return cam;
    }

    public static readonly Template BlockTemplate = new("ClasicPuzzle_Block", parent =>
    {
        var o = new SceneObject("Block", parent);
        var block = o.AddComponent<ClasicPuzzle_Block>();
        block.selfTouchType = touchType.touchTestBy_collider;
        block.selfCollider = o.AddComponent<BoxCollider2D>();
        block.selfRenderer = new SceneObject("Picture", o).AddComponent<QuadRenderer>();
        // Behind the picture, so only its rim shows in the gap.
        var frame = new SceneObject("Selector", o) { LocalPosition = new Vector3(0, 0, 0.05f) };
        var selector = frame.AddComponent<ClasicPuzzle_BlockSelector>();
        selector.selfRenderer = frame.AddComponent<QuadRenderer>();
        block.script_PuzzleBlockSelector = selector;
        return o;
    });

    /// <summary>The largest grid of the level's rounds: the pool of blocks holds this many.</summary>
    public static int MostCells(IEnumerable<Level_06_DifficultyStruct> rounds)
    {
        int most = 1;
        foreach (var r in rounds) most = Math.Max(most, Math.Max(1, r.rowSegmentCount) * Math.Max(1, r.colSegmentCount));
        return most;
    }

    // Declared last: it reads the needs above, which are made in the order they are written.
    /// <summary>
    /// The level's registration: its end goes on to the next level, its bot plays it through (three
    /// rounds, one of them left to run out, the rewards and the way out take about 150 s, so 9,600 frames)
    /// and its shots show each step.
    /// </summary>
    public static SceneEntry Entry { get; } = new(Name, s => Build(s, GamesConfig.NextGame(GAME_LIST.Level_06)), Needs)
    {
        Bot = () => new Level06Bot(),
        Shots = Level06Shots.Write,
        BenchFrames = 9600,
    };
}
