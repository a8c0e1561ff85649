using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Pumpkin;
using Moonhaunt.Studio;
using Moonhaunt.Touch;

namespace Moonhaunt.Demos;

/// <summary>
/// A small level that shows the round HUD at work: pumpkins pop up on a moonlit patch, a tap wakes
/// each one for points, and the rounds run end to end with the banner, the time bar, the counter,
/// the candy shower and the cakes. Not one of the seven games: it is where the HUD is looked at.
/// </summary>
public static class RoundDemoScene
{
    public const string Name = "RoundDemo";
    public const int PointsPerPumpkin = 10;
    public static readonly int[] PumpkinsPerRound = { 3, 4, 5 };
    public const float RoundTime = 12f;

    public static IReadOnlyList<string> Needs { get; } =
    [
        .. LevelHud.Needs,
        LevelHud.BackdropNeed(Level02Scene.Backdrop),
        .. SceneNeeds.Atlas(PumpkinPainter.SkinName, PumpkinPainter.SkinCount),
        AudioController.MusicPath(Level02Scene.Music),
        .. SceneNeeds.Numbered("Sounds/Effects/bubble_", 1, 3),
        .. SceneNeeds.Numbered("Sounds/Effects/yes_", 1, 3),
    ];

    public static void Build(Scene scene)
    {
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        var ctl = LevelHud.Build<RoundDemoController>(scene, GAME_LIST.NONE, GAME_LIST.MainMenu);
        ctl.template_Pumpkin = PumpkinTemplate;
        ctl.music = Level02Scene.Music;
        LevelHud.Backdrop(Level02Scene.Backdrop);
        // Every skin now, so a round's new pumpkin loads no picture in the middle of play.
        for (int i = 1; i <= PumpkinPainter.SkinCount; i++) AtlasSprites.Get(PumpkinPainter.SkinName(i));
    }

    public static readonly Template PumpkinTemplate = new("RoundDemoPumpkin", parent =>
    {
        var o = new SceneObject("Pumpkin", parent);
        var p = o.AddComponent<RoundDemoPumpkin>();
        p.selfSprite = AtlasSprites.Add(o, PumpkinPainter.SkinName(1), Level02Scene.PumpkinSize, Level02Scene.PumpkinSize);
        p.selfTouchType = touchType.touchTestBy_mesh;
        return o;
    });

    public static SceneEntry Entry { get; } = new(Name, Build, Needs)
    {
        Bot = () => new RoundDemoBot(),
        Shots = DemoShots.RoundDemo,
        BenchFrames = SceneEntry.DefaultBenchFrames,
    };
}
