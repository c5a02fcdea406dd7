using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Flow;

/// <summary>The attempt's profile, and the economy's operations as the flow names them (<see cref="Economy"/>).</summary>
public sealed partial class GameManager
{
    private Economy? economy;

    /// <summary>The player profile, made by <see cref="Init"/> (on waking) and loaded by <see cref="UserInfo.InitUserInfo"/>.</summary>
    public UserInfo userInfo = null!;

    /// <summary>The player fights with a summoned weapon (set by a sketch match).</summary>
    public bool IsWeaponSummon { get; set; }

    /// <summary>Coins and upgrades: every change of the balance, paired with its asset event.</summary>
    public Economy Economy => economy ??= new Economy(this);

    public void BuyUpgrade(E_UPGRADE_TYPE type, int upgradePrice) => Economy.BuyUpgrade(type, upgradePrice);

    public void FreeUpGrade(E_UPGRADE_TYPE type) => Economy.FreeUpGrade(type);

    public void StatUpgrade(E_UPGRADE_TYPE type, int addLevel) => Economy.StatUpgrade(type, addLevel);

    public void BuySkin(int skinId, int price) => Economy.BuySkin(skinId, price);

    public void AddCoin(int addCoin) => Economy.AddCoin(addCoin);
}
