
namespace Inkblade.Engine;

/// <summary>
/// The live (active and enabled) drawables and cameras of one host, kept up to date by their
/// enable / disable hooks so the renderer never walks the scene tree.
/// </summary>
internal sealed class RenderRegistry
{

    public readonly List<Camera> Cameras = new();
    public readonly List<MeshRenderer> MeshRenderers = new();
    public readonly List<LineRenderer> LineRenderers = new();
    public readonly List<ParticleSystem> ParticleSystems = new();
    public readonly List<TextMesh> TextMeshes = new();
    public readonly List<Outline> Outlines = new();
    public readonly List<Light> Lights = new();
    public readonly List<SkyOpenings> SkyOpenings = new();

    /// <summary>Bumped when the set of cameras changes, so sorted copies know to re-sort.</summary>
    public int CameraVersion;

    public static RenderRegistry Of(EngineHost host) => host.Managers.GetOrAdd(static () => new RenderRegistry());

    public static void Add<T>(List<T> list, T item) where T : Component
    {
        // Removal is by identity and rare; registration happens once per enable.
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    public static void Remove<T>(List<T> list, T item) where T : Component => list.Remove(item);
}
