using System.Runtime.InteropServices;
using Inkblade.Game;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>The game's icon handed to raylib: on the window (several sizes, the desktop picks) or written as a PNG.</summary>
public static class WindowIcon
{
    /// <summary>Sizes given to the window: the title bar, the task bar and the task switcher each pick one.</summary>
    public static readonly int[] WindowSizes = { 16, 32, 48, 64, 128, 256 };

    public static unsafe void SetOnWindow()
    {
        var images = WindowSizes.Select(ToImage).ToArray();
        try
        {
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            // The desktop has its own copy once the call returns.
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>Writes the icon as a PNG of <paramref name="size"/> pixels a side; needs no window.</summary>
    public static void WritePng(string path, int size = GameIcon.FileSize)
    {
        var image = ToImage(size);
        try
        {
            RaylibScreenCapture.WritePng(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe Image ToImage(int size)
    {
        byte[] rgba = GameIcon.Rgba(size);
        // A fresh R8G8B8A8 image of the right size, filled with the icon's bytes.
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        Marshal.Copy(rgba, 0, (nint)image.Data, rgba.Length);
        return image;
    }
}
