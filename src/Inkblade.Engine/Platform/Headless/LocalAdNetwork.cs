namespace Inkblade.Engine;

/// <summary>
/// A local rewarded-video network: it is ready <see cref="InitSeconds"/> after <see cref="Initialize"/>;
/// a load completes after <see cref="LoadSeconds"/>; a show plays a "video" of <see cref="VideoSeconds"/>
/// that the game draws as an overlay. Watching to the end pays the reward; <see cref="Skip"/> closes
/// without it. Notifications come from <see cref="Update"/>, on the main thread, in SDK order.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string RewardLabel = "coins";

    private readonly ILog log;
    private float loadRemaining = -1f;
    private bool initRequested;
    private bool loaded;
    private float initElapsed;

    public LocalAdNetwork(ILog log) => this.log = log;

    /// <summary>Seconds from <see cref="Initialize"/> to ready; read on every frame, so it can be raised while waiting.</summary>
    public float InitSeconds { get; set; } = 0.5f;
    public float LoadSeconds { get; set; } = 1.0f;
    public float VideoSeconds { get; set; } = 5.0f;

    /// <summary>When set, loads fail with this message (for trying the failure path).</summary>
    public string? FailLoadsWith { get; set; }

    public bool IsInitialized { get; private set; }
    public bool IsLoading => loadRemaining >= 0f;
    public bool IsShowing { get; private set; }
    public float RemainingSeconds { get; private set; }
    public string CurrentPlacement { get; private set; } = "";
    /// <summary>A loaded video can be shown now: never while one is playing, even with the next one loaded.</summary>
    public bool IsRewardedReady => loaded && !IsShowing;

    /// <summary>Loads asked for since start, successful or not.</summary>
    public int LoadCount { get; private set; }

    public event Action? Initialized;
    public event Action? RewardedLoaded;
    public event Action<string>? RewardedLoadFailed;
    public event Action? RewardedOpened;
    public event Action<string>? RewardedShowFailed;
    public event Action<string, int>? Rewarded;
    public event Action? RewardedClosed;

    public void Initialize(string appKey)
    {
        if (initRequested)
        {
            return;
        }
        log.Info($"Ads: local network initialising (app key {(string.IsNullOrEmpty(appKey) ? "none" : "set")})");
        initRequested = true;
    }

    public void LoadRewarded(string adUnitId)
    {
        if (!IsInitialized || loaded || IsLoading)
        {
            return;
        }
        LoadCount++;
        loadRemaining = LoadSeconds;
    }

    public void ShowRewarded(string placement)
    {
        if (!IsRewardedReady || IsShowing)
        {
            RewardedShowFailed?.Invoke(IsShowing ? "already showing" : "no video loaded");
            return;
        }
        loaded = false;
        IsShowing = true;
        CurrentPlacement = placement;
        RemainingSeconds = VideoSeconds;
        RewardedOpened?.Invoke();
    }

    /// <summary>The viewer closes the video before its end: no reward.</summary>
    public void Skip()
    {
        if (IsShowing)
        {
            IsShowing = false;
            RewardedClosed?.Invoke();
        }
    }

    public void Update(float dt)
    {
        if (initRequested && !IsInitialized)
        {
            initElapsed += dt;
            if (initElapsed >= InitSeconds)
            {
                IsInitialized = true;
                Initialized?.Invoke();
            }
        }
        if (loadRemaining >= 0f)
        {
            loadRemaining -= dt;
            if (loadRemaining < 0f)
            {
                if (FailLoadsWith is { } reason)
                {
                    RewardedLoadFailed?.Invoke(reason);
                }
                else
                {
                    loaded = true;
                    RewardedLoaded?.Invoke();
                }
            }
        }
        if (IsShowing)
        {
            RemainingSeconds = Math.Max(0f, RemainingSeconds - dt);
            if (RemainingSeconds <= 0f)
            {
                IsShowing = false;
                Rewarded?.Invoke(RewardLabel, 1);
                RewardedClosed?.Invoke();
            }
        }
    }
}
