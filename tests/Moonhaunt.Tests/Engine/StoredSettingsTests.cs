using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public sealed class StoredSettingsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("moonhaunt-settings-").FullName;
    string FilePath => Path.Combine(_dir, "cfg", "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_keep_their_type_and_survive_a_reload()
    {
        var s = new StoredSettings(FilePath);
        Assert.False(s.HasKey("isPlayMusic"));
        Assert.Equal(1, s.GetInt("isPlayMusic", 1));
        s.SetInt("isPlayMusic", 0);
        s.SetInt("Level_03_HighScore", int.MaxValue);
        s.SetString("currentLanguage", "ru");
        s.SetString("name", "Привет 👻 \"quoted\"\n");
        s.SetString("42", "42");
        s.SetInt("gone", 5);
        s.DeleteKey("gone");

        var again = new StoredSettings(FilePath); // no Save call: every change is already on disk
        Assert.Equal(0, again.GetInt("isPlayMusic", 1));
        Assert.Equal(int.MaxValue, again.GetInt("Level_03_HighScore"));
        Assert.Equal("ru", again.GetString("currentLanguage"));
        Assert.Equal("Привет 👻 \"quoted\"\n", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // A text is not an integer and an integer is not a text.
        Assert.Equal(-1, again.GetInt("42", -1));
        Assert.Equal("dflt", again.GetString("Level_03_HighScore", "dflt"));
    }

    [Theory]
    [InlineData("{\"isPlaySfx\": 0, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_set_aside_defaults_are_used_and_the_next_change_is_saved(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        var s = new StoredSettings(FilePath);
        Assert.Equal(1, s.GetInt("isPlaySfx", 1));
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(s.SetAsidePath!));
        Assert.StartsWith("settings.json.corrupt-", Path.GetFileName(s.SetAsidePath));

        s.SetInt("isPlaySfx", 0);
        Assert.Equal(0, new StoredSettings(FilePath).GetInt("isPlaySfx", 1));
    }

    [Fact]
    public void Odd_values_are_dropped_but_the_rest_of_the_file_is_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{\"a\": 1.5, \"b\": [1], \"c\": 7, \"d\": \"x\", \"e\": 99999999999}");
        var s = new StoredSettings(FilePath);
        Assert.Null(s.SetAsidePath);
        Assert.Equal(7, s.GetInt("c"));
        Assert.Equal("x", s.GetString("d"));
        Assert.False(s.HasKey("a") || s.HasKey("b") || s.HasKey("e"));
    }

    [Theory]
    [InlineData("")]                       // killed right after creating the temp file
    [InlineData("{\"isPlayMusic\": ")]     // killed halfway through writing it
    [InlineData("{\"isPlayMusic\": 1}")]   // killed after the flush, before the rename
    public void A_kill_between_writes_never_damages_the_settings(string tempContent)
    {
        var s = new StoredSettings(FilePath);
        s.SetInt("isPlayMusic", 0);
        s.SetString("currentLanguage", "de");
        // What a write killed before its rename leaves behind.
        File.WriteAllText(FilePath + ".0123456789abcdef.tmp", tempContent);

        var after = new StoredSettings(FilePath);
        Assert.Null(after.SetAsidePath);
        Assert.Equal(0, after.GetInt("isPlayMusic", 1));
        Assert.Equal("de", after.GetString("currentLanguage"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "*.tmp")); // leftovers are cleared

        after.SetInt("isPlayMusic", 1);
        Assert.Equal(1, new StoredSettings(FilePath).GetInt("isPlayMusic"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!));
    }

    [Fact]
    public void A_failed_write_keeps_the_values_and_a_later_save_writes_them()
    {
        var blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        var s = new StoredSettings(Path.Combine(blocker, "settings.json"));

        s.SetInt("Level_01_HighScore", 12);
        Assert.False(s.LastSaveSucceeded);
        Assert.Equal(12, s.GetInt("Level_01_HighScore"));

        File.Delete(blocker);
        s.Save();
        Assert.True(s.LastSaveSucceeded);
        Assert.Equal(12, new StoredSettings(Path.Combine(blocker, "settings.json")).GetInt("Level_01_HighScore"));
    }

    [Fact]
    public void A_lone_surrogate_does_not_block_saving()
    {
        var s = new StoredSettings(FilePath);
        s.SetString("name", "ab\uD800c");
        Assert.True(s.LastSaveSucceeded);
        Assert.Equal("ab\uFFFDc", new StoredSettings(FilePath).GetString("name"));
    }

    [Fact]
    public void PlayerPrefs_reaches_the_engines_settings()
    {
        var host = new HeadlessHost();
        host.Engine.SetService(new StoredSettings(FilePath));
        PlayerPrefs.SetInt("OurAdsEventsCount", 1);
        Assert.Equal(1, new StoredSettings(FilePath).GetInt("OurAdsEventsCount"));
    }
}
