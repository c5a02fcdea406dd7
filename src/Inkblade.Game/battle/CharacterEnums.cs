namespace Inkblade.Game.Battle;

/// <summary>Which side a fighter is on; indexes the per-side hit-point bar clips.</summary>
public enum E_CHARACTER_TYPE
{
    PLAYER = 0,
    ENEMY = 1,
}

/// <summary>The walking animation a fighter is playing.</summary>
public enum E_MOVE_TYPE
{
    NONE = 0,
    FORWARD = 1,
    BACK = 2,
}
