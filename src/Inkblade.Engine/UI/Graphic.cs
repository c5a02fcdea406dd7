namespace Inkblade.Engine;

/// <summary>Something the canvas draws in its element's rectangle; the base of images and texts.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the element and its ancestors).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect of this element; added on first use when the object has none.</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The button that tints this graphic by its state, if any.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>Adds this graphic's draw commands; <paramref name="node"/> says where it lands on the screen.</summary>
    internal abstract void Emit(UiDrawList list, in UiNode node, ITextMeasurer measurer);

    /// <summary>The colour to draw with: own colour, button state tint and the groups' alpha.</summary>
    internal Color DrawColor(Color own, float alpha)
    {
        var c = own;
        if (TintSource is { } b && b.IsActiveAndEnabled)
        {
            c *= b.CurrentTint;
            if (b.ShowsHover)
            {
                c = Color.Lerp(c, Color.White with { A = c.A }, b.HoverLighten);
            }
        }
        return c with { A = c.A * alpha };
    }
}
