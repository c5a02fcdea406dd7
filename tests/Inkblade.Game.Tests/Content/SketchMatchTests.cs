using System.Numerics;
using Inkblade.Engine;
using Xunit.Abstractions;

namespace Inkblade.Game.Tests.Content;

/// <summary>
/// Whether the sketches can be traced and told from a scribble: a careful tracing passes the pixel test
/// within the ink, goes through every check collider, and the same ink scribbled over the board fails.
/// </summary>
public class SketchMatchTests(ITestOutputHelper output)
{
    private const float FullInk = 28f;

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void ACarefulTracingMatchesWithinTheInk(E_SKETCH_TYPE type)
    {
        var silhouette = SketchModels.Silhouette(type);
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var trace = SketchMatchKit.Trace(type, seed);
            Assert.True(SketchMatchKit.Ink(trace) <= FullInk, $"{type}: a tracing needs {SketchMatchKit.Ink(trace):F1} ink");
            // Captured at the board's size on screen, and at the silhouette's own size (no resampling).
            foreach (var (w, h) in new[] { (SketchMatchKit.CaptureWidth, SketchMatchKit.CaptureHeight), (SketchModels.SilhouetteWidth, SketchModels.SilhouetteHeight) })
            {
                var match = SketchMatchKit.Compare(SketchMatchKit.Capture(trace, w, h), silhouette);
                output.WriteLine($"{type} seed {seed} {w}x{h}: {match.OutsideShare:P1} outside, drawn {match.Count / match.Needed:P0} of the amount needed");
                Assert.True(match.Passes, $"{type} seed {seed} at {w}x{h}: {match.Outside} of {match.Count} outside, {match.Needed} needed");
            }
        }
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void ACarefulTracingPassesEveryCheckCollider(E_SKETCH_TYPE type)
    {
        var trace = SketchMatchKit.Trace(type);
        foreach (var check in SketchModels.CheckPoints(type))
        {
            float miss = SketchShapes.Distance(check, trace);
            Assert.True(miss < SketchModels.ColliderRadius, $"{type}: the tracing passes {miss:F2} from the check at {check}");
        }
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void AScribbleOfTheSameInkFails(E_SKETCH_TYPE type)
    {
        var silhouette = SketchModels.Silhouette(type);
        float ink = SketchModels.Outline(type).Sum(s => SketchShapes.Length(s));
        float least = 1f;
        for (int seed = 1; seed <= 6; seed++)
        {
            var match = SketchMatchKit.Compare(SketchMatchKit.Capture(SketchMatchKit.Scribble(ink, seed)), silhouette);
            least = MathF.Min(least, match.OutsideShare);
            Assert.False(match.Passes, $"{type}: scribble {seed} matched with {match.OutsideShare:P1} outside");
            // It fails on lying off the sketch, not merely on drawing too little.
            Assert.True(match.OutsideShare >= 0.4f, $"{type}: scribble {seed} has only {match.OutsideShare:P1} outside");
        }
        output.WriteLine($"{type}: scribbles of {ink:F1} ink, at least {least:P1} outside");
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void ATracingBesideTheLinesFails(E_SKETCH_TYPE type)
    {
        // The right shape in the wrong place: the whole drawing moved off the sketch, still on the board.
        var trace = SketchMatchKit.Trace(type, offset: new Vector2(0.5f, -0.3f));
        var match = SketchMatchKit.Compare(SketchMatchKit.Capture(trace), SketchModels.Silhouette(type));
        output.WriteLine($"{type}: shifted tracing {match.OutsideShare:P1} outside");
        Assert.True(match.Count >= match.Needed, $"{type}: the shifted tracing ran off the board");
        Assert.False(match.Passes, $"{type}: a shifted tracing matched with {match.OutsideShare:P1} outside");
    }

    [Fact]
    public void ThePixelTestCountsOnlyExactBlackOverOpaqueBlack()
    {
        var silhouette = new Texture2D(10, 10);
        silhouette.Fill(new Color32(0, 0, 0, 0));
        for (int x = 0; x < 6; x++)
        {
            for (int y = 0; y < 10; y++)
            {
                silhouette.SetPixel(x, y, new Color32(0, 0, 0, 255));
            }
        }
        // Black but not quite opaque counts as outside.
        silhouette.SetPixel(5, 9, new Color32(0, 0, 0, 254));
        var draw = new Texture2D(10, 10);
        draw.Fill(new Color32(246, 240, 228, 255));
        for (int x = 3; x < 8; x++)
        {
            draw.SetPixel(x, 9, new Color32(0, 0, 0, 255));
        }
        // Nearly black ink is not ink.
        draw.SetPixel(0, 0, new Color32(1, 0, 0, 255));
        var match = SketchMatchKit.Compare(draw, silhouette);
        Assert.Equal(5, match.Count);
        Assert.Equal(3, match.Outside);
        Assert.Equal(5f, match.Needed);
        Assert.False(match.Passes);

        // 60 % inside is the boundary and fails; a little more passes, 5 % of the capture being drawn.
        for (int x = 2; x < 7; x++)
        {
            draw.SetPixel(x, 8, new Color32(0, 0, 0, 255));
        }
        match = SketchMatchKit.Compare(draw, silhouette);
        Assert.Equal((10, 4), (match.Count, match.Outside));
        Assert.False(match.Passes);
        draw.SetPixel(0, 0, new Color32(0, 0, 0, 255));
        match = SketchMatchKit.Compare(draw, silhouette);
        Assert.Equal((11, 4), (match.Count, match.Outside));
        Assert.True(match.Passes);
    }
}
