namespace Inkblade.Game.Foundation;

/// <summary>Remotely configured variant of the result reward.</summary>
public enum E_REWARD_COIN_TYPE
{
    A = 0,
    B = 1,
}

/// <summary>What a rewarded video pays for.</summary>
public enum E_ADS_REWARD_TYPE
{
    SKIN_POPUP = 0,
    STAGE_CLEAR = 1,
    STAGE_CLEAR_BONUS = 2,
    UPGRADE_ATTACK = 3,
    UPGRADE_HP = 4,
    UPGRADE_SPEED = 5,
    UPGRADE_COIN = 6,
    INK = 7,
}

/// <summary>Placement of a rewarded video, sent with ad analytics.</summary>
public enum E_ADS_PLACEMENT_TYPE
{
    RV_COLLECTION_COIN = 2,
    RV_RESULT_COIN = 3,
    RV_RESULT_BONUS_COIN = 4,
    RV_FREE_UP_1 = 5,
    RV_FREE_UP_2 = 6,
    RV_FREE_UP_3 = 7,
    RV_FREE_UP_4 = 8,
    RV_COLOR = 9,
}

/// <summary>Kind of currency in an asset event.</summary>
public enum E_ASSET_TYPE
{
    COIN = 0,
}

/// <summary>Why coins changed.</summary>
public enum E_ASSET_ACTION_TYPE
{
    PLAY = 0,
    OFF_COIN = 1,
    ATK_UP = 2,
    HP_UP = 3,
    INK_UP = 4,
    COIN_UP = 5,
    SKIN_BUY = 6,
    SPEED_UP = 7,
    RV_COLLECTION_COIN = 8,
    RV_RESULT_COIN = 9,
    RV_RESULT_BONUS_COIN = 10,
    RV_UP = 11,
}

/// <summary>Item bought in an asset event.</summary>
public enum E_ITEM_TYPE
{
    NONE = 0,
    SKIN = 1,
}

/// <summary>Activity analytics kind (1 is unassigned).</summary>
public enum E_ACTIVITY_TYPE
{
    RATING_POPUP = 0,
    CONTENT_BUTTON = 2,
}

/// <summary>What happened to the skin-shop content.</summary>
public enum E_CONTENT_BUTTON_ACTION_TYPE
{
    OEPN = 0,
    CLOSE = 1,
    CLICK = 2,
}
