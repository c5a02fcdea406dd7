/*
 * Checks what instantiating an object tree copies and what it shares, and how trees join a host or
 * go away with their scene. Small private components carry the evidence: Holder for references
 * between objects, Ticker for updates, Deep for nested classes and collections. References into
 * the copied tree must land on the matching part of the copy; references out of it stay as they
 * were. The ownership theory pairs Write, which changes one kind of value, with Snapshot, which
 * must show that change in the copy written to but not in the template or a second copy.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// Holds references to a child, to a component on another child and to an object outside the
    /// tree, both directly and in a list. Woke counts Awake calls, which tells a dormant template
    /// from a running copy.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? Point;
        public Holder? Partner;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public int[] Numbers = { 1, 2, 3 };
        public List<Vector3> Path = new();
        public int Woke;

        protected internal override void Awake() => Woke++;
    }

    [Fact]
    public void CopyRepointsInsideReferencesAndKeepsOutsideOnes()
    {
        using var host = new EngineHost(seed: 1);
        var outside = new GameObject(host, "outside");
        var template = GameObject.CreateTemplate("weapon");
        var tip = new GameObject("tip", template.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 2, 0);
        var grip = new GameObject("grip", template.Transform);
        var a = template.AddComponent<Holder>();
        var b = grip.AddComponent<Holder>();
        a.Point = tip.Transform;
        a.Partner = b;
        a.Outside = outside;
        a.Points.Add(tip.Transform);
        a.Points.Add(outside.Transform);
        a.Path.Add(Vector3.One);
        // Components on a template are not woken; the count must be 0 here for the copy's 1 below
        // to mean a single call.
        Assert.Equal(0, a.Woke);

        // The given position becomes the root's and the child keeps its local offset, so the tip
        // ends at (5, 0, 0) + (0, 2, 0) = (5, 2, 0).
        var copy = host.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Holder>()!;
        var ctip = copy.Transform.Find("tip")!;
        var cb = copy.Transform.Find("grip")!.GetComponent<Holder>()!;

        Assert.Same(ctip, ca.Point);
        Assert.Same(cb, ca.Partner);
        Assert.Same(outside, ca.Outside);
        Assert.Same(ctip, ca.Points[0]);
        Assert.Same(outside.Transform, ca.Points[1]);
        Assert.NotSame(a.Points, ca.Points);
        Assert.NotSame(a.Path, ca.Path);
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Equal(1, ca.Woke);
        Assert.Equal(0, a.Woke);
        Assert.Equal(new Vector3(5, 2, 0), ctip.Position);
        Assert.False(template.ActiveInHierarchy);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void LiveObjectsCopyWithTheSameMechanism()
    {
        using var host = new EngineHost(seed: 1);
        var live = new GameObject(host, "live");
        var child = new GameObject("child", live.Transform);
        child.SetActive(false);
        var h = live.AddComponent<Holder>();
        h.Point = child.Transform;

        var copy = host.Instantiate(live);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(child.Transform, ch.Point);
        Assert.Same(copy.Transform.GetChild(0), ch.Point);
        Assert.False(ch.Point!.GameObject.ActiveSelf);
    }

    [Fact]
    public void SetParentKeepsOrResetsWorldPlacement()
    {
        using var host = new EngineHost(seed: 1);
        var parent = new GameObject(host, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var a = new GameObject(host, "a");
        a.Transform.Position = new Vector3(1, 1, 0);
        var b = new GameObject(host, "b");
        b.Transform.Position = new Vector3(1, 1, 0);

        // Keeping the world place means solving for the local one through the parent's offset and
        // scale: ((1 - 10) / 2, 1 / 2, 0) = (-4.5, 0.5, 0).
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // Here the local (1, 1, 0) is kept and the world place moves: x is 10 + 2 × 1 = 12 and y
        // is 2 × 1 = 2.
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(1, 1, 0), a.Transform.Position);
        Assert.Equal(new Vector3(-4.5f, 0.5f, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(12, 2, 0), b.Transform.Position);
        Assert.Same(b.Transform, parent.Transform.Find("b"));
    }

    /// <summary>
    /// Counts updates, which shows whether a host is running the tree it sits in.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    [Fact]
    public void ATreeBuiltWithoutAHostRunsOnceParentedIntoTheScene()
    {
        using var host = new EngineHost(seed: 1);
        var loose = GameObject.CreateTemplate("loose");
        // Without a host nothing updates the tree. Parenting it under a hosted object passes the
        // host on, and both steps after that reach the ticker.
        loose.Host = null;
        var ticker = loose.AddComponent<Ticker>();
        var anchor = new GameObject(host, "anchor");

        loose.Transform.SetParent(anchor.Transform, worldPositionStays: false);
        host.Step(0.02f);
        host.Step(0.02f);

        Assert.Same(host, loose.Host);
        Assert.Equal(2, ticker.Ticks);
    }

    /// <summary>A scene that builds one template holding a ticking component and one copy of it.</summary>
    private static WeakReference BuildSceneWithTemplate(EngineHost host, List<Ticker> copies)
    {
        // The template stays a local of this separate method: once it returns, no stack slot of
        // the test can keep the template alive and spoil the check for collection.
        var template = GameObject.CreateTemplate("stand-in");
        new GameObject("part", template.Transform).AddComponent<Ticker>();
        copies.Add(host.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Ticker>()!);
        return new WeakReference(template);
    }

    [Fact]
    public void ATemplateNeverTicksItsCopiesDoAndOnceItsSceneIsGoneNothingHoldsIt()
    {
        using var host = new EngineHost(seed: 1);
        var copies = new List<Ticker>();
        var templates = new List<WeakReference>();
        // The builder runs on each load, so three loads add three copies and three weak
        // references, in load order.
        host.Scenes.Register(1, "game", h => templates.Add(BuildSceneWithTemplate(h, copies)));
        for (int load = 0; load < 3; load++)
        {
            host.Scenes.LoadSceneNow(1);
            host.Step(1f / 60f);
            host.Step(1f / 60f);
        }
        // Only the copy of the scene on screen ticks; the copies of earlier scenes went with them.
        Assert.Equal(2, copies[^1].Ticks);
        Assert.True(copies.Take(2).All(c => c.IsDestroyed));

        // The copies list still holds the copied tickers, so a copy that kept a reference to its
        // template would fail the checks below. The second collection takes what became free once
        // finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The templates of the two unloaded scenes are garbage (the current scene's generator would hold its own).
        Assert.False(templates[0].IsAlive);
        Assert.False(templates[1].IsAlive);
    }

    // ---- what a copy owns and what it shares ---------------------------------------------------

    private sealed class Arc
    {
        public float Power;
        public Transform? Anchor;
        /// <summary>
        /// Lets an arc point at itself, a cycle the copier must follow without endless recursion.
        /// </summary>
        public Arc? Next;
    }

    /// <summary>
    /// Its members can be set at creation but not later, so sharing one instance lets neither
    /// holder change the other's.
    /// </summary>
    private sealed record Row(int Id, string Name);

    /// <summary>
    /// Assigning a struct copies its fields, but the references inside still have to be repointed
    /// into the copy.
    /// </summary>
    private struct Pair
    {
        public Transform? Part;
        public Arc? Arc;
    }

    /// <summary>
    /// DeepTemplate fills these fields, Write changes them and Snapshot reads them. A new kind of
    /// copied value needs a field here, a name in CopiedKinds, a case in Write and an entry in
    /// Snapshot.
    /// </summary>
    private sealed class Deep : Component
    {
        public Arc Arc = new();
        public Arc? SameArc;
        public List<Arc> Arcs = new();
        public Dictionary<string, Arc> ArcsByName = new();
        /// <summary>
        /// Keyed by a part of the tree, so the copy's table must answer to the copy's part, not the
        /// template's.
        /// </summary>
        public Dictionary<Transform, int> CountByPart = new();
        public Arc[] Slots = { new() };
        public HashSet<Transform> Parts = new();
        public Queue<Arc> Pending = new();
        public Stack<int> Undo = new();
        public Pair Held;
        /// <summary>
        /// Declared read-only but backed by a List, so if it were shared, a write through a cast
        /// would reach the other holder.
        /// </summary>
        public IReadOnlyList<Arc> View = new List<Arc>();
        /// <summary>
        /// The mark makes the copier share this arc, while the unmarked arcs of the same type are
        /// copied.
        /// </summary>
        [SharedAsset]
        public Arc Marked = new();
        public Material Material = new("ink");
        public Mesh Mesh = new();
        public Sprite? Sprite;
        public Row Row = new(1, "first");
        public Random Dice = new(5);
        public Action? Listener;
    }

    /// <summary>A template with a <see cref="Deep"/> on its root whose values point at a child "tip" and at each other.</summary>
    private static (GameObject Template, Deep Original) DeepTemplate()
    {
        var template = GameObject.CreateTemplate("deep");
        var tip = new GameObject("tip", template.Transform).Transform;
        var d = template.AddComponent<Deep>();
        d.Arc.Power = 1.5f;
        d.Arc.Anchor = tip;
        // One arc is reached from here on by several paths: itself, SameArc, the list, the
        // dictionary, the struct and the view. The copy must again have one object at the end of
        // them.
        d.Arc.Next = d.Arc;
        d.SameArc = d.Arc;
        d.Arcs.Add(d.Arc);
        // Write, Snapshot and the reference test use index 1, so the list must hold a second arc.
        d.Arcs.Add(new Arc { Power = 2f });
        d.ArcsByName["main"] = d.Arc;
        d.CountByPart[tip] = 3;
        d.Slots[0].Anchor = tip;
        d.Parts.Add(tip);
        d.Pending.Enqueue(new Arc { Power = 4f });
        d.Undo.Push(1);
        // The stack now enumerates as 2, 1; a copy that pushed items in that order would come out
        // reversed.
        d.Undo.Push(2);
        d.Held = new Pair { Part = tip, Arc = d.Arc };
        ((List<Arc>)d.View).Add(d.Arc);
        d.Listener = () => { };
        return (template, d);
    }

    /// <summary>
    /// The strings must match the cases in Write, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> CopiedKinds => new()
    {
        "class", "list", "dictionary", "dictionary keyed by part", "array", "set", "queue", "stack", "struct", "read-only view",
    };

    /// <summary>Writes through the copy's value of one kind; the original's must not change.</summary>
    private static void Write(string kind, Deep d)
    {
        switch (kind)
        {
            case "class": d.Arc.Power = 9f; break;
            case "list": d.Arcs.Add(new Arc()); d.Arcs[1].Power = 9f; break;
            case "dictionary": d.ArcsByName["main"].Power = 9f; d.ArcsByName["other"] = new Arc(); break;
            case "dictionary keyed by part": d.CountByPart.Clear(); break;
            // The first write would show through a shared element, the replacement through a
            // shared array.
            case "array": d.Slots[0].Power = 9f; d.Slots[0] = new Arc(); break;
            case "set": d.Parts.Clear(); break;
            case "queue": d.Pending.Dequeue(); break;
            case "stack": d.Undo.Pop(); break;
            case "struct": d.Held.Arc!.Power = 9f; break;
            case "read-only view": ((List<Arc>)d.View).Clear(); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Must hold something that each Write case alters, or the final inequality fails. After the
    /// array case the new slot's power is 0, as before, so the missing anchor is what tells the
    /// change.
    /// </summary>
    private static string Snapshot(Deep d) => string.Join(";",
        d.Arc.Power, d.Arcs.Count, d.Arcs[1].Power, d.ArcsByName.Count, d.ArcsByName["main"].Power, d.CountByPart.Count,
        d.Slots[0].Power, d.Slots[0].Anchor is null, d.Parts.Count, d.Pending.Count, string.Join(",", d.Undo), d.Held.Arc!.Power, d.View.Count);

    [Theory]
    [MemberData(nameof(CopiedKinds))]
    public void ACopyOwnsItsClassesAndCollections(string kind)
    {
        using var host = new EngineHost(seed: 1);
        var (template, original) = DeepTemplate();
        var first = host.Instantiate(template).GetComponent<Deep>()!;
        // A second copy catches values shared between copies even when the template is left alone.
        var second = host.Instantiate(template).GetComponent<Deep>()!;
        string before = Snapshot(original);
        Assert.Equal(before, Snapshot(first));

        Write(kind, first);

        Assert.Equal(before, Snapshot(original));
        Assert.Equal(before, Snapshot(second));
        Assert.NotEqual(before, Snapshot(first));
    }

    [Fact]
    public void ReferencesInsideCopiedValuesPointIntoTheCopyAndAValueReachedTwiceIsCopiedOnce()
    {
        using var host = new EngineHost(seed: 1);
        var (template, original) = DeepTemplate();
        var outside = new GameObject(host, "outside").Transform;
        original.Arcs[1].Anchor = outside;

        var copy = host.Instantiate(template);
        var d = copy.GetComponent<Deep>()!;
        var tip = copy.Transform.Find("tip")!;

        Assert.Same(tip, d.Arc.Anchor);
        Assert.Same(tip, d.Slots[0].Anchor);
        Assert.Same(tip, d.Held.Part);
        Assert.Same(tip, Assert.Single(d.Parts));
        Assert.Equal(3, d.CountByPart[tip]);
        Assert.Same(outside, d.Arcs[1].Anchor);
        // One copy of the arc wherever the original held the one arc, itself included.
        Assert.NotSame(original.Arc, d.Arc);
        Assert.Same(d.Arc, d.Arc.Next);
        Assert.Same(d.Arc, d.SameArc);
        Assert.Same(d.Arc, d.Arcs[0]);
        Assert.Same(d.Arc, d.ArcsByName["main"]);
        Assert.Same(d.Arc, d.Held.Arc);
        Assert.Same(d.Arc, d.View[0]);
        Assert.Equal(new[] { 2, 1 }, d.Undo);
    }

    [Fact]
    public void SharedAssetsImmutableValuesAndLibraryObjectsStayShared()
    {
        using var host = new EngineHost(seed: 1);
        var (template, original) = DeepTemplate();
        original.Sprite = new Sprite(new Texture2D(2, 2), new UiRect(0, 0, 2, 2));

        var d = host.Instantiate(template).GetComponent<Deep>()!;

        Assert.Same(original.Marked, d.Marked);
        Assert.Same(original.Material, d.Material);
        Assert.Same(original.Mesh, d.Mesh);
        Assert.Same(original.Sprite, d.Sprite);
        Assert.Same(original.Row, d.Row);
        // Both components draw from one generator, so numbers taken through one move the other on.
        Assert.Same(original.Dice, d.Dice);
        Assert.Same(original.Listener, d.Listener);
    }
}
