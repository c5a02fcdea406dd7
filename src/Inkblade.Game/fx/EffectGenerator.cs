using System.Collections;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Fx;

/// <summary>
/// Makes the particle effects of a stage: the fixed set by <see cref="E_EFFECT_TYPE"/>, the summoned
/// weapons' own effects and each enemy kind's hit effect. A timed effect at a world point comes from the
/// generator's <see cref="FxPool"/>, a set-aside copy reset to its template when there is one, and goes back
/// to it when its life is over; an effect kept for good or made under a parent is a fresh copy.
/// </summary>
public sealed class EffectGenerator : Singleton<EffectGenerator>
{
    /// <summary>Templates indexed by <see cref="E_EFFECT_TYPE"/>; set in the scene.</summary>
    public List<GameObject?> effectPrefabs = new();

    /// <summary>Templates indexed by <see cref="E_SKETCH_EFFECT_TYPE"/>; set in the scene.</summary>
    public List<GameObject?> damageEffectPrefab = new();

    /// <summary>Templates indexed by <see cref="E_ENEMY_TYPE"/>; set in the scene.</summary>
    public List<GameObject?> enemyDamageEffectPrefab = new();

    private FxPool? pool;

    /// <summary>The timed effects set aside for their next use.</summary>
    public FxPool Pool => pool ??= new FxPool(this);

    protected override void OnDestroy() => pool?.Close();

    /// <summary>
    /// An effect sitting exactly on <paramref name="parent"/>'s origin at its scale (callers offset it
    /// afterwards). A <paramref name="destroyTime"/> of 0 keeps it for good.
    /// </summary>
    public GameObject? CreateEffect(E_EFFECT_TYPE type, Transform? parent, float destroyTime)
    {
        var prefab = Pick(effectPrefabs, (int)type);
        if (prefab is null)
        {
            return null;
        }
        var effect = Host.Instantiate(prefab, parent, worldPositionStays: true);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalScale = Vector3.One;
        DestroyLater(effect, destroyTime);
        return effect;
    }

    /// <summary>An effect under the EFFECT layer at a world point; 0 keeps it for good.</summary>
    public GameObject? CreateEffect(E_EFFECT_TYPE type, Vector3 position, float destroyTime)
    {
        if (destroyTime == 0f)
        {
            return Spawn(Pick(effectPrefabs, (int)type), position, pooled: false);
        }
        var effect = Spawn(Pick(effectPrefabs, (int)type), position, pooled: true);
        PooledFx.Remove(effect, destroyTime);
        return effect;
    }

    /// <summary>Waits <paramref name="delay"/> seconds, then makes the effect at the world point.</summary>
    public void CreateEffectDelay(E_EFFECT_TYPE type, Vector3 position, float delay, float destroyTime) =>
        StartCoroutine(EffectAfter(type, position, delay, destroyTime));

    /// <summary>A summoned weapon's effect at a world point, always removed (back to the pool) after <paramref name="destroyTime"/>.</summary>
    public GameObject? CreateEffect(E_SKETCH_EFFECT_TYPE type, Vector3 position, float destroyTime)
    {
        var effect = Spawn(Pick(damageEffectPrefab, (int)type), position, pooled: true);
        PooledFx.Remove(effect, destroyTime);
        return effect;
    }

    /// <summary>The hit effect of an enemy kind at a world point, always removed (back to the pool) after <paramref name="destroyTime"/>.</summary>
    public GameObject? CreateEnemyDamageEffect(E_ENEMY_TYPE type, Vector3 position, float destroyTime)
    {
        var effect = Spawn(Pick(enemyDamageEffectPrefab, (int)type), position, pooled: true);
        PooledFx.Remove(effect, destroyTime);
        return effect;
    }

    private IEnumerator EffectAfter(E_EFFECT_TYPE type, Vector3 position, float delay, float destroyTime)
    {
        yield return new WaitForSeconds(delay);
        CreateEffect(type, position, destroyTime);
    }

    private GameObject? Spawn(GameObject? prefab, Vector3 position, bool pooled)
    {
        if (prefab is null)
        {
            return null;
        }
        var layer = LayerManager.Of(Host).GetGameLayer(E_GAME_LAYER.EFFECT);
        var effect = pooled ? Pool.Get(prefab, layer) : Host.Instantiate(prefab, layer, worldPositionStays: true);
        effect.Transform.Position = position;
        return effect;
    }

    private static void DestroyLater(GameObject effect, float destroyTime)
    {
        if (destroyTime != 0f)
        {
            GameObject.Destroy(effect, destroyTime);
        }
    }

    // Callers pass only members of the enumerations; an index past the list or an empty entry gives no effect.
    internal static GameObject? Pick(List<GameObject?> list, int index) =>
        index >= 0 && index < list.Count && list[index] is { } prefab && prefab ? prefab : null;
}
