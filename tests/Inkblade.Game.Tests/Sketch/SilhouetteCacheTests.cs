using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Sketch;

/// <summary>The resampled silhouettes kept between strokes of a sketch draw.</summary>
public sealed class SilhouetteCacheTests : IDisposable
{
    private readonly EngineHost host = new(seed: 1) { RethrowHookExceptions = true };

    public void Dispose() => host.Dispose();

    /// <summary>A silhouette with soft edges, so a resample blends and any slip in the taps would show.</summary>
    private static Texture2D Gradient(int w, int h)
    {
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                tex.SetPixel(x, y, new Color32((byte)(x * 255 / w), (byte)(y * 255 / h), (byte)((x + y) % 2 * 255), (byte)(x < w / 2 ? 255 : 0)));
            }
        }
        tex.Apply();
        return tex;
    }

    [Fact]
    public void A_cached_silhouette_is_the_fresh_resample_and_is_made_again_for_a_new_size_or_new_pixels()
    {
        var silhouette = Gradient(13, 9);

        var first = SilhouetteCache.Of(host).At(silhouette, 40, 31);
        Assert.Equal(GameUtility.ScaleTexture(silhouette, 40, 31).Pixels.ToArray(), first.Pixels.ToArray());
        Assert.Same(first, SilhouetteCache.Of(host).At(silhouette, 40, 31));

        var other = SilhouetteCache.Of(host).At(silhouette, 27, 50);
        Assert.Equal((27, 50), (other.Width, other.Height));
        Assert.Equal(GameUtility.ScaleTexture(silhouette, 27, 50).Pixels.ToArray(), other.Pixels.ToArray());

        // New pixels applied to the silhouette: the old resample no longer stands for it.
        silhouette.Fill(Color32.Black);
        silhouette.Apply();
        var repainted = SilhouetteCache.Of(host).At(silhouette, 27, 50);
        Assert.NotSame(other, repainted);
        Assert.All(repainted.Pixels.ToArray(), p => Assert.Equal(Color32.Black, p));

        // A capture of the silhouette's own size compares with the silhouette itself.
        Assert.Same(silhouette, SilhouetteCache.Of(host).At(silhouette, 13, 9));
    }

    [Fact]
    public void Strokes_after_the_first_compare_without_resampling_again()
    {
        var silhouette = Gradient(64, 50);
        var template = new GameObject(host, "Sketch");
        var sketch = template.AddComponent<Inkblade.Game.Draw.Sketch>();
        sketch.sketchSprite = new GameObject("Art", template.Transform).AddComponent<SpriteRenderer>();
        sketch.sketchSprite.Sprite = Sprite.Create(silhouette);
        BoardOnlyStage.OfferOn(host);
        var line = new GameObject(host, "DrawLine").AddComponent<DrawLine>();
        line.SetPreviewSketch(template);
        var capture = new Texture2D(300, 240);
        capture.Fill(Color32.White);

        bool first = line.CompareSketchTex(capture); // resamples
        long allocated = Allocations.Quietest(() => Assert.Equal(first, line.CompareSketchTex(capture)), warmUps: 5, callsPerWindow: 5);

        // One resample at this size is 288 KB; five strokes stay far below a single one.
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes allocated by five comparisons");
    }
}
