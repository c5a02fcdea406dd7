using System.Numerics;

namespace Inkblade.Engine;

/// <summary>
/// Marks the root of a body: every collider on this object and below it belongs to it. Trigger
/// contacts need a body on at least one side, and a contact is reported to the body's object as well
/// as to the collider's. A non-kinematic body moves by its <see cref="Velocity"/> each fixed step
/// (and falls, with <see cref="UseGravity"/>); there is no collision response. A body counts while its
/// object is active, whatever its own enabled flag says.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Puts the body's object at a world position.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
}
