/*
 * Checks the frame-time statistics and the summary line made from them. Frames go in as seconds
 * and come out as milliseconds. The order of adding matters, because the first frame is reported
 * apart from the later ones, while the median and percentiles cover them all.
 */
using Inkblade.Desktop;

namespace Inkblade.Desktop.Tests;

public class FrameStatsTests
{
    private static FrameStats Of(params double[] ms)
    {
        var stats = new FrameStats();
        foreach (var m in ms)
        {
            stats.Add(m / 1000.0);
        }
        return stats;
    }

    [Theory]
    // Nearest rank: the value is always one of the frames; 100 frames of 1..100 ms put p95 at 95 and p99 at 99.
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void Percentiles_are_measured_frames_by_nearest_rank(double percent, double expectedMs)
    {
        // Added from slowest to fastest, so the results are right only if frames are ranked by
        // time and not by arrival. With an even count the median is the mean of the middle two,
        // (50 + 51) / 2 = 50.5.
        var stats = Of(Enumerable.Range(1, 100).Reverse().Select(i => (double)i).ToArray());

        Assert.Equal(expectedMs, stats.PercentileMs(percent), 6);
        Assert.Equal(50.5, stats.MedianMs, 6);
    }

    [Fact]
    public void The_first_frame_is_kept_apart_from_the_slowest_of_the_rest_and_from_the_stutters()
    {
        var stats = new FrameStats();
        stats.Add(0.180, compileMs: 90);
        stats.Add(0.008);
        stats.Add(0.021, compileMs: 7.5);
        stats.Add(0.017);
        stats.Add(0.009);

        Assert.Equal(180, stats.WorstMs, 6);
        var (ms, frame, compile) = stats.SlowestAfterFirst!.Value;
        Assert.Equal(21, ms, 6);
        // Frames are numbered from 1 and the first one keeps its number, so the 21 ms frame is
        // number 3.
        Assert.Equal(3, frame);
        Assert.Equal(7.5, compile, 6);
        // 17 ms misses a 60 Hz refresh; the first frame is not counted among the stutters.
        Assert.Equal(2, stats.StuttersAfterFirst);
        Assert.Equal(7.5, stats.CompileAfterFirstMs, 6);
        // With a single frame there is nothing after the first, so the result is null and not
        // zero.
        Assert.Null(Of(5).SlowestAfterFirst);
    }

    [Fact]
    public void The_line_keeps_its_old_fields_and_adds_the_spread_the_first_frame_and_the_draw_calls()
    {
        var stats = new FrameStats();
        stats.Add(0.100, drawCalls: 40);
        stats.Add(0.010, drawCalls: 80);
        stats.Add(0.020, drawCalls: 82);
        stats.Add(0.010, drawCalls: 79);

        string line = stats.Summary(4, "window 720x1280");

        // The times sort to 10, 10, 20, 100: the mean is 140 / 4 = 35, the median 15, and p95
        // takes rank 4, which is 100. The draw calls sort to 40, 79, 80, 82, and their median is
        // the lower middle value, 79, not a mean.
        Assert.Equal("frames: 4 (window 720x1280), 35.000 ms per frame on average (median 15.000, p95 100.000, p99 100.000, slowest 100.000, "
            + "slowest after the first 20.000 at frame 3 with 0.0 ms compiling, 1 after the first over 16.7, 0.0 ms compiling after the first, over 4 frames), "
            + "draw calls per frame: median 79, 40 to 82", line);
        // Headless frames draw nothing: no draw-call part.
        Assert.EndsWith("over 2 frames)", Of(1, 2).Summary(2, "headless"));
    }
}
