using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>A value at a moment of a clip.</summary>
public readonly struct AnimKey<T>
{
    public readonly float Time;
    public readonly T Value;

    public AnimKey(float time, T value)
    {
        Time = time;
        Value = value;
    }
}

/// <summary>
/// The keys of one part ("bone") of an animated object, found by its name path under the animated
/// object. Position, rotation and scale blend linearly between keys; depth, picture and visibility
/// hold until the next key. A channel without keys leaves that property alone, so clips on
/// different layers can key different properties of the same bone.
/// </summary>
public sealed class AnimTrack
{
    internal readonly List<AnimKey<Vector2>> PositionKeys = new();
    internal readonly List<AnimKey<float>> DepthKeys = new();
    internal readonly List<AnimKey<float>> RotationKeys = new();
    internal readonly List<AnimKey<Vector2>> ScaleKeys = new();
    internal readonly List<AnimKey<string>> PictureKeys = new();
    internal readonly List<AnimKey<bool>> VisibleKeys = new();

    /// <summary>Name path below the animated object, parts separated by '/'.</summary>
    public string Path { get; }

    // Read-only views for queries such as "which picture does this part show first".
    public IReadOnlyList<AnimKey<Vector2>> Positions => PositionKeys;
    public IReadOnlyList<AnimKey<float>> Depths => DepthKeys;
    public IReadOnlyList<AnimKey<float>> Rotations => RotationKeys;
    public IReadOnlyList<AnimKey<Vector2>> Scales => ScaleKeys;
    public IReadOnlyList<AnimKey<string>> Pictures => PictureKeys;
    public IReadOnlyList<AnimKey<bool>> Visibility => VisibleKeys;

    public AnimTrack(string path) => Path = path ?? "";

    /// <summary>Local x and y (z is left to <see cref="Depth"/>).</summary>
    public AnimTrack Position(float time, Vector2 value) { Insert(PositionKeys, time, value); return this; }
    public AnimTrack Position(float time, float x, float y) => Position(time, new Vector2(x, y));
    /// <summary>Local z, which orders the parts (smaller is nearer).</summary>
    public AnimTrack Depth(float time, float z) { Insert(DepthKeys, time, z); return this; }
    /// <summary>Local rotation about the depth axis in degrees, blended as a plain number (keys say which way it turns).</summary>
    public AnimTrack Rotation(float time, float degrees) { Insert(RotationKeys, time, degrees); return this; }
    /// <summary>Local x and y scale (z kept).</summary>
    public AnimTrack Scale(float time, Vector2 value) { Insert(ScaleKeys, time, value); return this; }
    public AnimTrack Scale(float time, float uniform) => Scale(time, new Vector2(uniform, uniform));
    /// <summary>The picture the part's sprite shows, by name through the animation's resolver.</summary>
    public AnimTrack Picture(float time, string name) { Insert(PictureKeys, time, name); return this; }
    public AnimTrack Visible(float time, bool visible) { Insert(VisibleKeys, time, visible); return this; }

    /// <summary>Time of the last key of any channel.</summary>
    public float LastKeyTime =>
        MathF.Max(MathF.Max(Last(PositionKeys), Last(DepthKeys)),
            MathF.Max(MathF.Max(Last(RotationKeys), Last(ScaleKeys)), MathF.Max(Last(PictureKeys), Last(VisibleKeys))));

    static float Last<T>(List<AnimKey<T>> keys) => keys.Count == 0 ? 0f : keys[^1].Time;

    static void Insert<T>(List<AnimKey<T>> keys, float time, T value)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), "A key needs a finite time.");
        time = MathF.Max(0f, time);
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        // A second key at the same moment replaces the first, as an editor would.
        if (i > 0 && keys[i - 1].Time == time) keys[i - 1] = new AnimKey<T>(time, value);
        else keys.Insert(i, new AnimKey<T>(time, value));
    }

    // ---- evaluation (no allocation: called every frame) ----

    /// <summary>Index of the last key at or before <paramref name="t"/> (0 before the first), and the blend towards the next.</summary>
    static int Find<T>(List<AnimKey<T>> keys, float t, out float blend)
    {
        blend = 0;
        int n = keys.Count;
        if (t <= keys[0].Time) return 0;
        if (t >= keys[n - 1].Time) return n - 1;
        int i = 0;
        while (keys[i + 1].Time <= t) i++;
        float span = keys[i + 1].Time - keys[i].Time;
        blend = span > 0 ? (t - keys[i].Time) / span : 0;
        return i;
    }

    internal static Vector2 Evaluate(List<AnimKey<Vector2>> keys, float t)
    {
        int i = Find(keys, t, out float f);
        return f == 0 ? keys[i].Value : Vector2.Lerp(keys[i].Value, keys[i + 1].Value, f);
    }

    internal static float Evaluate(List<AnimKey<float>> keys, float t)
    {
        int i = Find(keys, t, out float f);
        return f == 0 ? keys[i].Value : keys[i].Value + (keys[i + 1].Value - keys[i].Value) * f;
    }

    internal static T Step<T>(List<AnimKey<T>> keys, float t) => keys[Find(keys, t, out _)].Value;
}
