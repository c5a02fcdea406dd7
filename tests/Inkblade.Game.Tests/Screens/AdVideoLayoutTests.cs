using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>Where the video screen's controls sit: on the picture, not floating beside it.</summary>
public class AdVideoLayoutTests
{
    [Fact]
    public void TheCloseButtonAndTheSecondsSitInThePicturesTopRightCornerApartFromEachOtherAndTheAdMark()
    {
        using var bed = new SkinShopBed();
        var view = bed.Host.FindObjectOfType<AdVideoScreen>(includeInactive: true)!;
        view.screen!.SetActive(true);
        bed.Frames(1);
        UiRect Rect(string name) => view.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .First(r => r.GameObject.Name == name).GetScreenRect();

        var picture = Rect("Video");
        var close = Rect("Close");
        var seconds = Rect("Seconds");
        var mark = Rect("Ad Mark");

        foreach (var (name, r) in new[] { ("close", close), ("seconds", seconds) })
        {
            Assert.True(r.X >= picture.X && r.XMax <= picture.XMax && r.Y >= picture.Y && r.YMax <= picture.YMax, $"{name} {r} off the picture {picture}");
            // In the right fifth of the picture and away from the middle of its height.
            Assert.True(r.X >= picture.XMax - picture.W * 0.2f, $"{name} {r} is not at the right of {picture}");
            Assert.True(Math.Abs(r.Y + r.H * 0.5f - (picture.Y + picture.H * 0.5f)) >= r.H * 0.5f, $"{name} {r} is at the middle of {picture}");
        }
        Assert.False(Overlap(close, seconds), $"{close} and {seconds} overlap");
        // The close button in the ad mark's row along the top edge, the seconds a row further in.
        Assert.True(Math.Abs(close.Y - mark.Y) < close.H && Math.Abs(close.YMax - mark.YMax) < close.H, $"{close} vs the mark {mark}");
        Assert.True(Math.Abs(seconds.Y - close.Y) > close.H * 0.9f, $"{seconds} is not beside {close}");
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
