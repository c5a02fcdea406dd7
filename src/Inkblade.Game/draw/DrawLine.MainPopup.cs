using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Draw;

/// <summary>The board's side of the home screen: the ink and sketch-match gauges, and the skin shop over the board.</summary>
public sealed partial class DrawLine
{
    private PopupMain? popupMain;

    partial void InitPopup() => popupMain = PopupManager.Existing?.GetPopup<PopupMain>(E_POPUP_TYPE.MAIN);

    partial void ShowInkGage(float fill)
    {
        if (popupMain is not null && popupMain)
        {
            popupMain.SetInk(fill);
        }
    }

    partial void ShowFeverCondition(float value)
    {
        if (popupMain is not null && popupMain)
        {
            popupMain.SetFevercondition(value);
        }
    }

    partial void CheckSkinShopOpen(ref bool open) =>
        open = PopupManager.Existing?.GetPopup<PopupBase>(E_POPUP_TYPE.SKIN_SHOP) is { } shop && shop.GameObject.ActiveSelf;
}
