using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// Small opaque meshes gathered into one buffer in world space, their material colour folded into the
/// vertex colours, so that one draw shows them all. A fighter is sixteen little meshes; drawn one by one,
/// each costs llvmpipe a state change, a vertex run and a pass over the tiles it touches, far more than
/// its few hundred vertices do when transformed here.
/// <para>
/// The shader sees the same world positions, normals and colours as it would with each mesh's own matrix
/// and material, so the pixels come out the same (the colour product is rounded to bytes here, as the
/// material colour already was).
/// </para>
/// </summary>
public sealed class MeshBatch
{
    /// <summary>The most vertices one batch holds (16-bit indices).</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>Meshes bigger than this are drawn on their own: the scenery is already merged, and its pieces are culled and ordered.</summary>
    public const int MaxMeshVertices = 2048;

    private Vector3[] positions = new Vector3[1024];
    private Vector3[] normals = new Vector3[1024];
    private Color32[] colors = new Color32[1024];
    private ushort[] indices = new ushort[3072];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color32> Colors => colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>
    /// Whether a mesh with this material may go into a batch at all: small, opaque, one-sided, untextured and
    /// without an outline (the outline pass needs the mesh on its own).
    /// </summary>
    public static bool Accepts(Mesh mesh, Material? material, bool outlined) =>
        !outlined && mesh.VertexCount <= MaxMeshVertices && mesh.Normals.Length == mesh.VertexCount &&
        (material is null || (!material.Transparent && !material.Backdrop && !material.DoubleSided && material.Texture is null && material.Color.A >= 1f));

    /// <summary>
    /// Appends <paramref name="mesh"/> placed by <paramref name="world"/>, its colours times
    /// <paramref name="tint"/> (the vertex colours only when <paramref name="vertexColors"/>). False, and
    /// nothing appended, when the batch is full or a vertex would come out translucent (blended meshes
    /// depend on what was drawn before them, so they keep their own place).
    /// </summary>
    public bool TryAppend(Mesh mesh, in Matrix4x4 world, Color tint, bool vertexColors)
    {
        int n = mesh.VertexCount;
        var src = mesh.Vertices;
        var srcNormals = mesh.Normals;
        var srcColors = vertexColors ? mesh.Colors : null;
        var srcIndices = mesh.Indices;
        if (VertexCount + n > MaxVertices || srcNormals.Length != n)
        {
            return false;
        }
        var t = tint.ToColor32();
        if (t.A != 255)
        {
            return false;
        }
        if (srcColors is not null)
        {
            foreach (var c in srcColors)
            {
                if (c.A != 255)
                {
                    return false;
                }
            }
        }
        Grow(VertexCount + n, IndexCount + srcIndices.Length);
        // Normals go through the inverse transpose, as the shader's normal matrix does; it normalises them.
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return false;
        }
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int b = VertexCount;
        for (int i = 0; i < n; i++)
        {
            positions[b + i] = Vector3.Transform(src[i], world);
            normals[b + i] = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            colors[b + i] = srcColors is null ? t : Multiply(srcColors[i], t);
        }
        int k = IndexCount;
        for (int i = 0; i < srcIndices.Length; i++)
        {
            indices[k + i] = (ushort)(srcIndices[i] + b);
        }
        VertexCount += n;
        IndexCount += srcIndices.Length;
        return true;
    }

    private static Color32 Multiply(Color32 a, Color32 b) =>
        new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);

    private void Grow(int vertices, int indexCount)
    {
        if (vertices > positions.Length)
        {
            int size = Math.Max(vertices, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref colors, size);
        }
        if (indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexCount, indices.Length * 2));
        }
    }
}
