using System.Runtime.InteropServices;

namespace Inkblade.Desktop;

/// <summary>
/// The few OpenGL 1.1 entry points raylib does not wrap, taken from the system's GL library (every desktop
/// exports the 1.1 calls from it): the flush, a clear that takes the stencil along, the depth test's function, copying the screen into a texture, and writing a texture's
/// lower mipmap levels. Each is null where the
/// library or the call is missing, and its user then does without.
/// </summary>
public static unsafe class NativeGl
{
    public const int Texture2D = 0x0DE1;

    private static readonly nint Library = Load();

    /// <summary><c>glFlush()</c>.</summary>
    public static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Export("glFlush");

    /// <summary><c>glBindTexture(target, texture)</c>.</summary>
    public static readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)Export("glBindTexture");

    /// <summary><c>glCopyTexSubImage2D(target, level, xoffset, yoffset, x, y, width, height)</c>, from the read framebuffer.</summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void> CopyTexSubImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void>)Export("glCopyTexSubImage2D");

    /// <summary><c>glTexSubImage2D(target, level, xoffset, yoffset, width, height, format, type, pixels)</c>: raylib writes only a texture's top level.</summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexSubImage2D");

    /// <summary><c>glClear(mask)</c>: raylib's own clear leaves out the stencil.</summary>
    public static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Export("glClear");

    /// <summary><c>glDepthFunc(func)</c>: raylib sets less-or-equal once and leaves it.</summary>
    public static readonly delegate* unmanaged<int, void> DepthFunc = (delegate* unmanaged<int, void>)Export("glDepthFunc");

    public const int Always = 0x0207;
    public const int LessOrEqual = 0x0203;

    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x100;
    public const uint StencilBufferBit = 0x400;

    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

    private static nint Load()
    {
        foreach (string name in Libraries())
        {
            if (NativeLibrary.TryLoad(name, out var lib))
            {
                return lib;
            }
        }
        return 0;
    }

    /// <summary>Where each desktop system keeps the GL entry points the window's context was made with.</summary>
    private static string[] Libraries()
    {
        if (OperatingSystem.IsWindows())
        {
            return ["opengl32.dll"];
        }
        if (OperatingSystem.IsMacOS())
        {
            return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        }
        return ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
    }
}
