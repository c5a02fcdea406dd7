/*
 * Checks what one host.Step(dt) does: the order of component hooks, coroutines and rendering, how
 * elapsed time becomes fixed steps, and which changes wait for the end of the frame. Each test
 * builds its own EngineHost, steps it by hand and compares a component's log or the host's state
 * with literal values. Assertions placed between two calls separate what takes effect at once from
 * what is deferred.
 */
using System.Collections;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = new();
        public string Tag { get; set; } = "";

        protected internal override void Awake() => Log.Add(Tag + "awake");
        protected internal override void OnEnable() => Log.Add(Tag + "enable");
        protected internal override void Start()
        {
            Log.Add(Tag + "start");
            StartCoroutine(Routine());
            StartCoroutine(EndOfFrame());
        }
        protected internal override void FixedUpdate() => Log.Add(Tag + "fixed");
        protected internal override void Update() => Log.Add(Tag + "update");
        protected internal override void LateUpdate() => Log.Add(Tag + "late");
        protected internal override void OnDisable() => Log.Add(Tag + "disable");
        protected internal override void OnDestroy() => Log.Add(Tag + "destroy");

        private IEnumerator Routine()
        {
            while (true)
            {
                // A null yield resumes in the next frame, between Update and LateUpdate, so a
                // routine begun in Start logs nothing in its first frame.
                yield return null;
                Log.Add(Tag + "routine");
            }
        }

        private IEnumerator EndOfFrame()
        {
            while (true)
            {
                // This wait ends after rendering in the same frame, so its entry already appears
                // in frame one.
                yield return WaitForEndOfFrame.Instance;
                Log.Add(Tag + "endofframe");
            }
        }
    }

    private sealed class OrderRenderer : IFrameRenderer
    {
        public Recorder? Target { get; set; }
        public void Render(EngineHost host) => Target?.Log.Add("render");
    }

    [Fact]
    public void OneFrameRunsThePhasesInTheHousePlanOrder()
    {
        using var host = new EngineHost(seed: 1);
        var renderer = new OrderRenderer();
        host.Renderer = renderer;
        var rec = new GameObject(host, "r").AddComponent<Recorder>();
        renderer.Target = rec;
        // Awake and OnEnable have run inside AddComponent, before any Step; Start has not.
        Assert.Equal(new[] { "awake", "enable" }, rec.Log);

        host.Step(0.02f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update", "late", "render", "endofframe" }, rec.Log);

        rec.Log.Clear();
        host.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "routine", "late", "render", "endofframe" }, rec.Log);
    }

    /// <summary>
    /// A fixed step is 0.02 s and at most eight run per frame: 0.05 / 0.02 = 2.5 runs two, while
    /// 1.0 would need 50 and runs 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 2.5 steps: two now, the half carries over
    [InlineData(1.0f, 8)]    // a one-second hitch is capped
    public void FixedStepsFollowTheAccumulatorWithACap(float dt, int expectedSteps)
    {
        using var host = new EngineHost(seed: 1);
        host.Step(dt);
        Assert.Equal(expectedSteps, host.Time.FixedStepsThisFrame);
    }

    [Fact]
    public void HalfAStepCarriesIntoTheNextFrameAndAHitchDropsTheRest()
    {
        using var host = new EngineHost(seed: 1);
        host.Step(0.05f);
        // The 0.01 s left over from 0.05 and this 0.01 s make one full step.
        host.Step(0.01f);
        Assert.Equal(1, host.Time.FixedStepsThisFrame);

        host.Step(1.0f);
        // Fifty steps were due and 8 ran, leaving 42 dropped. The zero-length frame below runs
        // none, so the dropped steps are not waiting in the accumulator.
        Assert.Equal(42, host.Time.DroppedFixedSteps);
        host.Step(0.0f);
        Assert.Equal(0, host.Time.FixedStepsThisFrame);
    }

    [Fact]
    public void PausedHostRunsNoHooksAndPassesNoTime()
    {
        using var host = new EngineHost(seed: 1);
        var rec = new GameObject(host, "r").AddComponent<Recorder>();
        host.Step(0.02f);
        rec.Log.Clear();
        host.SetApplicationPaused(true);
        host.Step(0.5f);
        // The half second is swallowed whole: no hook ran, and the clock still shows the first
        // frame's 0.02.
        Assert.Empty(rec.Log);
        Assert.Equal(0.02, host.Time.Time, 6);
        host.SetApplicationPaused(false);
        host.Step(0.02f);
        Assert.Contains("update", rec.Log);
    }

    [Fact]
    public void APauseByThePlayerAndOneByTheFocusAreOnePauseThatEndsWhenBothHave()
    {
        using var host = new EngineHost(seed: 1);
        var listener = new GameObject(host, "l").AddComponent<PauseListener>();
        host.Step(0.02f);

        host.SetPlayerPaused(true);
        host.SetApplicationPaused(true);
        host.Step(0.5f);
        host.SetPlayerPaused(false);
        // The host is paused while either cause holds, so ending the player's pause changes
        // nothing until the application's ends too.
        Assert.True(host.Paused);
        host.Step(0.5f);
        host.SetApplicationPaused(false);
        Assert.False(host.Paused);
        host.Step(0.02f);

        // The components heard one pause and one end of it; no play time passed in between.
        Assert.Equal(new[] { true, false }, listener.Heard);
        Assert.Equal(0.04, host.Time.Time, 6);
    }

    private sealed class PauseListener : Component
    {
        public List<bool> Heard { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void DestroyTakesEffectAtFrameEndAndDestroyedCountsAsAbsent()
    {
        using var host = new EngineHost(seed: 1);
        var obj = new GameObject(host, "doomed");
        var child = new GameObject("child", obj.Transform);
        var rec = child.AddComponent<Recorder>();
        host.Step(0.02f);

        GameObject.Destroy(obj);
        // Destroy only schedules the removal; until the frame ends, the object and its child's
        // component still count as present.
        Assert.True(obj != null);
        Assert.True(EngineObject.Alive(rec));

        host.Step(0.02f);
        // The engine's own equality makes a destroyed object equal null although the C# reference
        // remains, which is why the log can still be read through rec below.
        Assert.True(obj == null);
        Assert.True(rec == null);
        Assert.False(EngineObject.Alive(child));
        Assert.Contains("disable", rec!.Log);
        Assert.Equal("destroy", rec!.Log[^1]);
        Assert.DoesNotContain(obj, host.World.Roots);
    }

    [Fact]
    public void InactiveObjectsDoNotWakeUntilActivated()
    {
        using var host = new EngineHost(seed: 1);
        var parent = new GameObject(host, "p");
        parent.SetActive(false);
        // The child is not switched off itself; its inactive parent alone holds back Awake, both
        // in AddComponent and through a whole frame.
        var rec = new GameObject("c", parent.Transform).AddComponent<Recorder>();
        host.Step(0.02f);
        Assert.Empty(rec.Log);

        parent.SetActive(true);
        // Activation runs Awake and OnEnable at once, while Start waits for the next Step.
        Assert.Equal(new[] { "awake", "enable" }, rec.Log);
        host.Step(0.02f);
        Assert.Contains("start", rec.Log);

        parent.SetActive(false);
        Assert.Equal("disable", rec.Log[^1]);
    }

    [Fact]
    public void SceneLoadHappensAtFrameEndAndKeepsSurvivors()
    {
        using var host = new EngineHost(seed: 1);
        int builds = 0;
        host.Scenes.Register(1, "game", h => { builds++; new GameObject(h, "scene-object"); });
        host.Scenes.LoadSceneNow(1);
        var keeper = new GameObject(host, "keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var first = host.World.FindByName("scene-object");

        // This only requests the load, so the old object survives until the Step; LoadSceneNow
        // above built its scene during the call.
        host.Scenes.LoadScene(1);
        Assert.True(first != null);
        host.Step(0.02f);

        // One build came from LoadSceneNow and one from the deferred load: loading the current
        // index again rebuilds the scene.
        Assert.Equal(2, builds);
        Assert.True(first == null);
        Assert.True(keeper != null);
        Assert.NotNull(host.World.FindByName("scene-object"));
    }
}
