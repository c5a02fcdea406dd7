using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;
using Inkblade.Game.Tests.Sketch;

namespace Inkblade.Bench;

/// <summary>
/// One comparison after a stroke of a sketch draw, at the real capture size (625 x 488, the board's screen
/// rectangle at 720 x 1280): the silhouette, made at another size, was resampled to the capture at the
/// first stroke and is reused, so every pixel of the capture is tested against the kept resample. A traced
/// ring covers about 7 % of the capture. <see cref="ResampleSilhouette"/> is the first stroke's extra cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SketchCompareBenchmark
{
    public const int CaptureWidth = 625;
    public const int CaptureHeight = 488;
    public const int SilhouetteWidth = 512;
    public const int SilhouetteHeight = 400;

    private EngineHost host = null!;
    private DrawLine drawLine = null!;
    private Texture2D capture = null!;
    private Texture2D silhouette = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(seed: 1);
        silhouette = Ring(SilhouetteWidth, SilhouetteHeight, radius: 0.3f, halfWidth: 0.05f, ink: new Color32(0, 0, 0, 255), paper: Color32.Clear);
        capture = Ring(CaptureWidth, CaptureHeight, radius: 0.3f, halfWidth: 0.02f, ink: Color32.Black, paper: Color32.White);

        var template = new GameObject(host, "Ring Sketch");
        var sketch = template.AddComponent<Sketch>();
        var art = new GameObject("Art", template.Transform);
        sketch.sketchSprite = art.AddComponent<SpriteRenderer>();
        sketch.sketchSprite.Sprite = Sprite.Create(silhouette);
        BoardOnlyStage.OfferOn(host);
        drawLine = new GameObject(host, "DrawLine").AddComponent<DrawLine>();
        drawLine.SetPreviewSketch(template);
        if (!drawLine.CompareSketchTex(capture))
        {
            throw new InvalidOperationException("the traced ring should match its silhouette");
        }
    }

    [Benchmark]
    public bool CompareWithResampling() => drawLine.CompareSketchTex(capture);

    [Benchmark]
    public Texture2D ResampleSilhouette() => GameUtility.ScaleTexture(silhouette, CaptureWidth, CaptureHeight);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A ring about the centre; radius and half width as fractions of the height.</summary>
    private static Texture2D Ring(int w, int h, float radius, float halfWidth, Color32 ink, Color32 paper)
    {
        var tex = new Texture2D(w, h);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / h;
                tex.SetPixel(x, y, MathF.Abs(d - radius) <= halfWidth ? ink : paper);
            }
        }
        tex.Apply();
        return tex;
    }
}
