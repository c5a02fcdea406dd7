/*
 * Checks Camera's mappings between world, viewport and screen, its rays, its matrices and the
 * listing of a host's cameras. MakeCamera builds a host with one camera in a given pose, and Poses
 * feeds the same set-ups to the round-trip and ray tests. Those two mostly compare the mappings
 * with each other, so the test of known points pins them to numbers worked out by hand, and the
 * matrix test ties them to clip space.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Rendering;

public class CameraTests
{
    // A 9:16 viewport pillarboxed on a wider screen, as the game letterboxes it.
    private const int ScreenW = 1000;
    private const int ScreenH = 1280;
    /// <summary>
    /// On the 1000 x 1280 screen this is x 0.14 and width 0.72 at full height, which is pixels 140
    /// to 860 across.
    /// </summary>
    private static readonly Rect Letterbox = new((ScreenW - 720f) / 2f / ScreenW, 0f, 720f / ScreenW, 1f);

    /// <summary>
    /// The host is returned with the camera because the caller has to dispose it. The lens settings
    /// are common defaults, and a test that needs others changes the camera afterwards.
    /// </summary>
    private static (EngineHost Host, Camera Camera) MakeCamera(bool orthographic, Rect viewport, Vector3 position, Vector3 euler)
    {
        var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        host.Screen.SetSize(ScreenW, ScreenH);
        var obj = new GameObject(host, "Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.Viewport = viewport;
        cam.FieldOfView = 50f;
        cam.OrthographicSize = 6f;
        cam.NearClip = 0.5f;
        cam.FarClip = 200f;
        return (host, cam);
    }

    /// <summary>
    /// The columns are orthographic, letterboxed, position and Euler angles. xUnit needs the member
    /// to be public and static. The tilted poses catch rotation mistakes that a camera aligned with
    /// the axes would hide.
    /// </summary>
    public static TheoryData<bool, bool, Vector3, Vector3> Poses => new()
    {
        { false, false, new Vector3(0, 3, -20), new Vector3(0, 0, 0) },
        { false, true, new Vector3(0, 3, -20), new Vector3(0, 0, 0) },
        { false, true, new Vector3(4, 6, -15), new Vector3(12, -8, 3) },
        { true, false, new Vector3(0, 3, -20), new Vector3(0, 0, 0) },
        { true, true, new Vector3(4, 6, -15), new Vector3(12, -8, 3) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_returns_the_point(bool ortho, bool letterboxed, Vector3 pos, Vector3 euler)
    {
        var (host, cam) = MakeCamera(ortho, letterboxed ? Letterbox : Rect.Unit, pos, euler);
        using var _ = host;
        // The points differ in depth as well as sideways: from the untilted camera at z = -20 they
        // lie 14 to 27 units ahead.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3, -2, 0), new Vector3(-4, 5, 7), new Vector3(1, 1, -6) })
        {
            var s = cam.WorldToScreenPoint(p);
            // s.Z carries the depth, and the way back needs it, since X and Y alone fix only a
            // line through the scene.
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} -> {s} -> {back}");

            var vp = cam.WorldToViewportPoint(p);
            Assert.True(Vector3.Distance(p, cam.ViewportToWorldPoint(vp)) < 1e-3f);
            // Viewport X is a fraction of PixelRect and not of the screen, so when letterboxed 0
            // falls on pixel 140 and 1 on pixel 860.
            Assert.Equal(cam.PixelRect.X + vp.X * cam.PixelRect.Width, s.X, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Ray_through_the_screen_point_of_a_plane_point_hits_it(bool ortho, bool letterboxed, Vector3 pos, Vector3 euler)
    {
        var (host, cam) = MakeCamera(ortho, letterboxed ? Letterbox : Rect.Unit, pos, euler);
        using var _ = host;
        var target = new Vector3(2.5f, -1.5f, 0f);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Solves Origin.Z + t × Direction.Z = 0, which is where the ray meets the target's plane z
        // = 0. The direction has unit length, so t is a distance, and it must be positive for the
        // hit to lie ahead.
        float t = -ray.Origin.Z / ray.Direction.Z;
        Assert.True(t > 0f);
        var hit = ray.GetPoint(t);
        Assert.True(Vector3.Distance(target, hit) < 1e-3f, $"hit {hit}");
        // Rays start on the near plane.
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);

        // The middle of the viewport looks straight along Forward in both projections.
        var vpRay = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(Vector3.Normalize(cam.Transform.Forward), vpRay.Direction) < 1e-4f);
    }

    [Fact]
    public void Known_points_project_where_the_geometry_says()
    {
        var (host, cam) = MakeCamera(false, Letterbox, new Vector3(0, 0, -10), Vector3.Zero);
        using var _ = host;
        cam.FieldOfView = 90f; // half height at depth d is d
        var rect = cam.PixelRect;
        Assert.Equal(new Rect(140, 0, 720, 1280), rect);
        Assert.Equal(720f / 1280f, cam.Aspect, 5);

        // (0, 5, 0) is 10 ahead, halfway up: 3/4 of the way up the viewport, centred across it.
        var s = cam.WorldToScreenPoint(new Vector3(0, 5, 0));
        // X is the viewport's centre, 140 + 720 / 2 = 500. Y is (5 / 10 + 1) / 2 = 0.75 of 1280,
        // which is 960.
        Assert.Equal(500f, s.X, 3);
        Assert.Equal(960f, s.Y, 3);
        Assert.Equal(10f, s.Z, 4);
        // The right edge of the viewport at depth 10 is x = 10 × aspect.
        Assert.Equal(860f, cam.WorldToScreenPoint(new Vector3(10f * 720f / 1280f, 0, 0)).X, 2);

        cam.Orthographic = true;
        cam.OrthographicSize = 4f;
        var o = cam.WorldToScreenPoint(new Vector3(-1, 2, 30));
        // Half the height is 4 units, so half the width is 4 × 0.5625 = 2.25 and X is 500 - 360 /
        // 2.25 = 340. Depth has no effect on X and Y here and shows only in Z, as 30 + 10 = 40.
        Assert.Equal(500f - 1f / (4f * 720f / 1280f) * 360f, o.X, 2);
        Assert.Equal(640f + 0.5f * 640f, o.Y, 2);
        Assert.Equal(40f, o.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_matrix_gives_opengl_clip_space_consistent_with_the_screen_mapping(bool ortho)
    {
        var (host, cam) = MakeCamera(ortho, Letterbox, new Vector3(3, 4, -12), new Vector3(10, 20, 0));
        using var _ = host;
        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix;

        // The camera sits at the view origin and looks along view +Z.
        Assert.True(Vector3.Transform(cam.Transform.Position, view).Length() < 1e-4f);
        var ahead = Vector3.Transform(cam.Transform.Position + cam.Transform.Forward * 7f, view);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 7), ahead) < 1e-4f);

        foreach (var depth in new[] { cam.NearClip, cam.FarClip })
        {
            var clip = Vector4.Transform(new Vector4(0.3f, -0.2f, depth, 1f), proj);
            // In perspective W holds the depth that X and Y are divided by, while orthographic W
            // stays 1. After the division the near plane lands on -1 and the far plane on 1.
            Assert.Equal(ortho ? 1f : depth, clip.W, 3);
            Assert.Equal(depth == cam.NearClip ? -1f : 1f, clip.Z / clip.W, 3);
        }

        var p = new Vector3(-2, 3, 5);
        // System.Numerics multiplies row vectors from the left, so the view has to come first in
        // the product.
        var c = Vector4.Transform(new Vector4(p, 1f), view * proj);
        var ndc = new Vector2(c.X / c.W, c.Y / c.W);
        var s = cam.WorldToScreenPoint(p);
        var r = cam.PixelRect;
        // Normalised coordinates run from -1 to 1, so (ndc + 1) / 2 is the fraction across the
        // pixel rectangle.
        Assert.Equal(r.X + (ndc.X + 1f) * 0.5f * r.Width, s.X, 2);
        Assert.Equal(r.Y + (ndc.Y + 1f) * 0.5f * r.Height, s.Y, 2);
    }

    [Fact]
    public void All_cameras_lists_live_cameras_by_depth()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        Camera Add(string name, float depth)
        {
            var c = new GameObject(host, name).AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }
        // The cameras are added out of depth order, so a list in creation order would fail.
        var ui = Add("ui", 10);
        var battle = Add("battle", -1);
        var draw = Add("draw", 0);
        var off = Add("off", 5);
        off.Enabled = false;
        var gone = Add("gone", 3);
        gone.GameObject.SetActive(false);

        var list = new List<Camera>();
        Camera.GetAllCameras(host, list);
        Assert.Equal(new[] { battle, draw, ui }, list);

        off.Enabled = true;
        // Enabled again, the camera of depth 5 takes its place between 0 and 10.
        Assert.Equal(new[] { battle, draw, off, ui }, Camera.AllCameras(host));
        GameObject.DestroyImmediate(battle.GameObject);
        Assert.Equal(new[] { draw, off, ui }, Camera.AllCameras(host));
    }
}
