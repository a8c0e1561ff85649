/*
 * Follows pictures and sounds from a Studio to its disk cache and back, with damaged files,
 * changed versions and builds, blocked folders, and memory being let go. FakePainter and FakeSynth
 * count their work, so a count of zero on a second studio shows that its data came from disk.
 * Writes finish on their own time, so a test calls WaitForWrites before it looks at files or lets
 * another studio read them. The last test classes change an environment variable or the font face,
 * which are process-wide, so they belong to named xUnit collections.
 */
using Moonhaunt.Engine;
using Moonhaunt.Studio;
using SkiaSharp;

namespace Moonhaunt.Tests.StudioTests;

using Studio = Moonhaunt.Studio.Studio;

public class StudioCacheTests
{
    static readonly Picture Ghost = new("ghost_1", 50, 40);
    const string Catch = "Sounds/Effects/catch";

    /// <summary>
    /// Each call makes a new painter and synth with counts at zero, while a cache passed in may be
    /// shared between calls. The version goes to both makers; a null cache means no disk cache.
    /// </summary>
    static (Studio Studio, FakePainter Painter, FakeSynth Synth) Make(StudioDiskCache? cache, int version = 1, SKColor? colour = null)
    {
        var painter = new FakePainter("ghosts", version, Ghost) { Color = colour };
        var synth = new FakeSynth(Catch) { Version = version };
        return (new Studio([painter], [synth], cache), painter, synth);
    }

    /// <summary>
    /// Leaves exactly one picture, at 2x, and one sound on disk. Waiting for the writes before
    /// returning is what lets a second studio find them.
    /// </summary>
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
        // The counters are the real proof here: equal pixels alone could also come from painting
        // again.
        Assert.Equal((0, 0), (painter.Paints, synth.Renders));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("wrong size")]
    [InlineData("empty")]
    [InlineData("second half zeroed")]
    public void A_broken_cache_file_is_made_again_and_rewritten(string damage)
    {
        var cache = Filled(out var image, out var sound);
        var pictureFile = cache.FileFor("ghosts", 1, Ghost.Path + "@2x", ".png");
        var soundFile = cache.FileFor("fake sounds", 1, Catch, ".wav");
        foreach (var file in new[] { pictureFile, soundFile })
        {
            var bytes = File.ReadAllBytes(file);
            if (damage == "wrong size")
            {
                // Well-formed cache files of the wrong picture size and the wrong sample rate.
                cache.Write("ghosts", 1, Ghost.Path + "@2x", ".png", new Texture2D(10, 10).EncodeToPNG());
                cache.Write("fake sounds", 1, Catch, ".wav", new AudioClip("x", new short[400], 1, 22050).ToWav());
                continue;
            }
            // Garbage keeps the first 8 bytes, the length of a PNG signature, so a check of the
            // file's opening alone would not catch it. Zeroing the second half keeps the length,
            // so a size check would not either. The remaining case, "empty", writes no bytes.
            File.WriteAllBytes(file, damage switch
            {
                "garbage" => bytes.Select((b, i) => i < 8 ? b : (byte)(b ^ 0x5A)).ToArray(),
                "truncated" => bytes[..(bytes.Length * 2 / 3)],
                "second half zeroed" => bytes.Select((b, i) => i < bytes.Length / 2 ? b : (byte)0).ToArray(),
                _ => [],
            });
        }
        var (second, painter, synth) = Make(cache);
        Assert.Equal(image.Rgba, second.Image(Ghost.Path + "@2x")!.Rgba);
        Assert.Equal(sound.Samples, second.Sound(Catch)!.Samples);
        // One paint and one render: the broken file is replaced by making its content once, and
        // the caller still gets a good result.
        Assert.Equal((1, 1), (painter.Paints, synth.Renders));
        second.WaitForWrites();
        // The files are decoded directly, without a studio, to show that the repair reached the
        // disk.
        var rewritten = Texture2D.Decode(cache.Read("ghosts", 1, Ghost.Path + "@2x", ".png"))!;
        Assert.Equal(image.Rgba, rewritten.RawData);
        Assert.Equal(sound.Samples, AudioClip.FromWav(cache.Read("fake sounds", 1, Catch, ".wav"), "")!.Samples);
    }

    [Fact]
    public void Another_build_of_the_game_does_not_read_the_files_of_the_first()
    {
        var root = StudioKit.TempFolder();
        var (first, _, _) = Make(new StudioDiskCache(root, build: "aaaa1111"), 1, SKColors.Red);
        first.Image(Ghost.Path);
        first.WaitForWrites();
        // Root, family and version are the same as before; only the build differs. The changed
        // colour makes a read of the first build's file visible.
        var (second, painter, _) = Make(new StudioDiskCache(root, build: "bbbb2222"), 1, SKColors.Blue);
        var image = second.Image(Ghost.Path)!;
        Assert.Equal(1, painter.Paints);
        // Byte offset of the middle pixel: the picture is 50 by 40, so (20 * 50 + 25) * 4 = 4100,
        // followed by red, green and blue.
        int centre = (Ghost.Height / 2 * Ghost.Width + Ghost.Width / 2) * 4;
        Assert.Equal((0, 0, 255), (image.Rgba[centre], image.Rgba[centre + 1], image.Rgba[centre + 2]));
        // The identity of a real build is stable within the run and short enough for a folder name.
        Assert.Equal(StudioDiskCache.BuildIdentity(), new StudioDiskCache(root).Build);
        Assert.Matches("^[0-9a-f]{8}$", StudioDiskCache.BuildIdentity());
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_only_itself()
    {
        var cache = new StudioDiskCache(StudioKit.TempFolder());
        var blocked = new Picture("ghost_1", 30, 30);
        var neighbour = new Picture("ghost_2", 30, 30);
        // A folder where the file should go: this one write fails, the cache goes on.
        Directory.CreateDirectory(cache.FileFor("ghosts", 1, blocked.Path, ".png"));
        var first = new Studio([new FakePainter("ghosts", 1, blocked, neighbour)], [], cache);
        first.Image(blocked.Path);
        // Waiting here makes sure the failed write comes before the neighbour's, so the test shows
        // the cache carrying on afterwards.
        first.WaitForWrites();
        first.Image(neighbour.Path);
        first.WaitForWrites();
        Assert.True(cache.Enabled);
        Assert.Equal(1, cache.FailedWrites);

        var painter = new FakePainter("ghosts", 1, blocked, neighbour);
        var second = new Studio([painter], [], cache);
        Assert.NotNull(second.Image(neighbour.Path));
        Assert.Equal(0, painter.Paints);
        Assert.NotNull(second.Image(blocked.Path));
        // The count moves from 0 to 1 only for the blocked picture; its neighbour was read from
        // disk.
        Assert.Equal(1, painter.Paints);
    }

    [Fact]
    public void The_first_write_sweeps_away_old_versions_builds_and_stale_temporary_files()
    {
        var root = StudioKit.TempFolder();
        var cache = new StudioDiskCache(root);
        // Same studio version, different build. The live and old-version folders below come from
        // FileFor instead, so they follow the cache's real layout.
        var oldBuild = Path.Combine(root, "s" + Studio.Version + "-0000beef", "ghosts", "v1");
        var oldStudio = Path.Combine(root, "s1", "ghosts", "v1");
        var oldVersion = Path.GetDirectoryName(cache.FileFor("ghosts", 7, "x", ".png"))!;
        var otherFamily = Path.GetDirectoryName(cache.FileFor("not ours", 3, "x", ".png"))!;
        var live = Path.GetDirectoryName(cache.FileFor("ghosts", 1, "x", ".png"))!;
        foreach (var dir in new[] { oldBuild, oldStudio, oldVersion, otherFamily, live }) Directory.CreateDirectory(dir);
        var staleTemp = Path.Combine(live, "ghost_2.png.0123.tmp");
        var freshTemp = Path.Combine(live, "ghost_3.png.4567.tmp");
        File.WriteAllText(staleTemp, "");
        File.WriteAllText(freshTemp, "");
        // Backdated to one minute past the age limit. The other temporary file keeps its current
        // time, since it could belong to a write still under way.
        File.SetLastWriteTimeUtc(staleTemp, DateTime.UtcNow - StudioDiskCache.StaleTemp - TimeSpan.FromMinutes(1));

        var (studio, _, _) = Make(cache);
        // One painted picture is enough to cause the first write, and the sweep comes with it.
        studio.Image(Ghost.Path);
        studio.WaitForWrites();

        Assert.False(Directory.Exists(Path.Combine(root, "s" + Studio.Version + "-0000beef")));
        Assert.False(Directory.Exists(Path.Combine(root, "s1")));
        Assert.False(Directory.Exists(oldVersion));
        Assert.False(File.Exists(staleTemp));
        Assert.True(File.Exists(freshTemp));
        Assert.True(Directory.Exists(otherFamily)); // a family this studio does not know is left alone
        Assert.NotNull(cache.Read("ghosts", 1, Ghost.Path, ".png"));
    }

    [Fact]
    public void A_handed_out_picture_keeps_nothing_the_disk_holds_and_is_the_same_when_asked_again()
    {
        var cache = new StudioDiskCache(StudioKit.TempFolder());
        var (studio, painter, _) = Make(cache);
        var image = studio.Image(Ghost.Path)!;
        var twice = studio.Image(Ghost.Path + "@2x")!;
        // Copied now, because the studio lets go of this picture's pixels further down and the
        // test still needs them to compare.
        var pixels = (byte[])image.Rgba.Clone();
        var first = studio.Texture(Ghost.Path)!;
        studio.WaitForWrites();
        // Checked only after the writes are done, since what may be let go is what the disk
        // already holds.
        Assert.Equal((false, false), (image.KeepsPixels, image.KeepsPng));
        // The other size is shown by no one this run: it lets go too.
        Assert.Equal((false, false), (twice.KeepsPixels, twice.KeepsPng));
        var again = studio.Texture(Ghost.Path)!;
        // A second request gives a separate array, so drawing on one texture cannot change the
        // other.
        Assert.NotSame(first.RawData, again.RawData);
        Assert.Equal(pixels, again.RawData);
        Assert.Equal(pixels, Texture2D.Decode(studio.Bytes(Ghost.Path))!.RawData);
        // The two paints are the 1x and 2x pictures made at the start; the later texture and bytes
        // needed none.
        Assert.Equal(2, painter.Paints);

        // Without a disk cache, only the PNG is kept.
        var (plain, plainPainter, _) = Make(null);
        var alone = plain.Image(Ghost.Path)!;
        plain.Texture(Ghost.Path);
        // With no disk to read from, the PNG is the way back to the pixels without painting again.
        Assert.Equal((false, true), (alone.KeepsPixels, alone.KeepsPng));
        Assert.Equal(pixels, plain.Texture(Ghost.Path)!.RawData);
        Assert.Equal(1, plainPainter.Paints);
    }

    [Fact]
    public void A_texture_from_the_disk_cache_takes_the_pixels_and_can_make_them_again_after_letting_go()
    {
        var cache = Filled(out var made, out _);
        var (studio, painter, synth) = Make(cache);
        var image = studio.Image(Ghost.Path + "@2x")!;
        // Holds a reference, not a copy, so the identity check below can tell a handover from a
        // duplicate.
        var kept = image.Rgba;
        var texture = studio.Texture(Ghost.Path + "@2x")!;
        // Handed over, not copied: the studio held the only copy and now holds nothing.
        Assert.Same(kept, texture.RawData);
        Assert.Equal((false, false), (image.KeepsPixels, image.KeepsPng));

        // A backend with its own copy lets the pixels go; a later read gets the same pixels back.
        Assert.True(texture.ReleasePixels());
        Assert.False(texture.HasPixels);
        // Reading RawData after the release brings the pixels back, and the studio's own image
        // stays empty meanwhile.
        Assert.Equal(made.Rgba, texture.RawData);
        Assert.False(image.KeepsPixels);
        // Once the game draws on it, the texture is the only holder of its pixels.
        texture.SetPixel(0, 0, Color.White);
        // Release is refused once the texture has been drawn on: the file holds the old pixels, so
        // the change would be lost.
        Assert.False(texture.ReleasePixels());
        Assert.Equal((0, 0), (painter.Paints, synth.Renders));
    }

    [Fact]
    public void A_sound_on_disk_is_held_by_its_clip_alone()
    {
        var cache = Filled(out _, out var made);
        var (studio, _, synth) = Make(cache);
        var first = studio.Clip(Catch)!;
        var second = studio.Clip(Catch)!;
        // The studio let go after the first clip, so the second read the file again.
        Assert.NotSame(first.Samples, second.Samples);
        Assert.Equal(made.Samples, second.Samples);
        Assert.Equal(0, synth.Renders);

        // Without a disk cache the studio is the only way back to the samples: it keeps them.
        var (plain, _, plainSynth) = Make(null);
        // Both clips share one sample array here, the opposite of the case with a disk cache
        // above.
        Assert.Same(plain.Clip(Catch)!.Samples, plain.Clip(Catch)!.Samples);
        Assert.Equal(1, plainSynth.Renders);
    }

    [Fact]
    public void Keeping_only_a_scene_s_needs_lets_the_other_pictures_go_and_warming_brings_them_back()
    {
        var cache = Filled(out var made, out _);
        var (studio, painter, _) = Make(cache);
        var image = studio.Image(Ghost.Path + "@2x")!;
        studio.Sound(Catch);
        // The set names only the sound, so the picture counts as not needed and drops its pixels.
        studio.KeepOnly(new HashSet<string> { Catch });
        Assert.False(image.KeepsPixels);

        // A scene change prepares what the next scene needs: the pixels are back before anyone asks.
        Assert.True(studio.Prepare(Ghost.Path + "@2x"));
        // Checked before the texture is requested, which shows that Prepare itself loaded the
        // pixels.
        Assert.True(image.KeepsPixels);
        Assert.Equal(made.Rgba, studio.Texture(Ghost.Path + "@2x")!.RawData);
        Assert.Equal(0, painter.Paints);
    }

    [Fact]
    public void A_version_bump_ignores_the_old_file()
    {
        var cache = new StudioDiskCache(StudioKit.TempFolder());
        var (red, _, _) = Make(cache, 1, SKColors.Red);
        red.Image(Ghost.Path);
        red.WaitForWrites();
        // The cache object is the same, so only the version, 1 against 2, separates the red file
        // from the blue picture.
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
        // The cache folder cannot be created, yet the picture and sound are still made and handed
        // out.
        Assert.NotNull(studio.Image(Ghost.Path));
        Assert.NotNull(studio.Sound(Catch));
        studio.WaitForWrites();
        // Being unwritable shows only once a write has been tried, hence the wait before this
        // check.
        Assert.False(cache.Enabled);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.Equal(1, painter.Paints);
        // Nothing is queued for a cache that cannot be written: a handed-out picture keeps its own PNG.
        var twice = studio.Image(Ghost.Path + "@2x")!;
        studio.Texture(Ghost.Path + "@2x");
        Assert.Equal((false, true), (twice.KeepsPixels, twice.KeepsPng));
        // A cache that has switched itself off is not counted as failed writes, unlike a single
        // blocked file.
        Assert.Equal(0, cache.FailedWrites);
    }

    [Fact]
    public void Cache_files_stay_inside_the_folder_and_names_never_collide()
    {
        var cache = new StudioDiskCache(StudioKit.TempFolder());
        // Some names already contain what looks like an escaped character: 002F is the code of a
        // slash and 002E of a dot. They would collide with the plain names if the tilde itself
        // passed through unchanged.
        string[] names = ["Sounds/Effects/Sound_PopUp/PopUp_Show", "Sounds/Effects/Sound_PopUp~002FPopUp_Show", "../../etc/passwd", "a.b", "a~002Eb", "ghost_1@2x"];
        var files = names.Select(n => cache.FileFor("../family", 1, n, ".png")).ToList();
        Assert.Equal(files.Count, files.Distinct().Count());
        // The separator at the end of the prefix matters: without it, a sibling folder whose name
        // merely begins like the root would pass.
        Assert.All(files, f => Assert.StartsWith(cache.Root + Path.DirectorySeparatorChar, Path.GetFullPath(f)));
        // A path that GetFullPath leaves unchanged has no parent steps left in it.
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
        // Restored in the finally block even when an assertion fails; a null value removes the
        // variable again.
        var saved = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "/tmp/somewhere");
            Assert.Equal("/tmp/somewhere/moonhaunt/studio", StudioDiskCache.DefaultRoot());
            // A relative value is treated as if it were not set, so the path falls back to .cache
            // in the user's home.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/cache");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".cache", "moonhaunt", "studio"), StudioDiskCache.DefaultRoot());
        }
        finally { Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved); }
    }
}

/// <summary>Lettering depends on the face in use; switching faces is process-wide, so this runs alone.</summary>
[Collection(GameStatics.Name)]
public sealed class StudioLetteringCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, even on failure, so
    /// the face choice does not leak into other tests.
    /// </summary>
    public void Dispose() => FontRasterizer.ResetChoice();

    [Fact]
    public void Lettered_pictures_are_cached_per_face_and_others_once()
    {
        var cache = new StudioDiskCache(StudioKit.TempFolder());
        var key = new Picture("key_1", 40, 40);
        var plainArt = new Picture("cloud_1", 40, 30);
        // Fresh painters on each call start their counts at zero, while the captured cache carries
        // the files from the first studio to the second.
        Studio Make(out FakePainter lettered, out FakePainter plain)
        {
            lettered = new FakePainter("keys", 1, key) { Lettered = true };
            plain = new FakePainter("clouds", 1, plainArt);
            return new Studio([lettered, plain], [], cache);
        }

        FontRasterizer.Choice = FaceChoice.Rounded;
        // The key is read after the choice is made, because it names the face now in use. It
        // becomes part of the family folder for lettered pictures, while plain art is filed under
        // its bare family name.
        string roundedFace = FontRasterizer.FaceKey;
        var first = Make(out _, out _);
        first.Image(key.Path);
        first.Image(plainArt.Path);
        first.WaitForWrites();
        Assert.True(File.Exists(cache.FileFor("keys@" + roundedFace, 1, key.Path, ".png")));
        Assert.True(File.Exists(cache.FileFor("clouds", 1, plainArt.Path, ".png")));

        // With the other face the lettering is painted again (when the faces differ); the rest is read.
        FontRasterizer.Choice = FaceChoice.Plain;
        // Both choices may lead to the same face on some machines; the cached lettering is then
        // still valid and no paint is expected.
        bool sameFace = FontRasterizer.FaceKey == roundedFace;
        var second = Make(out var lettered, out var plain);
        second.Image(key.Path);
        second.Image(plainArt.Path);
        Assert.Equal(sameFace ? 0 : 1, lettered.Paints);
        Assert.Equal(0, plain.Paints);
    }
}

/// <summary>Tests that change process-wide state (environment, class-level services) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticState
{
    /// <summary>
    /// A constant, because attribute arguments must be known at compile time; test classes join the
    /// collection by this name.
    /// </summary>
    public const string Name = "Static state";
}
