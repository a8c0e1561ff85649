using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level03;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>
/// The real "Level_03" scene on a headless host of any size, its records open to change before the
/// first round, with each round's play start and end ("Complete" asked for) timed on the way.
/// </summary>
sealed class Level03Rig
{
    public readonly HeadlessHost Host;
    public readonly Level_03_General Level;
    public readonly Level_03_FoodController Food;
    public readonly Level_03_MonsterController Monsters;
    public readonly List<string> Loaded = new();
    public readonly List<float> Starts = new(), Ends = new();

    public Level03Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_03_DifficultyStruct>>? rounds = null)
    {
        Host = GameStatics.Host(seed, width, height);
        GameScenes.Register(Host.Engine);
        Host.Engine.LoadSceneNow(Level03Scene.Name);
        Level = (Level_03_General)GamesMainClass.instance!;
        Food = Level.script_FoodController!;
        Monsters = Level.script_MonsterController!;
        rounds?.Invoke(Level.list_DifficultyStruct);
        Host.Engine.SceneLoaded += Loaded.Add;
        Host.Step();
        var banner = Level.script_RoundTextController!;
        var toStart = banner.OnRoundTextControllerRoundStart!;
        banner.OnRoundTextControllerRoundStart = () =>
        {
            Starts.Add(Now);
            toStart();
        };
        var timer = Level.script_Progress!;
        var toHidden = timer.OnProgressHideComplete!;
        timer.OnProgressHideComplete = () =>
        {
            // The bar leaving at the round's end (not after the count) is the round's end.
            if (Ends.Count < Starts.Count && Food.list_Pots.Count == 0) Ends.Add(Now);
            toHidden();
        };
    }

    public float Now => Host.Engine.Time.Time;

    public bool RunUntil(Func<bool> done, float timeout) => Host.RunUntil(done, timeout);

    public void RunToPlay(int round = 0, float timeout = 60f) =>
        Assert.True(RunUntil(() => Starts.Count > round, timeout), $"round {round + 1} never began");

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

    public static void Every(List<Level_03_DifficultyStruct> rounds, Action<Level_03_DifficultyStruct> change)
    {
        foreach (var r in rounds) change(r);
    }
}
