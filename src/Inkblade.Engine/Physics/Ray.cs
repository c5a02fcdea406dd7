using System.Numerics;

namespace Inkblade.Engine;

/// <summary>A half-line from <see cref="Origin"/>; the direction is kept at unit length so distances along it are world units.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    private readonly Vector3 direction = Unit(Direction);

    /// <summary>Unit direction, or zero when the ray was built from a zero vector.</summary>
    public Vector3 Direction
    {
        get => direction;
        init => direction = Unit(value);
    }

    public Vector3 GetPoint(float distance) => Origin + direction * distance;

    private static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        return len > 0f && float.IsFinite(len) ? v / len : Vector3.Zero;
    }
}
