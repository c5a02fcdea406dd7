using System.Numerics;
using Inkblade.Engine;
using static Inkblade.Game.SketchShapes;

namespace Inkblade.Game;

/// <summary>
/// The summoned weapons, one per sketch: the sketch's object made solid, a toy on a handle.
/// <para>
/// Each is one merged, vertex-coloured mesh with a trigger box round it on layer Character. A weapon is
/// modelled as held: grip at the origin, head along +y, front face to -z (as a weapon drawn on the board
/// shows), at the length given by <see cref="Length"/>. The summon holder lays a template on at a quarter
/// turn about x (and scale 6 against the holder's 1/6), so the mesh is baked a quarter turn back: in the
/// hand it stands as modelled.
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

    public static GameObject Build(E_SKETCH_TYPE type)
    {
        int index = type >= 0 && type < E_SKETCH_TYPE.MAX ? (int)type : throw new ArgumentOutOfRangeException(nameof(type), type, "Sketches run from CAR to FROG.");
        return Template($"SummonWeapon {type}", Models[index].Value);
    }

    /// <summary>The held-frame mesh of a weapon (grip at the origin, head along +y), brought to its length.</summary>
    internal static Mesh HeldMesh(E_SKETCH_TYPE type)
    {
        var k = new MeshKit();
        switch (type)
        {
            case E_SKETCH_TYPE.CAR: Car(k); break;
            case E_SKETCH_TYPE.CARROT: Carrot(k); break;
            case E_SKETCH_TYPE.LEAF: Leaf(k); break;
            case E_SKETCH_TYPE.HEART: Heart(k); break;
            case E_SKETCH_TYPE.FORK: Fork(k); break;
            case E_SKETCH_TYPE.KEY: Key(k); break;
            case E_SKETCH_TYPE.GHOST: Ghost(k); break;
            case E_SKETCH_TYPE.ROSE: Rose(k); break;
            case E_SKETCH_TYPE.BANANA: Banana(k); break;
            case E_SKETCH_TYPE.BUTTERFLY: Butterfly(k); break;
            case E_SKETCH_TYPE.GUITAR: Guitar(k); break;
            case E_SKETCH_TYPE.MAGNET: Magnet(k); break;
            case E_SKETCH_TYPE.PIZZA: Pizza(k); break;
            case E_SKETCH_TYPE.HAMBURGER: Hamburger(k); break;
            case E_SKETCH_TYPE.POPSICLE: Popsicle(k); break;
            case E_SKETCH_TYPE.SHOE: Shoe(k); break;
            case E_SKETCH_TYPE.FROG: Frog(k); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "Sketches run from CAR to FROG.");
        }
        // Modelled at a convenient size, then brought to its length as a whole.
        var modelled = k.Build($"SummonWeapon {type}");
        return new MeshKit().Add(modelled, Matrix4x4.CreateScale(Length(type) / modelled.Bounds.Size.Y), Color.White).Build(modelled.Name);
    }

    /// <summary>
    /// Grip-to-tip length of a weapon as modelled. The summon enlarges the holder by half, so in the hand
    /// a weapon shows a little longer than the enemies' weapons (the spear-like ones as long as a spear),
    /// with its head where a base's head or guard is, so the bare base left in the hand beside it hides in it.
    /// </summary>
    public static float Length(E_SKETCH_TYPE type) => type switch
    {
        E_SKETCH_TYPE.CARROT or E_SKETCH_TYPE.FORK or E_SKETCH_TYPE.ROSE => 1.4f,
        E_SKETCH_TYPE.LEAF or E_SKETCH_TYPE.KEY or E_SKETCH_TYPE.BANANA or E_SKETCH_TYPE.BUTTERFLY or E_SKETCH_TYPE.PIZZA or E_SKETCH_TYPE.POPSICLE => 1.05f,
        _ => 1f,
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

    private static void Handle(MeshKit k, float top, Color color, Color knob, float radius = 0.045f)
    {
        k.Rod(new Vector3(0f, -0.2f, 0f), new Vector3(0f, top, 0f), radius, color);
        k.Add(Primitives.Sphere(radius * 1.45f, 12, 8), new Vector3(0f, -0.22f, 0f), knob);
    }

    private static void Disc(MeshKit k, Vector2 at, float radius, float depth, Color color, float z = 0f) =>
        k.Add(Primitives.Cylinder(radius, depth, 16), new Vector3(at, z), color, new Vector3(90f, 0f, 0f));

    // ---- the weapons ------------------------------------------------------------------------------

    private static void Car(MeshKit k)
    {
        const float s = 0.23f;
        var at = new Vector2(0f, 0.7f + 0.5f * s);
        Handle(k, 0.74f, DarkWood, C(230, 66, 60));
        Flat(k, SketchArt.CarBody(), s, at, 0f, 0.26f, C(226, 64, 58));
        Flat(k, SketchArt.CarWindows(), s, at, 0f, 0.28f, C(176, 222, 244));
        foreach (var w in SketchArt.CarWheels)
        {
            var c = w * s + at;
            Disc(k, c, SketchArt.WheelRadius * s, 0.32f, DarkSteel);
            Disc(k, c, SketchArt.WheelRadius * s * 0.45f, 0.34f, Steel);
        }
        foreach (float z in new[] { -0.09f, 0.09f })
        {
            k.Add(Primitives.Sphere(0.034f, 10, 6), new Vector3(2.3f * s, 0.02f * s + at.Y, z), C(255, 230, 120));
        }
    }

    private static void Carrot(MeshKit k)
    {
        k.Rod(new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.55f, 0f), 0.035f, Wood);
        k.Add(Primitives.Cylinder(0.045f, 0.05f, 12), new Vector3(0f, -0.5f, 0f), DarkWood);
        // The carrot points its tip ahead; its leaves hang back round the shaft.
        const float s = 0.3f;
        var profile = new List<Vector2>();
        var side = Bezier(new(0.72f, 0.95f), new(0.82f, -0.1f), new(0.35f, -1.3f), new(0f, -2.05f));
        profile.Add(new Vector2(0f, 0.5f));
        profile.Add(new Vector2(0.55f * s, 0.5f + 0.04f));
        foreach (var p in side)
        {
            profile.Add(new Vector2(p.X * s, 0.5f + (1.05f - p.Y) * s));
        }
        profile.Reverse();
        k.Add(Lathe(profile), Vector3.Zero, C(244, 128, 36));
        foreach (float y in new[] { 0.84f, 1.1f })
        {
            float t = (y - 0.5f) / s;
            float r = 0.62f * s * (1f - t / 3.2f);
            k.Add(Primitives.Cylinder(r + 0.01f, 0.018f, 16), new Vector3(0f, y, 0f), C(214, 100, 28));
        }
        foreach (var (dir, len) in new[] { (-55f, 0.95f), (-90f, 1.1f), (-125f, 0.95f) })
        {
            var leaf = SketchArt.LeafLoop(Vector2.Zero, dir, len, 0.3f);
            Flat(k, leaf, 0.26f, new Vector2(0f, 0.5f), 0f, 0.05f, C(96, 184, 74));
        }
    }

    private static void Leaf(MeshKit k)
    {
        const float s = 0.36f;
        var at = new Vector2(0f, 0.14f + 1.7f * s);
        k.Rod(new Vector3(0f, -0.22f, 0f), new Vector3(0f, 0.16f, 0f), 0.042f, C(120, 84, 50));
        k.Add(Primitives.Sphere(0.058f, 12, 8), new Vector3(0f, -0.23f, 0f), C(120, 84, 50));
        k.Rod(new Vector3(-0.15f, 0.12f, 0f), new Vector3(0.15f, 0.16f, 0f), 0.03f, C(120, 84, 50));
        Flat(k, SketchArt.LeafBlade(), s, at, 0f, 0.06f, C(104, 188, 78));
        Strip(k, Bezier(new(0f, -1.7f), new(0.05f, -0.6f), new(0.02f, 0.6f), new(0f, 1.42f)), s, at, 0f, 0.03f, 0.075f, C(186, 230, 120));
        foreach (var vein in new[] { Poly(-0.62f, -0.28f, 0f, -0.72f, 0.62f, -0.28f), Poly(-0.5f, 0.62f, 0f, 0.2f, 0.5f, 0.62f) })
        {
            Strip(k, vein, s, at, 0f, 0.02f, 0.07f, C(186, 230, 120));
        }
    }

    private static void Heart(MeshKit k)
    {
        const float s = 0.19f;
        var at = new Vector2(0f, 0.46f + 2.38f * s);
        Handle(k, 0.56f, C(250, 196, 214), C(232, 60, 96));
        Flat(k, SketchArt.Heart(), s, at, 0f, 0.3f, C(232, 60, 96));
        Flat(k, SketchArt.Heart(), s * 0.72f, at + new Vector2(0f, 0.05f), 0f, 0.32f, C(246, 104, 136));
        k.Add(Primitives.Sphere(0.5f, 12, 8), new Vector3(-0.2f, at.Y + 0.14f, -0.16f), C(255, 226, 234), new Vector3(0f, 0f, 35f), new Vector3(0.12f, 0.07f, 0.02f));
    }

    private static void Fork(MeshKit k)
    {
        const float s = 0.3f;
        Flat(k, SketchArt.Fork(), s, new Vector2(0f, 0.36f), 0f, 0.06f, Steel);
        k.Rod(new Vector3(0f, -0.36f, 0f), new Vector3(0f, 0.24f, 0f), 0.062f, C(70, 120, 210));
        foreach (float y in new[] { -0.36f, 0.24f })
        {
            k.Add(Primitives.Cylinder(0.068f, 0.03f, 14), new Vector3(0f, y, 0f), Gold);
        }
    }

    private static void Key(MeshKit k)
    {
        const float s = 0.34f;
        var at = new Vector2(0f, -0.08f + 1.5f * s);
        Flat(k, SketchArt.Key(), s, at, 90f, 0.07f, Gold);
        var hole = Vector2.Transform(SketchArt.KeyHole * s, Matrix3x2.CreateRotation(MathF.PI / 2f)) + at;
        Disc(k, hole, 0.26f * s, 0.08f, C(120, 86, 26));
        // A ribbon tied through the bow.
        k.Add(Primitives.Sphere(0.5f, 10, 6), new Vector3(hole.X, hole.Y - 0.02f, -0.045f), C(214, 58, 70), default, new Vector3(0.1f, 0.05f, 0.03f));
    }

    private static void Ghost(MeshKit k)
    {
        const float s = 0.26f;
        var at = new Vector2(0f, 0.44f + 1.87f * s);
        Handle(k, 0.6f, C(150, 138, 196), C(150, 138, 196));
        Flat(k, SketchArt.Ghost(), s, at, 0f, 0.28f, C(238, 238, 252));
        var face = Ink;
        foreach (var (c, rx, ry) in new[] { (new Vector2(-0.48f, 0.55f), 0.2f, 0.3f), (new Vector2(0.48f, 0.55f), 0.2f, 0.3f), (new Vector2(0f, -0.2f), 0.24f, 0.3f) })
        {
            Flat(k, Ellipse(c, rx, ry), s, at, 0f, 0.3f, face);
        }
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            k.Add(Primitives.Sphere(0.5f, 10, 6), new Vector3(x * s, at.Y - 0.25f * s, -0.145f), C(252, 176, 200), default, new Vector3(0.07f, 0.045f, 0.015f));
        }
    }

    private static void Rose(MeshKit k)
    {
        var stem = C(70, 150, 72);
        k.Rod(new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.75f, 0f), 0.034f, stem);
        foreach (var (y, side) in new[] { (-0.3f, 1f), (-0.05f, -1f), (0.4f, 1f) })
        {
            k.Add(Primitives.Cone(0.018f, 0.06f, 8), new Vector3(side * 0.04f, y, 0f), C(50, 110, 52), new Vector3(0f, 0f, -side * 70f));
        }
        Flat(k, SketchArt.LeafLoop(Vector2.Zero, 30f, 0.95f, 0.27f), 0.3f, new Vector2(0.02f, 0.08f), 0f, 0.04f, C(96, 184, 74));
        Flat(k, SketchArt.LeafLoop(Vector2.Zero, 150f, 0.85f, 0.25f), 0.3f, new Vector2(-0.02f, -0.22f), 0f, 0.04f, C(96, 184, 74));
        const float s = 0.32f;
        var at = new Vector2(0f, 0.7f + 0.55f * s);
        Flat(k, SketchArt.RoseBloom(), s, at, 0f, 0.24f, C(222, 44, 72));
        Strip(k, SketchArt.RoseSpiral(), s, at, 0f, 0.028f, 0.26f, C(150, 20, 44));
    }

    private static void Banana(MeshKit k)
    {
        const float s = 0.3f;
        // The stem end is the grip: the banana is turned so its tip points ahead.
        const float turn = -94f;
        var stem = Vector2.Transform(new Vector2(2.1f, 1.0f) * s, Matrix3x2.CreateRotation(turn * MathF.PI / 180f));
        var at = new Vector2(0f, 0.2f) - stem;
        k.Rod(new Vector3(0f, -0.22f, 0f), new Vector3(0f, 0.22f, 0f), 0.045f, C(120, 92, 46));
        k.Add(Primitives.Sphere(0.062f, 12, 8), new Vector3(0f, -0.23f, 0f), C(92, 70, 36));
        Flat(k, SketchArt.Banana(), s, at, turn, 0.16f, C(250, 212, 66));
        Strip(k, SketchArt.BananaRidge(), s, at, turn, 0.025f, 0.17f, C(222, 176, 40));
        var tip = Vector2.Transform(new Vector2(-2.2f, 0.74f) * s, Matrix3x2.CreateRotation(turn * MathF.PI / 180f)) + at;
        k.Add(Primitives.Sphere(0.028f, 8, 6), new Vector3(tip, 0f), C(92, 70, 36));
    }

    private static void Butterfly(MeshKit k)
    {
        const float s = 0.27f;
        var at = new Vector2(0f, 0.96f);
        k.Rod(new Vector3(0f, -0.22f, 0f), new Vector3(0f, 0.72f, 0f), 0.036f, C(64, 82, 150));
        k.Add(Primitives.Sphere(0.052f, 12, 8), new Vector3(0f, -0.23f, 0f), Gold);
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
        k.Add(Primitives.Capsule(0.045f, 1.18f * s + 0.09f, 10, 3), new Vector3(at.X, at.Y - 0.01f * s, 0f), Ink);
        foreach (float side in new[] { 1f, -1f })
        {
            var tip = new Vector3(side * 0.38f * s, at.Y + 1.16f * s, 0f);
            k.Rod(new Vector3(0f, at.Y + 0.58f * s, 0f), tip, 0.009f, Ink);
            k.Add(Primitives.Sphere(0.022f, 8, 6), tip, Ink);
        }
    }

    private static void Guitar(MeshKit k)
    {
        const float s = 0.28f;
        // Held by the neck, head down: the body is the hammer's head.
        var at = new Vector2(0f, -0.26f + 2.85f * s);
        Flat(k, SketchArt.Guitar(), s, at, 180f, 0.2f, C(232, 150, 66));
        var neck = at + new Vector2(0f, -1.5f * s);
        k.Add(Primitives.Box(new Vector3(0.3f * s, 1.5f * s, 0.21f)), new Vector3(neck.X, neck.Y, 0f), C(116, 70, 40));
        k.Add(Primitives.Box(new Vector3(0.6f * s, 0.68f * s, 0.22f)), new Vector3(0f, at.Y - 2.5f * s, 0f), C(116, 70, 40));
        Disc(k, at - SketchArt.GuitarSoundHole * s, 0.26f * s, 0.22f, C(70, 44, 32));
        k.Add(Primitives.Box(new Vector3(0.72f * s, 0.12f * s, 0.23f)), new Vector3(0f, at.Y + 1.5f * s, 0f), C(96, 58, 34));
        foreach (float x in new[] { -0.08f, 0f, 0.08f })
        {
            float top = at.Y - 2.15f * s;
            float bottom = at.Y + 1.5f * s;
            k.Add(Primitives.Box(new Vector3(0.008f, bottom - top, 0.232f)), new Vector3(x * s, (top + bottom) * 0.5f, 0f), Cream);
        }
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float y in new[] { 2.4f, 2.65f })
            {
                k.Add(Primitives.Sphere(0.022f, 8, 6), new Vector3(x * 0.34f * s, at.Y - y * s, 0f), Cream);
            }
        }
    }

    private static void Magnet(MeshKit k)
    {
        const float s = 0.26f;
        var at = new Vector2(0f, 0.48f + 1.9f * s);
        Handle(k, 0.56f, Steel, C(220, 52, 52));
        // The bend sits on the handle and the poles point ahead.
        Flat(k, SketchArt.Magnet(), s, at, 0f, 0.24f, C(222, 52, 52));
        foreach (float side in new[] { -1f, 1f })
        {
            k.Add(Primitives.Box(new Vector3(0.8f * s, 0.7f * s, 0.26f)), new Vector3(side * 1.1f * s, at.Y + 0.85f * s, 0f), Steel);
        }
    }

    private static void Pizza(MeshKit k)
    {
        const float s = 0.36f;
        // Tip ahead, crust by the hand.
        var at = new Vector2(0f, 0.14f + 1.3f * s);
        k.Rod(new Vector3(0f, -0.22f, 0f), new Vector3(0f, 0.16f, 0f), 0.045f, Wood);
        k.Add(Primitives.Sphere(0.062f, 12, 8), new Vector3(0f, -0.23f, 0f), DarkWood);
        Flat(k, SketchArt.PizzaSlice(), s, at, 180f, 0.07f, C(252, 212, 92));
        var crust = Closed(Join(Arc(SketchArt.PizzaTip, 3.3f, 60f, 120f), Arc(SketchArt.PizzaTip, 2.85f, 120f, 60f)));
        Flat(k, crust, s, at, 180f, 0.12f, C(212, 142, 64));
        foreach (var c in SketchArt.Pepperoni)
        {
            var p = -c * s + at;
            Disc(k, p, 0.25f * s, 0.09f, C(204, 54, 44));
        }
    }

    private static void Hamburger(MeshKit k)
    {
        Handle(k, 0.56f, Wood, DarkWood);
        const float r = 0.36f;
        k.Add(Primitives.Cylinder(r, 0.11f, 24), new Vector3(0f, 0.56f, 0f), C(228, 164, 86));
        k.Add(Primitives.Cylinder(r + 0.025f, 0.1f, 24), new Vector3(0f, 0.665f, 0f), C(118, 68, 40));
        k.Add(Primitives.Box(new Vector3(0.56f, 0.018f, 0.56f)), new Vector3(0f, 0.722f, 0f), C(252, 204, 60), new Vector3(0f, 45f, 0f));
        k.Add(Primitives.Cylinder(r + 0.04f, 0.028f, 24), new Vector3(0f, 0.742f, 0f), C(110, 196, 82));
        k.Add(Primitives.Sphere(1f, 24, 14), new Vector3(0f, 0.756f, 0f), C(232, 168, 84), default, new Vector3(r, 0.27f, r));
        foreach (var (x, y) in new[] { (-0.16f, 0.93f), (0.05f, 0.97f), (0.2f, 0.89f), (-0.03f, 0.86f) })
        {
            float z = -MathF.Sqrt(MathF.Max(0f, 1f - (x * x) / (r * r) - ((y - 0.756f) * (y - 0.756f)) / (0.27f * 0.27f))) * r;
            k.Add(Primitives.Sphere(0.5f, 8, 6), new Vector3(x, y, z), Cream, default, new Vector3(0.045f, 0.025f, 0.025f));
        }
    }

    private static void Popsicle(MeshKit k)
    {
        const float s = 0.34f;
        var at = new Vector2(0f, 1.41f * s);
        Flat(k, Closed(SketchArt.PopsicleStick()), s, at, 0f, 0.05f, C(226, 190, 130));
        Flat(k, SketchArt.PopsicleIce(), s, at, 0f, 0.2f, C(250, 128, 168));
        foreach (var (a, b) in new[] { (-0.1f, 0.5f), (-0.6f, 0f) })
        {
            var band = Poly(-0.93f, a, 0.93f, b, 0.93f, b - 0.2f, -0.93f, a - 0.2f);
            Flat(k, band, s, at, 0f, 0.21f, C(255, 232, 240));
        }
    }

    private static void Shoe(MeshKit k)
    {
        const float s = 0.2f;
        var at = new Vector2(0f, 0.5f + 0.9f * s);
        Handle(k, 0.54f, Wood, DarkWood);
        Flat(k, SketchArt.Shoe(), s, at, 0f, 0.3f, C(68, 128, 222));
        var sole = Closed(Join(Poly(-2.04f, -0.48f, -2.0f, -0.9f, 1.75f, -0.9f), Bezier(new(1.75f, -0.9f), new(2.25f, -0.9f), new(2.27f, -0.6f), new(2.2f, -0.48f))));
        Flat(k, sole, s, at, 0f, 0.32f, Cream);
        foreach (var lace in new[] { Poly(0.35f, 0.42f, 0.16f, 0.06f), Poly(0.8f, 0.24f, 0.62f, -0.12f) })
        {
            Strip(k, lace, s, at, 0f, 0.03f, 0.32f, Cream);
        }
        Flat(k, Circle(new Vector2(-1.3f, -0.05f), 0.3f), s, at, 0f, 0.31f, C(250, 200, 60));
    }

    private static void Frog(MeshKit k)
    {
        const float s = 0.2f;
        var at = new Vector2(0f, 0.46f + 1.4f * s);
        Handle(k, 0.56f, C(70, 140, 60), C(70, 140, 60));
        Flat(k, SketchArt.Frog(), s, at, 0f, 0.28f, C(110, 198, 86));
        foreach (var eye in SketchArt.FrogEyes)
        {
            Flat(k, Circle(eye, 0.38f), s, at, 0f, 0.3f, Cream);
            Flat(k, Circle(eye + new Vector2(0f, 0.02f), 0.2f), s, at, 0f, 0.32f, Ink);
        }
        Strip(k, Bezier(new(-0.85f, -0.42f), new(-0.35f, -0.85f), new(0.35f, -0.85f), new(0.85f, -0.42f)), s, at, 0f, 0.03f, 0.3f, C(44, 110, 52));
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            Flat(k, Ellipse(new Vector2(x, -0.45f), 0.22f, 0.13f), s, at, 0f, 0.29f, C(250, 160, 170));
        }
    }
}
