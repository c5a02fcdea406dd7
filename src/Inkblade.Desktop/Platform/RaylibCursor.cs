using Inkblade.Engine;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>Shows the cursor the UI asks for (a hand over buttons, a crosshair on the board), telling the window only when it changes.</summary>
public sealed class RaylibCursor
{
    private CursorShape? shown;

    public void Show(CursorShape shape)
    {
        if (shown == shape)
        {
            return;
        }
        shown = shape;
        Raylib.SetMouseCursor(ToRaylib(shape));
    }

    public static MouseCursor ToRaylib(CursorShape shape) => shape switch
    {
        CursorShape.Hand => MouseCursor.PointingHand,
        CursorShape.Crosshair => MouseCursor.Crosshair,
        _ => MouseCursor.Default,
    };
}
