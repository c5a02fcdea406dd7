namespace Inkblade.Engine;

/// <summary>Whether the device can reach the internet at all (any connection counts).</summary>
[SharedAsset]
public interface INetworkStatus
{
    bool IsReachable { get; }
}
