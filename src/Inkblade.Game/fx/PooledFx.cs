using Inkblade.Engine;

namespace Inkblade.Game.Fx;

/// <summary>
/// Marks the root of an effect or floating text that belongs to an <see cref="FxPool"/>: which pool, the
/// template it was copied from and which use of it this is, so that a removal asked for by an earlier use
/// never takes away a later one.
/// </summary>
public sealed class PooledFx : Component
{
    internal FxPool? Pool { get; set; }

    internal GameObject? Template { get; set; }

    /// <summary>Counts the times the object was taken from its pool, its first copy included.</summary>
    public int Use { get; internal set; }

    /// <summary>Set aside in its pool, waiting for its next use.</summary>
    public bool Idle { get; internal set; }

    /// <summary>
    /// Removes an object made by a generator after <paramref name="seconds"/>: a pooled one goes back to its
    /// pool at the end of that frame (where the engine would have destroyed it), anything else is destroyed.
    /// </summary>
    public static void Remove(GameObject? obj, float seconds = 0f)
    {
        if (!obj)
        {
            return;
        }
        if (obj!.GetComponent<PooledFx>() is { } fx && fx.Pool is { IsAlive: true } pool)
        {
            pool.ReleaseAfter(fx, seconds);
            return;
        }
        GameObject.Destroy(obj, seconds);
    }

    /// <summary>
    /// Takes away a part of a generator's object after <paramref name="seconds"/>: in a pooled one the part is
    /// hidden until the object's next use brings it back; otherwise it is destroyed.
    /// </summary>
    public static void RemovePart(GameObject owner, GameObject? part, float seconds)
    {
        if (!part)
        {
            return;
        }
        if (owner.GetComponent<PooledFx>() is { } fx && fx.Pool is { IsAlive: true } pool)
        {
            pool.HideAfter(fx, part!, seconds);
            return;
        }
        GameObject.Destroy(part, seconds);
    }
}
