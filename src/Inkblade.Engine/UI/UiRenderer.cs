namespace Inkblade.Engine;

/// <summary>Turns the UI of a host into a draw list for the window, back to front, reusing one list.</summary>
public sealed class UiRenderer
{
    public UiDrawList DrawList { get; } = new();

    /// <summary>Lays the UI out as it stands now and lists what to draw, in screen pixels.</summary>
    public UiDrawList Build(EngineHost host)
    {
        DrawList.Clear();
        var measurer = host.UI.TextMeasurer;
        var nodes = host.UI.CollectNodes();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            n.Graphic.Emit(DrawList, n, measurer);
        }
        return DrawList;
    }
}
