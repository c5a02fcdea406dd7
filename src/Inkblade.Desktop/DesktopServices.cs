using Inkblade.Engine;
using Inkblade.Game.Services;

namespace Inkblade.Desktop;

/// <summary>
/// The platform services the program hands the engine. Both runs keep their files in the same data
/// folder and preferences file; only the device seams (input, audio, vibration, screen capture) differ
/// between the window and the headless run.
/// </summary>
public static class DesktopServices
{
    /// <summary>The device seams the window provides; the headless run uses the engine's stand-ins.</summary>
    public sealed record Devices(IInputSource Input, IAudioDevice Audio, IVibration Vibration, IScreenCapture ScreenCapture,
        IBrowser Browser);

    /// <summary>
    /// Builds the services over <paramref name="folder"/>. Preferences live in that folder; analytics,
    /// remote configuration, ads, attribution and store review are the engine's readable local versions.
    /// </summary>
    /// <remarks>With <paramref name="analytics"/> false nothing at all is collected (no analytics file is written).</remarks>
    /// <remarks>The window passes the <paramref name="preferences"/> it already read its own state from.</remarks>
    public static PlatformServices Create(IDataFolder folder, ILog log, IClock? clock = null, Devices? devices = null,
        bool analytics = true, IPreferencesStore? preferences = null, IFileSystem? files = null)
    {
        var c = clock ?? new SystemClock();
        var disk = files ?? DiskFileSystem.Instance;
        return new PlatformServices
        {
            Log = log,
            Input = devices?.Input ?? new ScriptedInput(),
            Clock = c,
            Preferences = preferences ?? new FilePreferences(folder, log, disk),
            DataFolder = folder,
            Audio = devices?.Audio ?? new HeadlessAudio(),
            Vibration = devices?.Vibration ?? new HeadlessVibration(),
            ScreenCapture = devices?.ScreenCapture ?? new HeadlessScreenCapture(),
            Browser = devices?.Browser ?? new HeadlessBrowser(log),
            Analytics = new JsonLinesAnalytics(folder, c, log, collectionEnabled: analytics, files: disk),
            Ads = new LocalAdNetwork(log),
            RemoteConfig = new FileRemoteConfig(folder, c, log),
            Attribution = new LogAttribution(log),
            StoreReview = new LogStoreReview(log),
            VideoPlayer = new GeneratedVideoPlayer(),
            Network = new SystemNetworkStatus(),
            AppVersion = ProgramVersion.Current,
            Files = disk,
            SaveInBackground = true,
        };
    }
}
