using System.Collections.Concurrent;
using Moonhaunt.Engine;

namespace Moonhaunt.Studio;

/// <summary>
/// Makes the game's pictures and sounds from the painters and synths, and remembers them for the
/// run. Every picture exists at 1× and at "@2x" (the same drawing on a canvas scaled by 2); atlas
/// pages are pictures too. Each asset is made once per studio, however many threads ask for it at
/// once; a disk cache, when set, is read before painting and written after. Unknown paths give null.
/// All members are safe to call from any thread.
/// </summary>
public sealed class Studio
{
    /// <summary>Bump when the studio's own making changes (scaling, conversion): it keys the disk cache.</summary>
    public const int Version = 3;

    /// <summary>Contact-sheet and cache family of the atlas pages.</summary>
    public const string AtlasFamily = "atlases";

    /// <summary>About ten seconds of stereo: a sound this long is a music loop.</summary>
    const int BigSoundSamples = 10 * Moonhaunt.Studio.Sound.Rate * 2;

    const string Png = ".png";
    const string Wav = ".wav";

    sealed record PictureEntry(IPainter Painter, Picture Picture)
    {
        /// <summary>
        /// The family's folder in the disk cache: lettered families get one per face, so a face
        /// installed later (or the plain-font switch) never serves lettering painted in another.
        /// </summary>
        public string CacheFamily => Painter.Lettered ? Painter.Family + "@" + FontRasterizer.FaceKey : Painter.Family;
    }

    sealed record SoundEntry(ISynth Synth, string Path);

    static readonly object SharedLock = new();
    static Studio? _shared;

    readonly Dictionary<string, PictureEntry> _pictures = new(StringComparer.Ordinal);
    readonly Dictionary<string, AtlasPage> _pages = new(StringComparer.Ordinal);
    readonly Dictionary<string, SoundEntry> _sounds = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Lazy<StudioImage?>> _images = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Lazy<StudioSound?>> _made = new(StringComparer.Ordinal);
    // Sounds the disk cache holds: the studio lets go of them once an engine has its clip.
    readonly ConcurrentDictionary<string, byte> _soundsOnDisk = new(StringComparer.Ordinal);
    readonly List<Task> _writes = new();
    volatile StudioDiskCache? _diskCache;

    /// <summary>The game's studio, with every painter and synth of <see cref="StudioCatalog"/> and no disk cache until one is set.</summary>
    public static Studio Shared
    {
        get
        {
            lock (SharedLock) return _shared ??= new Studio(StudioCatalog.Painters(), StudioCatalog.Synths());
        }
    }

    public Studio(IEnumerable<IPainter> painters, IEnumerable<ISynth> synths, StudioDiskCache? diskCache = null)
    {
        _diskCache = diskCache;
        var pictures = new List<(IPainter, Picture)>();
        var duplicates = new List<string>();
        foreach (var painter in painters)
            foreach (var picture in painter.Pictures)
            {
                if (_pictures.TryAdd(picture.Path, new PictureEntry(painter, picture))) pictures.Add((painter, picture));
                else duplicates.Add(picture.Path);
            }
        foreach (var (name, members) in StudioAtlases.Pages())
        {
            var present = new List<(string, Picture)>();
            foreach (var (region, pictureName) in members)
                if (_pictures.TryGetValue(Picture.AtlasFolder + pictureName, out var e) && !e.Picture.Background)
                    present.Add((region, e.Picture));
            var page = AtlasPacker.Pack(name, present);
            if (page == null) continue;
            if (_pictures.ContainsKey(page.Path)) duplicates.Add(page.Path);
            else _pages[page.Path] = page;
        }
        var soundPaths = new List<string>();
        foreach (var synth in synths)
            foreach (var path in synth.Sounds)
            {
                if (_sounds.TryAdd(path, new SoundEntry(synth, path))) soundPaths.Add(path);
                else duplicates.Add(path);
            }
        Pictures = pictures;
        SoundPaths = soundPaths;
        Duplicates = duplicates;
    }

    /// <summary>Where finished assets are kept between runs; null for none. Set before the first request.</summary>
    public StudioDiskCache? DiskCache
    {
        get => _diskCache;
        set => _diskCache = value;
    }

    /// <summary>Every picture in catalogue order (atlas pages are in <see cref="Atlases"/>).</summary>
    public IReadOnlyList<(IPainter Painter, Picture Picture)> Pictures { get; }

    public IReadOnlyCollection<AtlasPage> Atlases => _pages.Values;

    public IReadOnlyList<string> SoundPaths { get; }

    /// <summary>Resource paths claimed twice; the later claim was ignored. Empty in a healthy catalogue.</summary>
    public IReadOnlyList<string> Duplicates { get; }

    /// <summary>The 1× resource path of every picture and atlas page.</summary>
    public IEnumerable<string> PicturePaths => Pictures.Select(p => p.Picture.Path).Concat(_pages.Keys);

    public AtlasPage? Atlas(string name) => _pages.GetValueOrDefault(Picture.AtlasFolder + name);

    /// <summary>The picture (not page) behind a path with or without "@2x".</summary>
    public Picture? PictureAt(string path) =>
        _pictures.TryGetValue(Split(path, out _), out var e) ? e.Picture : null;

    /// <summary>
    /// The size in pixels of the picture or atlas page at a path (with or without "@2x"), from the
    /// catalogue alone: nothing is painted. Null for a path the studio makes no picture at.
    /// </summary>
    public (int Width, int Height)? PictureSize(string path)
    {
        var basePath = Split(path, out int scale);
        long w, h;
        if (_pages.TryGetValue(basePath, out var page)) (w, h) = (page.Width, page.Height);
        else if (_pictures.TryGetValue(basePath, out var e)) (w, h) = (e.Picture.Width, e.Picture.Height);
        else return null;
        w *= scale;
        h *= scale;
        // The same bounds as the making: a picture the studio would refuse to make has no size.
        return w <= 0 || h <= 0 || w > Texture2D.MaxDecodeSize || h > Texture2D.MaxDecodeSize ? null : ((int)w, (int)h);
    }

    public bool Has(string path)
    {
        var basePath = Split(path, out _);
        return _pictures.ContainsKey(basePath) || _pages.ContainsKey(basePath) || _sounds.ContainsKey(path);
    }

    public bool IsSound(string path) => _sounds.ContainsKey(path);

    /// <summary>The finished picture at a path ("Images/Atlas/ghost_1", "…@2x", an atlas page), or null.</summary>
    public StudioImage? Image(string path)
    {
        if (path == null) return null;
        var basePath = Split(path, out int scale);
        if (!_pictures.ContainsKey(basePath) && !_pages.ContainsKey(basePath)) return null;
        return _images.GetOrAdd(path, p => new Lazy<StudioImage?>(() => MakeImage(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    public StudioSound? Sound(string path)
    {
        if (path == null || !_sounds.TryGetValue(path, out var entry)) return null;
        return _made.GetOrAdd(path, _ => new Lazy<StudioSound?>(() => MakeSound(entry), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>A texture of its own for the caller; the studio then lets go of the picture's pixels (both sizes).</summary>
    public Texture2D? Texture(string path)
    {
        var texture = Image(path)?.HandOut();
        if (texture != null) HandedOut(path);
        return texture;
    }

    /// <summary>A clip sharing the sound's samples; once the disk cache holds them, the clip is their only holder.</summary>
    public AudioClip? Clip(string path)
    {
        var clip = Sound(path)?.ToClip(LastSegment(path));
        if (clip != null) SoundHandedOut(path);
        return clip;
    }

    void SoundHandedOut(string path)
    {
        if (_soundsOnDisk.ContainsKey(path)) _made.TryRemove(path, out _);
    }

    /// <summary>
    /// Lets go of every picture's pixels and every cached sound outside <paramref name="keep"/>
    /// that can be made again (from the disk cache, a kept encoding or the painter), so what a
    /// loading screen or an earlier scene made does not stay for the run.
    /// </summary>
    public void KeepOnly(IReadOnlySet<string> keep)
    {
        foreach (var (path, lazy) in _images)
            if (!keep.Contains(path) && lazy.IsValueCreated) lazy.Value?.HandedOut();
        foreach (var path in _made.Keys)
            if (!keep.Contains(path)) SoundHandedOut(path);
    }

    /// <summary>The encoded file of a resource: PNG for pictures, WAV for sounds; a fresh array each call.</summary>
    public byte[]? Bytes(string path)
    {
        if (IsSound(path)) return Sound(path)?.Wav;
        var png = Image(path)?.Png;
        if (png == null) return null;
        var copy = (byte[])png.Clone();
        HandedOut(path);
        return copy;
    }

    /// <summary>
    /// A picture is shown at one size per run, so once either size has been handed out, both
    /// keep only what they need to be made again.
    /// </summary>
    void HandedOut(string path)
    {
        var basePath = Split(path, out _);
        foreach (var p in new[] { basePath, basePath + Picture.DoubleSuffix })
            if (_images.TryGetValue(p, out var lazy) && lazy.IsValueCreated) lazy.Value?.HandedOut();
    }

    /// <summary>The family of the synth behind a sound path, or null.</summary>
    public string? SoundFamily(string path) => _sounds.TryGetValue(path, out var e) ? e.Synth.Family : null;

    /// <summary>Makes the asset at a path now (a worker's share of a loading screen). False for an unknown path.</summary>
    /// <remarks>A picture stays decoded until an engine takes it, even one whose pixels were let go before.</remarks>
    public bool Prepare(string path)
    {
        if (IsSound(path)) return Sound(path) != null;
        var image = Image(path);
        image?.Warm();
        return image != null;
    }

    /// <summary>Has this studio answer its pictures and sounds in <paramref name="resources"/>.</summary>
    public void Install(Resources resources)
    {
        var generator = new StudioGenerator(this);
        resources.RegisterGenerator(Picture.AtlasFolder, generator);
        resources.RegisterGenerator(Picture.BackgroundFolder, generator);
        resources.RegisterGenerator("Sounds/Effects/", generator);
        resources.RegisterGenerator("Sounds/Music/", generator);
    }

    /// <summary>Waits until every cache file queued so far is on disk (or has failed).</summary>
    public void WaitForWrites()
    {
        Task[] pending;
        lock (_writes) pending = _writes.ToArray();
        try { Task.WaitAll(pending); }
        catch (AggregateException) { /* a failed write only costs the cache */ }
        lock (_writes) _writes.RemoveAll(t => t.IsCompleted);
    }

    /// <summary>Forgets everything made so far; the next request makes (or reads) it again.</summary>
    public void Forget()
    {
        _images.Clear();
        _made.Clear();
        _soundsOnDisk.Clear();
    }

    /// <summary>The versions in use of every painter and synth family.</summary>
    Dictionary<string, HashSet<int>> LiveVersions()
    {
        var live = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal);
        void Add(string family, int version)
        {
            if (!live.TryGetValue(family, out var set)) live[family] = set = new HashSet<int>();
            set.Add(version);
        }
        foreach (var e in _pictures.Values) Add(e.CacheFamily, e.Painter.Version);
        foreach (var e in _sounds.Values) Add(e.Synth.Family, e.Synth.Version);
        return live;
    }

    /// <summary>Strips "@2x": the base path, and the scale it asked for.</summary>
    static string Split(string path, out int scale)
    {
        if (path != null && path.EndsWith(Picture.DoubleSuffix, StringComparison.Ordinal))
        {
            scale = 2;
            return path[..^Picture.DoubleSuffix.Length];
        }
        scale = 1;
        return path ?? "";
    }

    static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    StudioImage? MakeImage(string path)
    {
        var basePath = Split(path, out int scale);
        if (_pages.TryGetValue(basePath, out var page))
        {
            var rgba = ComposePage(page, scale);
            return new StudioImage(page.Width * scale, page.Height * scale, rgba, null, onDisk: false,
                remake: () => (ComposePage(page, scale), null));
        }
        var entry = _pictures[basePath];
        var picture = entry.Picture;
        long w = (long)picture.Width * scale, h = (long)picture.Height * scale;
        if (w <= 0 || h <= 0 || w > Texture2D.MaxDecodeSize || h > Texture2D.MaxDecodeSize) return null;

        var cache = _diskCache;
        var remake = Remaker(entry, path, scale, (int)w, (int)h);
        if (ReadPicture(cache, entry, path, (int)w, (int)h) is { } stored)
            return new StudioImage((int)w, (int)h, stored, null, onDisk: true, remake);
        var painted = PaintPicture(entry, path, scale, (int)w, (int)h);
        if (painted == null) return null;
        var image = new StudioImage((int)w, (int)h, painted, null, onDisk: false, remake);
        if (cache is { Enabled: true }) QueuePictureWrite(cache, entry, path, image, painted);
        return image;
    }

    // Kept in methods of their own: a closure shared with the pixels would keep them alive for the run.
    void QueuePictureWrite(StudioDiskCache cache, PictureEntry entry, string path, StudioImage image, byte[] pixels)
    {
        image.Writing();
        QueueWrite(cache, () =>
        {
            byte[]? png = null;
            bool ok = false;
            try
            {
                png = StudioImage.EncodePng(image.Width, image.Height, pixels, fast: true);
                ok = cache.Write(entry.CacheFamily, entry.Painter.Version, path, Png, png);
            }
            finally { image.Written(ok, png); }
        });
    }

    /// <summary>After the pixels were let go: the cache file when it is still good, else paint again.</summary>
    Func<(byte[] Rgba, byte[]? Png)?> Remaker(PictureEntry entry, string path, int scale, int w, int h) => () =>
    {
        var bytes = _diskCache?.Read(entry.CacheFamily, entry.Painter.Version, path, Png);
        var decoded = bytes == null ? null : Texture2D.Decode(bytes);
        if (decoded != null && decoded.Width == w && decoded.Height == h) return (decoded.RawData, bytes);
        var again = PaintPicture(entry, path, scale, w, h);
        return again == null ? null : (again, null);
    };

    /// <summary>The cached pixels of a picture; null when missing, damaged or of another size (then it is painted again).</summary>
    static byte[]? ReadPicture(StudioDiskCache? cache, PictureEntry entry, string path, int w, int h)
    {
        var bytes = cache?.Read(entry.CacheFamily, entry.Painter.Version, path, Png);
        var decoded = bytes == null ? null : Texture2D.Decode(bytes);
        return decoded != null && decoded.Width == w && decoded.Height == h ? decoded.RawData : null;
    }

    static byte[]? PaintPicture(PictureEntry entry, string path, int scale, int w, int h)
    {
        try
        {
            return Texture2D.Paint(w, h, canvas =>
            {
                canvas.Scale(scale);
                entry.Painter.Paint(entry.Picture, canvas);
            }).RawData;
        }
        catch (Exception e)
        {
            // A faulty painter costs its own picture, never the game.
            System.Diagnostics.Debug.WriteLine($"Studio: painting '{path}' failed: {e.Message}");
            return null;
        }
    }

    byte[] ComposePage(AtlasPage page, int scale)
    {
        int w = page.Width * scale, h = page.Height * scale;
        var rgba = new byte[w * h * 4];
        foreach (var region in page.Regions)
        {
            var member = Image(Picture.AtlasFolder + region.Picture + (scale == 2 ? Picture.DoubleSuffix : ""));
            if (member == null || member.Width != region.Width * scale || member.Height != region.Height * scale) continue;
            var pixels = member.Rgba;
            int rowBytes = member.Width * 4;
            for (int row = 0; row < member.Height; row++)
                Buffer.BlockCopy(pixels, row * rowBytes, rgba, ((region.Y * scale + row) * w + region.X * scale) * 4, rowBytes);
        }
        return rgba;
    }

    StudioSound? MakeSound(SoundEntry entry)
    {
        var cache = _diskCache;
        string family = entry.Synth.Family;
        int version = entry.Synth.Version;
        if (cache != null)
        {
            var clip = AudioClip.FromWav(cache.Read(family, version, entry.Path, Wav), "");
            if (clip != null && clip.Frequency == Moonhaunt.Studio.Sound.Rate && clip.FrameCount > 0 && clip.Channels is 1 or 2)
            {
                _soundsOnDisk[entry.Path] = 0;
                return new StudioSound(clip.Samples, clip.Channels);
            }
        }
        StudioSound? sound;
        try { sound = StudioSound.From(entry.Synth.Render(entry.Path)); }
        catch (Exception e)
        {
            System.Diagnostics.Debug.WriteLine($"Studio: making '{entry.Path}' failed: {e.Message}");
            return null;
        }
        // A music loop leaves several times its own size in mixing buffers behind; on a first start
        // they would otherwise pile up with the pictures being painted beside it.
        if (sound != null && sound.Samples.Length >= BigSoundSamples) GC.Collect();
        if (sound != null && cache is { Enabled: true })
            QueueWrite(cache, () =>
            {
                if (cache.Write(family, version, entry.Path, Wav, sound.Wav)) _soundsOnDisk[entry.Path] = 0;
            });
        return sound;
    }

    void QueueWrite(StudioDiskCache cache, Action write)
    {
        // The first write of a run also clears out what older versions and builds left behind.
        if (cache.ClaimSweep()) Queue(() => cache.Sweep(LiveVersions()));
        Queue(write);
    }

    void Queue(Action work)
    {
        var task = Task.Run(work);
        lock (_writes)
        {
            _writes.RemoveAll(t => t.IsCompleted);
            _writes.Add(task);
        }
    }
}
