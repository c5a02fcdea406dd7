/*
 * Drives EventManager on a headless engine host whose analytics service writes JSON lines into a
 * temporary folder, then reads that file back to see what was recorded. HostWithAdvertisingId
 * builds the host and returns the folder path, which Lines turns into tuples that are easy to
 * compare. The tests call Init, step the host so that work held back for a frame can run, and
 * judge the result by the content and order of the written lines.
 */
using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Analytics;

public class EventManagerTests
{
    /// <summary>
    /// Takes the headless services and copies them into a second set, so that the analytics can be
    /// given adId and AppVersion has the value the first test expects back. Folder, clock and log
    /// are shared by both sets.
    /// </summary>
    private static (EngineHost Host, string Folder, MemoryLog Log) HostWithAdvertisingId(string adId)
    {
        var folder = new TempDataFolder();
        var log = new MemoryLog();
        var clock = new ManualClock(ProfileTestHost.Start);
        var s = PlatformServices.CreateHeadless(folder: folder, clock: clock, log: log);
        var services = new PlatformServices
        {
            Log = s.Log, Input = s.Input, Clock = s.Clock, Preferences = s.Preferences, DataFolder = s.DataFolder,
            Audio = s.Audio, Vibration = s.Vibration, ScreenCapture = s.ScreenCapture, Browser = s.Browser,
            Analytics = new JsonLinesAnalytics(folder, clock, log, adId),
            Ads = s.Ads, RemoteConfig = s.RemoteConfig, Attribution = s.Attribution, StoreReview = s.StoreReview,
            VideoPlayer = s.VideoPlayer, AppVersion = "2.3.4",
        };
        return (new EngineHost(services, seed: 1), folder.Path, log);
    }

    /// <summary>
    /// A record without a "value" property gives an empty string, while a missing kind or name
    /// throws.
    /// </summary>
    private static List<(string Kind, string Name, string Value)> Lines(string folder) =>
        JsonLinesAnalytics.ReadLines(Path.Combine(folder, JsonLinesAnalytics.FileName))
            .Select(l => (l.GetProperty("kind").GetString()!, l.GetProperty("name").GetString()!,
                l.TryGetProperty("value", out var v) ? v.GetString()! : ""))
            .ToList();

    [Fact]
    public void InitStartsTheServiceOnceSetsTheUserPropertiesAndSurvivesSceneLoads()
    {
        var (host, folder, _) = HostWithAdvertisingId("");
        using var _h = host;
        host.Scenes.Register(0, "Boot", h => new GameObject(h, "EventManager").AddComponent<EventManager>().Init());
        host.Scenes.Register(1, "Game", h => { });
        host.Scenes.LoadSceneNow(0);
        var events = EventManager.FindIn(host);
        Assert.NotNull(events);

        // Scene 1 creates nothing, so the manager checked below has to be the one from scene 0.
        // The extra Init must add no user property, hence exactly two; an empty advertising id
        // adds none either.
        host.Scenes.LoadSceneNow(1);
        host.Step(0.02f);
        events!.Init();

        Assert.True(EngineObject.Alive(events));
        Assert.Same(events, EventManager.Of(host));
        Assert.True(host.Services.Analytics.IsInitialized);
        var props = Lines(folder).Where(l => l.Kind == "user_property").ToList();
        Assert.Equal(2, props.Count);
        Assert.Equal(("user_property", "frist_version", "2.3.4"), props[0]);
        Assert.Equal("cuid", props[1].Name);
        Assert.Equal(host.Services.Preferences.GetString("cuid"), props[1].Value);
        Assert.Equal(36, props[1].Value.Length);
    }

    [Fact]
    public void TheAdvertisingIdArrivesAFrameLaterAndIsCarriedFromThenOn()
    {
        var (host, folder, log) = HostWithAdvertisingId("ad-0042");
        using var _h = host;
        var events = new GameObject(host, "EventManager").AddComponent<EventManager>();
        events.Init();
        var profile = new UserInfo(host);

        // Sent before the first step, so its ad_id is still empty; the same call after one step
        // carries "ad-0042".
        events.SendAssetEvent(profile, E_ASSET_TYPE.COIN, true, 5, 0, E_ASSET_ACTION_TYPE.PLAY, E_ITEM_TYPE.NONE, 0);
        host.Step(0.02f);
        events.SendAssetEvent(profile, E_ASSET_TYPE.COIN, true, 5, 5, E_ASSET_ACTION_TYPE.PLAY, E_ITEM_TYPE.NONE, 0);

        // Reads the first parameter alone, so ad_id has to stay at the head of an event's
        // parameters.
        var ids = JsonLinesAnalytics.ReadLines(Path.Combine(folder, JsonLinesAnalytics.FileName))
            .Where(l => l.GetProperty("kind").GetString() == "event")
            .Select(l => l.GetProperty("params")[0])
            .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("value").GetString()!))
            .ToList();
        Assert.Equal(new[] { ("ad_id", ""), ("ad_id", "ad-0042") }, ids);
        Assert.Contains(("user_property", "ad_id", "ad-0042"), Lines(folder));
        Assert.True(log.Contains("ad-0042", LogLevel.Info));
    }
}
