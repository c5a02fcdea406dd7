using System.Numerics;
using Inkblade.Engine;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// The GPU side of a <see cref="MeshBatch"/>: one dynamic raylib mesh, sized for the largest batch seen,
/// whose buffers are rewritten each frame (only the part in use).
/// </summary>
public sealed class GpuMeshBatch : IDisposable
{
    // Buffer slots of a raylib mesh.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private Raylib_cs.Mesh mesh;
    private int vertexCapacity;
    private int indexCapacity;

    /// <summary>The batch's contents on the GPU, as a mesh whose triangle count is the batch's.</summary>
    public unsafe Raylib_cs.Mesh Upload(MeshBatch batch)
    {
        if (batch.VertexCount > vertexCapacity || batch.IndexCount > indexCapacity)
        {
            Allocate(Math.Max(batch.VertexCount, vertexCapacity * 2), Math.Max(batch.IndexCount, indexCapacity * 2));
        }
        fixed (Vector3* p = batch.Positions)
        {
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, p, batch.VertexCount * sizeof(Vector3), 0);
        }
        fixed (Vector3* n = batch.Normals)
        {
            Raylib.UpdateMeshBuffer(mesh, NormalBuffer, n, batch.VertexCount * sizeof(Vector3), 0);
        }
        fixed (Color32* c = batch.Colors)
        {
            Raylib.UpdateMeshBuffer(mesh, ColorBuffer, c, batch.VertexCount * sizeof(Color32), 0);
        }
        fixed (ushort* i = batch.Indices)
        {
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, i, batch.IndexCount * sizeof(ushort), 0);
        }
        var drawn = mesh;
        drawn.TriangleCount = batch.IndexCount / 3;
        return drawn;
    }

    private void Allocate(int vertices, int indexCount)
    {
        Release();
        vertexCapacity = Math.Max(vertices, 1024);
        int triangles = (Math.Max(indexCount, 3072) + 2) / 3;
        indexCapacity = triangles * 3;
        // Unused vertices and indices stay zero: indices past the batch are never drawn.
        mesh = new Raylib_cs.Mesh { VertexCount = vertexCapacity, TriangleCount = triangles };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, dynamic: true);
    }

    private void Release()
    {
        if (vertexCapacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
            vertexCapacity = 0;
            indexCapacity = 0;
        }
    }

    public void Dispose() => Release();
}
