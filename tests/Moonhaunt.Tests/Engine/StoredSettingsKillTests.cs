using System.Diagnostics;
using System.Text.Json;
using Moonhaunt.Engine;
using Moonhaunt.KillChild;
using Xunit.Abstractions;

namespace Moonhaunt.Tests.Engine;

/// <summary>
/// The game's settings writer, in a child process, killed at random moments of its writes: every
/// time the file holds either the settings before the write or after it, whole, and the next start
/// reads all of it.
/// </summary>
public sealed class StoredSettingsKillTests(ITestOutputHelper log)
{
    // What the game keeps besides the changing value: it must come through every write untouched.
    static readonly (string Key, int Value)[] Ints =
    [
        ("isPlayMusic", 0), ("isPlayVoice", 1), ("isPlaySfx", 0), ("Level_01_HighScore", 17),
        ("Level_03_HighScore", int.MaxValue), ("Level_07_HighScore", 3), ("OurAdsEventsCount", 4), ("RateNotShow", 1),
    ];
    static readonly (string Key, string Value)[] Texts = [("currentLanguage", "ru"), ("name", "Привет 👻 \"quoted\"\n")];

    [Fact]
    public void A_settings_write_killed_at_any_moment_leaves_the_old_or_the_new_settings_whole()
    {
        int kills = 0, midWrite = 0, tempsLeft = 0, behindKills = 0;
        var clock = Stopwatch.StartNew();
        // Even lanes write at once, odd ones behind the caller as the game itself does.
        KillSwitch.InLanes(KillSwitch.Kills, "moonhaunt-kill-settings-", lane =>
        {
            bool behind = lane.Index % 2 == 1;
            var file = Path.Combine(lane.Folder, "settings.json");
            if (lane.Round == 0) Seed(file);
            var begun = lane.Begun.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var life = KillSwitch.RunAndKill(lane.Random, 10, behind ? ["settings", file, begun, "behind"] : ["settings", file, begun]);
            if (!behind) Assert.True(life.About - (life.Confirmed ?? life.Start) <= 1, "a write began before the last one was done");
            lane.OnDisk = Check(file, life, lane.OnDisk, out int temps);
            lane.Begun = life.About;
            Interlocked.Increment(ref kills);
            if (behind) Interlocked.Increment(ref behindKills);
            if (life.MidWrite) Interlocked.Increment(ref midWrite);
            Interlocked.Add(ref tempsLeft, temps);
        });
        log.WriteLine($"{kills} kills ({behindKills} written behind) in {KillSwitch.Lanes} lanes, {midWrite} in the middle of a write, " +
            $"{tempsLeft} temporary files left by them and cleared, {kills} files checked, {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(kills >= KillSwitch.Kills);
        Assert.True(midWrite > kills / 10, $"only {midWrite} of {kills} kills hit a write"); // the kills really land in writes
    }

    static void Seed(string file)
    {
        var s = new StoredSettings(file);
        foreach (var (k, v) in Ints) s.SetInt(k, v);
        foreach (var (k, v) in Texts) s.SetString(k, v);
        s.SetString(KillPayload.SettingsKey, KillPayload.Settings(0));
    }

    /// <summary>
    /// Checks the file as the next start of the game meets it and returns the generation it holds:
    /// whole JSON, every key of the game, one of the payloads the writes allow, nothing set aside,
    /// and no temporary file left once it is loaded.
    /// </summary>
    static int Check(string file, KillSwitch.Life life, int onDiskBefore, out int temps)
    {
        var folder = Path.GetDirectoryName(file)!;
        var before = Directory.GetFiles(folder);
        temps = before.Count(f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.True(temps <= 1, $"{temps} temporary files after one kill");
        Assert.Equal([file], before.Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal)));

        var bytes = File.ReadAllBytes(file);
        Assert.NotEmpty(bytes);
        using (var doc = JsonDocument.Parse(bytes)) // strictly whole, not merely what a lenient load can save
        {
            var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal);
            Assert.Equal(Ints.Select(p => p.Key).Concat(Texts.Select(p => p.Key)).Append(KillPayload.SettingsKey).Order(StringComparer.Ordinal), keys);
        }

        var loaded = new StoredSettings(file);
        Assert.Null(loaded.SetAsidePath);
        foreach (var (k, v) in Ints) Assert.Equal(v, loaded.GetInt(k, -1));
        foreach (var (k, v) in Texts) Assert.Equal(v, loaded.GetString(k));
        var payload = loaded.GetString(KillPayload.SettingsKey);
        int generation = KillPayload.SettingsGeneration(payload);
        Assert.True(KillSwitch.Allowed(life, onDiskBefore, generation), $"generation {generation} on disk after {life} (before: {onDiskBefore})");
        Assert.True(payload == KillPayload.Settings(generation), $"the payload of generation {generation} is not the one written");
        Assert.Equal([file], Directory.GetFiles(folder));
        return generation;
    }
}
