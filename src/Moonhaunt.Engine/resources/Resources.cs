using System.Text;

namespace Moonhaunt.Engine;

/// <summary>
/// Text, bytes, pictures and sounds by resource path ("Images/Atlas/ghost_3"). Lookup order: a
/// real file in <see cref="OverrideFolder"/>, then the registered generators (longest matching
/// prefix first), else nothing. A missing or broken resource gives null, never an error.
/// Pictures, sounds and texts are cached per path, so each is made once; <see cref="KeepOnly"/>
/// lets a scene change drop the pictures and sounds the next scene does not use. A picture or
/// sound that nothing makes is recorded in <see cref="Misses"/> (the caller shows its placeholder
/// or plays silence). A real file that does not decode, or a picture whose size differs from the
/// one its generator makes (<see cref="IResourceGenerator.PictureSize"/>), is passed over for the
/// generated resource and named once in <see cref="Log"/> with the reason.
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

    /// <summary>Turns a real file's bytes into the resource, or says why not (a null result with no fault: not read at all).</summary>
    delegate T? FileReader<T>(string path, byte[] bytes, out string? fault) where T : class;

    /// <summary>How a log line names what the game uses instead of a bad file.</summary>
    sealed record FileKind(string Noun, string Without)
    {
        public static readonly FileKind Picture = new("picture", "nothing is shown");
        public static readonly FileKind Sound = new("sound", "it stays silent");
        public static readonly FileKind Text = new("text", "it stays empty");

        public string Line(string file, string fault, bool generated) =>
            generated ? $"assets: {file} {fault}; using the game's own {Noun}"
            : $"assets: {file} {fault}; the game makes no {Noun} there either, so {Without}";
    }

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

    /// <summary>Where bad files in <see cref="OverrideFolder"/> are named, each once.</summary>
    public GameLog Log { get; set; } = new();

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
        Load(path, _texts, TextExtensions, ReadText, static (g, p) => g.GenerateText(p), FileKind.Text, reportMiss: false);

    /// <summary>The bytes of a resource; a fresh array each call, so callers may keep or change it.</summary>
    public byte[]? LoadBytes(string path)
    {
        Requested?.Invoke(path);
        if (!IsValidPath(path)) return null;
        lock (_lock)
        {
            return ReadOverride(path, ByteExtensions, out _, out _) ?? Generate(path, static (g, p) => g.GenerateBytes(p));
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
        var tex = Load(path, _textures, TextureExtensions, ReadPicture, static (g, p) => g.GenerateTexture(p), FileKind.Picture, reportMiss: !optional);
        if (tex != null && tex.Name.Length == 0) tex.Name = LastSegment(path);
        return tex;
    }

    public AudioClip? LoadAudio(string path)
    {
        // A loaded clip is a lookup, so playing a sound makes no garbage.
        return TryCached(path, _clips, out var hit) ? hit : LoadAudioFirst(path);
    }

    // Apart from the lookup, whose frame would otherwise make the reader's delegate on every call.
    AudioClip? LoadAudioFirst(string path) =>
        Load(path, _clips, AudioExtensions, ReadSound, static (g, p) => g.GenerateAudio(p), FileKind.Sound, reportMiss: true);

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
    /// The one lookup every typed load shares: the cache, then a real file (a bad one is named in the
    /// log and passed over for the generated resource), then a typed generator, then a bytes generator
    /// decoded. Misses are cached too, and with <paramref name="reportMiss"/> recorded the first time.
    /// </summary>
    T? Load<T>(string path, Dictionary<string, T?> cache, string[] extensions, FileReader<T> read,
        Func<IResourceGenerator, string, T?> generate, FileKind kind, bool reportMiss) where T : class
    {
        Requested?.Invoke(path);
        T? value = null;
        bool firstMiss;
        string? bad = null;
        lock (_lock)
        {
            if (IsValidPath(path))
            {
                if (cache.TryGetValue(path, out var cached)) return cached;
                var file = ReadOverride(path, extensions, out var fileName, out var fault);
                if (file != null) value = read(path, file, out fault);
                value ??= Generate(path, generate);
                if (value == null)
                {
                    var bytes = Generate(path, static (g, p) => g.GenerateBytes(p));
                    if (bytes != null) value = read(path, bytes, out _);
                }
                cache[path] = value;
                if (fault != null && fileName != null) bad = kind.Line(fileName, fault, generated: value != null);
            }
            firstMiss = value == null && reportMiss && _misses.Add(path ?? "");
        }
        // Outside the lock: the log may be slow, and a scene change drops and reloads a bad file's
        // picture, so the log, not this cache, keeps it to one line.
        if (bad != null) Log.WriteOnce(bad);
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

    /// <summary>
    /// The first real file of the path with one of the extensions: its bytes and its name in the
    /// folder. A file that is there but cannot be used (too large, unreadable) gives null bytes and
    /// a <paramref name="fault"/>, and ends the search: the file the developer put there is named.
    /// </summary>
    byte[]? ReadOverride(string path, string[] extensions, out string? file, out string? fault)
    {
        file = fault = null;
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
                if (!info.Exists) continue;
                file = path + ext;
                if (info.Length > MaxFileBytes)
                {
                    fault = $"is larger than {MaxFileBytes / (1024 * 1024)} MB";
                    return null;
                }
                return File.ReadAllBytes(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The folder's own path stays out of the log: the file's name in it is enough.
                if (file == null) continue;
                fault = e is UnauthorizedAccessException ? "cannot be read (no permission)" : "cannot be read";
                return null;
            }
        }
        return null;
    }

    /// <summary>The generators that cover <paramref name="path"/>, in the order they are asked.</summary>
    Span<int> Ordered(string path, Span<int> order)
    {
        int n = 0;
        for (int i = 0; i < _generators.Count; i++) if (Matches(_generators[i].Key, path)) order[n++] = i;
        order = order[..n];
        // Most specific registration first; among equals the later one, so a studio can replace one.
        order.Sort((a, b) =>
        {
            int byLength = _generators[b].Key.Length.CompareTo(_generators[a].Key.Length);
            return byLength != 0 ? byLength : _generators[b].Order.CompareTo(_generators[a].Order);
        });
        return order;
    }

    /// <summary>The size of the picture the generators would make at <paramref name="path"/>, without making it; null when none says.</summary>
    (int Width, int Height)? PictureSize(string path)
    {
        if (_generators.Count == 0) return null;
        Span<int> order = _generators.Count <= 64 ? stackalloc int[_generators.Count] : new int[_generators.Count];
        foreach (int i in Ordered(path, order))
        {
            try
            {
                if (_generators[i].Generator.PictureSize(path) is { } size) return size;
            }
            catch (Exception e)
            {
                System.Diagnostics.Debug.WriteLine($"Resources: generator for '{path}' cannot tell its size: {e.Message}");
            }
        }
        return null;
    }

    T? Generate<T>(string path, Func<IResourceGenerator, string, T?> make) where T : class
    {
        if (_generators.Count == 0) return null;
        Span<int> order = _generators.Count <= 64 ? stackalloc int[_generators.Count] : new int[_generators.Count];
        foreach (int i in Ordered(path, order))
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

    /// <summary>
    /// A real picture file, held to the generated picture's size when there is one: a page of
    /// another size would cut every sprite region in the wrong place, a lone picture would show at
    /// the wrong size. The header's size is checked before any pixel is decoded.
    /// </summary>
    Texture2D? ReadPicture(string path, byte[] bytes, out string? fault)
    {
        fault = null;
        var decoder = Decoder ?? ImageDecoder;
        if (decoder == null) return null;
        var want = PictureSize(path);
        bool sized = Texture2D.TryReadSize(bytes, out int w, out int h);
        if (sized && want is { } early && (w, h) != early)
        {
            fault = WrongSize(w, h, early);
            return null;
        }
        var tex = Decode(bytes);
        if (tex == null)
        {
            fault = bytes.Length == 0 ? "is empty"
                : sized && (w > Texture2D.MaxDecodeSize || h > Texture2D.MaxDecodeSize)
                    ? $"is {w}x{h}, larger than the game reads ({Texture2D.MaxDecodeSize}x{Texture2D.MaxDecodeSize})"
                : "is not a whole PNG or JPEG picture";
            return null;
        }
        if (want is { } size && (tex.Width, tex.Height) != size)
        {
            fault = WrongSize(tex.Width, tex.Height, size);
            return null;
        }
        return tex;
    }

    static string WrongSize(int w, int h, (int Width, int Height) want) =>
        $"is {w}x{h}, the game's picture is {want.Width}x{want.Height}";

    static AudioClip? ReadSound(string path, byte[] bytes, out string? fault)
    {
        var clip = AudioClip.FromWav(bytes, LastSegment(path));
        fault = bytes.Length == 0 ? "is empty"
            : clip == null ? "is not a whole WAV file of PCM or float samples, mono or stereo"
            : clip.FrameCount == 0 ? "holds no sound"
            : null;
        return fault == null ? clip : null;
    }

    static string ReadText(string path, byte[] bytes, out string? fault)
    {
        fault = null;
        return DecodeUtf8(bytes);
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
