using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// Instantiates weapons onto holders. This file holds the enemy's weapons; the summoned weapons and the
/// projectiles are added by their own systems in further parts of the class.
/// </summary>
public sealed partial class WeaponGenerator : Singleton<WeaponGenerator>
{
    /// <summary>Enemy weapon templates indexed by enemy weapon id; an empty entry gives no weapon.</summary>
    public List<GameObject?> enemyWeaponPrefabs = new();

    /// <summary>The one wand template.</summary>
    public GameObject? enemyWandWeaponPrefabs;

    /// <summary>The weapon of id <paramref name="type"/> under <paramref name="holder"/>; null beyond the list or for an empty entry.</summary>
    public GameObject? CreateEnemyWeapon(int type, Transform? holder)
    {
        if (type < 0 || type >= enemyWeaponPrefabs.Count || enemyWeaponPrefabs[type] is not { } template)
        {
            return null;
        }
        return CreateUnder(template, holder);
    }

    public GameObject? CreateEnemyWandWeapon(Transform? holder) =>
        enemyWandWeaponPrefabs is { } template ? CreateUnder(template, holder) : null;

    private GameObject CreateUnder(GameObject template, Transform? holder)
    {
        var obj = Host.Instantiate(template, holder);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        return obj;
    }
}
