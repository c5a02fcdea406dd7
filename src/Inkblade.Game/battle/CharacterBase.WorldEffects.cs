using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

public abstract partial class CharacterBase
{
    /// <summary>
    /// An effect at a world position through the same step as the hit effects, for the fighters' own
    /// effects such as the projectile mark; null while no effect system is wired.
    /// </summary>
    protected GameObject? CreateWorldEffect(E_EFFECT_TYPE type, Vector3 position, float destroyTime)
    {
        GameObject? created = null;
        CreateEffectAt(type, position, destroyTime, ref created);
        return created;
    }
}
