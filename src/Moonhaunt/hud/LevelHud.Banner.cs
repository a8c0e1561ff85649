using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    /// <summary>The text package counts font sizes in its own unit; this turns 1500 of them into letters about 95 units high.</summary>
    public const float BannerCharacterSize = 0.063f;

    /// <summary>
    /// "Round 1" at the banner's opening size spans about two thirds of the design width, in any
    /// face: the banner's letters are sized by measuring the face in use.
    /// </summary>
    public const float BannerWidth = 0.666f * UsefulFeatures.DesignAspect * 1024;

    /// <summary>No banner text, outline and swell included, is ever wider than this: a margin inside the design width.</summary>
    public const float BannerMaxWidth = 0.94f * UsefulFeatures.DesignAspect * 1024;

    /// <summary>Height of the banner above the view's centre: clear of the score pumpkin and the play in the middle.</summary>
    public const float BannerY = 120;

    public static RoundTextController Banner(SceneObject parent)
    {
        // Slim screens shrink the banner like the level's content, so the swollen "Complete" still fits.
        float k = UsefulFeatures.ScaleKoeff;
        var o = new SceneObject("RoundText", parent) { LocalPosition = new Vector3(0, BannerY, BannerZ), LocalScale = new Vector3(k, k, 1) };
        var t = Text(o, 1500, Color.FromHex("#FFD23F").WithAlpha(0));
        t.characterSize = BannerCharacterSize;
        // A tenth of the letter height: a chunky outline that keeps the yellow crisp on bright scenery.
        t.outlineWidth = 1500 * 0.1f;
        t.maxWidth = BannerMaxWidth;
        var c = o.AddComponent<RoundTextController>();
        c.textMesh = t;
        c.referenceWidth = BannerWidth;
        return c;
    }
}
