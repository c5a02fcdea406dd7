namespace Inkblade.Engine;

/// <summary>
/// A label in the element's rectangle. Sizes are in design pixels. Line breaks in the value are kept;
/// with word wrap on, lines also break at spaces to fit the width. Text does not catch the pointer
/// unless asked to.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";

    // Layout cache: rebuilt only when something that changes the lines changes.
    private readonly List<TextLine> lines = new();
    private string? cachedValue;
    private float cachedSize = -1f;
    private float cachedWidth = -1f;
    private bool cachedBold;
    private bool cachedWrap;
    private ITextMeasurer? cachedMeasurer;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }

    public bool WordWrap { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in design pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The lines as last laid out for drawing (wrapped to the element's width).</summary>
    public int LineCount => lines.Count;

    /// <summary>Lays the value out for a box <paramref name="width"/> design pixels wide; returns the lines.</summary>
    public IReadOnlyList<TextLine> Layout(float width, ITextMeasurer measurer)
    {
        if (ReferenceEquals(cachedValue, value) && cachedSize == FontSize && cachedWidth == width && cachedBold == Bold
            && cachedWrap == WordWrap && ReferenceEquals(cachedMeasurer, measurer))
        {
            return lines;
        }
        cachedValue = value;
        cachedSize = FontSize;
        cachedWidth = width;
        cachedBold = Bold;
        cachedWrap = WordWrap;
        cachedMeasurer = measurer;
        lines.Clear();
        if (value.Length == 0)
        {
            return lines;
        }
        int start = 0;
        while (start <= value.Length)
        {
            int nl = value.IndexOf('\n', start);
            int end = nl < 0 ? value.Length : nl;
            int stop = end > start && value[end - 1] == '\r' ? end - 1 : end;
            AddParagraph(value.Substring(start, stop - start), width, measurer);
            if (nl < 0)
            {
                break;
            }
            start = nl + 1;
        }
        return lines;
    }

    private void AddParagraph(string para, float width, ITextMeasurer m)
    {
        if (!WordWrap || width <= 0f || m.MeasureWidth(para, FontSize, Bold) <= width)
        {
            lines.Add(new TextLine(para, m.MeasureWidth(para, FontSize, Bold)));
            return;
        }
        // Greedy: as many words as fit; a word wider than the box gets a line to itself.
        var words = para.Split(' ');
        string current = "";
        foreach (var word in words)
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && m.MeasureWidth(candidate, FontSize, Bold) > width)
            {
                lines.Add(new TextLine(current, m.MeasureWidth(current, FontSize, Bold)));
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        lines.Add(new TextLine(current, m.MeasureWidth(current, FontSize, Bold)));
    }

    /// <summary>The caret after the last character, in this element's layout space.</summary>
    internal UiRect CaretRect(in UiRect box, ITextMeasurer measurer)
    {
        var laid = Layout(box.W, measurer);
        float lineH = measurer.LineHeight(FontSize);
        int count = Math.Max(1, laid.Count);
        float total = lineH * count;
        float top = box.Y + (box.H - total) * Alignment.Vertical() + total;
        float width = laid.Count == 0 ? 0f : laid[^1].Width;
        float x = box.X + (box.W - width) * Alignment.Horizontal() + width;
        float w = MathF.Max(2f, FontSize * 0.08f);
        return new UiRect(x, top - count * lineH + lineH * 0.1f, w, lineH * 0.8f);
    }

    internal override void Emit(UiDrawList list, in UiNode node, ITextMeasurer measurer)
    {
        var color = DrawColor(Color, node.Alpha);
        if (color.A <= 0f || value.Length == 0)
        {
            return;
        }
        var box = node.LayoutRect;
        var laid = Layout(box.W, measurer);
        float lineH = measurer.LineHeight(FontSize);
        float total = lineH * laid.Count;
        float h = Alignment.Horizontal();
        float top = box.Y + (box.H - total) * Alignment.Vertical() + total;
        float screenScale = MathF.Abs(node.ToScreen.ScaleY);
        var outline = OutlineWidth > 0f ? OutlineColor with { A = OutlineColor.A * node.Alpha } : Color.Clear;
        var screenBox = node.ScreenRect;
        for (int i = 0; i < laid.Count; i++)
        {
            var line = laid[i];
            if (line.Value.Length == 0)
            {
                continue;
            }
            var r = new UiRect(box.X + (box.W - line.Width) * h, top - (i + 1) * lineH, line.Width, lineH);
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = node.ToScreen.Apply(r),
                Text = line.Value,
                FontSize = FontSize * screenScale,
                Color = color,
                Bold = Bold,
                OutlineColor = outline,
                OutlineWidth = OutlineWidth > 0f ? OutlineWidth * screenScale : 0f,
                Box = screenBox,
                Alignment = Alignment,
            });
        }
    }
}
