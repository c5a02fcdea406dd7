using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Services;

/// <summary>
/// The one remotely tuned value: which multiplier the win screen's video bonus offers. Started once at
/// boot; the dependency check and the fetch finish in the background, off the main thread, and write a
/// single integer that the main thread reads when it builds a win screen. Until then, and after any
/// failure, the default variant applies. No lock: the value is one aligned int, written whole.
/// </summary>
public sealed class RemoteConfigData
{
    public const string Parameter = "reward_coin_factor";

    private readonly EngineHost host;

    // The values live per host, like every flag that outlives a scene, so hosts side by side (tests) keep their own.
    private sealed class State
    {
        public volatile int rewardType = (int)E_REWARD_COIN_TYPE.A;
        public volatile int dependencyStatus = (int)RemoteDependencyStatus.UnavailableDisabled;
        public Task work = Task.CompletedTask;
    }

    private readonly State state = new();

    private RemoteConfigData(EngineHost host) => this.host = host;

    /// <summary>The remote values of <paramref name="host"/>'s run (the default variant until a fetch lands).</summary>
    public static RemoteConfigData Of(EngineHost host) => host.Managers.GetOrAdd(() => new RemoteConfigData(host));

    /// <summary>The active reward variant; the debug panel sets it too.</summary>
    public E_REWARD_COIN_TYPE rewardType
    {
        get => (E_REWARD_COIN_TYPE)state.rewardType;
        set => state.rewardType = (int)value;
    }

    /// <summary>Whether the service could run: unavailable until the check has answered.</summary>
    public RemoteDependencyStatus dependencyStatus => (RemoteDependencyStatus)state.dependencyStatus;

    /// <summary>The background start-up (check, fetch, read); complete once nothing more will arrive.</summary>
    public Task Completion => state.work;

    /// <summary>The multiplier a win screen offers for a variant: anything but the default doubles it.</summary>
    public static int RewardFactor(E_REWARD_COIN_TYPE type) =>
        type == E_REWARD_COIN_TYPE.A ? Const.RESULT_REWARD_FACTOR1 : Const.RESULT_REWARD_FACTOR2;

    public void Init() => LoadAdsConfigActive();

    /// <summary>Starts the dependency check; everything after it runs when the check's task ends.</summary>
    public void LoadAdsConfigActive()
    {
        state.dependencyStatus = (int)RemoteDependencyStatus.UnavailableDisabled;
        var fetch = new Fetch(host.Services.RemoteConfig, host.Log, state);
        state.work = host.Services.RemoteConfig.CheckAndFixDependenciesAsync()
            .ContinueWith(fetch.DependenciesChecked, TaskScheduler.Default)
            .Unwrap();
    }

    /// <summary>
    /// One start-up's work on the background threads: it holds the service, the log and the values it
    /// writes, since they run off the main thread.
    /// </summary>
    private sealed class Fetch
    {
        private readonly IRemoteConfig config;
        private readonly ILog log;
        private readonly State state;

        public Fetch(IRemoteConfig config, ILog log, State state)
        {
            this.config = config;
            this.log = log;
            this.state = state;
        }

        public Task DependenciesChecked(Task<RemoteDependencyStatus> check)
        {
            var status = check.IsCompletedSuccessfully ? check.Result : RemoteDependencyStatus.UnavailableOther;
            state.dependencyStatus = (int)status;
            if (status != RemoteDependencyStatus.Available)
            {
                log.Error("Could not resolve all remote configuration dependencies: " + status);
                return Task.CompletedTask;
            }
            return InitializeRemoteConfig();
        }

        public Task InitializeRemoteConfig()
        {
            InitRemoteConfigData();
            return FetchDataAsync();
        }

        public void InitRemoteConfigData() =>
            config.SetDefaults(new Dictionary<string, string> { [Parameter] = "0" });

        // A zero cache expiration: every start asks the service again.
        public Task FetchDataAsync() =>
            config.FetchAsync(TimeSpan.Zero).ContinueWith(FetchComplete, TaskScheduler.Default);

        public void FetchComplete(Task fetchTask)
        {
            var info = config.Info;
            if (!fetchTask.IsCompletedSuccessfully)
            {
                log.Info("Fetch failed for unknown reason");
                return;
            }
            switch (info.LastFetchStatus)
            {
                case RemoteFetchStatus.Success:
                    config.Activate();
                    log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                    SetData();
                    break;
                case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled:
                    log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                    break;
                case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Error:
                    log.Info("Fetch failed for unknown reason");
                    break;
                case RemoteFetchStatus.Pending:
                    log.Info("Latest Fetch call still pending.");
                    break;
            }
        }

        public void SetData()
        {
            double value = config.GetDouble(Parameter);
            log.Info("value : " + value.ToString(CultureInfo.InvariantCulture));
            // Truncated toward zero; a value beyond an int saturates, which still means the other variant.
            state.rewardType = (int)value;
        }
    }
}
