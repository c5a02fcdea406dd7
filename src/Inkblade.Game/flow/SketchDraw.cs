using System.Collections;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.Flow;

/// <summary>
/// The sketch draw of an attempt: the preview while it is armed, the sketch laid on the
/// board at the first stroke, the capture after every stroke, and the summon when the tracing matches.
/// </summary>
public sealed class SketchDraw
{
    private readonly GameManager game;

    public SketchDraw(GameManager game) => this.game = game;

    /// <summary>Seconds after a summon before its effect and sound.</summary>
    public const float SummonWeaponEffectDelay = 0.3f;

    /// <summary>Seconds a summon's effect lasts.</summary>
    public const float SummonWeaponEffectTime = 1f;

    /// <summary>The summon's effect rises this far above the player's feet.</summary>
    public static readonly Vector3 SummonWeaponEffectOffset = new(0f, 1f, 0f);

    /// <summary>The chosen sketch is shown on the board while the sketch draw is armed; its check colliders stay off.</summary>
    public void CreatePreviewSketch(E_SKETCH_TYPE type)
    {
        PreviewSketchDestroy();
        game.sketchType = type;
        game.previewSketch = SketchGenerator.Of(game.Host).CreateSketch(type);
        if (game.previewSketch is null)
        {
            return;
        }
        foreach (var collider in game.previewSketch.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = false;
        }
    }

    public void PreviewSketchDestroy()
    {
        if (game.previewSketch)
        {
            GameObject.Destroy(game.previewSketch!);
        }
        game.previewSketch = null;
    }

    /// <summary>Every stroke start: an armed sketch draw is spent and its sketch laid on the board.</summary>
    public void CreateSketch(E_WEAPON_BASE_TYPE weaponType)
    {
        if (!game.IsFeverUse)
        {
            return;
        }
        game.userInfo.PowerDrawCount += 1;
        game.IsFeverUse = false;
        SetSketch(weaponType);
    }

    /// <summary>The real sketch replaces the preview, with its check colliders live, and the board gets a bare base.</summary>
    public void SetSketch(E_WEAPON_BASE_TYPE weaponType)
    {
        PreviewSketchDestroy();
        var sketch = SketchGenerator.Of(game.Host).CreateSketch(game.sketchType);
        game.sketchScreenShot?.SetSketch(sketch);
        game.IsSketch = true;
        game.GetDrawLine()?.SetSketch(weaponType, sketch);
        game.ShowSketchDrawLayout();
    }

    /// <summary>End of a stroke in a sketch draw: the board is captured and compared.</summary>
    public void DrawScreenShot()
    {
        if (game.sketchScreenShot)
        {
            game.sketchScreenShot!.ScreenShot();
        }
    }

    /// <summary>The outcome of one capture: the drawing goes on, or the sketch's weapon is summoned.</summary>
    public void CompareSketchTex(Texture2D? drawTex)
    {
        if (drawTex is null)
        {
            return;
        }
        var line = game.GetDrawLine();
        if (line is null || !line.CompareSketchTex(drawTex))
        {
            game.SetPlayer(0);
            return;
        }
        game.IsWeaponSummon = true;
        PlayerAddOnSummonWeapon(game.sketchType);
        game.PlayerWeaponOutline(0f);
        game.ShowSummonCompleteLayout();
        line.ResetSummonCompleteLineDraw();
    }

    /// <summary>The summoned weapon goes on the player; its effect and sound follow a moment later.</summary>
    public void PlayerAddOnSummonWeapon(E_SKETCH_TYPE type)
    {
        var player = game.GetPlayer();
        if (player is null)
        {
            return;
        }
        player.AddOnSummonWeapon(type);
        var row = DataManager.Of(game.Host).GetSummonWeaponData(type);
        if (row is null)
        {
            return;
        }
        game.StartCoroutine(CreateSummonWeaponEffect(row.effectType, game.GetPlayerPos(), SummonWeaponEffectDelay));
        game.StartCoroutine(CreateSummonWeaponSound(row.soundId, SummonWeaponEffectDelay));
    }

    public IEnumerator CreateSummonWeaponEffect(E_SKETCH_EFFECT_TYPE type, Vector3 position, float time)
    {
        yield return new WaitForSeconds(time);
        EffectGenerator.Of(game.Host).CreateEffect(type, position + SummonWeaponEffectOffset, SummonWeaponEffectTime);
    }

    public IEnumerator CreateSummonWeaponSound(int id, float time)
    {
        yield return new WaitForSeconds(time);
        game.PlayWeaponSfx(id);
    }
}
