using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>The P key of the drawing mode: a power draw with the sketch collected last.</summary>
public sealed partial class DrawDirector
{
    /// <summary>
    /// Arms the power draw as the home screen's power-draw switch does: the sketch to trace shows as a preview
    /// over its summoned weapon's handle, the stones go, and the next stroke lays the sketch out. Only before
    /// the first stroke, and once per drawing.
    /// </summary>
    partial void ArmPowerDraw(ref bool armed)
    {
        var manager = GameManager.Existing;
        var board = manager?.GetDrawLine();
        if (manager is null || board is null || manager.GetGameState() != E_GAME_STATE.DRAW || manager.IsFeverUse
            || manager.IsSketch || manager.IsWeaponSummon || board.CompleteLines.Count > 0)
        {
            return;
        }
        var type = (E_SKETCH_TYPE)manager.UserData.GetSketchIndex();
        var summon = DataManager.Instance.GetSummonWeaponData(type);
        if (summon is null)
        {
            return;
        }
        manager.IsFeverUse = true;
        manager.CreatePreviewSketch(type);
        board.CreateWeaponBasePreview(summon.baseType);
        board.ShowWeaponProp(false);
        Host.Log.Info($"Draw: tracing {summon.name} ({type}) with the {summon.baseType} handle.");
        armed = true;
    }
}
