/*
 * Checks, pixel by pixel, what HeadlessScreenCapture paints when lines are drawn through a camera.
 * BoardCamera sets up the camera, Line puts a stroke in front of it, and Capture returns a window
 * of the screen as a texture. Unpainted paper is white, so a pixel of another colour shows ink.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Rendering;

public class LineRasterizerTests
{
    private const int LineLayer = 11;

    // A camera square-on to the plane z = 0, as the drawing board is seen.
    private static Camera BoardCamera(EngineHost host, int mask = Camera.EverythingMask)
    {
        // Left unrotated, the camera looks along +Z from 18 units away. Half the visible height at
        // z = 0 is 18 × tan 20°, about 6.55, so y from about -6.25 to 6.85 is in view.
        var cam = new GameObject(host, "Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0.3f, -18f);
        cam.FieldOfView = 40f;
        cam.CullingMask = mask;
        return cam;
    }

    private static LineRenderer Line(EngineHost host, Vector3 from, Vector3 to, Color color, float width = 0.15f, int layer = LineLayer)
    {
        var obj = new GameObject(host, "stroke") { Layer = layer };
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions(new[] { from, to });
        line.StartWidth = line.EndWidth = width;
        // The ink is unlit, so pixels can be compared with its colour directly.
        line.SharedMaterial = new Material("Ink") { Color = color, Unlit = true };
        return line;
    }

    private static Texture2D Capture(EngineHost host, Camera camera, int x, int y, int w, int h, int mask = 1 << LineLayer)
    {
        // This mask is a second filter beside the camera's CullingMask, and a line has to pass
        // both. The lambda hands back the test's own camera whatever it is given.
        var capture = new HeadlessScreenCapture { Draw = HeadlessScreenCapture.LinesThrough(_ => camera, mask) };
        return capture.Capture(host, x, y, w, h);
    }

    [Fact]
    public void A_black_stroke_fills_exactly_the_pixels_whose_centres_its_ribbon_covers()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        var cam = BoardCamera(host);
        Line(host, new Vector3(-3.2f, -3.5f, 0f), new Vector3(3.2f, -3.5f, 0f), Color.Black);

        // Seen square-on the ribbon is an exact screen rectangle.
        var lo = cam.WorldToScreenPoint(new Vector3(-3.2f, -3.575f, 0f));
        var hi = cam.WorldToScreenPoint(new Vector3(3.2f, -3.425f, 0f));
        const int x0 = 40, y0 = 200;
        var tex = Capture(host, cam, x0, y0, 650, 120);

        int black = 0;
        for (int j = 0; j < tex.Height; j++)
        {
            for (int i = 0; i < tex.Width; i++)
            {
                // Adding the window's corner turns texture coordinates into screen ones, and 0.5
                // moves to the pixel's centre.
                float cx = x0 + i + 0.5f, cy = y0 + j + 0.5f;
                bool inside = cx > lo.X && cx < hi.X && cy > lo.Y && cy < hi.Y;
                var expected = inside ? Color32.Black : Color32.White;
                Assert.True(expected == tex.GetPixel(i, j), $"pixel ({x0 + i}, {y0 + j}) is {tex.GetPixel(i, j)}");
                black += inside ? 1 : 0;
            }
        }
        // Columns 47..672 and rows 261..275 of the 720 x 1280 screen.
        Assert.Equal(626 * 15, black);
    }

    [Fact]
    public void Only_live_lines_on_the_given_layers_that_the_camera_sees_are_painted()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var cam = BoardCamera(host, ~(1 << 12));
        Line(host, new Vector3(-1f, -2f, 0f), new Vector3(1f, -2f, 0f), Color.Black, layer: 12); // the camera skips it
        Line(host, new Vector3(-1f, -3f, 0f), new Vector3(1f, -3f, 0f), Color.Black, layer: 0); // not asked for
        Line(host, new Vector3(-1f, -4f, 0f), new Vector3(1f, -4f, 0f), Color.Black).Enabled = false;
        Line(host, new Vector3(-1f, -5f, 0f), new Vector3(1f, -5f, 0f), Color.Black).GameObject.SetActive(false);

        // Layer 12 is asked for here, so only the camera's mask can keep its line out. Each of the
        // four lines has just one reason to be missing.
        var tex = Capture(host, cam, 0, 0, 720, 1280, mask: (1 << LineLayer) | (1 << 12));
        Assert.All(tex.GetPixels32(), p => Assert.Equal(Color32.White, p));

        cam.Enabled = false;
        // This line passes both masks, so only the disabled camera keeps it off the paper.
        Line(host, new Vector3(-1f, -2.5f, 0f), new Vector3(1f, -2.5f, 0f), Color.Black);
        tex = Capture(host, cam, 0, 0, 720, 1280);
        Assert.All(tex.GetPixels32(), p => Assert.Equal(Color32.White, p));
    }

    [Fact]
    public void Translucent_ink_blends_over_the_paper_once_across_the_whole_ribbon()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var cam = BoardCamera(host);
        // A bent stroke: several triangles meet inside the ribbon.
        var line = Line(host, new Vector3(-2f, -4f, 0f), new Vector3(2f, -2f, 0f), new Color(1f, 0f, 0f, 0.5f), width: 0.4f);
        line.SetPositions(new[] { new Vector3(-2f, -4f, 0f), new Vector3(0f, -2.5f, 0f), new Vector3(2f, -4.5f, 0f) });

        var tex = Capture(host, cam, 0, 0, 720, 1280);
        // A single colour must remain. A pixel blended twice where triangles meet would show 64 in
        // green and blue, not 128.
        var painted = tex.GetPixels32().Where(p => p != Color32.White).Distinct().ToArray();
        // 0.5 of white in green and blue is 127.5, which rounds to even.
        Assert.Equal(new[] { new Color32(255, 128, 128, 255) }, painted);
    }

    [Fact]
    public void Nothing_is_painted_outside_the_cameras_viewport()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(720, 1280);
        var cam = BoardCamera(host);
        cam.Viewport = new Rect(0f, 0.5f, 1f, 0.5f); // upper half of the screen only
        // The ribbon reaches 20 units above and below the view's centre, so without clipping it
        // would blacken the lower half as well.
        Line(host, new Vector3(-50f, 0.3f, 0f), new Vector3(50f, 0.3f, 0f), Color.Black, width: 40f);

        var tex = Capture(host, cam, 0, 0, 720, 1280);
        // Of the sampled rows, 637 is the last that must be white and 644 the first that must be
        // black.
        for (int y = 0; y < 1280; y += 7)
        {
            Assert.Equal(y >= 640 ? Color32.Black : Color32.White, tex.GetPixel(360, y));
        }
    }
}
