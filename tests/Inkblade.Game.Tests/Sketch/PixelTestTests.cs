/*
 * Checks how a captured drawing is judged against a silhouette by the trace of a DrawLine, which
 * returns a verdict and leaves two partial scores behind. A drawing passes when less than 40 % of
 * its exactly black pixels fall outside the silhouette's opaque black and they number at least 5 %
 * of the capture. Hand-made textures probe each bound alone, then a plain float version of the
 * rule is compared with the real one on seeded random pictures. The last test goes through the
 * DrawLine itself, which first resamples a silhouette of another size.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Sketch;

/// <summary>The pixel test of a capture against a silhouette, on small hand-made textures.</summary>
public sealed class PixelTestTests : IDisposable
{
    private static readonly Color32 Paper = Color32.White;
    private readonly EngineHost host = new(seed: 1) { RethrowHookExceptions = true };
    private readonly DrawLine line;

    public PixelTestTests()
    {
        // The stage is offered before the DrawLine is added, so the component finds one from its
        // first moment on the host.
        BoardOnlyStage.OfferOn(host);
        line = new GameObject(host, "DrawLine").AddComponent<DrawLine>();
    }

    public void Dispose() => host.Dispose();

    private static Texture2D Filled(int w, int h, Color32 c)
    {
        var tex = new Texture2D(w, h);
        tex.Fill(c);
        return tex;
    }

    /// <summary>Black at the first <paramref name="n"/> pixels in memory order.</summary>
    private static Texture2D Drawn(int w, int h, int n)
    {
        var tex = Filled(w, h, Paper);
        // Filling from the first pixel lets a drawing and a silhouette made the same way overlap
        // by a known number. n may not exceed w * h, or the index runs off the texture.
        for (int k = 0; k < n; k++)
        {
            tex.Pixels[k] = Color32.Black;
        }
        return tex;
    }

    [Theory]
    [InlineData(60, false)] // 40 of 100 outside: the boundary fails
    [InlineData(61, true)]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void Forty_percent_of_the_drawing_outside_the_silhouette_fails(int inside, bool passes)
    {
        // 2000 pixels need 100 drawn; exactly 100 are, so only the outside share decides.
        var draw = Drawn(40, 50, 100);
        // Both textures blacken from the first pixel on, so 100 - inside drawn pixels lie outside.
        // With 60 inside, 40 are outside and the allowance is 100 * 40 / 100 = 40; the bound is
        // strict, so that fails, while 61 leaves 39 and passes.
        var silhouette = Filled(40, 50, Color32.Clear);
        for (int k = 0; k < inside; k++)
        {
            silhouette.Pixels[k] = Color32.Black;
        }

        Assert.Equal(passes, line.Trace.CompareTex(draw, silhouette));
        // This score has no steps in between: 0 when the share is allowed, 0.34 when it is not.
        Assert.Equal(passes ? 0f : 0.34f, line.Trace.CheckOutsideValue);
        Assert.Equal(0.34f, line.Trace.CheckLimitValue);
    }

    /// <summary>
    /// The limit score is drawn / needed * 0.34, capped at 0.34. Of 400 pixels 20 are needed, so 19
    /// gives 0.323 and 10 gives 0.17, while 21 would give 0.357 and is cut to 0.34.
    /// </summary>
    [Theory]
    [InlineData(20, 0.34f, true)] // exactly 5 % of 400
    [InlineData(21, 0.34f, true)]
    [InlineData(19, 0.323f, false)]
    [InlineData(10, 0.17f, false)] // 2.5 %
    public void The_drawing_must_cover_five_percent_of_the_capture(int drawn, float limit, bool passes)
    {
        var draw = Drawn(20, 20, drawn);
        var silhouette = Filled(20, 20, Color32.Black);

        Assert.Equal(passes, line.Trace.CompareTex(draw, silhouette));
        Assert.Equal(limit, line.Trace.CheckLimitValue, 6);
        Assert.Equal(0f, line.Trace.CheckOutsideValue);
    }

    [Fact]
    public void Without_a_drawn_pixel_the_drawing_counts_as_outside_and_does_not_match()
    {
        // With nothing drawn the allowance is 0 and so is the count outside; 0 is not less than 0,
        // so the outside rule fails as well as the coverage rule.
        Assert.False(line.Trace.CompareTex(Filled(20, 20, Paper), Filled(20, 20, Color32.Black)));
        Assert.Equal(0.34f, line.Trace.CheckOutsideValue);
        Assert.Equal(0f, line.Trace.CheckLimitValue);
    }

    [Theory]
    [InlineData(0, 0, 0, 254)] // black but not quite opaque
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 0, 255)]
    [InlineData(255, 255, 255, 255)]
    public void Only_opaque_black_in_the_silhouette_counts_as_inside(byte r, byte g, byte b, byte a)
    {
        // Forty drawn pixels are twice the 20 needed, so coverage cannot be what fails.
        var draw = Drawn(20, 20, 40);
        Assert.False(line.Trace.CompareTex(draw, Filled(20, 20, new Color32(r, g, b, a))));
        Assert.Equal(0.34f, line.Trace.CheckOutsideValue);
        // The same drawing passes on a black silhouette, which pins the failure above on the
        // silhouette's colour.
        Assert.True(line.Trace.CompareTex(draw, Filled(20, 20, Color32.Black)));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(34, 34, 39)] // the darkest ink colour
    public void Only_exact_black_in_the_capture_counts_as_drawn(byte r, byte g, byte b)
    {
        // The whole capture has the near-black colour. Had it counted as drawn, the limit score
        // would be the full 0.34 and the comparison would pass.
        var draw = Filled(20, 20, new Color32(r, g, b, 255));
        Assert.False(line.Trace.CompareTex(draw, Filled(20, 20, Color32.Black)));
        Assert.Equal(0f, line.Trace.CheckLimitValue);
    }

    [Fact]
    public void Textures_of_different_sizes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => line.Trace.CompareTex(Filled(20, 20, Paper), Filled(20, 21, Paper)));
    }

    /// <summary>The test as written for floats: column by column, four-channel distance below 1e-10.</summary>
    private static (bool Result, float Outside, float Limit) Literal(Texture2D draw, Texture2D sketch)
    {
        static bool Same(Color32 p, Color c)
        {
            var q = p.ToColor();
            float dr = q.R - c.R, dg = q.G - c.G, db = q.B - c.B, da = q.A - c.A;
            // The sum is the squared distance, with no root taken. A single byte step in one
            // channel already gives about 1.5e-5, so only an exact match stays below the
            // threshold.
            return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
        }
        var black = new Color(0f, 0f, 0f, 1f);
        int count = 0, outside = 0;
        for (int i = 0; i < sketch.Width; i++)
        {
            for (int j = 0; j < sketch.Height; j++)
            {
                if (Same(draw.GetPixel(i, j), black))
                {
                    count++;
                    if (!Same(sketch.GetPixel(i, j), black))
                    {
                        outside++;
                    }
                }
            }
        }
        float allowed = count * 40f / 100f;
        // The need may be a fraction: 7 by 90 is 630 pixels and needs 31.5, so 32 drawn pixels are
        // the fewest that pass.
        float needed = draw.Width * draw.Height * 5f / 100f;
        // The outside bound is strict and the coverage bound inclusive, so the two comparisons
        // must keep their directions for the boundary cases to agree.
        return (outside < allowed && needed <= count, allowed <= outside ? 0.34f : 0f, MathF.Min(0.34f, count / needed * 0.34f));
    }

    [Theory]
    [InlineData(1, 23, 17)]
    [InlineData(2, 64, 50)]
    [InlineData(3, 7, 90)]
    [InlineData(4, 625, 488)]
    public void Agrees_with_the_float_rule_on_mixed_pictures(int seed, int w, int h)
    {
        var random = new Random(seed);
        // Besides black, white and clear, the palette holds colours one step from opaque black,
        // which an inexact comparison would mistake for it. Listing black twice makes it two picks
        // in seven.
        Color32[] palette =
        {
            Color32.Black, Color32.Black, Color32.White, Color32.Clear, new(0, 0, 0, 254), new(1, 0, 0, 255), new(0, 0, 1, 255),
        };
        Texture2D Random(int blackWeight)
        {
            var tex = new Texture2D(w, h);
            for (int k = 0; k < tex.Pixels.Length; k++)
            {
                tex.Pixels[k] = random.Next(10) < blackWeight ? Color32.Black : palette[random.Next(palette.Length)];
            }
            return tex;
        }
        for (int round = 0; round < 6; round++)
        {
            // The drawing's weight cycles through 0 to 2 and the silhouette's through 4 to 7. That
            // makes roughly 57 % to 79 % of the silhouette black, so the expected share outside
            // runs from about 43 % down to 21 % and crosses the 40 % bound.
            var draw = Random(round % 3);
            var sketch = Random(4 + round % 4);
            var expected = Literal(draw, sketch);
            bool result = line.Trace.CompareTex(draw, sketch);
            // The scores are compared without a tolerance, so the real test has to reach the very
            // same floats.
            Assert.Equal(expected, (result, line.Trace.CheckOutsideValue, line.Trace.CheckLimitValue));
        }
    }

    [Fact]
    public void A_silhouette_of_another_size_is_resampled_to_the_capture_for_each_comparison()
    {
        var silhouette = Filled(10, 8, Color32.Clear);
        for (int y = 2; y < 6; y++)
        {
            for (int x = 3; x < 7; x++)
            {
                silhouette.SetPixel(x, y, Color32.Black);
            }
        }
        var template = new GameObject(host, "Square Sketch");
        var sketch = template.AddComponent<Inkblade.Game.Draw.Sketch>();
        sketch.sketchSprite = new GameObject("Art", template.Transform).AddComponent<SpriteRenderer>();
        sketch.sketchSprite.Sprite = Sprite.Create(silhouette);
        line.SetPreviewSketch(template);

        // The capture's black square sits where the silhouette's lands at four times the size.
        var draw = Filled(40, 32, Paper);
        // Four times the size puts the silhouette's square at x 12 to 27 and y 8 to 23. The drawn
        // one keeps two pixels inside it on each side, clear of edges that the resample may blend.
        // Its 144 pixels exceed the 64 needed of 1280.
        for (int y = 10; y < 22; y++)
        {
            for (int x = 14; x < 26; x++)
            {
                draw.SetPixel(x, y, Color32.Black);
            }
        }
        var scaled = GameUtility.ScaleTexture(silhouette, 40, 32);
        bool direct = line.Trace.CompareTex(draw, scaled);
        // Copied now, because the comparison through the DrawLine below overwrites both scores on
        // the same trace.
        var (outsideDirect, limitDirect) = (line.Trace.CheckOutsideValue, line.Trace.CheckLimitValue);

        // No check colliders on this sketch, so the pixel test alone decides.
        Assert.True(direct);
        Assert.Equal(direct, line.CompareSketchTex(draw));
        Assert.Equal((outsideDirect, limitDirect), (line.Trace.CheckOutsideValue, line.Trace.CheckLimitValue));
        Assert.Equal(0.66f, line.Trace.CheckColliderValue);
        Assert.Equal(10, silhouette.Width); // the sketch's own texture is left as it was
    }
}
