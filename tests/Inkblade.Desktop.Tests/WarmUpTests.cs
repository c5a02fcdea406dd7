/*
 * Runs WarmUp.Start without a window, once to its end and once already cancelled, and judges both
 * by the log.
 */
using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

public class WarmUpTests
{
    [Fact]
    public void The_warm_up_plays_its_duel_and_compiles_the_renderer_with_no_window_and_no_warning()
    {
        var log = new MemoryLog();

        // Wait returns false on timeout, so a hang fails here instead of blocking the run.
        Assert.True(WarmUp.Start(log).Wait(TimeSpan.FromMinutes(2)));

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_warm_up_that_is_stopped_ends_at_its_next_frame_without_a_warning()
    {
        var log = new MemoryLog();
        using var stop = new CancellationTokenSource();
        stop.Cancel();

        Assert.True(WarmUp.Start(log, stop.Token).Wait(TimeSpan.FromMinutes(1)));

        Assert.Empty(log.Entries);
    }
}
