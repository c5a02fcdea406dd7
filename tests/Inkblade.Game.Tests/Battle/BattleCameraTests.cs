/*
 * Checks where the battle camera rests, how it follows the fighters and where it flies on a win.
 * CameraIn starts a fight and runs the move in; the tests built on it then step frames or move a
 * fighter, and compare the camera with its expected position or with cameraStartPos. The last test
 * does its own setup, because it needs a start without an enemy.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle;

/// <summary>The battle camera's move in, its follow with the push-in cap, and the move to the winner.</summary>
public class BattleCameraTests
{
    /// <summary>
    /// The 0.7 seconds let the move in finish, so callers begin with a resting camera. The bed is
    /// returned undisposed and the caller has to dispose it.
    /// </summary>
    private static (BattleBed Bed, Camera Camera) CameraIn()
    {
        var bed = new BattleBed();
        bed.StartBattle();
        var camera = bed.Gm.GetCamera(E_CAMERA_TYPE.GAME)!;
        bed.Seconds(0.7f);
        return (bed, camera);
    }

    [Fact]
    public void TheFightStartMovesTheCameraToTheMidpointAndItRestsWhileTheFightersStand()
    {
        var (bed, camera) = CameraIn();
        using var _ = bed;

        Assert.True(bed.Gm.isCameraMoveUpdate);
        Assert.Equal(12.5f, bed.Gm.playerEnemyStartDis, 5);
        var rest = new Vector3(5.75f, 6f, -20.4f);
        Assert.True(Vector3.Distance(rest, camera.Transform.Position) < 1e-4f, camera.Transform.Position.ToString());
        // A quaternion and its negative are the same rotation, hence the absolute value. A result
        // above 0.99999 allows about half a degree of difference.
        float pitch = MathF.Abs(Quaternion.Dot(MathUtil.FromEulerDegrees(10f, 0f, 0f), camera.Transform.Rotation));
        Assert.True(pitch > 0.99999f, camera.Transform.EulerAngles.ToString());

        // The follow is already on here, so another half second shows that it does not drift while
        // nobody moves.
        bed.Seconds(0.5f);
        Assert.True(Vector3.Distance(rest, camera.Transform.Position) < 1e-4f);
        Assert.Equal(rest, bed.Gm.cameraStartPos);
    }

    [Fact]
    public void OnThePortraitScreenBothFightersStandInsideTheFrameWhenTheFightStarts()
    {
        var (bed, camera) = CameraIn();
        using var _ = bed;

        // The lens frames the two fighters (no wider than the battle's view), so they are as large as the width allows.
        float px = bed.Player.Transform.Position.X;
        float ex = bed.Enemy.Transform.Position.X;
        float fit = BattleCameraRig.FitFieldOfView(camera.Transform.Position, camera.Transform.Forward, camera.Aspect, px, ex, bed.Player.Transform.Position.Z);
        Assert.Equal(fit, camera.FieldOfView, 2);
        // The upper limit lies 2 below the full battle view, so a lens left at that width fails.
        Assert.InRange(camera.FieldOfView, BattleCameraRig.MinBattleFieldOfView, BattleCameraRig.BattleFieldOfView - 2f);
        foreach (var fighter in new CharacterBase[] { bed.Player, bed.Enemy })
        {
            var p = fighter.Transform.Position;
            // Feet, head and a weapon's reach to either side stay on the screen.
            foreach (var point in new[] { p, p + new Vector3(0f, 2f, 0f), p + new Vector3(-1.1f, 1f, 0f), p + new Vector3(1.1f, 1f, 0f) })
            {
                var screen = camera.WorldToScreenPoint(point);
                Assert.True(screen.X > 0f && screen.X < bed.Host.Screen.Width && screen.Y > 0f && screen.Y < bed.Host.Screen.Height,
                    $"{fighter.GameObject.Name} at {point} shows at {screen}");
            }
        }
    }

    /// <summary>
    /// The offset is 1.5 times the closed distance, capped at 14.25. Closing 4 gives 6, and 9.5
    /// just reaches the cap; 10 would give 15 but stays at 14.25. At -3 the fighters have parted
    /// and the camera backs off by 4.5.
    /// </summary>
    [Theory]
    // how far the fighters closed in since the start → offset along the view direction
    [InlineData(4f, 6f)]
    [InlineData(9.5f, 14.25f)]
    [InlineData(10f, 14.25f)]
    [InlineData(-3f, -4.5f)]
    public void TheCameraPushesInOneAndAHalfPerUnitClosedUpToTheCap(float closed, float offset)
    {
        var (bed, camera) = CameraIn();
        using var _ = bed;
        var (player, enemy) = (bed.Player, bed.Enemy);
        BattleBed.PlaceX(enemy, enemy.Transform.Position.X - closed);

        // One frame is enough, since the follow sets the position without easing.
        bed.Frames(1);

        float mid = (player.Transform.Position.X + enemy.Transform.Position.X) * 0.5f;
        Assert.Equal(mid, bed.Gm.cameraStartPos.X, 5);
        var moved = camera.Transform.Position - bed.Gm.cameraStartPos;
        // The projection gives the signed push along the view, and the length below equals its
        // size only if the camera did not also slip sideways.
        Assert.Equal(offset, Vector3.Dot(moved, camera.Transform.Forward), 4);
        Assert.Equal(MathF.Abs(offset), moved.Length(), 4);
    }

    [Fact]
    public void APlayerWinStopsTheFollowTurnsThePlayerAndFliesToIt()
    {
        var (bed, camera) = CameraIn();
        using var _ = bed;
        var player = bed.Player;
        player.PerfectAniSpeed();
        bed.Enemy.PerfectAniSpeed();

        bed.Gm.GameWinCameraMove();
        // Moving the enemy after the win shifts the midpoint. A follow still running would pull
        // the camera away from the target, which depends on the player alone.
        BattleBed.PlaceX(bed.Enemy, 5f);
        bed.Seconds(1.4f);

        Assert.False(bed.Gm.isCameraMoveUpdate);
        float turn = MathF.Abs(Quaternion.Dot(MathUtil.FromEulerDegrees(0f, -45f, 0f), player.Transform.Rotation));
        Assert.True(turn > 0.99999f, player.Transform.EulerAngles.ToString());
        Assert.Equal(1f, player.anim!.Speed);
        Assert.Equal(1f, bed.Enemy.anim!.Speed);
        Assert.True(BattleBed.Flag(player, E_ANIMATION_TYPE.WIN));
        Assert.False(player.View.hpBarBG!.ActiveSelf);
        var target = player.Transform.Position + new Vector3(0f, 2f, -6f);
        Assert.True(Vector3.Distance(target, camera.Transform.Position) < 1e-3f, camera.Transform.Position.ToString());
    }

    [Fact]
    public void WithoutAnEnemyTheCameraStaysWhereItIs()
    {
        using var bed = new BattleBed();
        var camera = bed.Gm.GetCamera(E_CAMERA_TYPE.GAME)!;
        var home = camera.Transform.Position;
        bed.Gm.stageData = BattleBed.Stage();
        bed.MakePlayer();
        // With no enemy prefab left, GameStart has nothing to make an enemy from. The list must be
        // emptied before that call.
        CharacterGenerator.Of(bed.Host).enemyPrefabs.Clear();

        bed.Gm.GameStart();
        // The same wait as in CameraIn, so a move in would have shown by now.
        bed.Seconds(0.7f);

        Assert.Null(bed.Gm.GetEnemy());
        Assert.False(bed.Gm.isCameraMoveUpdate);
        Assert.Equal(home, camera.Transform.Position);
    }
}
