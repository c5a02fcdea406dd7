using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Triangle geometry, shared like any asset. Triangles wind counter-clockwise when seen from their
/// front (outside) face. The camera's projection keeps screen orientation, so with the usual
/// counter-clockwise front-face rule a renderer culls back faces without flipping anything.
/// <para>
/// The arrays are handed out as they are stored so per-frame code can read them without copying;
/// after editing one in place call <see cref="MarkChanged"/>. Every change bumps <see cref="Version"/>,
/// which is how a renderer knows to upload the mesh again.
/// </para>
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color32[]? colors;
    private int[] indices = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            // Triangles that would point past the new vertices are dropped rather than left to crash a draw.
            foreach (int i in indices)
            {
                if (i >= vertices.Length)
                {
                    indices = Array.Empty<int>();
                    break;
                }
            }
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One per vertex, or empty (then the renderer should call <see cref="RecalculateNormals"/>).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] UVs
    {
        get => uvs;
        set { uvs = value ?? Array.Empty<Vector2>(); Version++; }
    }

    /// <summary>Optional per-vertex colours (multiplied with the material colour when it uses vertex colours).</summary>
    public Color32[]? Colors
    {
        get => colors;
        set { colors = value is { Length: > 0 } ? value : null; Version++; }
    }

    public bool HasColors => colors is not null;

    /// <summary>Three vertex indices per triangle, counter-clockwise seen from the front.</summary>
    public int[] Indices
    {
        get => indices;
        set
        {
            value ??= Array.Empty<int>();
            ValidateIndices(value, vertices.Length);
            indices = value;
            Version++;
        }
    }

    /// <summary>Replaces all data at once, checking that the arrays agree.</summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color32[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(uvs, vertices.Length, nameof(uvs));
        CheckLength(colors, vertices.Length, nameof(colors));
        ValidateIndices(indices, vertices.Length);
        this.vertices = vertices;
        this.indices = indices;
        this.normals = normals ?? Array.Empty<Vector3>();
        this.uvs = uvs ?? Array.Empty<Vector2>();
        this.colors = colors is { Length: > 0 } ? colors : null;
        RecalculateBounds();
        Version++;
    }

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uvs = Array.Empty<Vector2>();
        colors = null;
        indices = Array.Empty<int>();
        Bounds = default;
        Version++;
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var result = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Not normalised: the length is twice the area, which weights big faces more.
            var n = FaceCross(vertices[a], vertices[b], vertices[c]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-20f ? result[i] / len : Vector3.UnitY;
        }
        normals = result;
        Version++;
    }

    /// <summary>Front-facing normal of a counter-clockwise triangle, unnormalised (length = twice the area).</summary>
    public static Vector3 FaceCross(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    /// <summary>Unit front-facing normal of a counter-clockwise triangle (zero for a degenerate one).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = FaceCross(a, b, c);
        float len = n.Length();
        return len > 1e-20f ? n / len : Vector3.Zero;
    }

    /// <summary>A deep copy.</summary>
    public Mesh Copy()
    {
        var m = new Mesh(Name);
        m.SetData((Vector3[])vertices.Clone(), (int[])indices.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(),
            (Color32[]?)colors?.Clone());
        return m;
    }

    private static void CheckLength<T>(T[]? array, int count, string name)
    {
        if (array is { Length: > 0 } && array.Length != count)
        {
            throw new ArgumentException($"{name} has {array.Length} entries for {count} vertices.", name);
        }
    }

    private static void ValidateIndices(int[] indices, int vertexCount)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Index count must be a multiple of three.", nameof(indices));
        }
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertexCount)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertexCount} vertices.");
            }
        }
    }
}
