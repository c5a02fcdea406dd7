/*
 * Turns the ad network's rewarded-video events into game actions. Enabling the component
 * subscribes its handlers and disabling it removes them. The loaded and shown handlers maintain
 * the process-wide flag that AdsManager.InitRewarded checks before loading, while rewards,
 * closings and show failures go on to the IRewardVideoEvents the host finds. An AdsManager must
 * sit on the same object.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Services;

/// <summary>
/// Receives the rewarded-video network's notifications while enabled. Most only leave a log line; a
/// loaded video marks one ready, a shown one starts the next load and counts the impression, and a
/// watched one pays its reward.
/// </summary>
public sealed class AdsEventListener : Component
{
    /// <summary>
    /// Looked up at each use; when none is found, handlers still log but skip the game call.
    /// </summary>
    private IRewardVideoEvents? Game => Host.Managers.Find<IRewardVideoEvents>();

    private IAdNetwork Network => Host.Services.Ads;

    private AdsManager Ads => ads ??= GetComponent<AdsManager>()
        ?? throw new InvalidOperationException("The ad listener sits on the AdsManager's object and found none there.");

    private AdsManager? ads;

    private string Unit => AdsManager.Of(Host).REWARDED ?? "";

    protected override void OnEnable()
    {
        Network.RewardedLoaded += OnRewardedLoaded;
        Network.RewardedLoadFailed += OnRewardedLoadFailed;
        Network.RewardedOpened += OnRewardedShown;
        Network.RewardedShowFailed += OnRewardedShowFailed;
        Network.Rewarded += OnRewardReceived;
        Network.RewardedClosed += OnRewardedClosed;
    }

    /// <summary>
    /// Must mirror OnEnable handler for handler: the network outlives the scene, so one left
    /// subscribed would still run after disabling.
    /// </summary>
    protected override void OnDisable()
    {
        Network.RewardedLoaded -= OnRewardedLoaded;
        Network.RewardedLoadFailed -= OnRewardedLoadFailed;
        Network.RewardedOpened -= OnRewardedShown;
        Network.RewardedShowFailed -= OnRewardedShowFailed;
        Network.Rewarded -= OnRewardReceived;
        Network.RewardedClosed -= OnRewardedClosed;
    }

    private void OnRewardedLoaded()
    {
        Host.Log.Info($"Ads: rewarded video loaded ({Unit})");
        Ads.IsRewardRequest = true;
    }

    private void OnRewardedLoadFailed(string error) => Host.Log.Info($"Ads: rewarded video failed to load ({Unit}): {error}");

    private void OnRewardedShown()
    {
        Host.Log.Info($"Ads: rewarded video shown ({Unit})");
        // Cleared before InitRewarded, which loads nothing while the flag is true.
        Ads.IsRewardRequest = false;
        var ads = AdsManager.Of(Host);
        ads.InitRewarded();
        // ShowRewarded stores the type before it starts the video, so this reports the current
        // one.
        Game?.SendSuccConvertRewardLog(ads.adsRewardType);
    }

    private void OnRewardedShowFailed(string error)
    {
        Host.Log.Info($"Ads: rewarded video failed to play ({Unit}): {error}");
        Host.Managers.Find<INotice>()?.Show(INotice.VideoUnavailableText);
        // A failed showing ends through the same call as a closed video, without ReceivedReward.
        Game?.RewardVideoClosed();
    }

    private void OnRewardReceived(string label, int amount)
    {
        Host.Log.Info($"Ads: rewarded video reward received ({Unit}): {label} x{amount}");
        Game?.ReceivedReward();
    }

    private void OnRewardedClosed()
    {
        Host.Log.Info($"Ads: rewarded video closed ({Unit})");
        Game?.RewardVideoClosed();
    }
}
