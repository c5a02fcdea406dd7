using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Services;

/// <summary>
/// The one component that talks to the analytics service. The boot scene starts it and it survives every
/// scene load. Event names, parameter keys, their order and types, and the label tables below are what
/// the dashboards are built on, so they never change.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    public const string versionUserPropertyFirstVersion = "frist_version";
    public const string versionUserPropertyCuid = "cuid";
    public const string userLevelProperty = "user_level";
    public const string adIdProperty = "ad_id";

    // Process-wide flags, kept per host so hosts side by side (tests) do not see each other's.
    private sealed class ProcessFlags
    {
        public bool IsInit;
        public bool InitSendPlayEndEvent;
    }


    /// <summary>The device's advertising identifier; null until the platform has delivered it.</summary>
    public string? adId;

    public readonly IReadOnlyDictionary<E_ASSET_TYPE, int> AssetId = new Dictionary<E_ASSET_TYPE, int>
    {
        [E_ASSET_TYPE.COIN] = 1,
    };

    public readonly IReadOnlyDictionary<E_ASSET_TYPE, string> AssetName = new Dictionary<E_ASSET_TYPE, string>
    {
        [E_ASSET_TYPE.COIN] = "coin",
    };

    public readonly IReadOnlyDictionary<E_ASSET_ACTION_TYPE, int> actionID = new Dictionary<E_ASSET_ACTION_TYPE, int>
    {
        [E_ASSET_ACTION_TYPE.PLAY] = 10001,
        [E_ASSET_ACTION_TYPE.OFF_COIN] = 10002,
        [E_ASSET_ACTION_TYPE.ATK_UP] = 20001,
        [E_ASSET_ACTION_TYPE.HP_UP] = 20002,
        [E_ASSET_ACTION_TYPE.COIN_UP] = 20004,
        [E_ASSET_ACTION_TYPE.SKIN_BUY] = 20005,
        [E_ASSET_ACTION_TYPE.SPEED_UP] = 20006,
        [E_ASSET_ACTION_TYPE.RV_COLLECTION_COIN] = 30001,
        [E_ASSET_ACTION_TYPE.RV_RESULT_COIN] = 30002,
        [E_ASSET_ACTION_TYPE.RV_RESULT_BONUS_COIN] = 30003,
        [E_ASSET_ACTION_TYPE.RV_UP] = 30004,
    };

    public readonly IReadOnlyDictionary<E_ASSET_ACTION_TYPE, string> actionName = new Dictionary<E_ASSET_ACTION_TYPE, string>
    {
        [E_ASSET_ACTION_TYPE.PLAY] = "play",
        [E_ASSET_ACTION_TYPE.OFF_COIN] = "offline_coin",
        [E_ASSET_ACTION_TYPE.ATK_UP] = "upgrade_atk",
        [E_ASSET_ACTION_TYPE.HP_UP] = "upgrade_hp",
        [E_ASSET_ACTION_TYPE.COIN_UP] = "upgrade_coin",
        [E_ASSET_ACTION_TYPE.SKIN_BUY] = "buy_skin",
        [E_ASSET_ACTION_TYPE.SPEED_UP] = "upgrade_atk_speed",
        [E_ASSET_ACTION_TYPE.RV_COLLECTION_COIN] = "rv_collection_coin",
        [E_ASSET_ACTION_TYPE.RV_RESULT_COIN] = "rv_result_coin",
        [E_ASSET_ACTION_TYPE.RV_RESULT_BONUS_COIN] = "rv_result_bonus_coin",
        [E_ASSET_ACTION_TYPE.RV_UP] = "rv_up",
    };

    /// <summary>Item labels; a skin is reported with the skin labels instead.</summary>
    public readonly IReadOnlyDictionary<E_ITEM_TYPE, int> itemId = new Dictionary<E_ITEM_TYPE, int>
    {
        [E_ITEM_TYPE.NONE] = 0,
    };

    public readonly IReadOnlyDictionary<E_ITEM_TYPE, string> itemName = new Dictionary<E_ITEM_TYPE, string>
    {
        [E_ITEM_TYPE.NONE] = "0",
    };

    public readonly IReadOnlyDictionary<E_ADS_GUBUN, string> adsGubun = new Dictionary<E_ADS_GUBUN, string>
    {
        [E_ADS_GUBUN.RV] = "rv",
    };

    public readonly IReadOnlyDictionary<E_ADS_STATE, string> adsState = new Dictionary<E_ADS_STATE, string>
    {
        [E_ADS_STATE.VIEW] = "view",
        [E_ADS_STATE.IMPS] = "imps",
        [E_ADS_STATE.IMPS_FAIL] = "imps_fail",
    };

    public readonly IReadOnlyDictionary<E_ADS_PLACEMENT_TYPE, int> adsPlacementId = new Dictionary<E_ADS_PLACEMENT_TYPE, int>
    {
        [E_ADS_PLACEMENT_TYPE.RV_COLLECTION_COIN] = 2001,
        [E_ADS_PLACEMENT_TYPE.RV_RESULT_COIN] = 2002,
        [E_ADS_PLACEMENT_TYPE.RV_RESULT_BONUS_COIN] = 2003,
        [E_ADS_PLACEMENT_TYPE.RV_FREE_UP_1] = 2004,
        [E_ADS_PLACEMENT_TYPE.RV_FREE_UP_2] = 2005,
        [E_ADS_PLACEMENT_TYPE.RV_FREE_UP_3] = 2006,
        [E_ADS_PLACEMENT_TYPE.RV_FREE_UP_4] = 2007,
        [E_ADS_PLACEMENT_TYPE.RV_COLOR] = 2008,
    };

    public readonly IReadOnlyDictionary<E_ADS_PLACEMENT_TYPE, string> adsPlacementName = new Dictionary<E_ADS_PLACEMENT_TYPE, string>
    {
        [E_ADS_PLACEMENT_TYPE.RV_COLLECTION_COIN] = "rv_collection_coin",
        [E_ADS_PLACEMENT_TYPE.RV_RESULT_COIN] = "rv_result_coin",
        [E_ADS_PLACEMENT_TYPE.RV_RESULT_BONUS_COIN] = "rv_result_bonus_coin",
        [E_ADS_PLACEMENT_TYPE.RV_FREE_UP_1] = "rv_up_1",
        [E_ADS_PLACEMENT_TYPE.RV_FREE_UP_2] = "rv_up_2",
        [E_ADS_PLACEMENT_TYPE.RV_FREE_UP_3] = "rv_up_3",
        [E_ADS_PLACEMENT_TYPE.RV_FREE_UP_4] = "rv_up_4",
        [E_ADS_PLACEMENT_TYPE.RV_COLOR] = "rv_color",
    };

    /// <summary>Skin names by skin id (<see cref="E_PLAYER_TYPE"/>).</summary>
    public readonly IReadOnlyDictionary<E_PLAYER_TYPE, string> skinItemName = new Dictionary<E_PLAYER_TYPE, string>
    {
        [E_PLAYER_TYPE.C0] = "basic",
        [E_PLAYER_TYPE.C1] = "chips",
        [E_PLAYER_TYPE.C2] = "boy",
        [E_PLAYER_TYPE.C3] = "barista",
        [E_PLAYER_TYPE.C4] = "worker",
        [E_PLAYER_TYPE.C5] = "doctor",
        [E_PLAYER_TYPE.C6] = "suit",
        [E_PLAYER_TYPE.C7] = "police",
        [E_PLAYER_TYPE.C8] = "firefighter",
    };

    public readonly IReadOnlyDictionary<E_TUTORIAL_TYPE, int> tutorialId = new Dictionary<E_TUTORIAL_TYPE, int>
    {
        [E_TUTORIAL_TYPE.DRAW_START] = 1,
        [E_TUTORIAL_TYPE.DRAW_END] = 2,
        [E_TUTORIAL_TYPE.STAGE_START] = 3,
        [E_TUTORIAL_TYPE.STAGE_END] = 4,
    };

    public readonly IReadOnlyDictionary<E_TUTORIAL_TYPE, string> tutorialName = new Dictionary<E_TUTORIAL_TYPE, string>
    {
        [E_TUTORIAL_TYPE.DRAW_START] = "draw_start",
        [E_TUTORIAL_TYPE.DRAW_END] = "draw_end",
        [E_TUTORIAL_TYPE.STAGE_START] = "stage_start",
        [E_TUTORIAL_TYPE.STAGE_END] = "stage_end",
    };

    public readonly IReadOnlyDictionary<E_MODE_TYPE, int> modeId = new Dictionary<E_MODE_TYPE, int>
    {
        [E_MODE_TYPE.MAIN] = 100,
        [E_MODE_TYPE.BONUS] = 200,
    };

    public readonly IReadOnlyDictionary<E_MODE_TYPE, string> modeName = new Dictionary<E_MODE_TYPE, string>
    {
        [E_MODE_TYPE.MAIN] = "main",
        [E_MODE_TYPE.BONUS] = "bonus",
    };

    public readonly IReadOnlyDictionary<E_ACTIVITY_TYPE, int> activityID = new Dictionary<E_ACTIVITY_TYPE, int>
    {
        [E_ACTIVITY_TYPE.RATING_POPUP] = 1,
        [E_ACTIVITY_TYPE.CONTENT_BUTTON] = 3,
    };

    public readonly IReadOnlyDictionary<E_ACTIVITY_TYPE, string> activityName = new Dictionary<E_ACTIVITY_TYPE, string>
    {
        [E_ACTIVITY_TYPE.RATING_POPUP] = "rating_popup",
        [E_ACTIVITY_TYPE.CONTENT_BUTTON] = "content_button",
    };

    public readonly IReadOnlyDictionary<E_CONTENT_BUTTON_ACTION_TYPE, int> activeActionId = new Dictionary<E_CONTENT_BUTTON_ACTION_TYPE, int>
    {
        [E_CONTENT_BUTTON_ACTION_TYPE.OEPN] = 3001,
        [E_CONTENT_BUTTON_ACTION_TYPE.CLOSE] = 3002,
        [E_CONTENT_BUTTON_ACTION_TYPE.CLICK] = 3003,
    };

    public readonly IReadOnlyDictionary<E_CONTENT_BUTTON_ACTION_TYPE, string> activeActionName = new Dictionary<E_CONTENT_BUTTON_ACTION_TYPE, string>
    {
        [E_CONTENT_BUTTON_ACTION_TYPE.OEPN] = "open_collection",
        [E_CONTENT_BUTTON_ACTION_TYPE.CLOSE] = "close_collection",
        [E_CONTENT_BUTTON_ACTION_TYPE.CLICK] = "click_skin",
    };

    /// <summary>The analytics service has been started in this process.</summary>
    public bool IsInit
    {
        get => Flags.IsInit;
        private set => Flags.IsInit = value;
    }

    /// <summary>A "play_start" has been sent and its "play_end" not yet.</summary>
    public bool InitSendPlayEndEvent
    {
        get => Flags.InitSendPlayEndEvent;
        set => Flags.InitSendPlayEndEvent = value;
    }

    private ProcessFlags Flags => Host.Managers.GetOrAdd(static () => new ProcessFlags());

    private IAnalyticsService Analytics => Host.Services.Analytics;

    /// <summary>Once per process: survive scene loads and start the analytics service.</summary>
    public void Init()
    {
        if (IsInit)
        {
            return;
        }
        GameObject.DontDestroyOnLoad(GameObject);
        InitAnalytics();
        IsInit = true;
    }

    /// <summary>
    /// Asks for the advertising identifier (it arrives later), enables collection and sets the user
    /// properties; the remote configuration fetch starts here too, in the background.
    /// </summary>
    public void InitAnalytics()
    {
        // The platform answers on a later frame, as a device does; events sent before then carry no id.
        Invoke(nameof(OnAdvertisingIdentifier), OnAdvertisingIdentifier, 0f);
        Analytics.Initialize();
        RemoteConfigData.Of(Host).Init();
        InitUserProPertie();
    }

    public void InitUserProPertie()
    {
        SendUserProperties(versionUserPropertyFirstVersion, GameUtility.FirstGameVersion(Host));
        SendUserProperties(versionUserPropertyCuid, GameUtility.GetUniqueIdentifier(Host));
    }

    /// <summary>Updates the "user_level" property from the current profile, then logs the event.</summary>
    public void SendAnalyticsLog(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var profile = Host.Managers.Find<IServiceEvents>()?.UserData;
        if (profile is not null)
        {
            SendUserLevelProperties(profile.CurrentStage);
        }
        Analytics.LogEvent(name, parameters);
    }

    /// <summary>As <see cref="SendAnalyticsLog(string, IReadOnlyList{AnalyticsParameter})"/> with the stage given.</summary>
    public void SendAnalyticsLog(string name, IReadOnlyList<AnalyticsParameter> parameters, int stage)
    {
        SendUserLevelProperties(stage);
        Analytics.LogEvent(name, parameters);
    }

    public void SendUserLevelProperties(int stage) =>
        SendUserProperties(userLevelProperty, stage.ToString(CultureInfo.InvariantCulture));

    public void SendUserProperties(string name, string value) => Analytics.SetUserProperty(name, value);

    /// <summary>
    /// The "asset" event: a change of a currency, with the balance before and after. A skin purchase is
    /// labelled with the skin's item id and name.
    /// </summary>
    public void SendAssetEvent(UserInfo profile, E_ASSET_TYPE assetType, bool add, int value, int preValue,
        E_ASSET_ACTION_TYPE actionType, E_ITEM_TYPE itemType, int skinId)
    {
        long itemIdValue;
        string itemNameValue;
        if (itemType == E_ITEM_TYPE.SKIN)
        {
            itemIdValue = SkinItemId(skinId);
            itemNameValue = Label(skinItemName, (E_PLAYER_TYPE)skinId, "");
        }
        else
        {
            itemIdValue = Label(itemId, itemType, 0);
            itemNameValue = Label(itemName, itemType, "");
        }
        var stage = profile.CurrentStage;
        var parameters = new AnalyticsParameter[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("asset_id", (long)Label(AssetId, assetType, 0)),
            AnalyticsParameter.Of("asset_name", Label(AssetName, assetType, "")),
            AnalyticsParameter.Of("gubun", add ? "in" : "out"),
            AnalyticsParameter.Of("var", (long)value),
            AnalyticsParameter.Of("pre_var", (long)preValue),
            AnalyticsParameter.Of("curr_var", (long)preValue + value),
            AnalyticsParameter.Of("action_id", (long)Label(actionID, actionType, 0)),
            AnalyticsParameter.Of("action_name", Label(actionName, actionType, "")),
            AnalyticsParameter.Of("item_id", itemIdValue),
            AnalyticsParameter.Of("item_name", itemNameValue),
            AnalyticsParameter.Of("stage", (long)stage),
        };
        SendAnalyticsLog("asset", parameters, stage);
    }

    /// <summary>
    /// "play_start", unless a play is still open: a drawing left through the home button never sends its
    /// "play_end", so the attempts after it open no play of their own until one ends.
    /// </summary>
    public void SendPlayStartEvent(E_MODE_TYPE type, int stage)
    {
        if (InitSendPlayEndEvent)
        {
            return;
        }
        InitSendPlayEndEvent = true;
        SendAnalyticsLog("play_start", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("mode_id", (long)Label(modeId, type, 0)),
            AnalyticsParameter.Of("mode_name", Label(modeName, type, "")),
            AnalyticsParameter.Of("submode_id", 0L),
            AnalyticsParameter.Of("submode_name", "0"),
            AnalyticsParameter.Of("stage", (long)stage),
            AnalyticsParameter.Of("level", 0L),
        }, stage);
    }

    /// <summary>"play_end": closes the open play (if any); <paramref name="score"/> is the player's hits.</summary>
    public void SendPlayEndEvent(E_MODE_TYPE type, int stage, int score, int playTime, bool win)
    {
        SendAnalyticsLog("play_end", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("mode_id", (long)Label(modeId, type, 0)),
            AnalyticsParameter.Of("mode_name", Label(modeName, type, "")),
            AnalyticsParameter.Of("submode_id", 0L),
            AnalyticsParameter.Of("submode_name", "0"),
            AnalyticsParameter.Of("stage", (long)stage),
            AnalyticsParameter.Of("score", (long)score),
            AnalyticsParameter.Of("play_time", (double)playTime),
            AnalyticsParameter.Of("clear", win ? 100L : 0L),
            AnalyticsParameter.Of("level", 0L),
        }, stage);
        InitSendPlayEndEvent = false;
    }

    /// <summary>"draw_start" at the first stroke; <paramref name="drawCount"/> does not count this drawing yet.</summary>
    public void SendDrawStartEvent(E_DRAW_TYPE drawType, int powerId, int stage, int setId, int drawCount)
    {
        SendAnalyticsLog("draw_start", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("start_type", drawType == E_DRAW_TYPE.POWER ? "power" : "normal"),
            AnalyticsParameter.Of("power_id", (long)powerId),
            AnalyticsParameter.Of("stage", (long)stage),
            AnalyticsParameter.Of("acc_set_id", (long)setId),
            AnalyticsParameter.Of("draw_count", (long)drawCount),
        }, stage);
    }

    /// <summary>Stones reported one by one with a drawing; a drawing that links more reports none of them.</summary>
    public const int REPORTED_LINKED_PROPS = 4;

    /// <summary>"draw_end" when the drawing is taken into the fight or left.</summary>
    public void SendDrawEndEvent(DrawEndReport r)
    {
        var props = r.LinkedProps.Count <= REPORTED_LINKED_PROPS ? r.LinkedProps : Array.Empty<int>();
        long Prop(int i) => i < props.Count ? props[i] : 0;
        SendAnalyticsLog("draw_end", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("end_type", r.EndType == E_DRAW_END_TYPE.FIGHT ? "fight" : "back"),
            AnalyticsParameter.Of("power_id", (long)r.PowerId),
            AnalyticsParameter.Of("reset", (long)r.ResetCount),
            AnalyticsParameter.Of("acc_1", Prop(0)),
            AnalyticsParameter.Of("acc_2", Prop(1)),
            AnalyticsParameter.Of("acc_3", Prop(2)),
            AnalyticsParameter.Of("acc_4", Prop(3)),
            AnalyticsParameter.Of("draw_time", (long)r.DrawTime),
            AnalyticsParameter.Of("stage", (long)r.Stage),
            AnalyticsParameter.Of("acc_set_id", (long)r.SetId),
            AnalyticsParameter.Of("acc_link_no", (long)r.LinkCount),
            AnalyticsParameter.Of("is_power_success", r.PowerSuccess ? 1L : 0L),
            AnalyticsParameter.Of("draw_count", (long)r.DrawCount),
            AnalyticsParameter.Of("color_id", (long)r.ColorId),
        }, r.Stage);
    }

    /// <summary>"stage_start" once the battle has begun and the enemy is configured.</summary>
    public void SendStageStartEvent(StageReport r)
    {
        SendAnalyticsLog("stage_start", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("power_id", (long)r.PowerId),
            AnalyticsParameter.Of("up_atk", (long)r.AttackLevel),
            AnalyticsParameter.Of("up_hp", (long)r.HpLevel),
            AnalyticsParameter.Of("up_ink", (long)r.SpeedLevel),
            AnalyticsParameter.Of("up_coin", (long)r.CoinLevel),
            AnalyticsParameter.Of("stage", (long)r.Stage),
            AnalyticsParameter.Of("enemy_weapon_type", (long)r.EnemyWeaponType),
            AnalyticsParameter.Of("enemy_real_attack_value", (long)r.EnemyAttack),
            AnalyticsParameter.Of("acc_set_id", (long)r.SetId),
            AnalyticsParameter.Of("player_weapon_type", (long)r.PlayerWeaponType),
            AnalyticsParameter.Of("player_acc_coeff", r.PropFactor),
            AnalyticsParameter.Of("player_real_attack_value", (long)r.PlayerAttack),
            AnalyticsParameter.Of("player_real_hp_value", (long)r.PlayerMaxHp),
            AnalyticsParameter.Of("stage_count", (long)r.StageCount),
            AnalyticsParameter.Of("skin_id", (long)r.SkinItemId),
        }, r.Stage);
    }

    /// <summary>"stage_end": won, lost or left. A battle left early is never reported as perfect.</summary>
    public void SendStageEndEvent(E_STAGE_END_TYPE type, StageReport r, int stageTime, bool perfect)
    {
        string endType = type switch
        {
            E_STAGE_END_TYPE.WIN => "clear",
            E_STAGE_END_TYPE.FAIL => "fail",
            _ => "back",
        };
        SendAnalyticsLog("stage_end", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("end_type", endType),
            AnalyticsParameter.Of("power_id", (long)r.PowerId),
            AnalyticsParameter.Of("up_atk", (long)r.AttackLevel),
            AnalyticsParameter.Of("up_hp", (long)r.HpLevel),
            AnalyticsParameter.Of("up_atk_speed", (long)r.SpeedLevel),
            AnalyticsParameter.Of("up_coin", (long)r.CoinLevel),
            AnalyticsParameter.Of("stage_time", (long)stageTime),
            AnalyticsParameter.Of("stage", (long)r.Stage),
            AnalyticsParameter.Of("enemy_weapon_type", (long)r.EnemyWeaponType),
            AnalyticsParameter.Of("enemy_real_attack_value", (long)r.EnemyAttack),
            AnalyticsParameter.Of("acc_set_id", (long)r.SetId),
            AnalyticsParameter.Of("player_weapon_type", (long)r.PlayerWeaponType),
            AnalyticsParameter.Of("player_acc_coeff", r.PropFactor),
            AnalyticsParameter.Of("player_real_attack_value", (long)r.PlayerAttack),
            AnalyticsParameter.Of("player_real_hp_value", (long)r.PlayerMaxHp),
            AnalyticsParameter.Of("player_attack_count", (long)r.PlayerHits),
            AnalyticsParameter.Of("enemy_attack_count", (long)r.EnemyHits),
            AnalyticsParameter.Of("is_power_success", r.PowerSuccess ? 1L : 0L),
            AnalyticsParameter.Of("stage_count", (long)r.StageCount),
            AnalyticsParameter.Of("is_perfect", perfect && type != E_STAGE_END_TYPE.BACK ? 1L : 0L),
            AnalyticsParameter.Of("counter_hit_count", (long)r.CounterHits),
            AnalyticsParameter.Of("is_pinch_state", r.Pinch ? 1L : 0L),
            AnalyticsParameter.Of("skin_id", (long)r.SkinItemId),
        }, r.Stage);
    }

    /// <summary>"item": one item gained; a bought skin is labelled with its row's item id and its name.</summary>
    public void SendItemEvent(int skinId, E_ASSET_ACTION_TYPE actionType, int stage)
    {
        SendAnalyticsLog("item", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("item_id", (long)SkinItemId(skinId)),
            AnalyticsParameter.Of("item_name", Label(skinItemName, (E_PLAYER_TYPE)skinId, "")),
            AnalyticsParameter.Of("gubun", "in"),
            AnalyticsParameter.Of("var", 1L),
            AnalyticsParameter.Of("pre_var", 0L),
            AnalyticsParameter.Of("curr_var", 1L),
            AnalyticsParameter.Of("action_id", (long)Label(actionID, actionType, 0)),
            AnalyticsParameter.Of("action_name", Label(actionName, actionType, "")),
            AnalyticsParameter.Of("stage", (long)stage),
        }, stage);
    }

    /// <summary>"ads": an offer seen, or a video shown or not.</summary>
    public void SendAdsEvent(E_ADS_GUBUN gubun, E_ADS_STATE state, E_ADS_PLACEMENT_TYPE placement, int stage,
        int intervalTime, bool online)
    {
        SendAnalyticsLog("ads", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("gubun", Label(adsGubun, gubun, "")),
            AnalyticsParameter.Of("state", Label(adsState, state, "")),
            AnalyticsParameter.Of("network", online ? "on" : "off"),
            AnalyticsParameter.Of("placement_id", (long)Label(adsPlacementId, placement, 0)),
            AnalyticsParameter.Of("placement_name", Label(adsPlacementName, placement, "")),
            AnalyticsParameter.Of("stage", (long)stage),
            AnalyticsParameter.Of("Interval_time", (long)intervalTime),
        }, stage);
    }

    /// <summary>"activity" of a content button: the skin collection opened, closed, or a skin in it tapped.</summary>
    public void SendActivityEvent(E_ACTIVITY_TYPE type, E_CONTENT_BUTTON_ACTION_TYPE buttonType, int skinId, int stage)
    {
        bool click = buttonType == E_CONTENT_BUTTON_ACTION_TYPE.CLICK;
        SendAnalyticsLog("activity", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("activity_id", (long)Label(activityID, type, 0)),
            AnalyticsParameter.Of("activity_name", Label(activityName, type, "")),
            AnalyticsParameter.Of("action_id", (long)Label(activeActionId, buttonType, 0)),
            AnalyticsParameter.Of("action_name", Label(activeActionName, buttonType, "")),
            AnalyticsParameter.Of("sub_id", click ? (long)SkinItemId(skinId) : 0L),
            AnalyticsParameter.Of("sub_name", click ? Label(skinItemName, (E_PLAYER_TYPE)skinId, "") : "0"),
        }, stage);
    }

    /// <summary>Preference keys that mark a tutorial milestone as reported on this installation.</summary>
    public readonly IReadOnlyDictionary<E_TUTORIAL_TYPE, string> tutorialPreferenceKey = new Dictionary<E_TUTORIAL_TYPE, string>
    {
        [E_TUTORIAL_TYPE.DRAW_START] = "DRAW_START",
        [E_TUTORIAL_TYPE.DRAW_END] = "DRAW_END",
        [E_TUTORIAL_TYPE.STAGE_START] = "STAGE_START",
        [E_TUTORIAL_TYPE.STAGE_END] = "STAGE_END",
    };

    /// <summary>"tutorial", the first time this installation reaches the milestone; never again after.</summary>
    public void SendTutorialEvent(E_TUTORIAL_TYPE type, int stage)
    {
        if (!tutorialPreferenceKey.TryGetValue(type, out var key))
        {
            return;
        }
        var preferences = Host.Services.Preferences;
        if (preferences.HasKey(key))
        {
            return;
        }
        preferences.SetInt(key, 1);
        // Kept at once: a crash later in the attempt must not report the milestone a second time.
        preferences.Save();
        SendAnalyticsLog("tutorial", new[]
        {
            AnalyticsParameter.Of("ad_id", adId ?? ""),
            AnalyticsParameter.Of("tutorial_id", (long)Label(tutorialId, type, 0)),
            AnalyticsParameter.Of("tutorial_name", Label(tutorialName, type, "")),
        }, stage);
    }

    /// <summary>The item id of a skin's table row; 0 when the table has no such skin.</summary>
    public int SkinItemId(int skinId) => DataManager.Of(Host).GetSkinData(skinId)?.itemId ?? 0;

    /// <summary>
    /// A single-precision value as it reads (1.1, not 1.100000023841858): reals are sent as doubles and a
    /// dashboard groups by the exact value.
    /// </summary>
    public static double Real(float value) =>
        double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>A label from one of the tables; the fallback for a value no caller sends.</summary>
    public static TValue Label<TKey, TValue>(IReadOnlyDictionary<TKey, TValue> table, TKey key, TValue fallback) =>
        table.TryGetValue(key, out var v) ? v : fallback;

    private void OnAdvertisingIdentifier()
    {
        var id = Analytics.AdvertisingId ?? "";
        var tracking = Analytics.AdvertisingTrackingEnabled;
        var error = id.Length > 0 ? "" : "no advertising identifier";
        Host.Log.Info($"Analytics: advertising id \"{id}\", tracking enabled {tracking}, error \"{error}\"");
        if (tracking)
        {
            SendUserProperties(adIdProperty, id);
            adId = id;
        }
    }
}
