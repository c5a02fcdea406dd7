using Inkblade.Game.Flow;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>What the skin collection reports: opening (with the view of its coin offer), taps, purchases, closing.</summary>
public sealed partial class PopupSkinShop
{
    partial void ReportOpened()
    {
        if (GameManager.Existing is not { } gm)
        {
            return;
        }
        gm.SendViewRewardLog(E_ADS_PLACEMENT_TYPE.RV_COLLECTION_COIN);
        gm.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.OEPN, 0);
    }

    partial void ReportSkinClicked(E_PLAYER_TYPE type) =>
        GameManager.Existing?.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.CLICK, (int)type);

    partial void ReportSkinBought(int skin) => GameManager.Existing?.ItemEvent(skin, E_ASSET_ACTION_TYPE.SKIN_BUY);

    partial void ReportClosed() =>
        GameManager.Existing?.ActivityEvent(E_ACTIVITY_TYPE.CONTENT_BUTTON, E_CONTENT_BUTTON_ACTION_TYPE.CLOSE, 0);
}
