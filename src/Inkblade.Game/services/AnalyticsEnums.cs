namespace Inkblade.Game.Services;

// Enumerations that only analytics uses. Their values index the label tables and are sent, so they are fixed.

/// <summary>Kind of drawing reported with draw events.</summary>
public enum E_DRAW_TYPE
{
    NORMAL = 0,
    POWER = 1,
}

/// <summary>Play mode reported with play events.</summary>
public enum E_MODE_TYPE
{
    MAIN = 0,
    BONUS = 1,
}

/// <summary>One-time tutorial milestones.</summary>
public enum E_TUTORIAL_TYPE
{
    DRAW_START = 0,
    DRAW_END = 1,
    STAGE_START = 2,
    STAGE_END = 3,
}

/// <summary>Ad format of an ad event.</summary>
public enum E_ADS_GUBUN
{
    RV = 1,
}

/// <summary>What happened to an ad.</summary>
public enum E_ADS_STATE
{
    VIEW = 0,
    IMPS = 1,
    IMPS_FAIL = 2,
}
