namespace Moonhaunt.Levels.Level02;

/// <summary>Where a pumpkin is in its life: popping in, previewing, waiting for a tap, flipping, paired.</summary>
public enum PUMPKIN_STATUS
{
    /// <summary>Not shown yet, or fallen off.</summary>
    hide = 0,
    /// <summary>Popped in, waiting for the preview.</summary>
    show = 1,
    /// <summary>Closed and tappable.</summary>
    close = 2,
    /// <summary>A close is scheduled; its flip has not started yet.</summary>
    close_wait = 3,
    /// <summary>Open, not yet judged.</summary>
    open = 4,
    close_inprogress = 5,
    open_inprogress = 6,
    /// <summary>Opening, already known to be half of a pair.</summary>
    complete_inprogress = 7,
    /// <summary>Half of a found pair.</summary>
    complete = 8,
}
