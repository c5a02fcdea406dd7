using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>The economy as the screens reach it: coins, upgrades, skins and the rewards of a watched video.</summary>
public interface IShop
{
    void AddCoin(int addCoin);

    void BuyUpgrade(E_UPGRADE_TYPE type, int upgradePrice);

    void FreeUpGrade(E_UPGRADE_TYPE type);

    void BuySkin(int skinId, int price);

    /// <summary>The home screen and the fighter follow a skin just bought.</summary>
    void RefreshAfterSkinPurchase();

    void RefreshPlayerSkin();

    /// <summary>Asks for a rewarded video; false when none could be shown.</summary>
    bool ShowReward(E_ADS_REWARD_TYPE type);

    void RewardReceivedInk();

    void SetNextRewardInkColorType();
}
