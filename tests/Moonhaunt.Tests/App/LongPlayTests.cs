using System.Globalization;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Xunit.Abstractions;

namespace Moonhaunt.Tests.App;

/// <summary>
/// The game played for hours: from the menu through every level and back, again and again, by
/// the bots. Each time the tour is back in the menu the same things are counted; after the first
/// tour (which makes every picture and sound once) nothing may keep growing. Two tours here;
/// MOONHAUNT_LONG_PLAY_MINUTES sets a longer run in minutes of play.
/// </summary>
[Collection(GameStatics.Name)]
public class LongPlayTests(ITestOutputHelper output)
{
    const float CiMinutes = 0;
    const int CiTours = 2;

    /// <summary>What the menu holds each time the tour is back in it.</summary>
    readonly record struct Census(float Minutes, long ManagedBytes, int Objects, int Tweens, int CachedResources, int LevelScenesAlive, int TexturesAlive, long TexturePixels);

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
            output.WriteLine($"tour {tour + 1}: {censuses[^1]}");
        }
        Report(censuses);

        var first = censuses[0];
        foreach (var c in censuses.Skip(1))
        {
            Assert.Equal(first.Objects, c.Objects);
            Assert.Equal(first.Tweens, c.Tweens);
            Assert.Equal(first.CachedResources, c.CachedResources);
            Assert.InRange(c.LevelScenesAlive, 0, 1);
            Assert.Equal(first.TexturesAlive, c.TexturesAlive);
            Assert.Equal(first.TexturePixels, c.TexturePixels);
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
        // Settled in the menu: the cards are in and nothing is on its way out.
        host.RunFor(3f);
        Collect();
        int objects = 0;
        foreach (var root in host.Scene.RootObjects) objects += Count(root);
        int scenesAlive = levelScenes.Count(w => w.TryGetTarget(out _));
        levelScenes.RemoveAll(w => !w.TryGetTarget(out _));
        int texturesAlive = 0;
        long pixels = 0;
        foreach (var w in textures)
            if (w.TryGetTarget(out var t))
            {
                texturesAlive++;
                pixels += (long)t.Width * t.Height;
            }
        textures.RemoveAll(w => !w.TryGetTarget(out _));
        return new Census(host.Engine.Time.UnscaledTime / 60f, GC.GetTotalMemory(forceFullCollection: true), objects,
            host.Scene.Tweens.Count, host.Engine.Resources.CachedPaths().Count, scenesAlive, texturesAlive, pixels);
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
