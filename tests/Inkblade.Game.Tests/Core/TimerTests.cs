/*
 * Drives the game clocks of Timer with simulated frames from an EngineHost, so elapsed time is
 * exact and no test waits on real time. Covered are the stop-on-read draw clock, the 30-second
 * bonus countdown and the effect of pausing.
 */
using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Game.Tests.Core;

public class TimerTests
{
    private static EngineHost NewHost() => new(seed: 1);

    [Fact]
    public void ReadingAClockStopsItAndTruncates()
    {
        using var host = NewHost();
        var timer = Timer.GetOrCreate(host);
        host.Step(0.1f);
        timer.DrawStart();
        host.RunFor(4.9f, 0.1f);
        // 4.9 s truncates to 4. The first read also stops the clock, so three more seconds change
        // nothing.
        Assert.Equal(4, timer.GetDrawTime());
        host.RunFor(3f, 0.1f);
        Assert.Equal(4, timer.GetDrawTime());
    }

    [Fact]
    public void BonusClockCountsDownToZeroAndReportsZeroInItsLastSecond()
    {
        using var host = NewHost();
        var timer = Timer.GetOrCreate(host);
        host.Step(0.1f);
        timer.StartBonusTime();
        Assert.Equal(30, timer.GetBonusTime());
        // 30 − 29.05 leaves 0.95, which truncates to 0. The earlier read did not stop this clock,
        // or it would still show 30.
        host.RunFor(29.05f, 0.05f);
        Assert.Equal(0, timer.GetBonusTime());
        host.RunFor(5f, 0.5f);
        // The raw field is held at zero; unclamped it would be about −4.
        Assert.Equal(0f, timer.bonusTime);
    }

    [Fact]
    public void ClocksStandStillWhileTheApplicationIsPaused()
    {
        using var host = NewHost();
        var gm = new GameObject(host, "gm-stand-in");
        var timer = Timer.GetOrCreate(host);
        host.Step(0.1f);
        timer.BattleStart();
        timer.StartBonusTime();
        host.SetApplicationPaused(true);
        host.RunFor(10f, 0.5f);
        host.SetApplicationPaused(false);
        Assert.Equal(0, timer.GetBattleTime());
        Assert.Equal(30, timer.GetBonusTime());
        GameObject.Destroy(gm);
    }
}
