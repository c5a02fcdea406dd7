namespace Inkblade.Engine;

/// <summary>
/// Rewarded video. Notifications arrive on the main thread, in the order an SDK would send them:
/// loaded (or load failed), then for a show: opened, rewarded (if watched), closed.
/// </summary>
[SharedAsset]
public interface IAdNetwork
{
    event Action? Initialized;
    event Action? RewardedLoaded;
    event Action<string>? RewardedLoadFailed;
    event Action? RewardedOpened;
    event Action<string>? RewardedShowFailed;

    /// <summary>The video was watched to its end: the reward's label and amount as the network names them.</summary>
    event Action<string, int>? Rewarded;
    event Action? RewardedClosed;

    /// <summary>True once <see cref="Initialized"/> has been raised; it stays true for the network's life.</summary>
    bool IsInitialized { get; }

    void Initialize(string appKey);
    void LoadRewarded(string adUnitId);
    bool IsRewardedReady { get; }

    /// <summary>A video is on screen: from the show until it closes, watched or not.</summary>
    bool IsShowing { get; }
    void ShowRewarded(string placement);

    /// <summary>Called once per frame by the host so timed notifications can be delivered.</summary>
    void Update(float dt);
}
