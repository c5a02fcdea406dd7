using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// Counts the OpenGL draw calls raylib makes, for the timing line of a --frames run. Raylib reaches OpenGL
/// through function pointers it keeps in exported variables (glad_glDrawArrays and the like); while counting,
/// those point at small forwarders that add one and call the driver. Every draw goes through them: the
/// batched 2D shapes and text as well as each mesh. Where the library exports no such variables (a build
/// of raylib other than the one shipped for Linux), nothing is counted and <see cref="Install"/> says so.
/// </summary>
public static unsafe class DrawCallCounter
{
    private static long count;
    private static nint* drawArraysSlot, drawElementsSlot, drawArraysInstancedSlot, drawElementsInstancedSlot;
    private static delegate* unmanaged<uint, int, int, void> drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    private static delegate* unmanaged<uint, int, int, int, void> drawArraysInstanced;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> drawElementsInstanced;

    /// <summary>Draw calls since counting began.</summary>
    public static long Count => count;

    public static bool Installed => drawArraysSlot != null;

    /// <summary>
    /// Starts counting; needs the window (raylib fills the pointers when it opens its OpenGL context). False
    /// when this raylib keeps its pointers to itself.
    /// </summary>
    public static bool Install()
    {
        if (Installed)
        {
            return true;
        }
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "glad_glDrawArrays", out var arrays)
            || !NativeLibrary.TryGetExport(lib, "glad_glDrawElements", out var elements)
            || !NativeLibrary.TryGetExport(lib, "glad_glDrawArraysInstanced", out var arraysInstanced)
            || !NativeLibrary.TryGetExport(lib, "glad_glDrawElementsInstanced", out var elementsInstanced))
        {
            return false;
        }
        drawArraysSlot = (nint*)arrays;
        drawElementsSlot = (nint*)elements;
        drawArraysInstancedSlot = (nint*)arraysInstanced;
        drawElementsInstancedSlot = (nint*)elementsInstanced;
        if (*drawArraysSlot == 0 || *drawElementsSlot == 0)
        {
            // No OpenGL context yet: nothing to forward to.
            drawArraysSlot = drawElementsSlot = drawArraysInstancedSlot = drawElementsInstancedSlot = null;
            return false;
        }
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*drawArraysSlot;
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*drawElementsSlot;
        drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)*drawArraysInstancedSlot;
        drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)*drawElementsInstancedSlot;
        *drawArraysSlot = (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
        *drawElementsSlot = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
        if (drawArraysInstanced != null)
        {
            *drawArraysInstancedSlot = (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced;
        }
        if (drawElementsInstanced != null)
        {
            *drawElementsInstancedSlot = (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced;
        }
        return true;
    }

    /// <summary>Gives raylib its own pointers back; before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Installed)
        {
            return;
        }
        *drawArraysSlot = (nint)drawArrays;
        *drawElementsSlot = (nint)drawElements;
        *drawArraysInstancedSlot = (nint)drawArraysInstanced;
        *drawElementsInstancedSlot = (nint)drawElementsInstanced;
        drawArraysSlot = drawElementsSlot = drawArraysInstancedSlot = drawElementsInstancedSlot = null;
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int vertices)
    {
        count++;
        drawArrays(mode, first, vertices);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int indices, uint type, void* offset)
    {
        count++;
        drawElements(mode, indices, type, offset);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int vertices, int instances)
    {
        count++;
        drawArraysInstanced(mode, first, vertices, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int indices, uint type, void* offset, int instances)
    {
        count++;
        drawElementsInstanced(mode, indices, type, offset, instances);
    }
}
