using Inkblade.Game.Battle;
using Inkblade.Game.Draw;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>
/// The flow's parts of their own (analytics, rewarded videos), and how the flow offers itself and them to
/// the rooms below, each under the interface that room owns.
/// </summary>
public sealed partial class GameManager
{
    private AttemptAnalytics? analytics;

    /// <summary>The analytics events of this attempt, gathered from the profile, the stage and the fighters.</summary>
    public AttemptAnalytics Analytics => analytics ??= new AttemptAnalytics(this);

    private RewardVideos? rewards;

    /// <summary>The rewarded videos: asked for by the screens, paid here when the network says so.</summary>
    public RewardVideos Rewards => rewards ??= new RewardVideos(this);

    /// <summary>Set once the ad network reports it is ready; every request is ignored before.</summary>
    public bool isAdsInit => AdsManager.IsNetworkReady(Host);

    private void OfferToRooms()
    {
        Host.Managers.Add<IBattleStage>(this);
        Host.Managers.Add<IDrawStage>(this);
        Host.Managers.Add<IScreenFlow>(this);
        Host.Managers.Add<IShop>(Economy);
        Host.Managers.Add<IScreenReports>(Analytics);
        Host.Managers.Add<IServiceEvents>(this);
        Host.Managers.Add<IRewardVideoEvents>(Rewards);
    }
}
