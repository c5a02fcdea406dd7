using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Flow;

/// <summary>The drawing phase as the game manager sees it: the board, its weapon base, links and outlines.</summary>
public sealed partial class GameManager
{
    /// <summary>The drawing board's controller; set in the scene.</summary>
    public DrawLine? drawLine;

    public DrawLine? GetDrawLine() => drawLine ? drawLine : null;

    private void DrawLineInit() => GetDrawLine()?.Init();

    private void CreateWeaponBase(int index, E_WEAPON_BASE_TYPE weaponBaseType) => GetDrawLine()?.CreateWeaponBase(index, weaponBaseType);

    /// <summary>Battle start: the board's base and the sketch go, the board hides.</summary>
    private void HideDrawLine()
    {
        var line = GetDrawLine();
        if (line is null)
        {
            return;
        }
        line.DestroyWeaponBase();
        line.DestroySketch();
        line.SetDrawBG(false);
        // The picture of the last capture belongs to the board: it goes with it.
        if (sketchScreenShot)
        {
            sketchScreenShot!.HideCapture();
        }
    }

    private void WeaponOutlineInit()
    {
        if (playerObject)
        {
            OutlinesSetting(playerObject, 0f);
        }
    }

    /// <summary>
    /// The drawing begins (the home screen's start action): the board and its weapon show and touches
    /// draw from now on.
    /// </summary>
    public void StartDrawing()
    {
        gameState = E_GAME_STATE.DRAW;
        var line = GetDrawLine();
        line?.ShowWeapon(true);
        line?.SetDrawBG(true);
    }

    /// <summary>A stroke begins on the board: an armed power draw lays out its sketch, and the first stroke of the attempt is counted.</summary>
    public void DrawStrokeStart(E_WEAPON_BASE_TYPE weaponType)
    {
        CreateSketch(weaponType);
        DrawStart();
    }

    /// <summary>The reset button: the drawing starts over.</summary>
    public void DrawReset() => GetDrawLine()?.ResetLineDraw();

    /// <summary>The first outline on <paramref name="target"/> or its active descendants gets <paramref name="width"/>.</summary>
    public void OutlineSetting(GameObject? target, float width)
    {
        if (target && target!.GetComponentInChildren<Outline>() is { } outline)
        {
            outline.Width = width;
        }
    }

    /// <summary>Every outline on <paramref name="target"/> and its active descendants gets <paramref name="width"/>.</summary>
    public void OutlinesSetting(GameObject? target, float width)
    {
        if (!target)
        {
            return;
        }
        foreach (var outline in target!.GetComponentsInChildren<Outline>())
        {
            outline.Width = width;
        }
    }

    /// <summary>A weapon base touched by a stroke: "attached" rises from its effect point.</summary>
    public void SetWeaponBaseLink(GameObject? target)
    {
        if (target && target!.GetComponent<WeaponBase>() is { } weaponBase)
        {
            CreateEffectText(E_UTILITY_TYPE.ATTACHED, weaponBase.GetEffectPos());
        }
    }

    /// <summary>A stone linked or unlinked; a new link shows its reward over the stone.</summary>
    public void SetPropLink(GameObject? target, bool on)
    {
        if (!target || target!.GetComponent<WeaponProp>() is not { } prop)
        {
            return;
        }
        prop.IsLink = on;
        if (on)
        {
            var type = stageData?.stageType == E_STAGE_TYPE.BONUS ? E_UTILITY_TYPE.COIN_PROP : E_UTILITY_TYPE.POWER_UP;
            CreateEffectText(type, target.Transform.Position);
        }
    }

    public void PlayerWeaponOutline(float width)
    {
        OutlinesSetting(GetDrawLine()?.GetWeaponBase(), width);
        if (playerObject)
        {
            OutlinesSetting(playerObject, width);
        }
    }
}
