using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

/// <summary>The arrow keys, A / D and the gamepad walk the fighter through the battle screen's pad, by the drag's rules.</summary>
public class KeyWalkTests
{
    public enum Walk { Drag, Arrow, Letter, Stick, Dpad }

    /// <summary>The battle with the in-game screen's own pad steering the player.</summary>
    private static (BattleBed Bed, TouchPad Pad) Battle()
    {
        var bed = new BattleBed();
        bed.StartBattle();
        bed.Frames(2);
        var pad = bed.Gm.GetInGamePopup()!.GetTouchPad()!;
        Assert.Same(bed.Player, pad.player);
        return (bed, pad);
    }

    private static void Begin(BattleBed bed, Walk walk, int direction)
    {
        bool right = direction > 0;
        switch (walk)
        {
            case Walk.Drag:
                // Anywhere on the battle screen, right of (or left of) where the drag began (past the drag threshold).
                bed.Input.Press(new Vector2(360f, 600f)).MoveTo(new Vector2(360f + 20f * direction, 600f))
                    .MoveTo(new Vector2(360f + 120f * direction, 600f));
                break;
            case Walk.Arrow:
                bed.Input.HoldKey(right ? Key.Right : Key.Left);
                break;
            case Walk.Letter:
                bed.Input.HoldKey(right ? Key.D : Key.A);
                break;
            case Walk.Stick:
                bed.Input.ConnectPad().PadStick(new Vector2(0.8f * direction, -0.2f));
                break;
            case Walk.Dpad:
                bed.Input.ConnectPad().PadHold(right ? PadButtons.DpadRight : PadButtons.DpadLeft);
                break;
        }
    }

    private static void End(BattleBed bed, Walk walk, int direction)
    {
        bool right = direction > 0;
        switch (walk)
        {
            case Walk.Drag: bed.Input.Release(); break;
            case Walk.Arrow: bed.Input.ReleaseKey(right ? Key.Right : Key.Left); break;
            case Walk.Letter: bed.Input.ReleaseKey(right ? Key.D : Key.A); break;
            case Walk.Stick: bed.Input.PadStick(Vector2.Zero); break;
            case Walk.Dpad: bed.Input.PadRelease(right ? PadButtons.DpadRight : PadButtons.DpadLeft); break;
        }
    }

    private static int Steps(BattleBed bed, int frames) => MovementTests.Steps(bed, frames);

    [Theory]
    [InlineData(Walk.Drag, 1)]
    [InlineData(Walk.Arrow, 1)]
    [InlineData(Walk.Letter, 1)]
    [InlineData(Walk.Stick, 1)]
    [InlineData(Walk.Dpad, 1)]
    [InlineData(Walk.Drag, -1)]
    [InlineData(Walk.Arrow, -1)]
    [InlineData(Walk.Letter, -1)]
    [InlineData(Walk.Stick, -1)]
    [InlineData(Walk.Dpad, -1)]
    public void EveryWayOfWalkingStepsOncePerPhysicsStepAndStopsBothFightersWhenLetGo(Walk walk, int direction)
    {
        var (bed, _) = Battle();
        using var _bed = bed;
        var (player, enemy) = (bed.Player, bed.Enemy);
        Begin(bed, walk, direction);
        bed.Frames(3);
        float p0 = player.Transform.Position.X, e0 = enemy.Transform.Position.X;

        int steps = Steps(bed, 20);

        Assert.True(steps > 10);
        Assert.Equal(p0 + direction * steps * player.data.moveSpeed, player.Transform.Position.X, 3);
        // The mirror enemy answers each step as it does a drag's.
        Assert.Equal(e0 - direction * steps * enemy.data.moveSpeed, enemy.Transform.Position.X, 3);
        Assert.True(BattleBed.Flag(player, direction > 0 ? E_ANIMATION_TYPE.MOVE_FORWARD : E_ANIMATION_TYPE.MOVE_BACK));

        End(bed, walk, direction);
        bed.Frames(1);
        MovementTests.AssertBothStopped(bed);
    }

    [Fact]
    public void BothWaysHeldStandStillAndLettingOneGoWalksTheOther()
    {
        var (bed, _) = Battle();
        using var _bed = bed;
        var player = bed.Player;
        bed.Input.HoldKey(Key.Right);
        bed.Frames(5);
        bed.Input.HoldKey(Key.A);
        bed.Frames(1);
        float x = player.Transform.Position.X;
        Steps(bed, 10);
        Assert.Equal(x, player.Transform.Position.X);
        Assert.Equal(E_MOVE_TYPE.NONE, player.moveType);

        bed.Input.ReleaseKey(Key.Right);
        bed.Frames(1);
        int steps = Steps(bed, 10);
        Assert.Equal(E_MOVE_TYPE.BACK, player.moveType);
        Assert.True(player.Transform.Position.X < x - (steps - 1) * player.data.moveSpeed);
    }

    [Fact]
    public void AKeyWalkNeedsTheBattleAndAPlayerNotKnockedBack()
    {
        var (bed, pad) = Battle();
        using var _bed = bed;
        var player = bed.Player;
        player.KnockBack.knockBackData.isKnockBack = true;
        bed.Input.HoldKey(Key.D);
        Steps(bed, 5);
        // Knocked back, the fighter takes no walking step (the knock-back moves it on its own).
        Assert.NotEqual(E_MOVE_TYPE.FORWARD, player.moveType);
        bed.Input.ReleaseKey(Key.D);
        bed.Frames(1);

        // After the battle: a walk begun then never moves, as a drag begun then does not.
        player.KnockBack.knockBackData.isKnockBack = false;
        bed.Gm.gameState = E_GAME_STATE.END;
        float x = player.Transform.Position.X;
        bed.Input.HoldKey(Key.Right);
        Steps(bed, 5);
        Assert.Equal(x, player.Transform.Position.X);
        // Nor when the battle state comes back under the held key: only a new press walks.
        bed.Gm.gameState = E_GAME_STATE.BATTLE;
        Steps(bed, 5);
        Assert.Equal(x, player.Transform.Position.X);
        bed.Input.ReleaseKey(Key.Right).HoldKey(Key.Right);
        Steps(bed, 5);
        Assert.True(player.Transform.Position.X > x);
        Assert.False(pad.isMove);
    }

    [Fact]
    public void APadPluggedInMidBattleWalksAtOnceAndNoPadChangesNothing()
    {
        var (bed, _) = Battle();
        using var _bed = bed;
        var player = bed.Player;
        // What a pad would do while none is plugged in is not read.
        bed.Input.PadStick(new Vector2(1f, 0f)).PadHold(PadButtons.DpadLeft);
        float x = player.Transform.Position.X;
        Steps(bed, 5);
        Assert.Equal(x, player.Transform.Position.X);

        bed.Input.ConnectPad().PadStick(new Vector2(1f, 0f));
        Steps(bed, 5);
        Assert.True(player.Transform.Position.X > x);
    }
}
