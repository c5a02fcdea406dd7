using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// Collects the static pieces of an environment in world coordinates and bakes them into a few merged
/// meshes: one lit set, one unlit set for things that glow. Each set is split into meshes small enough
/// for 16-bit indices, so the window draws each with one indexed call.
/// </summary>
internal sealed class SceneryBuilder
{
    private const int MaxVerticesPerMesh = 60000;

    // Shared unit shapes, scaled per piece. Few segments: the look is low-poly and the counts stay small.
    public static readonly Mesh UnitBox = Primitives.Box(Vector3.One);
    public static readonly Mesh UnitCylinder = Primitives.Cylinder(0.5f, 1f, 10);
    public static readonly Mesh UnitSphere = Primitives.Sphere(0.5f, 10, 7);

    /// <summary>A coarse ball for ones a few pixels across from every camera (far flowers, dots).</summary>
    public static readonly Mesh SmallSphere = Primitives.Sphere(0.5f, 6, 4);
    public static readonly Mesh UnitCone = Primitives.Cone(0.5f, 1f, 10);
    public static readonly Mesh UnitPyramid = Primitives.Cone(0.5f, 1f, 4);
    public static readonly Mesh UnitQuad = Primitives.Quad(1f, 1f);

    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> lit = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> glow = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> behindLit = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> behindGlow = new();
    private readonly Vector3 origin;

    /// <param name="origin">World point the baked meshes are relative to (where the environment's root will sit).</param>
    public SceneryBuilder(Vector3 origin) => this.origin = origin;

    public int PieceCount => lit.Count + glow.Count + behindLit.Count + behindGlow.Count;

    /// <summary>
    /// While set, pieces go to the backdrop: scenery seen only through the environment's sky openings
    /// (the skyline behind a wall of windows), drawn with the sky inside the openings only.
    /// </summary>
    public bool Behind { get; set; }

    /// <summary>Adds a mesh scaled, turned (Euler degrees, as transforms take them) and placed at a world point.</summary>
    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default, bool glows = false)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(euler)) *
                Matrix4x4.CreateTranslation(position - origin);
        (Behind ? glows ? behindGlow : behindLit : glows ? glow : lit).Add((mesh, m, color));
    }

    /// <summary>A box whose bottom face rests at <paramref name="basePoint"/>.</summary>
    public void Block(Vector3 basePoint, Vector3 size, Color color, float yaw = 0f, bool glows = false) =>
        Add(UnitBox, basePoint + new Vector3(0f, size.Y * 0.5f, 0f), size, color, new Vector3(0f, yaw, 0f), glows);

    /// <summary>An upright cylinder standing on <paramref name="basePoint"/>.</summary>
    public void Post(Vector3 basePoint, float radius, float height, Color color, bool glows = false) =>
        Add(UnitCylinder, basePoint + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), color, default, glows);

    /// <summary>An upright cone standing on <paramref name="basePoint"/>.</summary>
    public void Spike(Vector3 basePoint, float radius, float height, Color color, float yaw = 0f, bool glows = false) =>
        Add(UnitCone, basePoint + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), color,
            new Vector3(0f, yaw, 0f), glows);

    /// <summary>A square pyramid standing on <paramref name="basePoint"/>, its faces square to the view.</summary>
    public void Pyramid(Vector3 basePoint, float halfWidth, float height, Color color) =>
        Add(UnitPyramid, basePoint + new Vector3(0f, height * 0.5f, 0f), new Vector3(halfWidth * 2.83f, height, halfWidth * 2.83f), color,
            new Vector3(0f, 45f, 0f));

    /// <summary>A ball (or an egg, with unequal radii) centred at <paramref name="center"/>.</summary>
    public void Ball(Vector3 center, Vector3 radii, Color color, bool glows = false) =>
        Add(UnitSphere, center, radii * 2f, color, default, glows);

    /// <summary>
    /// A ball that stays a few pixels across from every camera (a flower behind the lane, a dot): a
    /// third of <see cref="Ball"/>'s triangles, and no visible difference at that size.
    /// </summary>
    public void Bead(Vector3 center, float radius, Color color) =>
        Add(SmallSphere, center, new Vector3(radius * 2f), color);

    /// <summary>
    /// A ball sunk into the ground (the plane y = 0 in world terms, which the ground covers everywhere):
    /// its triangles wholly under the ground are left out. No camera sees them, but llvmpipe would still
    /// transform and rasterise them under the ground in front.
    /// </summary>
    public void Mound(Vector3 center, Vector3 radii, Color color)
    {
        var scale = radii * 2f;
        var placed = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(center - origin);
        Add(AboveGround(UnitSphere, placed, -origin.Y), center, scale, color);
    }

    /// <summary>The triangles of <paramref name="mesh"/> that, placed by <paramref name="placed"/>, reach above <paramref name="groundY"/>.</summary>
    private static Mesh AboveGround(Mesh mesh, Matrix4x4 placed, float groundY)
    {
        const float Margin = 0.01f;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.UVs;
        var idx = mesh.Indices;
        var remap = new int[v.Length];
        Array.Fill(remap, -1);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        bool Under(int i) => Vector3.Transform(v[i], placed).Y < groundY - Margin;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (Under(idx[t]) && Under(idx[t + 1]) && Under(idx[t + 2]))
            {
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                int i = idx[t + k];
                if (remap[i] < 0)
                {
                    remap[i] = vertices.Count;
                    vertices.Add(v[i]);
                    normals.Add(n[i]);
                    uvs.Add(uv.Length == v.Length ? uv[i] : Vector2.Zero);
                }
                indices.Add(remap[i]);
            }
        }
        var kept = new Mesh(mesh.Name + " Above Ground");
        kept.SetData(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
        return kept;
    }

    /// <summary>A flat card facing the camera (-Z), centred at <paramref name="center"/>.</summary>
    public void Card(Vector3 center, Vector2 size, Color color, bool glows = false) =>
        Add(UnitQuad, center, new Vector3(size.X, size.Y, 1f), color, default, glows);

    /// <summary>
    /// The baked meshes under <paramref name="parent"/>: one renderer per mesh, lit ones sharing one
    /// vertex-coloured material and glowing ones one unlit material.
    /// </summary>
    public static void Attach(Transform parent, BakedScenery baked)
    {
        var litMaterial = new Material("Scenery") { VertexColors = true };
        var glowMaterial = new Material("Scenery Glow") { VertexColors = true, Unlit = true };
        for (int i = 0; i < baked.Lit.Count; i++)
        {
            AddRenderer(parent, $"Scenery {i}", baked.Lit[i], litMaterial);
        }
        for (int i = 0; i < baked.Glow.Count; i++)
        {
            AddRenderer(parent, $"Glow {i}", baked.Glow[i], glowMaterial);
        }
        if (baked.BehindLit.Count + baked.BehindGlow.Count == 0)
        {
            return;
        }
        var behindLitMaterial = new Material("Scenery Behind") { VertexColors = true, Backdrop = true };
        var behindGlowMaterial = new Material("Scenery Behind Glow") { VertexColors = true, Unlit = true, Backdrop = true };
        for (int i = 0; i < baked.BehindLit.Count; i++)
        {
            AddRenderer(parent, $"Behind {i}", baked.BehindLit[i], behindLitMaterial);
        }
        for (int i = 0; i < baked.BehindGlow.Count; i++)
        {
            AddRenderer(parent, $"Behind Glow {i}", baked.BehindGlow[i], behindGlowMaterial);
        }
    }

    public BakedScenery Bake(string name) =>
        new(Chunk(lit, name), Chunk(glow, name + " Glow"), Chunk(behindLit, name + " Behind"), Chunk(behindGlow, name + " Behind Glow"));

    private static MeshRenderer AddRenderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Background };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static List<Mesh> Chunk(List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> pieces, string name)
    {
        var meshes = new List<Mesh>();
        var batch = new List<(Mesh, Matrix4x4, Color)>();
        int vertices = 0;
        foreach (var piece in pieces)
        {
            if (vertices + piece.Mesh.VertexCount > MaxVerticesPerMesh && batch.Count > 0)
            {
                meshes.Add(MeshBuilder.Merge(batch, $"{name} {meshes.Count}"));
                batch.Clear();
                vertices = 0;
            }
            batch.Add(piece);
            vertices += piece.Mesh.VertexCount;
        }
        if (batch.Count > 0)
        {
            meshes.Add(MeshBuilder.Merge(batch, $"{name} {meshes.Count}"));
        }
        return meshes;
    }
}

/// <summary>The merged meshes of one environment, built once and shared by every copy (meshes are assets).</summary>
internal sealed record BakedScenery(IReadOnlyList<Mesh> Lit, IReadOnlyList<Mesh> Glow, IReadOnlyList<Mesh> BehindLit, IReadOnlyList<Mesh> BehindGlow);
