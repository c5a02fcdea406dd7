using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Base of every collider shape. A collider takes part in contacts and queries while it is enabled and
/// its object is active; its layer is the object's layer. Triggers report contacts with
/// <see cref="Component.OnTriggerEnter"/>, stay and exit on the components of their own object and of
/// their body root (see <see cref="PhysicsWorld"/>).
/// <para>Internally every shape is either a chain of points swept by a radius (sphere, capsule,
/// stroke) or an oriented box; the world form is rebuilt from the transform before each use.</para>
/// </summary>
public abstract class Collider : Component
{
    // World form of the shape. Chains: worldPoints[0..worldPointCount), segment i joins points i and i+1,
    // a single point is a sphere. Arrays are per collider, so the copier gives every copy its own.
    internal Vector3[] worldPoints = new Vector3[2];
    internal int worldPointCount;
    internal float worldRadius;
    internal Obb worldBox;
    internal Bounds worldBounds;

    // Bookkeeping of the physics world: a stable id for contact keys and the body found this step.
    internal int physicsId;
    internal Rigidbody? stepBody;

    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The physics layer: the object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The nearest rigid body on this object or an ancestor; colliders under one body move as one and never touch each other.</summary>
    public Rigidbody? AttachedBody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounding box of the shape as the transform places it now.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshWorldShape();
            return worldBounds;
        }
    }

    /// <summary>True for box shapes, which are tested as oriented boxes rather than swept segments.</summary>
    internal virtual bool IsBox => false;

    /// <summary>False when the shape has nothing to collide with (a stroke without points).</summary>
    internal bool HasShape => IsBox || worldPointCount > 0;

    /// <summary>Rebuilds the world form and bounds from the transform and the shape's settings.</summary>
    internal abstract void RefreshWorldShape();

    /// <summary>Casts a ray against this collider alone (whatever its layer); a ray starting inside it does not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }
        RefreshWorldShape();
        if (!HasShape || !RaycastWorld(ray.Origin, ray.Direction, maxDistance, out float t, out var normal))
        {
            return false;
        }
        hit = new RaycastHit(this, ray.Origin + ray.Direction * t, normal, t);
        return true;
    }

    /// <summary>Ray test against the current world form; <paramref name="dir"/> is a unit vector.</summary>
    internal bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        if (!ShapeMath.RayTouchesBounds(worldBounds, origin, dir, maxDistance))
        {
            t = 0f;
            normal = Vector3.Zero;
            return false;
        }
        if (IsBox)
        {
            return ShapeMath.RayObb(worldBox, origin, dir, maxDistance, out t, out normal);
        }
        t = 0f;
        normal = Vector3.Zero;
        float r2 = worldRadius * worldRadius;
        int segments = SegmentCount;
        for (int i = 0; i < segments; i++)
        {
            GetSegment(i, out var a, out var b);
            if (ShapeMath.SqDistPointSegment(origin, a, b) <= r2)
            {
                return false;
            }
        }
        bool found = false;
        float best = maxDistance;
        int bestSegment = 0;
        for (int i = 0; i < segments; i++)
        {
            GetSegment(i, out var a, out var b);
            if (ShapeMath.RayCapsuleFromOutside(origin, dir, a, b, worldRadius, out float ti) && ti <= best)
            {
                found = true;
                best = ti;
                bestSegment = i;
            }
        }
        if (!found)
        {
            return false;
        }
        t = best;
        var point = origin + dir * t;
        GetSegment(bestSegment, out var sa, out var sb);
        var n = point - ShapeMath.ClosestPointOnSegment(point, sa, sb);
        float len = n.Length();
        normal = len > 0f ? n / len : -dir;
        return true;
    }

    /// <summary>True when the shape touches the sphere at <paramref name="center"/>.</summary>
    internal bool OverlapsSphere(Vector3 center, float radius)
    {
        if (IsBox)
        {
            return ShapeMath.SqDistPointObb(worldBox, center) <= radius * radius;
        }
        float reach = radius + worldRadius;
        float reach2 = reach * reach;
        int segments = SegmentCount;
        for (int i = 0; i < segments; i++)
        {
            GetSegment(i, out var a, out var b);
            if (ShapeMath.SqDistPointSegment(center, a, b) <= reach2)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the two shapes (both refreshed) touch or overlap.</summary>
    /// <summary>
    /// True when this collider's shape and <paramref name="other"/>'s touch or overlap where they stand
    /// now (the test the physics step makes for contacts, asked directly; layers and triggers aside).
    /// </summary>
    public bool Overlaps(Collider other)
    {
        RefreshWorldShape();
        other.RefreshWorldShape();
        if (!HasShape || !other.HasShape || !worldBounds.Intersects(other.worldBounds))
        {
            return false;
        }
        return ShapesOverlap(this, other);
    }

    internal static bool ShapesOverlap(Collider a, Collider b)
    {
        if (a.IsBox && b.IsBox)
        {
            return ShapeMath.ObbOverlap(a.worldBox, b.worldBox);
        }
        if (a.IsBox)
        {
            (a, b) = (b, a);
        }
        int na = a.SegmentCount;
        if (b.IsBox)
        {
            float r2 = a.worldRadius * a.worldRadius;
            for (int i = 0; i < na; i++)
            {
                a.GetSegment(i, out var p, out var q);
                if (ShapeMath.SqDistSegmentObb(b.worldBox, p, q) <= r2)
                {
                    return true;
                }
            }
            return false;
        }
        float reach = a.worldRadius + b.worldRadius;
        float reach2 = reach * reach;
        int nb = b.SegmentCount;
        for (int i = 0; i < na; i++)
        {
            a.GetSegment(i, out var p1, out var q1);
            for (int j = 0; j < nb; j++)
            {
                b.GetSegment(j, out var p2, out var q2);
                if (ShapeMath.SqDistSegmentSegment(p1, q1, p2, q2) <= reach2)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private int SegmentCount => worldPointCount <= 1 ? worldPointCount : worldPointCount - 1;

    private void GetSegment(int i, out Vector3 a, out Vector3 b)
    {
        a = worldPoints[i];
        b = worldPointCount == 1 ? a : worldPoints[i + 1];
    }

    /// <summary>Bounds of the chain form: every point grown by the radius.</summary>
    private protected void SetChainBounds()
    {
        if (worldPointCount == 0)
        {
            worldBounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        var min = worldPoints[0];
        var max = min;
        for (int i = 1; i < worldPointCount; i++)
        {
            min = Vector3.Min(min, worldPoints[i]);
            max = Vector3.Max(max, worldPoints[i]);
        }
        var r = new Vector3(worldRadius);
        worldBounds = Bounds.FromMinMax(min - r, max + r);
    }

    private protected void EnsurePointCapacity(int count)
    {
        if (worldPoints.Length < count)
        {
            worldPoints = new Vector3[Math.Max(count, worldPoints.Length * 2)];
        }
    }

    /// <summary>Largest absolute component of the world scale: radii grow with the widest axis.</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
