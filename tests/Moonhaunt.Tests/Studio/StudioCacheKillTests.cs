using System.Diagnostics;
using Moonhaunt.KillChild;
using Moonhaunt.Studio;
using Xunit.Abstractions;

namespace Moonhaunt.Tests.StudioTests;

/// <summary>
/// The studio's disk cache, in a child process that writes a new entry and rewrites an old one per
/// generation, killed at random moments: an entry then reads whole (old or new) or as missing,
/// never as broken bytes, a missing one is made again, and the sweep clears what the kills left.
/// </summary>
public sealed class StudioCacheKillTests(ITestOutputHelper log)
{
    static readonly Dictionary<string, HashSet<int>> Live = new() { [KillPayload.CacheFamily] = [1] };

    [Fact]
    public void A_cache_write_killed_at_any_moment_leaves_whole_files_or_none()
    {
        int kills = 0, midWrite = 0, checkedFiles = 0, missing = 0, tempsLeft = 0;
        var clock = Stopwatch.StartNew();
        KillSwitch.InLanes(KillSwitch.Kills, "moonhaunt-kill-cache-", lane =>
        {
            var cache = new StudioDiskCache(lane.Folder, KillPayload.CacheBuild);
            if (lane.Round == 0) Assert.True(cache.Write(KillPayload.CacheFamily, 1, KillPayload.SameName, ".bin", KillPayload.Cache(0)));
            var life = KillSwitch.RunAndKill(lane.Random, 10, "cache", lane.Folder, lane.Begun.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Interlocked.Increment(ref kills);
            if (life.MidWrite) Interlocked.Increment(ref midWrite);

            // The entry rewritten every generation is always there, old or new.
            var same = Read(cache, KillPayload.SameName);
            Assert.NotNull(same);
            int generation = KillPayload.CacheGeneration(same);
            Assert.True(KillSwitch.Allowed(life, lane.OnDisk, generation), $"generation {generation} read after {life} (before: {lane.OnDisk})");
            Assert.Equal(KillPayload.Cache(generation), same);
            lane.OnDisk = generation;

            // The new entry of the generation it died in is whole or missing; a missing one is made again.
            if (life.About > life.Start)
            {
                var fresh = Read(cache, KillPayload.FreshName(life.About));
                if (fresh == null)
                {
                    Assert.True(life.MidWrite, "a confirmed entry is missing");
                    Interlocked.Increment(ref missing);
                    Assert.True(cache.Write(KillPayload.CacheFamily, 1, KillPayload.FreshName(life.About), ".bin", KillPayload.Cache(life.About)));
                    fresh = Read(cache, KillPayload.FreshName(life.About));
                }
                Assert.Equal(KillPayload.Cache(life.About), fresh);
            }
            // The one before it was finished before the last began.
            if (life.About - 1 > life.Start)
                Assert.Equal(KillPayload.Cache(life.About - 1), Read(cache, KillPayload.FreshName(life.About - 1)));
            Interlocked.Add(ref checkedFiles, 1 + (life.About > life.Start ? 1 : 0) + (life.About - 1 > life.Start ? 1 : 0));

            // What the kill left half written (an entry, or the probe of a first write) goes with the
            // sweep once it is old enough to be nobody's.
            var entries = Path.GetDirectoryName(cache.FileFor(KillPayload.CacheFamily, 1, KillPayload.SameName, ".bin"))!;
            var temps = Directory.GetFiles(lane.Folder, "*.tmp", SearchOption.AllDirectories);
            Assert.True(temps.Length <= 1, $"{temps.Length} temporary files after one kill");
            Interlocked.Add(ref tempsLeft, temps.Length);
            foreach (var temp in temps) File.SetLastWriteTimeUtc(temp, DateTime.UtcNow - StudioDiskCache.StaleTemp - TimeSpan.FromMinutes(1));
            cache.Sweep(Live);
            Assert.Empty(Directory.GetFiles(lane.Folder, "*.tmp", SearchOption.AllDirectories));
            Assert.Equal(same, Read(cache, KillPayload.SameName));

            // Only the rewritten entry is carried into the next round: a lane's folder stays small.
            foreach (var file in Directory.GetFiles(entries))
                if (!file.EndsWith(Path.DirectorySeparatorChar + KillPayload.SameName + ".bin", StringComparison.Ordinal)) File.Delete(file);
            lane.Begun = life.About;
        });
        log.WriteLine($"{kills} kills in {KillSwitch.Lanes} lanes, {midWrite} in the middle of a write, {checkedFiles} files checked, " +
            $"{missing} new entries missing and made again, {tempsLeft} temporary files left and swept, {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(kills >= KillSwitch.Kills);
        Assert.True(midWrite > kills / 10, $"only {midWrite} of {kills} kills hit a write");
        Assert.True(missing > 0, "no kill left a new entry missing"); // the path that makes an entry again was taken
    }

    static byte[]? Read(StudioDiskCache cache, string name) => cache.Read(KillPayload.CacheFamily, 1, name, ".bin");
}
