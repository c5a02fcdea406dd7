namespace Inkblade.Engine;

/// <summary>
/// Remote configuration: a dependency check, defaults, a background fetch, activation, typed reads.
/// Both tasks may complete on another thread; <see cref="Info"/> tells how the last fetch went.
/// </summary>
[SharedAsset]
public interface IRemoteConfig
{
    /// <summary>Checks (and where it can, repairs) what the service needs on this device.</summary>
    Task<RemoteDependencyStatus> CheckAndFixDependenciesAsync();

    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches in the background; values younger than <paramref name="cacheExpiration"/> are reused.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>The outcome of the last fetch.</summary>
    RemoteFetchInfo Info { get; }

    /// <summary>Makes the last fetched values current; false when there was nothing new.</summary>
    bool Activate();

    long GetLong(string key);
    double GetDouble(string key);
    string GetString(string key);
}
