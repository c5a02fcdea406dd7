namespace Inkblade.Game.Battle;

/// <summary>Phase of an enemy's decision cycle.</summary>
public enum E_ACTION_TYPE
{
    /// <summary>Wandering until the next look at the player.</summary>
    UNATTACK = 0,

    /// <summary>Measuring the distance; never lasts beyond one call.</summary>
    DISTANCE_CHECK = 1,

    /// <summary>Running the behaviour's own attack pattern.</summary>
    AI_ATTACK = 2,

    /// <summary>Kept for the stored numbering; no behaviour enters it.</summary>
    LIMIT_BACK = 3,
}

/// <summary>What a wandering enemy does.</summary>
public enum E_UNATTACK_TYPE
{
    ACTION_STOP = 0,
    ACTION_FORWARD = 1,
    ACTION_BACK = 2,
    MAX = 3,
}

/// <summary>Family of a behaviour; C and D measure twice the weapon's range.</summary>
public enum E_AI_TYPE
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
}
