using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Moonhaunt.Engine;

/// <summary>
/// Usage statistics kept on this computer only: one JSON line per event appended to a local file.
/// Nothing is sent anywhere (the players are small children). The service key is never written;
/// a short hash of it tells runs with different keys apart. A failure to write loses the event,
/// never the game.
/// </summary>
public sealed class Statistics
{
    /// <summary>Past this size the log starts over (the previous one is kept as ".old").</summary>
    public const long MaxFileBytes = 1024 * 1024;
    const int MaxNameLength = 128;
    const int MaxParams = 32;

    static string? _defaultPath;

    public static string DefaultPath
    {
        get => _defaultPath ??= Path.Combine(UserFolders.Data, "statistics.jsonl");
        set => _defaultPath = value;
    }

    readonly object _lock = new();
    readonly Dictionary<string, DateTime> _timed = new(StringComparer.Ordinal);
    readonly Func<DateTime> _clock;
    string? _keyHash;

    public string FilePath { get; }
    public bool IsStarted { get; private set; }

    public Statistics() : this(DefaultPath) { }

    public Statistics(string filePath, Func<DateTime>? clock = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>Starts logging. An empty key, or a second start, changes nothing.</summary>
    public void Start(string serviceKey)
    {
        if (string.IsNullOrEmpty(serviceKey)) return;
        lock (_lock)
        {
            if (IsStarted) return;
            IsStarted = true;
            _keyHash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(serviceKey)))[..12];
            Append("session_start", null, null);
        }
    }

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (_lock)
        {
            if (IsStarted) Append(name, parameters, null);
        }
    }

    /// <summary>Starts a timed event; <see cref="EndTimedEvent"/> logs it with its duration.</summary>
    public void BeginTimedEvent(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (_lock)
        {
            if (IsStarted) _timed[name] = _clock();
        }
    }

    public void EndTimedEvent(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (_lock)
        {
            if (!IsStarted || !_timed.Remove(name, out var began)) return;
            Append(name, null, Math.Max(0, (_clock() - began).TotalSeconds));
        }
    }

    void Append(string name, IReadOnlyDictionary<string, string>? parameters, double? seconds)
    {
        try
        {
            var line = new MemoryStream();
            using (var w = new Utf8JsonWriter(line))
            {
                w.WriteStartObject();
                w.WriteString("time", _clock().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("event", Clip(name));
                if (_keyHash != null) w.WriteString("key", _keyHash);
                if (seconds is double s) w.WriteNumber("seconds", Math.Round(s, 3));
                if (parameters is { Count: > 0 })
                {
                    w.WriteStartObject("params");
                    int n = 0;
                    foreach (var (k, v) in parameters)
                    {
                        if (n++ >= MaxParams) break;
                        w.WriteString(Clip(k ?? ""), Clip(v ?? ""));
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            line.WriteByte((byte)'\n');

            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + line.Length > MaxFileBytes) File.Move(FilePath, FilePath + ".old", overwrite: true);
            using var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            line.Position = 0;
            line.CopyTo(fs);
        }
        catch (Exception e)
        {
            // Statistics are a nicety: a full disk or a read-only folder must not disturb play.
            System.Diagnostics.Debug.WriteLine($"Statistics: event '{name}' not written: {e.Message}");
        }
    }

    static string Clip(string s)
    {
        if (s.Length > MaxNameLength) s = s[..MaxNameLength];
        // A cut through a surrogate pair, or a lone surrogate, cannot be written as UTF-8.
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(c).Append(s[++i]); continue; }
            sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
