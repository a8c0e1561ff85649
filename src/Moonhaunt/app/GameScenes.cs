using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.App;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>Every scene of the game, in one place. The first registered is where the game opens.</summary>
public static class GameScenes
{
    /// <summary>Scenes that <c>--bench</c> plays.</summary>
    public static readonly string[] BenchScenes = { Scenes.Level02Scene.Name, DemoScene.Name, StressScene.Name, TouchDemoScene.Name, RoundDemoScene.Name };

    public static void Register(Engine.Engine engine)
    {
        GameData.Install(engine.Resources);
        Studio.Shared.Install(engine.Resources);
        engine.Scenes.Register(Scenes.Level02Scene.Name, s => Scenes.Level02Scene.Build(s, GAME_LIST.MainMenu));
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(StressScene.Name, StressScene.Build);
        engine.Scenes.Register(TouchDemoScene.Name, TouchDemoScene.Build);
        engine.Scenes.Register(RoundDemoScene.Name, RoundDemoScene.Build);
        // Levels leave to the menu; until it exists, it leads back to where the game opens.
        engine.Scenes.Register(GamesConfig.MenuScene, s => Scenes.MenuStandIn.Build(s, Scenes.Level02Scene.Name));
    }

    /// <summary>A headless host with every scene registered and <paramref name="scene"/> loaded.</summary>
    public static HeadlessHost OpenHeadless(string scene, int seed)
    {
        var host = new HeadlessHost(seed);
        Register(host.Engine);
        host.Engine.LoadSceneNow(scene);
        return host;
    }
}
