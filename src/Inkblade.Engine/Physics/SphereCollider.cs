namespace Inkblade.Engine;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the widest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void RefreshWorldShape()
    {
        var t = Transform;
        worldPoints[0] = t.TransformPoint(Center);
        worldPointCount = 1;
        worldRadius = MathF.Abs(Radius) * MaxAbs(t.LossyScale);
        SetChainBounds();
    }
}
