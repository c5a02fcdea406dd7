using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Services;

/// <summary>The profile's own news, sent as the analytics events the game defines for it.</summary>
public sealed class ProfileAnalytics : IProfileEvents
{
    public void OfflineCoinsPaid(UserInfo profile, int paid, int coinBefore) =>
        EventManager.Instance.SendAssetEvent(profile, E_ASSET_TYPE.COIN, true, paid, coinBefore,
            E_ASSET_ACTION_TYPE.OFF_COIN, E_ITEM_TYPE.NONE, 0);
}
