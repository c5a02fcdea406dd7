using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>One weapon-base set: a base with its arrangement of props.</summary>
[SharedAsset]
public sealed class AccessoryData
{
    /// <summary>Set id, used by <see cref="StageData.propFirstId"/> and analytics.</summary>
    public int propId;

    /// <summary>Layout number of the set's props, given to the drawing controller.</summary>
    public int index;

    public E_WEAPON_BASE_TYPE baseWeaponType;

    /// <summary>First stage from which the set may be chosen at random.</summary>
    public int minAppearingStage;
}
