namespace Inkblade.Engine;

/// <summary>Remote configuration: defaults, a background fetch, activation, typed reads.</summary>
public interface IRemoteConfig
{
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches in the background; the completion may run on another thread.</summary>
    Task<RemoteFetchStatus> FetchAsync();

    /// <summary>Makes the last fetched values current; false when there was nothing new.</summary>
    bool Activate();

    long GetLong(string key);
    string GetString(string key);
}
