/*
 * Keeps an object's local placement, its links to parent and children, and a lazily rebuilt world
 * matrix. The local setters and the link methods mark the cached matrix dirty down the tree, and
 * reading LocalToWorldMatrix rebuilds it from the parent's. Rotation and LossyScale are not cached
 * and walk up the parents on each read. World-space setters convert into the parent's space and go
 * through the local ones. SetParent also updates the World's roots, the template flags and
 * activation, which AttachTo and DetachFromParent leave alone.
 */
using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Placement of an object: local position / rotation / scale relative to the parent, ordered children.
/// Left-handed like the scenes were authored: +X right, +Y up, +Z away from the viewer.
/// Matrices follow System.Numerics (row vectors, world = local × parentWorld).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject owner)
    {
        Attach(owner);
    }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// Row vectors meet the leftmost matrix first, so a point is scaled, then rotated, then moved.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Reading the parent's matrix cleans the parent first, so a clean node has only
                // clean ancestors. The early stop in MarkDirty depends on this.
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale on an axis, gives identity, and
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Under an unrotated parent at (10, 0, 0) with scale 2, setting (14, 0, 0) stores the
        // local position (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand quaternion applies first: the local turn, then the parent's.
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew (good enough for the axis-aligned scales the game uses).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors scale and
    /// rotation. For an unrotated root at (5, 0, 0) with scale 2, (1, 0, 0) becomes (7, 0, 0) as a
    /// point, (1, 0, 0) as a direction and (2, 0, 0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object so its +Z points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = MathUtil.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>The direct child with this exact name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first live match in sibling order wins and the search never backs up: with two
            // children named "Arm", "Arm/Hand" looks only under the first.
            foreach (var c in current!.children)
            {
                if (c.GameObject.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts the transform as its own child, which lets SetParent refuse an object as its own
    /// parent too.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A root takes its index from the World's list, or 0 when it has no host.
    /// </summary>
    public int GetSiblingIndex() => Parent is null ? GameObject.Host?.World.RootIndex(GameObject) ?? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        // Removing first shortens the list, so the clamp allows one place past the remaining
        // siblings. For A, B, C, moving A to int.MaxValue clamps to 2 and gives B, C, A.
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the scene root).
    /// With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own descendant {parent.GameObject.Name}.");
        }
        // The world placement and active state must be read before the links change, because they
        // are worked out through the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        DetachFromParent();
        if (parent is null)
        {
            // A root is not a template, so taking an object out of a template tree clears the flag
            // on its whole subtree.
            SetTemplateFlag(this, false, GameObject.Host);
            GameObject.Host?.World.AddRoot(GameObject);
        }
        else
        {
            GameObject.Host?.World.RemoveRoot(GameObject);
            AttachTo(parent);
            SetTemplateFlag(this, parent.GameObject.IsTemplate, parent.GameObject.Host);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            // Dividing by the new parent's scale keeps the world scale: 2 under a parent of scale
            // 4 becomes a local 0.5.
            var ps = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();
        // Compared only once links and flags are settled, so the lifecycle hears of a change in
        // the effective state and not of every move.
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Lifecycle.HierarchyActivationChanged(GameObject, isActive);
        }
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept as the local one
    /// instead of becoming infinite or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    private static void SetTemplateFlag(Transform t, bool template, EngineHost? host)
    {
        t.GameObject.IsTemplate = template;
        // Fills in a missing host only; an object that already has one keeps it.
        t.GameObject.Host ??= host;
        if (!template && t.GameObject.Host is { } owner)
        {
            // A tree built without a host joins the scene here: announce what it carries.
            foreach (var c in t.GameObject.Components)
            {
                if (c is not Engine.Transform)
                {
                    owner.ComponentAdded(c);
                }
            }
        }
        foreach (var c in t.children)
        {
            SetTemplateFlag(c, template, host);
        }
    }

    /// <summary>
    /// Expects a node without a parent, since it does not remove it from an earlier parent's list.
    /// The node becomes the last child.
    /// </summary>
    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
            MarkDirty();
        }
    }

    private void MarkDirty()
    {
        // A dirty node's descendants are always dirty too, so the walk can stop here.
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }
}
