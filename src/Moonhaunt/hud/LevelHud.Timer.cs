using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    // The frame's picture size, and the fill painted at twice its shown size.
    const float BarWidth = 336, BarHeight = 64, LineWidth = 600, LineHeight = 52;

    public static ProgressTimer Timer(SceneObject parent)
    {
        var o = new SceneObject("ProgressTimer", parent) { LocalPosition = new Vector3(0, 550, TimerZ) };
        var bg = new SceneObject("Bg", o);
        var line = new SceneObject("Line", o) { LocalPosition = new Vector3(-LineWidth / 4, 2, -0.01f), LocalScale = new Vector3(0, 0.5f, 1) };
        var item = new SceneObject("Item", o) { LocalPosition = new Vector3(-LineWidth / 4, 2, -0.02f) };
        var p = o.AddComponent<ProgressTimer>();
        p.spriteProgressBg = AtlasSprites.Add(bg, "timer_bg", BarWidth, BarHeight);
        p.spriteProgressLine = AtlasSprites.Add(line, "timer_line", LineWidth, LineHeight);
        // The object sits on the fill's left end, so scaling grows it to the right.
        p.spriteProgressLine.pivotOffset = new Vector2(-0.5f, 0);
        p.spriteProgressItem = AtlasSprites.Add(item, "timer_item", 76, 76);
        return p;
    }
}
