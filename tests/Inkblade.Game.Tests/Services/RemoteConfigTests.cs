// The host belongs to the test's thread, so the tests wait for the background fetch instead of awaiting
// it (an await could resume them on another thread).
#pragma warning disable xUnit1031

using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Tests.Screens;

namespace Inkblade.Game.Tests.Services;

/// <summary>The remotely tuned reward variant: what each answer of the service leaves, what it logs, and what the win screen offers.</summary>
public class RemoteConfigTests
{
    /// <summary>
    /// The time a successful fetch has to log, letter for letter. The throttled row ends exactly
    /// 600 seconds after it, so both the headless host's time and the log's date format have to
    /// hold still for these rows.
    /// </summary>
    private const string FetchedAt = "12/23/2026 12:00:00";

    /// <summary>A bare host over a data folder holding <paramref name="file"/> (none when null); the start-up runs to its end.</summary>
    private static (E_REWARD_COIN_TYPE Type, RemoteDependencyStatus Dependency, string[] Lines) Start(string? file)
    {
        // The file and the host share this folder, and the file has to be in place before Init
        // starts the fetch that looks for it.
        var folder = new TempDataFolder();
        var log = new MemoryLog();
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(folder.Path, FileRemoteConfig.FileName), file);
        }
        using var host = new EngineHost(PlatformServices.CreateHeadless(folder: folder, log: log));
        RemoteConfigData.Of(host).Init();
        // The wait is bounded so that a start-up that hangs fails with a message instead of
        // stalling the run.
        Assert.True(RemoteConfigData.Of(host).Completion.Wait(TimeSpan.FromSeconds(10)), "the start-up did not finish");
        // Everything is read out before the using disposes the host, and each log entry is
        // flattened to "Level: Message" so that a row can spell it as text.
        return (RemoteConfigData.Of(host).rewardType, RemoteConfigData.Of(host).dependencyStatus,
            log.Entries.Select(e => $"{e.Level}: {e.Message}").ToArray());
    }

    /// <summary>
    /// Expected log lines are joined with '|'. The variant is the fetched number cut toward zero
    /// and cast without a range check: 0.9 leaves A just as 0 does, -1.5 leaves -1 rather than -2,
    /// and 2 stays 2 instead of falling back to B. The rows whose fetch does not succeed carry a
    /// factor of 1 where they can, so ending on A shows that the value was not applied.
    /// </summary>
    [Theory]
    [InlineData(null, E_REWARD_COIN_TYPE.A, "Info: Fetch failed for unknown reason")]
    [InlineData("""{"reward_coin_factor": 0}""", E_REWARD_COIN_TYPE.A, "Info: Remote data loaded and ready (last fetch time " + FetchedAt + ").|Info: value : 0")]
    [InlineData("""{"reward_coin_factor": 0.9}""", E_REWARD_COIN_TYPE.A, "Info: Remote data loaded and ready (last fetch time " + FetchedAt + ").|Info: value : 0.9")]
    [InlineData("""{"reward_coin_factor": 1}""", E_REWARD_COIN_TYPE.B, "Info: Remote data loaded and ready (last fetch time " + FetchedAt + ").|Info: value : 1")]
    [InlineData("""{"reward_coin_factor": 2}""", (E_REWARD_COIN_TYPE)2, "Info: Remote data loaded and ready (last fetch time " + FetchedAt + ").|Info: value : 2")]
    [InlineData("""{"reward_coin_factor": -1.5}""", (E_REWARD_COIN_TYPE)(-1), "Info: Remote data loaded and ready (last fetch time " + FetchedAt + ").|Info: value : -1.5")]
    // The key is missing remotely: the registered default answers.
    [InlineData("""{"other": 3}""", E_REWARD_COIN_TYPE.A, "Info: Remote data loaded and ready (last fetch time " + FetchedAt + ").|Info: value : 0")]
    [InlineData("""not json""", E_REWARD_COIN_TYPE.A, "Info: Fetch failed for unknown reason")]
    [InlineData("""{"reward_coin_factor": 1, "_service": {"fetch": "throttled", "throttledSeconds": 600}}""", E_REWARD_COIN_TYPE.A, "Info: Fetch throttled until 12/23/2026 12:10:00")]
    [InlineData("""{"reward_coin_factor": 1, "_service": {"fetch": "error"}}""", E_REWARD_COIN_TYPE.A, "Info: Fetch failed for unknown reason")]
    [InlineData("""{"reward_coin_factor": 1, "_service": {"fetch": "pending"}}""", E_REWARD_COIN_TYPE.A, "Info: Latest Fetch call still pending.")]
    // A failure for any other reason goes unreported.
    [InlineData("""{"reward_coin_factor": 1, "_service": {"fetch": "failure"}}""", E_REWARD_COIN_TYPE.A, "")]
    public void EachFetchOutcomeLeavesItsVariantAndLogsItsLine(string? file, E_REWARD_COIN_TYPE expected, string lines)
    {
        var result = Start(file);
        Assert.Equal(expected, result.Type);
        // A failed, throttled or pending fetch does not touch the dependency status, which was
        // settled before the fetch.
        Assert.Equal(RemoteDependencyStatus.Available, result.Dependency);
        // Splitting an empty text gives one empty entry rather than none, so the row that logs
        // nothing needs its own empty array.
        Assert.Equal(lines.Length == 0 ? Array.Empty<string>() : lines.Split('|'), result.Lines);
    }

    /// <summary>
    /// The first argument is pasted into the file as raw JSON, which is why names bring their own
    /// quotes and the number does not. A number is taken as the status value, and an unknown name
    /// becomes UnavailableOther.
    /// </summary>
    [Theory]
    [InlineData("\"UnavailableMissing\"", RemoteDependencyStatus.UnavailableMissing)]
    [InlineData("5", RemoteDependencyStatus.UnavailableUpdateRequired)]
    [InlineData("\"nonsense\"", RemoteDependencyStatus.UnavailableOther)]
    public void AServiceThatCannotRunLogsItsStatusAsAnErrorAndFetchesNothing(string dependency, RemoteDependencyStatus status)
    {
        // The file also holds a factor of 1, which would give B if it were fetched; staying on A
        // is the proof that the start-up stopped at the dependency check.
        var result = Start("""{"reward_coin_factor": 1, "_service": {"dependency": """ + dependency + "}}");
        Assert.Equal(E_REWARD_COIN_TYPE.A, result.Type);
        Assert.Equal(status, result.Dependency);
        Assert.Equal(new[] { "Error: Could not resolve all remote configuration dependencies: " + status }, result.Lines);
    }

    [Fact]
    public void TheStartUpRunsOffTheMainThread()
    {
        var folder = new TempDataFolder();
        File.WriteAllText(Path.Combine(folder.Path, FileRemoteConfig.FileName), """{"reward_coin_factor": 1}""");
        var config = new ThreadRecordingConfig(new FileRemoteConfig(folder));
        var s = PlatformServices.CreateHeadless(folder: folder);
        // The headless services are handed over one by one so that RemoteConfig can be swapped for
        // the recording wrapper while the host otherwise runs as in the other tests.
        var services = new PlatformServices
        {
            Log = s.Log, Input = s.Input, Clock = s.Clock, Preferences = s.Preferences, DataFolder = s.DataFolder,
            Audio = s.Audio, Vibration = s.Vibration, ScreenCapture = s.ScreenCapture, Browser = s.Browser,
            Analytics = s.Analytics, Ads = s.Ads, RemoteConfig = config, Attribution = s.Attribution,
            StoreReview = s.StoreReview, VideoPlayer = s.VideoPlayer,
        };
        using var host = new EngineHost(services);
        // Taken on the thread that calls Init, which is the one that must not turn up among the
        // recorded ones.
        int main = Environment.CurrentManagedThreadId;
        RemoteConfigData.Of(host).Init();
        Assert.True(RemoteConfigData.Of(host).Completion.Wait(TimeSpan.FromSeconds(10)));
        // B can only come from the file, so the recorded calls belong to a start-up that went all
        // the way through the wrapper.
        Assert.Equal(E_REWARD_COIN_TYPE.B, RemoteConfigData.Of(host).rewardType);
        // Defaults, activation and the read all come from the continuations, never the caller's thread.
        Assert.NotEmpty(config.Threads);
        // This would also pass on an empty bag, which is why the bag is checked for entries first.
        Assert.DoesNotContain(main, config.Threads);
    }

    /// <summary>
    /// A value that leaves A offers twice the coins. Both 1 and 2 offer four times, so a number
    /// beyond B is treated like B here.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData("""{"reward_coin_factor": 0.9}""", 2)]
    [InlineData("""{"reward_coin_factor": 1}""", 4)]
    [InlineData("""{"reward_coin_factor": 2}""", 4)]
    public void TheWinScreenOffersTheMultiplierOfTheFetchedVariant(string? file, int factor)
    {
        using var t = new InGameBed(2, remoteConfig: file);
        // The bed has already begun the start-up, so no Init is needed. The wait must come before
        // the win, because the screen keeps the factor it opened with.
        Assert.True(RemoteConfigData.Of(t.Host).Completion.Wait(TimeSpan.FromSeconds(10)));
        t.Win();
        Assert.Equal(factor, t.Popup.rewardFactor);
        // The label shows the factor as a percentage: 2 reads "+200%" and 4 reads "+400%".
        Assert.Equal($"+{factor * 100}%", t.Popup.textRewardPercent!.Value);
    }

    [Fact]
    public void AValueArrivingWhileAWinScreenShowsLeavesThatScreensOfferAndPayment()
    {
        // Without a file the fetch fails and the variant stays A, so the screen opens with a
        // factor of 2.
        using var t = new InGameBed(2);
        Assert.True(RemoteConfigData.Of(t.Host).Completion.Wait(TimeSpan.FromSeconds(10)));
        t.Win();
        Assert.Equal(2, t.Popup.rewardFactor);

        // The running host's own folder gets the file, and a second Init fetches again. Completion
        // is read anew after that call, since the wait has to cover the second run.
        File.WriteAllText(Path.Combine(t.Bed.Host.Services.DataFolder.Path, FileRemoteConfig.FileName), """{"reward_coin_factor": 1}""");
        RemoteConfigData.Of(t.Host).Init();
        Assert.True(RemoteConfigData.Of(t.Host).Completion.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(E_REWARD_COIN_TYPE.B, RemoteConfigData.Of(t.Host).rewardType);
        // Gives the open popup half a second of frames in which it could pick up the new variant.
        t.Bed.Seconds(0.5f);

        Assert.Equal(2, t.Popup.rewardFactor);
        Assert.Equal("+200%", t.Popup.textRewardPercent!.Value);
        // Read after the win, so only the video reward is measured. With a clearCoin of 100 the
        // reward must add 200; the variant B that has just arrived would have made it 400.
        int before = t.Profile.Coin;
        t.Popup.GameAdsReward();
        Assert.Equal(before + 2 * t.Popup.clearCoin, t.Profile.Coin);
    }

    [Theory]
    [InlineData("REWARD B", E_REWARD_COIN_TYPE.B)]
    [InlineData("REWARD A", E_REWARD_COIN_TYPE.A)]
    public void TheDebugPanelsTestButtonsSetTheVariantForTheReloadedScene(string button, E_REWARD_COIN_TYPE type)
    {
        using var bed = new SkinShopBed();
        // Starts from the opposite variant, so the button has to change it and a default of A
        // cannot pass by itself.
        RemoteConfigData.Of(bed.Host).rewardType = type == E_REWARD_COIN_TYPE.A ? E_REWARD_COIN_TYPE.B : E_REWARD_COIN_TYPE.A;
        var debug = bed.Popup<PopupDebug>(E_POPUP_TYPE.DEBUG);
        debug.Open();
        bed.Frames(1);
        bed.Tap(Named(debug, "Debug Toggle"));
        // Counted just before the tap, so that the reload is pinned to the button and happens
        // exactly once. The variant is read after it and so has to outlast the scene.
        int loads = bed.Host.Scenes.LoadCount;
        bed.Tap(Named(debug, button));
        Assert.Equal(loads + 1, bed.Host.Scenes.LoadCount);
        Assert.Equal(type, RemoteConfigData.Of(bed.Host).rewardType);
    }

    /// <summary>
    /// A name that is not found ends in a null reference exception here, not in a failed assertion.
    /// </summary>
    private static Button Named(Component popup, string name) =>
        GameUtility.GetFindChildTransform(popup.Transform, name)!.GetComponent<Button>()!;

    /// <summary>Passes every call through and notes the threads the reads and writes came from.</summary>
    private sealed class ThreadRecordingConfig : IRemoteConfig
    {
        private readonly IRemoteConfig inner;

        public ThreadRecordingConfig(IRemoteConfig inner) => this.inner = inner;

        /// <summary>
        /// Calls may arrive from several pool threads, hence a concurrent collection. It keeps
        /// duplicates, one entry for each recorded call.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentBag<int> Threads { get; } = new();

        public RemoteFetchInfo Info => inner.Info;

        /// <summary>
        /// The inner task is returned as it is, so the caller's continuations hang on the real
        /// service's completion and the wrapper adds no thread switch.
        /// </summary>
        public Task<RemoteDependencyStatus> CheckAndFixDependenciesAsync() => inner.CheckAndFixDependenciesAsync();

        public Task FetchAsync(TimeSpan cacheExpiration) => inner.FetchAsync(cacheExpiration);

        public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
        {
            // Noted before forwarding, so a call that throws inside still leaves its thread.
            Threads.Add(Environment.CurrentManagedThreadId);
            inner.SetDefaults(defaults);
        }

        public bool Activate()
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            return inner.Activate();
        }

        /// <summary>
        /// Forwards without noting the thread; of the reads, GetDouble is the one that records.
        /// </summary>
        public long GetLong(string key) => inner.GetLong(key);

        public double GetDouble(string key)
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            return inner.GetDouble(key);
        }

        public string GetString(string key) => inner.GetString(key);
    }
}
