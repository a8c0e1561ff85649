using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level01;

/// <summary>
/// "Level_01", ghost catching: a garden at night with a house, its windows lighting up, a pumpkin on
/// the path, drifting clouds and a smiling moon; ghosts peek out from behind the house, grow out of
/// the chimney, the door and a window, and fade in under the sky. Round 1 is a few slow ghosts a
/// four-year-old can catch; round 3 is lively.
/// </summary>
public static class Level01Scene
{
    public const string Name = nameof(GAME_LIST.Level_01);

    /// <summary>Ghost kinds the studio paints: "ghost_1" … "ghost_31".</summary>
    public const int GhostKindCount = 31;
    /// <summary>A ghost picture's side; a place at scale 1 shows it at 0.3, about 96 units.</summary>
    public const float GhostPictureSize = 320f;

    public const string Backdrop = "Images/Bg/bg_level_01";
    public const MUSIC_TYPE Music = MUSIC_TYPE.LEVEL_01;

    // Depths, far to near. The moon is the furthest thing in the sky, so the bats and the witch
    // (LevelHud.FlyersZ) pass in front of it and behind the clouds. Ghosts hide behind the house and
    // come out in front of it; the caught-ghost row sits in front of the scenery and behind the HUD.
    const float MoonZ = LevelHud.BackdropZ - 2f, CloudZ = 30f, HiddenZ = 12f, HouseZ = 10f, PumpkinZ = 6f, OutZ = 5f, RowZ = 0f;
    // Within the house: the lit pane, and the dark one over it.
    const float WindowOnZ = -0.1f, WindowOffZ = -0.2f;

    /// <summary>The house stands on the garden's path, in front of the fence, a little smaller than its picture.</summary>
    static readonly Vector3 HouseAt = new(0, -109, HouseZ);
    const float HouseScale = 0.85f;
    static readonly Vector3 PumpkinAt = new(185, -355, PumpkinZ);
    const float PumpkinScale = 0.75f;
    /// <summary>The moon's picture from the view's top-left corner: clear of the back button and the time bar.</summary>
    static readonly Vector3 MoonFromCorner = new(150, -172, 0);
    const float MoonScale = 0.55f;

    /// <summary>Ghosts that are out are a little see-through; a caught one turns opaque.</summary>
    const float OutAlpha = 0.92f;

    /// <summary>Everything the level shows and plays in any round, rewards included.</summary>
    public static IReadOnlyList<string> Needs { get; } =
    [
        .. LevelHud.Needs,
        LevelHud.BackdropNeed(Backdrop),
        .. LevelHud.FlyerNeeds,
        .. SceneNeeds.Atlas(Level_01_Ghost.PictureName, GhostKindCount),
        SceneNeeds.Atlas("house"), SceneNeeds.Atlas("house_window_on"), SceneNeeds.Atlas("house_window_off"),
        SceneNeeds.Atlas("pumpkin_deco"), SceneNeeds.Atlas("pumpkin_deco_light"),
        SceneNeeds.Atlas("l1_cloud_1"), SceneNeeds.Atlas("l1_cloud_2"), SceneNeeds.Atlas("moon"),
        AudioController.MusicPath(Music),
        "Sounds/Effects/catch",
        .. SceneNeeds.Numbered("Sounds/Effects/ghost_", 1, 7),
    ];

    static Level_01_DifficultyStruct Round(string name, float time, int kinds, Vector2 interval, Vector2 most,
        Vector2 move, Vector2 fade, Vector2 active) => new()
    {
        name = name,
        roundTime = time,
        maxDiffTime = time,
        differentGhostTypeCount = kinds,
        diffEaseType = EaseType.linear,
        GhostsControllerDiff = new() { timeGenerationGhostsRange = interval, maxGhostsCountRange = most },
        GhostDiff = new() { showSpeedMoveRange = move, showSpeedFadeRange = fade, showSpeedScaleRange = fade, activeTimeRange = active },
    };

    /// <summary>
    /// The three rounds: slow and few, then more, then lively. Ghosts out at once are the limit plus
    /// one, so round 1 has two or three, round 3 up to seven.
    /// </summary>
    public static IReadOnlyList<Level_01_DifficultyStruct> Rounds() =>
    [
        Round("a few sleepy ghosts", 30f, 4, new(2.2f, 1.6f), new(1f, 2f), new(140f, 200f), new(1.6f, 2.2f), new(2.6f, 1.8f)),
        Round("more ghosts", 35f, 8, new(1.8f, 1.2f), new(2f, 4f), new(170f, 260f), new(2f, 3f), new(2f, 1.2f)),
        Round("a lively night", 40f, 12, new(1.5f, 0.8f), new(3f, 6f), new(200f, 320f), new(2.4f, 3.6f), new(1.6f, 0.8f)),
    ];

    /// <summary>The most ghosts a round can show: one at once, then one an attempt at its shortest interval, over a round that lasts its time at <paramref name="pace"/> (the calm switch makes it longer).</summary>
    public static int MostShown(Level_01_DifficultyStruct d, float pace = 1)
    {
        var r = d.GhostsControllerDiff.timeGenerationGhostsRange;
        float shortest = MathF.Min(r.X, r.Y);
        // A record without a usable interval is held to ten attempts a second.
        if (!(shortest >= 0.1f)) shortest = 0.1f;
        return (int)MathF.Ceiling(MathF.Max(0f, d.roundTime) / pace / shortest) + 1;
    }

    /// <summary>The most ghosts any one round can show, and so the most icons its row can hold.</summary>
    public static int MostCatches(IReadOnlyList<Level_01_DifficultyStruct> rounds, int roundCount, float pace = 1)
    {
        int most = 0;
        for (int i = 0; i < roundCount && rounds.Count > 0; i++) most = Math.Max(most, MostShown(rounds[Math.Min(i, rounds.Count - 1)], pace));
        return most;
    }

    /// <summary>The most ghosts out at once in any round: the limit at its highest, plus one.</summary>
    public static int MostGhostsOut(IReadOnlyList<Level_01_DifficultyStruct> rounds)
    {
        int most = 1;
        foreach (var d in rounds)
        {
            var m = d.GhostsControllerDiff.maxGhostsCountRange;
            most = Math.Max(most, (int)MathF.Max(m.X, m.Y) + 1);
        }
        return most;
    }

    /// <summary>A spawn place: where a ghost starts (hidden) and where it comes out to, with how it looks at each.</summary>
    public readonly record struct Place(SHOW_TYPE Type, Vector3 From, Vector3 To, float FromScale, float ToScale, float FromAlpha);

    /// <summary>
    /// The spawn places, in the content's units. Peeks start behind the house and slide out past its
    /// walls; the chimney, door and window grow a ghost in place; the sky and the bush fade one in.
    /// </summary>
    public static IReadOnlyList<Place> Places { get; } =
    [
        new(SHOW_TYPE.move, new(-80, -10, HiddenZ), new(-222, 0, OutZ), 1.2f, 1.2f, OutAlpha),
        new(SHOW_TYPE.move, new(-80, -210, HiddenZ), new(-222, -200, OutZ), 1.2f, 1.2f, OutAlpha),
        new(SHOW_TYPE.move, new(80, -110, HiddenZ), new(222, -100, OutZ), 1.2f, 1.2f, OutAlpha),
        new(SHOW_TYPE.move, new(80, 70, HiddenZ), new(222, 80, OutZ), 1.2f, 1.2f, OutAlpha),
        new(SHOW_TYPE.move, new(-50, 20, HiddenZ), new(-50, 205, OutZ), 1.2f, 1.2f, OutAlpha),
        new(SHOW_TYPE.scale, new(95, 60, OutZ), new(95, 150, OutZ), 0.1f, 1.05f, 0.4f),
        new(SHOW_TYPE.scale, new(0, -300, OutZ), new(0, -262, OutZ), 0.1f, 1.05f, 0.4f),
        new(SHOW_TYPE.scale, new(0, -40, OutZ), new(0, -40, OutZ), 0.15f, 0.95f, 0.4f),
        new(SHOW_TYPE.fade, new(-150, 215, OutZ), new(-150, 230, OutZ), 1.1f, 1.1f, 0f),
        new(SHOW_TYPE.fade, new(165, 305, OutZ), new(165, 320, OutZ), 1.1f, 1.1f, 0f),
        new(SHOW_TYPE.fade, new(45, 370, OutZ), new(45, 385, OutZ), 1.1f, 1.1f, 0f),
        new(SHOW_TYPE.fade, new(-195, -360, OutZ), new(-195, -345, OutZ), 1.1f, 1.1f, 0f),
    ];

    public static void Build(Scene scene, GAME_LIST next)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        var level = LevelHud.Build<Level_01_General>(scene, GAME_LIST.Level_01, next);
        level.music = Music;
        level.list_DifficultyStruct.AddRange(Rounds());
        level.MAX_ROUND_COUNT = 3;
        // A full row flies off with three tweens an icon while the count, the ghosts and the scenery run theirs.
        level.TweensReserved = 400 + LevelHud.FlyerTweens;
        level.CallsReserved = 128 + LevelHud.FlyerCalls;
        LevelHud.Backdrop(Backdrop);
        LevelHud.Flyers();
        var content = level.scaleTransform!;

        Sky();
        House(content);
        level.list_GamesTouchableObject.Add(Pumpkin(content));

        var ghosts = new SceneObject("GhostsController", content).AddComponent<Level_01_GhostsController>();
        ghosts.template_Ghost = GhostTemplate;
        ghosts.pointController = Points(content);
        level.script_GhostsController = ghosts;

        // The row works in the view's own units (its margins are the view's edges), outside the content's narrow-screen scale.
        var row = new SceneObject("GhostCounterController") { LocalPosition = new Vector3(0, 0, RowZ) }
            .AddComponent<Level_01_GhostCounterController>();
        row.containerGO = new SceneObject("Row", row.GameObject);
        row.template_GhostCounter = IconTemplate;
        level.script_GhostCounterController = row;
        Preload();
    }

    /// <summary>Every ghost kind, loaded with the scene: a round draws its kinds at random and must not load one mid-play.</summary>
    static void Preload()
    {
        for (int i = 1; i <= GhostKindCount; i++) AtlasSprites.Get(Level_01_Ghost.PictureName(i));
    }

    static void Sky()
    {
        var moon = new SceneObject("Moon") { LocalPosition = new Vector3(0, 0, MoonZ) };
        moon.AddComponent<Level_01_Moon>();
        var face = new SceneObject("MoonFace", moon) { LocalPosition = MoonFromCorner, LocalScale = new Vector3(MoonScale, MoonScale, 1) };
        AtlasSprites.Add(face, "moon", 280, 280);

        Cloud("l1_cloud_1", 320, 140, new Vector3(-90, 160, CloudZ), 0.85f);
        Cloud("l1_cloud_2", 260, 120, new Vector3(150, 40, CloudZ + 1), 0.7f);
    }

    static void Cloud(string picture, float w, float h, Vector3 at, float scale)
    {
        var o = new SceneObject("Cloud") { LocalPosition = at, LocalScale = new Vector3(scale, scale, 1) };
        var c = o.AddComponent<Level_01_Cloud>();
        c.selfSprite = AtlasSprites.Add(o, picture, w, h);
        // Clouds are part of the sky: soft, so the ghosts in front stand out.
        c.selfSprite.color = new Color(1, 1, 1, 0.75f);
    }

    static void House(SceneObject content)
    {
        var o = new SceneObject("House", content) { LocalPosition = HouseAt, LocalScale = new Vector3(HouseScale, HouseScale, 1) };
        AtlasSprites.Add(o, "house", Studio.Painters.Night.Level1Painter.HouseWidth, Studio.Painters.Night.Level1Painter.HouseHeight);
        var house = o.AddComponent<Level_01_House>();
        for (int i = 0; i < Studio.Painters.Night.Level1Painter.WindowCentres.Count; i++)
        {
            var at = Studio.Painters.Night.Level1Painter.WindowOffset(i);
            var w = new SceneObject("Window", o) { LocalPosition = new Vector3(at.X, at.Y, 0) };
            var lit = new SceneObject("WindowOn", w) { LocalPosition = new Vector3(0, 0, WindowOnZ) };
            AtlasSprites.Add(lit, "house_window_on", Studio.Painters.Night.Level1Painter.WindowWidth, Studio.Painters.Night.Level1Painter.WindowHeight);
            var dark = new SceneObject("WindowOff", w) { LocalPosition = new Vector3(0, 0, WindowOffZ) };
            var window = w.AddComponent<Level_01_HouseWindow>();
            window.spriteWindowOff = AtlasSprites.Add(dark, "house_window_off", Studio.Painters.Night.Level1Painter.WindowWidth, Studio.Painters.Night.Level1Painter.WindowHeight);
        }
        _ = house.List_Windows;
    }

    static Level_01_Pumpkin Pumpkin(SceneObject content)
    {
        var o = new SceneObject("Pumpkin", content) { LocalPosition = PumpkinAt, LocalScale = new Vector3(PumpkinScale, PumpkinScale, 1) };
        AtlasSprites.Add(o, "pumpkin_deco", 180, 160);
        var p = o.AddComponent<Level_01_Pumpkin>();
        p.selfTouchType = touchType.touchTestBy_mesh;
        var light = new SceneObject("Light", o) { LocalPosition = new Vector3(0, 0, -0.1f) };
        p.list_SpriteLight.Add(AtlasSprites.Add(light, "pumpkin_deco_light", 180, 160));
        p.startColor = new Color(1, 1, 1, 0);
        return p;
    }

    static Level_01_PointsController Points(SceneObject content)
    {
        var root = new SceneObject("PointsController", content);
        var points = root.AddComponent<Level_01_PointsController>();
        foreach (var place in Places)
        {
            var from = Point(root, place.From, place.Type, place.FromScale, place.FromAlpha);
            // The end point is the start's child, at the same place in the content whatever the start's position.
            Point(from.GameObject, place.To - place.From, place.Type, place.ToScale, OutAlpha);
        }
        return points;
    }

    static Level_01_Point Point(SceneObject parent, Vector3 at, SHOW_TYPE type, float scale, float alpha)
    {
        var p = new SceneObject("Point", parent) { LocalPosition = at }.AddComponent<Level_01_Point>();
        p.showType = type;
        p.scale = new Vector2(scale, scale);
        p.color = new Color(1, 1, 1, alpha);
        return p;
    }

    public static readonly Template GhostTemplate = new("Level_01_Ghost", parent =>
    {
        var o = new SceneObject("Ghost", parent);
        var g = o.AddComponent<Level_01_Ghost>();
        g.selfSprite = AtlasSprites.Add(o, Level_01_Ghost.PictureName(1), GhostPictureSize, GhostPictureSize);
        o.AddComponent<Level_01_GhostFall>();
        o.AddComponent<FallDownObject>();
        return o;
    });

    public static readonly Template IconTemplate = new("Level_01_GhostCounter", parent =>
    {
        var o = new SceneObject("GhostIcon", parent);
        var c = o.AddComponent<Level_01_GhostCounter>();
        c.selfSprite = AtlasSprites.Add(o, Level_01_Ghost.PictureName(1), Level_01_GhostCounter.IconSize.X, Level_01_GhostCounter.IconSize.Y);
        return o;
    });

    // Declared last: it reads the needs above, which are made in the order they are written.
    /// <summary>
    /// The level's registration: its end goes on to the next level, its bot plays it through (three
    /// rounds of 30 to 40 s with their banners and counts, and the rewards: about 150 s, so 9,600 frames)
    /// and its shots show each step.
    /// </summary>
    public static SceneEntry Entry { get; } = new(Name, s => Build(s, GamesConfig.NextGame(GAME_LIST.Level_01)), Needs)
    {
        Bot = () => new Level01Bot(),
        Shots = Level01Shots.Write,
        BenchFrames = 9600,
    };
}
