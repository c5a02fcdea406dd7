using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>Coins and upgrades: every change of the balance goes through here, paired with its asset event.</summary>
public sealed class Economy : IShop
{
    private readonly GameManager game;

    public Economy(GameManager game) => this.game = game;

    /// <summary>Pays for the next level of an upgrade (the caller has checked the balance) and raises it by one.</summary>
    public void BuyUpgrade(E_UPGRADE_TYPE type, int upgradePrice)
    {
        var before = game.userInfo.Coin;
        game.Analytics.AssetEvent(E_ASSET_TYPE.COIN, false, -upgradePrice, before, GetUpgradeActionType(type), E_ITEM_TYPE.NONE, 0);
        game.userInfo.AddCoin(-upgradePrice);
        game.userInfo.UpgradeLevel(type, 1);
    }

    /// <summary>One level without payment (the reward of a watched video); no asset event.</summary>
    public void FreeUpGrade(E_UPGRADE_TYPE type) => game.userInfo.UpgradeLevel(type, 1);

    public void StatUpgrade(E_UPGRADE_TYPE type, int addLevel) => game.userInfo.UpgradeLevel(type, addLevel);

    /// <summary>Pays for a skin the shop has already drawn and added.</summary>
    public void BuySkin(int skinId, int price)
    {
        var before = game.userInfo.Coin;
        game.Analytics.AssetEvent(E_ASSET_TYPE.COIN, false, -price, before, E_ASSET_ACTION_TYPE.SKIN_BUY, E_ITEM_TYPE.SKIN, skinId);
        game.userInfo.AddCoin(-price);
    }

    /// <summary>Adds coins; the caller sends its own asset event.</summary>
    public void AddCoin(int addCoin) => game.userInfo.AddCoin(addCoin);

    /// <summary>The asset action code reported for buying a level of <paramref name="type"/>.</summary>
    public static E_ASSET_ACTION_TYPE GetUpgradeActionType(E_UPGRADE_TYPE type) => type switch
    {
        E_UPGRADE_TYPE.ATTACK => E_ASSET_ACTION_TYPE.ATK_UP,
        E_UPGRADE_TYPE.SPEED => E_ASSET_ACTION_TYPE.SPEED_UP,
        E_UPGRADE_TYPE.HP => E_ASSET_ACTION_TYPE.HP_UP,
        E_UPGRADE_TYPE.OFF_COIN => E_ASSET_ACTION_TYPE.COIN_UP,
        _ => E_ASSET_ACTION_TYPE.PLAY,
    };

    // The rest of what the shop's screens ask for belongs to the flow.
    public void RefreshAfterSkinPurchase() => game.RefreshAfterSkinPurchase();

    public void RefreshPlayerSkin() => game.RefreshPlayerSkin();

    public bool ShowReward(E_ADS_REWARD_TYPE type) => game.ShowReward(type);

    public void RewardReceivedInk() => game.RewardReceivedInk();

    public void SetNextRewardInkColorType() => game.SetNextRewardInkColorType();
}
