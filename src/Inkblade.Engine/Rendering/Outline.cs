namespace Inkblade.Engine;

/// <summary>
/// Draws a coloured outline around every mesh renderer on this object and its children.
/// A width of 0 draws none.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Outline thickness in screen pixels at the 720 × 1280 design size.</summary>
    public float Width { get; set; } = 2f;

    public Color Color { get; set; } = Color.Black;

    public bool Draws => Width > 0f && Color.A > 0f;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Host).Outlines, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Of(Host).Outlines, this);
}
