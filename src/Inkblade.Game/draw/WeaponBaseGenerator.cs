using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>Lays weapon-base handles on the drawing board, one template per base type.</summary>
public sealed class WeaponBaseGenerator : Singleton<WeaponBaseGenerator>
{
    /// <summary>Templates indexed by <see cref="E_WEAPON_BASE_TYPE"/>: hammer, sword, spear, wand.</summary>
    public List<GameObject?> weaponBasePrefab = new();

    /// <summary>
    /// The base of <paramref name="type"/> under <paramref name="parent"/> at a local position and scale,
    /// turned to the world rotation <paramref name="rot"/> (Euler degrees); null outside the four types.
    /// </summary>
    public GameObject? CreateDrawWeaponBase(E_WEAPON_BASE_TYPE type, Transform? parent, Vector3 localPos, Vector3 rot, Vector3 scale)
    {
        int index = (int)type;
        if (index < 0 || index > (int)E_WEAPON_BASE_TYPE.WAND || index >= weaponBasePrefab.Count || weaponBasePrefab[index] is not { } template)
        {
            return null;
        }
        var obj = Host.Instantiate(template, parent);
        obj.Name = "Weapon : " + type;
        var t = obj.Transform;
        t.LocalPosition = localPos;
        t.LocalScale = scale;
        t.Rotation = MathUtil.FromEulerDegrees(rot);
        return obj;
    }
}
