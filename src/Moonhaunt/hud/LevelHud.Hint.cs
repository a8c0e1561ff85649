using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    /// <summary>The idle hint's hand for <paramref name="level"/>; it places itself in front of the level as it shows.</summary>
    public static IdleHint Hint(SceneObject parent, GamesMainClass level)
    {
        var o = new SceneObject("IdleHint", parent);
        var h = o.AddComponent<IdleHint>();
        h.level = level;
        var hand = new SceneObject("Hand", o);
        h.spriteHand = AtlasSprites.Add(hand, "menu_hand", IdleHint.HandWidth, IdleHint.HandHeight);
        hand.SetActive(false);
        // Its picture is whichever thing the drag carries; it takes that thing's size, not its own.
        var carried = new SceneObject("Carried", o);
        h.spriteCarried = carried.AddComponent<AnimSprite>();
        h.spriteCarried.resizeToPicture = false;
        carried.SetActive(false);
        return h;
    }
}
