using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Fx;

/// <summary>
/// Makes the small interface and helper objects by <see cref="E_UTILITY_TYPE"/>: floating texts, flying
/// coins, fever stars and the drawing's auxiliary collider. The caller places, scales and removes them.
/// The battle's floating texts come from the generator's <see cref="FxPool"/> instead (<see cref="CreatePooledUtility"/>).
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

    private FxPool? pool;

    /// <summary>The floating texts set aside for their next use.</summary>
    public FxPool Pool => pool ??= new FxPool(this);

    protected override void OnDestroy() => pool?.Close();

    /// <summary>
    /// As <see cref="CreateUtility"/>, but a set-aside copy reset to its template when there is one. The caller
    /// removes it, and takes parts of it away, only through <see cref="PooledFx.Remove"/> and
    /// <see cref="PooledFx.RemovePart"/>, never by destroying it: a later use may already hold it again.
    /// </summary>
    public GameObject? CreatePooledUtility(E_UTILITY_TYPE type, Transform? parent)
    {
        var prefab = EffectGenerator.Pick(utilityPrefabs, (int)type);
        return prefab is null ? null : Pool.Get(prefab, parent);
    }
}
