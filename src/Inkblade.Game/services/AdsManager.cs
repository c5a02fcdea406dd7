using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Services;

/// <summary>
/// The game's side of the rewarded-video network: keeps one video loaded, shows it when a screen asks
/// and remembers which reward it was started for. The network's notifications come in through
/// <see cref="AdsEventListener"/> on the same object.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>The rewarded-video ad unit this game plays.</summary>
    public const string RewardedAdUnitId = "6b1f0e9a3c4d47e28a5b9f1c0d2e7a34";

    /// <summary>The game's key with the network.</summary>
    public const string AppKey = "inkblade";

    // The network's state lives as long as the process (one host); scenes come and go around it.
    private sealed class ProcessFlags
    {
        public bool IsRewardRequest;
        public bool IsReady;
        public E_ADS_REWARD_TYPE LastShown;
    }


    public string REWARDED = "";

    /// <summary>The reward the last shown video was started for.</summary>
    public E_ADS_REWARD_TYPE adsRewardType;

    public bool initialized;

    /// <summary>A video is loaded and ready to show.</summary>
    public bool IsRewardRequest
    {
        get => IsRewardLoaded(Host);
        set => FlagsOf(Host).IsRewardRequest = value;
    }

    /// <summary>Whether a video is loaded on <paramref name="host"/>'s network (false before any scene set it up).</summary>
    public static bool IsRewardLoaded(EngineHost host) => FlagsOf(host).IsRewardRequest;

    /// <summary>Set once the ad network reports it is ready (for the host's whole run, not one scene).</summary>
    public static bool IsNetworkReady(EngineHost host) => FlagsOf(host).IsReady;

    private static ProcessFlags FlagsOf(EngineHost host) => host.Managers.GetOrAdd(static () => new ProcessFlags());

    private IAdNetwork Network => Host.Services.Ads;

    /// <summary>
    /// A scene loaded while a video plays gets its reward with the type that video started for, not
    /// the first type of the list.
    /// </summary>
    protected override void OnSingletonAwake() => adsRewardType = FlagsOf(Host).LastShown;

    /// <summary>
    /// A scene's manager joins a network that may already be running: started once per process, and
    /// told at once when it is ready already.
    /// </summary>
    protected override void Start()
    {
        Network.Initialized += Init;
        if (Network.IsInitialized)
        {
            Init();
        }
        else
        {
            Network.Initialize(AppKey);
        }
    }

    protected override void OnDestroy() => Network.Initialized -= Init;

    /// <summary>The network is ready.</summary>
    public void Init()
    {
        REWARDED = RewardedAdUnitId;
        if (initialized)
        {
            return;
        }
        AdInit();
        initialized = true;
        FlagsOf(Host).IsReady = true;
    }

    public void AdInit()
    {
        // The local network plays every unit it is asked for; there are no adapters to prepare.
        Host.Log.Info($"Ads: rewarded unit {REWARDED}");
        InitRewarded();
    }

    /// <summary>Loads the next video unless one is waiting.</summary>
    public void InitRewarded()
    {
        if (!IsRewardRequest)
        {
            Network.LoadRewarded(REWARDED);
        }
    }

    /// <summary>Shows the loaded video for <paramref name="type"/>; with none ready nothing changes (false).</summary>
    public bool ShowRewarded(E_ADS_REWARD_TYPE type)
    {
        if (!Network.IsRewardedReady)
        {
            return false;
        }
        adsRewardType = type;
        FlagsOf(Host).LastShown = type;
        Network.ShowRewarded(REWARDED);
        return true;
    }
}
