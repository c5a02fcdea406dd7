using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Flow;

/// <summary>
/// The battle camera: the move into battle position at the fight start, the per-frame follow that tracks
/// the fighters' midpoint and pushes in as they close, and the move to the player after a win.
/// </summary>
public sealed class BattleCameraRig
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

    /// <summary>The narrowest view the duel closes to: both fighters stay whole and the arena around them shows.</summary>
    public const float MinBattleFieldOfView = 50f;

    /// <summary>World units kept in view beyond each fighter across the screen (body, weapon and bar).</summary>
    public const float BattleFrameMargin = 1.45f;

    /// <summary>Height of the point between the fighters that the view is measured at.</summary>
    public const float BattleFrameHeight = 1.2f;

    /// <summary>How fast the view's width follows the fighters (per second): knockbacks do not make it jump.</summary>
    public const float FieldOfViewFollow = 5f;
    public const float CameraPushFactor = 1.5f;
    public const float WinCameraMoveTime = 1.3f;
    public static readonly Vector3 WinCameraOffset = new(0f, 2f, -6f);
    public static readonly Vector3 WinPlayerEuler = new(0f, -45f, 0f);

    private readonly GameManager game;

    public BattleCameraRig(GameManager game) => this.game = game;

    public bool isCameraMoveUpdate;
    public float playerEnemyStartDis;
    public Vector3 cameraStartPos;

    private EngineHost Host => game.Host;

    private Camera? GetCamera(E_CAMERA_TYPE type) => game.GetCamera(type);

    /// <summary>Battle start: pitch down and move to the fighters' midpoint, then follow them.</summary>
    public void SetCameraMove()
    {
        var camera = GetCamera(E_CAMERA_TYPE.GAME);
        if (!game.playerObject || !game.enemyObject || camera is null)
        {
            return;
        }
        float px = game.playerObject!.Transform.Position.X;
        float ex = game.enemyObject!.Transform.Position.X;
        playerEnemyStartDis = MathF.Abs(ex - px);
        var target = new Vector3((px + ex) * 0.5f, BattleCameraHeight, BattleCameraDepth);
        var t = camera.Transform;
        Host.Tweens.Rotate(t, BattleCameraEuler, CameraMoveTime);
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(BattleCameraEuler.X, BattleCameraEuler.Y, BattleCameraEuler.Z));
        float fit = FitFieldOfView(target, forward, camera.Aspect, px, ex, game.playerObject.Transform.Position.Z, game.enemyObject.Transform.LossyScale.Y);
        Host.Tweens.Value(camera.FieldOfView, fit, CameraMoveTime, fov => camera.FieldOfView = fov);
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
    public void CameraPosUpdate()
    {
        var camera = GetCamera(E_CAMERA_TYPE.GAME);
        if (!isCameraMoveUpdate || !game.playerObject || !game.enemyObject || camera is null)
        {
            return;
        }
        float px = game.playerObject!.Transform.Position.X;
        float ex = game.enemyObject!.Transform.Position.X;
        cameraStartPos.X = (px + ex) * 0.5f;
        float closed = playerEnemyStartDis - MathF.Abs(ex - px);
        float push = MathF.Min(closed, Const.MIN_CAMERA_DIS);
        var t = camera.Transform;
        t.Position = cameraStartPos + t.Forward * push * CameraPushFactor;
        float fit = FitFieldOfView(t.Position, t.Forward, camera.Aspect, px, ex, game.playerObject.Transform.Position.Z, game.enemyObject.Transform.LossyScale.Y);
        camera.FieldOfView += (fit - camera.FieldOfView) * (1f - MathF.Exp(-FieldOfViewFollow * Host.Time.DeltaTime));
    }

    /// <summary>
    /// The field of view that frames both fighters across the screen with <see cref="BattleFrameMargin"/>
    /// to spare, seen from <paramref name="position"/> along <paramref name="forward"/>: as wide as the
    /// battle's view at most, as narrow as <see cref="MinBattleFieldOfView"/> at least. Only the lens
    /// changes; where the camera stands and looks stays the follow's.
    /// </summary>
    public static float FitFieldOfView(Vector3 position, Vector3 forward, float aspect, float px, float ex, float depthZ, float enemyScale = 1f)
    {
        var middle = new Vector3((px + ex) * 0.5f, BattleFrameHeight, depthZ);
        float depth = Vector3.Dot(middle - position, forward);
        if (depth <= 0.01f || aspect <= 0f)
        {
            return BattleFieldOfView;
        }
        // A larger enemy (a boss) needs its share of the margin in proportion.
        float half = MathF.Abs(ex - px) * 0.5f + BattleFrameMargin * (1f + enemyScale) * 0.5f;
        float tanVertical = half / depth / aspect;
        float fov = 2f * MathF.Atan(tanVertical) * MathUtil.Rad2Deg;
        return Math.Clamp(fov, MinBattleFieldOfView, BattleFieldOfView);
    }

    /// <summary>The player's win: stop following, turn the player to the camera, and fly to it.</summary>
    public void GameWinCameraMove()
    {
        isCameraMoveUpdate = false;
        var p = game.GetPlayer();
        var e = game.GetEnemy();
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
        if (camera is not null && game.playerObject)
        {
            Host.Tweens.Move(camera.Transform, game.playerObject!.Transform.Position + WinCameraOffset, WinCameraMoveTime);
        }
    }
}
