using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Menu;

/// <summary>
/// "Menu" until the real menu exists: levels leave to it, and it leads straight on to the scene the
/// game opens at, so the back button and a level's end always land somewhere playable.
/// </summary>
public static class MenuStandIn
{
    /// <summary>It shows nothing, so leaving a level for it lets every picture and sound go.</summary>
    public static IReadOnlyList<string> Needs { get; } = [];

    /// <summary>Levels leave to it; it leads back to where the game opens.</summary>
    public static SceneEntry Entry { get; } = new(GamesConfig.MenuScene, s => Build(s, GameScenes.All[0].Name), Needs);

    public static void Build(Scene scene, string next)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        new SceneObject("MenuStandIn").AddComponent<Forward>().next = next;
    }

    sealed class Forward : Component
    {
        public string next = "";

        protected override void Start() => Scene.Engine.LoadScene(next);
    }
}
