using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Fx;

/// <summary>
/// Makes the small interface and helper objects by <see cref="E_UTILITY_TYPE"/>: floating texts, flying
/// coins, fever stars and the drawing's auxiliary collider. The caller places, scales and removes them.
/// </summary>
public sealed class UtilityGenerator : Singleton<UtilityGenerator>
{
    /// <summary>Templates indexed by <see cref="E_UTILITY_TYPE"/>; set in the scene.</summary>
    public List<GameObject?> utilityPrefabs = new();

    /// <summary>A copy of the template under <paramref name="parent"/>, keeping its world placement; null when there is none.</summary>
    public GameObject? CreateUtility(E_UTILITY_TYPE type, Transform? parent)
    {
        var prefab = EffectGenerator.Pick(utilityPrefabs, (int)type);
        return prefab is null ? null : Host.Instantiate(prefab, parent, worldPositionStays: true);
    }
}
