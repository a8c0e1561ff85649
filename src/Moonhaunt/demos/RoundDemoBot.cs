using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Demos;

/// <summary>
/// Plays the demo level like a child who taps one pumpkin after another, a few times a second,
/// and then taps the falling candies now and then. It makes no garbage of its own.
/// </summary>
public sealed class RoundDemoBot : TappingBot
{
    protected override bool Target(out Vector3 at)
    {
        if (GamesMainClass.instance is RoundDemoController level && !level.IsLeaving) return Target(level, out at);
        at = default;
        return false;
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
