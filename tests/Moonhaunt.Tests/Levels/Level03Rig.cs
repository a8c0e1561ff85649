using System.Numerics;
using Moonhaunt.Levels.Level03;

namespace Moonhaunt.Tests.Levels;

/// <summary>The real "Level_03" scene, with each round's end timed on the way.</summary>
sealed class Level03Rig : LevelRig<Level_03_General, Level_03_DifficultyStruct>
{
    public readonly Level_03_FoodController Food;
    public readonly Level_03_MonsterController Monsters;
    /// <summary>Scaled game time at which each round's play was over (the time bar left for its "Complete").</summary>
    public readonly List<float> Ends = new();

    public Level03Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_03_DifficultyStruct>>? rounds = null)
        : base(Level03Scene.Name, l => l.list_DifficultyStruct, seed, width, height, rounds)
    {
        Food = Level.script_FoodController!;
        Monsters = Level.script_MonsterController!;
        var timer = Level.script_Progress!;
        var toHidden = timer.OnProgressHideComplete!;
        timer.OnProgressHideComplete = () =>
        {
            // The bar leaving at the round's end (not after the count) is the round's end.
            if (Ends.Count < Starts.Count && Food.list_Pots.Count == 0) Ends.Add(Now);
            toHidden();
        };
    }

    /// <summary>Runs until every pot rests, and returns the row.</summary>
    public List<Level_03_Food> RunToPots()
    {
        RunToPlay();
        Assert.True(RunUntil(() => Food.list_Pots.Count > 0 && Food.list_Pots.TrueForAll(p => p.SelfFoodType == FOOD_TYPE.show), 10f), "the pots never rested");
        return Food.list_Pots;
    }

    public Level_03_MonsterGeneral RunToHungry()
    {
        Level_03_MonsterGeneral? c = null;
        Assert.True(RunUntil(() => (c = Monsters.List_Hands.Find(Level03Bot.IsHungry) as Level_03_MonsterGeneral
            ?? Monsters.List_Monsters.Find(Level03Bot.IsHungry)) != null, 20f), "no creature came out");
        return c!;
    }

    public Level_03_Food Pot(int kind) => Food.list_Pots.Single(p => p.FoodID == kind);

    public Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);

    /// <summary>A real drag from <paramref name="from"/> to <paramref name="to"/>, released there.</summary>
    public void Drag(Vector3 from, Vector3 to) => Host.Drag(Screen(from), Screen(to), 10);
}
