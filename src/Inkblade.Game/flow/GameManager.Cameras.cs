using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Flow;

/// <summary>The scene's two cameras, and the battle camera's moves (<see cref="BattleCameraRig"/>).</summary>
public sealed partial class GameManager
{
    private BattleCameraRig? cameraRig;

    /// <summary>The battle camera's moves into the duel, its follow, and the flight to the winner.</summary>
    public BattleCameraRig CameraRig => cameraRig ??= new BattleCameraRig(this);

    public Camera? GetCamera(E_CAMERA_TYPE type)
    {
        int index = (int)type;
        return index >= 0 && index < cameras.Count && cameras[index] ? cameras[index] : null;
    }

    public Rect GetCameraRect() => cameraResolution ? cameraResolution!.CameraGetRect() : Rect.Unit;

    public void GameWinCameraMove() => CameraRig.GameWinCameraMove();

    /// <summary>The battle camera follows the fighters (from the end of its move into the duel until a win).</summary>
    public bool isCameraMoveUpdate
    {
        get => CameraRig.isCameraMoveUpdate;
        set => CameraRig.isCameraMoveUpdate = value;
    }

    public Vector3 cameraStartPos
    {
        get => CameraRig.cameraStartPos;
        set => CameraRig.cameraStartPos = value;
    }

    public float playerEnemyStartDis
    {
        get => CameraRig.playerEnemyStartDis;
        set => CameraRig.playerEnemyStartDis = value;
    }
}
