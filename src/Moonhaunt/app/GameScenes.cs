using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.App;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>Every scene of the game, in one place. The first registered is where the game opens.</summary>
public static class GameScenes
{
    /// <summary>Every scene, in registration order. A new scene adds its one line here; everything else about it lives in its folder.</summary>
    public static IReadOnlyList<SceneEntry> All { get; } =
    [
        Menu.MenuScene.Entry,
        Levels.Level01.Level01Scene.Entry,
        Levels.Level02.Level02Scene.Entry,
        Levels.Level03.Level03Scene.Entry,
        Levels.Level04.Level04Scene.Entry,
        Levels.Level05.Level05Scene.Entry,
        Levels.Level06.Level06Scene.Entry,
        Levels.Level07.Level07Scene.Entry,
        Demos.DemoScene.Entry,
        Demos.StressScene.Entry,
        Demos.TouchDemoScene.Entry,
        Demos.RoundDemoScene.Entry,
        Demos.PopUpDemoScene.Entry,
    ];

    /// <summary>The entry named <paramref name="name"/>, or null.</summary>
    public static SceneEntry? Find(string name)
    {
        foreach (var e in All)
            if (e.Name == name) return e;
        return null;
    }

    /// <summary>The scenes <c>--bench</c> and <c>--bench-window</c> play, in registration order.</summary>
    public static IEnumerable<SceneEntry> Benched => All.Where(e => e.IsBenched);

    public static void Register(Engine.Engine engine)
    {
        GameData.Install(engine.Resources);
        Studio.Shared.Install(engine.Resources);
        foreach (var scene in All) engine.Scenes.Register(scene.Name, scene.Build);
        SceneChange.Install(engine, Studio.Shared);
    }

    /// <summary>A headless host with every scene registered and <paramref name="scene"/> loaded; <paramref name="prepare"/> runs before the load.</summary>
    public static HeadlessHost OpenHeadless(string scene, int seed, Action<Engine.Engine>? prepare = null)
    {
        var host = new HeadlessHost(seed);
        // The rate prompt's counters belong to the settings they were read from: a new host's are fresh.
        Menu.PopUp_RateApp.Reset();
        Register(host.Engine);
        prepare?.Invoke(host.Engine);
        host.Engine.LoadSceneNow(scene);
        return host;
    }
}
