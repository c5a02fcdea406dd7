using System.Collections.Concurrent;
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Content;

/// <summary>
/// Primitive meshes that only ever feed a merge (<see cref="MeshKit"/>, <see cref="FighterRig"/>), kept
/// once per process: the merge reads them and bakes a mesh of its own, so nothing holds or edits them and
/// every scene load can take the same ones instead of rebuilding a few hundred spheres and rods.
/// Never hand one of these to a renderer.
/// </summary>
internal static class PartMeshes
{
    private static readonly ConcurrentDictionary<(char Kind, Vector3 Size, int A, int B), Mesh> Made = new();

    /// <summary>Every part made so far, for checking that nothing edits them.</summary>
    public static IEnumerable<Mesh> All => Made.Values;

    public static Mesh Box(Vector3 size) => Made.GetOrAdd(('b', size, 0, 0), k => Primitives.Box(k.Size));

    public static Mesh Sphere(float radius = 0.5f, int longitudeSegments = 24, int latitudeSegments = 16) =>
        Made.GetOrAdd(('s', new Vector3(radius, 0f, 0f), longitudeSegments, latitudeSegments), k => Primitives.Sphere(k.Size.X, k.A, k.B));

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24) =>
        Made.GetOrAdd(('y', new Vector3(radius, height, 0f), segments, 0), k => Primitives.Cylinder(k.Size.X, k.Size.Y, k.A));

    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) =>
        Made.GetOrAdd(('c', new Vector3(radius, height, 0f), segments, 0), k => Primitives.Cone(k.Size.X, k.Size.Y, k.A));

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8) =>
        Made.GetOrAdd(('p', new Vector3(radius, height, 0f), segments, capRings), k => Primitives.Capsule(k.Size.X, k.Size.Y, k.A, k.B));
}
