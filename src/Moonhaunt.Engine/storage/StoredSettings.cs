using System.Globalization;
using System.Text.Json;

namespace Moonhaunt.Engine;

/// <summary>
/// Integer and text settings in one JSON file, written at once on every change. Each write goes
/// to a temporary file that is flushed to disk and then renamed over the old file, so a crash or a
/// kill leaves either the old settings or the new ones, never half a file. A file that cannot be
/// read is kept aside under a ".corrupt-…" name and the defaults are used; the next change writes
/// a good file again.
/// </summary>
public sealed class StoredSettings
{
    const string TempSuffix = ".tmp";
    /// <summary>Files bigger than this are not settings; they are set aside like a corrupt file.</summary>
    const long MaxFileBytes = 4 * 1024 * 1024;

    static string? _defaultPath;

    /// <summary>The user's settings file; tests and tools may point it elsewhere.</summary>
    public static string DefaultPath
    {
        get => _defaultPath ??= System.IO.Path.Combine(UserFolders.Config, "settings.json");
        set => _defaultPath = value;
    }

    readonly object _lock = new();
    readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    bool _dirty;

    public string Path { get; }
    /// <summary>Where the last unreadable file was moved to, if that happened at load.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>False after a write that did not reach the disk; the values stay in memory and the next change tries again.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    public StoredSettings() : this(DefaultPath) { }

    public StoredSettings(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    /// <summary>The integer under <paramref name="key"/>; the default when absent or stored as text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>; the default when absent or stored as an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, Sanitize(value ?? ""));

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (!_values.Remove(key)) return;
            _dirty = true;
            WriteLocked();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
            WriteLocked();
        }
    }

    /// <summary>Writes any change that has not reached the disk yet (after a failed write).</summary>
    public void Save()
    {
        lock (_lock) if (_dirty) WriteLocked();
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = Sanitize(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value) && !_dirty) return;
            _values[key] = value;
            _dirty = true;
            WriteLocked();
        }
    }

    /// <summary>A lone surrogate cannot be written as UTF-8; one bad character must not block every later save.</summary>
    static string Sanitize(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            var chars = s.ToCharArray();
            for (int j = i; j < chars.Length; j++)
            {
                if (!char.IsSurrogate(chars[j])) continue;
                if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
                chars[j] = '\uFFFD';
            }
            return new string(chars);
        }
        return s;
    }

    void Load()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var name = System.IO.Path.GetFileName(Path);
        RemoveStaleTemps(folder, name);
        byte[] bytes;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes) { SetAside(); return; }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            System.Diagnostics.Debug.WriteLine($"Settings: cannot read {Path}: {e.Message}");
            SetAside();
            return;
        }
        if (!TryParse(bytes, _values))
        {
            _values.Clear();
            SetAside();
        }
    }

    static bool TryParse(byte[] bytes, SortedDictionary<string, object> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A single odd value (a fraction, a list) is dropped; the rest of the file is good.
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int i):
                        into[p.Name] = i;
                        break;
                    case JsonValueKind.String:
                        into[p.Name] = p.Value.GetString()!;
                        break;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    void SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            var target = Path + ".corrupt-" + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            try
            {
                if (File.Exists(target)) continue;
                File.Move(Path, target);
                SetAsidePath = target;
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keeping the bad file is not worth failing the start; the next save replaces it.
                System.Diagnostics.Debug.WriteLine($"Settings: cannot set {Path} aside: {e.Message}");
                return;
            }
        }
    }

    static void RemoveStaleTemps(string folder, string name)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix))
                File.Delete(temp); // left by a write that was killed before its rename
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    void WriteLocked()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var temp = Path + "." + Guid.NewGuid().ToString("N") + TempSuffix;
        try
        {
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (key, value) in _values)
                    {
                        if (value is int i) w.WriteNumber(key, i);
                        else w.WriteString(key, (string)value);
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            _dirty = false;
            LastSaveSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            LastSaveSucceeded = false;
            System.Diagnostics.Debug.WriteLine($"Settings: cannot write {Path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
        }
    }
}
