using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Content;

/// <summary>
/// The service objects of the game scene: the cross-promotion banner on the home screen, the store review
/// requester and the local stand-in for the store's dialog (on top of every popup). Built right after the
/// popups and before the game manager, whose start-up shows the banner.
/// </summary>
public static class ServicesScene
{
    public static StoreReview Build(Transform canvas)
    {
        if (PopupManager.Of(canvas.Host).GetPopup<PopupMain>(E_POPUP_TYPE.MAIN) is { } home)
        {
            CrossBannerView.Build(home, canvas.Host.Services.VideoPlayer);
        }
        ReviewDialogView.Build(canvas);
        return new GameObject(canvas.Host, "StoreReview").AddComponent<StoreReview>();
    }
}
