using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// The battle camera: the move into battle position at the fight start, the per-frame follow that tracks
/// the fighters' midpoint and pushes in as they close, and the move to the player after a win.
/// </summary>
public sealed partial class GameManager
{
    public static readonly Vector3 BattleCameraEuler = new(10f, 0f, 0f);
    public const float BattleCameraHeight = 6f;
    public const float BattleCameraDepth = -20.4f;
    public const float CameraMoveTime = 0.6f;

    /// <summary>
    /// Vertical field of view of the battle: on a portrait screen the narrow home view (whose geometry the
    /// drawing board shares) would leave both fighters outside the frame at the start of a duel.
    /// </summary>
    public const float BattleFieldOfView = 62f;
    public const float CameraPushFactor = 1.5f;
    public const float WinCameraMoveTime = 1.3f;
    public static readonly Vector3 WinCameraOffset = new(0f, 2f, -6f);
    public static readonly Vector3 WinPlayerEuler = new(0f, -45f, 0f);

    public bool isCameraMoveUpdate;
    public float playerEnemyStartDis;
    public Vector3 cameraStartPos;

    public Camera? GetCamera(E_CAMERA_TYPE type)
    {
        int index = (int)type;
        return index >= 0 && index < cameras.Count && cameras[index] ? cameras[index] : null;
    }

    public Rect GetCameraRect() => cameraResolution ? cameraResolution!.CameraGetRect() : Rect.Unit;

    /// <summary>Battle start: pitch down and move to the fighters' midpoint, then follow them.</summary>
    partial void SetCameraMove()
    {
        var camera = GetCamera(E_CAMERA_TYPE.GAME);
        if (!playerObject || !enemyObject || camera is null)
        {
            return;
        }
        float px = playerObject!.Transform.Position.X;
        float ex = enemyObject!.Transform.Position.X;
        playerEnemyStartDis = MathF.Abs(ex - px);
        var target = new Vector3((px + ex) * 0.5f, BattleCameraHeight, BattleCameraDepth);
        var t = camera.Transform;
        Host.Tweens.Rotate(t, BattleCameraEuler, CameraMoveTime);
        Host.Tweens.Value(camera.FieldOfView, BattleFieldOfView, CameraMoveTime, fov => camera.FieldOfView = fov);
        Host.Tweens.Move(t, target, CameraMoveTime).OnComplete(() =>
        {
            isCameraMoveUpdate = true;
            cameraStartPos = t.Position;
        });
    }

    /// <summary>
    /// Tracks the midpoint and moves in along the view by 1.5 for each unit the fighters have closed in
    /// since the start, at most 9.5 units of closing; further apart than at the start it moves back.
    /// </summary>
    partial void CameraPosUpdate()
    {
        var camera = GetCamera(E_CAMERA_TYPE.GAME);
        if (!isCameraMoveUpdate || !playerObject || !enemyObject || camera is null)
        {
            return;
        }
        float px = playerObject!.Transform.Position.X;
        float ex = enemyObject!.Transform.Position.X;
        cameraStartPos.X = (px + ex) * 0.5f;
        float closed = playerEnemyStartDis - MathF.Abs(ex - px);
        float push = MathF.Min(closed, Const.MIN_CAMERA_DIS);
        var t = camera.Transform;
        t.Position = cameraStartPos + t.Forward * push * CameraPushFactor;
    }

    /// <summary>The player's win: stop following, turn the player to the camera, and fly to it.</summary>
    public void GameWinCameraMove()
    {
        isCameraMoveUpdate = false;
        var p = GetPlayer();
        var e = GetEnemy();
        if (p is not null)
        {
            p.Transform.EulerAngles = WinPlayerEuler;
        }
        p?.AniSpeedReset();
        e?.AniSpeedReset();
        if (p is not null)
        {
            p.SetBool(E_ANIMATION_TYPE.WIN, true);
            p.SetHpBar(false);
        }
        var camera = GetCamera(E_CAMERA_TYPE.GAME);
        if (camera is not null && playerObject)
        {
            Host.Tweens.Move(camera.Transform, playerObject!.Transform.Position + WinCameraOffset, WinCameraMoveTime);
        }
    }
}
