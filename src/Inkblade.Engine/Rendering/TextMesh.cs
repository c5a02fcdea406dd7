using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Text placed in the 3D scene (floating damage numbers and the like), drawn in the object's XY plane
/// facing -Z. One line is <see cref="LineHeight"/> world units tall: a tenth of the font size times the
/// character size, so font size 10 at character size 1 is one unit.
/// </summary>
public sealed class TextMesh : Component
{
    public const int DefaultFontSize = 13;

    public string Text { get; set; } = "";

    public float CharacterSize { get; set; } = 1f;

    /// <summary>Font size in points; 0 means <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the outline drawn round every glyph.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in screen pixels at the 720 × 1280 design size; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Line spacing as a multiple of the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public int EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;

    /// <summary>Height of one line in local units.</summary>
    public float LineHeight => EffectiveFontSize * 0.1f * CharacterSize;

    /// <summary>
    /// Offset of the text block's top-left corner from the object's origin, in local units, for a
    /// block of the given size (the renderer measures the text and passes its width and height).
    /// </summary>
    public Vector2 AnchorOffset(float width, float height)
    {
        int a = (int)Anchor;
        float x = (a % 3) switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
        float y = (a / 3) switch { 0 => 0f, 1 => height * 0.5f, _ => height };
        return new Vector2(x, y);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Host).TextMeshes, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Of(Host).TextMeshes, this);
}
