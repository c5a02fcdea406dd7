using System.Globalization;

namespace Inkblade.Desktop;

/// <summary>
/// Frame durations of a --frames run, summed up in the one line the run prints at its end: the spread of the
/// frames (median, p95, p99), the first frame apart from the rest (it builds the whole scene), and in a window
/// the draw calls each frame made.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame longer than this misses the display's refresh at 60 Hz: a visible stutter.</summary>
    public const double StutterMs = 1000.0 / 60.0;

    private readonly List<double> seconds = new();
    private readonly List<double> compileMs = new();
    private readonly List<long> drawCalls = new();

    public int Count => seconds.Count;

    /// <summary>
    /// One frame: its duration, the time this thread spent compiling code in it (first-time JIT shows up as
    /// stutter) and, when counted, its draw calls.
    /// </summary>
    public void Add(double frameSeconds, double compileMs = 0, long? drawCalls = null)
    {
        seconds.Add(frameSeconds);
        this.compileMs.Add(compileMs);
        if (drawCalls is long n)
        {
            this.drawCalls.Add(n);
        }
    }

    public double AverageMs => seconds.Count == 0 ? 0 : seconds.Average() * 1000.0;

    public double MedianMs
    {
        get
        {
            if (seconds.Count == 0)
            {
                return 0;
            }
            var sorted = seconds.Order().ToArray();
            int mid = sorted.Length / 2;
            return (sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0) * 1000.0;
        }
    }

    /// <summary>
    /// The frame time that <paramref name="percent"/> % of the frames do not exceed (nearest rank: always one
    /// of the measured frames, so "p99" of 600 frames is the 6th slowest).
    /// </summary>
    public double PercentileMs(double percent)
    {
        if (seconds.Count == 0)
        {
            return 0;
        }
        var sorted = seconds.Order().ToArray();
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)] * 1000.0;
    }

    public double WorstMs => seconds.Count == 0 ? 0 : seconds.Max() * 1000.0;

    /// <summary>The slowest frame after the first, its number (1-based) and its compile time; null with fewer than two frames.</summary>
    public (double Ms, int Frame, double CompileMs)? SlowestAfterFirst
    {
        get
        {
            if (seconds.Count < 2)
            {
                return null;
            }
            int worst = 1;
            for (int i = 2; i < seconds.Count; i++)
            {
                if (seconds[i] > seconds[worst])
                {
                    worst = i;
                }
            }
            return (seconds[worst] * 1000.0, worst + 1, compileMs[worst]);
        }
    }

    /// <summary>Time this thread spent compiling code in the frames after the first: what a warm-up or ahead-of-time compiling saves.</summary>
    public double CompileAfterFirstMs => compileMs.Skip(1).Sum();

    /// <summary>Frames after the first that took longer than <see cref="StutterMs"/>.</summary>
    public int StuttersAfterFirst => seconds.Skip(1).Count(s => s * 1000.0 > StutterMs);

    /// <summary>Draw calls of the median frame and the range over the run; null when they were not counted.</summary>
    public (long Median, long Least, long Most)? DrawCalls
    {
        get
        {
            if (drawCalls.Count == 0)
            {
                return null;
            }
            var sorted = drawCalls.Order().ToArray();
            return (sorted[(sorted.Length - 1) / 2], sorted[0], sorted[^1]);
        }
    }

    /// <summary>
    /// "frames: 600 (window 720x1280), 9.1 ms per frame on average (median 8.2, p95 10.3, p99 12.4, slowest 180.2,
    /// slowest after the first 14.0 at frame 89 with 0.4 ms compiling, 0 after the first over 16.7, 2.1 ms compiling
    /// after the first, over 600 frames), draw calls per frame: median 131, 96 to 160". The line begins as it always has, up to
    /// "(median M" and ends its parenthesis with "over N frames)", for the scripts that read it.
    /// </summary>
    public string Summary(int frames, string what)
    {
        var inv = CultureInfo.InvariantCulture;
        var line = new System.Text.StringBuilder();
        line.Append(string.Format(inv, "frames: {0} ({1}), {2:0.000} ms per frame on average (median {3:0.000}, p95 {4:0.000}, p99 {5:0.000}, slowest {6:0.000}",
            frames, what, AverageMs, MedianMs, PercentileMs(95), PercentileMs(99), WorstMs));
        if (SlowestAfterFirst is var (ms, frame, compile))
        {
            line.Append(string.Format(inv, ", slowest after the first {0:0.000} at frame {1} with {2:0.0} ms compiling, {3} after the first over {4:0.0}, {5:0.0} ms compiling after the first",
                ms, frame, compile, StuttersAfterFirst, StutterMs, CompileAfterFirstMs));
        }
        line.Append(string.Format(inv, ", over {0} frames)", Count));
        if (DrawCalls is var (median, least, most))
        {
            line.Append(string.Format(inv, ", draw calls per frame: median {0}, {1} to {2}", median, least, most));
        }
        return line.ToString();
    }
}
