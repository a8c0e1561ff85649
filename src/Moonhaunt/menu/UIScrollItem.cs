using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Menu;

/// <summary>One cell of a scroll list: its size, the object shown in it and a component its owner keeps with it.</summary>
public sealed class UIScrollItem : Component
{
    /// <summary>A plain cell, for a list whose owner hangs its own objects in the cells.</summary>
    public static readonly Template Template = new("ScrollItem", parent =>
    {
        var o = new SceneObject("Item", parent);
        o.AddComponent<UIScrollItem>();
        return o;
    });

    public Vector2 itemSize;
    public SceneObject? childObj;
    public Component? childComponent;

    // Where the last relayout puts the cell (local to the view): an interrupted animation lands here.
    internal Vector3 cell;
    internal bool hasCell;

    public Vector2 ItemSize
    {
        get => itemSize;
        set => itemSize = value;
    }

    /// <summary>Setting it hangs the object in the cell, at the cell's centre.</summary>
    public SceneObject? ChildObj
    {
        get => childObj;
        set
        {
            childObj = value;
            if (value == null) return;
            value.SetParent(GameObject, false);
            value.LocalPosition = Vector3.Zero;
        }
    }

    public Component? ChildComponent
    {
        get => childComponent;
        set => childComponent = value;
    }
}
