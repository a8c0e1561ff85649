using Moonhaunt.App;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Levels;

[Collection(GameStatics.Name)]
public class Level02GarbageTests
{
    /// <summary>
    /// The bot plays pumpkin pairs from its start to the menu, and again and again from there.
    /// Everything a round shows has been seen once by the end of the first round or was readied
    /// with the scene, so from then on (rounds two and three, their counts, the badge, the candy
    /// shower and the cakes, the way out) no frame allocates on the game thread.
    /// The second and third games are the ones measured: in a fresh process the runtime makes a
    /// couple of one-time objects of its own the first time some code runs (its tiered compiler, a
    /// first use in the touch path), about 88 bytes each, and a collection or a suspension for the
    /// runtime's own work on another thread can charge the unused rest of this thread's allocation
    /// buffer (a few KB) to whichever frame it lands in. Neither comes back at the same moment of a
    /// game; anything the game itself makes per play does, so a frame counts when it allocates in
    /// both games.
    /// </summary>
    [Theory]
    [InlineData(12345)]
    [InlineData(7)]
    public void After_the_first_round_no_frame_of_the_level_allocates(int seed)
    {
        var host = GameStatics.Host(seed);
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(Level02Scene.Name);
        var bot = new Level02Bot(seed);
        void Frame()
        {
            bot.Act(host);
            host.Step();
            host.Engine.BuildDrawList();
        }

        Level_02_General NextGame(Level_02_General? after)
        {
            for (int i = 0; GamesMainClass.instance is not Level_02_General || GamesMainClass.instance == after; i++)
            {
                Assert.True(i < 120 * 60, "a game never led to the next");
                // Moved on (to the menu or the next game), the child picks the pairs again.
                if (host.Scene.Name != Level02Scene.Name) host.Engine.LoadSceneNow(Level02Scene.Name);
                Frame();
            }
            return (Level_02_General)GamesMainClass.instance;
        }

        // Frame (counted from the first round's end) → bytes, for one game.
        Dictionary<int, long> Measure(Level_02_General level)
        {
            for (int i = 0; !level.IsFirstRoundOver; i++)
            {
                Assert.True(i < 60 * 60, "the first round never ended");
                Frame();
            }
            var allocating = new Dictionary<int, long>();
            int frames = 0;
            while (Bench.Settled(level))
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0 && Bench.Settled(level)) allocating[frames] = bytes;
                frames++;
                Assert.True(frames < 120 * 60, "the level never ended");
            }
            // The bot played every round and the rewards, and the level moved on.
            Assert.Equal(level.MAX_ROUND_COUNT, level.roundsFinished);
            Assert.True(level.IsLeaving);
            Assert.True(frames > 40 * 60, $"only {frames} frames after the first round");
            return allocating;
        }

        var second = NextGame(NextGame(null));
        var inSecond = Measure(second);
        var third = NextGame(second);
        var inThird = Measure(third);
        var both = inSecond.Keys.Where(inThird.ContainsKey).Order()
            .Select(f => $"frame {f} after the first round: {inSecond[f]} B, then {inThird[f]} B").ToList();
        Assert.True(both.Count == 0, string.Join("\n", both));
    }
}
