using System.Numerics;
using Inkblade.Desktop;
using Inkblade.Engine;

namespace Inkblade.Desktop.Tests;

public class OpeningRectsTests
{
    private static readonly PixelRect Viewport = new(0, 0, 720, 1280);

    /// <summary>A camera at z = -10 looking along +z, 60° high.</summary>
    private static Matrix4x4 ViewProjection(EngineHost host)
    {
        var cam = new GameObject(host, "Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.FieldOfView = 60f;
        return cam.ViewMatrix * cam.ProjectionMatrix;
    }

    private static Vector2 Pixel(Matrix4x4 viewProjection, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        return new Vector2((c.X / c.W + 1f) * 0.5f * Viewport.W, (c.Y / c.W + 1f) * 0.5f * Viewport.H);
    }

    [Fact]
    public void A_box_in_view_gets_a_rectangle_round_every_point_of_it()
    {
        using var host = new EngineHost(seed: 1);
        var vp = ViewProjection(host);
        var box = Bounds.FromMinMax(new Vector3(-2f, 1f, 5f), new Vector3(1f, 3f, 6f));
        var rects = new List<PixelRect>();
        OpeningRects.Compute(new[] { box }, vp, Viewport, rects);

        var r = Assert.Single(rects);
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var p = box.Min + box.Size * new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
            var px = Pixel(vp, p);
            Assert.InRange(px.X, r.X, r.XMax);
            Assert.InRange(px.Y, r.Y, r.YMax);
        }
        // Tight: the box is a small part of the view and the rectangle stays so.
        Assert.True(r.Area < Viewport.Area / 4, r.ToString());
        Assert.True(r.X > 0 && r.Y > 0 && r.XMax < Viewport.W && r.YMax < Viewport.H, r.ToString());
    }

    [Theory]
    [InlineData(-1f, -15f, -14f, 0)]  // wholly behind the camera: nothing
    [InlineData(-1f, -20f, 20f, 1)]   // reaching behind the camera: cannot be bounded, the whole view
    [InlineData(200f, 30f, 31f, 0)]   // in front but far off to the side: nothing
    public void Boxes_behind_across_or_beside_the_camera(float x0, float zMin, float zMax, int expected)
    {
        using var host = new EngineHost(seed: 1);
        var vp = ViewProjection(host);
        var box = Bounds.FromMinMax(new Vector3(x0, -1f, zMin), new Vector3(x0 + 2f, 1f, zMax));
        var rects = new List<PixelRect>();
        OpeningRects.Compute(new[] { box }, vp, Viewport, rects);

        Assert.Equal(expected, rects.Count);
        if (expected == 1)
        {
            Assert.Equal(Viewport, rects[0]);
        }
    }

    [Fact]
    public void Overlapping_or_near_rectangles_merge_and_too_many_become_one()
    {
        using var host = new EngineHost(seed: 1);
        var vp = ViewProjection(host);
        var rects = new List<PixelRect>();
        Bounds At(float x, float y) => Bounds.FromMinMax(new Vector3(x, y, 10f), new Vector3(x + 0.5f, y + 0.5f, 10.1f));
        Bounds Tall(float x) => Bounds.FromMinMax(new Vector3(x, -3f, 10f), new Vector3(x + 0.5f, 3f, 10.1f));

        // Two panes of one window with a bar between them, or two small windows: little wall between, one
        // rectangle over both.
        OpeningRects.Compute(new[] { Tall(-0.55f), Tall(0.05f) }, vp, Viewport, rects);
        var window = Assert.Single(rects);
        Assert.True(window.X < Pixel(vp, new Vector3(-0.55f, 0f, 10f)).X && window.XMax > Pixel(vp, new Vector3(0.55f, 0f, 10f)).X);
        OpeningRects.Compute(new[] { At(-4f, 0f), At(3f, 0f) }, vp, Viewport, rects);
        Assert.Single(rects);

        // Two tall windows apart (the wall between them a good share of the screen), two rectangles; a third
        // bridging them merges all three.
        OpeningRects.Compute(new[] { Tall(-4f), Tall(3f) }, vp, Viewport, rects);
        Assert.Equal(2, rects.Count);
        OpeningRects.Compute(new[] { Tall(-4f), Tall(3f), Bounds.FromMinMax(new Vector3(-4f, 0.2f, 10f), new Vector3(3.5f, 0.3f, 10f)) }, vp,
            Viewport, rects);
        var merged = Assert.Single(rects);
        Assert.True(merged.X < Pixel(vp, new Vector3(-4f, 0f, 10f)).X && merged.XMax > Pixel(vp, new Vector3(3.5f, 0f, 10f)).X);

        // Windows on a diagonal, none near another: each its own rectangle, until there are too many.
        var many = Enumerable.Range(0, OpeningRects.MaxRects + 1).Select(i => At(-6f + i * 2.5f, -5f + i * 3f)).ToArray();
        OpeningRects.Compute(many[..OpeningRects.MaxRects], vp, Viewport, rects);
        Assert.Equal(OpeningRects.MaxRects, rects.Count);
        OpeningRects.Compute(many, vp, Viewport, rects);
        var all = Assert.Single(rects);
        foreach (var b in many)
        {
            var px = Pixel(vp, b.Center);
            Assert.InRange(px.X, all.X, all.XMax);
            Assert.InRange(px.Y, all.Y, all.YMax);
        }
    }
}
