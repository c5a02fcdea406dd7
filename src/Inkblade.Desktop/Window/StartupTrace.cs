using System.Diagnostics;
using System.Globalization;

namespace Inkblade.Desktop;

/// <summary>
/// Marks of the start-up stages of a window run, printed on stderr once the first frames are on screen when
/// <see cref="Variable"/> is 1: each stage's time since the process started and since the previous mark, the
/// main thread's JIT time and the garbage collections in it. Tells where the wait before the first frame
/// goes; off, a mark costs one check.
/// </summary>
public sealed class StartupTrace
{
    public const string Variable = "INKBLADE_STARTUP_TRACE";

    private readonly List<(string Stage, long At, double JitMs, int Gcs)> marks = new();
    private readonly DateTime processStart;
    private readonly long created = Stopwatch.GetTimestamp();

    private StartupTrace()
    {
        processStart = Process.GetCurrentProcess().StartTime;
    }

    /// <summary>The trace, or null when the variable does not ask for one.</summary>
    public static StartupTrace? FromEnvironment(Func<string, string?> env) => env(Variable) == "1" ? new StartupTrace() : null;

    public void Mark(string stage) =>
        marks.Add((stage, Stopwatch.GetTimestamp(), System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,
            GC.CollectionCount(0)));

    /// <summary>One line per mark: "start-up: 412 ms (+38, jit 2.1, gc 0) fonts uploaded".</summary>
    public void Write(TextWriter to)
    {
        // The trace itself starts late (after the runtime and Main); its first offset is read off the clock.
        double createdMs = (DateTime.Now - processStart).TotalMilliseconds - Stopwatch.GetElapsedTime(created).TotalMilliseconds;
        long previous = created;
        double previousJit = 0;
        int previousGcs = marks.Count > 0 ? marks[0].Gcs : 0;
        foreach (var (stage, at, jit, gcs) in marks)
        {
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up: {createdMs + Stopwatch.GetElapsedTime(created, at).TotalMilliseconds,6:0} ms (+{Stopwatch.GetElapsedTime(previous, at).TotalMilliseconds:0.0}, jit {jit - previousJit:0.0}, gc {gcs - previousGcs}) {stage}"));
            previous = at;
            previousJit = jit;
            previousGcs = gcs;
        }
    }
}
