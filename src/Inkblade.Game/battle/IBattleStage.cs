using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// What the fighters ask of the stage they fight on, and what they tell it: the state of the attempt,
/// the two fighters, the stage's row and the profile, and the moments the battle screen shows (a perfect
/// win, the result, the bonus stage's coins). The flow offers it on the host; the fighters never see the
/// screens themselves.
/// </summary>
public interface IBattleStage
{
    /// <summary>The attempt's state; a fighter ends the battle by setting END.</summary>
    E_GAME_STATE gameState { get; set; }

    StageData? stageData { get; }

    UserInfo UserData { get; }

    /// <summary>The player fights with a summoned weapon rather than a drawn one.</summary>
    bool IsWeaponSummon { get; }

    Player? GetPlayer();

    Enemy? GetEnemy();

    Vector3 GetPlayerPos();

    Vector3 GetEnemyPos();

    Camera? GetCamera(E_CAMERA_TYPE type);

    /// <summary>The player won without losing a hit point (as the stage kind counts it).</summary>
    bool IsPerfect();

    /// <summary>The device's short pulse of a landed hit, when the player has it switched on.</summary>
    void SetVibrate();

    /// <summary>The battle screen's banner of a perfect win.</summary>
    void ShowPerfectBanner();

    /// <summary>The win screen, after its short delay.</summary>
    void ShowWinScreen();

    void ShowFailScreen();

    /// <summary>The battle screen's running total of a bonus stage's coins.</summary>
    void ShowBonusCoinTotal();
}
