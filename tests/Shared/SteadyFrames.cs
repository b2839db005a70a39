namespace FortyRounds.Tests;

/// <summary>
/// What the test thread allocates over a stretch of steady-state frames, and nothing else. Every host a test
/// builds leaves garbage behind (the physics world alone puts large arrays on the large-object heap), so now and
/// then a background full collection of earlier hosts is still running when a later test measures; while it ran,
/// a few kilobytes landed on this thread inside frames that allocate nothing (in the physics step, in a page
/// toggle, anywhere). So before the window: a blocking full collection and the finalizers of what it found, then
/// the test's own warm-up frames, which also refill anything the collection trimmed (pooled arrays).
/// </summary>
public static class SteadyFrames
{
    /// <summary>Bytes allocated on this thread by <paramref name="window"/>, run after <see cref="Settle"/> and <paramref name="warm"/>.</summary>
    public static long Allocated(Action warm, Action window)
    {
        Settle();
        warm();
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Finishes the collection of everything earlier tests and set-up left, so none of it runs inside a measured window.</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
