using System.Numerics;
using Inkblade.Game.Content;
using Inkblade.Game.Foundation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>
/// The home screen as game flow changes it: each step looks the screen up and does nothing when it is
/// not in the scene, so no game-flow class keeps a screen of its own.
/// </summary>
public sealed partial class GameManager
{
    internal PopupMain? MainPopup => PopupManager.Of(Host).GetPopup<PopupMain>(E_POPUP_TYPE.MAIN);

    /// <summary>The home screen at the start of an attempt; the first stages go straight into drawing.</summary>
    private void InitMainPopup()
    {
        var popup = MainPopup;
        if (popup is null)
        {
            return;
        }
        // The screen is built before the manager and set up once it can read the profile.
        if (!popup.GameObject.ActiveSelf)
        {
            popup.Open();
        }
        popup.BottomLayerSwap(E_MAIN_LAYER_TYPE.UPGRADE);
        popup.ShowInkUI(false);
        if (userInfo.CurrentStage < Const.HOME_STAGE)
        {
            popup.OnTouchDrawStart();
            popup.ShowHome(false);
            popup.ShowOption(true);
            return;
        }
        CrossPromoView();
        popup.CrossBannerView();
    }

    /// <summary>The first stroke: the fight layer comes, the offers and tutorials of the empty board go.</summary>
    private void ShowDrawStartLayout()
    {
        SetMainPopupLayer(E_MAIN_LAYER_TYPE.FIGHT);
        ShowMainPopupFeverCondition(true);
        ShowFeverLayer(false);
        ShowSkinButton(false);
        ShowHomeButton(true);
        ShowOptionButton(false);
        MainPopupRewardInkOff();
        TutorialHide();
    }

    internal void ShowSketchDrawLayout() => FeverUseMainPopupSetting();

    internal void ShowSummonCompleteLayout()
    {
        ShowMainPopupLayer(E_LAYER_TYPE.MIDDLE, false);
        ShowMainPopupFeverComplete(true);
        ShowMainPopupFightAni(true);
    }

    public void FeverUseMainPopupSetting() => MainPopup?.FeverUseUISetting();

    public void SetMainPopupLayer(E_MAIN_LAYER_TYPE type) => MainPopup?.BottomLayerSwap(type);

    /// <summary>The sketch-match gauge shows only while a sketch is laid out.</summary>
    public void ShowMainPopupFeverCondition(bool show)
    {
        if (IsSketch)
        {
            MainPopup?.ShowFeverConditionLayer(show);
        }
    }

    public void ShowFeverLayer(bool show) => MainPopup?.ShowFeverLayer(show);

    public void ShowSkinButton(bool show) => MainPopup?.ShowSkin(show);

    public void ShowHomeButton(bool show) => MainPopup?.ShowHome(show);

    public void ShowOptionButton(bool show) => MainPopup?.ShowOption(show);

    public void MainPopupRewardInkOff()
    {
        var popup = MainPopup;
        popup?.OffInkRewardType();
        popup?.OffRewardInkButtton();
    }

    public void TutorialHide()
    {
        var popup = MainPopup;
        if (popup is null)
        {
            return;
        }
        popup.ShowDrawFirstTutorial(false);
        popup.ShowDrawTutorial(false);
        popup.ShowPowerDrawTutorial1(false);
        popup.ShowPowerDrawTutorial2(false);
        popup.ShowUpgradeAtkTutorial(false);
    }

    public void ShowMainPopupLayer(E_LAYER_TYPE type, bool show) => MainPopup?.ShowLayer(type, show);

    public void ShowMainPopupFeverComplete(bool show)
    {
        var popup = MainPopup;
        popup?.ShowFeverDrawing(!show);
        popup?.ShowFeverComplete(show);
    }

    public void ShowMainPopupFightAni(bool show) => MainPopup?.FightButtonAni(show);

    public void MainPopupRefreshUI()
    {
        var popup = MainPopup;
        popup?.SetCoin();
        popup?.SetUpgradeUI();
    }

    /// <summary>A floating text over a world point of the board, on the home screen.</summary>
    public void CreateEffectText(E_UTILITY_TYPE type, Vector3 worldPosition) => MainPopup?.CreateEffectText(type, worldPosition);

    /// <summary>The offered ink colour becomes the ink, the next colour is offered, and the screen shows the new offer.</summary>
    public void RewardReceivedInk()
    {
        userInfo.SetInkColor(userInfo.GetRewardInkColor());
        userInfo.SetNextRewardInkColorType();
        MainPopup?.RewardInkSetting();
    }

    /// <summary>
    /// Into the drawing of the stage being played, as tap to start does, past the home screen when it is
    /// still shown; without the screen the board simply opens.
    /// </summary>
    public void OpenDrawing()
    {
        var popup = MainPopup;
        if (popup is null)
        {
            StartDrawing();
            return;
        }
        if (gameState == E_GAME_STATE.HOME)
        {
            popup.OnTouchDrawStart();
        }
        popup.SetStage(stageData?.no ?? userInfo.CurrentStage);
    }

    /// <summary>The fight begins without the fight button: the home screen goes as the button would take it.</summary>
    public void HideMainPopup() => MainPopup?.Hide();
}
