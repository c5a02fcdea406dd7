/*
 * Checks the mapping between layer names, indices and bit masks. The static Layers class answers
 * for the fixed names, while each host's LayerNames adds names of its own through Define, without
 * affecting other hosts or the static lookup.
 */
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Physics;

public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Character", 8)]
    [InlineData("WeaponProp", 9)]
    [InlineData("SketchCollider", 10)]
    [InlineData("Line", 11)]
    [InlineData("Background", 12)]
    [InlineData("Effect", 13)]
    public void FixedLayersHaveTheirIndices(string name, int index)
    {
        Assert.Equal(index, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(index));
        // A mask has the bit of the layer's index set: WeaponProp at 9 gives 1 << 9 = 512.
        Assert.Equal(1 << index, Layers.GetMask(name));
    }

    [Fact]
    public void UnknownNamesAndIndices()
    {
        // Names are case-sensitive, and an unknown, empty or null name gives -1 instead of an
        // exception.
        Assert.Equal(-1, Layers.NameToLayer("weaponprop"));
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.Equal(-1, Layers.NameToLayer(null));
        // Index 3 is in range but unnamed; 32 and -1 are out of range. All three give an empty
        // string.
        Assert.Equal("", Layers.LayerToName(3));
        Assert.Equal("", Layers.LayerToName(32));
        Assert.Equal("", Layers.LayerToName(-1));
        // The unknown name adds no bit: 512 | 1024 = 1536.
        Assert.Equal((1 << 9) | (1 << 10), Layers.GetMask("WeaponProp", "Nope", "SketchCollider"));
        Assert.Equal(0, Layers.GetMask());
    }

    [Fact]
    public void DefineNamesAFreeLayerOnceOnItsOwnHostOnly()
    {
        using var host = new EngineHost(seed: 1);
        var layers = host.LayerNames;
        layers.Define(27, "Test Layer 27");
        // Repeating the same index and name is accepted, so a definition may run twice.
        layers.Define(27, "Test Layer 27");
        Assert.Equal(27, layers.NameToLayer("Test Layer 27"));
        Assert.Equal(1 << 27, layers.GetMask("Test Layer 27"));
        Assert.Equal(9, layers.NameToLayer("WeaponProp"));

        // An index keeps its first name and a name its first index, and this also holds for fixed
        // layers such as 8 and "Character". Assert.Throws wants the exact exception type, so range
        // and blank-name errors stay distinct.
        Assert.Throws<InvalidOperationException>(() => layers.Define(27, "Other"));
        Assert.Throws<InvalidOperationException>(() => layers.Define(28, "Test Layer 27"));
        Assert.Throws<InvalidOperationException>(() => layers.Define(8, "Hero"));
        Assert.Throws<InvalidOperationException>(() => layers.Define(29, "Character"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define(32, "Too Far"));
        Assert.Throws<ArgumentException>(() => layers.Define(29, " "));
        // The refused definition for 28 left no name behind.
        Assert.Equal("", layers.LayerToName(28));

        // Another host, and the engine's shared names, never see this host's name.
        using var other = new EngineHost(seed: 1);
        Assert.Equal(-1, other.LayerNames.NameToLayer("Test Layer 27"));
        other.LayerNames.Define(27, "Elsewhere");
        Assert.Equal("Test Layer 27", layers.LayerToName(27));
        Assert.Equal(-1, Layers.NameToLayer("Test Layer 27"));
    }
}
