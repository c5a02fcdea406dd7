/*
 * Pins how a manager is found within one EngineHost, with LayerManager as the sample: Of looks up
 * and throws when there is none, FindIn answers null, and GetOrCreate builds one on a Controller
 * object if needed. The later tests cover components that need a stage service from the host: they
 * fail on their first frame without it, and keep the one they started with. Each test has its own
 * host, so instances cannot carry over.
 */
using Inkblade.Engine;
using Inkblade.Game;
using Inkblade.Game.Tests.Sketch;

namespace Inkblade.Game.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void AskingForAManagerNobodySetUpFailsThereNamingItAndCreatesNothing()
    {
        using var host = new EngineHost(seed: 1);

        var error = Assert.Throws<InvalidOperationException>(() => LayerManager.Of(host));

        Assert.Contains(nameof(LayerManager), error.Message);
        // The failed lookup must leave the world untouched; a lookup that created the manager on
        // demand would add a root here.
        Assert.Empty(host.World.Roots);
        Assert.Null(LayerManager.FindIn(host));
    }

    [Fact]
    public void SettingUpCreatesOneControllerAndLaterLookUpsReuseIt()
    {
        using var host = new EngineHost(seed: 1);
        var first = LayerManager.GetOrCreate(host);
        var second = LayerManager.Of(host);

        Assert.Same(first, second);
        Assert.Same(first, LayerManager.GetOrCreate(host));
        Assert.Equal("Controller", first.GameObject.Name);
        // Three lookups went through two different methods, yet one Controller root exists.
        Assert.Single(host.World.Roots, r => r.Name == "Controller");
    }

    [Fact]
    public void ASceneComponentIsFoundBeforeAnythingIsCreated()
    {
        using var host = new EngineHost(seed: 1);
        var placed = new GameObject(host, "Layers").AddComponent<LayerManager>();
        Assert.Same(placed, LayerManager.Of(host));
        Assert.DoesNotContain(host.World.Roots, r => r.Name == "Controller");
    }

    [Fact]
    public void ADuplicateDestroysItsOwnObjectAndTheFirstStays()
    {
        using var host = new EngineHost(seed: 1);
        var first = new GameObject(host, "A").AddComponent<LayerManager>();
        var dupObject = new GameObject(host, "B");
        dupObject.AddComponent<LayerManager>();
        // The duplicate's object is checked only after a step, which gives the engine a frame to
        // carry out the removal.
        host.Step(0.02f);

        // The variable still holds a reference, so Assert.Null would fail; the engine's own ==
        // operator is what reports a destroyed object as null.
        Assert.True(dupObject == null);
        Assert.Same(first, LayerManager.Of(host));
    }

    [Fact]
    public void AnInstanceWhoseObjectWasDestroyedCountsAsAbsent()
    {
        using var host = new EngineHost(seed: 1);
        var first = LayerManager.GetOrCreate(host);
        GameObject.Destroy(first.GameObject);
        host.Step(0.02f);
        // A cached reference to the destroyed manager must not be handed out: Of throws as if none
        // had ever existed, and GetOrCreate then builds a new one.
        Assert.Throws<InvalidOperationException>(() => LayerManager.Of(host));
        var next = LayerManager.GetOrCreate(host);
        Assert.NotSame(first, next);
        Assert.True(next != null);
    }

    [Fact]
    public void GameLayerLookupIsNullAtOrBeyondTheConfiguredCount()
    {
        using var host = new EngineHost(seed: 1);
        var layers = LayerManager.GetOrCreate(host);
        layers.gameLayer.Add(new GameObject(host, "Line").Transform);
        layers.gameLayer.Add(new GameObject(host, "Character").Transform);

        // The enum value serves as an index into gameLayer. Two entries make 0 and 1 valid;
        // CHARACTER is 1, and the later layers fall outside the list and give null.
        Assert.Equal("Character", layers.GetGameLayer(E_GAME_LAYER.CHARACTER)!.GameObject.Name);
        Assert.Null(layers.GetGameLayer(E_GAME_LAYER.SKETCH));
        Assert.Null(layers.GetGameLayer(E_GAME_LAYER.EFFECT));
    }

    public static TheoryData<string, string> StagedComponents => new()
    {
        { nameof(DrawLine), nameof(IDrawStage) },
        { nameof(DrawAfterCollider), nameof(IDrawStage) },
        { nameof(BattleHud), nameof(IScreenFlow) },
    };

    [Theory]
    [MemberData(nameof(StagedComponents))]
    public void AComponentWhoseStageIsMissingFailsAtItsFirstFrameNamingIt(string component, string stage)
    {
        // RethrowHookExceptions lets an exception from a component's hook come out of Step, where
        // Assert.Throws can see it.
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var holder = new GameObject(host, component);
        // The last arm catches any other name, so a new row in StagedComponents needs its own arm
        // here or it would test BattleHud again.
        holder.AddComponent(component switch
        {
            nameof(DrawLine) => new DrawLine(),
            nameof(DrawAfterCollider) => new DrawAfterCollider(),
            _ => new BattleHud(),
        });

        var error = Assert.Throws<InvalidOperationException>(() => host.Step(0.02f));
        Assert.Contains(stage, error.Message);
    }

    [Fact]
    public void ABoardWhoseStageIsOfferedStartsAndKeepsThatStage()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        // The stage is offered before the first step, because that is when DrawLine looks for it.
        var stage = BoardOnlyStage.OfferOn(host);
        var line = new GameObject(host, "DrawLine").AddComponent<DrawLine>();
        host.Step(0.02f);

        // Taken away later, the board still reports to the stage it started with.
        host.Managers.Remove<IDrawStage>(stage);
        Assert.Same(stage, line.Stage);
    }
}
