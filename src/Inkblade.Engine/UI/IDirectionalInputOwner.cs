namespace Inkblade.Engine;

/// <summary>
/// A component that uses the arrow keys and the gamepad's stick and d-pad for itself while
/// <see cref="OwnsDirections"/> is true (walking a fighter, say); the focus ring then does not move with them.
/// </summary>
public interface IDirectionalInputOwner
{
    bool OwnsDirections { get; }
}
