namespace Inkblade.Engine;

public enum UiDrawKind
{
    /// <summary>A rectangle: solid colour when there is no texture, else the source pixels stretched over it.</summary>
    Quad,

    /// <summary>A nine-slice: texture border pixels vs. the corner sizes on screen.</summary>
    Sliced,

    /// <summary>A pie cut of the rectangle; <see cref="UiDrawCommand.GetRadialPolygon"/> gives its outline.</summary>
    RadialFill,

    /// <summary>One laid-out line of text.</summary>
    Text,

    /// <summary>A texture with a normalised UV rectangle.</summary>
    RawImage,
}
