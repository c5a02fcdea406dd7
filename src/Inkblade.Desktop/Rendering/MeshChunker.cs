using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>One piece of a split mesh: which source vertices it keeps, its triangles over them, its bounds.</summary>
public sealed record MeshChunk(int[] SourceVertices, int[] Indices, Bounds Bounds);

/// <summary>
/// Cuts a big mesh into pieces by where its triangles lie. An environment comes as one merged mesh of
/// tens of thousands of triangles; llvmpipe transforms every vertex of a draw on one thread, so pieces
/// the camera cannot see are better skipped whole, and pieces drawn near to far let the depth test
/// throw away hidden pixels before they are shaded.
/// </summary>
public static class MeshChunker
{
    /// <summary>Triangles a piece aims at; meshes up to this size stay whole.</summary>
    public const int TargetTriangles = 1024;

    /// <summary>
    /// The pieces of <paramref name="vertices"/> / <paramref name="indices"/> (triangle list): one piece
    /// for a small mesh, else a grid over the two widest axes of the triangles' centres. Every triangle
    /// lands in exactly one piece, in its original order; a piece never needs more than 16-bit indices.
    /// </summary>
    public static List<MeshChunk> Split(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, int targetTriangles = TargetTriangles)
    {
        if (targetTriangles < 1 || targetTriangles * 3 > ushort.MaxValue + 1)
        {
            throw new ArgumentOutOfRangeException(nameof(targetTriangles));
        }
        int triangles = indices.Length / 3;
        var result = new List<MeshChunk>();
        if (triangles == 0)
        {
            return result;
        }
        if (triangles <= targetTriangles && vertices.Length <= ushort.MaxValue + 1)
        {
            var all = new int[vertices.Length];
            for (int i = 0; i < all.Length; i++)
            {
                all[i] = i;
            }
            result.Add(new MeshChunk(all, indices[..(triangles * 3)].ToArray(), BoundsOf(vertices, all)));
            return result;
        }

        var centres = new Vector3[triangles];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int t = 0; t < triangles; t++)
        {
            var c = (vertices[indices[t * 3]] + vertices[indices[t * 3 + 1]] + vertices[indices[t * 3 + 2]]) / 3f;
            centres[t] = c;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var size = max - min;
        // The grid runs along the two widest axes; cells in proportion to their lengths.
        int a0 = WidestAxis(size, -1);
        int a1 = WidestAxis(size, a0);
        float s0 = Component(size, a0), s1 = Component(size, a1);
        int cells = (triangles + targetTriangles - 1) / targetTriangles;
        int n0 = s1 > 0f ? Math.Max(1, (int)MathF.Round(MathF.Sqrt(cells * s0 / s1))) : cells;
        n0 = Math.Min(n0, cells);
        int n1 = Math.Max(1, (cells + n0 - 1) / n0);

        var cellOf = new int[triangles];
        var counts = new int[n0 * n1];
        for (int t = 0; t < triangles; t++)
        {
            int i0 = Cell(Component(centres[t], a0) - Component(min, a0), s0, n0);
            int i1 = Cell(Component(centres[t], a1) - Component(min, a1), s1, n1);
            cellOf[t] = i0 * n1 + i1;
            counts[cellOf[t]]++;
        }

        var remap = new int[vertices.Length];
        for (int cell = 0; cell < counts.Length; cell++)
        {
            if (counts[cell] == 0)
            {
                continue;
            }
            // A cell crowded past the 16-bit limit (all triangles in one spot) is cut again in runs.
            int start = 0;
            while (start < triangles)
            {
                Array.Fill(remap, -1);
                var source = new List<int>();
                var local = new List<int>();
                int t = start;
                for (; t < triangles; t++)
                {
                    if (cellOf[t] != cell)
                    {
                        continue;
                    }
                    if (source.Count + 3 > ushort.MaxValue + 1 || local.Count / 3 >= targetTriangles * 2)
                    {
                        break;
                    }
                    for (int k = 0; k < 3; k++)
                    {
                        int v = indices[t * 3 + k];
                        if (remap[v] < 0)
                        {
                            remap[v] = source.Count;
                            source.Add(v);
                        }
                        local.Add(remap[v]);
                    }
                }
                if (local.Count > 0)
                {
                    var src = source.ToArray();
                    result.Add(new MeshChunk(src, local.ToArray(), BoundsOf(vertices, src)));
                }
                start = t;
            }
        }
        return result;
    }

    private static int Cell(float offset, float length, int cells) =>
        length > 0f ? Math.Clamp((int)(offset / length * cells), 0, cells - 1) : 0;

    private static int WidestAxis(Vector3 size, int except)
    {
        int best = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            if (axis != except && (best < 0 || Component(size, axis) > Component(size, best)))
            {
                best = axis;
            }
        }
        return best;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Bounds BoundsOf(ReadOnlySpan<Vector3> vertices, int[] used)
    {
        if (used.Length == 0)
        {
            return default;
        }
        var min = vertices[used[0]];
        var max = min;
        foreach (int v in used)
        {
            min = Vector3.Min(min, vertices[v]);
            max = Vector3.Max(max, vertices[v]);
        }
        return Bounds.FromMinMax(min, max);
    }
}
