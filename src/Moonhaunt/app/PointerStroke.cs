using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>
/// A bot's finger: a press at one point, a straight move to another over some frames, a rest, and
/// the lift. A tap is a stroke that does not move. Points are in world units.
/// </summary>
public sealed class PointerStroke
{
    Vector3 _from, _to;
    int _moveFrames, _restFrames, _frame;

    /// <summary>The finger is down.</summary>
    public bool IsActive { get; private set; }

    public void Begin(Engine.Engine engine, Vector3 from, Vector3 to, int moveFrames, int restFrames)
    {
        _from = from; _to = to; _moveFrames = moveFrames; _restFrames = restFrames;
        _frame = 0;
        IsActive = true;
        Point(engine, from);
        engine.Input.SetMouseButton(true);
    }

    /// <summary>A press held for a frame and let go where it went down.</summary>
    public void Tap(Engine.Engine engine, Vector3 world) => Begin(engine, world, world, 1, 0);

    /// <summary>One frame of the stroke; true in the frame the finger lifts.</summary>
    public bool Advance(Engine.Engine engine)
    {
        if (!IsActive) return false;
        _frame++;
        if (_frame <= _moveFrames)
        {
            Point(engine, Vector3.Lerp(_from, _to, _frame / (float)_moveFrames));
            return false;
        }
        if (_frame <= _moveFrames + _restFrames) return false;
        engine.Input.SetMouseButton(false);
        IsActive = false;
        return true;
    }

    /// <summary>Lifts the finger where it is, ending the stroke early (its scene has gone, say).</summary>
    public void Cancel(Engine.Engine engine)
    {
        if (!IsActive) return;
        engine.Input.SetMouseButton(false);
        IsActive = false;
    }

    /// <summary>Moves the pointer over <paramref name="world"/>.</summary>
    public static void Point(Engine.Engine engine, Vector3 world)
    {
        var s = engine.Scene.MainCamera.WorldToScreenPoint(world);
        engine.Input.SetMousePosition(new Vector2(s.X, s.Y));
    }
}
