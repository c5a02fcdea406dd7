/*
 * Gives the drawing board its view of the manager through explicit IDrawStage members; gauge
 * updates are dropped when the home screen is absent.
 */
using Inkblade.Game.Data;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>The stage as the board sees it.</summary>
public sealed partial class GameManager : IDrawStage
{
    E_GAME_STATE IDrawStage.gameState => gameState;

    StageData? IDrawStage.stageData => stageData;

    IWeaponHolder? IDrawStage.GetWeaponHolder() => GetPlayer();

    void IDrawStage.ShowInkGauge(float fill) => MainPopup?.SetInk(fill);

    void IDrawStage.ShowFeverCondition(float value) => MainPopup?.SetFevercondition(value);

    /// <summary>
    /// False both when the shop popup is not found and when its object is inactive.
    /// </summary>
    bool IDrawStage.IsSkinShopOpen() =>
        PopupManager.Of(Host).GetPopup<PopupBase>(E_POPUP_TYPE.SKIN_SHOP) is { } shop && shop.GameObject.ActiveSelf;
}
