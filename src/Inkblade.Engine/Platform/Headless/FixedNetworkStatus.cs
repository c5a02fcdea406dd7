namespace Inkblade.Engine;

/// <summary>A network that is reachable or not as set, so runs do not depend on the machine's connection.</summary>
public sealed class FixedNetworkStatus : INetworkStatus
{
    public FixedNetworkStatus(bool reachable = true) => IsReachable = reachable;

    public bool IsReachable { get; set; }
}
