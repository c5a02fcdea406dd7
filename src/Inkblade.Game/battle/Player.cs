using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Draw;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// The player's fighter: stats from the profile's upgrades and skin, attacks on its own in a fixed rhythm
/// once the battle starts, and walks only when the touch pad drags it. A step also moves a mirror enemy.
/// </summary>
public sealed partial class Player : CharacterBase, IWeaponHolder
{
    /// <summary>Props linked to the drawn weapon (0..3).</summary>
    public int accLinkCount;
    public bool hasSummonWeapon;
    public E_SKETCH_TYPE sketchType = E_SKETCH_TYPE.NONE;

    public override E_CHARACTER_TYPE GetCharacterType() => E_CHARACTER_TYPE.PLAYER;

    /// <summary>Stats for the weapon already attached; every recomputation refills the hit points.</summary>
    public void SetPlayerData(int linkCount)
    {
        var gm = Stage;
        var info = gm?.UserData;
        accLinkCount = linkCount;
        bool bonus = gm?.stageData?.stageType == E_STAGE_TYPE.BONUS;
        data.attack = bonus || info is null ? Const.DEFUALT_ATTACK_DAMAGE : info.Attack(linkCount, weaponType);
        data.maxHp = info?.HP() ?? 0;
        data.hp = data.maxHp;
        data.moveSpeed = GetPlayerMoveSpeed(weaponType);
        data.attackAfterDelay = info?.GetPlayerAttackDelay(weaponType) ?? 0f;
        data.attackSpeed = info?.GetPlayerAttackSpeed(weaponType) ?? 1f;
        SetAttackSpeed(data.attackSpeed);
    }

    /// <summary>Walking step: (weapon move factor × 0.1) × the skin's speed factor.</summary>
    public float GetPlayerMoveSpeed(E_WEAPON_BASE_TYPE type)
    {
        var info = Stage?.UserData;
        if (info is null)
        {
            return 0f;
        }
        float move = info.GetMoveSpeed(type);
        float step = move * Const.PLAYER_DEFULT_MOVE_SPEED;
        float result = step * info.GetSkinValue(E_SKIN_STAT_TYPE.SPEED);
        return result;
    }

    /// <summary>Lays the summoned weapon on the summon holder and enlarges the drawn weapon's holder.</summary>
    public void AddOnSummonWeapon(E_SKETCH_TYPE type)
    {
        var summonHolder = GetSummonWeaponPoint();
        if (summonHolder)
        {
            CreateSummonWeapon(type, summonHolder!.Transform, Const.SUMMON_WEAPON_SCALE);
        }
        int index = (int)weaponType;
        if (index >= 0 && index < weaponBasePoints.Length && weaponBasePoints[index])
        {
            weaponBasePoints[index]!.Transform.LocalScale *= Const.SUMMON_WEAPON_WHOLE_SCALE;
        }
        sketchType = type;
        hasSummonWeapon = true;
    }

    public override void GameStart()
    {
        base.GameStart();
        // Runs on the next frame update, when the game state is already BATTLE.
        Invoke(nameof(Attack), Attack, 0f);
        PropDrop();
    }

    public override void Attack()
    {
        if (!InBattleState() || !IsLive)
        {
            return;
        }
        IsAttackAni = true;
        SetBool(E_ANIMATION_TYPE.IDLE, false);
        SetBool(E_ANIMATION_TYPE.ATTACK, true);
    }

    /// <summary>Once per clip: back to idle and the next attack after the (pinch-shortened) pause.</summary>
    public override void AttackEndCallBack()
    {
        if (!IsAttackAni)
        {
            return;
        }
        base.AttackEndCallBack();
        Invoke(nameof(Attack), Attack, GetAttackAfterDelay());
        // The bools stay as they are, so the next step raises the walking flags again after idle.
        moveType = E_MOVE_TYPE.NONE;
    }

    public override float GetAttackAfterDelay() =>
        IsPinch ? data.attackAfterDelay * Const.PINCH_ATTACK_AFTER_DELAY_FACTOR : data.attackAfterDelay;

    /// <summary>One walking step towards the enemy (front) or back, inside the stage and the spacing limit.</summary>
    public void PosUpdate(bool front)
    {
        var pos = Transform.Position;
        float speed = data.moveSpeed;
        SetMoveData(front);
        if (front && EnemyMinDisCheck())
        {
            return;
        }
        if (!MoveRangeCheck(front))
        {
            return;
        }
        float x = front ? pos.X + speed : pos.X - speed;
        Transform.Position = new Vector3(x, pos.Y, pos.Z);
        Stage?.GetEnemy()?.MirrorMove(!front);
    }

    /// <summary>True when the enemy stands less than 1.5 ahead.</summary>
    public bool EnemyMinDisCheck() => GetEnemyPos() - Transform.Position.X < Const.CHARACTER_LIMIT_DIS;

    public float GetEnemyPos() => Stage?.GetEnemyPos().X ?? 0f;

    /// <summary>Props the drawing did not link fall off at the battle start; linked ones stay on the weapon.</summary>
    public void PropDrop() => DropUnlinkedProps();

    public void PlayePropCheck() => PropDrop();

    public int GetAccLinkCount() => accLinkCount;
    public bool IsSummonWeapon() => hasSummonWeapon;
    public E_SKETCH_TYPE GetSketchType() => sketchType;

    protected override void OnTriggerEnter(Collider other) => DamageCheck<Enemy>(other.GameObject);

    protected override void OnTriggerStay(Collider other) => DamageCheck<Enemy>(other.GameObject);

    private bool InBattleState() => Stage is { gameState: E_GAME_STATE.BATTLE };
}
