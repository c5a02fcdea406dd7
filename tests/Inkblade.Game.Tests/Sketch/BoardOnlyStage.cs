using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Tests.Sketch;

/// <summary>
/// The drawing board's stage for a bench with no game around it: a sketch draw in progress, whose
/// gauge values are kept. Anything else the board asks of it is a question such a bench cannot answer,
/// and says so.
/// </summary>
internal sealed class BoardOnlyStage : IDrawStage
{
    public List<float> FeverConditions { get; } = new();

    /// <summary>Offers a new stand-in on <paramref name="host"/> and returns it.</summary>
    public static BoardOnlyStage OfferOn(EngineHost host)
    {
        var stage = new BoardOnlyStage();
        host.Managers.Add<IDrawStage>(stage);
        return stage;
    }

    public E_GAME_STATE gameState => E_GAME_STATE.DRAW;

    public StageData? stageData => null;

    public UserInfo UserData => throw Unanswerable();

    public bool IsSketch => true;

    public bool IsWeaponSummon => false;

    public Camera? GetCamera(E_CAMERA_TYPE type) => null;

    public IWeaponHolder? GetWeaponHolder() => null;

    public GameObject? GetPlayerObject() => null;

    public DrawLine? GetDrawLine() => null;

    public void ShowFeverCondition(float value) => FeverConditions.Add(value);

    public void ShowInkGauge(float fill) { }

    public bool IsSkinShopOpen() => false;

    public void SetPlayer(int linkCount) => throw Unanswerable();

    public void DrawStrokeStart(E_WEAPON_BASE_TYPE weaponType) => throw Unanswerable();

    public void OutlineSetting(GameObject? target, float width) => throw Unanswerable();

    public void SetWeaponBaseLink(GameObject? target) => throw Unanswerable();

    public void SetPropLink(GameObject? target, bool on) => throw Unanswerable();

    public void DrawScreenShot() => throw Unanswerable();

    public void CompareSketchTex(Texture2D? drawTex) => throw Unanswerable();

    private static NotSupportedException Unanswerable([System.Runtime.CompilerServices.CallerMemberName] string member = "") =>
        new($"A board-only bench has no game to answer {member}.");
}
