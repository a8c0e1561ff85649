using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level01;

/// <summary>
/// Plays ghost catching like a child: about twice a second it goes for a ghost it can see
/// well (out in front, grown, not faded), now and then taps beside it, and sometimes lets a ghost go.
/// It can be told to watch a round without tapping, so that round's ghosts all go back. Then it taps
/// the falling candies now and then. It makes no garbage of its own once a round runs.
/// </summary>
public sealed class Level01Bot : TappingBot
{
    /// <summary>The chance that a tap lands beside the ghost it was meant for.</summary>
    public double missRate = 0.2;
    /// <summary>A round (0-based) in which the bot only watches; -1 for none.</summary>
    public int idleRound = -1;
    /// <summary>Taps aimed at ghosts, and those meant to miss.</summary>
    public int Taps { get; private set; }
    public int Misses { get; private set; }

    /// <summary>How far beside a ghost a miss lands: more than a ghost's half width.</summary>
    const float MissOffset = 95f;

    readonly Random _random;
    Level_01_General? _level;

    public Level01Bot(int seed = 11)
    {
        _random = new Random(seed);
        every = 30;
    }

    protected override bool Observe()
    {
        _level = GamesMainClass.instance as Level_01_General;
        return _level != null && !_level.IsLeaving && _level.script_GhostsController != null;
    }

    protected override bool Target(out Vector3 at)
    {
        var level = _level!;
        if (level.RoundNum != idleRound && PickGhost(level.script_GhostsController!.list_Ghost, out var ghost))
        {
            at = ghost.GameObject.Position;
            Taps++;
            if (_random.NextDouble() < missRate)
            {
                Misses++;
                at.X += at.X < 0 ? MissOffset : -MissOffset;
            }
            return true;
        }
        return SceneBots.CandyTarget(level, out at);
    }

    /// <summary>A ghost a child would see well enough to tap, chosen at random among them.</summary>
    bool PickGhost(List<Level_01_Ghost> list, out Level_01_Ghost pick)
    {
        int n = 0;
        foreach (var g in list)
            if (IsVisible(g)) n++;
        pick = null!;
        if (n == 0) return false;
        int k = _random.Next(n);
        foreach (var g in list)
            if (IsVisible(g) && k-- == 0)
            {
                pick = g;
                return true;
            }
        return false;
    }

    /// <summary>A ghost a child would see well enough to tap (see <see cref="Level01Targets.IsCatchable"/>).</summary>
    public static bool IsVisible(Level_01_Ghost g) => Level01Targets.IsCatchable(g);
}
