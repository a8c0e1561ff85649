/*
 * Checks where Resources gets a text, sound or picture from, what it keeps, and what it reports. A
 * load looks for a file in the override folder, then asks the generators registered for a matching
 * path prefix, and gives null when neither delivers. Counters inside the generators and object
 * identity show whether a result was cached or made again. Two tests use Texture2D alone, to check
 * when it may let its pixels go and how it gets them back from a source.
 */
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one has its own empty
    /// folder, which Dispose removes again.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("moonhaunt-res-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Takes the resource path plus a file extension. The folders are created first, since
    /// WriteAllBytes does not create them.
    /// </summary>
    void WriteFile(string relative, byte[] content)
    {
        var full = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, content);
    }

    static AudioClip Tone(string name) => new(name, new short[] { 1, 2, 3, 4 }, 1, 8000);

    [Fact]
    public void The_override_folder_wins_then_the_generator_then_nothing()
    {
        var res = new Resources { OverrideFolder = _dir };
        // The generator is given the whole path, not the part behind its prefix, as the expected
        // French text shows.
        res.RegisterText("Localization/", p => "generated " + p);
        WriteFile("Localization/en/popups-en.txt", "\uFEFF\"Hi\" = \"Привет\""u8.ToArray());

        Assert.Equal("\"Hi\" = \"Привет\"", res.LoadText("Localization/en/popups-en")); // BOM dropped
        Assert.Equal("generated Localization/fr/popups-fr", res.LoadText("Localization/fr/popups-fr"));
        // With neither a file nor a matching prefix, each kind of load gives null, not an
        // exception.
        Assert.Null(res.LoadText("Other/thing"));
        Assert.Null(res.LoadBytes("Other/thing"));
        Assert.Null(res.LoadTexture("Other/thing"));
        Assert.Null(res.LoadAudio("Other/thing"));
    }

    [Fact]
    public void Audio_comes_from_wav_files_or_generators_and_is_made_once()
    {
        var res = new Resources { OverrideFolder = _dir };
        WriteFile("Sounds/Effects/catch.wav", Tone("x").ToWav());
        // Three bytes are too short for a WAV header, so this file cannot be decoded.
        WriteFile("Sounds/Effects/broken.wav", new byte[] { 1, 2, 3 });
        int made = 0;
        res.RegisterAudio("Sounds/Effects", p => { made++; return Tone(p); });

        var fromFile = res.LoadAudio("Sounds/Effects/catch");
        // A clip from a file is named after the last part of its path, while Tone(p) carries the
        // full path. The name therefore tells which source was used.
        Assert.Equal("catch", fromFile!.Name);
        Assert.Same(fromFile, res.LoadAudio("Sounds/Effects/catch"));
        Assert.Equal(0, made);

        // A broken real file falls back to the generated sound.
        Assert.Equal("Sounds/Effects/broken", res.LoadAudio("Sounds/Effects/broken")!.Name);
        var pop = res.LoadAudio("Sounds/Effects/pop");
        Assert.Same(pop, res.LoadAudio("Sounds/Effects/pop"));
        // One for broken and one for pop; the second load of pop came from the cache.
        Assert.Equal(2, made);

        res.Unload("Sounds/Effects/pop");
        Assert.NotSame(pop, res.LoadAudio("Sounds/Effects/pop"));
        Assert.Equal(3, made);
    }

    [Fact]
    public void Textures_use_the_decoder_hook_and_the_most_specific_generator()
    {
        var res = new Resources { OverrideFolder = _dir };
        WriteFile("Images/Bg/night.png", new byte[] { 9, 9, 9 });
        var decoded = new Texture2D(3, 1);
        // Accepts only content of three bytes, so getting decoded back shows that the hook was
        // given the file written above.
        res.Decoder = bytes => bytes.Length == 3 ? decoded : null;
        var general = new Texture2D(1, 1);
        var ghost = new Texture2D(2, 2);
        res.RegisterTexture("Images/", _ => general);
        res.RegisterTexture("Images/Atlas/ghost_3", _ => ghost);
        res.RegisterTexture("Images/Atlas/", _ => null); // declines: the next one is asked

        Assert.Same(decoded, res.LoadTexture("Images/Bg/night"));
        Assert.Equal("night", decoded.Name);
        Assert.Same(ghost, res.LoadTexture("Images/Atlas/ghost_3"));
        // "Images/Atlas/" matches too but returns null, which hands the request on to the shorter
        // prefix "Images/".
        Assert.Same(general, res.LoadTexture("Images/Atlas/ghost_4"));
        Assert.Null(res.LoadTexture("Imagesque/x")); // "Images/" is a folder, not a text prefix
    }

    [Fact]
    public void Keeping_only_some_paths_drops_the_other_pictures_and_sounds_but_not_texts()
    {
        var res = new Resources();
        int textures = 0, texts = 0;
        res.RegisterTexture("Images/", p => { textures++; return new Texture2D(2, 2); });
        res.RegisterAudio("Sounds/", Tone);
        res.RegisterText("Localization/", p => { texts++; return "text"; });
        var asked = new List<string>();
        res.Requested += asked.Add;

        var kept = res.LoadTexture("Images/a")!;
        var dropped = res.LoadTexture("Images/b")!;
        var clip = res.LoadAudio("Sounds/c")!;
        res.LoadText("Localization/en/x");
        // b and c leave the cache and a stays. The text stays as well, although its path is not in
        // the set.
        res.KeepOnly(new HashSet<string> { "Images/a" });

        Assert.Same(kept, res.LoadTexture("Images/a"));
        Assert.NotSame(dropped, res.LoadTexture("Images/b"));
        Assert.NotSame(clip, res.LoadAudio("Sounds/c"));
        res.LoadText("Localization/en/x");
        // Pictures: a, b, and b once more after it was dropped, which makes 3. The text was made
        // once and then came from the cache.
        Assert.Equal((3, 1), (textures, texts));
        // Every load is reported, cached or not, bad paths too.
        Assert.Null(res.LoadTexture("../x"));
        Assert.Equal(["Images/a", "Images/b", "Sounds/c", "Localization/en/x", "Images/a", "Images/b", "Sounds/c", "Localization/en/x", "../x"], asked);
    }

    [Fact]
    public void A_picture_or_sound_nothing_makes_is_recorded_once_but_an_optional_size_or_a_text_is_not()
    {
        var res = new Resources();
        // Covers "Images/a" but not "Images/a@2x", which still gives null below.
        res.RegisterTexture("Images/a", _ => new Texture2D(2, 2));
        var heard = new List<string>();
        res.Missing += heard.Add;

        res.LoadTexture("Images/a");
        // Two rounds, to show that missing the same path again adds no second entry.
        for (int i = 0; i < 2; i++)
        {
            Assert.Null(res.LoadTexture("Images/b"));
            Assert.Null(res.LoadAudio("Sounds/c"));
        }
        Assert.Null(res.LoadTexture("Images/a@2x", optional: true));
        res.LoadText("Localization/en/x");
        res.LoadBytes("Other/thing");
        Assert.Null(res.LoadTexture("../x"));
        // The refused path "../x" counts as a missing picture.
        Assert.Equal(["Images/b", "Sounds/c", "../x"], heard);
        // Both sides are sorted, so the order in which Misses lists its entries does not matter.
        Assert.Equal(heard.Order(), res.Misses.Order());

        // A scene change forgets the cached miss; looking again finds it missing but says so only once.
        res.KeepOnly(new HashSet<string>());
        Assert.Null(res.LoadTexture("Images/b"));
        Assert.Equal(3, heard.Count);

        // A new generator may make what was missing: the record starts afresh.
        res.RegisterTexture("Images/", _ => new Texture2D(2, 2));
        // Registering empties the record and also ends the cached miss of "Images/b"; otherwise
        // the load below would still give null.
        Assert.Empty(res.Misses);
        Assert.NotNull(res.LoadTexture("Images/b"));
        Assert.Empty(res.Misses);
    }

    [Fact]
    public void A_texture_lets_its_pixels_go_only_when_it_can_make_the_same_ones_again()
    {
        var plain = new Texture2D(2, 1);
        Assert.False(plain.ReleasePixels()); // no way back: the pixels stay

        int made = 0;
        var pixels = new byte[] { 10, 20, 30, 255, 40, 50, 60, 128 };
        // The texture and its source get clones, so the write into RawData further down cannot
        // alter the expected bytes.
        var sourced = new Texture2D(2, 1, (byte[])pixels.Clone());
        sourced.SetPixelSource(() => { made++; return (byte[])pixels.Clone(); });
        Assert.True(sourced.ReleasePixels());
        Assert.False(sourced.HasPixels);
        Assert.Equal(new Color(10 / 255f, 20 / 255f, 30 / 255f, 1f), sourced.GetPixel(0, 0));
        Assert.Equal(pixels, sourced.RawData);
        // GetPixel brought the pixels back and RawData used the same ones, so the source ran once
        // for both reads.
        Assert.Equal(1, made);

        // Changed pixels exist nowhere else, whichever way they were changed.
        sourced.RawData[0] = 99;
        // A texture cannot notice a write into its array, so Apply follows it. From then on the
        // source no longer matches, and the release is refused.
        sourced.Apply();
        Assert.False(sourced.ReleasePixels());
        var filled = new Texture2D(1, 1, new byte[4]);
        filled.SetPixelSource(() => new byte[4]);
        // Fill counts as a change without a call to Apply.
        filled.Fill(Color.White);
        Assert.False(filled.ReleasePixels());

        // A source that fails or gives the wrong size leaves a clear picture, not an error.
        foreach (var bad in new Func<byte[]?>[] { () => throw new IOException("gone"), () => null, () => new byte[3] })
        {
            var t = new Texture2D(1, 1, new byte[] { 1, 2, 3, 4 });
            t.SetPixelSource(bad);
            // The release succeeds even with a bad source. The failure shows at the next read,
            // where an exception, null or 3 bytes instead of 4 all give four zero bytes.
            Assert.True(t.ReleasePixels());
            Assert.Equal(new byte[4], t.RawData);
        }
    }

    [Fact]
    public void A_coverage_texture_reads_as_white_and_becomes_rgba_only_when_its_bytes_are_asked_for()
    {
        // Top row first: the top row is 0 and 255, the bottom row 128 and 64.
        var alpha = new byte[] { 0, 255, 128, 64 };
        int made = 0;
        var t = Texture2D.FromCoverage(2, 2, (byte[])alpha.Clone());
        t.SetPixelSource(() => { made++; return (byte[])alpha.Clone(); });
        Assert.True(t.IsCoverage);
        // One byte a pixel: 2 * 2 = 4, where RGBA would hold 16.
        Assert.Equal(4, t.HeldBytes);
        // y counts from the bottom, so (1, 1) is the right pixel of the top row, 255, and (0, 0)
        // is the left one of the bottom row, 128.
        Assert.Equal(new Color(1, 1, 1, 1), t.GetPixel(1, 1));
        Assert.Equal(new Color(1, 1, 1, 128 / 255f), t.GetPixels(0, 0, 2, 1)[0]);

        // Let go and read again: made from the source, still coverage.
        Assert.True(t.ReleasePixels());
        Assert.False(t.HasPixels);
        Assert.Equal(alpha, t.Coverage);
        Assert.Equal(1, made);

        // Asking for the bytes turns it into plain RGBA for good, which then may be written.
        var rgba = t.RawData;
        Assert.False(t.IsCoverage);
        Assert.Null(t.Coverage);
        // Each coverage byte becomes the alpha of a white pixel, in the same order with the top
        // row first.
        Assert.Equal(new byte[] { 255, 255, 255, 0, 255, 255, 255, 255, 255, 255, 255, 128, 255, 255, 255, 64 }, rgba);
        rgba[0] = 7;
        t.Apply();
        // The source can only give the old coverage, which would lose the 7 written above.
        Assert.False(t.ReleasePixels());
        Assert.Equal(7, t.RawData[0]);

        Assert.Throws<ArgumentException>(() => Texture2D.FromCoverage(2, 2, new byte[3]));
    }

    [Fact]
    public void A_throwing_generator_gives_nothing_instead_of_an_error()
    {
        var res = new Resources();
        // The exception ends inside the loader, and the caller sees the same null as for a path
        // that nothing serves.
        res.RegisterBytes("", _ => throw new InvalidOperationException("boom"));
        Assert.Null(res.LoadBytes("Anything/at/all"));
        Assert.Null(res.LoadText("Anything/at/all"));
    }

    /// <summary>
    /// The cases include parent steps, a rooted path, backslashes, a drive letter, empty and dot
    /// segments, and a control character.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Images/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Images\\..\\secret")]
    [InlineData("C:/Windows/win")]
    [InlineData("Images//x")]
    [InlineData("./x")]
    [InlineData("")]
    [InlineData("Images/x\n")]
    public void Paths_that_could_leave_the_folder_are_refused(string path)
    {
        // The override folder is <dir>/assets; a file beside it is what "../secret" would reach.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "leaked");
        var res = new Resources { OverrideFolder = Path.Combine(_dir, "assets") };
        res.RegisterText("", _ => "generated");
        // The check and both loaders have to agree: a path that IsValidPath refuses comes back as
        // null, not as an exception.
        Assert.False(Resources.IsValidPath(path));
        Assert.Null(res.LoadText(path));
        Assert.Null(res.LoadBytes(path));
    }

    /// <summary>
    /// The path rule has to leave room for @, digits, underscores, hyphens and letters outside
    /// ASCII.
    /// </summary>
    [Theory]
    [InlineData("Images/Atlas/ghost_3@2x")]
    [InlineData("Sounds/Voice/ru/привет")]
    [InlineData("Localization/en/popupsLocalizable-en")]
    public void Ordinary_resource_names_are_accepted(string path) => Assert.True(Resources.IsValidPath(path));
}
