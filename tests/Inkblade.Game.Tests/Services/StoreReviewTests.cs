using Inkblade.Engine;
using Inkblade.Game.Tests.Battle;
using Inkblade.Game.Tests.Screens;

namespace Inkblade.Game.Tests.Services;

/// <summary>The store review: when leaving a battle asks for it, the half second into the next scene, the two steps and their errors.</summary>
public class StoreReviewTests
{
    private static LogStoreReview Store(InGameBed t) => (LogStoreReview)t.Bed.Host.Services.StoreReview;

    private static LocalReviewDialog Dialog(EngineHost host) =>
        host.World.FindByName(ReviewDialogView.RootName)!.GetComponent<LocalReviewDialog>()!;

    /// <summary>A battle on <paramref name="stage"/> that is the given battle of the day.</summary>
    private static InGameBed BattleOfTheDay(int stage, int battle, bool alreadyAsked = false)
    {
        var t = new InGameBed(stage);
        for (int i = 1; i < battle; i++)
        {
            t.Profile.AddTodayTryCount();
        }
        if (alreadyAsked)
        {
            t.Profile.IsTodayReview = true;
        }
        t.Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        t.Bed.Seconds(0.3f);
        Assert.Equal(battle, t.Profile.GetTodayTryCount());
        return t;
    }

    /// <summary>
    /// Taps the in-battle home button and runs frame by frame: returns the seconds from the frame the new
    /// scene's manager ran first to the frame the dialog was launched (null when it was not within 2 s).
    /// </summary>
    private static double? LeaveByHome(InGameBed t)
    {
        t.Bed.Tap(t.Popup.home, frames: 0);
        var time = t.Bed.Host.Time;
        double? loaded = null;
        for (int frame = 0; frame < 200; frame++)
        {
            t.Bed.Frames(1);
            if (loaded is null && t.SceneReloaded)
            {
                // The new manager's first update runs in this frame.
                loaded = time.Time - time.DeltaTime;
            }
            if (Store(t).RequestCount > 0)
            {
                return time.Time - loaded;
            }
        }
        Assert.True(t.SceneReloaded, "the home button did not reload the scene");
        return null;
    }

    [Theory]
    // stage, battle of the day, asked already today, asked now
    [InlineData(7, 5, false, true)]
    [InlineData(30, 9, false, true)]
    [InlineData(7, 4, false, false)]
    [InlineData(7, 6, true, false)]
    [InlineData(6, 5, false, false)]
    [InlineData(6, 12, false, false)]
    public void LeavingABattleByHomeAsksFromStageSevenAfterFiveBattlesOnceADay(int stage, int battle, bool asked, bool expected)
    {
        using var t = BattleOfTheDay(stage, battle, asked);
        var after = LeaveByHome(t);
        Assert.Equal(expected, after is not null);
        Assert.Equal(expected ? 1 : 0, t.Events("activity").Count);
        var profile = GameManager.FindIn(t.Host)!.UserData;
        Assert.Equal(expected || asked, profile.IsTodayReview);
        Assert.False(GameManager.FindIn(t.Host)!.isReviewCheck);
        if (!expected)
        {
            Assert.Equal(0, Store(t).TokenRequestCount);
            return;
        }
        // Just over half a second of the new scene, not earlier.
        Assert.InRange(after!.Value, GameManager.REVIEW_CHECK_TIME, GameManager.REVIEW_CHECK_TIME + 2 * BattleBed.Dt + 1e-6);
        var activity = Assert.Single(t.Events("activity"));
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["ad_id"] = activity["ad_id"], ["activity_id"] = "1", ["activity_name"] = "rating_popup",
                ["action_id"] = "1001", ["action_name"] = "Yes", ["sub_id"] = "0", ["sub_name"] = "0",
            },
            activity);
        Assert.True(Dialog(t.Host).IsShowing);
        // The request was saved with the profile at once: a later start of the day still knows it.
        var reread = new UserInfo(t.Host);
        reread.InitUserInfo();
        Assert.True(reread.IsTodayReview);
    }

    [Fact]
    public void WinningOrLosingTheFifthBattleNeverAsks()
    {
        using (var t = new InGameBed(7))
        {
            for (int i = 0; i < 4; i++)
            {
                t.Profile.AddTodayTryCount();
            }
            t.Win();
            t.Bed.Seconds(2f);
            t.Bed.Tap(new[] { t.Popup.nextNormal, t.Popup.nextBoss, t.Popup.nextBonus }.Single(InGameBed.Shown));
            Assert.True(t.SceneReloaded);
            t.Bed.Seconds(1.5f);
            Assert.Equal(0, Store(t).TokenRequestCount);
            Assert.Empty(t.Events("activity"));
        }
        using (var t = new InGameBed(7, type: E_STAGE_TYPE.NORMAL))
        {
            for (int i = 0; i < 4; i++)
            {
                t.Profile.AddTodayTryCount();
            }
            t.Lose();
            t.Bed.Tap(t.Popup.failPanel!.Transform.Find("Retry")?.GameObject);
            Assert.True(t.SceneReloaded);
            t.Bed.Seconds(1.5f);
            Assert.Equal(0, Store(t).TokenRequestCount);
            Assert.False(GameManager.FindIn(t.Host)!.UserData.IsTodayReview);
        }
    }

    [Fact]
    public void TheDialogsButtonsEndTheLaunchAndNothingFollows()
    {
        using var t = BattleOfTheDay(7, 5);
        Assert.NotNull(LeaveByHome(t));
        var dialog = Dialog(t.Host);
        var review = GameManager.FindIn(t.Host)!.storeReview!;
        Assert.NotNull(review.playReviewInfo);

        // The dialog lies over the home screen: a tap on tap-to-start underneath does nothing.
        var home = PopupManager.Of(t.Host).GetPopup<PopupMain>(E_POPUP_TYPE.MAIN)!;
        t.Bed.Tap(home.buttonTapToStart);
        Assert.Equal(E_GAME_STATE.HOME, GameManager.FindIn(t.Host)!.GetGameState());

        t.Bed.Tap(dialog.stars[3]!.GameObject);
        Assert.Equal(4, dialog.Rating);
        Assert.True(dialog.IsShowing);
        t.Bed.Tap(GameUtility.GetFindChildTransform(dialog.Transform, "Rate")!.GameObject);
        Assert.False(dialog.IsShowing);
        t.Bed.Frames(2);
        Assert.Null(review.playReviewInfo);
        Assert.True(t.Bed.Log.Contains("Store review: rated 4 star(s)"));
        Assert.DoesNotContain(t.Bed.Log.Entries, e => e.Level != LogLevel.Info && e.Message.StartsWith("review", StringComparison.Ordinal));
        Assert.Equal(1, Store(t).RequestCount);
    }

    [Theory]
    [InlineData(StoreReviewError.NetworkError, StoreReviewError.NoError, "review request error : NetworkError", 0)]
    [InlineData(StoreReviewError.NoError, StoreReviewError.StoreNotFound, "review start error : StoreNotFound", 0)]
    public void APlatformErrorWritesOneLineAndStillCountsAsTodaysRequest(StoreReviewError token, StoreReviewError launch, string line, int launched)
    {
        using var t = BattleOfTheDay(7, 5);
        Store(t).TokenError = token;
        Store(t).LaunchError = launch;
        Assert.Null(LeaveByHome(t));
        t.Bed.Frames(3);
        Assert.Equal(1, Store(t).TokenRequestCount);
        Assert.Equal(launched, Store(t).RequestCount);
        Assert.Single(t.Bed.Log.Entries, e => e.Message.StartsWith("review ", StringComparison.Ordinal) && e.Message == line);
        Assert.False(Dialog(t.Host).IsShowing);
        Assert.Null(GameManager.FindIn(t.Host)!.storeReview!.playReviewInfo);
        Assert.True(GameManager.FindIn(t.Host)!.UserData.IsTodayReview);
        Assert.Single(t.Events("activity"));
    }
}
