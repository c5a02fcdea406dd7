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
        Image image = ReadScreen();
        try
        {
            // The screen image is top row first; the engine's texture rows start at the bottom.
            var src = (byte*)image.Data;
            var dst = tex.Pixels;
            for (int row = 0; row < height; row++)
            {
                int sy = image.Height - 1 - (y + row);
                for (int col = 0; col < width; col++)
                {
                    int sx = x + col;
                    Color32 c = Color32.Black;
                    if (sx >= 0 && sx < image.Width && sy >= 0 && sy < image.Height)
                    {
                        byte* p = src + ((long)sy * image.Width + sx) * 4;
                        c = new Color32(p[0], p[1], p[2], 255);
                    }
                    dst[row * width + col] = c;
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
    public static unsafe void SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        Image image = ReadScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png == null || size <= 0)
            {
                throw new IOException($"the frame could not be encoded as PNG for {full}");
            }
            try
            {
                // Our own write: raylib would take the path in the system code page.
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
