using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Where the sky and the far scenery behind an environment can be seen from its cameras: boxes in this
/// object's space (the window openings of a wall, the space above a ground's far edge). While one is
/// live, the sky and <see cref="Material.Backdrop"/> meshes are drawn only inside the screen rectangles
/// of the boxes the camera sees; everything else of them is known to be hidden by nearer scenery.
/// An environment must list every opening: a sky seen outside them is not drawn.
/// </summary>
public sealed class SkyOpenings : Component
{
    /// <summary>The openings, each a box in this object's local space.</summary>
    public List<Bounds> Openings { get; } = new();

    /// <summary>Adds the box from <paramref name="min"/> to <paramref name="max"/> (local space).</summary>
    public SkyOpenings Add(Vector3 min, Vector3 max)
    {
        Openings.Add(Bounds.FromMinMax(Vector3.Min(min, max), Vector3.Max(min, max)));
        return this;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Host).SkyOpenings, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Of(Host).SkyOpenings, this);
}
