/*
 * Checks the values that events take from the device, the network and the skin shop by running the
 * real game and reading its analytics file. DeviceBed boots the game with a chosen identifier,
 * tracking, collection and network state; the shop test uses SkinShopBed instead. Each test
 * triggers an action, reads the lines back through AnalyticsLog and compares names, order and
 * values.
 */
using Inkblade.Engine;
using Inkblade.Game.Tests.Screens;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Services;

/// <summary>Events whose values come from the device or the shop, on the real scene over chosen platform answers.</summary>
public class EventWireTests
{
    /// <summary>The game booted on a host whose analytics answer with <paramref name="adId"/> and whose network is as given.</summary>
    private sealed class DeviceBed : GameDriver
    {
        /// <summary>
        /// Takes over the driver's services and replaces the analytics and the network status. The
        /// defaults describe an online device with tracking and collection on but no identifier, so
        /// "ad_id" is empty unless a test passes one.
        /// </summary>
        public DeviceBed(string adId = "", bool tracking = true, bool online = true, bool collect = true)
            : base(seed: 2, services: s => new PlatformServices
            {
                Log = s.Log, Input = s.Input, Clock = s.Clock, Preferences = s.Preferences, DataFolder = s.DataFolder,
                Audio = s.Audio, Vibration = s.Vibration, ScreenCapture = s.ScreenCapture, Browser = s.Browser,
                Analytics = new JsonLinesAnalytics(s.DataFolder, s.Clock, s.Log, adId, tracking, collect),
                Ads = s.Ads, RemoteConfig = s.RemoteConfig, Attribution = s.Attribution, StoreReview = s.StoreReview,
                VideoPlayer = s.VideoPlayer, Network = new FixedNetworkStatus(online),
            })
        {
            // The base constructor has built Host by now, so the game starts with the replaced
            // services already in place.
            GameApp.Start(Host);
        }

        public GameManager Gm => GameManager.FindIn(Host)!;
        public string AnalyticsPath => Path.Combine(DataFolder, JsonLinesAnalytics.FileName);
        /// <summary>
        /// Reads the file anew on each access; keep the result in a local when several assertions
        /// must look at the same lines.
        /// </summary>
        public List<AnalyticsLine> Lines => AnalyticsLog.Read(AnalyticsPath);
    }

    [Theory]
    [InlineData("", true, false)]
    [InlineData("ad-0007", true, true)]
    [InlineData("ad-0007", false, false)]
    public void TheIdentifierIsUsedOnlyWhenDeliveredWithTrackingAllowed(string adId, bool tracking, bool used)
    {
        using var bed = new DeviceBed(adId, tracking);
        bed.Frames(3);

        bed.Gm.Analytics.SendViewRewardLog(E_ADS_PLACEMENT_TYPE.RV_COLOR);

        var lines = bed.Lines;
        Assert.Equal(used, lines.Any(l => !l.IsEvent && l.Name == "ad_id" && l.Value == adId));
        var ads = Assert.Single(lines.Events("ads"));
        // An identifier that may not be used leaves the parameter in place with an empty string,
        // so the event keeps its layout.
        Assert.Equal(("ad_id", "string", used ? adId : ""), ads.Params[0]);
        // Tracking counts as enabled only with both the permission and an identifier: "ad-0007"
        // with tracking off logs False, and so does an empty identifier with tracking on.
        Assert.True(bed.Log.Contains($"tracking enabled {tracking && adId.Length > 0}", LogLevel.Info));
    }

    [Theory]
    [InlineData(true, "on")]
    [InlineData(false, "off")]
    public void AnAdOfferSaysWhetherTheDeviceWasOnline(bool online, string network)
    {
        using var bed = new DeviceBed(online: online);
        bed.Frames(3);

        bed.Gm.Analytics.SendViewRewardLog(E_ADS_PLACEMENT_TYPE.RV_FREE_UP_3);

        var ads = Assert.Single(bed.Lines.Events("ads"));
        Assert.Equal(AnalyticsLog.Layouts["ads"], AnalyticsLog.Layout(ads));
        // The values follow the "ads" layout: empty ad_id, gubun, state, network, placement id and
        // name, stage 1 and interval 0. Only the network differs between the two cases.
        Assert.Equal(new[] { "", "rv", "view", network, "2006", "rv_up_3", "1", "0" }, ads.Params.Select(p => p.Value));
    }

    [Fact]
    public void WithCollectionOffTheGamePlaysOnAndNothingIsWritten()
    {
        using var bed = new DeviceBed(adId: "ad-1", collect: false);
        bed.Frames(3);
        bed.Gm.DrawStartEvent();
        bed.Gm.Analytics.SendViewRewardLog(E_ADS_PLACEMENT_TYPE.RV_COLOR);
        bed.Frames(2);

        // Collection being off means that no file is created at all, not an empty one, while the
        // service still reports itself initialized.
        Assert.False(File.Exists(bed.AnalyticsPath));
        Assert.True(bed.Host.Services.Analytics.IsInitialized);
    }

    /// <summary>
    /// Fewer than four stones are padded with zeros, so 3, 1 is reported as 3, 1, 0, 0. With five,
    /// all four fields are zero and the list is not cut to its first four, but the link count still
    /// says 5.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 3, 1 }, new[] { 3, 1, 0, 0 })]
    [InlineData(new[] { 2, 4, 1, 3 }, new[] { 2, 4, 1, 3 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 0, 0, 0, 0 })]
    public void TheLinkedStonesAreReportedInLinkOrderAndNoneOfThemPastFour(int[] linked, int[] reported)
    {
        using var bed = new DeviceBed();
        bed.Frames(2);

        EventManager.Of(bed.Host).SendDrawEndEvent(new DrawEndReport { EndType = E_DRAW_END_TYPE.BACK, Stage = 3, LinkedProps = linked, LinkCount = linked.Length });

        var e = Assert.Single(bed.Lines.Events("draw_end"));
        Assert.Equal(reported.Select(v => v.ToString()), new[] { e["acc_1"], e["acc_2"], e["acc_3"], e["acc_4"] });
        Assert.Equal((linked.Length.ToString(), "back"), (e["acc_link_no"], e["end_type"]));
    }

    [Fact]
    public void TheSkinCollectionReportsOpeningTapsThePurchaseAndClosing()
    {
        using var bed = new SkinShopBed();
        // Adds the difference to 1000, so a balance of 200 receives 800 and the purchase does not
        // depend on the starting coins.
        bed.User.AddCoin(1000 - bed.User.Coin);
        // Remembers how many lines booting has produced, so that only those from the collection
        // are examined below.
        int before = AnalyticsLog.Read(bed.Host).Count;

        bed.Gm.ShowSkinShopPopup();
        bed.Frames(1);
        bed.Tap(bed.Shop.skinUI[4].button!);
        bed.Tap(bed.Shop.skinBuyButtton!);
        bed.Seconds(3f);
        // The test does not presume which skin is bought: it reads the equipped one after the
        // purchase has had three seconds to finish, then uses it to find the expected item and
        // name.
        int bought = bed.User.GetEquipSkin();
        Assert.NotEqual(0, bought);
        bed.Tap(GameUtility.GetFindChildTransform(bed.Shop.Transform, "Close")!.GetComponent<Button>()!);

        var lines = AnalyticsLog.Read(bed.Host).Skip(before).ToList();
        AnalyticsLog.AssertWellFormed(lines, _ => "1");
        var events = lines.Events();
        Assert.Equal(new[] { "ads", "activity", "activity", "asset", "item", "activity" }, events.Select(e => e.Name));
        Assert.Equal(("view", "2001", "rv_collection_coin"), (events[0]["state"], events[0]["placement_id"], events[0]["placement_name"]));
        // Indexed by skin number, so the tapped entry 4 is "worker" and the bought skin picks its
        // own name.
        var names = new[] { "basic", "chips", "boy", "barista", "worker", "doctor", "suit", "police", "firefighter" };
        string Item(int skin) => DataManager.Of(bed.Host).GetSkinData(skin)!.itemId.ToString();
        Assert.Equal(new[] { "", "3", "content_button", "3001", "open_collection", "0", "0" }, events[1].Params.Select(p => p.Value));
        Assert.Equal(new[] { "", "3", "content_button", "3003", "click_skin", Item(4), "worker" }, events[2].Params.Select(p => p.Value));
        Assert.Equal(("buy_skin", Item(bought), names[bought]), (events[3]["action_name"], events[3]["item_id"], events[3]["item_name"]));
        // In layout order this is one item going "in", from 0 before to 1 after, with the action's
        // id and name and stage 1.
        Assert.Equal(new[] { "", Item(bought), names[bought], "in", "1", "0", "1", "20005", "buy_skin", "1" }, events[4].Params.Select(p => p.Value));
        Assert.Equal(new[] { "", "3", "content_button", "3002", "close_collection", "0", "0" }, events[5].Params.Select(p => p.Value));
    }
}
