namespace Kestrune.Orvex.Tests;

/// <summary>What warmed-up work allocates on the calling thread.</summary>
internal static class Allocations
{
    private const int attempts = 3;

    /// <summary>
    /// The fewest bytes that any of a few runs of <paramref name="run"/> allocated, with <paramref name="setup"/>
    /// (unmeasured) before each. A collection started by another test thread can leave a few hundred bytes of
    /// padding on this thread's count; work that really allocates does so in every run.
    /// </summary>
    public static long Fewest(Action run, Action? setup = null)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < attempts && fewest != 0; i++)
        {
            setup?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
