using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;
using static Inkblade.Game.Content.Palette;

namespace Inkblade.Game.Content;

/// <summary>
/// The seven stage environments, built from primitives. Static scenery is laid out in world terms
/// (the duel runs along x at z = 0 on the ground y = 0, the camera looks from z ≈ -20 towards +z), baked
/// once per process into a few merged meshes, and placed relative to the generator's background
/// position so it lands where it was drawn. The lane x ∈ [-30, 32], z ∈ [-4, 6] stays clear. Each set
/// carries the seven skies; moving parts (flames, balloons, a windmill) stay separate objects.
/// </summary>
internal static partial class EnvironmentTemplates
{
    /// <summary>Where each environment's root is placed; the scenery is baked relative to it.</summary>
    public static Vector3 Origin => BackGroundGenerator.DefaultBackgroundPos;

    /// <summary>The duel lane, kept free of anything taller than the ground's trim.</summary>
    public const float LaneMinZ = -4f;
    public const float LaneMaxZ = 6f;
    public const float LaneMinX = -30f;
    public const float LaneMaxX = 32f;

    private static readonly Vector3 OutdoorCelestial = new(8f, 13f, 44f);

    /// <param name="Openings">Where the sky can be seen; null for an open set (above the ground's far edge).</param>
    private sealed record Recipe(Action<SceneryBuilder> Static, Action<Transform> Live, Vector3 Celestial, Action<SkyOpenings>? Openings = null);

    // Indexed by E_ENVIRONMENT_TYPE.
    private static readonly Recipe[] Recipes =
    {
        new(BonusStatic, BonusLive, OutdoorCelestial),
        new(BossStatic, BossLive, new Vector3(1f, 14f, 48f), BossOpenings),
        new(DesertStatic, DesertLive, OutdoorCelestial),
        new(OfficeStatic, OfficeLive, new Vector3(6f, 9.2f, 45f), OfficeOpenings),
        new(ForestStatic, ForestLive, OutdoorCelestial),
        new(WestStatic, WestLive, OutdoorCelestial),
        new(CanyonStatic, CanyonLive, new Vector3(-6f, 14f, 46f)),
    };

    private static readonly Lazy<BakedScenery>[] Baked = Recipes
        .Select((r, i) => new Lazy<BakedScenery>(() =>
        {
            var b = new SceneryBuilder(Origin);
            r.Static(b);
            return b.Bake(((E_ENVIRONMENT_TYPE)i).ToString());
        }))
        .ToArray();

    /// <summary>Bakes every environment's static scenery now (meshes only, safe off the main thread).</summary>
    internal static void Prepare() => Parallel.ForEach(Baked, lazy => _ = lazy.Value);

    /// <summary>Indexed by <see cref="E_ENVIRONMENT_TYPE"/>.</summary>
    public static List<GameObject?> All() =>
        Enumerable.Range(0, Recipes.Length).Select(i => (GameObject?)Build((E_ENVIRONMENT_TYPE)i)).ToList();

    /// <summary>One environment template: scenery, moving parts and the sky group.</summary>
    public static GameObject Build(E_ENVIRONMENT_TYPE type)
    {
        var recipe = Recipes[(int)type];
        var root = GameObject.CreateTemplate(type.ToString());
        root.Layer = Layers.Background;
        root.Transform.Position = Origin;
        SceneryBuilder.Attach(root.Transform, Baked[(int)type].Value);
        recipe.Live(root.Transform);
        (recipe.Openings ?? OpenOpenings)(root.AddComponent<SkyOpenings>());
        var setting = root.AddComponent<SkySetting>();
        SkyLibrary.AddSkys(root.Transform, setting, Origin, recipe.Celestial);
        return root;
    }

    // ---- shared pieces ---------------------------------------------------------------------------

    /// <summary>The wide ground, a lane of its own colour and a trim along both edges of the lane.</summary>
    /// <remarks>
    /// The ground is laid round the lane and its trims, not under them, and ends at
    /// <paramref name="farZ"/>: a top face hidden under the lane or behind a wall would still be
    /// rasterised over a third of the screen. Beyond <paramref name="farZ"/> (up to the usual far edge)
    /// it continues as backdrop, seen only through the environment's sky openings.
    /// </remarks>
    private static void Ground(SceneryBuilder b, Color ground, Color lane, Color trim, float farZ = GroundFarZ)
    {
        const float minX = -95f, maxX = 105f, nearZ = -40f;
        const float laneX0 = 1f - (LaneMaxX - LaneMinX + 16f) / 2f, laneX1 = 1f + (LaneMaxX - LaneMinX + 16f) / 2f;
        const float laneZ0 = LaneMinZ - 0.4f, laneZ1 = LaneMaxZ + 0.4f;
        GroundPiece(b, minX, maxX, nearZ, laneZ0, ground);
        GroundPiece(b, minX, laneX0, laneZ0, laneZ1, ground);
        GroundPiece(b, laneX1, maxX, laneZ0, laneZ1, ground);
        GroundPiece(b, minX, maxX, laneZ1, farZ, ground);
        if (farZ < GroundFarZ)
        {
            b.Behind = true;
            GroundPiece(b, minX, maxX, farZ, GroundFarZ, ground);
            b.Behind = false;
        }
        b.Block(new Vector3(1f, 0f, 1f), new Vector3(LaneMaxX - LaneMinX + 16f, 0.03f, LaneMaxZ - LaneMinZ), lane);
        b.Block(new Vector3(1f, 0f, LaneMinZ - 0.2f), new Vector3(LaneMaxX - LaneMinX + 16f, 0.05f, 0.4f), trim);
        b.Block(new Vector3(1f, 0f, LaneMaxZ + 0.2f), new Vector3(LaneMaxX - LaneMinX + 16f, 0.05f, 0.4f), trim);
    }

    /// <summary>The ground's far edge; the sky shows only above it.</summary>
    private const float GroundFarZ = 160f;

    /// <summary>
    /// An open set sees the sky only above the ground's far edge: a view ray that meets the plane of that
    /// edge lower down has met the ground first. (The box stops well above any camera's view.)
    /// </summary>
    private static void OpenOpenings(SkyOpenings o) =>
        AddOpening(o, new Vector3(-1000f, 0f, GroundFarZ), new Vector3(1000f, 400f, GroundFarZ + 1f));

    /// <summary>An opening given in world terms (the environment's root sits at <see cref="Origin"/>).</summary>
    private static void AddOpening(SkyOpenings o, Vector3 worldMin, Vector3 worldMax) => o.Add(worldMin - Origin, worldMax - Origin);

    /// <summary>A slab of ground half a unit deep whose top is y = 0, over x0..x1 and z0..z1.</summary>
    private static void GroundPiece(SceneryBuilder b, float x0, float x1, float z0, float z1, Color color) =>
        b.Block(new Vector3((x0 + x1) / 2f, -0.5f, (z0 + z1) / 2f), new Vector3(x1 - x0, 0.5f, z1 - z0), color);

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static T PickOf<T>(Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];

    /// <summary>A separate moving prop: a mesh at a world point under the environment root.</summary>
    private static GameObject LiveProp(Transform root, string name, Mesh mesh, Vector3 worldPosition, Color color, Vector3 euler = default,
        Vector3? scale = null, bool unlit = false)
    {
        var go = new GameObject(name, root) { Layer = Layers.Background };
        go.Transform.LocalPosition = worldPosition - Origin;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Color = color, Unlit = unlit, VertexColors = mesh.HasColors };
        return go;
    }

    /// <summary>A particle emitter at a world point under the environment root.</summary>
    private static ParticleSystem LiveEmitter(Transform root, string name, Vector3 worldPosition, Vector3 euler = default)
    {
        var go = new GameObject(name, root) { Layer = Layers.Background };
        go.Transform.LocalPosition = worldPosition - Origin;
        go.Transform.LocalEulerAngles = euler;
        var ps = go.AddComponent<ParticleSystem>();
        ps.ColorOverLifetime = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        ps.MaxParticles = 300;
        return ps;
    }

    /// <summary>A mesh baked from a few pieces laid out around its own origin (for moving props).</summary>
    private static Mesh PropMesh(string name, Action<SceneryBuilder> build)
    {
        var b = new SceneryBuilder(Vector3.Zero);
        build(b);
        return b.Bake(name).Lit[0];
    }

    /// <summary>A flame for braziers and torches: rising, shrinking, yellow to red.</summary>
    private static void Flame(Transform root, string name, Vector3 at, float size)
    {
        var ps = LiveEmitter(root, name, at, new Vector3(-90f, 0f, 0f));
        ps.EmissionRate = 30f;
        ps.StartColor = Rgb(255, 190, 70);
        ps.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.1f, 0f);
        ps.StartSpeed = new FloatRange(1f, 1.8f);
        ps.StartLifetime = new FloatRange(0.4f, 0.7f);
        ps.StartSize = new FloatRange(0.35f * size, 0.6f * size);
        ps.SizeOverLifetime = true;
        ps.SizeOverLifetimeEnd = 0.2f;
        ps.Radius = 0.35f * size;
        ps.ConeAngle = 8f;
    }

    /// <summary>A slow drift of dust across the set, sideways along +x.</summary>
    private static void Dust(Transform root, Color color)
    {
        var ps = LiveEmitter(root, "Dust", new Vector3(-40f, 1.5f, 12f), new Vector3(0f, 90f, 0f));
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(20f, 3f, 1f);
        ps.EmissionRate = 6f;
        ps.StartColor = color;
        ps.StartSpeed = new FloatRange(2f, 3.5f);
        ps.StartLifetime = new FloatRange(14f, 20f);
        ps.StartSize = new FloatRange(0.5f, 1.2f);
    }

    /// <summary>A bird circling high over the set: a turning pivot carrying a flat dark shape.</summary>
    private static void CirclingBird(Transform root, Vector3 center, float radius, float speed)
    {
        var pivot = new GameObject("Bird Pivot", root) { Layer = Layers.Background };
        pivot.Transform.LocalPosition = center - Origin;
        var turn = new GameObject("Bird Turn", pivot.Transform) { Layer = Layers.Background };
        turn.AddComponent<FxMotion>().spin = new Vector3(0f, speed, 0f);
        var bird = LiveProp(turn.Transform, "Bird", BirdMesh, Origin + new Vector3(radius, 0f, 0f), Rgb(40, 30, 34));
        var flap = bird.AddComponent<FxMotion>();
        // The bird turns back as fast as its pivot turns it, so it always shows the camera its spread
        // wings; turned with the circle it showed a dark block of body, side-on, half of the way round.
        flap.spin = new Vector3(0f, -speed, 0f);
        flap.bobHeight = 0.4f;
        flap.bobSpeed = 0.5f;
    }

    private static readonly Mesh BirdMesh = PropMesh("Bird", b =>
    {
        b.Add(SceneryBuilder.UnitBox, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.2f, 1f), Color.White);
        b.Add(SceneryBuilder.UnitBox, new Vector3(-0.7f, 0.15f, 0f), new Vector3(1.4f, 0.06f, 0.5f), Color.White, new Vector3(0f, 0f, -15f));
        b.Add(SceneryBuilder.UnitBox, new Vector3(0.7f, 0.15f, 0f), new Vector3(1.4f, 0.06f, 0.5f), Color.White, new Vector3(0f, 0f, 15f));
    });

    /// <summary>Broad hills far behind the set, flattened balls sunk into the ground.</summary>
    private static void FarHills(SceneryBuilder b, Random random, IReadOnlyList<Color> colors, int count, float minZ, float maxZ,
        float minRadius, float maxRadius, float flatten = 0.45f)
    {
        for (int i = 0; i < count; i++)
        {
            float r = Range(random, minRadius, maxRadius);
            var at = new Vector3(-60f + 130f * i / Math.Max(1, count - 1) + Range(random, -5f, 5f), -r * flatten * 0.35f, Range(random, minZ, maxZ));
            b.Mound(at, new Vector3(r, r * flatten, r * 0.8f), Vary(PickOf(random, colors), random, 0.05f));
        }
    }
}
