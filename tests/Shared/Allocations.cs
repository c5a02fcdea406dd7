namespace Inkblade.Tests.Shared;

/// <summary>
/// Bytes a piece of work allocates on the calling thread, measured the one way that does not flake: warmed
/// up first (lists grow, caches fill, the runtime tiers its methods up and now and then books a few hundred
/// bytes to whichever thread runs when a method is promoted), then the quietest of a few windows. A real
/// allocation per call shows in every window.
/// </summary>
internal static class Allocations
{
    public static long Quietest(Action work, int warmUps = 100, int callsPerWindow = 10, int windows = 3)
    {
        for (int i = 0; i < warmUps; i++)
        {
            work();
        }
        long quietest = long.MaxValue;
        for (int window = 0; window < windows && quietest > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < callsPerWindow; i++)
            {
                work();
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
