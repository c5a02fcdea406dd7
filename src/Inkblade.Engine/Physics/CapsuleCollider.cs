using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// A capsule of total length <see cref="Height"/> (caps included) along the local axis
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). The height follows the world scale along that axis,
/// the radius the wider of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int direction = 1;

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The capsule axis is 0 (X), 1 (Y) or 2 (Z).");
            }
            direction = value;
        }
    }

    internal override void RefreshWorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var axis = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float axisScale = direction == 0 ? scale.X : direction == 1 ? scale.Y : scale.Z;
        float radiusScale = direction == 0 ? MathF.Max(scale.Y, scale.Z)
            : direction == 1 ? MathF.Max(scale.X, scale.Z)
            : MathF.Max(scale.X, scale.Y);
        worldRadius = MathF.Abs(Radius) * radiusScale;
        float halfSegment = MathF.Max(0f, MathF.Abs(Height) * axisScale * 0.5f - worldRadius);
        var center = t.TransformPoint(Center);
        var offset = t.TransformDirection(axis) * halfSegment;
        worldPoints[0] = center - offset;
        worldPoints[1] = center + offset;
        worldPointCount = 2;
        SetChainBounds();
    }
}
