using System.Text;

namespace Moonhaunt.Engine;

/// <summary>
/// Text, bytes, pictures and sounds by resource path ("Images/Atlas/ghost_3"). Lookup order: a
/// real file in <see cref="OverrideFolder"/>, then the registered generators (longest matching
/// prefix first), else nothing. A missing or broken resource gives null, never an error.
/// Pictures, sounds and texts are cached per path, so each is made once; <see cref="KeepOnly"/>
/// lets a scene change drop the pictures and sounds the next scene does not use. A picture or
/// sound that nothing makes is recorded in <see cref="Misses"/> (the caller shows its placeholder
/// or plays silence).
/// </summary>
public sealed partial class Resources
{
    /// <summary>Larger files are ignored: a resource is never worth running out of memory for.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    static readonly string[] TextureExtensions = { ".png", ".jpg", ".jpeg" };
    static readonly string[] AudioExtensions = { ".wav" };
    static readonly string[] TextExtensions = { ".txt", ".json" };
    static readonly string[] ByteExtensions = { ".png", ".jpg", ".wav", ".txt", ".json", ".bytes" };

    /// <summary>Decodes PNG or JPEG bytes (Skia by default). Null leaves image files unread.</summary>
    public static Func<byte[], Texture2D?>? ImageDecoder { get; set; } = Texture2D.Decode;

    /// <summary>This instance's decoder; null uses <see cref="ImageDecoder"/>.</summary>
    public Func<byte[], Texture2D?>? Decoder { get; set; }

    readonly struct Registration
    {
        public readonly string Key;
        public readonly IResourceGenerator Generator;
        public readonly int Order;
        public Registration(string key, IResourceGenerator generator, int order) { Key = key; Generator = generator; Order = order; }
    }

    readonly object _lock = new();
    readonly List<Registration> _generators = new();
    readonly Dictionary<string, string?> _texts = new();
    readonly Dictionary<string, Texture2D?> _textures = new();
    readonly Dictionary<string, AudioClip?> _clips = new();
    readonly HashSet<string> _misses = new(StringComparer.Ordinal);
    string? _overrideFolder;

    /// <summary>Every path asked for by a load, cached or not (a scene's needs are checked with it).</summary>
    public event Action<string>? Requested;

    /// <summary>
    /// A picture or sound path that nothing could make, the first time it is found missing: the
    /// game goes on with a placeholder or silence, and a test or a debug run learns of it.
    /// </summary>
    public event Action<string>? Missing;

    /// <summary>Every picture and sound path found missing so far (each once).</summary>
    public IReadOnlyList<string> Misses
    {
        get { lock (_lock) return _misses.ToList(); }
    }

    /// <summary>A folder of real files that win over generated ones; null for none.</summary>
    public string? OverrideFolder
    {
        get => _overrideFolder;
        set
        {
            lock (_lock)
            {
                _overrideFolder = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
                ClearCacheLocked();
            }
        }
    }

    /// <summary>
    /// Registers a generator for one path, or for every path under a prefix: "Sounds/Effects/"
    /// (or "Sounds/Effects") covers "Sounds/Effects/catch"; "" covers everything.
    /// </summary>
    public void RegisterGenerator(string prefix, IResourceGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(generator);
        lock (_lock)
        {
            _generators.Add(new Registration(prefix, generator, _generators.Count));
            ClearCacheLocked(); // an earlier miss may now have an answer
        }
    }

    public void RegisterText(string prefix, Func<string, string?> make) => RegisterGenerator(prefix, new DelegateGenerator { Text = make });
    public void RegisterBytes(string prefix, Func<string, byte[]?> make) => RegisterGenerator(prefix, new DelegateGenerator { Bytes = make });
    public void RegisterTexture(string prefix, Func<string, Texture2D?> make) => RegisterGenerator(prefix, new DelegateGenerator { Texture = make });
    public void RegisterAudio(string prefix, Func<string, AudioClip?> make) => RegisterGenerator(prefix, new DelegateGenerator { Audio = make });

    public string? LoadText(string path) =>
        Load(path, _texts, TextExtensions, DecodeUtf8, static (g, p) => g.GenerateText(p), reportMiss: false);

    /// <summary>The bytes of a resource; a fresh array each call, so callers may keep or change it.</summary>
    public byte[]? LoadBytes(string path)
    {
        Requested?.Invoke(path);
        if (!IsValidPath(path)) return null;
        lock (_lock)
        {
            return ReadOverride(path, ByteExtensions) ?? Generate(path, static (g, p) => g.GenerateBytes(p));
        }
    }

    public Texture2D? LoadTexture(string path) => LoadTexture(path, optional: false);

    /// <summary>
    /// A picture; <paramref name="optional"/> marks a variant the caller can do without (it falls
    /// back to another, as a "@2x" picture to its 1× one), so its absence is no miss.
    /// </summary>
    public Texture2D? LoadTexture(string path, bool optional)
    {
        // A loaded picture is a lookup: the decoder's delegate is only made for a first load.
        if (TryCached(path, _textures, out var hit)) return hit;
        var tex = Load(path, _textures, TextureExtensions, Decode, static (g, p) => g.GenerateTexture(p), reportMiss: !optional);
        if (tex != null && tex.Name.Length == 0) tex.Name = LastSegment(path);
        return tex;
    }

    public AudioClip? LoadAudio(string path)
    {
        // A loaded clip is a lookup, so playing a sound makes no garbage.
        return TryCached(path, _clips, out var hit) ? hit : LoadAudioFirst(path);
    }

    // Apart from the lookup, whose frame would otherwise make the decoder's closure on every call.
    AudioClip? LoadAudioFirst(string path)
    {
        string name = LastSegment(path);
        return Load(path, _clips, AudioExtensions, bytes => AudioClip.FromWav(bytes, name), static (g, p) => g.GenerateAudio(p), reportMiss: true);
    }

    bool TryCached<T>(string path, Dictionary<string, T?> cache, out T? value) where T : class
    {
        value = null;
        if (!IsValidPath(path)) return false;
        lock (_lock)
            if (!cache.TryGetValue(path, out value)) return false;
        // A hit is a request too; a miss is reported by the full load that follows.
        Requested?.Invoke(path);
        return true;
    }

    /// <summary>
    /// The one lookup every typed load shares: the cache, then a real file (one that does not decode
    /// falls back to the generated resource), then a typed generator, then a bytes generator decoded.
    /// Misses are cached too, and with <paramref name="reportMiss"/> recorded the first time.
    /// </summary>
    T? Load<T>(string path, Dictionary<string, T?> cache, string[] extensions, Func<byte[], T?> decode,
        Func<IResourceGenerator, string, T?> generate, bool reportMiss) where T : class
    {
        Requested?.Invoke(path);
        T? value = null;
        bool firstMiss;
        lock (_lock)
        {
            if (IsValidPath(path))
            {
                if (cache.TryGetValue(path, out var cached)) return cached;
                var file = ReadOverride(path, extensions);
                if (file != null) value = decode(file);
                value ??= Generate(path, generate);
                if (value == null)
                {
                    var bytes = Generate(path, static (g, p) => g.GenerateBytes(p));
                    if (bytes != null) value = decode(bytes);
                }
                cache[path] = value;
            }
            firstMiss = value == null && reportMiss && _misses.Add(path ?? "");
        }
        if (firstMiss)
        {
            System.Diagnostics.Debug.WriteLine($"Resources: nothing makes '{path}'");
            Missing?.Invoke(path ?? "");
        }
        return value;
    }

    /// <summary>Forgets the cached picture, sound and text of one path; the next load makes them again.</summary>
    public void Unload(string path)
    {
        lock (_lock)
        {
            _texts.Remove(path);
            _textures.Remove(path);
            _clips.Remove(path);
        }
    }

    /// <summary>
    /// Forgets the cached pictures and sounds of every path not in <paramref name="keep"/> (texts
    /// are small and stay), so the memory they hold can go once nothing else holds them.
    /// </summary>
    public void KeepOnly(IReadOnlySet<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        lock (_lock)
        {
            Drop(_textures, keep);
            Drop(_clips, keep);
        }
    }

    /// <summary>The paths of the pictures and sounds cached now (misses included).</summary>
    public IReadOnlyList<string> CachedPaths()
    {
        lock (_lock) return _textures.Keys.Concat(_clips.Keys).ToList();
    }

    static void Drop<T>(Dictionary<string, T?> cache, IReadOnlySet<string> keep) where T : class
    {
        List<string>? gone = null;
        foreach (var path in cache.Keys)
            if (!keep.Contains(path)) (gone ??= new()).Add(path);
        if (gone != null) foreach (var path in gone) cache.Remove(path);
    }

    public void ClearCache()
    {
        lock (_lock) ClearCacheLocked();
    }

    void ClearCacheLocked()
    {
        _misses.Clear(); // a new generator or folder may make what was missing
        _texts.Clear();
        _textures.Clear();
        _clips.Clear();
    }

    /// <summary>
    /// A resource path is a relative name of '/'-separated segments. Anything that could leave the
    /// override folder or mean something to the file system (.., rooted, drive, backslash,
    /// wildcards, control characters) is refused.
    /// </summary>
    public static bool IsValidPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 512) return false;
        if (path[0] == '/' || path[^1] == '/' || Path.IsPathRooted(path)) return false;
        foreach (char c in path)
            if (c < ' ' || c == '\\' || c == ':' || c == '*' || c == '?' || c == '"' || c == '<' || c == '>' || c == '|' || c == '\u007f')
                return false;
        // Segment by segment without splitting: every load checks its path, and a lookup makes no garbage.
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            if (segment.IsWhiteSpace() || segment is "." or "..") return false;
            if (slash < 0) return true;
            rest = rest[(slash + 1)..];
        }
    }

    byte[]? ReadOverride(string path, string[] extensions)
    {
        var folder = _overrideFolder;
        if (folder == null) return null;
        var root = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        foreach (var ext in extensions)
        {
            try
            {
                var full = Path.GetFullPath(Path.Combine(folder, path + ext));
                if (!full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
                    return null;
                var info = new FileInfo(full);
                if (!info.Exists || info.Length > MaxFileBytes) continue;
                return File.ReadAllBytes(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                System.Diagnostics.Debug.WriteLine($"Resources: cannot read '{path}{ext}': {e.Message}");
            }
        }
        return null;
    }

    T? Generate<T>(string path, Func<IResourceGenerator, string, T?> make) where T : class
    {
        if (_generators.Count == 0) return null;
        // Most specific registration first; among equals the later one, so a studio can replace one.
        Span<int> order = _generators.Count <= 64 ? stackalloc int[_generators.Count] : new int[_generators.Count];
        int n = 0;
        for (int i = 0; i < _generators.Count; i++) if (Matches(_generators[i].Key, path)) order[n++] = i;
        order = order[..n];
        order.Sort((a, b) =>
        {
            int byLength = _generators[b].Key.Length.CompareTo(_generators[a].Key.Length);
            return byLength != 0 ? byLength : _generators[b].Order.CompareTo(_generators[a].Order);
        });
        foreach (int i in order)
        {
            try
            {
                var result = make(_generators[i].Generator, path);
                if (result != null) return result;
            }
            catch (Exception e)
            {
                // A faulty generator costs one picture or sound, not the game.
                System.Diagnostics.Debug.WriteLine($"Resources: generator for '{path}' failed: {e.Message}");
            }
        }
        return null;
    }

    static bool Matches(string key, string path)
    {
        if (key.Length == 0 || key == path) return true;
        if (key[^1] == '/') return path.StartsWith(key, StringComparison.Ordinal);
        return path.Length > key.Length && path[key.Length] == '/' && path.StartsWith(key, StringComparison.Ordinal);
    }

    Texture2D? Decode(byte[] bytes)
    {
        var decoder = Decoder ?? ImageDecoder;
        if (decoder == null) return null;
        try { return decoder(bytes); }
        catch (Exception e)
        {
            System.Diagnostics.Debug.WriteLine($"Resources: picture does not decode: {e.Message}");
            return null;
        }
    }

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    static string DecodeUtf8(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(bytes, start, bytes.Length - start);
    }

    static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
