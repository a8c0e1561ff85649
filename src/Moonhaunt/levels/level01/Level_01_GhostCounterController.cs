using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level01;

/// <summary>
/// The row of caught ghosts low in the view: each catch adds an icon to the left of the last, rising
/// into place, and the row glides to stay centred until the newest icon would come within
/// <see cref="LeftMargin"/> of the left edge; from then on it keeps the newest icon there.
///
/// Rules a caller can rely on:
/// - <see cref="Hide"/> (the round's end) sends every icon off: the row slides right and each icon,
///   carried past its own trigger, flies away; icons the slide has not carried far enough when it
///   ends go then. <see cref="OnGhostCounterControllerComplete"/> is raised once, when the last has
///   flown away, or at once for an empty row.
/// - The row lives for the whole level and is empty after every round; icons come from a pool.
/// </summary>
public sealed class Level_01_GhostCounterController : Component
{
    public actionGhostCounterController? OnGhostCounterControllerComplete;
    public Template? template_GhostCounter;
    public SceneObject? containerGO;
    List<Level_01_GhostCounter> list_GhostCounter = new();

    /// <summary>The icons' y in the row: clear of the view's bottom, below the play area.</summary>
    public const float RowY = -450f;
    /// <summary>Space between two icons.</summary>
    public const float Gap = 20f;
    /// <summary>The newest icon stays this far from the left edge.</summary>
    public const float LeftMargin = 100f;
    public const float RiseTime = 1f, RowSpeed = 200f, SlideSpeed = 300f;

    TemplatePool? _pool;
    actionGhostCounter? _onHide;
    bool _hiding;

    public List<Level_01_GhostCounter> List_GhostCounter => list_GhostCounter;

    public void StartRound()
    {
        if (containerGO == null) return;
        Scene.Tweens.StopAll(containerGO);
        containerGO.LocalPosition = Vector3.Zero;
        _hiding = false;
    }

    public void AddGhost(int ghostID)
    {
        if (containerGO == null || template_GhostCounter == null) return;
        float slotX = SlotX(list_GhostCounter);
        var icon = Pool().Rent<Level_01_GhostCounter>(containerGO);
        icon.OnGhostCounterHideComplete = _onHide ??= OnGhostCounterHideComplete;
        icon.flyStatus = FLY_AWAY_TYPE.none;
        icon.flyParent = FlyParent;
        icon.GameObject.LocalScale = Vector3.One;
        icon.GameObject.LocalEulerAngles = Vector3.Zero;
        icon.OnColorUpdate(1f);
        icon.GhostID = ghostID;
        icon.CalculateSize();
        if (list_GhostCounter.Count > 0) slotX -= icon.Width * 0.5f;

        var view = UsefulFeatures.CameraSize;
        icon.GameObject.LocalPosition = new Vector3(slotX, -view.Y * 0.5f - icon.Height * 0.5f, 0);
        Tween.MoveLocal(icon.GameObject, new Vector3(slotX, RowY, 0), RiseTime).SetEase(EaseType.easeOutBack);
        list_GhostCounter.Add(icon);
        Recentre(icon);
    }

    /// <summary>
    /// The next icon's x before its own half width: each icon so far takes its width (half for the
    /// first, which sits at 0) and a gap, leftward.
    /// </summary>
    public static float SlotX(List<Level_01_GhostCounter> row)
    {
        float x = 0f;
        for (int i = 0; i < row.Count; i++) x -= (i == 0 ? row[i].Width * 0.5f : row[i].Width) + Gap;
        return x;
    }

    void Recentre(Level_01_GhostCounter newest)
    {
        var container = containerGO!;
        // The icon is still rising; only its x is final.
        float newestX = container.TransformPoint(newest.GameObject.LocalPosition).X;
        float firstX = container.TransformPoint(list_GhostCounter[0].GameObject.LocalPosition).X;
        float target = RowTargetX(newestX, firstX, container.Position.X, UsefulFeatures.CameraSize.X);
        Scene.Tweens.StopAll(container);
        var p = container.Position;
        Tween.Move(container, new Vector3(target, p.Y, p.Z), RowSpeed).SetSpeed(RowSpeed).SetEase(EaseType.linear);
    }

    /// <summary>
    /// Where the row goes so the newest icon is in view: centred on its first and newest icons, or,
    /// when the newest would be nearer than <see cref="LeftMargin"/> to the left edge, shifted to keep it there.
    /// </summary>
    public static float RowTargetX(float newestWorldX, float firstWorldX, float rowWorldX, float viewWidth)
    {
        float left = -viewWidth * 0.5f + LeftMargin;
        if (newestWorldX < left) return left - newestWorldX + rowWorldX;
        return (newestWorldX - firstWorldX) * -0.5f;
    }

    public void Hide()
    {
        var container = containerGO;
        if (container == null || list_GhostCounter.Count == 0)
        {
            if (container != null) Scene.Tweens.StopAll(container);
            OnGhostCounterControllerComplete?.Invoke();
            return;
        }
        _hiding = true;
        // The re-centring glide stops first: the slide below starts from where the row is now.
        Scene.Tweens.StopAll(container);
        var view = UsefulFeatures.CameraSize;
        var random = Scene.Engine.Random;
        for (int i = 0; i < list_GhostCounter.Count; i++)
        {
            float r = random.Range(view.X / 6f, view.X / 3f);
            list_GhostCounter[i].SetFlyAway(i % 2 == 0 ? r : -r);
        }
        var p = container.Position;
        Tween.Move(container, new Vector3(-2f * p.X, p.Y, p.Z), SlideSpeed).SetSpeed(SlideSpeed).SetEase(EaseType.easeOutSine)
            .OnComplete(this, static c => c.OnSlideComplete());
    }

    /// <summary>The slide is over: any icon it did not carry past its trigger goes now, so the round can end.</summary>
    void OnSlideComplete()
    {
        for (int i = list_GhostCounter.Count - 1; i >= 0; i--)
            if (i < list_GhostCounter.Count && list_GhostCounter[i].flyStatus == FLY_AWAY_TYPE.wait) list_GhostCounter[i].FlyAway();
    }

    public void OnGhostCounterHideComplete(Level_01_GhostCounter ghost)
    {
        list_GhostCounter.Remove(ghost);
        if (list_GhostCounter.Count > 0 || !_hiding) return;
        _hiding = false;
        if (containerGO != null) Scene.Tweens.StopAll(containerGO);
        OnGhostCounterControllerComplete?.Invoke();
    }

    SceneObject? _flyParent;

    /// <summary>The flying icons' parent: the controller's own object, fixed in the view.</summary>
    SceneObject FlyParent => _flyParent ??= new SceneObject("Flying", GameObject);

    TemplatePool Pool() => _pool ??= new TemplatePool(template_GhostCounter!);

    /// <summary>Builds <paramref name="count"/> idle icons ahead of play.</summary>
    public void PrepareIcons(int count)
    {
        if (template_GhostCounter == null || containerGO == null) return;
        Pool().Prepare(count, containerGO);
        containerGO.ReserveChildren(count);
        FlyParent.ReserveChildren(count);
        if (list_GhostCounter.Capacity < count) list_GhostCounter.Capacity = count;
    }
}
