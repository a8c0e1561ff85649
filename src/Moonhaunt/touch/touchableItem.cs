using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>Event slot of a self-testing item: a touch went down or up on it, or elsewhere.</summary>
public delegate void actionTouches(SceneObject self);

/// <summary>
/// An object that tests touches itself every frame, without the scene's touch controller: the
/// buttons of the dialogs (which must answer while the game is paused) and the banner. Only the
/// first finger counts (the mouse on a desktop). Each of the four moments goes to its slot when one
/// is assigned, otherwise to the virtual operation; never to both.
///
/// Every frame, for the first finger (or the mouse):
///   went down over the item       <see cref="TouchPosition"/>, then <see cref="OnTouchDown"/> or <see cref="touchDown"/>
///   went down anywhere else       <see cref="OnTouchDownOutside"/> or <see cref="touchDownOutside"/>
///   went up over the item         <see cref="UnTouchPosition"/>, then <see cref="OnTouchUp"/> or <see cref="touchUp"/>
///   went up anywhere else         <see cref="UnTouchPosition"/>, then <see cref="OnTouchUpOutside"/> or <see cref="touchUpOutside"/>
/// </summary>
public class touchableItem : Component
{
    public actionTouches? OnTouchUp;
    public actionTouches? OnTouchUpOutside;
    public actionTouches? OnTouchDown;
    public actionTouches? OnTouchDownOutside;
    /// <summary>How a touch is tested: collider (1), mesh (3) or skinned mesh (4); any other kind never hits.</summary>
    public touchType useTouchBy;
    Vector3 touchPosition;
    Vector3 unTouchPosition;

    /// <summary>Screen position of the latest touch-down on the item.</summary>
    public Vector3 TouchPosition => touchPosition;
    /// <summary>Screen position of the latest touch end, over the item or not.</summary>
    public Vector3 UnTouchPosition => unTouchPosition;

    protected override void Update()
    {
        if (Input.isDesktop)
        {
            var p = Input.mousePosition;
            Handle(p, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0));
            return;
        }
        if (Input.touchCount == 0) return;
        // The first finger only: a second one resting on the screen never presses a button.
        var t = Input.GetTouch(0);
        Handle(new Vector3(t.position, 0), t.phase == TouchPhase.Began, t.phase == TouchPhase.Ended);
    }

    void Handle(Vector3 p, bool down, bool up)
    {
        if (down)
        {
            if (isTouched(p))
            {
                touchPosition = p;
                if (OnTouchDown != null) OnTouchDown(GameObject); else touchDown();
            }
            else if (OnTouchDownOutside != null) OnTouchDownOutside(GameObject);
            else touchDownOutside();
        }
        // A handler above may have destroyed the item or its object.
        if (!up || !Exists) return;
        unTouchPosition = p;
        if (isTouched(p))
        {
            if (OnTouchUp != null) OnTouchUp(GameObject); else touchUp();
        }
        else if (OnTouchUpOutside != null) OnTouchUpOutside(GameObject);
        else touchUpOutside();
    }

    public virtual void touchUp() { }
    public virtual void touchDown() { }
    public virtual void touchUpOutside() { }
    public virtual void touchDownOutside() { }

    /// <summary>Whether the touch at screen point <paramref name="v3Point"/> lies on the item, by <see cref="useTouchBy"/>.</summary>
    public bool isTouched(Vector3 v3Point)
    {
        if (!Exists) return false;
        var world = Camera.main.ScreenToWorldPoint(v3Point);
        switch (useTouchBy)
        {
            case touchType.touchTestBy_collider:
            {
                var c2 = GetComponent<Collider2D>();
                if (c2 != null)
                {
                    // A paused game's 2D physics are not stepped: the collider's box stands in for a query.
                    if (Time.timeScale == 0)
                        return c2.Bounds.Contains(new Vector3(world.X, world.Y, GameObject.Position.Z));
                    var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero);
                    return hit.gameObject == GameObject;
                }
                if (GetComponent<BoxCollider>() != null)
                    return Physics.Raycast(Camera.main.ScreenPointToRay(v3Point), out var hit3) && hit3.gameObject == GameObject;
                return false;
            }
            case touchType.touchTestBy_mesh:
            {
                var r = GameObject.GetComponentInChildren<Renderer>();
                return r != null && MeshContains(r.Bounds, world);
            }
            case touchType.touchTestBy_skinnedmesh:
            {
                var a = GameObject.GetComponentInChildren<SpriteAnimation>();
                return a != null && MeshContains(a.Bounds, world);
            }
            default:
                return false;
        }
    }

    /// <summary>Whether the box holds the point, with the point put at the box's own depth.</summary>
    public static bool MeshContains(Bounds bounds, Vector3 v3Point) => TouchableObjectController.MeshContains(bounds, v3Point);

    /// <summary>A 3D box collider's rectangle in world x and y at the object's position; the empty rectangle without one.</summary>
    public static RectF CalculateBoxColliderRect(BoxCollider? bc)
    {
        if (bc == null || bc.IsDestroyed) return default;
        var p = bc.GameObject.Position;
        return new RectF(p.X + bc.center.X - bc.size.X / 2, p.Y + bc.center.Y - bc.size.Y / 2, bc.size.X, bc.size.Y);
    }
}
