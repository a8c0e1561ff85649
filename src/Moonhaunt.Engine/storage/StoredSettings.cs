using System.Globalization;
using System.Text.Json;

namespace Moonhaunt.Engine;

/// <summary>
/// Integer and text settings in one JSON file, written on every change: at once, or with
/// <see cref="WriteBehind"/> by a worker thread a moment later (the game's own settings, so that
/// storing a best score in the middle of play neither waits for the disk nor makes garbage on the
/// game thread; <see cref="Save"/> and the process's exit write what is still pending). Each write
/// goes to a temporary file that is flushed to disk and then renamed over the old file, so a crash
/// or a kill leaves either the old settings or the new ones, never half a file. A file damaged some
/// other way (cut short by a full disk, edited by hand) keeps every pair before the damage and
/// defaults stand for the rest; one that is not settings at all gives the defaults. Either way the
/// original is kept aside under a ".corrupt-…" name, and a good file is written again (at once when
/// pairs were kept, else with the next change).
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
    // Sorted by key, as the file is; an array underneath, so a new key (a first best score) costs
    // no allocation until the settings outgrow it.
    readonly SortedList<string, Value> _values = new(32, StringComparer.Ordinal);
    bool _dirty;
    int _queued;
    bool _writeBehind;

    /// <summary>A number, or a text when <see cref="Text"/> is set: stored without boxing.</summary>
    readonly record struct Value(int Int, string? Text);

    /// <summary>Changes are written by a worker thread soon after, instead of before the change returns.</summary>
    public bool WriteBehind
    {
        get => _writeBehind;
        init
        {
            _writeBehind = value;
            if (value) StartWriter();
        }
    }

    // One writer thread for every settings object written behind, started with the first: handing
    // it a write makes nothing on the caller's thread (a thread pool item may have to start a thread).
    static readonly object WriterGate = new();
    static readonly Queue<StoredSettings> Pending = new(16);
    static Thread? _writer;

    static void StartWriter()
    {
        lock (WriterGate)
        {
            if (_writer != null) return;
            _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Settings writer" };
            _writer.Start();
        }
    }

    static void WriterLoop()
    {
        while (true)
        {
            StoredSettings next;
            lock (WriterGate)
            {
                while (Pending.Count == 0) Monitor.Wait(WriterGate);
                next = Pending.Dequeue();
            }
            lock (next._lock)
            {
                Volatile.Write(ref next._queued, 0);
                if (next._dirty) next.WriteLocked();
            }
        }
    }

    public string Path { get; }
    /// <summary>Where the last unreadable file was moved to, if that happened at load.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>False after a write that did not reach the disk; the values stay in memory and the next change tries again.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>The user's settings, written behind the game; what is still pending is written when the process ends.</summary>
    public StoredSettings() : this(DefaultPath)
    {
        _writeBehind = true;
        StartWriter();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Save();
    }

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
        lock (_lock) return _values.TryGetValue(key, out var v) && v.Text == null ? v.Int : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>; the default when absent or stored as an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v.Text != null ? v.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Value(value, null));

    public void SetString(string key, string value) => Set(key, new Value(0, Sanitize(value ?? "")));

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (!_values.Remove(key)) return;
            _dirty = true;
            Write();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
            Write();
        }
    }

    /// <summary>Writes any change that has not reached the disk yet (one still waiting for the worker, or after a failed write).</summary>
    public void Save()
    {
        lock (_lock) if (_dirty) WriteLocked();
    }

    /// <summary>Writes now, or hands the write to the writer thread (once, however many changes come before it runs).</summary>
    void Write()
    {
        if (!_writeBehind) WriteLocked();
        else if (Interlocked.Exchange(ref _queued, 1) == 0)
        {
            lock (WriterGate)
            {
                Pending.Enqueue(this);
                Monitor.Pulse(WriterGate);
            }
        }
    }

    void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = Sanitize(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old == value && !_dirty) return;
            _values[key] = value;
            _dirty = true;
            Write();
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
            if (info.Length > MaxFileBytes) { SetAside(copy: false); return; }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            System.Diagnostics.Debug.WriteLine($"Settings: cannot read {Path}: {e.Message}");
            SetAside(copy: false);
            return;
        }
        switch (Read(bytes, _values))
        {
            case Contents.Whole:
                return;
            case Contents.Damaged when _values.Count > 0:
                // The pairs before the damage stay, the whole original is copied beside them, and a
                // good file takes its place at once, so that a kill before the next change still
                // finds them. If no copy can be made, the original stays until the next change.
                _dirty = true;
                if (SetAside(copy: true)) WriteLocked();
                return;
            default:
                _values.Clear();
                SetAside(copy: false);
                return;
        }
    }

    enum Contents { Whole, Damaged, Unreadable }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads the top-level pairs one by one into <paramref name="into"/>, stopping at the first fault:
    /// Whole when the file is one complete object, Damaged when it is cut short or goes wrong part way
    /// (every pair before that is kept), Unreadable when it is not an object at all. A single odd value
    /// (a fraction, a list, true) is dropped and is no damage: the rest of the file is good.
    /// </summary>
    static Contents Read(ReadOnlySpan<byte> bytes, SortedList<string, Value> into)
    {
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..]; // saved by a text editor
        // Not the final block: wherever the bytes end, the reader takes it as "more to come" and stops,
        // and a number running up to the end (128 cut to 12) is not taken.
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, state: default);
        bool inObject = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Contents.Unreadable;
            inObject = true;
            while (true)
            {
                if (!reader.Read()) return Contents.Damaged;
                if (reader.TokenType == JsonTokenType.EndObject) break;
                string key = reader.GetString()!; // the reader allows only a name or the end here
                if (!reader.Read()) return Contents.Damaged;
                switch (reader.TokenType)
                {
                    case JsonTokenType.Number:
                        if (reader.TryGetInt32(out int i)) into[key] = new Value(i, null);
                        break;
                    case JsonTokenType.String:
                        into[key] = new Value(0, reader.GetString()!);
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        if (!reader.TrySkip()) return Contents.Damaged;
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return inObject ? Contents.Damaged : Contents.Unreadable;
        }
        foreach (byte b in bytes[(int)reader.BytesConsumed..])
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return Contents.Damaged;
        return Contents.Whole;
    }

    /// <summary>Moves the file (or copies it, when what could be read from it stays) to a new ".corrupt-…" name; false when that failed.</summary>
    bool SetAside(bool copy)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            var target = Path + ".corrupt-" + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            try
            {
                if (File.Exists(target)) continue;
                if (copy) File.Copy(Path, target);
                else File.Move(Path, target);
                SetAsidePath = target;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keeping the bad file is not worth failing the start; the next save replaces it.
                System.Diagnostics.Debug.WriteLine($"Settings: cannot set {Path} aside: {e.Message}");
                return false;
            }
        }
        return false;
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
                        if (value.Text == null) w.WriteNumber(key, value.Int);
                        else w.WriteString(key, value.Text);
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
