using System.Text;

namespace Moonhaunt.Studio;

/// <summary>
/// Finished pictures and sounds on disk, so that later starts skip the painting. A file lives at
/// root/s{studio version}/{family}/v{family version}/{name}; a changed painter or studio simply
/// looks in another folder. Reads hand back the bytes for the studio to check (a file that does not
/// decode, or has the wrong size, is made again and rewritten). Writes go to a temporary file that
/// is renamed over the old one, so a crash never leaves half a file under the real name. A folder
/// that cannot be written turns the cache off for the rest of the run; it never stops the game.
/// </summary>
public sealed class StudioDiskCache
{
    /// <summary>Files larger than this are not worth reading (the largest real entry is a music loop of ~10 MB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    volatile bool _broken;

    public string Root { get; }

    /// <summary>False once a write has failed: the folder is not usable.</summary>
    public bool Enabled => !_broken;

    public StudioDiskCache(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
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

    public string FileFor(string family, int version, string name, string extension) =>
        Path.Combine(Root, "s" + Studio.Version, Escape(family), "v" + version, Escape(name) + extension);

    public byte[]? Read(string family, int version, string name, string extension)
    {
        if (_broken) return null;
        try
        {
            var file = new FileInfo(FileFor(family, version, name, extension));
            if (!file.Exists || file.Length == 0 || file.Length > MaxFileBytes) return null;
            return File.ReadAllBytes(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    public void Write(string family, int version, string name, string extension, byte[] bytes)
    {
        if (_broken || bytes.Length == 0) return;
        string final = FileFor(family, version, name, extension);
        string temp = final + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(final)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, final, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _broken = true;
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            System.Diagnostics.Debug.WriteLine($"Studio cache: cannot write under '{Root}', going on without it: {e.Message}");
        }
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
