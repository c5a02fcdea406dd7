namespace Inkblade.Game.Foundation;

/// <summary>The weapon bases; also an enemy's weapon kind.</summary>
public enum E_WEAPON_BASE_TYPE
{
    HAMMER = 0,
    SWORD = 1,
    SPEAR = 2,
    WAND = 3,
    MAX = 4,
}

/// <summary>Hidden sketch templates and the summoned weapons they give. NONE marks no sketch.</summary>
public enum E_SKETCH_TYPE
{
    CAR = 0,
    CARROT = 1,
    LEAF = 2,
    HEART = 3,
    FORK = 4,
    KEY = 5,
    GHOST = 6,
    ROSE = 7,
    BANANA = 8,
    BUTTERFLY = 9,
    GUITAR = 10,
    MAGNET = 11,
    PIZZA = 12,
    HAMBURGER = 13,
    POPSICLE = 14,
    SHOE = 15,
    FROG = 16,
    MAX = 17,
    NONE = 999,
}

/// <summary>Particle effect played when a weapon is summoned.</summary>
public enum E_SKETCH_EFFECT_TYPE
{
    CAR = 0,
    CARROT = 1,
    LEAF = 2,
    HEART = 3,
    FORK = 4,
    KEY = 5,
    GHOST = 6,
    ROSE = 7,
    BANANA = 8,
    BUTTERFLY = 9,
    GUITAR = 10,
    MAGNET = 11,
    MAX = 12,
}

/// <summary>Colour of the drawing ink.</summary>
public enum E_INK_COLOR_TYPE
{
    BLACK = 0,
    BLUE = 1,
    GREEN = 2,
    INDIGO = 3,
    ORANGE = 4,
    PINK = 5,
    RED = 6,
    YELLOW = 7,
    PURPLE = 8,
    MAX = 9,
}
