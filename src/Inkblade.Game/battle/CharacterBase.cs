using System.Collections;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>
/// What both fighters do alike: stats, hit points and damage (the damage check that turns a weapon contact
/// into a hit, the counter bonus, the pinch state), the attack windows, weapon holders and the end of the
/// battle. Its parts carry the rest: <see cref="Animation"/> the animator link, <see cref="KnockBack"/> the
/// arc of a hit, <see cref="View"/> the bar, blink, shake, effects and sounds, <see cref="HitTexts"/> the
/// floating texts. The result and the banners are the stage's (<see cref="IBattleStage"/>).
/// </summary>
public abstract class CharacterBase : Component
{
    /// <summary>The stage this fighter fights on; none in a bed that has no flow.</summary>
    protected IBattleStage? Stage => Host.Managers.Find<IBattleStage>();

    public string[] strWeaponBasePoint = { "HammerPoint", "SwordPoint", "SpearPoint", "WandPoint" };
    public string[] strSummonWeaponPoint = { "SummonHammerPoint", "SummonSwordPoint", "SummonSpearPoint" };

    public GameObject?[] weaponBasePoints = new GameObject?[4];
    public GameObject?[] weaponSummonPoints = new GameObject?[3];
    public int propIndex;
    public int attackCount;
    public int counterAttackCount;

    /// <summary>Animation speed of both fighters after the winning blow.</summary>
    public float perfectSlowSpeed = 0.1f;

    /// <summary>Seconds the hit effects spawned on the enemy live.</summary>
    public float effectDestroyTime = 4f;

    public GameObject? weapon;
    public GameObject? auraPoint;
    public GameObject? counterEff;
    public GameObject? enemyHitEff;
    public Animator? anim;
    public E_WEAPON_BASE_TYPE weaponType;

    /// <summary>The visual model shaken on hits; the object holding the animator when the template names none.</summary>
    public GameObject? model;

    public CharacterData data = new();

    public bool IsLive { get; set; }
    public bool IsCanDamage { get; set; }
    public bool IsAttackAni { get; set; }
    public bool IsCounter { get; set; }
    public bool IsPinch { get; set; }

    public E_MOVE_TYPE moveType = E_MOVE_TYPE.NONE;

    // The parts, made by the fighter they belong to: a template's copy makes its own rather than share
    // the template's (a copy shares plain objects).
    private FighterAnimator? animation;
    private FighterKnockBack? knockBack;
    private FighterView? view;
    private FighterHitTexts? hitTexts;

    /// <summary>The link to the animator: flags, speeds and the end of an attack clip.</summary>
    public FighterAnimator Animation => animation is { } a && a.Owner == this ? a : animation = new FighterAnimator(this);

    /// <summary>The arc of a hit that leaves the fighter standing.</summary>
    public FighterKnockBack KnockBack => knockBack is { } k && k.Owner == this ? k : knockBack = new FighterKnockBack(this);

    /// <summary>The bar, blink, shake, effects and sounds.</summary>
    public FighterView View => view is { } v && v.Owner == this ? v : view = new FighterView(this);

    /// <summary>The floating texts of a hit over the opponent.</summary>
    public FighterHitTexts HitTexts => hitTexts is { } h && h.Owner == this ? h : hitTexts = new FighterHitTexts(this);

    /// <summary>The canvas child that holds the floating battle texts.</summary>
    public const string HitTextLayerName = FighterHitTexts.HitTextLayerName;

    // ---- the virtual operations, in slot order --------------------------------------------------

    public abstract void Attack();

    /// <summary>Back to idle at the end of an attack clip.</summary>
    public virtual void AttackEndCallBack()
    {
        SetBool(E_ANIMATION_TYPE.IDLE, true);
        SetBool(E_ANIMATION_TYPE.ATTACK, false);
        IsAttackAni = false;
    }

    public virtual E_CHARACTER_TYPE GetCharacterType() => E_CHARACTER_TYPE.ENEMY;

    /// <summary>Set-up on creation: knockback, holders, hit-point bar, auras, skin colours.</summary>
    public virtual void Init()
    {
        var stageType = StageType;
        KnockBack.Reset(stageType);

        IsLive = true;
        IsCanDamage = false;

        for (int i = 0; i < strWeaponBasePoint.Length && i < weaponBasePoints.Length; i++)
        {
            weaponBasePoints[i] = GameUtility.GetFindChildTransform(Transform, strWeaponBasePoint[i])?.GameObject;
        }
        for (int i = 0; i < strSummonWeaponPoint.Length && i < weaponSummonPoints.Length; i++)
        {
            weaponSummonPoints[i] = GameUtility.GetFindChildTransform(Transform, strSummonWeaponPoint[i])?.GameObject;
        }

        auraPoint = GameUtility.GetFindChildTransform(Transform, "pelvis")?.GameObject;
        if (auraPoint)
        {
            counterEff = View.CreateAttachedEffect(E_EFFECT_TYPE.COUNTER_STATE, auraPoint!.Transform);
        }
        if (counterEff)
        {
            var t = counterEff!.Transform;
            if (stageType == E_STAGE_TYPE.BOSS)
            {
                t.LocalScale *= Const.ENEMY_BOSS_SCALE;
            }
            t.LocalPosition += new Vector3(0f, 0.3f, 0f);
            counterEff.SetActive(false);
        }
        View.Init();
    }

    /// <summary>Stops walking and raises the idle flag.</summary>
    public virtual void MoveStop()
    {
        moveType = E_MOVE_TYPE.NONE;
        SetBool(E_ANIMATION_TYPE.IDLE, true);
        SetBool(E_ANIMATION_TYPE.MOVE_FORWARD, false);
        SetBool(E_ANIMATION_TYPE.MOVE_BACK, false);
    }

    /// <summary>Battle start: stand at the weapon's height on the duel line, idle, show the bar.</summary>
    public virtual void GameStart()
    {
        if (weaponType >= E_WEAPON_BASE_TYPE.HAMMER && weaponType <= E_WEAPON_BASE_TYPE.WAND)
        {
            float y = weaponType switch
            {
                E_WEAPON_BASE_TYPE.HAMMER => 0.5f,
                E_WEAPON_BASE_TYPE.SWORD => 0.57f,
                _ => 0.6f,
            };
            Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, y, 3.16f);
        }
        SetBool(E_ANIMATION_TYPE.IDLE, true);
        SetHpBar(true);
    }

    public virtual float GetAttackAfterDelay() => data.attackAfterDelay;

    // ---- creation and per-frame hooks -----------------------------------------------------------

    protected override void Awake()
    {
        anim = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (anim)
        {
            model ??= anim!.GameObject;
            // The attack clips call into the character through the listener on the animated object.
            var listener = anim!.GameObject.GetComponent<AnimationEventListener>() ?? anim.GameObject.AddComponent<AnimationEventListener>();
            listener.character ??= this;
        }
        // Trigger contacts reach a character only when it is a body of its own.
        if (GameObject.GetComponent<Rigidbody>() is null)
        {
            GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }
        Init();
    }

    protected override void Update() => AttackEndUpdate();

    protected override void LateUpdate() => KnockBack.KnockBackUpdate(Host.Time.FrameDeltaTime);

    /// <summary>Ends the attack once layer 0 plays this weapon's attack state to its end.</summary>
    public void AttackEndUpdate()
    {
        if (Animation.AttackClipEnded())
        {
            AttackEndCallBack();
        }
    }

    // ---- animation ----------------------------------------------------------------------------

    /// <summary>Sets the flag of <paramref name="type"/>; idle and attack carry the weapon digit ("isIdle2" for a sword).</summary>
    public void SetBool(E_ANIMATION_TYPE type, bool on) => Animation.SetBool(type, on);

    public void SetFloat(string parameter, float value) => Animation.SetFloat(parameter, value);

    public void SetAttackSpeed(float speed) => Animation.SetAttackSpeed(speed);

    /// <summary>Walking animation towards (+ for the player) or away; nothing when already walking that way.</summary>
    public void SetMoveData(bool front)
    {
        var type = front ? E_MOVE_TYPE.FORWARD : E_MOVE_TYPE.BACK;
        if (moveType == type)
        {
            return;
        }
        moveType = type;
        SetBool(E_ANIMATION_TYPE.IDLE, false);
        SetBool(E_ANIMATION_TYPE.MOVE_FORWARD, front);
        SetBool(E_ANIMATION_TYPE.MOVE_BACK, !front);
    }

    /// <summary>True while one more step stays inside the stage: below 19 going +x, above −17 going −x.</summary>
    public bool MoveRangeCheck(bool plus)
    {
        float x = Transform.Position.X;
        return plus ? x < Const.MAX_CHARACTER_POS_X : x > Const.MIN_CHARACTER_POS_X;
    }

    public bool IsKnockBack() => KnockBack.IsKnockBack;

    public void AniSpeed(float speed) => Animation.AniSpeed(speed);

    public void PerfectAniSpeed() => AniSpeed(perfectSlowSpeed);

    public void AniSpeedReset()
    {
        AniSpeed(1f);
        EnemyHitEffectSetSpeed(1f);
    }

    public void EnemyHitEffectSetSpeed(float speed)
    {
        if (!enemyHitEff)
        {
            return;
        }
        foreach (var particles in enemyHitEff!.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            particles.SimulationSpeed = speed;
        }
    }

    // ---- attack windows (animation events) ------------------------------------------------------

    private bool InBattle => Stage is { } gm && gm.gameState == E_GAME_STATE.BATTLE;

    /// <summary>Opens the damage window of this swing.</summary>
    public void DamageCheckStart()
    {
        if (!InBattle)
        {
            return;
        }
        IsCanDamage = true;
        if (this is Enemy enemy)
        {
            enemy.CreateProjectilesMark();
        }
    }

    /// <summary>Closes the damage window and opens the counter window.</summary>
    public void DamageCheckEnd()
    {
        if (!InBattle)
        {
            return;
        }
        IsCanDamage = false;
        IsCounter = true;
        ShowCounterEffect(true);
    }

    /// <summary>Closes the counter window.</summary>
    public void AttackEnd()
    {
        if (!InBattle)
        {
            return;
        }
        IsCounter = false;
        ShowCounterEffect(false);
    }

    /// <summary>The counter aura shows only on an enemy off bonus stages.</summary>
    public void ShowCounterEffect(bool show)
    {
        if (GetCharacterType() != E_CHARACTER_TYPE.ENEMY || StageType == E_STAGE_TYPE.BONUS || !counterEff)
        {
            return;
        }
        counterEff!.SetActive(show);
    }

    // ---- damage --------------------------------------------------------------------------------

    /// <summary>
    /// The attacker's check against an object its colliders touched. At most one hit per swing: the
    /// window closes on the first accepted contact.
    /// </summary>
    public void DamageCheck<T>(GameObject? other) where T : CharacterBase
    {
        if (!InBattle || !IsCanDamage || !other)
        {
            return;
        }
        var target = other!.GetComponent<T>();
        if (target is null)
        {
            return;
        }
        IsCanDamage = false;
        attackCount++;

        var targetType = target.GetCharacterType();
        bool targetCounter = target.IsCounter;
        float factor = GetCountFactor(targetType, targetCounter);
        ShowDamageEffect(targetType, other, targetCounter);
        ShowBonusGetCoin();

        float scaled = factor * data.attack;
        int damage = (int)scaled;
        target.OnDamaged(damage);

        if (!target.IsLive)
        {
            if (targetType == E_CHARACTER_TYPE.ENEMY)
            {
                ShowPerfectEffet();
                AniSpeed(perfectSlowSpeed);
                target.AniSpeed(perfectSlowSpeed);
                MoveStop();
                EnemyHitEffectSetSpeed(perfectSlowSpeed);
            }
            else
            {
                SetBool(E_ANIMATION_TYPE.WIN, true);
            }
            ShowResultPopup(targetType);
        }
        PlayVibrate(targetType);
    }

    /// <summary>1.2 for a hit on the enemy inside its counter window with a drawn weapon; 1 otherwise.</summary>
    public float GetCountFactor(E_CHARACTER_TYPE targetType, bool targetCounter)
    {
        if (targetType != E_CHARACTER_TYPE.ENEMY || !targetCounter || IsFightingWithSummon())
        {
            return 1f;
        }
        counterAttackCount++;
        return Const.COUNT_DAMAGE_FACTOR;
    }

    private bool IsFightingWithSummon() => this is Player player ? player.hasSummonWeapon : Stage?.IsWeaponSummon == true;

    /// <summary>The hit effect and floating text of one hit.</summary>
    public void ShowDamageEffect(E_CHARACTER_TYPE targetType, GameObject target, bool isCounter)
    {
        var p = target.Transform.Position + new Vector3(0f, 1f, -0.5f);
        if (targetType == E_CHARACTER_TYPE.PLAYER)
        {
            View.CreateEffectAt(E_EFFECT_TYPE.DAMAGE, p, 3f);
            return;
        }
        if (this is not Player player)
        {
            return;
        }
        if (player.hasSummonWeapon)
        {
            var row = DataManager.Of(Host).GetSummonWeaponData(player.sketchType);
            if (row is not null)
            {
                View.CreateSummonHitEffect(row.effectType, p, 3f);
                View.PlayWeaponSfx(row.soundId);
            }
            return;
        }
        CreateEnemyDamageEffect(target, p, isCounter);
        bool counterText = StageType != E_STAGE_TYPE.BONUS && isCounter;
        View.PlayHitSfx(counterText);
        HitTexts.ShowHitText(counterText ? E_UTILITY_TYPE.DAMAGE_COUNTER : E_UTILITY_TYPE.DAMAGE_HIT, counterText ? counterAttackCount : attackCount);
    }

    private void CreateEnemyDamageEffect(GameObject target, Vector3 p, bool isCounter)
    {
        var enemy = target.GetComponent<Enemy>();
        if (enemy is null)
        {
            return;
        }
        var effect = StageType != E_STAGE_TYPE.BONUS && isCounter
            ? View.CreateEffectAt(E_EFFECT_TYPE.DAMAGE_COUNTER, p, effectDestroyTime)
            : View.CreateEnemyHitEffect(enemy.enemyType, p, effectDestroyTime);
        if (effect)
        {
            enemyHitEff = effect;
        }
    }

    private void ShowBonusGetCoin()
    {
        if (GetCharacterType() == E_CHARACTER_TYPE.PLAYER && StageType == E_STAGE_TYPE.BONUS)
        {
            HitTexts.ShowBonusCoinGetUI();
        }
    }

    private void ShowPerfectEffet()
    {
        if (Stage is { } gm && gm.IsPerfect())
        {
            gm.ShowPerfectBanner();
        }
    }

    private void PlayVibrate(E_CHARACTER_TYPE targetType)
    {
        if (targetType == E_CHARACTER_TYPE.ENEMY)
        {
            Stage?.SetVibrate();
        }
    }

    /// <summary>Applies a hit; a hit that leaves the fighter standing blinks, shakes and knocks it back.</summary>
    public bool OnDamaged(int attack)
    {
        if (IsLive)
        {
            AddHp(-attack);
            if (IsLive)
            {
                var view = View;
                view.HitBlink();
                Invoke(nameof(view.RollBackSkinColor), view.RollBackSkinColor, 0.1f);
                Invoke(nameof(view.HitBlink), view.HitBlink, 0.2f);
                Invoke(nameof(view.RollBackSkinColor), view.RollBackSkinColor, 0.3f);
                StartCoroutine(view.DamageShake(0.5f, 0.25f));
                KnockBack.StartKnockBack();
                view.HpDamageAni();
                PinchCheck();
            }
        }
        return IsLive;
    }

    /// <summary>Changes hit points (no upper clamp), handles death and sets the bar's fill.</summary>
    public bool AddHp(int delta)
    {
        data.hp += delta;
        if (data.hp <= 0)
        {
            data.hp = 0;
            IsLive = false;
            if (counterEff)
            {
                counterEff!.SetActive(false);
            }
            View.SetHpBar(false);
            SetBool(E_ANIMATION_TYPE.DEATH, true);
            if (this is Enemy enemy)
            {
                enemy.ShowNameObject(false);
            }
        }
        View.SetHpFill(data.hp, data.maxHp);
        return IsLive;
    }

    /// <summary>Ends the battle: END at once, then the win or loss screen.</summary>
    public void ShowResultPopup(E_CHARACTER_TYPE targetType)
    {
        if (Stage is { } gm)
        {
            gm.gameState = E_GAME_STATE.END;
        }
        if (targetType == E_CHARACTER_TYPE.ENEMY)
        {
            Stage?.ShowWinScreen();
        }
        else
        {
            Stage?.ShowFailScreen();
        }
    }

    // ---- pinch and the hit-point bar -------------------------------------------------------------

    /// <summary>Below a third of the hit points the fighter is in pinch for the rest of the battle.</summary>
    public void PinchCheck()
    {
        float third = (float)data.maxHp / 3f;
        if (!(third > data.hp) || IsPinch)
        {
            return;
        }
        IsPinch = true;
        if (GetCharacterType() != E_CHARACTER_TYPE.PLAYER)
        {
            return;
        }
        View.HpPinchAni();
        float speed = data.attackSpeed * Const.PINCH_ATTACK_SPEED_FACTOR;
        SetAttackSpeed(speed);
        View.PinchEffects(auraPoint);
    }

    /// <summary>The pinch clip, only while in pinch; the damage clip's end event returns here.</summary>
    public void HpPinchAni() => View.HpPinchAni();

    public void SetHpBar(bool on) => View.SetHpBar(on);

    /// <summary>The boss aura, a little above the feet.</summary>
    public void CreateBossEffect() => View.CreateBossEffect();

    /// <summary>
    /// An effect at a world position through the same step as the hit effects, for the fighters' own
    /// effects such as the projectile mark; null while no effect system is wired.
    /// </summary>
    protected GameObject? CreateWorldEffect(E_EFFECT_TYPE type, Vector3 position, float destroyTime) =>
        View.CreateEffectAt(type, position, destroyTime);

    /// <summary>Coins a bonus stage pays for what this fighter has done so far.</summary>
    public int GetBonusCoin()
    {
        int perHit = Stage?.stageData?.clearCoin ?? 0;
        int links = this is Player player ? player.GetAccLinkCount() : 0;
        return perHit * attackCount + links * Const.BONUS_COIN_LINK_VALUE;
    }

    // ---- weapons -------------------------------------------------------------------------------

    public void SetWeaponData(GameObject? drawWeapon, E_WEAPON_BASE_TYPE type, int prop, float scale)
    {
        propIndex = prop;
        SetWeaponData(drawWeapon, type, scale);
    }

    /// <summary>Attaches a weapon to the holder of <paramref name="type"/> at a uniform scale.</summary>
    public void SetWeaponData(GameObject? drawWeapon, E_WEAPON_BASE_TYPE type, float scale)
    {
        weapon = drawWeapon;
        weaponType = type;
        var holder = GetWeaponBasePoint(type);
        if (holder is null || !drawWeapon)
        {
            return;
        }
        var t = drawWeapon!.Transform;
        t.SetParent(holder.Transform, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(scale, scale, scale);
        t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Activates the holder of <paramref name="type"/> alone and returns it; null above the wand.</summary>
    public GameObject? GetWeaponBasePoint(E_WEAPON_BASE_TYPE type)
    {
        int index = (int)type;
        if (index < 0 || index >= weaponBasePoints.Length)
        {
            return null;
        }
        for (int i = 0; i < weaponBasePoints.Length; i++)
        {
            if (weaponBasePoints[i])
            {
                weaponBasePoints[i]!.SetActive(i == index);
            }
        }
        return weaponBasePoints[index] ? weaponBasePoints[index] : null;
    }

    /// <summary>The summoned-weapon holder of the current weapon; the wand has none.</summary>
    public GameObject? GetSummonWeaponPoint()
    {
        int index = (int)weaponType;
        return index >= 0 && index < weaponSummonPoints.Length && weaponSummonPoints[index] ? weaponSummonPoints[index] : null;
    }

    // ---- getters -------------------------------------------------------------------------------

    public CharacterData GetCharData() => data;
    public Animator? GetAnimator() => anim;
    public E_WEAPON_BASE_TYPE GetWeaponType() => weaponType;
    public int GetPropIndex() => propIndex;
    public int GetAttackCount() => attackCount;
    public int GetCounterAttackCount() => counterAttackCount;
    public E_MOVE_TYPE GetMoveType() => moveType;
    public void SetMoveType(E_MOVE_TYPE type) => moveType = type;
    public GameObject? GetWeapon() => weapon;

    private E_STAGE_TYPE StageType => Stage?.stageData?.stageType ?? E_STAGE_TYPE.NORMAL;
}
