using Inkblade.Engine;
using Inkblade.Game;

namespace Inkblade.Game.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void AskingForAManagerNobodySetUpFailsThereNamingItAndCreatesNothing()
    {
        using var host = new EngineHost(seed: 1);

        var error = Assert.Throws<InvalidOperationException>(() => LayerManager.Instance);

        Assert.Contains(nameof(LayerManager), error.Message);
        Assert.Empty(host.World.Roots);
        Assert.Null(LayerManager.Existing);
    }

    [Fact]
    public void SettingUpCreatesOneControllerAndLaterLookUpsReuseIt()
    {
        using var host = new EngineHost(seed: 1);
        var first = LayerManager.GetOrCreate();
        var second = LayerManager.Instance;

        Assert.Same(first, second);
        Assert.Same(first, LayerManager.GetOrCreate());
        Assert.Equal("Controller", first.GameObject.Name);
        Assert.Single(host.World.Roots, r => r.Name == "Controller");
    }

    [Fact]
    public void ASceneComponentIsFoundBeforeAnythingIsCreated()
    {
        using var host = new EngineHost(seed: 1);
        var placed = new GameObject("Layers").AddComponent<LayerManager>();
        Assert.Same(placed, LayerManager.Instance);
        Assert.DoesNotContain(host.World.Roots, r => r.Name == "Controller");
    }

    [Fact]
    public void ADuplicateDestroysItsOwnObjectAndTheFirstStays()
    {
        using var host = new EngineHost(seed: 1);
        var first = new GameObject("A").AddComponent<LayerManager>();
        var dupObject = new GameObject("B");
        dupObject.AddComponent<LayerManager>();
        host.Step(0.02f);

        Assert.True(dupObject == null);
        Assert.Same(first, LayerManager.Instance);
    }

    [Fact]
    public void AnInstanceWhoseObjectWasDestroyedCountsAsAbsent()
    {
        using var host = new EngineHost(seed: 1);
        var first = LayerManager.GetOrCreate();
        GameObject.Destroy(first.GameObject);
        host.Step(0.02f);
        Assert.Throws<InvalidOperationException>(() => LayerManager.Instance);
        var next = LayerManager.GetOrCreate();
        Assert.NotSame(first, next);
        Assert.True(next != null);
    }

    [Fact]
    public void GameLayerLookupIsNullAtOrBeyondTheConfiguredCount()
    {
        using var host = new EngineHost(seed: 1);
        var layers = LayerManager.GetOrCreate();
        layers.gameLayer.Add(new GameObject("Line").Transform);
        layers.gameLayer.Add(new GameObject("Character").Transform);

        Assert.Equal("Character", layers.GetGameLayer(E_GAME_LAYER.CHARACTER)!.GameObject.Name);
        Assert.Null(layers.GetGameLayer(E_GAME_LAYER.SKETCH));
        Assert.Null(layers.GetGameLayer(E_GAME_LAYER.EFFECT));
    }
}
