using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>The fighter as the board sees it: it takes the drawn weapon in hand and swings it while a stroke goes on.</summary>
public interface IWeaponHolder
{
    bool IsAttackAni { get; set; }

    void SetBool(E_ANIMATION_TYPE type, bool on);

    /// <summary>Takes <paramref name="drawWeapon"/> in the holder of <paramref name="type"/>, remembering which stone set it came from.</summary>
    void SetWeaponData(GameObject? drawWeapon, E_WEAPON_BASE_TYPE type, int prop, float scale);
}
