using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>One sketch and the weapon it summons.</summary>
[SharedAsset]
public sealed class SummonWeaponData
{
    /// <summary>Sketch id (what <see cref="StageData.rewardSketchId"/> names).</summary>
    public int id;

    /// <summary>The <see cref="E_SKETCH_TYPE"/> value; the main key.</summary>
    public int sketchType;

    /// <summary>Weapon base shown with the sketch.</summary>
    public E_WEAPON_BASE_TYPE baseType;

    public string name = "";
    public E_SKETCH_EFFECT_TYPE effectType;
    public int soundId;
}
