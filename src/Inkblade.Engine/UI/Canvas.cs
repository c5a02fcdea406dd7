using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Root of a UI tree. Its children are laid out in design pixels (origin bottom-left) and the whole
/// design rectangle is scaled uniformly, centred, into <see cref="Viewport"/> of the screen.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 designSize = new(720, 1280);

    /// <summary>The layout size in design pixels.</summary>
    public Vector2 DesignSize
    {
        get => designSize;
        set => designSize = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The part of the screen the canvas is fitted into, normalised (0..1 on both axes, origin bottom-left).</summary>
    public UiRect Viewport { get; set; } = UiRect.Unit;

    /// <summary>The design rectangle in canvas coordinates.</summary>
    public UiRect DesignRect => new(0, 0, designSize.X, designSize.Y);

    /// <summary>The viewport in screen pixels.</summary>
    public UiRect ViewportPixels
    {
        get
        {
            var s = ScreenOf();
            return new UiRect(Viewport.X * s.Width, Viewport.Y * s.Height, Viewport.W * s.Width, Viewport.H * s.Height);
        }
    }

    /// <summary>Screen pixels per design pixel.</summary>
    public float Scale
    {
        get
        {
            var vp = ViewportPixels;
            return MathF.Max(1e-6f, MathF.Min(vp.W / designSize.X, vp.H / designSize.Y));
        }
    }

    /// <summary>Where the design rectangle lands on the screen, in pixels.</summary>
    public UiRect ScreenRect => ToScreen.Apply(DesignRect);

    public Vector2 ScreenToCanvas(Vector2 px)
    {
        var m = ToScreen;
        return new Vector2((px.X - m.OffsetX) / m.ScaleX, (px.Y - m.OffsetY) / m.ScaleY);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => ToScreen.Apply(canvasPoint);

    public UiRect CanvasToScreen(UiRect canvasRect) => ToScreen.Apply(canvasRect);

    internal UiTransform2D ToScreen
    {
        get
        {
            var vp = ViewportPixels;
            float s = MathF.Max(1e-6f, MathF.Min(vp.W / designSize.X, vp.H / designSize.Y));
            // Centre the design rectangle where the viewport's aspect differs from it.
            float ox = vp.X + (vp.W - designSize.X * s) * 0.5f;
            float oy = vp.Y + (vp.H - designSize.Y * s) * 0.5f;
            return new UiTransform2D(s, s, ox, oy);
        }
    }

    private Screen ScreenOf() => GameObject.Host?.Screen ?? DefaultScreen;

    private static readonly Screen DefaultScreen = new();
}
