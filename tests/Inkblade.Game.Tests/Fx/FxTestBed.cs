using System.Numerics;
using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Fx;

/// <summary>The test driver's bare host with the scene's layer parents and the three generators with their real templates.</summary>
internal sealed class FxTestBed : GameDriver
{
    public const float Frame = Dt;

    public FxTestBed()
        : base(seed: 3, folder: false)
    {
        Layers = new GameObject(Host, "LayerManager").AddComponent<LayerManager>();
        foreach (var layer in Enum.GetValues<E_GAME_LAYER>())
        {
            Layers.gameLayer.Add(new GameObject(Host, layer.ToString()).Transform);
        }
        // A sun for the skies to tint, as the game scene has.
        Sun = new GameObject(Host, "Sun").AddComponent<Light>();
        FxContent.Build(Host);
        Host.Step(Frame);
    }

    public LayerManager Layers { get; }
    public Light Sun { get; }

    public EffectGenerator Effects => EffectGenerator.Of(Host);
    public UtilityGenerator Utilities => UtilityGenerator.Of(Host);
    public BackGroundGenerator Backgrounds => BackGroundGenerator.Of(Host);

    public Transform Layer(E_GAME_LAYER layer) => Layers.GetGameLayer(layer)!;

    /// <summary>Every renderer of any kind in the tree, inactive ones included.</summary>
    public static int RendererCount(GameObject root) =>
        root.GetComponentsInChildren<Renderer>(includeInactive: true).Count
        + root.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count
        + root.GetComponentsInChildren<TextMesh>(includeInactive: true).Count;

    public static int LiveParticles(GameObject root) => root.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount);

    public static readonly Vector3 Somewhere = new(3f, 1.5f, -0.5f);
}
