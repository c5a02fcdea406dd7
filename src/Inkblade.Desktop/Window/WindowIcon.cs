using System.Runtime.InteropServices;
using Inkblade.Game.Content;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>The game's icon handed to raylib: on the window (several sizes, the desktop picks) or written as a PNG.</summary>
public static class WindowIcon
{
    /// <summary>Sizes given to the window: the title bar, the task bar and the task switcher each pick one (256 would add 25 ms to the start).</summary>
    public static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };

    /// <summary>The window's icons, drawn with no window needed (so while the window opens, on another thread).</summary>
    public static IReadOnlyList<(int Size, byte[] Rgba)> Draw() => WindowSizes.Select(s => (s, GameIcon.Rgba(s))).ToList();

    public static unsafe void SetOnWindow(IReadOnlyList<(int Size, byte[] Rgba)> icons)
    {
        var images = icons.Select(i => ToImage(i.Size, i.Rgba)).ToArray();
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

    /// <summary>Sizes in a Windows icon file; the desktop scales between them.</summary>
    public static readonly int[] IcoSizes = { 16, 32, 48, 256 };

    /// <summary>
    /// Writes the icon to <paramref name="path"/>: a Windows icon file when the name ends in ".ico" (for the
    /// program file's own icon), otherwise a PNG of <see cref="GameIcon.FileSize"/> pixels a side. Needs no window.
    /// </summary>
    public static void Write(string path)
    {
        if (path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
            return;
        }
        var image = ToImage(GameIcon.FileSize);
        try
        {
            RaylibScreenCapture.WritePng(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static byte[] Png(int size)
    {
        var image = ToImage(size);
        try
        {
            return RaylibScreenCapture.EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>An icon file whose images are PNGs, as Windows has read since Vista.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // 256 is written as 0: the field is one byte.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
        {
            w.Write(png);
        }
        w.Flush();
        return ms.ToArray();
    }

    private static Image ToImage(int size) => ToImage(size, GameIcon.Rgba(size));

    private static unsafe Image ToImage(int size, byte[] rgba)
    {
        // A fresh R8G8B8A8 image of the right size, filled with the icon's bytes.
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        Marshal.Copy(rgba, 0, (nint)image.Data, rgba.Length);
        return image;
    }
}
