using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>
/// The scene's one touch service. Every frame it reads the mouse (finger 0) or the fingers,
/// hit-tests the watched objects when a touch goes down or up, keeps result lists for the scene
/// controller's handlers, drags the movable objects, and fires its event slots. It knows nothing of
/// the game; handlers run inside its per-frame step, between the list updates and the next touch.
/// </summary>
public sealed class TouchableObjectController : Component
{
    public actionOnTouchAction? OnTouchDown;
    public actionOnTouchAction? OnTouchUp;
    public actionOnTouchAction? OnTouchUpOutside;
    public actionOnTouchAction? OnMoveObject;
    /// <summary>Filter for a dragged object's new world position; its result is applied.</summary>
    public actionOnMoveObjectPosition? OnMoveObjectToPosition;
    /// <summary>Told every frame of each dragged object's current position; its result is ignored.</summary>
    public actionOnMoveObjectPosition? OnMoveObjectToUpdate;

    /// <summary>Hit-test kind of the registration forms that take none.</summary>
    public touchType useTouchBy;
    public TOUCH_OBJECT_RETURN touchObjectReturn;
    /// <summary>True: every current touch is read each frame; false: only the first.</summary>
    public bool isUseMultyTouch;
    /// <summary>Lift a picked-up movable object bit by bit until it sits above the finger.</summary>
    public bool isSetAboveTouchWhenMoving;
    /// <summary>Depth given to every record the registration forms make.</summary>
    public float defZorder = -10f;

    // Room for a handful of records under the fingers at once, so a tap grows no list.
    const int TouchRoom = 16;
    List<WatchTouchableObjects> list_objects = new();
    List<WatchTouchableObjects> list_touched_objects = new(TouchRoom);
    readonly List<WatchTouchableObjects> list_untouched_objects = new(TouchRoom);
    readonly List<WatchTouchableObjects> list_untouched_outside_objects = new(TouchRoom);
    readonly List<WatchTouchableObjects> list_moving_objects = new(TouchRoom);
    readonly List<SceneObject> list_UnprocessedObjects = new();
    bool isWait;
    bool _underPopUp;
    readonly HoverLift _hover = new();

    // Records of objects no longer watched (or readied ahead), for when the same object is watched
    // again the same way: a pumpkin of the next round, a candy of the next wave.
    readonly List<WatchTouchableObjects> _spare = new();

    // Records the current evaluation hit; only these take part in choosing one.
    readonly List<WatchTouchableObjects> _hits = new(TouchRoom);
    // Where each finger now on the screen was last seen (screen point), so a lost focus can let
    // go of it there. A finger leaves when its touch ends.
    readonly List<(int id, Vector3 point)> _fingers = new(10);

    /// <summary>While true the controller reads no touches and drags nothing.</summary>
    public bool IsWait { get => isWait; set => isWait = value; }
    public List<WatchTouchableObjects> List_objects { get => list_objects; set => list_objects = value ?? new(); }
    public List<SceneObject> List_UnprocessedObjects => list_UnprocessedObjects;
    public List<WatchTouchableObjects> List_touched_objects => list_touched_objects;
    public List<WatchTouchableObjects> List_moving_objects => list_moving_objects;
    /// <summary>Released inside, by the latest evaluation. Refilled by each evaluation: read it in the handler.</summary>
    public List<WatchTouchableObjects> List_untouched_objects => list_untouched_objects;
    /// <summary>Released outside, by the latest evaluation or a focus loss. Refilled by each evaluation.</summary>
    public List<WatchTouchableObjects> List_untouched_outside_objects => list_untouched_outside_objects;

    // ---- registration ----

    public void AddWatchObject(SceneObject obj, touchType touchType) => AddWatchObject(obj, null, touchType, false, null);
    public void AddWatchObject(SceneObject obj) => AddWatchObject(obj, null, useTouchBy, false, null);
    public void AddWatchObject(SceneObject obj, bool isMoving) => AddWatchObject(obj, null, useTouchBy, isMoving, null);
    public void AddWatchObject(SceneObject obj, Component? component) => AddWatchObject(obj, component, useTouchBy, false, null);
    public void AddWatchObject(SceneObject obj, Component? component, bool isMoving) => AddWatchObject(obj, component, useTouchBy, isMoving, null);
    public void AddWatchObject(SceneObject obj, Component? component, touchType touchType) => AddWatchObject(obj, component, touchType, false, null);
    public void AddWatchObject(SceneObject obj, Component? component, touchType touchType, bool isMove) => AddWatchObject(obj, component, touchType, isMove, null);

    public void AddWatchObject(SceneObject obj, Component? component, touchType touchType, bool isMove, Rigidbody2D? rigidBody2D)
    {
        // Watched already: its record and settings stay, and no new one is made only to be dropped.
        if (obj == null || GetWatchObject(obj) != null) return;
        AddWatchObject(Spare(obj, component, touchType) ?? new WatchTouchableObjects(obj, touchType, component, isMove, defZorder, rigidBody2D),
            isMove, rigidBody2D);
    }

    void AddWatchObject(WatchTouchableObjects touchObj, bool isMove, Rigidbody2D? rigidBody2D)
    {
        if (GetWatchObject(touchObj.SelfObj) != null) return;
        touchObj.IsMoving = isMove;
        touchObj.ZOrder = defZorder;
        touchObj.SelfRigidbody2D = rigidBody2D;
        list_objects.Add(touchObj);
    }

    /// <summary>
    /// Makes the record for watching <paramref name="obj"/> later, so that watching it in the middle
    /// of play builds nothing (a reward that lands after the last round).
    /// </summary>
    public void PrepareWatchObject(SceneObject obj, Component? component, touchType touchType)
    {
        if (obj == null || GetWatchObject(obj) != null || Spare(obj, component, touchType, take: false) != null) return;
        _spare.Add(new WatchTouchableObjects(obj, touchType, component, false, defZorder, null));
        // Room to watch every readied object at once, and to keep every record again.
        int most = list_objects.Count + _spare.Count;
        if (list_objects.Capacity < most) list_objects.Capacity = most;
        if (_spare.Capacity < most) _spare.Capacity = most;
    }

    /// <summary>A kept record for the object watched the same way, unless a touch still holds it.</summary>
    WatchTouchableObjects? Spare(SceneObject obj, Component? component, touchType touchType, bool take = true)
    {
        for (int i = 0; i < _spare.Count; i++)
        {
            var r = _spare[i];
            if (r.SelfObj != obj || r.SelfComponent != component || r.SelfTouchType != touchType) continue;
            if (Holds(list_touched_objects, r) || Holds(list_moving_objects, r)) return null;
            if (take) _spare.RemoveAt(i);
            return r;
        }
        return null;
    }

    /// <summary>Watches a ready record, unless the object is watched already (the old record and its settings stay).</summary>
    public void AddWatchObject(WatchTouchableObjects touchObj)
    {
        if (touchObj == null || GetWatchObject(touchObj.SelfObj) != null) return;
        list_objects.Add(touchObj);
    }

    /// <summary>Stops watching the object; lists of touches in progress keep their records.</summary>
    public void RemoveWatchObject(SceneObject obj)
    {
        // Records of objects that are gone are no use any more.
        for (int i = _spare.Count - 1; i >= 0; i--)
            if (_spare[i].IsGone) _spare.RemoveAt(i);
        for (int i = 0; i < list_objects.Count; i++)
            if (list_objects[i].SelfObj == obj)
            {
                if (obj.Exists) _spare.Add(list_objects[i]);
                list_objects.RemoveAt(i);
                return;
            }
    }

    public void RemoveAllWatchObject()
    {
        for (int i = list_objects.Count - 1; i >= 0; i--) list_objects.RemoveAt(i);
    }

    public WatchTouchableObjects? GetWatchObject(SceneObject obj)
    {
        for (int i = 0; i < list_objects.Count; i++)
            if (list_objects[i].SelfObj == obj) return list_objects[i];
        return null;
    }

    public void ChangeDefaultZOrder(SceneObject obj, float zOrder)
    {
        var w = GetWatchObject(obj);
        if (w != null) w.ZOrder = zOrder;
    }

    /// <summary>The object is never hit while it is on this list, whatever its kind.</summary>
    public void AddUnprocessedObject(SceneObject obj)
    {
        if (obj != null) list_UnprocessedObjects.Add(obj);
    }

    public void RemoveUnprocessedObject(SceneObject obj) => list_UnprocessedObjects.Remove(obj);
    public void ClearUnprocessedObjects() => list_UnprocessedObjects.Clear();

    /// <summary>Forgets every touch in progress and every drag.</summary>
    public void ClearMoovingList()
    {
        list_touched_objects.Clear();
        list_moving_objects.Clear();
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (isWait)
        {
            _hover.Drop();
            return;
        }
        // A dialog is up: the scene under it takes no touches. What was held when it opened is
        // let go at once, or its release (missed while the dialog was up) would leave it held.
        if (Menu.PopUp_Controller.isPopUpOpen)
        {
            if (!_underPopUp) LiftAll();
            _underPopUp = true;
            _hover.Step(null, Time.unscaledDeltaTime);
            return;
        }
        _underPopUp = false;
        DropGone();
        if (Input.isDesktop)
        {
            var p = Input.mousePosition;
            Remember(0, p);
            MoveObjects(p, 0);
            if (Input.GetMouseButtonDown(0) && !TouchShield.Covers(p) && isTouched(p, 0, TouchPhase.Began)) OnTouchDown?.Invoke();
            if (isWait) return;
            if (Input.GetMouseButtonUp(0))
            {
                if (isTouched(p, 0, TouchPhase.Ended)) OnTouchUp?.Invoke();
                else OnTouchUpOutside?.Invoke();
            }
            _hover.Step(HoveredNow(p), Time.unscaledDeltaTime);
            return;
        }
        // Fingers do not hover: nothing lifts on a touch screen.
        _hover.Step(null, Time.unscaledDeltaTime);
        int count = Input.touchCount;
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            var p = new Vector3(t.position, 0);
            Remember(t.fingerId, p);
            MoveObjects(p, t.fingerId);
            if (t.phase == TouchPhase.Began && !TouchShield.Covers(p) && isTouched(p, t.fingerId, TouchPhase.Began)) OnTouchDown?.Invoke();
            else if (t.phase == TouchPhase.Ended)
            {
                Forget(t.fingerId);
                if (isTouched(p, t.fingerId, TouchPhase.Ended)) OnTouchUp?.Invoke();
                else OnTouchUpOutside?.Invoke();
            }
            else if (t.phase == TouchPhase.Canceled) Forget(t.fingerId);
            if (!isUseMultyTouch || isWait) break;
        }
    }

    /// <summary>
    /// The hovered object, tested again when the mouse moves and every few frames under a resting
    /// one (things move under it too): a lift a few frames late is not seen, a hit test of every
    /// watched object in every frame would be paid for.
    /// </summary>
    SceneObject? HoveredNow(Vector3 p)
    {
        if (p != _hoverAt || Input.GetMouseButton(0) || ++_hoverFrames >= HoverRecheckFrames)
        {
            _hoverAt = p;
            _hoverFrames = 0;
            _hovered = Hovered(p);
        }
        return _hovered;
    }

    const int HoverRecheckFrames = 4;
    Vector3 _hoverAt = new(float.NaN, 0, 0);
    int _hoverFrames;
    SceneObject? _hovered;

    /// <summary>
    /// What a press at the mouse's screen point <paramref name="p"/> would hit now (the nearest of
    /// the hits), to lift under a resting mouse; nothing while a button is held, something is dragged,
    /// the banner lies over the point or a dialog is on its way.
    /// </summary>
    SceneObject? Hovered(Vector3 p)
    {
        if (Input.GetMouseButton(0) || list_moving_objects.Count > 0 || list_touched_objects.Count > 0) return null;
        if (TouchShield.Covers(p) || Menu.PopUp_Controller.AnyActive(Scene)) return null;
        WatchTouchableObjects? best = null;
        float nearest = float.MaxValue;
        for (int i = 0; i < list_objects.Count; i++)
        {
            var rec = list_objects[i];
            if (!isTouched(p, rec)) continue;
            float z = rec.SelfObj.Position.Z;
            if (z < nearest)
            {
                nearest = z;
                best = rec;
            }
        }
        return best?.SelfObj;
    }

    /// <summary>Objects the mouse lifts now (rising, up or settling back).</summary>
    public int HoverLiftCount => _hover.Count;

    /// <summary>A destroyed object gets no more touch or drag events: its records leave the touch lists.</summary>
    void DropGone()
    {
        for (int i = list_touched_objects.Count - 1; i >= 0; i--)
            if (list_touched_objects[i].IsGone) list_touched_objects.RemoveAt(i);
        for (int i = list_moving_objects.Count - 1; i >= 0; i--)
            if (list_moving_objects[i].IsGone) list_moving_objects.RemoveAt(i);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || isWait) return;
        // The release may never reach a window without focus: every finger still held is lifted
        // now where it was last seen, so a dragged object is dropped there and a pressed button
        // clicks or lets go just as a real release would.
        LiftAll();
    }

    /// <summary>Every finger still held is lifted where it was last seen, as a real release would be.</summary>
    void LiftAll()
    {
        DropGone();
        list_untouched_objects.Clear();
        list_untouched_outside_objects.Clear();
        while (true)
        {
            WatchTouchableObjects held;
            if (list_moving_objects.Count > 0) held = list_moving_objects[^1];
            else if (list_touched_objects.Count > 0) held = list_touched_objects[^1];
            else break;
            int finger = held.TouchFingerId;
            RemoveMovingObjectFromList(finger, LastPoint(finger, held));
            Forget(finger);
        }
        if (list_untouched_objects.Count > 0) OnTouchUp?.Invoke();
        else OnTouchUpOutside?.Invoke();
    }

    void Remember(int fingerId, Vector3 point)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].id == fingerId) { _fingers[i] = (fingerId, point); return; }
        _fingers.Add((fingerId, point));
    }

    void Forget(int fingerId)
    {
        for (int i = _fingers.Count - 1; i >= 0; i--)
            if (_fingers[i].id == fingerId) _fingers.RemoveAt(i);
    }

    bool IsFingerDown(int fingerId)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].id == fingerId) return true;
        return false;
    }

    /// <summary>The finger's last screen point; for a finger never read, the record's last touch point.</summary>
    Vector3 LastPoint(int fingerId, WatchTouchableObjects held)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].id == fingerId) return _fingers[i].point;
        var s = Camera.main.WorldToScreenPoint(held.PointPrevPosition);
        return new Vector3(s.X, s.Y, 0);
    }

    /// <summary>
    /// Whether another finger that is still down holds the record (pressed or dragging it). Such a
    /// record stays with that finger: taking it over would leave the first finger's release with
    /// nothing to let go of. A record left under a finger that is gone is free to take.
    /// </summary>
    bool IsHeldByOtherFinger(WatchTouchableObjects rec, int fingerId)
    {
        int owner = rec.TouchFingerId;
        if (owner == fingerId || !IsFingerDown(owner)) return false;
        return Holds(list_touched_objects, rec) || Holds(list_moving_objects, rec);
    }

    /// <summary>
    /// Evaluates one touch at screen point <paramref name="v3Point"/>: fills the touched and the two
    /// released lists and starts drags. True when this touch hit something watched or let go of
    /// something inside.
    /// </summary>
    internal bool isTouched(Vector3 v3Point, int fingerId, TouchPhase touchPhase)
    {
        list_untouched_objects.Clear();
        list_untouched_outside_objects.Clear();
        bool ended = touchPhase == TouchPhase.Ended;
        // Let go first: a drag must end even when nothing is watched any more.
        if (ended) RemoveMovingObjectFromList(fingerId, v3Point);
        bool released = list_untouched_objects.Count > 0;
        if (list_objects.Count == 0) return released;

        var cam = Camera.main;
        var world = cam.ScreenToWorldPoint(v3Point);
        _hits.Clear();
        for (int i = 0; i < list_objects.Count; i++)
        {
            var obj = list_objects[i];
            if (!isTouched(v3Point, obj)) continue;
            if (obj.SelfRigidbody2D != null) obj.SelfRigidbody2D.velocity = Vector2.Zero;
            if (ended && obj.TouchFingerId == fingerId) continue;
            if (IsHeldByOtherFinger(obj, fingerId)) continue;
            _hits.Add(obj);
            obj.PointTouchDown = world;
            if (touchPhase == TouchPhase.Began)
            {
                obj.PointStartPosition = obj.SelfObj.Position;
                if (obj.IsMoving && isSetAboveTouchWhenMoving) obj.CalculateDistanceUnderTouch();
            }
            obj.PointPrevPosition = world;
            obj.TouchFingerId = fingerId;
            // One entry per record, even when it is hit again before its finger let go.
            if (!Holds(list_touched_objects, obj)) list_touched_objects.Add(obj);
        }

        // Records other fingers hold neither count as a hit of this touch nor take part in the choice.
        if (_hits.Count == 0 && !released) return false;

        if (touchObjectReturn != TOUCH_OBJECT_RETURN.all && _hits.Count > 1)
        {
            var chosen = Choose(_hits, new Vector2(world.X, world.Y));
            for (int i = 0; i < _hits.Count; i++)
                if (_hits[i] != chosen) Drop(list_touched_objects, _hits[i]);
        }

        if (ended) return true;

        for (int i = list_touched_objects.Count - 1; i >= 0; i--)
        {
            var obj = list_touched_objects[i];
            // Objects another finger holds stay with it: taking this touch's point would make them jump.
            if (!obj.IsMoving || obj.TouchFingerId != fingerId) continue;
            AddMovingObjectToList(obj);
            obj.PointPrevPosition = world;
        }
        return true;
    }

    // Records are the same record or not: compared by reference, without the list's equality
    // comparer, which the runtime makes on its first use (the first tap that lands on two candies).
    static bool Holds(List<WatchTouchableObjects> list, WatchTouchableObjects rec)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], rec)) return true;
        return false;
    }

    static void Drop(List<WatchTouchableObjects> list, WatchTouchableObjects rec)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], rec)) { list.RemoveAt(i); return; }
    }

    WatchTouchableObjects Choose(List<WatchTouchableObjects> hits, Vector2 worldTouch)
    {
        var best = hits[0];
        float min = float.MaxValue;
        for (int i = 0; i < hits.Count; i++)
        {
            var rec = hits[i];
            float v = touchObjectReturn == TOUCH_OBJECT_RETURN.z_order_front
                ? rec.SelfObj.Position.Z
                : Vector2.Distance(worldTouch, GetCenterObject(rec));
            if (v < min) { min = v; best = rec; }
        }
        return best;
    }

    /// <summary>Lets go of everything the finger held: drags end inside, touches inside or outside by where it lifted.</summary>
    void RemoveMovingObjectFromList(int fingerId, Vector3 touchPos)
    {
        for (int i = list_moving_objects.Count - 1; i >= 0; i--)
        {
            var rec = list_moving_objects[i];
            if (rec.TouchFingerId != fingerId) continue;
            list_untouched_objects.Add(rec);
            list_moving_objects.RemoveAt(i);
        }
        for (int i = list_touched_objects.Count - 1; i >= 0; i--)
        {
            var rec = list_touched_objects[i];
            if (rec.TouchFingerId != fingerId) continue;
            if (isTouched(touchPos, rec))
            {
                if (!Holds(list_untouched_objects, rec)) list_untouched_objects.Add(rec);
            }
            else list_untouched_outside_objects.Add(rec);
            list_touched_objects.RemoveAt(i);
        }
    }

    /// <summary>
    /// Puts a record into the drag list and lifts its object to the front. A record already being
    /// dragged only changes finger.
    /// </summary>
    public void AddMovingObjectToList(WatchTouchableObjects obj)
    {
        if (obj == null) return;
        for (int i = 0; i < list_moving_objects.Count; i++)
        {
            if (list_moving_objects[i].SelfObj != obj.SelfObj) continue;
            list_moving_objects[i].TouchFingerId = obj.TouchFingerId;
            return;
        }
        list_moving_objects.Add(obj);
        var p = obj.SelfObj.Position;
        obj.PointPrevPosition = p;
        obj.RequestedBodyPosition = new Vector2(p.X, p.Y);
        obj.SelfObj.Position = new Vector3(p.X, p.Y, obj.ZOrder - 0.01f * list_moving_objects.Count);
    }

    void MoveObjects(Vector3 inputPosition, int fingerId)
    {
        // A filter may edit the list; walking by index never fails, at worst one step waits a frame.
        for (int i = 0; i < list_moving_objects.Count; i++)
        {
            var rec = list_moving_objects[i];
            if (rec.TouchFingerId == fingerId) OnMove(inputPosition, rec);
        }
    }

    /// <summary>One drag step: the object follows the finger's travel since the previous frame.</summary>
    void OnMove(Vector3 inputPosition, WatchTouchableObjects obj)
    {
        var o = obj.SelfObj;
        if (o.IsDestroyed) return;
        var world = Camera.main.ScreenToWorldPoint(new Vector3(inputPosition.X, inputPosition.Y, GameObject.Position.Z));
        var prev = obj.PointPrevPosition;
        var moveDelta = new Vector2(prev.X - world.X, prev.Y - world.Y);
        OnMoveObjectToUpdate?.Invoke(o.Position, obj);
        if (moveDelta.X == 0 && moveDelta.Y == 0) return;
        moveDelta = obj.CompensateDistanceUnderTouch(moveDelta);

        var body = obj.SelfRigidbody2D;
        var pos = o.Position;
        if (body != null && body.HasPendingMove) pos = new Vector3(obj.RequestedBodyPosition, pos.Z);
        var newPos = new Vector3(pos.X - moveDelta.X, pos.Y - moveDelta.Y, pos.Z);
        if (OnMoveObjectToPosition != null) newPos = OnMoveObjectToPosition(newPos, obj);

        // A paused game has frames of no length; the finger's speed is then unknown, not infinite.
        float dt = Time.deltaTime;
        var v = dt > 0 ? (world - prev) / dt : Vector3.Zero;
        obj.VelocityMovement = new Vector3(v.X, v.Y, 0);

        if (body != null && !body.IsDestroyed)
        {
            obj.RequestedBodyPosition = new Vector2(newPos.X, newPos.Y);
            body.MovePosition(obj.RequestedBodyPosition);
        }
        else o.Position = newPos;
        obj.PointPrevPosition = world;
        OnMoveObject?.Invoke();
    }

    // ---- hit tests ----

    /// <summary>Whether the touch at screen point <paramref name="v3Point"/> hits the record's object.</summary>
    internal bool isTouched(Vector3 v3Point, WatchTouchableObjects obj)
    {
        var o = obj.SelfObj;
        if (!o.Exists || list_UnprocessedObjects.Contains(o)) return false;
        switch (obj.SelfTouchType)
        {
            case touchType.touchTestBy_collider:
            case touchType.touchTestBy_polygonCollider:
            {
                var ray = Camera.main.ScreenPointToRay(v3Point);
                SceneObject? hitObj;
                if (obj.SelfBoxCollider != null)
                    hitObj = Physics.Raycast(ray, out var hit) ? hit.gameObject : null;
                else
                    hitObj = Physics2D.Raycast(new Vector2(ray.origin.X, ray.origin.Y), new Vector2(ray.direction.X, ray.direction.Y)).gameObject;
                return hitObj != null && hitObj == o;
            }
            case touchType.touchTestBy_mesh:
            {
                var r = obj.SelfMeshRenderer;
                if (r == null || !r.IsActiveAndEnabled) return false;
                return MeshContains(r.Bounds, Camera.main.ScreenToWorldPoint(v3Point));
            }
            case touchType.touchTestBy_skinnedmesh:
            {
                var a = obj.SelfSkinnedMeshRenderer;
                if (a == null || !a.IsActiveAndEnabled) return false;
                return MeshContains(a.Bounds, Camera.main.ScreenToWorldPoint(v3Point));
            }
            case touchType.touchTestBy_objectSizeGetter:
            {
                var g = obj.SelfObjectSizeGetter;
                if (g == null || !g.IsActiveAndEnabled) return false;
                var w = Camera.main.ScreenToWorldPoint(v3Point);
                return g.ObjectRect.Contains(new Vector2(w.X, w.Y));
            }
            default:
                return false;
        }
    }

    /// <summary>Whether the box holds the point, with the point put at the box's own depth.</summary>
    public static bool MeshContains(Bounds bounds, Vector3 v3Point) =>
        bounds.Contains(new Vector3(v3Point.X, v3Point.Y, bounds.center.Z));

    /// <summary>The record's centre in world units, for choosing the hit nearest to the touch.</summary>
    public static Vector2 GetCenterObject(WatchTouchableObjects obj)
    {
        switch (obj.SelfTouchType)
        {
            case touchType.touchTestBy_collider:
            {
                Collider? c = obj.SelfBoxCollider != null ? obj.SelfBoxCollider : obj.SelfBoxCollider2D;
                if (c == null || c.IsDestroyed || obj.IsGone) return Vector2.Zero;
                var b = c.Bounds;
                return new Vector2(b.center.X, b.center.Y);
            }
            case touchType.touchTestBy_polygonCollider:
                return obj.SelfPolygonCollider2D == null || obj.IsGone ? Vector2.Zero : PolygonCollider2DController.Centroid(obj.SelfPolygonCollider2D);
            case touchType.touchTestBy_mesh:
                return obj.SelfMeshRenderer == null || obj.IsGone ? Vector2.Zero : Flat(obj.SelfMeshRenderer.Bounds.center);
            case touchType.touchTestBy_skinnedmesh:
                return obj.SelfSkinnedMeshRenderer == null || obj.IsGone ? Vector2.Zero : Flat(obj.SelfSkinnedMeshRenderer.Bounds.center);
            case touchType.touchTestBy_objectSizeGetter:
                return obj.SelfObjectSizeGetter == null || obj.IsGone ? Vector2.Zero : obj.SelfObjectSizeGetter.ObjectRect.Center;
            default:
                return Vector2.Zero;
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
