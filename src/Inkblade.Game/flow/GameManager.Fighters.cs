using System.Collections;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Battle;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Flow;

/// <summary>
/// Stage set-up of the two fighters: the player when the attempt starts, its weapon base for drawing, its
/// stats after every change of the drawing, and the enemy with its weapon and stats at the fight start.
/// Products are evaluated left to right in single precision and truncated toward zero.
/// </summary>
public sealed partial class GameManager
{
    public static readonly Vector3 PlayerStartPosition = new(-0.5f, 1f, 0f);
    public static readonly Vector3 PlayerStartEuler = new(0f, -90f, 0f);
    public static readonly Vector3 EnemyStartPosition = new(12f, 1f, 0f);
    public static readonly Vector3 EnemyStartEuler = new(0f, 90f, 0f);

    /// <summary>Decision delay and aggressiveness of every stage's enemy.</summary>
    public const float ENEMY_DECISION_DELAY = 0.5f;
    public const float ENEMY_AGGRESSIVENESS = 0.5f;

    private Player? player;
    private Enemy? enemy;

    /// <summary>The player's fighter, looked up on its object when the cache is empty or stale.</summary>
    public Player? GetPlayer()
    {
        if (!player || !playerObject || player!.GameObject != playerObject)
        {
            player = playerObject ? playerObject!.GetComponent<Player>() : null;
        }
        return player ? player : null;
    }

    public Enemy? GetEnemy()
    {
        if (!enemy || !enemyObject || enemy!.GameObject != enemyObject)
        {
            enemy = enemyObject ? enemyObject!.GetComponent<Enemy>() : null;
        }
        return enemy ? enemy : null;
    }

    /// <summary>A perfect win: not a bonus stage, and the player still has every hit point.</summary>
    public bool IsPerfect()
    {
        var p = GetPlayer();
        var stageType = stageData?.stageType ?? E_STAGE_TYPE.NORMAL;
        return p is not null && IsPerfectResult(stageType, p.data.hp, p.data.maxHp);
    }

    public void InitPlayerSetting()
    {
        InitPlayer();
        InitPlayerWeaponData();
    }

    /// <summary>The fighter of the equipped skin, at the left end of the duel line facing the enemy.</summary>
    private void InitPlayer()
    {
        playerObject = CharacterGenerator.Of(Host).CreatePlayer((E_PLAYER_TYPE)userInfo.GetEquipSkin());
        player = null;
        if (!playerObject)
        {
            return;
        }
        var t = playerObject!.Transform;
        t.LocalScale = Vector3.One;
        t.Position = PlayerStartPosition;
        t.EulerAngles = PlayerStartEuler;
    }

    /// <summary>
    /// The weapon base to draw on: the stage's own set on a bonus stage and on the first try, otherwise a
    /// random set allowed at this stage.
    /// </summary>
    private void InitPlayerWeaponData()
    {
        var data = DataManager.Of(Host);
        bool own = stageData?.stageType == E_STAGE_TYPE.BONUS || userInfo.CurrentTryCount <= 0;
        var set = own ? data.GetAccessoryData(stageData?.propFirstId ?? 0) : data.GetCurrentAccessoryData(userInfo.CurrentStage);
        if (set is not null)
        {
            CreateWeapon(set.index, set.baseWeaponType);
        }
    }

    /// <summary>Recomputes the player's stats for <paramref name="linkCount"/> linked props.</summary>
    public void SetPlayer(int linkCount) => GetPlayer()?.SetPlayerData(linkCount);

    /// <summary>Another skin was equipped: rebuild the fighter once the old one is gone.</summary>
    public void RefreshPlayerSkin()
    {
        ObjectDestroy(playerObject);
        StartCoroutine(RebuildPlayerNextFrame());
    }

    private IEnumerator RebuildPlayerNextFrame()
    {
        yield return null;
        InitPlayer();
        InitPlayerWeaponData();
    }

    public void CreateWeapon(int index, E_WEAPON_BASE_TYPE weaponBaseType) => CreateWeaponBase(index, weaponBaseType);

    /// <summary>The enemy of the stage with its weapon and stats; a boss is larger and wears the boss aura.</summary>
    private void InitEnemy()
    {
        if (stageData is null)
        {
            return;
        }
        var generator = CharacterGenerator.Of(Host);
        bool boss = stageData.stageType == E_STAGE_TYPE.BOSS;
        float scale = boss ? Const.ENEMY_BOSS_SCALE : 1f;
        enemy = null;
        if (boss)
        {
            enemyObject = generator.CreateEnemyBoss(stageData.enemyId, EnemyStartPosition, EnemyStartEuler, scale);
            EnemyBossEffect();
        }
        else
        {
            enemyObject = generator.CreateEnemy(stageData.enemyId, EnemyStartPosition, EnemyStartEuler, scale);
        }

        var type = stageData.enemyWeaponBaseType;
        EnemyAddOnWeapon(type, stageData.enemyWeaponId, scale);
        var s = GetEnemyStats(stageData, userInfo);
        SetEnemy(s.Attack, s.Hp, s.MoveSpeed, s.AttackAfterDelay, s.AttackSpeed, ENEMY_DECISION_DELAY, ENEMY_AGGRESSIVENESS,
            stageData.enemyAIType);
    }

    /// <summary>The enemy's numbers of a stage row; its weapon base scales them, upgrades play no part.</summary>
    public static EnemyStats GetEnemyStats(StageData stage, UserInfo info)
    {
        var type = stage.enemyWeaponBaseType;
        float attack = info.GetWeaponFactor(type) * stage.enemyAttack;
        float moveSpeed = stage.enemyMoveSpeed * info.GetMoveSpeed(type);
        float afterDelay = stage.enemyAttackAfterDelay * info.GetAttackDelaySpeed(type);
        float attackSpeed = stage.enemyAttackSpeed * info.GetAttackSpeed(type);
        return new EnemyStats((int)attack, stage.enemyHp, moveSpeed, afterDelay, attackSpeed);
    }

    public readonly record struct EnemyStats(int Attack, int Hp, float MoveSpeed, float AttackAfterDelay, float AttackSpeed);

    public void EnemyAddOnWeapon(E_WEAPON_BASE_TYPE baseType, int weaponType, float scale) =>
        GetEnemy()?.AddOnWeapon(baseType, weaponType, scale);

    public void EnemyBossEffect() => GetEnemy()?.CreateBossEffect();

    public void SetEnemy(int attack, int hp, float speed, float attackAfterDelay, float attackSpeed, float decisionDelay,
        float aggressiveness, E_ENEMY_ACTION_TYPE actionType) =>
        GetEnemy()?.SetEnemyData(attack, hp, speed, attackAfterDelay, attackSpeed, decisionDelay, aggressiveness, actionType);

    public void ObjectDestroy(GameObject? obj)
    {
        if (obj)
        {
            GameObject.Destroy(obj);
        }
    }

    /// <summary>Both fighters start: the player first, then the enemy.</summary>
    private void CharacterStart()
    {
        GetPlayer()?.GameStart();
        GetEnemy()?.GameStart();
    }
}
