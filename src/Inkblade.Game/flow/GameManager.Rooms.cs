using Inkblade.Game.Battle;
using Inkblade.Game.Draw;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>The flow offers itself to the rooms below it, each under the interface that room owns.</summary>
public sealed partial class GameManager
{
    private AttemptAnalytics? analytics;

    /// <summary>The analytics events of this attempt, gathered from the profile, the stage and the fighters.</summary>
    public AttemptAnalytics Analytics => analytics ??= new AttemptAnalytics(this);

    private void OfferToRooms()
    {
        Host.Managers.Add<IBattleStage>(this);
        Host.Managers.Add<IDrawStage>(this);
        Host.Managers.Add<IScreenFlow>(this);
        Host.Managers.Add<IShop>(this);
        Host.Managers.Add<IScreenReports>(Analytics);
        Host.Managers.Add<IServiceEvents>(this);
    }
}
