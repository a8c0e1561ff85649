using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public sealed class ResourcesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("moonhaunt-res-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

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
        res.RegisterText("Localization/", p => "generated " + p);
        WriteFile("Localization/en/popups-en.txt", "\uFEFF\"Hi\" = \"Привет\""u8.ToArray());

        Assert.Equal("\"Hi\" = \"Привет\"", res.LoadText("Localization/en/popups-en")); // BOM dropped
        Assert.Equal("generated Localization/fr/popups-fr", res.LoadText("Localization/fr/popups-fr"));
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
        WriteFile("Sounds/Effects/broken.wav", new byte[] { 1, 2, 3 });
        int made = 0;
        res.RegisterAudio("Sounds/Effects", p => { made++; return Tone(p); });

        var fromFile = res.LoadAudio("Sounds/Effects/catch");
        Assert.Equal("catch", fromFile!.Name);
        Assert.Same(fromFile, res.LoadAudio("Sounds/Effects/catch"));
        Assert.Equal(0, made);

        // A broken real file falls back to the generated sound.
        Assert.Equal("Sounds/Effects/broken", res.LoadAudio("Sounds/Effects/broken")!.Name);
        var pop = res.LoadAudio("Sounds/Effects/pop");
        Assert.Same(pop, res.LoadAudio("Sounds/Effects/pop"));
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
        res.Decoder = bytes => bytes.Length == 3 ? decoded : null;
        var general = new Texture2D(1, 1);
        var ghost = new Texture2D(2, 2);
        res.RegisterTexture("Images/", _ => general);
        res.RegisterTexture("Images/Atlas/ghost_3", _ => ghost);
        res.RegisterTexture("Images/Atlas/", _ => null); // declines: the next one is asked

        Assert.Same(decoded, res.LoadTexture("Images/Bg/night"));
        Assert.Equal("night", decoded.Name);
        Assert.Same(ghost, res.LoadTexture("Images/Atlas/ghost_3"));
        Assert.Same(general, res.LoadTexture("Images/Atlas/ghost_4"));
        Assert.Null(res.LoadTexture("Imagesque/x")); // "Images/" is a folder, not a text prefix
    }

    [Fact]
    public void A_throwing_generator_gives_nothing_instead_of_an_error()
    {
        var res = new Resources();
        res.RegisterBytes("", _ => throw new InvalidOperationException("boom"));
        Assert.Null(res.LoadBytes("Anything/at/all"));
        Assert.Null(res.LoadText("Anything/at/all"));
    }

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
        Assert.False(Resources.IsValidPath(path));
        Assert.Null(res.LoadText(path));
        Assert.Null(res.LoadBytes(path));
    }

    [Theory]
    [InlineData("Images/Atlas/ghost_3@2x")]
    [InlineData("Sounds/Voice/ru/привет")]
    [InlineData("Localization/en/popupsLocalizable-en")]
    public void Ordinary_resource_names_are_accepted(string path) => Assert.True(Resources.IsValidPath(path));
}
