using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Services;

/// <summary>The profile's own news, sent as the analytics events the game defines for it.</summary>
public sealed class ProfileAnalytics : IProfileEvents
{
    private readonly EngineHost host;

    public ProfileAnalytics(EngineHost host) => this.host = host;

    public void OfflineCoinsPaid(UserInfo profile, int paid, int coinBefore) =>
        EventManager.Of(host).SendAssetEvent(profile, E_ASSET_TYPE.COIN, true, paid, coinBefore,
            E_ASSET_ACTION_TYPE.OFF_COIN, E_ITEM_TYPE.NONE, 0);
}
