using Inkblade.Engine;

namespace Inkblade.Game.Foundation;

/// <summary>The scene parents that created objects are placed under, indexed by <see cref="E_GAME_LAYER"/>.</summary>
public sealed class LayerManager : Singleton<LayerManager>
{
    /// <summary>Set by the scene: LINE, CHARACTER, SKETCH, BACKGROUND, EFFECT, in that order.</summary>
    public List<Transform> gameLayer = new();

    public Transform? GetGameLayer(E_GAME_LAYER layer)
    {
        int index = (int)layer;
        if (index < 0 || index >= gameLayer.Count)
        {
            return null;
        }
        var parent = gameLayer[index];
        return parent ? parent : null;
    }
}
