using System.Numerics;
using System.Text.Json;
using Inkblade.Engine;
using Inkblade.Tests.Shared;

namespace Inkblade.Game.Tests.Screens;

/// <summary>
/// Rewarded videos on the real scene with the local network: the video buttons pressed where they are
/// drawn, the video's screen closed by its own button or watched to the end, and the ad funnel read back
/// from the analytics file.
/// </summary>
public class RewardedVideoTests
{
    private const float Dt = 1f / 60f;

    private static LocalAdNetwork Net(EngineHost host) => (LocalAdNetwork)host.Services.Ads;

    private static AdVideoScreen VideoScreen(EngineHost host) =>
        host.FindObjectOfType<AdVideoScreen>() ?? throw new InvalidOperationException("no video screen");

    private static bool Shown(GameObject? o) => o is not null && o && o.ActiveInHierarchy;

    /// <summary>The "ads" events as (state, placement name) pairs, in the order sent.</summary>
    private static List<(string State, string Placement)> AdsEvents(EngineHost host)
    {
        var path = ((JsonLinesAnalytics)host.Services.Analytics).FilePath;
        if (!File.Exists(path))
        {
            return new();
        }
        return JsonLinesAnalytics.ReadLines(path)
            .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("name").GetString() == "ads")
            .Select(l => l.GetProperty("params").EnumerateArray().ToDictionary(
                p => p.GetProperty("name").GetString()!,
                p => p.GetProperty("value").ValueKind == JsonValueKind.String ? p.GetProperty("value").GetString()! : p.GetProperty("value").GetRawText()))
            .Select(d => (d["state"], d["placement_name"]))
            .ToList();
    }

    /// <summary>The funnel without the offer views, which every screen sends as it shows.</summary>
    private static List<(string State, string Placement)> Impressions(EngineHost host) =>
        AdsEvents(host).Where(e => e.State != "view").ToList();

    private static void Step(EngineHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(Dt);
        }
    }

    private static void Until(EngineHost host, Func<bool> done, float atMost, string what)
    {
        for (float s = 0f; s < atMost && !done(); s += Dt)
        {
            host.Step(Dt);
        }
        Assert.True(done(), what);
    }

    /// <summary>The network ready and a video loaded.</summary>
    private static void UntilLoaded(EngineHost host) =>
        Until(host, () => AdsManager.IsNetworkReady(host) && AdsManager.IsRewardLoaded(host), 5f, "no video was loaded");

    private static GameObject Descendant(Component root, string name) =>
        root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Select(r => r.GameObject).First(g => g.Name == name);

    // ---- one screen with a video button, for the cases every button shares ---------------------------

    public enum AdButton
    {
        Ink,
        SkinShop,
        Win,
    }

    /// <summary>A scene opened on a screen whose video button is showing, and how much that button's reward is worth.</summary>
    private sealed class AdScreen : IDisposable
    {
        private readonly IDisposable bed;

        public AdScreen(AdButton button, Action<LocalAdNetwork>? beforeStart = null)
        {
            Button = button;
            switch (button)
            {
                case AdButton.Ink:
                {
                    var main = new MainBed(stage: 7);
                    bed = main;
                    Driver = main;
                    beforeStart?.Invoke(Net(Host));
                    main.Tap(main.Popup.buttonTapToStart);
                    // The first colour is free; the button then offers the next for a video.
                    main.Tap(main.Popup.rewardInk[(int)main.User.GetRewardInkColor()]);
                    Target = () => main.Popup.rewardInk[(int)main.User.GetRewardInkColor()];
                    Placement = "rv_color";
                    break;
                }
                case AdButton.SkinShop:
                {
                    var shop = new SkinShopBed();
                    bed = shop;
                    Driver = shop;
                    beforeStart?.Invoke(Net(Host));
                    shop.Gm.ShowSkinShopPopup();
                    shop.Frames(1);
                    Target = () => Descendant(shop.Shop, "Coin Video");
                    Placement = "rv_collection_coin";
                    break;
                }
                default:
                {
                    var win = new InGameBed(8);
                    bed = win;
                    Driver = win.Bed;
                    beforeStart?.Invoke(Net(Host));
                    win.Win();
                    Until(Host, () => win.Popup.isTouch, 3f, "the result's buttons never took presses");
                    Target = () => win.Popup.adsCoinButton;
                    Placement = "rv_result_coin";
                    break;
                }
            }
        }

        public AdButton Button { get; }
        public GameDriver Driver { get; }
        public EngineHost Host => Driver.Host;
        public Func<GameObject?> Target { get; }
        public string Placement { get; }
        public GameManager Gm => GameManager.FindIn(Host)!;
        public UserInfo User => Gm.UserData;

        public void TapAd() => Driver.Tap(Target());

        public void Dispose() => bed.Dispose();
    }

    [Theory]
    [InlineData(AdButton.Ink)]
    [InlineData(AdButton.SkinShop)]
    [InlineData(AdButton.Win)]
    public void BeforeTheNetworkIsReadyAVideoButtonDoesNothingAndReportsNothing(AdButton button)
    {
        using var screen = new AdScreen(button, net => net.InitSeconds = float.PositiveInfinity);
        int coins = screen.User.Coin;
        var ink = screen.User.GetInkColor();

        screen.TapAd();
        // The tap was heard: the screen says there is no video yet.
        Assert.Equal(Toast.VideoUnavailableText, Toast.FindIn(screen.Host)!.Showing);
        Step(screen.Host, 120);

        Assert.False(AdsManager.IsNetworkReady(screen.Host));
        Assert.Empty(Impressions(screen.Host));
        Assert.Equal(0, Net(screen.Host).LoadCount);
        Assert.False(Net(screen.Host).IsShowing);
        Assert.False(VideoScreen(screen.Host).IsShown);
        Assert.Equal(coins, screen.User.Coin);
        Assert.Equal(ink, screen.User.GetInkColor());
    }

    [Theory]
    [InlineData(AdButton.Ink)]
    [InlineData(AdButton.SkinShop)]
    [InlineData(AdButton.Win)]
    public void WithNoVideoLoadedATapReportsOneFailedImpressionAndLoadsOneForTheNextTap(AdButton button)
    {
        // The network has no video to give at first: the load made when it became ready fails.
        using var screen = new AdScreen(button, net => net.FailLoadsWith = "no fill");
        var net = Net(screen.Host);
        Until(screen.Host, () => AdsManager.IsNetworkReady(screen.Host) && net.LoadCount == 1 && !net.IsLoading, 5f, "the first load never ended");
        Assert.False(AdsManager.IsRewardLoaded(screen.Host));
        int coins = screen.User.Coin;

        screen.TapAd();

        Assert.Equal(new[] { ("imps_fail", screen.Placement) }, Impressions(screen.Host));
        Assert.Equal(2, net.LoadCount);
        Assert.False(net.IsShowing);
        Assert.Equal(coins, screen.User.Coin);
        // The toast says so, over every screen (the shop that put itself on top included); the button stays where it was.
        Assert.Equal(Toast.VideoUnavailableText, Toast.FindIn(screen.Host)!.Showing);
        Assert.Equal(Toast.FindIn(screen.Host).Transform.Parent!.ChildCount - 1, Toast.FindIn(screen.Host).Transform.GetSiblingIndex());
        Assert.True(Shown(screen.Target()));

        // This time the video comes; the next tap shows it and counts the impression.
        net.FailLoadsWith = null;
        UntilLoaded(screen.Host);
        screen.TapAd();

        Assert.True(net.IsShowing);
        Assert.True(VideoScreen(screen.Host).IsShown);
        Assert.Equal(new[] { ("imps_fail", screen.Placement), ("imps", screen.Placement) }, Impressions(screen.Host));
        // The shown video is no longer waiting, and the next one is on its way.
        Assert.False(AdsManager.IsRewardLoaded(screen.Host));
        Assert.Equal(3, net.LoadCount);
        // The toast of the failed tap has gone by itself by now.
        Step(screen.Host, (int)(Toast.ShowTime * 60) + 2);
        Assert.Null(Toast.FindIn(screen.Host).Showing);
    }

    [Fact]
    public void WhileAVideoPlaysTheFocusRingHasOnlyItsCloseButtonAndEnterDoesNotCutItShort()
    {
        using var screen = new AdScreen(AdButton.Win);
        UntilLoaded(screen.Host);
        var input = (ScriptedInput)screen.Host.Services.Input;
        screen.TapAd();
        Assert.True(Net(screen.Host).IsShowing);

        // The win screen's NEXT is its primary button, but it lies under the video.
        input.Key(Key.Enter).Key(Key.Space);
        Step(screen.Host, 3);
        Assert.True(Net(screen.Host).IsShowing);
        Assert.Equal(new[] { "Close" }, screen.Host.UI.FocusOrder().Select(b => b.Name));

        // Focused on purpose, the close button does close it, unpaid as a tap would.
        int coins = screen.User.Coin;
        input.Key(Key.Tab).Key(Key.Enter);
        Step(screen.Host, 3);
        Assert.False(Net(screen.Host).IsShowing);
        Step(screen.Host, 6 * 60);
        Assert.Equal(coins, screen.User.Coin);
    }

    [Theory]
    [InlineData(AdButton.Ink)]
    [InlineData(AdButton.SkinShop)]
    [InlineData(AdButton.Win)]
    public void AVideoClosedBeforeItsEndCountsItsImpressionAndPaysNothing(AdButton button)
    {
        using var screen = new AdScreen(button);
        UntilLoaded(screen.Host);
        int coins = screen.User.Coin;
        var ink = screen.User.GetInkColor();
        var offered = screen.User.GetRewardInkColor();
        var view = VideoScreen(screen.Host);

        screen.TapAd();
        Assert.True(view.IsShown);
        Step(screen.Host, 60);
        // The countdown shows the whole seconds left of the five.
        Assert.Equal("4", view.textSeconds!.Value);
        // Over every screen, the shop that put itself on top included; its button under it takes no press.
        Assert.Equal(view.Transform.Parent!.ChildCount - 1, view.Transform.GetSiblingIndex());
        screen.Driver.Tap(screen.Target());
        Assert.True(Net(screen.Host).IsShowing);
        Assert.Single(Impressions(screen.Host));

        screen.Driver.Tap(Descendant(view, "Close"));
        Assert.False(Net(screen.Host).IsShowing);
        Assert.False(view.IsShown);
        Step(screen.Host, 6 * 60);

        Assert.Equal(new[] { ("imps", screen.Placement) }, Impressions(screen.Host));
        Assert.Equal(coins, screen.User.Coin);
        Assert.Equal(ink, screen.User.GetInkColor());
        Assert.Equal(offered, screen.User.GetRewardInkColor());
        Assert.True(Shown(screen.Target()));
    }

    [Theory]
    [InlineData(AdButton.Ink)]
    [InlineData(AdButton.SkinShop)]
    [InlineData(AdButton.Win)]
    public void TheBackKeyDuringAVideoIsItsCloseButtonAndReachesNoScreenUnderIt(AdButton button)
    {
        using var screen = new AdScreen(button);
        UntilLoaded(screen.Host);
        int coins = screen.User.Coin;
        var view = VideoScreen(screen.Host);
        var probe = BackKeyProbe.Add(screen.Host);
        var input = (ScriptedInput)screen.Host.Services.Input;

        screen.TapAd();
        Step(screen.Host, 30);
        Assert.True(view.IsShown);
        input.Back();
        Step(screen.Host, 3);

        Assert.False(Net(screen.Host).IsShowing);
        Assert.False(view.IsShown);
        Assert.Equal(0, probe.Presses);
        Step(screen.Host, 6 * 60);
        Assert.Equal(new[] { ("imps", screen.Placement) }, Impressions(screen.Host));
        Assert.Equal(coins, screen.User.Coin);
        // The screen under the video is as it was, its video button offered again.
        Assert.True(Shown(screen.Target()));

        // With the video gone the key reaches the screens again.
        input.Back();
        Step(screen.Host, 2);
        Assert.Equal(1, probe.Presses);
    }

    [Fact]
    public void TheWinScreensVideoPaysTheStagesCoinsTimesItsFactorAndTheNextButtonTakesItsPlace()
    {
        using var screen = new AdScreen(AdButton.Win);
        var popup = screen.Gm.GetInGamePopup()!;
        UntilLoaded(screen.Host);
        int before = screen.User.Coin;
        Assert.Equal(2, popup.rewardFactor);
        var next = popup.nextNormal!.GetComponent<RectTransform>()!;
        float adsY = popup.adsCoinButton!.GetComponent<RectTransform>()!.AnchoredPosition.Y;

        screen.TapAd();
        // The video's screen covers the win screen: the next button under it does nothing.
        screen.Driver.Tap(popup.nextNormal);
        Assert.Same(screen.Gm, GameManager.FindIn(screen.Host));
        Step(screen.Host, (int)(5.1f * 60));

        Assert.False(VideoScreen(screen.Host).IsShown);
        Assert.Equal(before + 30 * 2, screen.User.Coin);
        Assert.False(Shown(popup.adsCoinButton));
        Assert.Equal(adsY, next.AnchoredPosition.Y);
        // The coins won count up from the stage's payment to all it paid with the video.
        Assert.True(int.Parse(popup.addCoin!.Value, System.Globalization.CultureInfo.InvariantCulture) < 30 * 3);
        Step(screen.Host, (int)(NumberCountUp.Time * 60) + 2);
        Assert.Equal("90", popup.addCoin.Value);
    }

    [Fact]
    public void TheSkinShopsVideoPaysTheCoinsOfThePurchaseCountAndPastTheTableNothing()
    {
        using var screen = new AdScreen(AdButton.SkinShop);
        var shop = PopupManager.FindIn(screen.Host)!.GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)!;
        UntilLoaded(screen.Host);
        int before = screen.User.Coin;
        Assert.Equal(0, screen.User.BuySkinCount);

        screen.TapAd();
        Step(screen.Host, (int)(5.1f * 60));

        int paid = DataManager.Of(shop.Host).GetSkinObtainData(0)!.adsCoin;
        Assert.Equal(60, paid);
        Assert.Equal(before + paid, screen.User.Coin);
        // The shop's total counts up to the new balance.
        Step(screen.Host, (int)(NumberCountUp.Time * 60) + 2);
        Assert.Equal((before + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.haveCoin!.Value);

        // Every skin bought: the table has no row for the count, so a watched video pays nothing.
        screen.User.BuySkinCount = 99;
        UntilLoaded(screen.Host);
        int now = screen.User.Coin;
        screen.TapAd();
        Step(screen.Host, (int)(5.1f * 60));
        Assert.Equal(now, screen.User.Coin);
        Assert.Equal(2, Impressions(screen.Host).Count(e => e == ("imps", "rv_collection_coin")));
    }

    [Theory]
    [InlineData(E_UPGRADE_TYPE.ATTACK)]
    [InlineData(E_UPGRADE_TYPE.SPEED)]
    [InlineData(E_UPGRADE_TYPE.HP)]
    [InlineData(E_UPGRADE_TYPE.OFF_COIN)]
    public void AnUpgradesVideoGivesOneLevelOfThatUpgradeForNoCoins(E_UPGRADE_TYPE type)
    {
        using var bed = new MainBed(stage: 7);
        var p = bed.Popup;
        var user = bed.User;
        int i = (int)type;
        int price = DataManager.Of(bed.Host).GetUpgradePrice(type, user.GetUpgradeLevel(type));
        user.AddCoin(price - user.Coin);
        bed.Gm.MainPopupRefreshUI();
        bed.Tap(p.upgradeBtn[i]!.GameObject);
        Assert.Equal(1, user.GetUpgradeLevel(type));
        Assert.True(Shown(p.upgradeFreeBtn[i]));
        UntilLoaded(bed.Host);
        int coins = user.Coin;

        bed.Tap(p.upgradeFreeBtn[i]);
        Step(bed.Host, (int)(5.1f * 60));

        Assert.Equal(2, user.GetUpgradeLevel(type));
        Assert.Equal(coins, user.Coin);
        Assert.False(p.isShowReward);
        Assert.False(Shown(p.upgradeFreeBtn[i]));
        Assert.Equal(new[] { ("imps", $"rv_up_{(type switch { E_UPGRADE_TYPE.ATTACK => 1, E_UPGRADE_TYPE.HP => 2, E_UPGRADE_TYPE.SPEED => 3, _ => 4 })}") },
            Impressions(bed.Host));
        for (int other = 0; other < 4; other++)
        {
            if (other != i)
            {
                Assert.Equal(0, user.GetUpgradeLevel((E_UPGRADE_TYPE)other));
            }
        }
    }

    [Fact]
    public void AFreeUpgradeCardWhoseVideoFailedToLoadSaysSoAndTheNextPressTriesAgain()
    {
        using var bed = new MainBed(stage: 7, services: s => s);
        var net = Net(bed.Host);
        net.FailLoadsWith = "no fill";
        var p = bed.Popup;
        var user = bed.User;
        int price = DataManager.Of(bed.Host).GetUpgradePrice(E_UPGRADE_TYPE.HP, 0);
        user.AddCoin(price - user.Coin);
        bed.Gm.MainPopupRefreshUI();
        bed.Tap(p.upgradeBtn[(int)E_UPGRADE_TYPE.HP]!.GameObject);
        var card = p.upgradeFreeBtn[(int)E_UPGRADE_TYPE.HP];
        Assert.True(Shown(card));
        Until(bed.Host, () => AdsManager.IsNetworkReady(bed.Host) && net.LoadCount >= 1 && !net.IsLoading, 5f, "the first load never ended");

        // No video: a toast, a failed impression, and the card is not left waiting.
        bed.Tap(card);
        Assert.Equal(Toast.VideoUnavailableText, Toast.FindIn(bed.Host)!.Showing);
        Assert.False(p.isShowReward);
        Assert.Equal(new[] { ("imps_fail", "rv_up_2") }, Impressions(bed.Host));

        // The video loads this time: the next press plays it and the level is paid.
        net.FailLoadsWith = null;
        UntilLoaded(bed.Host);
        bed.Tap(card);
        Assert.True(net.IsShowing);
        Assert.True(p.isShowReward);
        Step(bed.Host, (int)(5.1f * 60));
        Assert.Equal(2, user.GetUpgradeLevel(E_UPGRADE_TYPE.HP));
        Assert.False(p.isShowReward);
    }

    [Fact]
    public void AFreeUpgradeVideoClosedEarlyLeavesTheCardReadyForAnotherTry()
    {
        using var bed = new MainBed(stage: 7);
        var p = bed.Popup;
        var user = bed.User;
        int price = DataManager.Of(bed.Host).GetUpgradePrice(E_UPGRADE_TYPE.ATTACK, 0);
        user.AddCoin(price - user.Coin);
        bed.Gm.MainPopupRefreshUI();
        bed.Tap(p.upgradeBtn[0]!.GameObject);
        var card = p.upgradeFreeBtn[0];
        UntilLoaded(bed.Host);
        bed.Tap(card);
        Assert.True(p.isShowReward);
        bed.Tap(Descendant(VideoScreen(bed.Host), "Close"));
        Assert.False(p.isShowReward);
        Assert.Equal(1, user.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK));

        UntilLoaded(bed.Host);
        bed.Tap(card);
        Assert.True(Net(bed.Host).IsShowing);
        Step(bed.Host, (int)(5.1f * 60));
        Assert.Equal(2, user.GetUpgradeLevel(E_UPGRADE_TYPE.ATTACK));
    }

    [Fact]
    public void EachInkVideoGivesTheOfferedColourAndOffersTheNextRoundToBlackAgain()
    {
        using var screen = new AdScreen(AdButton.Ink, net =>
        {
            net.LoadSeconds = 0.1f;
            net.VideoSeconds = 0.3f;
        });
        var user = screen.User;
        // From the last colour, so the round passes the end of the list.
        user.SetRewardInkColor(E_INK_COLOR_TYPE.PURPLE);
        PopupManager.FindIn(screen.Host)!.GetPopup<PopupMain>(E_POPUP_TYPE.MAIN)!.RewardInkSetting();
        var seen = new List<E_INK_COLOR_TYPE>();
        for (int k = 0; k <= (int)E_INK_COLOR_TYPE.PURPLE; k++)
        {
            var offered = user.GetRewardInkColor();
            UntilLoaded(screen.Host);
            screen.TapAd();
            Step(screen.Host, 30);
            Assert.Equal(offered, user.GetInkColor());
            seen.Add(offered);
        }
        Assert.Equal(new[]
        {
            E_INK_COLOR_TYPE.PURPLE, E_INK_COLOR_TYPE.BLACK, E_INK_COLOR_TYPE.BLUE, E_INK_COLOR_TYPE.GREEN, E_INK_COLOR_TYPE.INDIGO,
            E_INK_COLOR_TYPE.ORANGE, E_INK_COLOR_TYPE.PINK, E_INK_COLOR_TYPE.RED, E_INK_COLOR_TYPE.YELLOW,
        }, seen);
        Assert.Equal(E_INK_COLOR_TYPE.PURPLE, user.GetRewardInkColor());
        // The button shows the offer it now makes.
        Assert.True(Shown(screen.Target()));
    }

    [Fact]
    public void TheRewardIsTheOneOfTheTypeTheVideoStartedFor()
    {
        using var screen = new AdScreen(AdButton.Win);
        var gm = screen.Gm;
        var ads = AdsManager.FindIn(gm.Host)!;
        var popup = gm.GetInGamePopup()!;
        UntilLoaded(screen.Host);
        int before = screen.User.Coin;
        var ink = screen.User.GetInkColor();
        var offered = screen.User.GetRewardInkColor();

        screen.TapAd();
        Assert.Equal(E_ADS_REWARD_TYPE.STAGE_CLEAR, ads.adsRewardType);
        // Requests for other rewards while it plays: first with no video loaded (a failed impression),
        // then with the next one loaded but not showable over the one playing.
        gm.ShowReward(E_ADS_REWARD_TYPE.INK);
        Assert.Equal(("imps_fail", "rv_color"), Impressions(screen.Host).Last());
        Assert.Equal(E_ADS_REWARD_TYPE.STAGE_CLEAR, ads.adsRewardType);
        Until(screen.Host, () => AdsManager.IsRewardLoaded(gm.Host), 2f, "the next video did not load during the show");
        gm.ShowReward(E_ADS_REWARD_TYPE.UPGRADE_HP);
        Assert.Equal(E_ADS_REWARD_TYPE.STAGE_CLEAR, ads.adsRewardType);
        Step(screen.Host, (int)(5.1f * 60));

        Assert.Equal(before + popup.clearCoin * popup.rewardFactor, screen.User.Coin);
        Assert.Equal(ink, screen.User.GetInkColor());
        Assert.Equal(offered, screen.User.GetRewardInkColor());
        Assert.Equal(new[] { ("imps", "rv_result_coin"), ("imps_fail", "rv_color") }, Impressions(screen.Host));
    }

    [Fact]
    public void AVideoStillPlayingWhenTheSceneLoadsAgainPaysForItsOwnTypeOnly()
    {
        using var screen = new AdScreen(AdButton.Win);
        UntilLoaded(screen.Host);
        screen.TapAd();
        int coins = screen.User.Coin;

        screen.Gm.LoadHome();
        Step(screen.Host, (int)(5.1f * 60));

        // The win screen it was for is gone, so nothing is paid; above all not the skin shop's coins.
        Assert.Equal(E_ADS_REWARD_TYPE.STAGE_CLEAR, AdsManager.FindIn(screen.Host)!.adsRewardType);
        Assert.Equal(coins, GameManager.FindIn(screen.Host)!.UserData.Coin);
        Assert.False(VideoScreen(screen.Host).IsShown);
    }

    [Fact]
    public void AFailingNetworkReportsEachTapAndThePlayerSeesNothing()
    {
        using var screen = new AdScreen(AdButton.Win, net => net.FailLoadsWith = "no fill");
        Until(screen.Host, () => AdsManager.IsNetworkReady(screen.Host), 2f, "the network never became ready");
        int coins = screen.User.Coin;
        for (int k = 0; k < 3; k++)
        {
            screen.TapAd();
            Step(screen.Host, 90);
        }
        Assert.Equal(3, Impressions(screen.Host).Count(e => e == ("imps_fail", "rv_result_coin")));
        Assert.DoesNotContain(Impressions(screen.Host), e => e.State == "imps");
        Assert.False(VideoScreen(screen.Host).IsShown);
        Assert.Equal(coins, screen.User.Coin);
        Assert.True(Shown(screen.Target()));
    }
}
