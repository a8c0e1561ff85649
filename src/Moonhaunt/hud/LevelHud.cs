using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Pumpkin;
using Moonhaunt.Touch;

namespace Moonhaunt.Hud;

/// <summary>
/// The shared part of every level scene, made in one place: the touch controller, the level's
/// controller with its content root, the round banner, the time bar, the score counter, the candy
/// shower, the cake row, the back button, the idle hint and the audio controller, all wired into the controller's fields. A level's
/// builder calls <see cref="Build{T}"/> and then puts its own objects under
/// <see cref="GamesMainClass.scaleTransform"/>.
/// </summary>
public static partial class LevelHud
{
    // Depths, far to near: the level's content sits at z 0 and behind; the HUD in front of it.
    public const float BackButtonSize = 80f;
    public const float BackdropZ = 50f;
    public const float TimerZ = -2f, CounterZ = -3f, BannerZ = -4f, CakesZ = -5f, CandiesZ = -6f;

    /// <summary>What the shared HUD shows and plays, for every level's list of needs.</summary>
    public static IReadOnlyList<string> Needs { get; } =
    [
        Studio.SceneNeeds.Atlas("button_back"), Studio.SceneNeeds.Atlas("pumpkin_counter"), Studio.SceneNeeds.Atlas("record_badge"),
        Studio.SceneNeeds.Atlas("timer_bg"), Studio.SceneNeeds.Atlas("timer_line"), Studio.SceneNeeds.Atlas("timer_item"),
        Studio.SceneNeeds.Atlas("star"), Studio.SceneNeeds.Atlas("menu_hand"), Studio.SceneNeeds.Atlas("spark"), Studio.SceneNeeds.Atlas("crumb"),
        .. Studio.SceneNeeds.Atlas(CandyPainter.CandyName, CandyPainter.CandyCount),
        .. Studio.SceneNeeds.Atlas(CakePainter.CakeName, CakePainter.CakeCount),
        "Sounds/Effects/clapping", "Sounds/Effects/score", "Sounds/Effects/record",
        .. Studio.SceneNeeds.Numbered("Sounds/Effects/eat_", 1, 6),
    ];

    /// <summary>The shared HUD and a controller of type <typeparamref name="T"/> for the level <paramref name="current"/>.</summary>
    public static T Build<T>(Scene scene, GAME_LIST current, GAME_LIST next) where T : GamesMainClass, new()
    {
        var touch = new SceneObject("TouchController").AddComponent<TouchableObjectController>();
        touch.isUseMultyTouch = true;
        touch.isSetAboveTouchWhenMoving = true;
        touch.touchObjectReturn = TOUCH_OBJECT_RETURN.z_order_front;
        touch.useTouchBy = touchType.touchTestBy_mesh;

        var ctl = new SceneObject(typeof(T).Name).AddComponent<T>();
        ctl.currentGame = current;
        ctl.nextGame = next;
        ctl.script_TouchableObjectController = touch;
        ctl.scaleTransform = new SceneObject("Content");

        var hud = new SceneObject("Hud");
        ctl.script_RoundTextController = Banner(hud);
        ctl.script_Progress = Timer(hud);
        ctl.script_PumpkinCounter = Counter(hud);
        ctl.script_GamesCandyController = Candies(hud);
        ctl.script_CacesController = Cakes(hud);
        ctl.script_ButtonBack = BackButton(hud);
        ctl.script_IdleHint = Hint(hud, ctl);
        // The scene's audio comes with the HUD rather than with the first sound.
        _ = Audio.AudioController.Instance;
        return ctl;
    }

    /// <summary>The back button; <see cref="ButtonBack.Init"/> puts it in the top-left corner.</summary>
    public static ButtonBack BackButton(SceneObject parent)
    {
        var o = new SceneObject("ButtonBack", parent);
        var b = o.AddComponent<ButtonBack>();
        // 80 units across keeps it clear of the time bar's moon at the bar's left end.
        b.selfSprite = Presentation.AtlasSprites.Add(o, "button_back", BackButtonSize, BackButtonSize);
        b.selfTouchType = touchType.touchTestBy_mesh;
        return b;
    }

    /// <summary>
    /// A scene's backdrop picture behind everything, filling the view's height, made by a
    /// <see cref="BackGroundController"/> at the screen's size; null (and nothing shown) when the
    /// picture is missing. List <see cref="BackdropNeed"/> of the same path in the scene's needs.
    /// </summary>
    public static SceneObject? Backdrop(string path)
    {
        int slash = path.LastIndexOf('/');
        var o = new SceneObject("Background") { LocalPosition = new Vector3(0, 0, BackdropZ) };
        // Hidden until a picture is on it: a bare quad draws white.
        o.AddComponent<QuadRenderer>().Enabled = false;
        var bg = o.AddComponent<BackGroundController>();
        bg.prefixPath = path[..(slash + 1)];
        bg.pngName.Add(path[(slash + 1)..]);
        bg.GenerateBg();
        if (bg.texture != null) return o;
        o.Destroy();
        return null;
    }

    /// <summary>The needs entry of a backdrop: the picture at the size the screen shows, as <see cref="Backdrop"/> loads it.</summary>
    public static string BackdropNeed(string path) => Studio.SceneNeeds.AtScreenSize(path);

    /// <summary>HUD text: white with the game's dark outline.</summary>
    internal static TextRenderer Text(SceneObject o, float fontSize, Color color)
    {
        var t = o.AddComponent<TextRenderer>();
        t.fontSize = fontSize;
        t.color = color;
        t.outlineColor = Color.FromHex("#2B1B3D");
        t.outlineWidth = fontSize * 0.12f;
        return t;
    }
}
