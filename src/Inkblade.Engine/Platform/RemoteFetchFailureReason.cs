namespace Inkblade.Engine;

/// <summary>Why the last fetch failed; <see cref="Invalid"/> when it did not fail.</summary>
public enum RemoteFetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
