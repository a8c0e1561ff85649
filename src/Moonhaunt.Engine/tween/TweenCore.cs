using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// The pooled state of one tween. Every value travels as a Vector4 (a float in X, a vector in XYZ, a
/// colour in XYZW), so one interpolation and one distance serve all kinds.
/// </summary>
internal sealed class TweenCore
{
    // Bumped whenever the tween ends, so handles taken before can tell they are stale.
    internal int Generation;
    internal bool Alive;
    internal TweenService Service = null!;

    internal TweenKind Kind;
    internal object? Subject;          // the SpriteRenderer or Material written to
    internal string? Property;         // the material property name
    internal Func<float>? Getter;
    internal Action<float>? Setter;

    internal Vector4 From, To;
    internal bool HasFrom;
    internal float DurationOrSpeed;
    internal bool SpeedBased;
    internal float Delay;
    internal EaseType Ease;
    internal LoopType Loop;
    internal int LoopCount = -1;
    internal bool IgnoreTimeScale;
    internal string? Name;
    internal bool Paused;

    internal bool Started;
    internal bool SkipNextDelta;
    internal float Waited;
    internal float Elapsed;
    internal float Duration;
    internal int Legs;                 // legs finished; only the parity is kept for endless loops

    internal Delegate? StartCb, CompleteCb;
    // For an owner callback the argument is its owner, and this calls it as the delegate it was given as.
    internal OwnerCall? StartBy, CompleteBy;
    internal OwnerUpdate? UpdateBy;
    internal object? StartArg, UpdateArg, CompleteArg;
    internal int CompleteValue;
    // Declared last of the references, which the runtime lays out first and in order: these two
    // then sit next to the numbers and flags, and a frame's step of a tween touches fewer cache lines.
    internal SceneObject Target = null!;
    internal Delegate? UpdateCb;

    /// <summary>Forgets everything that holds references, ready for the pool.</summary>
    internal void Reset()
    {
        Alive = false;
        Target = null!;
        Subject = null;
        Property = null;
        Getter = null;
        Setter = null;
        From = To = default;
        HasFrom = false;
        DurationOrSpeed = 0;
        SpeedBased = false;
        Delay = 0;
        Loop = LoopType.none;
        LoopCount = -1;
        IgnoreTimeScale = false;
        Name = null;
        Paused = false;
        Started = false;
        SkipNextDelta = false;
        Waited = Elapsed = Duration = 0;
        Legs = 0;
        StartCb = UpdateCb = CompleteCb = null;
        StartBy = CompleteBy = null;
        UpdateBy = null;
        StartArg = UpdateArg = CompleteArg = null;
        CompleteValue = 0;
    }
}
