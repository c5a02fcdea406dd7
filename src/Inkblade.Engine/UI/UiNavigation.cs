using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// The keyboard and gamepad side of the UI: a focus ring over the buttons the pointer could press now,
/// in reading order (rows top to bottom, each left to right). Tab / Shift+Tab step through them, the
/// arrow keys, the d-pad and the stick move along a row and between rows, Enter, Space and the pad's A
/// press the focused button (or the screen's primary one), and the back key (Escape, the pad's B)
/// presses the screen's close button. A button is offered only while it is shown, interactable and on
/// top where it is drawn, so nothing hidden, disabled or covered by another screen takes the focus.
/// </summary>
internal sealed class UiNavigation
{
    // Points inside a button, as fractions of its rectangle, tried for "is it on top here".
    private static readonly Vector2[] Probes = { new(0.5f, 0.5f), new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.25f), new(0.5f, 0.75f) };

    private readonly UiEventSystem ui;
    private readonly List<Button> order = new();
    private readonly List<(Button Button, UiRect Rect, int Depth)> found = new();
    private readonly Dictionary<GameObject, UiRect> drawnRects = new();
    private int lastPadX;
    private int lastPadY;

    public UiNavigation(UiEventSystem ui) => this.ui = ui;

    public Button? Focused { get; private set; }

    public void Clear()
    {
        Focused = null;
        lastPadX = lastPadY = 0;
    }

    public void Run(InputFrame input, IReadOnlyList<Button> buttons, bool directionsOwned, bool typing)
    {
        // A click hands the screen back to the pointer; the ring comes back with the next key.
        if (input.PointerPressed)
        {
            Focused = null;
        }
        // The stick and the d-pad move the ring once each time they lean a new way.
        int padX = input.Pad.HorizontalDirection, padY = input.Pad.VerticalDirection;
        bool padLeft = !directionsOwned && padX < 0 && lastPadX >= 0;
        bool padRight = !directionsOwned && padX > 0 && lastPadX <= 0;
        bool padUp = !directionsOwned && padY > 0 && lastPadY <= 0;
        bool padDown = !directionsOwned && padY < 0 && lastPadY >= 0;
        lastPadX = padX;
        lastPadY = padY;

        bool needed = Focused is not null || input.KeysPressed.Count > 0 || input.BackPressed || input.Pad.Pressed != PadButtons.None
            || padLeft || padRight || padUp || padDown;
        if (!needed)
        {
            return;
        }
        Collect(ui.WalkedNodes(), buttons);
        if (Focused is not null && !TryGetRect(Focused, out _))
        {
            Focused = null;
        }
        if (typing || ui.FocusedInput is not null)
        {
            // Typing: Enter, Space and the arrows belong to the text.
            return;
        }

        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.Pad.WasPressed(PadButtons.A))
        {
            var target = Focused ?? Topmost(static b => b.IsDefault);
            if (target is not null)
            {
                ui.PressFromKeys(target);
                return;
            }
        }
        if (input.BackPressed && Topmost(static b => b.IsCancel) is { } close)
        {
            ui.PressFromKeys(close);
            return;
        }

        if (input.WasPressed(Key.Tab))
        {
            Step(input.IsHeld(Key.Shift) ? -1 : 1, fromNothingToPrimary: false);
        }
        else if ((!directionsOwned && input.WasPressed(Key.Right)) || padRight)
        {
            Step(1, fromNothingToPrimary: true);
        }
        else if ((!directionsOwned && input.WasPressed(Key.Left)) || padLeft)
        {
            Step(-1, fromNothingToPrimary: true);
        }
        else if ((!directionsOwned && input.WasPressed(Key.Down)) || padDown)
        {
            StepRow(1);
        }
        else if ((!directionsOwned && input.WasPressed(Key.Up)) || padUp)
        {
            StepRow(-1);
        }
    }

    /// <summary>The buttons the focus can visit now, in reading order.</summary>
    public IReadOnlyList<Button> Order(IReadOnlyList<UiNode> nodes, IReadOnlyList<Button> buttons)
    {
        Collect(nodes, buttons);
        SortOrder();
        return order;
    }

    /// <summary>Where the focused button is drawn (screen pixels), for the ring.</summary>
    public bool TryGetRect(Button button, out UiRect rect)
    {
        foreach (var f in found)
        {
            if (ReferenceEquals(f.Button, button))
            {
                rect = f.Rect;
                return true;
            }
        }
        rect = default;
        return false;
    }

    private void Step(int delta, bool fromNothingToPrimary)
    {
        SortOrder();
        if (order.Count == 0)
        {
            return;
        }
        int at = Focused is null ? -1 : IndexOf(Focused);
        if (at < 0)
        {
            Focused = fromNothingToPrimary ? Topmost(static b => b.IsDefault) ?? order[0] : delta > 0 ? order[0] : order[^1];
            return;
        }
        Focused = order[((at + delta) % order.Count + order.Count) % order.Count];
    }

    /// <summary>To the row above or below (wrapping), onto the button nearest the current one across.</summary>
    private void StepRow(int delta)
    {
        SortOrder();
        if (order.Count == 0)
        {
            return;
        }
        int at = Focused is null ? -1 : IndexOf(Focused);
        if (at < 0)
        {
            Step(delta, fromNothingToPrimary: true);
            return;
        }
        var rows = Rows();
        int row = rows.FindIndex(r => r.Contains(Focused!));
        var target = rows[((row + delta) % rows.Count + rows.Count) % rows.Count];
        TryGetRect(Focused!, out var here);
        float x = here.Center.X;
        Button best = target[0];
        float bestDistance = float.MaxValue;
        foreach (var b in target)
        {
            TryGetRect(b, out var r);
            float d = MathF.Abs(r.Center.X - x);
            if (d < bestDistance)
            {
                best = b;
                bestDistance = d;
            }
        }
        Focused = best;
    }

    private int IndexOf(Button b)
    {
        for (int i = 0; i < order.Count; i++)
        {
            if (ReferenceEquals(order[i], b))
            {
                return i;
            }
        }
        return -1;
    }

    private Button? Topmost(Func<Button, bool> which)
    {
        Button? best = null;
        int depth = -1;
        foreach (var f in found)
        {
            if (which(f.Button) && f.Depth > depth)
            {
                best = f.Button;
                depth = f.Depth;
            }
        }
        return best;
    }

    private void Collect(IReadOnlyList<UiNode> nodes, IReadOnlyList<Button> buttons)
    {
        found.Clear();
        order.Clear();
        drawnRects.Clear();
        // Where each button's own graphic is drawn this frame (scaled parents included).
        for (int i = 0; i < nodes.Count; i++)
        {
            var go = nodes[i].Graphic.GameObject;
            if (!drawnRects.ContainsKey(go) && go.GetComponent<Button>() is not null)
            {
                drawnRects[go] = nodes[i].ScreenRect;
            }
        }
        foreach (var b in buttons)
        {
            if (b.IsDestroyed || !b.IsActiveAndEnabled || b.GameObject.IsTemplate || !b.IsInteractable())
            {
                continue;
            }
            if (!drawnRects.TryGetValue(b.GameObject, out var rect))
            {
                if (b.GetComponent<RectTransform>() is not { } rt)
                {
                    continue;
                }
                rect = rt.GetScreenRect();
            }
            int depth = -1;
            foreach (var p in Probes)
            {
                var point = new Vector2(rect.X + rect.W * p.X, rect.Y + rect.H * p.Y);
                int hit = ui.HitIndexAt(point);
                if (hit > depth && ReferenceEquals(UiEventSystem.SelectableOf(nodes[hit].Graphic.GameObject), b.GameObject))
                {
                    depth = hit;
                }
            }
            if (depth >= 0)
            {
                found.Add((b, rect, depth));
            }
        }
    }

    /// <summary>Puts what <see cref="Collect"/> found in reading order (only when the ring moves: validating it needs none).</summary>
    private void SortOrder()
    {
        order.Clear();
        foreach (var row in Rows())
        {
            order.AddRange(row);
        }
    }

    /// <summary>The found buttons in rows: top to bottom by their middles, a row's members left to right.</summary>
    private List<List<Button>> Rows()
    {
        var byHeight = found.OrderByDescending(f => f.Rect.Center.Y).ThenBy(f => f.Rect.Center.X).ThenBy(f => f.Depth).ToList();
        var rows = new List<List<(Button Button, UiRect Rect, int Depth)>>();
        foreach (var f in byHeight)
        {
            var last = rows.Count > 0 ? rows[^1] : null;
            // One row while the middles are within half the lower of the two buttons' heights.
            if (last is not null && last[0].Rect.Center.Y - f.Rect.Center.Y < 0.5f * MathF.Min(last[0].Rect.H, f.Rect.H))
            {
                last.Add(f);
            }
            else
            {
                rows.Add(new List<(Button Button, UiRect Rect, int Depth)> { f });
            }
        }
        return rows.Select(r => r.OrderBy(f => f.Rect.Center.X).Select(f => f.Button).ToList()).ToList();
    }
}
