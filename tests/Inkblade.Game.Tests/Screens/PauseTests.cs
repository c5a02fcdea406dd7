using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>The pause screen: over a duel by P or the pad's Start, over any screen while the window has no focus.</summary>
public class PauseTests
{
    private static PauseScreen Screen(EngineHost host) => host.World.FindByName(PauseScreenView.RootName)!.GetComponent<PauseScreen>()!;

    private static bool Drawn(EngineHost host, string text) =>
        new UiRenderer().Build(host).Commands.Any(c => c.Kind == UiDrawKind.Text && c.Text == text);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PInADuelPausesUnderThePauseScreenWithTheGameStillAndPAgainGoesOn(bool pad)
    {
        using var t = new InGameBed(1);
        t.Fight(playerAttack: 0, enemyAttack: 0, playerArmed: false);
        var (bed, player) = (t.Bed, t.Bed.Player);
        void Toggle()
        {
            if (pad)
            {
                bed.Input.ConnectPad().PadPress(PadButtons.Start);
            }
            else
            {
                bed.Input.Key(Key.P);
            }
        }
        // Walking back, where nothing stops the fighter for a while.
        bed.Input.HoldKey(Key.Left);
        bed.Seconds(0.5f);
        Assert.False(Drawn(bed.Host, PauseScreen.Title));

        Toggle();
        bed.Frames(pad ? 2 : 1);
        Assert.True(bed.Host.PausedByPlayer);
        Assert.True(Screen(bed.Host).IsShown);
        Assert.True(Drawn(bed.Host, PauseScreen.Title));
        Assert.True(Drawn(bed.Host, PauseScreen.PlayerHint));
        float clock = Timer.Of(bed.Host).battleTime, time = (float)bed.Host.Time.Time, x = player.Transform.Position.X;

        // Seconds go by with the walk key still held: the battle clock, the game's time and the fighter stand still.
        bed.Seconds(2f);
        Assert.Equal(clock, Timer.Of(bed.Host).battleTime);
        Assert.Equal(time, (float)bed.Host.Time.Time);
        Assert.Equal(x, player.Transform.Position.X);
        Assert.Equal(E_GAME_STATE.BATTLE, bed.Gm.GetGameState());
        // The pause screen takes the pointer: the battle's home button under it does nothing.
        t.Bed.Tap(t.Popup.home);
        Assert.False(t.SceneReloaded);

        Toggle();
        bed.Frames(pad ? 2 : 1);
        Assert.False(bed.Host.Paused);
        Assert.False(Screen(bed.Host).IsShown);
        bed.Seconds(0.5f);
        Assert.True(Timer.Of(bed.Host).battleTime > clock);
        Assert.True(player.Transform.Position.X < x);
    }

    [Fact]
    public void PDoesNotPauseOutsideADuel()
    {
        using var bed = new MainBed(stage: 7);
        bed.Input.Key(Key.P);
        bed.Frames(2);
        Assert.False(bed.Host.Paused);
        Assert.False(Screen(bed.Host).IsShown);
    }

    [Fact]
    public void LosingTheFocusShowsThePauseScreenOnAnyScreenUntilTheFocusComesBack()
    {
        using var bed = new MainBed(stage: 7);
        bed.Host.SetApplicationPaused(true);
        bed.Frames(1);
        Assert.True(Screen(bed.Host).IsShown);
        Assert.True(Drawn(bed.Host, PauseScreen.Title));
        Assert.True(Drawn(bed.Host, PauseScreen.FocusHint));
        // Over everything: a press on TAP TO START starts nothing, and P does not end a pause it did not begin.
        bed.Tap(bed.Popup.buttonTapToStart);
        bed.Input.Key(Key.P);
        bed.Frames(2);
        Assert.Equal(E_GAME_STATE.HOME, bed.Gm.GetGameState());
        Assert.True(bed.Host.Paused);

        bed.Host.SetApplicationPaused(false);
        bed.Frames(1);
        Assert.False(Screen(bed.Host).IsShown);
        bed.Tap(bed.Popup.buttonTapToStart);
        Assert.Equal(E_GAME_STATE.DRAW, bed.Gm.GetGameState());
    }
}
