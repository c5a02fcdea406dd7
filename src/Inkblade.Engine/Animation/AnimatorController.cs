/*
 * Holds the state graph and parameter defaults that Animator reads while playing. Layers are
 * created here and hand out their own states, while the typed parameter helpers all funnel into
 * AddParameter. Finish building before an Animator first uses it: that use copies the defaults
 * once and sizes the playback array by layer count, so later additions are not picked up by layers
 * already running.
 */
namespace Inkblade.Engine;

/// <summary>
/// A shared state-graph asset: layers of states and transitions plus declared parameters. One per
/// character template; every copy's <see cref="Animator"/> points at the same instance and keeps its
/// own parameters and playback.
/// </summary>
[SharedAsset]
public sealed class AnimatorController
{
    public const string BaseLayerName = "BaseLayer";

    private readonly List<AnimatorControllerLayer> layers = new();
    private readonly List<AnimatorParameter> parameters = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        // Layers are only ever appended, so this entry keeps index 0 and BaseLayer cannot fail.
        layers.Add(new AnimatorControllerLayer(BaseLayerName));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public AnimatorControllerLayer BaseLayer => layers[0];

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public AnimatorControllerLayer AddLayer(string name)
    {
        // The comparison is ordinal and includes the base layer: "BaseLayer" throws, "baselayer"
        // passes.
        if (string.IsNullOrEmpty(name) || layers.Exists(l => l.Name == name))
        {
            throw new ArgumentException($"Layer names are unique and not empty: '{name}'.", nameof(name));
        }
        var layer = new AnimatorControllerLayer(name);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null) =>
        BaseLayer.AddState(name, clip, speed, speedParameter);

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        // The last declaration of a name wins and moves to the end: AddBool("Run") then
        // AddFloat("Run", 2f) leaves one Float defaulting to 2.
        parameters.RemoveAll(p => p.Name == parameter.Name);
        parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));

    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));
}
