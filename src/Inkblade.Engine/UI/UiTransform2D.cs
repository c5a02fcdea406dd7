using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// A per-axis scale and offset: how a UI element's layout space maps into its canvas (or the screen).
/// Rotation is not part of the UI; elements stay axis-aligned.
/// </summary>
internal readonly record struct UiTransform2D(float ScaleX, float ScaleY, float OffsetX, float OffsetY)
{
    public static readonly UiTransform2D Identity = new(1, 1, 0, 0);

    public Vector2 Apply(Vector2 p) => new(p.X * ScaleX + OffsetX, p.Y * ScaleY + OffsetY);

    public UiRect Apply(UiRect r) => new UiRect(r.X * ScaleX + OffsetX, r.Y * ScaleY + OffsetY, r.W * ScaleX, r.H * ScaleY).Normalized();

    /// <summary>Applies <paramref name="inner"/> first, then this.</summary>
    public UiTransform2D Then(UiTransform2D inner) =>
        new(ScaleX * inner.ScaleX, ScaleY * inner.ScaleY, ScaleX * inner.OffsetX + OffsetX, ScaleY * inner.OffsetY + OffsetY);

    /// <summary>Scaling about a fixed point.</summary>
    public static UiTransform2D ScaleAbout(Vector2 pivot, float sx, float sy) =>
        new(sx, sy, pivot.X * (1 - sx), pivot.Y * (1 - sy));
}
