using System.Numerics;
using Raylib_cs;
using EngineMesh = Inkblade.Engine.Mesh;

namespace Inkblade.Desktop;

/// <summary>
/// Engine meshes uploaded to the GPU once per <see cref="EngineMesh.Version"/>. Meshes not drawn for a
/// while are released, so meshes the game dropped do not pile up in video memory.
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

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploading it when new or changed.</summary>
    public Raylib_cs.Mesh Get(EngineMesh mesh)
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
            Raylib.UnloadMesh(e.Gpu);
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
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    private Raylib_cs.Mesh Upload(EngineMesh src, bool dynamic)
    {
        UploadCount++;
        var v = src.Vertices;
        var n = src.Normals;
        var uv = src.UVs;
        var col = src.Colors;
        var idx = src.Indices;
        // raylib indexes with 16 bits; bigger meshes are drawn unindexed instead.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : idx.Length;
        var m = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = idx.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (col is not null)
        {
            m.AllocColors();
        }
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        Span<Color> colors = col is not null ? m.ColorsAs<Color>() : default;
        if (indexed)
        {
            m.AllocIndices();
            var ind = m.IndicesAs<ushort>();
            for (int i = 0; i < idx.Length; i++)
            {
                ind[i] = (ushort)idx[i];
            }
            for (int i = 0; i < v.Length; i++)
            {
                Fill(pos, nor, tex, colors, i, i);
            }
        }
        else
        {
            for (int i = 0; i < idx.Length; i++)
            {
                Fill(pos, nor, tex, colors, i, idx[i]);
            }
        }
        Raylib.UploadMesh(ref m, dynamic);
        return m;

        void Fill(Span<Vector3> pos, Span<Vector3> nor, Span<Vector2> tex, Span<Color> colors, int dst, int s)
        {
            pos[dst] = v[s];
            nor[dst] = n[s];
            tex[dst] = uv.Length == v.Length ? uv[s] : Vector2.Zero;
            if (col is not null)
            {
                var c = col[s];
                colors[dst] = new Color(c.R, c.G, c.B, c.A);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadMesh(e.Gpu);
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public long LastUsed;
    }
}
