/*
 * Puts damaged, empty, wrong-sized and good files into a temporary assets folder and checks what
 * the lookup hands out and what it logs. In the first class, Content builds the bytes for a named
 * kind, Write stores them, and Lookup gives a Resources over that folder, whose results are
 * compared with a second Resources that has no folder. The second class goes further out: it plays
 * level 07 with a bad file in place of each need, then runs the program's screenshot mode on such
 * a folder. Expected picture sizes are asked of the shared studio, so a changed layout needs no
 * new numbers here. Files have to be on disk before the first load of their path.
 */
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level07;
using Moonhaunt.Presentation;
using Moonhaunt.Studio;

namespace Moonhaunt.Tests.App;

using Studio = Moonhaunt.Studio.Studio;

/// <summary>
/// Bad files in an assets folder, through the real lookup and the game's studio: the game shows
/// its own picture (or plays its own sound, or silence when it has none) and names each bad file
/// once in the log; a page or picture of another size than the studio's is a bad file too.
/// </summary>
public sealed class BadAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, each InlineData row included, so a row sees
    /// only the files it wrote itself and Dispose removes them before they can reach another.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("moonhaunt-badassets-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    const string Ghost = "Images/Atlas/ghost_3";
    const string Page = "Images/Atlas/" + Level07Scene.Atlas;
    const string Catch = "Sounds/Effects/catch";

    static (int Width, int Height) StudioSize(string path) => Studio.Shared.PictureSize(path)!.Value;

    /// <summary>
    /// The fill depends only on the byte index and wraps at 256, so two calls with the same size
    /// start from equal pixels. The tests count on that when they build the same content twice,
    /// once to write it and once to compare.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        var tex = new Texture2D(width, height);
        var px = tex.RawData;
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7);
        return tex.EncodeToPNG();
    }

    /// <summary>
    /// The ramp of 4000 samples passes the range of a short and wraps: sample 2520 is 32760, sample
    /// 2521 would be 32773 and becomes -32763. The sound is therefore neither silent nor constant,
    /// and a comparison of samples means something.
    /// </summary>
    static byte[] Wav() => new AudioClip("tone", Enumerable.Range(0, 4000).Select(i => (short)(i * 13)).ToArray(), 1, 22050).ToWav();

    /// <summary>
    /// 131 is odd, so the bytes run through all 256 values before repeating, starting 17, 148, 23.
    /// The first byte already differs from a PNG signature, and the result is the same on each run.
    /// </summary>
    static byte[] Noise(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 131 + 17)).ToArray();

    /// <summary>The bytes of a file by kind; sizes are the studio's for <paramref name="path"/> unless named.</summary>
    static byte[] Content(string kind, string path)
    {
        // The studio is asked only for kinds starting with "png". For other kinds, and for a path
        // where it makes no picture, the size falls back to 100x80.
        var (w, h) = kind.StartsWith("png", StringComparison.Ordinal) && Studio.Shared.PictureSize(path) is { } s ? s : (100, 80);
        // The "is var" patterns always match; they only name the array so that it can be sliced by
        // its own length, and their empty branch is not taken. 33 bytes are the 8 of the PNG
        // signature plus the 25 of the header chunk. A kind missing here throws, so a mistyped
        // test row fails instead of testing something else.
        return kind switch
        {
            "empty" => [],
            "noise" => Noise(3000),
            "png" => Png(w, h),
            "png 100x80" => Png(100, 80),
            "png double" => Png(w * 2, h * 2),
            "png half" => Png(w / 2, h / 2),
            // The signature and header of a picture of the right size, then garbage where the pixels were.
            "png header" => [.. Png(w, h).AsSpan(0, 33), .. Noise(4000)],
            "png cut" => Png(w, h) is var whole ? whole[..(whole.Length / 2)] : [],
            "wav" => Wav(),
            "wav cut" => Wav() is var wav ? wav[..(wav.Length / 2)] : [],
            "wav noise" => [.. "RIFF"u8, .. Noise(4), .. "WAVE"u8, .. Noise(400)],
            // A whole file whose data chunk holds no samples.
            "wav silent" => Wav()[..44] is var head ? Zeroed(head) : [],
            _ => throw new ArgumentException(kind),
        };
    }

    /// <summary>
    /// Takes the 44 bytes of a plain WAV header and makes its lengths agree with a file that ends
    /// there: 36 at offset 4 is the 44 bytes less the first 8, and 0 at offset 40 is the data
    /// length. Without this the file would count as cut short rather than silent. The given array
    /// is changed and returned.
    /// </summary>
    static byte[] Zeroed(byte[] head)
    {
        BitConverter.GetBytes(36).CopyTo(head, 4);
        BitConverter.GetBytes(0).CopyTo(head, 40);
        return head;
    }

    /// <summary>
    /// With null there is no folder and the studio is the only source, which gives the reference
    /// result. Each call makes a new Resources, so the once-only naming is tested within one
    /// lookup's log.
    /// </summary>
    Resources Lookup(string? folder)
    {
        var res = new Resources { OverrideFolder = folder };
        Studio.Shared.Install(res);
        return res;
    }

    /// <summary>
    /// The file name is relative and has subfolders, which are created first because WriteAllBytes
    /// does not create them.
    /// </summary>
    void Write(string file, byte[] bytes)
    {
        var full = Path.Combine(_dir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>
    /// In the reasons {0} becomes the studio's size for the path and {1} the size read from the
    /// written file. If the studio's picture were 40x30, the "png half" row would expect "is 20x15,
    /// the game's picture is 40x30". Rows without placeholders ignore both.
    /// </summary>
    [Theory]
    [InlineData(Ghost + ".png", "noise", "is not a whole PNG or JPEG picture; using the game's own picture")]
    [InlineData(Ghost + ".png", "empty", "is empty; using the game's own picture")]
    [InlineData(Ghost + "@2x.png", "png cut", "is not a whole PNG or JPEG picture; using the game's own picture")]
    [InlineData(Ghost + "@2x.png", "png header", "is not a whole PNG or JPEG picture; using the game's own picture")]
    [InlineData(Ghost + ".png", "png 100x80", "is 100x80, the game's picture is {0}; using the game's own picture")]
    [InlineData(Page + "@2x.png", "png 100x80", "is 100x80, the game's picture is {0}; using the game's own picture")]
    // The sizes are not interchangeable: the 2x picture under the 1x name (or the other way) is refused too.
    [InlineData(Page + ".png", "png double", "is {1}, the game's picture is {0}; using the game's own picture")]
    [InlineData(Ghost + "@2x.png", "png half", "is {1}, the game's picture is {0}; using the game's own picture")]
    [InlineData("Images/Atlas/nothing_here.png", "noise", "is not a whole PNG or JPEG picture; the game makes no picture there either, so nothing is shown")]
    [InlineData(Catch + ".wav", "empty", "is empty; using the game's own sound")]
    [InlineData(Catch + ".wav", "wav cut", "is not a whole WAV file of PCM or float samples, mono or stereo; using the game's own sound")]
    [InlineData("Sounds/Music/Level_01.wav", "wav noise", "is not a whole WAV file of PCM or float samples, mono or stereo; using the game's own sound")]
    [InlineData(Catch + ".wav", "wav silent", "holds no sound; using the game's own sound")]
    [InlineData("Sounds/Effects/nothing_here.wav", "wav cut", "is not a whole WAV file of PCM or float samples, mono or stereo; the game makes no sound there either, so it stays silent")]
    public void A_bad_file_gives_what_the_game_makes_there_and_is_named_once(string file, string kind, string reason)
    {
        string path = file[..file.LastIndexOf('.')];
        Write(file, Content(kind, path));
        var res = Lookup(_dir);
        var plain = Lookup(null);
        var size = Studio.Shared.PictureSize(path);
        // A file whose size cannot be read gives an empty text, which does no harm because only
        // rows with a readable picture use {1}.
        var given = Texture2D.TryReadSize(Content(kind, path), out int w, out int h) ? $"{w}x{h}" : "";
        var line = $"assets: {file} " + string.Format(reason, size is { } s ? $"{s.Width}x{s.Height}" : "", given);

        // The second pass loads again after KeepOnly with an empty set has dropped everything, so
        // the bad file is met anew and the log must still hold its single line.
        for (int load = 0; load < 2; load++)
        {
            if (file.EndsWith(".png", StringComparison.Ordinal))
            {
                var got = res.LoadTexture(path);
                var own = plain.LoadTexture(path);
                // Covers the paths the studio does not make either: both lookups must then give
                // null. Where there is a picture, size and pixels must both match.
                Assert.Equal(own == null, got == null);
                if (own != null)
                {
                    Assert.Equal((own.Width, own.Height), (got!.Width, got.Height));
                    Assert.Equal(own.RawData, got.RawData);
                }
            }
            else
            {
                var got = res.LoadAudio(path);
                var own = plain.LoadAudio(path);
                // Two nulls are equal, so this one line also covers the sound the studio does not
                // make.
                Assert.Equal(own?.Samples, got?.Samples);
            }
            Assert.Equal([line], res.Log.Lines);
            // A scene change lets the picture go and the next scene loads it again: still one line.
            res.KeepOnly(new HashSet<string>());
        }
        // The lookup without a folder must stay silent, even for a path that yields nothing.
        Assert.Empty(plain.Log.Lines);
    }

    [Theory]
    [InlineData(Ghost + ".png", "png")]
    [InlineData(Page + "@2x.png", "png")]
    [InlineData("Images/Atlas/nothing_here.png", "png 100x80")] // nothing to match: any size will do
    [InlineData(Catch + ".wav", "wav")]
    public void A_good_file_wins_silently(string file, string kind)
    {
        string path = file[..file.LastIndexOf('.')];
        var bytes = Content(kind, path);
        Write(file, bytes);
        var res = Lookup(_dir);
        // The expected value is decoded from the written bytes, not taken from the studio, so
        // falling back to the game's own content would fail here.
        if (kind == "wav") Assert.Equal(AudioClip.FromWav(bytes, "")!.Samples, res.LoadAudio(path)!.Samples);
        else Assert.Equal(Texture2D.Decode(bytes)!.RawData, res.LoadTexture(path)!.RawData);
        Assert.Empty(res.Log.Lines);
    }

    [Fact]
    public void Bad_files_loaded_and_let_go_on_many_threads_at_once_are_each_named_once()
    {
        string[] files = [Ghost + ".png", Ghost + "@2x.png", Catch + ".wav", "Images/Atlas/nothing_here.png"];
        foreach (var f in files) Write(f, [1, 2, 3]);
        var res = Lookup(_dir);
        // 64 turns over 4 files give 16 loads of each, up to 8 at a time. The Unload after each
        // load makes later turns read the file again, so threads meet the same bad file both
        // together and one after another.
        Parallel.For(0, 64, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var path = files[i % files.Length][..files[i % files.Length].LastIndexOf('.')];
            if (path.StartsWith("Sounds/", StringComparison.Ordinal)) res.LoadAudio(path);
            else res.LoadTexture(path);
            res.Unload(path);
        });
        // The second word of a log line is the file name, which works because these names hold no
        // spaces. Both sides are sorted since the threads finish in any order; a file named twice
        // would still make the lists differ.
        Assert.Equal(files.Order(), res.Log.Lines.Select(l => l.Split(' ')[1]).Order());
    }

    [Fact]
    public void The_studio_tells_a_pictures_size_at_both_scales_without_painting_it()
    {
        var painter = new Moonhaunt.Tests.StudioTests.FakePainter("ghosts", 1, new Picture("ghost_1", 40, 30));
        var studio = new Studio([painter], []);
        Assert.Equal((40, 30), studio.PictureSize("Images/Atlas/ghost_1"));
        Assert.Equal((80, 60), studio.PictureSize("Images/Atlas/ghost_1@2x"));
        Assert.Null(studio.PictureSize("Images/Atlas/ghost_2"));
        Assert.Equal(0, painter.Paints);
        // A page's size is its layout's, at both scales.
        var page = Studio.Shared.Atlas(Level07Scene.Atlas)!;
        Assert.Equal((page.Width * 2, page.Height * 2), Studio.Shared.PictureSize(Page + "@2x"));
    }
}

/// <summary>A level played with every picture and sound it needs replaced by a bad file.</summary>
[Collection(GameStatics.Name)]
public sealed class BadAssetsSceneTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("moonhaunt-badscene-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each entry makes bytes from the file's running number: empty, noise, a whole 100x80 picture,
    /// and a PNG cut to 40 to 59 bytes, just past its 33-byte start. The order matters, because the
    /// level test takes entry 2 by index for the atlas page.
    /// </summary>
    static readonly Func<int, byte[]>[] Picture =
    [
        _ => [],
        _ => Enumerable.Range(0, 900).Select(i => (byte)(i * 31)).ToArray(),
        _ => new Texture2D(100, 80).EncodeToPNG(),
        n => new Texture2D(64, 64).EncodeToPNG()[..(40 + n % 20)],
    ];

    /// <summary>
    /// The second entry cuts a sound of 2000 samples 60 + n bytes in, for example at 61 for n = 1,
    /// so the header is whole but most of the samples are missing.
    /// </summary>
    static readonly Func<int, byte[]>[] Sound =
    [
        _ => [],
        n => new AudioClip("x", new short[2000], 1, 22050).ToWav()[..(60 + n)],
        _ => [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, 1, 2, 3],
    ];

    [Fact]
    public void The_cauldron_level_plays_on_the_games_own_pictures_and_sounds_and_names_each_bad_file_once()
    {
        var needs = SceneNeeds.For(Level07Scene.Name, Studio.Shared, tall: true);
        var written = new HashSet<string>(StringComparer.Ordinal);
        int n = 0;
        // One counter runs over pictures and sounds together and picks the kind by remainder, so
        // the mix of faults follows the order of the needs. The set keeps relative names with
        // extension, the form in which the log names them.
        foreach (var path in needs)
        {
            bool sound = Studio.Shared.IsSound(path);
            var file = path + (sound ? ".wav" : ".png");
            var full = Path.Combine(_dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The atlas page gets the size that would cut every region in the wrong place.
            var bytes = path == Page() + "@2x" ? Picture[2](n) : sound ? Sound[n % Sound.Length](n) : Picture[n % Picture.Length](n);
            File.WriteAllBytes(full, bytes);
            written.Add(file);
            n++;
        }

        var host = GameStatics.Host();
        // Set before the scene is loaded, so that the level's first lookups already meet the bad
        // files.
        host.Engine.Resources.OverrideFolder = _dir;
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(Level07Scene.Name);
        var bot = new Level07Bot();
        var level = (Level_07_General)Moonhaunt.Shell.GamesMainClass.instance!;
        // Lets the bot act and the engine step until the condition holds or the given seconds of
        // unscaled time have passed, then returns the condition's last value. Time moves only
        // through Step, so the loop depends on that call to end.
        bool Play(Func<bool> done, float seconds)
        {
            float end = host.Engine.Time.UnscaledTime + seconds;
            while (!done() && host.Engine.Time.UnscaledTime < end)
            {
                bot.Act(host);
                host.Step();
            }
            return done();
        }
        Assert.True(Play(() => level.IsPlaying, 30f), "the first round never began");
        // The condition is never true, so this plays the full 8 seconds to let the round load and
        // use more; the result is of no interest.
        Play(() => false, 8f);

        // Every page sprite is cut from the studio's page, not the 100x80 one.
        var page = Studio.Shared.Atlas(Level07Scene.Atlas)!;
        var sprites = host.Scene.FindObjectsOfType<SpriteRenderControllier>(includeInactive: true);
        Assert.NotEmpty(sprites);
        foreach (var s in sprites.Where(s => s.aset != null))
        {
            var tex = s.aset!.material.MainTexture!;
            Assert.Equal((page.Width * 2, page.Height * 2), (tex.Width, tex.Height));
        }
        var lines = host.Engine.Resources.Log.Lines;
        // Takes the text between "assets: " and the next space: "assets: a/b.wav is empty" gives
        // "a/b.wav".
        var named = lines.Select(l => l["assets: ".Length..l.IndexOf(' ', "assets: ".Length)]).ToList();
        Assert.Equal(named.Count, named.Distinct().Count());
        // Named files must be among the written ones, but not the other way round: a file that was
        // not loaded during the played seconds is not named.
        Assert.Subset(written, named.ToHashSet());
        Assert.Contains($"assets: {Page()}@2x.png is 100x80, the game's picture is {page.Width * 2}x{page.Height * 2}; using the game's own picture", lines);
        // A line ending in "nothing is shown" or "it stays silent" would mean the level needs
        // something the studio cannot make, so only the fallback endings pass.
        Assert.All(lines, l => Assert.EndsWith("using the game's own " + (l.Contains(".wav ") ? "sound" : "picture"), l));
        Assert.Empty(host.Engine.Resources.Misses);
    }

    static string Page() => "Images/Atlas/" + Level07Scene.Atlas;

    [Fact]
    public void Shots_read_the_assets_folder_and_name_its_bad_files_on_the_error_output()
    {
        var page = Page() + "@2x.png";
        var cauldron = "Images/Atlas/cauldron@2x.png";
        // Taken from the level's needs rather than written out, so the test uses a track this
        // level really loads.
        var music = SceneNeeds.For(Level07Scene.Name, Studio.Shared, tall: true).First(p => p.StartsWith("Sounds/Music/", StringComparison.Ordinal)) + ".wav";
        foreach (var (file, bytes) in new[] { (page, new Texture2D(100, 80).EncodeToPNG()), (cauldron, [1, 2, 3]), (music, Array.Empty<byte>()) })
        {
            var full = Path.Combine(_dir, "assets", file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
        // Lies beside the "assets" folder, not in it, so the pictures written cannot be taken for
        // replacements.
        var shots = Path.Combine(_dir, "shots");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Has to come before Run, so that the program does not start on static state left by an
        // earlier test.
        GameStatics.Reset();
        int code = Program.Run(["--shots", shots, "--scene", Level07Scene.Name, "--assets", Path.Combine(_dir, "assets")], stdout, stderr);

        Assert.Equal(0, code);
        Assert.NotEmpty(Directory.GetFiles(shots, "level07_*.png"));
        var (w, h) = Studio.Shared.PictureSize(Page() + "@2x")!.Value;
        // The whole error output must be these three lines. It is sorted because the load order is
        // not under test, and the expected lines stand in sorted order by path; another atlas name
        // could change the place of the page's line.
        Assert.Equal(
            [
                $"assets: {cauldron} is not a whole PNG or JPEG picture; using the game's own picture",
                $"assets: {page} is 100x80, the game's picture is {w}x{h}; using the game's own picture",
                $"assets: {music} is empty; using the game's own sound",
            ],
            stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Order());
    }
}
