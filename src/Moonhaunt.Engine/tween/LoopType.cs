namespace Moonhaunt.Engine;

/// <summary>How a tween repeats: not at all, restarting from the start, or back and forth.</summary>
public enum LoopType
{
    none,
    loop,
    pingPong,
}
