namespace Moonhaunt.Engine;

public enum AnimWrap : byte
{
    /// <summary>Play to the end, hold the last pose and stop.</summary>
    Once,
    Loop,
    /// <summary>Forwards, then backwards, and again.</summary>
    PingPong,
}

/// <summary>
/// A named clip: keys for named parts of an animated object over <see cref="Length"/> seconds.
/// Clips on different layers play together (a flying body and a blinking face); playing a clip
/// stops the others of its layer, and on a part keyed by both the higher layer wins.
/// </summary>
public sealed class AnimClip
{
    readonly List<AnimTrack> _tracks = new();
    float _length;

    public string Name { get; }
    public AnimWrap Wrap { get; set; }
    public int Layer { get; set; }
    /// <summary>Frames per second of the artist's timeline; only for reporting lengths in frames.</summary>
    public float FrameRate { get; set; } = 30f;

    public AnimClip(string name, float length = 0f, AnimWrap wrap = AnimWrap.Loop, int layer = 0)
    {
        Name = name ?? "";
        _length = length;
        Wrap = wrap;
        Layer = layer;
    }

    /// <summary>Seconds; when not set, the time of the last key.</summary>
    public float Length
    {
        get
        {
            if (_length > 0) return _length;
            float last = 0;
            for (int i = 0; i < _tracks.Count; i++) last = MathF.Max(last, _tracks[i].LastKeyTime);
            return last;
        }
        set => _length = value;
    }

    public int FrameCount => (int)MathF.Round(Length * FrameRate);

    public IReadOnlyList<AnimTrack> Tracks => _tracks;

    /// <summary>The track of the part at that name path, made on first use.</summary>
    public AnimTrack Bone(string path)
    {
        for (int i = 0; i < _tracks.Count; i++) if (_tracks[i].Path == path) return _tracks[i];
        var t = new AnimTrack(path);
        _tracks.Add(t);
        return t;
    }
}
