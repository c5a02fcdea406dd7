using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// The rectangle of a UI element, relative to its parent element's rectangle (or the canvas for the
/// top level). The anchors are fractions of the parent rectangle; the pivot is the fraction of this
/// rectangle that <see cref="AnchoredPosition"/> places, measured from the anchors' reference point.
/// The transform's local position (x, y) adds to the anchored position in design pixels, so tweens
/// that move the transform move the element; the transform's local scale scales the element and its
/// children about the pivot when drawing and hit testing (layout itself ignores scale).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span of the anchors; with collapsed anchors this is simply the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Creates an element object with a rect under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// A fixed-size element: both anchors at <paramref name="anchor"/> (unchanged when not given),
    /// its pivot <paramref name="x"/>, <paramref name="y"/> design pixels from that point.
    /// </summary>
    public RectTransform SetRect(float x, float y, float w, float h, Vector2? anchor = null)
    {
        var a = anchor ?? AnchorMin;
        AnchorMin = a;
        AnchorMax = a;
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(w, h);
        return this;
    }

    /// <summary>Fills the parent rectangle, inset by the given margins in design pixels.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The element's rectangle in its canvas's design pixels, ancestors' and its own scale applied.</summary>
    public UiRect GetCanvasRect()
    {
        Resolve(out var layout, out var map);
        return map.Apply(layout);
    }

    /// <summary>The element's rectangle in screen pixels (origin bottom-left).</summary>
    public UiRect GetScreenRect()
    {
        var canvas = GetCanvas();
        var r = GetCanvasRect();
        return canvas is null ? r : canvas.CanvasToScreen(r);
    }

    /// <summary>True when the point (canvas design pixels) lies in the drawn rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => GetCanvasRect().Contains(canvasPoint);

    /// <summary>The canvas this element belongs to, the nearest one up the hierarchy.</summary>
    public Canvas? GetCanvas() => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The rectangle before any scale, in the layout space of the parent element.</summary>
    internal UiRect ComputeLayoutRect(in UiRect parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.W;
        float ax1 = parent.X + AnchorMax.X * parent.W;
        float ay0 = parent.Y + AnchorMin.Y * parent.H;
        float ay1 = parent.Y + AnchorMax.Y * parent.H;
        float w = ax1 - ax0 + SizeDelta.X;
        float h = ay1 - ay0 + SizeDelta.Y;
        var lp = Transform.LocalPosition;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X + lp.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y + lp.Y;
        return new UiRect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    /// <summary>This element's own scale about its pivot, as a map of its layout space.</summary>
    internal UiTransform2D OwnScale(in UiRect layout)
    {
        var s = Transform.LocalScale;
        if (s.X == 1f && s.Y == 1f)
        {
            return UiTransform2D.Identity;
        }
        var pivot = new Vector2(layout.X + Pivot.X * layout.W, layout.Y + Pivot.Y * layout.H);
        return UiTransform2D.ScaleAbout(pivot, s.X, s.Y);
    }

    /// <summary>
    /// The layout rectangle and the map from layout space into canvas design pixels (this element's
    /// own scale included), walking up to the canvas without allocating.
    /// </summary>
    internal void Resolve(out UiRect layout, out UiTransform2D toCanvas)
    {
        if (GameObject.GetComponent<Canvas>() is { } own)
        {
            layout = own.DesignRect;
            toCanvas = UiTransform2D.Identity;
            return;
        }
        UiRect parentRect = new(0, 0, 720, 1280);
        var parentMap = UiTransform2D.Identity;
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            var prt = p.GameObject.GetComponent<RectTransform>();
            if (prt is not null)
            {
                prt.Resolve(out parentRect, out parentMap);
                break;
            }
            var canvas = p.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                parentRect = canvas.DesignRect;
                break;
            }
        }
        layout = ComputeLayoutRect(parentRect);
        toCanvas = parentMap.Then(OwnScale(layout));
    }
}
