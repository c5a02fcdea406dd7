using System.Numerics;
using Inkblade.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineMesh = Inkblade.Engine.Mesh;

namespace Inkblade.Desktop;

/// <summary>One uploaded piece of an engine mesh and its bounds in the mesh's own space.</summary>
public readonly record struct GpuMeshPart(Raylib_cs.Mesh Mesh, Bounds Bounds);

/// <summary>
/// Engine meshes uploaded to the GPU once per <see cref="EngineMesh.Version"/>, big ones in pieces
/// (<see cref="MeshChunker"/>) so the renderer can skip and order them. Meshes not drawn for a while are
/// released, so meshes the game dropped do not pile up in video memory.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evict = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>Uploads made since start (a mesh re-uploaded after a change counts again).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The GPU pieces of <paramref name="mesh"/>, uploading them when new or changed.</summary>
    public GpuMeshPart[] Get(EngineMesh mesh)
    {
        if (mesh.Normals.Length != mesh.VertexCount)
        {
            mesh.RecalculateNormals();
        }
        if (entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version)
            {
                return e.Gpu;
            }
            Unload(e.Gpu);
            e.Gpu = Upload(mesh, dynamic: true);
            e.Version = mesh.Version;
            return e.Gpu;
        }
        var gpu = Upload(mesh, dynamic: false);
        entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = frame };
        return gpu;
    }

    /// <summary>Call once a frame: releases meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }
        evict.Clear();
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                evict.Add(mesh);
            }
        }
        foreach (var mesh in evict)
        {
            Unload(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    private static void Unload(GpuMeshPart[] parts)
    {
        foreach (var p in parts)
        {
            Raylib.UnloadMesh(p.Mesh);
        }
    }

    private GpuMeshPart[] Upload(EngineMesh src, bool dynamic)
    {
        UploadCount++;
        var chunks = MeshChunker.Split(src.Vertices, src.Indices);
        var parts = new GpuMeshPart[chunks.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = new GpuMeshPart(UploadChunk(src, chunks[i], dynamic), chunks[i].Bounds);
        }
        return parts;
    }

    private static Raylib_cs.Mesh UploadChunk(EngineMesh src, MeshChunk chunk, bool dynamic)
    {
        var v = src.Vertices;
        var n = src.Normals;
        var uv = src.UVs;
        var col = src.Colors;
        var source = chunk.SourceVertices;
        var idx = chunk.Indices;
        var m = new Raylib_cs.Mesh { VertexCount = source.Length, TriangleCount = idx.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (col is not null)
        {
            m.AllocColors();
        }
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var ind = m.IndicesAs<ushort>();
        Span<Color> colors = col is not null ? m.ColorsAs<Color>() : default;
        bool hasUv = uv.Length == v.Length;
        for (int i = 0; i < idx.Length; i++)
        {
            ind[i] = (ushort)idx[i];
        }
        for (int i = 0; i < source.Length; i++)
        {
            int s = source[i];
            pos[i] = v[s];
            nor[i] = n[s];
            tex[i] = hasUv ? uv[s] : Vector2.Zero;
            if (col is not null)
            {
                var c = col[s];
                colors[i] = new Color(c.R, c.G, c.B, c.A);
            }
        }
        Raylib.UploadMesh(ref m, dynamic);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Unload(e.Gpu);
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        public GpuMeshPart[] Gpu = Array.Empty<GpuMeshPart>();
        public int Version;
        public long LastUsed;
    }
}
