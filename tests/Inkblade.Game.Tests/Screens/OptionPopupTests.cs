/*
 * Presses the controls of the options dialog and follows each one to where its effect lands: the
 * stored preferences, the master volume, the game manager's flag, the sprites or the browser.
 * Every test has its own SkinShopBed and opens the dialog through Open. After a reload the dialog
 * must be fetched again, since the scene then holds a new one.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The options dialog's switches, kept in the device preferences across scene loads.</summary>
public class OptionPopupTests
{
    /// <summary>
    /// Runs a frame after opening, before anything is read or pressed.
    /// </summary>
    private static PopupOption Open(SkinShopBed bed)
    {
        var option = bed.Popup<PopupOption>(E_POPUP_TYPE.OPTION);
        option.Open();
        bed.Frames(1);
        return option;
    }

    /// <summary>
    /// Searches the popup by object name; a name that is not found fails here, before any tap.
    /// </summary>
    private static Button ButtonNamed(Component popup, string name) =>
        GameUtility.GetFindChildTransform(popup.Transform, name)!.GetComponent<Button>()!;

    [Fact]
    public void OnAFreshInstallBothSwitchesAreOnAndEachPressPersistsAcrossAReload()
    {
        using var bed = new SkinShopBed();
        var option = Open(bed);
        Assert.Same(option.on, option.sound!.Sprite);
        Assert.Same(option.on, option.vibration!.Sprite);
        Assert.Equal(1f, bed.Host.Services.Audio.MasterVolume);

        bed.Tap(option.sound);
        Assert.Equal(0, bed.Profile.Preferences.GetInt("sound"));
        Assert.Equal(0f, bed.Host.Services.Audio.MasterVolume);
        Assert.Same(option.off, option.sound.Sprite);
        bed.Tap(option.vibration);
        // The switch belongs to this scene's manager: other scenes in a parallel run cannot touch it.
        Assert.Equal(0, bed.Profile.Preferences.GetInt("Vibration"));
        Assert.False(bed.Host.Managers.Require<GameManager>().isVibrationFlag);
        Assert.Same(option.off, option.vibration.Sprite);

        bed.Reload();
        // Read before the dialog is reopened, so the silence does not depend on opening it.
        Assert.Equal(0f, bed.Host.Services.Audio.MasterVolume);
        var again = Open(bed);
        // Proves the dialog is a new object, so its off sprites come from the stored values and
        // are not left over from the taps.
        Assert.NotSame(option, again);
        Assert.Same(again.off, again.sound!.Sprite);
        Assert.Same(again.off, again.vibration!.Sprite);

        // And back on.
        bed.Tap(again.sound);
        bed.Tap(again.vibration);
        Assert.Equal(1, bed.Profile.Preferences.GetInt("sound"));
        Assert.Equal(1, bed.Profile.Preferences.GetInt("Vibration"));
        Assert.Equal(1f, bed.Host.Services.Audio.MasterVolume);
    }

    [Fact]
    public void CreditsOpenAndCloseInsideTheCardHelpOpensTheSupportPageAndCloseHides()
    {
        using var bed = new SkinShopBed();
        var option = Open(bed);
        Assert.False(option.credit!.ActiveSelf);
        bed.Tap(ButtonNamed(option, "Credits"));
        Assert.True(option.credit.ActiveInHierarchy);
        bed.Tap(ButtonNamed(option, "Close Credit"));
        Assert.False(option.credit.ActiveSelf);

        bed.Tap(ButtonNamed(option, "Help"));
        var browser = (HeadlessBrowser)bed.Host.Services.Browser;
        // Comparing the whole list also rules out a second page being opened.
        Assert.Equal(new[] { option.HELP_URP }, browser.Opened);

        bed.Tap(ButtonNamed(option, "Close"));
        Assert.False(option.GameObject.ActiveInHierarchy);
    }
}
