/*
 * Drives the game's screens with scripted keys and pad presses and checks what gets pressed,
 * focused or pointed at. The submit tests queue a press, run a few frames and look at the game
 * state or at whether the scene was reloaded. The Tab tests open a screen, let TabRound walk the
 * focus ring until it returns to its first button, and compare the result with the buttons Shown
 * finds under that screen's root. The last test follows the mouse cursor from the home screen
 * through drawing into battle.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>
/// The screens by keyboard and gamepad: Enter, Space and the pad's A press each screen's primary button,
/// and Tab takes the focus ring once round exactly the buttons the screen shows.
/// </summary>
public class ScreenKeyTests
{
    public enum Submit { Enter, Space, PadA }

    /// <summary>
    /// Only scripts the press; callers run frames afterwards so that the game can take it. The pad
    /// is connected on the same call that presses A, so no test has to set one up first.
    /// </summary>
    private static void Press(ScriptedInput input, Submit how)
    {
        switch (how)
        {
            case Submit.Enter: input.Key(Key.Enter); break;
            case Submit.Space: input.Key(Key.Space); break;
            default: input.ConnectPad().PadPress(PadButtons.A); break;
        }
    }

    [Theory]
    [InlineData(Submit.Enter)]
    [InlineData(Submit.Space)]
    [InlineData(Submit.PadA)]
    public void TapToStartThenFightTakeTheKeyOnceTheyShow(Submit how)
    {
        using var bed = new MainBed(stage: 7);
        Assert.Equal(E_GAME_STATE.HOME, bed.Gm.GetGameState());
        Press(bed.Input, how);
        bed.Frames(3);
        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());

        // No stroke yet: FIGHT! is not shown, and the key starts nothing.
        Assert.False(MainBed.Shown(bed.Popup.buttonFight));
        Press(bed.Input, how);
        bed.Frames(3);
        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());

        // The stroke is what brings FIGHT! up, so the same key that did nothing above now starts
        // the battle.
        bed.Stroke();
        Assert.True(MainBed.Shown(bed.Popup.buttonFight));
        Press(bed.Input, how);
        bed.Frames(3);
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
    }

    [Theory]
    [InlineData(Submit.Enter, true)]
    [InlineData(Submit.Space, true)]
    [InlineData(Submit.PadA, true)]
    [InlineData(Submit.Enter, false)]
    [InlineData(Submit.PadA, false)]
    public void NextAndTryAgainTakeTheKeyAndLeaveTheStage(Submit how, bool win)
    {
        using var t = new InGameBed(1);
        if (win)
        {
            t.Win();
        }
        else
        {
            t.Lose();
        }
        // Waits a second after the result, then checks that the scene has not reloaded by itself,
        // so the reload below can be put down to the key.
        t.Bed.Seconds(1f);
        Assert.False(t.SceneReloaded);
        Press(t.Bed.Input, how);
        t.Bed.Frames(3);
        Assert.True(t.SceneReloaded);
    }

    [Theory]
    [InlineData(Submit.Enter)]
    [InlineData(Submit.PadA)]
    public void ANoticeTakesTheKeyFirstThenTheNextButtonDoes(Submit how)
    {
        using var t = new InGameBed(3);
        t.Win();
        t.UntilShown(() => t.Popup.getWeapon, 2f);
        // A key in the notice's first moments is ignored, as a tap is, so it cannot be skipped unseen.
        Press(t.Bed.Input, how);
        t.Bed.Frames(3);
        Assert.True(InGameBed.Shown(t.Popup.getWeapon));
        // The cast drops any part of a frame, and the two added frames make sure the wait ends
        // after the arm time. An arm time of 0.5 seconds, for example, would give 32 frames.
        t.Bed.Frames((int)(PopupInGame.NoticeArmTime * 60f) + 2);
        Press(t.Bed.Input, how);
        t.Bed.Frames(3);
        // The press that closes the notice must not also reach the next button under it; leaving
        // the stage takes one more press.
        Assert.False(InGameBed.Shown(t.Popup.getWeapon));
        Assert.False(t.SceneReloaded);
        Press(t.Bed.Input, how);
        t.Bed.Frames(3);
        Assert.True(t.SceneReloaded);
    }

    /// <summary>Tabs once round the screen, checking each stop; returns the names in the order visited.</summary>
    private static List<Button> TabRound(EngineHost host, ScriptedInput input)
    {
        // Holds the buttons themselves, so two with the same name count as separate stops; callers
        // pick out the names.
        var visited = new List<Button>();
        // A ring of n buttons takes n + 1 Tabs, the last one to land on the first button again, so
        // 40 tries cover up to 39 buttons.
        for (int i = 0; i < 40; i++)
        {
            input.Key(Key.Tab);
            host.Step(1f / 60f);
            var focused = host.UI.FocusedButton;
            Assert.NotNull(focused);
            Assert.True(focused!.GameObject.ActiveInHierarchy && focused.IsInteractable(), focused.Name + " is hidden or disabled");
            // Tested before the duplicate check below, because coming back to the first stop ends
            // the round while coming back to any other stop is a failure.
            if (visited.Count > 0 && ReferenceEquals(focused, visited[0]))
            {
                return visited;
            }
            Assert.DoesNotContain(focused, visited);
            visited.Add(focused);
        }
        throw new InvalidOperationException("Tab never came back to the first button");
    }

    /// <summary>The buttons a player sees on <paramref name="screen"/>: shown, interactable, under it.</summary>
    private static HashSet<Button> Shown(GameObject screen, params GameObject?[] alsoOnTop) =>
        screen.GetComponentsInChildren<Button>()
            .Concat(alsoOnTop.Where(o => o is not null).SelectMany(o => o!.GetComponentsInChildren<Button>()))
            .Where(b => b.GameObject.ActiveInHierarchy && b.IsInteractable())
            .ToHashSet();

    public enum MainScreen { Home, HomeWithCoins, Drawing, Options, Credits, SkinShop, ReviewDialog }

    [Theory]
    [InlineData(MainScreen.Home)]
    [InlineData(MainScreen.HomeWithCoins)]
    [InlineData(MainScreen.Drawing)]
    [InlineData(MainScreen.Options)]
    [InlineData(MainScreen.Credits)]
    [InlineData(MainScreen.SkinShop)]
    [InlineData(MainScreen.ReviewDialog)]
    public void TabVisitsEveryShownButtonOfAHomeScreenOnceAndNothingUnderAPopup(MainScreen screen)
    {
        using var bed = new MainBed(stage: 7, coins: screen == MainScreen.HomeWithCoins ? 5000 : 0);
        var popups = PopupManager.Of(bed.Host);
        // The home popup is the root unless a case below replaces it; Home, HomeWithCoins and
        // Drawing keep it.
        GameObject root = bed.Popup.GameObject;
        switch (screen)
        {
            case MainScreen.Drawing:
                bed.Tap(bed.Popup.buttonTapToStart);
                bed.Stroke();
                break;
            case MainScreen.Options:
            case MainScreen.Credits:
                bed.Popup.OnTouchOption();
                var option = popups.GetPopup<PopupOption>(E_POPUP_TYPE.OPTION)!;
                bed.Frames(2);
                root = option.GameObject;
                // Credits opens from within the options, so both cases share the steps above.
                // Narrowing the root to the credit panel means a stop on an options button outside
                // it fails the comparison.
                if (screen == MainScreen.Credits)
                {
                    option.OnTouchCredit();
                    bed.Frames(2);
                    root = option.credit!;
                }
                break;
            case MainScreen.SkinShop:
                bed.Popup.OnTouchSkin();
                bed.Frames(2);
                root = popups.GetPopup<PopupSkinShop>(E_POPUP_TYPE.SKIN_SHOP)!.GameObject;
                break;
            case MainScreen.ReviewDialog:
                var dialog = bed.Host.World.FindByName(ReviewDialogView.RootName)!.GetComponent<LocalReviewDialog>()!;
                // The result of Show is dropped, as the test needs the dialog open and never
                // answers it.
                _ = dialog.Show();
                bed.Frames(2);
                root = dialog.GameObject;
                break;
        }

        var visited = TabRound(bed.Host, bed.Input);

        var expected = Shown(root);
        if (screen is MainScreen.Home or MainScreen.HomeWithCoins)
        {
            // The banner for the other game sits on the home screen too.
            expected.UnionWith(Shown(bed.Host.World.FindByName(CrossBannerView.RootName)!));
        }
        // Sorted names are compared, so the order of the ring is not checked here, but a missing,
        // extra or repeated name is.
        Assert.Equal(expected.Select(b => b.Name).Order(), visited.Select(b => b.Name).Order());
        // Sets a floor on the round, so that a screen showing too few buttons cannot pass just
        // because both lists agree.
        Assert.True(visited.Count >= (screen == MainScreen.Credits ? 1 : 2));
    }

    public enum ResultScreen { Win, Fail, Notice }

    [Theory]
    [InlineData(ResultScreen.Win)]
    [InlineData(ResultScreen.Fail)]
    [InlineData(ResultScreen.Notice)]
    public void TabVisitsEveryShownButtonOfAResultOnce(ResultScreen screen)
    {
        // Stage 3 is used for the notice because winning it brings up getWeapon; the plain win and
        // the loss use stage 1.
        using var t = new InGameBed(screen == ResultScreen.Notice ? 3 : 1);
        GameObject root;
        if (screen == ResultScreen.Fail)
        {
            t.Lose();
            t.Bed.Seconds(1f);
            root = t.Popup.failPanel!;
        }
        else
        {
            t.Win();
            t.Bed.Seconds(2f);
            // With the notice up, only its own buttons are expected, so a stop on a win panel
            // button outside it fails the test.
            root = screen == ResultScreen.Notice ? t.Popup.getWeapon! : t.Popup.winPanel!;
        }

        var visited = TabRound(t.Bed.Host, t.Bed.Input);

        Assert.Equal(Shown(root).Select(b => b.Name).Order(), visited.Select(b => b.Name).Order());
    }

    [Fact]
    public void TheCursorIsAHandOverButtonsAndACrosshairOnTheBoardOnlyWhileDrawing()
    {
        using var bed = new MainBed(stage: 7);
        var ui = bed.Host.UI;
        var board = new System.Numerics.Vector2(360f, 240f);
        bed.Input.MoveTo(MainBed.ScreenPoint(bed.Popup.option!));
        bed.Frames(2);
        Assert.Equal(CursorShape.Hand, ui.Cursor);

        bed.Tap(bed.Popup.buttonTapToStart);
        bed.Input.MoveTo(board);
        bed.Frames(2);
        // No UI element lies under this point, so the crosshair comes from the board and not from
        // a button.
        Assert.Null(ui.Raycast(board));
        Assert.Equal(CursorShape.Crosshair, ui.Cursor);

        bed.Stroke();
        bed.Tap(bed.Popup.buttonFight);
        bed.Input.MoveTo(new System.Numerics.Vector2(360f, 1200f));
        bed.Frames(2);
        // Confirms that drawing is over before the cursor is read, so the default shape belongs to
        // the battle.
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
        Assert.Equal(CursorShape.Default, ui.Cursor);
    }
}
