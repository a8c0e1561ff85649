using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Studio.Painters.Night;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    /// <summary>Just in front of the backdrop: the flyers pass behind the scenery, the play and the HUD.</summary>
    public const float FlyersZ = BackdropZ - 5;

    /// <summary>Tweens the flyers may run at once, for a scene's reserve: a flight and a flap per bat, and the witch's crossing.</summary>
    public const int FlyerTweens = BatController.MAX_BAT_COUNT * 2 + 1;
    /// <summary>Delayed calls they keep pending: the next launch and the witch's next crossing.</summary>
    public const int FlyerCalls = 2;

    /// <summary>The flyers' pictures, for a scene's list of needs.</summary>
    public static IReadOnlyList<string> FlyerNeeds { get; } =
    [
        .. Studio.SceneNeeds.Atlas(BatName, BatKinds), Studio.SceneNeeds.Atlas(WitchName),
    ];

    const int BatKinds = 3;
    const string WitchName = "witch";

    static string BatName(int kind) => "bat_" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The bats and the witch, under <paramref name="parent"/> (or at the top of the scene). Only
    /// decoration: nothing registers them for touch. Two of the three kinds flap; the third kind stays
    /// upright and turns to face its way, the others point their heads along their flight.
    /// </summary>
    public static (BatController Bats, Witch Witch) Flyers(SceneObject? parent = null)
    {
        var root = new SceneObject("Flyers", parent) { LocalPosition = new Vector3(0, 0, FlyersZ) };
        var bats = new SceneObject(nameof(BatController), root).AddComponent<BatController>();
        bats.templateObjectList.Add(BatTemplate(1, ROTATION_TYPE.angle, flaps: true));
        bats.templateObjectList.Add(BatTemplate(2, ROTATION_TYPE.angle, flaps: false));
        bats.templateObjectList.Add(BatTemplate(3, ROTATION_TYPE.flipX, flaps: true));

        // In front of the bats: she is the larger and the rarer sight.
        var o = new SceneObject(nameof(Witch), root) { LocalPosition = new Vector3(0, 0, -0.5f) };
        var witch = o.AddComponent<Witch>();
        witch.selfSprite = AtlasSprites.Add(o, WitchName, FlyerPainter.WitchWidth, FlyerPainter.WitchHeight);
        return (bats, witch);
    }

    static Template BatTemplate(int kind, ROTATION_TYPE rotation, bool flaps) => new(BatName(kind), parent =>
    {
        var o = new SceneObject(BatName(kind), parent);
        Bat bat = flaps ? o.AddComponent<BatFly>() : o.AddComponent<Bat>();
        bat.rotationType = rotation;
        bat.selfSprite = AtlasSprites.Add(o, BatName(kind), FlyerPainter.BatWidth, FlyerPainter.BatHeight);
        return o;
    });
}
