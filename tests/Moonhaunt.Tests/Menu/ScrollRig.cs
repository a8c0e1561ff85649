using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using static Moonhaunt.Menu.UIScrollController;

namespace Moonhaunt.Tests.Menu;

/// <summary>
/// A scroll list alone in a scene of a headless host, driven by real mouse events in world units
/// (the default host shows one world unit per pixel), with every event it sends recorded.
/// </summary>
sealed class ScrollRig
{
    public readonly HeadlessHost Host;
    public readonly UIScrollController List;
    public readonly List<UISCROLL_EVENT> Events = new();
    /// <summary>Game time of each event, beside <see cref="Events"/>.</summary>
    public readonly List<float> Times = new();

    public ScrollRig(UIScrollDirection direction = UIScrollDirection.horisontal, UIScrollingType type = UIScrollingType.soft,
        UIScrollAlign align = UIScrollAlign.none, int count = 20, Vector2? size = null, RectF? container = null,
        Vector2? gap = null, Vector2? border = null, bool save = false, string name = "levels", HeadlessHost? host = null)
    {
        if (host == null)
        {
            Host = GameStatics.Host();
            PopUp_Controller.isPopUpOpen = false;
            UIScrollController.ResetSavedPositions();
        }
        else Host = host;

        UIScrollController list = null!;
        Host.Engine.NewScene(_ =>
        {
            var root = new SceneObject("Scroll");
            list = root.AddComponent<UIScrollController>();
            list.UIScrollView = new SceneObject("View", root).AddComponent<UIScrollView>();
            list.template_ScrollItem = new Template("Cell", parent =>
            {
                var o = new SceneObject("Cell", parent);
                o.AddComponent<UIScrollItem>();
                return o;
            });
            list.scrollDirectionType = direction;
            list.scrollingType = type;
            list.scrollAlignType = align;
            list.distanceBetweenItems = gap ?? new Vector2(10, 10);
            list.borderScrollSize = border ?? new Vector2(100, 100);
            list.isSavePosition = save;
            list.scrollName = name;
        });
        List = list;
        var c = container ?? (direction == UIScrollDirection.horisontal
            ? new RectF(-288, -200, 576, 100)
            : new RectF(-288, -300, 100, 600));
        List.RectScrollConteiner = c;
        List.RectScrollTouch = c;
        List.OnUIScrollEvent = e =>
        {
            Events.Add(e);
            Times.Add(Now);
        };
        if (count > 0) List.AddItems(count, size ?? new Vector2(100, 100));
        Host.Step();
        Events.Clear();
        Times.Clear();
    }

    public float Now => Host.Engine.Time.Time;
    public UIScrollView View => List.UIScrollView!;
    public List<UIScrollItem> Items => List.GetItemsList();
    public RectF Container => List.rectScrollConteiner;
    public bool Vertical => List.scrollDirectionType == UIScrollDirection.vertical;

    public Vector2 ViewPos
    {
        get { var p = View.GameObject.Position; return new Vector2(p.X, p.Y); }
        set => View.GameObject.Position = new Vector3(value, View.GameObject.Position.Z);
    }

    /// <summary>The view's position along the scrolling axis.</summary>
    public float At => Vertical ? ViewPos.Y : ViewPos.X;

    /// <summary>Where the view rests at the list's start, and at its far end.</summary>
    public float StartBound => Vertical ? MathF.Floor(Container.YMax) : MathF.Ceiling(Container.X);
    public float FarBound => Vertical
        ? MathF.Ceiling(Container.Y + View.scrollViewSize.Height)
        : MathF.Floor(Container.XMax - View.scrollViewSize.Width);

    /// <summary>A point inside the container, <paramref name="along"/> units along the axis from its centre.</summary>
    public Vector2 Point(float along) => Container.Center + Axis(along);

    /// <summary>A step along the scrolling axis, in the sense that moves the content towards its far end.</summary>
    public Vector2 Axis(float along) => Vertical ? new Vector2(0, along) : new Vector2(-along, 0);

    public void Down(Vector2 world) { Host.MouseDown(Host.WorldToScreen(new Vector3(world, 0))); Host.Step(); }
    public void Move(Vector2 world) { Host.MouseMove(Host.WorldToScreen(new Vector3(world, 0))); Host.Step(); }
    public void Up(Vector2 world) { Host.MouseUp(Host.WorldToScreen(new Vector3(world, 0))); Host.Step(); }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves <paramref name="perFrame"/> units along the axis
    /// (towards the far end when positive) for <paramref name="frames"/> frames, and returns the point reached.
    /// </summary>
    public Vector2 Drag(Vector2 from, float perFrame, int frames)
    {
        Down(from);
        var p = from;
        for (int i = 0; i < frames; i++)
        {
            p += Axis(perFrame);
            Move(p);
        }
        return p;
    }

    /// <summary>A flick: the finger lifts where its last move took it, as a real finger does.</summary>
    public void Fling(float perFrame, int frames = 6, float from = 0) => Up(Drag(Point(from), perFrame, frames));

    public bool RunToRest(float timeout = 20f) => Host.RunUntil(() => !List.IsScrolling, timeout);

    public int Count(UISCROLL_EVENT e) => Events.Count(x => x == e);

    /// <summary>The cell's rectangle in world units.</summary>
    public static RectF Cell(UIScrollItem item)
    {
        var p = item.GameObject.Position;
        return new RectF(p.X - item.itemSize.X / 2, p.Y - item.itemSize.Y / 2, item.itemSize.X, item.itemSize.Y);
    }
}
