using System.Collections;
using Inkblade.Engine;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Flow;

/// <summary>The attempt's sketch draw: its state stays here, its steps are <see cref="SketchDraw"/>'s.</summary>
public sealed partial class GameManager
{
    private SketchDraw? sketches;

    /// <summary>The capture of the drawing board; set in the scene.</summary>
    public SketchScreenShot? sketchScreenShot;

    public SketchDraw Sketches => sketches ??= new SketchDraw(this);

    public void CreatePreviewSketch(E_SKETCH_TYPE type) => Sketches.CreatePreviewSketch(type);

    public void PreviewSketchDestroy() => Sketches.PreviewSketchDestroy();

    public void CreateSketch(E_WEAPON_BASE_TYPE weaponType) => Sketches.CreateSketch(weaponType);

    public void DrawScreenShot() => Sketches.DrawScreenShot();

    public void CompareSketchTex(Texture2D? drawTex) => Sketches.CompareSketchTex(drawTex);

    public IEnumerator CreateSummonWeaponSound(int id, float time) => Sketches.CreateSummonWeaponSound(id, time);

    public void SetWeaponSummonSucc() => IsWeaponSummon = true;

    public void SetNextRewardInkColorType() => userInfo.SetNextRewardInkColorType();
}
