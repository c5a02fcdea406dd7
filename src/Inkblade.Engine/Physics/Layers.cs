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
/// Further layers can be named with <see cref="Define"/>; the fixed ones cannot be renamed.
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

    private static readonly string[] Names = new string[Count];
    private static readonly bool[] Fixed = new bool[Count];
    private static readonly object Gate = new();

    static Layers()
    {
        Fix(Default, "Default");
        Fix(TransparentFX, "TransparentFX");
        Fix(IgnoreRaycast, "Ignore Raycast");
        Fix(Water, "Water");
        Fix(UI, "UI");
        Fix(Character, "Character");
        Fix(WeaponProp, "WeaponProp");
        Fix(SketchCollider, "SketchCollider");
        Fix(Line, "Line");
        Fix(Background, "Background");
        Fix(Effect, "Effect");
    }

    private static void Fix(int index, string name)
    {
        Names[index] = name;
        Fixed[index] = true;
    }

    /// <summary>
    /// Names the free layer <paramref name="index"/>. Defining the same name at the same index again is
    /// harmless; renaming a fixed or already named layer, or reusing a name, throws.
    /// </summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are numbered 0 to 31.");
        }
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            var existing = Names[index];
            if (existing == name)
            {
                return;
            }
            if (existing is not null)
            {
                throw new InvalidOperationException(
                    Fixed[index]
                        ? $"Layer {index} is the engine's \"{existing}\" and cannot be renamed."
                        : $"Layer {index} is already named \"{existing}\".");
            }
            int other = Array.IndexOf(Names, name);
            if (other >= 0)
            {
                throw new InvalidOperationException($"The name \"{name}\" already belongs to layer {other}.");
            }
            Names[index] = name;
        }
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of layer <paramref name="index"/>, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int index)
    {
        if ((uint)index >= Count)
        {
            return "";
        }
        lock (Gate)
        {
            return Names[index] ?? "";
        }
    }

    /// <summary>A mask with the bit of every named layer set; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
