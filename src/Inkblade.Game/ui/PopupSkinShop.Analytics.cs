/*
 * Forwards the skin collection's opening, taps, purchases and closing to Reports as analytics
 * events, and sends nothing when Reports is null.
 */
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>What the skin collection reports: opening (with the view of its coin offer), taps, purchases, closing.</summary>
public sealed partial class PopupSkinShop
{
    partial void ReportOpened()
    {
        // Without a flow, neither the coin offer's view nor the opening is sent.
        if (Flow is not { } gm)
        {
            return;
        }
        Reports?.SendViewRewardLog(E_ADS_PLACEMENT_TYPE.RV_COLLECTION_COIN);
        Reports?.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.OEPN, 0);
    }

    /// <summary>
    /// The skin's enum number is the event's value; opening and closing send 0 there.
    /// </summary>
    partial void ReportSkinClicked(E_PLAYER_TYPE type) =>
        Reports?.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.CLICK, (int)type);

    partial void ReportSkinBought(int skin) => Reports?.ItemEvent(skin, E_ASSET_ACTION_TYPE.SKIN_BUY);

    partial void ReportClosed() =>
        Reports?.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.CLOSE, 0);
}
