using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>A player for a scene in the headless host: acts through real input before each frame.</summary>
public interface ISceneBot
{
    /// <summary>Called once before every frame; presses and releases go through the host's input.</summary>
    void Act(HeadlessHost host);
}

/// <summary>The bot of each scene that has one, for <c>--shots</c> and <c>--bench</c>.</summary>
public static class SceneBots
{
    public static ISceneBot? For(string scene) => scene switch
    {
        RoundDemoScene.Name => new RoundDemoBot(),
        _ => null,
    };
}
