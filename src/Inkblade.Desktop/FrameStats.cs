using System.Globalization;

namespace Inkblade.Desktop;

/// <summary>Frame durations of a --frames run, summed up in the one line the run prints at its end.</summary>
public sealed class FrameStats
{
    private readonly List<double> seconds = new();

    public int Count => seconds.Count;

    public void Add(double frameSeconds) => seconds.Add(frameSeconds);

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
            double m = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
            return m * 1000.0;
        }
    }

    public double WorstMs => seconds.Count == 0 ? 0 : seconds.Max() * 1000.0;

    /// <summary>"frames: 120 (headless), 0.421 ms per frame on average (median ..., slowest ..., over 120 frames)".</summary>
    public string Summary(int frames, string what) => string.Format(CultureInfo.InvariantCulture,
        "frames: {0} ({1}), {2:0.000} ms per frame on average (median {3:0.000}, slowest {4:0.000}, over {5} frames)",
        frames, what, AverageMs, MedianMs, WorstMs, Count);
}
