using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Data;

/// <summary>One stage of the stage table (or one synthesised for the endless stages).</summary>
[SharedAsset]
public sealed class StageData
{
    /// <summary>Stage number as the profile counts it; the first stage is 1.</summary>
    public int no;

    /// <summary>Area × 100 + position in the area (1-based); the progress bar walks an area by id.</summary>
    public int id;

    /// <summary>Number of stages of this stage's area.</summary>
    public int areaMaxStage;

    public E_SKY_TYPE skyType;
    public E_ENVIRONMENT_TYPE environment;

    /// <summary>Weapon-base set of the first try, and of every try of a bonus stage.</summary>
    public int propFirstId;

    /// <summary>Base of that first set (the set's own base type is what is used).</summary>
    public E_WEAPON_BASE_TYPE weaponBaseFirstType;

    public E_WEAPON_BASE_TYPE enemyWeaponBaseType;

    /// <summary>Key of the enemy-weapon table.</summary>
    public int enemyWeaponId;

    public E_ENEMY_TYPE enemyId;
    public E_ENEMY_ACTION_TYPE enemyAIType;
    public int enemyAttack;
    public int enemyHp;
    public float enemyMoveSpeed;
    public float enemyAttackSpeed;
    public float enemyAttackAfterDelay;
    public E_STAGE_TYPE stageType;

    /// <summary>Coins for a win; on a bonus stage, coins per hit.</summary>
    public int clearCoin;

    /// <summary>Id of the sketch whose collection this stage advances; <see cref="Const.MAX_REWARD_INDEX"/> for none.</summary>
    public int rewardSketchId;

    /// <summary>Fill of that sketch's progress once this stage is won; exactly 1.0 completes it.</summary>
    public float addSketchReward;
}
