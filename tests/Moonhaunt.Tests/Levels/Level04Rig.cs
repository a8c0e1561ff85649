using Moonhaunt.Levels.Level04;

namespace Moonhaunt.Tests.Levels;

/// <summary>The real "Level_04" scene, with each round's end of play and each banner completion counted.</summary>
sealed class Level04Rig : LevelRig<Level_04_General, Level_04_DifficultyStruct>
{
    public readonly Level_04_BottomController Panel;
    public readonly Level_04_CaceController Cake;
    public readonly Level_04_CaceController Sample;
    /// <summary>Scaled game time of every "Complete" (one per round when play ends once).</summary>
    public readonly List<float> Completes = new();
    /// <summary>The sample's right layers at each count.</summary>
    public readonly List<int> RightAtCount = new();

    public Level04Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_04_DifficultyStruct>>? rounds = null)
        : base(Level04Scene.Name, l => l.list_DifficultyStruct, seed, width, height, rounds)
    {
        Panel = Level.script_BottomController!;
        Cake = Level.script_CaceController!;
        Sample = Level.script_PaperController!.script_CaceController!;
        var banner = Level.script_RoundTextController!;
        var toComplete = banner.OnRoundTextControllerRoundComplete!;
        banner.OnRoundTextControllerRoundComplete = () =>
        {
            Completes.Add(Now);
            toComplete();
        };
        var counter = Level.script_PumpkinCounter!;
        var toCount = counter.OnPumpkinCounterTextCountStart!;
        counter.OnPumpkinCounterTextCountStart = () =>
        {
            RightAtCount.Add(Sample.GetRightCollectCount());
            toCount();
        };
    }

    /// <summary>Runs until the child may pull pictures in round <paramref name="round"/>.</summary>
    public void RunToPulls(int round = 0) =>
        Assert.True(RunUntil(() => Level.RoundNum == round && Level.IsPlaying, 40f), $"round {round + 1}'s panel never came up");

    public Level_04_Item ItemOf(LAYER_TYPE layer, int id) =>
        Panel.AllItems.Single(i => i.LayerType == layer && i.ImageID == id);
}
