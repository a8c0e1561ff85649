using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Studio;

namespace Moonhaunt.Tests.App;

using Studio = Moonhaunt.Studio.Studio;
using Moonhaunt.Levels.Level02;

[Collection(GameStatics.Name)]
public class SceneMemoryTests
{
    public static TheoryData<string> SceneNames() => new(GameScenes.All.Select(s => s.Name));

    /// <summary>Every resource path each scene asked for while a bot played it (the scene it was asked in, by name).</summary>
    static Dictionary<string, SortedSet<string>> Record(string scene, ISceneBot? bot, float seconds, int width = 576, int height = 1024)
    {
        var host = GameStatics.Host(width: width, height: height);
        GameScenes.Register(host.Engine);
        var asked = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        host.Engine.Resources.Requested += path =>
        {
            var name = host.Engine.Scene.Name;
            if (!asked.TryGetValue(name, out var set)) asked[name] = set = new(StringComparer.Ordinal);
            set.Add(path);
        };
        host.Engine.SceneLoaded += name => asked.TryAdd(name, new(StringComparer.Ordinal));
        host.Engine.LoadSceneNow(scene);
        int frames = (int)(seconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            bot?.Act(host);
            host.Step();
        }
        return asked;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_lists_what_it_loads_from_the_studio_and_nothing_it_cannot_make(string scene)
    {
        var studio = Studio.Shared;
        Assert.True(SceneNeeds.Lists(scene));
        foreach (var entry in SceneNeeds.Entries(scene)!)
            Assert.True(SceneNeeds.Expand([entry], studio).Count > 0, $"'{entry}' of {scene} names nothing the studio makes");

        // A long game: every round, the rewards, the way out through the menu and a new game after it.
        ISceneBot? Bot() => scene == Level02Scene.Name ? new Level02Bot(seed: 5) { recall = 0.6 } : SceneBots.For(scene);
        // Scenes without a bot only load while they are built and tapped; a few seconds show that.
        float seconds = Bot() == null ? 5f : 240f;
        var asked = Record(scene, Bot(), seconds);
        // A short window shows the 1× pictures: what it loads counts too.
        var small = Record(scene, Bot(), seconds / 8f, width: 400, height: 700);
        foreach (var recording in new[] { asked, small })
            foreach (var (name, paths) in recording)
            {
                var needs = new HashSet<string>(SceneNeeds.For(name, studio));
                var missing = paths.Where(p => studio.Has(p) && !needs.Contains(p)).ToList();
                Assert.True(missing.Count == 0, $"{name} loads what its needs do not list: {string.Join(", ", missing)}");
            }
        if (scene == Level02Scene.Name)
        {
            // The recording reached the end: a wrong pair giggled, cakes landed, and the menu led back.
            var level = asked[scene];
            Assert.True(level.Any(p => p.StartsWith("Sounds/Effects/ghost_", StringComparison.Ordinal)), "no wrong pair");
            Assert.True(level.Any(p => p.StartsWith("Images/Atlas/cake_", StringComparison.Ordinal)), "no cakes");
            Assert.True(asked.ContainsKey(GameStatics.NextScene(Moonhaunt.Shell.GAME_LIST.Level_02)), "never left");
        }
    }

    static string GamesConfigMenu => Moonhaunt.Shell.GamesConfig.MenuScene;

    [Fact]
    public void Leaving_a_level_lets_its_pictures_and_sounds_go_and_coming_back_shows_them_again()
    {
        var host = GameStatics.Host();
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(Level02Scene.Name);
        Play(host, frames: 600);
        var (textures, clips) = Held(host);
        Assert.NotEmpty(textures);
        Assert.NotEmpty(clips);

        host.Engine.LoadSceneNow(GamesConfigMenu);
        Collect();
        // What the menu shows and plays too (its music, say) stays; everything else of the level goes.
        var menu = new HashSet<string>(SceneNeeds.For(GamesConfigMenu, Studio.Shared));
        bool MenuHas(string name) => menu.Any(p => p.EndsWith("/" + name, StringComparison.Ordinal));
        var alive = textures.Select(t => t.TryGetTarget(out var x) ? x.Name : null).Where(n => n != null && !MenuHas(n)).ToList();
        Assert.True(alive.Count == 0, "still held: " + string.Join(", ", alive));
        var clipsAlive = clips.Select(c => c.TryGetTarget(out var x) ? x.Name : null).Where(n => n != null && !MenuHas(n)).ToList();
        Assert.True(clipsAlive.Count == 0, "still held: " + string.Join(", ", clipsAlive));
        Assert.DoesNotContain(host.Engine.Resources.CachedPaths(), p => Studio.Shared.Has(p) && !menu.Contains(p));
        foreach (var path in SceneNeeds.For(Level02Scene.Name, Studio.Shared))
            if (!menu.Contains(path) && Studio.Shared.Image(path) is { } image) Assert.False(image.KeepsPixels, path);

        // Chosen again from the menu: the level's pictures are made again before it is built.
        host.Engine.LoadSceneNow(Level02Scene.Name);
        host.RunFrames(2);
        Assert.Equal(Level02Scene.Name, host.Scene.Name);
        host.RunFrames(60);
        var list = host.Engine.BuildDrawList();
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i].Texture.Name).ToHashSet();
        Assert.Contains("pumpkin_counter@2x", drawn);
        Assert.Contains("bg_level_02@2x", drawn);
    }

    // A method of its own, so the bot (which remembers the pumpkins it saw) is gone when the level is left.
    static void Play(HeadlessHost host, int frames)
    {
        var bot = new Level02Bot();
        for (int i = 0; i < frames; i++)
        {
            bot.Act(host);
            host.Step();
        }
    }

    static (List<WeakReference<Texture2D>>, List<WeakReference<AudioClip>>) Held(HeadlessHost host)
    {
        var textures = new List<WeakReference<Texture2D>>();
        var list = host.Engine.BuildDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].Texture;
            // Placeholders (at most 32 pixels) are shared by every scene that builds with them.
            bool studioPicture = Studio.Shared.Has(Picture.AtlasFolder + t.Name) || t.Name.StartsWith("bg_", StringComparison.Ordinal);
            if (studioPicture && (t.Width > 32 || t.Height > 32)) textures.Add(new WeakReference<Texture2D>(t));
        }
        var clips = host.Scene.FindObjectsOfType<AudioSource>(includeInactive: true)
            .Where(s => s.clip != null).Select(s => new WeakReference<AudioClip>(s.clip!)).ToList();
        return (textures, clips);
    }

    static void Collect()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
