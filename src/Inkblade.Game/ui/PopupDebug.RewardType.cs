using Inkblade.Game.Foundation;
using Inkblade.Game.Services;

namespace Inkblade.Game.UI;

public sealed partial class PopupDebug
{
    /// <summary>The test buttons override what the remote configuration said, for the rest of the process.</summary>
    private void SetRewardType(E_REWARD_COIN_TYPE type) => RemoteConfigData.Of(Host).rewardType = type;
}
