/*
 * Checks EngineHost.Revive, which reactivates an inactive object so that Start runs again and its
 * components move behind those already live. Probes write start, update and late entries into one
 * shared list, so the order across objects can be compared directly. The tests cover reviving
 * between frames, reviving in the middle of an update pass, and the objects that Revive refuses.
 */
namespace Inkblade.Engine.Tests.Core;

/// <summary>A set-aside object brought back with <see cref="EngineHost.Revive"/> enters the frame as a fresh copy would.</summary>
public class ReviveTests
{
    private sealed class Probe : Component
    {
        public List<string>? Log { get; set; }
        /// <summary>
        /// Runs inside Update, after the entry is logged, so a test can change the world while the
        /// host is going through its components.
        /// </summary>
        public Action? OnUpdate { get; set; }
        public int Awakes { get; private set; }
        public int Starts { get; private set; }

        protected internal override void Awake() => Awakes++;
        protected internal override void Start()
        {
            Starts++;
            Log?.Add(Name + " start");
        }
        protected internal override void Update()
        {
            Log?.Add(Name + " update");
            OnUpdate?.Invoke();
        }
        protected internal override void LateUpdate() => Log?.Add(Name + " late");
    }

    private static Probe Make(EngineHost host, string name, List<string> log, Transform? parent = null)
    {
        var probe = (parent is null ? new GameObject(host, name) : new GameObject(name, parent)).AddComponent<Probe>();
        probe.Log = log;
        return probe;
    }

    [Fact]
    public void A_revived_object_starts_again_before_its_next_update_and_runs_after_what_is_already_live()
    {
        using var host = new EngineHost(seed: 1);
        var log = new List<string>();
        var a = Make(host, "a", log);
        var child = Make(host, "a.child", log, a.Transform);
        var b = Make(host, "b", log);
        host.Step(1f / 60f);
        // Creation order is a, a.child, b, so the first frame ran a's tree ahead of b; only the
        // revival can put it behind.
        a.GameObject.SetActive(false);
        host.Step(1f / 60f);
        log.Clear();

        host.Revive(a.GameObject);
        host.Step(1f / 60f);

        // As a copy made now: started this frame, its tree in order, every phase after b.
        Assert.Equal(new[] { "a start", "a.child start", "b update", "a update", "a.child update", "b late", "a late", "a.child late" }, log);
        // Awake stays at one because the component is the same instance; only Start is repeated,
        // for the child as well.
        Assert.Equal((1, 2), (a.Awakes, a.Starts));
        Assert.Equal((1, 2), (child.Awakes, child.Starts));
        Assert.Equal(1, b.Starts);
    }

    [Fact]
    public void Reviving_from_inside_the_update_of_another_component_skips_and_repeats_nobody()
    {
        using var host = new EngineHost(seed: 1);
        var log = new List<string>();
        var first = Make(host, "first", log);
        var asleep = Make(host, "asleep", log);
        var reviver = Make(host, "reviver", log);
        var last = Make(host, "last", log);
        host.Step(1f / 60f);
        asleep.GameObject.SetActive(false);
        // The sleeper was created before the reviver and another probe follows it, so a careless
        // reordering during the pass would show up as a skipped or doubled update.
        reviver.OnUpdate = () => host.Revive(asleep.GameObject);
        log.Clear();

        host.Step(1f / 60f);
        // Cleared because the object is now active, and a second Revive would throw.
        reviver.OnUpdate = null;
        Assert.Equal(new[] { "first update", "reviver update", "last update" }, log.Where(l => l.EndsWith("update")));
        log.Clear();
        host.Step(1f / 60f);
        // The revived object had no update in the frame that revived it; now it starts first but
        // updates last.
        Assert.Equal(new[] { "asleep start", "first update", "reviver update", "last update", "asleep update" },
            log.Where(l => !l.EndsWith("late")));
    }

    [Fact]
    public void Only_a_live_inactive_object_can_be_revived()
    {
        using var host = new EngineHost(seed: 1);
        // Each object breaks one condition: this one is active, the template is inactive but
        // belongs to no host's live world, and the last is inactive but destroyed.
        var active = new GameObject(host, "active");
        var template = GameObject.CreateTemplate("template");
        template.SetActive(false);
        var gone = new GameObject(host, "gone");
        gone.SetActive(false);
        GameObject.DestroyImmediate(gone);

        Assert.Throws<InvalidOperationException>(() => host.Revive(active));
        Assert.Throws<InvalidOperationException>(() => host.Revive(template));
        Assert.Throws<InvalidOperationException>(() => host.Revive(gone));
    }
}
