using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>The skin shop's operations, reached from the home screen and the video reward.</summary>
public sealed partial class GameManager
{
    /// <summary>The home screen's skin button.</summary>
    public void ShowSkinShopPopup() => PopupManager.Of(Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)?.Open();

    /// <summary>The shop's coins, price and tiles after the profile changed outside it (a video's coins).</summary>
    public void SkinPopupRefreshUI() => PopupManager.Of(Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)?.RefeshUI();

    /// <summary>Coins fly into the shop's counter.</summary>
    public void SkinPopupGetCoinEffect(int coin) => PopupManager.Of(Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)?.CreateCoinObtain(coin);

    /// <summary>True only while the skin shop exists and is shown; drawing input waits for it to close.</summary>
    public bool IsSkinShopShown() =>
        PopupManager.Of(Host).GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP) is { } shop && shop.GameObject.ActiveInHierarchy;

    /// <summary>A skin was bought: the home screen's coins and upgrade buttons change with the balance.</summary>
    public void RefreshAfterSkinPurchase() => RefreshMainPopupAfterPurchase();

    private void RefreshMainPopupAfterPurchase() => MainPopupRefreshUI();
}
