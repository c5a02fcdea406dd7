using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>The player's drawn and summoned weapons: what falls off at the fight and what is summoned.</summary>
public sealed partial class Player
{
    /// <summary>Detaches every unlinked prop under the fighter and lets it fall.</summary>
    private void DropUnlinkedProps()
    {
        foreach (var prop in GameUtility.GetFineChildTransform<WeaponProp>(Transform))
        {
            if (prop.IsLink)
            {
                continue;
            }
            // The stone stays where it is in the world and falls from there.
            prop.Transform.SetParent(null, worldPositionStays: true);
            prop.GameObject.AddComponent<DropObject>();
        }
    }

    /// <summary>Creates the summoned weapon of <paramref name="type"/> under <paramref name="holder"/>.</summary>
    private void CreateSummonWeapon(E_SKETCH_TYPE type, Transform holder, float scale) =>
        WeaponGenerator.Of(Host).CreateSummonWeapon(type, holder, scale);
}
