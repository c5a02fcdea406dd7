using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Core;

public class CopyTests
{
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
        var outside = new GameObject("outside");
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
        Assert.Equal(0, a.Woke);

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
        var live = new GameObject("live");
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
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(1, 1, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 1, 0);

        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(1, 1, 0), a.Transform.Position);
        Assert.Equal(new Vector3(-4.5f, 0.5f, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(12, 2, 0), b.Transform.Position);
        Assert.Same(b.Transform, parent.Transform.Find("b"));
    }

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
        loose.Host = null;
        var ticker = loose.AddComponent<Ticker>();
        var anchor = new GameObject("anchor");

        loose.Transform.SetParent(anchor.Transform, worldPositionStays: false);
        host.Step(0.02f);
        host.Step(0.02f);

        Assert.Same(host, loose.Host);
        Assert.Equal(2, ticker.Ticks);
    }

    /// <summary>A scene that builds one template holding a ticking component and one copy of it.</summary>
    private static WeakReference BuildSceneWithTemplate(EngineHost host, List<Ticker> copies)
    {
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

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The templates of the two unloaded scenes are garbage (the current scene's generator would hold its own).
        Assert.False(templates[0].IsAlive);
        Assert.False(templates[1].IsAlive);
    }
}
