using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// A baked drawn line: the local points of the stroke joined by capsules of <see cref="HalfWidth"/>
/// (one point is a ball, none collides with nothing). Points are local to the object, offset by
/// <see cref="Collider.Center"/>, and may be replaced at any time.
/// </summary>
public sealed class StrokeCollider : Collider
{
    private List<Vector3> points = new();

    public float HalfWidth { get; set; } = 0.05f;

    public IReadOnlyList<Vector3> Points => points;

    public int PointCount => points.Count;

    /// <summary>Replaces the stroke's points with a copy of <paramref name="localPoints"/>.</summary>
    public void SetPoints(IEnumerable<Vector3> localPoints)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        if (ReferenceEquals(localPoints, points))
        {
            return;
        }
        points.Clear();
        points.AddRange(localPoints);
    }

    public void AddPoint(Vector3 localPoint) => points.Add(localPoint);

    public void ClearPoints() => points.Clear();

    internal override void RefreshWorldShape()
    {
        var t = Transform;
        int n = points.Count;
        EnsurePointCapacity(n);
        var m = t.LocalToWorldMatrix;
        var center = Center;
        for (int i = 0; i < n; i++)
        {
            worldPoints[i] = Vector3.Transform(points[i] + center, m);
        }
        worldPointCount = n;
        worldRadius = MathF.Abs(HalfWidth) * MaxAbs(t.LossyScale);
        SetChainBounds();
    }
}
