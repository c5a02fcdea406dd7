namespace Inkblade.Engine;

/// <summary>
/// The names of the 32 physics layers on one host: the engine's fixed ones (see <see cref="Layers"/>) and any
/// the game names with <see cref="Define"/>. Each host has its own, so two hosts in one process never see
/// each other's names. Used from the host's own thread.
/// </summary>
public sealed class LayerTable
{
    private readonly string?[] names = new string?[Layers.Count];
    private readonly bool[] isFixed = new bool[Layers.Count];

    public LayerTable()
    {
        Fix(Layers.Default, "Default");
        Fix(Layers.TransparentFX, "TransparentFX");
        Fix(Layers.IgnoreRaycast, "Ignore Raycast");
        Fix(Layers.Water, "Water");
        Fix(Layers.UI, "UI");
        Fix(Layers.Character, "Character");
        Fix(Layers.WeaponProp, "WeaponProp");
        Fix(Layers.SketchCollider, "SketchCollider");
        Fix(Layers.Line, "Line");
        Fix(Layers.Background, "Background");
        Fix(Layers.Effect, "Effect");
    }

    private void Fix(int index, string name)
    {
        names[index] = name;
        isFixed[index] = true;
    }

    /// <summary>
    /// Names the free layer <paramref name="index"/>. Defining the same name at the same index again is
    /// harmless; renaming a fixed or already named layer, or reusing a name, throws.
    /// </summary>
    public void Define(int index, string name)
    {
        if ((uint)index >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are numbered 0 to 31.");
        }
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = names[index];
        if (existing == name)
        {
            return;
        }
        if (existing is not null)
        {
            throw new InvalidOperationException(
                isFixed[index]
                    ? $"Layer {index} is the engine's \"{existing}\" and cannot be renamed."
                    : $"Layer {index} is already named \"{existing}\".");
        }
        int other = Array.IndexOf(names, name);
        if (other >= 0)
        {
            throw new InvalidOperationException($"The name \"{name}\" already belongs to layer {other}.");
        }
        names[index] = name;
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string? name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    /// <summary>The name of layer <paramref name="index"/>, or "" for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int index) => (uint)index >= Layers.Count ? "" : names[index] ?? "";

    /// <summary>A mask with the bit of every named layer set; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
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
