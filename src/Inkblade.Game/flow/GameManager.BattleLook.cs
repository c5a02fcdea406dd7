using Inkblade.Engine;
using Inkblade.Game.Content;
using Inkblade.Game.Data;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>The duel's look at the fight: the held weapon dressed for the arena and announced on the battle screen.</summary>
public sealed partial class GameManager
{
    /// <summary>Gold of a summoned weapon's name in the fight's reveal.</summary>
    public static readonly Color SummonRevealTint = Color.FromBytes(255, 206, 60);

    private void DressBattleWeapon()
    {
        if (GetPlayer() is not { } player)
        {
            return;
        }
        var (name, tint) = BattleBlade.Dress(player);
        if (IsWeaponSummon && DataManager.Of(Host).GetSummonWeaponData(player.GetSketchType()) is { } row && row.name.Length > 0)
        {
            name = row.name.ToUpperInvariant();
            tint = SummonRevealTint;
        }
        if (GetInGamePopup()?.GetComponent<BattleHud>() is { } hud)
        {
            hud.Reveal(name, player.data.attack, tint);
        }
    }
}
