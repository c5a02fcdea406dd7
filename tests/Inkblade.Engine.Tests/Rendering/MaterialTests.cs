/*
 * Checks how Material keeps colours under named properties and how a MeshRenderer gets a private
 * copy of its material. Going through Material makes that instance on first use, while
 * SharedMaterial gives whatever the renderer draws with at the moment. The second test works on
 * materials alone and needs no host.
 */
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Writing_through_the_renderer_material_leaves_the_shared_one_alone()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        // The second argument names the property behind Color, so setting either one changes the
        // other.
        var shared = new Material("Skin", "Color_FEA156F") { Color = Color.Green };
        var a = new GameObject(host, "A").AddComponent<MeshRenderer>();
        var b = new GameObject(host, "B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        a.Material.SetColor("Color_FEA156F", Color.Red);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, a.Material.Color);
        Assert.Same(a.Material, a.SharedMaterial); // one instance, made on first use
        Assert.Same(shared, a.Material.Source);
        Assert.True(a.HasMaterialInstance);
        Assert.False(b.HasMaterialInstance);

        // A copy of the object draws like the original until it writes, then gets its own instance.
        var copy = host.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(a.Material, copy.SharedMaterial);
        copy.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, a.Material.Color);
        // Source leads back to the material first assigned, not to the instance of a that the copy
        // was showing until it wrote.
        Assert.Same(shared, copy.Material.Source);
    }

    [Fact]
    public void Named_colours_and_the_main_colour_property()
    {
        var m = new Material("Skin", "Color_FEA156F");
        Assert.True(m.HasProperty("Color_FEA156F"));
        Assert.False(m.HasProperty("_Color"));
        m.SetColor("Color_FEA156F", Color.Yellow);
        Assert.Equal(Color.Yellow, m.Color);
        // A property that was never set reads as black and does not throw.
        Assert.Equal(Color.Black, m.GetColor("_Missing"));

        var plain = new Material();
        Assert.True(plain.HasProperty(Material.DefaultColorProperty));
        int version = plain.Version;
        plain.EmissionColor = Color.Red;
        Assert.Equal(Color.Red, plain.GetColor(Material.EmissionProperty));
        Assert.True(plain.Version > version);

        var clone = m.Clone();
        clone.SetColor("Color_FEA156F", Color.Gray);
        // A new property goes further than an overwritten one: it would show up in m if the two
        // shared their table of properties.
        clone.SetColor("_Rim", Color.White);
        Assert.Equal(Color.Yellow, m.Color);
        Assert.False(m.HasProperty("_Rim"));
    }
}
