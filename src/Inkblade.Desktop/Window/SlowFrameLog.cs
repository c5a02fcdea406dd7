using System.Diagnostics;
using System.Globalization;

namespace Inkblade.Desktop;

/// <summary>
/// What happened in each frame that missed a 60 Hz refresh, printed on stderr at the end of a run when
/// <see cref="Variable"/> is 1: the game's step and the drawing's hand-over to the driver apart, the garbage
/// collections, the main thread's allocations and its compiling, and the meshes and textures first sent to the
/// graphics card, so that a stutter of the game can be told from a busy machine (a long present with a short step).
/// </summary>
public sealed class SlowFrameLog
{
    public const string Variable = "INKBLADE_SLOW_FRAMES";

    private readonly List<string> lines = new();
    private long frameStart;
    private long stepEnd;
    private int gen0, gen1, gen2;
    private long allocated;
    private double jitMs;

    /// <summary>The log, or null when the variable does not ask for one.</summary>
    public static SlowFrameLog? FromEnvironment(Func<string, string?> env) => env(Variable) == "1" ? new SlowFrameLog() : null;

    public void FrameStarts()
    {
        frameStart = Stopwatch.GetTimestamp();
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        allocated = GC.GetAllocatedBytesForCurrentThread();
        jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
    }

    /// <summary>The game's step (its update and the renderer's calls) is over; the rest is the driver's.</summary>
    public void Stepped() => stepEnd = Stopwatch.GetTimestamp();

    public void FrameEnds(int frame, string uploads)
    {
        long end = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(frameStart, end).TotalMilliseconds;
        if (ms <= FrameStats.StutterMs || frame == 1)
        {
            return;
        }
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"slow frame {frame}: {ms:0.0} ms (step {Stopwatch.GetElapsedTime(frameStart, stepEnd).TotalMilliseconds:0.0}, " +
            $"present {Stopwatch.GetElapsedTime(stepEnd, end).TotalMilliseconds:0.0}); gc {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, " +
            $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0:0.0} KB allocated, jit {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - jitMs:0.0} ms{uploads}"));
    }

    public void Write(TextWriter to)
    {
        foreach (var line in lines)
        {
            to.WriteLine(line);
        }
    }
}
