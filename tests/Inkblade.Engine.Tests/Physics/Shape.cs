/*
 * Describes a test collider as plain data and builds it on request. The factory methods fill in
 * what each kind needs, a with expression can then adjust size, rotation or scale, and Build
 * places a GameObject and adds the matching collider. Tests can therefore list shapes in a table
 * before any host exists.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Engine.Tests.Physics;

/// <summary>A collider to build in a test: kind "sphere", "box", "capsule" or "stroke", placed (locally) and sized.</summary>
public sealed record Shape(string Kind, Vector3 Position, Vector3 Euler = default)
{
    /// <summary>
    /// Also carries a stroke's half width.
    /// </summary>
    public float Radius { get; init; } = 0.5f;
    public Vector3 Size { get; init; } = Vector3.One;
    /// <summary>
    /// Full length including the caps: a lying capsule of height 3 at x = 5 begins at 3.5.
    /// </summary>
    public float Height { get; init; } = 2f;
    /// <summary>
    /// Axis of a capsule's length: 0 is x, 1 is y, 2 is z.
    /// </summary>
    public int Direction { get; init; } = 1;
    public Vector3[] Points { get; init; } = Array.Empty<Vector3>();
    public float Scale { get; init; } = 1f;

    public static Shape Sphere(float x, float y = 0f, float z = 0f, float radius = 0.5f) => new("sphere", new Vector3(x, y, z)) { Radius = radius };

    public static Shape Box(float x, float y = 0f, float z = 0f) => new("box", new Vector3(x, y, z));

    public static Shape Capsule(float x, float y, float z, float radius, float height, int direction) =>
        new("capsule", new Vector3(x, y, z)) { Radius = radius, Height = height, Direction = direction };

    public static Shape Stroke(float x, float y, float halfWidth, params Vector3[] points) =>
        new("stroke", new Vector3(x, y, 0f)) { Radius = halfWidth, Points = points };

    /// <summary>
    /// Reads only the properties that belong to Kind. The transform is overwritten first, relative
    /// to any parent, and the new collider is returned so a test can compare or disable it.
    /// </summary>
    public Collider Build(GameObject obj)
    {
        obj.Transform.LocalPosition = Position;
        obj.Transform.LocalEulerAngles = Euler;
        // One factor on all axes; a sphere of radius 0.5 at scale 2 reaches out 1.
        obj.Transform.LocalScale = new Vector3(Scale);
        switch (Kind)
        {
            case "sphere":
                var s = obj.AddComponent<SphereCollider>();
                s.Radius = Radius;
                return s;
            case "box":
                var b = obj.AddComponent<BoxCollider>();
                b.Size = Size;
                return b;
            case "capsule":
                var c = obj.AddComponent<CapsuleCollider>();
                c.Radius = Radius;
                c.Height = Height;
                c.Direction = Direction;
                return c;
            case "stroke":
                var st = obj.AddComponent<StrokeCollider>();
                st.HalfWidth = Radius;
                st.SetPoints(Points);
                return st;
            default:
                throw new ArgumentException(Kind);
        }
    }

    /// <summary>
    /// Gives a short label for test output; the rotation is added only when it is not zero.
    /// </summary>
    public override string ToString() => $"{Kind}@{Position}{(Euler == default ? "" : $" rot{Euler}")}";
}
