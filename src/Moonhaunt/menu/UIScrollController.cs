using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// A list of cells in a rectangle of the scene that the child drags along one axis, flings with
/// inertia and, on a <c>hard</c> list, lands with an item's edge on the container's edge. It reads
/// the primary pointer itself (not the game's touch controller).
///
/// Rules a caller can rely on:
/// - Events arrive through <see cref="OnUIScrollEvent"/>: <c>touchBegin</c> for a touch inside
///   <see cref="rectScrollTouch"/>, then either <c>touchEnd</c> (released before the finger moved
///   more than <see cref="DragThreshold"/> along the axis: a tap on an item) or <c>scrollBegin</c>,
///   <c>scrollUpdate</c> per step and <c>scrollEnd</c> once the glide after the release has landed.
/// - Every glide ends, on its target, inside the bounds: while dragging the content may go up to
///   <see cref="borderScrollSize"/> past an end, and is brought back after the release. A glide
///   holds while the pointer is down elsewhere, and goes on when it is lifted.
/// - Speeds are measured on the frame clock (<see cref="Time.time"/>); a flick with no time
///   measured does not fling.
/// - Content that fits the container is not dragged: the first drag turns <see cref="isScrollEnable"/> off.
/// - <see cref="RemoveItem"/> turns dragging off, and so does any animated relayout; a completed
///   relayout turns it on and sends <c>removeComplete</c> (at once, or 0.1 s after its animation).
///   A new relayout replaces one under way, whose end is then never reported.
/// - While a pop-up is open (<see cref="PopUp_Controller.isPopUpOpen"/>) the list ignores the
///   pointer and stands still; a touch it held is let go (without <c>touchEnd</c>), so no drag
///   outlives the pop-up.
/// - Steady frames (drag, glide, relayout animation) allocate nothing.
/// </summary>
public sealed class UIScrollController : Component
{
    public enum UISCROLL_EVENT { touchBegin = 0, touchEnd = 1, scrollBegin = 2, scrollEnd = 3, removeComplete = 4, scrollUpdate = 5 }
    public enum UIScrollDirection { horisontal = 1, vertical = 2 }
    public enum UIScrollAlign { none = 0, center = 1, fill = 2 }
    public enum UIScrollingType { soft = 0, hard = 1 }

    public delegate void actionUIScrollEvent(UISCROLL_EVENT e);

    public actionUIScrollEvent? OnUIScrollEvent;
    public string scrollName = "";
    public UIScrollDirection scrollDirectionType = UIScrollDirection.horisontal;
    public UIScrollAlign scrollAlignType = UIScrollAlign.none;
    public UIScrollingType scrollingType = UIScrollingType.soft;
    public bool isSavePosition;
    public RectF rectScrollConteiner;
    public RectF rectScrollTouch;
    public Vector2 distanceBetweenItems;
    public Vector2 borderScrollSize;
    public UIScrollView? UIScrollView;
    public Template? template_ScrollItem;
    public Vector2 itemsCountInPage;
    public bool isTouchDown;
    public bool isScrolling;
    public Vector2 beginTouchPosition;
    /// <summary>Frame clock: the fixed-step clock moves in 0.02 s steps and can show no time across a quick flick.</summary>
    public float beginTouchTime;
    public float freezMoveTime = -1;
    public Vector2 freezTouchPosition;
    public Vector2 beginAutoscrollPos;
    public Vector2 endAutoscrollPos;
    public float scroll_direction;
    public Vector2 tapPosition;
    public bool isScrollEnable = true;
    /// <summary>Positions of named lists, kept for the life of the process.</summary>
    public static List<UIScrollControllerSavePosition> list_ScrollControllerSavePosition = new();

    /// <summary>A finger that moves further than this along the axis drags the list; less is a tap.</summary>
    public const float DragThreshold = 10f;
    /// <summary>A drag step shorter than this counts as the finger resting.</summary>
    const float RestStep = 0.25f;
    /// <summary>After a rest, a step longer than this (or a move this far from the rest point) drags again; smaller ones are tremor.</summary>
    const float ResumeStep = 5f, ResumeDistance = 10f;
    /// <summary>A finger resting longer than this before it lifts on a soft list stops the list where it is.</summary>
    const float RestBeforeLift = 0.1f;
    /// <summary>Fling distance per unit of finger speed (units per second), and its cap.</summary>
    const float VelocityScale = 0.15f, MaxVelocity = 2000f;
    /// <summary>How much of the overshoot past an end the first step back covers.</summary>
    const float ReturnShare = 0.125f;
    /// <summary>A glide this close to its target lands on it (a glide aimed where it stands would never move).</summary>
    const float GlideSnap = 0.5f;
    /// <summary>No glide step is shorter than this, so tiny cells still arrive.</summary>
    const float MinGlideStep = 1f;
    /// <summary>The glide slows towards this step (units per frame) as it nears its target.</summary>
    const float EndGlideStep = 5f;
    /// <summary>The glide's last-drag step is used only between these shares of a cell; outside, a fixed step per frame.</summary>
    const float MaxStepShare = 1.5f, MinStepShare = 0.1f, HorizontalStepShare = 1f / 25f, VerticalStepShare = 0.2f;
    /// <summary>The furthest share of the remaining glide one step may take.</summary>
    const float MaxGlideShare = 0.75f;

    bool _frozenByPopUp;

    bool Vertical => scrollDirectionType == UIScrollDirection.vertical;
    float Now => Time.time;

    /// <summary>
    /// A list of plain cells running down the view in rows centred across it, gliding softly and
    /// remembering where it was left under <paramref name="name"/>: the way the game's card lists go.
    /// </summary>
    public static UIScrollController VerticalCards(SceneObject? parent, string objectName, string name, Vector2 gap, Vector2 border)
    {
        var o = new SceneObject(objectName, parent);
        var list = o.AddComponent<UIScrollController>();
        list.scrollName = name;
        list.scrollDirectionType = UIScrollDirection.vertical;
        list.scrollAlignType = UIScrollAlign.center;
        list.scrollingType = UIScrollingType.soft;
        list.isSavePosition = true;
        list.distanceBetweenItems = gap;
        list.borderScrollSize = border;
        list.UIScrollView = new SceneObject("View", o).AddComponent<UIScrollView>();
        list.template_ScrollItem = UIScrollItem.Template;
        return list;
    }

    public float Scroll_direction => scroll_direction;

    public bool IsScrollEnable { get => isScrollEnable; set => isScrollEnable = value; }

    public bool IsScrolling { get => isScrolling; set => isScrolling = value; }

    public Vector2 ItemsCountInPage { get => itemsCountInPage; set => itemsCountInPage = value; }

    public RectF RectScrollConteiner { get => rectScrollConteiner; set => rectScrollConteiner = value; }

    /// <summary>Setting it also puts the content's top-left corner on the container's (set the container first).</summary>
    public RectF RectScrollTouch
    {
        get => rectScrollTouch;
        set
        {
            rectScrollTouch = value;
            var view = View;
            if (view == null) return;
            var c = rectScrollConteiner;
            view.GameObject.Position = new Vector3(c.X, c.YMax, GameObject.Position.Z);
        }
    }

    UIScrollView? View
    {
        get
        {
            var v = UIScrollView;
            if (v != null && v.parentController == null) v.parentController = this;
            return v;
        }
    }

    Vector2 ViewPosition
    {
        get
        {
            var v = UIScrollView;
            if (v == null) return Vector2.Zero;
            var p = v.GameObject.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The view's live item list (empty without a view).</summary>
    public List<UIScrollItem> GetItemsList() => View?.list_Items ?? new List<UIScrollItem>();

    // ---- items ----

    /// <summary>One item per size, appended (index below 0) or inserted from <paramref name="index"/> on.</summary>
    public void AddItems(List<Vector2> list_obj, int index)
    {
        var view = View;
        if (view == null || template_ScrollItem == null) return;
        int at = index < 0 ? -1 : Math.Min(index, view.list_Items.Count);
        for (int i = 0; i < list_obj.Count; i++)
        {
            var item = NewItem(view, list_obj[i]);
            if (at < 0) view.AddItem(item);
            else view.AddItem(item, at + i);
        }
        AfterAdd(view, -1);
    }

    /// <summary>
    /// Cells the owner made ahead (switched off, anywhere), one per size, inserted from
    /// <paramref name="index"/> on (appended when below 0): a list that grows during play builds nothing.
    /// </summary>
    public void AddItems(List<Vector2> sizes, int index, List<UIScrollItem> cells)
    {
        var view = View;
        if (view == null) return;
        int n = Math.Min(sizes.Count, cells.Count);
        int at = index < 0 ? view.list_Items.Count : Math.Min(index, view.list_Items.Count);
        for (int i = 0; i < n; i++)
        {
            var cell = cells[i];
            cell.itemSize = sizes[i];
            cell.GameObject.SetActive(true);
            view.AddItem(cell, at + i);
        }
        AfterAdd(view, -1);
    }

    /// <summary><paramref name="count"/> items of one size inserted from <paramref name="index"/> on, relaid out over <paramref name="shiftTime"/>.</summary>
    public void AddItems(int count, Vector2 size, int index, float shiftTime)
    {
        var view = View;
        if (view == null || template_ScrollItem == null) return;
        int at = index < 0 ? view.list_Items.Count : Math.Min(index, view.list_Items.Count);
        for (int i = 0; i < count; i++) view.AddItem(NewItem(view, size), at + i);
        AfterAdd(view, shiftTime);
    }

    public void AddItems(int count, Vector2 size, int index) => AddItems(count, size, index, -1);

    public void AddItems(int count, Vector2 size) => AddItems(count, size, GetItemsList().Count, -1);

    /// <summary>Destroys the item at <paramref name="index"/> and closes the gap; dragging waits for the relayout.</summary>
    public void RemoveItem(int index, float shiftTime)
    {
        var view = View;
        if (view == null || index < 0 || index >= view.list_Items.Count) return;
        isScrollEnable = false;
        var item = view.list_Items[index];
        item.GameObject.Destroy();
        view.list_Items.RemoveAt(index);
        Relayout(view, shiftTime);
    }

    /// <summary>
    /// Takes the item at <paramref name="index"/> out of the list, switched off but kept (its owner
    /// uses it again), and closes the gap like <see cref="RemoveItem"/>; null for an index not in the list.
    /// </summary>
    public UIScrollItem? TakeItem(int index, float shiftTime)
    {
        var view = View;
        if (view == null || index < 0 || index >= view.list_Items.Count) return null;
        isScrollEnable = false;
        var item = view.list_Items[index];
        view.list_Items.RemoveAt(index);
        Scene.Tweens.StopAll(item.GameObject);
        item.GameObject.SetActive(false);
        Relayout(view, shiftTime);
        return item;
    }

    /// <summary>Takes every item out, switched off but kept, into <paramref name="into"/>; the content goes back as <see cref="RemoveItemAll"/> leaves it.</summary>
    public void TakeItemAll(List<UIScrollItem> into)
    {
        var view = View;
        if (view == null) return;
        view.StopShift();
        for (int i = 0; i < view.list_Items.Count; i++)
        {
            var item = view.list_Items[i];
            Scene.Tweens.StopAll(item.GameObject);
            item.GameObject.SetActive(false);
            into.Add(item);
        }
        view.list_Items.Clear();
        ResetContent(view);
    }

    /// <summary>Destroys every item and puts the empty content back at the container's top-left corner; no event.</summary>
    public void RemoveItemAll()
    {
        var view = View;
        if (view == null) return;
        view.StopShift();
        for (int i = 0; i < view.list_Items.Count; i++) view.list_Items[i].GameObject.Destroy();
        view.list_Items.Clear();
        ResetContent(view);
    }

    void ResetContent(UIScrollView view)
    {
        view.scrollViewSize = default;
        // Nothing left to glide.
        if (!isTouchDown) isScrolling = false;
        var o = view.GameObject;
        float z = o.LocalPosition.Z;
        var c = rectScrollConteiner;
        o.Position = new Vector3(c.X, c.YMax, o.Position.Z);
        var local = o.LocalPosition;
        o.LocalPosition = new Vector3(local.X, local.Y, z);
    }

    public void ChangeItemSize(int index, Vector2 size, float shiftTime)
    {
        var view = View;
        if (view == null || index < 0 || index >= view.list_Items.Count) return;
        var item = view.list_Items[index];
        if (item.itemSize == size) return;
        item.itemSize = size;
        Relayout(view, shiftTime);
    }

    /// <summary>How far along the content the view stands: 0 at the start, 1 at the far end, 0 when it all fits.</summary>
    public float GetScrolPositionInPercent()
    {
        var view = View;
        if (view == null) return 0;
        var v = view.scrollViewSize;
        var c = rectScrollConteiner;
        var p = ViewPosition;
        float a, b, d;
        switch (scrollDirectionType)
        {
            case UIScrollDirection.vertical: a = v.Height; b = c.Height; d = p.Y - c.YMax; break;
            case UIScrollDirection.horisontal: a = v.Width; b = c.Width; d = c.X - p.X; break;
            default: return 0;
        }
        if (a <= b) return 0;
        float r = d / (a - b);
        return r < 0 || float.IsNaN(r) ? 0 : MathF.Min(r, 1);
    }

    /// <summary>Forgets every remembered list position (a fresh run, and tests).</summary>
    internal static void ResetSavedPositions() => list_ScrollControllerSavePosition.Clear();

    UIScrollItem NewItem(UIScrollView view, Vector2 size)
    {
        var o = template_ScrollItem!.Instantiate(view.GameObject);
        var item = o.GetComponent<UIScrollItem>() ?? o.AddComponent<UIScrollItem>();
        item.itemSize = size;
        return item;
    }

    void AfterAdd(UIScrollView view, float shiftTime)
    {
        Relayout(view, shiftTime);
        itemsCountInPage = view.GetItemsCountInPage();
        LoadScrollPosition();
    }

    void Relayout(UIScrollView view, float shiftTime)
    {
        // Items on their way to new cells are not to be dragged from under the animation.
        if (shiftTime > 0) isScrollEnable = false;
        view.Align(scrollAlignType, shiftTime);
        if (isScrolling && !isTouchDown) AimGlideInside();
    }

    /// <summary>The view has laid its items out.</summary>
    internal void OnRelayoutComplete()
    {
        beginTouchPosition = ReadPointer(out _, out _, out _);
        beginTouchTime = Now;
        isScrollEnable = true;
        SendScrollEvent(UISCROLL_EVENT.removeComplete);
    }

    internal void SendScrollEvent(UISCROLL_EVENT e) => OnUIScrollEvent?.Invoke(e);

    // ---- saved position ----

    void LoadScrollPosition()
    {
        if (!isSavePosition) return;
        var saved = FindSaved(scrollName);
        var view = View;
        if (saved == null || view == null) return;
        var v = view.scrollViewSize;
        var c = rectScrollConteiner;
        // Content that now fits keeps the place its layout gave it.
        if (Vertical ? v.Height <= c.Height : v.Width <= c.Width) return;
        var p = saved.scrollPosition;
        // The content may have changed since: it still rests inside its ends.
        var at = new Vector2(p.X, p.Y);
        SetAxis(ref at, ClampInside(Axis(at)));
        view.GameObject.Position = new Vector3(at.X, at.Y, p.Z);
    }

    void SaveScrollPosition()
    {
        var view = UIScrollView;
        if (!isSavePosition || view == null) return;
        var pos = view.GameObject.Position;
        var saved = FindSaved(scrollName);
        if (saved != null) saved.scrollPosition = pos;
        else list_ScrollControllerSavePosition.Add(new UIScrollControllerSavePosition(scrollName, pos));
    }

    static UIScrollControllerSavePosition? FindSaved(string name)
    {
        var list = list_ScrollControllerSavePosition;
        for (int i = 0; i < list.Count; i++)
            if (list[i].scrollName == name) return list[i];
        return null;
    }

    protected override void OnDestroy() => SaveScrollPosition();

    // ---- the frame ----

    protected override void Update()
    {
        if (PopUp_Controller.isPopUpOpen)
        {
            if (!_frozenByPopUp) LetGoForPopUp();
            _frozenByPopUp = true;
            return;
        }
        _frozenByPopUp = false;
        if (View == null) return;

        var point = ReadPointer(out bool down, out bool up, out bool held);
        if (isTouchDown) MoveStep(point, up || !held);
        if (down)
        {
            TouchDownStep(point);
            // Pressed and released between two frames: a tap.
            if (!held && isTouchDown) TouchUpStep(point);
        }
        // A release this list never saw (focus lost) still ends its touch.
        else if (up || (isTouchDown && !held))
        {
            if (isTouchDown) TouchUpStep(point);
        }
        else if (isScrolling && !isTouchDown) GlideStep();
    }

    /// <summary>The primary pointer in world units at the list's depth, and its edges this frame.</summary>
    Vector2 ReadPointer(out bool down, out bool up, out bool held)
    {
        Vector3 screen;
        if (Input.isDesktop)
        {
            screen = Input.mousePosition;
            down = Input.GetMouseButtonDown(0);
            up = Input.GetMouseButtonUp(0);
            held = Input.GetMouseButton(0);
        }
        else if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            screen = new Vector3(t.position, 0);
            down = t.phase == TouchPhase.Began;
            up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
        }
        else
        {
            down = up = held = false;
            return tapPosition;
        }
        _screenPoint = screen;
        var w = Camera.main.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Vector2(w.X, w.Y);
    }

    Vector3 _screenPoint;

    void TouchDownStep(Vector2 point)
    {
        // A press on something lying over the list (the banner) is that thing's.
        if (!rectScrollTouch.Contains(point) || TouchShield.Covers(_screenPoint)) return;
        SendScrollEvent(UISCROLL_EVENT.touchBegin);
        isTouchDown = true;
        tapPosition = point;
        // A touch that catches a glide drags at once: measure its speed from here, not from the last drag.
        beginTouchPosition = point;
        beginTouchTime = Now;
        freezMoveTime = -1;
    }

    void MoveStep(Vector2 point, bool lifting)
    {
        var v = View!.scrollViewSize;
        var c = rectScrollConteiner;
        if ((!Vertical && v.Width < c.Width) || (Vertical && v.Height < c.Height))
        {
            isScrollEnable = false;
            return;
        }
        if (!isScrollEnable)
        {
            isScrolling = false;
            return;
        }

        float e = Axis(tapPosition - point);
        if (!isScrolling)
        {
            if (MathF.Abs(e) > DragThreshold)
            {
                isScrolling = true;
                tapPosition = beginTouchPosition = point;
                beginTouchTime = Now;
                freezMoveTime = -1;
                SendScrollEvent(UISCROLL_EVENT.scrollBegin);
            }
            return;
        }

        if (e != 0) scroll_direction = e;
        // A still frame restarts the speed measurement; the frame the finger lifts is not a rest.
        else if (!lifting)
        {
            beginTouchPosition = point;
            beginTouchTime = Now;
        }

        float shift = e;
        if (MathF.Abs(e) < RestStep)
        {
            if (freezMoveTime == -1)
            {
                freezMoveTime = Now;
                freezTouchPosition = point;
            }
            shift = 0;
        }
        else if (MathF.Abs(e) > ResumeStep || freezMoveTime == -1 || Vector2.Distance(point, freezTouchPosition) > ResumeDistance)
            freezMoveTime = -1;
        else shift = 0;

        tapPosition = point;
        OffsetStep(shift);
    }

    /// <summary>Moves the content against the finger, no further than <see cref="borderScrollSize"/> past its ends.</summary>
    void OffsetStep(float shift)
    {
        var view = View!;
        var v = view.scrollViewSize;
        var c = rectScrollConteiner;
        var pos = ViewPosition;
        var next = pos;
        if (shift != 0)
        {
            if (!Vertical)
            {
                if (v.Width <= c.Width) return;
                next.X = Clamp(pos.X - shift, XMin - borderScrollSize.X, XMax + borderScrollSize.X);
            }
            else
            {
                if (v.Height <= c.Height) return;
                next.Y = Clamp(pos.Y - shift, YTop - borderScrollSize.Y, YBottom + borderScrollSize.Y);
            }
        }
        MoveView(next);
        SendScrollEvent(UISCROLL_EVENT.scrollUpdate);
    }

    void TouchUpStep(Vector2 point)
    {
        if (!isScrolling)
        {
            SendScrollEvent(UISCROLL_EVENT.touchEnd);
            isTouchDown = false;
            return;
        }

        var b = beginTouchPosition;
        float angle = MathF.Abs(MathF.Atan2(b.Y - point.Y, b.X - point.X) * (180f / MathF.PI));
        bool along = Vertical ? angle > 45 && angle < 135 : angle < 45 || angle > 145;
        float d = along ? Vector2.Distance(b, point) * (scroll_direction < 0 ? -1 : 1) : Axis(b - point);
        float velocity = FlingVelocity(d, Now - beginTouchTime);

        Vector2 shift;
        if (scrollingType == UIScrollingType.hard) shift = View!.GetDistanceToScroll(scroll_direction, velocity);
        else
        {
            bool rested = freezMoveTime != -1 && Now - freezMoveTime > RestBeforeLift;
            shift = OnAxis(rested ? 0 : velocity);
        }

        var pos = ViewPosition;
        var target = pos - shift;
        SetAxis(ref target, ClampForGlide(Axis(target), Axis(pos)));
        beginAutoscrollPos = pos;
        endAutoscrollPos = target;
        isTouchDown = false;
    }

    /// <summary>
    /// Finger speed to fling distance. No time measured (the measurement restarted this very
    /// frame) gives no fling rather than an endless one.
    /// </summary>
    static float FlingVelocity(float d, float dt)
    {
        if (d == 0 || !(dt > 0)) return 0;
        float v = d / dt * VelocityScale;
        return float.IsFinite(v) ? Math.Clamp(v, -MaxVelocity, MaxVelocity) : 0;
    }

    void GlideStep()
    {
        var pos = ViewPosition;
        float p = Axis(pos), t = Axis(endAutoscrollPos);
        if (!float.IsFinite(p) || !float.IsFinite(t))
        {
            // Nothing sensible to glide to: rest inside the bounds.
            var safe = pos;
            SetAxis(ref safe, float.IsFinite(p) ? ClampInside(p) : ClampInside(Axis(beginAutoscrollPos)));
            LandGlide(safe);
            return;
        }
        float remaining = p - t;
        if (MathF.Abs(remaining) <= GlideSnap)
        {
            LandGlide(endAutoscrollPos);
            return;
        }

        var s = View!.GetItemSize();
        var travelledV = beginAutoscrollPos - pos;
        var totalV = endAutoscrollPos - beginAutoscrollPos;
        float travelled = travelledV.X + travelledV.Y, total = totalV.X + totalV.Y;
        float f = travelled == 0 || total == 0 ? 0 : MathF.Abs(travelled) / MathF.Abs(total);
        if (!float.IsFinite(f)) f = 0;

        // The step always heads for the target: a last jiggle of the finger the other way, or the
        // content moved under the glide, must not send it off the other way.
        float dir = MathF.Sign(remaining);
        float sd = dir * MathF.Abs(scroll_direction);
        if (MathF.Abs(sd) >= MaxGlideShare * MathF.Abs(total)) sd = dir * MaxGlideShare * MathF.Abs(total);

        float cell = Vertical ? s.Y : s.X;
        float step;
        if (MathF.Abs(sd) > MaxStepShare * cell || MathF.Abs(sd) < MinStepShare * cell)
            step = dir * cell * (Vertical ? VerticalStepShare : HorizontalStepShare);
        else if ((sd > 0 && t > p - sd) || (sd < 0 && t < p - sd))
            step = remaining * 0.5f;
        else step = sd;
        if (!(MathF.Abs(step) >= MinGlideStep)) step = dir * MinGlideStep;
        scroll_direction = step;

        float eased = float.Lerp(step, dir * EndGlideStep, Math.Clamp(f, 0, 1));
        if (!(MathF.Abs(eased) >= MinGlideStep)) eased = dir * MinGlideStep;
        float next = p - eased;
        if ((eased < 0 && next > t) || (eased > 0 && next < t) || MathF.Abs(next - t) <= GlideSnap)
        {
            LandGlide(endAutoscrollPos);
            return;
        }
        var at = pos;
        SetAxis(ref at, next);
        MoveView(at);
        SendScrollEvent(UISCROLL_EVENT.scrollUpdate);
    }

    void LandGlide(Vector2 target)
    {
        MoveView(target);
        isScrolling = false;
        scroll_direction = 0;
        SendScrollEvent(UISCROLL_EVENT.scrollUpdate);
        SendScrollEvent(UISCROLL_EVENT.scrollEnd);
    }

    /// <summary>
    /// A pop-up opened under the finger: its release will go to the pop-up, so the list lets go
    /// now. A drag turns into a glide that stands still, or brings content dragged past an end back
    /// inside, once the pop-up has closed.
    /// </summary>
    void LetGoForPopUp()
    {
        if (!isTouchDown) return;
        isTouchDown = false;
        freezMoveTime = -1;
        if (!isScrolling) return;
        var pos = ViewPosition;
        var target = pos;
        scroll_direction = 0;
        SetAxis(ref target, ClampForGlide(Axis(pos), Axis(pos)));
        beginAutoscrollPos = pos;
        endAutoscrollPos = target;
    }

    /// <summary>After a relayout moved the content under a glide, the glide still ends inside the new bounds.</summary>
    void AimGlideInside()
    {
        var pos = ViewPosition;
        var target = endAutoscrollPos;
        SetAxis(ref target, ClampInside(Axis(target)));
        beginAutoscrollPos = pos;
        endAutoscrollPos = target;
    }

    // ---- bounds of the view's position ----

    float XMax => MathF.Ceiling(rectScrollConteiner.X);
    float XMin => MathF.Floor(rectScrollConteiner.X + rectScrollConteiner.Width - (UIScrollView?.scrollViewSize.Width ?? 0));
    float YTop => MathF.Floor(rectScrollConteiner.Y + rectScrollConteiner.Height);
    float YBottom => MathF.Ceiling(rectScrollConteiner.Y + (UIScrollView?.scrollViewSize.Height ?? 0));

    /// <summary>
    /// The glide's target on the axis, inside the bounds; when the view already stands past the
    /// bound it comes back by a share of the overshoot at first. The other axis is left alone:
    /// its bounds mean nothing to this list.
    /// </summary>
    float ClampForGlide(float target, float view)
    {
        if (!Vertical)
        {
            if (target > XMax) { if (view > XMax) scroll_direction = (view - XMax) * ReturnShare; return XMax; }
            if (target < XMin) { if (view < XMin) scroll_direction = (view - XMin) * ReturnShare; return XMin; }
        }
        else
        {
            if (target < YTop) { if (view < YTop) scroll_direction = (view - YTop) * ReturnShare; return YTop; }
            if (target > YBottom) { if (view > YBottom) scroll_direction = (view - YBottom) * ReturnShare; return YBottom; }
        }
        return target;
    }

    /// <summary>The axis value inside the bounds; content that fits keeps where the layout put it.</summary>
    float ClampInside(float value)
    {
        var v = UIScrollView?.scrollViewSize ?? default;
        var c = rectScrollConteiner;
        if (!Vertical) return v.Width <= c.Width ? value : Clamp(value, XMin, XMax);
        return v.Height <= c.Height ? value : Clamp(value, YTop, YBottom);
    }

    // Bounds a hair the wrong way round (floor and ceil of nearly equal sizes) must not throw.
    static float Clamp(float v, float lo, float hi) => MathF.Min(MathF.Max(v, lo), MathF.Max(lo, hi));

    float Axis(Vector2 v) => Vertical ? v.Y : v.X;
    Vector2 OnAxis(float value) => Vertical ? new Vector2(0, value) : new Vector2(value, 0);
    void SetAxis(ref Vector2 v, float value) { if (Vertical) v.Y = value; else v.X = value; }

    void MoveView(Vector2 at)
    {
        var o = UIScrollView!.GameObject;
        o.Position = new Vector3(at.X, at.Y, o.Position.Z);
    }
}
