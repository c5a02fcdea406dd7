/*
 * Checks what a RenderQueueWalker lists for a camera when Collect walks the host's scene: which
 * drawables get in, in what order, with which outline, and which sky openings. Cube and MakeCamera
 * build the small scenes that the tests share in style but not in state. The camera stands at z =
 * -10 and looks along +Z, so an object's view depth is its z plus 10. Several tests change the
 * scene and call Collect again on the same walker, which must rebuild its lists rather than add to
 * them.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Engine.Tests.Rendering;

public class RenderQueueWalkerTests
{
    /// <summary>
    /// The position is set after parenting and in world space, so a child lands at the given point
    /// wherever its parent is. Without a parent the object is created directly on the host. A null
    /// material is passed on as it is.
    /// </summary>
    private static MeshRenderer Cube(EngineHost host, string name, Vector3 position, int layer = 0, Material? material = null, Transform? parent = null)
    {
        var obj = parent is null ? new GameObject(host, name) : new GameObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.SharedMaterial = material;
        return r;
    }

    private static Camera MakeCamera(EngineHost host, int mask = Camera.EverythingMask)
    {
        var cam = new GameObject(host, "Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.CullingMask = mask;
        return cam;
    }

    [Fact]
    public void Lists_only_live_drawables_on_visible_layers_in_view()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        // Bit n of the mask stands for layer n, so this camera sees each layer except 5.
        var cam = MakeCamera(host, ~(1 << 5));
        var seen = Cube(host, "seen", Vector3.Zero);
        Cube(host, "hidden layer", new Vector3(1, 0, 0), layer: 5);
        Cube(host, "disabled", new Vector3(2, 0, 0)).Enabled = false;
        Cube(host, "inactive", new Vector3(3, 0, 0)).GameObject.SetActive(false);
        // Enabled, active and on a visible layer, but 20 units behind the camera, so only the view
        // test can leave it out.
        var behind = Cube(host, "behind", new Vector3(0, 0, -30));
        var line = new GameObject(host, "line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX });
        var text = new GameObject(host, "text").AddComponent<TextMesh>();
        text.Text = "12";
        // A TextMesh whose text was never set must not be listed, or the Assert.Single on the
        // texts fails.
        new GameObject(host, "empty text").AddComponent<TextMesh>();
        var fx = new GameObject(host, "fx") { Layer = 5 }.AddComponent<ParticleSystem>();
        fx.Emit(3);

        var walker = new RenderQueueWalker(host);
        walker.BeginFrame();
        Assert.Equal(new[] { cam }, walker.Cameras);
        walker.Collect(cam);

        Assert.Equal(new[] { seen }, walker.Meshes.ToArray().Select(m => m.Renderer));
        // The cube is at z = 0 and the camera at z = -10, so the depth is 10.
        Assert.Equal(10f, walker.Meshes[0].ViewDepth, 4);
        Assert.Equal(seen.Transform.LocalToWorldMatrix, walker.Meshes[0].World);
        Assert.Equal(line, Assert.Single(walker.Lines.ToArray()).Renderer);
        Assert.Equal(text, Assert.Single(walker.Texts.ToArray()).Text);
        Assert.Empty(walker.ParticleSystems.ToArray()); // on the masked layer
        // Collect also records its verdict on the renderer itself: Visible is true for the listed
        // cube and false for the culled one.
        Assert.True(seen.Visible);
        Assert.False(behind.Visible);

        cam.CullingMask = Camera.EverythingMask;
        walker.Collect(cam);
        Assert.Equal(fx, Assert.Single(walker.ParticleSystems.ToArray()));
        // The seen cube and the one on layer 5. The disabled, inactive and behind cubes stay out
        // whatever the mask.
        Assert.Equal(2, walker.Meshes.Length);
    }

    [Fact]
    public void Outlines_reach_child_renderers_and_transparent_meshes_come_last_far_to_near()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var cam = MakeCamera(host);
        var glass = new Material("Glass") { Transparent = true };
        var body = new GameObject(host, "body");
        // The outline sits on an object with no renderer of its own, so the arm can only get it by
        // way of its parent.
        var outline = body.AddComponent<Outline>();
        outline.Width = 3f;
        var arm = Cube(host, "arm", new Vector3(0, 0, 1), parent: body.Transform);
        var nearGlass = Cube(host, "near glass", new Vector3(0, 0, 0), material: glass);
        var farGlass = Cube(host, "far glass", new Vector3(0, 0, 5), material: glass);
        var plain = Cube(host, "plain", new Vector3(0, 1, 8));

        var walker = new RenderQueueWalker(host);
        walker.Collect(cam);
        var items = walker.Meshes.ToArray();
        // The arm and the plain cube come first, so skipping two leaves the glass. Depth 15 goes
        // before depth 10 because a nearer transparent surface must be blended over what lies
        // behind it.
        Assert.Equal(2, walker.OpaqueMeshCount);
        Assert.Equal(new[] { farGlass, nearGlass }, items.Skip(2).Select(i => i.Renderer));
        Assert.Same(outline, items.Single(i => i.Renderer == arm).Outline);
        Assert.Null(items.Single(i => i.Renderer == plain).Outline);

        // A width of zero counts as no outline, although the component is still there and enabled.
        outline.Width = 0f;
        walker.Collect(cam);
        Assert.Null(walker.Meshes.ToArray().Single(i => i.Renderer == arm).Outline);
    }

    [Fact]
    public void Opaque_meshes_group_by_material_in_the_order_the_materials_were_first_met()
    {
        // Identity hashes would order the groups by whatever else in the process had asked for a hash first.
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var cam = MakeCamera(host);
        var materials = Enumerable.Range(0, 12).Select(i => new Material("m" + i)).ToArray();
        // Depth falls from 19 to 13.5 as the material number rises, so sorting by depth alone
        // would turn the groups round.
        var cubes = materials.Select((m, i) => Cube(host, "c" + i, new Vector3(0, 0, 9 - i * 0.5f), material: m)).ToList();
        var repeat = Cube(host, "again", new Vector3(0, 0, 1), material: materials[0]);

        var walker = new RenderQueueWalker(host);
        walker.Collect(cam);
        var order = walker.Meshes.ToArray().Select(i => i.Renderer).ToArray();
        // Inside the first group the nearer mesh leads: depth 11 before depth 19. The other eleven
        // groups follow in creation order.
        Assert.Equal(new[] { repeat, cubes[0] }.Concat(cubes.Skip(1)), order);

        // A second pass must give the same order, so the ranking of materials may not drift from
        // frame to frame.
        walker.Collect(cam);
        Assert.Equal(order, walker.Meshes.ToArray().Select(i => i.Renderer));
    }

    [Fact]
    public void Collecting_again_allocates_nothing()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var cam = MakeCamera(host);
        var outlined = new GameObject(host, "outlined");
        outlined.AddComponent<Outline>();
        // A grid of 8 by 5 cubes, x from -2 to 1.5 and y from -1 to 1, all in view. Every second
        // one hangs under the outlined object, so the outline lookup is measured too.
        for (int i = 0; i < 40; i++)
        {
            Cube(host, "c" + i, new Vector3((i % 8) * 0.5f - 2f, (i / 8) * 0.5f - 1f, i % 3), parent: i % 2 == 0 ? outlined.Transform : null);
        }
        var line = new GameObject(host, "line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, Vector3.One });
        new GameObject(host, "t").AddComponent<TextMesh>().Text = "x";
        new GameObject(host, "fx").AddComponent<ParticleSystem>().Emit(5);

        var walker = new RenderQueueWalker(host);
        // The warm-up grows the lists and bakes the line.
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            walker.BeginFrame();
            walker.Collect(cam);
        }));
        // Shows that the measured passes did real work: zero allocations would mean little with an
        // empty list.
        Assert.Equal(40, walker.Meshes.Length);
    }

    [Fact]
    public void Sky_openings_are_listed_in_world_space_while_live_and_seen()
    {
        using var host = new EngineHost(seed: 1) { RethrowHookExceptions = true };
        var cam = MakeCamera(host, ~(1 << 5));
        var wall = new GameObject(host, "wall");
        wall.Transform.Position = new Vector3(2f, 0f, 5f);
        var openings = wall.AddComponent<SkyOpenings>()
            .Add(new Vector3(-1f, 1f, 0f), new Vector3(1f, 2f, 0.5f))
            .Add(new Vector3(0f, 0f, -40f), new Vector3(1f, 1f, -39f)); // behind the camera: left out

        var walker = new RenderQueueWalker(host);
        walker.BeginFrame();
        walker.Collect(cam);
        // The flag and the list answer different questions: the flag says that live openings exist
        // on a visible layer, the list holds just those in view.
        Assert.True(walker.HasSkyOpenings);
        var box = Assert.Single(walker.SkyOpenings.ToArray());
        // The boxes are given relative to the wall at (2, 0, 5): (-1, 1, 0) becomes (1, 1, 5).
        Assert.Equal(new Vector3(1f, 1f, 5f), box.Min);
        Assert.Equal(new Vector3(3f, 2f, 5.5f), box.Max);

        // Live but none in view: the sky shows nowhere.
        wall.Transform.Position = new Vector3(2f, 0f, -60f);
        walker.Collect(cam);
        Assert.True(walker.HasSkyOpenings);
        Assert.Empty(walker.SkyOpenings.ToArray());

        openings.Enabled = false;
        walker.Collect(cam);
        Assert.False(walker.HasSkyOpenings);

        openings.Enabled = true;
        // Enabled again but on the masked layer, so the flag follows the camera's mask as well as
        // the component's state.
        wall.Layer = 5;
        walker.Collect(cam);
        Assert.False(walker.HasSkyOpenings);
    }
}
