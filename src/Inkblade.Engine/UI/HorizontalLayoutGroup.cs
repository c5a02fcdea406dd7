using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Places the active child elements left to right inside the padding, every frame before the UI is
/// hit tested and drawn. Children keep their own size unless the group controls it: a controlled
/// width shares the free width equally, a controlled height fills the inner height.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float Spacing { get; set; }

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>Lays the children out now (the UI does this itself each frame).</summary>
    public void Apply()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }
        rt.Resolve(out var layout, out _);
        Apply(layout);
    }

    /// <summary>Lays the children out in <paramref name="rect"/>, this element's layout rectangle.</summary>
    internal void Apply(in UiRect rect)
    {
        var t = Transform;
        int n = 0;
        float sumW = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rt = LaidOut(t.GetChild(i));
            if (rt is not null)
            {
                n++;
                sumW += rt.ComputeLayoutRect(rect).W;
            }
        }
        if (n == 0)
        {
            return;
        }
        var pad = Padding;
        float innerX = rect.X + pad.Left;
        float innerY = rect.Y + pad.Bottom;
        float innerW = rect.W - pad.Horizontal;
        float innerH = rect.H - pad.Vertical;
        float gaps = Spacing * (n - 1);
        float shared = MathF.Max(0f, (innerW - gaps) / n);
        float contentW = ControlChildWidth ? innerW : sumW + gaps;
        float x = innerX + (innerW - contentW) * ChildAlignment.Horizontal();
        float v = ChildAlignment.Vertical();
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rt = LaidOut(t.GetChild(i));
            if (rt is null)
            {
                continue;
            }
            var own = rt.ComputeLayoutRect(rect);
            float w = ControlChildWidth ? shared : own.W;
            float h = ControlChildHeight ? innerH : own.H;
            float y = innerY + (innerH - h) * v;
            // Anchor at the group's lower-left corner so the position is independent of the child's old anchors.
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(w, h);
            rt.AnchoredPosition = new Vector2(x - rect.X + rt.Pivot.X * w, y - rect.Y + rt.Pivot.Y * h);
            x += w + Spacing;
        }
    }

    private static RectTransform? LaidOut(Transform child)
    {
        var go = child.GameObject;
        if (child.IsDestroyed || !go.ActiveSelf)
        {
            return null;
        }
        return go.GetComponent<RectTransform>();
    }
}
