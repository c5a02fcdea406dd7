namespace Inkblade.Game.Foundation;

/// <summary>Top-level state of one stage attempt.</summary>
public enum E_GAME_STATE
{
    HOME = 0,
    DRAW = 1,
    BATTLE = 2,
    END = 3,
}

/// <summary>Scene indices: the boot scene and the game scene.</summary>
public enum E_SCENE_TYPE
{
    INIT = 0,
    MAIN = 1,
}

/// <summary>Kind of stage (a stage-table column).</summary>
public enum E_STAGE_TYPE
{
    NORMAL = 0,
    BOSS = 1,
    BONUS = 2,
}

/// <summary>Sound effects played through the game manager.</summary>
public enum E_SFX
{
    BATTLE_INTRO = 0,
    GAME_CLEAR = 1,
    /// <summary>The player lands a hit with a drawn weapon.</summary>
    HIT = 2,
    /// <summary>The player lands a counter hit with a drawn weapon.</summary>
    HIT_COUNTER = 3,
}

/// <summary>Music tracks.</summary>
public enum E_BGM
{
    BGM_ONE = 0,
}

/// <summary>How a stage ended.</summary>
public enum E_STAGE_END_TYPE
{
    WIN = 0,
    FAIL = 1,
    BACK = 2,
}

/// <summary>How a drawing ended.</summary>
public enum E_DRAW_END_TYPE
{
    FIGHT = 0,
    BACK = 1,
}
