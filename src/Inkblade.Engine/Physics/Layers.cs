namespace Inkblade.Engine;

/// <summary>
/// The 32 named physics layers. The engine's own layers and the game's layers are registered here at
/// fixed indices so masks mean the same thing in every scene and in the tests:
/// <list type="table">
/// <item><term>0</term><description>"Default" — everything not placed elsewhere.</description></item>
/// <item><term>1</term><description>"TransparentFX"</description></item>
/// <item><term>2</term><description>"Ignore Raycast" — left out of <see cref="PhysicsWorld.DefaultRaycastLayers"/>.</description></item>
/// <item><term>4</term><description>"Water"</description></item>
/// <item><term>5</term><description>"UI"</description></item>
/// <item><term>8</term><description>"Character" — the fighters' bodies.</description></item>
/// <item><term>9</term><description>"WeaponProp" — weapon bases and the stones a stroke can link.</description></item>
/// <item><term>10</term><description>"SketchCollider" — the check colliders along a sketch outline.</description></item>
/// <item><term>11</term><description>"Line" — drawn strokes.</description></item>
/// <item><term>12</term><description>"Background"</description></item>
/// <item><term>13</term><description>"Effect"</description></item>
/// </list>
/// A host names further layers in its own <see cref="EngineHost.LayerNames"/>; the fixed ones cannot be renamed.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Character = 8;
    public const int WeaponProp = 9;
    public const int SketchCollider = 10;
    public const int Line = 11;
    public const int Background = 12;
    public const int Effect = 13;

    // The engine's own names only; a host's further names live in its own table (EngineHost.LayerNames).
    private static readonly LayerTable EngineNames = new();

    /// <summary>The index of the engine's layer of that name, or -1 (a host's own names: <see cref="LayerTable.NameToLayer"/>).</summary>
    public static int NameToLayer(string? name) => EngineNames.NameToLayer(name);

    /// <summary>The name of the engine's layer <paramref name="index"/>, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int index) => EngineNames.LayerToName(index);

    /// <summary>A mask with the bit of every engine layer named; unknown names add nothing.</summary>
    public static int GetMask(params string[] names) => EngineNames.GetMask(names);
}
