namespace Inkblade.Engine;

/// <summary>Every platform seam the game talks to. The window fills it with desktop implementations; tests with headless ones.</summary>
public sealed class PlatformServices
{
    public required ILog Log { get; init; }
    public required IInputSource Input { get; init; }
    public required IClock Clock { get; init; }
    public required IPreferencesStore Preferences { get; init; }
    public required IDataFolder DataFolder { get; init; }
    public required IAudioDevice Audio { get; init; }
    public required IVibration Vibration { get; init; }
    public required IScreenCapture ScreenCapture { get; init; }
    public required IBrowser Browser { get; init; }
    public required IAnalyticsService Analytics { get; init; }
    public required IAdNetwork Ads { get; init; }
    public required IRemoteConfig RemoteConfig { get; init; }
    public required IAttribution Attribution { get; init; }
    public required IStoreReview StoreReview { get; init; }
    public required IVideoPlayer VideoPlayer { get; init; }

    /// <summary>Internet reachability; taken as online unless a platform says otherwise.</summary>
    public INetworkStatus Network { get; init; } = new FixedNetworkStatus();

    /// <summary>The disk under the game's own files (save, preferences, analytics).</summary>
    public IFileSystem Files { get; init; } = DiskFileSystem.Instance;

    /// <summary>
    /// Whether the game's save is written by a background writer, off the frame (the game), or before the
    /// save call returns (tests that look at the disk between two saves).
    /// </summary>
    public bool SaveInBackground { get; init; }

    /// <summary>The application's version string.</summary>
    public string AppVersion { get; init; } = "0.1.0";

    /// <summary>
    /// Headless services that really work: preferences in memory, a temporary data folder (unless given),
    /// a fixed clock at a known date (unless given), scripted input, analytics lines in the folder.
    /// </summary>
    public static PlatformServices CreateHeadless(IDataFolder? folder = null, IClock? clock = null, ILog? log = null,
        IInputSource? input = null, IPreferencesStore? preferences = null, IFileSystem? files = null,
        bool saveInBackground = false)
    {
        var l = log ?? new MemoryLog();
        var f = folder ?? new TempDataFolder();
        var c = clock ?? new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0));
        var disk = files ?? DiskFileSystem.Instance;
        return new PlatformServices
        {
            Log = l,
            Input = input ?? new ScriptedInput(),
            Clock = c,
            Preferences = preferences ?? new InMemoryPreferences(),
            DataFolder = f,
            Audio = new HeadlessAudio(),
            Vibration = new HeadlessVibration(),
            ScreenCapture = new HeadlessScreenCapture(),
            Browser = new HeadlessBrowser(l),
            Analytics = new JsonLinesAnalytics(f, c, l, files: disk),
            Ads = new LocalAdNetwork(l),
            RemoteConfig = new FileRemoteConfig(f, c, l),
            Attribution = new LogAttribution(l),
            StoreReview = new LogStoreReview(l),
            VideoPlayer = new GeneratedVideoPlayer(),
            Files = disk,
            SaveInBackground = saveInBackground,
        };
    }
}
