using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>
/// An outline picture laid over the drawing board to be traced. Its sprite's texture is the silhouette a
/// capture of the drawing is compared with; its check colliders lie along the outline.
/// </summary>
public sealed class Sketch : Component
{
    private E_SKETCH_TYPE sketchType = E_SKETCH_TYPE.NONE;

    /// <summary>The visible template; the texture of its sprite is the silhouette.</summary>
    public SpriteRenderer? sketchSprite;

    public E_SKETCH_TYPE SketchType
    {
        get => sketchType;
        set => sketchType = value;
    }

    /// <summary>The check colliders: those on this object and its active descendants.</summary>
    public int GetColliderCount() => GetComponentsInChildren<Collider>().Count;

    public Texture2D? GetTex() => sketchSprite ? sketchSprite!.Sprite?.Texture : null;
}
