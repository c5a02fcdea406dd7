namespace Inkblade.Engine;

/// <summary>
/// Headless capture: there is no framebuffer, so a rasterizer draws what the capture should see.
/// Without one the capture is the white paper of the drawing board.
/// </summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    public delegate void Rasterizer(EngineHost host, Texture2D target, int x, int y);

    /// <summary>Draws the scene's content for the rectangle whose bottom-left is (x, y) into the target.</summary>
    public Rasterizer? Draw { get; set; }

    public int CaptureCount { get; private set; }

    public Texture2D Capture(EngineHost host, int x, int y, int width, int height)
    {
        CaptureCount++;
        var tex = new Texture2D(Math.Max(1, width), Math.Max(1, height));
        tex.Fill(Color32.White);
        Draw?.Invoke(host, tex, x, y);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A rasterizer that paints, over the paper, the line renderers of the given layers as the camera
    /// <paramref name="pickCamera"/> returns at capture time shows them; nothing when it returns no live camera.
    /// </summary>
    public static Rasterizer LinesThrough(Func<EngineHost, Camera?> pickCamera, int layerMask) => (host, target, x, y) =>
    {
        var camera = pickCamera(host);
        if (camera is not null && camera && camera.IsActiveAndEnabled)
        {
            LineRasterizer.Draw(camera, layerMask, target, x, y);
        }
    };
}
