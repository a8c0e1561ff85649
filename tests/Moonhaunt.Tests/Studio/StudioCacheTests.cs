using Moonhaunt.Engine;
using Moonhaunt.Studio;
using SkiaSharp;

namespace Moonhaunt.Tests.StudioTests;

using Studio = Moonhaunt.Studio.Studio;

public class StudioCacheTests
{
    static readonly Picture Ghost = new("ghost_1", 50, 40);
    const string Catch = "Sounds/Effects/catch";

    static (Studio Studio, FakePainter Painter, FakeSynth Synth) Make(StudioDiskCache cache, int version = 1, SKColor? colour = null)
    {
        var painter = new FakePainter("ghosts", version, Ghost) { Color = colour };
        var synth = new FakeSynth(Catch) { Version = version };
        return (new Studio([painter], [synth], cache), painter, synth);
    }

    static StudioDiskCache Filled(out StudioImage image, out StudioSound sound)
    {
        var cache = new StudioDiskCache(StudioKit.TempFolder());
        var (first, _, _) = Make(cache);
        image = first.Image(Ghost.Path + "@2x")!;
        sound = first.Sound(Catch)!;
        first.WaitForWrites();
        return cache;
    }

    [Fact]
    public void A_second_studio_reads_pictures_and_sounds_from_the_cache_without_making_them()
    {
        var cache = Filled(out var image, out var sound);
        var (second, painter, synth) = Make(cache);
        Assert.Equal(image.Rgba, second.Image(Ghost.Path + "@2x")!.Rgba);
        Assert.Equal(sound.Samples, second.Sound(Catch)!.Samples);
        Assert.Equal((0, 0), (painter.Paints, synth.Renders));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("wrong size")]
    [InlineData("empty")]
    public void A_broken_cache_file_is_made_again_and_rewritten(string damage)
    {
        var cache = Filled(out var image, out var sound);
        var pictureFile = cache.FileFor("ghosts", 1, Ghost.Path + "@2x", ".png");
        var soundFile = cache.FileFor("fake sounds", 1, Catch, ".wav");
        foreach (var file in new[] { pictureFile, soundFile })
        {
            var bytes = File.ReadAllBytes(file);
            File.WriteAllBytes(file, damage switch
            {
                "garbage" => bytes.Select((b, i) => i < 8 ? b : (byte)(b ^ 0x5A)).ToArray(),
                "truncated" => bytes[..(bytes.Length * 2 / 3)],
                "wrong size" => file.EndsWith(".png") ? new Texture2D(10, 10).EncodeToPNG() : [],
                _ => [],
            });
        }
        var (second, painter, synth) = Make(cache);
        Assert.Equal(image.Rgba, second.Image(Ghost.Path + "@2x")!.Rgba);
        Assert.Equal(sound.Samples, second.Sound(Catch)!.Samples);
        Assert.Equal((1, 1), (painter.Paints, synth.Renders));
        second.WaitForWrites();
        var rewritten = Texture2D.Decode(File.ReadAllBytes(pictureFile))!;
        Assert.Equal(image.Rgba, rewritten.RawData);
        Assert.Equal(sound.Samples, AudioClip.FromWav(File.ReadAllBytes(soundFile), "")!.Samples);
    }

    [Fact]
    public void A_version_bump_ignores_the_old_file()
    {
        var cache = new StudioDiskCache(StudioKit.TempFolder());
        var (red, _, _) = Make(cache, 1, SKColors.Red);
        red.Image(Ghost.Path);
        red.WaitForWrites();
        var (blue, painter, _) = Make(cache, 2, SKColors.Blue);
        var image = blue.Image(Ghost.Path)!;
        Assert.Equal(1, painter.Paints);
        int centre = (Ghost.Height / 2 * Ghost.Width + Ghost.Width / 2) * 4;
        Assert.Equal((0, 0, 255), (image.Rgba[centre], image.Rgba[centre + 1], image.Rgba[centre + 2]));
    }

    [Fact]
    public void An_unwritable_cache_folder_just_means_no_cache()
    {
        // A file where the folder should be: no user, root included, can create folders under it.
        var blocker = Path.Combine(StudioKit.TempFolder(), "blocked");
        File.WriteAllText(blocker, "not a folder");
        var cache = new StudioDiskCache(blocker);
        var (studio, painter, _) = Make(cache);
        Assert.NotNull(studio.Image(Ghost.Path));
        Assert.NotNull(studio.Sound(Catch));
        studio.WaitForWrites();
        Assert.False(cache.Enabled);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.Equal(1, painter.Paints);
    }

    [Fact]
    public void Cache_files_stay_inside_the_folder_and_names_never_collide()
    {
        var cache = new StudioDiskCache(StudioKit.TempFolder());
        string[] names = ["Sounds/Effects/Sound_PopUp/PopUp_Show", "Sounds/Effects/Sound_PopUp~002FPopUp_Show", "../../etc/passwd", "a.b", "a~002Eb", "ghost_1@2x"];
        var files = names.Select(n => cache.FileFor("../family", 1, n, ".png")).ToList();
        Assert.Equal(files.Count, files.Distinct().Count());
        Assert.All(files, f => Assert.StartsWith(cache.Root + Path.DirectorySeparatorChar, Path.GetFullPath(f)));
        Assert.All(files, f => Assert.Equal(Path.GetFullPath(f), f));
    }
}

[Collection(StaticState.Name)]
public class StudioCacheFolderTests
{
    [Fact]
    public void The_user_cache_follows_xdg_and_ignores_a_relative_value()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var saved = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "/tmp/somewhere");
            Assert.Equal("/tmp/somewhere/moonhaunt/studio", StudioDiskCache.DefaultRoot());
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/cache");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".cache", "moonhaunt", "studio"), StudioDiskCache.DefaultRoot());
        }
        finally { Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved); }
    }
}

/// <summary>Tests that change process-wide state (environment, class-level services) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticState
{
    public const string Name = "Static state";
}
