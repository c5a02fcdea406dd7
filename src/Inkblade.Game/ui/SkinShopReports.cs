using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>What the skin collection reports: opening (with the view of its coin offer), taps, purchases, closing.</summary>
public sealed class SkinShopReports
{
    private readonly IScreenReports? reports;

    /// <param name="reports">The analytics of the attempt; null in a scene without a flow, where nothing is reported.</param>
    public SkinShopReports(IScreenReports? reports) => this.reports = reports;

    public void Opened()
    {
        reports?.SendViewRewardLog(E_ADS_PLACEMENT_TYPE.RV_COLLECTION_COIN);
        reports?.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.OEPN, 0);
    }

    public void SkinClicked(E_PLAYER_TYPE type) =>
        reports?.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.CLICK, (int)type);

    public void SkinBought(int skin) => reports?.ItemEvent(skin, E_ASSET_ACTION_TYPE.SKIN_BUY);

    public void Closed() => reports?.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.CLOSE, 0);
}
