using System.Globalization;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Studio;
using Xunit.Abstractions;

namespace Moonhaunt.Tests.App;

/// <summary>
/// The game played for hours: from the menu through every level and back, again and again, by
/// the bots. Each time the tour is back in the menu the same things are counted; after the first
/// tour (which makes every picture and sound once) nothing may keep growing. Every other tour
/// plays with the calm switch on. Two tours here;
/// MOONHAUNT_LONG_PLAY_MINUTES sets a longer run in minutes of play.
/// </summary>
[Collection(GameStatics.Name)]
public class LongPlayTests(ITestOutputHelper output)
{
    const float CiMinutes = 0;
    const int CiTours = 2;

    /// <summary>What the menu holds each time the tour is back in it.</summary>
    /// <summary>
    /// What the menu holds each time the tour is back in it. Objects and tweens come and go with the
    /// menu's flyers, so the most of each over a few seconds is what counts. Pictures alive are the
    /// menu's own and, counted apart, any a level left behind (none may be). Text rasters live in
    /// the text cache, bounded on its own, so they are counted apart from the pictures.
    /// </summary>
    readonly record struct Census(float Minutes, long ManagedBytes, int MostObjects, int MostTweens, int CachedResources,
        int LevelScenesAlive, int PicturesAlive, long PicturePixels, int LevelPicturesAlive, int TextRasters, long TextBytes);

    [Fact]
    public void Touring_every_level_again_and_again_keeps_memory_objects_and_tweens_flat()
    {
        float minutes = float.TryParse(Environment.GetEnvironmentVariable("MOONHAUNT_LONG_PLAY_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m > 0
            ? m : CiMinutes;
        var host = GameStatics.Host(seed: 31);
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(GameScenes.All[0].Name);
        var levelScenes = new List<WeakReference<Scene>>();
        var textures = new List<WeakReference<Texture2D>>();
        var seenTextures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        host.Engine.SceneLoaded += name =>
        {
            if (name != Moonhaunt.Shell.GamesConfig.MenuScene) levelScenes.Add(new WeakReference<Scene>(host.Scene));
        };

        var censuses = new List<Census>();
        for (int tour = 0; minutes > 0 ? host.Engine.Time.UnscaledTime < minutes * 60 : tour < CiTours; tour++)
        {
            // Every other tour with the parents' calm switch on: every level must end at half pace too.
            Moonhaunt.Shell.ConfigMain.IsCalmTime = tour % 2 == 1;
            var bot = new GameTourBot();
            int frame = 0;
            bool done = host.RunUntil(() =>
            {
                bot.Act(host.Engine);
                // Now and then, what is on the screen: every picture that must go when its scene does.
                if (++frame % 300 == 0) Note(host, textures, seenTextures);
                return bot.Done;
            }, 1800f);
            Assert.True(done, $"tour {tour + 1} stalled in {host.Scene.Name}");
            seenTextures.Clear();
            censuses.Add(Take(host, levelScenes, textures));
            output.WriteLine($"tour {tour + 1}{(tour % 2 == 1 ? " (calm)" : "")}: {censuses[^1]}");
        }
        Report(censuses);

        var first = censuses[0];
        Assert.Equal(0, first.LevelPicturesAlive);
        foreach (var c in censuses.Skip(1))
        {
            Assert.InRange(c.MostObjects, 0, first.MostObjects + 8);
            Assert.InRange(c.MostTweens, 0, first.MostTweens + 8);
            Assert.Equal(first.CachedResources, c.CachedResources);
            Assert.InRange(c.LevelScenesAlive, 0, 1);
            Assert.Equal(0, c.LevelPicturesAlive);
            Assert.InRange(c.TextRasters, 0, FontRasterizer.MaxEntries);
            // Managed memory within a small margin of the first tour's: caches filled once, nothing accumulating.
            Assert.InRange(c.ManagedBytes, 0, first.ManagedBytes + first.ManagedBytes / 20 + (1 << 20));
        }
    }

    static void Note(HeadlessHost host, List<WeakReference<Texture2D>> textures, HashSet<Texture2D> seen)
    {
        var list = host.Engine.BuildDrawList();
        for (int i = 0; i < list.Count; i++)
            if (seen.Add(list[i].Texture)) textures.Add(new WeakReference<Texture2D>(list[i].Texture));
    }

    static Census Take(HeadlessHost host, List<WeakReference<Scene>> levelScenes, List<WeakReference<Texture2D>> textures)
    {
        // Settled in the menu: the cards are in and nothing is on its way out. The menu's own
        // pictures count in every census.
        host.RunFor(3f);
        Note(host, textures, new HashSet<Texture2D>(ReferenceEqualityComparer.Instance));
        int objects = 0, tweens = 0;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            int n = 0;
            foreach (var root in host.Scene.RootObjects) n += Count(root);
            objects = Math.Max(objects, n);
            tweens = Math.Max(tweens, host.Scene.Tweens.Count);
        }
        Collect();
        int scenesAlive = levelScenes.Count(w => w.TryGetTarget(out _));
        levelScenes.RemoveAll(w => !w.TryGetTarget(out _));
        int texturesAlive = 0, leftovers = 0;
        long pixels = 0;
        var menuNeeds = SceneNeeds.For(Moonhaunt.Shell.GamesConfig.MenuScene, Moonhaunt.Studio.Studio.Shared);
        var counted = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var w in textures)
            if (w.TryGetTarget(out var t) && t.Name != "text" && counted.Add(t))
            {
                texturesAlive++;
                pixels += (long)t.Width * t.Height;
                if (!menuNeeds.Any(p => p.EndsWith("/" + t.Name, StringComparison.Ordinal))) leftovers++;
            }
        counted.Clear();
        textures.RemoveAll(w => !w.TryGetTarget(out _));
        return new Census(host.Engine.Time.UnscaledTime / 60f, GC.GetTotalMemory(forceFullCollection: true), objects, tweens,
            host.Engine.Resources.CachedPaths().Count, scenesAlive, texturesAlive, pixels, leftovers, FontRasterizer.CacheCount, FontRasterizer.CacheBytes);
    }

    static int Count(SceneObject o)
    {
        int n = 1;
        foreach (var child in o.Children) n += Count(child);
        return n;
    }

    static void Collect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    static void Report(List<Census> censuses)
    {
        var file = Environment.GetEnvironmentVariable("MOONHAUNT_LONG_PLAY_REPORT");
        if (string.IsNullOrWhiteSpace(file)) return;
        File.AppendAllLines(file, censuses.Select((c, i) => $"tour {i + 1}: {c}"));
    }
}
