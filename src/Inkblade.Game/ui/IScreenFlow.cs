using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Data;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// What the screens ask of the attempt they show: its state and stage, the fighters and the board, and the
/// moves a button makes (draw, fight, reset, home). The flow offers it on the host.
/// </summary>
public interface IScreenFlow
{
    E_GAME_STATE gameState { get; }

    E_GAME_STATE GetGameState();

    void SetGameState(E_GAME_STATE state);

    StageData? stageData { get; }

    UserInfo UserData { get; }

    bool IsSketch { get; }

    bool IsWeaponSummon { get; }

    /// <summary>The power draw is switched on for this drawing.</summary>
    bool IsFeverUse { get; set; }

    /// <summary>The first stroke of this drawing has been made.</summary>
    bool IsDrawStart { get; }

    int DrawResetCount { get; set; }

    Player? GetPlayer();

    Enemy? GetEnemy();

    DrawLine? GetDrawLine();

    SketchScreenShot? sketchScreenShot { get; }

    Vector3 GetPlayerPos();

    Camera? GetCamera(E_CAMERA_TYPE type);

    bool IsPerfect();

    void GameStart();

    void DrawReset();

    void LoadHome();

    void ReviewCheck();

    void PlayGameClearSound();

    void GameWinCameraMove();

    void CreatePreviewSketch(E_SKETCH_TYPE type);

    void PreviewSketchDestroy();

    /// <summary>The player's choice of the device's pulse, for this game and the next.</summary>
    bool VibrationOn { get; set; }
}
