using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.App;

/// <summary>A player for a scene, headless or in the window: acts through the engine's input before each frame.</summary>
public interface ISceneBot
{
    /// <summary>Called once before every frame; presses and releases go through the engine's input, in screen pixels.</summary>
    void Act(Engine.Engine engine);

    void Act(HeadlessHost host) => Act(host.Engine);
}

/// <summary>What every level's bot does alike.</summary>
public static class SceneBots
{
    /// <summary>The bot of <paramref name="scene"/> (see <see cref="SceneEntry.Bot"/>), or null.</summary>
    public static ISceneBot? For(string scene) => GameScenes.Find(scene)?.Bot?.Invoke();

    /// <summary>A falling candy of the reward shower well inside the view, to tap.</summary>
    public static bool CandyTarget(GamesMainClass level, out System.Numerics.Vector3 at)
    {
        var shower = level.script_GamesCandyController;
        if (shower != null)
            foreach (var c in shower.list_GamesCandy)
                if (c.Exists && MathF.Abs(c.GameObject.Position.Y) < 300)
                {
                    at = c.GameObject.Position;
                    return true;
                }
        at = default;
        return false;
    }
}
