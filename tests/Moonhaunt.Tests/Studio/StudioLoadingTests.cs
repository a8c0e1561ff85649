/*
 * Checks which picture and sound paths a scene asks the studio for, and how the loading screen
 * stands between background painting and the scene it opens. In the loading tests a Studio of fake
 * parts goes to StudioLoader.Start, which sets workers going in real time, and LoadingScene then
 * shows their progress on a bar that moves with the host's virtual frames. Two clocks run side by
 * side, so the tests wait for the loader with real timeouts before they judge what depends on its
 * progress.
 */
using Moonhaunt.Engine;
using Moonhaunt.Studio;

namespace Moonhaunt.Tests.StudioTests;

using Studio = Moonhaunt.Studio.Studio;

public class StudioLoadingTests
{
    [Fact]
    public void Scene_needs_expand_to_paths_the_studio_can_make()
    {
        var studio = new Studio([FakePainter.Of("ghosts", "ghost_1", "ghost_2"), FakePainter.Of("candies", "candy_1", "moon")],
            [new FakeSynth("Sounds/Effects/catch")]);
        // Here moon comes before candy_1, against the painter's own order, so the order is not
        // taken from the studio.
        Assert.Equal(["Images/Atlas/ghost_1", "Images/Atlas/moon", "Images/Atlas/candy_1"], SceneNeeds.For("Demo", studio));
        Assert.Equal(["Images/Atlas/ghost_1", "Images/Atlas/ghost_1@2x", "Images/Atlas/ghost_2", "Images/Atlas/ghost_2@2x", "Sounds/Effects/catch"],
            SceneNeeds.Expand(["ghosts", "Sounds/Effects/catch", "nobody", "ghosts"], studio));
        // A sound family stands for all its sounds.
        var voices = new Studio([], [new FakeSynth("Sounds/Effects/boo", "Sounds/Music/Level_01") { Family = "ghost voices" }, new FakeSynth("Sounds/Effects/catch")]);
        Assert.Equal(["Sounds/Effects/boo", "Sounds/Music/Level_01"], SceneNeeds.Expand(["ghost voices"], voices));
        // A scene the table does not list needs everything.
        Assert.Equal(9, SceneNeeds.For("A scene never built", studio).Count);
        Assert.Empty(SceneNeeds.For("stress", studio));
    }

    [Fact]
    public void The_loading_screen_runs_frames_while_workers_paint_then_opens_the_scene()
    {
        var gate = new ManualResetEventSlim();
        // The gate holds ghost_2 in both sizes, leaving two of the four paints free to finish. Its
        // timeout keeps a failed test from blocking a worker for good.
        var painter = new FakePainter("ghosts", 1, new Picture("ghost_1", 20, 20), new Picture("ghost_2", 20, 20))
        { BeforePaint = p => { if (p.Name == "ghost_2") gate.Wait(TimeSpan.FromSeconds(20)); } };
        var studio = new Studio([painter], []);
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Target", _ => { });
        var loader = StudioLoader.Start(studio, SceneNeeds.Expand(["ghosts"], studio));

        Assert.True(LoadingScene.Open(host.Engine, loader, "Target"));
        // However busy the machine, the workers get the free pictures done before the bar is read.
        Assert.True(SpinWait.SpinUntil(() => loader.Done == 2, TimeSpan.FromSeconds(30)));
        host.RunFor(1f); // the frame loop goes on while a worker waits
        var bar = host.Scene.FindObjectOfType<LoadingBar>()!;
        Assert.Equal(LoadingScene.Name, host.Scene.Name);
        // Two of four paints are done, so the bar belongs near a half; the wide range leaves room
        // for its gradual movement.
        Assert.InRange(bar.Shown, 0.2f, 0.8f);

        gate.Set();
        Assert.True(host.RunUntil(() => host.Scene.Name == "Target", timeout: 20f));
        Assert.Equal(1f, loader.Progress);
        Assert.Equal(4, painter.Paints);
    }

    [Fact]
    public void Once_the_work_is_done_the_bar_fills_quickly_and_the_scene_follows()
    {
        var studio = new Studio([new FakePainter("ghosts", 1, new Picture("ghost_1", 20, 20))], []);
        var loader = StudioLoader.Start(studio, SceneNeeds.Expand(["ghosts"], studio));
        Assert.True(loader.Wait(TimeSpan.FromSeconds(30)));
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Target", _ => { });
        // Built directly, because Open skips the screen when the loader has nothing left to do.
        host.Engine.NewScene(s => LoadingScene.Build(s, loader, "Target"), LoadingScene.Name);
        var bar = host.Scene.FindObjectOfType<LoadingBar>()!;

        // At the waiting pace the empty bar alone would take 1 / catchUpSpeed seconds to fill.
        float quick = 1f / bar.finishSpeed + bar.holdFull + 0.1f;
        // Guards the next check: unless the quick limit is shorter than a fill at the waiting
        // pace, reaching the scene in time would prove nothing.
        Assert.True(quick < 1f / bar.catchUpSpeed + bar.holdFull);
        Assert.True(host.RunUntil(() => host.Scene.Name == "Target", timeout: quick));
    }

    [Fact]
    public void A_painter_that_never_returns_holds_the_screen_only_so_long_and_is_named()
    {
        using var gate = new ManualResetEventSlim();
        var painter = new FakePainter("ghosts", 1, new Picture("ghost_1", 20, 20), new Picture("stuck", 20, 20))
        { BeforePaint = p => { if (p.Name == "stuck") gate.Wait(TimeSpan.FromMinutes(2)); } };
        // The gate has to open even when a check fails, or the worker would sit blocked for two
        // minutes.
        try
        {
            var studio = new Studio([painter], []);
            var host = new HeadlessHost();
            host.Engine.Scenes.Register("Target", _ => { });
            var loader = StudioLoader.Start(studio, ["Images/Atlas/ghost_1", "Images/Atlas/stuck"]);
            var log = new StringWriter();
            Assert.True(LoadingScene.Open(host.Engine, loader, "Target", log));
            var bar = host.Scene.FindObjectOfType<LoadingBar>()!;
            // The virtual clock runs on; the painter stays stuck.
            Assert.False(host.RunUntil(() => host.Scene.Name == "Target", timeout: bar.giveUpAfter - 1));
            Assert.Equal("", log.ToString());
            // Real time must catch up before the virtual clock reaches the limit: if ghost_1 were
            // still unfinished then, the log could name it too.
            Assert.True(SpinWait.SpinUntil(() => loader.Done == 1 && loader.Pending().Making.Count == 1, TimeSpan.FromSeconds(30)));
            Assert.True(host.RunUntil(() => host.Scene.Name == "Target", timeout: 2));
            Assert.False(loader.IsDone);
            var line = Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("Images/Atlas/stuck", line);
            Assert.DoesNotContain("ghost_1", line);
        }
        finally { gate.Set(); }
    }

    [Fact]
    public void A_quick_load_opens_the_scene_without_the_screen()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Target", _ => { });
        var loader = StudioLoader.Start(new Studio([], []), []);
        // False means no screen was put up; the target is already the current scene without a
        // single step.
        Assert.False(LoadingScene.Open(host.Engine, loader, "Target"));
        Assert.Equal("Target", host.Scene.Name);
    }
}
