using Inkblade.Game.Foundation;

namespace Inkblade.Game.Services;

/// <summary>A rewarded video's progress, as the ad network reports it to the game. The flow offers it on the host.</summary>
public interface IRewardVideoEvents
{
    /// <summary>A video of <paramref name="type"/> started playing.</summary>
    void SendSuccConvertRewardLog(E_ADS_REWARD_TYPE type);

    void ReceivedReward();

    /// <summary>The video ended, or never started: the screens come back.</summary>
    void RewardVideoClosed();
}
