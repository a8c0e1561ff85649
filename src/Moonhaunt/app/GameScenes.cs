using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Every scene of the game, in one place. The first registered is where the game opens.</summary>
public static class GameScenes
{
    /// <summary>Scenes that <c>--bench</c> plays.</summary>
    public static readonly string[] BenchScenes = { DemoScene.Name, StressScene.Name };

    public static void Register(Engine.Engine engine)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(StressScene.Name, StressScene.Build);
    }
}
