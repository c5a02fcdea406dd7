namespace Inkblade.Game;

public sealed partial class PopupDebug
{
    /// <summary>The test buttons override what the remote configuration said, for the rest of the process.</summary>
    partial void SetRewardType(E_REWARD_COIN_TYPE type) => RemoteConfigData.rewardType = type;
}
