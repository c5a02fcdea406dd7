using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Flow;

/// <summary>Coins and upgrades: every change of the balance goes through here, paired with its asset event.</summary>
public sealed partial class GameManager
{
    /// <summary>The player profile, created with the manager; loaded by <see cref="UserInfo.InitUserInfo"/>.</summary>
    public UserInfo userInfo = new();

    /// <summary>The player fights with a summoned weapon (set by a sketch match).</summary>
    public bool IsWeaponSummon { get; set; }

    /// <summary>Pays for the next level of an upgrade (the caller has checked the balance) and raises it by one.</summary>
    public void BuyUpgrade(E_UPGRADE_TYPE type, int upgradePrice)
    {
        var before = userInfo.Coin;
        Analytics.AssetEvent(E_ASSET_TYPE.COIN, false, -upgradePrice, before, GetUpgradeActionType(type), E_ITEM_TYPE.NONE, 0);
        userInfo.AddCoin(-upgradePrice);
        userInfo.UpgradeLevel(type, 1);
    }

    /// <summary>One level without payment (the reward of a watched video); no asset event.</summary>
    public void FreeUpGrade(E_UPGRADE_TYPE type) => userInfo.UpgradeLevel(type, 1);

    public void StatUpgrade(E_UPGRADE_TYPE type, int addLevel) => userInfo.UpgradeLevel(type, addLevel);

    /// <summary>Pays for a skin the shop has already drawn and added.</summary>
    public void BuySkin(int skinId, int price)
    {
        var before = userInfo.Coin;
        Analytics.AssetEvent(E_ASSET_TYPE.COIN, false, -price, before, E_ASSET_ACTION_TYPE.SKIN_BUY, E_ITEM_TYPE.SKIN, skinId);
        userInfo.AddCoin(-price);
    }

    /// <summary>Adds coins; the caller sends its own asset event.</summary>
    public void AddCoin(int addCoin) => userInfo.AddCoin(addCoin);

    /// <summary>The asset action code reported for buying a level of <paramref name="type"/>.</summary>
    public static E_ASSET_ACTION_TYPE GetUpgradeActionType(E_UPGRADE_TYPE type) => type switch
    {
        E_UPGRADE_TYPE.ATTACK => E_ASSET_ACTION_TYPE.ATK_UP,
        E_UPGRADE_TYPE.SPEED => E_ASSET_ACTION_TYPE.SPEED_UP,
        E_UPGRADE_TYPE.HP => E_ASSET_ACTION_TYPE.HP_UP,
        E_UPGRADE_TYPE.OFF_COIN => E_ASSET_ACTION_TYPE.COIN_UP,
        _ => E_ASSET_ACTION_TYPE.PLAY,
    };
}
