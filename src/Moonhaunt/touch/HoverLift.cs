using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>
/// The gentle lift of what the mouse is over, so a child at a desktop sees what can be tapped.
///
/// Contract:
/// - At most one object is lifted at a time: the one a press would hit now (<see cref="Step"/>'s
///   <c>over</c>); the one before settles back while the new one rises.
/// - The lift is the object's <see cref="SceneObject.LookScale"/>, a factor on top of its own scale:
///   a level's squash or a button's press tween runs and ends as if there were no lift.
/// - It eases up in <see cref="RiseTime"/> and back as long, on real time (a paused game's dialog
///   still answers the mouse).
/// - <see cref="Drop"/> puts everything back at once (the scene leaves, a finger device).
/// - No allocation once its few slots exist.
/// </summary>
public sealed class HoverLift
{
    /// <summary>How much bigger a hovered thing looks: enough to notice, too little to shift a layout.</summary>
    public const float Amount = 0.06f;
    /// <summary>Seconds from flat to fully lifted, and back: quick enough to follow a sweeping mouse.</summary>
    public const float RiseTime = 0.12f;

    // The hovered object and those still settling back; a mouse crosses a few things a second at most.
    const int Room = 8;
    readonly List<SceneObject> _objects = new(Room);
    readonly List<float> _progress = new(Room);

    /// <summary>Objects lifted at all now (rising, up or settling back).</summary>
    public int Count => _objects.Count;

    /// <summary>The lift factor at <paramref name="progress"/> (0 flat … 1 up), eased at both ends.</summary>
    public static float Factor(float progress)
    {
        float p = Math.Clamp(progress, 0, 1);
        return 1 + Amount * p * p * (3 - 2 * p);
    }

    /// <summary>The next progress: toward 1 while over, toward 0 otherwise, by <paramref name="dt"/> seconds.</summary>
    public static float Next(float progress, bool over, float dt)
    {
        float step = dt / RiseTime;
        return Math.Clamp(over ? progress + step : progress - step, 0, 1);
    }

    /// <summary>One frame: <paramref name="over"/> (or nothing) rises, the rest settle back.</summary>
    public void Step(SceneObject? over, float dt)
    {
        if (over != null && over.Exists && IndexOf(over) < 0 && _objects.Count < Room)
        {
            _objects.Add(over);
            _progress.Add(0);
        }
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var o = _objects[i];
            if (!o.Exists)
            {
                RemoveAt(i);
                continue;
            }
            float p = Next(_progress[i], ReferenceEquals(o, over), dt);
            _progress[i] = p;
            o.LookScale = Factor(p);
            if (p <= 0) RemoveAt(i);
        }
    }

    /// <summary>Everything flat at once.</summary>
    public void Drop()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (_objects[i].Exists) _objects[i].LookScale = 1;
            RemoveAt(i);
        }
    }

    int IndexOf(SceneObject o)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (ReferenceEquals(_objects[i], o)) return i;
        return -1;
    }

    void RemoveAt(int i)
    {
        _objects.RemoveAt(i);
        _progress.RemoveAt(i);
    }
}
