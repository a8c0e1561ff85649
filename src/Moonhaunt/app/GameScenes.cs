using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.App;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>Every scene of the game, in one place. The first registered is where the game opens.</summary>
public static class GameScenes
{
    /// <summary>A scene: its name, its builder and what it needs from the studio (see <see cref="Moonhaunt.Studio.SceneNeeds"/>).</summary>
    public sealed record Entry(string Name, Action<Scene> Build, IReadOnlyList<string> Needs);

    /// <summary>Every scene, in registration order. A new level adds its one line here, with its builder's needs.</summary>
    public static IReadOnlyList<Entry> All { get; } =
    [
        new(Scenes.Level02Scene.Name, s => Scenes.Level02Scene.Build(s, GAME_LIST.MainMenu), Scenes.Level02Scene.Needs),
        new(DemoScene.Name, DemoScene.Build, DemoScene.Needs),
        new(StressScene.Name, StressScene.Build, StressScene.Needs),
        new(TouchDemoScene.Name, TouchDemoScene.Build, TouchDemoScene.Needs),
        new(RoundDemoScene.Name, RoundDemoScene.Build, RoundDemoScene.Needs),
        // Levels leave to the menu; until it exists, it leads back to where the game opens.
        new(GamesConfig.MenuScene, s => Scenes.MenuStandIn.Build(s, Scenes.Level02Scene.Name), Scenes.MenuStandIn.Needs),
    ];

    /// <summary>Scenes that <c>--bench</c> plays.</summary>
    public static readonly string[] BenchScenes = { Scenes.Level02Scene.Name, DemoScene.Name, StressScene.Name, TouchDemoScene.Name, RoundDemoScene.Name };

    public static void Register(Engine.Engine engine)
    {
        GameData.Install(engine.Resources);
        Studio.Shared.Install(engine.Resources);
        foreach (var scene in All) engine.Scenes.Register(scene.Name, scene.Build);
        SceneChange.Install(engine, Studio.Shared);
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
