/*
 * Drives the development panel on a real scene through SkinShopBed, and checks what each button
 * leaves in the profile. OpenPanel fetches the popup, opens it and taps its toggle, and Named
 * finds the buttons to press. A button that edits the profile reloads the scene, and the reload
 * builds a new popup, so a popup held from before the press is out of date and the next edit
 * starts from OpenPanel again. The board test uses the same helpers to check that a press goes
 * either to the panel or to the drawing, never both.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The development panel: its toggle, and edits that reload the scene with the edited profile.</summary>
public class DebugPopupTests
{
    /// <summary>
    /// The toggle flips the panel, so this expects a popup whose panel is still closed; on an open
    /// one the tap would close it. The frame between Open and the tap lets the popup run once
    /// before it is pressed.
    /// </summary>
    private static PopupDebug OpenPanel(SkinShopBed bed)
    {
        var debug = bed.Popup<PopupDebug>(E_POPUP_TYPE.DEBUG);
        debug.Open();
        bed.Frames(1);
        bed.Tap(Named(debug, "Debug Toggle"));
        return debug;
    }

    /// <summary>
    /// Looks the button up by its object name, so the strings in these tests must match the names
    /// in the popup exactly. A name that is not found ends in a null reference here, not in a
    /// failed assertion.
    /// </summary>
    private static Button Named(Component popup, string name) =>
        GameUtility.GetFindChildTransform(popup.Transform, name)!.GetComponent<Button>()!;

    [Fact]
    public void TheToggleShowsAndHidesThePanelAndThePlayTimeIsShown()
    {
        using var bed = new SkinShopBed();
        var debug = bed.Popup<PopupDebug>(E_POPUP_TYPE.DEBUG);
        Assert.False(debug.GameObject.ActiveSelf);
        debug = OpenPanel(bed);
        Assert.True(debug.debugPopup!.ActiveInHierarchy);
        bed.Frames(1);
        Assert.Equal(Timer.Of(bed.Host).GetPlayerTime().ToString(System.Globalization.CultureInfo.InvariantCulture), debug.playTime!.Value);
        bed.Tap(Named(debug, "Debug Toggle"));
        Assert.False(debug.debugPopup.ActiveSelf);
    }

    [Fact]
    public void TheLaunchOptionShowsTheToggleOnEveryLoadWithThePanelClosed()
    {
        using var bed = new SkinShopBed(options: new GameLaunchOptions { DebugPanel = true });
        var debug = bed.Popup<PopupDebug>(E_POPUP_TYPE.DEBUG);
        Assert.True(Named(debug, "Debug Toggle").GameObject.ActiveInHierarchy);
        Assert.False(debug.debugPopup!.ActiveSelf);
        bed.Tap(Named(debug, "Debug Toggle"));
        bed.Tap(Named(debug, "+10000 COINS"));
        var again = bed.Popup<PopupDebug>(E_POPUP_TYPE.DEBUG);
        // A different instance proves that the coin button reloaded the scene, so the next two
        // checks are about the new popup: its toggle is back without a call to Open, and the panel
        // that was open before the press is closed.
        Assert.NotSame(debug, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.False(again.debugPopup!.ActiveSelf);
    }

    [Fact]
    public void CoinsFeverAndSketchesReachTheReloadedScene()
    {
        using var bed = new SkinShopBed();
        int coins = bed.User.Coin;
        int loads = bed.Host.Scenes.LoadCount;
        // Each press replaces the scene, which is why OpenPanel is called anew for every button
        // and the load count grows by one each time, to three in all.
        bed.Tap(Named(OpenPanel(bed), "+10000 COINS"));
        Assert.Equal(loads + 1, bed.Host.Scenes.LoadCount);
        Assert.Equal(coins + 10000, bed.User.Coin);

        bed.Tap(Named(OpenPanel(bed), "FULL FEVER"));
        Assert.Equal(3, bed.User.Fever);

        bed.Tap(Named(OpenPanel(bed), "ALL SKETCHES"));
        // MAX is the end marker of the enum, so MAX - 1 is the last sketch.
        Assert.Equal((int)E_SKETCH_TYPE.MAX - 1, bed.User.GetSketchIndex());
        Assert.Equal(loads + 3, bed.Host.Scenes.LoadCount);
    }

    /// <summary>
    /// An empty text is no whole number, so the stage stays at the 1 of a new profile, yet the load
    /// count still rises by one.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("", 1)]
    public void TheStageFieldSetsTheStageOnlyForAWholeNumberAndReloadsEitherWay(string typed, int stage)
    {
        using var bed = new SkinShopBed();
        int loads = bed.Host.Scenes.LoadCount;
        var debug = OpenPanel(bed);
        debug.stageInput!.Text = typed;
        debug.TextFieldStage();
        bed.Frames(2);
        Assert.Equal(loads + 1, bed.Host.Scenes.LoadCount);
        Assert.Equal(stage, bed.User.CurrentStage);
    }

    [Fact]
    public void DeletingTheSaveClearsTheSwitchesTooSoTheyReadOnAgain()
    {
        using var bed = new SkinShopBed();
        var option = bed.Popup<PopupOption>(E_POPUP_TYPE.OPTION);
        option.OnTouchSound();
        option.OnTouchVibration();
        bed.User.CurrentStage = 9;
        // Confirms that the switch really stored its off value; without it the checks after the
        // deletion would also pass if nothing had ever been switched off.
        Assert.Equal(0, bed.Profile.Preferences.GetInt("sound"));

        bed.Tap(Named(OpenPanel(bed), "Delete Save"));
        // Fails only when a stored 0 is left: a missing key passes, and so does a key written
        // again with another value.
        Assert.False(bed.Profile.Preferences.HasKey("sound") && bed.Profile.Preferences.GetInt("sound") == 0);
        Assert.True(GameUtility.GetSoundFlag(bed.Host));
        Assert.True(GameUtility.GetVibrationFlag(bed.Host));
        Assert.Equal(1f, bed.Host.Services.Audio.MasterVolume);
        Assert.Equal(1, bed.User.CurrentStage);
    }

    [Fact]
    public void APressOnThePanelOverTheBoardIsThePanelsAloneAndDrawsNothing()
    {
        using var bed = new SkinShopBed();
        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.gameState);
        var line = bed.Gm.GetDrawLine()!;
        var low = line.BoardToScreen(new Vector3(-3.2f, -6f, 0f))!.Value;
        var high = line.BoardToScreen(new Vector3(3.2f, -1f, 0f))!.Value;
        // The two board corners turned into screen points bound the drawing area. The comparison
        // is strict, so a point exactly on the edge counts as outside.
        bool OnBoard(Vector2 p) => p.X > low.X && p.X < high.X && p.Y > low.Y && p.Y < high.Y;
        var debug = OpenPanel(bed);
        var panel = debug.debugPopup!.GetComponent<RectTransform>()!.GetScreenRect();
        int draws = bed.User.StackDrawCount;

        // The panel's margin under its lowest button, and the toggle when it sits on the board's edge.
        var spots = new List<Vector2> { new(panel.X + panel.W * 0.5f, panel.Y + 20f) };
        var toggle = Named(debug, "Debug Toggle").GetComponent<RectTransform>()!.GetScreenRect();
        var toggleCentre = new Vector2(toggle.X + toggle.W * 0.5f, toggle.Y + toggle.H * 0.5f);
        if (OnBoard(toggleCentre))
        {
            spots.Add(toggleCentre);
        }
        foreach (var spot in spots)
        {
            Assert.True(OnBoard(spot), $"{spot} is not over the board");
            Assert.NotNull(bed.Host.UI.Raycast(spot));
            bed.Tap(spot, frames: 2);
            Assert.False(bed.Gm.IsDrawStart, $"a press at {spot} drew");
            // Full ink, together with the unchanged draw count after the loop, shows that the
            // press did not reach the board even for a moment.
            Assert.Equal(line.MaxInk, line.RemainInk);
        }
        Assert.Equal(draws, bed.User.StackDrawCount);

        // The board below the panel still draws.
        var below = new Vector2(panel.X + panel.W * 0.5f, (low.Y + panel.Y) * 0.5f);
        Assert.True(OnBoard(below));
        Assert.Null(bed.Host.UI.Raycast(below));
        bed.Tap(below, frames: 2);
        Assert.True(bed.Gm.IsDrawStart);
        Assert.True(line.RemainInk < line.MaxInk);
        Assert.Equal(draws + 1, bed.User.StackDrawCount);
    }

    [Fact]
    public void TheUpgradeResetZeroesEveryLevel()
    {
        using var bed = new SkinShopBed();
        // Every level is raised first, so a level that the reset skipped would still read 5.
        for (var t = E_UPGRADE_TYPE.ATTACK; t < E_UPGRADE_TYPE.MAX; t++)
        {
            bed.User.SetUpgradeLevel(t, 5);
        }
        bed.Tap(Named(OpenPanel(bed), "RESET UPGRADES"));
        for (var t = E_UPGRADE_TYPE.ATTACK; t < E_UPGRADE_TYPE.MAX; t++)
        {
            Assert.Equal(0, bed.User.GetUpgradeLevel(t));
        }
    }
}
