using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>Lays the stone sets around a weapon base, one template per layout number.</summary>
public sealed class WeaponPropGenerator : Singleton<WeaponPropGenerator>
{
    /// <summary>Stone-set templates indexed by layout number (the weapon-base set's index).</summary>
    public List<GameObject?> weaponPropPrefabs = new();

    /// <summary>
    /// The set of layout <paramref name="type"/> under <paramref name="parent"/>, its stones numbered
    /// 0, 1, 2… in depth-first order; null when the layout has no template.
    /// </summary>
    public GameObject? CreateWeaponProp(int type, Transform? parent)
    {
        if (type < 0 || type >= weaponPropPrefabs.Count || weaponPropPrefabs[type] is not { } template)
        {
            return null;
        }
        var obj = Host.Instantiate(template);
        int number = 0;
        foreach (var prop in obj.GetComponentsInChildren<WeaponProp>())
        {
            prop.number = number++;
        }
        var t = obj.Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        return obj;
    }
}
