using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>The drawing phase as the game manager sees it: the board, its weapon base, links and outlines.</summary>
public sealed partial class GameManager
{
    /// <summary>The drawing board's controller; set in the scene.</summary>
    public DrawLine? drawLine;

    public DrawLine? GetDrawLine() => drawLine ? drawLine : null;

    partial void DrawLineInit() => GetDrawLine()?.Init();

    partial void CreateWeaponBase(int index, E_WEAPON_BASE_TYPE weaponBaseType) => GetDrawLine()?.CreateWeaponBase(index, weaponBaseType);

    /// <summary>Battle start: the board's base and the sketch go, the board hides.</summary>
    partial void HideDrawLine()
    {
        var line = GetDrawLine();
        if (line is null)
        {
            return;
        }
        line.DestroyWeaponBase();
        line.DestroySketch();
        line.SetDrawBG(false);
    }

    partial void WeaponOutlineInit()
    {
        if (playerObject)
        {
            OutlinesSetting(playerObject, 0f);
        }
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
            var type = stageData?.stageType == E_STAGE_TYPE.BOUNS ? E_UTILITY_TYPE.COIN_PROP : E_UTILITY_TYPE.POWER_UP;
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

    /// <summary>A floating text over a world point of the board.</summary>
    public void CreateEffectText(E_UTILITY_TYPE type, Vector3 worldPosition) => ShowEffectText(type, worldPosition);

    partial void ShowEffectText(E_UTILITY_TYPE type, Vector3 worldPosition);
}
