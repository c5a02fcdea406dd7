using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Collects vertices and counter-clockwise triangles, then produces a <see cref="Mesh"/>.
/// Reusable: <see cref="Clear"/> keeps the buffers.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        anyColor = false;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Color32.White);
        return positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        int i = AddVertex(position, normal, uv);
        colors[i] = color;
        anyColor = true;
        return i;
    }

    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Adds a triangle; give the corners counter-clockwise as seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a quad whose corners run counter-clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a flat quad with its own four vertices; corners counter-clockwise from the front.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Mesh.FaceNormal(a, b, c);
        int i0 = AddVertex(a, n, new Vector2(0, 0));
        int i1 = AddVertex(b, n, new Vector2(1, 0));
        int i2 = AddVertex(c, n, new Vector2(1, 1));
        int i3 = AddVertex(d, n, new Vector2(0, 1));
        AddQuad(i0, i1, i2, i3);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), anyColor ? colors.ToArray() : null);
        return mesh;
    }

    /// <summary>
    /// Bakes static pieces into one mesh (one draw call instead of many). Each piece is placed by its
    /// matrix and tinted by its colour, which lands in the vertex colours (times any colours it had).
    /// Mirroring matrices flip the winding back so the faces stay front-facing.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform, Color Color)> pieces, string name = "Merged")
    {
        int vertexCount = 0;
        int indexCount = 0;
        foreach (var p in pieces)
        {
            vertexCount += p.Mesh.VertexCount;
            indexCount += p.Mesh.Indices.Length;
        }
        var verts = new Vector3[vertexCount];
        var norms = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var cols = new Color32[vertexCount];
        var idx = new int[indexCount];
        int vo = 0;
        int io = 0;
        foreach (var (mesh, m, tint) in pieces)
        {
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            bool mirrored = m.GetDeterminant() < 0f;
            var src = mesh.Vertices;
            var srcN = mesh.Normals;
            var srcUv = mesh.UVs;
            var srcC = mesh.Colors;
            for (int i = 0; i < src.Length; i++)
            {
                verts[vo + i] = Vector3.Transform(src[i], m);
                if (srcN.Length == src.Length)
                {
                    var n = Vector3.TransformNormal(srcN[i], normalMatrix);
                    float len = n.Length();
                    norms[vo + i] = len > 1e-20f ? n / len : Vector3.UnitY;
                }
                uv[vo + i] = srcUv.Length == src.Length ? srcUv[i] : Vector2.Zero;
                cols[vo + i] = (srcC is null ? tint : srcC[i].ToColor() * tint).ToColor32();
            }
            var srcI = mesh.Indices;
            for (int i = 0; i + 2 < srcI.Length; i += 3)
            {
                idx[io + i] = srcI[i] + vo;
                idx[io + i + 1] = (mirrored ? srcI[i + 2] : srcI[i + 1]) + vo;
                idx[io + i + 2] = (mirrored ? srcI[i + 1] : srcI[i + 2]) + vo;
            }
            vo += src.Length;
            io += srcI.Length;
        }
        var result = new Mesh(name);
        result.SetData(verts, idx, norms, uv, cols);
        bool allHadNormals = pieces.All(p => p.Mesh.Normals.Length == p.Mesh.VertexCount);
        if (!allHadNormals)
        {
            result.RecalculateNormals();
        }
        return result;
    }
}
