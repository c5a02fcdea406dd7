namespace Inkblade.Engine;

/// <summary>Turns the UI of a host into a draw list for the window, back to front, reusing one list.</summary>
public sealed class UiRenderer
{
    public UiDrawList DrawList { get; } = new();

    /// <summary>How far a hovered button's face rises, in design pixels.</summary>
    public const float HoverLift = 3f;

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
        // A hovered button's face (and what sits on it) rises a little, as well as lightening.
        var hovered = host.UI.HoveredButton is { ShowsHover: true } h ? h.TargetGraphic?.Transform : null;
        var frame = host.Paused ? null : host.UI.FocusedButton?.FocusFrame;
        UiRect? frameRect = null;
        float lift = hovered is null ? 0f : HoverLift * (hovered.GameObject.GetComponent<RectTransform>()?.GetCanvas()?.Scale ?? 1f);
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            int first = DrawList.Count;
            n.Graphic.Emit(DrawList, n, measurer);
            if (frameRect is null && frame is not null && ReferenceEquals(n.Graphic.GameObject, frame))
            {
                frameRect = n.ScreenRect;
            }
            if (hovered is not null && IsWithin(n.Graphic.Transform, hovered))
            {
                DrawList.Offset(first, new System.Numerics.Vector2(0f, lift));
            }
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
            EmitFocusRing(host.UI.FocusRing, frameRect ?? rect, scale);
        }
        return DrawList;
    }

    /// <summary>The ring on top of everything: the focus only ever rests on a button nothing covers.</summary>
    private void EmitFocusRing(FocusRingStyle style, UiRect button, float scale)
    {
        float gap = style.Gap * scale, band = style.Width * scale;
        var r = Grow(button, gap + band);
        if (style.Sprite is { HasBorder: true } sprite && style.SpriteBand > 0f)
        {
            DrawList.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Sliced,
                Rect = r,
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Color = style.Color,
                Border = sprite.Border,
                ScreenBorder = sprite.Border * (band / style.SpriteBand),
                FillCenter = false,
            });
            return;
        }
        float edge = MathF.Max(1f, band / 3f);
        Frame(r, band, style.Edge);
        Frame(Grow(r, -edge), band - 2f * edge, style.Color);
    }

    private void Frame(UiRect r, float t, Color color)
    {
        Quad(new UiRect(r.X, r.Y, r.W, t), color);
        Quad(new UiRect(r.X, r.YMax - t, r.W, t), color);
        Quad(new UiRect(r.X, r.Y + t, t, r.H - 2f * t), color);
        Quad(new UiRect(r.XMax - t, r.Y + t, t, r.H - 2f * t), color);
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }
        return false;
    }

    private void Quad(UiRect r, Color color) => DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = r, Color = color });

    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.W + 2f * by, r.H + 2f * by);
}
