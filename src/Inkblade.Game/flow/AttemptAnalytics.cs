using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Services;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>
/// The analytics of an attempt: each event gathers what its event reports from the profile, the stage, the fighters,
/// the drawing and the clocks, and hands it to <see cref="EventManager"/>, which owns the wire format.
/// The manager is normally started by the boot scene; a scene run without it (a test bed) gets one made
/// on first use, so its events are still written.
/// </summary>
public sealed class AttemptAnalytics : IScreenReports
{
    private readonly GameManager game;

    public AttemptAnalytics(GameManager game) => this.game = game;

    private EventManager Events => EventManager.Of(game.Host);

    /// <summary>A bonus stage is its own play mode.</summary>
    public E_MODE_TYPE GetModeType() => game.stageData?.stageType == E_STAGE_TYPE.BONUS ? E_MODE_TYPE.BONUS : E_MODE_TYPE.MAIN;

    /// <summary>The summoned weapon's id in a power drawing, else 999.</summary>
    public int GetPowerId() => game.IsSketch ? DataManager.Of(game.Host).GetSummonWeaponId(game.sketchType) : Const.MAX_REWARD_INDEX;

    /// <summary>The id of the stone set laid out on the board, else 999 in a power drawing.</summary>
    public int GetAccSetId() => game.IsSketch ? Const.MAX_REWARD_INDEX : game.GetDrawLine()?.GetAccID() ?? 0;

    private int EquippedSkinItemId() => Events.SkinItemId(game.userInfo.GetEquipSkin());

    /// <summary>Opens a play (once, see <see cref="EventManager.SendPlayStartEvent"/>); the stage clock starts with it.</summary>
    public void PlayStartEvent(E_MODE_TYPE type)
    {
        Timer.Of(game.Host).StageStart();
        Events.SendPlayStartEvent(type, game.userInfo.CurrentStage);
    }

    /// <summary>Closes the play: the player's hits and the stage clock, which stops here.</summary>
    public void PlayEndEvent(E_MODE_TYPE type, bool win)
    {
        int playTime = Timer.Of(game.Host).GetStageTime();
        Events.SendPlayEndEvent(type, game.userInfo.CurrentStage, game.GetPlayer()?.GetAttackCount() ?? 0, playTime, win);
    }

    /// <summary>The first stroke: the milestone, "draw_start", then the play it opens.</summary>
    public void SendDrawStartEvents()
    {
        TutorialEvent(E_TUTORIAL_TYPE.DRAW_START);
        // The profile's count moves only after this report, so it is the number of drawings before this one.
        Events.SendDrawStartEvent(game.IsSketch ? E_DRAW_TYPE.POWER : E_DRAW_TYPE.NORMAL, GetPowerId(), game.userInfo.CurrentStage,
            GetAccSetId(), game.userInfo.StackDrawCount);
        PlayStartEvent(GetModeType());
    }

    /// <summary>The drawing is taken into the fight or left: the milestone, then "draw_end".</summary>
    public void DrawEndEvent(E_DRAW_END_TYPE endType)
    {
        TutorialEvent(E_TUTORIAL_TYPE.DRAW_END);
        var line = game.GetDrawLine();
        var props = new List<int>();
        if (line is not null)
        {
            foreach (var prop in line.GetPropIndex())
            {
                props.Add(prop.GetPropIndex());
            }
        }
        Events.SendDrawEndEvent(new DrawEndReport
        {
            EndType = endType,
            Stage = game.userInfo.CurrentStage,
            PowerId = GetPowerId(),
            ResetCount = game.DrawResetCount,
            LinkedProps = props,
            DrawTime = Timer.Of(game.Host).GetDrawTime(),
            SetId = GetAccSetId(),
            LinkCount = line?.GetlinkPropCount() ?? 0,
            PowerSuccess = game.IsWeaponSummon,
            DrawCount = game.userInfo.StackDrawCount,
            ColorId = (int)game.userInfo.GetInkColor(),
        });
    }

    /// <summary>A frame into the battle, once the enemy is configured: the milestone, then "stage_start".</summary>
    public void StageStartEvent()
    {
        TutorialEvent(E_TUTORIAL_TYPE.STAGE_START);
        Events.SendStageStartEvent(GatherStageReport());
    }

    /// <summary>The stage ended (won, lost or left): the milestone, "stage_end", then the "play_end" of the attempt.</summary>
    public void StageEndEvent(E_STAGE_END_TYPE type)
    {
        TutorialEvent(E_TUTORIAL_TYPE.STAGE_END);
        int stageTime = Timer.Of(game.Host).GetBattleTime();
        Events.SendStageEndEvent(type, GatherStageReport(), stageTime, game.IsPerfect());
        PlayEndEvent(GetModeType(), type == E_STAGE_END_TYPE.WIN);
    }

    /// <summary>The battle as the stage events report it, read now.</summary>
    private StageReport GatherStageReport()
    {
        var player = game.GetPlayer();
        var enemy = game.GetEnemy();
        return new StageReport
        {
            Stage = game.userInfo.CurrentStage,
            PowerId = GetPowerId(),
            AttackLevel = game.userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK),
            HpLevel = game.userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.HP),
            SpeedLevel = game.userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.SPEED),
            CoinLevel = game.userInfo.GetUpgradeLevel(E_UPGRADE_TYPE.OFF_COIN),
            EnemyWeaponType = game.stageData?.enemyWeaponId ?? 0,
            EnemyAttack = enemy?.data.attack ?? 0,
            SetId = GetAccSetId(),
            PlayerWeaponType = (int)(player?.GetWeaponType() ?? 0),
            PropFactor = EventManager.Real(game.userInfo.GetPropFactor(player?.GetAccLinkCount() ?? 0)),
            PlayerAttack = player?.data.attack ?? 0,
            PlayerMaxHp = player?.data.maxHp ?? 0,
            PlayerHits = player?.GetAttackCount() ?? 0,
            EnemyHits = enemy?.GetAttackCount() ?? 0,
            PowerSuccess = game.IsWeaponSummon,
            StageCount = game.userInfo.StackBattleCount,
            CounterHits = player?.GetCounterAttackCount() ?? 0,
            Pinch = player?.IsPinch == true,
            SkinItemId = EquippedSkinItemId(),
        };
    }

    /// <summary>Reports a currency change with the balance before it.</summary>
    public void AssetEvent(E_ASSET_TYPE assetType, bool add, int value, int preValue, E_ASSET_ACTION_TYPE actionType,
        E_ITEM_TYPE itemType, int skinId) =>
        Events.SendAssetEvent(game.userInfo, assetType, add, value, preValue, actionType, itemType, skinId);

    /// <summary>An item gained; the skin shop reports each bought skin.</summary>
    public void ItemEvent(int Id, E_ASSET_ACTION_TYPE actionType) => Events.SendItemEvent(Id, actionType, game.userInfo.CurrentStage);

    /// <summary>The "ads" event, with whether the device is online at that moment.</summary>
    public void AdsEvent(E_ADS_GUBUN gununType, E_ADS_STATE stateType, E_ADS_PLACEMENT_TYPE placementType, int intervalTime) =>
        Events.SendAdsEvent(gununType, stateType, placementType, game.userInfo.CurrentStage, intervalTime, game.Host.Services.Network.IsReachable);

    /// <summary>The skin collection opened, closed, or a skin in it tapped.</summary>
    public void ActivityEvent(E_ACTIVITY_TYPE type, E_CONTENT_BUTTON_ACTION_TYPE buttonType, int skinId) =>
        Events.SendActivityEvent(type, buttonType, skinId, game.userInfo.CurrentStage);

    /// <summary>A screen shows an ad offer.</summary>
    public void SendViewRewardLog(E_ADS_PLACEMENT_TYPE placement) => AdsEvent(E_ADS_GUBUN.RV, E_ADS_STATE.VIEW, placement, 0);

    /// <summary>A milestone of a new player, reported once per installation.</summary>
    public void TutorialEvent(E_TUTORIAL_TYPE type) => Events.SendTutorialEvent(type, game.userInfo.CurrentStage);
}
