using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Pumpkin;
using Moonhaunt.Studio.Painters.Ui;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level05;

/// <summary>
/// "Level_05", the ride: a little witch on her broom flies up through the night sky while far clouds
/// drift by slowly, trees pass at the edges, and near bubbles rush past; candies and pumpkins come
/// down her way to be caught, with a ghost or a spider now and then to steer around. Round 1 is a
/// gentle ride a four-year-old can steer; round 3 is brisk.
/// </summary>
public static class Level05Scene
{
    public const string Name = nameof(GAME_LIST.Level_05);

    public const string Backdrop = "Images/Bg/bg_level_05";
    public const MUSIC_TYPE Music = MUSIC_TYPE.LEVEL_01;

    // Depths, far to near: the clouds, the trees, the path, the near bubbles, the rider, the buttons.
    const float CloudZ = 40f, TreeZ = 30f, PathZ = 10f, BubbleZ = 6f, RiderZ = 2f, ButtonZ = -1f;
    /// <summary>Far layers are dimmer as well as slower; the near bubbles are bright.</summary>
    static readonly Color CloudTint = new(0.75f, 0.75f, 0.9f, 0.55f), TreeTint = new(0.72f, 0.72f, 0.85f, 1f), BubbleTint = new(1f, 1f, 1f, 0.85f);

    /// <summary>The steering buttons' size, low at the view's two sides, clear of the rider's path above them.</summary>
    const float ButtonSize = 96f, ButtonInset = 70f, ButtonY = -462f;

    const float CandySize = 84f, PumpkinSize = 92f, GhostScale = 0.3f, RideGhostScale = 0.6f, SpiderScale = 0.55f;

    public static IReadOnlyList<string> Needs { get; } =
    [
        .. LevelHud.Needs,
        LevelHud.BackdropNeed(Backdrop),
        SceneNeeds.Atlas("cloud_1"), SceneNeeds.Atlas("cloud_2"),
        .. SceneNeeds.Atlas(i => "tree_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 4),
        SceneNeeds.Atlas("bubble_1"), SceneNeeds.Atlas("bubble_2"),
        SceneNeeds.Atlas("spider"), SceneNeeds.Atlas("ride_ghost"), SceneNeeds.Atlas("ghost_3"), SceneNeeds.Atlas("ghost_9"),
        .. SceneNeeds.Atlas(Level_05_Paralax_ItemCharacter.PumpkinName, Level_05_Paralax_ItemCharacter.PumpkinKinds),
        .. SceneNeeds.Atlas(Level_05_Paralax_ItemCharacter.CandyName, Level_05_Paralax_ItemCharacter.CandyKinds),
        SceneNeeds.Atlas("rider_body"), SceneNeeds.Atlas("rider_face_happy"), SceneNeeds.Atlas("rider_face_sad"),
        SceneNeeds.Atlas("rider_face_normal"), SceneNeeds.Atlas("rider_face_blink"),
        SceneNeeds.Atlas("button_left"), SceneNeeds.Atlas("button_right"),
        AudioController.MusicPath(Music),
        // The laugh at a ghost or a spider.
        .. SceneNeeds.Numbered("Sounds/Effects/ghost_", 5, 6),
    ];

    /// <summary>A gentle ride, a quicker one, and a brisk one; each speeds up over most of its time.</summary>
    public static IReadOnlyList<Level_05_DifficultyStruct> Rounds() =>
    [
        new() { name = "a gentle ride", roundTime = 30f, speedEndK = 0.8f, maxDiffTime = 20f, diffEaseType = EaseType.easeOutSine },
        new() { name = "a quicker ride", roundTime = 35f, speedEndK = 1.15f, maxDiffTime = 22f, diffEaseType = EaseType.easeOutSine },
        new() { name = "a brisk ride", roundTime = 40f, speedEndK = 1.5f, maxDiffTime = 25f, diffEaseType = EaseType.linear },
    ];

    public static void Build(Scene scene, GAME_LIST next)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        var level = LevelHud.Build<Level_05_General>(scene, GAME_LIST.Level_05, next);
        level.music = Music;
        level.list_DifficultyStruct.AddRange(Rounds());
        level.MAX_ROUND_COUNT = 3;
        LevelHud.Backdrop(Backdrop);
        var view = UsefulFeatures.CameraSize;

        var paralax = new SceneObject("ParalaxController").AddComponent<Level_05_ParalaxController>();
        level.script_ParalaxController = paralax;
        // The path first: collisions are asked of the layers in order.
        paralax.list_ParalaxLayers.Add(Path(paralax.GameObject));
        paralax.list_ParalaxLayers.Add(Clouds(paralax.GameObject));
        paralax.list_ParalaxLayers.Add(Side(paralax.GameObject, "Trees", TreeZ, 180f, new(20f, 120f), TreeTemplate));
        paralax.list_ParalaxLayers.Add(Side(paralax.GameObject, "Bubbles", BubbleZ, 420f, new(220f, 520f), BubbleTemplate));

        level.script_Character = Rider();
        level.list_GamesTouchableObject.Add(Button("button_left", -1, view));
        level.list_GamesTouchableObject.Add(Button("button_right", 1, view));
        Preload();
    }

    static void Preload()
    {
        for (int i = 1; i <= Level_05_Paralax_ItemCharacter.CandyKinds; i++) AtlasSprites.Get(Level_05_Paralax_ItemCharacter.CandyName(i));
        for (int i = 1; i <= Level_05_Paralax_ItemCharacter.PumpkinKinds; i++) AtlasSprites.Get(Level_05_Paralax_ItemCharacter.PumpkinName(i));
        foreach (var n in (ReadOnlySpan<string>)["cloud_1", "cloud_2", "tree_1", "tree_2", "tree_3", "tree_4", "bubble_1", "bubble_2",
                     "rider_face_happy", "rider_face_sad", "rider_face_normal", "rider_face_blink"])
            AtlasSprites.Get(n);
    }

    // ---- the layers ----

    static Level_05_Paralax_Character Path(SceneObject parent)
    {
        var layer = new SceneObject("Path", parent) { LocalPosition = new Vector3(0, 0, PathZ) }.AddComponent<Level_05_Paralax_Character>();
        layer.speedKoeff = 300f;
        layer.isExistCollisionObject = true;
        // Wide gaps along a row and between rows: room to steer, and to choose.
        layer.offsetRangeX = new(60f, 190f);
        layer.offsetRangeY = new(170f, 300f);
        layer.template_Candy = CandyTemplate;
        layer.template_Pumpkin = PumpkinTemplate;
        layer.template_Spider = SpiderTemplate;
        layer.list_TemplateGhosts.AddRange(GhostTemplates);
        // A view holds about four rows of up to four things; the pools hold twice what can be out.
        layer.Prepare(CandyTemplate, 40);
        layer.Prepare(PumpkinTemplate, 14);
        layer.Prepare(SpiderTemplate, 8);
        foreach (var g in GhostTemplates) layer.Prepare(g, 8);
        layer.Prepare(LevelHud.SparkleTemplate, 16);
        layer.Prepare(LevelHud.ScoreTemplate, 16);
        return layer;
    }

    static Level_05_Paralax_Cloud Clouds(SceneObject parent)
    {
        var layer = new SceneObject("Clouds", parent) { LocalPosition = new Vector3(0, 0, CloudZ) }.AddComponent<Level_05_Paralax_Cloud>();
        layer.speedKoeff = 90f;
        layer.offsetRangeX = new(30f, 140f);
        layer.offsetRangeY = new(160f, 320f);
        layer.template_ItemCloud = CloudTemplate;
        layer.Prepare(CloudTemplate, 30);
        return layer;
    }

    static Level_05_Paralax_Side Side(SceneObject parent, string name, float z, float speed, Vector2 gapY, Template template)
    {
        var layer = new SceneObject(name, parent) { LocalPosition = new Vector3(0, 0, z) }.AddComponent<Level_05_Paralax_Side>();
        layer.speedKoeff = speed;
        layer.offsetRangeY = gapY;
        layer.template_ItemSide = template;
        layer.Prepare(template, 16);
        return layer;
    }

    // ---- the items ----

    static AnimSprite Picture(SceneObject o, string name, float w, float h, Color tint)
    {
        var s = AtlasSprites.Add(o, name, w, h);
        s.color = tint;
        return s;
    }

    static readonly Template CloudTemplate = new("Level_05_Cloud", parent =>
    {
        var o = new SceneObject("Cloud", parent);
        o.AddComponent<Level_05_Paralax_ItemCloud>().selfSprite = Picture(o, "cloud_1", 420, 240, CloudTint);
        return o;
    });

    static readonly Template TreeTemplate = new("Level_05_Tree", parent =>
    {
        var o = new SceneObject("Tree", parent);
        o.AddComponent<Level_05_Paralax_ItemTree>().selfSprite = Picture(o, "tree_1", 480, 640, TreeTint);
        return o;
    });

    static readonly Template BubbleTemplate = new("Level_05_Bubble", parent =>
    {
        var o = new SceneObject("Bubble", parent);
        o.AddComponent<Level_05_Paralax_ItemBubble>().selfSprite = Picture(o, "bubble_1", 240, 320, BubbleTint);
        return o;
    });

    static Template Thing(string name, CHARACTER_TYPE type, string picture, float w, float h, float scale,
        float slowBy = 0, float slowFor = 0, float recover = 0, int score = 1, bool sparkle = true, bool popup = false) => new("Level_05_" + name, parent =>
    {
        var o = new SceneObject(name, parent) { LocalScale = new Vector3(scale, scale, 1) };
        // Room for the sparkle and the "+n" that ride along with it once it is caught.
        o.ReserveChildren(2);
        var c = o.AddComponent<Level_05_Paralax_ItemCharacter>();
        c.characterType = type;
        c.selfSprite = AtlasSprites.Add(o, picture, w, h);
        c.selfCollider = o.AddComponent<BoxCollider2D>();
        c.selfCollider.Enabled = false;
        c.speedDecrease = slowBy;
        c.timeDecrease = slowFor;
        c.timeSpeedIncrease = recover;
        c.scoreCount = score;
        if (sparkle) c.template_Particle = LevelHud.SparkleTemplate;
        if (popup) c.template_Score = LevelHud.ScoreTemplate;
        return o;
    });

    static readonly Template CandyTemplate = Thing("Candy", CHARACTER_TYPE.candy, "candy_1", CandyPainter.Size, CandyPainter.Size,
        CandySize / CandyPainter.Size, popup: true);
    static readonly Template PumpkinTemplate = Thing("Pumpkin", CHARACTER_TYPE.pumpkin, "pumpkin_1", 200, 200, PumpkinSize / 200f,
        score: 2, popup: true);
    // A ghost takes a good half of the ride's speed for a moment; a spider a little less, and it stays.
    static readonly Template SpiderTemplate = Thing("Spider", CHARACTER_TYPE.spider, "spider", 150, 230, SpiderScale,
        slowBy: 0.4f, slowFor: 0.5f, recover: 0.6f, sparkle: false);
    static readonly Template[] GhostTemplates =
    [
        Thing("RideGhost", CHARACTER_TYPE.ghosts, "ride_ghost", 160, 180, RideGhostScale, slowBy: 0.5f, slowFor: 0.6f, recover: 0.6f),
        Thing("Ghost3", CHARACTER_TYPE.ghosts, "ghost_3", 320, 320, GhostScale, slowBy: 0.5f, slowFor: 0.6f, recover: 0.6f),
        Thing("Ghost9", CHARACTER_TYPE.ghosts, "ghost_9", 320, 320, GhostScale, slowBy: 0.5f, slowFor: 0.6f, recover: 0.6f),
    ];

    // ---- the rider and the buttons ----

    static Level_05_Character Rider()
    {
        var o = new SceneObject("Character") { LocalPosition = new Vector3(0, Level_05_Character.RideY, RiderZ) };
        var rider = o.AddComponent<Level_05_Character>();
        var animObj = new SceneObject("Rider", o);
        var anim = animObj.AddComponent<SpriteAnimation>();
        anim.Resolver = AtlasSprites.Resolve;
        var material = new Material("Particles/Alpha Blended") { Name = "Rider" };
        material.SetColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, Level_05_CharacterAnimation.RestAlpha));
        var body = new SceneObject("Body", animObj);
        var bodySprite = AtlasSprites.Add(body, "rider_body", RiderPainter.Width, RiderPainter.Height);
        var face = AtlasSprites.Add(new SceneObject("Face", body) { LocalPosition = new Vector3(0, 0, -0.01f) }, "rider_face_normal", RiderPainter.Width, RiderPainter.Height);
        var blink = AtlasSprites.Add(new SceneObject("Blink", body) { LocalPosition = new Vector3(0, 0, -0.02f) }, "rider_face_blink", RiderPainter.Width, RiderPainter.Height);
        blink.visible = false;
        foreach (var s in (ReadOnlySpan<AnimSprite>)[bodySprite, face, blink]) s.SharedMaterial = material;
        foreach (var clip in Clips()) anim.AddClip(clip);

        var outline = animObj.AddComponent<PolygonCollider2D>();
        outline.points = [new(-95, -60), new(95, -60), new(100, 20), new(60, 85), new(-40, 85), new(-100, 10)];
        rider.selfAnim = anim;
        rider.bodySprite = bodySprite;
        var animation = animObj.AddComponent<Level_05_CharacterAnimation>();
        animation.selfAnim = anim;
        animation.tintMaterial = material;
        rider.script_CharacterAnimation = animation;
        rider.script_CharacterCollisionDetector = o.AddComponent<Level_05_CharacterCollisionDetector>();
        return rider;
    }

    /// <summary>The rider's clips: a bobbing flight, three faces over it, and a blink over those.</summary>
    static IEnumerable<AnimClip> Clips()
    {
        var fly = new AnimClip(Level_05_CharacterAnimation.FlyClip, 1.2f, AnimWrap.Loop, 0);
        fly.Bone("Body").Position(0, 0, 0).Position(0.6f, 0, 9).Position(1.2f, 0, 0).Rotation(0, -2).Rotation(0.6f, 3).Rotation(1.2f, -2);
        yield return fly;
        foreach (var (clip, picture) in new[] { (Level_05_CharacterAnimation.HappyClip, "rider_face_happy"),
                     (Level_05_CharacterAnimation.SadClip, "rider_face_sad"), (Level_05_CharacterAnimation.NormalClip, "rider_face_normal") })
        {
            var c = new AnimClip(clip, 0.05f, AnimWrap.Once, 1);
            c.Bone("Body/Face").Picture(0, picture);
            yield return c;
        }
        var eyes = new AnimClip(Level_05_CharacterAnimation.EyeClipName, 0.2f, AnimWrap.Once, 2);
        eyes.Bone("Body/Blink").Visible(0, true).Visible(0.15f, false);
        yield return eyes;
    }

    static Level_05_CharacterButton Button(string picture, int direction, Vector2 view)
    {
        var o = new SceneObject("Button", null)
        {
            LocalPosition = new Vector3(direction * (view.X * 0.5f - ButtonInset), ButtonY, ButtonZ),
        };
        var b = o.AddComponent<Level_05_CharacterButton>();
        AtlasSprites.Add(o, picture, ButtonSize, ButtonSize);
        b.buttonDirection = direction;
        b.selfTouchType = touchType.touchTestBy_mesh;
        return b;
    }

    // Declared last: it reads the needs above, which are made in the order they are written.
    /// <summary>
    /// The level's registration: its end goes on to the next level, its bot steers it through (three
    /// rounds of 30 to 40 s with their banners, stops and counts, and the rewards: about 140 s, so
    /// 8,700 frames) and its shots show each step.
    /// </summary>
    public static SceneEntry Entry { get; } = new(Name, s => Build(s, GamesConfig.NextGame(GAME_LIST.Level_05)), Needs)
    {
        Bot = () => new Level05Bot(),
        Shots = Level05Shots.Write,
        BenchFrames = 8700,
    };
}
