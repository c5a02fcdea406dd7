using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Content;

/// <summary>
/// The four handles the player draws a blade onto: hammer, sword, spear and wand. Each is modelled in
/// held units with the grip at the origin and the blade's way along +y, as one merged mesh, and carries
/// what linking needs: a collider on the stone layer (the handle counts as a link when a stroke touches
/// it), an outline switched on by the link, and the point the "attached" text rises from, at the top of
/// the handle where the blade begins.
/// </summary>
public static class WeaponBaseModels
{
    /// <summary>The outline a linked handle or stone shows: a warm gold that reads on paper and in the arena.</summary>
    public static readonly Color LinkOutline = Color.FromBytes(255, 204, 48);

    public const string EffectPosName = "EffectPos";

    private static readonly Color Wood = Color.FromBytes(150, 100, 58);
    private static readonly Color DarkWood = Color.FromBytes(104, 66, 40);
    private static readonly Color Leather = Color.FromBytes(128, 44, 38);
    private static readonly Color Gold = Color.FromBytes(222, 176, 62);
    private static readonly Color Steel = Color.FromBytes(160, 168, 182);
    private static readonly Color DarkSteel = Color.FromBytes(104, 110, 124);
    private static readonly Color Ruby = Color.FromBytes(214, 40, 52);

    /// <summary>Where the blade begins on each handle (held units along +y), for code that draws from there.</summary>
    public static float BladeStart(E_WEAPON_BASE_TYPE type) => type switch
    {
        E_WEAPON_BASE_TYPE.SWORD => 0.23f,
        E_WEAPON_BASE_TYPE.SPEAR => 0.76f,
        E_WEAPON_BASE_TYPE.WAND => 0.5f,
        _ => 0.84f,
    };

    /// <summary>The templates indexed by <see cref="E_WEAPON_BASE_TYPE"/>.</summary>
    public static List<GameObject?> All() => new()
    {
        Build("HammerBase", Hammer, new Vector3(0f, 0.3f, 0f), new Vector3(0.17f, 1.16f, 0.17f), BladeStart(E_WEAPON_BASE_TYPE.HAMMER)),
        Build("SwordBase", Sword, new Vector3(0f, -0.03f, 0f), new Vector3(0.42f, 0.52f, 0.12f), BladeStart(E_WEAPON_BASE_TYPE.SWORD)),
        Build("SpearBase", Spear, new Vector3(0f, 0.12f, 0f), new Vector3(0.12f, 1.34f, 0.12f), BladeStart(E_WEAPON_BASE_TYPE.SPEAR)),
        Build("WandBase", Wand, new Vector3(0f, 0.13f, 0f), new Vector3(0.2f, 0.8f, 0.12f), BladeStart(E_WEAPON_BASE_TYPE.WAND)),
    };

    private static GameObject Build(string name, Func<MeshKit> kit, Vector3 boxCenter, Vector3 boxSize, float effectY)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.WeaponProp;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = BakedMeshes.Get("base " + name, () => kit().Build(name));
        renderer.SharedMaterial = new Material(name) { Color = Color.White, VertexColors = true };
        var box = root.AddComponent<BoxCollider>();
        box.Center = boxCenter;
        box.Size = boxSize;
        var outline = root.AddComponent<Outline>();
        outline.Color = LinkOutline;
        outline.Width = 0f;
        var effectPos = new GameObject(EffectPosName, root.Transform) { Layer = Layers.WeaponProp };
        effectPos.Transform.LocalPosition = new Vector3(0f, effectY, 0f);
        root.AddComponent<WeaponBase>().effectPos = effectPos;
        return root;
    }

    /// <summary>A long wooden shaft with a wrapped grip and a steel socket on top, where the head is drawn.</summary>
    private static MeshKit Hammer()
    {
        var k = new MeshKit();
        k.Rod(new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0.74f, 0f), 0.045f, Wood, 12);
        foreach (float y in new[] { -0.14f, -0.05f, 0.04f })
        {
            k.Add(Primitives.Cylinder(0.052f, 0.06f, 12), new Vector3(0f, y, 0f), Leather);
        }
        k.Add(Primitives.Sphere(0.065f, 12, 8), new Vector3(0f, -0.22f, 0f), DarkWood);
        k.Add(Primitives.Cylinder(0.072f, 0.1f, 12), new Vector3(0f, 0.76f, 0f), Steel);
        k.Add(Primitives.Cylinder(0.08f, 0.025f, 12), new Vector3(0f, 0.72f, 0f), DarkSteel);
        k.Add(Primitives.Cylinder(0.08f, 0.025f, 12), new Vector3(0f, 0.81f, 0f), DarkSteel);
        return k;
    }

    /// <summary>A leather grip between a gold pommel and a gold crossguard with a ruby, and the root of the blade.</summary>
    private static MeshKit Sword()
    {
        var k = new MeshKit();
        k.Rod(new Vector3(0f, -0.19f, 0f), new Vector3(0f, 0.11f, 0f), 0.038f, Leather, 12);
        foreach (float y in new[] { -0.12f, -0.03f, 0.06f })
        {
            k.Add(Primitives.Cylinder(0.042f, 0.018f, 12), new Vector3(0f, y, 0f), Gold);
        }
        k.Add(Primitives.Sphere(0.06f, 12, 8), new Vector3(0f, -0.23f, 0f), Gold);
        k.Add(Primitives.Box(new Vector3(0.36f, 0.055f, 0.08f)), new Vector3(0f, 0.13f, 0f), Gold);
        foreach (float x in new[] { -0.18f, 0.18f })
        {
            k.Add(Primitives.Sphere(0.04f, 10, 6), new Vector3(x, 0.13f, 0f), Gold);
        }
        k.Add(Primitives.Sphere(0.026f, 10, 6), new Vector3(0f, 0.13f, -0.04f), Ruby);
        k.Add(Primitives.Box(new Vector3(0.1f, 0.07f, 0.03f)), new Vector3(0f, 0.19f, 0f), Steel);
        return k;
    }

    /// <summary>A long shaft with a steel butt, leather bindings and a steel socket the head comes out of.</summary>
    private static MeshKit Spear()
    {
        var k = new MeshKit();
        k.Rod(new Vector3(0f, -0.52f, 0f), new Vector3(0f, 0.64f, 0f), 0.034f, Wood, 12);
        k.Add(Primitives.Cylinder(0.042f, 0.06f, 12), new Vector3(0f, -0.52f, 0f), Steel);
        k.Add(Primitives.Sphere(0.042f, 12, 6), new Vector3(0f, -0.55f, 0f), Steel);
        foreach (float y in new[] { -0.14f, -0.05f, 0.04f, 0.52f, 0.58f })
        {
            k.Add(Primitives.Cylinder(0.04f, 0.045f, 12), new Vector3(0f, y, 0f), Leather);
        }
        k.Add(Primitives.Cylinder(0.046f, 0.09f, 12), new Vector3(0f, 0.67f, 0f), Steel);
        k.Add(Primitives.Cone(0.046f, 0.06f, 12), new Vector3(0f, 0.715f, 0f), DarkSteel);
        return k;
    }

    /// <summary>A tapering dark-wood wand with gold rings and a three-pronged cradle for the drawn charm.</summary>
    private static MeshKit Wand()
    {
        var k = new MeshKit();
        k.Rod(new Vector3(0f, -0.24f, 0f), new Vector3(0f, 0.1f, 0f), 0.032f, DarkWood, 12);
        k.Rod(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.37f, 0f), 0.026f, DarkWood, 12);
        k.Add(Primitives.Sphere(0.046f, 12, 8), new Vector3(0f, -0.25f, 0f), Gold);
        k.Add(Primitives.Cylinder(0.036f, 0.03f, 12), new Vector3(0f, 0.1f, 0f), Gold);
        k.Add(Primitives.Cylinder(0.034f, 0.03f, 12), new Vector3(0f, 0.37f, 0f), Gold);
        foreach (var tip in new[] { new Vector3(-0.075f, 0.5f, 0f), new Vector3(0.075f, 0.5f, 0f), new Vector3(0f, 0.49f, 0.06f) })
        {
            k.Rod(new Vector3(0f, 0.38f, 0f), tip, 0.012f, Gold, 8);
            k.Add(Primitives.Sphere(0.02f, 8, 6), tip, Gold);
        }
        return k;
    }
}
