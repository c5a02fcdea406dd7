/*
 * Walking is tested at two levels: through a TouchPad that moves the player at each physics step,
 * and by calling PosUpdate or MirrorMove directly for a single step. Distances through the pad are
 * checked as steps times moveSpeed, with Steps() counting the physics steps that the frames really
 * held. A player step also drives the mirror enemy, so many tests check both fighters.
 * KeyWalkTests uses Steps() and AssertBothStopped() as well, so a change to either reaches its
 * tests too.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

/// <summary>Drag walking at the physics step, the spacing and stage limits, and the mirror enemy's steps.</summary>
public class MovementTests
{
    /// <summary>
    /// The pad sits on a bare object with no graphic, so tests steer it by writing its positions
    /// instead of sending pointer input. The caller disposes the bed.
    /// </summary>
    private static (BattleBed Bed, TouchPad Pad) Battle()
    {
        var bed = new BattleBed();
        bed.StartBattle();
        var pad = new GameObject(bed.Host, "Touch Pad").AddComponent<TouchPad>();
        pad.SetPlayer(bed.Player);
        return (bed, pad);
    }

    /// <summary>Runs frames and returns how many physics steps they held.</summary>
    internal static int Steps(BattleBed bed, int frames)
    {
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            bed.Frames(1);
            // A frame may hold no physics step or several, so the frame count alone cannot predict
            // how far a fighter walks.
            steps += bed.Host.Time.FixedStepsThisFrame;
        }
        return steps;
    }

    /// <summary>
    /// Only an end to the right of the start walks forward. The 0 row shows that a drag ending in
    /// its starting column counts as backward, not as standing still.
    /// </summary>
    [Theory]
    // drag end column relative to the start → the player's direction (+1 towards the enemy)
    [InlineData(200f, 1)]
    [InlineData(-200f, -1)]
    [InlineData(0f, -1)]
    public void ADragWalksOneStepPerPhysicsStepAndTheMirrorEnemyAnswersEachStep(float dragX, int direction)
    {
        var (bed, pad) = Battle();
        using var _ = bed;
        var (player, enemy) = (bed.Player, bed.Enemy);
        float p0 = player.Transform.Position.X;
        float e0 = enemy.Transform.Position.X;

        pad.SetTouchBeginPos(new Vector2(300f, 600f));
        // Written once and never moved again: the pad keeps walking at each step for as long as
        // the drag is held.
        pad.touchDragPos = new Vector2(300f + dragX, 600f);
        int steps = Steps(bed, 20);

        // Without this, a run with no physics steps would satisfy the distance checks with nobody
        // having moved.
        Assert.True(steps > 10);
        Assert.Equal(p0 + direction * steps * player.data.moveSpeed, player.Transform.Position.X, 3);
        // The mirror enemy steps towards the player when it advances and away when it retreats.
        Assert.Equal(e0 - direction * steps * enemy.data.moveSpeed, enemy.Transform.Position.X, 3);
        Assert.Equal(direction > 0 ? E_MOVE_TYPE.FORWARD : E_MOVE_TYPE.BACK, player.moveType);
        // For both fighters moveType follows the world's X axis, not the way they face: an enemy
        // closing in on the player moves to lower X and so reads BACK.
        Assert.Equal(direction > 0 ? E_MOVE_TYPE.BACK : E_MOVE_TYPE.FORWARD, enemy.moveType);
        Assert.True(BattleBed.Flag(player, direction > 0 ? E_ANIMATION_TYPE.MOVE_FORWARD : E_ANIMATION_TYPE.MOVE_BACK));

        pad.DragEnd();
        AssertBothStopped(bed);
    }

    /// <summary>Both fighters stopped walking, and the player stays where it stopped.</summary>
    internal static void AssertBothStopped(BattleBed bed)
    {
        Assert.Equal(E_MOVE_TYPE.NONE, bed.Player.moveType);
        Assert.Equal(E_MOVE_TYPE.NONE, bed.Enemy.moveType);
        Assert.True(BattleBed.Flag(bed.Player, E_ANIMATION_TYPE.IDLE));
        // Cleared flags alone could hide a leftover walk, so five more frames run and the position
        // must stay exactly the same.
        float stopped = bed.Player.Transform.Position.X;
        Steps(bed, 5);
        Assert.Equal(stopped, bed.Player.Transform.Position.X);
    }

    /// <summary>
    /// Sends real pointer input, so the pad is rebuilt on a stretched Image that the pointer can
    /// hit. The first pad is destroyed to leave just one steering the player.
    /// </summary>
    [Fact]
    public void APointerDragOnThePadWalksThePlayer()
    {
        var (bed, pad) = Battle();
        using var _ = bed;
        var canvas = bed.Host.World.FindByName(GameScene.CanvasName)!;
        var area = RectTransform.Create("Pad Area", canvas.Transform).Stretch();
        area.GameObject.AddComponent<Image>();
        GameObject.Destroy(pad.GameObject);
        pad = area.GameObject.AddComponent<TouchPad>();
        pad.SetPlayer(bed.Player);
        float p0 = bed.Player.Transform.Position.X;

        bed.Input.Press(new Vector2(200f, 640f)).MoveTo(new Vector2(260f, 640f)).MoveTo(new Vector2(320f, 640f));
        bed.Frames(10);

        Assert.True(pad.isMove);
        Assert.True(bed.Player.Transform.Position.X > p0);
        bed.Input.Release();
        bed.Frames(2);
        Assert.False(pad.isMove);
        Assert.Equal(E_MOVE_TYPE.NONE, bed.Player.moveType);
    }

    /// <summary>
    /// A gap of 1.4 is inside the spacing limit. The step is refused for both fighters, but the
    /// walk state and animation still change, so moveType does not prove that anyone moved.
    /// </summary>
    [Fact]
    public void WithTheEnemyCloserThanTheLimitAForwardDragPlaysTheWalkButNobodyMoves()
    {
        var (bed, pad) = Battle();
        using var _ = bed;
        var (player, enemy) = (bed.Player, bed.Enemy);
        BattleBed.PlaceX(enemy, player.Transform.Position.X + 1.4f);
        var p0 = player.Transform.Position;
        var e0 = enemy.Transform.Position;

        player.PosUpdate(true);

        Assert.Equal(p0, player.Transform.Position);
        Assert.Equal(e0, enemy.Transform.Position);
        Assert.Equal(E_MOVE_TYPE.FORWARD, player.moveType);
        Assert.True(BattleBed.Flag(player, E_ANIMATION_TYPE.MOVE_FORWARD));
        Assert.False(BattleBed.Flag(player, E_ANIMATION_TYPE.IDLE));
    }

    /// <summary>
    /// At a gap of 1.2 the player still steps back freely while the enemy keeps its place. The
    /// enemy's moveType turns FORWARD all the same.
    /// </summary>
    [Fact]
    public void AMirrorEnemyWithinTheLimitDoesNotRetreatWhenThePlayerStepsBack()
    {
        var (bed, _) = Battle();
        using var __ = bed;
        var (player, enemy) = (bed.Player, bed.Enemy);
        float px = player.Transform.Position.X;
        BattleBed.PlaceX(enemy, px + 1.2f);

        player.PosUpdate(false);

        Assert.Equal(px - player.data.moveSpeed, player.Transform.Position.X, 5);
        Assert.Equal(px + 1.2f, enemy.Transform.Position.X, 5);
        Assert.Equal(E_MOVE_TYPE.FORWARD, enemy.moveType);
    }

    /// <summary>
    /// A step is allowed whenever the position before it is in range, so a fighter can end slightly
    /// past the limit. From 18.95 a step of 0.1 reaches 19.05, and the next one is refused. From
    /// 18.8 both steps pass, giving 18.9 and 19.0.
    /// </summary>
    [Theory]
    // start x, forward → after the first step, after the second
    [InlineData(18.95f, true, 19.05f, 19.05f)]
    [InlineData(-16.95f, false, -17.05f, -17.05f)]
    [InlineData(18.8f, true, 18.9f, 19.0f)]
    public void TheStageRangeIsCheckedBeforeTheStep(float x, bool front, float first, float second)
    {
        var (bed, _) = Battle();
        using var __ = bed;
        var (player, enemy) = (bed.Player, bed.Enemy);
        // Far ahead of the player, so that the spacing limit cannot be what stops a forward step.
        BattleBed.PlaceX(enemy, 30f);
        BattleBed.PlaceX(player, x);
        player.data.moveSpeed = 0.1f;

        player.PosUpdate(front);
        Assert.Equal(first, player.Transform.Position.X, 4);
        player.PosUpdate(front);
        Assert.Equal(second, player.Transform.Position.X, 4);
    }

    [Fact]
    public void AMirrorStepIsRefusedWhileKnockedBackAndForOtherBehaviours()
    {
        var (bed, _) = Battle();
        using var __ = bed;
        var enemy = bed.Enemy;
        float x = enemy.Transform.Position.X;

        enemy.actionType = E_ENEMY_ACTION_TYPE.HOLD1;
        enemy.MirrorMove(false);
        Assert.Equal(x, enemy.Transform.Position.X);
        Assert.Equal(E_MOVE_TYPE.NONE, enemy.moveType);

        // Back to the behaviour that does mirror, so that only the knock-back can refuse the next
        // step.
        enemy.actionType = E_ENEMY_ACTION_TYPE.MIRROR;
        enemy.KnockBack.knockBackData.isKnockBack = true;
        enemy.MirrorMove(false);
        Assert.Equal(x, enemy.Transform.Position.X);
    }

    [Fact]
    public void ADragBegunOutsideTheBattleNeverWalksButItsEndStillStopsBothFighters()
    {
        var (bed, pad) = Battle();
        using var _ = bed;
        var (player, enemy) = (bed.Player, bed.Enemy);
        // Both fighters are put in a walking state first; otherwise the stop checked after DragEnd
        // would hold without it doing anything.
        player.SetMoveData(true);
        enemy.SetMoveData(false);
        // The state changes before the drag begins, because it is the beginning that is refused:
        // isMove stays false even though a drag position is set.
        bed.Gm.gameState = E_GAME_STATE.END;
        float x = player.Transform.Position.X;

        pad.SetTouchBeginPos(new Vector2(100f, 600f));
        pad.touchDragPos = new Vector2(400f, 600f);
        Steps(bed, 10);
        Assert.False(pad.isMove);
        Assert.Equal(x, player.Transform.Position.X);

        pad.DragEnd();
        Assert.Equal(E_MOVE_TYPE.NONE, player.moveType);
        Assert.Equal(E_MOVE_TYPE.NONE, enemy.moveType);
        Assert.False(BattleBed.Flag(player, E_ANIMATION_TYPE.MOVE_FORWARD));
        Assert.False(BattleBed.Flag(enemy, E_ANIMATION_TYPE.MOVE_BACK));
    }

    /// <summary>
    /// The drag begins validly and the knock-back comes after it, so the refusal has to happen in
    /// the pad's update. CharacterUpdate is called directly, so no frame runs that could let the
    /// knock-back itself move the player.
    /// </summary>
    [Fact]
    public void AKnockedBackPlayerIsNotWalkedByTheDrag()
    {
        var (bed, pad) = Battle();
        using var _ = bed;
        var player = bed.Player;
        pad.SetTouchBeginPos(new Vector2(100f, 600f));
        pad.touchDragPos = new Vector2(400f, 600f);
        player.KnockBack.knockBackData.isKnockBack = true;
        float x = player.Transform.Position.X;

        pad.CharacterUpdate();

        Assert.Equal(x, player.Transform.Position.X);
    }
}
