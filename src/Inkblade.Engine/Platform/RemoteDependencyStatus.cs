namespace Inkblade.Engine;

/// <summary>Whether the remote configuration service can run on this device; only <see cref="Available"/> lets it.</summary>
public enum RemoteDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
