namespace Inkblade.Game.Foundation;

/// <summary>Background set of a stage.</summary>
public enum E_ENVIRONMENT_TYPE
{
    BONUS = 0,
    BOSS = 1,
    DEST = 2,
    OFFICE = 3,
    TREE = 4,
    WEST = 5,
    WEST2 = 6,
    MAX = 7,
}

/// <summary>Sky colour preset of a stage.</summary>
public enum E_SKY_TYPE
{
    PURPLE = 0,
    BLUESKY = 1,
    GREEN = 2,
    RED = 3,
    YELLOW = 4,
    CRIMSON = 5,
    BLUE = 6,
}

/// <summary>Particle effects made by the effect generator.</summary>
public enum E_EFFECT_TYPE
{
    DAMAGE = 0,
    UPGRADE = 1,
    ENEMY_BOSS_AURA = 2,
    DAMAGE_COUNTER = 3,
    PINCH_STATE = 4,
    COUNTER_STATE = 5,
    ENEMY_PROJECTILES_MARK = 6,
    PINCH_STAGE_HP = 7,
}

/// <summary>Floating texts and small objects made by the utility generator.</summary>
public enum E_UTILITY_TYPE
{
    POWER_UP = 0,
    ATTACHED = 1,
    COIN = 2,
    DRAW_AFTER_COLLIDER = 3,
    FEVER_CONDITION = 4,
    COIN_PROP = 5,
    DAMAGE_HIT = 6,
    DAMAGE_COUNTER = 7,
}

/// <summary>Scene parent under which created objects are placed.</summary>
public enum E_GAME_LAYER
{
    LINE = 0,
    CHARACTER = 1,
    SKETCH = 2,
    BACKGROUND = 3,
    EFFECT = 4,
}

/// <summary>Index into the game manager's camera list.</summary>
public enum E_CAMERA_TYPE
{
    GAME = 0,
    DRAW = 1,
}
