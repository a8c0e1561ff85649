/*
 * Plays the demo and stress scenes without a window and checks what a player would see. Open
 * builds a seeded host, registers the scenes and loads one at once; tests then advance frames
 * themselves, since time moves only when the host is stepped.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Demos;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level02;

namespace Moonhaunt.Tests.App;

public class DemoSceneTests
{
    static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(seed: 3);
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(scene);
        return host;
    }

    [Fact]
    public void The_game_opens_at_the_menu_and_the_demos_are_registered()
    {
        var engine = new Moonhaunt.Engine.Engine();
        GameScenes.Register(engine);
        // Registration order matters: the first name is the opening scene.
        Assert.Equal(Moonhaunt.Shell.GamesConfig.MenuScene, engine.Scenes.Names[0]);
        Assert.Contains(StressScene.Name, engine.Scenes.Names);
    }

    [Fact]
    public void A_click_puts_a_bubble_under_the_pointer_which_later_goes_away()
    {
        var host = Open(DemoScene.Name);
        // Lets the scene run its first frames before the click arrives.
        host.RunFrames(2);
        var target = new Vector3(100, -300, 0);
        host.ClickWorld(target);

        var bubble = host.Scene.FindObjectOfType<Bubble>();
        Assert.NotNull(bubble);
        var p = bubble!.GameObject.Position;
        Assert.InRange(p.X, target.X - 1, target.X + 1);
        // The upper margin is wider because y points up and the bubble climbs during the click's
        // own frames: for a target of -300, anything from -301 to -290 passes.
        Assert.InRange(p.Y, target.Y - 1, target.Y + 10); // it has begun to rise

        Assert.True(host.RunUntil(() => host.Scene.FindObjectOfType<Bubble>() == null, timeout: 5f));
    }

    [Fact]
    public void The_demo_paints_its_own_pictures_only_for_names_the_studio_lacks()
    {
        var host = Open(DemoScene.Name);
        var art = host.Engine.Service<DemoArt>();
        string[] lazy = ["_moon", "_ghost", "_pumpkin", "_candies"];
        // The private fields are read by reflection because going through the properties would
        // paint the pictures and spoil the check. Renaming one of these fields breaks this test at
        // run time, not at compile time.
        foreach (var field in lazy)
            Assert.Null(typeof(DemoArt).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(art));
        // The layout's sizes are those of the demo's own pictures.
        var fresh = new DemoArt();
        // The longer side is compared, so a picture need not be square to match its layout size.
        Assert.Equal(DemoScene.MoonSize, Math.Max(fresh.Moon.Size.X, fresh.Moon.Size.Y));
        Assert.Equal(DemoScene.GhostSize, Math.Max(fresh.Ghost.Size.X, fresh.Ghost.Size.Y));
        Assert.Equal(DemoScene.PumpkinSize, Math.Max(fresh.Pumpkin.Size.X, fresh.Pumpkin.Size.Y));
        Assert.All(fresh.Candies, c => Assert.Equal(DemoScene.CandySize, Math.Max(c.Size.X, c.Size.Y)));
    }

    [Fact]
    public void The_stress_crowd_keeps_inside_the_view()
    {
        var host = Open(StressScene.Name);
        // Five seconds gives the crowd time to wander, so this tests the movement and not just the
        // starting places.
        host.RunFor(5f);
        var view = host.Scene.MainCamera.ViewRect;
        var movers = host.Scene.Find(StressScene.CrowdName)!.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(StressScene.Count, movers.Count);
        // At least one running tween per mover shows that the crowd is still in motion.
        Assert.True(host.Scene.Tweens.Count >= StressScene.Count);
        foreach (var m in movers)
        {
            var p = m.GameObject.Position;
            Assert.True(view.Contains(new Vector2(p.X, p.Y)), $"blob at {p} left the view {view}");
        }
    }
}
