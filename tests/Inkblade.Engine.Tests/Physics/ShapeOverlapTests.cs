/*
 * Checks where two collision shapes stop touching, by running the engine rather than calling an
 * overlap function. Each row of the case table holds two shapes and the expected answer, usually
 * as a pair of rows a small step either side of the contact distance. The theory hands a row to
 * the Touches helper four times, swapping the roles of the shapes and turning their common parent.
 * The helper builds a fresh host, runs one fixed step and reads the answer from the contact log,
 * so the calls share no state.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Physics;

/// <summary>
/// The distances in the table follow from a default sphere of radius 0.5 and a default box of half
/// width 0.5, which touch at 1.0 along an axis. At the box corner (0.5, 0.5) a sphere centred on
/// (0.85, 0.85) is 0.35 * 1.414 = 0.495 away and touches, while one on (0.86, 0.86) is 0.509 away
/// and does not. Changing either default size moves these limits and makes the rows wrong.
/// </summary>
public class ShapeOverlapTests
{
    /// <summary>
    /// Half of this is how far the corner of a unit box reaches from its centre once turned by 45
    /// degrees, about 0.707. A turned box therefore meets the face of a straight one at 0.5 + 0.707
    /// = 1.207, and two crossed edges meet at the full 1.414.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>Pairs just inside and just outside touching distance; every pair is checked both ways round.</summary>
    public static TheoryData<string, Shape, Shape, bool> Cases => new()
    {
        { "spheres 0.99 apart", Shape.Sphere(0f), Shape.Sphere(0.99f), true },
        { "spheres 1.01 apart", Shape.Sphere(0f), Shape.Sphere(1.01f), false },
        { "sphere on box face", Shape.Box(0f), Shape.Sphere(0.99f, 0.3f), true },
        { "sphere off box face", Shape.Box(0f), Shape.Sphere(1.01f, 0.3f), false },
        // Near a corner the bounds overlap well before the shapes do.
        { "sphere at box corner", Shape.Box(0f), Shape.Sphere(0.85f, 0.85f, 0f), true },
        { "sphere past box corner", Shape.Box(0f), Shape.Sphere(0.86f, 0.86f, 0f), false },
        { "sphere past turned box corner", Shape.Box(0f) with { Euler = new Vector3(0f, 0f, 45f) }, Shape.Sphere(1.21f, 0f, 0f), false },
        { "sphere at turned box corner", Shape.Box(0f) with { Euler = new Vector3(0f, 0f, 45f) }, Shape.Sphere(1.19f, 0f, 0f), true },
        { "sphere under enlarged object", Shape.Sphere(0f) with { Scale = 2f }, Shape.Sphere(1.49f), true },
        { "sphere beyond enlarged object", Shape.Sphere(0f) with { Scale = 2f }, Shape.Sphere(1.51f), false },
        { "boxes face to face", Shape.Box(0f), Shape.Box(0.99f, 0.5f, 0.5f), true },
        { "boxes apart", Shape.Box(0f), Shape.Box(1.01f, 0.5f, 0.5f), false },
        { "turned box corner on face", Shape.Box(0f), Shape.Box(0.5f + Root2 / 2f - 0.01f) with { Euler = new Vector3(0f, 0f, 45f) }, true },
        { "turned box corner off face", Shape.Box(0f), Shape.Box(0.5f + Root2 / 2f + 0.01f) with { Euler = new Vector3(0f, 0f, 45f) }, false },
        // Crossed edges: only the axis across both edges separates these two.
        { "crossed box edges touch", Shape.Box(0f) with { Euler = new Vector3(0f, 0f, 45f) }, Shape.Box(0f, Root2 - 0.01f) with { Euler = new Vector3(45f, 0f, 0f) }, true },
        { "crossed box edges apart", Shape.Box(0f) with { Euler = new Vector3(0f, 0f, 45f) }, Shape.Box(0f, Root2 + 0.02f) with { Euler = new Vector3(45f, 0f, 0f) }, false },
        { "capsule lying on box", Shape.Box(0f), Shape.Capsule(0.3f, 0.74f, 0f, 0.25f, 2f, 0), true },
        { "capsule above box", Shape.Box(0f), Shape.Capsule(0.3f, 0.76f, 0f, 0.25f, 2f, 0), false },
        // A slanted capsule whose closest point to the box is the box's edge, mid-segment.
        { "slanted capsule at box edge", Shape.Box(0f), Shape.Capsule(0.67f, 0.67f, 0f, 0.25f, 2f, 1) with { Euler = new Vector3(0f, 0f, 45f) }, true },
        { "slanted capsule past box edge", Shape.Box(0f), Shape.Capsule(0.685f, 0.685f, 0f, 0.25f, 2f, 1) with { Euler = new Vector3(0f, 0f, 45f) }, false },
        { "capsule tip on box", Shape.Box(0f), Shape.Capsule(1.49f, 0f, 0f, 0.25f, 2f, 0), true },
        { "capsule tip off box", Shape.Box(0f), Shape.Capsule(1.51f, 0f, 0f, 0.25f, 2f, 0), false },
        { "crossed capsules touch", Shape.Capsule(0f, 0f, 0f, 0.25f, 3f, 0), Shape.Capsule(0.7f, 0.49f, 0f, 0.25f, 3f, 2), true },
        { "crossed capsules apart", Shape.Capsule(0f, 0f, 0f, 0.25f, 3f, 0), Shape.Capsule(0.7f, 0.51f, 0f, 0.25f, 3f, 2), false },
        { "capsule side by sphere", Shape.Capsule(0f, 0f, 0f, 0.25f, 2f, 1), Shape.Sphere(0.74f, 0.6f), true },
        { "capsule side off sphere", Shape.Capsule(0f, 0f, 0f, 0.25f, 2f, 1), Shape.Sphere(0.76f, 0.6f), false },
        { "capsule shorter than its width is a ball", Shape.Capsule(0f, 0f, 0f, 0.5f, 0.2f, 1), Shape.Sphere(0f, 0.99f), true },
        { "capsule shorter than its width, apart", Shape.Capsule(0f, 0f, 0f, 0.5f, 0.2f, 1), Shape.Sphere(0f, 1.01f), false },
        { "stroke bend near box", Shape.Box(0f), Shape.Stroke(0.59f, 0f, 0.1f, new Vector3(1f, 1f, 0f), Vector3.Zero, new Vector3(1f, -1f, 0f)), true },
        { "stroke bend off box", Shape.Box(0f), Shape.Stroke(0.61f, 0f, 0.1f, new Vector3(1f, 1f, 0f), Vector3.Zero, new Vector3(1f, -1f, 0f)), false },
        { "stroke leg by capsule", Shape.Capsule(0f, 0f, 0f, 0.2f, 4f, 1), Shape.Stroke(0.29f, 0f, 0.1f, new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 0f)), true },
        { "stroke leg off capsule", Shape.Capsule(0f, 0f, 0f, 0.2f, 4f, 1), Shape.Stroke(0.31f, 0f, 0.1f, new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 0f)), false },
        { "single-point stroke is a ball", Shape.Sphere(0f), Shape.Stroke(0.69f, 0f, 0.2f, Vector3.Zero), true },
        { "single-point stroke, apart", Shape.Sphere(0f), Shape.Stroke(0.71f, 0f, 0.2f, Vector3.Zero), false },
        { "strokes crossing", Shape.Stroke(0f, 0f, 0.05f, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f)), Shape.Stroke(0f, 0f, 0.05f, new Vector3(0f, -1f, 0.09f), new Vector3(0f, 1f, 0.09f)), true },
        { "strokes passing", Shape.Stroke(0f, 0f, 0.05f, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f)), Shape.Stroke(0f, 0f, 0.05f, new Vector3(0f, -1f, 0.11f), new Vector3(0f, 1f, 0.11f)), false },
    };

    /// <summary>
    /// Swapping the arguments changes which shape carries the trigger and the body, so a pair test
    /// that handles its two shape kinds in one order only would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ShapesTouchExactlyNearTheBoundary(string name, Shape first, Shape second, bool expected)
    {
        // Both ways round, and once more with the whole pair turned and moved, so no answer leans on
        // world-aligned bounds.
        var turned = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f);
        // Assert.True on a comparison is used instead of Assert.Equal because it takes a message,
        // which names the failing case and direction.
        Assert.True(expected == Touches(first, second, Quaternion.Identity), $"{name}: {first} as trigger body vs {second}");
        Assert.True(expected == Touches(second, first, Quaternion.Identity), $"{name}: {second} as trigger body vs {first}");
        // Both objects hang under the turned frame, so their relative placement is the same as
        // before and the expected answer must not change.
        Assert.True(expected == Touches(first, second, turned), $"{name}, turned: {first} as trigger body vs {second}");
        Assert.True(expected == Touches(second, first, turned), $"{name}, turned: {second} as trigger body vs {first}");
    }

    /// <summary>
    /// Returns whether B logged an enter from A after a single step; a pair that does not touch
    /// leaves no such entry.
    /// </summary>
    private static bool Touches(Shape triggerShape, Shape otherShape, Quaternion frameRotation)
    {
        using var host = new EngineHost { RethrowHookExceptions = true };
        var log = new List<string>();
        var frame = new GameObject(host, "Frame");
        // The offset keeps the pair away from the world origin even when the rotation is the
        // identity.
        frame.Transform.SetPositionAndRotation(new Vector3(3f, -2f, 7f), frameRotation);
        var a = new GameObject("A", frame.Transform);
        a.AddComponent<Rigidbody>();
        // A gets both the body and the trigger flag, which is enough for a contact to be reported,
        // so B can stay a plain collider and only the geometry decides.
        triggerShape.Build(a).IsTrigger = true;
        var b = new GameObject("B", frame.Transform);
        otherShape.Build(b);
        // The recorder must be in place before the step, since the enter is reported once, on the
        // step that finds the contact.
        b.AddComponent<ContactRecorder>().Log = log;
        // 0.02 seconds is exactly one fixed step; a shorter frame could run no physics at all.
        host.Step(0.02f);
        return log.Contains("Enter:B<-A");
    }
}
