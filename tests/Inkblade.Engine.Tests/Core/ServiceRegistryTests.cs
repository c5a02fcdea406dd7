/*
 * Checks host.Managers, a registry in which each host keeps one service per type. Components are
 * offered under an interface and looked up with Require, which throws when nothing is there, or
 * Find, which returns null. GetOrAdd keeps plain state objects, creating them on first request.
 */
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Core;

/// <summary>The managers a host runs: asked for by type, absent when missing or destroyed, never shared between hosts.</summary>
public class ServiceRegistryTests
{
    private interface IStage
    {
        int Round { get; }
    }

    private sealed class Stage : Component, IStage
    {
        public int Round => 3;
    }

    private sealed class Flags
    {
        public bool Ready;
    }

    [Fact]
    public void ARequiredServiceThatIsMissingFailsNamingIt()
    {
        using var host = new EngineHost(seed: 1);
        var error = Assert.Throws<InvalidOperationException>(() => host.Managers.Require<IStage>());
        Assert.Contains(nameof(IStage), error.Message);
        Assert.Null(host.Managers.Find<IStage>());
    }

    [Fact]
    public void AServiceIsFoundUnderTheTypeItWasOfferedAsUntilItsObjectIsDestroyed()
    {
        using var host = new EngineHost(seed: 1);
        var stage = new GameObject(host, "stage").AddComponent<Stage>();
        host.Managers.Add<IStage>(stage);
        Assert.Same(stage, host.Managers.Require<IStage>());
        // Lookup goes by the exact type given to Add, so the concrete class is not found although
        // its instance is registered.
        Assert.Null(host.Managers.Find<Stage>());

        GameObject.Destroy(stage.GameObject);
        // Destruction takes effect at the end of the frame, so the service is gone only after this
        // Step.
        host.Step(0.02f);
        Assert.Null(host.Managers.Find<IStage>());
    }

    [Fact]
    public void OnlyTheOfferedServiceIsWithdrawnAndALaterOfferReplacesAnEarlierOne()
    {
        using var host = new EngineHost(seed: 1);
        var first = new GameObject(host, "first").AddComponent<Stage>();
        var second = new GameObject(host, "second").AddComponent<Stage>();
        host.Managers.Add<IStage>(first);
        host.Managers.Add<IStage>(second);
        // The second offer has already replaced this one, so removing it must not withdraw the
        // current holder.
        host.Managers.Remove<IStage>(first);
        Assert.Same(second, host.Managers.Find<IStage>());
        host.Managers.Remove<IStage>(second);
        Assert.Null(host.Managers.Find<IStage>());
        // Flags does not implement IStage, and the untyped Add checks that at run time.
        Assert.Throws<ArgumentException>(() => host.Managers.Add(typeof(IStage), new Flags()));
    }

    [Fact]
    public void StateKeptPerHostOutlivesScenesAndIsNotSharedWithAnotherHost()
    {
        using var a = new EngineHost(seed: 1);
        using var b = new EngineHost(seed: 2);
        a.Managers.GetOrAdd(static () => new Flags()).Ready = true;
        a.Scenes.Register(0, "empty", _ => { });
        a.Scenes.LoadSceneNow(0);

        // The factory would give a fresh object with Ready false, so true proves that the first
        // instance survived the scene load.
        Assert.True(a.Managers.GetOrAdd(static () => new Flags()).Ready);
        Assert.False(b.Managers.GetOrAdd(static () => new Flags()).Ready);
    }
}
