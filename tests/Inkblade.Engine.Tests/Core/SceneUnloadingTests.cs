/*
 * Checks when a deferred scene load raises SceneUnloading, by sampling the world from inside the
 * handler.
 */
namespace Inkblade.Engine.Tests.Core;

/// <summary>What a scene's leaving looks like to something that outlives it.</summary>
public class SceneUnloadingTests
{
    [Fact]
    public void TheUnloadIsAnnouncedWithTheNextIndexWhileTheOldSceneIsStillLiveAndBeforeTheNewIsBuilt()
    {
        using var host = new EngineHost(seed: 1);
        host.Scenes.Register(1, "first", h => new GameObject(h, "first-object"));
        host.Scenes.Register(2, "second", h => new GameObject(h, "second-object"));
        host.Scenes.LoadSceneNow(1);
        var seen = new List<(int Next, bool OldLive, bool NewBuilt)>();
        // Subscribed after LoadSceneNow(1), so only the change to scene 2 is recorded. Both
        // lookups must run inside the handler, since by the end of Step the old object is gone.
        host.Scenes.SceneUnloading += next => seen.Add((next, host.World.FindByName("first-object") is { ActiveInHierarchy: true }, host.World.FindByName("second-object") is not null));

        host.Scenes.LoadScene(2);
        Assert.Empty(seen);
        host.Step(0.02f);

        Assert.Equal(new[] { (2, true, false) }, seen);
        Assert.Null(host.World.FindByName("first-object"));
    }
}
