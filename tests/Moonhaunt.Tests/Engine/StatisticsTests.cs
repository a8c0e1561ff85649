/*
 * Checks how Statistics writes its event log: when writing begins, what a line holds, and what
 * happens when the folder cannot be made or the log is full. xUnit builds a new instance for each
 * test and disposes it afterwards, so each test has a temporary folder of its own. LogPath points
 * into a "data" subfolder that does not exist at first, which lets a test leave it missing, block
 * it or fill it beforehand.
 */
using System.Text.Json;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public sealed class StatisticsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("moonhaunt-stats-").FullName;
    string LogPath => Path.Combine(_dir, "data", "statistics.jsonl");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static readonly DateTime T0 = new(2025, 10, 31, 18, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Events_are_appended_as_json_lines_once_started_and_the_key_is_never_written()
    {
        // The lambda captures the variable, not its value, so assigning now later moves the clock
        // that stats reads.
        var now = T0;
        var stats = new Statistics(LogPath, () => now);
        stats.LogEvent("BeforeStart");
        // An empty key does not start logging: the next event must not even create the file.
        stats.Start("");
        stats.LogEvent("StillNotStarted");
        Assert.False(File.Exists(LogPath));

        stats.Start("SECRET-KEY-123");
        stats.LogEvent("RateApp");
        stats.LogEvent("Level", new Dictionary<string, string> { ["name"] = "Level_02 \"pumpkins\"\n", ["lang"] = "ru" });
        stats.BeginTimedEvent("Ride");
        now = T0.AddSeconds(2.5);
        stats.EndTimedEvent("Ride");
        stats.EndTimedEvent("NeverBegun");

        var text = File.ReadAllText(LogPath);
        Assert.DoesNotContain("SECRET-KEY-123", text);
        // The split yields one document per event only because the newline inside the Level name
        // is written escaped.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "session_start", "RateApp", "Level", "Ride" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("Level_02 \"pumpkins\"\n", lines[2].GetProperty("params").GetProperty("name").GetString());
        Assert.Equal(2.5, lines[3].GetProperty("seconds").GetDouble());
        Assert.Equal(lines[0].GetProperty("key").GetString(), lines[1].GetProperty("key").GetString());
    }

    [Fact]
    public void A_failure_to_write_is_swallowed()
    {
        File.WriteAllText(Path.Combine(_dir, "data"), "a file where the folder should be");
        var stats = new Statistics(LogPath);
        stats.Start("key");
        stats.LogEvent("RateApp"); // must not throw
        Assert.True(stats.IsStarted);
    }

    [Fact]
    public void A_full_log_starts_over_and_keeps_the_previous_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // One byte per character, so the file is exactly at the limit, which already counts as
        // full.
        File.WriteAllText(LogPath, new string('x', (int)Statistics.MaxFileBytes));
        var stats = new Statistics(LogPath);
        stats.Start("key");
        Assert.True(new FileInfo(LogPath).Length < 1000);
        Assert.Equal(Statistics.MaxFileBytes, new FileInfo(LogPath + ".old").Length);
    }
}
