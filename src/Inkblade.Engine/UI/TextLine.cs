namespace Inkblade.Engine;

/// <summary>One laid-out line and its measured width (design pixels).</summary>
public readonly record struct TextLine(string Value, float Width);
