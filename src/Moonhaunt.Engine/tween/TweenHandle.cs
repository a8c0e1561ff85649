namespace Moonhaunt.Engine;

/// <summary>A started tween of any value type, for keeping and stopping (see <see cref="TweenHandle{T}"/>).</summary>
public readonly struct TweenHandle
{
    readonly TweenCore? _core;
    readonly int _generation;

    internal TweenHandle(TweenCore? core, int generation)
    {
        _core = core;
        _generation = generation;
    }

    TweenCore? Live => _core != null && _core.Alive && _core.Generation == _generation ? _core : null;

    public bool IsActive => Live != null;
    public bool IsPaused => Live?.Paused ?? false;

    /// <summary>Ends the tween where it is, without the completion callback.</summary>
    public void Stop()
    {
        var c = Live;
        c?.Service.Kill(c);
    }

    public void Pause()
    {
        var c = Live;
        if (c != null) c.Paused = true;
    }

    public void Resume()
    {
        var c = Live;
        if (c != null) c.Paused = false;
    }
}
