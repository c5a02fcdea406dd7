/*
 * Checks the physics queries Raycast, RaycastAll and OverlapSphere against distances and normals
 * worked out by hand. Shape describes the colliders and builds them on GameObjects; layers and
 * activity then decide which of them a query may report. The large theory runs one set of rules
 * over every shape in the table, and the remaining tests cover sorted results, a camera ray
 * through a board, and overlap.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Two different layers, so a mask can pick out the shape under test or the backstop behind it.
    /// </summary>
    private const int Near = Layers.WeaponProp;
    private const int Far = Layers.SketchCollider;

    /// <summary>A shape placed around x = 5, the ray's origin height, and the expected distance and normal.</summary>
    public static TheoryData<string, Shape, float, float, float, float> Shapes => new()
    {
        { "sphere", Shape.Sphere(5f), 0f, 4.5f, -1f, 0f },
        { "sphere off centre", Shape.Sphere(5f), 0.3f, 4.6f, -0.8f, 0.6f },
        { "enlarged sphere", Shape.Sphere(5f) with { Scale = 2f }, 0f, 4f, -1f, 0f },
        { "box", Shape.Box(5f), 0.4f, 4.5f, -1f, 0f },
        { "long box turned a quarter", Shape.Box(5f) with { Size = new Vector3(1f, 1f, 3f), Euler = new Vector3(0f, 90f, 0f) }, 0f, 3.5f, -1f, 0f },
        { "box turned on its edge", Shape.Box(5f) with { Euler = new Vector3(0f, 0f, 45f) }, 0.2f, 5f - MathF.Sqrt(0.5f) + 0.2f, -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { "upright capsule side", Shape.Capsule(5f, 0f, 0f, 0.5f, 2f, 1), 0.45f, 4.5f, -1f, 0f },
        { "lying capsule cap", Shape.Capsule(5f, 0f, 0f, 0.5f, 3f, 0), 0f, 3.5f, -1f, 0f },
        { "deep capsule side off centre", Shape.Capsule(5f, 0f, 0f, 0.5f, 3f, 2), 0.3f, 4.6f, -0.8f, 0.6f },
        { "straight stroke", Shape.Stroke(5f, 0f, 0.5f, new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f)), 0.9f, 4.5f, -1f, 0f },
        // A '<' stroke opening towards +x: at height 0.5 the ray meets the upper leg, the line y = x - 5.
        { "bent stroke leg", Shape.Stroke(5f, 0f, 0.1f, new Vector3(1f, 1f, 0f), Vector3.Zero, new Vector3(1f, -1f, 0f)), 0.5f, 5.5f - 0.1f * MathF.Sqrt(2f), -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
    };

    /// <summary>
    /// Puts each shape in front of a backstop sphere and takes it through mask, length, inside
    /// start, disabling and direction. The name serves as the object's name and labels the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void NearestHitByMaskAndLength(string name, Shape shape, float originY, float distance, float nx, float ny)
    {
        using var host = new EngineHost();
        var near = new GameObject(host, name) { Layer = Near };
        var collider = shape.Build(near);
        var far = new GameObject(host, "Far") { Layer = Far };
        // Centred on the ray's height at x = 20, so the ray meets it at 19.5, behind every shape
        // in the table.
        Shape.Sphere(20f, originY).Build(far);
        var physics = host.Physics;
        var origin = new Vector3(0f, originY, 0f);

        // The direction has length 3, yet distances come back in world units, so the query must
        // normalise it.
        Assert.True(physics.Raycast(origin, Vector3.UnitX * 3f, float.PositiveInfinity, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(collider, hit.Collider);
        // For "sphere off centre" the ray passes 0.3 above the centre of a 0.5 sphere; half the
        // chord is sqrt(0.25 - 0.09) = 0.4, which gives 5 - 0.4 = 4.6.
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(distance, originY, 0f), hit.Point) < 1e-3f, $"point {hit.Point}");
        // In the same case the hit lies (-0.4, 0.3) from the centre; divided by the radius 0.5,
        // that is the normal (-0.8, 0.6).
        Assert.True(Vector3.Distance(new Vector3(nx, ny, 0f), hit.Normal) < 1e-3f, $"normal {hit.Normal}");

        // Masked out, the far collider is the nearest left; the largest float is a valid length.
        Assert.True(physics.Raycast(origin, Vector3.UnitX, float.MaxValue, 1 << Far, out hit));
        Assert.Equal("Far", hit.Collider.GameObject.Name);

        // Length is respected.
        Assert.False(physics.Raycast(origin, Vector3.UnitX, distance - 0.01f, 1 << Near, out _));
        Assert.True(physics.Raycast(origin, Vector3.UnitX, distance + 0.01f, 1 << Near, out _));

        // A ray starting inside the collider does not report it.
        var inside = new Vector3(distance + 0.02f, originY, 0f);
        Assert.True(physics.Raycast(inside, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("Far", hit.Collider.GameObject.Name);

        // Disabled colliders and inactive objects are skipped.
        collider.Enabled = false;
        Assert.True(physics.Raycast(origin, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("Far", hit.Collider.GameObject.Name);
        collider.Enabled = true;
        near.SetActive(false);
        Assert.True(physics.Raycast(origin, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("Far", hit.Collider.GameObject.Name);

        // Pointing away finds nothing.
        near.SetActive(true);
        Assert.False(physics.Raycast(origin, -Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void RaycastAllIsSortedAndIncludesTriggers()
    {
        using var host = new EngineHost();
        // Listed out of order on purpose of the sort check: neither creation order nor name order
        // with the trigger matches the order by distance.
        var names = new[] { ("C", 9f), ("A", 3f), ("Trigger", 6f), ("B", 4f) };
        foreach (var (name, x) in names)
        {
            var obj = new GameObject(host, name) { Layer = Near };
            var c = Shape.Sphere(x, radius: 0.25f).Build(obj);
            c.IsTrigger = name == "Trigger";
        }
        var hidden = new GameObject(host, "Hidden") { Layer = Layers.IgnoreRaycast };
        Shape.Box(1f).Build(hidden);

        // C's surface is at 9 - 0.25 = 8.75, just past the length of 8.7. The hidden box is near
        // enough but its layer is left out when no mask is given.
        var hits = host.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitX), 8.7f);

        Assert.Equal(new[] { "A", "B", "Trigger" }, hits.Select(h => h.Collider.GameObject.Name));
        Assert.Equal(new[] { 2.75f, 3.75f, 5.75f }, hits.Select(h => MathF.Round(h.Distance, 4)));

        var results = new List<RaycastHit>();
        // All layers and a length of 100 bring in C and the hidden box, whose face at 0.5 makes it
        // the nearest.
        Assert.Equal(5, host.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, results));
        Assert.Equal("Hidden", results[0].Collider.GameObject.Name);
        // A zero direction has no line to follow and gives no hits instead of an error.
        Assert.Equal(0, host.Physics.RaycastAll(Vector3.Zero, Vector3.Zero, 100f, PhysicsWorld.AllLayers, results));
    }

    [Fact]
    public void CameraRayThroughTheBoardFindsThePropUnderThePointer()
    {
        using var host = new EngineHost();
        // Props in the drawing plane z = 0, a camera ray from z = -10 with unlimited length.
        var prop = new GameObject(host, "Stone") { Layer = Layers.WeaponProp };
        prop.Transform.Position = new Vector3(1f, 2f, 0f);
        prop.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var line = new GameObject(host, "Stroke") { Layer = Layers.Line };
        var stroke = line.AddComponent<StrokeCollider>();
        // The stroke runs at z = -0.5, between the camera and the prop, so an unmasked ray meets
        // it first.
        stroke.SetPoints(new[] { new Vector3(0f, 2f, -0.5f), new Vector3(2f, 2f, -0.5f) });

        var camera = new Vector3(0f, 0f, -10f);
        var towards = new Vector3(1.1f, 2.1f, 0f) - camera;
        var ray = new Ray(camera, towards);
        // Ray normalises its direction, so GetPoint takes a distance in world units.
        Assert.Equal(1f, ray.Direction.Length(), 5);
        Assert.True(Vector3.Distance(camera + Vector3.Normalize(towards) * 3f, ray.GetPoint(3f)) < 1e-5f);
        int mask = Layers.GetMask("WeaponProp");

        Assert.True(host.Physics.Raycast(camera, towards, float.MaxValue, mask, out var hit));
        Assert.Equal("Stone", hit.Collider.Name);
        // The prop is 0.4 deep around z = 0, so its front face is at -0.2; the ray crosses there
        // at about (1.08, 2.06), inside the face.
        Assert.Equal(-0.2f, hit.Point.Z, 4);
        Assert.True(host.Physics.Raycast(new Ray(camera, towards), out hit));
        Assert.Equal("Stroke", hit.Collider.Name);
        // Asking the collider itself tests only that collider, so the stroke in front does not
        // matter.
        Assert.True(prop.GetComponent<BoxCollider>()!.Raycast(new Ray(camera, towards), out hit));
        Assert.Equal("Stone", hit.Collider.Name);
        // At the prop's depth this ray is near x = 3, while the prop ends at 1.2.
        Assert.False(host.Physics.Raycast(camera, new Vector3(3f, 2f, 0f) - camera, float.MaxValue, mask, out _));
    }

    [Fact]
    public void OverlapSphereFindsTouchingCollidersOnTheMask()
    {
        using var host = new EngineHost();
        new GameObject(host, "BoxCorner") { Layer = Near }.AddComponent<BoxCollider>();
        var capsuleObj = new GameObject(host, "Capsule") { Layer = Near };
        Shape.Capsule(1.98f, 1f, 0f, 0.25f, 2f, 1).Build(capsuleObj);
        var other = new GameObject(host, "OtherLayer") { Layer = Far };
        Shape.Sphere(1f, 1f).Build(other);
        var off = new GameObject(host, "Off") { Layer = Near };
        Shape.Sphere(1f, 1f).Build(off);
        // Sits at the query's centre on the right layer, so only its inactive state keeps it out
        // of both results.
        off.SetActive(false);

        // Centre (1,1,0): the box corner (0.5,0.5) is 0.707 away, the capsule's side 0.73.
        var found = host.Physics.OverlapSphere(new Vector3(1f, 1f, 0f), 0.75f, 1 << Near);
        Assert.Equal(new[] { "BoxCorner", "Capsule" }, found.Select(c => c.GameObject.Name));

        // At 0.7 the corner and the capsule are both just out of reach; the sphere left out by the
        // mask before now counts.
        found = host.Physics.OverlapSphere(new Vector3(1f, 1f, 0f), 0.7f, PhysicsWorld.AllLayers);
        Assert.Equal(new[] { "OtherLayer" }, found.Select(c => c.GameObject.Name));
    }
}
