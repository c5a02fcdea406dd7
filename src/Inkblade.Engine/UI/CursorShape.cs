namespace Inkblade.Engine;

/// <summary>The mouse cursor the window shows.</summary>
public enum CursorShape
{
    Default,

    /// <summary>Over a button that can be pressed.</summary>
    Hand,

    /// <summary>Over a surface the pointer draws on.</summary>
    Crosshair,
}
