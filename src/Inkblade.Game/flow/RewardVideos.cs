using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>
/// Rewarded videos: a screen asks for one, the ad manager shows it, and the reward comes back here to be
/// paid according to the type recorded when the video started.
/// </summary>
public sealed class RewardVideos : IRewardVideoEvents
{
    private readonly GameManager game;

    public RewardVideos(GameManager game) => this.game = game;

    /// <summary>
    /// A loaded video plays; without one the failed impression is reported and a load starts for the
    /// next tap. Either way a video that does not start says so in a toast, so the player knows the tap
    /// was heard and that another one tries again.
    /// </summary>
    public bool ShowRewardVideo(E_ADS_REWARD_TYPE type)
    {
        if (!AdsManager.IsNetworkReady(game.Host))
        {
            Toast.Of(game.Host).Show(Toast.VideoUnavailableText);
            return false;
        }
        var ads = AdsManager.Of(game.Host);
        if (ads.IsRewardRequest && ads.ShowRewarded(type))
        {
            return true;
        }
        if (!ads.IsRewardRequest && RewardPlacement(type) is { } placement)
        {
            game.Analytics.AdsEvent(E_ADS_GUBUN.RV, E_ADS_STATE.IMPS_FAIL, placement, 0);
        }
        ads.InitRewarded();
        Toast.Of(game.Host).Show(Toast.VideoUnavailableText);
        return false;
    }

    /// <summary>A video ended, paid or not: a screen waiting on it may take requests again.</summary>
    public void RewardVideoClosed()
    {
        if (PopupManager.Of(game.Host).GetPopup<PopupMain>(E_POPUP_TYPE.MAIN) is { } main)
        {
            main.RewardVideoClosed();
        }
    }

    /// <summary>The reward of a watched video, for the type it was started for.</summary>
    public void ReceivedReward()
    {
        var ads = AdsManager.Of(game.Host);
        switch (ads.adsRewardType)
        {
            case E_ADS_REWARD_TYPE.SKIN_POPUP:
                RewardReceivedSkinPopup();
                break;
            case E_ADS_REWARD_TYPE.STAGE_CLEAR:
            case E_ADS_REWARD_TYPE.STAGE_CLEAR_BONUS:
                RewardReceivedStageClear();
                break;
            case E_ADS_REWARD_TYPE.UPGRADE_ATTACK:
            case E_ADS_REWARD_TYPE.UPGRADE_HP:
            case E_ADS_REWARD_TYPE.UPGRADE_SPEED:
            case E_ADS_REWARD_TYPE.UPGRADE_COIN:
                RewardReceivedUpgrade();
                break;
            case E_ADS_REWARD_TYPE.INK:
                game.RewardReceivedInk();
                break;
        }
    }

    /// <summary>The skin shop's coins for the current purchase count; past the table there is nothing to pay.</summary>
    public void RewardReceivedSkinPopup()
    {
        if (DataManager.Of(game.Host).GetSkinObtainData(game.userInfo.BuySkinCount) is not { } row)
        {
            return;
        }
        int coin = row.adsCoin;
        int before = game.userInfo.Coin;
        game.Analytics.AssetEvent(E_ASSET_TYPE.COIN, true, coin, before, E_ASSET_ACTION_TYPE.RV_COLLECTION_COIN, E_ITEM_TYPE.NONE, 0);
        game.userInfo.AddCoin(coin);
        game.SkinPopupRefreshUI();
        game.SkinPopupGetCoinEffect(coin);
        game.MainPopupRefreshUI();
        // Both coin totals on screen count up to the new balance.
        PopupManager.Of(game.Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)?.CountCoinsFrom(before);
        game.MainPopup?.CountCoinsFrom(before);
    }

    public void RewardReceivedStageClear() => game.GetInGamePopup()?.GameAdsReward();

    public void RewardReceivedUpgrade()
    {
        game.MainPopup?.RewardUpgrade(AdsManager.Of(game.Host).adsRewardType);
    }

    /// <summary>The impression of a video shown for <paramref name="type"/>.</summary>
    public void SendSuccConvertRewardLog(E_ADS_REWARD_TYPE type)
    {
        if (RewardPlacement(type) is { } placement)
        {
            game.Analytics.AdsEvent(E_ADS_GUBUN.RV, E_ADS_STATE.IMPS, placement, 0);
        }
    }

    /// <summary>Where a reward's video is offered, as the ad funnel reports it; null for a value outside the list.</summary>
    public static E_ADS_PLACEMENT_TYPE? RewardPlacement(E_ADS_REWARD_TYPE type) => type switch
    {
        E_ADS_REWARD_TYPE.SKIN_POPUP => E_ADS_PLACEMENT_TYPE.RV_COLLECTION_COIN,
        E_ADS_REWARD_TYPE.STAGE_CLEAR => E_ADS_PLACEMENT_TYPE.RV_RESULT_COIN,
        E_ADS_REWARD_TYPE.STAGE_CLEAR_BONUS => E_ADS_PLACEMENT_TYPE.RV_RESULT_BONUS_COIN,
        E_ADS_REWARD_TYPE.UPGRADE_ATTACK => E_ADS_PLACEMENT_TYPE.RV_FREE_UP_1,
        E_ADS_REWARD_TYPE.UPGRADE_HP => E_ADS_PLACEMENT_TYPE.RV_FREE_UP_2,
        E_ADS_REWARD_TYPE.UPGRADE_SPEED => E_ADS_PLACEMENT_TYPE.RV_FREE_UP_3,
        E_ADS_REWARD_TYPE.UPGRADE_COIN => E_ADS_PLACEMENT_TYPE.RV_FREE_UP_4,
        E_ADS_REWARD_TYPE.INK => E_ADS_PLACEMENT_TYPE.RV_COLOR,
        _ => null,
    };
}
