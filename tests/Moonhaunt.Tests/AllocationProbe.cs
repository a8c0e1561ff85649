namespace Moonhaunt.Tests;

internal static class AllocationProbe
{
    /// <summary>
    /// Bytes allocated on this thread by <paramref name="frames"/> calls of <paramref name="frame"/>,
    /// the least over a few windows. A collection started by another test's thread can charge the
    /// unused rest of this thread's allocation buffer (a few KB) to whichever window it lands in;
    /// garbage made every frame shows in every window.
    /// </summary>
    public static long Least(Action frame, int frames = 100, int windows = 3)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least != 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
