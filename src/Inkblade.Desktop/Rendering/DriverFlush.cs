namespace Inkblade.Desktop;

/// <summary>
/// Hands the driver what was drawn so far (<c>glFlush</c>) once enough of it has piled up. A software
/// renderer such as llvmpipe transforms vertices on the calling thread but only starts its raster threads
/// at a flush, so without one the whole frame's filling waits for the last draw call; with a few a frame
/// the threads fill the first meshes while the main thread still transforms the next ones and builds the
/// interface. On a hardware driver a flush is a cheap early submit. Too many cost more than they win (each
/// one has the raster threads walk every tile), so the renderer flushes only at the few places where its
/// drawing changes kind, and only when a thousand triangles or more are waiting.
/// </summary>
public sealed unsafe class DriverFlush
{
    /// <summary>Triangles worth starting the raster threads for.</summary>
    public const int TrianglesPerFlush = 1000;

    private int pending;

    /// <summary>Flushes issued since start.</summary>
    public int Count { get; private set; }

    /// <summary>Counts <paramref name="triangles"/> just drawn.</summary>
    public void Drew(int triangles) => pending += triangles;

    /// <summary>
    /// Flushes what was drawn since the last flush when there is enough of it: called where a frame's drawing
    /// changes kind (the batched small meshes, the big opaque pieces, the backdrop and the rest of a camera).
    /// </summary>
    public void Flush()
    {
        if (pending < TrianglesPerFlush)
        {
            return;
        }
        pending = 0;
        // raylib's own vertex batch (quads, text) goes first, so the flush carries it too.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (NativeGl.Flush != null)
        {
            NativeGl.Flush();
            Count++;
        }
    }
}
