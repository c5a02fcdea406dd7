namespace Inkblade.Engine;

/// <summary>The outcome of the last fetch: its status, why it failed, when it ran and until when fetches are throttled.</summary>
public readonly record struct RemoteFetchInfo(
    RemoteFetchStatus LastFetchStatus,
    RemoteFetchFailureReason LastFetchFailureReason,
    DateTime FetchTime,
    DateTime ThrottledEndTime);
