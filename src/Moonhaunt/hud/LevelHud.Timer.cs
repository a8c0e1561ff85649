using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    // The frame's picture and its trough (300 × 26, centred 2 units above the frame's middle); the
    // fill is painted at twice the trough's size and shown at half scale when full.
    const float BarWidth = 336, BarHeight = 64, TroughLength = 300, TroughRise = 2;
    const float LineWidth = TroughLength * 2, LineHeight = 52, ItemSize = 76;

    public static ProgressTimer Timer(SceneObject parent)
    {
        var o = new SceneObject("ProgressTimer", parent) { LocalPosition = new Vector3(0, 550, TimerZ) };
        var bg = new SceneObject("Bg", o);
        // The fill hangs under the frame, so a frame narrowed for a slim view narrows the trough's
        // fill with it and the marker's run (read from the fill's world x) shrinks to match.
        var line = new SceneObject("Line", bg) { LocalPosition = new Vector3(-TroughLength / 2, TroughRise, -0.01f), LocalScale = new Vector3(0, 0.5f, 1) };
        // The marker is not under the frame: it keeps its round shape on any view.
        var item = new SceneObject("Item", o) { LocalPosition = new Vector3(-TroughLength / 2, TroughRise, -0.02f) };
        var p = o.AddComponent<ProgressTimer>();
        p.spriteProgressBg = AtlasSprites.Add(bg, "timer_bg", BarWidth, BarHeight);
        p.spriteProgressLine = AtlasSprites.Add(line, "timer_line", LineWidth, LineHeight);
        // The object sits on the fill's left end, so scaling grows it to the right.
        p.spriteProgressLine.pivotOffset = new Vector2(-0.5f, 0);
        p.spriteProgressItem = AtlasSprites.Add(item, "timer_item", ItemSize, ItemSize);
        return p;
    }
}
