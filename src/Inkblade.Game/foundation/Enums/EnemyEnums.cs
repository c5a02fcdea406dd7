namespace Inkblade.Game.Foundation;

/// <summary>Enemy models; BONUS is the gift box of bonus stages.</summary>
public enum E_ENEMY_TYPE
{
    A01 = 0,
    A02 = 1,
    B01 = 2,
    B02 = 3,
    C01 = 4,
    C02 = 5,
    BONUS = 6,
    MAX = 7,
}

/// <summary>Enemy behaviour chosen for a stage.</summary>
public enum E_ENEMY_ACTION_TYPE
{
    MIRROR = 0,
    HOLD1 = 1,
    HOLD2 = 2,
    FIGHTNFLIGHT = 3,
    ONEBYONE = 4,
    A = 5,
    B = 6,
    C = 7,
    D = 8,
    LIMIT_BACK = 9,
}

/// <summary>Character animation flags.</summary>
public enum E_ANIMATION_TYPE
{
    IDLE = 0,
    ATTACK = 1,
    MOVE_FORWARD = 2,
    MOVE_BACK = 3,
    WIN = 4,
    DEATH = 5,
    MAX = 6,
}
