using Moonhaunt.Hud;

namespace Moonhaunt.Levels.Level04;

/// <summary>The cake's next step: what the bot plays by and the idle hint shows.</summary>
public static class Level04Targets
{
    /// <summary>The first layer, bottom up, that the child's cake still lacks, and the sample's picture for it.</summary>
    public static bool NextMissing(Level_04_CaceController cake, Level_04_CaceController sample, out Level_04_CaceSegment layer, out int want)
    {
        foreach (var l in Level_04_Layers.InOrder)
        {
            var mine = cake.GetCaceStruct(l);
            if (mine == null || !mine.IsUse || mine.CurrentID != -1) continue;
            if (sample.GetCaceStruct(l) is not { } s) continue;
            layer = mine;
            want = s.SampleImageID;
            return true;
        }
        layer = null!;
        want = 0;
        return false;
    }

    /// <summary>The panel's picture <paramref name="id"/> of <paramref name="layer"/>, if it is in the list.</summary>
    public static Level_04_Item? Find(Level_04_BottomController panel, LAYER_TYPE layer, int id)
    {
        if (panel.script_ScrollController?.UIScrollView is not { } view) return null;
        foreach (var e in view.list_Items)
            if (e.ChildComponent is Level_04_Item it && it.LayerType == layer && it.ImageID == id) return it;
        return null;
    }

    /// <summary>
    /// A picture of <paramref name="layer"/> for the hint to pull: one in view if there is one. Any
    /// of the layer's pictures, not the sample's, so the hint shows how to play and leaves the
    /// remembering to the child.
    /// </summary>
    public static Level_04_Item? AnyOf(Level_04_BottomController panel, LAYER_TYPE layer)
    {
        if (panel.script_ScrollController?.UIScrollView is not { } view) return null;
        var list = panel.script_ScrollController.RectScrollConteiner;
        Level_04_Item? first = null;
        foreach (var e in view.list_Items)
        {
            if (e.ChildComponent is not Level_04_Item it || it.LayerType != layer) continue;
            if (HintGesture.InList(list, it.GameObject.Position.X, it.Size.X)) return it;
            first ??= it;
        }
        return first;
    }

    /// <summary>The panel's button of <paramref name="layer"/> that shows.</summary>
    public static Level_04_PanelItemsButton? ButtonOf(Level_04_BottomController panel, LAYER_TYPE layer)
    {
        if (panel.script_PanelItemsType is not { } buttons) return null;
        foreach (var b in buttons.list_PanelItemsButton)
            if (b.layerType == layer && b.GameObject.ActiveInHierarchy) return b;
        return null;
    }

    /// <summary>
    /// How to get the picture <paramref name="item"/> onto <paramref name="layer"/>: pull it up onto
    /// the cake when it is in view; otherwise its group's button, or a slide of the list toward it.
    /// </summary>
    public static HintGesture Reach(Level_04_BottomController panel, Level_04_Item item, Level_04_CaceSegment layer)
    {
        var list = panel.script_ScrollController!.RectScrollConteiner;
        var at = item.GameObject.Position;
        if (HintGesture.InList(list, at.X, item.Size.X)) return HintGesture.Drag(at, layer.GameObject.Position, item.selfSprite);
        if (ButtonOf(panel, item.LayerType) is { IsActive: false } button) return HintGesture.Tap(button.GameObject.Position);
        return HintGesture.ListSlide(list, at.X);
    }
}
