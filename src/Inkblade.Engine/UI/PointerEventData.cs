using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// What the pointer is doing, handed to the handlers. The event system reuses one instance per
/// pointer: copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The position in the design pixels of the pressed element's canvas (or the one under the pointer).</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Screen pixels moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Design pixels moved since the previous frame, in the same canvas as <see cref="CanvasPosition"/>.</summary>
    public Vector2 CanvasDelta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost hit object under the pointer this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object hit when the pointer went down.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object that received the pointer down (or will receive the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving the drag, once one is found for the press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The canvas used for <see cref="CanvasPosition"/>.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>A handler may mark the event handled; the system itself does not read it.</summary>
    public bool Used { get; set; }

    internal void Reset()
    {
        PointerPressRaycast = null;
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        Used = false;
    }
}
