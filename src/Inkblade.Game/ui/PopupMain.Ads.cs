using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>The home screen's video offers: the free upgrade and the reward ink go through the game manager.</summary>
public sealed partial class PopupMain
{
    private partial bool RequestRewardVideo(E_ADS_REWARD_TYPE type) => Shop?.ShowReward(type) == true;

    partial void ReportRewardView(E_ADS_PLACEMENT_TYPE placement) => Reports?.SendViewRewardLog(placement);
}
