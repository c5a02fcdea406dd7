using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Delivers the pointer to the UI once per frame, before anything else runs. The topmost raycast
/// target under the pointer is hit (canvases by sort order, then hierarchy order; within a canvas
/// later siblings are on top). Events go to the nearest object, from the hit one up through its
/// ancestors, with a handler for them: down and up to the pressed object, click on release over the
/// same clickable object when no drag began, and begin-drag / drag / end-drag once the held pointer
/// moves past <see cref="DragThreshold"/> and something up the chain handles drags. Then the hover
/// (the pressable button under the pointer), the keyboard and gamepad focus (<see cref="UiNavigation"/>)
/// and the cursor the window should show.
/// </summary>
public sealed class UiEventSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<UiNode> nodes = new(256);
    private readonly PointerEventData data = new();
    private readonly List<Button> buttons = new();
    private readonly List<HorizontalLayoutGroup> layoutGroups = new();
    private readonly List<(int Depth, HorizontalLayoutGroup Group, UiRect Layout)> groupsToLay = new();
    private readonly List<IDirectionalInputOwner> directionOwners = new();
    private readonly UiNavigation navigation;

    private bool pointerDown;
    private GameObject? pressTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private Canvas? pressCanvas;
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private bool pointerSeen;
    private bool nodesWalked;
    private bool hitPending;
    private GameObject? hitObject;
    private bool pointerOverUI;
    private Button? hoveredButton;
    private CursorShape cursor;

    public UiEventSystem(EngineHost host) : base(host) => navigation = new UiNavigation(this);

    /// <summary>How far (design pixels) a held pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Font metrics for text layout; the window swaps in the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproxTextMeasurer.Instance;

    /// <summary>
    /// A raycast target was under the pointer when input was read this frame; when the pointer rested, under
    /// it as the UI is laid out when this is asked (see <see cref="OnInput"/>).
    /// </summary>
    public bool IsPointerOverUI
    {
        get
        {
            ResolvePendingHit();
            return pointerOverUI;
        }
    }

    /// <summary>The object hit this frame, or null (a resting pointer's is found when asked, as for <see cref="IsPointerOverUI"/>).</summary>
    public GameObject? HitObject
    {
        get
        {
            ResolvePendingHit();
            return hitObject;
        }
    }

    /// <summary>The button or text input last pressed; cleared by a press on anything else.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>The button with the keyboard / gamepad focus ring; null while the ring is not shown.</summary>
    public Button? FocusedButton => navigation.Focused;

    /// <summary>The look of the focus ring (the game sets its house style).</summary>
    public FocusRingStyle FocusRing { get; } = new();

    /// <summary>The interactable button under the pointer this frame, if any.</summary>
    public Button? HoveredButton
    {
        get
        {
            ResolvePendingHit();
            return hoveredButton;
        }
    }

    /// <summary>The cursor for this frame: a hand over a button, else <see cref="WorldCursor"/> off the UI.</summary>
    public CursorShape Cursor
    {
        get
        {
            ResolvePendingHit();
            return cursor;
        }
    }

    /// <summary>The cursor over the scene (off the UI); the game sets it each frame, a new scene starts at the default.</summary>
    public CursorShape WorldCursor { get; set; }

    /// <summary>Some component uses the arrows and the stick this frame (see <see cref="IDirectionalInputOwner"/>).</summary>
    public bool DirectionsOwned
    {
        get
        {
            foreach (var o in directionOwners)
            {
                if (o is Component c && c.IsActiveAndEnabled && o.OwnsDirections)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The buttons the focus ring can visit now, in reading order, against the UI as laid out now.</summary>
    public IReadOnlyList<Button> FocusOrder() => navigation.Order(CollectNodes(), buttons);

    /// <summary>Where the focused button is drawn, in screen pixels (for the ring).</summary>
    public bool TryGetFocusRect(out UiRect rect)
    {
        rect = default;
        return navigation.Focused is { } b && navigation.TryGetRect(b, out rect);
    }

    /// <summary>The text input receiving typing.</summary>
    public TextInput? FocusedInput { get; private set; }

    /// <summary>A press seen by the UI (over it or not) is still held.</summary>
    public bool IsPressActive => pointerDown;

    /// <summary>The current press, still held, began over a raycast target.</summary>
    public bool IsPressOverUI => pointerDown && data.PointerPressRaycast is not null;

    /// <summary>A drag started by the current press is running.</summary>
    public bool IsDragging => data.Dragging;

    /// <summary>The shared event data (position, press position, targets) of the primary pointer.</summary>
    public PointerEventData PointerData
    {
        get
        {
            ResolvePendingHit();
            return data;
        }
    }

    /// <summary>The topmost raycast target at a screen point, against the UI as laid out most recently.</summary>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        WalkedNodes();
        int i = HitIndex(screenPosition);
        return i < 0 ? null : nodes[i].Graphic.GameObject;
    }

    /// <summary>Focuses an input (null: none); the previously focused one ends its edit.</summary>
    public void Focus(TextInput? input)
    {
        if (ReferenceEquals(FocusedInput, input))
        {
            return;
        }
        var old = FocusedInput;
        FocusedInput = null;
        if (old is not null && EngineObject.Alive(old) && old.IsFocused)
        {
            Safe(old, static i => i.EndEdit());
        }
        if (input is not null && EngineObject.Alive(input))
        {
            FocusedInput = input;
            input.IsFocused = true;
            CurrentSelected = input.GameObject;
        }
    }

    /// <summary>Forgets the focus without ending the edit (the input went away).</summary>
    internal void DropFocus(TextInput input)
    {
        input.IsFocused = false;
        if (ReferenceEquals(FocusedInput, input))
        {
            FocusedInput = null;
        }
    }

    /// <summary>True unless an enabled canvas group on the object or above it forbids interaction.</summary>
    public static bool GroupsAllowInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.Interactable)
            {
                return false;
            }
        }
        return true;
    }

    protected internal override void OnComponentAdded(Component component)
    {
        if (component is Canvas c && !canvases.Contains(c))
        {
            canvases.Add(c);
        }
        else if (component is Button b)
        {
            buttons.Add(b);
        }
        else if (component is HorizontalLayoutGroup lg)
        {
            layoutGroups.Add(lg);
        }
        if (component is IDirectionalInputOwner owner)
        {
            directionOwners.Add(owner);
        }
    }

    protected internal override void OnComponentRemoved(Component component)
    {
        if (component is Canvas c)
        {
            canvases.Remove(c);
        }
        else if (component is Button b)
        {
            buttons.Remove(b);
            if (ReferenceEquals(hoveredButton, b))
            {
                hoveredButton = null;
            }
        }
        else if (component is HorizontalLayoutGroup lg)
        {
            layoutGroups.Remove(lg);
        }
        if (component is IDirectionalInputOwner owner)
        {
            directionOwners.Remove(owner);
        }
    }

    protected internal override void OnSceneUnloaded()
    {
        canvases.RemoveAll(static c => c.IsDestroyed);
        pointerDown = false;
        pressTarget = clickTarget = dragTarget = null;
        pressCanvas = null;
        data.Reset();
        FocusedInput = null;
        CurrentSelected = null;
        hitPending = false;
        hitObject = null;
        pointerOverUI = false;
        buttons.RemoveAll(static b => b.IsDestroyed);
        layoutGroups.RemoveAll(static g => g.IsDestroyed);
        directionOwners.RemoveAll(static o => o is Component { IsDestroyed: true });
        hoveredButton = null;
        navigation.Clear();
        WorldCursor = CursorShape.Default;
        cursor = CursorShape.Default;
    }

    /// <summary>
    /// Reads the pointer and delivers its events. Until a pointer has shown itself (moved off the origin,
    /// pressed or held) there is nothing under it to find: a headless run or a pad-only player never has
    /// one. And a frame in which the pointer neither moved, nor was pressed, held or released, delivers no
    /// event, so it does not lay the whole UI out for the pointer either: what lies under the resting pointer
    /// (the hit, the hover, the cursor) is found when something asks for it, against the UI as it is then
    /// (the window's drawing asks every frame, after its own walk; a headless run never does). The rows are
    /// still packed every frame, as the walk would have, and keys and raycasts walk when they need it.
    /// </summary>
    protected internal override void OnInput()
    {
        var input = Host.Input;
        var pos = input.PointerPosition;
        pointerSeen |= input.PointerPressed || input.PointerHeld || input.PointerReleased || pos != Vector2.Zero;
        nodesWalked = false;
        bool rests = pointerSeen && hasLastPosition && pos == lastPosition && !pointerDown
            && !input.PointerPressed && !input.PointerHeld && !input.PointerReleased;
        hitPending = rests;
        int hitIndex = -1;
        if (pointerSeen && !rests)
        {
            WalkedNodes();
            hitIndex = HitIndex(pos);
        }
        else
        {
            LayOutGroups();
        }
        var hit = hitIndex < 0 ? null : nodes[hitIndex].Graphic.GameObject;
        if (!rests)
        {
            hitObject = hit;
            pointerOverUI = hit is not null;
        }

        var delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        lastPosition = pos;
        hasLastPosition = true;
        if (!rests)
        {
            var canvas = pressCanvas is not null && pointerDown ? pressCanvas : hitIndex >= 0 ? nodes[hitIndex].Canvas : null;
            Describe(pos, delta, hit, canvas);
        }

        if (input.PointerPressed)
        {
            if (pointerDown)
            {
                Release(hit);
            }
            Press(pos, delta, hit, hitIndex >= 0 ? nodes[hitIndex].Canvas : null);
        }
        else if (pointerDown)
        {
            Move(pos, delta);
        }
        // A release the source never reported (focus lost while held) still ends the press.
        if (pointerDown && (input.PointerReleased || !input.PointerHeld))
        {
            Release(hit);
        }

        // A text input took this frame's keys (Enter ends its edit), even when it lets the focus go now.
        bool typing = FocusedInput is not null;
        if (FocusedInput is { } focused)
        {
            if (!focused.IsActiveAndEnabled)
            {
                DropFocus(focused);
            }
            else
            {
                Safe(focused, input, static (i, f) => i.ProcessInput(f));
            }
        }

        if (!Host.Paused)
        {
            navigation.Run(input, buttons, DirectionsOwned, typing);
        }
        if (!rests)
        {
            ApplyHover(hit);
        }
    }

    /// <summary>The hit, hover and cursor of a resting pointer, found on the first question after its frame's input.</summary>
    internal void ResolvePendingHit()
    {
        if (!hitPending)
        {
            return;
        }
        hitPending = false;
        WalkedNodes();
        int hitIndex = HitIndex(lastPosition);
        var hit = hitIndex < 0 ? null : nodes[hitIndex].Graphic.GameObject;
        hitObject = hit;
        pointerOverUI = hit is not null;
        Describe(lastPosition, Vector2.Zero, hit, hitIndex >= 0 ? nodes[hitIndex].Canvas : null);
        ApplyHover(hit);
    }

    private void ApplyHover(GameObject? hit)
    {
        if (Host.Paused)
        {
            // A paused game takes no keys and shows no hover; its pause screen lies over everything.
            SetHovered(null);
            cursor = CursorShape.Default;
            return;
        }
        var hovered = SelectableOf(hit)?.GetComponent<Button>();
        SetHovered(hovered is not null && hovered.IsActiveAndEnabled && hovered.IsInteractable() ? hovered : null);
        cursor = hoveredButton is not null ? CursorShape.Hand : hit is not null ? CursorShape.Default : WorldCursor;
    }

    private void SetHovered(Button? button)
    {
        if (ReferenceEquals(hoveredButton, button))
        {
            return;
        }
        if (hoveredButton is not null)
        {
            hoveredButton.IsHovered = false;
        }
        hoveredButton = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
    }

    /// <summary>A key or pad button presses <paramref name="button"/> as a click would; a throwing listener is logged, not fatal.</summary>
    internal void PressFromKeys(Button button)
    {
        if (Host.RethrowHookExceptions)
        {
            button.Press();
            return;
        }
        try
        {
            button.Press();
        }
        catch (Exception ex)
        {
            Host.Log.Error($"Button on '{button.Name}': {ex}");
        }
    }

    internal int HitIndexAt(Vector2 screen) => HitIndex(screen);

    /// <summary>Times the whole UI was laid out and listed since the host began.</summary>
    internal long WalkCount { get; private set; }

    /// <summary>The nodes as this frame's input laid them out, walking them now if it did not.</summary>
    internal List<UiNode> WalkedNodes()
    {
        if (!nodesWalked)
        {
            CollectNodes();
            nodesWalked = true;
        }
        return nodes;
    }

    /// <summary>The button or text input a hit object belongs to (itself or the nearest up its chain).</summary>
    internal static GameObject? SelectableOf(GameObject? hit) => FindSelectable(hit);

    private void Describe(Vector2 pos, Vector2 delta, GameObject? hit, Canvas? canvas)
    {
        data.Position = pos;
        data.Delta = delta;
        data.PointerCurrentRaycast = hit;
        data.Canvas = canvas;
        if (canvas is not null && canvas)
        {
            data.CanvasPosition = canvas.ScreenToCanvas(pos);
            data.CanvasDelta = delta / canvas.Scale;
        }
        else
        {
            data.CanvasPosition = pos;
            data.CanvasDelta = delta;
        }
    }

    private void Press(Vector2 pos, Vector2 delta, GameObject? hit, Canvas? canvas)
    {
        data.Reset();
        pointerDown = true;
        pressCanvas = canvas;
        Describe(pos, delta, hit, canvas);
        data.PressPosition = pos;
        data.PointerPressRaycast = hit;

        var selectable = FindSelectable(hit);
        CurrentSelected = selectable;
        if (FocusedInput is not null && (selectable is null || !ReferenceEquals(selectable, FocusedInput.GameObject)))
        {
            Focus(null);
        }

        var down = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindDragHandler(hit);
        pressTarget = down ?? clickTarget;
        data.PointerPress = pressTarget;
        data.PointerDrag = dragTarget;
        if (down is not null)
        {
            Execute<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Move(Vector2 pos, Vector2 delta)
    {
        if (!data.Dragging && dragTarget is not null && dragTarget)
        {
            float scale = pressCanvas is not null && pressCanvas ? pressCanvas.Scale : 1f;
            if ((pos - data.PressPosition).Length() / scale > DragThreshold)
            {
                data.Dragging = true;
                // A drag takes the pointer from whatever was pressed (a button inside a draggable panel).
                if (pressTarget is not null && !ReferenceEquals(pressTarget, dragTarget))
                {
                    Execute<IPointerUpHandler>(FindHandler<IPointerUpHandler>(pressTarget), static (h, e) => h.OnPointerUp(e));
                    pressTarget = null;
                    data.PointerPress = null;
                }
                clickTarget = null;
                Execute<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
                Execute<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
                return;
            }
        }
        if (data.Dragging && delta != Vector2.Zero && dragTarget is not null)
        {
            Execute<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(GameObject? hit)
    {
        pointerDown = false;
        if (pressTarget is not null)
        {
            Execute<IPointerUpHandler>(FindHandler<IPointerUpHandler>(pressTarget), static (h, e) => h.OnPointerUp(e));
        }
        if (!data.Dragging && clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), clickTarget))
        {
            Execute<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging && dragTarget is not null)
        {
            Execute<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        }
        data.Dragging = false;
        pressTarget = clickTarget = dragTarget = null;
        pressCanvas = null;
    }

    // ---- hit testing ---------------------------------------------------------------------------------

    private int HitIndex(Vector2 screen)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.BlocksRaycasts && n.Graphic.RaycastTarget && n.ScreenRect.Contains(screen) && !n.Graphic.IsDestroyed)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Packs the rows the walk would reach (under a shown root canvas, every object on the way active),
    /// outer rows before the rows inside them, each against its rectangle as the walk would lay it out.
    /// </summary>
    private void LayOutGroups()
    {
        groupsToLay.Clear();
        foreach (var g in layoutGroups)
        {
            if (!g.Enabled || g.IsDestroyed || !g.GameObject.ActiveInHierarchy || g.GameObject.IsTemplate)
            {
                continue;
            }
            Canvas? root = null;
            int depth = 0;
            for (var t = g.Transform; t is not null; t = t.Parent)
            {
                if (t.IsDestroyed)
                {
                    root = null;
                    break;
                }
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    root = c;
                }
                depth++;
            }
            if (root is null || !root.IsActiveAndEnabled || root.GameObject.IsTemplate || !IsRootCanvas(root))
            {
                continue;
            }
            groupsToLay.Add((depth, g, default));
        }
        // Stable by depth: an outer row places the rows inside it before they are packed.
        for (int i = 1; i < groupsToLay.Count; i++)
        {
            var item = groupsToLay[i];
            int at = i;
            while (at > 0 && groupsToLay[at - 1].Depth > item.Depth)
            {
                groupsToLay[at] = groupsToLay[at - 1];
                at--;
            }
            groupsToLay[at] = item;
        }
        foreach (var (_, g, _) in groupsToLay)
        {
            g.Apply(LayoutRectOf(g.Transform));
        }
    }

    /// <summary>The rectangle the walk lays <paramref name="t"/> out in: its root canvas's, narrowed by each rect transform down to it.</summary>
    private static UiRect LayoutRectOf(Transform t)
    {
        var parent = t.Parent;
        if (t.GameObject.GetComponent<Canvas>() is { } c && IsRootCanvas(c))
        {
            return c.DesignRect;
        }
        var layout = parent is null ? default : LayoutRectOf(parent);
        return t.GameObject.GetComponent<RectTransform>() is { } rt ? rt.ComputeLayoutRect(layout) : layout;
    }

    /// <summary>Lays out and lists every visible graphic, back to front.</summary>
    internal List<UiNode> CollectNodes()
    {
        // Whoever walks (the drawing, the focus order) lays the UI out for a resting pointer's question too.
        nodesWalked = true;
        WalkCount++;
        nodes.Clear();
        sorted.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].IsDestroyed)
            {
                canvases.RemoveAt(i);
            }
        }
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled && !c.GameObject.IsTemplate && IsRootCanvas(c))
            {
                // Insertion sort: a handful of canvases, and stable for equal keys.
                int at = sorted.Count;
                while (at > 0 && CompareCanvases(sorted[at - 1], c) > 0)
                {
                    at--;
                }
                sorted.Insert(at, c);
            }
        }
        foreach (var c in sorted)
        {
            Walk(c.Transform, c, c.DesignRect, c.ToScreen, 1f, true, true);
        }
        return nodes;
    }

    private void Walk(Transform t, Canvas canvas, UiRect layout, UiTransform2D toScreen, float alpha, bool interactable, bool blocks)
    {
        var go = t.GameObject;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed)
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
            }
            else if (comps[i] is HorizontalLayoutGroup lg && lg.Enabled && !lg.IsDestroyed)
            {
                lg.Apply(layout);
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed)
            {
                nodes.Add(new UiNode(gr, canvas, layout, toScreen, alpha, interactable, blocks));
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.IsDestroyed || !child.GameObject.ActiveSelf)
            {
                continue;
            }
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt is null)
            {
                Walk(child, canvas, layout, toScreen, alpha, interactable, blocks);
                continue;
            }
            var childLayout = rt.ComputeLayoutRect(layout);
            Walk(child, canvas, childLayout, toScreen.Then(rt.OwnScale(childLayout)), alpha, interactable, blocks);
        }
    }

    internal static bool IsRootCanvas(Canvas c)
    {
        for (var p = c.Transform.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }
        return true;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Depth-first order of two transforms: negative when <paramref name="a"/> comes first.</summary>
    private static int CompareHierarchy(Transform a, Transform b)
    {
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (ReferenceEquals(x, y))
        {
            // One contains the other: the ancestor comes first.
            return Depth(a).CompareTo(Depth(b));
        }
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }
        return d;
    }

    // ---- handlers ------------------------------------------------------------------------------------

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private static GameObject? FindDragHandler(GameObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if ((c is IDragHandler || c is IBeginDragHandler || c is IEndDragHandler) && c.IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private static GameObject? FindSelectable(GameObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if ((comps[i] is Button || comps[i] is TextInput) && comps[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of the kind on the object; a throwing handler is logged, not fatal.</summary>
    private void Execute<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target)
        {
            return;
        }
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                if (Host.RethrowHookExceptions)
                {
                    call(handler, data);
                    continue;
                }
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    Host.Log.Error($"{typeof(T).Name} on '{target.Name}': {ex}");
                }
            }
        }
    }

    private void Safe<TArg>(TextInput input, TArg arg, Action<TextInput, TArg> call)
    {
        if (Host.RethrowHookExceptions)
        {
            call(input, arg);
            return;
        }
        try
        {
            call(input, arg);
        }
        catch (Exception ex)
        {
            Host.Log.Error($"TextInput on '{input.Name}': {ex}");
        }
    }

    private void Safe(TextInput input, Action<TextInput> call) => Safe(input, call, static (i, c) => c(i));
}
