/*
 * Checks the home and drawing screen where it meets the rest of the game, each test on a MainBed
 * of its own that is disposed at the end. A test brings the other side in directly, through the
 * popup table, the back key, the game manager or the launch options. It then reads the outcome
 * from the board, the popup and the game state.
 */
using Inkblade.Engine;
using static Inkblade.Tests.Shared.GameDriver;

namespace Inkblade.Game.Tests.Screens;

/// <summary>What the screen does for the rest of the game: the skin shop over the board, the back key, the gauge outside a sketch draw.</summary>
public class MainScreenSeamTests
{
    private sealed class StandInShop : PopupBase
    {
    }

    [Fact]
    public void WhileAShopIsShownOverTheBoardNoStrokeStarts()
    {
        using var bed = new MainBed();
        var shop = new GameObject(bed.Host, "Shop").AddComponent<StandInShop>();
        // Set into the table by hand, so the board finds a shown popup in the shop's slot.
        PopupManager.Of(bed.Host).popups[(int)E_POPUP_TYPE.SKIN_SHOP] = shop;

        bed.Stroke();
        Assert.Empty(bed.Line.CompleteLines);

        // The same stroke is repeated once the popup is hidden: it now completes a line, so the
        // popup was what held back the first.
        shop.Hide();
        bed.Stroke();
        Assert.Single(bed.Line.CompleteLines);
    }

    [Fact]
    public void TheBackKeyAndTheSketchGaugeOutsideASketchDrawChangeNothing()
    {
        using var bed = new MainBed(stage: 7);
        var p = bed.Popup;
        bed.Input.Back();
        bed.Frames(2);
        Assert.Equal(E_GAME_STATE.HOME, bed.Gm.GetGameState());
        Assert.True(p.GameObject.ActiveSelf && Shown(p.buttonTapToStart));

        bed.Gm.ShowMainPopupFeverCondition(true);
        Assert.False(p.feverConditionBG!.ActiveSelf);
        bed.Gm.ShowMainPopupFeverComplete(true);
        Assert.True(p.FeverComplete!.ActiveSelf);
        Assert.False(p.FeverDrawing!.ActiveSelf);
        bed.Gm.ShowMainPopupFeverComplete(false);
        Assert.False(p.FeverComplete.ActiveSelf);
        Assert.True(p.FeverDrawing.ActiveSelf);
    }

    [Fact]
    public void TheDrawingModeOpensPastTheHomeScreenAndItsFightButtonFightsTheDuel()
    {
        // The profile holds stage 8 and the launch option 4, so the LEVEL 4 label proves which one
        // the drawing follows.
        using var bed = new MainBed(stage: 8, launch: new GameLaunchOptions { DrawStage = 4 });
        var p = bed.Popup;
        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());
        Assert.False(Shown(p.buttonTapToStart) || Shown(p.upgradeLayer));
        Assert.True(Shown(p.inkUI));
        Assert.Equal("LEVEL 4", p.textStage!.Value);

        bed.Stroke();
        bed.Tap(p.buttonFight);

        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
        Assert.False(p.GameObject.ActiveSelf);
        // The duel walks by the battle screen's own drag area.
        Assert.True(PopupManager.Of(bed.Host).GetPopup<PopupInGame>(E_POPUP_TYPE.INGAME)!.GameObject.ActiveSelf);
    }
}
