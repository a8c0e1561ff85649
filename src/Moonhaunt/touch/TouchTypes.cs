namespace Moonhaunt.Touch;

/// <summary>How a touch is tested against a watched object.</summary>
public enum touchType
{
    /// <summary>Never hit.</summary>
    touchTestBy_none = 0,
    /// <summary>The first collider under the touch is the object's own (3D box, else any 2D collider).</summary>
    touchTestBy_collider = 1,
    /// <summary>The first 2D collider under the touch is the object's own (its polygon collider).</summary>
    touchTestBy_polygonCollider = 2,
    /// <summary>The touch lies within the world bounds of the object's picture.</summary>
    touchTestBy_mesh = 3,
    /// <summary>The touch lies within the world bounds of the object's animated parts.</summary>
    touchTestBy_skinnedmesh = 4,
    /// <summary>The touch lies in the rectangle measured by the object's <see cref="objectSizeGetter"/>.</summary>
    touchTestBy_objectSizeGetter = 5,
}

/// <summary>How several objects hit by one touch are reduced to one.</summary>
public enum TOUCH_OBJECT_RETURN
{
    /// <summary>Every hit object stays.</summary>
    all = 0,
    /// <summary>Only the hit object nearest to the camera.</summary>
    z_order_front = 1,
    /// <summary>Only the hit object whose centre is nearest to the touch.</summary>
    distance_min = 2,
}

/// <summary>Event slot of the touch controller: a touch went down, up or outside, or a drag moved.</summary>
public delegate void actionOnTouchAction();

/// <summary>Filter for a dragged object's position: gets the proposed world position, returns the one to use.</summary>
public delegate System.Numerics.Vector3 actionOnMoveObjectPosition(System.Numerics.Vector3 newPos, WatchTouchableObjects moveObj);

/// <summary>Event slot of a button: it was clicked.</summary>
public delegate void actionButton(Touchable_Button self);
