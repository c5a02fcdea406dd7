namespace Inkblade.Game.Foundation;

/// <summary>
/// Balance and layout constants shared by every system. The numbers are stored, sent and tuned
/// against, so they never change silently; some names keep their historic spelling on purpose.
/// </summary>
public static partial class Const
{
    // Screen (design resolution).
    public const float SCREEN_WIDTH = 720f;
    public const float SCREEN_HEIGHT = 1280f;

    // Drawing, ink and summoning.
    public const float INK_VALUE = 28f;
    public const float WEAPON_SUMMON_MATCHING_PERCENT = 40f;
    public const float WEAPON_SUMMON_WHOLE_PERCENT = 5f;
    public const float DRAW_WEAPON_SCALE = 6f;
    public const float SUMMON_WEAPON_SCALE = 6f;
    public const float SUMMON_WEAPON_WHOLE_SCALE = 1.5f;
    public const float OUTLINE_WITDH = 6f;
    public const int MAX_REWARD_INDEX = 999;

    // Weapon-base factors: attack.
    public const float HAMMER_WEAPON_FACTOR = 1.0f;
    public const float SWORD_WEAPON_FACTOR = 0.85f;
    public const float SPEAR_WEAPON_FACTOR = 1.1f;
    public const float WAND_WEAPON_FACTOR = 1.25f;

    // Weapon-base factors: attack speed.
    public const float PLAYER_DEFULT_WEAPON_SPEED = 1.0f;
    public const float HAMMER_WEAPON_SPEED = 1.0f;
    public const float SWORD_WEAPON_SPEED = 1.0f;
    public const float SPEAR_WEAPON_SPEED = 1.0f;
    public const float WAND_WEAPON_SPEED = 1.0f;

    // Weapon-base factors: move speed (the default is also the base the factor multiplies).
    public const float PLAYER_DEFULT_MOVE_SPEED = 0.1f;
    public const float HAMMER_MOVE_SPEED = 1.0f;
    public const float SWORD_MOVE_SPEED = 1.1f;
    public const float SPEAR_MOVE_SPEED = 1.0f;
    public const float WAND_MOVE_SPEED = 1.0f;

    // Weapon-base factors: after-attack delay (the default is also the base the factor multiplies).
    public const float PLAYER_DEFAULT_AFTER_DELAY = 0.4f;
    public const float HAMMER_AFTER_DELAY = 1.0f;
    public const float SWORD_AFTER_DELAY = 0.8f;
    public const float SPEAR_AFTER_DELAY = 1.25f;
    public const float WAND_AFTER_DELAY = 1.0f;

    // Engagement distances of the weapon bases.
    public const float HAMMER_DISTANCE = 3f;
    public const float SWORD_DISTANCE = 3f;
    public const float SPEAR_DISTANCE = 4f;
    public const float WAND_DISTANCE = 8f;

    // Attack and hit-point multipliers.
    public const float ONE_PROP_FACTOR = 1.1f;
    public const float TWO_PROP_FACTOR = 1.15f;
    public const float THREE_PROP_FACTOR = 1.2f;
    public const float SUMMON_WEAPON_ATTACK_FACTOR = 1.5f;
    public const float POWER_DRAW_HP_SCALE = 1.2f;
    public const int DEFUALT_ATTACK_DAMAGE = 1;
    public const float ENEMY_BOSS_SCALE = 1.4f;
    public const float ENEMY_WEAPON_SCALE = 6f;

    // Combat.
    public const float COUNT_DAMAGE_FACTOR = 1.2f;
    public const float PINCH_ATTACK_SPEED_FACTOR = 1.5f;
    public const float PINCH_ATTACK_AFTER_DELAY_FACTOR = 0.6666667f;
    public const float CHARACTER_LIMIT_DIS = 1.5f;
    public const float MIN_CHARACTER_POS_X = -17f;
    public const float MAX_CHARACTER_POS_X = 19f;
    public const float ENEMY_MOVE_FORWARD_LIMIT = -14f;
    public const float DROP_SPEED = 7f;
    public const float PROJECTILE_MARK_LIFE_TIME = 1.6f;
    public const float PROJECTILE_CREATE_TIME = 0.8f;
    public const float PROJECTILE_HEIGHT = 10f;
    public const float PROJECTILE_DROP_SPEED = 9f;
    public const float PROJECTILE_END_POS_Y = 2.2f;
    public const float PROJECTILE_DESTROY_TIME = 0.5f;

    // Camera.
    public const float MIN_CAMERA_DIS = 9.5f;

    // Stage progression and rewards.
    public const int MAX_FEVER = 3;
    public const int CLEAR_ADD_FEVER = 1;
    public const int TUTORIAL_WIN_ADD_FEVER_STAGE = 2;
    public const int TUTORIAL_FAIL_ADD_FEVER_STAGE = 5;
    public const int TUTORIAL_INGAME_LIMIT_STAGE = 4;
    public const int HOME_STAGE = 7;
    public const int STAGE_LOOP = 11;
    public const float BONUS_TIME = 30f;
    public const int BONUS_COIN_LINK_VALUE = 10;
    public const int RESULT_REWARD_FACTOR1 = 2;
    public const int RESULT_REWARD_FACTOR2 = 4;
    public const int RESULT_REWARD_BONUS_FIRST_FACTOR = 4;
    public const int MAX_EFFECT_COIN_COUNT = 15;

    // Unlock notices: the win screen of these stages announces a new item.
    public const int PROP_FIRE_STAGE = 2;
    public const int BASE_SWORD_STAGE = 3;
    public const int BASE_SPEAR_STAGE = 6;
    public const int PROP_LIGHTING_STAGE = 11;
    public const int PROP_ICE_STAGE = 18;

    // Store review.
    public const int FIRST_REVIEW_STAGE = 7;
    public const int TODAY_STAGE_REVIEW_VIEW_COUNT = 5;

    /// <summary>Attack multiplier of a weapon base; 1 for a value outside the four bases.</summary>
    public static float GetWeaponFactor(E_WEAPON_BASE_TYPE type) => type switch
    {
        E_WEAPON_BASE_TYPE.HAMMER => HAMMER_WEAPON_FACTOR,
        E_WEAPON_BASE_TYPE.SWORD => SWORD_WEAPON_FACTOR,
        E_WEAPON_BASE_TYPE.SPEAR => SPEAR_WEAPON_FACTOR,
        E_WEAPON_BASE_TYPE.WAND => WAND_WEAPON_FACTOR,
        _ => 1.0f,
    };

    /// <summary>Attack-speed multiplier of a weapon base; the default for a value outside the four bases.</summary>
    public static float GetWeaponSpeed(E_WEAPON_BASE_TYPE type) => type switch
    {
        E_WEAPON_BASE_TYPE.HAMMER => HAMMER_WEAPON_SPEED,
        E_WEAPON_BASE_TYPE.SWORD => SWORD_WEAPON_SPEED,
        E_WEAPON_BASE_TYPE.SPEAR => SPEAR_WEAPON_SPEED,
        E_WEAPON_BASE_TYPE.WAND => WAND_WEAPON_SPEED,
        _ => PLAYER_DEFULT_WEAPON_SPEED,
    };

    /// <summary>Move-speed multiplier of a weapon base; 0.1 for a value outside the four bases.</summary>
    public static float GetMoveSpeed(E_WEAPON_BASE_TYPE type) => type switch
    {
        E_WEAPON_BASE_TYPE.HAMMER => HAMMER_MOVE_SPEED,
        E_WEAPON_BASE_TYPE.SWORD => SWORD_MOVE_SPEED,
        E_WEAPON_BASE_TYPE.SPEAR => SPEAR_MOVE_SPEED,
        E_WEAPON_BASE_TYPE.WAND => WAND_MOVE_SPEED,
        _ => PLAYER_DEFULT_MOVE_SPEED,
    };

    /// <summary>After-attack delay multiplier of a weapon base; 0.4 for a value outside the four bases.</summary>
    public static float GetAfterDelay(E_WEAPON_BASE_TYPE type) => type switch
    {
        E_WEAPON_BASE_TYPE.HAMMER => HAMMER_AFTER_DELAY,
        E_WEAPON_BASE_TYPE.SWORD => SWORD_AFTER_DELAY,
        E_WEAPON_BASE_TYPE.SPEAR => SPEAR_AFTER_DELAY,
        E_WEAPON_BASE_TYPE.WAND => WAND_AFTER_DELAY,
        _ => PLAYER_DEFAULT_AFTER_DELAY,
    };

    /// <summary>Engagement distance of a weapon base: 8 for a wand, 4 for a spear, 3 otherwise.</summary>
    public static float GetDistance(E_WEAPON_BASE_TYPE type) => type switch
    {
        E_WEAPON_BASE_TYPE.WAND => WAND_DISTANCE,
        E_WEAPON_BASE_TYPE.SPEAR => SPEAR_DISTANCE,
        E_WEAPON_BASE_TYPE.SWORD => SWORD_DISTANCE,
        _ => HAMMER_DISTANCE,
    };
}
