namespace Inkblade.Engine;

/// <summary>Draws a <see cref="Mesh"/> with the object's world matrix.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>World-space box around the mesh; empty at the object's position without a mesh.</summary>
    public Bounds WorldBounds =>
        Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Host).MeshRenderers, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Of(Host).MeshRenderers, this);
}
