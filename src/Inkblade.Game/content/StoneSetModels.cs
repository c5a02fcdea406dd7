using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Draw;

namespace Inkblade.Game.Content;

/// <summary>
/// The stone sets, one per layout number of the weapon-base set table, laid in held units around the
/// handle the table pairs with that layout, where a blade drawn up from the grip passes. Fire stones come
/// first (layouts 1 to 3), thunder joins from layout 4 and frost from layout 6. A set holds at most two
/// stones: the handle counts as a link too, and the attack bonus stops at three links.
/// Each stone is a merged gem on the stone layer with a collider, an outline for the link and a glow that
/// lights on the held weapon once the stone is linked.
/// </summary>
public static class StoneSetModels
{
    /// <summary>Kind ids of the stones, as analytics report them.</summary>
    public const int FireStone = 1;
    public const int ThunderStone = 2;
    public const int FrostStone = 3;

    public const string GlowName = "Glow";

    /// <summary>Radius of a stone's collider in held units: a little wider than the gem, so a stroke over its edge links it.</summary>
    public const float StoneRadius = 0.13f;

    /// <summary>The stones of each layout: kind and place (held units, the handle's grip at the origin).</summary>
    public static readonly IReadOnlyList<IReadOnlyList<(int Kind, Vector2 At)>> Layouts = new[]
    {
        Array.Empty<(int, Vector2)>(),
        new[] { (FireStone, new Vector2(0f, 1.02f)) },
        new[] { (FireStone, new Vector2(0f, 0.72f)) },
        new[] { (FireStone, new Vector2(0f, 1.12f)) },
        new[] { (FireStone, new Vector2(-0.24f, 1.02f)), (ThunderStone, new Vector2(0.24f, 1.02f)) },
        new[] { (FireStone, new Vector2(0f, 0.6f)), (ThunderStone, new Vector2(0f, 1.05f)) },
        new[] { (ThunderStone, new Vector2(0f, 1.06f)), (FrostStone, new Vector2(0f, 1.44f)) },
        new[] { (FireStone, new Vector2(0f, 0.6f)), (FrostStone, new Vector2(0f, 1.05f)) },
    };

    /// <summary>The set templates indexed by layout number.</summary>
    public static List<GameObject?> All()
    {
        var gems = new Dictionary<int, (string Name, Mesh Mesh, Color Glow)>
        {
            [FireStone] = ("FireStone", BakedMeshes.Get("stone FireStone", () => Fire().Build("FireStone")), Color.FromBytes(255, 120, 50)),
            [ThunderStone] = ("ThunderStone", BakedMeshes.Get("stone ThunderStone", () => Thunder().Build("ThunderStone")), Color.FromBytes(255, 226, 70)),
            [FrostStone] = ("FrostStone", BakedMeshes.Get("stone FrostStone", () => Frost().Build("FrostStone")), Color.FromBytes(140, 220, 255)),
        };
        var halo = BakedMeshes.Get("stone halo", () => Primitives.Sphere(0.19f, 16, 10));
        var sets = new List<GameObject?>();
        for (int layout = 0; layout < Layouts.Count; layout++)
        {
            var root = GameObject.CreateTemplate("StoneSet " + layout);
            root.Layer = Layers.WeaponProp;
            foreach (var (kind, at) in Layouts[layout])
            {
                var (name, mesh, glow) = gems[kind];
                var stone = Stone(root.Transform, name, kind, mesh, halo, glow);
                stone.Transform.LocalPosition = new Vector3(at, 0f);
            }
            sets.Add(root);
        }
        return sets;
    }

    private static GameObject Stone(Transform parent, string name, int kind, Mesh mesh, Mesh halo, Color glow)
    {
        var root = new GameObject(name, parent) { Layer = Layers.WeaponProp };
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A little light of its own, so a gem keeps its colour under every arena's light.
        renderer.SharedMaterial = new Material(name) { Color = Color.White, VertexColors = true, EmissionColor = glow * 0.28f };
        root.AddComponent<SphereCollider>().Radius = StoneRadius;
        var outline = root.AddComponent<Outline>();
        outline.Color = WeaponBaseModels.LinkOutline;
        outline.Width = 0f;

        var effect = new GameObject(GlowName, root.Transform) { Layer = Layers.WeaponProp };
        // Its own zero outline keeps the stone's link outline off the see-through halo.
        effect.AddComponent<Outline>().Width = 0f;
        var haloRenderer = effect.AddComponent<MeshRenderer>();
        haloRenderer.Mesh = halo;
        haloRenderer.SharedMaterial = new Material(name + " Glow") { Color = glow.WithAlpha(0.32f), Unlit = true, Transparent = true };
        var sparks = new GameObject("Sparks", effect.Transform) { Layer = Layers.WeaponProp };
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.EmissionRate = 9f;
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(0.2f, 0.5f);
        ps.StartSize = new FloatRange(0.04f, 0.08f);
        ps.StartColor = glow;
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 0.12f;
        ps.ColorOverLifetime = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifetime = true;
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0.2f;
        ps.MaxParticles = 24;
        effect.SetActive(false);

        var prop = root.AddComponent<WeaponProp>();
        prop.propIndex = kind;
        prop.propEffect = effect;
        return root;
    }

    /// <summary>A faceted red gem with a bright core.</summary>
    private static MeshKit Fire()
    {
        var k = new MeshKit();
        k.Add(Primitives.Sphere(0.1f, 6, 4), Vector3.Zero, Color.FromBytes(222, 64, 34), scale: new Vector3(1f, 1.2f, 0.75f));
        k.Add(Primitives.Sphere(0.05f, 6, 4), new Vector3(-0.025f, 0.03f, -0.05f), Color.FromBytes(255, 170, 90));
        k.Add(Primitives.Cylinder(0.105f, 0.02f, 6), new Vector3(0f, 0f, 0f), Color.FromBytes(176, 44, 24), scale: new Vector3(1f, 1f, 0.78f));
        return k;
    }

    /// <summary>A yellow gem with a darker lightning bolt set into its face.</summary>
    private static MeshKit Thunder()
    {
        var k = new MeshKit();
        k.Add(Primitives.Sphere(0.1f, 6, 4), Vector3.Zero, Color.FromBytes(246, 196, 30), scale: new Vector3(1.05f, 1.15f, 0.75f));
        var bolt = new List<Vector2>
        {
            new(0.02f, 0.09f), new(-0.05f, -0.005f), new(-0.005f, -0.005f), new(-0.025f, -0.09f), new(0.05f, 0.015f), new(0.005f, 0.015f),
        };
        k.Add(Primitives.ExtrudePolygon(bolt, 0.03f), new Vector3(0f, 0f, -0.07f), Color.FromBytes(186, 96, 10));
        return k;
    }

    /// <summary>A pale blue crystal: a six-sided prism with pointed ends, and two small ones at its foot.</summary>
    private static MeshKit Frost()
    {
        var k = new MeshKit();
        var ice = Color.FromBytes(120, 200, 246);
        var light = Color.FromBytes(214, 244, 255);
        k.Add(Primitives.Cylinder(0.06f, 0.12f, 6), Vector3.Zero, ice);
        k.Add(Primitives.Cone(0.06f, 0.07f, 6), new Vector3(0f, 0.095f, 0f), light);
        k.Add(Primitives.Cone(0.06f, 0.07f, 6), new Vector3(0f, -0.095f, 0f), ice, new Vector3(180f, 0f, 0f));
        k.Add(Primitives.Cylinder(0.03f, 0.08f, 6), new Vector3(-0.075f, -0.04f, 0f), light, new Vector3(0f, 0f, 30f));
        k.Add(Primitives.Cylinder(0.03f, 0.08f, 6), new Vector3(0.075f, -0.04f, 0f), ice, new Vector3(0f, 0f, -30f));
        return k;
    }
}
