/*
 * Gives the UI tests one canvas on top of the shared game driver, along with helpers that build
 * elements, convert points, run frames and return draw lists. ButtonAt builds on ImageAt, which
 * builds on Element, so the same placement rule holds for each of them. The recorder components
 * below turn pointer events into "name:event" strings, and they differ in which handler interfaces
 * they implement, which decides what events they can receive.
 */
using System.Numerics;
using Inkblade.Tests.Shared;

namespace Inkblade.Engine.Tests.UI;

/// <summary>The test driver's host with one canvas, stepped one frame at a time.</summary>
internal sealed class UiBed : GameDriver
{
    /// <summary>
    /// Without a viewport the canvas keeps its own default; a given one is set before the caller
    /// adds elements or converts points.
    /// </summary>
    public UiBed(int width = 720, int height = 1280, UiRect? viewport = null)
        : base(folder: false, width: width, height: height)
    {
        Canvas = new GameObject(Host, "Canvas").AddComponent<Canvas>();
        Canvas.GameObject.AddComponent<RectTransform>();
        if (viewport is { } v)
        {
            Canvas.Viewport = v;
        }
    }

    public Canvas Canvas { get; }

    /// <summary>A fixed-size element positioned by its lower-left corner in the parent's rect.</summary>
    public RectTransform Element(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        // With no parent given the element goes directly under the canvas. Positions are relative
        // to the parent: a child at (10, 10) in a parent at (100, 100) lands at (110, 110).
        var rt = RectTransform.Create(name, parent ?? Canvas.Transform);
        rt.Pivot = Vector2.Zero;
        rt.SetRect(x, y, w, h, Vector2.Zero);
        return rt;
    }

    public Image ImageAt(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Element(name, x, y, w, h, parent).GameObject.AddComponent<Image>();

    public (Button Button, List<string> Clicks) ButtonAt(string name, float x, float y, float w, float h, List<string>? log = null, Transform? parent = null)
    {
        var image = ImageAt(name, x, y, w, h, parent);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = log ?? new List<string>();
        // The listener writes the name passed in here, not the name of the object clicked, so an
        // instantiated copy keeps reporting its template's name. Passing the same log to several
        // buttons records their clicks in one sequence.
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    /// <summary>A design-pixel point of the canvas in screen pixels.</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Step(int frames = 1) => Frames(frames);

    /// <summary>
    /// Builds a fresh list without stepping a frame, so it shows the state as it is at the call.
    /// </summary>
    public UiDrawList Draw() => new UiRenderer().Build(Host);
}

/// <summary>Writes down every pointer event it receives, prefixed with its object's name.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = new();
    public List<Vector2> DragDeltas { get; } = new();

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
    public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name}:begin");
    public void OnDrag(PointerEventData e)
    {
        Log.Add($"{Name}:drag");
        // One delta is stored for each "drag" entry, in the same order.
        DragDeltas.Add(e.Delta);
    }
    public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}:end");
}

/// <summary>Hears clicks only.</summary>
internal sealed class ClickRecorder : Component, IPointerClickHandler
{
    /// <summary>
    /// Settable, so that several recorders can share a list and show the order of events between
    /// objects.
    /// </summary>
    public List<string> Log { get; set; } = new();
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
}

/// <summary>Hears presses and clicks, not drags.</summary>
internal sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = new();
    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
}
