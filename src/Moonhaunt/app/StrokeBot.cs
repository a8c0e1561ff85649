using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>
/// A bot with one finger that presses, moves and lifts (<see cref="PointerStroke"/>): while a stroke is
/// under way it only carries it on, then it rests <see cref="rest"/> frames before it plans the next.
/// A stroke left over from a scene that has gone is lifted.
/// </summary>
public abstract class StrokeBot : ISceneBot
{
    protected readonly PointerStroke finger = new();
    /// <summary>Frames still to wait before the next plan.</summary>
    protected int rest;
    Scene? _scene;

    public void Act(HeadlessHost host) => Act(host.Engine);

    public void Act(Engine.Engine engine)
    {
        engine.MakeCurrent();
        if (!ReferenceEquals(engine.Scene, _scene))
        {
            _scene = engine.Scene;
            finger.Cancel(engine);
            rest = 0;
        }
        if (finger.IsActive)
        {
            finger.Advance(engine);
            return;
        }
        if (rest > 0)
        {
            rest--;
            return;
        }
        Plan(engine);
    }

    /// <summary>Starts the next stroke (and sets <see cref="rest"/>), or does nothing this frame.</summary>
    protected abstract void Plan(Engine.Engine engine);

    /// <summary>Taps a candy of the level's reward shower, if one is falling in view, and rests a moment after.</summary>
    protected void TapCandy(Engine.Engine engine, Shell.GamesMainClass level)
    {
        if (!SceneBots.CandyTarget(level, out var candy)) return;
        finger.Tap(engine, candy);
        rest = CandyRest;
    }

    const int CandyRest = 20;
}
