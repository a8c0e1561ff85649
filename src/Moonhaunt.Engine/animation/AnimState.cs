namespace Moonhaunt.Engine;

/// <summary>A clip as one animation plays it: its own time, speed and wrap, and the parts it drives.</summary>
public sealed class AnimState
{
    internal SceneObject?[] Bones = Array.Empty<SceneObject?>();
    internal AnimSprite?[] Sprites = Array.Empty<AnimSprite?>();
    internal Renderer?[] Renderers = Array.Empty<Renderer?>();
    internal bool Bound;

    public AnimClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    public int Layer => Clip.Layer;
    public AnimWrap Wrap { get; set; }
    /// <summary>Multiplies the animation's speed for this clip; 0 holds the pose, negative runs backwards.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds since the clip started (not wrapped; see <see cref="NormalizedTime"/>).</summary>
    public float Time { get; set; }
    public bool IsPlaying { get; internal set; }

    /// <summary>Position within the clip, 0..1, after wrapping.</summary>
    public float NormalizedTime => Length > 0 ? LocalTime / Length : 0f;

    internal AnimState(AnimClip clip)
    {
        Clip = clip;
        Wrap = clip.Wrap;
    }

    /// <summary>The moment of the clip that <see cref="Time"/> shows.</summary>
    internal float LocalTime
    {
        get
        {
            float len = Length;
            if (len <= 0) return 0;
            switch (Wrap)
            {
                case AnimWrap.Loop:
                    float t = Time % len;
                    return t < 0 ? t + len : t;
                case AnimWrap.PingPong:
                    float p = Time % (2 * len);
                    if (p < 0) p += 2 * len;
                    return p <= len ? p : 2 * len - p;
                default:
                    return Math.Clamp(Time, 0, len);
            }
        }
    }
}
