namespace Inkblade.Game.Foundation;

/// <summary>Index of a popup in the popup manager.</summary>
public enum E_POPUP_TYPE
{
    MAIN = 0,
    INGAME = 1,
    SKIN_SHOP = 2,
    OPTION = 3,
    DEBUG = 4,
    MAX = 5,
}

/// <summary>Which bottom layer of the home popup is shown.</summary>
public enum E_MAIN_LAYER_TYPE
{
    NONE = 0,
    UPGRADE = 1,
    FIGHT = 2,
}

/// <summary>Vertical layers of the home popup.</summary>
public enum E_LAYER_TYPE
{
    TOP = 0,
    MIDDLE = 1,
    BOTTOM = 2,
}
