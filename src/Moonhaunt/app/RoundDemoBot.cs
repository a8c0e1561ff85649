using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.App;

/// <summary>
/// Plays the demo level like a child who taps one pumpkin after another, a few times a second,
/// and then taps the falling candies now and then. It makes no garbage of its own.
/// </summary>
public sealed class RoundDemoBot : ISceneBot
{
    /// <summary>Frames between two taps.</summary>
    public int every = 20;
    int _frame;
    bool _down;

    public void Act(HeadlessHost host)
    {
        _frame++;
        if (_down)
        {
            host.Engine.Input.SetMouseButton(false);
            _down = false;
            return;
        }
        if (_frame % every != 0) return;
        if (GamesMainClass.instance is not RoundDemoController level || level.IsLeaving) return;
        if (Target(level, out var at))
        {
            host.MouseDown(host.WorldToScreen(at));
            _down = true;
        }
    }

    static bool Target(RoundDemoController level, out Vector3 at)
    {
        if (level.IsPlaying)
            foreach (var p in level.list_Pumpkin)
                if (p.Exists && !p.isWoken && p.GameObject.LocalScale.X > 0.9f)
                {
                    at = p.GameObject.Position;
                    return true;
                }
        return SceneBots.CandyTarget(level, out at);
    }
}
