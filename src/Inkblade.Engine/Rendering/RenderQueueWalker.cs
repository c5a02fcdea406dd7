using System.Numerics;
using System.Runtime.InteropServices;

namespace Inkblade.Engine;

/// <summary>
/// What each camera draws this frame, gathered without walking the scene tree and without allocating
/// once its lists have grown. Call <see cref="BeginFrame"/>, then for each of <see cref="Cameras"/>
/// <see cref="Collect"/> and read the spans before collecting for the next camera.
/// <para>
/// Only live (active and enabled) drawables whose object layer is in the camera's culling mask are
/// listed. Meshes outside the view are left out. Opaque meshes come first; transparent meshes,
/// lines and texts follow sorted by material render order, then far to near.
/// </para>
/// </summary>
public sealed class RenderQueueWalker
{
    private static readonly Comparison<MeshDrawItem> MeshOrder = CompareMeshes;
    private static readonly Comparison<LineDrawItem> LineOrder = (a, b) => b.ViewDepth.CompareTo(a.ViewDepth);
    private static readonly Comparison<TextDrawItem> TextOrder = (a, b) => b.ViewDepth.CompareTo(a.ViewDepth);

    private readonly EngineHost host;
    private readonly RenderRegistry registry;
    private readonly List<Camera> cameras = new();
    private readonly List<MeshDrawItem> meshes = new();
    private readonly List<LineDrawItem> lines = new();
    private readonly List<TextDrawItem> texts = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly List<Bounds> openings = new();
    private readonly Vector4[] planes = new Vector4[6];
    private int lastGroupKey;

    public RenderQueueWalker(EngineHost host)
    {
        this.host = host;
        registry = RenderRegistry.Of(host);
    }

    /// <summary>Leave meshes outside the view frustum out (on by default).</summary>
    public bool FrustumCulling { get; set; } = true;

    /// <summary>Live cameras by depth, as of the last <see cref="BeginFrame"/>.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public ReadOnlySpan<MeshDrawItem> Meshes => CollectionsMarshal.AsSpan(meshes);

    /// <summary>Number of leading entries of <see cref="Meshes"/> that are opaque.</summary>
    public int OpaqueMeshCount { get; private set; }

    public ReadOnlySpan<LineDrawItem> Lines => CollectionsMarshal.AsSpan(lines);

    public ReadOnlySpan<TextDrawItem> Texts => CollectionsMarshal.AsSpan(texts);

    /// <summary>Systems with live particles (their particles are in world space).</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(particles);

    /// <summary>
    /// True when the last collected camera sees a live <see cref="Engine.SkyOpenings"/>: the sky and backdrop
    /// meshes then show only through <see cref="SkyOpenings"/>.
    /// </summary>
    public bool HasSkyOpenings { get; private set; }

    /// <summary>The sky openings the last collected camera sees, as world-space boxes.</summary>
    public ReadOnlySpan<Bounds> SkyOpenings => CollectionsMarshal.AsSpan(openings);

    /// <summary>The brightest live directional light, or null.</summary>
    public Light? MainLight => Light.MainDirectional(host);

    public RenderSettings Settings => RenderSettings.Of(host);

    public void BeginFrame() => Camera.GetAllCameras(host, cameras);

    public void Collect(Camera camera)
    {
        meshes.Clear();
        lines.Clear();
        texts.Clear();
        particles.Clear();
        var view = camera.ViewMatrix;
        var viewProj = view * camera.ProjectionMatrix;
        ExtractPlanes(viewProj);
        long frame = host.Time.FrameCount;
        bool anyOutline = registry.Outlines.Count > 0;

        foreach (var r in registry.MeshRenderers)
        {
            var mesh = r.Mesh;
            if (mesh is null || mesh.TriangleCount == 0 || r.IsDestroyed || !camera.SeesLayer(r.GameObject.Layer))
            {
                continue;
            }
            var world = r.Transform.LocalToWorldMatrix;
            if (FrustumCulling && !InFrustum(mesh.Bounds.Transform(world)))
            {
                continue;
            }
            r.MarkDrawn(frame);
            var material = r.SharedMaterial;
            if (material is not null && material.GroupKey == 0)
            {
                material.GroupKey = ++lastGroupKey;
            }
            meshes.Add(new MeshDrawItem(r, mesh, material, world, anyOutline ? FindOutline(r.Transform) : null,
                Vector3.Transform(world.Translation, view).Z));
        }
        meshes.Sort(MeshOrder);
        int opaque = 0;
        while (opaque < meshes.Count && !IsTransparent(meshes[opaque].Material))
        {
            opaque++;
        }
        OpaqueMeshCount = opaque;

        foreach (var l in registry.LineRenderers)
        {
            if (l.IsDestroyed || l.PositionCount < 2 || !camera.SeesLayer(l.GameObject.Layer))
            {
                continue;
            }
            var mesh = l.GetRenderMesh(out var world);
            if (mesh.TriangleCount == 0)
            {
                continue;
            }
            if (FrustumCulling && !InFrustum(mesh.Bounds.Transform(world)))
            {
                continue;
            }
            l.MarkDrawn(frame);
            lines.Add(new LineDrawItem(l, mesh, l.SharedMaterial, world, Vector3.Transform(mesh.Bounds.Transform(world).Center, view).Z));
        }
        lines.Sort(LineOrder);

        foreach (var t in registry.TextMeshes)
        {
            if (t.IsDestroyed || string.IsNullOrEmpty(t.Text) || !camera.SeesLayer(t.GameObject.Layer))
            {
                continue;
            }
            var world = t.Transform.LocalToWorldMatrix;
            texts.Add(new TextDrawItem(t, world, Vector3.Transform(world.Translation, view).Z));
        }
        texts.Sort(TextOrder);

        openings.Clear();
        HasSkyOpenings = false;
        foreach (var o in registry.SkyOpenings)
        {
            if (o.IsDestroyed || !camera.SeesLayer(o.GameObject.Layer))
            {
                continue;
            }
            HasSkyOpenings = true;
            var world = o.Transform.LocalToWorldMatrix;
            foreach (var b in o.Openings)
            {
                var box = b.Transform(world);
                if (!FrustumCulling || InFrustum(box))
                {
                    openings.Add(box);
                }
            }
        }

        foreach (var p in registry.ParticleSystems)
        {
            if (!p.IsDestroyed && p.ParticleCount > 0 && camera.SeesLayer(p.GameObject.Layer))
            {
                particles.Add(p);
            }
        }
    }

    private Outline? FindOutline(Transform t)
    {
        for (var cur = t; cur is not null; cur = cur.Parent)
        {
            foreach (var o in registry.Outlines)
            {
                if (ReferenceEquals(o.GameObject, cur.GameObject) && !o.IsDestroyed)
                {
                    return o.Draws ? o : null;
                }
            }
        }
        return null;
    }

    private static bool IsTransparent(Material? m) => m is not null && m.Transparent;

    private static int CompareMeshes(MeshDrawItem a, MeshDrawItem b)
    {
        bool ta = IsTransparent(a.Material);
        bool tb = IsTransparent(b.Material);
        if (ta != tb)
        {
            return ta ? 1 : -1;
        }
        if (!ta)
        {
            // Opaque: group by material to cut state changes; near first helps early depth rejection.
            int byMaterial = (a.Material?.GroupKey ?? 0).CompareTo(b.Material?.GroupKey ?? 0);
            return byMaterial != 0 ? byMaterial : a.ViewDepth.CompareTo(b.ViewDepth);
        }
        int byOrder = a.Material!.RenderOrder.CompareTo(b.Material!.RenderOrder);
        return byOrder != 0 ? byOrder : b.ViewDepth.CompareTo(a.ViewDepth);
    }

    // Clip-space planes of a row-vector matrix: inside when dot(plane.xyz, p) + plane.w >= 0.
    private void ExtractPlanes(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    /// <summary>
    /// True when world-space <paramref name="b"/> may be seen by the camera of the last <see cref="Collect"/>
    /// (for renderers that cull parts of a mesh on their own).
    /// </summary>
    public bool InView(Bounds b) => !FrustumCulling || InFrustum(b);

    private bool InFrustum(Bounds b)
    {
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float reach = Vector3.Dot(Vector3.Abs(n), b.Extents);
            if (Vector3.Dot(n, b.Center) + p.W + reach < 0f)
            {
                return false;
            }
        }
        return true;
    }
}
