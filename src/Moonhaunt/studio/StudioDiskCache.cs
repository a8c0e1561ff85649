using System.Reflection;
using System.Text;

namespace Moonhaunt.Studio;

/// <summary>
/// Finished pictures and sounds on disk, so that later starts skip the painting. A file lives at
/// root/s{studio version}-{build}/{family}/v{family version}/{name}: a new build of the game (shared
/// drawing code, kits, libraries), a changed painter or a changed studio simply looks in another
/// folder, and the old folders are swept away in the background on the first write of a run.
/// Every file ends in a small trailer (length and CRC-32), so a torn or damaged file reads as
/// missing and is made again. Writes go to a flushed temporary file that is renamed over the old
/// one. Only a root that cannot be created or written turns writing off; a single file that cannot
/// be written is counted and skipped. Reading never turns off.
/// </summary>
public sealed class StudioDiskCache
{
    /// <summary>Files larger than this are not worth reading (the largest real entry is a music loop of ~10 MB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Temporary files older than this belong to a run that stopped mid-write.</summary>
    public static readonly TimeSpan StaleTemp = TimeSpan.FromMinutes(5);

    const string TempExtension = ".tmp";
    const int TrailerBytes = 16;
    static readonly byte[] Magic = "MHc1"u8.ToArray();

    readonly object _rootLock = new();
    bool? _rootUsable;
    int _failedWrites;
    int _swept;

    public string Root { get; }

    /// <summary>Identifies the code that made the files; part of every file's folder.</summary>
    public string Build { get; }

    /// <summary>False once the root folder has turned out not to be writable: nothing more is written this run.</summary>
    public bool Enabled => _rootUsable != false;

    /// <summary>Files that could not be written (skipped; the rest of the cache goes on).</summary>
    public int FailedWrites => Volatile.Read(ref _failedWrites);

    public StudioDiskCache(string root, string? build = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
        Build = Escape(string.IsNullOrWhiteSpace(build) ? BuildIdentity() : build);
    }

    /// <summary>
    /// A short fingerprint of the game's and engine's compiled code and of the Skia library. Builds are
    /// deterministic, so it changes exactly when code changes, which catches changes to shared
    /// drawing code that no painter's version number would show.
    /// </summary>
    public static string BuildIdentity()
    {
        var text = new StringBuilder();
        foreach (var type in new[] { typeof(Studio), typeof(Engine.Texture2D), typeof(SkiaSharp.SKCanvas) })
        {
            var assembly = type.Assembly;
            text.Append(assembly.ManifestModule.ModuleVersionId.ToString("N"))
                .Append(assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion).Append(';');
        }
        return Crc32.Compute(Encoding.UTF8.GetBytes(text.ToString())).ToString("x8");
    }

    /// <summary>The user's cache folder for the studio, or null when the system gives none.</summary>
    public static string? DefaultRoot()
    {
        string? baseDir;
        if (OperatingSystem.IsWindows())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS())
            baseDir = HomeChild("Library", "Caches");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            // The XDG rules say a relative value is to be ignored.
            baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : HomeChild(".cache");
        }
        return string.IsNullOrEmpty(baseDir) ? null : Path.Combine(baseDir, "moonhaunt", "studio");
    }

    static string? HomeChild(params string[] parts)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine([home, .. parts]);
    }

    /// <summary>The cache in the user's folder, or null when there is none.</summary>
    public static StudioDiskCache? ForUser()
    {
        var root = DefaultRoot();
        return root == null ? null : new StudioDiskCache(root);
    }

    /// <summary>The folder of this studio version and build: everything else under the root is old.</summary>
    public string BuildFolder => Path.Combine(Root, "s" + Studio.Version + "-" + Build);

    public string FileFor(string family, int version, string name, string extension) =>
        Path.Combine(BuildFolder, Escape(family), "v" + version, Escape(name) + extension);

    /// <summary>The checked contents of a cache file, or null when it is missing, damaged or torn.</summary>
    public byte[]? Read(string family, int version, string name, string extension)
    {
        try
        {
            var file = new FileInfo(FileFor(family, version, name, extension));
            if (!file.Exists || file.Length <= TrailerBytes || file.Length > MaxFileBytes) return null;
            return ReadChecked(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes one file (with its trailer) atomically. False when it was not written.</summary>
    public bool Write(string family, int version, string name, string extension, byte[] bytes)
    {
        if (bytes.Length == 0 || !RootUsable()) return false;
        string final = FileFor(family, version, name, extension);
        string temp = final + "." + Guid.NewGuid().ToString("N") + TempExtension;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(final)!);
            WriteFlushed(temp, bytes, Trailer(bytes));
            File.Move(temp, final, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Interlocked.Increment(ref _failedWrites);
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            System.Diagnostics.Debug.WriteLine($"Studio cache: skipped '{final}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// True once per cache (the first caller): that caller should start <see cref="Sweep"/>.
    /// </summary>
    public bool ClaimSweep() => Interlocked.Exchange(ref _swept, 1) == 0;

    /// <summary>
    /// Removes what no current asset can use: other studio versions and builds, other versions of
    /// the given families, and temporary files left by a stopped run. Errors are ignored: a file in
    /// use or a folder that will not go simply stays for another time.
    /// </summary>
    public void Sweep(IReadOnlyDictionary<string, HashSet<int>> liveVersions)
    {
        var current = BuildFolder;
        foreach (var dir in Safe(() => Directory.GetDirectories(Root, "s*")))
            if (!string.Equals(dir, current, StringComparison.Ordinal)) TryDelete(dir);
        foreach (var (family, versions) in liveVersions)
        {
            var familyDir = Path.Combine(current, Escape(family));
            foreach (var dir in Safe(() => Directory.GetDirectories(familyDir, "v*")))
                if (!int.TryParse(Path.GetFileName(dir).AsSpan(1), out int v) || !versions.Contains(v)) TryDelete(dir);
        }
        var cutoff = DateTime.UtcNow - StaleTemp;
        foreach (var file in Safe(() => Directory.GetFiles(current, "*" + TempExtension, SearchOption.AllDirectories)))
            try
            {
                if (File.GetLastWriteTimeUtc(file) < cutoff) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string[] Safe(Func<string[]> list)
    {
        try { return list(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return []; }
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Checks once that the build folder can be made and written to; decides <see cref="Enabled"/>.</summary>
    bool RootUsable()
    {
        lock (_rootLock)
        {
            if (_rootUsable is { } known) return known;
            var probe = Path.Combine(BuildFolder, "probe-" + Guid.NewGuid().ToString("N") + TempExtension);
            try
            {
                Directory.CreateDirectory(BuildFolder);
                File.WriteAllBytes(probe, [1]);
                File.Delete(probe);
                _rootUsable = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _rootUsable = false;
                System.Diagnostics.Debug.WriteLine($"Studio cache: cannot write under '{Root}', going on without writing: {e.Message}");
            }
            return _rootUsable.Value;
        }
    }

    static void WriteFlushed(string path, byte[] bytes, byte[] trailer)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
        stream.Write(bytes);
        stream.Write(trailer);
        // On disk before the rename, so a power cut cannot leave a renamed file with no contents.
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Contents length (8 bytes), CRC-32 (4) and a magic tag (4), little-endian, after the contents.</summary>
    static byte[] Trailer(ReadOnlySpan<byte> bytes)
    {
        var t = new byte[TrailerBytes];
        BitConverter.TryWriteBytes(t.AsSpan(0, 8), (long)bytes.Length);
        BitConverter.TryWriteBytes(t.AsSpan(8, 4), Crc32.Compute(bytes));
        Magic.CopyTo(t, 12);
        if (!BitConverter.IsLittleEndian)
        {
            Array.Reverse(t, 0, 8);
            Array.Reverse(t, 8, 4);
        }
        return t;
    }

    /// <summary>The contents before the trailer, read straight into an array of their size (a music loop is megabytes), or null when the trailer does not match.</summary>
    static byte[]? ReadChecked(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        long length = stream.Length;
        if (length <= TrailerBytes || length > MaxFileBytes) return null;
        var contents = new byte[length - TrailerBytes];
        Span<byte> trailer = stackalloc byte[TrailerBytes];
        stream.ReadExactly(contents);
        stream.ReadExactly(trailer);
        return trailer.SequenceEqual(Trailer(contents)) ? contents : null;
    }

    /// <summary>
    /// A name made safe for any file system, and still one to one: letters, digits, '_', '-' and '@'
    /// stay; everything else (the '/' of "Sound_PopUp/PopUp_Show", dots) becomes ~ and its hex code.
    /// </summary>
    public static string Escape(string name)
    {
        var sb = new StringBuilder(name.Length + 8);
        foreach (char c in name)
        {
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-' or '@') sb.Append(c);
            else sb.Append('~').Append(((int)c).ToString("X4"));
        }
        return sb.Length == 0 ? "~" : sb.ToString();
    }
}

/// <summary>CRC-32 (the zip/PNG polynomial), for checking cache files.</summary>
public static class Crc32
{
    static readonly uint[] Table = MakeTable();

    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }
}
