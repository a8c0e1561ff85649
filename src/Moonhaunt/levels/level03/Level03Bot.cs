using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level03;

/// <summary>
/// Plays the feeding level like a child: it waits for a creature to be out, presses the pot of the
/// food it wants, drags the piece over to it across a third of a second and lets go. In its first
/// round it also makes one of each mistake, once: a wrong food, a piece dropped on nothing, and one
/// dropped on an empty hole. It can be told to let every creature go hungry in one round. At the
/// end it taps the falling candies now and then. It makes no garbage of its own once a round runs.
/// </summary>
public sealed class Level03Bot : StrokeBot
{
    /// <summary>A round (0-based) in which the bot only watches; -1 for none.</summary>
    public int idleRound = -1;
    /// <summary>Make the three mistakes in the first round.</summary>
    public bool makeMistakes = true;
    /// <summary>Frames between the end of one drop and the next press.</summary>
    public int pause = 30;
    /// <summary>Frames a drag takes.</summary>
    public int dragFrames = 20;

    public int RightDrops { get; private set; }
    public int WrongDrops { get; private set; }
    public int EmptyDrops { get; private set; }
    public int HoleDrops { get; private set; }

    /// <summary>A point of the swamp clear of every hole and creature: between the two columns, above the pots.</summary>
    public static readonly Vector3 Nowhere = new(0, -330, 0);

    readonly Random _random;

    public Level03Bot(int seed = 13) => _random = new Random(seed);

    protected override void Plan(Engine.Engine engine)
    {
        if (GamesMainClass.instance is not Level_03_General level || level.IsLeaving) return;
        if (Plan(level, out var from, out var to))
        {
            finger.Begin(engine, from, to, from == to ? 1 : dragFrames, 2);
            rest = pause;
        }
    }

    bool Plan(Level_03_General level, out Vector3 from, out Vector3 to)
    {
        from = to = default;
        var food = level.script_FoodController;
        var monsters = level.script_MonsterController;
        if (food == null || monsters == null) return false;
        if (level.RoundNum != idleRound && Hungry(monsters, out var creature) && Pot(food, creature.monsterID, out var pot))
        {
            from = pot.GameObject.Position;
            to = creature.GameObject.Position;
            int mistake = makeMistakes && level.RoundNum == 0 ? RightDrops : -1;
            if (mistake == 1 && WrongDrops == 0 && OtherPot(food, creature.monsterID, out var other))
            {
                from = other.GameObject.Position;
                WrongDrops++;
            }
            else if (mistake == 2 && EmptyDrops == 0)
            {
                to = Nowhere;
                EmptyDrops++;
            }
            else if (mistake == 3 && HoleDrops == 0 && EmptyHole(monsters, out var hole))
            {
                to = hole.GameObject.Position;
                HoleDrops++;
            }
            else RightDrops++;
            return true;
        }
        if (SceneBots.CandyTarget(level, out var candy))
        {
            from = to = candy;
            return true;
        }
        return false;
    }

    /// <summary>A creature that is fully out, not fed and not on its way back; one at random.</summary>
    bool Hungry(Level_03_MonsterController monsters, out Level_03_MonsterGeneral pick)
    {
        int n = 0;
        foreach (var h in monsters.List_Hands) if (IsHungry(h)) n++;
        foreach (var m in monsters.List_Monsters) if (IsHungry(m)) n++;
        pick = null!;
        if (n == 0) return false;
        int k = _random.Next(n);
        foreach (var h in monsters.List_Hands)
            if (IsHungry(h) && k-- == 0) { pick = h; return true; }
        foreach (var m in monsters.List_Monsters)
            if (IsHungry(m) && k-- == 0) { pick = m; return true; }
        return false;
    }

    public static bool IsHungry(Level_03_MonsterGeneral c) => Level03Targets.IsHungry(c);

    static bool Pot(Level_03_FoodController food, int kind, out Level_03_Food pot) => Level03Targets.PotFor(food, kind, out pot);

    static bool OtherPot(Level_03_FoodController food, int kind, out Level_03_Food pot)
    {
        foreach (var p in food.list_Pots)
            if (p.FoodID != kind && IsReady(p)) { pot = p; return true; }
        pot = null!;
        return false;
    }

    static bool IsReady(Level_03_Food p) => Level03Targets.IsReady(p);

    static bool EmptyHole(Level_03_MonsterController monsters, out Level_03_Rip hole)
    {
        foreach (var r in monsters.list_Rips)
            if (r.SelfRipStatus == RIP_STATUS.free) { hole = r; return true; }
        hole = null!;
        return false;
    }
}
