using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Services;

/// <summary>
/// What the services tell the game, and the one thing they ask of it (the profile whose level goes with
/// every analytics event): a rewarded video's progress and a tap on the cross-promotion banner. The flow
/// offers it on the host.
/// </summary>
public interface IServiceEvents
{
    UserInfo UserData { get; }

    /// <summary>A video of <paramref name="type"/> started playing.</summary>
    void SendSuccConvertRewardLog(E_ADS_REWARD_TYPE type);

    void ReceivedReward();

    /// <summary>The video ended, or never started: the screens come back.</summary>
    void RewardVideoClosed();

    void CrossPromoClick();

    void CrossEvent();
}
