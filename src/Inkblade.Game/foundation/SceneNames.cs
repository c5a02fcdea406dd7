namespace Inkblade.Game.Foundation;

/// <summary>
/// Names of the scene's objects that one room builds and another finds by name: the content builds them
/// under these names, the rooms that look for them read the same ones here.
/// </summary>
public static class SceneNames
{
    /// <summary>The game scene's screen canvas.</summary>
    public const string Canvas = "Canvas";

    /// <summary>The number of a utility text (hit count, coins).</summary>
    public const string UtilityText = "Text";

    /// <summary>The word under a hit count ("Hit", "Combo").</summary>
    public const string HitLabel = "Label";
}
