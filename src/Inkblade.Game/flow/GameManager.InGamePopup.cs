using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>The battle screen's side of the manager: opening it, and the reports and decisions of a stage's end.</summary>
public sealed partial class GameManager
{
    public PopupInGame? GetInGamePopup() => PopupManager.Of(Host).GetPopup<PopupInGame>(E_POPUP_TYPE.INGAME);

    /// <summary>The fight opens the battle screen, whose drag area walks the fighter now in play.</summary>
    private void InitInGamePopup()
    {
        if (GetInGamePopup() is not { } popup)
        {
            return;
        }
        popup.Open();
        popup.GetTouchPad()?.SetPlayer(GetPlayer());
    }

    public void PlayGameClearSound() => SFXPlay(E_SFX.GAME_CLEAR);

    /// <summary>A rewarded video for <paramref name="type"/>; its reward, if watched, comes back through <see cref="ReceivedReward"/>.</summary>
    /// <summary>Asks for a rewarded video; true when one starts playing.</summary>
    public bool ShowReward(E_ADS_REWARD_TYPE type) => Rewards.ShowRewardVideo(type);

    /// <summary>Leaving a battle may earn a store review, asked for shortly after the next scene start.</summary>
    public void ReviewCheck()
    {
        if (userInfo.CurrentStage < Const.FIRST_REVIEW_STAGE
            || userInfo.GetTodayTryCount() < Const.TODAY_STAGE_REVIEW_VIEW_COUNT
            || userInfo.IsTodayReview)
        {
            return;
        }
        userInfo.IsTodayReview = true;
        isReviewCheck = true;
    }
}
