using System.Numerics;

namespace Moonhaunt.Touch;

/// <summary>
/// The scene controller's side of a touch: pass each reported record on to its
/// <see cref="GamesTouchableObject"/>. Records of other components, or of none, are passed over,
/// and so are objects destroyed meanwhile.
/// </summary>
public static class TouchDispatch
{
    public static void TouchDown(List<WatchTouchableObjects> list)
    {
        // Walk by index: a handler may add or remove watched objects as it runs.
        for (int i = 0; i < list.Count; i++)
            if (Target(list[i]) is { } t) t.OnTouchDown(list[i]);
    }

    public static void TouchUp(List<WatchTouchableObjects> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (Target(list[i]) is { } t) t.OnTouchUp(list[i]);
    }

    public static void TouchUpOutside(List<WatchTouchableObjects> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (Target(list[i]) is { } t) t.OnTouchUpOutside(list[i]);
    }

    /// <summary>The dragged object's own position filter; other records keep the proposed position.</summary>
    public static Vector3 MovePos(Vector3 pos, WatchTouchableObjects moveObj) =>
        Target(moveObj) is { } t ? t.OnMovePos(pos, moveObj) : pos;

    static GamesTouchableObject? Target(WatchTouchableObjects rec) =>
        rec.SelfComponent is GamesTouchableObject g && g.Exists && !rec.IsGone ? g : null;
}
