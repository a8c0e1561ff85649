using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

/// <summary>
/// The real "Level_02" scene on a headless host of any size, its records open to change before the
/// first round, and the round's end reports counted on the way to the level.
/// </summary>
sealed class Level02Rig
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessHost Host;
    public readonly Level_02_General Level;
    public readonly Level_02_PumpkinController Grid;
    public readonly List<string> Loaded = new();
    /// <summary>Times (scaled game time) at which the round's end was reported.</summary>
    public readonly List<float> Reports = new();

    public Level02Rig(int seed = 1, int width = 576, int height = 1024, Action<List<Level_02_DifficultyStruct>>? rounds = null)
    {
        Host = GameStatics.Host(seed, width, height);
        GameScenes.Register(Host.Engine);
        Host.Engine.LoadSceneNow(Level02Scene.Name);
        Level = (Level_02_General)GamesMainClass.instance!;
        Grid = Level.script_PumpkinController!;
        rounds?.Invoke(Level.list_DifficultyStruct);
        Host.Engine.SceneLoaded += Loaded.Add;
        // The start step wires the controller's events to the level; count the end reports on their way.
        Host.Step();
        var toLevel = Grid.OnPumpkinControllerCollectComplete!;
        Grid.OnPumpkinControllerCollectComplete = () =>
        {
            Reports.Add(Now);
            toLevel();
        };
    }

    public float Now => Host.Engine.Time.Time;
    public List<Level_02_Pumpkin> Pumpkins => Grid.list_Pumpkin;
    public bool All(PUMPKIN_STATUS s) => Pumpkins.Count > 0 && Pumpkins.TrueForAll(p => p.selfStatus == s);

    /// <summary>Runs until the round's pumpkins exist (the banner has handed over to the grid).</summary>
    public void RunToGenerate() => Assert.True(Host.RunUntil(() => Pumpkins.Count > 0, 10f), "no pumpkins");

    /// <summary>Runs through the pop-in and the preview until every pumpkin is closed and tappable.</summary>
    public void RunToPlay()
    {
        RunToGenerate();
        Assert.True(Host.RunUntil(() => All(PUMPKIN_STATUS.close) && Pumpkins.TrueForAll(p => p.IsInPlay), 20f), "no play");
    }

    /// <summary>A real tap: the mouse goes down on the pumpkin for one frame and comes up.</summary>
    public void Tap(Level_02_Pumpkin p) => Host.ClickWorld(p.GameObject.Position);

    public Level_02_Pumpkin TwinOf(Level_02_Pumpkin p) => Pumpkins.Single(o => o != p && o.ChID == p.ChID);

    public Level_02_Pumpkin OtherThan(params Level_02_Pumpkin[] not) =>
        Pumpkins.First(o => !not.Contains(o) && not.All(n => n.ChID != o.ChID));
}
