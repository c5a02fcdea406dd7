using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// The opposing fighter: stats from the stage row, the stage's weapon with its name on a label, and a
/// behaviour object that decides its movement and, for some behaviours, its attack timing. The enemy
/// itself starts attacks, reports their ends to the behaviour and copies the player's steps when it is a
/// mirror enemy.
/// </summary>
public sealed partial class Enemy : CharacterBase
{
    public E_ENEMY_TYPE enemyType;

    /// <summary>The configured behaviour; a temporary retreat does not change it.</summary>
    public E_ENEMY_ACTION_TYPE actionType;
    public IEnemyAction? enemyAction;
    public GameObject? weaponNameObject;
    public TextMesh? weaponName;

    /// <summary>The stage's enemy weapon id (a row of the enemy-weapon table).</summary>
    public int EnemyWeaponType;

    /// <summary>Where the player stood when the last projectile mark was laid.</summary>
    public Vector3 projectilesPos;

    public override E_CHARACTER_TYPE GetCharacterType() => E_CHARACTER_TYPE.ENEMY;

    public override void Init()
    {
        base.Init();
        InitWeaponName();
    }

    public void InitWeaponName()
    {
        weaponNameObject = GameUtility.GetFindChildTransform(Transform, "Name")?.GameObject;
        weaponName = weaponNameObject ? weaponNameObject!.GetComponentInChildren<TextMesh>(includeInactive: true) : null;
    }

    public void SetWeaponName(string name)
    {
        if (weaponName)
        {
            weaponName!.Text = name;
        }
    }

    public void ShowNameObject(bool show)
    {
        if (weaponNameObject)
        {
            weaponNameObject!.SetActive(show);
        }
    }

    /// <summary>
    /// The stage's weapon on its holder. Its scale is the weapon scale divided by the enemy's own, so a
    /// boss's weapon keeps the world size of a normal enemy's.
    /// </summary>
    public void AddOnWeapon(E_WEAPON_BASE_TYPE baseType, int type, float scale)
    {
        EnemyWeaponType = type;
        var holder = GetWeaponBasePoint(baseType);
        GameObject? enemyWeapon = null;
        var generator = WeaponGenerator.Of(Host);
        if (holder is not null)
        {
            enemyWeapon = baseType == E_WEAPON_BASE_TYPE.WAND
                ? generator.CreateEnemyWandWeapon(holder.Transform)
                : generator.CreateEnemyWeapon(type, holder.Transform);
        }
        float weaponScale = Const.ENEMY_WEAPON_SCALE / scale;
        SetWeaponData(enemyWeapon, baseType, weaponScale);
        SetWeaponName(DataManager.Of(Host).GetEnemyName(type) ?? "");
    }

    /// <summary>Stats and behaviour. The behaviour reads the stats when it is built, so they come first.</summary>
    public void SetEnemyData(int attack, int hp, float moveSpeed, float attackAfterDelay, float attackSpeed,
        float decisionDelay, float aggressiveness, E_ENEMY_ACTION_TYPE actionType)
    {
        data.attack = attack;
        data.hp = hp;
        data.maxHp = hp;
        data.moveSpeed = moveSpeed;
        data.attackAfterDelay = attackAfterDelay;
        data.decisionDelay = decisionDelay;
        data.aggressiveness = aggressiveness;
        SetAttackSpeed(attackSpeed);
        this.actionType = actionType;
        SetAction(actionType);
    }

    public override void GameStart()
    {
        base.GameStart();
        SetBool(E_ANIMATION_TYPE.IDLE, true);
    }

    public override void Attack()
    {
        if (Stage is not { gameState: E_GAME_STATE.BATTLE } || !IsLive)
        {
            return;
        }
        IsAttackAni = true;
        SetBool(E_ANIMATION_TYPE.ATTACK, true);
    }

    /// <summary>Once per clip: back to idle, then the behaviour decides what follows.</summary>
    public override void AttackEndCallBack()
    {
        if (!IsAttackAni)
        {
            return;
        }
        base.AttackEndCallBack();
        moveType = E_MOVE_TYPE.NONE;
        enemyAction?.AttackCallBack();
    }

    public void DelayAttack() => Invoke(nameof(Attack), Attack, GetAttackAfterDelay());

    public void StartDelayAttack() => Invoke(nameof(Attack), Attack, 0.5f);

    /// <summary>Replaces the behaviour and schedules the first attack the behaviour expects of the enemy.</summary>
    public void SetAction(E_ENEMY_ACTION_TYPE type)
    {
        enemyAction = null;
        enemyAction = EnemyActions.Create(type, Transform);
        switch (type)
        {
            case E_ENEMY_ACTION_TYPE.MIRROR:
                DelayAttack();
                break;
            case E_ENEMY_ACTION_TYPE.HOLD1:
            case E_ENEMY_ACTION_TYPE.HOLD2:
            case E_ENEMY_ACTION_TYPE.FIGHTNFLIGHT:
            case E_ENEMY_ACTION_TYPE.ONEBYONE:
                StartDelayAttack();
                break;
            default:
                // The decision-cycle behaviours and the retreat attack on their own; an unknown value is
                // a mirror that never starts attacking.
                break;
        }
    }

    public void SetActionType(E_ENEMY_ACTION_TYPE type)
    {
        actionType = type;
        SetAction(type);
    }

    public E_ENEMY_ACTION_TYPE GetAtcionType() => actionType;

    public void ActionTypeLimitBack() => SetAction(E_ENEMY_ACTION_TYPE.LIMIT_BACK);

    /// <summary>Back from the retreat: pending attacks are dropped and the configured behaviour starts afresh.</summary>
    public void ResetActionType()
    {
        CancelInvoke(nameof(Attack));
        SetAction(actionType);
    }

    /// <summary>
    /// The mirror step: when the player steps in, a mirror enemy steps in too (−x); when the player steps
    /// back, it steps back (+x) unless it stands within the spacing limit.
    /// </summary>
    public void MirrorMove(bool front)
    {
        if (IsKnockBack() || actionType != E_ENEMY_ACTION_TYPE.MIRROR)
        {
            return;
        }
        SetMoveData(front);
        if (front && PlayerMinDisCheck())
        {
            return;
        }
        if (!MoveRangeCheck(front))
        {
            return;
        }
        var pos = Transform.Position;
        float x = front ? pos.X + data.moveSpeed : pos.X - data.moveSpeed;
        Transform.Position = new Vector3(x, pos.Y, pos.Z);
    }

    /// <summary>True when the player stands less than 1.5 behind.</summary>
    public bool PlayerMinDisCheck() => Transform.Position.X - GetPlayerPos() < Const.CHARACTER_LIMIT_DIS;

    public float GetPlayerPos() => Stage?.GetPlayerPos().X ?? 0f;

    /// <summary>A wand enemy marks where its projectile will fall; other enemies do nothing.</summary>
    public void CreateProjectilesMark() => LayProjectileMark();

    public E_ENEMY_TYPE GetEnemyType() => enemyType;
    public void SetEnemyType(E_ENEMY_TYPE type) => enemyType = type;
    public int GetEnemyWeaponType() => EnemyWeaponType;

    protected override void FixedUpdate() => ActionUpdate();

    public void ActionUpdate() => enemyAction?.ActionUpdate();

    protected override void OnTriggerEnter(Collider other) => DamageCheck<Player>(other.GameObject);

    protected override void OnTriggerStay(Collider other) => DamageCheck<Player>(other.GameObject);
}
