using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Menu;

/// <summary>
/// The content of a scroll list: its position is the content's top-left corner, and it lays the
/// items out in a grid that wraps at the container's edge, animating them to their new cells.
/// </summary>
public sealed class UIScrollView : Component
{
    public RectF scrollViewSize;
    public List<UIScrollItem> list_Items = new();
    public UIScrollController? parentController;
    public Vector2 gridSize;
    public bool isInit;

    const string ShiftTween = "ScrollItemShift";
    const string AlignTween = nameof(OnScrollingAllignUpdate);
    /// <summary>The relayout reports its end this long after the items' glide, once easeOutBack has settled.</summary>
    const float CompleteDelay = 0.1f;
    /// <summary>Spread gaps add up in floats: a last cell a hair past the container's edge still fits.</summary>
    const float LayoutSlack = 0.01f;
    /// <summary>Cells of one column (or row) share their coordinate exactly; anything this far apart is another.</summary>
    const float GridSlack = 0.01f;

    // Reused by every relayout, so neither a layout nor its animation makes garbage.
    readonly List<Vector2> _cells = new();
    readonly List<Vector3> _old = new();
    bool _shifting;

    UIScrollController? Controller
    {
        get
        {
            if (!isInit)
            {
                isInit = true;
                parentController ??= GameObject.Parent?.GetComponent<UIScrollController>();
            }
            return parentController;
        }
    }

    bool Vertical => Controller is { scrollDirectionType: UIScrollController.UIScrollDirection.vertical };
    RectF Container => Controller?.rectScrollConteiner ?? default;
    Vector2 Gap => Controller?.distanceBetweenItems ?? Vector2.Zero;
    Vector2 ViewPosition { get { var p = GameObject.Position; return new Vector2(p.X, p.Y); } }

    public RectF ScrollViewSize
    {
        get => scrollViewSize;
        set => scrollViewSize = value;
    }

    /// <summary>
    /// Columns and rows, counted along the items in order; a new column starts the row count
    /// afresh, so a horizontal list reports the rows of its last column.
    /// </summary>
    public Vector2 GridSize
    {
        get
        {
            _cells.Clear();
            for (int i = 0; i < list_Items.Count; i++)
            {
                var p = list_Items[i].GameObject.Position;
                _cells.Add(new Vector2(p.X, p.Y));
            }
            gridSize = CountGrid(_cells, ViewPosition.Y, false);
            return gridSize;
        }
    }

    /// <summary>Size of the first item; the lists hold cells of one size.</summary>
    /// <summary>Room for <paramref name="count"/> items, so a list that grows to that size during play makes nothing.</summary>
    public void Reserve(int count)
    {
        if (list_Items.Capacity < count) list_Items.Capacity = count;
        if (_cells.Capacity < count) _cells.Capacity = count;
        if (_old.Capacity < count) _old.Capacity = count;
        GameObject.ReserveChildren(count);
    }

    public Vector2 GetItemSize() => list_Items.Count > 0 ? list_Items[0].itemSize : Vector2.Zero;

    public void AddItem(UIScrollItem _item) => AddItem(_item, list_Items.Count);

    /// <summary>Puts the item after the last one, or where the item at <paramref name="_index"/> stands; a relayout sorts them out.</summary>
    public void AddItem(UIScrollItem _item, int _index)
    {
        SnapItems();
        int index = Math.Clamp(_index, 0, list_Items.Count);
        var o = _item.GameObject;
        if (o.Parent != GameObject) o.SetParent(GameObject);
        Vector2 centre;
        if (index < list_Items.Count)
        {
            var p = list_Items[index].GameObject.Position;
            centre = new Vector2(p.X, p.Y);
        }
        else
        {
            bool hasLast = list_Items.Count > 0;
            var last = hasLast ? list_Items[^1] : null;
            var lastPos = last != null ? last.GameObject.Position : Vector3.Zero;
            centre = GetItemPosition(Vertical, Container, ViewPosition, Gap, hasLast,
                new Vector2(lastPos.X, lastPos.Y), last?.itemSize ?? Vector2.Zero, _item.itemSize);
        }
        PlaceWorld(o, centre);
        _item.hasCell = false;
        list_Items.Insert(index, _item);
    }

    /// <summary>
    /// Lays every item out again in list order and keeps the content in view; with a
    /// <paramref name="shiftTime"/> the items glide to their cells and the end is reported after.
    /// </summary>
    public void Align(UIScrollController.UIScrollAlign alignType, float shiftTime)
    {
        // A relayout replaces one under way: its items land first, and only the new one reports its end.
        StopShift();
        scrollViewSize = default;
        var ctrl = Controller;
        if (list_Items.Count == 0 || ctrl == null) return;

        bool vertical = Vertical;
        var c = Container;
        var dist = Gap;
        var view3 = GameObject.Position;
        var view = new Vector2(view3.X, view3.Y);
        var size = GetItemSize();

        // The grid the items will form, not the one they stand in now: an insert or a resize changes it.
        Layout(vertical, c, view, dist);
        var grid = CountGrid(_cells, view.Y, true);
        var content = new Vector2(
            grid.X * size.X + (grid.X - 1) * dist.X,
            grid.Y * size.Y + (grid.Y - 1) * dist.Y);

        var start = view;
        var gap = dist;
        switch (alignType)
        {
            case UIScrollController.UIScrollAlign.fill:
                if (vertical) gap.X = SpreadGap(c.Width, grid.X, size.X, dist.X);
                else gap.Y = SpreadGap(c.Height, grid.Y, size.Y, dist.Y);
                break;
            case UIScrollController.UIScrollAlign.center:
                start = vertical
                    ? new Vector2(c.Center.X - content.X / 2, view.Y)
                    : new Vector2(view.X, c.Center.Y + content.Y / 2);
                break;
        }

        _old.Clear();
        for (int i = 0; i < list_Items.Count; i++) _old.Add(list_Items[i].GameObject.Position);
        var extent = Layout(vertical, c, start, gap);
        scrollViewSize = new RectF(start.X - view.X, start.Y - view.Y, extent.X, extent.Y);

        var newView = KeepInView(vertical, c, view, extent);
        if (newView != view) GameObject.Position = new Vector3(newView.X, newView.Y, view3.Z);
        var moved = newView - view;

        for (int i = 0; i < list_Items.Count; i++)
        {
            var item = list_Items[i];
            var o = item.GameObject;
            float z = o.LocalPosition.Z;
            var cell = _cells[i] + moved;
            var target = GameObject.InverseTransformPoint(new Vector3(cell.X, cell.Y, _old[i].Z));
            target.Z = z;
            item.cell = target;
            item.hasCell = true;
            if (shiftTime > 0)
            {
                // From where it is seen now, so moving the view shows no jump.
                var from = GameObject.InverseTransformPoint(_old[i]);
                from.Z = z;
                o.LocalPosition = from;
                Tween.MoveLocal(o, target, shiftTime).SetEase(EaseType.easeOutBack).SetName(ShiftTween);
            }
            else o.LocalPosition = target;
        }

        if (shiftTime <= 0)
        {
            ctrl.OnRelayoutComplete();
            return;
        }
        _shifting = true;
        Tween.Value(GameObject, 0f, 1f, shiftTime)
            .SetEase(EaseType.easeOutBack)
            .SetName(AlignTween)
            .OnUpdate(this, static (v, x) => v.OnScrollingAllignUpdate(x));
        Invoke(this, static v => v.OnRemoveComplete(), shiftTime + CompleteDelay, nameof(OnRemoveComplete));
    }

    /// <summary>Each frame of a relayout's animation.</summary>
    public void OnScrollingAllignUpdate(float value) => Controller?.SendScrollEvent(UIScrollController.UISCROLL_EVENT.scrollUpdate);

    /// <summary>The animated relayout has settled.</summary>
    public void OnRemoveComplete()
    {
        _shifting = false;
        Controller?.OnRelayoutComplete();
    }

    /// <summary>
    /// How far a <c>hard</c> list moves after a fling so that an item's leading edge lands on the
    /// container's edge: the nearest edge past the fling point, or the first or last item when the
    /// fling reaches beyond it. Subtract it from the view's position.
    /// </summary>
    public Vector2 GetDistanceToScroll(float scroll_direction, float velocity)
    {
        if (list_Items.Count == 0) return Vector2.Zero;
        bool vertical = Vertical;
        var c = Container;
        float edge0 = vertical ? c.YMax : c.X;
        float best = scroll_direction > 0 ? float.MaxValue : scroll_direction < 0 ? -float.MaxValue : 0;
        float reach = edge0 + velocity;
        float firstEdge = LeadingEdge(list_Items[0], vertical), lastEdge = LeadingEdge(list_Items[^1], vertical);

        for (int i = 0; i < list_Items.Count; i++)
        {
            var item = list_Items[i];
            var p = item.GameObject.Position;
            float lead = LeadingEdge(item, vertical);
            float trail = vertical ? p.Y - item.itemSize.Y / 2 : p.X + item.itemSize.X / 2;
            if (lead == edge0 || trail == edge0) return Vector2.Zero;
            if (scroll_direction == 0) continue;

            float o = lead - edge0;
            // A fling that reaches past the end it heads for lands on that end's item: the last
            // one going forward along a row, the first one going up a column, and so on.
            float end = (scroll_direction > 0) != vertical ? lastEdge : firstEdge;
            if (scroll_direction > 0)
            {
                if (reach > end) { best = end - edge0; break; }
                if (lead > reach && o < best) best = o;
            }
            else
            {
                if (reach < end) { best = end - edge0; break; }
                if (lead < reach && o > best) best = o;
            }
        }
        if (best == float.MaxValue || best == -float.MaxValue) best = 0;
        return vertical ? new Vector2(0, best) : new Vector2(best, 0);
    }

    /// <summary>Whole columns and rows that fit in the container, counted from the last item back.</summary>
    public Vector2 GetItemsCountInPage()
    {
        if (list_Items.Count == 0) return Vector2.Zero;
        var c = Container;
        var gap = Gap;
        float viewY = ViewPosition.Y;
        float minX = float.MaxValue, minDist = float.MaxValue, widths = 0, heights = 0;
        int cols = 0, rows = 0;
        for (int i = list_Items.Count - 1; i >= 0; i--)
        {
            var item = list_Items[i];
            var p = item.GameObject.Position;
            if (p.X < minX - GridSlack)
            {
                minX = p.X;
                if (widths + item.itemSize.X <= c.Width) cols++;
                widths += item.itemSize.X + gap.X;
            }
            float d = MathF.Abs(viewY - p.Y);
            if (d < minDist - GridSlack)
            {
                minDist = d;
                if (heights + item.itemSize.Y <= c.Height) rows++;
                heights += item.itemSize.Y + gap.Y;
            }
        }
        return new Vector2(cols, rows);
    }

    protected override void OnDestroy() => StopShift();

    // ---- layout ----

    /// <summary>
    /// The centre of a new cell after the last one: a vertical list fills rows left to right and
    /// wraps downwards at the container's right edge; a horizontal list fills columns top to
    /// bottom and wraps rightwards at its bottom edge. The first cell's top-left corner is start.
    /// </summary>
    internal static Vector2 GetItemPosition(bool vertical, RectF container, Vector2 start, Vector2 gap,
        bool hasLast, Vector2 lastCentre, Vector2 lastSize, Vector2 size)
    {
        if (!hasLast) return new Vector2(start.X + size.X / 2, start.Y - size.Y / 2);
        float lastRight = lastCentre.X + lastSize.X / 2, lastBottom = lastCentre.Y - lastSize.Y / 2;
        if (vertical)
        {
            if (lastRight + gap.X + size.X <= container.XMax + LayoutSlack)
                return new Vector2(lastRight + gap.X + size.X / 2, lastCentre.Y);
            return new Vector2(start.X + size.X / 2, lastBottom - gap.Y - size.Y / 2);
        }
        if (lastBottom - gap.Y - size.Y >= container.Y - LayoutSlack)
            return new Vector2(lastCentre.X, lastBottom - gap.Y - size.Y / 2);
        return new Vector2(lastRight + gap.X + size.X / 2, start.Y - size.Y / 2);
    }

    /// <summary>Every item's cell centre into <see cref="_cells"/>; returns the content's extent from start.</summary>
    Vector2 Layout(bool vertical, RectF c, Vector2 start, Vector2 gap)
    {
        _cells.Clear();
        Vector2 extent = Vector2.Zero, lastCentre = Vector2.Zero, lastSize = Vector2.Zero;
        for (int i = 0; i < list_Items.Count; i++)
        {
            var size = list_Items[i].itemSize;
            var centre = GetItemPosition(vertical, c, start, gap, i > 0, lastCentre, lastSize, size);
            _cells.Add(centre);
            extent.X = MathF.Max(extent.X, centre.X - start.X + size.X / 2);
            extent.Y = MathF.Max(extent.Y, MathF.Abs(centre.Y - start.Y - size.Y / 2));
            lastCentre = centre;
            lastSize = size;
        }
        return extent;
    }

    /// <summary>
    /// Columns and rows of cells in list order. A new column restarts the row count; with
    /// <paramref name="fullest"/> the rows are those of the fullest column rather than the last.
    /// </summary>
    static Vector2 CountGrid(List<Vector2> cells, float viewY, bool fullest)
    {
        float maxX = float.NegativeInfinity, maxDist = -1;
        int cols = 0, rows = 0, mostRows = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.X > maxX + GridSlack)
            {
                maxX = p.X;
                cols++;
                mostRows = Math.Max(mostRows, rows);
                rows = 0;
                maxDist = -1;
            }
            float d = MathF.Abs(viewY - p.Y);
            if (d > maxDist + GridSlack)
            {
                maxDist = d;
                rows++;
            }
        }
        return new Vector2(cols, fullest ? Math.Max(mostRows, rows) : rows);
    }

    /// <summary>The gap that spreads <paramref name="count"/> cells over <paramref name="span"/>; one cell keeps the designer's gap.</summary>
    static float SpreadGap(float span, float count, float size, float gap) =>
        count > 1 ? (span - count * size) / (count - 1) : gap;

    /// <summary>Content shorter than the container is centred in it; longer content never ends short of its far edge.</summary>
    static Vector2 KeepInView(bool vertical, RectF c, Vector2 view, Vector2 extent)
    {
        if (!vertical)
        {
            if (extent.X < c.Width) view.X = c.Center.X - extent.X / 2;
            else if (view.X + extent.X < c.XMax) view.X = c.XMax - extent.X;
        }
        else
        {
            if (extent.Y <= c.Height) view.Y = c.Center.Y + extent.Y / 2;
            else if (view.Y - extent.Y > c.Y) view.Y = c.Y + extent.Y;
        }
        return view;
    }

    static float LeadingEdge(UIScrollItem item, bool vertical)
    {
        var p = item.GameObject.Position;
        return vertical ? p.Y + item.itemSize.Y / 2 : p.X - item.itemSize.X / 2;
    }

    void PlaceWorld(SceneObject o, Vector2 centre)
    {
        float z = o.LocalPosition.Z;
        var local = GameObject.InverseTransformPoint(new Vector3(centre.X, centre.Y, GameObject.Position.Z));
        local.Z = z;
        o.LocalPosition = local;
    }

    /// <summary>Items gliding to their cells land there at once.</summary>
    void SnapItems()
    {
        if (!_shifting) return;
        for (int i = 0; i < list_Items.Count; i++)
        {
            var item = list_Items[i];
            if (!item.hasCell || item.GameObject.IsDestroyed) continue;
            Scene.Tweens.Stop(item.GameObject, ShiftTween);
            item.GameObject.LocalPosition = item.cell;
        }
    }

    /// <summary>Ends a relayout under way: its items land, its updates stop and its end is never reported.</summary>
    internal void StopShift()
    {
        SnapItems();
        _shifting = false;
        Scene.Tweens.Stop(GameObject, AlignTween);
        CancelInvoke(nameof(OnRemoveComplete));
    }
}
