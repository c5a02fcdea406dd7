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
        return DrawList;
    }
}
