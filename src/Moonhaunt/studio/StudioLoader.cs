using System.Collections.Concurrent;
using System.Diagnostics;

namespace Moonhaunt.Studio;

/// <summary>
/// Makes a list of assets on worker threads (all cores) while the frame loop goes on; the loading
/// screen reads <see cref="Progress"/> and waits for <see cref="IsDone"/>. Biggest pictures first,
/// so the last few percent do not wait on one large background.
/// </summary>
public sealed class StudioLoader
{
    readonly Studio _studio;
    readonly string[] _paths;
    readonly Stopwatch _clock = new();
    readonly Task _work;
    readonly ConcurrentDictionary<string, byte> _making = new(StringComparer.Ordinal);
    int _done, _started;

    public int Total => _paths.Length;
    public int Done => Volatile.Read(ref _done);
    public float Progress => _paths.Length == 0 ? 1f : (float)Done / _paths.Length;
    public bool IsDone => _work.IsCompleted;
    /// <summary>Completes when every asset has been made (or has failed).</summary>
    public Task Finished => _work;
    /// <summary>Seconds from the start to the last asset (so far, while still running).</summary>
    public double Seconds { get; private set; }

    StudioLoader(Studio studio, IEnumerable<string> paths)
    {
        _studio = studio;
        _paths = paths.OrderByDescending(Cost).ToArray();
        _clock.Start();
        // Nothing to make is done at once, not whenever the thread pool gets round to it.
        _work = _paths.Length == 0 ? Task.CompletedTask : Task.Run(Run);
    }

    /// <summary>What is being made right now, and how many have not been started yet.</summary>
    public (IReadOnlyList<string> Making, int Waiting) Pending() =>
        (_making.Keys.Order(StringComparer.Ordinal).ToList(), Math.Max(0, _paths.Length - Volatile.Read(ref _started)));

    public static StudioLoader Start(Studio studio, IEnumerable<string> paths) => new(studio, paths);

    /// <summary>Blocks until done or the time is up; true when done.</summary>
    public bool Wait(TimeSpan timeout) => _work.Wait(timeout);

    void Run()
    {
        Parallel.ForEach(_paths, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, path =>
        {
            Interlocked.Increment(ref _started);
            _making[path] = 0;
            try { _studio.Prepare(path); }
            catch (Exception e) { Debug.WriteLine($"Studio: preparing '{path}' failed: {e.Message}"); }
            _making.TryRemove(path, out _);
            Interlocked.Increment(ref _done);
        });
        Seconds = _clock.Elapsed.TotalSeconds;
        // The workers leave file buffers, mixing buffers and copies behind, several times what they
        // made; give that memory back now rather than have the scene's first frames start on top of it.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    long Cost(string path)
    {
        if (_studio.IsSound(path)) return 1L << 40; // music is the slowest to make
        var picture = _studio.PictureAt(path);
        long pixels = picture == null ? 0 : (long)picture.Width * picture.Height;
        return path.EndsWith(Picture.DoubleSuffix, StringComparison.Ordinal) ? pixels * 4 : pixels;
    }
}
