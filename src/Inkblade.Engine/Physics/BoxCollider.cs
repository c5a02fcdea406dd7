/*
 * Places a box in the world by turning Size, Center and the transform into the oriented box and
 * bounds that the base class's tests read.
 */
using System.Numerics;

namespace Inkblade.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool IsBox => true;

    internal override void RefreshWorldShape()
    {
        var t = Transform;
        var rotation = t.Rotation;
        // Abs keeps mirrored scales positive: size 2 at scale -3 gives a half extent of 3.
        worldBox = new Obb
        {
            Center = t.TransformPoint(Center),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(Size * t.LossyScale) * 0.5f,
        };
        worldPointCount = 0;
        worldBounds = worldBox.Bounds;
    }
}
