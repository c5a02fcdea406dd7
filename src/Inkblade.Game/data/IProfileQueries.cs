using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>
/// The two things the tables need to know about the player: which skins are owned (the shop lists the
/// others) and the attack-speed bonus (endless stages shorten the enemy's pause by it). The profile
/// implements this; the game manager hands it to <see cref="DataManager.Profile"/>.
/// </summary>
[SharedAsset]
public interface IProfileQueries
{
    bool HaveSkinCheck(int skinId);

    /// <summary>1 + the attack-speed upgrade percent ÷ 100.</summary>
    float GetPlayerAttackSpeed(E_WEAPON_BASE_TYPE type);
}
