using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    /// <summary>The text package counts font sizes in its own unit; this turns 1500 of them into a banner about two thirds of the view wide.</summary>
    public const float BannerCharacterSize = 0.075f;

    public static RoundTextController Banner(SceneObject parent)
    {
        var o = new SceneObject("RoundText", parent) { LocalPosition = new Vector3(0, 120, BannerZ) };
        var t = Text(o, 1500, Color.FromHex("#FFD23F").WithAlpha(0));
        t.characterSize = BannerCharacterSize;
        t.outlineWidth = 1500 * 0.1f;
        var c = o.AddComponent<RoundTextController>();
        c.textMesh = t;
        return c;
    }
}
