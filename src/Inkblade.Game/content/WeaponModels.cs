using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// The enemies' weapon templates, the enemy wand and the falling projectile of wand enemies.
/// <para>
/// Each is one merged, vertex-coloured mesh at its real size (the holders scale the ×6 attachment back
/// down) with its grip at the origin, hanging along -y with its striking face to -x; enemy holders
/// point that way ahead. Thrown from above, a weapon therefore falls head first. Every template carries
/// a trigger box round its geometry on layer Character, which is what touches the opponent.
/// </para>
/// </summary>
public static class WeaponModels
{
    /// <summary>Row ids of the shipped enemy-weapon table that have a model: 0 to 11.</summary>
    public const int EnemyWeaponCount = 12;

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    private static readonly Color Wood = C(176, 124, 74);
    private static readonly Color DarkWood = C(104, 66, 40);
    private static readonly Color Steel = C(184, 190, 200);
    private static readonly Color DarkSteel = C(70, 72, 82);
    private static readonly Color Gold = C(236, 184, 52);

    public static bool HasEnemyWeapon(int enemyWeaponId) => enemyWeaponId >= 0 && enemyWeaponId < EnemyWeaponCount;

    public static GameObject BuildEnemyWeapon(int enemyWeaponId)
    {
        if (!HasEnemyWeapon(enemyWeaponId))
        {
            throw new ArgumentOutOfRangeException(nameof(enemyWeaponId), enemyWeaponId, "Enemy weapon ids with a model are 0 to 11.");
        }
        return Template($"EnemyWeapon {enemyWeaponId}", () => EnemyWeaponKit(enemyWeaponId), null);
    }

    private static MeshKit EnemyWeaponKit(int enemyWeaponId)
    {
        var kit = new MeshKit();
        switch (enemyWeaponId)
        {
            case 0: Mallet(kit); break;
            case 1: FryingPan(kit); break;
            case 2: Wrench(kit); break;
            case 3: Baguette(kit); break;
            case 4: Umbrella(kit); break;
            case 5: Ruler(kit); break;
            case 6: Cutlass(kit); break;
            case 7: Mop(kit); break;
            case 8: Pitchfork(kit); break;
            case 9: PoolCue(kit); break;
            case 10: MagicWand(kit); break;
            case 11: StarWand(kit); break;
            default: throw new ArgumentOutOfRangeException(nameof(enemyWeaponId), enemyWeaponId, "Enemy weapon ids with a model are 0 to 11.");
        }
        return kit;
    }

    /// <summary>A gnarled staff with a glowing orb held in three prongs.</summary>
    public static GameObject BuildEnemyWand() => Template("EnemyWand", EnemyWandKit, null);

    private static MeshKit EnemyWandKit()
    {
        var kit = new MeshKit();
        var pts = new[] { new Vector3(0f, 0.12f, 0f), new Vector3(0.025f, -0.25f, 0f), new Vector3(-0.025f, -0.55f, 0.01f), new Vector3(0f, -0.85f, 0f) };
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            kit.Rod(pts[i], pts[i + 1], 0.035f - i * 0.004f, DarkWood);
            kit.Add(Primitives.Sphere(0.037f - i * 0.004f, 8, 6), pts[i + 1], DarkWood);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            var tip = new Vector3(MathF.Cos(a) * 0.1f, -1.02f, MathF.Sin(a) * 0.1f);
            kit.Rod(new Vector3(0f, -0.84f, 0f), tip, 0.015f, DarkWood);
        }
        kit.Add(Primitives.Sphere(0.11f, 16, 10), new Vector3(0f, -0.97f, 0f), C(110, 230, 255));
        kit.Add(Primitives.Sphere(0.05f, 10, 6), new Vector3(-0.04f, -0.94f, -0.05f), C(230, 252, 255));
        return kit;
    }

    /// <summary>
    /// A falling star with a short sparkle trail above it. Its origin is at the top: the fall stops once
    /// the origin is 2.2 above the ground, by which time the star has reached down to the ground.
    /// </summary>
    public static GameObject BuildProjectile() =>
        // Only the star hurts: the trail is left out of the trigger.
        Template("EnemyProjectile", ProjectileKit, new Bounds(new Vector3(0f, -1.55f, 0f), new Vector3(0.44f, 0.44f, 0.2f)));

    private static MeshKit ProjectileKit()
    {
        var kit = new MeshKit();
        var star = Primitives.ExtrudePolygon(MeshKit.Star(0.46f, 0.21f), 0.24f);
        kit.Add(star, new Vector3(0f, -1.55f, 0f), C(255, 208, 50), new Vector3(0f, 0f, 180f));
        kit.Add(Primitives.Sphere(0.12f, 10, 8), new Vector3(0.04f, -0.95f, 0f), C(255, 236, 140));
        kit.Add(Primitives.Sphere(0.08f, 10, 6), new Vector3(-0.06f, -0.6f, 0f), C(255, 244, 190));
        kit.Add(Primitives.Sphere(0.05f, 8, 6), new Vector3(0.03f, -0.28f, 0f), C(255, 250, 220));
        return kit;
    }

    /// <summary>Least depth (across the duel line) of a held weapon's hit box.</summary>
    public const float MinHitDepth = 0.8f;

    private static GameObject Template(string name, Func<MeshKit> kit, Bounds? trigger)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.Character;
        var mesh = BakedMeshes.Get("weapon " + name, () => kit().Build(name));
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = Color.White, VertexColors = true };
        var box = root.AddComponent<BoxCollider>();
        var bounds = trigger ?? mesh.Bounds;
        box.IsTrigger = true;
        box.Center = bounds.Center;
        // A flat weapon (a pan, a wrench) swings a little in front of the duel line; its hit box keeps a
        // depth that reaches across the opponent's body, or a swing at the closest spacing never lands.
        box.Size = trigger is null ? bounds.Size with { Z = MathF.Max(bounds.Size.Z, MinHitDepth) } : bounds.Size;
        return root;
    }

    // ---- the table's weapons, grip at the origin, head down along -y, face to -x -----------------

    private static void Mallet(MeshKit k)
    {
        k.Rod(new Vector3(0f, 0.14f, 0f), new Vector3(0f, -0.75f, 0f), 0.035f, Wood);
        k.Add(Primitives.Cylinder(0.15f, 0.44f, 16), new Vector3(0f, -0.86f, 0f), C(196, 150, 96), new Vector3(0f, 0f, 90f));
        foreach (float x in new[] { -0.18f, 0.18f })
        {
            k.Add(Primitives.Cylinder(0.156f, 0.04f, 16), new Vector3(x, -0.86f, 0f), DarkWood, new Vector3(0f, 0f, 90f));
        }
    }

    private static void FryingPan(MeshKit k)
    {
        k.Rod(new Vector3(0f, 0.12f, 0f), new Vector3(0f, -0.44f, 0f), 0.03f, FighterLook.Ink);
        k.Add(Primitives.Cylinder(0.31f, 0.07f, 24), new Vector3(0f, -0.74f, 0f), DarkSteel, new Vector3(0f, 0f, 90f));
        k.Add(Primitives.Cylinder(0.26f, 0.012f, 24), new Vector3(-0.036f, -0.74f, 0f), C(112, 114, 124), new Vector3(0f, 0f, 90f));
        k.Add(Primitives.Cylinder(0.26f, 0.012f, 24), new Vector3(0.036f, -0.74f, 0f), C(112, 114, 124), new Vector3(0f, 0f, 90f));
    }

    private static void Wrench(MeshKit k)
    {
        k.Add(Primitives.Box(new Vector3(0.09f, 0.84f, 0.035f)), new Vector3(0f, -0.34f, 0f), Steel);
        var jaw = new List<Vector2>
        {
            new(-0.16f, -0.74f), new(0.16f, -0.74f), new(0.16f, -1.02f), new(0.06f, -1.02f),
            new(0.06f, -0.87f), new(-0.06f, -0.87f), new(-0.06f, -1.02f), new(-0.16f, -1.02f),
        };
        k.Add(Primitives.ExtrudePolygon(jaw, 0.05f), Vector3.Zero, Steel);
        k.Add(Primitives.Cylinder(0.075f, 0.045f, 16), new Vector3(0f, 0.08f, 0f), Steel, new Vector3(90f, 0f, 0f));
        k.Add(Primitives.Cylinder(0.035f, 0.05f, 12), new Vector3(0f, 0.08f, 0f), DarkSteel, new Vector3(90f, 0f, 0f));
    }

    private static void Baguette(MeshKit k)
    {
        k.Add(Primitives.Capsule(0.085f, 1.3f, 14, 4), new Vector3(0f, -0.5f, 0f), C(214, 154, 74));
        for (int i = 0; i < 4; i++)
        {
            foreach (float z in new[] { -0.075f, 0.075f })
            {
                k.Add(Primitives.Box(new Vector3(0.04f, 0.16f, 0.025f)), new Vector3(0f, -0.12f - i * 0.25f, z), C(246, 222, 160), new Vector3(0f, 0f, 35f));
            }
        }
    }

    private static void Umbrella(MeshKit k)
    {
        // The crook above the grip, the rolled canopy tapering to the ferrule.
        var prev = new Vector3(0f, 0.02f, 0f);
        for (int i = 0; i <= 6; i++)
        {
            float a = MathF.PI * i / 6f;
            var p = new Vector3(0.09f - MathF.Cos(a) * 0.09f, 0.1f + MathF.Sin(a) * 0.09f, 0f);
            k.Rod(prev, p, 0.025f, DarkWood);
            prev = p;
        }
        k.Rod(new Vector3(0f, 0.02f, 0f), new Vector3(0f, -1.15f, 0f), 0.018f, FighterLook.Ink);
        k.Add(Primitives.Cone(0.13f, 0.84f, 16), new Vector3(0f, -0.6f, 0f), C(200, 40, 60), new Vector3(0f, 0f, 180f));
        k.Add(Primitives.Cylinder(0.135f, 0.03f, 16), new Vector3(0f, -0.2f, 0f), C(150, 26, 44));
        k.Add(Primitives.Cone(0.02f, 0.1f, 8), new Vector3(0f, -1.18f, 0f), Steel, new Vector3(0f, 0f, 180f));
    }

    private static void Ruler(MeshKit k)
    {
        k.Add(Primitives.Box(new Vector3(0.14f, 1.16f, 0.02f)), new Vector3(0f, -0.5f, 0f), Steel);
        for (int i = 0; i < 14; i++)
        {
            float len = i % 2 == 0 ? 0.07f : 0.04f;
            foreach (float z in new[] { -0.011f, 0.011f })
            {
                k.Add(Primitives.Box(new Vector3(len, 0.012f, 0.004f)), new Vector3(-0.07f + len * 0.5f, -0.02f - i * 0.075f, z), FighterLook.Ink);
            }
        }
    }

    private static void Cutlass(MeshKit k)
    {
        k.Rod(new Vector3(0f, 0.13f, 0f), new Vector3(0f, -0.12f, 0f), 0.035f, DarkWood);
        k.Add(Primitives.Sphere(0.045f, 10, 6), new Vector3(0f, 0.14f, 0f), Gold);
        k.Add(Primitives.Box(new Vector3(0.26f, 0.045f, 0.07f)), new Vector3(0f, -0.14f, 0f), Gold);
        k.Rod(new Vector3(-0.12f, -0.14f, 0f), new Vector3(-0.09f, 0.12f, 0f), 0.015f, Gold);
        // The blade curves back towards +x with its edge on the -x side.
        var edge = new List<Vector2>();
        var back = new List<Vector2>();
        const int n = 10;
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float y = -0.16f - 0.92f * t;
            float c = 0.14f * t * t;
            float w = i == n ? 0f : 0.11f * (1f - 0.55f * t);
            edge.Add(new Vector2(c - w * 0.6f, y));
            back.Add(new Vector2(c + w * 0.4f, y));
        }
        back.RemoveAt(back.Count - 1);
        back.Reverse();
        edge.AddRange(back);
        k.Add(Primitives.ExtrudePolygon(edge, 0.02f), Vector3.Zero, Steel);
    }

    private static void Mop(MeshKit k)
    {
        k.Rod(new Vector3(0f, 0.12f, 0f), new Vector3(0f, -1.05f, 0f), 0.028f, C(90, 150, 210));
        k.Add(Primitives.Cylinder(0.06f, 0.09f, 12), new Vector3(0f, -1.06f, 0f), DarkSteel);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            var end = new Vector3(MathF.Cos(a) * 0.15f, -1.42f - (i % 3) * 0.03f, MathF.Sin(a) * 0.15f);
            k.Rod(new Vector3(MathF.Cos(a) * 0.03f, -1.08f, MathF.Sin(a) * 0.03f), end, 0.026f, C(226, 224, 214));
        }
    }

    private static void Pitchfork(MeshKit k)
    {
        k.Rod(new Vector3(0f, 0.12f, 0f), new Vector3(0f, -0.96f, 0f), 0.03f, Wood);
        k.Add(Primitives.Box(new Vector3(0.36f, 0.045f, 0.045f)), new Vector3(0f, -0.98f, 0f), DarkSteel);
        foreach (float x in new[] { -0.16f, 0f, 0.16f })
        {
            k.Rod(new Vector3(x, -0.98f, 0f), new Vector3(x, -1.34f, 0f), 0.017f, DarkSteel);
            k.Add(Primitives.Cone(0.02f, 0.08f, 8), new Vector3(x, -1.38f, 0f), DarkSteel, new Vector3(0f, 0f, 180f));
        }
    }

    private static void PoolCue(MeshKit k)
    {
        k.Rod(new Vector3(0f, 0.16f, 0f), new Vector3(0f, -0.45f, 0f), 0.04f, C(60, 30, 26));
        k.Add(Primitives.Cylinder(0.043f, 0.03f, 12), new Vector3(0f, -0.45f, 0f), C(236, 232, 220));
        k.Rod(new Vector3(0f, -0.45f, 0f), new Vector3(0f, -1.45f, 0f), 0.022f, C(236, 206, 150));
        k.Add(Primitives.Cylinder(0.022f, 0.035f, 10), new Vector3(0f, -1.467f, 0f), C(246, 246, 240));
        k.Add(Primitives.Cylinder(0.021f, 0.02f, 10), new Vector3(0f, -1.495f, 0f), C(60, 110, 220));
    }

    private static void MagicWand(MeshKit k)
    {
        k.Add(Primitives.Cylinder(0.03f, 0.06f, 12), new Vector3(0f, 0.06f, 0f), C(246, 246, 240));
        k.Rod(new Vector3(0f, 0.05f, 0f), new Vector3(0f, -0.56f, 0f), 0.028f, FighterLook.Ink);
        k.Rod(new Vector3(0f, -0.56f, 0f), new Vector3(0f, -0.72f, 0f), 0.03f, C(246, 246, 240));
        foreach (var (p, r) in new[] { (new Vector3(-0.08f, -0.8f, 0f), 0.025f), (new Vector3(0.06f, -0.84f, 0f), 0.018f), (new Vector3(-0.02f, -0.9f, 0f), 0.014f) })
        {
            k.Add(Primitives.Sphere(r, 8, 6), p, C(255, 236, 140));
        }
    }

    private static void StarWand(MeshKit k)
    {
        k.Rod(new Vector3(0f, 0.05f, 0f), new Vector3(0f, -0.56f, 0f), 0.022f, C(240, 130, 190));
        k.Add(Primitives.ExtrudePolygon(MeshKit.Star(0.2f, 0.09f), 0.06f), new Vector3(0f, -0.74f, 0f), Gold, new Vector3(0f, 0f, 180f));
        foreach (float x in new[] { -1f, 1f })
        {
            k.Add(Primitives.Sphere(0.5f, 10, 6), new Vector3(x * 0.05f, -0.52f, 0f), C(250, 170, 210), new Vector3(0f, 0f, x * 30f), new Vector3(0.09f, 0.05f, 0.04f));
        }
    }
}
