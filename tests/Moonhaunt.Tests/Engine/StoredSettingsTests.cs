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

    // Latin-1, so that a case can hold any byte: \u00FF is the byte 0xFF, never valid in UTF-8.
    static byte[] Bytes(string content) => System.Text.Encoding.Latin1.GetBytes(content);

    void WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, bytes);
    }

    /// <summary>The file on disk as strict JSON: whole, and holding exactly these keys.</summary>
    void AssertGoodFile(params string[] keys)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal(keys.Order(StringComparer.Ordinal), doc.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("{\"isPlaySfx\": ")]
    [InlineData("{\"isPlaySfx\": 0")] // the number might have gone on: not kept
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("\"isPlaySfx\"")]
    [InlineData("")]
    [InlineData("\u00EF\u00BB\u00BF")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("\u0089PNG\r\n\u001a\n\u0000\u0000\u0000\rIHDR\u00ff\u00fe")]
    [InlineData("\u00ff{\"isPlaySfx\": 0}")]
    public void An_unreadable_file_is_set_aside_defaults_are_used_and_the_next_change_is_saved(string content)
    {
        WriteFile(Bytes(content));

        var s = new StoredSettings(FilePath);
        Assert.Equal(1, s.GetInt("isPlaySfx", 1));
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal(Bytes(content), File.ReadAllBytes(s.SetAsidePath!));
        Assert.StartsWith("settings.json.corrupt-", Path.GetFileName(s.SetAsidePath));
        Assert.False(File.Exists(FilePath));

        s.SetInt("isPlaySfx", 0);
        AssertGoodFile("isPlaySfx");
        Assert.Equal(0, new StoredSettings(FilePath).GetInt("isPlaySfx", 1));
    }

    const string Deep = "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[";

    [Theory]
    [InlineData("{\"a\": 1, \"b\": 2 \"c\": 3}", "a b")]                         // a comma missing
    [InlineData("{\"a\": 1, \"b\": tru, \"c\": 3}", "a")]
    [InlineData("{\"a\": 1, \"b\": 2}{\"c\": 3}", "a b")]                         // something after the end
    [InlineData("{\"a\": 1, \"b\": 2}\u0000\u0000\u0000\u0000", "a b")]          // zeros after the end (a power cut)
    [InlineData("{\"a\": 1, // a note\n \"c\": 3}", "a")]
    [InlineData("{\"a\": 1, \"b\": \"x\\u00zz\", \"c\": 3}", "a")]               // a broken escape
    [InlineData("{\"a\": 1, \"b\": \"x\u00ff\", \"c\": 3}", "a")]                // not UTF-8
    [InlineData("{\"a\": 1, \"b\": [1, 2, }", "a")]
    [InlineData("{\"a\": 1, \"b\": 007}", "a")]
    [InlineData("{\"a\": 1, \"b\": " + Deep + "}", "a")]                         // deeper than any reader goes
    [InlineData("{\"a\": 1, \"b\": \"x\",,}", "a b")]
    public void A_damaged_file_keeps_every_pair_before_the_damage_and_is_rewritten_whole(string content, string kept)
    {
        WriteFile(Bytes(content));

        var s = new StoredSettings(FilePath);
        var keys = kept.Split(' ');
        Assert.Equal(1, s.GetInt("a"));
        Assert.Equal(keys.Contains("b"), s.HasKey("b"));
        Assert.False(s.HasKey("c"));
        // The original is kept whole beside a good file with what could be read, written at once.
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal(Bytes(content), File.ReadAllBytes(s.SetAsidePath!));
        AssertGoodFile(keys);
        Assert.Null(new StoredSettings(FilePath).SetAsidePath);

        s.SetInt("c", 5);
        AssertGoodFile([.. keys, "c"]);
        Assert.Equal(5, new StoredSettings(FilePath).GetInt("c"));
    }

    [Fact]
    public void A_file_cut_short_anywhere_keeps_exactly_the_pairs_that_end_before_the_cut()
    {
        // A file the game wrote, with numbers of several digits and texts that hold the JSON's own marks.
        var s = new StoredSettings(FilePath);
        s.SetInt("Level_01_HighScore", 128);
        s.SetInt("Level_02_HighScore", -45);
        s.SetInt("isPlayMusic", 0);
        s.SetString("currentLanguage", "ru");
        s.SetString("name", "a \"b\", }c\\ ж👻");
        s.SetInt("zz", int.MinValue);
        var whole = File.ReadAllBytes(FilePath);
        var ends = ValueEnds(whole);

        for (int cut = 0; cut < whole.Length; cut++)
        {
            foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories)) File.Delete(f);
            WriteFile(whole[..cut]);
            var loaded = new StoredSettings(FilePath);
            var kept = new List<string>();
            foreach (var (key, end, isNumber) in ends)
            {
                // A text is whole at its closing quote; a number only once something follows it.
                bool expected = cut >= end + (isNumber ? 1 : 0);
                Assert.True(expected == loaded.HasKey(key), $"cut at {cut}: '{key}' {(expected ? "lost" : "kept")}");
                if (!expected) continue;
                kept.Add(key);
                // Never a part of a value: what is kept is what was written.
                Assert.Equal(s.GetInt(key, 1), loaded.GetInt(key, 1));
                Assert.Equal(s.GetString(key, "-"), loaded.GetString(key, "-"));
            }
            Assert.NotNull(loaded.SetAsidePath);
            Assert.Equal(whole[..cut], File.ReadAllBytes(loaded.SetAsidePath!));
            if (kept.Count > 0) AssertGoodFile([.. kept]);
            else Assert.False(File.Exists(FilePath));
            loaded.SetInt("after", 1);
            AssertGoodFile([.. kept, "after"]);
        }
    }

    [Theory]
    [InlineData("\"12\"")] // a text where a number belongs
    [InlineData("true")]
    [InlineData("false")]
    [InlineData("1.5")]
    [InlineData("1e3")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level_01_HighScore\": 3}")]
    [InlineData("null")]
    [InlineData("99999999999")]
    [InlineData("-2147483649")]
    public void A_value_of_the_wrong_kind_gives_its_default_and_the_rest_of_the_file_is_kept(string value)
    {
        WriteFile(Bytes("{\"isPlayMusic\": 0, \"Level_01_HighScore\": " + value + ", \"currentLanguage\": \"de\"}"));

        var s = new StoredSettings(FilePath);
        Assert.Null(s.SetAsidePath); // one odd value is not a damaged file
        Assert.Equal(7, s.GetInt("Level_01_HighScore", 7));
        Assert.Equal(0, s.GetInt("isPlayMusic", 1));
        Assert.Equal("de", s.GetString("currentLanguage"));

        s.SetInt("isPlaySfx", 0);
        var again = new StoredSettings(FilePath);
        Assert.Equal((0, 0, "de"), (again.GetInt("isPlaySfx", 1), again.GetInt("isPlayMusic", 1), again.GetString("currentLanguage")));
        Assert.Equal(7, again.GetInt("Level_01_HighScore", 7));
        // Only a text is kept as it was; the odd values go with the next write.
        if (value.StartsWith('"')) AssertGoodFile("isPlayMusic", "isPlaySfx", "Level_01_HighScore", "currentLanguage");
        else AssertGoodFile("isPlayMusic", "isPlaySfx", "currentLanguage");
    }

    [Fact]
    public void A_file_saved_by_a_text_editor_with_a_byte_order_mark_reads_whole()
    {
        WriteFile(Bytes("\u00EF\u00BB\u00BF{\"isPlayMusic\": 0,\r\n\t\"currentLanguage\": \"fr\"}\r\n"));
        var s = new StoredSettings(FilePath);
        Assert.Null(s.SetAsidePath);
        Assert.Equal((0, "fr"), (s.GetInt("isPlayMusic", 1), s.GetString("currentLanguage")));
    }

    /// <summary>Each key of a whole file with the offset just past its value, and whether that is a number.</summary>
    static List<(string Key, int End, bool IsNumber)> ValueEnds(byte[] file)
    {
        var list = new List<(string, int, bool)>();
        var reader = new System.Text.Json.Utf8JsonReader(file);
        reader.Read();
        while (reader.Read() && reader.TokenType == System.Text.Json.JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            bool number = reader.TokenType == System.Text.Json.JsonTokenType.Number;
            list.Add((key, (int)reader.TokenStartIndex + reader.ValueSpan.Length + (number ? 0 : 2), number));
        }
        return list;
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
