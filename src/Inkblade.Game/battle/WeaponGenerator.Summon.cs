using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>The summoned weapons: one template per sketch, laid on the player's summon holder.</summary>
public sealed partial class WeaponGenerator
{
    /// <summary>Summoned-weapon templates indexed by <see cref="E_SKETCH_TYPE"/>.</summary>
    public List<GameObject?> summonWeaponPrefabs = new();

    /// <summary>The summoned weapon of <paramref name="type"/> under <paramref name="parent"/>; null without a template.</summary>
    public GameObject? CreateSummonWeapon(E_SKETCH_TYPE type, Transform? parent, float scale)
    {
        int index = (int)type;
        if (index < 0 || index >= summonWeaponPrefabs.Count || summonWeaponPrefabs[index] is not { } template)
        {
            return null;
        }
        var obj = Host.Instantiate(template, parent);
        var t = obj.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(scale, scale, scale);
        t.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        return obj;
    }
}
