/*
 * Drives the home screen's promotion banner through a booted game and checks what it shows,
 * records and opens. MainBed supplies the scene; the helpers read the attribution calls and the
 * analytics file, which is where impressions, clicks and "cross" events are observed. Tap tests
 * swap in RecordingBrowser, which notes what had been recorded at the moment it was asked to open
 * an address. Address resolution and the painted clip are also tested directly, without a scene.
 */
using System.Text.Json;
using Inkblade.Engine;
using Inkblade.Game.Tests.Screens;

namespace Inkblade.Game.Tests.Services;

/// <summary>The cross-promotion banner on the home screen: shown with its clip and name, an impression per home screen, hidden by drawing, and a tap.</summary>
public class CrossBannerTests
{
    private static LogAttribution Attribution(MainBed bed) => (LogAttribution)bed.Host.Services.Attribution;

    /// <summary>
    /// Goes through the bed's popup on each call, so a test that loads the home screen again should
    /// call this again and not keep the earlier banner.
    /// </summary>
    private static CrossBanner Banner(MainBed bed) => bed.Popup.crossBanner ?? throw new InvalidOperationException("no banner");

    /// <summary>
    /// Impressions are recognised by the wording of the attribution call, so a change to that text
    /// makes the count zero.
    /// </summary>
    private static int Impressions(MainBed bed) => Attribution(bed).Calls.Count(c => c.Contains("cross-promotion impression", StringComparison.Ordinal));

    /// <summary>
    /// Each event becomes a map from parameter name to text. ToDictionary throws on a repeated
    /// name, so a parameter sent twice fails the test.
    /// </summary>
    private static List<Dictionary<string, string>> CrossEvents(MainBed bed) =>
        JsonLinesAnalytics.ReadLines(((JsonLinesAnalytics)bed.Host.Services.Analytics).FilePath)
            .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == "cross")
            .Select(l => l.GetProperty("params").EnumerateArray().ToDictionary(
                p => p.GetProperty("name").GetString()!,
                p => p.GetProperty("value").ValueKind == JsonValueKind.String ? p.GetProperty("value").GetString()! : p.GetProperty("value").GetRawText()))
            .ToList();

    [Fact]
    public void TheHomeScreenFromStageSevenPlaysTheClipWithTheNameAndRecordsOneImpressionPerShowing()
    {
        using var bed = new MainBed(stage: 7);
        var banner = Banner(bed);
        Assert.True(MainBed.Shown(banner.GameObject));
        Assert.True(MainBed.Shown(banner.videoImage));
        Assert.Equal(CrossPromotion.PromotedAppName, banner.gameName!.Value);
        var player = banner.videoPlayer!;
        Assert.True(player.IsPlaying);
        Assert.Same(banner.gameVideo[0], player.Clip);

        // The clip moves: the surface shows the player's frame and it changes from one frame to the next.
        var before = player.Frame!.GetPixels32();
        float time = player.Time;
        bed.Frames(6);
        Assert.Same(player.Frame, banner.videoSurface!.Texture);
        Assert.True(player.Time > time);
        Assert.NotEqual(before, player.Frame!.GetPixels32());

        // The first count is only a baseline of at least one; what is exact is that one more home
        // screen adds one more impression.
        int shown = Impressions(bed);
        Assert.True(shown >= 1);
        Assert.Contains(Attribution(bed).Calls, c => c.Contains($"impression app={CrossPromotion.PromotedAppId} campaign={CrossPromotion.PromotedAppId}", StringComparison.Ordinal));
        bed.Gm.LoadHome();
        bed.Frames(2);
        Assert.Equal(shown + 1, Impressions(bed));
        Assert.True(MainBed.Shown(Banner(bed).GameObject));
    }

    [Fact]
    public void BelowStageSevenThereIsNoBannerAndNoImpression()
    {
        using var bed = new MainBed(stage: 6);
        Assert.False(MainBed.Shown(Banner(bed).GameObject));
        Assert.False(Banner(bed).videoPlayer!.IsPlaying);
        Assert.Equal(0, Impressions(bed));
    }

    [Fact]
    public void StartingToDrawPausesTheClipAndHidesTheBanner()
    {
        using var bed = new MainBed(stage: 7);
        var banner = Banner(bed);
        bed.Tap(bed.Popup.buttonTapToStart);
        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.False(banner.videoImage!.ActiveSelf);
        Assert.False(banner.videoPlayer!.IsPlaying);
        // Comparing the time across ten frames catches a clip that reports it is not playing and
        // still advances.
        float held = banner.videoPlayer.Time;
        bed.Frames(10);
        Assert.Equal(held, banner.videoPlayer.Time);
    }

    /// <summary>
    /// A null url leaves the banner's own address in place, which is expected to be
    /// CrossPromotion.DefaultUrl. The second value says whether the headless browser accepts the
    /// address.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("http://example.com/other", true)]
    [InlineData("market://details?id=com.example.kettlehop", false)]
    // The browser opens an address only as it stands: no blanks around it, no control characters in it.
    [InlineData(" https://example.com/games/kettle-hop", false)]
    [InlineData("https://example.com/games/kettle-hop\n", false)]
    [InlineData("https://example.com/a\nhttps://example.com/b", false)]
    [InlineData("https://example.com/a\u0000b", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void ATapRecordsTheClickAndTheEventBeforeOpeningAnHttpAddressOnly(string? url, bool opens)
    {
        RecordingBrowser? browser = null;
        // The bed passes its services through this delegate while it is being set up, which is the
        // point where the recorder is captured for the assertions below.
        using var bed = new MainBed(stage: 7, services: s =>
        {
            browser = new RecordingBrowser(s);
            return Replace(s, browser);
        });
        var banner = Banner(bed);
        if (url is not null)
        {
            banner.GAME_AOS_URL = url;
        }
        string expected = url ?? CrossPromotion.DefaultUrl;
        bed.Tap(banner.GameObject);

        // One call is expected even for an address that will not open: the banner hands it over
        // unchanged and the browser decides.
        var open = Assert.Single(browser!.Calls);
        Assert.Equal(expected, open.Url);
        // When the browser was asked, the click and the event were already recorded.
        Assert.Equal(1, open.ClicksBefore);
        Assert.Equal(1, open.CrossEventsBefore);
        Assert.Contains($"click app={CrossPromotion.PromotedAppId} campaign={CrossPromotion.PromotedAppId}", Attribution(bed).Calls.Single(c => c.Contains("click", StringComparison.Ordinal)), StringComparison.Ordinal);
        var cross = Assert.Single(CrossEvents(bed));
        // The comparison follows the order in which the keys were added, so it pins the order of
        // the parameters as well as their names.
        Assert.Equal(new[] { "ad_id", "target_app_id", "target_app_name" }, cross.Keys);
        Assert.Equal(CrossPromotion.PromotedAppId, cross["target_app_id"]);
        Assert.Equal(CrossPromotion.PromotedAppName, cross["target_app_name"]);
        Assert.Equal(opens, open.Opened);
        Assert.Equal(opens ? 1 : 0, browser.Inner.Opened.Count);
        // The warning must appear exactly when the address did not open, so an accepted address
        // has to leave no such entry.
        Assert.Equal(!opens, bed.Log.Contains("refused to open", LogLevel.Warning));
        // The tap does not start the drawing underneath.
        Assert.Equal(E_GAME_STATE.HOME, bed.Gm.GetGameState());
    }

    /// <summary>
    /// Missing and blank settings fall back to the default. Trimming comes before the check for
    /// control characters: a "\r\n" at the end is cut off and the address is accepted, while a "\n"
    /// between two addresses survives trimming and yields an empty address with a refusal.
    /// </summary>
    [Theory]
    [InlineData(null, CrossPromotion.DefaultUrl, false)]
    [InlineData("", CrossPromotion.DefaultUrl, false)]
    [InlineData("  \t ", CrossPromotion.DefaultUrl, false)]
    [InlineData("https://example.org/x", "https://example.org/x", false)]
    [InlineData("  https://example.org/x \r\n", "https://example.org/x", false)]
    [InlineData("https://example.org/x\nhttps://evil.example/", "", true)]
    [InlineData(" https://example.org/\u0007x ", "", true)]
    public void TheDeploymentsAddressIsTrimmedAndRefusedWhenItHoldsControlCharacters(string? configured, string url, bool refused)
    {
        Assert.Equal(url, CrossPromotion.Resolve(configured, out var refusal));
        Assert.Equal(refused, refusal is not null);
        if (refusal is not null)
        {
            // The message has to name the variable to correct, yet must not repeat the control
            // characters that caused the refusal.
            Assert.Contains(CrossPromotion.UrlVariable, refusal);
            Assert.False(UrlPolicy.HasControlCharacters(refusal));
        }
    }

    [Fact]
    public void ATapOnARefusedAddressRecordsTheClickAndOpensNothing()
    {
        RecordingBrowser? browser = null;
        using var bed = new MainBed(stage: 7, services: s =>
        {
            browser = new RecordingBrowser(s);
            return Replace(s, browser);
        });
        var banner = Banner(bed);
        // The line break sits inside the address, so trimming cannot remove it. Resolve returns an
        // empty address and writes the reason straight into the banner's urlRefusal. That reason
        // is what matters: an empty address without one still reaches the browser, as the tap test
        // above shows.
        banner.GAME_AOS_URL = CrossPromotion.Resolve("https://example.org/\nx", out banner.urlRefusal);
        bed.Tap(banner.GameObject);

        Assert.Empty(browser!.Calls);
        Assert.Single(CrossEvents(bed));
        Assert.True(bed.Log.Contains("refused; the banner opens nothing", LogLevel.Warning));
        // The rejected address held a line break, so this makes sure it did not get into the log
        // and split an entry.
        Assert.DoesNotContain(bed.Log.Entries, e => e.Message.Contains('\n', StringComparison.Ordinal));
    }

    /// <summary>
    /// Doubled braces collapse to one, while text that cannot be formatted without arguments, such
    /// as "{0} Hop" or a lone brace, is shown as it stands. The test sets a single name, so indexes
    /// 3 and -1 both fall outside the array and give an empty label.
    /// </summary>
    [Theory]
    [InlineData(0, "Kettle {{Hop}}", "Kettle {Hop}")]
    [InlineData(0, "{0} Hop", "{0} Hop")]
    [InlineData(0, "Kettle } Hop", "Kettle } Hop")]
    [InlineData(3, "Kettle Hop", "")]
    [InlineData(-1, "Kettle Hop", "")]
    public void TheNameIsFormattedWithoutArgumentsAndAnUnknownIndexShowsNone(int index, string configured, string shown)
    {
        using var bed = new MainBed(stage: 7);
        var banner = Banner(bed);
        // Kept to show that the player holds the same clip afterwards, also when the index is
        // unknown.
        var clip = banner.videoPlayer!.Clip;
        banner.GAME_NAME = new[] { configured };
        banner.ShowCrossVideo(index);
        Assert.Equal(shown, banner.gameName!.Value);
        Assert.Same(clip, banner.videoPlayer.Clip);
    }

    [Fact]
    public void TheClipLoopsWithoutASeamAndTheKettleHopsOverEachCube()
    {
        var a = new Texture2D(KettleHopClip.Width, KettleHopClip.Height);
        var b = new Texture2D(KettleHopClip.Width, KettleHopClip.Height);
        // Painting at zero and at the full length must give identical pixels, otherwise the
        // picture would jump each time the loop restarts.
        KettleHopClip.Paint(a, 0f);
        KettleHopClip.Paint(b, KettleHopClip.Seconds);
        Assert.Equal(a.GetPixels32(), b.GetPixels32());
        // Six cubes pass in a loop: six hops, each back on the road in between (a hop under way at the
        // loop's end carries on at its start).
        int hops = 0;
        // Starts from the state one frame before the loop's end. A hop that spans the seam is then
        // already up at t = 0 and is not counted there, only where it leaves the road.
        bool up = KettleHopClip.HopHeight(KettleHopClip.Seconds - 1f / 60f) > 0f;
        for (float t = 0f; t < KettleHopClip.Seconds; t += 1f / 60f)
        {
            bool now = KettleHopClip.HopHeight(t) > 0f;
            // Only a change from road to air counts, so samples of down, up, up, down add one hop
            // however long it lasts.
            hops += now && !up ? 1 : 0;
            up = now;
        }
        Assert.Equal(6, hops);
    }

    /// <summary>
    /// Builds a new set of services with only the browser exchanged. A member not named here, such
    /// as Network, keeps what a new PlatformServices gives it, so a test that depends on one must
    /// add it to the list.
    /// </summary>
    private static PlatformServices Replace(PlatformServices s, IBrowser browser) => new()
    {
        Log = s.Log, Input = s.Input, Clock = s.Clock, Preferences = s.Preferences, DataFolder = s.DataFolder,
        Audio = s.Audio, Vibration = s.Vibration, ScreenCapture = s.ScreenCapture, Browser = browser,
        Analytics = s.Analytics, Ads = s.Ads, RemoteConfig = s.RemoteConfig, Attribution = s.Attribution,
        StoreReview = s.StoreReview, VideoPlayer = s.VideoPlayer, AppVersion = s.AppVersion,
    };

    /// <summary>Notes, at each open, how many clicks and cross events had been recorded, then lets the headless browser decide.</summary>
    private sealed class RecordingBrowser : IBrowser
    {
        private readonly PlatformServices services;

        public RecordingBrowser(PlatformServices services)
        {
            this.services = services;
            // Shares the bed's log, so a refusal by the inner browser can be found in bed.Log.
            Inner = new HeadlessBrowser(services.Log);
        }

        public HeadlessBrowser Inner { get; }
        public List<(string Url, int ClicksBefore, int CrossEventsBefore, bool Opened)> Calls { get; } = new();

        public bool Open(string url)
        {
            // Both counts are taken before the inner browser runs, so they show what the banner
            // had done before asking. The event count comes from the file, which means the event
            // must already have been written and not merely queued.
            int clicks = ((LogAttribution)services.Attribution).Calls.Count(c => c.Contains("cross-promotion click", StringComparison.Ordinal));
            int events = JsonLinesAnalytics.ReadLines(((JsonLinesAnalytics)services.Analytics).FilePath)
                .Count(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == "cross");
            bool opened = Inner.Open(url);
            Calls.Add((url, clicks, events, opened));
            return opened;
        }
    }
}
