using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>
/// A bot that taps: a press held for one frame, then a release, at most once every <see cref="every"/>
/// frames. A scene's bot says what it sees each frame and where it would tap.
/// </summary>
public abstract class TappingBot : ISceneBot
{
    /// <summary>Frames between two taps.</summary>
    public int every = 20;
    int _frame;
    bool _down;

    public void Act(HeadlessHost host) => Act(host.Engine);

    public void Act(Engine.Engine engine)
    {
        _frame++;
        if (_down)
        {
            engine.Input.SetMouseButton(false);
            _down = false;
            return;
        }
        if (!Observe() || _frame % every != 0) return;
        if (Target(out var at))
        {
            engine.MakeCurrent();
            var screen = engine.Scene.MainCamera.WorldToScreenPoint(at);
            engine.Input.SetMousePosition(new Vector2(screen.X, screen.Y));
            engine.Input.SetMouseButton(true);
            _down = true;
        }
    }

    /// <summary>Looks at the scene every frame; false when there is nothing to play.</summary>
    protected virtual bool Observe() => true;

    /// <summary>Where to tap now, in world units, if anywhere.</summary>
    protected abstract bool Target(out Vector3 at);
}
