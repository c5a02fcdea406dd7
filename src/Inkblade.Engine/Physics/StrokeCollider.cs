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

    // The world form is rebuilt only when the placement or the stroke changed: a long stroke costs a
    // transform per point, and ray casts ask for it every frame while the player draws.
    private int pointsVersion;
    private int builtVersion = -1;
    private Matrix4x4 builtMatrix;
    private Vector3 builtCenter;
    private float builtHalfWidth;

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
        pointsVersion++;
    }

    public void AddPoint(Vector3 localPoint)
    {
        points.Add(localPoint);
        pointsVersion++;
    }

    public void ClearPoints()
    {
        points.Clear();
        pointsVersion++;
    }

    internal override void RefreshWorldShape()
    {
        var t = Transform;
        var m = t.LocalToWorldMatrix;
        var center = Center;
        if (builtVersion == pointsVersion && builtMatrix == m && builtCenter == center && builtHalfWidth == HalfWidth)
        {
            return;
        }
        builtVersion = pointsVersion;
        builtMatrix = m;
        builtCenter = center;
        builtHalfWidth = HalfWidth;
        int n = points.Count;
        EnsurePointCapacity(n);
        for (int i = 0; i < n; i++)
        {
            worldPoints[i] = Vector3.Transform(points[i] + center, m);
        }
        worldPointCount = n;
        worldRadius = MathF.Abs(HalfWidth) * MaxAbs(t.LossyScale);
        SetChainBounds();
    }
}
