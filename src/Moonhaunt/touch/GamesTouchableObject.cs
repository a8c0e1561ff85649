using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>
/// Base of every touchable object of the levels and the menu. It does no hit testing: the scene
/// registers it with the touch controller, and the scene controller calls these operations with
/// the record the controller reported.
/// </summary>
public class GamesTouchableObject : Component
{
    /// <summary>Hit-test kind used when the scene registers the object.</summary>
    public touchType selfTouchType;
    /// <summary>The object is dragged when touched.</summary>
    public bool isMove;

    /// <summary>The position a dragged object will take; subclasses clamp or snap here.</summary>
    public virtual Vector3 OnMovePos(Vector3 newPos, WatchTouchableObjects watchObj) => newPos;

    public virtual void OnTouchDown(WatchTouchableObjects watchObj) { }
    public virtual void OnTouchUp(WatchTouchableObjects watchObj) { }
    public virtual void OnTouchUpOutside(WatchTouchableObjects watchObj) { }
}
