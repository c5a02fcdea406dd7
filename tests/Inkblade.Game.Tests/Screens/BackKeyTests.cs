using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The back key on the screens with a close button, and on the review dialog laid over them.</summary>
public class BackKeyTests
{
    [Theory]
    [InlineData(E_POPUP_TYPE.SKIN_SHOP)]
    [InlineData(E_POPUP_TYPE.OPTION)]
    public void TheBackKeyClosesTheShopAndTheOptionsByTheirCloseButton(E_POPUP_TYPE type)
    {
        using var bed = new SkinShopBed();
        var popup = bed.Popup<PopupBase>(type);
        popup.Open();
        bed.Frames(1);
        var probe = BackKeyProbe.Add(bed.Host);
        bed.Frames(1);

        bed.Input.Back();
        bed.Frames(3);

        Assert.False(popup.GameObject.ActiveInHierarchy);
        // The key did reach the screens too: nothing covered them.
        Assert.Equal(1, probe.Presses);
    }

    [Fact]
    public void TheBackKeyClosesTheCreditsFirstThenTheOptionsUnderThem()
    {
        using var bed = new SkinShopBed();
        var option = bed.Popup<PopupOption>(E_POPUP_TYPE.OPTION);
        option.Open();
        option.OnTouchCredit();
        bed.Frames(1);

        bed.Input.Back();
        bed.Frames(2);
        Assert.False(option.credit!.ActiveSelf);
        Assert.True(option.GameObject.ActiveInHierarchy);

        bed.Input.Back();
        bed.Frames(2);
        Assert.False(option.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheBackKeyOnTheReviewDialogIsNotNowAndReachesNoScreenUnderIt()
    {
        using var bed = new MainBed(stage: 7);
        var dialog = bed.Host.World.FindByName(ReviewDialogView.RootName)!.GetComponent<LocalReviewDialog>()!;
        var probe = BackKeyProbe.Add(bed.Host);
        var launch = dialog.Show();
        bed.Frames(1);
        bed.Tap(dialog.stars[4]!.GameObject);
        Assert.Equal(5, dialog.Rating);

        bed.Input.Back();
        bed.Frames(3);

        Assert.False(dialog.IsShowing);
        Assert.True(launch.IsCompleted);
        Assert.True(bed.Log.Contains("Store review: not now"));
        Assert.False(bed.Log.Contains("Store review: rated 5 star(s)"));
        Assert.Equal(0, probe.Presses);
        Assert.Equal(E_GAME_STATE.HOME, bed.Gm.GetGameState());
        Assert.True(MainBed.Shown(bed.Popup.buttonTapToStart));

        // With the dialog gone the next press is the screens' again, and the dialog does not answer it.
        bed.Input.Back();
        bed.Frames(2);
        Assert.Equal(1, probe.Presses);
        Assert.Single(bed.Log.Entries, e => e.Message == "Store review: not now");
    }
}
