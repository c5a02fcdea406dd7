using System.Globalization;
using Inkblade.Engine;
using static Inkblade.Tests.Shared.GameDriver;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The home screen's news: what the time away paid, and the stage bar beside the buttons.</summary>
public class HomeInfoTests
{
    /// <summary>Stamps the last visit <paramref name="hours"/> hours (and a minute) before the host's clock, then starts the scene again.</summary>
    private static void ComeBackAfter(MainBed bed, int hours)
    {
        var user = bed.User;
        user.userData.lastLoginTime = bed.Host.Services.Clock.Now.AddHours(-hours).AddMinutes(-1)
            .ToString(UserInfo.TIME_FORMAT, CultureInfo.InvariantCulture);
        user.SaveData();
        bed.Gm.LoadHome();
        bed.Frames(2);
    }

    [Fact]
    public void CoinsPaidForTheTimeAwayAreShownOnceOnArrivalAndTheTotalCountsUpToThem()
    {
        using var bed = new MainBed(stage: 8, coins: 100);
        var row = DataManager.Of(bed.Host).GetOffCoinData(0)!;
        int paid = Math.Min(row.limit, row.value * 5);
        ComeBackAfter(bed, 5);
        var p = bed.Popup;

        Assert.Equal(paid, bed.User.OfflinePaid);
        Assert.Equal(100 + paid, bed.User.Coin);
        Assert.True(Shown(p.awayCard));
        Assert.Equal(AwayIncomeCard.AwayTitleText, p.awayTitle!.Value);
        Assert.Equal("+" + paid.ToString(CultureInfo.InvariantCulture), p.awayValue!.Value);
        // The total starts from the balance before and counts up to the new one.
        Assert.True(int.Parse(p.textCoin!.Value, CultureInfo.InvariantCulture) < 100 + paid);
        bed.Frames((int)(NumberCountUp.Time * 60) + 2);
        Assert.Equal((100 + paid).ToString(CultureInfo.InvariantCulture), p.textCoin.Value);

        // The next start, a moment later, pays nothing: the card tells the income instead.
        bed.Gm.LoadHome();
        bed.Frames(2);
        p = bed.Popup;
        Assert.Equal(0, bed.User.OfflinePaid);
        Assert.True(Shown(p.awayCard));
        Assert.Equal(AwayIncomeCard.IncomeTitleText, p.awayTitle!.Value);
        Assert.Equal(row.value.ToString(CultureInfo.InvariantCulture) + "/h", p.awayValue!.Value);

        // Tap to start: the card goes with the rest of the home screen.
        bed.Tap(p.buttonTapToStart);
        Assert.False(Shown(p.awayCard));
    }

    [Fact]
    public void BelowTheHomeStageTheTimeAwaySaysSoInAToast()
    {
        using var bed = new MainBed(stage: 3);
        ComeBackAfter(bed, 2);
        Assert.True(bed.User.OfflinePaid > 0);
        Assert.False(Shown(bed.Popup.awayCard));
        Assert.Equal(AwayIncomeCard.AwayToastText(bed.User.OfflinePaid), Toast.FindIn(bed.Host)!.Showing);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(61)]
    [InlineData(299)]
    [InlineData(1000)]
    public void TheStageBarNeverCoversTheOptionButtonNorLeavesTheScreen(int stage)
    {
        using var bed = new MainBed(stage: stage);
        bed.Frames(2);
        var p = bed.Popup;
        var bar = p.stageProgressPivot!.GetComponentsInChildren<RectTransform>(includeInactive: false)
            .First(r => r.GameObject.Name == "Stage Progress");
        var r = bar.GetCanvasRect();
        float scale = bar.Transform.LocalScale.X;
        float centre = r.X + r.W * 0.5f;
        float left = centre - r.W * scale * 0.5f;
        float right = centre + r.W * scale * 0.5f;
        var gear = p.option!.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.True(Shown(p.option));
        Assert.True(left >= gear.X + gear.W, $"the bar starts at {left}, over the gear that ends at {gear.X + gear.W}");
        Assert.True(right <= Const.SCREEN_WIDTH, $"the bar ends at {right}");
        // Short areas keep the bar centred and at full size.
        if (r.W <= 2f * (Const.SCREEN_WIDTH * 0.5f - gear.X - gear.W - PopupMain.StageBarMargin))
        {
            Assert.Equal(Const.SCREEN_WIDTH * 0.5f, centre, 1);
            Assert.Equal(1f, scale);
        }
    }
}
