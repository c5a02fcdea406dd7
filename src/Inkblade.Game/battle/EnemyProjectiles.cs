using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// A copy of the enemy's weapon falling onto the spot the player stood on when the mark was laid. It hits
/// the player at most once, only while falling and only during the battle, for the enemy's full attack;
/// it is never a counter and is not counted among the enemy's hits.
/// </summary>
public sealed class EnemyProjectiles : Component
{
    private IBattleStage? Stage => Host.Managers.Find<IBattleStage>();

    /// <summary>Physics layer of the objects it can hit.</summary>
    public string characterMask = "Character";
    public int attack;
    public bool isCanDamage;
    public bool isUpdate;

    /// <summary>World height at which the fall ends.</summary>
    public float endY;

    /// <summary>Arms it; a larger template stops higher so its lower end reaches about the same ground height.</summary>
    public void SetData(int atk, float scale)
    {
        isCanDamage = true;
        isUpdate = true;
        attack = atk;
        endY = (scale - 1f) * 1.1f + Const.PROJECTILE_END_POS_Y;
    }

    protected override void FixedUpdate()
    {
        if (!isUpdate)
        {
            return;
        }
        if (Transform.Position.Y < endY)
        {
            isCanDamage = false;
            isUpdate = false;
            GameObject.Destroy(GameObject, Const.PROJECTILE_DESTROY_TIME);
            return;
        }
        // Down its own vertical, which its reset rotation lines up with the world's.
        Transform.Translate(Transform.Up * (-Const.PROJECTILE_DROP_SPEED * Host.Time.FixedDeltaTime));
    }

    protected override void OnTriggerEnter(Collider other) => TriggerCheck(other);

    protected override void OnTriggerStay(Collider other) => TriggerCheck(other);

    public void TriggerCheck(Collider other)
    {
        if (!isCanDamage || !other || Stage is not { gameState: E_GAME_STATE.BATTLE })
        {
            return;
        }
        if (other.GameObject.Layer != Layers.NameToLayer(characterMask))
        {
            return;
        }
        PlayerDamage(other.GameObject);
    }

    private void PlayerDamage(GameObject target)
    {
        var enemy = Stage?.GetEnemy();
        var player = target.GetComponent<Player>();
        if (enemy is null || !enemy.IsLive || player is null)
        {
            return;
        }
        isCanDamage = false;
        if (player.OnDamaged(attack))
        {
            enemy.ShowDamageEffect(E_CHARACTER_TYPE.PLAYER, target, false);
            return;
        }
        enemy.SetBool(E_ANIMATION_TYPE.WIN, true);
        enemy.ShowResultPopup(E_CHARACTER_TYPE.PLAYER);
    }
}
