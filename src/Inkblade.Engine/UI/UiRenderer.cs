namespace Inkblade.Engine;

/// <summary>Turns the UI of a host into a draw list for the window, back to front, reusing one list.</summary>
public sealed class UiRenderer
{
    public UiDrawList DrawList { get; } = new();

    /// <summary>Draw a blinking caret in the focused text input.</summary>
    public bool ShowCaret { get; set; } = true;

    /// <summary>Lays the UI out as it stands now and lists what to draw, in screen pixels.</summary>
    public UiDrawList Build(EngineHost host)
    {
        DrawList.Clear();
        var measurer = host.UI.TextMeasurer;
        var caretText = ShowCaret ? host.UI.FocusedInput?.TextComponent : null;
        // Half a second on, half off, on play time; a paused game shows it steadily.
        bool caretOn = caretText is not null && ((long)(host.Time.Time * 2.0) & 1) == 0;
        var nodes = host.UI.CollectNodes();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            n.Graphic.Emit(DrawList, n, measurer);
            if (caretOn && ReferenceEquals(n.Graphic, caretText))
            {
                var c = n.Graphic.DrawColor(caretText!.Color, n.Alpha);
                DrawList.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Quad,
                    Rect = n.ToScreen.Apply(caretText.CaretRect(n.LayoutRect, measurer)),
                    Color = c,
                });
            }
        }
        if (!host.Paused && host.UI.FocusedButton is { } focused && host.UI.TryGetFocusRect(out var rect))
        {
            float scale = focused.GetComponent<RectTransform>()?.GetCanvas()?.Scale ?? 1f;
            EmitFocusRing(host.UI.FocusRing, rect, scale);
        }
        return DrawList;
    }

    /// <summary>The ring on top of everything: the focus only ever rests on a button nothing covers.</summary>
    private void EmitFocusRing(FocusRingStyle style, UiRect button, float scale)
    {
        float gap = style.Gap * scale, band = style.Width * scale, edge = style.EdgeWidth * scale;
        EmitFrame(style, Grow(button, gap + band + edge), band + edge, style.Edge);
        EmitFrame(style, Grow(button, gap + band), band, style.Color);
    }

    private void EmitFrame(FocusRingStyle style, UiRect r, float t, Color color)
    {
        if (style.Sprite is { HasBorder: true } sprite)
        {
            DrawList.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Sliced,
                Rect = r,
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Color = color,
                Border = sprite.Border,
                ScreenBorder = new System.Numerics.Vector4(t),
                FillCenter = false,
            });
            return;
        }
        Quad(new UiRect(r.X, r.Y, r.W, t), color);
        Quad(new UiRect(r.X, r.YMax - t, r.W, t), color);
        Quad(new UiRect(r.X, r.Y + t, t, r.H - 2f * t), color);
        Quad(new UiRect(r.XMax - t, r.Y + t, t, r.H - 2f * t), color);
    }

    private void Quad(UiRect r, Color color) => DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = r, Color = color });

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.W + 2f * by, r.H + 2f * by);
}
