using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using static Inkblade.Game.Content.SketchShapes;

namespace Inkblade.Game.Content;

/// <summary>
/// The summoned weapons, one per sketch: the sketch's object made solid, a toy on a handle.
/// <para>
/// Each is one merged, vertex-coloured mesh with a trigger box round it on layer Character. A weapon is
/// modelled as held: grip at the origin, head along +y, front face to -z (as a weapon drawn on the board
/// shows), its head beginning where a blade drawn on its handle would (see <see cref="Base"/>) and its
/// own handle just inside that handle's. The summon holder lays a template on at a quarter turn about x
/// (and scale 6 against the holder's 1/6), so the mesh is baked a quarter turn back: in the hand it
/// stands as modelled. The summon then enlarges the holder by half, handle and weapon alike.
/// </para>
/// </summary>
public static class SummonWeaponModels
{
    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    private static readonly Color Wood = C(176, 124, 74);
    private static readonly Color DarkWood = C(104, 66, 40);
    private static readonly Color Steel = C(190, 196, 206);
    private static readonly Color DarkSteel = C(74, 76, 88);
    private static readonly Color Gold = C(236, 184, 52);
    private static readonly Color Ink = C(44, 40, 56);
    private static readonly Color Cream = C(250, 246, 232);

    /// <summary>Turns a held-frame model into the template frame the summon holder expects.</summary>
    private static readonly Matrix4x4 HolderTurn = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    /// <summary>A weapon's mesh as the holder takes it, and its bounds as held.</summary>
    private sealed record Model(Mesh Mesh, Bounds Held);

    // The merged meshes never change once made, so every template (and every scene) shares one per weapon.
    private static readonly Lazy<Model>[] Models =
        Enumerable.Range(0, (int)E_SKETCH_TYPE.MAX).Select(i => new Lazy<Model>(() =>
        {
            var held = HeldMesh((E_SKETCH_TYPE)i);
            return new Model(new MeshKit().Add(held, HolderTurn, Color.White).Build(held.Name), held.Bounds);
        })).ToArray();

    /// <summary>Merges every summoned weapon's mesh now (no scene objects, safe off the main thread).</summary>
    internal static void Prepare() => Parallel.ForEach(Models, lazy => _ = lazy.Value);

    public static GameObject Build(E_SKETCH_TYPE type)
    {
        int index = type >= 0 && type < E_SKETCH_TYPE.MAX ? (int)type : throw new ArgumentOutOfRangeException(nameof(type), type, "Sketches run from CAR to FROG.");
        return Template($"SummonWeapon {type}", Models[index].Value);
    }

    /// <summary>The held-frame mesh of a weapon: grip at the origin, its head from the blade's start on the sketch's handle.</summary>
    internal static Mesh HeldMesh(E_SKETCH_TYPE type)
    {
        var k = new MeshKit();
        float start = WeaponBaseModels.BladeStart(Base(type));
        switch (type)
        {
            case E_SKETCH_TYPE.CAR: Car(k, start); break;
            case E_SKETCH_TYPE.CARROT: Carrot(k, start); break;
            case E_SKETCH_TYPE.LEAF: Leaf(k, start); break;
            case E_SKETCH_TYPE.HEART: Heart(k, start); break;
            case E_SKETCH_TYPE.FORK: Fork(k, start); break;
            case E_SKETCH_TYPE.KEY: Key(k, start); break;
            case E_SKETCH_TYPE.GHOST: Ghost(k, start); break;
            case E_SKETCH_TYPE.ROSE: Rose(k, start); break;
            case E_SKETCH_TYPE.BANANA: Banana(k, start); break;
            case E_SKETCH_TYPE.BUTTERFLY: Butterfly(k, start); break;
            case E_SKETCH_TYPE.GUITAR: Guitar(k, start); break;
            case E_SKETCH_TYPE.MAGNET: Magnet(k, start); break;
            case E_SKETCH_TYPE.PIZZA: Pizza(k, start); break;
            case E_SKETCH_TYPE.HAMBURGER: Hamburger(k, start); break;
            case E_SKETCH_TYPE.POPSICLE: Popsicle(k, start); break;
            case E_SKETCH_TYPE.SHOE: Shoe(k, start); break;
            case E_SKETCH_TYPE.FROG: Frog(k, start); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "Sketches run from CAR to FROG.");
        }
        return k.Build($"SummonWeapon {type}");
    }

    /// <summary>
    /// The handle each sketch is traced on and its weapon summoned onto (as the shipped sketch table has
    /// it): the weapon's head begins where that handle's blade would, so the bare handle left in the hand
    /// beside it reads as the weapon's own handle.
    /// </summary>
    public static E_WEAPON_BASE_TYPE Base(E_SKETCH_TYPE type) => type switch
    {
        E_SKETCH_TYPE.CARROT or E_SKETCH_TYPE.FORK or E_SKETCH_TYPE.ROSE => E_WEAPON_BASE_TYPE.SPEAR,
        E_SKETCH_TYPE.LEAF or E_SKETCH_TYPE.KEY or E_SKETCH_TYPE.BANANA or E_SKETCH_TYPE.BUTTERFLY or E_SKETCH_TYPE.PIZZA or E_SKETCH_TYPE.POPSICLE => E_WEAPON_BASE_TYPE.SWORD,
        _ => E_WEAPON_BASE_TYPE.HAMMER,
    };

    private static GameObject Template(string name, Model model)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.Character;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Mesh;
        renderer.SharedMaterial = new Material(name) { Color = Color.White, VertexColors = true };
        // The hit box is set in the held frame (depth across the duel line along z) and turned with the mesh;
        // like the enemies' weapons it keeps a least depth so a flat weapon still meets the body it swings at.
        var b = model.Held;
        var size = b.Size with { Z = MathF.Max(b.Size.Z, WeaponModels.MinHitDepth) };
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = Vector3.Transform(b.Center, HolderTurn);
        box.Size = new Vector3(size.X, size.Z, size.Y);
        return root;
    }

    // ---- helpers, all in the held frame --------------------------------------------------------------

    /// <summary>A flat piece cut from <paramref name="shape"/> (turned, scaled, moved), <paramref name="depth"/> thick, centred on z.</summary>
    private static void Flat(MeshKit k, IEnumerable<Vector2> shape, float scale, Vector2 offset, float turn, float depth, Color color, float z = 0f)
    {
        var pts = Resample(Transformed(shape, turn, offset, scale), 0.022f);
        k.Add(Primitives.ExtrudePolygon(pts, depth), new Vector3(0f, 0f, z), color);
    }

    /// <summary>A closed band of <paramref name="width"/> along an open polyline.</summary>
    private static List<Vector2> Ribbon(IReadOnlyList<Vector2> line, float width)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int i = 0; i < line.Count; i++)
        {
            var d = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
            left.Add(line[i] + n);
            right.Add(line[i] - n);
        }
        right.Reverse();
        return Join(left, right);
    }

    /// <summary>A flat band along a polyline given in a drawing's frame.</summary>
    private static void Strip(MeshKit k, IReadOnlyList<Vector2> line, float scale, Vector2 offset, float turn, float width, float depth, Color color, float z = 0f)
    {
        var placed = Resample(Transformed(line, turn, offset, scale), 0.02f);
        k.Add(Primitives.ExtrudePolygon(Ribbon(placed, width), depth), new Vector3(0f, 0f, z), color);
    }

    /// <summary>A round solid turned about y from a profile of (radius, height) points, top to bottom.</summary>
    private static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 16)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < profile.Count; i++)
        {
            for (int j = 0; j <= segments; j++)
            {
                float a = 2f * MathF.PI * j / segments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var prev = profile[Math.Max(i - 1, 0)];
                var next = profile[Math.Min(i + 1, profile.Count - 1)];
                var slope = next - prev;
                var normal = Vector3.Normalize(dir * -slope.Y + Vector3.UnitY * slope.X);
                b.AddVertex(dir * profile[i].X + Vector3.UnitY * profile[i].Y, float.IsFinite(normal.X) ? normal : dir, new Vector2(j / (float)segments, i / (float)(profile.Count - 1)));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = i * stride + j;
                int c = a + stride;
                b.AddTriangle(a, c + 1, a + 1);
                b.AddTriangle(a, c, c + 1);
            }
        }
        return b.ToMesh("Lathe");
    }

    /// <summary>The part of a closed outline at or below <paramref name="limit"/> (one cut across it).</summary>
    private static List<Vector2> ClipAbove(List<Vector2> outline, float limit) => Clip(outline, p => limit - p.Y);

    /// <summary>The part of a closed outline at or above <paramref name="limit"/>.</summary>
    private static List<Vector2> ClipBelow(List<Vector2> outline, float limit) => Clip(outline, p => p.Y - limit);

    // Keeps the side where keep(p) >= 0, cutting each edge that crosses over.
    private static List<Vector2> Clip(List<Vector2> outline, Func<Vector2, float> keep)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            float ka = keep(a), kb = keep(b);
            if (ka >= 0f)
            {
                result.Add(a);
            }
            if ((ka >= 0f) != (kb >= 0f))
            {
                result.Add(Vector2.Lerp(a, b, ka / (ka - kb)));
            }
        }
        return result;
    }

    private static void Disc(MeshKit k, Vector2 at, float radius, float depth, Color color, float z = 0f) =>
        k.Add(Primitives.Cylinder(radius, depth, 16), new Vector3(at, z), color, new Vector3(90f, 0f, 0f));

    // ---- the weapons: heads from the blade's start on the sketch's handle ----------------------------

    /// <summary>Just inside a handle's shaft, so the handle in the hand hides it (both fill the same grip).</summary>
    private static void HammerHandle(MeshKit k, float top)
    {
        k.Rod(new Vector3(0f, -0.2f, 0f), new Vector3(0f, top, 0f), 0.04f, Wood);
        k.Add(Primitives.Sphere(0.058f, 12, 8), new Vector3(0f, -0.22f, 0f), DarkWood);
    }

    private static void SwordGrip(MeshKit k, float top)
    {
        k.Rod(new Vector3(0f, -0.19f, 0f), new Vector3(0f, top, 0f), 0.033f, DarkWood);
        k.Add(Primitives.Sphere(0.052f, 12, 8), new Vector3(0f, -0.23f, 0f), Gold);
    }

    private static void SpearShaft(MeshKit k, float top, Color color)
    {
        k.Rod(new Vector3(0f, -0.52f, 0f), new Vector3(0f, top, 0f), 0.03f, color);
        k.Add(Primitives.Sphere(0.036f, 12, 6), new Vector3(0f, -0.54f, 0f), Steel);
    }

    private static void Car(MeshKit k, float start)
    {
        const float s = 0.21f;
        var at = new Vector2(0f, start - 0.06f + 0.86f * s);
        HammerHandle(k, start);
        Flat(k, SketchArt.CarBody(), s, at, 0f, 0.24f, C(226, 64, 58));
        Flat(k, SketchArt.CarWindows(), s, at, 0f, 0.26f, C(176, 222, 244));
        foreach (var w in SketchArt.CarWheels)
        {
            var c = w * s + at;
            Disc(k, c, SketchArt.WheelRadius * s, 0.3f, DarkSteel);
            Disc(k, c, SketchArt.WheelRadius * s * 0.45f, 0.32f, Steel);
        }
        foreach (float z in new[] { -0.08f, 0.08f })
        {
            k.Add(Primitives.Sphere(0.032f, 10, 6), new Vector3(2.3f * s, 0.02f * s + at.Y, z), C(255, 230, 120));
        }
    }

    private static void Carrot(MeshKit k, float start)
    {
        SpearShaft(k, start, Wood);
        // The carrot points its tip ahead; its leaves hang back round the shaft.
        const float s = 0.26f;
        float foot = start - 0.04f;
        var profile = new List<Vector2> { new(0f, foot), new(0.55f * s, foot + 0.04f) };
        foreach (var p in Bezier(new(0.72f, 0.95f), new(0.82f, -0.1f), new(0.35f, -1.3f), new(0f, -2.05f)))
        {
            profile.Add(new Vector2(p.X * s, foot + (1.05f - p.Y) * s));
        }
        profile.Reverse();
        k.Add(Lathe(profile), Vector3.Zero, C(244, 128, 36));
        foreach (float t in new[] { 1.1f, 2.0f })
        {
            float r = 0.62f * s * (1f - t / 3.2f);
            k.Add(Primitives.Cylinder(r + 0.01f, 0.016f, 16), new Vector3(0f, foot + t * s, 0f), C(214, 100, 28));
        }
        foreach (var (dir, len) in new[] { (-55f, 0.95f), (-90f, 1.1f), (-125f, 0.95f) })
        {
            Flat(k, SketchArt.LeafLoop(Vector2.Zero, dir, len, 0.3f), 0.24f, new Vector2(0f, foot), 0f, 0.05f, C(96, 184, 74));
        }
    }

    private static void Leaf(MeshKit k, float start)
    {
        const float s = 0.3f;
        var at = new Vector2(0f, start - 0.03f + 1.7f * s);
        SwordGrip(k, start);
        Flat(k, SketchArt.LeafBlade(), s, at, 0f, 0.06f, C(104, 188, 78));
        Strip(k, Bezier(new(0f, -1.7f), new(0.05f, -0.6f), new(0.02f, 0.6f), new(0f, 1.42f)), s, at, 0f, 0.03f, 0.075f, C(186, 230, 120));
        foreach (var vein in new[] { Poly(-0.62f, -0.28f, 0f, -0.72f, 0.62f, -0.28f), Poly(-0.5f, 0.62f, 0f, 0.2f, 0.5f, 0.62f) })
        {
            Strip(k, vein, s, at, 0f, 0.02f, 0.07f, C(186, 230, 120));
        }
    }

    private static void Heart(MeshKit k, float start)
    {
        const float s = 0.18f;
        var at = new Vector2(0f, start - 0.06f + 2.38f * s);
        HammerHandle(k, start);
        Flat(k, SketchArt.Heart(), s, at, 0f, 0.3f, C(232, 60, 96));
        Flat(k, SketchArt.Heart(), s * 0.72f, at + new Vector2(0f, 0.28f * s), 0f, 0.32f, C(246, 104, 136));
        k.Add(Primitives.Sphere(0.5f, 12, 8), new Vector3(-1.05f * s, at.Y + 0.74f * s, -0.16f), C(255, 226, 234), new Vector3(0f, 0f, 35f), new Vector3(0.63f, 0.37f, 0.1f) * s);
    }

    private static void Fork(MeshKit k, float start)
    {
        const float s = 0.3f;
        // The head alone, from the neck up: the spear's shaft is the fork's handle.
        var head = ClipBelow(SketchArt.Fork(), -0.2f);
        SpearShaft(k, start, Steel);
        Flat(k, head, s, new Vector2(0f, start - 0.05f + 0.2f * s), 0f, 0.06f, Steel);
    }

    private static void Key(MeshKit k, float start)
    {
        const float s = 0.27f;
        // Turned tip ahead: the bow sits on the hilt, the bit near the tip.
        var bow = new Vector2(0f, start - 0.06f + 0.85f * s);
        var at = bow + new Vector2(0f, 1.5f * s);
        SwordGrip(k, start);
        Flat(k, SketchArt.Key(), s, at, 90f, 0.07f, Gold);
        var hole = Vector2.Transform(SketchArt.KeyHole * s, Matrix3x2.CreateRotation(MathF.PI / 2f)) + at;
        Disc(k, hole, 0.26f * s, 0.08f, C(120, 86, 26));
    }

    private static void Ghost(MeshKit k, float start)
    {
        const float s = 0.22f;
        var at = new Vector2(0f, start - 0.06f + 1.87f * s);
        HammerHandle(k, start);
        Flat(k, SketchArt.Ghost(), s, at, 0f, 0.28f, C(238, 238, 252));
        foreach (var (c, rx, ry) in new[] { (new Vector2(-0.48f, 0.55f), 0.2f, 0.3f), (new Vector2(0.48f, 0.55f), 0.2f, 0.3f), (new Vector2(0f, -0.2f), 0.24f, 0.3f) })
        {
            Flat(k, Ellipse(c, rx, ry), s, at, 0f, 0.3f, Ink);
        }
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            k.Add(Primitives.Sphere(0.5f, 10, 6), new Vector3(x * s, at.Y - 0.25f * s, -0.145f), C(252, 176, 200), default, new Vector3(0.27f, 0.17f, 0.06f) * s);
        }
    }

    private static void Rose(MeshKit k, float start)
    {
        var stem = C(70, 150, 72);
        SpearShaft(k, start, stem);
        foreach (var (y, side) in new[] { (-0.3f, 1f), (-0.05f, -1f), (0.55f, 1f) })
        {
            k.Add(Primitives.Cone(0.018f, 0.06f, 8), new Vector3(side * 0.045f, y, 0f), C(50, 110, 52), new Vector3(0f, 0f, -side * 70f));
        }
        Flat(k, SketchArt.LeafLoop(Vector2.Zero, 30f, 0.95f, 0.27f), 0.3f, new Vector2(0.02f, 0.3f), 0f, 0.04f, C(96, 184, 74));
        Flat(k, SketchArt.LeafLoop(Vector2.Zero, 150f, 0.85f, 0.25f), 0.3f, new Vector2(-0.02f, 0.1f), 0f, 0.04f, C(96, 184, 74));
        const float s = 0.3f;
        var at = new Vector2(0f, start - 0.04f + 0.55f * s);
        Flat(k, SketchArt.RoseBloom(), s, at, 0f, 0.22f, C(222, 44, 72));
        Strip(k, SketchArt.RoseSpiral(), s, at, 0f, 0.026f, 0.24f, C(150, 20, 44));
    }

    private static void Banana(MeshKit k, float start)
    {
        const float s = 0.25f;
        // The stem end on the hilt, the banana turned so its tip points ahead.
        const float turn = -94f;
        var stem = Vector2.Transform(new Vector2(2.1f, 1.0f) * s, Matrix3x2.CreateRotation(turn * MathF.PI / 180f));
        var at = new Vector2(0f, start - 0.03f) - stem;
        SwordGrip(k, start);
        Flat(k, SketchArt.Banana(), s, at, turn, 0.15f, C(250, 212, 66));
        Strip(k, SketchArt.BananaRidge(), s, at, turn, 0.022f, 0.16f, C(222, 176, 40));
        var tip = Vector2.Transform(new Vector2(-2.2f, 0.74f) * s, Matrix3x2.CreateRotation(turn * MathF.PI / 180f)) + at;
        k.Add(Primitives.Sphere(0.026f, 8, 6), new Vector3(tip, 0f), C(92, 70, 36));
    }

    private static void Butterfly(MeshKit k, float start)
    {
        const float s = 0.29f;
        var at = new Vector2(0f, 1.0f);
        SwordGrip(k, start);
        k.Rod(new Vector3(0f, start - 0.02f, 0f), new Vector3(0f, at.Y - 0.5f * s, 0f), 0.028f, C(64, 82, 150));
        foreach (float side in new[] { 1f, -1f })
        {
            var upper = SketchArt.ButterflyUpperWing();
            var lower = SketchArt.ButterflyLowerWing();
            if (side < 0f)
            {
                upper = Mirrored(upper);
                lower = Mirrored(lower);
            }
            Flat(k, upper, s, at, 0f, 0.04f, C(250, 146, 52));
            Flat(k, lower, s, at, 0f, 0.04f, C(252, 200, 70));
            Flat(k, Circle(new Vector2(side * 1.1f, 0.68f), 0.2f), s, at, 0f, 0.05f, Cream);
            Flat(k, Circle(new Vector2(side * 0.66f, -0.52f), 0.12f), s, at, 0f, 0.05f, Cream);
        }
        k.Add(Primitives.Capsule(0.04f, 1.18f * s + 0.08f, 10, 3), new Vector3(at.X, at.Y - 0.01f * s, 0f), Ink);
        foreach (float side in new[] { 1f, -1f })
        {
            var tip = new Vector3(side * 0.38f * s, at.Y + 1.16f * s, 0f);
            k.Rod(new Vector3(0f, at.Y + 0.58f * s, 0f), tip, 0.008f, Ink);
            k.Add(Primitives.Sphere(0.02f, 8, 6), tip, Ink);
        }
    }

    private static void Guitar(MeshKit k, float start)
    {
        const float s = 0.27f;
        // Held by the neck, body ahead: the handle is the neck, the body the hammer's head.
        const float neckEnd = 1.25f;
        var at = new Vector2(0f, start - 0.08f + neckEnd * s);
        HammerHandle(k, start);
        Flat(k, ClipAbove(SketchArt.Guitar(), neckEnd), s, at, 180f, 0.18f, C(232, 150, 66));
        float neckMid = (0.88f + neckEnd) * 0.5f;
        k.Add(Primitives.Box(new Vector3(0.3f * s, (neckEnd - 0.88f) * s, 0.19f)), new Vector3(0f, at.Y - neckMid * s, 0f), C(116, 70, 40));
        Disc(k, at - SketchArt.GuitarSoundHole * s, 0.26f * s, 0.2f, C(70, 44, 32));
        k.Add(Primitives.Box(new Vector3(0.72f * s, 0.12f * s, 0.21f)), new Vector3(0f, at.Y + 1.5f * s, 0f), C(96, 58, 34));
        float top = at.Y - neckEnd * s;
        float bottom = at.Y + 1.5f * s;
        foreach (float x in new[] { -0.08f, 0f, 0.08f })
        {
            k.Add(Primitives.Box(new Vector3(0.008f, bottom - top, 0.212f)), new Vector3(x * s, (top + bottom) * 0.5f, 0f), Cream);
        }
    }

    private static void Magnet(MeshKit k, float start)
    {
        const float s = 0.24f;
        var at = new Vector2(0f, start - 0.06f + 1.9f * s);
        HammerHandle(k, start);
        // The bend sits on the handle and the poles point ahead.
        Flat(k, SketchArt.Magnet(), s, at, 0f, 0.22f, C(222, 52, 52));
        foreach (float side in new[] { -1f, 1f })
        {
            k.Add(Primitives.Box(new Vector3(0.8f * s, 0.7f * s, 0.24f)), new Vector3(side * 1.1f * s, at.Y + 0.85f * s, 0f), Steel);
        }
    }

    private static void Pizza(MeshKit k, float start)
    {
        const float s = 0.28f;
        // Tip ahead, crust on the hilt.
        var at = new Vector2(0f, start - 0.03f + 1.3f * s);
        SwordGrip(k, start);
        Flat(k, SketchArt.PizzaSlice(), s, at, 180f, 0.07f, C(252, 212, 92));
        var crust = Closed(Join(Arc(SketchArt.PizzaTip, 3.3f, 60f, 120f), Arc(SketchArt.PizzaTip, 2.85f, 120f, 60f)));
        Flat(k, crust, s, at, 180f, 0.12f, C(212, 142, 64));
        foreach (var c in SketchArt.Pepperoni)
        {
            Disc(k, -c * s + at, 0.25f * s, 0.09f, C(204, 54, 44));
        }
    }

    private static void Hamburger(MeshKit k, float start)
    {
        HammerHandle(k, start);
        // Sizes as a share of the bun's radius.
        const float r = 0.38f;
        float y = start - 0.06f;
        k.Add(Primitives.Cylinder(r, 0.3f * r, 24), new Vector3(0f, y + 0.15f * r, 0f), C(228, 164, 86));
        k.Add(Primitives.Cylinder(1.07f * r, 0.28f * r, 24), new Vector3(0f, y + 0.43f * r, 0f), C(118, 68, 40));
        k.Add(Primitives.Box(new Vector3(1.53f * r, 0.05f * r, 1.53f * r)), new Vector3(0f, y + 0.6f * r, 0f), C(252, 204, 60), new Vector3(0f, 45f, 0f));
        k.Add(Primitives.Cylinder(1.11f * r, 0.08f * r, 24), new Vector3(0f, y + 0.66f * r, 0f), C(110, 196, 82));
        float dome = y + 0.7f * r;
        const float ry = 0.77f * r;
        k.Add(Primitives.Sphere(1f, 24, 14), new Vector3(0f, dome, 0f), C(232, 168, 84), default, new Vector3(r, ry, r));
        foreach (var (x, h) in new[] { (-0.43f, 0.5f), (0.13f, 0.63f), (0.57f, 0.37f), (-0.1f, 0.3f) })
        {
            float z = -MathF.Sqrt(MathF.Max(0f, 1f - x * x - h * h / (0.77f * 0.77f))) * r;
            k.Add(Primitives.Sphere(0.5f, 8, 6), new Vector3(x * r, dome + h * r, z), Cream, default, new Vector3(0.125f, 0.07f, 0.07f) * r);
        }
    }

    private static void Popsicle(MeshKit k, float start)
    {
        const float s = 0.3f;
        var at = new Vector2(0f, start + 0.13f + 0.75f * s);
        SwordGrip(k, start);
        // The stick shows between the hilt and the ice.
        Flat(k, Poly(-0.22f, -0.7f, 0.22f, -0.7f, 0.22f, -1.35f, -0.22f, -1.35f), s, at, 0f, 0.05f, C(226, 190, 130));
        Flat(k, SketchArt.PopsicleIce(), s, at, 0f, 0.2f, C(250, 128, 168));
        foreach (var (a, b) in new[] { (-0.1f, 0.5f), (-0.6f, 0f) })
        {
            Flat(k, Poly(-0.93f, a, 0.93f, b, 0.93f, b - 0.2f, -0.93f, a - 0.2f), s, at, 0f, 0.21f, C(255, 232, 240));
        }
    }

    private static void Shoe(MeshKit k, float start)
    {
        const float s = 0.2f;
        var at = new Vector2(0f, start - 0.06f + 0.98f * s);
        HammerHandle(k, start);
        Flat(k, SketchArt.Shoe(), s, at, 0f, 0.28f, C(68, 128, 222));
        var sole = Closed(Join(Poly(-2.05f, -0.42f, -2.0f, -0.98f, 1.75f, -0.98f), Bezier(new(1.75f, -0.98f), new(2.3f, -0.98f), new(2.32f, -0.6f), new(2.24f, -0.42f))));
        Flat(k, sole, s, at, 0f, 0.3f, Cream);
        foreach (var lace in new[] { Poly(0.35f, 0.42f, 0.16f, 0.06f), Poly(0.8f, 0.24f, 0.62f, -0.12f) })
        {
            Strip(k, lace, s, at, 0f, 0.03f, 0.3f, Cream);
        }
        Flat(k, Circle(new Vector2(-1.3f, -0.05f), 0.3f), s, at, 0f, 0.29f, C(250, 200, 60));
    }

    private static void Frog(MeshKit k, float start)
    {
        const float s = 0.22f;
        var at = new Vector2(0f, start - 0.06f + 1.4f * s);
        HammerHandle(k, start);
        Flat(k, SketchArt.Frog(), s, at, 0f, 0.28f, C(110, 198, 86));
        foreach (var eye in SketchArt.FrogEyes)
        {
            Flat(k, Circle(eye, 0.38f), s, at, 0f, 0.3f, Cream);
            Flat(k, Circle(eye + new Vector2(0f, 0.02f), 0.2f), s, at, 0f, 0.32f, Ink);
        }
        Strip(k, Bezier(new(-0.85f, -0.42f), new(-0.35f, -0.85f), new(0.35f, -0.85f), new(0.85f, -0.42f)), s, at, 0f, 0.035f, 0.3f, C(44, 110, 52));
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            Flat(k, Ellipse(new Vector2(x, -0.45f), 0.22f, 0.13f), s, at, 0f, 0.29f, C(250, 160, 170));
        }
    }
}
