namespace Inkblade.Engine;

/// <summary>A texture drawn as is over the rectangle (video frames, captures).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in normalised texture coordinates.</summary>
    public UiRect UvRect { get; set; } = UiRect.Unit;

    internal override void Emit(UiDrawList list, in UiNode node, ITextMeasurer measurer)
    {
        var c = DrawColor(Color, node.Alpha);
        if (c.A <= 0f)
        {
            return;
        }
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.RawImage,
            Rect = node.ScreenRect,
            Texture = Texture,
            Source = UvRect,
            Color = c,
        });
    }
}
