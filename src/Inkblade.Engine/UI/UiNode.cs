namespace Inkblade.Engine;

/// <summary>One graphic in draw order, resolved for this frame.</summary>
internal readonly struct UiNode
{
    public UiNode(Graphic graphic, Canvas canvas, UiRect layoutRect, UiTransform2D toScreen, float alpha, bool interactable, bool blocksRaycasts)
    {
        Graphic = graphic;
        Canvas = canvas;
        LayoutRect = layoutRect;
        ToScreen = toScreen;
        ScreenRect = toScreen.Apply(layoutRect);
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
    }

    public Graphic Graphic { get; }
    public Canvas Canvas { get; }

    /// <summary>The element's rectangle in its own layout space (before any scale).</summary>
    public UiRect LayoutRect { get; }

    /// <summary>Layout space to screen pixels: ancestors' and own scale, then the canvas fit.</summary>
    public UiTransform2D ToScreen { get; }

    public UiRect ScreenRect { get; }
    public float Alpha { get; }
    public bool Interactable { get; }
    public bool BlocksRaycasts { get; }
}
