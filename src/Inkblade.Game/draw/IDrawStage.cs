using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Draw;

/// <summary>
/// What the board asks of the stage it is drawn for, and what it tells it: the state of the attempt, the
/// profile and the stage's row, the cameras, the fighter who takes the weapon, the links and stats that
/// follow a stroke, the sketch capture, and the home screen's gauges. The flow offers it on the host.
/// </summary>
public interface IDrawStage
{
    E_GAME_STATE gameState { get; }

    StageData? stageData { get; }

    UserInfo UserData { get; }

    /// <summary>The player is drawing a collected sketch rather than a weapon.</summary>
    bool IsSketch { get; }

    /// <summary>The player fights with a summoned weapon rather than a drawn one.</summary>
    bool IsWeaponSummon { get; }

    Camera? GetCamera(E_CAMERA_TYPE type);

    /// <summary>The fighter who takes the drawn weapon in hand, if one stands in the arena.</summary>
    IWeaponHolder? GetWeaponHolder();

    GameObject? GetPlayerObject();

    DrawLine? GetDrawLine();

    /// <summary>The player's stats follow <paramref name="linkCount"/> linked stones.</summary>
    void SetPlayer(int linkCount);

    void DrawStrokeStart(E_WEAPON_BASE_TYPE weaponType);

    void OutlineSetting(GameObject? target, float width);

    void SetWeaponBaseLink(GameObject? target);

    void SetPropLink(GameObject? target, bool on);

    /// <summary>A sketch stroke ended: capture the board.</summary>
    void DrawScreenShot();

    /// <summary>The capture of the board, to be compared with the sketch.</summary>
    void CompareSketchTex(Texture2D? drawTex);

    /// <summary>The home screen's ink gauge, as a fraction of the ink there was.</summary>
    void ShowInkGauge(float fill);

    /// <summary>The home screen's gauge of how well a sketch draw matches.</summary>
    void ShowFeverCondition(float value);

    /// <summary>The skin shop covers the board (no stroke starts under it).</summary>
    bool IsSkinShopOpen();
}
