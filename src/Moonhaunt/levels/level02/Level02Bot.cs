using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level02;

/// <summary>
/// Plays pumpkin pairs like an attentive child: it watches every pumpkin that shows its friend (the
/// preview first), taps a known pair when it has one, and otherwise tries an unknown pumpkin. It can
/// be made forgetful, or told to stop after a first pair in one round so that round's time runs out.
/// Then it taps the falling candies now and then. It makes no garbage of its own once a round runs.
/// </summary>
public sealed class Level02Bot : TappingBot
{
    /// <summary>The chance of remembering a friend once seen.</summary>
    public double recall = 1;
    /// <summary>A round (0-based) in which the bot finds one pair and then waits for the time to run out; -1 for none.</summary>
    public int idleRound = -1;
    /// <summary>Taps the bot has made on pumpkins.</summary>
    public int Taps { get; private set; }

    readonly Dictionary<SceneObject, int> _seen = new(32);
    readonly Random _random;
    Level_02_General? _level;
    int _round = -1, _pairsThisRound;

    /// <summary>A bot whose forgetting and guesses follow <paramref name="seed"/>; it taps about three times a second.</summary>
    public Level02Bot(int seed = 7) => _random = new Random(seed);

    protected override bool Observe()
    {
        var level = GamesMainClass.instance as Level_02_General;
        // A new game, or none: what the bot saw belongs to a scene that is gone (and must not keep it alive).
        if (level != _level) Forget();
        _level = level;
        var pumpkins = _level?.script_PumpkinController;
        if (_level == null || _level.IsLeaving || pumpkins == null) return false;
        if (_level.RoundNum != _round)
        {
            _round = _level.RoundNum;
            _seen.Clear();
            _pairsThisRound = 0;
        }
        Watch(pumpkins.list_Pumpkin);
        return true;
    }

    void Forget()
    {
        _seen.Clear();
        _round = -1;
        _pairsThisRound = 0;
    }

    protected override bool Target(out Vector3 at)
    {
        var level = _level!;
        bool idle = level.RoundNum == idleRound && _pairsThisRound > 0;
        if (!idle && PickPumpkin(level.script_PumpkinController!.list_Pumpkin, out var p))
        {
            at = p.GameObject.Position;
            Taps++;
            return true;
        }
        return SceneBots.CandyTarget(level, out at);
    }

    void Watch(List<Level_02_Pumpkin> list)
    {
        int complete = 0;
        foreach (var p in list)
        {
            if (p.selfStatus == PUMPKIN_STATUS.complete) complete++;
            var c = p.script_Character;
            if (c == null || !c.GameObject.ActiveSelf || _seen.ContainsKey(p.GameObject)) continue;
            // A friend glimpsed is remembered, or not, once.
            _seen[p.GameObject] = _random.NextDouble() < recall ? c.chID : 0;
        }
        _pairsThisRound = complete / 2;
    }

    /// <summary>The pumpkin to tap now, if any: the partner of an open one, one of a known pair, or an unknown one.</summary>
    bool PickPumpkin(List<Level_02_Pumpkin> list, out Level_02_Pumpkin pick)
    {
        pick = null!;
        Level_02_Pumpkin? waiting = null;
        // Let a flip finish before choosing, as a child watches the turn.
        if (!Level02Targets.IsSettled(list)) return false;
        foreach (var p in list)
            if (p.selfStatus == PUMPKIN_STATUS.open) waiting ??= p;
        if (waiting != null) return Closed(list, waiting.ChID, out pick) || Unknown(list, out pick) || AnyClosed(list, out pick);
        foreach (var p in list)
            if (p.selfStatus == PUMPKIN_STATUS.close && Known(p) is int id and > 0 && CountKnownClosed(list, id) >= 2)
            {
                pick = p;
                return true;
            }
        return Unknown(list, out pick) || AnyClosed(list, out pick);
    }

    int? Known(Level_02_Pumpkin p) => _seen.TryGetValue(p.GameObject, out var id) ? id : null;

    int CountKnownClosed(List<Level_02_Pumpkin> list, int id)
    {
        int n = 0;
        foreach (var p in list)
            if (p.selfStatus == PUMPKIN_STATUS.close && Known(p) == id) n++;
        return n;
    }

    bool Closed(List<Level_02_Pumpkin> list, int id, out Level_02_Pumpkin pick)
    {
        foreach (var p in list)
            if (p.selfStatus == PUMPKIN_STATUS.close && Known(p) == id)
            {
                pick = p;
                return true;
            }
        pick = null!;
        return false;
    }

    /// <summary>A closed pumpkin the bot knows nothing of, chosen at random as a child's eye wanders.</summary>
    bool Unknown(List<Level_02_Pumpkin> list, out Level_02_Pumpkin pick)
    {
        int n = 0;
        foreach (var p in list)
            if (IsUnknown(p)) n++;
        int k = n > 0 ? _random.Next(n) : -1;
        foreach (var p in list)
            if (IsUnknown(p) && k-- == 0)
            {
                pick = p;
                return true;
            }
        pick = null!;
        return false;
    }

    bool IsUnknown(Level_02_Pumpkin p) => p.selfStatus == PUMPKIN_STATUS.close && Known(p) is null or 0;

    static bool AnyClosed(List<Level_02_Pumpkin> list, out Level_02_Pumpkin pick) => Level02Targets.Closed(list, null, out pick);
}
