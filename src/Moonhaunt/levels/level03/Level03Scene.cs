using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Monster;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level03;

/// <summary>
/// "Level_03", feeding monsters: a swamp at night with four holes; hands reach out of them asking
/// for food, and a hand left hungry is followed by its monster. The pots stand in a row at the
/// bottom. Round 1 is two kinds with slow hands and bubbles that show what each wants; round 3 has
/// three kinds, a spare pot and no bubbles.
/// </summary>
public static class Level03Scene
{
    public const string Name = nameof(GAME_LIST.Level_03);

    /// <summary>Monster kinds, and food kinds: 1 … 6.</summary>
    public const int KindCount = 6;
    /// <summary>Pieces in play at once: one a finger, and a few still falling or being eaten.</summary>
    public const int PiecesKept = 8;
    /// <summary>Idle copies made ahead of each hand and monster kind: a round has at most three creatures out.</summary>
    public const int CreaturesKept = 3;

    public const string Backdrop = "Images/Bg/bg_level_03";
    public const MUSIC_TYPE Music = MUSIC_TYPE.LEVEL_02;

    // Depths: a hole nearer the bottom of the view is nearer the child, so its creature passes in front
    // of those above. A creature is just in front of its hole, its bubble in front of both.
    const float HoleDepth = 5f, DepthPerUnit = 0.01f, CreatureZ = -0.5f, BubbleZ = -1f;
    /// <summary>The hole picture is shown a little smaller than painted.</summary>
    const float HoleScale = 0.8f;
    /// <summary>A creature starts small inside its hole and comes out to this scale, 95 units above its middle.</summary>
    const float InsideScale = 0.2f, OutScale = 0.72f, OutRise = 95f, InsideDrop = 5f;
    const float BubbleScale = 0.6f, BubbleRise = 200f, BubbleSide = 140f;

    /// <summary>The holes, in the content's units: two columns, each hole lower than the last, so no creature, hole or bubble covers another.</summary>
    public static IReadOnlyList<Vector2> Holes { get; } = [new(-160, 160), new(160, 40), new(-160, -120), new(160, -240)];

    public static IReadOnlyList<string> Needs { get; } =
    [
        .. LevelHud.Needs,
        LevelHud.BackdropNeed(Backdrop),
        .. SceneNeeds.Atlas(Level_03_Food.CupName, KindCount),
        .. SceneNeeds.Atlas(Level_03_Food.FoodName, KindCount),
        .. SceneNeeds.Atlas(Level_03_Hand.PictureName, KindCount),
        .. SceneNeeds.Atlas(Level_03_Monster.PictureName, KindCount),
        SceneNeeds.Atlas("rip"), SceneNeeds.Atlas("think"),
        AudioController.MusicPath(Music),
        .. SceneNeeds.Numbered("Sounds/Effects/yes_", 1, 3),
        .. SceneNeeds.Numbered("Sounds/Effects/step_", 1, 4),
        // The laugh at a wrong food, and the monsters' growls.
        .. SceneNeeds.Numbered("Sounds/Effects/ghost_", 1, 7),
    ];

    static Level_03_DifficultyStruct Round(string name, float time, int monsters, int foods, Vector2 interval,
        float handTime, float handStay, float monsterTime, float monsterStay, bool bubbles) => new()
    {
        name = name,
        roundTime = time,
        monsterCount = monsters,
        foodCount = foods,
        monsterGenerationTimeRange = interval,
        handShowTime = handTime,
        handShowDelay = handStay,
        monsterShowTime = monsterTime,
        monsterShowDelay = monsterStay,
        roundScore = 1,
        isShowHelpMind = bubbles,
    };

    /// <summary>Two hungry kinds with slow hands, then three, then three with a spare pot and no bubbles to help.</summary>
    public static IReadOnlyList<Level_03_DifficultyStruct> Rounds() =>
    [
        Round("two hungry friends", 35f, 2, 2, new(1.5f, 2.5f), 1.2f, 4.5f, 1.2f, 4f, true),
        Round("three hungry friends", 40f, 3, 3, new(1.2f, 2.2f), 1f, 4f, 1f, 3.5f, true),
        Round("a busy swamp", 45f, 3, 4, new(1f, 2f), 0.8f, 3.5f, 0.8f, 3f, false),
    ];

    public static void Build(Scene scene, GAME_LIST next)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#12263A");
        var level = LevelHud.Build<Level_03_General>(scene, GAME_LIST.Level_03, next);
        level.music = Music;
        level.list_DifficultyStruct.AddRange(Rounds());
        level.MAX_ROUND_COUNT = 3;
        LevelHud.Backdrop(Backdrop);
        var content = level.scaleTransform!;

        var monsters = new SceneObject("MonsterController", content).AddComponent<Level_03_MonsterController>();
        foreach (var at in Holes) monsters.list_Rips.Add(Hole(content, at));
        for (int kind = 1; kind <= KindCount; kind++)
        {
            monsters.HandTemplates[kind] = HandTemplate(kind);
            monsters.MonsterTemplates[kind] = MonsterTemplate(kind);
        }
        monsters.template_Score = LevelHud.ScoreTemplate;
        level.script_MonsterController = monsters;

        // The row of pots works in the view's own units (its margins are the view's edges), outside the content's narrow-screen scale.
        var food = new SceneObject("FoodController").AddComponent<Level_03_FoodController>();
        food.template_Pots = PotTemplate;
        food.template_Food = PieceTemplate;
        level.script_FoodController = food;
        Preload();
    }

    /// <summary>Every pot, piece, hand and monster, loaded with the scene: a round's kinds are drawn at random.</summary>
    static void Preload()
    {
        for (int i = 1; i <= KindCount; i++)
        {
            AtlasSprites.Get(Level_03_Food.CupName(i));
            AtlasSprites.Get(Level_03_Food.FoodName(i));
            AtlasSprites.Get(Level_03_Hand.PictureName(i));
            AtlasSprites.Get(Level_03_Monster.PictureName(i));
        }
    }

    static Level_03_Rip Hole(SceneObject content, Vector2 at)
    {
        var o = new SceneObject("Rip", content) { LocalPosition = new Vector3(at.X, at.Y, HoleDepth + at.Y * DepthPerUnit) };
        var rip = o.AddComponent<Level_03_Rip>();
        var picture = new SceneObject("Hole", o) { LocalScale = new Vector3(HoleScale, HoleScale, 1) };
        AtlasSprites.Add(picture, "rip", Level3SceneryPainter.RipWidth, Level3SceneryPainter.RipHeight);
        rip.selfPolygonCollider = Outline(o, Ellipse(Level3SceneryPainter.RipWidth * HoleScale * 0.45f, Level3SceneryPainter.RipHeight * HoleScale * 0.45f, 12));
        rip.pointHandShowFrom = new SceneObject("From", o)
        {
            LocalPosition = new Vector3(0, -InsideDrop, CreatureZ),
            LocalScale = new Vector3(InsideScale, InsideScale, 1),
        };
        rip.pointHandShowTo = new SceneObject("To", o)
        {
            LocalPosition = new Vector3(0, OutRise, CreatureZ),
            LocalScale = new Vector3(OutScale, OutScale, 1),
        };
        rip.script_Think = Bubble(o, at.X < 0 ? 1 : -1);
        // Room for the creatures that visit it (a hand going back while its monster comes), so a visit adds nothing.
        o.ReserveChildren(o.ChildCount + VisitorsKept);
        return rip;
    }

    /// <summary>The hole's bubble, beside the head of its creature on the side of the view's middle, its tail toward the creature.</summary>
    static Level_03_Think Bubble(SceneObject hole, int side)
    {
        var o = new SceneObject("Think", hole) { LocalPosition = new Vector3(side * BubbleSide, BubbleRise, BubbleZ), LocalScale = new Vector3(BubbleScale, BubbleScale, 1) };
        var think = o.AddComponent<Level_03_Think>();
        think.selfSprite = AtlasSprites.Add(o, "think", Level3SceneryPainter.ThinkWidth, Level3SceneryPainter.ThinkHeight);
        // The tail is painted at the bottom left: a bubble on the left of its creature is mirrored.
        if (side < 0) think.selfSprite.size = new Vector2(-think.selfSprite.size.X, think.selfSprite.size.Y);
        float cx = (Level3SceneryPainter.ThinkContentX - Level3SceneryPainter.ThinkWidth / 2f) * side;
        float cy = Level3SceneryPainter.ThinkHeight / 2f - Level3SceneryPainter.ThinkContentY;
        var item = new SceneObject("Item", o) { LocalPosition = new Vector3(cx, cy, -0.05f) };
        float fit = 2 * Level3SceneryPainter.ThinkContentRadius / MonsterFoodPainter.FoodSize;
        think.spriteItem = AtlasSprites.Add(item, Level_03_Food.FoodName(1), MonsterFoodPainter.FoodSize * fit, MonsterFoodPainter.FoodSize * fit);
        think.spriteItem.resizeToPicture = false;
        think.selfSprite.resizeToPicture = false;
        return think;
    }

    const int VisitorsKept = 4;

    /// <summary>
    /// An outline for the drop tests alone: it turns and grows with its object, and, switched off,
    /// it stays out of the physics world (nothing collides with it).
    /// </summary>
    static PolygonCollider2D Outline(SceneObject o, Vector2[] points)
    {
        var c = o.AddComponent<PolygonCollider2D>();
        c.points = points;
        c.Enabled = false;
        return c;
    }

    static Vector2[] Ellipse(float a, float b, int n)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            pts[i] = new Vector2(a * MathF.Cos(t), b * MathF.Sin(t));
        }
        return pts;
    }

    // Outlines a little inside each picture, in the picture's own units: generous for small fingers, clear of the empty corners.
    static readonly Vector2[] MonsterOutline =
        [new(-95, -115), new(95, -115), new(105, 0), new(85, 95), new(40, 120), new(-40, 120), new(-85, 95), new(-105, 0)];
    static readonly Vector2[] HandOutline =
        [new(-45, -95), new(45, -95), new(60, 30), new(50, 90), new(0, 100), new(-50, 90), new(-60, 30)];
    /// <summary>The mouths (a monster's open mouth, a hand's palm) and where the "+1" shows, from the picture's centre.</summary>
    static readonly Vector2 MonsterMouth = new(0, -25), HandPalm = new(0, 55), ScoreAbove = new(0, 150);

    static Template HandTemplate(int kind) => new(Level_03_Hand.PictureName(kind), parent =>
    {
        var o = new SceneObject("Hand", parent);
        var h = o.AddComponent<Level_03_Hand>();
        Creature(h, kind, Level_03_Hand.PictureName(kind), MonsterHandsPainter.Width, MonsterHandsPainter.Height, HandOutline, HandPalm);
        return o;
    });

    static Template MonsterTemplate(int kind) => new(Level_03_Monster.PictureName(kind), parent =>
    {
        var o = new SceneObject("Monster", parent);
        var m = o.AddComponent<Level_03_Monster>();
        Creature(m, kind, Level_03_Monster.PictureName(kind), MonstersPainter.Width, MonstersPainter.Height, MonsterOutline, MonsterMouth);
        return o;
    });

    static void Creature(Level_03_MonsterGeneral c, int kind, string picture, float w, float h, Vector2[] outline, Vector2 mouth)
    {
        var o = c.GameObject;
        c.monsterID = kind;
        c.selfSprite = AtlasSprites.Add(o, picture, w, h);
        c.selfPolygonCollider = Outline(o, outline);
        c.pointEatGO = new SceneObject("Mouth", o) { LocalPosition = new Vector3(mouth.X, mouth.Y, 0) };
        c.pointTextScoreGO = new SceneObject("ScoreAt", o) { LocalPosition = new Vector3(ScoreAbove.X, ScoreAbove.Y, 0) };
        c.template_Score = LevelHud.ScoreTemplate;
    }

    public static readonly Template PotTemplate = new("Level_03_Pot", parent =>
    {
        var o = new SceneObject("Pot", parent);
        var f = o.AddComponent<Level_03_Food>();
        f.isPots = true;
        f.selfSprite = AtlasSprites.Add(o, Level_03_Food.CupName(1), MonsterFoodPainter.CupWidth, MonsterFoodPainter.CupHeight);
        f.selfTouchType = touchType.touchTestBy_mesh;
        return o;
    });

    public static readonly Template PieceTemplate = new("Level_03_Food", parent =>
    {
        var o = new SceneObject("Food", parent);
        var f = o.AddComponent<Level_03_Food>();
        f.selfSprite = AtlasSprites.Add(o, Level_03_Food.FoodName(1), MonsterFoodPainter.FoodSize, MonsterFoodPainter.FoodSize);
        f.selfTouchType = touchType.touchTestBy_mesh;
        f.script_FallDownObject = o.AddComponent<FallDownObject>();
        return o;
    });

    // Declared last: it reads the needs above, which are made in the order they are written.
    /// <summary>
    /// The level's registration: its end goes on to the next level, its bot plays it through (three
    /// rounds of 35 to 45 s with their banners and counts, and the rewards: about 160 s, so 10,200 frames)
    /// and its shots show each step.
    /// </summary>
    public static SceneEntry Entry { get; } = new(Name, s => Build(s, GamesConfig.NextGame(GAME_LIST.Level_03)), Needs)
    {
        Bot = () => new Level03Bot(),
        Shots = Level03Shots.Write,
        BenchFrames = 10200,
    };
}
