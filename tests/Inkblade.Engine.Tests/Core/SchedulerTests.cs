/*
 * Checks the two ways a component defers work: named delayed calls through Invoke, and coroutines.
 * Make supplies a host and a probe whose Events list receives an entry whenever deferred code
 * runs. The tests then advance time in 0.1 s frames and compare the list, which shows both when
 * something ran and that cancelled or orphaned work did not.
 */
using System.Collections;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Probe : Component
    {
        public List<string> Events { get; } = new();
    }

    private static (EngineHost Host, Probe Probe) Make()
    {
        var host = new EngineHost(seed: 1);
        var probe = new GameObject(host, "probe").AddComponent<Probe>();
        return (host, probe);
    }

    [Fact]
    public void DelayedCallFiresOnceAtItsTimeAndCanBeCancelledByName()
    {
        var (host, probe) = Make();
        // Make hands the host over undisposed, so the test takes ownership here and disposes it on
        // leaving.
        using var _ = host;
        probe.Invoke("win", () => probe.Events.Add("win"), 1.0f);
        probe.Invoke("other", () => probe.Events.Add("other"), 0.5f);
        Assert.True(probe.IsInvoking("win"));

        host.RunFor(0.9f, 0.1f);
        Assert.Equal(new[] { "other" }, probe.Events);
        // This call has already fired, so cancelling its name is harmless and leaves the pending
        // "win" alone, which comes due at 1.0 within the next 0.2 s.
        probe.CancelInvoke("other");
        host.RunFor(0.2f, 0.1f);
        Assert.Equal(new[] { "other", "win" }, probe.Events);
        Assert.False(probe.IsInvoking("win"));

        probe.Invoke("late", () => probe.Events.Add("late"), 0.1f);
        probe.CancelInvoke("late");
        host.RunFor(1f, 0.1f);
        Assert.DoesNotContain("late", probe.Events);
    }

    [Fact]
    public void DelayedCallsDieWithTheirObject()
    {
        var (host, probe) = Make();
        using var _ = host;
        probe.Invoke("x", () => probe.Events.Add("x"), 0.5f);
        // The object goes at the end of the first 0.1 s frame, well before the call is due at 0.5.
        GameObject.Destroy(probe.GameObject);
        host.RunFor(1f, 0.1f);
        Assert.Empty(probe.Events);
    }

    private static IEnumerator Sequence(Probe p)
    {
        p.Events.Add("begin");
        yield return new WaitForSeconds(0.5f);
        p.Events.Add("after-seconds");
        yield return null;
        p.Events.Add("after-frame");
        yield return WaitForEndOfFrame.Instance;
        p.Events.Add("end-of-frame");
        // Yielding an enumerator directly makes this routine wait until the inner one has
        // finished.
        yield return Nested(p);
        p.Events.Add("done");
    }

    private static IEnumerator Nested(Probe p)
    {
        yield return null;
        p.Events.Add("nested");
    }

    [Fact]
    public void RoutineWaitsForSecondsFramesEndOfFrameAndNestedRoutines()
    {
        var (host, probe) = Make();
        using var _ = host;
        host.Step(0.1f);
        // The routine runs to its first yield inside this call, at t = 0.1, so its half second
        // ends at 0.6.
        probe.StartCoroutine(Sequence(probe));
        Assert.Equal(new[] { "begin" }, probe.Events);

        // 0.5 s of waiting: frames at t = 0.2 .. 0.5 do not resume it, t = 0.6 does.
        for (int i = 0; i < 4; i++)
        {
            host.Step(0.1f);
        }
        Assert.Equal(new[] { "begin" }, probe.Events);
        host.Step(0.1f);
        Assert.Equal(new[] { "begin", "after-seconds" }, probe.Events);

        host.Step(0.1f);
        // One frame gives two entries: the null yield resumes first, then the end-of-frame wait
        // ends in the same frame. The nested routine has then started and waits for the next one.
        Assert.Equal(new[] { "begin", "after-seconds", "after-frame", "end-of-frame" }, probe.Events);
        host.Step(0.1f);
        Assert.Equal("nested", probe.Events[^2]);
        Assert.Equal("done", probe.Events[^1]);
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivated()
    {
        var (host, probe) = Make();
        using var _ = host;
        host.Step(0.1f);
        probe.StartCoroutine(Sequence(probe));
        // Deactivation ends the routine for good; switching the object back on does not resume it,
        // so only the entry made at the start remains.
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        host.RunFor(2f, 0.1f);
        Assert.Equal(new[] { "begin" }, probe.Events);
        Assert.Equal(0, host.Scheduler.RunningRoutineCount);
    }
}
