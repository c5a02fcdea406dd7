using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Battle;

public sealed partial class WeaponGenerator
{
    /// <summary>
    /// A thrown copy of the enemy weapon of id <paramref name="type"/>, armed with <paramref name="attack"/>;
    /// null beyond the list or for an empty entry. The caller places and parents it.
    /// </summary>
    public GameObject? CreateEnemyProjectiles(int type, int attack)
    {
        if (type < 0 || type >= enemyWeaponPrefabs.Count || enemyWeaponPrefabs[type] is not { } template)
        {
            return null;
        }
        var obj = Host.Instantiate(template);
        // A body of its own makes the weapon's colliders, wherever they sit in the model, report to the root.
        if (obj.GetComponent<Rigidbody>() is null)
        {
            obj.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var projectile = obj.AddComponent<EnemyProjectiles>();
        projectile.SetData(attack, obj.Transform.LocalScale.Y);
        obj.Transform.LocalRotation = Quaternion.Identity;
        return obj;
    }
}
