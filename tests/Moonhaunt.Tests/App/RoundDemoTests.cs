/*
 * Plays the round demo headless to its end, once with its bot for the full score and once with
 * random input that must not stall it. Both tests step the host by hand and take the first
 * SceneLoaded event as the end of the level. They share a test collection because the level is
 * reached through static state, which tests running in parallel would overwrite.
 */
using Moonhaunt.App;
using Moonhaunt.Demos;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.App;

[Collection(GameStatics.Name)]
public class RoundDemoTests
{
    [Fact]
    public void The_bot_plays_every_round_and_the_level_ends_at_the_menu()
    {
        GameStatics.Host(); // class-level services back at their start
        var host = GameScenes.OpenHeadless(RoundDemoScene.Name, seed: 3);
        var bot = new RoundDemoBot();
        var level = (RoundDemoController)GamesMainClass.instance!;
        var loaded = new List<string>();
        // Subscribed after the demo has opened, so the list holds only what loads afterwards:
        // exactly one entry, the menu.
        host.Engine.SceneLoaded += loaded.Add;

        // The limit is in engine time. A stalled level leaves the loop with an empty list and
        // fails below instead of hanging.
        float end = host.Engine.Time.Time + 90f;
        while (loaded.Count < 1 && host.Engine.Time.Time < end)
        {
            bot.Act(host);
            host.Step();
        }
        Assert.Equal(new[] { GamesConfig.MenuScene }, loaded);
        int possible = 0;
        foreach (var n in RoundDemoScene.PumpkinsPerRound) possible += n * RoundDemoScene.PointsPerPumpkin;
        Assert.Equal(possible, level.LevelScore);
        Assert.Equal(possible, level.TotalScore);
    }

    [Fact]
    public void Random_taps_and_drags_anywhere_never_break_or_stall_the_level()
    {
        GameStatics.Host();
        var host = GameScenes.OpenHeadless(RoundDemoScene.Name, seed: 11);
        var random = new Random(5);
        var loaded = new List<string>();
        host.Engine.SceneLoaded += loaded.Add;
        var level = (RoundDemoController)GamesMainClass.instance!;
        host.Step();
        // Keep clear of the back button, so the monkey plays the level through to its end.
        var back = host.WorldToScreen(level.script_ButtonBack!.GameObject.Position);
        float end = host.Engine.Time.Time + 120f;
        while (loaded.Count == 0 && host.Engine.Time.Time < end)
        {
            var p = new System.Numerics.Vector2(random.Next(0, 576), random.Next(0, 1024));
            // A skipped point costs no frame and no engine time; the next pass draws a new one.
            if (System.Numerics.Vector2.Distance(p, back) < 70) continue;
            // Draws 4 to 11 send no input, so about two thirds of the steps just let the level
            // run. Presses and releases come unpaired on purpose.
            switch (random.Next(0, 12))
            {
                case 0: host.MouseDown(p); break;
                case 1: host.MouseUp(p); break;
                case 2: host.MouseMove(p); break;
                case 3: host.SetFocus(random.Next(2) == 0); break;
            }
            host.Step();
        }
        Assert.Equal(new[] { GamesConfig.MenuScene }, loaded);
        // RoundNum counts from zero, so the last round is one below the count.
        Assert.Equal(level.MAX_ROUND_COUNT - 1, level.RoundNum);
    }
}
