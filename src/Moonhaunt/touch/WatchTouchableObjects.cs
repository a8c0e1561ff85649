using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>
/// What the touch controller knows of one watched object: the object, how it is hit, the parts the
/// hit test needs (looked up once, on the object itself), and where the latest touch and drag were.
/// Shared by reference among the controller's lists; level code reads it in its touch handlers.
/// </summary>
public sealed class WatchTouchableObjects
{
    readonly SceneObject selfObj;
    readonly BoxCollider2D? selfBoxCollider2D;
    readonly BoxCollider? selfBoxCollider;
    readonly PolygonCollider2D? selfPolygonCollider2D;
    readonly SpriteAnimation? selfSkinnedMeshRenderer;
    readonly Renderer? selfMeshRenderer;
    readonly touchType selfTouchType;
    readonly Component? selfComponent;
    readonly objectSizeGetter? selfObjectSizeGetter;
    Rigidbody2D? selfRigidbody2D;
    float zOrder;
    Vector3 pointTouchDown;
    Vector3 pointStartPosition;
    Vector3 pointPrevPosition;
    Vector3 velocityMovement;
    Vector2 objectUnderTouchDistance;
    int touchFingerId;
    bool isMoving;

    // A body takes its move at the next fixed step; until then its object still shows the old
    // place, so the next drag step builds on the place asked for instead.
    internal Vector2 RequestedBodyPosition;

    public WatchTouchableObjects(SceneObject obj, touchType _touchType, Component? _component, bool _isMove, float _zOrder, Rigidbody2D? _rigitBody)
    {
        selfObj = obj ?? throw new ArgumentNullException(nameof(obj));
        selfTouchType = _touchType;
        selfComponent = _component;
        isMoving = _isMove;
        zOrder = _zOrder;
        selfRigidbody2D = _rigitBody;
        switch (_touchType)
        {
            case touchType.touchTestBy_collider:
                selfBoxCollider = obj.GetComponent<BoxCollider>();
                if (selfBoxCollider == null) selfBoxCollider2D = obj.GetComponent<BoxCollider2D>();
                break;
            case touchType.touchTestBy_polygonCollider:
                selfPolygonCollider2D = obj.GetComponent<PolygonCollider2D>();
                break;
            case touchType.touchTestBy_mesh:
                selfMeshRenderer = obj.GetComponent<Renderer>();
                break;
            case touchType.touchTestBy_skinnedmesh:
                selfSkinnedMeshRenderer = obj.GetComponent<SpriteAnimation>();
                break;
            case touchType.touchTestBy_objectSizeGetter:
                selfObjectSizeGetter = obj.GetComponent<objectSizeGetter>();
                break;
        }
    }

    public SceneObject SelfObj => selfObj;
    public Component? SelfComponent => selfComponent;
    public touchType SelfTouchType => selfTouchType;
    public BoxCollider2D? SelfBoxCollider2D => selfBoxCollider2D;
    public BoxCollider? SelfBoxCollider => selfBoxCollider;
    public PolygonCollider2D? SelfPolygonCollider2D => selfPolygonCollider2D;
    /// <summary>The object's picture (sprite, animated sprite or quad) for the mesh test.</summary>
    public Renderer? SelfMeshRenderer => selfMeshRenderer;
    /// <summary>The object's part animation, whose visible parts make the skinned-mesh test's box.</summary>
    public SpriteAnimation? SelfSkinnedMeshRenderer => selfSkinnedMeshRenderer;
    public objectSizeGetter? SelfObjectSizeGetter => selfObjectSizeGetter;

    public Rigidbody2D? SelfRigidbody2D { get => selfRigidbody2D; set => selfRigidbody2D = value; }
    /// <summary>World z given to the object when a drag picks it up.</summary>
    public float ZOrder { get => zOrder; set => zOrder = value; }
    /// <summary>Lift still to add while dragging (see <see cref="CompensateDistanceUnderTouch"/>).</summary>
    public Vector2 ObjectUnderTouchDistance { get => objectUnderTouchDistance; set => objectUnderTouchDistance = value; }
    /// <summary>World position of the object at the latest touch-down that hit it.</summary>
    public Vector3 PointStartPosition { get => pointStartPosition; set => pointStartPosition = value; }
    /// <summary>World touch point of the previous drag step.</summary>
    public Vector3 PointPrevPosition { get => pointPrevPosition; set => pointPrevPosition = value; }
    /// <summary>World touch point of the latest evaluation that hit this record.</summary>
    public Vector3 PointTouchDown { get => pointTouchDown; set => pointTouchDown = value; }
    public int TouchFingerId { get => touchFingerId; set => touchFingerId = value; }
    /// <summary>Movable: a touch-down puts the record into the drag list.</summary>
    public bool IsMoving { get => isMoving; set => isMoving = value; }
    /// <summary>Finger velocity of the latest drag step, world units per second.</summary>
    public Vector3 VelocityMovement { get => velocityMovement; set => velocityMovement = value; }

    /// <summary>The object's place now, at the depth it had when the touch began.</summary>
    public Vector3 PointTouchUp
    {
        get
        {
            var p = selfObj.Position;
            return new Vector3(p.X, p.Y, pointStartPosition.Z);
        }
    }

    public RectF ObjectRect => GetObjectRect();

    /// <summary>Whether the watched object has been destroyed.</summary>
    public bool IsGone => !selfObj.Exists;

    /// <summary>The object's rectangle in world units, from the first part that can give one.</summary>
    public RectF GetObjectRect()
    {
        if (selfBoxCollider2D != null) return RectOf(selfBoxCollider2D.Bounds);
        if (selfPolygonCollider2D != null) return RectOf(selfPolygonCollider2D.Bounds);
        if (selfObjectSizeGetter != null) return selfObjectSizeGetter.ObjectRect;
        if (selfMeshRenderer != null)
        {
            // Centred on the object's own position, not on the picture's box.
            var size = selfMeshRenderer.Bounds.size;
            var p = selfObj.Position;
            return new RectF(p.X - size.X / 2, p.Y - size.Y / 2, size.X, size.Y);
        }
        return default;
    }

    static RectF RectOf(Bounds b) =>
        new(b.center.X - b.size.X / 2, b.center.Y - b.size.Y / 2, b.size.X, b.size.Y);

    /// <summary>
    /// At touch-down: how far the touch is above the bottom of the object's rectangle. Dragging adds
    /// that much lift bit by bit, so the object ends up sitting above the finger instead of under it.
    /// </summary>
    public void CalculateDistanceUnderTouch()
    {
        var r = GetObjectRect();
        // Without a rectangle there is nothing to lift above; a touch outside it lifts no more than its height.
        if (r.Width == 0 && r.Height == 0) { objectUnderTouchDistance = Vector2.Zero; return; }
        float d = r.Height * 0.5f + pointTouchDown.Y - r.Center.Y;
        objectUnderTouchDistance = new Vector2(0, Math.Clamp(d, 0, MathF.Abs(r.Height)));
    }

    /// <summary>
    /// One drag step's share of the lift: 15 % of the finger's vertical travel, until the whole
    /// distance is used up. <paramref name="moveDelta"/> is previous minus new touch point.
    /// </summary>
    public Vector2 CompensateDistanceUnderTouch(Vector2 moveDelta)
    {
        var d = objectUnderTouchDistance;
        if (d == Vector2.Zero) return moveDelta;
        float stepX = d.X == 0 ? 0 : MathF.Abs(moveDelta.X * 0.15f) * Sign(d.X);
        float stepY = d.Y == 0 ? 0 : MathF.Abs(moveDelta.Y * 0.15f) * Sign(d.Y);
        if (d.X - stepX < 0) stepX = d.X;
        if (d.Y - stepY < 0) stepY = d.Y;
        objectUnderTouchDistance = new Vector2(d.X - stepX, d.Y - stepY);
        return new Vector2(moveDelta.X, moveDelta.Y - stepY);
    }

    static float Sign(float v) => v >= 0 ? 1f : -1f;

    public override string ToString() => $"Watch({selfObj.Name}, {selfTouchType})";
}
