using System.Diagnostics;
using System.Globalization;

namespace Moonhaunt.Tests;

/// <summary>
/// Starts the kill child (the game's own storage code writing generation after generation), lets it
/// write for a random moment and kills it outright, as a power cut or a task manager would. Lanes in
/// separate folders run side by side so a thousand kills stay quick.
/// </summary>
static class KillSwitch
{
    public const int Kills = 1000;

    /// <summary>What the child said before it died.</summary>
    /// <param name="Start">The generation it started from (it writes Start + 1 first).</param>
    /// <param name="About">The last generation it began to write (Start when it began none).</param>
    /// <param name="Confirmed">The last generation it saw reach the disk, if any.</param>
    public readonly record struct Life(int Start, int About, int? Confirmed)
    {
        /// <summary>Killed between "about" and its confirmation.</summary>
        public bool MidWrite => About > Start && Confirmed != About;
    }

    static string ChildDll => Path.Combine(AppContext.BaseDirectory, "Moonhaunt.KillChild.dll");

    // The muxer running these tests (or the one the dotnet tool names), so the child runs on the same
    // runtime without relying on PATH.
    static string DotnetHost
    {
        get
        {
            var self = Environment.ProcessPath;
            if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            var named = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return !string.IsNullOrEmpty(named) && File.Exists(named) ? named : "dotnet";
        }
    }

    /// <summary>Lanes to run side by side: an even number (half and half where a test has two kinds), enough to keep the machine busy, few enough not to starve the other tests.</summary>
    public static int Lanes => Math.Clamp(Environment.ProcessorCount / 4, 1, 4) * 2;

    /// <summary>One lane: its folder, its random moments, and the generations its children have reached.</summary>
    public sealed class Lane(int index, string folder)
    {
        public int Index { get; } = index;
        public string Folder { get; } = folder;
        // Seeded: the same lane waits the same moments each run (the child's speed still varies).
        public Random Random { get; } = new(7919 * (index + 1));
        public int Round;
        /// <summary>The generation the files hold now.</summary>
        public int OnDisk;
        /// <summary>The highest generation any child began: the next one starts above it, so each is written once.</summary>
        public int Begun;
    }

    /// <summary>
    /// Runs <paramref name="round"/> <paramref name="kills"/> times in total, spread over lanes that each
    /// have a folder of their own; the first failure of any lane fails the whole.
    /// </summary>
    public static void InLanes(int kills, string prefix, Action<Lane> round)
    {
        int lanes = Lanes, perLane = (kills + lanes - 1) / lanes;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = Enumerable.Range(0, lanes).Select(lane => new Thread(() =>
        {
            var folder = Directory.CreateTempSubdirectory(prefix).FullName;
            try
            {
                var state = new Lane(lane, folder);
                for (; state.Round < perLane && failures.IsEmpty; state.Round++) round(state);
            }
            catch (Exception e) { failures.Enqueue(e); }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }) { IsBackground = true, Name = "Kill lane " + lane }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (!failures.IsEmpty) throw new AggregateException(failures);
    }

    /// <summary>
    /// Starts the child with <paramref name="args"/>, waits until it is ready, lets it write for up to
    /// <paramref name="maxDelayMs"/> and kills it.
    /// </summary>
    public static Life RunAndKill(Random random, double maxDelayMs, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var ready = child.StandardOutput.ReadLine();
        if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
        {
            child.WaitForExit();
            throw new Xunit.Sdk.XunitException($"the kill child did not start (exit {child.ExitCode}, said '{ready}')");
        }
        WaitFor(TimeSpan.FromMilliseconds(random.NextDouble() * maxDelayMs));
        child.Kill();
        child.WaitForExit();
        // 128 + SIGKILL: it was our kill that ended it, not a crash of its own.
        if (!OperatingSystem.IsWindows()) Assert.Equal(137, child.ExitCode);

        int startGeneration = Generation(ready), about = startGeneration;
        int? confirmed = null;
        foreach (var line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("about ", StringComparison.Ordinal)) about = Generation(line);
            else if (line.StartsWith("done ", StringComparison.Ordinal) || line.StartsWith("saved ", StringComparison.Ordinal)) confirmed = Generation(line);
            else throw new Xunit.Sdk.XunitException($"the kill child said '{line}'");
        }
        return new Life(startGeneration, about, confirmed);
    }

    static int Generation(string line) => int.Parse(line.AsSpan(line.IndexOf(' ') + 1), CultureInfo.InvariantCulture);

    /// <summary>Sleeps whole milliseconds and spins the rest, so kills land at any moment of a write, not on the scheduler's ticks.</summary>
    static void WaitFor(TimeSpan wait)
    {
        var clock = Stopwatch.StartNew();
        if (wait.TotalMilliseconds >= 2) Thread.Sleep((int)wait.TotalMilliseconds - 1);
        while (clock.Elapsed < wait) Thread.SpinWait(20);
    }

    /// <summary>
    /// Whether a file holding <paramref name="generation"/> is one the child's writes allow: the one on
    /// disk before it started (as long as it confirmed none of its own), or one it began, no older
    /// than the last it confirmed.
    /// </summary>
    public static bool Allowed(Life life, int onDiskBefore, int generation) => life.Confirmed is int c
        ? c <= generation && generation <= life.About
        : generation == onDiskBefore || (life.Start < generation && generation <= life.About);
}
