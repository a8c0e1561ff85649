namespace Moonhaunt.Levels.Level03;

/// <summary>Who is hungry and which pot feeds them: what the bot plays by and the idle hint shows.</summary>
public static class Level03Targets
{
    /// <summary>Fully out of its hole, not fed and not on its way back.</summary>
    public static bool IsHungry(Level_03_MonsterGeneral c) =>
        c.Exists && c.ShowStatus == SHOW_STATUS.show && !c.IsTakeFood && c.ShowRip is { SelfRipStatus: RIP_STATUS.hand or RIP_STATUS.monster };

    /// <summary>A pot that gives a piece when pressed.</summary>
    public static bool IsReady(Level_03_Food pot) => pot.SelfFoodType is FOOD_TYPE.show or FOOD_TYPE.move;

    /// <summary>A ready pot of food <paramref name="kind"/>.</summary>
    public static bool PotFor(Level_03_FoodController food, int kind, out Level_03_Food pot)
    {
        foreach (var p in food.list_Pots)
            if (p.FoodID == kind && IsReady(p)) { pot = p; return true; }
        pot = null!;
        return false;
    }

    /// <summary>A hungry creature that a ready pot can feed: <paramref name="prefer"/> while it still is one, else the first hand, then the first monster.</summary>
    public static bool Feedable(Level_03_MonsterController monsters, Level_03_FoodController food, Level_03_MonsterGeneral? prefer,
        out Level_03_MonsterGeneral creature, out Level_03_Food pot)
    {
        if (prefer != null && IsHungry(prefer) && PotFor(food, prefer.monsterID, out pot) && Holds(monsters, prefer))
        {
            creature = prefer;
            return true;
        }
        foreach (var h in monsters.List_Hands)
            if (IsHungry(h) && PotFor(food, h.monsterID, out pot)) { creature = h; return true; }
        foreach (var m in monsters.List_Monsters)
            if (IsHungry(m) && PotFor(food, m.monsterID, out pot)) { creature = m; return true; }
        creature = null!;
        pot = null!;
        return false;
    }

    static bool Holds(Level_03_MonsterController monsters, Level_03_MonsterGeneral c)
    {
        foreach (var h in monsters.List_Hands) if (ReferenceEquals(h, c)) return true;
        foreach (var m in monsters.List_Monsters) if (ReferenceEquals(m, c)) return true;
        return false;
    }
}
