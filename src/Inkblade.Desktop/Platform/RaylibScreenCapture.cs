using Inkblade.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Inkblade.Desktop;

/// <summary>
/// Reads the frame being drawn back from the window. The engine calls it from end-of-frame routines,
/// which run inside the frame before it is presented, so the pixels are still there to read.
/// </summary>
public sealed class RaylibScreenCapture : IScreenCapture
{
    public unsafe Inkblade.Engine.Texture2D Capture(EngineHost host, int x, int y, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var tex = new Inkblade.Engine.Texture2D(width, height);
        // Where the rectangle leaves the window there is only paper: black there would read as ink.
        tex.Fill(Color32.White);
        Image image = ReadScreen();
        try
        {
            // The screen image is top row first; the engine's texture rows start at the bottom. The
            // capture has no alpha of its own, so every pixel comes out opaque.
            var src = (byte*)image.Data;
            var dst = tex.Pixels;
            int col0 = Math.Max(0, -x);
            int col1 = Math.Min(width, image.Width - x);
            for (int row = 0; row < height; row++)
            {
                int sy = image.Height - 1 - (y + row);
                if (sy < 0 || sy >= image.Height)
                {
                    continue;
                }
                byte* line = src + (long)sy * image.Width * 4;
                for (int col = col0; col < col1; col++)
                {
                    byte* p = line + (long)(x + col) * 4;
                    dst[row * width + col] = new Color32(p[0], p[1], p[2], 255);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The whole frame drawn so far as R8G8B8A8, top row first. Queued 2D batches are flushed first;
    /// after EndDrawing the back buffer is gone, so this only works before it.
    /// </summary>
    public static Image ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        return image;
    }

    /// <summary>Writes the frame drawn so far as a PNG, creating the folder when needed.</summary>
    public static void SavePng(string path)
    {
        Image image = ReadScreen();
        try
        {
            WritePng(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Encodes an image as a PNG file, creating the folder when needed.</summary>
    public static void WritePng(Image image, string path)
    {
        string full = Path.GetFullPath(path);
        byte[] png = EncodePng(image);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // Our own write: raylib would take the path in the system code page.
        File.WriteAllBytes(full, png);
    }

    public static unsafe byte[] EncodePng(Image image)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
        {
            png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (png == null || size <= 0)
        {
            throw new IOException("the image could not be encoded as PNG");
        }
        try
        {
            return new ReadOnlySpan<byte>(png, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
