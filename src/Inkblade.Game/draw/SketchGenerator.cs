using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>Creates the sketches to trace, all at the same place on the drawing board.</summary>
public sealed class SketchGenerator : Singleton<SketchGenerator>
{
    /// <summary>World position of every sketch.</summary>
    public Vector3 pos = new(0.02f, -6.82f, 0f);

    /// <summary>Sketch templates indexed by <see cref="E_SKETCH_TYPE"/>.</summary>
    public List<GameObject?> sketchsPrefabs = new();

    /// <summary>The sketch of <paramref name="type"/> on the sketch layer, named "Sketch : TYPE"; null without a template.</summary>
    public GameObject? CreateSketch(E_SKETCH_TYPE type)
    {
        int index = (int)type;
        if (index < 0 || index >= sketchsPrefabs.Count || sketchsPrefabs[index] is not { } template)
        {
            return null;
        }
        var obj = Host.Instantiate(template);
        var sketch = obj.GetComponent<Sketch>();
        if (sketch is not null)
        {
            sketch.SketchType = type;
        }
        obj.Name = $"Sketch : {type}";
        obj.Transform.SetParent(LayerManager.Of(Host).GetGameLayer(E_GAME_LAYER.SKETCH), worldPositionStays: true);
        obj.Transform.Position = pos;
        return obj;
    }
}
