namespace Inkblade.Game.Foundation;

/// <summary>The purchasable upgrades; SPEED is the attack-speed upgrade.</summary>
public enum E_UPGRADE_TYPE
{
    ATTACK = 0,
    SPEED = 1,
    HP = 2,
    OFF_COIN = 3,
    MAX = 4,
}

/// <summary>Which stat a skin improves.</summary>
public enum E_SKIN_STAT_TYPE
{
    BASIC = 0,
    HP = 1,
    SPEED = 2,
}

/// <summary>Player skin ids.</summary>
public enum E_PLAYER_TYPE
{
    C0 = 0,
    C1 = 1,
    C2 = 2,
    C3 = 3,
    C4 = 4,
    C5 = 5,
    C6 = 6,
    C7 = 7,
    C8 = 8,
    MAX = 9,
}
