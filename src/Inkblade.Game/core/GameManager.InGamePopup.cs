/*
 * Opens the battle screen at the start of a fight, and at its end builds the analytics events and
 * decides whether to ask for a review. StageEndEvent runs the end-of-stage chain: the one-time
 * "tutorial" event, then "stage_end", then "play_end" through PlayEndEvent. The reports read the
 * profile, fighters, timer and stage data as they stand at the call, so they must run before any
 * of those move on to the next stage. Without an EventManager no event is sent, and the battle
 * itself is not affected.
 */
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>The battle screen's side of the manager: opening it, and the reports and decisions of a stage's end.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Only the presence of this preference is tested, not its value. Changing the text would make
    /// installations that have already reported their first stage end report it again.
    /// </summary>
    public const string StageEndTutorialKey = "STAGE_END";

    /// <summary>
    /// Null when there is no popup manager or it has no battle screen, so callers must check.
    /// </summary>
    public PopupInGame? GetInGamePopup() => PopupManager.Existing?.GetPopup<PopupInGame>(E_POPUP_TYPE.INGAME);

    /// <summary>The fight opens the battle screen, whose drag area walks the fighter now in play.</summary>
    partial void InitInGamePopup()
    {
        if (GetInGamePopup() is not { } popup)
        {
            return;
        }
        popup.Open();
        // The touch pad receives the fighter that GetPlayer returns now; if the fighter is
        // replaced later, this has to run again.
        popup.GetTouchPad()?.SetPlayer(GetPlayer());
    }

    /// <summary>
    /// SFXPlay is a partial method without an access modifier, hence private; this gives code
    /// outside the class a way to play the clear sound.
    /// </summary>
    public void PlayGameClearSound() => SFXPlay(E_SFX.GAME_CLEAR);

    /// <summary>A rewarded video for <paramref name="type"/>; its reward, if watched, comes back through <see cref="ReceivedReward"/>.</summary>
    public void ShowReward(E_ADS_REWARD_TYPE type) => ShowRewardVideo(type);

    partial void ShowRewardVideo(E_ADS_REWARD_TYPE type);

    /// <summary>A screen shows an ad offer.</summary>
    public void SandViewRewardLog(E_ADS_PLACEMENT_TYPE placement) => AdsEvent(E_ADS_GUBUN.RV, E_ADS_STATE.VIEW, placement, 0);

    /// <summary>The "ads" event.</summary>
    public void AdsEvent(E_ADS_GUBUN gubun, E_ADS_STATE state, E_ADS_PLACEMENT_TYPE placement, int intervalTime)
    {
        if (EventManager.Existing is not { } events)
        {
            return;
        }
        var parameters = new[]
        {
            AnalyticsParameter.Of("ad_id", events.adId ?? ""),
            AnalyticsParameter.Of("gubun", EventManager.Label(events.adsGubun, gubun, "")),
            AnalyticsParameter.Of("state", EventManager.Label(events.adsState, state, "")),
            // A desktop is taken to be online; the event only labels where an offer was seen.
            AnalyticsParameter.Of("network", "on"),
            AnalyticsParameter.Of("placement_id", (long)EventManager.Label(events.adsPlacementId, placement, 0)),
            AnalyticsParameter.Of("placement_name", EventManager.Label(events.adsPlacementName, placement, "")),
            AnalyticsParameter.Of("stage", (long)userInfo.CurrentStage),
            AnalyticsParameter.Of("Interval_time", (long)intervalTime),
        };
        events.SandAnalyticsLog("ads", parameters);
    }

    /// <summary>The stage ended (won, lost or left): "stage_end", then the "play_end" of the attempt.</summary>
    public void StageEndEvent(E_STAGE_END_TYPE type)
    {
        // Runs first and checks for the EventManager itself, so it needs no guard here.
        StageEndTutorialEvent();
        if (EventManager.Existing is { } events)
        {
            // The parameters are built only once an event manager is known to exist, which spares
            // the lookups when nobody would receive them.
            events.SandAnalyticsLog("stage_end", StageEndParameters(type, events.adId));
        }
        PlayEndEvent(stageData?.stageType == E_STAGE_TYPE.BOUNS ? E_MODE_TYPE.BONUS : E_MODE_TYPE.MAIN, type == E_STAGE_END_TYPE.WIN);
    }

    /// <summary>
    /// Absent fighters, drawing line, timer or stage data are reported as 0, so the event keeps the
    /// same set of keys however the stage ended.
    /// </summary>
    private AnalyticsParameter[] StageEndParameters(E_STAGE_END_TYPE type, string? adId)
    {
        var player = GetPlayer();
        var enemy = GetEnemy();
        var line = GetDrawLine();
        int links = player?.GetAccLinkCount() ?? 0;
        // Exactly one of the two ids is real: a sketch attempt reports its summon weapon id and an
        // ordinary one its weapon-base set. The other carries MAX_REWARD_INDEX, the value the
        // stage table uses for "no sketch". A 0 means the lookup found nothing.
        int powerId = IsSketch ? DataManager.Instance.GetSummonWeaponId(sketchType) : Const.MAX_REWARD_INDEX;
        int setId = IsSketch ? Const.MAX_REWARD_INDEX : line?.GetAccID() ?? 0;
        string endType = type switch
        {
            E_STAGE_END_TYPE.WIN => "clear",
            E_STAGE_END_TYPE.FAIL => "fail",
            _ => "back",
        };
        // Leaving counts as not perfect without asking IsPerfect, so a player who quits unhurt
        // still reports 0.
        bool perfectEnd = type != E_STAGE_END_TYPE.BACK && IsPerfect();
        return new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("end_type", endType),
            AnalyticsParameter.Of("power_id", (long)powerId),
            AnalyticsParameter.Of("up_atk", (long)userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK)),
            AnalyticsParameter.Of("up_hp", (long)userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.HP)),
            AnalyticsParameter.Of("up_atk_speed", (long)userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.SPEED)),
            AnalyticsParameter.Of("up_coin", (long)userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.OFF_COIN)),
            AnalyticsParameter.Of("stage_time", (long)(Timer.Existing?.GetBattleTime() ?? 0)),
            AnalyticsParameter.Of("stage", (long)userInfo.CurrentStage),
            AnalyticsParameter.Of("enemy_weapon_type", (long)(stageData?.enemyWeaponId ?? 0)),
            AnalyticsParameter.Of("enemy_real_attack_value", (long)(enemy?.data.attack ?? 0)),
            AnalyticsParameter.Of("acc_set_id", (long)setId),
            AnalyticsParameter.Of("player_weapon_type", (long)(player?.GetWeaponType() ?? 0)),
            AnalyticsParameter.Of("player_acc_coeff", (double)userInfo.GetPropFactor(links)),
            AnalyticsParameter.Of("player_real_attack_value", (long)(player?.data.attack ?? 0)),
            AnalyticsParameter.Of("player_real_hp_value", (long)(player?.data.maxHp ?? 0)),
            AnalyticsParameter.Of("player_attack_count", (long)(player?.GetAttackCount() ?? 0)),
            AnalyticsParameter.Of("enemy_attack_count", (long)(enemy?.GetAttackCount() ?? 0)),
            AnalyticsParameter.Of("is_power_success", IsWeaponSummon ? 1L : 0L),
            AnalyticsParameter.Of("stage_count", (long)userInfo.StackBattleCount),
            AnalyticsParameter.Of("is_perfect", perfectEnd ? 1L : 0L),
            AnalyticsParameter.Of("counter_hit_count", (long)(player?.GetCounterAttackCount() ?? 0)),
            AnalyticsParameter.Of("is_pinch_state", player?.IsPinch == true ? 1L : 0L),
            AnalyticsParameter.Of("skin_id", (long)(DataManager.Instance.GetSkinData(userInfo.GetEquipSkin())?.itemId ?? 0)),
        };
    }

    /// <summary>The "play_end" that closes the attempt's "play_start".</summary>
    public void PlayEndEvent(E_MODE_TYPE type, bool win)
    {
        // Returning here also leaves InitSandPlayEndEvent as it was, since it is cleared only
        // after the event has been logged.
        if (EventManager.Existing is not { } events)
        {
            return;
        }
        // The score is the player's attack count, and "clear" is 100 for a win or 0 otherwise; a
        // loss and leaving look the same here and differ only in the end_type of "stage_end".
        var parameters = new[]
        {
            AnalyticsParameter.Of("ad_id", events.adId ?? ""),
            AnalyticsParameter.Of("mode_id", (long)EventManager.Label(events.modeId, type, 0)),
            AnalyticsParameter.Of("mode_name", EventManager.Label(events.modeName, type, "")),
            AnalyticsParameter.Of("submode_id", 0L),
            AnalyticsParameter.Of("submode_name", "0"),
            AnalyticsParameter.Of("stage", (long)userInfo.CurrentStage),
            AnalyticsParameter.Of("score", (long)(GetPlayer()?.GetAttackCount() ?? 0)),
            AnalyticsParameter.Of("play_time", (double)(Timer.Existing?.GetStageTime() ?? 0)),
            AnalyticsParameter.Of("clear", win ? 100L : 0L),
            AnalyticsParameter.Of("level", 0L),
        };
        events.SandAnalyticsLog("play_end", parameters);
        EventManager.InitSandPlayEndEvent = false;
    }

    /// <summary>The first stage end of the installation is reported once.</summary>
    private void StageEndTutorialEvent()
    {
        var preferences = Host.Services.Preferences;
        // The event manager is checked before the key is written, so a stage end without one does
        // not use up the single report; the next stage end tries again.
        if (preferences.HasKey(StageEndTutorialKey) || EventManager.Existing is not { } events)
        {
            return;
        }
        preferences.SetInt(StageEndTutorialKey, 1);
        var parameters = new[]
        {
            AnalyticsParameter.Of("ad_id", events.adId ?? ""),
            AnalyticsParameter.Of("tutorial_id", (long)EventManager.Label(events.tutorialId, E_TUTORIAL_TYPE.STAGE_END, 0)),
            AnalyticsParameter.Of("tutorial_name", EventManager.Label(events.tutorialName, E_TUTORIAL_TYPE.STAGE_END, "")),
        };
        events.SandAnalyticsLog("tutorial", parameters);
    }

    /// <summary>Leaving a battle may earn a store review, asked for shortly after the next scene start.</summary>
    public void ReviewCheck()
    {
        // All three conditions must hold: the stage and today's tries have reached their
        // thresholds (equal is enough), and no review has been claimed today.
        if (userInfo.CurrentStage < Const.FIRST_REVIEW_STAGE
            || userInfo.GetTodayTryCount() < Const.TODAY_STAGE_REVIEW_VIEW_COUNT
            || userInfo.IsTodayReview)
        {
            return;
        }
        // Marked when the request is scheduled, not when it is shown, so leaving a second battle
        // does not schedule another while the mark stands.
        userInfo.IsTodayReview = true;
        isReviewCheck = true;
    }
}
